using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Engine.Diagnostics;
using Engine.Timing;

namespace Skarn;

/// <summary>
/// Reports caught errors to the engine's log and keeps the tables and the text log a crash report may carry.
/// </summary>
public static class LogHandler
{
    // Nothing calls AppendLog, so the buffer is never trimmed.
    public const int MAX_LOG_LENGTH = 0;

    private const string ExceptionFormat = "{0}\nException:{1}\nException Traceback:{2}";

    public static bool initialized;

    public static readonly Dictionary<string, string> customPaths = new();

    public static readonly Dictionary<string, object?> customData = new();

    public static readonly StringBuilder logBuilder = new(512);

    public static void Init()
    {
        if (!initialized)
        {
            initialized = true;
        }
    }

    /// <summary>There is no crash service: the callback runs at once.</summary>
    public static void TryStartKnsCrashService(Action? onConnectionDone) => onConnectionDone?.Invoke();

    public static void AddCustomFilePath(string name, string path) => customPaths[name] = path;

    public static void AddCustomData(string name, object? value) => customData[name] = value;

    public static void CrashReporterException(string where, Exception e) => Log.Error(FormatException(where, e));

    public static void CrashReporterExceptionAsWarning(string where, Exception e) => Log.Warning(FormatException(where, e));

    public static string GetOSVersion() => TrimOSVersion(RuntimeInformation.OSDescription);

    /// <summary>The part before the first "/" past the start, trimmed; the whole text trimmed without one.</summary>
    internal static string TrimOSVersion(string description)
    {
        int slash = description.IndexOf('/', StringComparison.Ordinal);
        return (slash > 0 ? description[..slash] : description).Trim();
    }

    /// <param name="type">Error 0, assert 1, warning 2, message 3, exception 4.</param>
    public static void AppendLog(string logString, string stack, int type)
    {
        logBuilder.Append(WallClock.Now.ToString("G", CultureInfo.CurrentCulture)).Append('\t');
        logBuilder.Append(type switch
        {
            0 => "<Error>     ",
            1 => "<Assert>    ",
            2 => "<Warning>   ",
            3 => "<Message>   ",
            4 => "<Exception> ",
            _ => string.Empty,
        });
        logBuilder.Append(logString).Append('\n');
        if (type is 0 or 1 or 2 or 4)
        {
            logBuilder.Append('\t').Append(stack.Replace("\n", "\n\t", StringComparison.Ordinal)).Append('\n');
        }

        if (logBuilder.Length > MAX_LOG_LENGTH)
        {
            logBuilder.Remove(0, MAX_LOG_LENGTH);
        }
    }

    private static string FormatException(string where, Exception e) =>
        string.Format(CultureInfo.InvariantCulture, ExceptionFormat, where, e.Message, e.StackTrace);
}
