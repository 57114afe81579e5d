/*
 * Drives the analytics client against disks that run full, one faked by a link to /dev/full and
 * one a real 64 KB tmpfs. The client must survive failed writes, warn once per spell of failure
 * and leave no partial line. Both tests read the captured log as well as the file, so the log
 * capture has to exist before the client writes.
 */
using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Host;
using Engine.Tests.Diagnostics;
using Engine.Tests.IO;

namespace Engine.Tests.Host;

/// <summary>The analytics file on a disk that fails: whole lines or none, and the failure said once per spell.</summary>
[Collection(EngineStateCollection.Name)]
public sealed class JsonlAnalyticsClientTests : IDisposable
{
    private readonly TempDirectory m_dir = new();
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        m_log.Dispose();
        m_dir.Dispose();
    }

    [Fact]
    public void A_full_disk_drops_events_with_one_warning_and_a_new_spell_after_a_recovery_is_said_again()
    {
        // /dev/full opens like a normal file but refuses each write for lack of space, so the
        // failure needs no disk to be filled.
        string path = m_dir.Link("analytics.jsonl", "/dev/full");
        var client = new JsonlAnalyticsClient(path);

        client.LogEvent("lost", [new("a", 1)]);
        client.LogEvent("lost too", [new("a", 2)]);
        // This removes the link, not the device, so the next event creates a regular file and the
        // spell of failure ends.
        File.Delete(path);
        client.LogEvent("kept", [new("a", 3)]);
        File.Delete(path);
        File.CreateSymbolicLink(path, "/dev/full");
        client.LogEvent("lost again", [new("a", 4)]);

        List<string> said = m_log.Messages(LogLevel.Info).Where(m => m.StartsWith("Analytics", StringComparison.Ordinal)).ToList();
        // Four events give three messages: the warning for the first loss, the recovery, and the
        // warning for the new spell. The second loss adds none.
        Assert.Equal(3, said.Count);
        Assert.True(said[0].StartsWith($"Analytics file '{path}' cannot be written (No space left on device", StringComparison.Ordinal), said[0]);
        Assert.EndsWith("); events are dropped until it can.", said[0], StringComparison.Ordinal);
        Assert.Equal([said[0], $"Analytics file '{path}' is written again.", said[0]], said);
        File.Delete(path);
        Assert.Empty(JsonlAnalyticsClient.ReadEvents(path));
    }

    [SkippableFact]
    public void An_event_the_disk_cannot_take_whole_leaves_no_part_of_it_behind()
    {
        string mount = m_dir.File("small");
        Directory.CreateDirectory(mount);
        Skip.IfNot(Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount) == 0, "this machine does not let the tests mount a small file system");
        try
        {
            var client = new JsonlAnalyticsClient(Path.Combine(mount, "analytics.jsonl"));
            client.LogEvent("first", [new("a", 1)]);
            // The small first event is stored before the disk is filled, so there is a whole line
            // that the failed write must not spoil.
            Fill(Path.Combine(mount, "filler"));

            client.LogEvent("too big", [new("text", new string('x', 16 * 1024))]);

            Assert.EndsWith("\n", File.ReadAllText(client.FilePath), StringComparison.Ordinal);
            Assert.Equal(["first"], JsonlAnalyticsClient.ReadEvents(client.FilePath).ConvertAll(e => e.Name));
            Assert.Single(m_log.Messages(LogLevel.Warning), m => m.StartsWith($"Analytics file '{client.FilePath}' cannot be written (", StringComparison.Ordinal));
        }
        finally
        {
            // The mount has to go before Dispose removes the temporary folder that holds it.
            Run("umount", mount);
        }
    }

    private static void Fill(string path)
    {
        // A buffer size of 1 turns buffering off, so a full disk shows up in Write, inside the
        // try, and not later when the stream is disposed.
        using var filler = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        byte[] block = new byte[1024];
        try
        {
            while (true)
            {
                filler.Write(block);
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Returns the exit code, or -1 when the program cannot be started, so the caller skips the
    /// test where mount is missing just as where it is refused.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        try
        {
            using Process process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.WaitForExit();
            return process.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
