using System.Globalization;
using Engine.Diagnostics;
using Engine.Loop;
using Engine.SceneGraph;

namespace Engine.Animation;

/// <summary>
/// Runs a controller on its object: parameters by name or by id (<see cref="StringToHash"/>), typed by the
/// controller's declarations, and the states of its one layer. Each frame, in the animation phase, the current
/// state's time advances by the delta × <see cref="Speed"/> × the state's speed (the unscaled delta in
/// <see cref="AnimatorUpdateMode.Unscaled"/>); its clip's events crossed this frame call the object's
/// behaviours; the transitions of that state and of any state are tried in listed order, and the first whose
/// conditions hold (and whose exit time has passed) cross-fades into its state for its duration. State behaviours
/// hear the entry (when a transition starts), every update, and the exit (when it ends).
/// <para>
/// The controller fixes each parameter's type. Bool and trigger parameters hold the same kind of value, so
/// the bool and trigger calls work on either; floats and ints take only their own calls. A call naming a
/// parameter the controller lacks, or of the wrong kind, changes nothing, reads the type's default (0 or
/// false) and logs one warning per animator and parameter.
/// </para>
/// </summary>
public sealed class Animator : Behaviour, ISlotted
{
    private RuntimeAnimatorController? m_controller;

    // Taken on every controller assignment, never changed after: copies of the animator, and the animators of one
    // controller, may share it.
    private Dictionary<int, int> m_indexByHash = new();
    private AnimatorParameter[] m_declared = [];
    private Value[] m_values = [];

    [NonSerialized]
    private HashSet<int>? m_warned;

    [NonSerialized]
    private int m_runtimeSlot = -1;

    [NonSerialized]
    private Playing m_current;

    [NonSerialized]
    private Playing m_next;

    [NonSerialized]
    private AnimatorTransition? m_transition;

    [NonSerialized]
    private float m_transitionElapsed;

    [NonSerialized]
    private float m_transitionDuration;

    [NonSerialized]
    private Dictionary<AnimatorState, StateBehaviour[]>? m_behaviours;

    // The behaviours of each state that override the update, for the states with any: the others are told nothing.
    [NonSerialized]
    private Dictionary<AnimatorState, StateBehaviour[]>? m_updaters;

    [NonSerialized]
    private RestPose? m_restPose;

    // The state's behaviours that hear updates, for the state looked up last: the table is only built again by a rebind.
    [NonSerialized]
    private AnimatorState? m_updatedState;

    [NonSerialized]
    private StateBehaviour[]? m_updated;

    // Moves when a value some condition reads changes its bits (any value, until the reads are marked).
    [NonSerialized]
    private int m_valuesStamp;

    // The controller's shape the values' Read marks were taken from; negative before the first try.
    [NonSerialized]
    private int m_readsShape = -1;

    // The last try of the transitions started none, in this state, with the parameters of m_quietValues and the
    // controller's shape of m_quietShape, and read no time: another try with all of them unchanged starts none either.
    [NonSerialized]
    private AnimatorState? m_quietState;

    [NonSerialized]
    private int m_quietValues;

    [NonSerialized]
    private int m_quietShape;

    [NonSerialized]
    private AnimationClip.KeptRotation m_curveRotation;

    // The last name asked for with its id, and the last id found with its index in m_indexByHash: game code sets
    // the same parameter by the same name again and again.
    [NonSerialized]
    private string? m_askedName;

    [NonSerialized]
    private int m_askedId;

    [NonSerialized]
    private Dictionary<int, int>? m_foundIn;

    [NonSerialized]
    private int m_foundId;

    [NonSerialized]
    private int m_foundIndex;

    /// <summary>The controller to run; assigning one (even the same) puts every parameter back to its default and starts its default state.</summary>
    public RuntimeAnimatorController? Controller
    {
        get => m_controller;
        set
        {
            m_controller = value;
            BuildStore();
            Rebind();
        }
    }

    int ISlotted.RuntimeSlot
    {
        get => m_runtimeSlot;
        set => m_runtimeSlot = value;
    }

