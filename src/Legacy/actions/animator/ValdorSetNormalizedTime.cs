/*
 * Drives an action's timing from the animator state that plays it. Entry reads the authored
 * durations, sets the animator's speed, works out the factor from state progress to action
 * progress and closes the windows. Each update multiplies progress by that factor, publishes it as
 * a parameter and to the update callback, then opens or closes windows by comparing it with
 * thresholds held in the controller. Exit resets the published time and the windows. With
 * isGameCharacter off, only the time and the callbacks are handled.
 */
using Engine.Animation;

namespace ValdorGame;

/// <summary>
/// Turns a state's progress into the action's normalised time: the animation is scaled to the action's authored
/// duration, and while the state plays the move, act, roll, escape and turn windows are written into the controller.
/// The action time reaches 1 after the action's duration, which need not be the end of the animation.
/// </summary>
public class ValdorSetNormalizedTime : StateBehaviour
{
    public string targetParameter = "ActionNormTime";
    public string actionDurationParameter = "ActionDuration";
    public string animationDurationParameter = "AnimationDuration";
    public string animationTimeFactorParameter = "AnimationTimeFactor";
    public string canMove = "CanMove";
    public string canAct = "CanAct";
    public string canRoll = "CanRoll";
    public string isCancellable = "IsCancellable";
    public string isEscapeMove = "IsEscapeMove";
    public string moveCancelAvailableTime = "MoveCancelAvailableTime";
    public string actCancelAvailableTime = "ActCancelAvailableTime";
    public string rollCancelLockedTimeStart = "RollCancelLockedTimeStart";
    public string rollCancelLockedTimeEnd = "RollCancelLockedTimeEnd";
    public string startEscapeTime = "StartEscapeTime";
    public string endEscapeTime = "EndEscapeTime";
    public string action = "Action";
    public string isEscaping = "IsEscaping";
    public string turnToTargetMaxTime = "TurnToTargetMaxTime";
    public string canTurnToTarget = "CanTurnToTarget";
    /// <summary>
    /// Action progress per unit of state progress; recomputed at each entry, so a value set from
    /// outside does not survive it.
    /// </summary>
    public float normTimeFactor = 1f;
    public bool isGameCharacter = true;
    public bool canBeCanceled = true;
    public bool canEscape = true;
    public string m_stateName = string.Empty;
    private ValdorNormTimeUpdateDelegate? m_animLengthCb;
    private ValdorNormTimeUpdateDelegate? m_updateFct;
    private Action? m_exitFct;

    public string StateName => m_stateName;

    public ValdorNormTimeUpdateDelegate? UpdateFunction { set => m_updateFct = value; }

    public ValdorNormTimeUpdateDelegate? AnimLengthFunction { set => m_animLengthCb = value; }

