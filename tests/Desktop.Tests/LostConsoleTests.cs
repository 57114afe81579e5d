/*
 * Starts the built program as a child, takes its console away, then judges it by its exit code and
 * by what it left in the data folder. The hang-up tests wait for the Ready line, cause the loss,
 * wait for the exit and only then read Player.log and look for the quit save. Start and
 * WaitForExit handle the child process, while OpenTerminal and ReadUntil drive a pseudo-terminal
 * through libc calls. Shell wrappers choose where the child's streams lead before the program
 * begins.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The program with its console gone: a terminal closed mid-run, standard error on a full disk, and files at start
/// that lead to a pipe. The run still ends through the quit save, and Player.log says what happened.
/// </summary>
public sealed partial class LostConsoleTests : IDisposable
{
    /// <summary>
    /// Once this shows, the slot that AssertQuitSave looks for has been announced. NewSave repeats
    /// the wording with the slot number added, so the two must change together.
    /// </summary>
    private const string Ready = "Create a new profile and save file at slot";

    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets a folder of its own and finds
    /// no save or log of another.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-console-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The test with the bad command line passes no data folder, so this one may not exist, and
        // Directory.Delete throws on a missing folder.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    private string PlayerLog => Path.Combine(m_data, Program.LogFileName);

    [SkippableFact]
    public void Closing_the_terminal_mid_run_ends_it_through_the_quit_save_with_exit_0_and_the_log_file_says_why()
    {
        Skip.If(DesktopProcess.FindOnPath("setsid") is null || !File.Exists("/dev/ptmx"), "no pseudo-terminals or setsid here");
        int master = OpenTerminal(out string terminal);
        Process game;
        // In the script, $0 is the terminal's path and $@ the program with its arguments. The
        // shell opens the terminal as all three standard streams, then exec replaces it with the
        // program. With -w, setsid waits if it had to fork and hands on the program's exit code.
        try
        {
            // A session of its own, so the terminal becomes its controlling one and its closing hangs the game up.
            game = Start("setsid", ["-w", "sh", "-c", "exec \"$@\" <\"$0\" >\"$0\" 2>&1", terminal, DesktopProcess.DotnetHost, DesktopProcess.DesktopDll, .. Arguments()]);
            string seen = ReadUntil(master, Ready, DesktopProcess.Timeout);
            Assert.True(seen.Contains(Ready, StringComparison.Ordinal), seen);
        }
        finally
        {
            // This close is the event under test: with the master gone the kernel hangs up the
            // terminal's session, and later writes to it fail with the input/output error expected
            // in the log. In the finally block it also releases the descriptor when the start
            // fails.
            Close(master);
        }

        using (game)
        {
            int exit = WaitForExit(game);

            string log = File.ReadAllText(PlayerLog);
            Assert.True(exit == 0, "exit " + exit + "\n" + log);
            Assert.Contains("[warning] The log console cannot be written (IOException: Input/output error); its lines are dropped until it can.", log, StringComparison.Ordinal);
            Assert.Contains("[info] Hang-up signal (the terminal closed or the session ended): the run ends through the quit save.", log, StringComparison.Ordinal);
            AssertQuitSave(log);
        }
    }

    [Fact]
    public void With_standard_error_on_a_full_disk_a_hang_up_ends_the_run_through_the_quit_save_with_exit_0()
    {
        using Process game = Start("sh", ["-c", "exec \"$@\" 2>/dev/full", "sh", DesktopProcess.DotnetHost, DesktopProcess.DesktopDll, .. Arguments()]);
        // Standard error leads to /dev/full, where every write fails for lack of space, so the log
        // file is the place to watch for progress.
        WaitForLogLine(game, Ready);
        // exec kept the shell's process id, so game.Id is the program itself and the signal does
        // not stop at a shell.
        using (Process kill = Process.Start("kill", ["-HUP", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
        {
            kill.WaitForExit();
        }

        int exit = WaitForExit(game);

        string log = File.ReadAllText(PlayerLog);
        Assert.True(exit == 0, "exit " + exit + "\n" + log);
        Assert.Contains("[warning] The log console cannot be written (IOException: No space left on device); its lines are dropped until it can.", log, StringComparison.Ordinal);
        AssertQuitSave(log);
    }

    [Fact]
    public void A_bad_command_line_with_standard_error_on_a_full_disk_still_exits_with_the_usage_code()
    {
        using Process game = Start("sh", ["-c", "exec \"$@\" 2>/dev/full", "sh", DesktopProcess.DotnetHost, DesktopProcess.DesktopDll, "--windowed"]);

        // The complaint about --windowed cannot be written here, and that failed write must not
        // replace the usage exit code with another one.
        Assert.Equal(Program.UsageExitCode, WaitForExit(game));
    }

    [Fact]
    public void Preferences_and_a_cloud_slot_linked_to_pipes_do_not_hold_up_the_start()
    {
        // Creates m_data along with its subfolder; both must exist before the pipe and the links
        // are made.
        Directory.CreateDirectory(Path.Combine(m_data, "cloud"));
        string pipe = Path.Combine(m_data, "pipe");
        // Opening a pipe to read blocks until someone opens it to write, and nobody does here. A
        // program that simply opened either link would hang until DesktopProcess.Run gives up and
        // returns exit code -1.
        using (Process mkfifo = Process.Start("mkfifo", [pipe]))
        {
            mkfifo.WaitForExit();
        }

        string prefs = Path.Combine(m_data, "prefs.json");
        File.CreateSymbolicLink(prefs, pipe);
        File.CreateSymbolicLink(Path.Combine(m_data, "cloud", "save_pref.json"), pipe);

        DesktopProcess.Result result = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", m_data], unsetEnvironment: ["DISPLAY", "WAYLAND_DISPLAY"]);

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"[warning] Preferences file '{prefs}' is not a regular file (a pipe, a device or a socket); kept as '{prefs}.damaged-", result.StdErr, StringComparison.Ordinal);
        // The link itself must have been renamed, not followed or copied: the one kept entry still
        // points at the pipe.
        Assert.Equal(pipe, new FileInfo(Assert.Single(Directory.GetFiles(m_data, "prefs.json.damaged-*"))).LinkTarget);
    }

    /// <summary>
    /// No --frames, so the run has no set end and goes on until the hang-up.
    /// </summary>
    private string[] Arguments() => ["--headless", "--sandbox", "--data-dir", m_data];

    /// <summary>
    /// Ties the end of the run to its beginning through the slot number: if the log announces slot
    /// 2, it must also hold 'Save player profile at slot 2 (Quit)', and cloud/save_2.json must
    /// exist.
    /// </summary>
    private void AssertQuitSave(string log)
    {
        Match created = NewSave().Match(log);
        Assert.True(created.Success, log);
        Assert.Contains("Save player profile at slot " + created.Groups[1].Value + " (Quit)", log, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(m_data, "cloud", "save_" + created.Groups[1].Value + ".json")), log);
    }

    /// <summary>
    /// Standard error is left unredirected so that the wrapper script decides where it goes. Input
    /// is closed at once, and output is read and discarded, since a full pipe would block the
    /// child.
    /// </summary>
    private Process Start(string program, string[] args)
    {
        var start = new ProcessStartInfo(program, args)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // Without these variables the child finds no display of the machine the tests run on.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        Process process = Process.Start(start)!;
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        return process;
    }

    private static int WaitForExit(Process game)
    {
        if (!game.WaitForExit(DesktopProcess.Timeout))
        {
            // The direct child can be the setsid wrapper, so the whole tree is killed to take the
            // program down with it.
            game.Kill(entireProcessTree: true);
            game.WaitForExit(TimeSpan.FromSeconds(10));
            Assert.Fail("the program did not end after its console went");
        }

        game.WaitForExit();
        return game.ExitCode;
    }

    /// <summary>
    /// Polls every 50 ms and gives up early when the program ends, so a crash at start is reported
    /// with its exit code instead of using up the timeout.
    /// </summary>
    private void WaitForLogLine(Process game, string line)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < DesktopProcess.Timeout && !game.HasExited)
        {
            if (File.Exists(PlayerLog) && ReadShared(PlayerLog).Contains(line, StringComparison.Ordinal))
            {
                return;
            }

            Thread.Sleep(50);
        }

        Assert.Fail("no '" + line + "' in the log file" + (game.HasExited ? ", and the program ended with exit " + game.ExitCode : string.Empty));
    }

    private static string ReadShared(string path)
    {
        // The program still has the log open for writing at this point, so the reader must allow
        // that sharing. The File.ReadAllText calls come after the exit and need no such care.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // The master side of a new pseudo-terminal, and the path of its other side.
    private static int OpenTerminal(out string terminal)
    {
        // Linux flag values. Opening without a controlling terminal keeps the new terminal from
        // becoming the test host's own, which the later hang-up would then reach.
        const int ReadWriteNoControllingTerminal = 0x2 | 0x100;
        const int SetDescriptorFlags = 2, CloseOnExec = 1;
        int master = posix_openpt(ReadWriteNoControllingTerminal);

        // A child holding the master too would keep the terminal open after the test closes it.
        Assert.True(master >= 0 && fcntl(master, SetDescriptorFlags, CloseOnExec) == 0 && grantpt(master) == 0 && unlockpt(master) == 0, "no pseudo-terminal");
        // ptsname returns a pointer to a buffer that libc may reuse at the next call, so the path
        // is copied into a string right away.
        terminal = Marshal.PtrToStringAnsi(ptsname(master))!;
        return master;
    }

    // Reads what the program writes to its terminal (a terminal nobody reads would fill and stop it) until the text
    // shows; one thread polls, so the close that follows is the last hold on the terminal.
    private static string ReadUntil(int master, string text, TimeSpan timeout)
    {
        var seen = new StringBuilder();
        // Event 1 is POLLIN, data to read. Each poll waits at most 100 ms, so the clock is checked
        // about that often even when the program is silent.
        var poll = new PollFd[] { new() { Fd = master, Events = 1 } };
        byte[] buffer = new byte[4096];
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !seen.ToString().Contains(text, StringComparison.Ordinal))
        {
            // Zero means nothing arrived in time and a negative result that the call failed, for
            // example by interruption; both lead to another try until the timeout.
            if (Poll(poll, 1, 100) <= 0)
            {
                continue;
            }

            nint read = Read(master, buffer, buffer.Length);
            // Nothing more can be read, as when the program ended and its side closed. The text so
            // far is returned, and the caller's assertion shows it.
            if (read <= 0)
            {
                break;
            }

            seen.Append(Encoding.UTF8.GetString(buffer, 0, (int)read));
        }

        return seen.ToString();
    }

    /// <summary>
    /// Mirrors libc's pollfd, an int followed by two shorts, so the order and types of the fields
    /// must stay.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Revents;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int posix_openpt(int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    private static extern int grantpt(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlockpt(int fd);

    /// <summary>
    /// Returned as a raw pointer because libc owns the memory; with a string return type the
    /// marshaller would try to free it.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern nint ptsname(int fd);

    [DllImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static extern int Poll([In, Out] PollFd[] fds, nuint count, int timeout);

    [DllImport("libc", EntryPoint = "read", SetLastError = true)]
    private static extern nint Read(int fd, byte[] buffer, nint count);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);

    [GeneratedRegex("Create a new profile and save file at slot (\\d+)")]
    private static partial Regex NewSave();
}