    /// <summary>Playback speed multiplier of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>What the animator may skip while off screen; kept for the code that sets it (everything always animates here).</summary>
    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>The skeleton the clips are bound to; kept for the code that sets it (clips move transforms by name here).</summary>
    public Avatar? Avatar { get; set; }

    /// <summary>Whether clip motion moves the object; kept for the code that sets it (clips never move the root here).</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Parameters of the running controller, as they were when it was assigned.</summary>
    public int ParameterCount => m_declared.Length;

    /// <summary>
    /// A stable 32-bit id of <paramref name="name"/> (FNV-1a over its UTF-16 code units), the same in
    /// every run; parameters and states are addressed by it.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        for (int i = 0; i < name.Length; i++)
        {
            hash = (hash ^ name[i]) * 16777619;
        }

        return unchecked((int)hash);
    }

    public AnimatorParameter GetParameter(int index) => m_declared[index];

    public bool HasParameter(string name) => m_indexByHash.ContainsKey(StringToHash(name));

    public bool HasParameter(int id) => m_indexByHash.ContainsKey(id);

    public void SetFloat(string name, float value) => SetFloat(IdOf(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(IdOf(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(IdOf(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => GetInteger(IdOf(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    public void SetBool(string name, bool value) => SetBool(IdOf(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    /// <summary>The bool's value, or whether the trigger is set.</summary>
    public bool GetBool(string name) => GetBool(IdOf(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    /// <summary>Sets the trigger; it stays set until a transition consumes it or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetBool(IdOf(name), true, name);

    public void SetTrigger(int id) => SetBool(id, true, null);

    public void ResetTrigger(string name) => SetBool(IdOf(name), false, name);

    public void ResetTrigger(int id) => SetBool(id, false, null);

    /// <summary>Whether the controller has the state <paramref name="stateId"/> (a full-path hash such as "Base Layer.Idle", or a short name's) on <paramref name="layer"/>.</summary>
    public bool HasState(int layer, int stateId) => layer <= 0 && m_controller?.FindState(stateId) is not null;

    /// <summary>The state playing now (the one left, during a cross-fade); none without states.</summary>
    public AnimatorState? CurrentState => m_current.State;

    /// <summary>Where the current state is; a zero record without states.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0) => Info(m_current);

    /// <summary>The clips the current state plays (the one left, during a cross-fade); none without states.</summary>
    public IReadOnlyList<AnimationClip> GetCurrentAnimatorClips(int layer = 0) => m_current.Clip is { } clip ? [clip] : [];

    /// <summary>Where the state being faded into is; a zero record outside a cross-fade.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer = 0) => m_transition is null ? default : Info(m_next);

    public bool IsInTransition(int layer = 0) => m_transition is not null;

    /// <summary>Switches to the state at once, without blending; an unknown state changes nothing.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Play(StringToHash(stateName), layer, normalizedTime);
    }

    /// <inheritdoc cref="Play(string, int, float)"/>
    public void Play(int stateId, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (m_controller?.FindState(stateId) is not { } state)
        {
            return;
        }

        if (m_transition is not null)
        {
            Exit(m_next);
            m_transition = null;
        }

        Exit(m_current);
        m_current = Start(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        Enter(m_current);
    }

    /// <summary>Blends into the state over <paramref name="normalizedTransitionDuration"/> of its length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        CrossFade(StringToHash(stateName), normalizedTransitionDuration, layer, normalizedTimeOffset);
    }

    /// <inheritdoc cref="CrossFade(string, float, int, float)"/>
    public void CrossFade(int stateId, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (m_controller?.FindState(stateId) is not { } state)
        {
            return;
        }

        Playing next = Start(state, float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset : 0f);
        BeginTransition(null, next, normalizedTransitionDuration * LengthOf(next));
    }

    /// <summary>Appends the behaviours of type <typeparamref name="T"/> of every state, in the controller's state order; they are made anew by each rebind.</summary>
    public void GetBehaviours<T>(List<T> results)
        where T : StateBehaviour
    {
        ArgumentNullException.ThrowIfNull(results);
        if (m_controller is null || m_behaviours is null)
        {
            return;
        }

        foreach (AnimatorState state in m_controller.States)
        {
            if (!m_behaviours.TryGetValue(state, out StateBehaviour[]? behaviours))
            {
                continue;
            }

            foreach (StateBehaviour behaviour in behaviours)
            {
                if (behaviour is T typed)
                {
                    results.Add(typed);
                }
            }
        }
    }

    /// <summary>Back to the default state with the parameters as they are.</summary>
    public void Rebind()
    {
        m_transition = null;
        if (m_restPose is { } rest)
        {
            rest.Restore(Transform);
            m_restPose = null;
        }

        m_behaviours = null;
        m_updaters = null;
        m_updatedState = null;
        m_updated = null;
        m_quietState = null;
        m_current = default;
        m_next = default;
        if (m_controller?.DefaultState is not { } state)
        {
            return;
        }

        BuildBehaviours();
        m_current = Start(state, 0f);
        foreach (string name in m_controller.StateMachineBehaviours)
        {
            if (StateBehaviours.Create(name) is StateMachineBehaviour behaviour)
            {
                behaviour.OnStateMachineEnter(this, StringToHash(AnimatorState.BaseLayerName));
            }
        }

        Enter(m_current);
    }

    /// <summary>Advances the states by <paramref name="deltaTime"/> seconds (before <see cref="Speed"/>); the runtime calls it each frame.</summary>
    public void Update(float deltaTime)
    {
        if (m_current.State is null || !(deltaTime > 0f))
        {
            return;
        }

        float dt = deltaTime * Speed;
        Advance(ref m_current, dt, fireEvents: true);
        if (m_transition is not null)
        {
            Advance(ref m_next, dt, fireEvents: false);
            m_transitionElapsed += dt;
            UpdateBehaviours(m_current);
            UpdateBehaviours(m_next);
            if (m_transitionElapsed >= m_transitionDuration)
            {
                EndTransition();
            }

            ApplyCurves();
            return;
        }

        if (!IsQuiet())
        {
            TryStartTransition();
        }

        UpdateBehaviours(m_current);
        ApplyCurves();
    }

    protected internal override void OnEnable()
    {
        AnimatorRuntime.Add(this);

        // A copy inherits the controller but not the running state: it starts the default state, as the original did.
        if (m_controller is not null && m_current.State is null)
        {
            Rebind();
        }
    }

    protected internal override void OnDisable() => AnimatorRuntime.Remove(this);

    /// <summary>Clears a set trigger and reports whether it was set: how a transition takes it.</summary>
    internal bool ConsumeTrigger(int id)
    {
        if (!m_indexByHash.TryGetValue(id, out int index) || m_values[index].Type != AnimatorParameterType.Trigger)
        {
            return false;
        }

        bool wasSet = m_values[index].Bool;
        if (wasSet)
        {
            m_values[index].Bool = false;
            Changed(index);
        }

        return wasSet;
    }

    private void SetFloat(int id, float value, string? name)
    {
        if (TryFind(id, name, ValueKind.Float, out int index) && BitConverter.SingleToInt32Bits(m_values[index].Float) != BitConverter.SingleToInt32Bits(value))
        {
            m_values[index].Float = value;
            Changed(index);
        }
    }

    private float GetFloat(int id, string? name) => TryFind(id, name, ValueKind.Float, out int index) ? m_values[index].Float : 0f;

    private void SetInteger(int id, int value, string? name)
    {
        if (TryFind(id, name, ValueKind.Int, out int index) && m_values[index].Int != value)
        {
            m_values[index].Int = value;
            Changed(index);
        }
    }

    private int GetInteger(int id, string? name) => TryFind(id, name, ValueKind.Int, out int index) ? m_values[index].Int : 0;

    private void SetBool(int id, bool value, string? name)
    {
        if (TryFind(id, name, ValueKind.Bool, out int index) && m_values[index].Bool != value)
        {
            m_values[index].Bool = value;
            Changed(index);
        }
    }

    private bool GetBool(int id, string? name) => TryFind(id, name, ValueKind.Bool, out int index) && m_values[index].Bool;

    private int IdOf(string name)
    {
        if (name is null || !ReferenceEquals(name, m_askedName))
        {
            m_askedId = StringToHash(name!);
            m_askedName = name;
        }

        return m_askedId;
    }

    private bool TryFind(int id, string? name, ValueKind kind, out int index)
    {
        if (Find(id, out index))
        {
            if (KindOf(m_values[index].Type) == kind)
            {
                return true;
            }

            AnimatorParameter declared = m_declared[index];
            if (FirstWarning(id))
            {
                Log.Warning($"Animator '{Name}': parameter '{declared.Name}' is of type {declared.Type}, not {kind}.", this);
            }

            return false;
        }

        if (FirstWarning(id))
        {
            string label = name ?? "#" + id.ToString(CultureInfo.InvariantCulture);
            Log.Warning(
                m_controller is null
                    ? $"Animator '{Name}' has no controller: parameter '{label}' ignored."
                    : $"Animator '{Name}': parameter '{label}' does not exist in controller '{m_controller.Name}'.",
                this);
        }

        return false;
    }

    private bool Find(int id, out int index)
    {
        if (ReferenceEquals(m_foundIn, m_indexByHash) && id == m_foundId)
        {
            index = m_foundIndex;
            return true;
        }

        if (!m_indexByHash.TryGetValue(id, out index))
        {
            return false;
        }

        m_foundIn = m_indexByHash;
        m_foundId = id;
        m_foundIndex = index;
        return true;
    }

    // A parameter no condition reads (a speed the game sets every frame) leaves the last try's answer as it was.
    private void Changed(int index)
    {
        if (m_values[index].Read || m_readsShape < 0)
        {
            m_valuesStamp++;
        }
    }

    // Game code sets parameters every frame: one warning per parameter is enough to find the fault.
    private bool FirstWarning(int id)
    {
        m_warned ??= new HashSet<int>();
        return m_warned.Add(id);
    }

    private void BuildStore()
    {
        m_warned = null;
        m_valuesStamp++;
        m_readsShape = -1;
        m_quietState = null;
        if (m_controller is null)
        {
            m_indexByHash = new Dictionary<int, int>();
            m_declared = [];
            m_values = [];
            return;
        }

        ParameterTable table = ParameterTable.Of(m_controller);
        AnimatorParameter[] declared = table.Declared;
        var values = new Value[declared.Length];
        for (int i = 0; i < declared.Length; i++)
        {
            AnimatorParameter parameter = declared[i];
            values[i] = new Value { Float = parameter.DefaultFloat, Int = parameter.DefaultInt, Bool = parameter.DefaultBool, Type = parameter.Type };
        }

        m_declared = declared;
        m_values = values;
        m_indexByHash = table.IndexByHash;
    }

    /// <summary>Whether trying the transitions now would start none, as the last try did with the same inputs.</summary>
    private bool IsQuiet() =>
        m_quietState is not null && ReferenceEquals(m_quietState, m_current.State) && m_quietValues == m_valuesStamp
        && m_quietShape == m_controller!.ShapeVersion;

    private void TryStartTransition()
    {
        RuntimeAnimatorController controller = m_controller!;
        int shape = controller.ShapeVersion;
        bool readsTime = false;
        IReadOnlyList<AnimatorTransition> transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition transition = transitions[i];
            bool fromAny = transition.From is null;
            if (!fromAny && !string.Equals(transition.From, m_current.State!.Name, StringComparison.Ordinal))
            {
                continue;
            }

            if (fromAny && !transition.CanTransitionToSelf && string.Equals(transition.To, m_current.State!.Name, StringComparison.Ordinal))
            {
                continue;
            }

            if (transition.HasExitTime)
            {
                readsTime = true;
                if (NormalizedTime(m_current) < transition.ExitTime)
                {
                    continue;
                }
            }

            if (!ConditionsHold(transition) || controller.FindState(StringToHash(transition.To)) is not { } target)
            {
                continue;
            }

            ConsumeTriggers(transition);
            BeginTransition(transition, Start(target, 0f), transition.Duration);
            return;
        }

        // A controller of unknown shape is tried every frame.
        if (readsTime || shape < 0)
        {
            m_quietState = null;
            return;
        }

        if (m_readsShape != shape)
        {
            MarkReads(transitions);
            m_readsShape = shape;
        }

        m_quietState = m_current.State;
        m_quietValues = m_valuesStamp;
        m_quietShape = shape;
    }

    /// <summary>Marks the values the transitions' conditions read.</summary>
    private void MarkReads(IReadOnlyList<AnimatorTransition> transitions)
    {
        for (int i = 0; i < m_values.Length; i++)
        {
            m_values[i].Read = false;
        }

        for (int i = 0; i < transitions.Count; i++)
        {
            IReadOnlyList<AnimatorCondition> conditions = transitions[i].Conditions;
            for (int c = 0; c < conditions.Count; c++)
            {
                if (m_indexByHash.TryGetValue(conditions[c].ParameterHash, out int index))
                {
                    m_values[index].Read = true;
                }
            }
        }
    }

    private void BeginTransition(AnimatorTransition? transition, Playing next, float duration)
    {
        if (m_transition is not null)
        {
            EndTransition();
        }

        m_next = next;
        Enter(m_next);
        if (duration <= 0f)
        {
            Exit(m_current);
            m_current = m_next;
            m_next = default;
            return;
        }

        m_transition = transition ?? s_crossFade;
        m_transitionElapsed = 0f;
        m_transitionDuration = duration;
    }

    private void EndTransition()
    {
        Exit(m_current);
        m_current = m_next;
        m_next = default;
        m_transition = null;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        // By index: each animator tries its transitions every frame, and an enumerator of the list would be allocated.
        // Built transitions keep an array, read as one without an interface call per condition.
        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions;
        if (conditions is AnimatorCondition[] array)
        {
            for (int i = 0; i < array.Length; i++)
            {
                if (!Holds(array[i]))
                {
                    return false;
                }
            }

            return true;
        }

        for (int i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        if (!m_indexByHash.TryGetValue(condition.ParameterHash, out int index))
        {
            return false;
        }

        Value value = m_values[index];
        return value.Type switch
        {
            AnimatorParameterType.Float => condition.Mode switch
            {
                AnimatorConditionMode.Greater => value.Float > condition.Threshold,
                AnimatorConditionMode.Less => value.Float < condition.Threshold,
                _ => false,
            },
            AnimatorParameterType.Int => condition.Mode switch
            {
                AnimatorConditionMode.Greater => value.Int > condition.Threshold,
                AnimatorConditionMode.Less => value.Int < condition.Threshold,
                AnimatorConditionMode.Equals => value.Int == (int)condition.Threshold,
                AnimatorConditionMode.NotEquals => value.Int != (int)condition.Threshold,
                _ => false,
            },
            _ => condition.Mode switch
            {
                AnimatorConditionMode.If => value.Bool,
                AnimatorConditionMode.IfNot => !value.Bool,
                _ => false,
            },
        };
    }

    private void ConsumeTriggers(AnimatorTransition transition)
    {
        IReadOnlyList<AnimatorCondition> conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimatorCondition condition = conditions[i];
            if (condition.Mode == AnimatorConditionMode.If)
            {
                ConsumeTrigger(condition.ParameterHash);
            }
        }
    }

    private Playing Start(AnimatorState state, float normalizedTime)
    {
        AnimationClip? clip = state.ClipName is null ? null : m_controller!.GetClip(state.ClipName);
        float length = clip?.Length ?? 1f;
        return new Playing(state, clip, normalizedTime * length);
    }

    private void Advance(ref Playing playing, float dt, bool fireEvents)
    {
        if (playing.State is null)
        {
            return;
        }

        float before = playing.Time;
        playing.Time += dt * StateSpeed(playing.State);
        if (fireEvents && playing.Clip is { Events.Count: > 0 } clip && playing.Time > before)
        {
            FireEvents(clip, before, playing.Time);
        }
    }

    private float StateSpeed(AnimatorState state)
    {
        float speed = state.Speed;
        if (state.SpeedParameter is not null && m_indexByHash.TryGetValue(state.SpeedParameterHash, out int index)
            && m_values[index].Type == AnimatorParameterType.Float)
        {
            speed *= m_values[index].Float;
        }

        return speed;
    }

    private static float LengthOf(in Playing playing) => playing.Clip?.Length ?? 1f;

    private static float NormalizedTime(in Playing playing) => playing.Time / LengthOf(playing);

    private AnimatorStateInfo Info(in Playing playing)
    {
        if (playing.State is not { } state)
        {
            return default;
        }

        float speed = StateSpeed(state);
        float length = LengthOf(playing) / Math.Max(Math.Abs(speed), 1e-6f);
        return new AnimatorStateInfo(state.FullPathHash, state.ShortNameHash, NormalizedTime(playing), length, speed, playing.Clip?.Loop ?? false);
    }

    /// <summary>Events whose time lies in (from, to], the clip's time wrapping for a looping clip.</summary>
    private void FireEvents(AnimationClip clip, float from, float to)
    {
        float length = clip.Length;
        if (!clip.Loop)
        {
            FireRange(clip, from, Math.Min(to, length), includeStart: from <= 0f);
            return;
        }

        int firstCycle = (int)MathF.Floor(from / length);
        int lastCycle = (int)MathF.Floor(to / length);
        for (int cycle = firstCycle; cycle <= lastCycle && cycle - firstCycle < 64; cycle++)
        {
            float start = cycle == firstCycle ? from - (cycle * length) : 0f;
            float end = cycle == lastCycle ? to - (cycle * length) : length;
            FireRange(clip, start, end, includeStart: cycle != firstCycle || from <= 0f);
        }
    }

    private void FireRange(AnimationClip clip, float from, float to, bool includeStart)
    {
        IReadOnlyList<AnimationEvent> events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if ((t > from || (includeStart && t >= from)) && t <= to)
            {
                AnimationEventDispatch.Send(this, events[i]);
            }
        }
    }

    private void ApplyCurves()
    {
        Playing shown = m_transition is not null && m_transitionElapsed >= m_transitionDuration * 0.5f ? m_next : m_current;
        if (shown.Clip is not { HasTransformCurves: true } clip)
        {
            if (m_restPose is { } rest)
            {
                rest.Restore(Transform);
                m_restPose = null;
            }

            return;
        }

        m_restPose ??= RestPose.Of(Transform);
        float time = clip.Loop ? shown.Time - (MathF.Floor(shown.Time / clip.Length) * clip.Length) : Math.Min(shown.Time, clip.Length);
        clip.ApplyCurves(Transform, m_restPose.Value, time, ref m_curveRotation);
    }

    private void BuildBehaviours()
    {
        m_behaviours = new Dictionary<AnimatorState, StateBehaviour[]>();
        m_updaters = new Dictionary<AnimatorState, StateBehaviour[]>();
        foreach (AnimatorState state in m_controller!.States)
        {
            if (state.Behaviours.Count == 0)
            {
                continue;
            }

            var behaviours = new List<StateBehaviour>(state.Behaviours.Count);
            foreach (string name in state.Behaviours)
            {
                if (StateBehaviours.Create(name) is { } behaviour)
                {
                    behaviours.Add(behaviour);
                }
                else if (FirstWarning(StringToHash("behaviour:" + name)))
                {
                    Log.Warning($"Animator '{Name}': state '{state.Name}' names the unknown behaviour '{name}'.", this);
                }
            }

            StateBehaviour[] built = behaviours.ToArray();
            m_behaviours[state] = built;
            if (Updaters(built) is { } updaters)
            {
                m_updaters[state] = updaters;
            }
        }
    }

    private void Enter(in Playing playing) => Notify(playing, Phase.Enter);

    private void Exit(in Playing playing) => Notify(playing, Phase.Exit);

    private void UpdateBehaviours(in Playing playing)
    {
        if (playing.State is not { } state || m_updaters is null)
        {
            return;
        }

        // Most behaviours hear only the entry and the exit: a state with none that hears updates is told nothing.
        if (!ReferenceEquals(state, m_updatedState))
        {
            m_updatedState = state;
            m_updated = m_updaters.TryGetValue(state, out StateBehaviour[]? updaters) ? updaters : null;
        }

        if (m_updated is not { } updated)
        {
            return;
        }

        AnimatorStateInfo info = Info(playing);
        foreach (StateBehaviour behaviour in updated)
        {
            behaviour.OnStateUpdate(this, info, 0);
        }
    }

    private static StateBehaviour[]? Updaters(StateBehaviour[] behaviours)
    {
        int count = 0;
        foreach (StateBehaviour behaviour in behaviours)
        {
            count += StateBehaviour.HearsUpdates(behaviour.GetType()) ? 1 : 0;
        }

        if (count == 0)
        {
            return null;
        }

        if (count == behaviours.Length)
        {
            return behaviours;
        }

        var updaters = new StateBehaviour[count];
        int at = 0;
        foreach (StateBehaviour behaviour in behaviours)
        {
            if (StateBehaviour.HearsUpdates(behaviour.GetType()))
            {
                updaters[at++] = behaviour;
            }
        }

        return updaters;
    }

    private void Notify(in Playing playing, Phase phase)
    {
        if (playing.State is null || m_behaviours is null || !m_behaviours.TryGetValue(playing.State, out StateBehaviour[]? behaviours))
        {
            return;
        }

        AnimatorStateInfo info = Info(playing);
        foreach (StateBehaviour behaviour in behaviours)
        {
            switch (phase)
            {
                case Phase.Enter:
                    behaviour.OnStateEnter(this, info, 0);
                    break;
                default:
                    behaviour.OnStateExit(this, info, 0);
                    break;
            }
        }
    }

    // A cross-fade asked in code has no authored transition.
    private static readonly AnimatorTransition s_crossFade = new(null, string.Empty, false, 0f, 0f, [], true);

    private enum Phase
    {
        Enter,
        Exit,
    }

    private struct Playing
    {
        public Playing(AnimatorState state, AnimationClip? clip, float time)
        {
            State = state;
            Clip = clip;
            Time = time;
        }

        public AnimatorState? State;
        public AnimationClip? Clip;
        public float Time;
    }

    private static ValueKind KindOf(AnimatorParameterType type) => type switch
    {
        AnimatorParameterType.Float => ValueKind.Float,
        AnimatorParameterType.Int => ValueKind.Int,
        _ => ValueKind.Bool,
    };

    private enum ValueKind
    {
        Float,
        Int,
        Bool,
    }

    /// <summary>
    /// A controller's parameters and their indices by id, shared by the animators that run it or its overrides while it
    /// lists the same parameters: the many animators of one controller then read one table, which stays in the cache.
    /// </summary>
    internal sealed class ParameterTable
    {
        private ParameterTable(AnimatorParameter[] declared, Dictionary<int, int> indexByHash)
        {
            Declared = declared;
            IndexByHash = indexByHash;
        }

        public AnimatorParameter[] Declared { get; }

        public Dictionary<int, int> IndexByHash { get; }

        public static ParameterTable Of(RuntimeAnimatorController controller)
        {
            // Kept by the controller that declares the parameters: each animator runs an override of its own.
            IReadOnlyList<AnimatorParameter> parameters = controller.Parameters;
            while (controller is AnimatorOverrideController over)
            {
                controller = over.BaseController;
            }

            if (controller.ParameterTable is { } kept && kept.Lists(parameters))
            {
                return kept;
            }

            var declared = new AnimatorParameter[parameters.Count];
            var indexByHash = new Dictionary<int, int>(parameters.Count);
            for (int i = 0; i < declared.Length; i++)
            {
                AnimatorParameter parameter = parameters[i];
                declared[i] = parameter;
                indexByHash.Add(parameter.NameHash, i);
            }

            var table = new ParameterTable(declared, indexByHash);
            controller.ParameterTable = table;
            return table;
        }

        private bool Lists(IReadOnlyList<AnimatorParameter> parameters)
        {
            if (parameters.Count != Declared.Length)
            {
                return false;
            }

            for (int i = 0; i < Declared.Length; i++)
            {
                if (!ReferenceEquals(parameters[i], Declared[i]))
                {
                    return false;
                }
            }

            return true;
        }
    }

    // The type is the declared parameter's, kept by its value: each read then touches one array.
    private struct Value
    {
        public float Float;
        public int Int;
        public bool Bool;

        // A transition's condition reads it (see MarkReads).
        public bool Read;
        public AnimatorParameterType Type;
    }
}
