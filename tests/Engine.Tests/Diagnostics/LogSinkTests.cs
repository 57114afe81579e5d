/*
 * Registers in-memory sinks with the static Log, writes messages through it and reads back what
 * each sink kept. One test pins the order of delivery and the effect of removal; the other runs
 * adds and removes on a second task against 20000 writes. Each test takes its own sinks out again,
 * since Log outlives the test.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

/// <summary>The log's sinks: called in order, and safe to change while another thread writes.</summary>
public sealed class LogSinkTests
{
    [Fact]
    public void A_message_reaches_the_sinks_in_the_order_they_were_added_and_a_removed_one_no_more()
    {
        var first = new MemoryLogSink();
        var second = new MemoryLogSink();
        Log.AddSink(first);
        Log.AddSink(second);
        try
        {
            Log.Warning("log-sink-test one");
            Assert.True(Log.RemoveSink(first));
            Assert.False(Log.RemoveSink(first));
            Log.Warning("log-sink-test two");
        }
        finally
        {
            Log.RemoveSink(first);
            Log.RemoveSink(second);
        }

        // Log is shared by the whole process, so the prefix filter drops messages that other code
        // wrote meanwhile.
        Assert.Equal(["log-sink-test one"], first.Entries().Where(static e => e.Message.StartsWith("log-sink-test", StringComparison.Ordinal)).Select(static e => e.Message));
        Assert.Equal(["log-sink-test one", "log-sink-test two"], second.Entries().Where(static e => e.Message.StartsWith("log-sink-test", StringComparison.Ordinal)).Select(static e => e.Message));
    }

    [Fact]
    public async Task Sinks_added_and_removed_on_another_thread_never_break_a_write_under_way()
    {
        using var stop = new CancellationTokenSource();
        Task churn = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var sink = new MemoryLogSink();
                Log.AddSink(sink);
                Log.RemoveSink(sink);
            }
        });

        try
        {
            for (int i = 0; i < 20000; i++)
            {
                Log.Debug("log-sink-test churn");
            }
        }
        finally
        {
            stop.Cancel();
            // Awaiting the task rethrows an exception from the adding side, which would otherwise
            // go unnoticed.
            await churn;
        }
    }
}
