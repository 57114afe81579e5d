/*
 * Runs the built desktop program as a child process and judges it from outside, by its exit code,
 * its output and the files it leaves. Tests that need no window take the display variables away
 * from the child; the windowed ones use the present display or else xvfb-run, and are skipped when
 * there is neither. Tests that also need a mount are skipped where the machine refuses it. Each
 * test that writes files works in a temporary folder with a fresh GUID in its name and deletes it
 * in a finally block, so runs do not meet each other's files.
 */
namespace Desktop.Tests;

public class ChildProcessTests
{
    /// <summary>
    /// Unset for the child, so that a test gives the same result on a desktop as on a build machine
    /// without a screen.
    /// </summary>
    private static readonly string[] s_noDisplay = ["DISPLAY", "WAYLAND_DISPLAY"];

    [Fact]
    public void The_built_program_and_its_native_library_sit_next_to_the_tests()
    {
        // The path doubles as the failure message, which shows where the program was expected.
        Assert.True(File.Exists(DesktopProcess.DesktopDll), DesktopProcess.DesktopDll);
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "Desktop.runtimeconfig.json")));
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so")));
    }

    [Fact]
    public void Headless_runs_600_frames_and_exits_0_even_without_a_display()
    {
        DesktopProcess.Result result = DesktopProcess.Run(["--headless", "--frames", "600"], unsetEnvironment: s_noDisplay);

        // Assert.True with the whole result as message, rather than Assert.Equal, so that a
        // failure shows more of the child's run than two differing numbers.
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Ran 600 frames", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first line is valid and fails only for want of a display; the second lacks the number
    /// after its option; the third names an option that does not exist. Each line is split at
    /// spaces, so no single argument in a case can contain one.
    /// </summary>
    [Theory]
    [InlineData("--frames 1", Program.NoDisplayExitCode, "no display available: run with --headless, or under xvfb-run")]
    [InlineData("--frames", Program.UsageExitCode, "Usage: Desktop")]
    [InlineData("--windowed", Program.UsageExitCode, "unknown option '--windowed'")]
    public void Failures_exit_non_zero_with_a_clear_message(string line, int expectedCode, string expectedText)
    {
        DesktopProcess.Result result = DesktopProcess.Run(line.Split(' '), unsetEnvironment: s_noDisplay);

        Assert.True(result.ExitCode == expectedCode, result.ToString());
        Assert.Contains(expectedText, result.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_names_both_ways_a_screenshot_knows_its_frame()
    {
        DesktopProcess.Result result = DesktopProcess.Run(["--help"], unsetEnvironment: s_noDisplay);

        Assert.True(result.ExitCode == 0, result.ToString());
        // Trimming removes the indentation, so an entry can be found by how it starts; the spaces
        // inside a line stay and are part of the comparison below.
        string[] lines = result.StdOut.Split('\n', StringSplitOptions.TrimEntries);
        int at = Array.FindIndex(lines, static line => line.StartsWith("--screenshot FILE", StringComparison.Ordinal));
        // FindIndex gives -1 when the entry is missing; this stops there and shows the help text
        // instead of failing on the index.
        Assert.True(at >= 0, result.StdOut);
        // The entry is wrapped over two lines of the help, so both are joined with one space
        // before comparing. Wrapping it elsewhere breaks this test even if the wording stays.
        Assert.Equal("--screenshot FILE    write the last frame as PNG into a folder that exists (needs --frames or --screenshot-when; not with --headless)", lines[at] + " " + lines[at + 1]);
    }

    [Fact]
    public void A_damaged_preferences_file_is_kept_aside_and_the_start_goes_on_with_defaults()
    {
        string data = Path.Combine(Path.GetTempPath(), "delve-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, "prefs.json");
        // The text breaks off where the value should follow, so it cannot be parsed as JSON.
        File.WriteAllText(prefs, "{ \"Language\": {\"type\": \"int\", \"value\": ");
        try
        {
            DesktopProcess.Result result = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", data], unsetEnvironment: s_noDisplay);

            Assert.True(result.ExitCode == 0, result.ToString());
            // The first run writes the graphics defaults afresh; the damaged text is only in the copy kept aside.
            Assert.NotEqual("{ \"Language\": {\"type\": \"int\", \"value\": ", File.Exists(prefs) ? File.ReadAllText(prefs) : string.Empty);
            // Single fails on no copy as well as on two, and returns the one path; the pattern
            // leaves the end of the name open.
            string kept = Assert.Single(Directory.GetFiles(data, "prefs.json.damaged-*"));
            // The copy must hold the damaged text unchanged, so that a user could still recover
            // something from it.
            Assert.Equal("{ \"Language\": {\"type\": \"int\", \"value\": ", File.ReadAllText(kept));
            Assert.Contains($"[warning] Preferences file '{prefs}'", result.StdErr, StringComparison.Ordinal);
            Assert.True(File.Exists(Path.Combine(data, Program.LogFileName)), "no log file beside the saves");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [SkippableFact]
    public void The_window_draws_the_lit_scene_into_the_screenshot()
    {
        bool hasDisplay = Program.HasDisplay(Environment.GetEnvironmentVariable);
        // Looked up only without a display; with one, the child runs directly and the wrapper
        // stays null.
        string? xvfbRun = hasDisplay ? null : DesktopProcess.FindOnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfbRun is null, "No display and no xvfb-run: install xvfb (and libgl1-mesa-dri) to run the windowed smoke test.");

        string folder = Path.Combine(Path.GetTempPath(), "delve-shot-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(folder, "shot.png");
        Directory.CreateDirectory(folder);
        try
        {
            // The -a option lets xvfb-run pick a free display number, so parallel runs do not
            // collide. The virtual screen has the 1280 by 720 size that the picture is checked for
            // below.
            string[]? wrapper = xvfbRun is null ? null : [xvfbRun, "-a", "-s", "-screen 0 1280x720x24"];
            // Nobody presses play in a child run: the developers' start goes past the start screen to its room. The
            // picture waits for the first wave in sight, since a fixed frame count may still show the loading bar on a
            // fast machine; the frame count only bounds the wait.
            DesktopProcess.Result result = DesktopProcess.Run(
                ["--frames", "3600", "--sandbox", "--touch-sim", "--screenshot", shot, "--screenshot-when", "first-wave"], wrapper);

            Assert.True(result.ExitCode == 0, result.ToString());
            // The frame count may run out before the wave appears; without this check a picture
            // taken then could pass for the awaited one.
            Assert.DoesNotContain("first wave did not come in sight", result.StdErr, StringComparison.Ordinal);
            Assert.True(File.Exists(shot), $"no screenshot at {shot}\n{result}");

            PngImage image = PngImage.Load(shot);
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            AssertNotJustTheClearColour(image);
        }
        finally
        {
            // Deleting a missing folder throws, and a throw from the finally block would hide the
            // test's own failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    /// <summary>
    /// The kind selects how the write is made to fail, and the reason is the text the error must
    /// give for it.
    /// </summary>
    [SkippableTheory]
    [InlineData("a link to /dev/full", "it is not a regular file (a pipe, a device or a socket)")]
    [InlineData("a full disk", "only 0 bytes of it reached the disk")]
    public void A_screenshot_that_does_not_reach_the_disk_is_reported_failed_with_exit_7(string kind, string reason)
    {
        bool hasDisplay = Program.HasDisplay(Environment.GetEnvironmentVariable);
        string? xvfbRun = hasDisplay ? null : DesktopProcess.FindOnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfbRun is null, "No display and no xvfb-run: install xvfb (and libgl1-mesa-dri) to run the windowed test.");

        string folder = Path.Combine(Path.GetTempPath(), "delve-shot-" + Guid.NewGuid().ToString("N"));
        string disk = Path.Combine(folder, "disk");
        // For the full disk the picture goes into the folder mounted over below; otherwise its
        // path becomes a link directly in the test's folder.
        string shot = Path.Combine(kind == "a full disk" ? disk : folder, "shot.png");
        // Creates the parent folder too, so both cases have it.
        Directory.CreateDirectory(disk);
        // Declared outside the try so that the finally block knows whether there is something to
        // unmount.
        bool mounted = false;
        try
        {
            if (kind == "a full disk")
            {
                // A disk of 8 KB, filled: the check before the first frame still finds it writable (a probe file takes no block).
                mounted = Mount(disk);
                // Skipping throws, so the finally block still runs; with mounted false it only
                // deletes the folder.
                Skip.IfNot(mounted, "this machine cannot mount a small tmpfs");
                // 8 * 1024 is 8192 bytes, the whole of the size=8k that Mount asks for; the two
                // must change together.
                File.WriteAllBytes(Path.Combine(disk, "filler"), new byte[8 * 1024]);
            }
            else
            {
                // Every write to /dev/full fails with a full disk's error, which raylib's export does not pass on.
                File.CreateSymbolicLink(shot, "/dev/full");
            }

            // The display's key file stays in the test's folder: xvfb-run's own temporary folder, removed as it ends,
            // sometimes cannot be, and its exit code would then stand for the game's.
            string[]? wrapper = xvfbRun is null ? null : [xvfbRun, "-a", "-f", Path.Combine(folder, "Xauthority"), "-s", "-screen 0 1280x720x24"];
            // The data folder lies beside the small disk, not on it, so that only the screenshot
            // meets the full disk.
            DesktopProcess.Result result = DesktopProcess.Run(["--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")], wrapper);

            Assert.True(result.ExitCode == Program.ScreenshotFailedExitCode, result.ToString());
            Assert.Contains($"[error] The screenshot could not be written to {shot}: {reason}.", result.StdErr, StringComparison.Ordinal);
            // The failure must not be reported together with a success.
            Assert.DoesNotContain("Screenshot written", result.StdErr, StringComparison.Ordinal);

            // The empty file the export left is removed; the link, the user's, stays.
            Assert.Equal(kind == "a link to /dev/full", Path.Exists(shot));
        }
        finally
        {
            // A mount point cannot be removed while it is in use as one, so unmounting comes
            // before the recursive delete.
            if (mounted)
            {
                using var umount = System.Diagnostics.Process.Start("umount", [disk]);
                umount.WaitForExit();
            }

            Directory.Delete(folder, recursive: true);
        }
    }

    [SkippableFact]
    public void A_language_whose_letters_no_installed_font_has_is_named_once_with_its_package()
    {
        bool hasDisplay = Program.HasDisplay(Environment.GetEnvironmentVariable);
        string? xvfbRun = hasDisplay ? null : DesktopProcess.FindOnPath("xvfb-run");
        Skip.If(!hasDisplay && xvfbRun is null, "No display and no xvfb-run: install xvfb (and libgl1-mesa-dri) to run the windowed test.");
        const string thaiFonts = "/usr/share/fonts/truetype/tlwg";
        // The folder is checked first because the probe mounts over it, and because hiding fonts
        // that are not installed would prove nothing about the hiding.
        Skip.IfNot(Directory.Exists(thaiFonts) && RunsHidden(thaiFonts), "this machine cannot hide a font folder from a child run (unshare and mount)");

        string data = Path.Combine(Path.GetTempPath(), "delve-fonts-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The Thai fonts' folder empty for the child alone, as on a machine where they were never installed.
            string[] hide = ["unshare", "-m", "sh", "-c", "mount -t tmpfs tmpfs " + thaiFonts + " && exec \"$@\"", "sh"];
            // The hiding command goes innermost, so xvfb-run itself still sees the fonts. In the
            // shell call, the last "sh" fills $0; the program and its arguments follow as $1
            // onwards, and exec "$@" replaces the shell with them, so the exit code is the
            // program's own.
            string[] wrapper = xvfbRun is null ? hide : [xvfbRun, "-a", "-s", "-screen 0 1280x720x24", .. hide];
            DesktopProcess.Result result = DesktopProcess.Run(["--frames", "5", "--data-dir", data], wrapper);

            Assert.True(result.ExitCode == 0, result.ToString());
            // Compares the whole list of warnings that mention a font, so a repeated warning, or
            // one about another language, fails as well as a missing one.
            Assert.Equal(
                ["[warning] No installed font has the letters of Thai: its text, and its name \"ไทย\" in the language list, is drawn as '?'. Install fonts-tlwg-loma-ttf (see the README)."],
                result.Warnings.FindAll(static line => line.Contains("font", StringComparison.Ordinal)));
        }
        finally
        {
            // The test does not create this folder itself, so it may be absent if the child failed
            // early.
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }

    /// <summary>
    /// Tries the same kind of mount the test needs, inside a mount namespace of its own: the mount
    /// vanishes with the probe process and the real folder stays visible to everyone else.
    /// </summary>
    private static bool RunsHidden(string folder)
    {
        try
        {
            // Standard error is redirected to keep a refused mount's complaint out of the test
            // output; the exit code says enough.
            using var probe = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("unshare", ["-m", "mount", "-t", "tmpfs", "tmpfs", folder]) { RedirectStandardError = true });
            probe!.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Unlike the probe above, this mount is made in the test's own namespace and outlives the
    /// command, so a caller that gets true must unmount the folder. False covers both a refused
    /// mount and a missing tool.
    /// </summary>
    private static bool Mount(string folder)
    {
        try
        {
            using var mount = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mount", ["-t", "tmpfs", "-o", "size=8k", "tmpfs", folder]) { RedirectStandardError = true });
            mount!.WaitForExit();
            return mount.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void AssertNotJustTheClearColour(PngImage image)
    {
        // The top-right corner is sky (the clear colour); the room must cover much more.
        uint corner = image[image.Width - 1, 0] | 0xFF;
        // Setting the lowest byte on both sides leaves it out of the comparison: 0x11223344 and
        // 0x112233FF count as the same colour.
        int differing = 0;
        var colours = new HashSet<uint>();
        foreach (uint pixel in image.Pixels)
        {
            if ((pixel | 0xFF) != corner)
            {
                differing++;
            }

            // Coarse buckets, so anti-aliasing noise alone cannot pass.
            colours.Add(pixel & 0xF0F0F000);
        }

        // The cast avoids integer division, which would give 0 for any share below one. Of the
        // 1280 * 720 = 921600 pixels, more than 184320 must differ to pass.
        double share = (double)differing / image.Pixels.Length;
        Assert.True(share > 0.2, $"only {share:P1} of the pixels differ from the clear colour");
        // The mask keeps the upper four bits of each of the three high bytes, so 0x12345678 falls
        // into bucket 0x10305000. The sky's own bucket counts among the twelve. This catches a
        // picture that passes the share check with a few flat colours.
        Assert.True(colours.Count >= 12, $"only {colours.Count} distinct colours");
    }
}
