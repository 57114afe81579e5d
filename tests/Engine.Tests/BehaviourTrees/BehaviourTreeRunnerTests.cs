/*
 * Checks how a runner drives a tree over frames: enabling, ticking, pausing, restarting and
 * aborting, and how its variables reach the tasks. The fake tasks write a line to a shared journal
 * at each callback, and most tests compare those lines in order. Building, waking and starting are
 * separate steps: a tree can be built early, but a task wakes only when a tick first reaches it.
 * Where only later behaviour matters, a test clears the journal first.
 */
using Engine.BehaviourTrees;
using Engine.Diagnostics;
using Engine.Tests.SceneGraph;

namespace Engine.Tests.BehaviourTrees;

[Collection(EngineStateCollection.Name)]
public sealed class BehaviourTreeRunnerTests : BehaviourTreeTest
{
    /// <summary>
    /// Both parameters are bound to variables, so the journal shows the authored values: distance 3
    /// gives three moves, and power 2.5 appears in the attack line.
    /// </summary>
    private const string MoveThenAttack = """
        {
          "name": "Grunt",
          "variables": [
            { "name": "distance", "type": "int", "value": 3 },
            { "name": "power", "type": "float", "value": 2.5 }
          ],
          "root": { "type": "Sequence", "children": [
            { "type": "MoveToTarget", "name": "Approach", "params": { "Distance": { "var": "distance" } } },
            { "type": "Attack", "params": { "Power": { "var": "power" } } }
          ] }
        }
        """;

    [Fact]
    public void A_tree_from_json_moves_then_attacks_and_ends_once_with_the_end_event()
    {
        var runner = Runner(MoveThenAttack);
        var ends = new List<BtStatus>();
        runner.BehaviourEnded += (tree, status) => ends.Add(status);

        runner.EnableBehaviour();
        // More frames than the tree needs, so that a second end event or a further tick would
        // show.
        Host.RunFrames(6);

        Assert.Equal(["move 1", "move 2", "move 3", "move end", "attack 2.5"], Journaled);
        Assert.Equal([BtStatus.Success], ends);
        Assert.False(runner.IsRunning);
        Assert.Equal(BtStatus.Success, runner.ExecutionStatus);
        Assert.Equal("Approach", runner.Root!.Children()[0].Name);
    }

    [Fact]
    public void Restarting_when_complete_runs_again_without_the_end_event_and_without_waking_again()
    {
        var runner = Runner(Composite("Sequence", ("a", 0, BtStatus.Success)), restart: true);
        int ends = 0;
        runner.BehaviourEnded += (_, _) => ends++;

        runner.EnableBehaviour();
        // Each frame holds one full run. Three runs give one awake, three times start, update and
        // end, and two restarts; none follows the last run, because the restart belongs to the
        // next tick.
        Host.RunFrames(3);

        Assert.Equal(
            ["a:awake", "a:start", "a:update", "a:end", "a:restart", "a:start", "a:update", "a:end", "a:restart", "a:start", "a:update", "a:end"],
            Journaled);
        Assert.Equal(0, ends);
        Assert.True(runner.IsRunning);
    }

    /// <summary>
    /// The first run takes the limited child, which succeeds and ends the selector. In the second
    /// and third runs the limit of 1 is used up, so the selector falls through to the other probe,
    /// giving one and two updates.
    /// </summary>
    [Fact]
    public void A_limited_child_stays_refused_across_restarts_of_the_tree()
    {
        var runner = Runner("""
            { "root": { "type": "Selector", "children": [
              { "type": "Limit", "params": { "m_maxExecutions": 1 }, "children": [ { "type": "Probe", "params": { "Label": "once" } } ] },
              { "type": "Probe", "params": { "Label": "other" } }
            ] } }
            """, restart: true);

        runner.EnableBehaviour();
        Host.RunFrames(3);

        // This overload of Assert.Single counts the entries equal to the given line and lets
        // others be present.
        Assert.Single(Journaled, "once:update");
        Assert.Equal(2, Journaled.Count(line => line == "other:update"));
    }

