/*
 * Looks up a gear type's English name by its integer value; a type without an entry logs a warning
 * and yields its enum name.
 */
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>English names of the gear types.</summary>
public sealed class GearTypeNameDictionary : Dictionary<int, string>
{
    public string GetTypeName(GearType gearType)
    {
        if (TryGetValue((int)gearType, out string? name))
        {
            return name;
        }

        Log.Warning("No entry in GearTypeNameDictionary for GearType \"" + gearType.ToString() + "\", returning GearType's string value.");
        return gearType.ToString();
    }
}
