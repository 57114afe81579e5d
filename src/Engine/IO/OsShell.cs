using System.ComponentModel;
using System.Diagnostics;
using Engine.Diagnostics;

namespace Engine.IO;

/// <summary>Hands files to the desktop (the user's default application for the file type).</summary>
public static class OsShell
{
    /// <summary>When true (tests, CI, the headless host) nothing is started: the request is only logged.</summary>
    public static bool Headless { get; set; }

    /// <summary>
    /// Opens <paramref name="path"/> with the default application (xdg-open). Returns false when the
    /// launcher could not be started; that is logged as a warning, since it is the machine's fault, not the caller's.
    /// </summary>
    public static bool OpenWithDefaultApp(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);

        if (Headless)
        {
            Log.Info("Open with default application (headless, not started): " + path);
            return true;
        }

        // The path goes in as one argument, never through a shell: a file name is not a command line.
        var start = new ProcessStartInfo("xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        start.ArgumentList.Add(path);

        try
        {
            using Process? process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception e)
        {
            Log.Warning("Cannot open '" + path + "' with the default application: " + e.Message);
            return false;
        }
    }
}
