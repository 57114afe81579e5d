/*
 * Puts the animator's speed back to 1 and clears the loop and next-animation flags on state entry,
 * each behind its own public switch, so that values left by an earlier action do not carry into
 * this state.
 */
using Engine.Animation;

namespace Delve.Framework.Animation;

/// <summary>Puts the action parameters back when its state is entered.</summary>
public class AnimatorResetter : StateBehaviour
{
    public const string c_actLoop = "ActLoop";
    public const string animationSet = "NextAnimationSet";

    public bool ResetSpeed = true;
    public bool ResetActionLoop = true;
    public bool ResetAnimationSet = true;

    protected string? m_stateName;

    public string? StateName => m_stateName;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (ResetSpeed)
        {
            animator.Speed = 1f;
        }

        if (ResetActionLoop)
        {
            animator.SetBool(c_actLoop, false);
        }

        if (ResetAnimationSet)
        {
            animator.SetBool(animationSet, false);
        }
    }
}
