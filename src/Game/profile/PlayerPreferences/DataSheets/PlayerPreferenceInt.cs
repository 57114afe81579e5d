namespace Delve.PlayerPreferences.DataSheets;

public class PlayerPreferenceInt : PlayerPreference<int>
{
    public PlayerPreferenceInt()
    {
    }

    public PlayerPreferenceInt(string id, PreferenceScope scope, int defaultValue)
        : base(id, scope, defaultValue)
    {
    }
}
