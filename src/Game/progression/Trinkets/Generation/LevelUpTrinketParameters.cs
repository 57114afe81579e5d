using System.Globalization;

namespace Delve.Trinkets;

/// <summary>The level just reached, handed down a level-up trinket generation.</summary>
public class LevelUpTrinketParameters : ITrinketGenerationParameter
{
    public enum KeyEnum
    {
        Level = 0,
    }

    public int Level;

    public float GetValue(KeyEnum key) => key switch
    {
        KeyEnum.Level => Level,
        _ => throw new ArgumentOutOfRangeException(nameof(key), string.Format(CultureInfo.InvariantCulture, "Unknown {0} {1}", "key", key)),
    };
}