    /// <summary>
    /// Ticks is the number of running updates before the result, so 2 gives b three updates. All
    /// three fit in three frames because b starts in the same tick in which a succeeds.
    /// </summary>
    [Fact]
    public void A_running_task_is_ticked_again_without_its_earlier_siblings()
    {
        var runner = Runner(Composite("Sequence", ("a", 0, BtStatus.Success), ("b", 2, BtStatus.Success)));

        runner.EnableBehaviour();
        Host.RunFrames(3);

        Assert.Equal(["a:awake", "a:start", "a:update", "a:end", "b:awake", "b:start", "b:update", "b:update", "b:update", "b:end"], Journaled);
    }

    [Fact]
    public void Disabling_ends_the_running_tasks_deepest_first_and_the_next_enable_wakes_them_again()
    {
        var runner = Runner("""
            { "root": { "type": "EndProbe", "children": [ { "type": "Probe", "params": { "Label": "walk", "Ticks": 100 } } ] } }
            """);
        runner.EnableBehaviour();
        Host.RunFrames(2);
        Journal.Clear();

        runner.DisableBehaviour();
        // The end lines come from DisableBehaviour; these frames only show that a disabled tree is
        // not ticked.
        Host.RunFrames(2);

        Assert.Equal(["walk:end", "decorator:end"], Journal.Take());
        Assert.False(runner.IsRunning);

        runner.EnableBehaviour();
        Host.Step();
        // Unlike a restart on completion, enabling after a full disable begins with awake again.
        Assert.Equal(["walk:awake", "walk:start", "walk:update"], Journal.Take());
    }

    [Fact]
    public void A_paused_tree_keeps_its_running_task_and_resumes_it()
    {
        var runner = Runner(Composite("Sequence", ("walk", 100, BtStatus.Success)));
        runner.EnableBehaviour();
        Host.Step();
        Journal.Clear();

        // Pausing writes no end line and resuming no awake or start line. The step in between adds
        // nothing, so the single update comes from the step after resuming.
        runner.DisableBehaviour(pause: true);
        Host.Step();
        runner.EnableBehaviour();
        Host.Step();

        Assert.Equal(["walk:update"], Journal.Take());
    }

    [Fact]
    public void Disabling_the_component_aborts_and_enabling_it_starts_when_asked_to()
    {
        var runner = Runner(Composite("Sequence", ("walk", 100, BtStatus.Success)), startWhenEnabled: true);
        // Runner sets StartWhenEnabled and the asset only after the component has been added, so
        // the component is switched off and on to give it an enable with both in place.
        runner.Enabled = false;
        runner.Enabled = true;
        Host.Step();
        Assert.True(runner.IsRunning);

        runner.Enabled = false;

        Assert.False(runner.IsRunning);
        Assert.Contains("walk:end", Journaled);
    }

    /// <summary>
    /// The task stays running across the three steps, so the changed values are picked up by the
    /// same run. Text is converted to float, and a replacement passed as a separate SharedFloat
    /// still reaches the bound field.
    /// </summary>
    [Fact]
    public void A_bound_variable_is_read_afresh_at_each_tick()
    {
        var runner = Runner("""
            { "variables": [ { "name": "x", "type": "float", "value": 1 } ],
              "root": { "type": "ReadFloat", "params": { "Value": { "var": "x" } } } }
            """);
        runner.EnableBehaviour();
        Host.Step();

        runner.SetVariableValue("x", "1.5");
        Host.Step();
        runner.SetVariable("x", new SharedFloat { Value = 4f });
        Host.Step();

        Assert.Equal(["read 1", "read 1.5", "read 4"], Journaled);
        Assert.True(runner.TryGetVariable("x", out SharedVar<float>? x));
        // The SharedFloat passed in was made without the flag, yet the tree's variable still
        // counts as shared.
        Assert.True(x.IsShared);
    }

    [Fact]
    public void A_literal_parameter_is_local_to_its_task()
    {
        var runner = Runner("""
            { "variables": [ { "name": "x", "type": "float", "value": 1 } ],
              "root": { "type": "ReadFloat", "params": { "Value": 7 } } }
            """);
        runner.EnableBehaviour();
        // The tree has a variable x, but the field holds the literal 7 and is not bound to it, so
        // this change must not reach the task.
        runner.SetVariableValue("x", 3f);
        Host.Step();

        Assert.Equal(["read 7"], Journaled);
    }

