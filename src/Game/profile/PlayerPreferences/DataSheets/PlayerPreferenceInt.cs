/*
 * Defines a whole-number preference with no list of entries; GetDefaultValue rejects a null writer
 * first, then writes the default only when an id exists.
 */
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

    public override void GetDefaultValue(IPlayerPreferencesDataWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (Id is not null)
        {
            writer.Set(Id, DefaultValue);
        }
    }
}
