/*
 * Each test starts the game as a process of its own and judges it from outside, by its exit code,
 * its error output and the files it leaves. A test first prepares the trouble in a fresh temporary
 * folder, such as a damaged copy of the content or a bad preferences file, then makes the run and
 * checks the result. RunHeadless is the common way in; tests that need a window, a shell wrapper
 * or other environment variables call DesktopProcess.Run directly. CopyContent gives a test
 * content it may damage, and its path has to be handed to RunHeadless for the damage to be seen.
 * The data folder under the temporary root carries state from the preparation into the run, and
 * from one run to the next in a test that makes two.
 */
using Engine.IO;

namespace Desktop.Tests;

/// <summary>What the program does with missing content, bad files, a bad screenshot path and a second instance.</summary>
public sealed class StartFailureTests : IDisposable
{
    /// <summary>
    /// Taken out of the game's environment on each run, so that a desktop session around the tests
    /// cannot lend it a display. The display test names these for removal and also sets DISPLAY,
    /// and expects its value ':999' in the message, so a value that is set has to win over the
    /// removal.
    /// </summary>
    private static readonly string[] s_noDisplay = ["DISPLAY", "WAYLAND_DISPLAY"];

    /// <summary>
    /// xUnit makes a new instance for each test case, theory rows included, so each case gets its
    /// own GUID and root, and cases cannot see each other's files.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "delve-start-" + Guid.NewGuid().ToString("N"));

    public StartFailureTests()
    {
        Directory.CreateDirectory(m_root);
    }

    /// <summary>
    /// The constructor creates the root but not this folder. Tests of early refusals assert that it
    /// still does not exist after the run, so creating it up front would break them; tests that put
    /// files in it create it themselves first.
    /// </summary>
    private string Data => Path.Combine(m_root, "data");

