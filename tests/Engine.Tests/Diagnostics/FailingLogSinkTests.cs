/*
 * Checks what the static Log does when a sink throws while writing: the caller carries on, the
 * other sinks still get each line, and they are told of the failure once per outage. Each test
 * registers a failing sink and a memory sink, logs a few lines, and reads the memory sink through
 * Own. Since Log is shared by the whole process, the constructor and Dispose change and restore
 * its level and sinks.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

/// <summary>A sink that cannot write (a closed terminal, a full disk) never takes the caller down.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class FailingLogSinkTests : IDisposable
{
    private readonly MemoryLogSink m_memory = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the level before it is
    /// lowered to Debug.
    /// </summary>
    private readonly LogLevel m_level = Log.FilterLevel;
    private readonly List<ILogSink> m_added = [];
    /// <summary>
    /// On Linux, each write to /dev/full fails as if the disk had no space. The buffer size of 1
    /// turns off buffering in the file stream and AutoFlush empties the writer, so the error arises
    /// during the log call itself and not at some later flush.
    /// </summary>
    private readonly StreamWriter m_full = new(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1)) { AutoFlush = true };

    public FailingLogSinkTests() => Log.FilterLevel = LogLevel.Debug;

    public void Dispose()
    {
        // Sinks are unregistered before m_full is closed, so that no later log line reaches a
        // disposed writer.
        foreach (ILogSink sink in m_added)
        {
            Log.RemoveSink(sink);
        }

        Log.FilterLevel = m_level;
        m_full.Dispose();
    }

    [Fact]
    public void A_console_on_a_full_disk_drops_its_lines_and_the_other_sinks_are_told_once()
    {
        Add(new ConsoleLogSink(m_full));
        Add(m_memory);

        Log.Error("failing-sink-test one");
        Log.Exception(new InvalidOperationException("failing-sink-test two"));

        List<string> seen = Own();
        // Both console writes fail, yet there is one notice plus the two lines. The notice comes
        // ahead of the line that set it off.
        Assert.Equal(3, seen.Count);
        Assert.StartsWith("The log console cannot be written (IOException: ", seen[0], StringComparison.Ordinal);
        Assert.EndsWith("; its lines are dropped until it can.", seen[0], StringComparison.Ordinal);
        Assert.Equal("failing-sink-test one", seen[1]);
        Assert.StartsWith("System.InvalidOperationException: failing-sink-test two", seen[2], StringComparison.Ordinal);
    }

    [Fact]
    public void A_sink_that_writes_again_and_then_fails_anew_is_told_again()
    {
        var flaky = new FlakySink { Failing = true };
        Add(flaky);
        Add(m_memory);

        Log.Info("failing-sink-test a");
        Log.Info("failing-sink-test b");
        flaky.Failing = false;
        Log.Info("failing-sink-test c");
        flaky.Failing = true;
        Log.Info("failing-sink-test d");

        string told = "The log FlakySink cannot be written (IOException: Input/output error); its lines are dropped until it can.";
        // Line b fails without a new notice because the outage is already known. The successful
        // write of c ends it, so the failure at d is reported afresh.
        Assert.Equal([told, "failing-sink-test a", "failing-sink-test b", "failing-sink-test c", told, "failing-sink-test d"], Own());
        Assert.Equal(["failing-sink-test c"], flaky.Written);
    }

    private void Add(ILogSink sink)
    {
        Log.AddSink(sink);
        m_added.Add(sink);
    }

    // Tests elsewhere may log meanwhile: only this class's lines and the notices of its own sinks count.
    private List<string> Own() =>
        m_memory.Messages().Where(static m => m.Contains("failing-sink-test", StringComparison.Ordinal) || m.StartsWith("The log console", StringComparison.Ordinal) || m.StartsWith("The log FlakySink", StringComparison.Ordinal)).ToList();

    private sealed class FlakySink : ILogSink
    {
        public bool Failing { get; set; }

        public List<string> Written { get; } = [];

        public void Write(in LogEntry entry)
        {
            if (Failing)
            {
                throw new IOException("Input/output error");
            }

            // Lines logged by other tests may arrive too; they are left out so that Written can be
            // compared exactly.
            if (entry.Message.StartsWith("failing-sink-test", StringComparison.Ordinal))
            {
                Written.Add(entry.Message);
            }
        }
    }
}
