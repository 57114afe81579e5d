namespace Quill.LightFSM;

/// <summary>
/// A state: its enter, update and leave handlers. A new record points the three handlers at its own
/// overridable <see cref="Enter"/>, <see cref="Update"/> and <see cref="Leave"/>, so a state class only overrides those.
/// </summary>
public class LightFSM_State<TStateKey>
    where TStateKey : notnull
{
    /// <summary>Run when the state is entered; empty counts as do-nothing.</summary>
    public FSMDelegateEnter? OnEnter;

    /// <summary>Run on every update while the state is current; empty counts as do-nothing.</summary>
    public FSMDelegateUpdate? OnUpdate;

    /// <summary>Run when the state is left; empty counts as do-nothing.</summary>
    public FSMDelegateLeave? OnLeave;

    /// <summary>The owning machine (not owned); set by the building operations that take state objects or tags.</summary>
    public IFsm<TStateKey>? FSM;

    public LightFSM_State()
    {
        // Delegates over virtual methods dispatch on the runtime type: overrides run through the fields.
        OnEnter = Enter;
        OnUpdate = Update;
        OnLeave = Leave;
    }

    /// <summary><see cref="IFsm{TStateKey}.ElapsedTimeInState"/> of the owning machine.</summary>
    public float ElapsedTimeInState => Machine.ElapsedTimeInState;

    /// <summary><see cref="IFsm{TStateKey}.ElapsedFramesInState"/> of the owning machine.</summary>
    public float ElapsedFramesInState => Machine.ElapsedFramesInState;

    /// <summary><see cref="IFsm{TStateKey}.DeltaTime"/> of the owning machine.</summary>
    public float DeltaTime => Machine.DeltaTime;

    private IFsm<TStateKey> Machine =>
        FSM ?? throw new InvalidOperationException($"{GetType().Name} has no owning machine: add it with AddState or the state definitions.");

    /// <summary>A transition of the owning machine.</summary>
    public void SetState(TStateKey state) => Machine.SetState(state);

    public virtual void Enter()
    {
    }

    public virtual void Update()
    {
    }

    public virtual void Leave()
    {
    }

    /// <summary>Called by the machine's <c>Reset</c>; clears whatever the state keeps between entries.</summary>
    public virtual void Reset()
    {
    }
}
