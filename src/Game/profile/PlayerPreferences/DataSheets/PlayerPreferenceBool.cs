/*
 * Defines a true-or-false preference whose default GetDefaultValue stores under its id; a null
 * writer throws, and a definition without an id writes nothing.
 */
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

    public override void GetDefaultValue(IPlayerPreferencesDataWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (Id is not null)
        {
            writer.Set(Id, DefaultValue);
        }
    }
}
