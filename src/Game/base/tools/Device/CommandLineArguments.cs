using Engine.Host;
using Engine.IO;

namespace Skarn;

/// <summary>Start-up parameters: the launch extras of the platform bridge, or a search of the process arguments.</summary>
public static class CommandLineArguments
{
    private static readonly Dictionary<Type, string> methods = new()
    {
        [typeof(bool)] = "getBooleanExtra",
        [typeof(float)] = "getFloatExtra",
        [typeof(int)] = "getIntExtra",
    };

    public static bool GetBoolean(string key, bool defaultValue) => GetArgument(key, defaultValue);

    public static float GetFloat(string key, float defaultValue) => GetArgument(key, defaultValue);

    public static int GetInt(string key, int defaultValue) => GetArgument(key, defaultValue);

    /// <summary>The extra of type <typeparamref name="T"/> (bool, float or int; another type has no method).</summary>
    public static T GetArgument<T>(string key, T defaultValue) => CallOnIntent<T>(methods[typeof(T)], [key, defaultValue]);

    public static string GetString(string key, string defaultValue) => CallOnIntent<string?>("getStringExtra", [key]) ?? defaultValue;

    /// <summary>The extra's text; a missing one gives "" with <paramref name="returnValue"/>, else none.</summary>
    public static string? GetArg(string key, bool returnValue) =>
        CallOnIntent<string?>("getStringExtra", [key]) ?? (returnValue ? string.Empty : null);

    /// <summary>
    /// The first element equal to <paramref name="name"/>: with <paramref name="returnValue"/> the element after it
    /// (none when it is the last), else the name itself; none when absent.
    /// </summary>
    public static string? GetArg(string[] args, string name, bool returnValue)
    {
        ArgumentNullException.ThrowIfNull(args);
        for (int i = 0; i < args.Length; i++)
        {
            if (string.Equals(args[i], name, StringComparison.Ordinal))
            {
                return !returnValue ? name : i + 1 < args.Length ? args[i + 1] : null;
            }
        }

        return null;
    }

    public static string[] GetCommandLines() => [.. AppHost.CommandLineArgs];

    /// <summary>Calls the launch's extras reader of that name; an unknown name is an error, without a fallback.</summary>
    public static T CallOnIntent<T>(string method, object?[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        IPlatformBridge bridge = Platform.Bridge;
        string key = (string)args[0]!;
        object? result = method switch
        {
            "getBooleanExtra" => bridge.GetBooleanExtra(key, (bool)args[1]!),
            "getFloatExtra" => bridge.GetFloatExtra(key, (float)args[1]!),
            "getIntExtra" => bridge.GetIntExtra(key, (int)args[1]!),
            "getStringExtra" => bridge.GetStringExtra(key),
            _ => throw new MissingMethodException("The launch has no method " + method + "."),
        };
        return (T)result!;
    }
}
