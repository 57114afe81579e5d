using Engine.Content;

namespace Engine.Animation;

/// <summary>What an <see cref="Animator"/> runs: parameters, one layer of states with their transitions, and a clip table.</summary>
public abstract class RuntimeAnimatorController : Asset
{
    protected RuntimeAnimatorController(string name)
        : base(name)
    {
    }

    public abstract IReadOnlyList<AnimatorParameter> Parameters { get; }

    /// <summary>
    /// Moves whenever a state or a transition is added; negative when the controller cannot tell, and then its
    /// animators try every transition every frame.
    /// </summary>
    internal virtual int ShapeVersion => -1;

    /// <summary>The parameter table its animators last built, kept for the next ones.</summary>
    internal Animator.ParameterTable? ParameterTable { get; set; }

    public abstract IReadOnlyList<AnimatorState> States { get; }

    /// <summary>Transitions in listed order; those from any state have no <see cref="AnimatorTransition.From"/>.</summary>
    public abstract IReadOnlyList<AnimatorTransition> Transitions { get; }

    /// <summary>The state the animator starts in; none without states.</summary>
    public abstract AnimatorState? DefaultState { get; }

    /// <summary>Names of state-machine behaviours told when the animator enters the layer.</summary>
    public abstract IReadOnlyList<string> StateMachineBehaviours { get; }

    /// <summary>The controller's clips, in table order, as authored (before any override).</summary>
    public abstract IReadOnlyList<AnimationClip> AnimationClips { get; }

    /// <summary>The clip a state naming <paramref name="clipName"/> plays, after overrides; none when the table lacks it.</summary>
    public abstract AnimationClip? GetClip(string clipName);

    public AnimatorState? FindState(int hash)
    {
        IReadOnlyList<AnimatorState> states = States;
        for (int i = 0; i < states.Count; i++)
        {
            if (states[i].FullPathHash == hash || states[i].ShortNameHash == hash)
            {
                return states[i];
            }
        }

        return null;
    }
}
