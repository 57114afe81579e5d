namespace Quill.LightFSM;

/// <summary>The text of a state key in method names and messages.</summary>
internal static class StateKeyText
{
    /// <summary>A string itself; an enumeration value's member name, or its number when it has none.</summary>
    public static string Of<TStateKey>(TStateKey? key) => key switch
    {
        null => string.Empty,
        string text => text,
        Enum value => Enum.GetName(value.GetType(), value) ?? value.ToString("D"),
        _ => key.ToString() ?? string.Empty,
    };
}
