using Engine.Animation;

namespace ValdorGame;

/// <summary>Calls back once per entry, when its state completes or, at the latest, when it is left.</summary>
public class ValdorStateCompleteNotifier : StateBehaviour
{
    public string m_stateName = string.Empty;
    protected bool m_stateCompletedCalled;

    public string StateName => m_stateName;

    public ValdorStateCompleteFunction? StateCompleteFct { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => m_stateCompletedCalled = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (info.NormalizedTime >= 1f)
        {
            StateComplete();
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => StateComplete();

    public void StateComplete()
    {
        if (m_stateCompletedCalled)
        {
            return;
        }

        m_stateCompletedCalled = true;
        StateCompleteFct?.Invoke();
    }

    /// <summary>No callback until the next entry.</summary>
    public void Disable() => m_stateCompletedCalled = true;
}
