/*
 * Scales the animator's speed on entry so that the state fits the requested duration, holds that
 * speed through the updates and releases it on exit. Progress goes out through a float parameter
 * and an optional callback. m_recordedSpeed carries the speed from entry to the updates, and
 * m_ignoreSpeedParameters leaves only the progress and the callbacks.
 */
using Engine.Animation;

namespace Delve.Framework.Animation;

/// <summary>
/// Turns the requested duration and speed of an action into the animator's speed for the state, and publishes the
/// action's progress as "ActionNormTime".
/// </summary>
public class SetNormalizedTime : StateBehaviour
{
    public const string targetParameter = "ActionNormTime";
    public const string animationFixedDuration = "NextAnimationDuration";
    public const string animationSpeed = "NextAnimationSpeed";
    public const string animationSet = "NextAnimationSet";

    public bool m_ignoreSpeedParameters;

    protected string? m_stateName;
    protected NormTimeUpdateDelegate? m_updateFct;
    protected Action? m_exitFct;
    protected float m_recordedSpeed = 1f;

    public string? StateName => m_stateName;

    public NormTimeUpdateDelegate? UpdateFunction { set => m_updateFct = value; }

    public Action? ExitFunction { set => m_exitFct = value; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (m_ignoreSpeedParameters)
        {
            return;
        }

        float duration = animator.GetFloat(animationFixedDuration);
        // A length of 2 at speed 1 with a requested duration of 0.5 gives 4, and a requested speed
        // of 1.5 then makes it 6. A request of zero or less counts as a factor of 1.
        m_recordedSpeed = duration > 0f ? info.Length * animator.Speed / duration : 1f;
        float speed = animator.GetFloat(animationSpeed);
        m_recordedSpeed *= speed > 0f ? speed : 1f;
        animator.Speed = m_recordedSpeed;
        animator.SetBool(animationSet, false);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (!m_ignoreSpeedParameters && animator.Speed != m_recordedSpeed)
        {
            animator.Speed = m_recordedSpeed;
        }

        // The parameter gets the absolute value, while the callback gets the signed time.
        animator.SetFloat(targetParameter, MathF.Abs(info.NormalizedTime));
        m_updateFct?.Invoke(info.NormalizedTime);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer)
    {
        // ActionStateCompleteNotifier completes at 1, so a value left here could end the next
        // action early.
        animator.SetFloat(targetParameter, 0f);
        if (!m_ignoreSpeedParameters)
        {
            // A next action asked meanwhile keeps what it set.
            if (!animator.GetBool(animationSet))
            {
                animator.SetFloat(animationFixedDuration, 0f);
                animator.SetFloat(animationSpeed, 0f);
                animator.Speed = 1f;
            }

            m_recordedSpeed = 1f;
        }

        m_updateFct?.Invoke(info.NormalizedTime);
        m_exitFct?.Invoke();
    }
}
