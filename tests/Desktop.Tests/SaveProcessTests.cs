/*
 * Plays whole runs of the program as child processes on a temporary data folder and judges them by
 * exit code, standard error and the files left behind. Most tests make a first save with Run, read
 * its slot number from the log with NewSave, and build the path cloud/save_<slot>.json from it.
 * They then change one condition, such as damaged contents, a signal, a file-size limit, a deleted
 * folder or a wrong clock, and run again on the same folder. Run asserts a normal exit; tests that
 * call DesktopProcess themselves assert it on their own.
 */
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>The program run twice on one data folder: the first run's save is the second's; a damaged one is kept aside.</summary>
public sealed partial class SaveProcessTests : IDisposable
{
    private static readonly string[] s_noDisplay = ["DISPLAY", "WAYLAND_DISPLAY"];

    /// <summary>
    /// A random name per instance keeps tests off each other's saves. The folder is not made here,
    /// so Dispose checks that it exists.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-saves-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, recursive: true);
        }
    }

    [Fact]
    public void A_second_run_loads_the_save_of_the_first_and_a_damaged_save_is_kept_aside_for_a_new_one()
    {
        // Past the ten-second save cool-down, so the first run writes its new save.
        DesktopProcess.Result first = Run("900");
        Match created = NewSave().Match(first.StdErr);
        Assert.True(created.Success, first.ToString());
        // The slot is chosen by the program, so the log line is where the test learns it, and the
        // file name follows from it.
        string slot = created.Groups[1].Value;
        string save = Path.Combine(m_data, "cloud", "save_" + slot + ".json");
        Assert.True(File.Exists(save), first.ToString());
        // The id tells one save from another in the same slot: it must survive the second run and
        // differ after the third.
        string saveId = SaveId().Match(File.ReadAllText(save)).Groups[1].Value;
        Assert.Contains("jux_game_start", File.ReadAllText(Path.Combine(m_data, "analytics.jsonl")), StringComparison.Ordinal);

        DesktopProcess.Result second = Run("400");
        Assert.DoesNotContain("Create a new profile", second.StdErr, StringComparison.Ordinal);
        // The whole list is compared, so any warning besides the expected device fallback fails
        // the test.
        Assert.Equal([DesktopProcess.DesktopDeviceFallback], second.Warnings);
        Assert.Equal(saveId, SaveId().Match(File.ReadAllText(save)).Groups[1].Value);
        Assert.Contains("\"Load\"", File.ReadAllText(Path.Combine(m_data, "analytics.jsonl")), StringComparison.Ordinal);

        // JSON cut off after a key, as an interrupted write might leave it: it starts like a save
        // but cannot be parsed.
        File.WriteAllText(save, "{\"_typename\": \"PlayerProfileData\", \"save_id\": ");
        DesktopProcess.Result third = Run("900");

        Assert.Contains("[warning] [StrovaSdkWrapperService] The slot 'save_" + slot + "' could not be read (", third.StdErr, StringComparison.Ordinal);
        // The new save takes the same slot and so the same file name, which is why the damaged
        // file has to be moved away first.
        Assert.Contains("Create a new profile and save file at slot " + slot, third.StdErr, StringComparison.Ordinal);
        string aside = Assert.Single(Directory.GetFiles(Path.Combine(m_data, "cloud"), "save_" + slot + ".damaged-*.json"));
        // The set-aside file must hold the damaged text unchanged, so that the player loses
        // nothing that was there.
        Assert.Equal("{\"_typename\": \"PlayerProfileData\", \"save_id\": ", File.ReadAllText(aside));
        Assert.NotEqual(saveId, SaveId().Match(File.ReadAllText(save)).Groups[1].Value);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_termination_or_hang_up_signal_ends_the_run_through_the_quit_save(string signal)
    {
        // No frame count is given, so it is the signal that ends the run. It is sent once the
        // output shows the given text, when a profile exists to be saved.
        DesktopProcess.Result result = DesktopProcess.RunAndSignal(["--headless", "--sandbox", "--data-dir", m_data], s_noDisplay, "Create a new profile and save file at slot", signal);

        Assert.True(result.ExitCode == 0, result.ToString());
        Match created = NewSave().Match(result.StdErr);
        Assert.True(created.Success, result.ToString());
        // The "(Quit)" mark tells this save from one made at an ordinary save point.
        Assert.Contains("Save player profile at slot " + created.Groups[1].Value + " (Quit)", result.StdErr, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(m_data, "cloud", "save_" + created.Groups[1].Value + ".json")), result.ToString());
    }

    [Fact]
    public void A_quit_save_that_cannot_be_written_says_the_last_save_point_is_kept_and_leaves_it_whole()
    {
        DesktopProcess.Result first = Run("900");
        string slot = NewSave().Match(first.StdErr).Groups[1].Value;
        string save = Path.Combine(m_data, "cloud", "save_" + slot + ".json");
        // Taken before the failing run and compared at the end, byte for byte, to show that the
        // stored save was not touched.
        byte[] stored = File.ReadAllBytes(save);

        // The write's temporary file cannot be made where a folder takes its name, as on a full disk.
        Directory.CreateDirectory(save + ".tmp");
        // Here the signal waits for a save to be announced, not for a new profile, because this
        // run loads the existing one. With the folder in the way, that save cannot be written
        // either.
        DesktopProcess.Result result = DesktopProcess.RunAndSignal(["--headless", "--sandbox", "--data-dir", m_data], s_noDisplay, "Save player profile at slot " + slot, "TERM");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Save player profile at slot " + slot + " (Quit)", result.StdErr, StringComparison.Ordinal);
        // Failures at earlier save points name the slot as well, so the last such line is taken to
        // get the one about the quit.
        string last = result.StdErr.Split('\n').Last(line => line.Contains("'save_" + slot + "'", StringComparison.Ordinal));
        Assert.StartsWith("[warning] [StrovaSdkWrapperService] The profile could not be saved to the slot 'save_" + slot + "' (ErrorIO: the slot file '" + save + "' cannot be written (the folder '" + save + ".tmp' stands where the file's new version is written first; remove that folder and the file is written again)) as the game closes; the slot keeps the save of the last save point written, and what came after it is not written.", last, StringComparison.Ordinal);
        // The closing message must come once, even if more than one save failed during the run.
        Assert.Single(result.StdErr.Split('\n'), static line => line.Contains("as the game closes", StringComparison.Ordinal));
        Assert.Equal(stored, File.ReadAllBytes(save));
    }

    // At 2 KB the log and the analytics file reach the limit too: their lines are dropped, and the game goes on.
    [Theory]
    [InlineData(8)]
    [InlineData(2)]
    public void A_save_past_the_file_size_limit_fails_as_on_a_full_disk_and_the_stored_save_is_kept(int kilobytes)
    {
        DesktopProcess.Result first = Run("900");
        string slot = NewSave().Match(first.StdErr).Groups[1].Value;
        string save = Path.Combine(m_data, "cloud", "save_" + slot + ".json");
        byte[] stored = File.ReadAllBytes(save);
        // Guards the test itself: a save smaller than the larger limit of 8 KB would be written
        // without trouble and nothing would be tested.
        Assert.True(stored.Length > 8 * 1024, "the save fits under the limit");

        // The limit's signal would end the run at the save's write; without write-xor-execute the runtime starts under it.
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--headless", "--sandbox", "--frames", "900", "--data-dir", m_data],
            wrapper: ["bash", "-c", "ulimit -f " + kilobytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " && exec \"$@\"", "bash"],
            unsetEnvironment: s_noDisplay,
            environment: new Dictionary<string, string>(StringComparer.Ordinal) { ["DOTNET_EnableWriteXorExecute"] = "0" });

        Assert.True(result.ExitCode == 0, result.ToString());
        // Both warnings below quote this reason. It names the .tmp file, since that is the one
        // being written when the limit is hit.
        string reason = "the slot file '" + save + "' cannot be written (File too large (the file-size limit of this process is reached) : '" + save + ".tmp')";
        Assert.Contains("[warning] [StrovaSdkWrapperService] SaveSlot status: ErrorIO " + reason, result.StdErr, StringComparison.Ordinal);
        Assert.Contains("[warning] [StrovaSdkWrapperService] The profile could not be saved to the slot 'save_" + slot + "' (ErrorIO: " + reason + "); it is saved again at the next save point.", result.StdErr, StringComparison.Ordinal);
        // Reaching the last frame shows that the failed saves did not cut the run short.
        Assert.Contains("Ran 900 frames", result.StdErr, StringComparison.Ordinal);
        Assert.Equal(stored, File.ReadAllBytes(save));
        Assert.False(File.Exists(save + ".tmp"), "the cut write is left beside the save");
        // Only the smaller limit is expected to stop the log and the analytics file too, so their
        // warnings are checked in that case alone.
        if (kilobytes == 2)
        {
            string log = Path.Combine(m_data, Program.LogFileName);
            Assert.Contains($"Cannot write the log file '{log}': File too large (the file-size limit of this process is reached) : '{log}'. Log lines that do not fit are dropped; the game goes on.", result.StdErr, StringComparison.Ordinal);
            Assert.Contains($"[warning] Analytics file '{Path.Combine(m_data, "analytics.jsonl")}' cannot be written (File too large (the file-size limit of this process is reached)", result.StdErr, StringComparison.Ordinal);
            Assert.DoesNotContain("Unhandled exception", result.StdErr, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_data_folder_deleted_while_the_game_runs_gets_its_save_log_and_preferences_back_at_the_quit()
    {
        // Filled in by the callback below when the matching output line arrives; the checks after
        // the run need it to name the save.
        string? slot = null;
        DesktopProcess.Result result = DesktopProcess.RunAndSignal(
            ["--headless", "--sandbox", "--data-dir", m_data],
            s_noDisplay,
            "Create a new profile and save file at slot",
            "TERM",
            line =>
            {
                slot = NewSave().Match(line).Groups[1].Value;

                // Gone at once for the game, by a rename; a delete in place would race the files the game makes
                // there meanwhile ("Directory not empty"). Nothing makes a file in the folder under its new name.
                string gone = m_data + ".gone";
                Directory.Move(m_data, gone);
                Directory.Delete(gone, recursive: true);
            });

        Assert.True(result.ExitCode == 0, result.ToString());
        // The first folder was removed with all its contents, so a save found here was written
        // after the deletion.
        Assert.True(File.Exists(Path.Combine(m_data, "cloud", "save_" + slot + ".json")), result.ToString());
        string log = File.ReadAllText(Path.Combine(m_data, Program.LogFileName));
        // This line was logged before the folder went and "Ran " comes at the end, so finding both
        // shows that the whole log was written again and not just its tail.
        Assert.Contains("Create a new profile and save file at slot " + slot, log, StringComparison.Ordinal);
        Assert.Contains("Ran ", log, StringComparison.Ordinal);
        Assert.Contains($"[warning] The log file '{Path.Combine(m_data, Program.LogFileName)}' was deleted while the game ran; it is written again, whole.", result.StdErr, StringComparison.Ordinal);
        Assert.Contains("\"PlayerPreferencesVersion\"", File.ReadAllText(Path.Combine(m_data, "prefs.json")), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first case has a clock past the upper edge and no earlier save; the second has one
    /// before 1970 and a save already made under the real clock.
    /// </summary>
    [SkippableTheory]
    [InlineData("@2040-06-01 12:00:00", false, "2038-01-19 03:14:07")]
    [InlineData("@1969-06-01 12:00:00", true, "1970-01-01 00:00:00")]
    public void A_clock_outside_the_years_a_save_holds_is_clamped_with_one_warning_and_last_played_never_goes_back(string clock, bool savedBefore, string edge)
    {
        Skip.IfNot(File.Exists(FakeTime), "libfaketime is not installed (apt-get install faketime): the clock cannot be set for the child run.");
        // Used only when there is an earlier save; it then holds the last-played time of the first
        // run.
        long before = 0;
        if (savedBefore)
        {
            DesktopProcess.Result first = Run("900");
            before = LastPlayed(Path.Combine(m_data, "cloud", "save_" + NewSave().Match(first.StdErr).Groups[1].Value + ".json"));
        }

        // LD_PRELOAD puts libfaketime into the child alone. The @ in the value sets the time at
        // which its clock starts, and the clock runs on from there.
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--headless", "--sandbox", "--frames", "900", "--data-dir", m_data],
            unsetEnvironment: s_noDisplay,
            environment: new Dictionary<string, string>(StringComparer.Ordinal) { ["LD_PRELOAD"] = FakeTime, ["FAKETIME"] = clock });

        Assert.True(result.ExitCode == 0, result.ToString());
        string warning = Assert.Single(result.Warnings, static line => line.Contains("The system clock reads", StringComparison.Ordinal));
        Assert.StartsWith("[warning] The system clock reads " + clock[1..11] + " ", warning, StringComparison.Ordinal);
        Assert.EndsWith(", outside the years 1970 to 2038 a save's times can hold: they are written as " + edge + " UTC, and a save's last-played time is never set back.", warning, StringComparison.Ordinal);
        // The pattern also matches save_pref.json, which is no slot file, so it is filtered out;
        // exactly one save must remain.
        string save = Assert.Single(Directory.GetFiles(Path.Combine(m_data, "cloud"), "save_*.json"), static f => !f.EndsWith("save_pref.json", StringComparison.Ordinal));
        long written = LastPlayed(save);
        if (savedBefore)
        {
            // The clamped clock reads 0, which is earlier than the stored time, so the stored time
            // must stay as it was.
            Assert.Equal(before, written);
        }
        else
        {
            // The upper edge, 2038-01-19 03:14:07 UTC, is 2147483647 seconds after 1970, the
            // largest int. A new slot is numbered from the same clamped clock, hence the file name
            // below.
            Assert.Equal(int.MaxValue, written);
            Assert.Equal("save_" + int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json", Path.GetFileName(save));
        }
    }

    /// <summary>
    /// Where Debian-style x86-64 systems install the library; on a machine without this file the
    /// clock test is skipped.
    /// </summary>
    private const string FakeTime = "/usr/lib/x86_64-linux-gnu/faketime/libfaketime.so.1";

    /// <summary>
    /// The null-forgiving marks do not check anything: a save without these keys throws here and
    /// fails the test.
    /// </summary>
    private static long LastPlayed(string save) =>
        System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(save))!["save_preview"]!["last_played"]!.GetValue<long>();

    /// <summary>
    /// Group 1 is the slot number as text, ready to be put into file names and expected messages.
    /// </summary>
    [GeneratedRegex("Create a new profile and save file at slot (\\d+)")]
    private static partial Regex NewSave();

    [GeneratedRegex("\"save_id\": \"([0-9a-f-]+)\"")]
    private static partial Regex SaveId();

    private DesktopProcess.Result Run(string frames)
    {
        // Nobody presses play in a child run: the developers' start loads the profile past the start screen.
        DesktopProcess.Result result = DesktopProcess.Run(["--headless", "--sandbox", "--frames", frames, "--data-dir", m_data], unsetEnvironment: s_noDisplay);
        // A failed run stops the test here, with the run's result as the message, before missing
        // files cause less telling errors.
        Assert.True(result.ExitCode == 0, result.ToString());
        return result;
    }
}
