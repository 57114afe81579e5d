/*
 * Checks how composites and decorators turn their children's results into their own, and which
 * children they run or abort on the way. Trees are made of probes with a set number of running
 * ticks and a set result, stepped by the host or, for the random order, ticked directly. The
 * journal then shows which probes started, updated or ended, and the runner gives the final
 * status.
 */
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Tests.SceneGraph;

namespace Engine.Tests.BehaviourTrees;

[Collection(EngineStateCollection.Name)]
public sealed class CompositeTests : BehaviourTreeTest
{
    /// <summary>
    /// The last column shows early exits: a parallel with RFS gives ab, since the failure of b ends
    /// it before c is started. UntilSuccess and UntilFailure appear only with the result that stops
    /// them, because any other would keep them going.
    /// </summary>
    public static TheoryData<string, string, BtStatus, string> Cases => new()
    {
        // type, child results (S/F, R = one running tick then success), expected result, children that updated
        { "Sequence", "SSS", BtStatus.Success, "abc" },
        { "Sequence", "SFS", BtStatus.Failure, "ab" },
        { "Selector", "FFF", BtStatus.Failure, "abc" },
        { "Selector", "FSF", BtStatus.Success, "ab" },
        { "Parallel", "SRS", BtStatus.Success, "abc" },
        { "Parallel", "RFS", BtStatus.Failure, "ab" },
        { "ParallelSelector", "FRF", BtStatus.Success, "abc" },
        { "ParallelSelector", "FFF", BtStatus.Failure, "abc" },
        { "Inverter", "S", BtStatus.Failure, "a" },
        { "Inverter", "F", BtStatus.Success, "a" },
        { "ReturnSuccess", "F", BtStatus.Success, "a" },
        { "ReturnFailure", "S", BtStatus.Failure, "a" },
        { "UntilSuccess", "S", BtStatus.Success, "a" },
        { "UntilFailure", "F", BtStatus.Success, "a" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_composite_combines_its_childrens_results(string type, string results, BtStatus expected, string updated)
    {
        var children = new (string, int, BtStatus)[results.Length];
        for (int i = 0; i < results.Length; i++)
        {
            // Labels count up from a, so for SFS the second child becomes b with no running ticks
            // and a Failure result. R becomes one running tick followed by Success.
            children[i] = (((char)('a' + i)).ToString(), results[i] == 'R' ? 1 : 0, results[i] == 'F' ? BtStatus.Failure : BtStatus.Success);
        }

        var runner = Runner(Composite(type, children));
        BtStatus? ended = null;
        runner.BehaviourEnded += (_, status) => ended = status;

        runner.EnableBehaviour();
        Host.RunFrames(4);

        Assert.Equal(expected, ended);
        // Start lines are taken instead of update lines because a child that runs for two ticks
        // starts only once. Keeping the first character relies on one-letter labels.
        string ran = string.Concat(Journaled.Where(line => line.EndsWith(":start", StringComparison.Ordinal)).Select(line => line[..1]));
        Assert.Equal(updated, ran);
    }

    /// <summary>
    /// The failing child needs one running tick, so both children are under way when it fails on
    /// the second. The slow one is far from its 100 ticks, so its end line can only come from the
    /// abort.
    /// </summary>
    [Fact]
    public void A_parallel_that_fails_early_ends_the_children_still_running()
    {
        var runner = Runner(Composite("Parallel", ("slow", 100, BtStatus.Success), ("fail", 1, BtStatus.Failure)));

        runner.EnableBehaviour();
        Host.RunFrames(3);

        Assert.Contains("slow:end", Journaled);
        Assert.Equal(BtStatus.Failure, runner.ExecutionStatus);
    }

    [Fact]
    public void A_repeater_runs_its_child_the_given_count_one_run_per_tick()
    {
        var runner = Runner("""
            { "root": { "type": "Repeater", "params": { "count": 3 }, "children": [ { "type": "Probe", "params": { "Label": "hit" } } ] } }
            """);

        runner.EnableBehaviour();
        Host.RunFrames(2);
        Assert.Equal(2, Journaled.Count(line => line == "hit:update"));

        // Only one of these three frames still has a run to do; the others show that the count
        // stops at 3.
        Host.RunFrames(3);
        Assert.Equal(3, Journaled.Count(line => line == "hit:update"));
        Assert.False(runner.IsRunning);
    }

    /// <summary>
    /// The child fails at once, so ending on failure must win over repeating forever: one update in
    /// three frames.
    /// </summary>
    [Fact]
    public void A_repeater_ending_on_failure_stops_at_the_first_failure()
    {
        var runner = Runner("""
            { "root": { "type": "Repeater", "params": { "RepeatForever": true, "EndOnFailure": true },
              "children": [ { "type": "Probe", "params": { "Result": "Failure" } } ] } }
            """);

        runner.EnableBehaviour();
        Host.RunFrames(3);

        Assert.Equal(BtStatus.Failure, runner.ExecutionStatus);
        Assert.Single(Journaled, "probe:update");
    }

    [Fact]
    public void A_conditional_evaluator_aborts_its_task_once_the_condition_fails()
    {
        // The probe's failure is inverted, so the condition holds at first. It is tested again on
        // each tick, which is why two frames give two test updates while the task keeps running.
        var runner = Runner("""
            { "variables": [ { "name": "ok", "type": "bool", "value": true } ],
              "root": { "type": "ConditionalEvaluator", "children": [
                { "type": "Inverter", "children": [ { "type": "Probe", "params": { "Label": "test", "Result": "Failure" } } ] },
                { "type": "Probe", "params": { "Label": "task", "Ticks": 100 } } ] } }
            """);
        runner.EnableBehaviour();
        Host.RunFrames(2);
        Assert.Equal(2, Journaled.Count(line => line == "test:update"));

        ((Probe)runner.Root!.Children()[0].Children()[0]).Result = BtStatus.Success;
        // The probe now succeeds, the inverter turns that into failure, and the evaluator ends the
        // running task and fails itself.
        Host.Step();

        Assert.Contains("task:end", Journaled);
        Assert.Equal(BtStatus.Failure, runner.ExecutionStatus);
    }

    [Fact]
    public void Random_orders_come_from_the_global_random_source_and_cover_every_child()
    {
        string json = Composite("RandomSequence", ("a", 0, BtStatus.Success), ("b", 0, BtStatus.Success), ("c", 0, BtStatus.Success), ("d", 0, BtStatus.Success));
        // Runs a new tree under the given seed and returns the labels in update order. The seed is
        // set before the tick that runs the tree, and one tick is enough because no probe has
        // running ticks.
        string Order(int seed)
        {
            Journal.Clear();
            GlobalRandom.InitState(seed);
            var runner = Runner(json);
            runner.EnableBehaviour();
            runner.Tick();
            return string.Concat(Journaled.Where(line => line.EndsWith(":update", StringComparison.Ordinal)).Select(line => line[..1]));
        }

        var orders = new HashSet<string>();
        for (int seed = 1; seed <= 20; seed++)
        {
            string order = Order(seed);
            // Sorting the letters back to abcd proves that each child ran exactly once, whatever
            // the order. The next check runs the same seed again and expects the same order.
            Assert.Equal("abcd", string.Concat(order.Order()));
            Assert.Equal(order, Order(seed));
            orders.Add(order);
        }

        // Single seeds may give equal orders, so the test asks only for two different ones among
        // the twenty.
        Assert.True(orders.Count > 1);
    }

    [Fact]
    public void Wait_counts_scaled_seconds()
    {
        var runner = Runner("""{ "root": { "type": "Sequence", "children": [ { "type": "Wait", "params": { "Duration": 0.1 } }, { "type": "Probe" } ] } }""");
        runner.EnableBehaviour();

        // The wait of 0.1 seconds equals five frames of 0.02, yet it still holds after six and
        // lets the probe run on the seventh. Changing how the first tick or the exact limit is
        // counted would move that frame.
        Host.RunFrames(6, 0.02f);
        Assert.DoesNotContain("probe:update", Journaled);

        Host.RunFrames(1, 0.02f);
        Assert.Contains("probe:update", Journaled);
    }
}
