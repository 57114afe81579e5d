namespace Engine.Animation;

/// <summary>A controller that runs another's states with some of its clips replaced, by the base clip's name.</summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    private readonly Dictionary<string, AnimationClip> m_overrides = new(StringComparer.Ordinal);

    public AnimatorOverrideController(RuntimeAnimatorController baseController, string name = "OverrideController")
        : base(name)
    {
        BaseController = baseController ?? throw new ArgumentNullException(nameof(baseController));
    }

    public RuntimeAnimatorController BaseController { get; }

    public override IReadOnlyList<AnimatorParameter> Parameters => BaseController.Parameters;

    public override IReadOnlyList<AnimatorState> States => BaseController.States;

    internal override int ShapeVersion => BaseController.ShapeVersion;

    public override IReadOnlyList<AnimatorTransition> Transitions => BaseController.Transitions;

    public override AnimatorState? DefaultState => BaseController.DefaultState;

    public override IReadOnlyList<string> StateMachineBehaviours => BaseController.StateMachineBehaviours;

    public override IReadOnlyList<AnimationClip> AnimationClips => BaseController.AnimationClips;

    /// <summary>The replacement of the base clip named <paramref name="clipName"/>; setting none puts the base clip back.</summary>
    public AnimationClip? this[string clipName]
    {
        get => m_overrides.TryGetValue(clipName, out AnimationClip? clip) ? clip : null;
        set
        {
            ArgumentNullException.ThrowIfNull(clipName);
            if (value is null)
            {
                m_overrides.Remove(clipName);
            }
            else
            {
                m_overrides[clipName] = value;
            }
        }
    }

    /// <summary>Sets several replacements at once: each pair is a base clip and its replacement (none for none).</summary>
    public void ApplyOverrides(IEnumerable<KeyValuePair<AnimationClip, AnimationClip?>> overrides)
    {
        ArgumentNullException.ThrowIfNull(overrides);
        foreach (KeyValuePair<AnimationClip, AnimationClip?> pair in overrides)
        {
            this[pair.Key.Name] = pair.Value;
        }
    }

    public override AnimationClip? GetClip(string clipName) =>
        m_overrides.TryGetValue(clipName, out AnimationClip? clip) ? clip : BaseController.GetClip(clipName);
}
