/*
 * Defines a fractional preference: GetDefaultValue hands the default to the writer under the id,
 * throws on a null writer and skips a null id.
 */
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

    public override void GetDefaultValue(IPlayerPreferencesDataWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (Id is not null)
        {
            writer.Set(Id, DefaultValue);
        }
    }
}
