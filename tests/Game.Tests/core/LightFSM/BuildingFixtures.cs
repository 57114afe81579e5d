/*
 * Supplies small state machines that each exercise one way of building states: handlers found by
 * method name, handlers found by StateMethod tags, or ready-made state objects. Most handlers only
 * append to a Log list, so a test can drive a machine and compare the order of what ran. Several
 * methods are deliberately public, private in a base, wrongly cased, overloaded or of the wrong
 * signature, and the tests depend on exactly those traits. Changing an access modifier, a name or
 * a parameter list here therefore changes what is being tested.
 */
using Quill.LightFSM;

namespace Game.Tests.core.LightFSM;

internal enum Phase
{
    Waiting = 0,
    Running = 1,
    Done = 2,
}

/// <summary>
/// Has the same member name and number as Phase.Waiting, so a tag keyed by it can only be told
/// apart by its enum type.
/// </summary>
internal enum OtherPhase
{
    Waiting = 0,
}

/// <summary>Enumeration keys bound by name; (Phase)7 has no member, so its methods carry the number.</summary>
internal sealed class EnumKeyedFSM : LightFSM<Phase>
{
    public readonly List<string> Log = new();

    public override Phase InitialState => Phase.Waiting;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodNames;

    public void CallLinearAssert(Phase to, Phase validFrom) => TransitionToStateWithLinearAssert(to, validFrom);

    // Public: never bound by name.
    public void OnUpdateWaiting() => Log.Add("public update Waiting");

    protected override IEnumerable<Phase> GetStateKeys() => [Phase.Waiting, Phase.Running, Phase.Done, (Phase)7];

    private void OnEnterWaiting() => Log.Add("enter Waiting");

    private void OnLeaveWaiting() => Log.Add("leave Waiting");

    private void OnUpdateRunning() => Log.Add("update Running");

    private void OnEnter7() => Log.Add("enter 7");
}

internal abstract class NamedBaseFSM : Quill.LightFSM.LightFSM
{
    public readonly List<string> Log = new();

    public override string InitialState => "Idle";

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodNames;

    protected override IEnumerable<string> GetStateKeys() => ["Idle", "Run"];

    /// <summary>
    /// Non-public but inherited, so a reflection lookup on NamedFSM finds it and it runs when Idle
    /// is entered.
    /// </summary>
    protected void OnEnterIdle() => Log.Add("inherited enter Idle");

    // A base's private methods are not candidates.
    private void OnLeaveIdle() => Log.Add("base private leave Idle");
}

internal sealed class NamedFSM : NamedBaseFSM
{
    public void OnUpdateIdle() => Log.Add("public update Idle");

    /// <summary>
    /// Key and method name differ here: Waiting is stored under "kWaiting" but binds BeginWaiting
    /// and EndWaiting, because the formats receive the member name, not the mapped key.
    /// </summary>
    public void CallCreateStatesFromEnum() =>
        CreateStatesFromEnum<Phase>(phase => "k" + phase, "Begin{0}", null, "End{0}");

    public LightFSM_State<string> CallCreateStateByReflection(string name) => CreateStateByReflection(name);

    // Lookup is case-sensitive: "OnEnterRun" is not this one.
    private void onenterRun() => Log.Add("lowercase enter Run");

    private void OnUpdateRun() => Log.Add("update Run");

    private void BeginWaiting() => Log.Add("begin Waiting");

    private void EndWaiting() => Log.Add("end Waiting");

    private void OnUpdateDone() => Log.Add("update Done");
}

/// <summary>
/// The enter method has the expected name but returns int, so it cannot serve as a handler and
/// building the states throws InvalidOperationException.
/// </summary>
internal sealed class WrongShapeFSM : Quill.LightFSM.LightFSM
{
    public override string InitialState => "Idle";

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodNames;

    protected override IEnumerable<string> GetStateKeys() => ["Idle"];

    private int OnEnterIdle() => 1;
}

/// <summary>
/// Two methods are named OnEnterIdle, so a lookup by name alone is ambiguous. Building throws
/// AmbiguousMatchException even though the parameterless overload would fit.
/// </summary>
internal sealed class OverloadedFSM : Quill.LightFSM.LightFSM
{
    public override string InitialState => "Idle";

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodNames;

    protected override IEnumerable<string> GetStateKeys() => ["Idle"];

    private void OnEnterIdle()
    {
    }

    private void OnEnterIdle(int times)
    {
        _ = times;
    }
}

/// <summary>
/// The tag is valid for this machine, but the method takes a float while an update handler takes no
/// arguments. Building throws InvalidOperationException; the tag is not skipped.
/// </summary>
internal sealed class WrongTagShapeFSM : LightFSM<Phase>
{
    public override Phase InitialState => Phase.Waiting;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodAttributes;

