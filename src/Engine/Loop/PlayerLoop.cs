using Engine.Timing;

namespace Engine.Loop;

/// <summary>
/// One frame of the engine: the clock ticks, then each <see cref="LoopPhase"/> runs its registered
/// callbacks in order. The fixed-update phase runs once per fixed step, driven by an accumulator of
/// scaled time, so nothing runs there while the time scale is 0.
/// </summary>
public sealed class PlayerLoop
{
    /// <summary>More steps than this in one frame are dropped, so a slow frame cannot snowball.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    private static readonly int s_phaseCount = Enum.GetValues<LoopPhase>().Length;

    private readonly TimeService m_time;

    // Copy on write: a callback may register or unregister while its phase is running.
    private readonly Entry[][] m_phases;
    private double m_fixedAccumulator;

    public PlayerLoop(TimeService time)
    {
        ArgumentNullException.ThrowIfNull(time);
        m_time = time;
        m_phases = new Entry[s_phaseCount][];
        for (int i = 0; i < s_phaseCount; i++)
        {
            m_phases[i] = [];
        }
    }

    /// <summary>Fixed steps run in the current (or last) frame.</summary>
    public int FixedStepsThisFrame { get; private set; }

    /// <summary>The phase running now, or null between frames.</summary>
    public LoopPhase? CurrentPhase { get; private set; }

    /// <summary>
    /// Adds <paramref name="callback"/> to <paramref name="phase"/>. Within a phase, callbacks run by
    /// ascending <paramref name="order"/>, then by registration. The engine's own component callbacks
    /// use order 0; scene loading steps run at −1000 in the update phase, and the fixed-step routine
    /// waits at 1000, after the rest of each fixed step. A change made while the phase runs applies
    /// from its next run.
    /// </summary>
    public void Register(LoopPhase phase, Action callback, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Entry[] old = m_phases[PhaseIndex(phase)];
        var entry = new Entry(callback, order);
        int at = old.Length;
        while (at > 0 && old[at - 1].Order > order)
        {
            at--;
        }

        var updated = new Entry[old.Length + 1];
        Array.Copy(old, 0, updated, 0, at);
        updated[at] = entry;
        Array.Copy(old, at, updated, at + 1, old.Length - at);
        m_phases[(int)phase] = updated;
    }

    /// <summary>Removes the first registration of <paramref name="callback"/> in <paramref name="phase"/>.</summary>
    public bool Unregister(LoopPhase phase, Action callback)
    {
        Entry[] old = m_phases[PhaseIndex(phase)];
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i].Callback == callback)
            {
                var updated = new Entry[old.Length - 1];
                Array.Copy(old, 0, updated, 0, i);
                Array.Copy(old, i + 1, updated, i, old.Length - i - 1);
                m_phases[(int)phase] = updated;
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        m_time.BeginFrame();
        try
        {
            RunPhase(LoopPhase.Clock);
            RunPhase(LoopPhase.MainThreadQueue);
            RunFixedSteps();
            for (var phase = LoopPhase.UiPointer; phase <= LoopPhase.DeferredDestroy; phase++)
            {
                RunPhase(phase);
            }
        }
        finally
        {
            CurrentPhase = null;
        }
    }

    private void RunFixedSteps()
    {
        FixedStepsThisFrame = 0;
        if (m_time.FrameTimeScale <= 0f)
        {
            return;
        }

        m_fixedAccumulator += m_time.DeltaTime;
        double step = m_time.FixedDeltaTime;
        while (m_fixedAccumulator >= step && FixedStepsThisFrame < MaxFixedStepsPerFrame)
        {
            m_fixedAccumulator -= step;
            FixedStepsThisFrame++;
            RunPhase(LoopPhase.FixedUpdate);
        }

        if (m_fixedAccumulator >= step)
        {
            // The cap was hit: forget the time that did not fit rather than catching up later.
            m_fixedAccumulator %= step;
        }
    }

    private void RunPhase(LoopPhase phase)
    {
        CurrentPhase = phase;
        Entry[] entries = m_phases[(int)phase];
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].Callback();
        }
    }

    private static int PhaseIndex(LoopPhase phase)
    {
        int index = (int)phase;
        if ((uint)index >= (uint)s_phaseCount)
        {
            throw new ArgumentOutOfRangeException(nameof(phase), phase, "Unknown loop phase.");
        }

        return index;
    }

    private readonly record struct Entry(Action Callback, int Order);
}
