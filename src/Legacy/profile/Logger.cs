namespace Skarn;

/// <summary>The older online client's logger.</summary>
public static class Logger
{
    public static void LogWarning(string message) => Engine.Diagnostics.Log.Warning(message);
}
