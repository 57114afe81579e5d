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

    [DllImport(Library, CharSet = CharSet.Ansi, BestFitMapping = false)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern nint XOpenDisplay(string displayName);

    [DllImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int XCloseDisplay(nint display);
}
