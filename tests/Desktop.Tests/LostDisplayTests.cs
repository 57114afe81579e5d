/*
 * Runs the windowed program against an Xvfb server that the test owns and ends while the game is
 * running. DesktopProcess.RunAndThen waits for the log line of the first wave, calls back to kill
 * the server, then waits for the program to end. The exit code, standard error, Player.log and
 * save file are compared afterwards.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The window's X server ends mid-run (a session closed, a crashed server): the run is saved as at a quit and the log says why.</summary>
public sealed partial class LostDisplayTests : IDisposable
{
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-display-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped test never creates the folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    [SkippableFact]
    public void A_display_lost_mid_run_is_logged_with_its_reason_and_the_run_saved_as_at_a_quit()
    {
        string? xvfb = DesktopProcess.FindOnPath("Xvfb");
        Skip.If(xvfb is null, "Xvfb is not installed (apt-get install xvfb)");

        // A server of the test's own, on the first free display, so that it can be ended under the game.
        using var server = Process.Start(new ProcessStartInfo(xvfb!, ["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "1280x720x24"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        DesktopProcess.Result result;
        string display;
        try
        {
            // With -displayfd 1 the server picks a free display and writes its number to standard
            // output once it is ready. Reading that line therefore both waits for the server and
            // names it: '99' becomes ':99'.
            display = ":" + server.StandardOutput.ReadLine();
            result = DesktopProcess.RunAndThen(
                ["--sandbox", "--data-dir", m_data],
                new Dictionary<string, string>(StringComparer.Ordinal) { ["DISPLAY"] = display },
                "[Sandbox] Wave 1 of 3",
                () =>
                {
                    server.Kill();
                    // Waiting here makes sure the server is gone before RunAndThen starts to wait
                    // for the game.
                    server.WaitForExit();
                });
        }
        finally
        {
            // Reached with the server alive when the callback did not run, for example because the
            // wave line never came.
            if (!server.HasExited)
            {
                server.Kill();
            }
        }

        Assert.True(result.ExitCode == Program.DisplayLostExitCode, result.ToString());
        string lost = "[error] The display was lost: the X server of the display '" + display + "' closed the connection (it ended, or the session closed).";
        Assert.True(result.StdErr.Contains(lost, StringComparison.Ordinal), result.ToString());
        string log = File.ReadAllText(Path.Combine(m_data, Program.LogFileName));
        Assert.Contains(lost, log, StringComparison.Ordinal);
        Match created = NewSave().Match(log);
        Assert.True(created.Success, log);
        // The search starts at the loss message, so only a quit save logged after it counts.
        // IndexOf cannot be -1 here, as the message was asserted above.
        Assert.Contains("Save player profile at slot " + created.Groups[1].Value + " (Quit)", log[log.IndexOf(lost, StringComparison.Ordinal)..], StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(m_data, "cloud", "save_" + created.Groups[1].Value + ".json")), log);
        Assert.DoesNotContain("Unhandled exception", result.StdErr, StringComparison.Ordinal);
    }

    [GeneratedRegex("Create a new profile and save file at slot (\\d+)")]
    private static partial Regex NewSave();
}
