using System.Globalization;

namespace Engine.DebugTools;

/// <summary>
/// Frames per second averaged over short windows of real time, with a display text that is only
/// rebuilt when the rounded rate changes.
/// </summary>
public sealed class FrameRateCounter
{
    private readonly float m_window;
    private float m_elapsed;
    private int m_frames;
    private int m_shownRate = -1;

    /// <param name="window">Seconds over which frames are averaged.</param>
    public FrameRateCounter(float window = 0.5f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(window);
        m_window = window;
    }

    /// <summary>The last window's average; 0 until a window has passed.</summary>
    public float FramesPerSecond { get; private set; }

    /// <summary>"N fps", or "-- fps" before the first measurement.</summary>
    public string Text { get; private set; } = "-- fps";

    /// <summary>Counts one frame that took <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        m_frames++;
        m_elapsed += Math.Max(deltaTime, 0f);
        if (m_elapsed < m_window)
        {
            return;
        }

        FramesPerSecond = m_frames / m_elapsed;
        m_frames = 0;
        m_elapsed = 0f;

        int rounded = (int)MathF.Round(FramesPerSecond);
        if (rounded != m_shownRate)
        {
            m_shownRate = rounded;
            Text = rounded.ToString(CultureInfo.InvariantCulture) + " fps";
        }
    }
}
