namespace Skarn;

/// <summary>The online framework's logging entry points, on the engine log.</summary>
public static class Logger
{
    public static void LogMessage(string message) => Engine.Diagnostics.Log.Info(message);

    public static void LogWarning(string message) => Engine.Diagnostics.Log.Warning(message);

    public static void LogError(string message) => Engine.Diagnostics.Log.Error(message);

    public static void LogAssert(bool condition, string message)
    {
        if (!condition)
        {
            Engine.Diagnostics.Log.Error(message);
        }
    }
}
