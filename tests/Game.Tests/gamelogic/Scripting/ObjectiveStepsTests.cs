/*
 * Drives objective steps with events from EventsService and ScriptBus and checks when they
 * succeed. Start makes a step listen on the shared flow and then registers a callback that adds
 * the step's description to m_successes, the list many tests assert on. Progress is read through
 * the flow, not from the step alone. Composite steps combine children by an operator, and a paused
 * logic is found through the parents of a step's flow data.
 */
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Definitions;
using Delve.Scripting.Objectives;
using Delve.Scripting.Values;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Scripting;
using Game.Tests.gamelogic.GameLogics;

namespace Game.Tests.gamelogic.Scripting;

[Collection(GameStateCollection.Name)]
public sealed class ObjectiveStepsTests : IDisposable
{
    /// <summary>
    /// Being a field initializer, this runs before the constructor body asks for
    /// EventsService.Instance.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly EventsService m_events;
    private readonly FakeGameLogicService m_service = new();
    private readonly Flow m_flow;
    /// <summary>
    /// Collects the successes of all steps started in one test, so later counts include earlier
    /// steps.
    /// </summary>
    private readonly List<string> m_successes = new();

    public ObjectiveStepsTests()
    {
        m_events = EventsService.Instance;
        m_flow = Flows.Make("logic", m_service);
        // Steps subscribe through the flow, so it must hold the same instance on which the tests
        // trigger their events.
        m_flow.EventsService = m_events;
    }

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// For the steps used here the recorded description is the type name, which is why the expected
    /// lists contain names such as NarrationTrigger.
    /// </summary>
    private void Start(IGameObjectiveStep step)
    {
        step.StartListening(m_flow);
        step.RegisterOnSuccess(m_flow, (_, s) => m_successes.Add(s.ShortDescription));
    }

    private void DialogEnded(string id) => m_events.TriggerEventNarrationDialogEnded(id, null);

    private static IntLiteralValue Int(int v) => new() { Value = v };

    [Fact]
    public void RepeatableStepSucceedsOnEveryThirdEventAndRestarts()
    {
        var step = new DialogEndedGameObjectiveStep { EndValue = Int(3) };
        Start(step);
        for (int i = 0; i < 7; i++)
        {
            DialogEnded("any");
        }

        // Seven events with an end of 3: success at the third and sixth, each followed by a
        // restart from zero, so the seventh leaves the value at 1.
        Assert.Equal(2, m_successes.Count);
        Assert.Equal(1, step.Value.GetValue(m_flow));
        Assert.True(step.TryGetVariableValue(m_flow, "EndValue", out string? end));
        Assert.Equal("3", end);
        Assert.False(step.TryGetVariableValue(m_flow, "Other", out _));
        // The event being handled must not stay on the flow once its handlers are done.
        Assert.Null(m_flow.EventHook);
    }

    [Fact]
    public void ProgressActionsRunOnEveryCountedEventAndASecondStartRegistersNoSecondHandler()
    {
        var journal = new List<string>();
        var step = new DialogEndedGameObjectiveStep
        {
            EndValue = Int(2),
            InitActions = [new RecordAction(journal, "init")],
            ProgressActions = [new RecordAction(journal, "progress")],
            SuccessActions = [new RecordAction(journal, "success")],
        };
        Start(step);
        // The second start runs the init actions again but must not subscribe again. With two
        // handlers the first event would count twice and already reach the end value of 2.
        step.StartListening(m_flow);

        DialogEnded("any");
        DialogEnded("any");

        // On the last event the progress action still runs, and it runs before the success action.
        Assert.Equal(["init", "init", "progress", "progress", "success"], journal);
        Assert.Single(m_successes);
    }

    [Fact]
    public void EndLessStepKeepsCountingAndNonRepeatableStopsAfterItsSuccess()
    {
        var endless = new DialogEndedGameObjectiveStep { EndLess = true, EndValue = Int(2) };
        Start(endless);
        var once = new DialogEndedGameObjectiveStep { Repeatable = false, DialogId = "a" };
        Start(once);
        DialogEnded("a");
        DialogEnded("a");
        DialogEnded("b");
        // All three dialogs count, since this step names no DialogId, and passing the end value of
        // 2 brings no success. The only success belongs to the other step, which ignores the
        // second "a" because it has stopped.
        Assert.Equal(3, endless.Value.GetValue(m_flow));
        Assert.Equal(new[] { "DialogEndedGameObjectiveStep" }, m_successes);
        endless.StopListening(m_flow);
        DialogEnded("a");
        // Stopping discards the progress, so the value reads 0 instead of 3, and the dialog just
        // ended is not counted.
        Assert.Equal(0, endless.Value.GetValue(m_flow));
    }

