namespace Engine.Hosting;

/// <summary>
/// A native window that the player loop drives: events are polled at the start of a frame,
/// and the render phase runs between <see cref="BeginDraw"/> and <see cref="EndDraw"/>.
/// </summary>
public interface IWindowHost : IDisposable
{
    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsFocused { get; }

    /// <summary>Processes window events (resize, focus, fullscreen toggle).</summary>
    void PollEvents();

    void BeginDraw();

    /// <summary>
    /// Presents the frame. When <paramref name="screenshotPath"/> is set, the drawn image is
    /// written there as PNG first, so the picture is the frame's own.
    /// </summary>
    void EndDraw(string? screenshotPath);

    /// <summary>Frame pacing: a target rate (−1 none, 0 as fast as possible) and vertical sync (0 off).</summary>
    void ApplyFrameRate(int targetFrameRate, int vSyncCount);
}
