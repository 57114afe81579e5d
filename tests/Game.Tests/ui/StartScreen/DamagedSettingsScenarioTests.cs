/*
 * Puts a damaged, irregular or unreadable prefs.json in a temporary folder, boots the game on that
 * folder and steps it to the start screen. Each case then compares four views of the same event:
 * the popup's text, the words drawn, the problems logged and the files left in the folder. The
 * case of bad values needs three boots in order: one writes sound settings to edit, one reads the
 * edited file and saves on quitting, and one reads that result.
 */
using System.Text.Json.Nodes;
using Delve.PlayerPreferences.Services;
using Delve.UI;
using Delve.UI.Menu;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.StartScreen;

/// <summary>
/// A settings file damaged by a hand edit or by what stands in its place, given to the shipped start: the start
/// screen tells the player, the log names each value, the file's bytes are kept once before a save writes the
/// defaults over them, and what is written then reads clean.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DamagedSettingsScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own folder and the file counts
    /// below see only that case's files.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-settings-" + Guid.NewGuid().ToString("N"));

    public DamagedSettingsScenarioTests() => Directory.CreateDirectory(m_folder);

    public void Dispose() => Directory.Delete(m_folder, true);

    private string Settings => Path.Combine(m_folder, "prefs.json");

    /// <summary>
    /// The start screen's popup comes first and the menus' popup is the fallback; null means that
    /// neither shows one.
    /// </summary>
    private static string? Notice => (StartScreenOverlay.Instance.CurrentPopup ?? MenuManager.Instance.CurrentPopup)?.Description;

    // The entries written over the shipped ones ("key=entry", '|' between), what the notice names, and the warnings.
    public static TheoryData<string, string, string[]> Edits => new()
    {
        { "SoundVolume={\"type\": \"float\", \"value\": 1e308}", "'SoundVolume'", ["has a bad entry 'SoundVolume': value is not a float; the entry is dropped."] },
        {
            "SoundVolume={\"type\": \"float\", \"value\": \"loud\"}|RefreshRate={\"type\": \"int\", \"value\": 99999999999}",
            "'RefreshRate' and 1 more",
            ["has a bad entry 'RefreshRate': value is not a 32-bit integer; the entry is dropped.", "has a bad entry 'SoundVolume': value is not a float; the entry is dropped."]
        },
        { "Language={\"type\": \"string\", \"value\": \"xx\"}", "'Language'", ["The preference 'Language' holds 'xx', a value it cannot take; its default 0 is used."] },
    };

    /// <summary>
    /// Edits split at '|' and then at their first '='. 1e308 is valid JSON but beyond a float, and
    /// 99999999999 is beyond 2147483647, the largest int, so both entries are dropped. "xx" has the
    /// right type but is no value the preference takes, hence its different warning. With two bad
    /// entries the notice names the first one warned about, RefreshRate, and counts the other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Edits))]
    public void Settings_the_game_cannot_take_are_told_on_the_start_screen_kept_once_and_their_defaults_used(string edits, string named, string[] warnings)
    {
        JsonObject shipped = FirstStartSettings();
        foreach (string edit in edits.Split('|'))
        {
            int equals = edit.IndexOf('=', StringComparison.Ordinal);
            // A key the first start did not write would be added instead of replaced, and the case
            // would then test something else; it fails here with the edit's text.
            Assert.True(shipped.ContainsKey(edit[..equals]), edit);
            shipped[edit[..equals]] = JsonNode.Parse(edit[(equals + 1)..]);
        }

        File.WriteAllText(Settings, shipped.ToJsonString());
        // Taken before the boot, because the game writes over this path later and the kept copy
        // must match these bytes.
        byte[] bytes = File.ReadAllBytes(Settings);

        using (var boot = new BootContext(m_folder))
        {
            ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
            player.Step(30);

            string copy = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.repaired-*"));
            Assert.Equal(bytes, File.ReadAllBytes(copy));
            Assert.Equal("Your settings could not be read whole (" + named + " could not be read; the file was kept as '" + Path.GetFileName(copy) + "'). Their defaults are used.", Notice);
            Assert.Contains("Their defaults are used.", ScreenView.Words(), StringComparison.Ordinal);
            // Warnings that begin with "has" are tails that need the file's path in front; the
            // Language warning is already a full sentence.
            List<string> expected = [.. warnings.Select(w => w.StartsWith("has", StringComparison.Ordinal) ? "Preferences file '" + Settings + "' " + w : w)];
            expected.Add("Preferences file '" + Settings + "' was read with values it cannot take (warned above); its bytes as they were are kept as '" + copy + "'.");
            // The whole list is compared, so an extra, missing or reordered problem fails, and the
            // line about the kept copy must come last.
            Assert.Equal(expected, boot.Problems);
            // Both values are checked in each case: the edited one shows its default, the
            // untouched one what the first start wrote.
            Assert.Equal(0, PlayerPreferencesService.Instance.GetValue<int>("Language"));
            Assert.Equal(1f, PlayerPreferencesService.Instance.GetValue<float>("SoundVolume"));
            // The quit is only asked for here; the frames after it let it run, and the next boot
            // depends on what it writes.
            Engine.IO.AppHost.Quit();
            player.Step(30);
        }

        // What the quit wrote reads clean: nothing is told, kept or warned again.
        using (var again = new BootContext(m_folder))
        {
            ScriptedPlayer player = ScriptedPlayer.AtStartScreen(again);
            player.Step(30);
            Assert.Null(Notice);
            Assert.Empty(again.Problems);
            // Still one copy, the one from the boot before.
            Assert.Single(Directory.GetFiles(m_folder, "prefs.json.repaired-*"));
        }
    }

    /// <summary>
    /// The same problem text is expected in the popup and in the log; only the paths differ, a bare
    /// file name for the player and the full path in the log.
    /// </summary>
    [Theory]
    [InlineData("a pipe", "is not a regular file (a pipe, a device or a socket)")]
    [InlineData("a link to /dev/zero", "is not a regular file (a pipe, a device or a socket)")]
    [InlineData("a cut file", "is not valid JSON (line 1)")]
    public void A_settings_file_that_is_none_is_kept_aside_and_told_on_the_start_screen(string kind, string problem)
    {
        switch (kind)
        {
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Settings]))
                {
                    mkfifo.WaitForExit();
                    // Without this check a failed mkfifo would leave no settings file, and the
                    // boot would look like a first start.
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "a link to /dev/zero":
                File.CreateSymbolicLink(Settings, "/dev/zero");
                break;
            default:
                File.WriteAllText(Settings, "{\"Language\": {\"type\": \"in");
                break;
        }

        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        player.Step(30);

        // Unlike a file with some bad values, which is copied as "repaired", a file that cannot be
        // used at all is kept under a "damaged" name.
        string aside = Assert.Single(Directory.GetFiles(m_folder, "prefs.json.damaged-*"));
        Assert.Equal("Your settings could not be read (the file 'prefs.json' " + problem + "; kept as '" + Path.GetFileName(aside) + "'). The default settings are used.", Notice);
        Assert.Contains("The default settings are used.", ScreenView.Words(), StringComparison.Ordinal);
        Assert.Equal(["Preferences file '" + Settings + "' " + problem + "; kept as '" + aside + "', starting from defaults."], boot.Problems);
        // True only for the cut file, an ordinary file with bytes in it. The link has a target, so
        // its length is not asked for, and the pipe has length 0. What was set aside is therefore
        // the thing itself and not a copy of its content.
        Assert.Equal(kind == "a cut file", new FileInfo(aside).LinkTarget is null && new FileInfo(aside).Length > 0);
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_settings_file_its_permissions_keep_from_being_read_is_told_on_the_start_screen_and_left_as_it_is()
    {
        File.WriteAllText(Settings, "{\"SoundVolume\": {\"type\": \"float\", \"value\": 0.5}}");
        // Read while the mode still allows it, to compare at the end.
        byte[] bytes = File.ReadAllBytes(Settings);
        File.SetUnixFileMode(Settings, UnixFileMode.None);
        // A privileged user reads a file whatever its mode bits say, so the boot must run with
        // those rights given up. Where that is not possible the result is null and the test is
        // skipped with the reason. The boot is declared inside the block and so ends before the
        // rights come back.
        using (FilePermissionOverride? unprivileged = FilePermissionOverride.GiveUp(out string why))
        {
            Skip.If(unprivileged is null, why);
            using var boot = new BootContext(m_folder);
            ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
            player.Step(30);

            Assert.Equal("Your settings could not be read (the file 'prefs.json' cannot be read (Permission denied); it is left in place). The default settings are used.", Notice);
            // Only the first problem is compared; later ones are left open.
            Assert.Equal("Preferences file '" + Settings + "' cannot be read (Permission denied); it is left in place, starting from defaults.", boot.Problems[0]);
        }

        // Reading the file again needs its rights back. Equal bytes and a single name starting
        // with prefs.json show that it was neither rewritten nor copied nor moved.
        File.SetUnixFileMode(Settings, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(bytes, File.ReadAllBytes(Settings));
        Assert.Single(Directory.GetFiles(m_folder, "prefs.json*"));
    }

    // The settings a first start writes, to edit.
    private JsonObject FirstStartSettings()
    {
        // Boots on the folder without settings and quits, so the game itself writes the file. The
        // boot is disposed before the file is read, and the caller then writes its edited version
        // over it.
        using (var boot = new BootContext(m_folder))
        {
            ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
            Engine.IO.AppHost.Quit();
            player.Step(30);
        }

        Assert.True(File.Exists(Settings), "the first start writes its settings");
        return JsonNode.Parse(File.ReadAllText(Settings))!.AsObject();
    }
}