    /// <summary>
    /// Only the first hit counts, and it adds its 30 points rather than 1. Each other hit fails one
    /// test: it is critical, it affects Mana, or the npc strikes the player. The last two are
    /// refused by the step's defaults.
    /// </summary>
    [Fact]
    public void DamageCountsPointsThroughItsFilter()
    {
        var step = new DamageGameObjectiveStep { EndValue = new DoubleLiteralValue { Value = 100 }, Critical = BoolFilter.Never };
        Start(step);
        var player = new List<string> { "player" };
        var npc = new List<string> { "npc", "boss" };
        m_events.TriggerEventDamage(player, npc, null, "HP", 30, false);
        m_events.TriggerEventDamage(player, npc, null, "HP", 50, true);
        m_events.TriggerEventDamage(player, npc, null, "Mana", 50, false);
        m_events.TriggerEventDamage(npc, player, null, "HP", 50, false);
        Assert.Equal(30d, step.Value.GetValue(m_flow));
    }

    [Fact]
    public void KillFilterNeedsEveryListedTag()
    {
        // EndValue is not set, so a single matching kill is enough. The target must carry both
        // tags; extra or missing source data plays no part here.
        var step = new CharacterKilledGameObjectiveStep { TargetTags = new() { "npc", "elite" } };
        Start(step);
        m_events.TriggerEventKilled(new() { "player" }, new() { "npc" }, null);
        Assert.Empty(m_successes);
        m_events.TriggerEventKilled(new() { "player" }, new() { "npc", "elite" }, null);
        Assert.Single(m_successes);
    }

    [Fact]
    public void PausedLogicIgnoresEventsExceptNarrationTriggers()
    {
        var logic = new GameLogicData("logic", new GameLogic(), m_flow) { Paused = true };
        var dialog = new DialogEndedGameObjectiveStep();
        var trigger = new NarrationTrigger { TriggerName = "t", Conditions = new ICondition?[] { new CountingCondition(false) } };
        // A step reaches its logic through its flow data: step data, then objective data, then the
        // logic. The links are set before Start so that the pause is already visible when events
        // arrive.
        foreach (BaseGameObjectiveStep step in new BaseGameObjectiveStep[] { dialog, trigger })
        {
            ((IHierarchicalFlowData)m_flow.RegisterDataOwner(step)!).Parent = new GameObjectiveData { Parent = logic };
            Start(step);
        }

        DialogEnded("x");
        m_events.TriggerEventNarrationTrigger("t", null, null);
        // The trigger succeeds although the logic is paused and its condition answers false, while
        // the dialog step ignored its event.
        Assert.Equal(new[] { "NarrationTrigger" }, m_successes);
        // Paused is read when an event arrives, so the step works again without being restarted.
        logic.Paused = false;
        DialogEnded("x");
        Assert.Equal(2, m_successes.Count);
    }

    [Fact]
    public void CustomEventStepListensOnItsObject()
    {
        var target = new SceneObject("Target");
        // The step finds its object by path and takes its increment from argument 0. "Close" with
        // 9 is dropped by name, and "Open" with 2 brings the value to 2.
        var step = new CustomEventObjectiveStep
        {
            CustomEventName = "Open",
            GameObjectValue = new GameObjectValue { Path = "Target" },
            IncrementValue = new IntCustomEventParameterValue { Index = 0 },
            EndValue = Int(5),
        };
        Start(step);
        ScriptBus.TriggerCustom(target, "Close", 9);
        ScriptBus.TriggerCustom(target, "Open", 2);
        Assert.Equal(2, step.Value.GetValue(m_flow));
        step.StopListening(m_flow);
        ScriptBus.TriggerCustom(target, "Open", 2);
        Assert.Empty(m_successes);
    }

    [Fact]
    public void TheCustomEventActionRaisesItsArgumentsOnItsObject()
    {
        // The variable is discarded because only the side effect is needed: once constructed, the
        // object can be found by its path, both by the step and by the action.
        _ = new SceneObject("Target");
        var step = new CustomEventObjectiveStep
        {
            CustomEventName = "Open",
            GameObjectValue = new GameObjectValue { Path = "Target" },
            IncrementValue = new IntCustomEventParameterValue { Index = 1 },
            EndValue = Int(10),
        };
        Start(step);

        new Delve.Scripting.Actions.TriggerCustomEvent
        {
            GameObjectValue = new GameObjectValue { Path = "Target" },
            CustomEventName = "Open",
            Args = [Int(2), Int(3)],
        }.Execute(m_flow);

        // Index 1 selects the second argument, so the value is 3 and not 2, which also shows that
        // the arguments arrive in order.
        Assert.Equal(3, step.Value.GetValue(m_flow));
    }

