/*
 * Tests the menu flow, a queue of steps run one after another, and the manager that allows one
 * flow at a time. A flow fills its queue in SetupFlow, starts the first step and moves on whenever
 * the current step is stopped, by itself, by an event or by a skip. When the queue runs out, the
 * end hook and the ended callback let the manager go. Steps that raise errors are logged and
 * passed over, while misuse of the flow raises to the caller. The last tests cover saved reward
 * packs and the choice of drop scene.
 */
using Engine.Diagnostics;
using Engine.IO;
using Engine.SceneGraph;
using Engine.UI;
using Legacy.Tests.Menus;
using Skarn;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Menus.Framework;

[Collection(LegacyStateCollection.Name)]
public class MenuLinearFlowTests : MenuTestBase
{
    /// <summary>A step that ends only when told to, or when skipped if it allows it.</summary>
    private sealed class WaitStep(List<string> trace, string name, bool skippable = false) : IBaseMenuLinearFlowStep
    {
        /// <summary>
        /// Filled in by the flow, since no test sets it; the step needs it to stop itself.
        /// </summary>
        public MenuLinearFlow? Flow { get; set; }

        public void StartStep() => trace.Add("start " + name);

        public bool TrySkipStep()
        {
            if (skippable)
            {
                // Stops before returning true, so the next step may already have started by the
                // time the caller sees the result.
                Flow!.StopStep(this);
            }

            return skippable;
        }

        public void OnEventReceived(string eventName)
        {
            // Written before StopStep, which starts the next step at once; the other way round,
            // the trace would show the two lines swapped.
            trace.Add(name + " got " + eventName);
            Flow!.StopStep(this);
        }
    }

    /// <summary>
    /// Fails while starting and never calls StopStep, so the flow has to move past it unaided.
    /// </summary>
    private sealed class ThrowingStep : IBaseMenuLinearFlowStep
    {
        public MenuLinearFlow? Flow { get; set; }

        public void StartStep() => throw new InvalidOperationException("broken step");

        public bool TrySkipStep() => false;

        public void OnEventReceived(string eventName)
        {
        }
    }

    /// <summary>
    /// Takes its steps from a function that is called only inside SetupFlow, so an error raised
    /// there counts as a setup failure and not as a failed construction.
    /// </summary>
    private sealed class TestFlow(Func<MenuLinearFlow, IEnumerable<IBaseMenuLinearFlowStep>> steps,
        MenuLinearFlow.SkipPolicy policy = MenuLinearFlow.SkipPolicy.None, bool endHookThrows = false) : MenuLinearFlow
    {
        public int EndHookCalls { get; private set; }

        public int Remaining => m_stepsQueue.Count;

        public override void ManualAwake()
        {
            // The policy takes effect only here, so a test that passes one must call ManualAwake
            // before starting the flow.
            m_skipPolicy = policy;
            base.ManualAwake();
        }

        protected override void SetupFlow()
        {
            foreach (IBaseMenuLinearFlowStep step in steps(this))
            {
                AddStep(step);
            }
        }

        protected override void OnEndFlow()
        {
            EndHookCalls++;
            if (endHookThrows)
            {
                throw new InvalidOperationException("end hook broke");
            }
        }
    }

    private static IBaseMenuLinearFlowStep Act(List<string> trace, string name) =>
        new MenuLinearFlow.ActionStep(() => trace.Add(name));