    public Action? ExitFunction { set => m_exitFct = value; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer)
    {
        canBeCanceled = false;
        canEscape = false;
        normTimeFactor = 1f;
        float duration = 0f;
        if (isGameCharacter)
        {
            // Both permissions are read once per entry, so changing the parameters while the state
            // plays has no effect until it is entered again.
            canBeCanceled = GetBool(animator, isCancellable);
            canEscape = GetBool(animator, isEscapeMove);
            SetBool(animator, isEscaping, false);
            SetBool(animator, action, false);
            SetBool(animator, canMove, false);
            SetBool(animator, canAct, false);
            SetBool(animator, canRoll, false);
            // A limit of 0, or a missing one, means no turning at all.
            SetBool(animator, canTurnToTarget, GetFloat(animator, turnToTargetMaxTime) > 0f);
            float animationDuration = GetFloat(animator, animationDurationParameter);
            float factor = GetFloat(animator, animationTimeFactorParameter);
            // Uses the speed in force at entry: a length of 2 at speed 1 with an authored duration
            // of 1 gives speed 2. Without an authored duration the speed starts from 1, which also
            // avoids dividing by zero.
            animator.Speed = animationDuration > 0f ? info.Length * animator.Speed / animationDuration : 1f;
            animator.Speed *= factor;
            duration = GetFloat(animator, actionDurationParameter);
            if (duration > 0f)
            {
                // A length of 2 and an action duration of 1 give a factor of 2, so the action time
                // reaches 1 when the state is at 0.5. Without a duration the factor stays 1 and
                // the action lasts as long as the state.
                normTimeFactor = info.Length / duration;
            }
        }

        // Listeners get the action's duration when there is one, otherwise the state's length.
        m_animLengthCb?.Invoke(duration > 0f ? duration : info.Length);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
        // The callback receives the sign of the progress, while the parameter and the window tests
        // use its size.
        float signed = info.NormalizedTime * normTimeFactor;
        float t = MathF.Abs(signed);
        SetFloat(animator, targetParameter, t);
        m_updateFct?.Invoke(signed);
        if (!isGameCharacter)
        {
            return;
        }

        if (t > GetFloat(animator, turnToTargetMaxTime))
        {
            SetBool(animator, canTurnToTarget, false);
        }

        // Past the action's end the windows keep their last values until exit, though the time is
        // still published above.
        if (t >= 1f)
        {
            return;
        }

        if (canBeCanceled)
        {
            // Move and act are only switched on here and stay on until exit. The comparison is
            // strict, so a threshold of 0.6 opens just after 0.6.
            if (t > GetFloat(animator, moveCancelAvailableTime))
            {
                SetBool(animator, canMove, true);
            }

            if (t > GetFloat(animator, actCancelAvailableTime))
            {
                SetBool(animator, canAct, true);
            }

            // Recomputed at each update because rolling is locked in the middle: with a lock from
            // 0.2 to 0.5 it is allowed before 0.2, refused from 0.2 to 0.5 inclusive, and allowed
            // again after.
            SetBool(animator, canRoll, t > GetFloat(animator, rollCancelLockedTimeEnd) || t < GetFloat(animator, rollCancelLockedTimeStart));
        }

        if (canEscape)
        {
            // The end is tested first, since a time past the end is normally past the start too
            // and would otherwise keep the escape on. With a window from 0.1 to 0.4, 0.3 turns it
            // on and 0.5 turns it off.
            if (t > GetFloat(animator, endEscapeTime))
            {
                SetBool(animator, isEscaping, false);
            }
            else if (t > GetFloat(animator, startEscapeTime))
            {
                SetBool(animator, isEscaping, true);
            }
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer)
    {
        // A leftover value of 1 could make ValdorActionStateCompleteNotifier complete a following
        // state at once.
        SetFloat(animator, targetParameter, 0f);
        // The update callback gets the real final progress, not the 0 just written, and gets it
        // before the exit callback runs.
        m_updateFct?.Invoke(info.NormalizedTime * normTimeFactor);
        m_exitFct?.Invoke();
        if (isGameCharacter)
        {
            SetBool(animator, canMove, false);
            SetBool(animator, canAct, false);
            SetBool(animator, canRoll, false);
            SetBool(animator, isEscaping, false);
            SetBool(animator, canTurnToTarget, false);
        }
    }

    /// <summary>
    /// A missing parameter reads as 0, so a missing start threshold opens its window as soon as the
    /// time is above 0.
    /// </summary>
    private static float GetFloat(Animator animator, string name) => animator.HasParameter(name) ? animator.GetFloat(name) : 0f;

    private static bool GetBool(Animator animator, string name) => animator.HasParameter(name) && animator.GetBool(name);

    private static void SetFloat(Animator animator, string name, float value)
    {
        // Skipping undeclared parameters lets controllers declare only those they use.
        if (animator.HasParameter(name))
        {
            animator.SetFloat(name, value);
        }
    }

    private static void SetBool(Animator animator, string name, bool value)
    {
        if (animator.HasParameter(name))
        {
            animator.SetBool(name, value);
        }
    }
}
