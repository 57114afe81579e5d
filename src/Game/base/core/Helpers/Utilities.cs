using System.Globalization;
using Engine.Mathematics;

namespace Skarn;

/// <summary>Enumeration flag tests, random values and parsing.</summary>
public static class Utilities
{
    /// <summary>True when every bit of <paramref name="flag"/> is set in <paramref name="value"/>; a flag of 0 is always set.</summary>
    public static bool HasFlag<T>(T value, T flag)
        where T : struct, Enum
    {
        int bits = Convert.ToInt32(flag, CultureInfo.InvariantCulture);
        return (Convert.ToInt32(value, CultureInfo.InvariantCulture) & bits) == bits;
    }

    public static bool HasFlag<T>(T value)
        where T : struct, Enum => Convert.ToInt32(value, CultureInfo.InvariantCulture) != 0;

    /// <summary>One of the enumeration's values, each equally likely, from the engine's global random source.</summary>
    public static T GetRandomValue<T>()
        where T : struct, Enum
    {
        T[] values = Enum.GetValues<T>();
        return values[GlobalRandom.Range(0, values.Length)];
    }

    /// <summary>The value named <paramref name="name"/> (case-sensitive); an unknown name raises an error.</summary>
    public static T Parse<T>(string name)
        where T : struct, Enum => Enum.Parse<T>(name);
}
