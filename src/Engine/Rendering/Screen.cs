using Engine.Hosting;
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

    static Screen()
    {
        // Only state changed after the first use needs undoing, and that use subscribed.
        EngineRuntime.AfterReset += Reset;
    }

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    /// <summary>
    /// The part of the screen free of notches and rounded corners, in pixels; a desktop window has none, so it is
    /// the whole screen unless set (tests, or a host that knows better).
    /// </summary>
    public static Rect SafeArea
    {
        get => s_safeArea ?? new Rect(0f, 0f, Width, Height);
        set => s_safeArea = value;
    }

    private static Rect? s_safeArea;

    /// <summary>Called by the host with the window's size; sizes below one pixel count as one.</summary>
    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }

    /// <summary>Back to the default size and a safe area that follows it.</summary>
    public static void Reset()
    {
        SetSize(DefaultWidth, DefaultHeight);
        s_safeArea = null;
    }

    /// <summary>Sets the screen size as a host would; for tools and tests without a window.</summary>
    public static void SetSizeForTests(int width, int height) => SetSize(width, height);
}
