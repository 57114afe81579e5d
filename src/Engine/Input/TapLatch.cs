namespace Engine.Input;

/// <summary>
/// Merges a backend's two readings of a set of buttons, held now and pressed at some moment since the last poll,
/// into one held state per frame. A tap that went down and up between two polls is then held for one frame and
/// released the next, and a release and press again between polls shows as one frame up before it is held again,
/// so every press the window saw makes an edge.
/// </summary>
public sealed class TapLatch
{
    private readonly bool[] m_reported;
    private readonly bool[] m_owed;

    public TapLatch(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        m_reported = new bool[count];
        m_owed = new bool[count];
    }

    public int Count => m_reported.Length;

    /// <summary>What button <paramref name="index"/> reports held this frame.</summary>
    public bool Resolve(int index, bool heldNow, bool pressedSincePoll)
    {
        bool held;
        if (pressedSincePoll && m_reported[index])
        {
            // It was let go and pressed again unseen: show the gap now, the press next frame.
            held = false;
            m_owed[index] = true;
        }
        else if (pressedSincePoll || m_owed[index])
        {
            held = true;
            m_owed[index] = false;
        }
        else
        {
            held = heldNow;
        }

        m_reported[index] = held;
        return held;
    }
}
