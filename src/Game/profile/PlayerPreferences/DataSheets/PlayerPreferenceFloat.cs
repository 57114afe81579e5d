namespace Delve.PlayerPreferences.DataSheets;

public class PlayerPreferenceFloat : PlayerPreference<float>
{
    public PlayerPreferenceFloat()
    {
    }

    public PlayerPreferenceFloat(string id, PreferenceScope scope, float defaultValue)
        : base(id, scope, defaultValue)
    {
    }
}