    [Fact]
    public void CustomEventStepWithoutObjectListensToEventsRaisedWithoutTarget()
    {
        var other = new SceneObject("Other");
        // The path leads to no object, so the step subscribes to events raised without a target.
        // The event on "Other" has a target and is not heard.
        var step = new CustomEventObjectiveStep { GameObjectValue = new GameObjectValue { Path = "Missing" }, EndValue = Int(5) };
        Start(step);

        ScriptBus.TriggerCustom(other, "Open", 1);
        ScriptBus.Trigger(ScriptBus.CustomHook, new CustomEventArgs("Open", [1]));
        Assert.Equal(1, step.Value.GetValue(m_flow));

        step.StopListening(m_flow);
        ScriptBus.Trigger(ScriptBus.CustomHook, new CustomEventArgs("Open", [1]));
        Assert.Empty(m_successes);
    }

    [Fact]
    public void OrderedCompositeIgnoresLaterChildrenUntilTheirTurn()
    {
        var a = new DialogEndedGameObjectiveStep { DialogId = "a" };
        var b = new DialogEndedGameObjectiveStep { DialogId = "b" };
        var c = new DialogEndedGameObjectiveStep { DialogId = "c" };
        var composite = new GameObjectiveSteps { Operator = EGameObjectiveStepsOperator.Ordered, Steps = { a, b, c } };
        Start(composite);
        // "c" and "b" come too early and are lost, and only "a" moves the composite on. The next
        // "c" is lost too because "b" is due; then "b" and "c" finish it.
        DialogEnded("c");
        DialogEnded("b");
        DialogEnded("a");
        Assert.Empty(m_successes);
        DialogEnded("c");
        DialogEnded("b");
        DialogEnded("c");
        Assert.Equal(new[] { "GameObjectiveSteps" }, m_successes);
        // Count holds the number of children completed in order and still reads 3 after the
        // success.
        Assert.Equal(3, m_flow.GetData<GameObjectiveStepsData>(composite)!.Count);
    }

    [Fact]
    public void AndSucceedsOnceEveryChildSucceededAndOrAtTheFirst()
    {
        var progress = new List<string>();
        var and = new GameObjectiveSteps
        {
            Operator = EGameObjectiveStepsOperator.And,
            ProgressActions = [new RecordAction(progress, "child succeeded")],
            Steps = { new DialogEndedGameObjectiveStep { DialogId = "a" }, new DialogEndedGameObjectiveStep { DialogId = "b" } },
        };
        Start(and);
        DialogEnded("a");
        DialogEnded("a");
        Assert.Empty(m_successes);
        DialogEnded("b");
        Assert.Single(m_successes);
        // Three events but only two progress entries: the repeated "a" belongs to a child that had
        // already succeeded.
        Assert.Equal(["child succeeded", "child succeeded"], progress);
        // Flags has one bit per child, so both children give 1 + 2 = 3, and the bits remain after
        // the success.
        Assert.Equal(3, m_flow.GetData<GameObjectiveStepsData>(and)!.Flags);

        var or = new GameObjectiveSteps
        {
            Operator = EGameObjectiveStepsOperator.Or,
            Repeatable = false,
            Steps = { new DialogEndedGameObjectiveStep { DialogId = "x" }, new DialogEndedGameObjectiveStep { DialogId = "y" } },
        };
        Start(or);
        DialogEnded("y");
        DialogEnded("x");
        // One success from the And composite and one from this one: "y" decides it, and "x" adds
        // nothing.
        Assert.Equal(2, m_successes.Count);

        // A repeatable composite keeps listening, but its first success stopped every child.
        var repeatableOr = new GameObjectiveSteps
        {
            Operator = EGameObjectiveStepsOperator.Or,
            Steps = { new DialogEndedGameObjectiveStep { DialogId = "p" }, new DialogEndedGameObjectiveStep { DialogId = "q" } },
        };
        Start(repeatableOr);
        DialogEnded("q");
        DialogEnded("p");
        Assert.Equal(3, m_successes.Count);
    }

