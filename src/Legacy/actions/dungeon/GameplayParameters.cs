/*
 * Turns the string arguments of scripted conditions and actions into typed values, addressed by
 * zero-based position. The typed readers fetch their string through Text, which throws when it is
 * absent, then parse it. A failed parse raises the same GameplayParameterException, so a caller
 * can catch one type and learn the position and name; LenientFloat instead gives 0 for a bad
 * number, yet still throws on an absent one. Has lets a caller test for an optional parameter
 * before reading it.
 */
using System.Globalization;

namespace ValdorGame.DungeonGameplay;

/// <summary>A parameter string of a scripted condition or action that is missing or does not parse.</summary>
public sealed class GameplayParameterException : FormatException
{
    public GameplayParameterException(int index, string name, string problem)
        : base(string.Format(CultureInfo.InvariantCulture, "parameter {0} ({1}) {2}", index, name, problem))
    {
        Index = index;
        ParameterName = name;
    }

    public int Index { get; }

    public string ParameterName { get; }
}

/// <summary>Reads the parameter strings of scripted conditions and actions: numbers in the invariant culture.</summary>
internal static class GameplayParameters
{
    /// <summary>
    /// A null array, an index outside it and a null entry all count as missing; an empty string
    /// does not, and is returned for the typed readers to judge.
    /// </summary>
    public static string Text(string[]? parameters, int index, string name) =>
        parameters is not null && index >= 0 && index < parameters.Length && parameters[index] is { } text
            ? text
            : throw new GameplayParameterException(index, name, "is missing");

    public static bool Has(string[]? parameters, int index) => parameters is not null && index < parameters.Length && parameters[index] is not null;

    /// <summary>A number, or 0 when the text does not parse.</summary>
    public static float LenientFloat(string[]? parameters, int index, string name) =>
        float.TryParse(Text(parameters, index, name), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;

    /// <summary>
    /// "1.5" and "1e3" parse whatever the machine's culture, while "1,5" is refused because the
    /// style allows no thousands separator.
    /// </summary>
    public static float Float(string[]? parameters, int index, string name)
    {
        string text = Text(parameters, index, name);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new GameplayParameterException(index, name, "\"" + text + "\" is not a number");
    }

    /// <summary>
    /// "3.0" fails, and so does a number beyond the int range, with the same message.
    /// </summary>
    public static int Int(string[]? parameters, int index, string name)
    {
        string text = Text(parameters, index, name);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new GameplayParameterException(index, name, "\"" + text + "\" is not an integer");
    }

    public static bool Bool(string[]? parameters, int index, string name)
    {
        string text = Text(parameters, index, name);
        return bool.TryParse(text.Trim(), out bool value)
            ? value
            : throw new GameplayParameterException(index, name, "\"" + text + "\" is neither true nor false");
    }

    /// <summary>A member of <typeparamref name="T"/> by its name in any letter case.</summary>
    public static bool TryEnum<T>(string text, out T value)
        where T : struct, Enum =>
        Enum.TryParse(text.Trim(), true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);

    /// <summary>
    /// Digits are refused even when a member has that value, because TryEnum rejects text that
    /// int.TryParse accepts: data has to spell the name.
    /// </summary>
    public static T EnumValue<T>(string[]? parameters, int index, string name)
        where T : struct, Enum
    {
        string text = Text(parameters, index, name);
        return TryEnum(text, out T value) ? value : throw new GameplayParameterException(index, name, "\"" + text + "\" names no " + typeof(T).Name);
    }
}
