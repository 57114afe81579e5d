namespace Skarn;

/// <summary>One state of an <see cref="FSM{T}"/>: hooks, and the question whether to switch.</summary>
public class FSMState<T>
    where T : struct, Enum
{
    public virtual void Enter()
    {
    }

    public virtual void ManualUpdate()
    {
    }

    public virtual void Exit()
    {
    }

    /// <summary>True, with <paramref name="nextState"/> written, when the machine should switch.</summary>
    public virtual bool GetNextState(ref T nextState) => false;
}

/// <summary>A state machine over the values of <typeparamref name="T"/>, one state object each, driven by hand.</summary>
public class FSM<T>
    where T : struct, Enum
{
    /// <summary>The value numbered 0, meaning no state.</summary>
    protected static readonly T FSMNoneIndex = (T)Enum.ToObject(typeof(T), 0);

    protected readonly Dictionary<T, FSMState<T>> m_StateMap = new();

    protected FSMState<T>? m_CurrentState;

    protected T m_CurrentStateIndex = FSMNoneIndex;

    public T CurrentStateIndex
    {
        get => m_CurrentStateIndex;
        private set => SwitchTo(value);
    }

    protected virtual bool Verbose => false;

    public virtual void Start(T initialState) => CurrentStateIndex = initialState;

    public virtual void Stop()
    {
        if (m_CurrentState is not null)
        {
            m_CurrentState.Exit();
            m_CurrentState = null;
        }

        m_CurrentStateIndex = FSMNoneIndex;
    }

    /// <summary>Updates the running state, then switches at most once when it asks to (itself included).</summary>
    public virtual void ManualUpdate()
    {
        if (m_CurrentState is null)
        {
            return;
        }

        m_CurrentState.ManualUpdate();
        T next = FSMNoneIndex;
        if (m_CurrentState.GetNextState(ref next))
        {
            CurrentStateIndex = next;
        }
    }

    private void SwitchTo(T state)
    {
        m_CurrentState?.Exit();
        m_CurrentStateIndex = state;

        // A value without a state fails here, after the exit: the old state object stays the running one.
        m_CurrentState = m_StateMap[state];
        m_CurrentState.Enter();
    }
}
