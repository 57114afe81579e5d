using Engine.Diagnostics;
using Engine.Hosting;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop window: one resizable raylib window with 4× multisampling. Alt+Enter toggles
/// borderless fullscreen. Escape does not close it (the game uses that key).
/// </summary>
public sealed class RaylibWindowHost : IWindowHost
{
    private bool m_vSync;
    private bool m_disposed;

    /// <exception cref="InvalidOperationException">No window could be opened (no display, no OpenGL 3.3).</exception>
    public RaylibWindowHost(string title, int width = 1280, int height = 720, bool vSync = true)
    {
        ArgumentNullException.ThrowIfNull(title);
        RaylibLog.Install();

        RL.ConfigFlags flags = RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.Msaa4xHint;
        if (vSync)
        {
            flags |= RL.ConfigFlags.VSyncHint;
        }

        RL.Raylib.SetConfigFlags(flags);
        RL.Raylib.InitWindow(width, height, title);
        if (!RL.Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Could not open a window: no display, or no OpenGL 3.3 driver.");
        }

        m_vSync = vSync;
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        RL.Raylib.SetWindowMinSize(320, 180);
        int refresh = RL.Raylib.GetMonitorRefreshRate(RL.Raylib.GetCurrentMonitor());
        if (refresh > 0)
        {
            Engine.Rendering.Screen.RefreshRate = refresh;
        }

        Engine.Rendering.GraphicsDevice.Name = "OpenGL " + RL.Rlgl.GetVersion().ToString();
        Engine.IO.SystemClipboard.Changed += CopyToWindowClipboard;
        if (OperatingSystem.IsLinux() && !X11Display.WatchConnection(Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty, out string unwatched))
        {
            Log.Warning("A lost display will end the game without its quit save: " + unwatched + ".");
        }

        Log.Info($"Window {RL.Raylib.GetScreenWidth()}×{RL.Raylib.GetScreenHeight()} open.");
    }

    public int Width => RL.Raylib.GetScreenWidth();

    public int Height => RL.Raylib.GetScreenHeight();

    /// <summary>True once the user asked to close the window, or its display was lost (<see cref="DisplayLost"/>).</summary>
    public bool CloseRequested => DisplayLost is not null || RL.Raylib.WindowShouldClose();

    /// <summary>Why the window's display was lost (its X server ended); null while it is there.</summary>
    public string? DisplayLost => X11Display.Lost;

    public bool IsFocused => RL.Raylib.IsWindowFocused();

    public void PollEvents()
    {
        // raylib collects events when the previous frame is presented; here they are acted on.
        Engine.Rendering.Screen.SetWindowScale(RL.Raylib.GetWindowScaleDPI().Y);
        bool alt = RL.Raylib.IsKeyDown(RL.KeyboardKey.LeftAlt) || RL.Raylib.IsKeyDown(RL.KeyboardKey.RightAlt);
        if (alt && RL.Raylib.IsKeyPressed(RL.KeyboardKey.Enter))
        {
            // Borderless keeps the desktop's video mode; exclusive fullscreen misbehaves under several X11 window managers.
            RL.Raylib.ToggleBorderlessWindowed();
            Log.Info(RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode) ? "Borderless fullscreen on." : "Borderless fullscreen off.");
        }
    }

    public void BeginDraw()
    {
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(RL.Color.Black);
    }

    public void EndDraw(string? screenshotPath)
    {
        if (screenshotPath is not null)
        {
            Capture(screenshotPath);
        }

        RL.Raylib.EndDrawing();
    }

    public void ApplyFrameRate(int targetFrameRate, int vSyncCount)
    {
        RL.Raylib.SetTargetFPS(targetFrameRate > 0 ? targetFrameRate : 0);
        bool vSync = vSyncCount > 0;
        if (vSync != m_vSync)
        {
            if (vSync)
            {
                RL.Raylib.SetWindowState(RL.ConfigFlags.VSyncHint);
            }
            else
            {
                RL.Raylib.ClearWindowState(RL.ConfigFlags.VSyncHint);
            }

            m_vSync = vSync;
        }
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        Engine.IO.SystemClipboard.Changed -= CopyToWindowClipboard;
        RL.Raylib.CloseWindow();
    }

    /// <summary>What the game copies also lands on the desktop's clipboard, for pasting in other programs.</summary>
    private static void CopyToWindowClipboard(string text) => RL.Raylib.SetClipboardText(text);

    /// <summary>Why the last screenshot asked for did not reach the disk whole, or null when it did (or none was asked for).</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Reads the back buffer before it is swapped, so the picture is this frame's.</summary>
    private void Capture(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // Queued 2D drawing (text) reaches the buffer only when the batch is flushed.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Image image = RL.Raylib.LoadImageFromScreen();
        bool exported;
        try
        {
            exported = RL.Raylib.ExportImage(image, path);
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }

        // raylib answers success when its write failed (a full disk, a link to a device): only the file can say.
        ScreenshotError = exported ? CheckWritten(path) : "raylib could not export the image";
        if (ScreenshotError is not null)
        {
            RemoveCut(path);
            Log.Error($"The screenshot could not be written to {path}: {ScreenshotError}.");
            return;
        }

        Log.Info($"Screenshot written to {path}.");
    }

    // A file the export cut short is no picture: it goes, so nothing takes it for one. A link or a device is the
    // user's, and stays.
    private static void RemoveCut(string path)
    {
        try
        {
            if (new FileInfo(path) is { Exists: true, LinkTarget: null } && !Engine.IO.FileKind.IsSpecial(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The cut screenshot {path} could not be removed: {e.Message}");
        }
    }

    private static readonly byte[] s_pngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // An IEND chunk: length 0, its type and its fixed CRC.
    private static readonly byte[] s_pngEnd = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>Null when <paramref name="path"/> holds a whole PNG file, from its signature to its end chunk; else what is wrong.</summary>
    internal static string? CheckWritten(string path)
    {
        if (Engine.IO.FileKind.IsSpecial(path))
        {
            return "it is not a regular file (a pipe, a device or a socket)";
        }

        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long length = file.Length;
            if (length < s_pngSignature.Length + s_pngEnd.Length)
            {
                return $"only {length.ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes of it reached the disk";
            }

            var head = new byte[s_pngSignature.Length];
            file.ReadExactly(head);
            var tail = new byte[s_pngEnd.Length];
            file.Seek(-tail.Length, SeekOrigin.End);
            file.ReadExactly(tail);
            return head.AsSpan().SequenceEqual(s_pngSignature) && tail.AsSpan().SequenceEqual(s_pngEnd)
                ? null
                : $"the file on disk ({length.ToString(System.Globalization.CultureInfo.InvariantCulture)} bytes) is not a whole PNG image";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it cannot be read back (" + e.Message + ")";
        }
    }
}
