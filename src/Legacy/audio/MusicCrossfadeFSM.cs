using System.Runtime.CompilerServices;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A music machine whose changes of music go through one crossfade state: the run's, the intro's and the menu's.
/// The crossfade state's callbacks are found by name, so they are protected here, not private.
/// </summary>
public abstract class MusicCrossfadeFSM<TState> : FlexibleFSM
    where TState : struct, Enum
{
    protected readonly MusicCrossfade m_Crossfade;
    protected SoundPlayer? m_Current;
    protected TState m_TransitionInState;
    private readonly TState m_none;
    private readonly TState m_transition;

    protected MusicCrossfadeFSM(float crossfadeDuration, TState none, TState transition)
    {
        // State numbers are the enum's values: it must be int-backed for the reinterpretation below.
        if (Unsafe.SizeOf<TState>() != sizeof(int))
        {
            throw new InvalidOperationException(typeof(TState) + " is not int-backed");
        }

        m_Crossfade = new MusicCrossfade(crossfadeDuration);
        m_none = none;
        m_transition = transition;
        m_TransitionInState = none;
    }

    public TState CurrentState
    {
        get
        {
            int state = State;
            return Unsafe.As<int, TState>(ref state);
        }
    }

    public SoundPlayer? Current => m_Current;

    public TState TransitionInState => m_TransitionInState;

    public float TransitionDuration => m_Crossfade.Duration;

    protected void Enter(TState state) => State = Unsafe.As<TState, int>(ref state);

    protected void StartCrossfade(SoundPlayer incoming, TState targetState)
    {
        m_Crossfade.Outgoing = m_Current;
        m_Crossfade.Incoming = incoming;
        m_TransitionInState = targetState;
        Enter(m_transition);
    }

    /// <summary>Ends a crossfade in progress at once, so that its incoming player is the one the next change fades out.</summary>
    protected void EndCrossfadeFirst()
    {
        if (EqualityComparer<TState>.Default.Equals(CurrentState, m_transition))
        {
            Enter(m_none);
        }
    }

    /// <summary>Once the current music has no more than a crossfade left, starts <paramref name="next"/> (kept at its end) and fades into it.</summary>
    protected void CrossfadeNearEnd(SoundPlayer? next, TState nextState)
    {
        if (m_Current is null || next is null || m_Current.Duration - m_Current.Time >= m_Crossfade.Duration)
        {
            return;
        }

        next.StopOnFinish = false;
        next.Play();
        StartCrossfade(next, nextState);
    }

    protected void OnEnterTransition()
    {
        m_Current = null;
        m_Crossfade.Begin();
    }

    protected void OnUpdateTransition()
    {
        if (m_Crossfade.Step() && !EqualityComparer<TState>.Default.Equals(m_TransitionInState, m_transition))
        {
            Enter(m_TransitionInState);
        }
    }

    protected void OnLeaveTransition()
    {
        m_Current = m_Crossfade.End();
        m_TransitionInState = m_none;
    }
}
