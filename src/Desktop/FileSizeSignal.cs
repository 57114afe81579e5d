using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// A file-size limit (ulimit -f) reached by a write sends SIGXFSZ, whose default action ends the process with no
/// word, in the middle of a save. Ignored, the write fails with "File too large" instead and takes the path of a
/// full disk: said, and the last save kept. .NET offers no registration for this signal.
/// </summary>
internal static class FileSizeSignal
{
    private const int SigXfsz = 25;

    private static readonly nint s_ignore = 1;

    /// <summary>Ignores SIGXFSZ from here on; true when it was set (on Linux, and where libc answered).</summary>
    public static bool Ignore()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return Signal(SigXfsz, s_ignore) != -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "signal")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint Signal(int signal, nint handler);
}