    [Fact]
    public void KillStepsAskTheirConditionsBeforeTheirOwnTestAndDialogStepsAfter()
    {
        var killCondition = new CountingCondition(true);
        var dialogCondition = new CountingCondition(true);
        Start(new CharacterKilledGameObjectiveStep { TargetTags = new() { "elite" }, Conditions = [killCondition] });
        Start(new DialogEndedGameObjectiveStep { DialogId = "a", Conditions = [dialogCondition] });

        m_events.TriggerEventKilled(new() { "player" }, new() { "npc" }, null);
        DialogEnded("b");

        // The npc lacks the elite tag, yet the kill condition was evaluated once; the dialog id
        // did not match, so that condition was not asked. Swapping either order changes how often
        // conditions run, which matters when they count or have effects.
        Assert.Equal((1, 0), (killCondition.Evaluations, dialogCondition.Evaluations));
        Assert.Empty(m_successes);
    }

    [Fact]
    public void ReplaceCompositeDescribesOnlyItsCurrentChild()
    {
        var a = new DialogEndedGameObjectiveStep { DialogId = "a", StepText = "first {{Value}}/{{EndValue}}" };
        var b = new DialogEndedGameObjectiveStep { DialogId = "b" };
        var composite = new GameObjectiveSteps { Operator = EGameObjectiveStepsOperator.Replace, Steps = { a, b } };
        Start(composite);
        var builder = new Builder(m_flow);
        composite.UpdateGameLogicDescription(builder);
        DialogEnded("a");
        composite.UpdateGameLogicDescription(builder);
        DialogEnded("b");
        composite.UpdateGameLogicDescription(builder);
        // Three updates give two lines. The first child fills in its own StepText, the second has
        // none and falls back to its name, value and end value, and after "b" no child is left to
        // describe.
        Assert.Equal(new[] { "first 0/1", "DialogEndedGameObjectiveStep 0 1" }, builder.Lines);
    }

    /// <summary>
    /// Keeps only the step texts; the title, objective and variable callbacks are deliberately
    /// empty.
    /// </summary>
    private sealed class Builder(IFlow flow) : IGameLogicDescriptionBuilder
    {
        /// <summary>
        /// The top entry is the innermost step, the one whose variables fill the placeholders.
        /// </summary>
        private readonly Stack<IGameLogicVariableAccessor> m_scopes = new();

        public readonly List<string> Lines = new();

        public void PushScope(IGameLogicVariableAccessor step) => m_scopes.Push(step);

        /// <summary>
        /// Ignores its argument and removes the top entry, so scopes must be closed in the reverse
        /// of the order they were opened.
        /// </summary>
        public void PopScope(IGameLogicVariableAccessor step) => m_scopes.Pop();

        public void BeginDescription(GameLogicDescription description)
        {
        }

        public void EndDescription()
        {
        }

        public void BeginGameObjective(IGameObjective objective)
        {
        }

        public void EndGameObjective()
        {
        }

        public void SetTitleText(string? text)
        {
        }

        public void AddVariable(string id, string value)
        {
        }

        /// <summary>
        /// Replaces {{Name}} with the variable of the current scope and leaves an unknown name as
        /// written. Null text becomes empty. A placeholder outside any scope throws, because Peek
        /// needs an entry.
        /// </summary>
        public string? ExpandTextWithVariable(string? text) =>
            System.Text.RegularExpressions.Regex.Replace(
                text ?? string.Empty, "{{(\\w+)}}", m => m_scopes.Peek().TryGetVariableValue(flow, m.Groups[1].Value, out string? v) ? v! : m.Value);

        public void AddStepText(string text) => Lines.Add(text);

        public T? GetData<T>(IDataOwner owner) => flow.GetData<T>(owner);
    }

    [Fact]
    public void OperatorTable()
    {
        // The same variable runs through both calls: 2 + 2 is clamped to 3 and reported, then 3 +
        // 2 gives 5 unclamped and reports false.
        int i = 2;
        Assert.True(GenericOperatorHandler.ClampedIncrement(ref i, 2, 3, true));
        Assert.Equal(3, i);
        Assert.False(GenericOperatorHandler.ClampedIncrement(ref i, 2, 3, false));
        Assert.Equal(5, i);
        double d = double.NaN;
        Assert.False(GenericOperatorHandler.ClampedIncrement(ref d, 1, 1, true));
        bool b = false;
        Assert.True(GenericOperatorHandler.ClampedIncrement(ref b, true, true, true));
        string s = "x";
        // Strings have no operator, so the increment answers false, while Zero has no value to
        // return and throws.
        Assert.False(GenericOperatorHandler.ClampedIncrement(ref s, "y", "z", true));
        Assert.Throws<NotImplementedException>(() => GenericOperatorHandler.Zero<string>());
    }
}
