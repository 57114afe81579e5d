using Engine.UI;

namespace Delve.Inputs.Pointers;

/// <summary>
/// A gesture recognised from replayed pointer data; it raises its own event, or in on-screen-control mode writes its
/// value into its control. It cycles None → Start → Perform → Cancel → None, and is never left in Cancel.
/// </summary>
public abstract class UIPointerBehaviour : OnScreenControl
{
    private State m_state;

    public enum State
    {
        None = 0,
        Start = 1,
        Perform = 2,
        Cancel = 3,
    }

    public enum LockLevel
    {
        None = 0,
        OwnLayer = 1,
        AllLayers = 2,
    }

    /// <summary>Raised with the type, the state stored at that moment and the lock level.</summary>
    public event Action<PointerBehaviourType, State, LockLevel>? StateChanged;

    /// <summary>How far this behaviour locks the pointers once it performs.</summary>
    public LockLevel Lock { get; set; }

    public abstract PointerBehaviourType Type { get; }

    public State GetState() => m_state;

    public bool IsState(State state) => m_state == state;

    /// <summary>Moves to Cancel, only from Start or Perform.</summary>
    public void Cancel()
    {
        if (m_state is State.Start or State.Perform)
        {
            SetState(State.Cancel);
        }
    }

    public virtual void ManualUpdate(float deltaTime)
    {
    }

    public abstract void DoPointerDown(PointerData data);

    public abstract void DoDrag(PointerData data);

    public abstract void DoPointerUp(PointerData data);

    /// <summary>Stores the state and runs its hook, then tells the listeners; a Cancel goes on to None.</summary>
    public void SetState(State state)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            if (state == m_state)
            {
                return;
            }

            m_state = state;
            switch (state)
            {
                case State.Start:
                    OnStart();
                    break;
                case State.Perform:
                    OnPerform();
                    break;
                case State.Cancel:
                    OnCancel();
                    break;
            }

            StateChanged?.Invoke(Type, m_state, Lock);
            if (m_state != State.Cancel)
            {
                return;
            }

            state = State.None;
        }
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnPerform()
    {
    }

    protected virtual void OnCancel()
    {
    }
}
