namespace Engine.Animation;

/// <summary>
/// An authored controller: parameters, the states of its one layer ("Base Layer"), the transitions between them and
/// the clips its states name. Built in code or read from JSON (<see cref="AnimatorControllerJson"/>).
/// </summary>
public sealed class AnimatorController : RuntimeAnimatorController
{
    private readonly List<AnimatorParameter> m_parameters = new();
    private readonly Dictionary<int, int> m_indexByHash = new();
    private readonly List<AnimatorState> m_states = new();
    private readonly List<AnimatorTransition> m_transitions = new();
    private readonly List<AnimationClip> m_clips = new();
    private readonly List<string> m_stateMachineBehaviours = new();
    private AnimatorState? m_defaultState;
    private int m_shapeVersion;

    public AnimatorController(string name)
        : base(name)
    {
        ArgumentNullException.ThrowIfNull(name);
    }

    /// <summary>The declared parameters, in declaration order.</summary>
    public override IReadOnlyList<AnimatorParameter> Parameters => m_parameters;

    public override IReadOnlyList<AnimatorState> States => m_states;

    internal override int ShapeVersion => m_shapeVersion;

    public override IReadOnlyList<AnimatorTransition> Transitions => m_transitions;

    /// <summary>The state named by <see cref="SetDefaultState"/>, else the first state.</summary>
    public override AnimatorState? DefaultState => m_defaultState ?? (m_states.Count > 0 ? m_states[0] : null);

    public override IReadOnlyList<string> StateMachineBehaviours => m_stateMachineBehaviours;

    public override IReadOnlyList<AnimationClip> AnimationClips => m_clips;

    public override AnimationClip? GetClip(string clipName)
    {
        for (int i = 0; i < m_clips.Count; i++)
        {
            if (string.Equals(m_clips[i].Name, clipName, StringComparison.Ordinal))
            {
                return m_clips[i];
            }
        }

        return null;
    }

    /// <summary>Adds a clip to the table; a state names it by its name.</summary>
    public AnimatorController AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        m_clips.Add(clip);
        return this;
    }

    /// <exception cref="ArgumentException">A state of that name exists.</exception>
    public AnimatorController AddState(string name, string? clip = null, float speed = 1f, string? speedParameter = null, params string[] behaviours)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (m_states.Exists(s => s.Name == name))
        {
            throw new ArgumentException($"Controller '{Name}': a state '{name}' exists already.", nameof(name));
        }

        m_states.Add(new AnimatorState(name, clip, speed, speedParameter, behaviours ?? []));
        m_shapeVersion++;
        return this;
    }

    public AnimatorController SetDefaultState(string name)
    {
        m_defaultState = m_states.Find(s => s.Name == name) ?? throw new ArgumentException($"Controller '{Name}' has no state '{name}'.", nameof(name));
        return this;
    }

    /// <summary>A transition from <paramref name="from"/> (none: any state) to <paramref name="to"/>.</summary>
    public AnimatorController AddTransition(string? from, string to, float duration = 0f, bool hasExitTime = false, float exitTime = 1f, bool canTransitionToSelf = false, params AnimatorCondition[] conditions)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        m_transitions.Add(new AnimatorTransition(from, to, hasExitTime, exitTime, Math.Max(0f, duration), conditions ?? [], canTransitionToSelf));
        m_shapeVersion++;
        return this;
    }

    public AnimatorController AddStateMachineBehaviour(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_stateMachineBehaviours.Add(name);
        return this;
    }

    /// <summary>Declares a float parameter.</summary>
    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        Add(name, AnimatorParameterType.Float, defaultValue, 0, false);

    /// <summary>Declares an int parameter.</summary>
    public AnimatorController AddInt(string name, int defaultValue = 0) =>
        Add(name, AnimatorParameterType.Int, 0f, defaultValue, false);

    /// <summary>Declares a bool parameter.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        Add(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);

    /// <summary>Declares a trigger, which starts unset.</summary>
    public AnimatorController AddTrigger(string name) =>
        Add(name, AnimatorParameterType.Trigger, 0f, 0, false);

    /// <summary>The parameter whose id is <paramref name="nameHash"/>, or null.</summary>
    public AnimatorParameter? FindParameter(int nameHash) =>
        m_indexByHash.TryGetValue(nameHash, out int index) ? m_parameters[index] : null;

    /// <summary>
    /// Declares a parameter. Animators that already run this controller do not see it until the controller
    /// is assigned again.
    /// </summary>
    /// <exception cref="ArgumentException">The name is empty, or its id is already declared (same name or a hash collision).</exception>
    public AnimatorController Add(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!Enum.IsDefined(type))
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown parameter type.");
        }

        var parameter = new AnimatorParameter(name, type, defaultFloat, defaultInt, type == AnimatorParameterType.Bool && defaultBool);
        if (!m_indexByHash.TryAdd(parameter.NameHash, m_parameters.Count))
        {
            AnimatorParameter existing = m_parameters[m_indexByHash[parameter.NameHash]];
            throw new ArgumentException($"Controller '{Name}': parameter '{name}' has the id of '{existing.Name}'.", nameof(name));
        }

        m_parameters.Add(parameter);
        return this;
    }
}
