/*
 * Forwards each exit of its state to the inherited callback.
 */
using Engine.Animation;

namespace ValdorGame;

public class ValdorStateExitNotifier : ValdorStateBaseNotifier
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo info, int layer) => NoticeState();
}
