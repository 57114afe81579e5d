/*
 * Checks how Program.RunGuarded turns the end of a run into an exit code and log lines, including
 * when the log file or the console cannot be written, and how Program.HasDisplay reads the
 * environment. Each test gets a fresh instance, whose constructor adds a memory sink to the
 * process-wide Log and whose Dispose takes it out again. Because that Log is shared, the class
 * belongs to the collection that is not run in parallel. Sinks a test adds itself are removed in
 * its finally block, so a failed assertion does not leave them behind for later tests.
 */
using Engine.Diagnostics;

namespace Desktop.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class ProgramTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();
    /// <summary>
    /// Read by the field initializer, before the test body runs, so that Dispose can put back
    /// whatever level was set.
    /// </summary>
    private readonly LogLevel m_level = Log.FilterLevel;

    public ProgramTests()
    {
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        Log.FilterLevel = m_level;
    }

    [Fact]
    public void An_escaping_exception_is_logged_in_full_and_exits_with_1()
    {
        int code = Program.RunGuarded(() => throw new InvalidOperationException("the floor fell through"));

        Assert.Equal(1, code);
        LogEntry entry = Assert.Single(m_log.Entries(), e => e.Level == LogLevel.Error);
        Assert.Contains("System.InvalidOperationException: the floor fell through", entry.Message, StringComparison.Ordinal);
        // The lambda that throws is compiled under a name containing this method's name, so
        // finding it shows that the stack trace was logged and not just the message.
        Assert.Contains(nameof(An_escaping_exception_is_logged_in_full_and_exits_with_1), entry.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_on_a_full_disk_still_exits_with_1()
    {
        using var fullDisk = new FileLogSink(new FullDiskStream(), "Player.log", TextWriter.Null);
        Log.AddSink(fullDisk);
        try
        {
            Assert.Equal(1, Program.RunGuarded(() => throw new InvalidOperationException("the floor fell through"), fullDisk));
            // The failed writes must be counted by the sink as dropped lines, while the exit code
            // above stays that of the crash.
            Assert.Equal(2, fullDisk.DroppedLines);
        }
        finally
        {
            Log.RemoveSink(fullDisk);
        }
    }

    [Fact]
    public void A_crash_with_the_console_gone_is_in_the_log_file_first_and_still_exits_with_1()
    {
        // On Linux each write to /dev/full fails as on a full disk. AutoFlush and a buffer size of
        // 1 keep the text from waiting in a buffer, so the error arises at the write itself.
        using var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1)) { AutoFlush = true };
        var console = new ConsoleLogSink(full);
        var file = new MemoryStream();
        using var crashLog = new FileLogSink(file, "Player.log", TextWriter.Null);
        // The console is added ahead of the file, yet the crash is expected on the file's first
        // line, with the warning about the console elsewhere in it.
        Log.AddSink(console);
        Log.AddSink(crashLog);
        try
        {
            Assert.Equal(1, Program.RunGuarded(() => throw new InvalidOperationException("the floor fell through"), crashLog));
        }
        finally
        {
            Log.RemoveSink(console);
            Log.RemoveSink(crashLog);
        }

        // The sink is still open at this point, so the lines are found only if they have already
        // reached the stream.
        string[] lines = System.Text.Encoding.UTF8.GetString(file.ToArray()).Split('\n');
        Assert.Contains(" CRASH System.InvalidOperationException: the floor fell through", lines[0], StringComparison.Ordinal);
        Assert.Contains(lines, line => line.Contains("[warning] The log console cannot be written (IOException: No space left on device", StringComparison.Ordinal));
    }

    [Fact]
    public void Running_out_of_open_files_mid_run_is_said_with_what_to_change_and_exits_with_9()
    {
        // The inner exception carries 24, the Linux error number for too many open files, as a
        // real failed open would.
        int code = Program.RunGuarded(() => throw new IOException("Too many open files : '/data/save.json'", new System.ComponentModel.Win32Exception(24)));

        Assert.Equal(Program.OpenFileLimitExitCode, code);
        LogEntry said = m_log.Entries().Last();
        Assert.Equal(LogLevel.Error, said.Level);
        // The limit itself depends on the machine, so the message is checked up to that number and
        // after it.
        Assert.StartsWith("Delve stops: too many files are open at once (Too many open files : '/data/save.json'; this process may have ", said.Message, StringComparison.Ordinal);
        Assert.EndsWith(" open, ulimit -n). Raise the limit (ulimit -n 1024) and start it again.", said.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_normal_run_returns_its_own_code()
    {
        Assert.Equal(0, Program.RunGuarded(() => 0));
        Assert.Equal(0, m_log.Count);
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData(":99", "wayland-0", true)]
    public void A_display_is_either_X11_or_Wayland(string? display, string? wayland, bool expected)
    {
        // HasDisplay takes its lookup as an argument, so the cases are played without changing the
        // environment of the test process.
        string? Get(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, Program.HasDisplay(Get));
    }

    /// <summary>
    /// Accepts being opened for writing and then fails at each Write. Stream's span and single-byte
    /// writes end up in this override too, and Flush does nothing, so the error comes from writing
    /// alone.
    /// </summary>
    private sealed class FullDiskStream : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => 0;

        public override long Position { get => 0; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
