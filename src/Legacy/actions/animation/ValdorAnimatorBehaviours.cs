/*
 * Registers factories for animator state behaviours under text keys, and defines notifiers and a
 * speed reset that those keys can produce. The animator drives each behaviour through its enter,
 * update and exit callbacks, while game code attaches the delegates to be called. The completion
 * and percentage notifiers work alike: entry clears a flag, and update and exit both go through
 * StateComplete, which lets only the first call of an entry through. Register must run before a
 * behaviour is looked up under one of these keys.
 */
using Engine.Animation;

namespace ValdorGame;

public delegate void ValdorNormTimeUpdateDelegate(float normalizedTime);

public delegate void ValdorStateCompleteFunction();

public delegate void ValdorStatePrecentageNotifier();

/// <summary>
/// Registers the state behaviours that characters' controllers name. A controller names a behaviour with the state it
/// serves, "ValdorSetNormalizedTime:Action", because the engine makes behaviours by name only.
/// </summary>
public static class ValdorAnimatorBehaviours
{
    /// <summary>
    /// Each name yields one suffixed key per behaviour type in the loop below, so a controller that
    /// names a state absent from this list finds no suffixed key for it.
    /// </summary>
    private static readonly string[] s_stateNames = ["Action", "Roll", "Spawn", "Revive", "Death", "Idle"];

    public static void Register()
    {
        // Keys without a suffix build behaviours whose state name, where they have one, stays
        // empty.
        StateBehaviours.Register(nameof(ValdorAnimatorSpeedResetter), static () => new ValdorAnimatorSpeedResetter());
        StateBehaviours.Register(nameof(ValdorSetNormalizedTime), static () => new ValdorSetNormalizedTime());
        StateBehaviours.Register(nameof(ValdorStateCompleteNotifier), static () => new ValdorStateCompleteNotifier());
        StateBehaviours.Register(nameof(ValdorActionStateCompleteNotifier), static () => new ValdorActionStateCompleteNotifier());
        foreach (string state in s_stateNames)
        {
            // The lambda captures the loop variable, which is new in each pass, so the factory
            // under "ValdorSetNormalizedTime:Roll" keeps "Roll" after the loop has moved on.
            StateBehaviours.Register(nameof(ValdorSetNormalizedTime) + ":" + state, () => new ValdorSetNormalizedTime { m_stateName = state });
            StateBehaviours.Register(nameof(ValdorStateCompleteNotifier) + ":" + state, () => new ValdorStateCompleteNotifier { m_stateName = state });
            StateBehaviours.Register(nameof(ValdorActionStateCompleteNotifier) + ":" + state, () => new ValdorActionStateCompleteNotifier { m_stateName = state });
            StateBehaviours.Register(nameof(ValdorStateEnterNotifier) + ":" + state, () => new ValdorStateEnterNotifier { m_stateName = state });
            StateBehaviours.Register(nameof(ValdorStateExitNotifier) + ":" + state, () => new ValdorStateExitNotifier { m_stateName = state });
        }
    }
}

/// <summary>Runs its callback when told; the exit notifier is told when its state is left.</summary>
public class ValdorStateBaseNotifier : StateBehaviour
{
    public string m_stateName = string.Empty;

    public string StateName => m_stateName;

    public Action? StateFct { get; set; }

    /// <summary>
    /// Has no once-only guard: each call runs the callback, and without a callback it does nothing.
    /// </summary>
    public void NoticeState() => StateFct?.Invoke();
}

public class ValdorStateExitNotifier : ValdorStateBaseNotifier
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => NoticeState();
}

public class ValdorStateEnterNotifier : StateBehaviour
{
    public string m_stateName = string.Empty;

    public string StateName => m_stateName;

    public Action? StateEnterFct { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => StateEnterFct?.Invoke();
}

/// <summary>Calls back once per entry, when its state completes or, at the latest, when it is left.</summary>
public class ValdorStateCompleteNotifier : StateBehaviour
{
    public string m_stateName = string.Empty;
    /// <summary>
    /// True from the first completion, or from Disable, until the next entry.
    /// </summary>
    protected bool m_stateCompletedCalled;

    public string StateName => m_stateName;

    public ValdorStateCompleteFunction? StateCompleteFct { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => m_stateCompletedCalled = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
        // One full play is 1. The test is not for equality because a frame can step over it, for
        // instance from 0.97 to 1.02; later updates pass the test too and are stopped by the flag.
        if (info.NormalizedTime >= 1f)
        {
            StateComplete();
        }
    }

    /// <summary>
    /// A state interrupted at 0.4 still reports here, so the callback alone can't tell a finished
    /// state from one that was cut short.
    /// </summary>
    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => StateComplete();

    public void StateComplete()
    {
        if (m_stateCompletedCalled)
        {
            return;
        }

        // Set before the callback runs, so a callback that leads back into StateComplete can't
        // fire a second time.
        m_stateCompletedCalled = true;
        StateCompleteFct?.Invoke();
    }

    /// <summary>No callback until the next entry.</summary>
    public void Disable() => m_stateCompletedCalled = true;
}

/// <summary>Completes when the action's normalised time, not the state's, reaches 1.</summary>
public class ValdorActionStateCompleteNotifier : ValdorStateCompleteNotifier
{
    public string targetParameter = "ActionNormTime";

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
        // Without the parameter no update completes the state, and the inherited exit handler
        // reports instead. With a state of 2 seconds and an action of 1 second,
        // ValdorSetNormalizedTime brings the parameter to 1 halfway through the state.
        if (animator.HasParameter(targetParameter) && animator.GetFloat(targetParameter) >= 1f)
        {
            StateComplete();
        }
    }
}

/// <summary>Calls back once per entry when its state passes a fraction of its length.</summary>
public class ValdorStatePercentageNotifier : StateBehaviour
{
    public StateCallbackInfo m_callbackInfos;
    public string m_stateName = string.Empty;
    private bool m_stateActivated;

    public string StateName => m_stateName;

    /// <summary>
    /// Replaces the fraction and the callback together but leaves the flag alone, so a setup made
    /// after this entry has already fired takes effect at the next entry.
    /// </summary>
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

    /// <summary>
    /// Leaving early also calls back: with a fraction of 0.8, a state left at 0.3 fires here.
    /// </summary>
    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => StateComplete();

    public void StateComplete()
    {
        if (m_stateActivated)
        {
            return;
        }

        m_stateActivated = true;
        m_callbackInfos.callback?.Invoke();
    }

    /// <summary>
    /// Silences updates and the exit alike until the next entry clears the flag.
    /// </summary>
    public void Disable() => m_stateActivated = true;

    public struct StateCallbackInfo
    {
        public float precentage;
        public ValdorStatePrecentageNotifier? callback;
    }
}

/// <summary>Puts the controller back to speed 1 when its state is entered.</summary>
public class ValdorAnimatorSpeedResetter : StateBehaviour
{
    /// <summary>
    /// Needed because ValdorSetNormalizedTime changes the animator's speed on entry and does not
    /// restore it on exit.
    /// </summary>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => animator.Speed = 1f;
}