    [Fact]
    public void Synchronous_steps_run_in_order_and_a_raising_step_is_logged_and_skipped()
    {
        var trace = new List<string>();
        var flow = new TestFlow(_ => [Act(trace, "a"), new ThrowingStep(), Act(trace, "c")]);
        var ended = new List<MenuLinearFlow>();

        // No step waits, so the whole flow, including the ended callback, is over when this call
        // returns.
        flow.StartFlow(ended.Add);

        Assert.Equal(["a", "c"], trace);
        Assert.Same(flow, Assert.Single(ended));
        // The log entry names the stage, the type of the step and the error's own message.
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m == "[Start step][ThrowingStep] broken step");
    }

    [Fact]
    public void Setup_failure_empties_the_flow_which_ends_at_once()
    {
        var ended = 0;
        var flow = new TestFlow(_ => throw new InvalidOperationException("no setup"));

        flow.StartFlow(_ => ended++);

        Assert.Equal(1, ended);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("Exception thrown by SetupFlow", StringComparison.Ordinal));
    }

    [Fact]
    public void Waiting_steps_end_through_events_and_misuse_raises()
    {
        var trace = new List<string>();
        var first = new WaitStep(trace, "one");
        var flow = new TestFlow(_ => [first, new WaitStep(trace, "two")]);
        var ended = 0;
        flow.StartFlow(_ => ended++);

        Assert.Same(first, flow.CurrentStep);
        // Only the current step may be stopped; a foreign one raises and leaves the flow where it
        // was.
        Assert.Throws<InvalidOperationException>(() => flow.StopStep(new WaitStep(trace, "other")));
        // Ends step one and starts step two, so the next event goes to two and ends the flow.
        flow.CastFlowEvent("next");
        flow.CastFlowEvent("done");

        Assert.Equal(["start one", "one got next", "start two", "two got done"], trace);
        Assert.Equal(1, ended);
        var error = Assert.Throws<InvalidOperationException>(() => flow.CastFlowEvent("late"));
        Assert.StartsWith("Event \"late\" received while there is no current step on flow", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Skip_all_stops_at_the_first_step_that_refuses()
    {
        var trace = new List<string>();
        var flow = new TestFlow(
            _ => [new WaitStep(trace, "a", skippable: true), new WaitStep(trace, "b", skippable: true), new WaitStep(trace, "c")],
            MenuLinearFlow.SkipPolicy.TrySkipAll);
        flow.ManualAwake();
        flow.StartFlow(_ => { });
        var button = new SceneObject("skip").AddComponent<Button>();
        // Added before the button is registered; its absence from the trace shows that registering
        // removes earlier listeners.
        button.OnClick.AddListener(() => trace.Add("old listener"));

        flow.RegisterSkipButton(button);
        // A single click skips a, then b, and starts c, which refuses and so stays current.
        button.OnClick.Invoke();

        Assert.Equal(["start a", "start b", "start c"], trace);
        Assert.IsType<WaitStep>(flow.CurrentStep);
    }

    [Fact]
    public void Cancel_tells_the_ended_callback_and_keeps_the_queued_steps()
    {
        var trace = new List<string>();
        var flow = new TestFlow(_ => [new WaitStep(trace, "a"), new WaitStep(trace, "b")]);
        var ended = 0;
        flow.StartFlow(_ => ended++);

        flow.CancelFlow();

        Assert.Equal(1, ended);
        // Step a has started but still counts, because a step leaves the queue only when it ends;
        // cancelling removes neither.
        Assert.Equal(2, flow.Remaining);
    }

    [Fact]
    public void A_flow_whose_end_hook_raises_still_frees_the_manager_for_the_next_flow()
    {
        var trace = new List<string>();
        var manager = new MenuLinearFlowManager();
        manager.ManualAwake();
        var broken = new TestFlow(_ => [new ThrowingStep(), Act(trace, "first")], endHookThrows: true);
        var second = new WaitStep(trace, "second");
        var next = new TestFlow(_ => [second]);

        // Runs to its end within this call: the throwing step is passed over, the action runs, and
        // then the end hook raises.
        manager.StartFlow(broken);
        // The flow is already over, so ending it again reports false.
        Assert.False(broken.EndFlow());
        // Would be refused if the failed end hook had left the first flow registered as running.
        manager.StartFlow(next);

        Assert.Same(next, manager.CurrentFlow);
        Assert.True(manager.IsProcessingLinearFlow);
        Assert.Contains(Logs.Messages(LogLevel.Error), m => m.Contains("end hook broke", StringComparison.Ordinal));
        var refused = Assert.ThrowsAny<Exception>(() => manager.StartFlow(new TestFlow(_ => [])));
        Assert.StartsWith("Trying to start a flow while another flow is running (current : ", refused.Message, StringComparison.Ordinal);
        // The manager passes the event to the current flow, whose only step ends on it, which
        // frees the manager.
        manager.CastFlowEvent("go");
        Assert.False(manager.IsProcessingLinearFlow);
        // With no flow running, a report that one has ended raises an error.
        Assert.Throws<InvalidOperationException>(() => manager.OnFlowEnded(broken));
    }

    [Fact]
    public void Saving_the_resolved_drops_forgets_the_oldest_pending_pack()
    {
        string folder = Path.Combine(Path.GetTempPath(), "legacy-resolved-drops-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Redirects a process-wide path to a folder unique to this run, which is why the finally
        // block must restore it even if a check fails.
        AppPaths.PersistentData = folder;
        try
        {
            new SceneObject("Saves").AddComponent<SaveManager>();
            var profile = new ValdorPlayerProfile();
            profile.RewardPacks.Add(new RewardPack { Experience = 1 });
            profile.RewardPacks.Add(new RewardPack { Experience = 2 });
            Legacy.Tests.Profile.TestGlobalData.Create().m_playerProfile = profile;
            var manager = new MenuLinearFlowManager();
            manager.ManualAwake();

            manager.SaveResolvedDrops();

            // The pack at the front of the list is the oldest: with experience 1 and 2 pending,
            // only the pack with 2 remains.
            Assert.Equal(2u, Assert.Single(profile.RewardPacks)!.Experience);
        }
        finally
        {
            AppPaths.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Story, Tutorial and the undefined value 42 all give the plain Drop scene, so an unknown mode
    /// falls back to it and does not raise.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Story, DropScene3DMode.Drop)]
    [InlineData(GameModes.Tutorial, DropScene3DMode.Drop)]
    [InlineData(GameModes.DailyLimitedCastle, DropScene3DMode.DailyCastles)]
    [InlineData(GameModes.WeeklyEvent, DropScene3DMode.Event)]
    [InlineData(GameModes.Arena, DropScene3DMode.Arena)]
    [InlineData(GameModes.WorldBoss, DropScene3DMode.Event)]
    [InlineData((GameModes)42, DropScene3DMode.Drop)]
    public void Game_modes_pick_their_drop_scene(GameModes mode, DropScene3DMode expected) =>
        Assert.Equal(expected, MenuLinearFlowManager.GetDropScene3D(mode));
}
