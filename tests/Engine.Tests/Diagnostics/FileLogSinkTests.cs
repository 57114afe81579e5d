/*
 * Checks how FileLogSink behaves when it can write no more, either because the stream refuses
 * bytes or because the file has reached its size cap. Refused lines are counted and reported once
 * to a separate error writer, since the log itself cannot carry the message. A capped file instead
 * ends with one notice of its own and afterwards accepts only a crash report. Both tests write to
 * in-memory streams, with FullDiskStream playing the disk.
 */
using System.Text;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

/// <summary>The log file on a disk that stops taking bytes.</summary>
public sealed class FileLogSinkTests
{
    [Fact]
    public void Lines_a_full_disk_refuses_are_dropped_counted_and_said_once()
    {
        var disk = new FullDiskStream(room: 40);
        var errorOut = new StringWriter();
        using var sink = new FileLogSink(disk, "/data/Player.log", errorOut);

        sink.Write(new LogEntry(LogLevel.Info, "fits", null, null));
        sink.Write(new LogEntry(LogLevel.Info, new string('x', 200), null, null));
        sink.Write(new LogEntry(LogLevel.Warning, "after the disk filled", null, null));
        sink.WriteCrash(new InvalidOperationException("the floor fell through"));

        Assert.Contains("fits", Encoding.UTF8.GetString(disk.Written.ToArray()), StringComparison.Ordinal);
        // The long line, the warning and the crash are refused; only the first line fits in the 40
        // bytes. A crash report that cannot be written must not throw either.
        Assert.Equal(3, sink.DroppedLines);
        string said = errorOut.ToString();
        Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Cannot write the log file '/data/Player.log'", said, StringComparison.Ordinal);
    }

    [Fact]
    public void Past_its_cap_the_file_says_so_once_and_then_takes_only_a_crash()
    {
        var file = new MemoryStream();
        using var sink = new FileLogSink(file, "/data/Player.log", TextWriter.Null, maxBytes: 200);

        for (int i = 0; i < 1000; i++)
        {
            sink.Write(new LogEntry(LogLevel.Error, "the same fault every frame", null, null));
        }

        sink.WriteCrash(new InvalidOperationException("the floor fell through"));

        string[] lines = Encoding.UTF8.GetString(file.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The cap is not exact: the notice and the crash report are written beyond it, and 400
        // bytes are allowed for them.
        Assert.InRange(file.Length, 1, 200 + 400);
        Assert.Single(lines, line => line.EndsWith("[warning] The log file reached 200 bytes; later lines are not written to it.", StringComparison.Ordinal));
        // The exception was never thrown, so it has no stack trace and its text stays on one line;
        // that is why the last line holds it.
        Assert.Contains("CRASH System.InvalidOperationException: the floor fell through", lines[^1], StringComparison.Ordinal);
        // Lines held back by the cap are not counted as dropped; the counter is for writes that
        // failed.
        Assert.Equal(0, sink.DroppedLines);
    }

    /// <summary>Takes <c>room</c> bytes, then fails every write as a full disk does.</summary>
    internal sealed class FullDiskStream(int room) : Stream
    {
        public MemoryStream Written { get; } = new();

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Written.Length;

        public override long Position { get => Written.Length; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that does not fit is refused whole. With 30 of 40 bytes used, 10 more are
            // taken but 11 throw and leave the content as it was.
            if (Written.Length + count > room)
            {
                throw new IOException("No space left on device");
            }

            Written.Write(buffer, offset, count);
        }

        /// <summary>
        /// Bytes go straight to Written, so there is nothing to flush, and a failure can come only
        /// from Write.
        /// </summary>
        public override void Flush()
        {
        }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
