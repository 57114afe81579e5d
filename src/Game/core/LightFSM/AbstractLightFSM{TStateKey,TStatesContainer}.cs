using System.Globalization;
using System.Reflection;

namespace Quill.LightFSM;

/// <summary>
/// A hand-driven state machine. The owner builds it (<see cref="InitializeStates"/>), starts it and calls
/// <see cref="ManualUpdate"/> once per frame. Transitions are immediate: leave handler of the current state,
/// <see cref="OnStateChanged"/>, then enter handler of the new one. No transition may be asked for during the
/// leave phase (leave handler and <see cref="OnStateChanged"/>).
/// </summary>
public abstract class AbstractLightFSM<TStateKey, TStatesContainer> : IFsm<TStateKey>
    where TStateKey : notnull
    where TStatesContainer : IStatesContainer<TStateKey>
{
    protected const string c_defaultEnterMethodNameFormat = "OnEnter{0}";
    protected const string c_defaultUpdateMethodNameFormat = "OnUpdate{0}";
    protected const string c_defaultLeaveMethodNameFormat = "OnLeave{0}";

    protected TStatesContainer? m_statesContainer;

    private FSMDelegateUpdate m_currentUpdate = EmptyMethodsContainer.EmptyUpdate_Delegate;
    private FSMDelegateLeave m_previousStateLeave = EmptyMethodsContainer.EmptyLeave_Delegate;
    private TStateKey? m_currentStateId;
    private bool m_isStateChangeForbidden;

    /// <summary>The current state; the key type's default before the first transition.</summary>
    public TStateKey? State => m_currentStateId;

    public float ElapsedTimeInState { get; private set; }

    /// <summary>Updates since the current state was entered (a float, as the state code compares it with floats).</summary>
    public float ElapsedFramesInState { get; private set; }

    public float DeltaTime { get; private set; }

    /// <summary>The state that <see cref="Start"/> and <see cref="Reset"/> go to.</summary>
    public abstract TStateKey InitialState { get; }

    /// <summary>The binding style that <see cref="InitializeStates"/> uses.</summary>
    protected abstract FsmInitializationBehaviour Initialization { get; }

    public void SetState(TStateKey stateId)
    {
        if (m_isStateChangeForbidden)
        {
            throw new InvalidOperationException(string.Format(
                CultureInfo.InvariantCulture, "{0} = {1}", nameof(m_isStateChangeForbidden), m_isStateChangeForbidden));
        }

        m_isStateChangeForbidden = true;
        LightFSM_State<TStateKey>? state;
        try
        {
            m_previousStateLeave();
            OnStateChanged(m_currentStateId, stateId);
            state = CoreSetState(stateId);
        }
        finally
        {
            m_isStateChangeForbidden = false;
        }

        (state?.OnEnter ?? EmptyMethodsContainer.EmptyEnter_Delegate)();
    }

    /// <summary>A full transition to <see cref="InitialState"/>; may be called again to restart.</summary>
    public void Start() => SetState(InitialState);

    public void InitializeStatesAndStart()
    {
        InitializeStates();
        Start();
    }

    /// <summary>
    /// The counters advance before the current update handler runs: in the first update after an entry,
    /// <see cref="ElapsedFramesInState"/> is 1 and <see cref="ElapsedTimeInState"/> is that update's delta.
    /// </summary>
    public virtual void ManualUpdate(float deltaTime)
    {
        ElapsedTimeInState += deltaTime;
        DeltaTime = deltaTime;
        ElapsedFramesInState += 1f;
        m_currentUpdate();
    }

    public virtual void InitializeStates()
    {
        switch (Initialization)
        {
            case FsmInitializationBehaviour.StateDefinitions:
                CreateStatesFromDefinitions();
                break;
            case FsmInitializationBehaviour.MethodAttributes:
                CreateStatesFromAttributes();
                break;
            case FsmInitializationBehaviour.MethodNames:
                CreateStatesFromMethodNames();
                break;
            default:
                throw new InvalidOperationException(string.Format(
                    CultureInfo.InvariantCulture, "Unknown {0}: {1}", nameof(Initialization), (int)Initialization));
        }
    }

    /// <summary>
    /// Calls <see cref="LightFSM_State{TStateKey}.Reset"/> on every record, then sits in <see cref="InitialState"/>
    /// with zeroed counters, running no leave, change or enter handler.
    /// </summary>
    public void Reset()
    {
        foreach (LightFSM_State<TStateKey> state in Container.GetStatesEnumerable())
        {
            state.Reset();
        }

        CoreSetState(InitialState);
    }

    /// <summary>Runs inside every transition, after the old state's leave handler; transitions are refused here.</summary>
    protected virtual void OnStateChanged(TStateKey? from, TStateKey to)
    {
    }

    protected abstract TStatesContainer CreateStatesContainer();

    /// <summary>(key, record) pairs of the state-object style.</summary>
    protected virtual IEnumerable<KeyValuePair<TStateKey, LightFSM_State<TStateKey>>> GetStateDefinitions() => [];

    /// <summary>The keys of the method-name style, in order.</summary>
    protected virtual IEnumerable<TStateKey> GetStateKeys() => [];

    protected void CreateStatesFromDefinitions()
    {
        TStatesContainer container = EnsureContainer();
        container.Setup(GetStateDefinitions());
        foreach (LightFSM_State<TStateKey> state in container.GetStatesEnumerable())
        {
            state.FSM = this;
        }
    }

    protected void CreateStatesFromAttributes() => EnsureContainer().Setup(GetStateDefinitionsByAttributes());

    protected void CreateStatesFromMethodNames() =>
        CreateStatesFromEnumerable(GetStateKeys(), c_defaultEnterMethodNameFormat, c_defaultUpdateMethodNameFormat, c_defaultLeaveMethodNameFormat);

    /// <summary>
    /// One record per key, its handlers found by name: each format with "{0}" replaced by the key's text
    /// (a string itself, an enumeration value's member name).
    /// </summary>
    protected void CreateStatesFromEnumerable(
        IEnumerable<TStateKey> stateKeys, string? enterFormat = null, string? updateFormat = null, string? leaveFormat = null)
    {
        ArgumentNullException.ThrowIfNull(stateKeys);
        var definitions = new List<KeyValuePair<TStateKey, LightFSM_State<TStateKey>>>();
        foreach (TStateKey key in stateKeys)
        {
            definitions.Add(new(key, CreateStateByReflection(StateKeyText.Of(key), enterFormat, updateFormat, leaveFormat)));
        }

        EnsureContainer().Setup(definitions);
    }

    /// <summary>
    /// One record per member of <typeparamref name="TEnum"/> in ascending order of value, keyed by
    /// <paramref name="enumToKey"/>, its handlers found by the member's name.
    /// </summary>
    protected void CreateStatesFromEnum<TEnum>(
        Func<TEnum, TStateKey> enumToKey, string? enterFormat = null, string? updateFormat = null, string? leaveFormat = null)
        where TEnum : struct, Enum
    {
        ArgumentNullException.ThrowIfNull(enumToKey);
        TEnum[] values = Enum.GetValues<TEnum>();
        string[] names = Enum.GetNames<TEnum>();
        int[] order = new int[values.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        // The runtime orders members by unsigned value, which puts negative members last; index breaks ties
        // so that aliases keep declaration order.
        Array.Sort(order, (a, b) =>
        {
            int byValue = CompareEnumValues(values[a], values[b]);
            return byValue != 0 ? byValue : a.CompareTo(b);
        });

        var definitions = new List<KeyValuePair<TStateKey, LightFSM_State<TStateKey>>>(values.Length);
        foreach (int index in order)
        {
            definitions.Add(new(enumToKey(values[index]), CreateStateByReflection(names[index], enterFormat, updateFormat, leaveFormat)));
        }

        EnsureContainer().Setup(definitions);
    }

    /// <summary>Creates the table with room for <paramref name="statesCount"/> states; fails with "Already initialized" when it exists.</summary>
    protected void CreateStates(int statesCount) => EnsureContainer().Initialize(statesCount);

    /// <summary>Stores a record with exactly these handlers (empty ones allowed) under <paramref name="key"/>, replacing.</summary>
    protected void AddState(TStateKey key, FSMDelegateEnter? enter, FSMDelegateUpdate? update, FSMDelegateLeave? leave)
    {
        var state = new LightFSM_State<TStateKey> { OnEnter = enter, OnUpdate = update, OnLeave = leave };
        EnsureContainer().SetState(key, state);
    }

    /// <summary>Stores <paramref name="state"/> under <paramref name="key"/>, replacing, and makes this machine its owner.</summary>
    protected void AddState(TStateKey key, LightFSM_State<TStateKey> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        state.FSM = this;
        EnsureContainer().SetState(key, state);
    }

    /// <summary>A new record that is not stored; missing handlers become the shared do-nothing ones.</summary>
    protected LightFSM_State<TStateKey> CreateState(FSMDelegateEnter? onEnter, FSMDelegateUpdate? onUpdate, FSMDelegateLeave? onLeave) =>
        new()
        {
            OnEnter = onEnter ?? EmptyMethodsContainer.EmptyEnter_Delegate,
            OnUpdate = onUpdate ?? EmptyMethodsContainer.EmptyUpdate_Delegate,
            OnLeave = onLeave ?? EmptyMethodsContainer.EmptyLeave_Delegate,
        };

    /// <summary>
    /// A record whose handlers are this machine's non-public methods named by the formats (default
    /// "OnEnter{0}", "OnUpdate{0}", "OnLeave{0}") with "{0}" replaced by <paramref name="stateName"/>;
    /// a handler whose method is missing stays empty.
    /// </summary>
    protected LightFSM_State<TStateKey> CreateStateByReflection(
        string stateName, string? enterFormat = null, string? updateFormat = null, string? leaveFormat = null)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        return new LightFSM_State<TStateKey>
        {
            OnEnter = GetStateFunctionDelegate<FSMDelegateEnter>(MethodName(enterFormat ?? c_defaultEnterMethodNameFormat, stateName)),
            OnUpdate = GetStateFunctionDelegate<FSMDelegateUpdate>(MethodName(updateFormat ?? c_defaultUpdateMethodNameFormat, stateName)),
            OnLeave = GetStateFunctionDelegate<FSMDelegateLeave>(MethodName(leaveFormat ?? c_defaultLeaveMethodNameFormat, stateName)),
        };
    }

    /// <summary>
    /// The non-public instance method of this machine's class named exactly <paramref name="functionName"/>
    /// (its own private ones and inherited non-private ones), bound to this machine; null when there is none.
    /// </summary>
    protected T? GetStateFunctionDelegate<T>(string functionName)
        where T : Delegate
    {
        ArgumentNullException.ThrowIfNull(functionName);
        return CoreGetStateFunctionDelegate<T>(StateMethodTable.For(GetType()).FindNonPublic(functionName));
    }

    /// <summary><paramref name="method"/> bound to this machine as a <typeparamref name="T"/>; null for a null method.</summary>
    protected T? CoreGetStateFunctionDelegate<T>(MethodInfo? method)
        where T : Delegate
    {
        if (method == null)
        {
            return null;
        }

        if (method.ReturnType != typeof(void) || method.GetParameters().Length != 0 || method.ContainsGenericParameters)
        {
            throw new InvalidOperationException(
                $"{GetType().FullName}.{method.Name} cannot be a state handler: it must take no argument and return nothing.");
        }

        return (T)Delegate.CreateDelegate(typeof(T), this, method);
    }

    private static string MethodName(string format, string stateName) => format.Replace("{0}", stateName, StringComparison.Ordinal);

    private static int CompareEnumValues<TEnum>(TEnum a, TEnum b)
        where TEnum : struct, Enum
    {
        TypeCode code = Type.GetTypeCode(Enum.GetUnderlyingType(typeof(TEnum)));
        bool signed = code is TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64;
        return signed
            ? Convert.ToInt64(a, CultureInfo.InvariantCulture).CompareTo(Convert.ToInt64(b, CultureInfo.InvariantCulture))
            : Convert.ToUInt64(a, CultureInfo.InvariantCulture).CompareTo(Convert.ToUInt64(b, CultureInfo.InvariantCulture));
    }

    private TStatesContainer Container =>
        m_statesContainer ?? throw new InvalidOperationException($"{GetType().Name} has no states: build them (InitializeStates) first.");

    private TStatesContainer EnsureContainer() => m_statesContainer ??= CreateStatesContainer();

    private LightFSM_State<TStateKey>? CoreSetState(TStateKey stateId)
    {
        LightFSM_State<TStateKey>? state = Container.GetState(stateId);
        m_currentStateId = stateId;
        ElapsedTimeInState = 0f;
        ElapsedFramesInState = 0f;
        m_currentUpdate = state?.OnUpdate ?? EmptyMethodsContainer.EmptyUpdate_Delegate;
        m_previousStateLeave = state?.OnLeave ?? EmptyMethodsContainer.EmptyLeave_Delegate;
        return state;
    }

    private List<KeyValuePair<TStateKey, LightFSM_State<TStateKey>>> GetStateDefinitionsByAttributes()
    {
        (MethodInfo Method, StateMethodAttribute Tag)[] tagged = StateMethodTable.For(GetType()).TaggedMethods;
        var definitions = new List<KeyValuePair<TStateKey, LightFSM_State<TStateKey>>>();
        var boundEvents = new List<int>();
        var indexByKey = new Dictionary<TStateKey, int>();
        foreach ((MethodInfo method, StateMethodAttribute tag) in tagged)
        {
            if (!tag.IsValid<TStateKey>())
            {
                continue;
            }

            TStateKey key = tag.GetStateKey<TStateKey>();
            if (!indexByKey.TryGetValue(key, out int index))
            {
                index = definitions.Count;
                indexByKey.Add(key, index);
                definitions.Add(new(key, new LightFSM_State<TStateKey> { FSM = this }));
                boundEvents.Add(0);
            }

            // Candidates come in a fixed order: the first method tagged for an event wins.
            int eventBit = 1 << (int)tag.Event;
            if ((boundEvents[index] & eventBit) != 0)
            {
                continue;
            }

            LightFSM_State<TStateKey> state = definitions[index].Value;
            switch (tag.Event)
            {
                case StateMethodAttribute.EventType.OnEnter:
                    state.OnEnter = CoreGetStateFunctionDelegate<FSMDelegateEnter>(method);
                    break;
                case StateMethodAttribute.EventType.OnUpdate:
                    state.OnUpdate = CoreGetStateFunctionDelegate<FSMDelegateUpdate>(method);
                    break;
                case StateMethodAttribute.EventType.OnLeave:
                    state.OnLeave = CoreGetStateFunctionDelegate<FSMDelegateLeave>(method);
                    break;
                default:
                    continue;
            }

            boundEvents[index] |= eventBit;
        }

        return definitions;
    }
}
