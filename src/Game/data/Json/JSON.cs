namespace Quill.SimpleJsonNoGarbage;

/// <summary>Short entry point of the parser.</summary>
public static class JSON
{
    /// <inheritdoc cref="JSONNoGarbage.Parse"/>
    public static JSONNode? Parse(string? aJSON) => JSONNoGarbage.Parse(aJSON);
}
