using Engine.Animation;

namespace Delve.Framework.Animation;

/// <summary>A callback without arguments, told of a state's entry or completion.</summary>
public delegate void StateCompleteFunction();

/// <summary>A callback given a state's normalized time.</summary>
public delegate void NormTimeUpdateDelegate(float normalizedTime);

/// <summary>Tells its callbacks when the state is entered and when it completes, each at most once per entry.</summary>
public class StateNotifier : StateBehaviour
{
    protected string? m_stateName;
    protected StateCompleteFunction? m_stateEnter;
    protected StateCompleteFunction? m_stateComplete;
    protected bool m_stateEnterCalled;
    protected bool m_stateCompletedCalled;

    public string? StateName => m_stateName;

    public StateCompleteFunction? StateEnterFct { get => m_stateEnter; set => m_stateEnter = value; }

    public StateCompleteFunction? StateCompleteFct { get => m_stateComplete; set => m_stateComplete = value; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer)
    {
        m_stateEnterCalled = false;
        m_stateCompletedCalled = false;
        StateEnter();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (info.NormalizedTime <= 0f)
        {
            StateEnter();
        }

        if (info.NormalizedTime >= 1f)
        {
            StateComplete();
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => StateComplete();

    public void StateEnter()
    {
        if (!m_stateEnterCalled)
        {
            m_stateEnterCalled = true;
            m_stateEnter?.Invoke();
        }
    }

    public void StateComplete()
    {
        if (!m_stateCompletedCalled)
        {
            m_stateCompletedCalled = true;
            m_stateComplete?.Invoke();
        }
    }

    /// <summary>Neither callback fires again until the next entry.</summary>
    public void Disable()
    {
        m_stateEnterCalled = true;
        m_stateCompletedCalled = true;
    }
}

/// <summary>A notifier whose state completes when the action's progress "ActionNormTime" reaches 1.</summary>
public class ActionStateCompleteNotifier : StateNotifier
{
    public const string targetParameter = "ActionNormTime";

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (animator.GetFloat(targetParameter) >= 1f)
        {
            StateComplete();
        }
    }
}
