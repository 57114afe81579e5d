using System.Runtime.InteropServices;

namespace Engine.RaylibBackend;

/// <summary>
/// Whether the X server the window would open on answers. The bundled raylib reaches the screen only through X11
/// (Wayland desktops through XWayland), and its window toolkit, once it fails to reach the server, leaves raylib
/// to crash the process: so the server is tried first, the same way the toolkit tries it.
/// </summary>
public static class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>
    /// True when <paramref name="display"/> (the DISPLAY variable's text) can be opened; otherwise
    /// <paramref name="reason"/> says why in a few words.
    /// </summary>
    public static bool CanOpen(string display, out string reason)
    {
        ArgumentNullException.ThrowIfNull(display);
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0)
            {
                reason = $"the X display '{display}' cannot be opened (no X server answers there, or it refuses this user)";
                return false;
            }

            _ = XCloseDisplay(connection);
            reason = string.Empty;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = $"the X11 client library ({Library}) cannot be loaded: {e.Message}";
            return false;
        }
    }

    // errno as Xlib leaves it when the server closed the connection: its read found the end, or its write no reader.
    private const int NoError = 0;
    private const int TryAgain = 11;
    private const int BrokenPipe = 32;
    private const int ConnectionReset = 104;

    // Kept for the life of the process: Xlib holds the pointers.
    private static readonly IOErrorHandler s_onIOError = OnIOError;
    private static readonly IOErrorExitHandler s_onIOErrorExit = OnIOErrorExit;
    private static string? s_displayName;
    private static volatile string? s_lost;

    private delegate int IOErrorHandler(nint display);

    private delegate void IOErrorExitHandler(nint display, nint userData);

    /// <summary>Why the connection to the window's X server was lost; null while it holds.</summary>
    public static string? Lost => s_lost;

    /// <summary>
    /// Keeps the loss of the X connection of the current GL context (the server ended, the session closed) from ending
    /// the process there and then, as Xlib does by default: the loss is kept in <see cref="Lost"/>, and the calls
    /// made on that display afterwards fail quietly, so the program can save and end. False, with
    /// <paramref name="problem"/>, when this Xlib cannot be told (then a loss still ends the process, said in the log).
    /// </summary>
    public static bool WatchConnection(string displayName, out string problem)
    {
        ArgumentNullException.ThrowIfNull(displayName);
        s_displayName = displayName;
        try
        {
            _ = XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(s_onIOError));
            nint display = glXGetCurrentDisplay();
            if (display == 0)
            {
                problem = "the window's X connection is not known (no GLX context)";
                return false;
            }

            XSetIOErrorExitHandler(display, Marshal.GetFunctionPointerForDelegate(s_onIOErrorExit), 0);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = e.Message;
            return false;
        }
    }

    // Called by Xlib on the thread whose call failed; no Xlib call may be made here.
    private static int OnIOError(nint display)
    {
        if (s_lost is null)
        {
            int error = Marshal.GetLastSystemError();
            string reason = error is NoError or TryAgain or BrokenPipe or ConnectionReset
                ? "the X server of the display '" + s_displayName + "' closed the connection (it ended, or the session closed)"
                : "the connection to the X server of the display '" + s_displayName + "' failed (" + Marshal.GetPInvokeErrorMessage(error) + ")";
            s_lost = reason;

            // Said at once: when Xlib cannot be kept from ending the process, this is the last the log hears.
            Engine.Diagnostics.Log.Error("The display was lost: " + reason + ".");
        }

        return 0;
    }

    // Returning, where the default ends the process, leaves the display failed for every later call.
    private static void OnIOErrorExit(nint display, nint userData)
    {
    }

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint XSetIOErrorHandler(nint handler);

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void XSetIOErrorExitHandler(nint display, nint handler, nint userData);

    [DllImport("libGL.so.1")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint glXGetCurrentDisplay();

    [DllImport(Library, CharSet = CharSet.Ansi, BestFitMapping = false)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint XOpenDisplay(string displayName);

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int XCloseDisplay(nint display);
}
