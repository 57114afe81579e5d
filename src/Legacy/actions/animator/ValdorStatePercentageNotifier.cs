/*
 * Calls back once per state entry, when progress reaches a set fraction or, failing that, when the
 * state is left. Entry clears a flag that StateComplete sets, so repeated updates and the exit
 * can't fire again.
 */
using Engine.Animation;

namespace ValdorGame;

/// <summary>Calls back once per entry when its state passes a fraction of its length.</summary>
public class ValdorStatePercentageNotifier : StateBehaviour
{
    /// <summary>
    /// Before setup the fraction is 0 and the callback null, so the first update uses up the entry
    /// without calling anything.
    /// </summary>
    public StateCallbackInfo m_callbackInfos;
    public string m_stateName = string.Empty;
    private bool m_stateActivated;

    public string StateName => m_stateName;

    public void SetupPercentageEvent(float precentage, ValdorStatePrecentageNotifier callback) =>
        m_callbackInfos = new StateCallbackInfo { precentage = precentage, callback = callback };

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => m_stateActivated = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (info.NormalizedTime >= m_callbackInfos.precentage)
        {
            StateComplete();
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => StateComplete();

    public void StateComplete()
    {
        if (m_stateActivated)
        {
            return;
        }

        // Marked before the call, so a callback that re-enters StateComplete returns at the guard.
        m_stateActivated = true;
        m_callbackInfos.callback?.Invoke();
    }

    public void Disable() => m_stateActivated = true;

    public struct StateCallbackInfo
    {
        public float precentage;
        public ValdorStatePrecentageNotifier? callback;
    }
}
