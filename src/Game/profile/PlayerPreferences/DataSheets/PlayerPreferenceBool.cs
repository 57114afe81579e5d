namespace Delve.PlayerPreferences.DataSheets;

public class PlayerPreferenceBool : PlayerPreference<bool>
{
    public PlayerPreferenceBool()
    {
    }

    public PlayerPreferenceBool(string id, PreferenceScope scope, bool defaultValue)
        : base(id, scope, defaultValue)
    {
    }
}