    /// <summary>
    /// The declared type decides, not the look of the text: 1.5 becomes a number for a float but
    /// stays text for a string.
    /// </summary>
    [Theory]
    [InlineData("float", "1.5", 1.5f)]
    [InlineData("int", "-2", -2)]
    [InlineData("bool", "true", true)]
    [InlineData("string", "1.5", "1.5")]
    public void Setting_a_variable_from_text_converts_it_to_the_variables_type(string type, string text, object expected)
    {
        // With two dollar signs only doubled braces are interpolated, so the single ones stay
        // JSON.
        var runner = Runner($$"""{ "variables": [ { "name": "x", "type": "{{type}}" } ], "root": { "type": "Idle" } }""");

        runner.SetVariableValue("x", text);

        Assert.Equal(expected, runner.GetVariable("x")!.GetValue());
    }

    /// <summary>
    /// Unreadable text gives a FormatException, a value of an unconvertible type an
    /// InvalidCastException. An undeclared name is no error: the new variable takes its type from
    /// the value, here string.
    /// </summary>
    [Fact]
    public void A_failed_conversion_throws_and_an_unknown_name_adds_a_variable()
    {
        var runner = Runner("""{ "variables": [ { "name": "x", "type": "float" } ], "root": { "type": "Idle" } }""");

        Assert.Throws<FormatException>(() => runner.SetVariableValue("x", "fast"));
        Assert.Throws<InvalidCastException>(() => runner.SetVariableValue("x", new object()));
        runner.SetVariableValue("label", "boss");

        Assert.Equal(typeof(string), runner.GetVariable("label")!.ValueType);
        Assert.False(runner.HasVariable("missing"));
    }

    /// <summary>
    /// Enabling without an asset is quietly ignored, and a variable lookup returns null instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void A_tree_without_an_asset_stays_off()
    {
        var runner = Runner(Composite("Sequence", ("a", 0, BtStatus.Success)));
        runner.ExternalAsset = null;

        runner.EnableBehaviour();
        Host.Step();

        Assert.False(runner.IsRunning);
        Assert.Null(runner.GetVariable("x"));
        Assert.Empty(Journaled);
    }

    [Fact]
    public void Warming_up_builds_without_waking_any_task()
    {
        var runner = Runner(Composite("Sequence", ("a", 0, BtStatus.Success)));

        runner.Warmup();
        runner.EnableBehaviour();
        // Disabled again before any step, so no tick has reached the task and there is neither an
        // awake nor an end line.
        runner.DisableBehaviour();
        Host.Step();

        Assert.NotNull(runner.Root);
        Assert.Empty(Journaled);
    }

    [Fact]
    public void A_copied_tree_runs_its_own_instance_and_variables()
    {
        var runner = Runner(MoveThenAttack);
        runner.Warmup();
        // Changes the source's built tree only. The copy's last line shows the authored 2.5 and
        // not 9, so it has built its variables from the asset.
        runner.SetVariableValue("power", 9f);

        var copy = Engine.SceneGraph.World.Instantiate(runner.SceneObject).GetComponent<BehaviourTreeRunner>()!;
        copy.EnableBehaviour();
        Host.RunFrames(5);

        Assert.NotSame(runner.Root, copy.Root);
        Assert.Equal("attack 2.5", Journaled[^1]);
        Assert.False(runner.IsRunning);
    }

    [Fact]
    public void A_throwing_tree_is_logged_and_the_other_trees_still_tick()
    {
        var errors = new List<LogEntry>();
        Log.MessageLogged += errors.Add;
        try
        {
            // The broken tree is created and enabled first, and the healthy one must still update
            // in the same step. The log entry carries the failing runner as its context, which
            // tells trees apart.
            var broken = Runner("""{ "root": { "type": "Thrower" } }""");
            var healthy = Runner(Composite("Sequence", ("ok", 100, BtStatus.Success)));
            broken.EnableBehaviour();
            healthy.EnableBehaviour();

            Host.Step();

            Assert.Contains("ok:update", Journaled);
            LogEntry error = Assert.Single(errors);
            Assert.Same(broken, error.Context);
        }
        finally
        {
            // MessageLogged is static, so the handler must go even if an assertion fails. Removing
            // works because two delegates over the same list and method compare equal.
            Log.MessageLogged -= errors.Add;
        }
    }
}

internal static class TaskExtensions
{
    /// <summary>
    /// Reaches the children of a composite or decorator for the tests; a task that is not a
    /// BtParentTask makes the cast throw.
    /// </summary>
    public static IReadOnlyList<BtTask> Children(this BtTask task) => ((BtParentTask)task).Children;
}
