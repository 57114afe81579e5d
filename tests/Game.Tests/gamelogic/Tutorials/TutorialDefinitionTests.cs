/*
 * Pins down the rules of the tutorial building blocks one by one: definitions and their state
 * machine, steps, triggers, conditions and the flow's blackboard. Tests of a whole definition go
 * through Listening, which puts it in the catalogue and arms its trigger, then drive it with
 * Update calls of a chosen length. Other tests call a step, trigger or condition directly, with no
 * service update in between. Probe steps write their calls to a journal, so the order of starts,
 * updates and ends can be compared as a list.
 */
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.Framework.Utils;
using Delve.PlayerProfile.Definitions;
using Delve.Tutorials.Conditions;
using Delve.Tutorials.DataSheets;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.ScriptingConditions;
using Delve.Tutorials.Services;
using Delve.Tutorials.Triggers;
using Engine.Hosting;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>
/// The tests replace process-wide services and the default catalogue, so they share a collection
/// with the other game-state tests: xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialDefinitionTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly List<string> m_journal = new();
    private readonly ProfileStub m_profile = new();
    private readonly TutorialServiceImplementation m_service = new();
    private readonly TutorialsConfiguration m_catalogue = new();

    /// <summary>
    /// The reset precedes the registrations, so each test begins with its own stub, service and
    /// empty catalogue. Tests that need a definition to be found by its id assign
    /// m_catalogue.Tutorials themselves.
    /// </summary>
    public TutorialDefinitionTests()
    {
        ProcessState.Reset();
        RegisteryMainInstance<IPlayerProfileService>.Register(m_profile);
        RegisteryMainInstance<ITutorialService>.Register(m_service);
        RegisteryMainInstance<IEventsService>.Register(EventsService.Instance);
        TutorialsConfiguration.SetDefaultConfiguration(m_catalogue);
    }

    public void Dispose()
    {
        ProcessState.Reset();
        m_host.Dispose();
    }

    /// <summary>
    /// Brings a definition to the Listening state. Initialize must come first, since it creates the
    /// state machine that StartListening moves on from Loaded. The definition does not run yet:
    /// that takes a firing of the trigger and an Update.
    /// </summary>
    private TutorialDefinition Listening(TriggerDefinition trigger, Condition? condition, params TutorialFlow[] flows)
    {
        TutorialDefinition definition = Tutorials.Definition("t", trigger, flows);
        definition.StartCondition = condition;
        m_catalogue.Tutorials = new[] { definition };
        definition.Initialize();
        definition.StartListening();
        return definition;
    }

    [Fact]
    public void AFalseStartConditionKeepsListeningAndALaterFiringIsCheckedAgain()
    {
        var trigger = new ManualTrigger();
        var condition = new FixedCondition(false);
        TutorialDefinition definition = Listening(trigger, condition, Tutorials.Flow(new ProbeStep("s", m_journal)));
        trigger.Raise();
        definition.Update(0.1f);
        // The refused firing leaves the trigger registered, so it can fire again without a new
        // StartListening.
        Assert.Equal(TutorialFSM.States.Listening, definition.FSM!.State);
        condition.Answer = true;
        trigger.Raise();
        definition.Update(0.1f);
        Assert.Equal(TutorialFSM.States.Running, definition.FSM!.State);
        // Two firings give two evaluations, but the trigger is registered once and unregistered
        // once, when the tutorial starts.
        Assert.Equal((2, 1, 1), (condition.Evaluations, trigger.Registrations, trigger.Unregistrations));
        Assert.Equal(new[] { "start s" }, m_journal);
    }

    [Fact]
    public void GuardedTransitionsAndInitializationErrors()
    {
        TutorialDefinition definition = Tutorials.Definition("t", new ManualTrigger());
        definition.Initialize();
        // A second Initialize is refused while a state machine exists; Release below sets it back
        // to null.
        Assert.Equal("FSM already set!", Assert.Throws<InvalidOperationException>(definition.Initialize).Message);
        // Start skips Listening here, and the state machine names the current state and the one
        // required in its error.
        Exception error = Assert.ThrowsAny<Exception>(definition.Start);
        Assert.Equal("Cannot start state Running while in state Loaded. This state can only be reached from state Listening", error.Message);
        definition.Release();
        Assert.Null(definition.FSM);
        Assert.Equal("[Disabled] x", new TutorialDefinition { Id = new TutorialId("x"), IsEnabled = false }.Label);
        Assert.Equal("no condition", definition.StartConditionPreview);
        Assert.Throws<ArgumentNullException>(() => new TutorialFSM(null!));
    }

    /// <summary>
    /// A single Update takes the definition from Listening through the instant step a and into b.
    /// The journal shows the handover: b starts before a ends, so a step's end hook must not assume
    /// that its successor is still idle. The disabled step counts as completed without a journal
    /// entry, and b gets its first update only in the next frame.
    /// </summary>
    [Fact]
    public void InstantStepsChainInOneFrameAndTheNextStepStartsBeforeThePreviousEnds()
    {
        var disabled = new ProbeStep("off", m_journal) { IsEnabled = false };
        TutorialDefinition definition = Listening(
            new OnInitTrigger(),
            null,
            Tutorials.Flow(new ProbeStep("a", m_journal, instant: true), disabled, new ProbeStep("b", m_journal)));
        definition.Update(0.1f);
        Assert.Equal(new[] { "start a", "start b", "end a" }, m_journal);
        Assert.True(disabled.IsCompleted);
        definition.Update(0.1f);
        Assert.Equal("update b", m_journal[^1]);
    }

    [Fact]
    public void WaitDelayedAndConditionalSteps()
    {
        // A zero wait completes at its first update, however short the frame.
        var wait = new WaitStep { Duration = 0f };
        var inner = new ProbeStep("inner", m_journal);
        var delayed = new DelayedStep { Delay = 0.5f, Step = inner };
        TutorialFlow flow = Tutorials.Flow();
        wait.Start(flow, null, null);
        wait.Update(0.01f);
        Assert.True(wait.IsCompleted);
        Assert.Equal("Wait 0 s", wait.Label);
        Assert.Equal("Wait 0.5s -> inner", delayed.Label);

        delayed.Start(flow, null, null);
        // Interrupted at 0.25 s of 0.5 s, the delayed step has not started its inner step, so the
        // inner step sees neither a start nor an end.
        delayed.Update(0.25f);
        delayed.Interrupt();
        Assert.Empty(m_journal);
        // The same instance can be started again after an interruption. Over the two updates the
        // inner step is started once and updated once.
        delayed.Start(flow, null, null);
        delayed.Update(0.5f);
        delayed.Update(0.1f);
        Assert.Equal(new[] { "start inner", "update inner" }, m_journal);

        // A condition that already holds completes the step inside Start, with no update, and the
        // end hook runs once.
        var ready = new Waiting(true);
        ready.Start(flow, null, null);
        Assert.True(ready.IsCompleted);
        Assert.Equal(1, ready.Ended);

        // A maximum of 0 means no limit even with the maximum switched on: 100 s pass and the step
        // still waits.
        var never = new Waiting(false, useMaximum: true, maximum: 0f);
        never.Start(flow, null, null);
        never.Update(100f);
        Assert.False(never.IsCompleted);

        // 0.5 s stays under the limit of 1 s, and 0.6 s more makes 1.1 s, so the second update
        // throws.
        var timeout = new Waiting(false, useMaximum: true, maximum: 1f, behaviour: ConditionalWaitStep.TimeoutBehaviour.Exception);
        timeout.Start(flow, null, null);
        timeout.Update(0.5f);
        Assert.Equal("Time out reached (1 s)", Assert.Throws<TimeoutException>(() => timeout.Update(0.6f)).Message);
        // The limit is inclusive: exactly 1 s is enough, and the default behaviour completes the
        // step without an exception.
        var silent = new Waiting(false, useMaximum: true, maximum: 1f);
        silent.Start(flow, null, null);
        silent.Update(1f);
        Assert.True(silent.IsCompleted);
        Assert.Throws<ArgumentNullException>(() => new WaitStep().Start(null, null, null));
    }

    /// <summary>
    /// The exception of the completion callback reaches the caller only after the step is marked
    /// completed and its end hook has run. The second Complete does not throw, yet it runs the end
    /// hook again, hence two "end s" entries; an end hook has to bear being called twice.
    /// </summary>
    [Fact]
    public void ACompletionCallbackFailureStillEndsTheStepAndIsRaisedAgain()
    {
        var step = new ProbeStep("s", m_journal);
        step.Start(Tutorials.Flow(), () => throw new InvalidOperationException("boom"), null);
        Assert.Throws<InvalidOperationException>(step.Complete);
        Assert.True(step.IsCompleted);
        step.Complete();
        Assert.Equal(new[] { "start s", "end s", "end s" }, m_journal);
    }

    /// <summary>
    /// An exception from OnInterrupted must not cost the step its end hook: "end" is in the journal
    /// and the caller still gets the exception.
    /// </summary>
    [Fact]
    public void AnInterruptionFailureStillEndsTheStepAndIsRaisedAgain()
    {
        var step = new FailingInterruption(m_journal);
        step.Start(Tutorials.Flow(step), null, null);

        Assert.Equal("undo failed", Assert.Throws<InvalidOperationException>(step.Interrupt).Message);
        Assert.Equal(new[] { "end" }, m_journal);
    }

    /// <summary>
    /// Only the interruption hook throws and only the end hook writes, so a lone "end" in the
    /// journal proves that the latter ran despite the failure.
    /// </summary>
    private sealed class FailingInterruption(List<string> journal) : TutorialStep
    {
        public override string Label => "fails";

        public override void Start()
        {
        }

        public override void Update(float frameTime)
        {
        }

        public override void OnInterrupted() => throw new InvalidOperationException("undo failed");

        public override void OnStepEnded() => journal.Add("end");
    }

    /// <summary>
    /// Unregister needs an earlier Register, and Register refuses a null callback or tutorial,
    /// naming the parameter at fault.
    /// </summary>
    [Fact]
    public void TriggerRegistration()
    {
        var trigger = new ManualTrigger();
        Assert.Equal("Not registered", Assert.Throws<InvalidOperationException>(trigger.Unregister).Message);
        Assert.Equal("tutorial", Assert.Throws<ArgumentNullException>(() => trigger.Register(() => { }, null!)).ParamName);
        Assert.Equal("onTriggeredCallback", Assert.Throws<ArgumentNullException>(() => trigger.Register(null!, new TutorialDefinition())).ParamName);
    }

    [Fact]
    public void DungeonStartedComparesIdsIgnoringCaseAndUnregistersItsHandler()
    {
        var any = new DungeonStarted();
        var some = new DungeonStarted { ValidDungeonIds = new() { "Cave" } };
        int fired = 0;
        any.Register(() => fired++, new TutorialDefinition());
        // The handlers add different amounts, so the total tells which fired: 1 for any alone, 10
        // for some alone, 11 for both.
        some.Register(() => fired += 10, new TutorialDefinition());
        // Raised without a dungeon id: a trigger with no id list accepts that, while one with a
        // list does not, so the total is 1.
        EventsService.Instance.TriggerEventDelveDungeon(DelveEventHooks.DelveFlowOnDungeonLoadingComplete);
        Assert.Equal(1, fired);
        Assert.True(some.IsValidDungeon("cave"));
        Assert.False(some.IsValidDungeon(null));
        any.Unregister();
        some.Unregister();
        EventsService.Instance.TriggerEventDelveDungeon(DelveEventHooks.DelveFlowOnDungeonLoadingComplete);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// "intro" matches both filters, since ids are compared without regard to case; "outro" matches
    /// only the second and "other" neither. So "outro" fails All, passes Any and fails None. The
    /// value 9 is no member of the enum, and the trigger then accepts the dialog even though no
    /// filter matches.
    /// </summary>
    [Theory]
    [InlineData(OnDialogEndedTrigger.MultipleFiltersValidityType.All, "intro", true)]
    [InlineData(OnDialogEndedTrigger.MultipleFiltersValidityType.All, "outro", false)]
    [InlineData(OnDialogEndedTrigger.MultipleFiltersValidityType.Any, "outro", true)]
    [InlineData(OnDialogEndedTrigger.MultipleFiltersValidityType.None, "other", true)]
    [InlineData(OnDialogEndedTrigger.MultipleFiltersValidityType.None, "outro", false)]
    [InlineData((OnDialogEndedTrigger.MultipleFiltersValidityType)9, "other", true)]
    public void DialogFilters(OnDialogEndedTrigger.MultipleFiltersValidityType type, string dialog, bool expected)
    {
        var trigger = new OnDialogEndedTrigger
        {
            ValidityType = type,
            Filters = new IDialogFilter[] { new HasDialogId { DialogId = "INTRO" }, new HasOneOfDialogIds { DialogIds = new() { "intro", "outro" } } },
        };
        Assert.Equal(expected, trigger.Accepts(new DelveNarrationDialogEventArg { DialogId = dialog }));
        // With no filters set, None accepts even a dialog without an id, whereas a null argument
        // is refused. A list filter without ids matches nothing.
        Assert.True(new OnDialogEndedTrigger { ValidityType = OnDialogEndedTrigger.MultipleFiltersValidityType.None }.Accepts(new DelveNarrationDialogEventArg()));
        Assert.Throws<ArgumentNullException>(() => trigger.Accepts(null!));
        Assert.False(new HasOneOfDialogIds().MatchesDialog(new DelveNarrationDialogEventArg { DialogId = "x" }));
    }

    [Fact]
    public void DialogTriggerLabelListsItsFilters()
    {
        var trigger = new OnDialogEndedTrigger { Filters = new IDialogFilter[] { new HasDialogId { DialogId = "a" }, new HasOneOfDialogIds { DialogIds = new() { "b", "c" } } } };
        Assert.Equal("On Dialog Ended - All of: [Is: a], [Is one of: b, c]", trigger.Label);
        // Without filters the label is the bare title; with them it names the validity type, All
        // by default, and each filter in brackets.
        Assert.Equal("On Dialog Ended", new OnDialogEndedTrigger().Label);
    }

    /// <summary>
    /// The inversion applies to the combined result: true and true give false, which InvertResult
    /// turns into true in the last row.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(true, true, true, true)]
    public void XorTruthTableAndInversion(bool a, bool b, bool invert, bool expected) =>
        Assert.Equal(expected, new Xor { A = new FixedCondition(a), B = new FixedCondition(b), InvertResult = invert }.Evaluate(new TutorialDefinition()));

    [Fact]
    public void GatesShortCircuitAndPreview()
    {
        // One instance serves as the second operand of both gates, so its count of 0 shows that
        // neither asks it once the first operand has settled the answer.
        var second = new FixedCondition(true);
        Assert.False(new And { A = new FixedCondition(false), B = second }.Evaluate(new TutorialDefinition()));
        Assert.True(new Or { A = new FixedCondition(true), B = second }.Evaluate(new TutorialDefinition()));
        Assert.Equal(0, second.Evaluations);
        // Each inverted condition puts NOT before its own preview, and the gate's brackets keep
        // the outer NOT apart from the inner one.
        Assert.Equal("NOT (yes AND NOT no)", new And { A = new FixedCondition(true), B = new FixedCondition(false) { InvertResult = true }, InvertResult = true }.Preview);
    }

    [Fact]
    public void CompletionConditionsAskTheService()
    {
        TutorialDefinition definition = Tutorials.Definition("t", new ManualTrigger());
        m_catalogue.Tutorials = new[] { definition };
        var notDone = new IsTutorialCompleted { InvertResult = true };
        Assert.True(notDone.Evaluate(definition));
        // Completion is written straight into the profile, and the same condition object changes
        // its answer, so the result is looked up at each evaluation and not kept.
        m_profile.Profile.TutorialProgression.SetTutorialCompleted(new TutorialId("t"), true);
        Assert.False(notDone.Evaluate(definition));

        // This condition names its tutorial itself instead of taking the definition being
        // evaluated, so leaving it unset is an error at evaluation.
        var scripting = new PlayerHasCompletedTutorial { Tutorial = new TutorialId("t"), InvertResult = true };
        Assert.Equal("NOT Has player completed tutorial t", scripting.Label);
        Assert.False(scripting.Evaluate(new Delve.GameLogics.Services.Flow()));
        Assert.Equal("m_tutorial cannot be null", Assert.Throws<InvalidOperationException>(() => new PlayerHasCompletedTutorial().Evaluate(new Delve.GameLogics.Services.Flow())).Message);
    }

    /// <summary>
    /// Entries are found by type and, if given, by name without regard to case. An entry may have a
    /// null name, which leaves it out of a lookup by name, but a null value is refused.
    /// </summary>
    [Fact]
    public void BlackboardEntries()
    {
        var board = new Blackboard();
        board.AddEntry("x", "Name");
        board.AddEntry("y", null);
        Assert.Equal(new[] { "x", "y" }, board.GetDataEnumerable<string>());
        Assert.Equal(new[] { "x" }, board.GetDataEnumerable<string>("name"));
        Assert.Empty(board.GetDataEnumerable<int>());
        Assert.Throws<ArgumentNullException>(() => board.AddEntry<string>(null!, "n"));
        board.ClearEntries<string>();
        Assert.Empty(board.GetDataEnumerable<string>());
    }

    /// <summary>
    /// Answers its condition with a fixed value and counts its end hook in Ended, so the waiting
    /// and time-out rules of the base class can be tested alone.
    /// </summary>
    private sealed class Waiting : ConditionalWaitStep
    {
        private readonly bool m_answer;

        public int Ended;

        public Waiting(bool answer, bool useMaximum = false, float maximum = 0f, TimeoutBehaviour behaviour = TimeoutBehaviour.SetStepCompleted_Silent)
        {
            m_answer = answer;
            m_useMaximumWaitDuration = useMaximum;
            m_maximumWaitDuration = maximum;
            m_timeoutBehaviour = behaviour;
        }

        public override string Label => "waiting";

        public override bool CheckCondition() => m_answer;

        public override void OnInterrupted()
        {
        }

        public override void OnStepEnded() => Ended++;
    }
    [Fact]
    public void A_flow_s_blackboard_is_emptied_when_the_flow_starts_and_when_it_stops()
    {
        // The probe step is not instant, so it holds the flow open after the writer and the entry
        // can be read before Stop.
        TutorialFlow flow = Tutorials.Flow(new WriterStep(), new ProbeStep("wait", new List<string>()));
        flow.Initialize();
        Blackboard board = flow.FSM!.Blackboard;
        // Initialize has already created the blackboard, so an entry can be planted before the
        // start. Start must clear it before the first step runs, or "left over" would stand beside
        // "written".
        board.AddEntry("stale", "left over");

        flow.Start(new TutorialDefinition(), null);
        Assert.Equal(["written"], board.GetDataEnumerable<string>());

        flow.Stop();
        Assert.Empty(board.GetDataEnumerable<string>());
    }

    /// <summary>
    /// Writes during the flow's Start, with no Update needed. FlowBlackboard is reached from inside
    /// the flow, so the step has to be run by one.
    /// </summary>
    private sealed class WriterStep : InstantaneousTutorialStep
    {
        public override string Label => "writer";

        public override void Execute() => FlowBlackboard!.AddEntry("written", "note");
    }
}
