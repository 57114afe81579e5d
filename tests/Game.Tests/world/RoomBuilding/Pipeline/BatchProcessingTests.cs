/*
 * Tests how a batch runs its steps in order over one context, and what its transcript says
 * afterwards. DoProcess gives the context the batch's Logger, the steps write to it, and Text
 * collects the lines with a prefix naming the step's index and type. The remaining tests cover
 * Apply, which moves output to input between steps, and the report that finds the sub-room at a
 * position. The two private steps supply a log line and a failure on demand.
 */
using System.Numerics;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Engine.Mathematics;

namespace Game.Tests.world.RoomBuilding.Pipeline;

[Collection(GameStateCollection.Name)]
public sealed class BatchProcessingTests : RoomBuildTestContext
{
    [Fact]
    public void An_empty_batch_returns_the_context_and_logs_success()
    {
        var batch = new BatchProcessing();
        var context = new ProcessContext();

        Assert.Same(context, batch.DoProcess(context));
        // The closing line comes from the batch itself and so carries no step index.
        Assert.Equal("INF   [BatchProcessing] Success\n", batch.Text);
    }

    [Fact]
    public void Disabled_steps_are_skipped_but_keep_their_index_in_the_prefix()
    {
        var batch = new BatchProcessing
        {
            ProcessList = [new LoggingStep("a"), new LoggingStep("b"), new LoggingStep("c") { Enable = false }, new LoggingStep("d")],
        };

        ProcessContext context = batch.DoProcess(new ProcessContext());

        Assert.Same(batch.Logger, context.Logger);
        // Step 2 is disabled and leaves a gap: the last step is still [3], which lets a log line
        // be traced to its place in ProcessList.
        Assert.Equal(
            "INF   [BatchProcessing[0]-'LoggingStep' ] a\nINF   [BatchProcessing[1]-'LoggingStep' ] b\n"
            + "INF   [BatchProcessing[3]-'LoggingStep' ] d\nINF   [BatchProcessing] Success\n",
            batch.Text);
    }

    [Fact]
    public void A_failing_step_is_logged_then_reaches_the_caller_and_the_listener_is_gone()
    {
        var batch = new BatchProcessing { ProcessList = [new LoggingStep("before"), new ThrowingStep(), new LoggingStep("never")] };

        var error = Assert.Throws<InvalidOperationException>(() => batch.DoProcess(new ProcessContext()));

        Assert.Equal("broken", error.Message);
        string text = batch.Text;
        Assert.Contains("ERR   [BatchProcessing[1]-'ThrowingStep' ] Error during Batch: System.InvalidOperationException: broken", text, StringComparison.Ordinal);
        Assert.DoesNotContain("never", text, StringComparison.Ordinal);
        // Logs once more after the failure. The unchanged Text shows that the batch stops
        // listening even when a step throws.
        batch.Logger.Info("after");
        Assert.Equal(text, batch.Text);
    }

    [Fact]
    public void Each_run_starts_a_new_transcript()
    {
        var batch = new BatchProcessing { ProcessList = [new LoggingStep("once")] };

        batch.DoProcess(new ProcessContext());
        // The text has to be kept before the second run, since Text then holds that run's lines.
        string first = batch.Text;
        batch.DoProcess(new ProcessContext());

        Assert.Equal(first, batch.Text);
        // One line from the step and one for success; a transcript that kept growing would have
        // four.
        Assert.Equal(2, first.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void Apply_makes_the_output_the_next_input_and_empties_the_output()
    {
        var context = new ProcessContext();
        var kept = new Floor();
        context.InputCommands.Add(new Wall());
        context.OutputCommands.Add(kept);

        DungeonProcessBase.Apply(context);
        Assert.Equal([kept], context.InputCommands);
        Assert.Empty(context.OutputCommands);

        // The output is empty by now, so a second call wipes the input. A step has to fill the
        // output before each Apply, or its commands are lost.
        DungeonProcessBase.Apply(context);
        Assert.Empty(context.InputCommands);
    }

    /// <summary>
    /// Near edges count as inside and far edges as outside. Room 0 covers 0 to 27 on both axes, as
    /// 9 cells are 27 units, so x = 27 already belongs to room 1, while z = 27 is outside both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0)]
    [InlineData(26.9f, 26.9f, 0)]
    [InlineData(27f, 5f, 1)]
    [InlineData(29f, 27f, -1)]
    [InlineData(-0.1f, 3f, -1)]
    public void A_sub_room_holds_its_near_edges_and_not_its_far_ones(float x, float z, int expected)
    {
        var report = new GenerationReport();
        report.AddRoom(0, new Vector2Int(0, 0), new Vector2Int(9, 9));
        report.AddRoom(1, new Vector2Int(9, 0), new Vector2Int(3, 9));

        Assert.Equal(expected, report.GetSubRoomId(new Vector2(x, z)));
        // The end is (9 + 3) * 3 = 36 by 9 * 3 = 27, in world units and not in cells.
        Assert.Equal(new Vector2(36f, 27f), report.Rooms[1].End);
    }

    private sealed class LoggingStep(string text) : DungeonProcessBase
    {
        public override ProcessContext DoProcess(ProcessContext context)
        {
            // The context has no logger of its own here; the batch sets it before the steps run,
            // so this step depends on being run by one.
            context.Logger!.Info(text);
            return context;
        }
    }

    private sealed class ThrowingStep : DungeonProcessBase
    {
        public override ProcessContext DoProcess(ProcessContext context) => throw new InvalidOperationException("broken");
    }
}
