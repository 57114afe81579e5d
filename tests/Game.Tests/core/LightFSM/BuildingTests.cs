/*
 * Pins down how machines get their states and what each route does with missing, unsuitable or
 * duplicate handlers. Most tests create a fixture, build its states, move it with SetState and
 * ManualUpdate, and compare the log; others look directly at the stored records, their handlers
 * and their owner. Tests that expect a failure also fix the exception type, and some its message
 * or parameter name. The order of calls matters: the state table has to exist before states are
 * added or the machine is started.
 */
using System.Reflection;
using Quill.LightFSM;

namespace Game.Tests.core.LightFSM;

public class BuildingTests
{
    [Fact]
    public void MethodNamesBindOnlyNonPublicMethodsOfTheExactName()
    {
        var fsm = new EnumKeyedFSM();
        fsm.InitializeStatesAndStart();
        fsm.ManualUpdate(0.1f);
        fsm.SetState(Phase.Running);
        fsm.ManualUpdate(0.1f);
        fsm.SetState((Phase)7);

        // Waiting's update is missing because that method is public, and Running's enter because
        // no such method exists. A state without a handler for an event passes through it
        // silently.
        Assert.Equal(new[] { "enter Waiting", "leave Waiting", "update Running", "enter 7" }, fsm.Log);
    }

    [Fact]
    public void MethodNamesFindInheritedNonPrivateMethodsButNotABasesPrivateOnes()
    {
        var fsm = new NamedFSM();
        fsm.InitializeStatesAndStart();
        fsm.ManualUpdate(0.1f);
        fsm.SetState("Run");
        fsm.ManualUpdate(0.1f);

        // Idle's update is public and its leave is private in the base, so neither logs. Run's
        // enter is missing because onenterRun differs in case.
        Assert.Equal(new[] { "inherited enter Idle", "update Run" }, fsm.Log);
    }

    [Fact]
    public void CreateStatesFromEnumKeysByTheMappingAndNamesByTheMember()
    {
        var fsm = new NamedFSM();
        fsm.CallCreateStatesFromEnum();

        // No Start is needed: this first SetState enters kWaiting with no earlier state to leave.
        fsm.SetState("kWaiting");
        fsm.SetState("kDone");
        fsm.ManualUpdate(0.1f);

        // The update format was left out, so the default "OnUpdate{0}" applies.
        Assert.Equal(new[] { "begin Waiting", "end Waiting", "update Done" }, fsm.Log);
    }

    [Fact]
    public void CreateStateByReflectionLeavesMissingHandlersEmptyAndTheOwnerUnset()
    {
        var fsm = new NamedFSM();

        LightFSM_State<string> state = fsm.CallCreateStateByReflection("Run");

        // A gap stays null here, whereas CreateState fills it with a shared do-nothing delegate.
        Assert.Null(state.OnEnter);
        Assert.NotNull(state.OnUpdate);
        Assert.Null(state.OnLeave);
        Assert.Null(state.FSM);
    }

    [Fact]
    public void MethodsThatCannotBeHandlersFailWhenTheStatesAreBuilt()
    {
        Assert.Throws<InvalidOperationException>(() => new WrongShapeFSM().InitializeStates());
        Assert.Throws<InvalidOperationException>(() => new WrongTagShapeFSM().InitializeStates());
        // The ambiguity surfaces as the reflection exception itself, not as the
        // InvalidOperationException used for the wrong signatures above.
        Assert.Throws<AmbiguousMatchException>(() => new OverloadedFSM().InitializeStates());
    }

    [Fact]
    public void TagsBindTheFirstMethodPerEventAndIgnoreForeignKeys()
    {
        var fsm = new TaggedFSM();
        fsm.InitializeStatesAndStart();
        fsm.SetState(Phase.Running);
        fsm.ManualUpdate(0.1f);
        fsm.SetState(Phase.Done);

        // Start enters Waiting, the move to Running logs a leave and then an enter, the update
        // runs the override, and the move to Done logs the shared method again as a leave. Done
        // has no record, yet moving there neither throws nor logs.
        Assert.Equal(
            new[] { "first enter Waiting", "public leave Waiting", "enter or leave Running", "derived tick", "enter or leave Running" },
            fsm.Log);
    }

    [Fact]
    public void TaggedRecordsBelongToTheMachineAndKeepTheirOwnHandlersForUntaggedEvents()
    {
        var fsm = new TaggedFSM();
        fsm.InitializeStates();

        // Done has only a base's private tagged method, which is no candidate: it gets no record.
        Assert.Null(fsm.Container.GetState(Phase.Done));
        LightFSM_State<Phase> waiting = fsm.Container.GetState(Phase.Waiting)!;
        Assert.Same(fsm, waiting.FSM);
        // No method is tagged for Waiting's update, so this handler comes from the record itself.
        Assert.NotNull(waiting.OnUpdate);
        Assert.Equal(2, fsm.Container.GetStatesEnumerable().Count());
    }

    [Fact]
    public void StateDefinitionsStoreOneRecordPerKeyTheLaterReplacingAndOwnedByTheMachine()
    {
        var fsm = new DefinitionsFSM();
        fsm.InitializeStates();
        // Building twice is tolerated and must not add records, unlike a second CreateStates call,
        // which throws.
        fsm.InitializeStates();

        Assert.Equal(2, fsm.Container.GetStatesEnumerable().Count());
        Assert.Same(fsm.Idle, fsm.Container.GetState("Idle"));
        Assert.Same(fsm, fsm.Idle.FSM);
        Assert.Same(fsm, fsm.Busy.FSM);
        Assert.Null(fsm.Replaced.FSM);
    }

