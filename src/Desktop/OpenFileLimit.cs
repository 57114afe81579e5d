using System.ComponentModel;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The number of files the process may hold open at once (ulimit -n). The runtime alone holds some seventy (two for
/// each assembly it loads), the window and the content more: under too low a limit the start failed wherever a
/// file happened to be opened next, with a stack trace and nothing said on the console.
/// </summary>
internal static class OpenFileLimit
{
    /// <summary>The fewest the game starts with: about half again what a windowed run holds at its most.</summary>
    public const int Needed = 128;

    private const int TooManyOpenFiles = 24;
    private const int ResourceOpenFiles = 7;

    /// <summary>The limit of this process; null where it is not known (not Linux, or libc did not answer).</summary>
    public static ulong? Current()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            return GetLimit(ResourceOpenFiles, out Limit limit) == 0 ? limit.Soft : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Why the game cannot start under the current limit; null when it can.</summary>
    public static string? TooLow() =>
        Current() is { } limit && limit < Needed
            ? "Delve cannot start: this process may have at most " + limit.ToString(CultureInfo.InvariantCulture) + " files open at once (ulimit -n), fewer than the "
                + Needed.ToString(CultureInfo.InvariantCulture) + " it needs (Too many open files). Raise the limit (ulimit -n 1024) and start it again."
            : null;

    /// <summary>Whether <paramref name="exception"/>, or one it wraps, is the system's "Too many open files".</summary>
    public static bool IsReachedBy(Exception exception)
    {
        for (Exception? e = exception; e is not null; e = e.InnerException)
        {
            if (e is Win32Exception { NativeErrorCode: TooManyOpenFiles } || (e is IOException && e.HResult == TooManyOpenFiles))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>What the console is told when the limit is reached mid-run.</summary>
    public static string Reached(Exception exception) =>
        "Delve stops: too many files are open at once (" + exception.Message.TrimEnd('.') + "; this process may have "
        + (Current() is { } limit ? limit.ToString(CultureInfo.InvariantCulture) : "a limited number") + " open, ulimit -n). Raise the limit (ulimit -n 1024) and start it again.";

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Soft;
        public ulong Hard;
    }

    [DllImport("libc", EntryPoint = "getrlimit")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int GetLimit(int resource, out Limit limit);
}
