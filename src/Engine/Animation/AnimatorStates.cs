namespace Engine.Animation;

/// <summary>A state of a controller: the clip it plays, how fast, and the behaviours told of its life.</summary>
public sealed class AnimatorState
{
    public const string BaseLayerName = "Base Layer";

    internal AnimatorState(string name, string? clip, float speed, string? speedParameter, IReadOnlyList<string> behaviours)
    {
        Name = name;
        ClipName = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
        SpeedParameterHash = speedParameter is null ? 0 : Animator.StringToHash(speedParameter);
        Behaviours = behaviours;
        FullPathHash = Animator.StringToHash(BaseLayerName + "." + name);
        ShortNameHash = Animator.StringToHash(name);
    }

    public string Name { get; }

    /// <summary>The clip id, resolved through the (override) controller's clip table; none plays nothing for a second.</summary>
    public string? ClipName { get; }

    public float Speed { get; }

    /// <summary>A float parameter multiplying <see cref="Speed"/>, when set.</summary>
    public string? SpeedParameter { get; }

    /// <summary>The id of <see cref="SpeedParameter"/>, taken once: the speed is read every frame.</summary>
    internal int SpeedParameterHash { get; }

    /// <summary>Names of <see cref="StateBehaviour"/> types registered with <see cref="StateBehaviours"/>.</summary>
    public IReadOnlyList<string> Behaviours { get; }

    /// <summary>The id of "Base Layer." + name.</summary>
    public int FullPathHash { get; }

    public int ShortNameHash { get; }
}

/// <summary>A move from one state (or from any state) to another.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string? from, string to, bool hasExitTime, float exitTime, float duration, IReadOnlyList<AnimatorCondition> conditions, bool canTransitionToSelf)
    {
        From = from;
        To = to;
        HasExitTime = hasExitTime;
        ExitTime = exitTime;
        Duration = duration;
        Conditions = conditions;
        CanTransitionToSelf = canTransitionToSelf;
    }

    /// <summary>The state it leaves; none for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public bool HasExitTime { get; }

    /// <summary>Normalized time of the state it leaves from which it may start.</summary>
    public float ExitTime { get; }

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }
}

public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
    Equals,
    NotEquals,
}

/// <summary>A test of one parameter; a trigger tested with <see cref="AnimatorConditionMode.If"/> is consumed when its transition starts.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f)
{
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}

/// <summary>Where a state is: which, for how long, how fast.</summary>
public readonly record struct AnimatorStateInfo(int FullPathHash, int ShortNameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) =>
        Animator.StringToHash(name) == ShortNameHash || Animator.StringToHash(name) == FullPathHash;
}
