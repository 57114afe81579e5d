using Engine.Animation;

namespace ValdorGame;

/// <summary>Completes when the action's normalised time, not the state's, reaches 1.</summary>
public class ValdorActionStateCompleteNotifier : ValdorStateCompleteNotifier
{
    public string targetParameter = "ActionNormTime";

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo info, int layer)
    {
        if (animator.HasParameter(targetParameter) && animator.GetFloat(targetParameter) >= 1f)
        {
            StateComplete();
        }
    }
}