    [Fact]
    public void StateObjectsReadTheCountersAndTransitionThroughTheirMachine()
    {
        var fsm = new DefinitionsFSM();
        fsm.InitializeStatesAndStart();
        fsm.Idle.GoTo = "Busy";

        fsm.ManualUpdate(0.5f);
        fsm.ManualUpdate(0.25f);

        // Idle logs once and moves on during that update. Busy is not updated in the same call,
        // and its counters start afresh: the second call gives frame 1 and 0.25, not frame 2 and
        // 0.75.
        Assert.Equal(new[] { "1 0.5 0.5" }, fsm.Idle.Seen);
        Assert.Equal(new[] { "1 0.25 0.25" }, fsm.Busy.Seen);
        Assert.Equal("Busy", fsm.State);
    }

    [Fact]
    public void AStateWithoutAMachineCannotReadCountersOrTransition()
    {
        var state = new LightFSM_State();

        // Counters and transitions both go through the owning machine, which a record created by
        // hand does not have until a machine takes it in.
        Assert.Throws<InvalidOperationException>(() => state.ElapsedTimeInState);
        Assert.Throws<InvalidOperationException>(() => state.SetState("Idle"));
    }

    [Fact]
    public void TheContainerRefusesAnEmptyRecord()
    {
        var container = new DictionaryStatesContainer<string>();

        Assert.Throws<ArgumentNullException>(() => container.Setup([new("Idle", null!)]));
        // The refused record leaves nothing behind, and looking up an unknown key gives null
        // instead of throwing.
        Assert.Null(container.GetState("Idle"));
    }

    [Fact]
    public void CreateStatesFailsOnceTheTableExists()
    {
        var fsm = new ScriptedFSM();
        fsm.CallCreateStates(2);
        Assert.Equal("Already initialized", Assert.Throws<Exception>(() => fsm.CallCreateStates(2)).Message);

        var built = new DefinitionsFSM();
        built.InitializeStates();
        // The table made by InitializeStates counts just as one made by CreateStates does.
        Assert.Equal("Already initialized", Assert.Throws<Exception>(() => built.CallCreateStates(2)).Message);
    }

    [Fact]
    public void AnUnknownInitializationIsRefused()
    {
        var fsm = new DefinitionsFSM { Style = (FsmInitializationBehaviour)7 };

        // Creating the machine with an undefined style succeeds; the value is rejected only once
        // the states are built.
        Assert.Equal("Unknown Initialization: 7", Assert.Throws<InvalidOperationException>(fsm.InitializeStates).Message);
    }

    [Fact]
    public void AddStateStoresExactHandlersOrOwnsTheGivenRecord()
    {
        var fsm = new ScriptedFSM();
        fsm.CallCreateStates(2);
        var log = new List<string>();
        fsm.CallAddState("A", null, () => log.Add("update A"), null);
        var record = new LightFSM_State();
        fsm.CallAddState("B", record);

        // A state given as delegates gets no owner, while a state object does, since it needs its
        // machine to read counters or change state.
        Assert.Null(fsm.Container.GetState("A")!.FSM);
        Assert.Same(fsm, record.FSM);

        // Empty handlers count as do-nothing at transitions and updates.
        fsm.Start();
        fsm.ManualUpdate(0.1f);
        fsm.SetState("B");
        Assert.Equal(new[] { "update A" }, log);

        Assert.Equal("state", Assert.Throws<ArgumentNullException>(() => fsm.CallAddState("C", null!)).ParamName);
    }

    [Fact]
    public void CreateStateFillsMissingHandlersWithTheSharedEmptyOnesAndStoresNothing()
    {
        var fsm = new ScriptedFSM();
        // Without this table, Container would be null in the last assertion.
        fsm.CallCreateStates(1);
        FSMDelegateUpdate update = () => { };

        LightFSM_State<string> state = fsm.CallCreateState(null, update, null);

        // Reference identity is checked: a gap gets the one shared delegate, and a supplied
        // delegate is stored as it is, not wrapped.
        Assert.Same(EmptyMethodsContainer.EmptyEnter_Delegate, state.OnEnter);
        Assert.Same(update, state.OnUpdate);
        Assert.Same(EmptyMethodsContainer.EmptyLeave_Delegate, state.OnLeave);
        Assert.Empty(fsm.Container.GetStatesEnumerable());
    }

    [Fact]
    public void StateMethodAttributeChecksItsKeyType()
    {
        var tag = new StateMethodAttribute(StateMethodAttribute.EventType.OnLeave, Phase.Done);

        Assert.True(tag.IsValid<Phase>());
        // The key's own enum type is required; another enum or a string does not qualify.
        Assert.False(tag.IsValid<OtherPhase>());
        Assert.False(tag.IsValid<string>());
        Assert.Equal(Phase.Done, tag.GetStateKey<Phase>());
        Assert.Equal(StateMethodAttribute.EventType.OnLeave, tag.Event);
        Assert.Equal(
            "stateKey",
            Assert.Throws<ArgumentNullException>(() => new StateMethodAttribute(StateMethodAttribute.EventType.OnEnter, null!)).ParamName);
    }

    [Fact]
    public void AMachineWithoutStatesReportsItOnTransition()
    {
        var fsm = new ScriptedFSM();

        // Both calls need the state table, which nothing has created here, so they fail before any
        // handler could run.
        Assert.Throws<InvalidOperationException>(fsm.Start);
        Assert.Throws<InvalidOperationException>(() => fsm.CallAddState("A", null, null, null));
    }
}
