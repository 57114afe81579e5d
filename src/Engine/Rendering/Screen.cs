using Engine.Loop;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// The size of the screen (the window's drawable area) in pixels, set by the host at the start of
/// each frame. Without a window it stays at <see cref="DefaultWidth"/> × <see cref="DefaultHeight"/>.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The dots per inch of a desktop screen at a window scale of 1.</summary>
    public const float DesktopDpi = 96f;

    /// <summary>A <see cref="SleepTimeout"/> that keeps the screen awake.</summary>
    public const int NeverSleep = -1;

    /// <summary>A <see cref="SleepTimeout"/> that leaves the time-out to the system.</summary>
    public const int SystemSetting = -2;

    private static float s_windowScale = 1f;
    private static Rect? s_safeArea;
    private static float? s_dpiOverride;

    static Screen()
    {
        // Only state changed after the first use needs undoing, and that use subscribed.
        EngineLoop.AfterReset += Reset;
    }

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>
    /// Dots per inch: <see cref="DesktopDpi"/> × the window's scale, unless set (160 makes lengths in
    /// centimetres behave as on a phone). Setting 0 or less goes back to the computed value.
    /// </summary>
    public static float Dpi
    {
        get => s_dpiOverride ?? DesktopDpi * s_windowScale;
        set => s_dpiOverride = value > 0f ? value : null;
    }

    /// <summary>
    /// The part of the screen free of notches and rounded corners, in pixels; a desktop window has none, so it is
    /// the whole screen unless set (tests, or a host that knows better).
    /// </summary>
    public static Rect SafeArea
    {
        get => s_safeArea ?? new Rect(0f, 0f, Width, Height);
        set => s_safeArea = value;
    }

    /// <summary>The display's size and refresh rate (Hz; 0 when not known), set by the host.</summary>
    public static Resolution CurrentResolution => new(Width, Height, RefreshRate);

    /// <summary>The display's refresh rate in Hz; the host sets it, headless assumes 60.</summary>
    public static int RefreshRate { get; set; } = DefaultRefreshRate;

    public const int DefaultRefreshRate = 60;

    /// <summary>Whether the window fills the screen; stored only.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>The last size asked of <see cref="SetResolution"/>; a desktop window keeps its own size.</summary>
    public static Resolution? RequestedResolution { get; private set; }

    /// <summary>Asks for a screen resolution. Only phones change theirs: here it is recorded and nothing else.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        RequestedResolution = new Resolution(width, height);
        FullScreen = fullScreen;
    }

    /// <summary>Seconds of no input before the screen dims, or <see cref="NeverSleep"/> or <see cref="SystemSetting"/>; stored only.</summary>
    public static int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>Called by the host with the window's size; sizes below one pixel count as one.</summary>
    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }

    /// <summary>Called by the host with the window's content scale (1 on a standard screen).</summary>
    internal static void SetWindowScale(float scale) => s_windowScale = scale > 0f ? scale : 1f;

    /// <summary>Back to the default size, scale, dpi, time-out and a safe area that follows the size.</summary>
    public static void Reset()
    {
        SetSize(DefaultWidth, DefaultHeight);
        s_safeArea = null;
        s_windowScale = 1f;
        s_dpiOverride = null;
        SleepTimeout = SystemSetting;
        RefreshRate = DefaultRefreshRate;
        FullScreen = false;
        RequestedResolution = null;
    }

    /// <summary>Sets the screen size as a host would; for tools and tests without a window.</summary>
    public static void SetSizeForTests(int width, int height) => SetSize(width, height);
}