    /// <summary>
    /// xUnit calls this after a failed case too, so the files of a failing run are gone afterwards.
    /// What remains is the text of the result, which is why the exit code checks pass
    /// result.ToString() as their message.
    /// </summary>
    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>
    /// The folder 'missing' is never created, while 'empty' exists but lacks the table of contents,
    /// so the two rows reach two different messages. '{0}' becomes the full path of the content
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("missing", "Content folder not found: '{0}'.")]
    [InlineData("empty", "Content folder '{0}' has no 'Game/DataSheets/Default/DataSheetTableOfContent/Default.json'.")]
    public void Missing_content_is_one_error_line_and_exit_code_4(string folder, string expected)
    {
        string content = Path.Combine(m_root, folder);
        if (folder == "empty")
        {
            Directory.CreateDirectory(content);
        }

        DesktopProcess.Result result = RunHeadless(content, "600");

        Assert.True(result.ExitCode == Program.MissingContentExitCode, result.ToString());
        // Assert.Single fails on no match as well as on two, so this holds the program to exactly
        // one error line and hands that line on for the text check.
        string error = Assert.Single(Lines(result.StdErr), line => line.StartsWith("[error]", StringComparison.Ordinal));
        Assert.StartsWith("[error] " + string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, content), error, StringComparison.Ordinal);
        // .NET begins the lines of a stack trace with "   at ", so this shows that the failure was
        // reported as a message and not as a dumped exception.
        Assert.DoesNotContain("   at ", result.StdErr, StringComparison.Ordinal);
        // Runs that complete print "Ran N frames"; its absence shows that this one stopped before
        // that point.
        Assert.DoesNotContain("Ran ", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The counterpart to the essential sheets below: one unreadable node sheet is reported, yet
    /// the exit code stays 0 and all 600 frames are played.
    /// </summary>
    [Fact]
    public void A_node_sheet_that_fails_to_load_is_an_error_line_naming_it_and_the_run_goes_on()
    {
        // The node the run starts without anyone at the start screen: the developers' sandbox.
        string content = CopyContent();
        string node = Path.Combine(content, "Game", "DataSheets", "Default", "NodeTemplate", "Sandbox.json");
        string text = File.ReadAllText(node);
        // Half of a JSON document has lost at least its closing brace, so the file exists and
        // opens but cannot be parsed. This reaches the parse error and not the "file not found"
        // path.
        File.WriteAllText(node, text[..(text.Length / 2)]);

        DesktopProcess.Result result = RunHeadless(content, "600", "--sandbox");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("[error] [DataSheetManager] !!! Serialization error on " + node, result.StdErr, StringComparison.Ordinal);
        Assert.Contains("'datasheets://Default/NodeTemplate/Sandbox.json'", result.StdErr, StringComparison.Ordinal);
        Assert.Contains("Ran 600 frames", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The end of the label in 'damage' picks what is done to the file: "cut" keeps the first half,
    /// "a pipe" puts a named pipe in its place, and any other ending leaves it deleted. A new row
    /// with a misspelt ending would therefore test a missing file. '{0}' stands for the full path
    /// and may occur more than once; since the text goes through string.Format, a literal brace in
    /// it would have to be doubled.
    /// </summary>
    [Theory]
    [InlineData("heroes missing", "Game/DataSheets/Default/HeroConfiguration/Heroes.json", "the sheet 'datasheets://Default/HeroConfiguration/Heroes.json' ('{0}') cannot be read: file not found: {0}")]
    [InlineData("heroes cut", "Game/DataSheets/Default/HeroConfiguration/Heroes.json", "Serialization error on {0} at '")]
    [InlineData("table of contents cut", "Game/DataSheets/Default/DataSheetTableOfContent/Default.json", "Serialization error on {0} at '")]
    [InlineData("localization missing", "Game/DataSheets/Default/LocalizationConfiguration/Default.json", "the sheet 'datasheets://Default/LocalizationConfiguration/Default.json' ('{0}') cannot be read: file not found: {0}")]
    [InlineData("localization cut", "Game/DataSheets/Default/LocalizationConfiguration/Default.json", "the sheet 'datasheets://Default/LocalizationConfiguration/Default.json' ('{0}') is not a sheet document: ")]
    [InlineData("default language's lines missing", "Resources/LocalizedLinesContainerObject/Loca_en.json", "the lines of the language 'en' ('{0}') cannot be read: file not found")]
    [InlineData("default language's lines cut", "Resources/LocalizedLinesContainerObject/Loca_en.json", "the lines of the language 'en' ('{0}') cannot be read: ")]
    [InlineData("node map missing", "Game/DataSheets/Default/NodeMap/NodeMap.json", "the sheet 'datasheets://Default/NodeMap/NodeMap.json' ('{0}') cannot be read: file not found: {0}")]
    [InlineData("HUD settings missing", "Game/DataSheets/Default/HUDSettings/Default.json", "the sheet 'datasheets://Default/HUDSettings/Default.json' ('{0}') cannot be read: file not found: {0}")]
    [InlineData("first hero's gear missing", "Game/DataSheets/Default/HeroGearData/HeroKnight.json", "the sheet 'datasheets://Default/HeroGearData/HeroKnight.json' ('{0}') cannot be read: file not found: {0}")]
    [InlineData("input map cut", "Engine/Input/InputController.json", "the input map '{0}' cannot be read: InputController: ")]
    [InlineData("input map a pipe", "Engine/Input/InputController.json", "the input map '{0}' cannot be read: it is not a regular file (a pipe, a device or a socket)")]
    public void Content_the_game_cannot_run_without_ends_the_start_with_exit_4_and_one_line_naming_it(string damage, string relative, string expected)
    {
        string content = CopyContent();
        string file = Path.Combine(content, relative);
        // The text has to be read before the delete, as the "cut" case writes half of it back. The
        // delete is needed for the pipe as well, because mkfifo fails when the path already
        // exists.
        string text = File.ReadAllText(file);
        File.Delete(file);
        if (damage.EndsWith("cut", StringComparison.Ordinal))
        {
            File.WriteAllText(file, text[..(text.Length / 2)]);
        }
        else if (damage.EndsWith("a pipe", StringComparison.Ordinal))
        {
            // Opening a named pipe for reading normally blocks until something opens it for
            // writing, and nothing does here. A program that opened the file without first
            // checking its kind would hang instead of ending with this error.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [file]);
            mkfifo.WaitForExit();
        }

        DesktopProcess.Result result = RunHeadless(content, "600");

        Assert.True(result.ExitCode == Program.MissingContentExitCode, result.ToString());
        string error = Assert.Single(Lines(result.StdErr), line => line.StartsWith("[error]", StringComparison.Ordinal));
        // The line is checked by its start, its middle and its end, because some rows leave out
        // the parser's own explanation, which stands between the expected text and the closing
        // advice.
        Assert.StartsWith("[error] Delve cannot start: ", error, StringComparison.Ordinal);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, file), error, StringComparison.Ordinal);
        Assert.EndsWith("Reinstall the game, or set DELVE_STREAMING_DATA to its content folder.", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.StdErr, StringComparison.Ordinal);
        Assert.DoesNotContain("Ran ", result.StdErr, StringComparison.Ordinal);
    }

    // The lenient reader keeps a default for a payload it cannot use: each of these reads, and the game could not run with it.
    [Theory]
    [InlineData("NodeMap/NodeMap.json", "payload", "{}", "has no start node in 'payload.groups[0].available' (the hub's first entry, a node of the map)")]
    [InlineData("NodeMap/NodeMap.json", "payload", "[]", "has no start node in 'payload.groups[0].available' (the hub's first entry, a node of the map)")]
    [InlineData("NodeMap/NodeMap.json", "payload.groups.0.available.0.id", "\"4b1d0000-0000-4000-8000-0000000000ee\"", "has no start node in 'payload.groups[0].available' (the hub's first entry, a node of the map)")]
    [InlineData("NodeMap/NodeMap.json", "payload.groups.1", null, "has no node in 'payload.groups[1].nodes' (the run)")]
    [InlineData("HUDSettings/Default.json", "payload", "{}", "names no statistic in 'payload.hpstatistic_id'")]
    [InlineData("HUDSettings/Default.json", "payload.xp_to_next_level_statistic_id", null, "names no statistic in 'payload.xp_to_next_level_statistic_id'")]
    [InlineData("HUDSettings/Default.json", "payload.hpstatistic_id.id", "\"NoSuchStat\"", "names the statistic 'NoSuchStat' in 'payload.hpstatistic_id', which the sheet 'datasheets://Default/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json' ('{sheets}/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json') does not hold")]
    [InlineData("HUDSettings/Default.json", "payload.current_level_statistic_id.id", "\"level\"", "names the statistic 'level' in 'payload.current_level_statistic_id', which the sheet 'datasheets://Default/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json' ('{sheets}/DelveBarrowStatsConfig/DelveBarrowStatsConfig.json') does not hold")]
    [InlineData("LocalizationConfiguration/Default.json", "payload", "{}", "has no language of 'payload.languages' in 'payload.default_language_id'")]
    [InlineData("LocalizationConfiguration/Default.json", "payload.default_language_id.id", "\"xx\"", "has no language of 'payload.languages' in 'payload.default_language_id'")]
    [InlineData("HeroGearData/HeroKnight.json", "payload", "{}", "has no piece of gear in 'payload.gear_per_slots'")]
    [InlineData("DataSheetTableOfContent/Default.json", "payload", "{}", "lists no sheet in 'payload.entries'")]
    public void An_essential_sheet_that_reads_without_what_the_game_needs_ends_the_start_with_exit_4_naming_it_and_what_it_lacks(string relative, string field, string? value, string lack)
    {
        // Unlike the cuts above, the edits below leave valid JSON behind, so the refusal has to
        // come from a check of what the sheet holds and not from the parser.
        string content = CopyContent();
        string file = Path.Combine(content, "Game", "DataSheets", "Default", relative);
        System.Text.Json.Nodes.JsonNode document = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        // The field is a path with dots in which a number is an array index.
        // "payload.groups.0.available.0.id" walks payload, groups, entry 0, available, entry 0,
        // and then acts on "id" there.
        string[] steps = field.Split('.');
        System.Text.Json.Nodes.JsonNode parent = document;
        // The last step is left out because the edit is made on its parent. For a path of one
        // step, such as "payload", the loop does not run and the parent is the document itself.
        foreach (string step in steps[..^1])
        {
            // A step that parses as a number is taken as an index, so an object key made only of
            // digits cannot be reached this way. A step the sheet lacks gives null here, and the
            // next use of it throws, so a path that no longer fits the content fails the test.
            parent = int.TryParse(step, out int index) ? parent[index]! : parent[step]!;
        }

        // A null value means "remove the field". Otherwise the value is raw JSON, which is why
        // strings in the rows carry their own escaped quotes.
        System.Text.Json.Nodes.JsonNode? replacement = value is null ? null : System.Text.Json.Nodes.JsonNode.Parse(value);
        if (parent is System.Text.Json.Nodes.JsonArray array)
        {
            int index = int.Parse(steps[^1], System.Globalization.CultureInfo.InvariantCulture);
            // Removing first and inserting at the same index replaces the entry and keeps the
            // array's length. Without a replacement the later entries move down by one: the row
            // "payload.groups.1" takes out the second group, and whatever followed it becomes
            // groups[1].
            array.RemoveAt(index);
            if (replacement is not null)
            {
                array.Insert(index, replacement);
            }
        }
        else if (replacement is null)
        {
            // Assigning null through the indexer would keep the key and write a JSON null. Remove
            // takes the key out altogether, which is the case the rows with a null value are
            // after.
            parent.AsObject().Remove(steps[^1]);
        }
        else
        {
            parent[steps[^1]] = replacement;
        }

        File.WriteAllText(file, document.ToJsonString());

        DesktopProcess.Result result = RunHeadless(content, "600");

        Assert.True(result.ExitCode == Program.MissingContentExitCode, result.ToString());
        string error = Assert.Single(Lines(result.StdErr), line => line.StartsWith("[error]", StringComparison.Ordinal));
        string url = "datasheets://Default/" + relative;
        // The rows are compile-time constants and cannot know the temporary folder, so '{sheets}'
        // marks where its path goes. A row without the marker passes through unchanged.
        lack = lack.Replace("{sheets}", Path.Combine(content, "Game", "DataSheets", "Default"), StringComparison.Ordinal);
        // The whole line is compared here, since no parser text of varying wording is part of it.
        // 'relative' serves both as the end of the sheet's address and as a file path, so rows
        // have to use forward slashes.
        Assert.Equal($"[error] Delve cannot start: the sheet '{url}' ('{file}') {lack}. Reinstall the game, or set DELVE_STREAMING_DATA to its content folder.", error);
        Assert.DoesNotContain("Ran ", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The border between needed and optional content runs inside the same kind of file: without
    /// HeroKnight's gear or the 'en' lines the start ends with an error, while HeroBerserker's gear
    /// or the 'th' lines cost only a warning. A change to the first hero or the default language
    /// would move rows between the two theories.
    /// </summary>
    [Theory]
    [InlineData("missing", "Game/DataSheets/Default/HeroGearData/HeroBerserker.json", "[warning] The sheet 'datasheets://Default/HeroGearData/HeroBerserker.json' ('{0}') cannot be read: file not found: {0}; Delve goes on without what it holds.")]
    [InlineData("cut", "Game/DataSheets/Default/TalentsConfiguration/TalentsConfiguration.json", "[warning] The sheet 'datasheets://Default/TalentsConfiguration/TalentsConfiguration.json' ('{0}') is not a sheet document: ")]
    [InlineData("missing", "Resources/LocalizedLinesContainerObject/Loca_th.json", "[warning] The lines of the language 'th' ('{0}') cannot be read: file not found; that language shows its texts' keys.")]
    [InlineData("cut", "Engine/layers.json", "[warning] The layer table '{0}' cannot be read ({0}: not valid JSON: ")]
    public void Content_the_game_can_run_without_is_a_warning_at_start_naming_it_and_play_goes_on(string damage, string relative, string expected)
    {
        string content = CopyContent();
        string file = Path.Combine(content, relative);
        string text = File.ReadAllText(file);
        File.Delete(file);
        if (damage == "cut")
        {
            File.WriteAllText(file, text[..(text.Length / 2)]);
        }

        DesktopProcess.Result result = RunHeadless(content, "600", "--sandbox");

        Assert.True(result.ExitCode == 0, result.ToString());
        // DataSheetManager may log the same file under its own tag. Those lines are left out, so
        // that exactly one warning has to come from the check at start.
        string warning = Assert.Single(result.Warnings, line => line.Contains(file, StringComparison.Ordinal) && !line.Contains("[DataSheetManager]", StringComparison.Ordinal));
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, file), warning, StringComparison.Ordinal);
        Assert.EndsWith("Reinstall the game, or set DELVE_STREAMING_DATA to its content folder.", warning, StringComparison.Ordinal);
        Assert.Contains("Ran 600 frames", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The baseline for the damage tests: an undamaged copy, started in the same way, gives one
    /// warning, the device fallback. Tests that compare whole warning lists filter that line out or
    /// expect it by name.
    /// </summary>
    [Fact]
    public void The_shipped_content_starts_without_a_warning_or_an_error()
    {
        DesktopProcess.Result result = RunHeadless(CopyContent(), "600", "--sandbox");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal([DesktopProcess.DesktopDeviceFallback], result.Warnings);
        Assert.DoesNotContain("[error]", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The two rows write the value bare and as a string. Standard JSON has no bare NaN, yet both
    /// forms have to end in the same warning, with the default kept and play going on.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("\"NaN\"")]
    public void NaN_in_a_sheets_float_field_is_a_warning_naming_file_record_and_field_and_play_goes_on(string nan)
    {
        string content = CopyContent();
        string sheet = Path.Combine(content, "Game", "DataSheets", "Default", "CameraSettings", "Default.json");
        string text = File.ReadAllText(sheet);
        // The sheet is edited as text because System.Text.Json does not parse or write a bare NaN
        // by default. The search depends on the sheet's spacing, one blank after the colon, and
        // finds the first occurrence, which has to be the one in 'default_state' for the expected
        // path below to match.
        int at = text.IndexOf("\"dynamic_power\": ", StringComparison.Ordinal);
        Assert.True(at >= 0, "the camera settings have a dynamic power");
        int value = at + "\"dynamic_power\": ".Length;
        // The value ends at the next comma or closing brace, which is itself kept. In
        // '"dynamic_power": 0.5, "x"' the text from '0' up to the comma is replaced, so the rest
        // of the document stays intact.
        int end = text.IndexOfAny([',', '}'], value);
        File.WriteAllText(sheet, string.Concat(text.AsSpan(0, value), nan, text.AsSpan(end)));

        DesktopProcess.Result result = RunHeadless(content, "300", "--sandbox");

        Assert.True(result.ExitCode == 0, result.ToString());
        // Equality with a list of one shows that the bad field is reported once and that nothing
        // else in the sheet was upset by it.
        Assert.Equal(
            [$"[warning] [at {sheet}:payload.default_state.dynamic_power]: 'dynamic_power' expects a number (Single) but holds NaN; the default is kept"],
            result.Warnings.FindAll(line => line != DesktopProcess.DesktopDeviceFallback));
        Assert.Contains("Ran 300 frames", result.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_base_reference_to_no_sheet_is_an_error_naming_the_sheet_that_holds_it_and_play_goes_on()
    {
        string content = CopyContent();
        string grunt = Path.Combine(content, "Game", "DataSheets", "Default", "EntityGenerator", "Grunt.json");
        // The sheet stays valid JSON and only its reference leads nowhere, so the error is about
        // generating the entity and not about reading the file. If the content stopped using this
        // base address, Replace would change nothing and the check for the error below would fail.
        File.WriteAllText(grunt, File.ReadAllText(grunt).Replace("datasheets://Default/EntityGenerator/EnemyBase.json", "datasheets://Default/EntityGenerator/NoSuchBase.json", StringComparison.Ordinal));

        DesktopProcess.Result result = RunHeadless(content, "900", "--sandbox");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains(
            $"The sheet 'datasheets://Default/EntityGenerator/Grunt.json' ('{grunt}') cannot generate its entity: [EnemyComponentParametersGenerator] The base character reference ('datasheets://Default/EntityGenerator/NoSuchBase.json') is missing or names no entity generator sheet.",
            result.StdErr,
            StringComparison.Ordinal);
        Assert.Contains("Ran 900 frames", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// An input map that is a pipe ends the start, but a node sheet that is one costs only an error
    /// line. That the run gets to its 600th frame also shows that the program did not block on
    /// opening the pipe.
    /// </summary>
    [Fact]
    public void A_node_sheet_that_is_a_pipe_is_an_error_line_naming_it_and_the_run_goes_on()
    {
        string content = CopyContent();
        string node = Path.Combine(content, "Game", "DataSheets", "Default", "NodeTemplate", "Sandbox.json");
        File.Delete(node);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [node]))
        {
            // The pipe has to exist before the game starts; otherwise the sheet would merely be
            // missing, and the message below would not appear.
            mkfifo.WaitForExit();
        }

        DesktopProcess.Result result = RunHeadless(content, "600", "--sandbox");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("not a regular file (a pipe, a device or a socket): " + node, result.StdErr, StringComparison.Ordinal);
        Assert.Contains("Ran 600 frames", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// '{0}' is the full path of the screenshot and '{1}' its folder. The rows cover a wrong
    /// ending, no ending, a folder that is really a file, a folder that does not exist, and a path
    /// that ends well but is itself a folder.
    /// </summary>
    [Theory]
    [InlineData("shot.jpg", "--screenshot needs a file name ending in .png, got '{0}'")]
    [InlineData("shot", "--screenshot needs a file name ending in .png, got '{0}'")]
    [InlineData("a-file/shot.png", "--screenshot folder '{1}' is not writable: ")]
    [InlineData("missing/deeper/shot.png", "--screenshot folder '{1}' does not exist")]
    [InlineData("a-folder.png", "--screenshot '{0}' is a folder, not a file")]
    public void A_bad_screenshot_path_fails_before_the_first_frame_with_exit_code_2(string relative, string expected)
    {
        File.WriteAllText(Path.Combine(m_root, "a-file"), "not a folder");
        Directory.CreateDirectory(Path.Combine(m_root, "a-folder.png"));
        string shot = Path.Combine(m_root, relative);

        // There is no --headless here although the display variables are removed. Getting the
        // usage exit code, and not the one for a missing display, shows that the path is checked
        // before a window is tried.
        DesktopProcess.Result result = DesktopProcess.Run(["--frames", "1", "--screenshot", shot, "--data-dir", Data], unsetEnvironment: s_noDisplay);

        Assert.True(result.ExitCode == Program.UsageExitCode, result.ToString());
        // Without a filter, Assert.Single demands that the error output hold this one line and
        // nothing else.
        string line = Assert.Single(Lines(result.StdErr));
        Assert.StartsWith("Desktop: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, shot, Path.GetDirectoryName(shot)), line, StringComparison.Ordinal);
        // These two checks keep the refusal free of side effects: no data folder has been set up
        // yet, and the missing parent folders were not created to make the path work.
        Assert.False(Directory.Exists(Data), "the run went on past the check");
        Assert.False(Directory.Exists(Path.Combine(m_root, "missing")), "the check made a folder");
    }

    /// <summary>
    /// A null 'wayland' leaves WAYLAND_DISPLAY unset. The second row sets it and still expects the
    /// message about X11, so a Wayland display alone does not count as one the window can open on.
    /// </summary>
    [Theory]
    [InlineData(":999", null, "[error] the X display ':999' cannot be opened (no X server answers there, or it refuses this user): run with --headless, or under xvfb-run")]
    [InlineData("", "no-such-wayland-0", "[error] no X11 display: DISPLAY is not set (the window opens through X11; on Wayland, XWayland sets it): run with --headless, or under xvfb-run")]
    public void A_display_that_cannot_be_opened_ends_the_start_with_exit_3_and_its_reason(string display, string? wayland, string expected)
    {
        Dictionary<string, string> environment = new(StringComparer.Ordinal) { ["DISPLAY"] = display };
        if (wayland is not null)
        {
            environment["WAYLAND_DISPLAY"] = wayland;
        }

        // --headless is left out on purpose: with it, the program would have no need to open the
        // display.
        DesktopProcess.Result result = DesktopProcess.Run(["--frames", "5", "--data-dir", Data], unsetEnvironment: s_noDisplay, environment: environment);

        Assert.True(result.ExitCode == Program.NoDisplayExitCode, result.ToString());
        // Comparing with a list of one checks both the full wording and that no second error line
        // follows. The next check keeps the window library's own messages out of the output.
        Assert.Equal([expected], Lines(result.StdErr).Where(static line => line.StartsWith("[error]", StringComparison.Ordinal)));
        Assert.DoesNotContain("GLFW", result.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_names_no_compiler_made_method_and_holds_no_test_line()
    {
        DesktopProcess.Result result = RunHeadless(content: null, "600", "--sandbox");

        Assert.True(result.ExitCode == 0, result.ToString());
        // This line has to be present for the next check to mean anything, since it shows that the
        // log does name the methods behind queued actions.
        Assert.Contains("Enqueue Action OnUserStateChanged 0", result.StdErr, StringComparison.Ordinal);
        // The pattern is '<', an optional word, '>', one word character and two underscores. It
        // matches the names .NET gives to lambdas and local functions, such as '<Start>b__0',
        // which tell a reader of the log little.
        Assert.DoesNotMatch(@"<\w*>\w__", result.StdErr);
        Assert.DoesNotContain("Testing:", result.StdErr, StringComparison.Ordinal);
        Assert.Contains("Ran 600 frames", result.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_screenshot_folder_that_takes_no_files_is_refused()
    {
        // Even root cannot create files in /proc.
        DesktopProcess.Result result = DesktopProcess.Run(["--frames", "1", "--screenshot", "/proc/shot.png", "--data-dir", Data], unsetEnvironment: s_noDisplay);

        Assert.True(result.ExitCode == Program.UsageExitCode, result.ToString());
        // The folder exists but takes no files, so this has to reach "is not writable" and not
        // "does not exist". The system's reason follows the colon and is left open.
        Assert.StartsWith("Desktop: --screenshot folder '/proc' is not writable: ", Assert.Single(Lines(result.StdErr)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Only one older log is kept. The current log takes the place of the previous one, so "the run
    /// before" is lost, "the previous run" moves into its place, and the new run writes a fresh
    /// log.
    /// </summary>
    [Fact]
    public void The_previous_log_is_kept_as_Player_log_1()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, Program.LogFileName), "the previous run\n");
        File.WriteAllText(Path.Combine(Data, Program.PreviousLogFileName), "the run before\n");

        DesktopProcess.Result result = RunHeadless(content: null, "5");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal("the previous run\n", File.ReadAllText(Path.Combine(Data, Program.PreviousLogFileName)));
        Assert.Contains("Ran 5 frames", File.ReadAllText(Path.Combine(Data, Program.LogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Too_low_a_limit_of_open_files_is_said_on_the_console_and_exits_with_9()
    {
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--headless", "--sandbox", "--frames", "300", "--data-dir", Data],
            wrapper: ["bash", "-c", "ulimit -n 64 && exec \"$@\"", "bash"],
            unsetEnvironment: s_noDisplay);

        Assert.True(result.ExitCode == Program.OpenFileLimitExitCode, result.ToString());
        Assert.Equal(
            "Delve cannot start: this process may have at most 64 files open at once (ulimit -n), fewer than the 128 it needs (Too many open files). Raise the limit (ulimit -n 1024) and start it again.",
            Assert.Single(Lines(result.StdErr)));
        // The limit has to be checked before the data folder is made or a log opened, since both
        // need files of their own.
        Assert.False(Directory.Exists(Data), "nothing is written before the check");
    }

    [Fact]
    public void A_second_instance_on_a_locked_data_folder_says_so_and_exits_with_5()
    {
        Directory.CreateDirectory(Data);
        string log = Path.Combine(Data, Program.LogFileName);
        File.WriteAllText(log, "the first instance's log\n");

        DesktopProcess.Result result;
        // The test itself plays the first instance by holding the lock file open. The run has to
        // happen inside this block, because the lock is released at its end.
        using (DataFolderLockHeldByTest())
        {
            result = RunHeadless(content: null, "5");
        }

        Assert.True(result.ExitCode == Program.DataFolderInUseExitCode, result.ToString());
        Assert.Contains($"[error] Another Delve is already running on the data folder '{Data}': close it first, or start this one with --data-dir DIR.", result.StdErr, StringComparison.Ordinal);
        // An unchanged log and no previous log show that the second instance takes the lock before
        // it rotates the logs. In the other order it would move away the log of the instance still
        // running.
        Assert.Equal("the first instance's log\n", File.ReadAllText(log));
        Assert.False(File.Exists(Path.Combine(Data, Program.PreviousLogFileName)));
    }

    [Theory]
    [InlineData("system folder")]
    [InlineData("a file")]
    [InlineData("too long")]
    public void A_data_folder_that_cannot_be_written_says_so_and_exits_with_6(string kind)
    {
        // The three ways to fail are a folder that takes no files, a path where a file already
        // stands, and a name of 300 characters, more than the 255 bytes common Linux file systems
        // allow for one name.
        string folder = kind switch
        {
            "system folder" => "/proc",
            "a file" => Path.Combine(m_root, "a-file"),
            _ => Path.Combine(m_root, new string('d', 300)),
        };
        if (kind == "a file")
        {
            File.WriteAllText(folder, "not a folder");
        }

        DesktopProcess.Result result = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", folder], unsetEnvironment: s_noDisplay);

        Assert.True(result.ExitCode == Program.DataFolderUnwritableExitCode, result.ToString());
        string error = Assert.Single(Lines(result.StdErr), line => line.StartsWith("[error]", StringComparison.Ordinal));
        Assert.StartsWith($"[error] Cannot write to the data folder '{folder}': ", error, StringComparison.Ordinal);
        Assert.EndsWith("Delve stops: start it with --data-dir DIR on a folder it can write.", error, StringComparison.Ordinal);
        // The system's reason may end in a full stop of its own; the message must not add a second
        // one before "Delve stops".
        Assert.DoesNotContain(".. Delve stops", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void Preferences_with_a_byte_order_mark_and_one_bad_entry_keep_the_rest_and_stay_in_place()
    {
        Directory.CreateDirectory(Data);
        string prefs = Path.Combine(Data, "prefs.json");
        // The three leading bytes are the UTF-8 byte order mark. 'Volume' is a good entry, while
        // 'Fullscreen' has a type the reader does not know, so one file tests both that the mark
        // is accepted and that one bad entry does not cost the others.
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("{\"Volume\": {\"type\": \"float\", \"value\": 0.5}, \"Fullscreen\": {\"type\": \"bool\", \"value\": true}}")];
        File.WriteAllBytes(prefs, bytes);

        DesktopProcess.Result result = RunHeadless(content: null, "5");

        Assert.True(result.ExitCode == 0, result.ToString());
        string copy = Assert.Single(Directory.GetFiles(Data, "prefs.json.repaired-*"));
        // The comparison is on bytes, so the copy has to keep the byte order mark and the dropped
        // entry. The name ends in a part the test cannot foresee, hence the search by pattern.
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.Equal(
            [
                $"[warning] Preferences file '{prefs}' has a bad entry 'Fullscreen': unknown type 'bool'; the entry is dropped.",
                $"[warning] Preferences file '{prefs}' was read with values it cannot take (warned above); its bytes as they were are kept as '{copy}'.",
            ],
            Lines(result.StdErr).Where(static line => line.StartsWith("[warning] Preferences", StringComparison.Ordinal)));
        // The name 'damaged' goes with a file that is set aside as a whole; here the file was
        // read, so only a 'repaired' copy may exist.
        Assert.Empty(Directory.GetFiles(Data, "prefs.json.damaged-*"));
    }

    /// <summary>
    /// The first row breaks a key and the second a value. A C# '\x' escape takes up to four hex
    /// digits, so the character after it must not be one: in '\xFFume' and '\xC3ud' the 'u' ends
    /// the escape.
    /// </summary>
    [Theory]
    [InlineData("{\"Vol\xFFume\": {\"type\": \"float\", \"value\": 0.5}}")]
    [InlineData("{\"Volume\": {\"type\": \"string\", \"value\": \"lo\xC3ud\"}}")]
    public void Preferences_with_a_byte_that_is_not_UTF8_are_kept_aside_and_the_game_starts_from_defaults(string text)
    {
        Directory.CreateDirectory(Data);
        string prefs = Path.Combine(Data, "prefs.json");
        // Latin-1 turns each of these characters into one byte of the same number, so the file
        // really holds 0xFF and 0xC3. Encoding as UTF-8 would give two valid bytes for each. 0xFF
        // never occurs in UTF-8, and 0xC3 needs a continuation byte, which 'u' is not.
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(text);
        File.WriteAllBytes(prefs, bytes);

        DesktopProcess.Result result = RunHeadless(content: null, "5");

        Assert.True(result.ExitCode == 0, result.ToString());
        string aside = Assert.Single(Directory.GetFiles(Data, "prefs.json.damaged-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Contains($"[warning] Preferences file '{prefs}' is not valid UTF-8 text; kept as '{aside}', starting from defaults.", result.StdErr, StringComparison.Ordinal);
        Assert.Contains("Ran 5 frames", result.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void Preferences_that_cannot_be_read_are_reported_and_left_in_place()
    {
        Directory.CreateDirectory(Data);
        string prefs = Path.Combine(Data, "prefs.json");
        File.WriteAllText(prefs, "{\"Volume\": {\"type\": \"float\", \"value\": 0.5}}");

        DesktopProcess.Result result;
        // An open stream with FileShare.None keeps the game from reading the file while it runs.
        // It has to be closed before the text is read back below, or the test would lock itself
        // out.
        using (new FileStream(prefs, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            result = RunHeadless(content: null, "5");
        }

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"[warning] Preferences file '{prefs}' cannot be read (", result.StdErr, StringComparison.Ordinal);
        // A file that could not be read may still be good, so it has to keep its text and must be
        // neither overwritten with defaults nor set aside as damaged.
        Assert.Equal("{\"Volume\": {\"type\": \"float\", \"value\": 0.5}}", File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(Data, "prefs.json.damaged-*"));
    }

    [Fact]
    public void Preferences_that_are_a_folder_are_said_once_a_run()
    {
        string prefs = Path.Combine(Data, "prefs.json");
        // This also creates the data folder above it. A folder under the file's name can be
        // neither read nor written as a file, so the run meets the trouble both at loading and at
        // saving.
        Directory.CreateDirectory(prefs);

        DesktopProcess.Result result = RunHeadless(content: null, "900", "--sandbox");

        Assert.True(result.ExitCode == 0, result.ToString());
        // One warning belongs to the read at start and one to the saving given up. Over 900 frames
        // neither may repeat, which the comparison with the exact list ensures.
        Assert.Equal(
            [
                $"[warning] Preferences file '{prefs}' cannot be read (it is a folder); it is left in place, starting from defaults.",
                $"[warning] Preferences file '{prefs}' could not be read at start; the settings changed since are not saved over it.",
            ],
            result.Warnings.FindAll(static line => line.Contains("Preferences file", StringComparison.Ordinal)));
        Assert.True(Directory.Exists(prefs));
    }

    [Fact]
    public void A_key_given_twice_in_the_preferences_is_named_and_the_last_one_used()
    {
        Directory.CreateDirectory(Data);
        string prefs = Path.Combine(Data, "prefs.json");
        // Written as text, because a JSON object model holds a key only once. The values differ,
        // 0.25 and then 0.5, so that the first and the last entry can be told apart.
        File.WriteAllText(prefs, "{\"SoundVolume\": {\"type\": \"float\", \"value\": 0.25}, \"SoundVolume\": {\"type\": \"float\", \"value\": 0.5}}");

        DesktopProcess.Result result = RunHeadless(content: null, "300");

        Assert.True(result.ExitCode == 0, result.ToString());
        string copy = Assert.Single(Directory.GetFiles(Data, "prefs.json.repaired-*"));
        Assert.Equal(
            [
                $"[warning] Preferences file '{prefs}' holds the entry 'SoundVolume' more than once; the last one is used.",
                $"[warning] Preferences file '{prefs}' was read with values it cannot take (warned above); its bytes as they were are kept as '{copy}'.",
            ],
            result.Warnings.FindAll(line => line != DesktopProcess.DesktopDeviceFallback));
        Assert.Contains("\"value\": 0.5", File.ReadAllText(prefs), StringComparison.Ordinal);
    }

    [Fact]
    public void Preferences_of_a_newer_version_are_kept_aside_and_not_taken()
    {
        Directory.CreateDirectory(Data);
        string prefs = Path.Combine(Data, "prefs.json");
        // The version 99 is above the build's 1, and 'VisualQuality' is 0 so that the checks at
        // the end can tell whether the stored setting was taken over.
        string newer = "{\"IsPlayerPreferenceInitialized\": {\"type\": \"int\", \"value\": 1}, \"PlayerPreferencesVersion\": {\"type\": \"float\", \"value\": 99}, \"VisualQuality\": {\"type\": \"int\", \"value\": 0}}";
        File.WriteAllText(prefs, newer);

        DesktopProcess.Result result = RunHeadless(content: null, "300");

        Assert.True(result.ExitCode == 0, result.ToString());
        string kept = Assert.Single(Directory.GetFiles(Data, "prefs.json.newer-*"));
        Assert.Equal(newer, File.ReadAllText(kept));
        Assert.Equal(
            [$"[warning] [GraphicsServiceSettings] The preferences in '{prefs}' are of version 99, newer than this build's 1: the graphics settings are not taken, the file is kept as '{kept}', and this build's defaults are used."],
            result.Warnings.FindAll(line => line != DesktopProcess.DesktopDeviceFallback));
        // The old file lives on under its 'newer' name, while the preferences file itself is
        // written anew with this build's version. A quality other than 0 shows that the stored
        // value was not carried into it.
        System.Text.Json.Nodes.JsonNode written = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(prefs))!;
        Assert.Equal(1f, written["PlayerPreferencesVersion"]!["value"]!.GetValue<float>());
        Assert.NotEqual(0, written["VisualQuality"]!["value"]!.GetValue<int>());
    }

    /// <summary>
    /// 'json' is the raw value put into the file, 'shown' is how the warning prints it, and
    /// 'fallback' is the default the warning names. The NaN row needs the first two apart, as it is
    /// stored as a quoted string but shown without quotes.
    /// </summary>
    [Theory]
    [InlineData("SoundVolume", "float", "\"NaN\"", "NaN", "1")]
    [InlineData("SoundVolume", "float", "-5", "-5", "1")]
    [InlineData("VisualQuality", "int", "2147483647", "2147483647", "0")]
    [InlineData("Language", "int", "9999", "9999", "0")]
    public void A_stored_preference_outside_its_values_is_named_and_its_default_used(string key, string type, string json, string shown, string fallback)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "prefs.json"), "{\"" + key + "\": {\"type\": \"" + type + "\", \"value\": " + json + "}}");

        DesktopProcess.Result result = RunHeadless(content: null, "300");

        Assert.True(result.ExitCode == 0, result.ToString());
        string prefs = Path.Combine(Data, "prefs.json");
        string copy = Assert.Single(Directory.GetFiles(Data, "prefs.json.repaired-*"));
        Assert.Equal(
            [
                $"[warning] The preference '{key}' holds {shown}, a value it cannot take; its default {fallback} is used.",
                $"[warning] Preferences file '{prefs}' was read with values it cannot take (warned above); its bytes as they were are kept as '{copy}'.",
            ],
            result.Warnings.FindAll(line => line != DesktopProcess.DesktopDeviceFallback));
        Assert.DoesNotContain("[error]", result.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void A_device_name_the_device_table_lacks_is_named()
    {
        DesktopProcess.Result result = RunHeadless(content: null, "300", "--device", "nosuchphone");

        Assert.True(result.ExitCode == 0, result.ToString());
        // The list is compared in order: first the unknown name is reported, then the same
        // fallback applies as in a run without a device name.
        Assert.Equal(
            ["[warning] [GraphicsServiceSettings] The device 'nosuchphone' is not in the device table.", DesktopProcess.DesktopDeviceFallback],
            result.Warnings);
    }

    /// <summary>
    /// The first run exists only to produce a real save in the data folder, which the second run
    /// then finds there under a version it must not open.
    /// </summary>
    [Fact]
    public void The_sandbox_tries_a_save_it_refuses_once_and_says_why()
    {
        DesktopProcess.Result first = RunHeadless(content: null, "900", "--sandbox");
        Assert.True(first.ExitCode == 0, first.ToString());
        // The pattern 'save_*.json' also matches 'save_pref.json', which is not the save wanted
        // here, so it is filtered out before exactly one file is demanded.
        string save = Assert.Single(Directory.GetFiles(Path.Combine(Data, "cloud"), "save_*.json"), static f => !f.EndsWith("save_pref.json", StringComparison.Ordinal));
        System.Text.Json.Nodes.JsonNode document = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(save))!;
        document["version"] = "dev_29990101";
        File.WriteAllText(save, document.ToJsonString());

        DesktopProcess.Result result = RunHeadless(content: null, "600", "--sandbox");

        Assert.True(result.ExitCode == 0, result.ToString());
        // Equality with one line shows that the refused save is not tried again, with a new error
        // each time, during the 600 frames.
        Assert.Equal(["[error] Could not open the save because 'newer_version'"], Lines(result.StdErr).Where(static l => l.StartsWith("[error]", StringComparison.Ordinal)));
        Assert.Contains("comes from a newer version (dev_29990101); it is left as it is.", result.StdErr, StringComparison.Ordinal);
        Assert.Contains("Ran 600 frames", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// The variable makes .NET run without culture data, so 'en-US' cannot be used. Play has to go
    /// on with the invariant culture and a single warning. The test calls DesktopProcess.Run itself
    /// because RunHeadless offers no way to add a variable.
    /// </summary>
    [Fact]
    public void Globalization_invariant_mode_formats_with_the_invariant_culture_and_says_so_once()
    {
        DesktopProcess.Result result = DesktopProcess.Run(
            ["--headless", "--frames", "600", "--data-dir", Data, "--sandbox"],
            unsetEnvironment: s_noDisplay,
            environment: new Dictionary<string, string>(StringComparer.Ordinal) { ["DOTNET_SYSTEM_GLOBALIZATION_INVARIANT"] = "1" });

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(
            ["[warning] The runtime is in globalization-invariant mode: the culture 'en-US' is not available, texts and numbers are formatted with the invariant culture."],
            result.Warnings.FindAll(line => line != DesktopProcess.DesktopDeviceFallback));
        Assert.DoesNotContain("[error]", result.StdErr, StringComparison.Ordinal);
        Assert.Contains("Ran 600 frames", result.StdErr, StringComparison.Ordinal);
    }

    /// <summary>
    /// Empty lines are dropped, so the final line break does not count as a line, and blanks at
    /// both ends are trimmed. Because of the trimming, the checks for "   at " have to look at the
    /// raw output and not at these lines.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>
    /// The data folder has to exist already, as FileStream creates files but not folders.
    /// FileShare.None makes the hold exclusive, and the caller has to dispose the stream to release
    /// it.
    /// </summary>
    private FileStream DataFolderLockHeldByTest() =>
        new(Path.Combine(Data, Product.Names.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    /// <summary>
    /// With null for 'content' the variable is not set here, and the program looks for its content
    /// by itself; a path makes it use the test's copy. The options follow the fixed arguments, and
    /// each run is pointed at the test's own data folder.
    /// </summary>
    private DesktopProcess.Result RunHeadless(string? content, string frames, params string[] options)
    {
        Dictionary<string, string> environment = new(StringComparer.Ordinal);
        if (content is not null)
        {
            environment[Product.Names.StreamingDataVariable] = content;
        }

        return DesktopProcess.Run(["--headless", "--frames", frames, "--data-dir", Data, .. options], unsetEnvironment: s_noDisplay, environment: environment);
    }

    /// <summary>
    /// The copy lets a test break files without harming the content that the other tests read. It
    /// can be made once per test, since File.Copy throws when the target already exists.
    /// </summary>
    private string CopyContent()
    {
        string source = Path.Combine(AppContext.BaseDirectory, "content");
        string target = Path.Combine(m_root, "content");
        foreach (string file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            // The path below the source is kept: 'content/Engine/layers.json' ends up as
            // 'Engine/layers.json' under the target. File.Copy does not create folders, so the
            // parent is created first; for one that exists already that does nothing.
            string copy = Path.Combine(target, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }

        return target;
    }
}