    [StateMethod(StateMethodAttribute.EventType.OnUpdate, Phase.Waiting)]
    private void Tick(float deltaTime)
    {
        _ = deltaTime;
    }
}

internal abstract class TaggedBaseFSM : LightFSM<Phase>
{
    public readonly List<string> Log = new();

    public override Phase InitialState => Phase.Waiting;

    protected override FsmInitializationBehaviour Initialization => FsmInitializationBehaviour.MethodAttributes;

    /// <summary>
    /// Null until the states have been built, and the ! operator checks nothing, so read it only
    /// after InitializeStates.
    /// </summary>
    public DictionaryStatesContainer<Phase> Container => m_statesContainer!;

    [StateMethod(StateMethodAttribute.EventType.OnUpdate, Phase.Running)]
    protected virtual void Tick() => Log.Add("base tick");

    /// <summary>
    /// The only tag for Phase.Done in this hierarchy. Being private in a base, it is not picked up
    /// for TaggedFSM, which leaves Done without a record.
    /// </summary>
    [StateMethod(StateMethodAttribute.EventType.OnEnter, Phase.Done)]
    private void BasePrivateEnterDone() => Log.Add("base private enter Done");
}

internal sealed class TaggedFSM : TaggedBaseFSM
{
    [StateMethod(StateMethodAttribute.EventType.OnLeave, Phase.Waiting)]
    public void LeaveWaiting() => Log.Add("public leave Waiting");

    // The override is untagged: it carries the tag of the method it overrides.
    protected override void Tick() => Log.Add("derived tick");

    /// <summary>
    /// Two methods claim the same event and key. The first one is expected to be bound and the
    /// second to stay out of the log, so keep their order.
    /// </summary>
    [StateMethod(StateMethodAttribute.EventType.OnEnter, Phase.Waiting)]
    private void FirstEnterWaiting() => Log.Add("first enter Waiting");

    [StateMethod(StateMethodAttribute.EventType.OnEnter, Phase.Waiting)]
    private void SecondEnterWaiting() => Log.Add("second enter Waiting");

    /// <summary>
    /// Neither key is a Phase: one is a string, the other belongs to another enum. Both tags are
    /// ignored without an error, so "foreign key" must not appear in the log.
    /// </summary>
    [StateMethod(StateMethodAttribute.EventType.OnEnter, "Running")]
    [StateMethod(StateMethodAttribute.EventType.OnEnter, OtherPhase.Waiting)]
    private void ForeignKeys() => Log.Add("foreign key");

    /// <summary>
    /// One method may carry several tags. This one serves both events of Running, so entering and
    /// then leaving that state logs the same text twice.
    /// </summary>
    [StateMethod(StateMethodAttribute.EventType.OnEnter, Phase.Running)]
    [StateMethod(StateMethodAttribute.EventType.OnLeave, Phase.Running)]
    private void EnterOrLeaveRunning() => Log.Add("enter or leave Running");
}

/// <summary>State objects; the second "Idle" definition replaces the first.</summary>
internal sealed class DefinitionsFSM : Quill.LightFSM.LightFSM
{
    public readonly ProbeState Idle = new();
    public readonly ProbeState Replaced = new();
    public readonly ProbeState Busy = new();

    public override string InitialState => "Idle";

    /// <summary>
    /// Read through Initialization when the states are built, so an object initializer is early
    /// enough to replace it, even with an undefined value.
    /// </summary>
    public FsmInitializationBehaviour Style = FsmInitializationBehaviour.StateDefinitions;

    protected override FsmInitializationBehaviour Initialization => Style;

    public DictionaryStatesContainer<string> Container => m_statesContainer!;

    public void CallCreateStates(int count) => CreateStates(count);

    /// <summary>
    /// The overwritten Replaced object must end up without an owner, while the two objects that
    /// stay in the table get this machine as theirs.
    /// </summary>
    protected override IEnumerable<KeyValuePair<string, LightFSM_State<string>>> GetStateDefinitions() =>
        [new("Idle", Replaced), new("Busy", Busy), new("Idle", Idle)];

    internal sealed class ProbeState : LightFSM_State
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// While null, the state stays where it is; otherwise an update requests a transition to
        /// this key.
        /// </summary>
        public string? GoTo;

        public override void Update()
        {
            // The counters already include the current frame, so a first update of 0.5 logs "1 0.5
            // 0.5". Logging comes before SetState so that the entry describes this state and not
            // the next one.
            Seen.Add($"{ElapsedFramesInState} {ElapsedTimeInState} {DeltaTime}");
            if (GoTo != null)
            {
                SetState(GoTo);
            }
        }
    }
}
