using Engine.Hosting;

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

    /// <summary>Called by the host with the window's size; sizes below one pixel count as one.</summary>
    internal static void SetSize(int width, int height)
    {
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }

    private static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
