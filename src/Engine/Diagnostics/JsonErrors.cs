using System.Text.Json;

namespace Engine.Diagnostics;

/// <summary>Error texts shared by the engine's readers of its own JSON files.</summary>
internal static class JsonErrors
{
    /// <summary>An error naming the file (or other source) first, so content errors point at their address.</summary>
    public static InvalidDataException Problem(string source, string problem) => new($"{source}: {problem}");

    public static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };
}
