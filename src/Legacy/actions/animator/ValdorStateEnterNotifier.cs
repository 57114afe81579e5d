/*
 * Runs a callback at each entry of its state; one attached after entry waits for the next entry.
 */
using Engine.Animation;

namespace ValdorGame;

public class ValdorStateEnterNotifier : StateBehaviour
{
    public string m_stateName = string.Empty;

    public string StateName => m_stateName;

    public Action? StateEnterFct { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo info, int layer) => StateEnterFct?.Invoke();
}
