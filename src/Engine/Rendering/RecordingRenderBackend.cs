namespace Engine.Rendering;

/// <summary>
/// The headless backend: draws nothing and keeps a copy of the last frame it was given, so tests
/// can inspect it after the caller has cleared or refilled its own frame.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    private readonly RenderFrame m_last = new();

    /// <summary>The copy of the last frame rendered; empty before the first.</summary>
    public RenderFrame LastFrame => m_last;

    /// <summary>How many frames were rendered.</summary>
    public int FrameCount { get; private set; }

    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        m_last.CopyFrom(frame);
        FrameCount++;
    }
}
