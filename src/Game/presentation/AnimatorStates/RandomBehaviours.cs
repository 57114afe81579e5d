using System.Collections;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Routines;
using Engine.SceneGraph;

namespace Delve.Framework.Animation;

#pragma warning disable CA1050 // These two are named by controllers and objects without a namespace.

/// <summary>Every 3 seconds, draws the idle break the animator plays next ("IdleBreakIndex", 0 to 3).</summary>
public class RandomAnimator : Behaviour
{
    public const string c_idleBreakIndex = "IdleBreakIndex";
    public const float c_period = 3f;

    public Animator? anim;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        while (true)
        {
            yield return Wait.Seconds(c_period);
            anim?.SetInteger(c_idleBreakIndex, GlobalRandom.Range(0, 4));
        }
    }
}

/// <summary>On entering its state machine, draws an integer parameter from <see cref="minValue"/> to <see cref="maxValue"/>, both included.</summary>
public class SBMRandomInt : StateMachineBehaviour
{
    public string parameterName = "RandomInt";
    public int minValue;
    public int maxValue = 1;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) =>
        animator.SetInteger(parameterName, GlobalRandom.Range(minValue, maxValue + 1));
}
