using Engine.Animation;

namespace ValdorGame;

/// <summary>Puts the controller back to speed 1 when its state is entered.</summary>
public class ValdorAnimatorSpeedResetter : StateBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => animator.Speed = 1f;
}
