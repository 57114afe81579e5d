/*
 * Plays through saves that cannot be deleted, read or written. Most cases begin with
 * FirstStartSave, which leaves a genuine save in the cloud folder, then spoil that file or its
 * surroundings and boot again on the same folder. The game is driven by key presses and menu
 * calls, with waits for the notice. The checks compare what the player reads, what the log says,
 * what is left on disk and, through the save's id, whether the old profile or a new one plays.
 */
using System.Text.Json.Nodes;
using Delve.PlayerProfile.Services;
using Delve.UI;
using Delve.UI.Menu;
using Delve.UI.Menu.Settings;
using Engine.Host;
using Engine.Mathematics;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.StartScreen;

/// <summary>
/// A save the game cannot use, or cannot delete, on the shipped start screen: the player is told on the screen
/// what happened and what comes next, and nothing claims what did not happen.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RefusedSaveScenarioTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-refused-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test can fail before its first boot has made the folder, and deleting a missing one
        // would throw over the real failure.
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    private string Cloud => Path.Combine(m_folder, "cloud");

    /// <summary>
    /// Valid only while the start screen exists; the null case is not handled here.
    /// </summary>
    private static StartScreenMenu Menu => BootContext.StartScreen()!;

    // The start screen's own popup while that screen shows, else the menus'.
    private static PopupRequest? NoticeShown => StartScreenOverlay.Instance.CurrentPopup ?? MenuManager.Instance.CurrentPopup;

    /// <summary>
    /// Null while no popup shows, which is what the waits below look for.
    /// </summary>
    private static string? Notice => NoticeShown?.Description;

    [SkippableFact]
    public void A_delete_the_cloud_folder_refuses_is_told_and_play_then_loads_the_save_still_there()
    {
        (string save, string ownId) = FirstStartSave();
        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        // The flag is set only after the boot has reached the start screen. It stops entries of
        // the folder from being removed or added, so the delete fails. Where the flag cannot be
        // set, for want of rights, of the tool or of support in the file system, the test is
        // skipped.
        Skip.IfNot(Chattr("+i", Cloud), "this machine cannot make a folder read-only for its own user");
        try
        {
            Menu.OpenSettings();
            player.Step(40);
            MenuManager.Instance.GetMenu<MenuSettings>()!.OnDeleteSaveButtonPressed();
            // The delete asks for confirmation first, and answer 1 goes ahead with it.
            MenuManager.Instance.CurrentPopup!.Choose(1);

            Assert.True(player.WaitFor(static () => Notice?.StartsWith("Your save could not be deleted", StringComparison.Ordinal) == true, 600), "the player is told");
            player.Step(30);
            Assert.Contains("could not be deleted", ScreenView.Words(), StringComparison.Ordinal);
            Assert.True(File.Exists(save));
            // The log names the slot without its prefix: a file save_X.json is slot X.
            string slot = Path.GetFileNameWithoutExtension(save)["save_".Length..];
            Assert.Contains("The save of slot " + slot + " could not be deleted (ErrorIO); it is kept.", boot.Problems);
            // Stack trace lines contain "   at ", so this keeps a raw exception out of the log.
            Assert.DoesNotContain(boot.Log.Messages(), static line => line.Contains("   at ", StringComparison.Ordinal));

            NoticeShown!.Choose(0);
            player.Step(30);
            player.PlayFromStartScreen();
            // The same id means that the old save was loaded and no new profile was made.
            Assert.Equal(ownId, PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId);
        }
        finally
        {
            // Must happen even on failure: while the flag stands, Dispose cannot delete the
            // folder. The boot is disposed after this block, so it too ends with a writable
            // folder.
            Chattr("-i", Cloud);
        }
    }

    /// <summary>
    /// The second text is a format: {0} takes the link's target, and the texts without it pass
    /// through unchanged.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "larger than the cap", "is larger than 16 MB" },
        { "a pipe", "is not a regular file (a pipe, a device or a socket)" },
        { "a link to a device", "is not a regular file (a pipe, a device or a socket)" },
        { "a link to a drive not mounted", "is a link to '{0}', where no file is (is its drive not mounted?)" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_slot_no_save_can_be_is_kept_aside_the_player_told_and_a_new_profile_plays(string kind, string problem)
    {
        (string save, string ownId) = FirstStartSave();
        // The name has to be free, as CreateNew, mkfifo and the symbolic link each fail on an
        // existing entry.
        File.Delete(save);
        switch (kind)
        {
            case "larger than the cap":
                using (var file = new FileStream(save, FileMode.CreateNew))
                {
                    // One byte over the cap, set as a length so that no content has to be written.
                    file.SetLength(OfflineGamesService.MaxSlotBytes + 1);
                }

                break;
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [save]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "a link to a device":
                File.CreateSymbolicLink(save, "/dev/zero");
                break;
            default:
                // The target's folders are not made, so the link leads nowhere, as it would with
                // its drive absent.
                File.CreateSymbolicLink(save, Unmounted);
                break;
        }

        using var boot = new BootContext(m_folder);
        boot.Boot(1);
        var player = new ScriptedPlayer(boot.Host);
        // Both conditions are awaited together, since heroes in play and the notice need not
        // arrive in the same frame.
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { Heros.Count: > 0 } && Notice is not null, 1200), "a new profile plays, with a notice");
        player.Step(30);

        string aside = Assert.Single(Directory.GetFiles(Cloud, Path.GetFileName(save) + ".damaged-*"));
        // The log gives full paths and the popup only file names, so the same sentence is built
        // twice. The link's target stays a full path in both.
        string reason = "the slot file '" + save + "' " + string.Format(System.Globalization.CultureInfo.InvariantCulture, problem, Unmounted) + "; it was kept as '" + aside + "'";
        string named = "the slot file '" + Path.GetFileName(save) + "' " + string.Format(System.Globalization.CultureInfo.InvariantCulture, problem, Unmounted) + "; it was kept as '" + Path.GetFileName(aside) + "'";
        Assert.Equal("Your save could not be opened (" + named + "). A new profile starts.", Notice);
        Assert.Contains("A new profile starts.", ScreenView.Words(), StringComparison.Ordinal);
        string slotName = Path.GetFileNameWithoutExtension(save);
        Assert.Equal(["[StrovaSdkWrapperService] The slot '" + slotName + "' could not be read (" + reason + "); a new save starts."], boot.Problems);
        // A different id shows that a new profile plays.
        Assert.NotEqual(ownId, PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId);
        // True only for the oversized file. A link has a target, so its length is never asked for,
        // and a pipe has length 0.
        Assert.Equal(kind == "larger than the cap", new FileInfo(aside).LinkTarget is null && new FileInfo(aside).Length > OfflineGamesService.MaxSlotBytes);
        if (kind == "a link to a drive not mounted")
        {
            // The link itself is what is kept: its drive mounted again, it leads to the save.
            Assert.Equal(Unmounted, new FileInfo(aside).LinkTarget);
            // The slot's own path is no longer a link, so a new save written there does not follow
            // it to the absent drive.
            Assert.Null(new FileInfo(save).LinkTarget);
        }
    }

    // Where a save linked from the cloud folder would be on a drive not mounted.
    private string Unmounted => Path.Combine(m_folder, "unmounted", "delve", "save.json");

    [Fact]
    public void A_notice_longer_than_its_box_grows_the_box_and_its_first_line_stands_inside_it()
    {
        (string save, _) = FirstStartSave();
        // The document ends where the value of save_id should stand, which makes the reader's
        // error, and so the notice, a long one.
        File.WriteAllText(save, "{\"_typename\": \"PlayerProfileData\", \"save_id\": ");

        using var boot = new BootContext(m_folder);
        boot.Boot(1);
        var player = new ScriptedPlayer(boot.Host);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { Heros.Count: > 0 } && Notice is not null, 1200), "a new profile plays, with a notice");
        player.Step(30);

        Assert.StartsWith("Your save could not be opened (Not a readable PlayerProfileData document", Notice, StringComparison.Ordinal);
        Assert.True(MenuManager.Instance.TryGetPopup(NoticeShown!.PopupId, out Popup? popup));
        // The drawn rectangles are compared, not the layout's settings, so the test sees what the
        // player sees.
        Rect panel = ScreenView.QuadOf(popup!.Panel!.SceneObject.GetComponent<Engine.UI.Image>()!)!.Value.Rect;
        List<(string What, Rect Rect)> drawn = ScreenView.DrawnBy(popup.SceneObject);
        // Keeps the drawn entries that are text, marked by a leading quote, and belong to the
        // description, leaving out the title and the buttons' labels.
        List<(string What, Rect Rect)> lines = drawn.FindAll(static d => d.What.StartsWith('"') && d.What.Contains("/Description ", StringComparison.Ordinal));
        // Four lines prove that the notice is long enough to need a taller box; with none found,
        // the checks on each line would pass without testing anything.
        Assert.True(lines.Count >= 4, string.Join("\n", drawn.ConvertAll(static d => d.What)));
        Assert.All(lines, line => Assert.True(ScreenView.Inside(line.Rect, panel), line.What + " outside the box " + panel));

        // The text ends above the button, which stays inside the box.
        Rect button = ScreenView.QuadOf(popup.Buttons[0].SceneObject.GetComponent<Engine.UI.Image>()!)!.Value.Rect;
        // Up is the larger y here: a line's y is its lower edge and has to be at or above the
        // button's upper edge, YMax.
        Assert.True(ScreenView.Inside(button, panel), "the button " + button + " outside the box " + panel);
        Assert.All(lines, line => Assert.True(line.Rect.y >= button.YMax, line.What + " over the button " + button));
        AssertButtonsCentred(popup, 1);
    }

    [Fact]
    public void A_save_a_folder_keeps_from_the_disk_tells_the_player_the_folder_to_remove_and_the_save_stays_whole()
    {
        (string save, _) = FirstStartSave();
        byte[] bytes = File.ReadAllBytes(save);
        // A new version of the save is first written under this name. A folder standing there
        // makes that write fail before the save itself is touched, which is why the old bytes
        // survive.
        string blocker = save + ".tmp";
        Directory.CreateDirectory(blocker);

        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        player.PlayFromStartScreen();

        // The first save point of the run goes out as the save cool-down ends.
        Assert.True(player.WaitFor(static () => Notice?.StartsWith("Your progress could not be saved", StringComparison.Ordinal) == true, 1500), "the player is told");
        Assert.Equal(
            "Your progress could not be saved (the slot file '" + save + "' cannot be written (the folder '" + blocker
                + "' stands where the file's new version is written first; remove that folder and the file is written again)). The game tries again at the next save point.",
            Notice);
        Assert.Equal(bytes, File.ReadAllBytes(save));
    }

    [Fact]
    public void A_save_of_a_newer_version_is_refused_on_play_with_the_way_on_and_left_as_it_is()
    {
        (string save, _) = FirstStartSave();
        JsonNode document = JsonNode.Parse(File.ReadAllText(save))!;
        // Checked first so that the edit replaces a field the game writes; adding an unknown one
        // would prove nothing.
        Assert.NotNull(document["version"]);
        document["version"] = "dev_29990101";
        File.WriteAllText(save, document.ToJsonString());
        byte[] bytes = File.ReadAllBytes(save);

        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        // The second press shows that the refusal leaves play usable: the notice can be dismissed,
        // and trying again gives the same answer.
        for (int press = 0; press < 2; press++)
        {
            player.Press(Engine.Input.Key.Enter);
            Assert.True(player.WaitFor(static () => Notice is not null && Menu.CanPlay, 900), "play is offered again, with a notice");
            player.Step(30);
            Assert.StartsWith("Your save comes from a newer version of Delve", Notice, StringComparison.Ordinal);
            Assert.Contains("delete it in Settings", ScreenView.Words(), StringComparison.Ordinal);
            NoticeShown!.Choose(0);
            player.Step(30);
        }

        // No node driver means that no run was started behind the notice.
        Assert.Empty(Game.Tests.gamelogic.Node.NodeDrivers.All());
        Assert.Equal(bytes, File.ReadAllBytes(save));
        // One error for each press, matched as a whole line.
        Assert.Equal(2, boot.Log.Messages(Engine.Diagnostics.LogLevel.Error).FindAll(static l => l == "Could not open the save because 'newer_version'").Count);
    }

    [SkippableFact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_save_its_permissions_keep_from_being_read_is_told_with_its_file_and_reason_and_left_as_it_is()
    {
        (string save, string ownId) = FirstStartSave();
        byte[] bytes = File.ReadAllBytes(save);
        // Both the bytes and the id were read before this, as nothing can be read from the file
        // afterwards without special rights.
        File.SetUnixFileMode(save, UnixFileMode.None);
        try
        {
            // The boot is made with full rights and only the play attempt runs without them.
            // Disposal goes in reverse order, so the rights are back before the boot shuts down.
            using (var boot = new BootContext(m_folder))
            using (FilePermissionOverride? unprivileged = FilePermissionOverride.GiveUp(out string why))
            {
                // Skipping throws, and the finally block below still restores the file's mode.
                Skip.If(unprivileged is null, why);
                ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
                player.Press(Engine.Input.Key.Enter);
                Assert.True(player.WaitFor(static () => Notice is not null && Menu.CanPlay, 900), "play is offered again, with a notice");
                player.Step(30);

                Assert.Equal("Your save could not be opened (the slot file '" + Path.GetFileName(save) + "' cannot be read (Permission denied)). It is left as it is: try again later, or delete it in Settings to start a new profile.", Notice);
                Assert.Contains("Permission denied", ScreenView.Words(), StringComparison.Ordinal);
                // Only messages of the error level are compared, and there must be exactly this
                // one.
                Assert.Equal(["Could not open the save because 'ErrorIO': the slot file '" + save + "' cannot be read (Permission denied)"], boot.Log.Messages(Engine.Diagnostics.LogLevel.Error));
                Assert.Empty(Game.Tests.gamelogic.Node.NodeDrivers.All());
            }
        }
        finally
        {
            File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Assert.Equal(bytes, File.ReadAllBytes(save));
        // The preferences file aside, the folder holds one file, so no damaged copy was made
        // beside the save.
        Assert.Single(Directory.GetFiles(Cloud), static f => !f.EndsWith("save_pref.json", StringComparison.Ordinal));
        // With the mode restored, a new boot must load the same profile, which shows that the
        // refusal cost the player nothing.
        using var again = new BootContext(m_folder);
        ScriptedPlayer.AtStartScreen(again).PlayFromStartScreen();
        Assert.Equal(ownId, PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId);
    }

    [Fact]
    public void The_newer_save_notice_centres_its_one_button_and_the_quit_question_after_it_shows_both_about_the_middle()
    {
        (string save, _) = FirstStartSave();
        JsonNode document = JsonNode.Parse(File.ReadAllText(save))!;
        document["version"] = "dev_29990101";
        File.WriteAllText(save, document.ToJsonString());

        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        // Taken once and used for both checks, so the second one measures the popup that had just
        // hidden a button.
        Popup popup = StartScreenOverlay.Instance.Popup!;
        player.Press(Engine.Input.Key.Enter);
        Assert.True(player.WaitFor(static () => Notice is not null && Menu.CanPlay, 900), "play is offered again, with a notice");
        player.Step(30);
        Assert.StartsWith("Your save comes from a newer version of Delve", Notice, StringComparison.Ordinal);
        AssertButtonsCentred(popup, 1);

        // The same popup asks a question of two answers next: both come back, side by side about the middle.
        NoticeShown!.Choose(0);
        player.Step(30);
        player.Press(Engine.Input.Key.Escape);
        // The question is there right after the key press; the frames that follow give its buttons
        // time to be laid out before they are measured.
        Assert.Equal(StartScreenOverlay.Instance.QuitApplicationContent!.GetMessage(), Notice);
        player.Step(30);
        AssertButtonsCentred(popup, 2);
        // Closes the question without answering it, so the application is not asked to quit.
        StartScreenOverlay.Instance.HidePopup();
    }

    /// <summary>
    /// The first <paramref name="shown"/> buttons of <paramref name="popup"/> are drawn in a row inside its box, the
    /// row centred on the box, none over another; the others draw nothing.
    /// </summary>
    internal static void AssertButtonsCentred(Popup popup, int shown)
    {
        // Needs at least one shown button, since the middle is taken from the first and last
        // rectangles. Positions are compared to within half a unit.
        Rect panel = ScreenView.QuadOf(popup.Panel!.SceneObject.GetComponent<Engine.UI.Image>()!)!.Value.Rect;
        var rects = new List<Rect>();
        for (int i = 0; i < popup.Buttons.Count; i++)
        {
            Engine.UI.UiQuad? quad = ScreenView.QuadOf(popup.Buttons[i].SceneObject.GetComponent<Engine.UI.Image>()!);
            // Checks both ways: with shown at 1, button 0 must be drawn and button 1 must not.
            Assert.True(quad is not null == i < shown, "button " + i + (i < shown ? " not drawn" : " drawn though hidden"));
            if (quad is { } drawn)
            {
                Assert.True(ScreenView.Inside(drawn.Rect, panel), "the button " + drawn.Rect + " outside the box " + panel);
                rects.Add(drawn.Rect);
            }
        }

        // The order of the buttons in the list need not be their order on screen, and the overlap
        // check compares neighbours from left to right.
        rects.Sort(static (a, b) => a.x.CompareTo(b.x));
        for (int i = 1; i < rects.Count; i++)
        {
            Assert.True(rects[i].x >= rects[i - 1].XMax, "the buttons " + rects[i - 1] + " and " + rects[i] + " overlap");
            Assert.Equal(rects[0].y, rects[i].y, 0.5f);
        }

        // The middle of the whole row, not of one button: buttons from 100 to 180 and from 220 to
        // 300 give 200, which fits a box that starts at 50 and is 300 wide.
        float middle = (rects[0].x + rects[^1].XMax) * 0.5f;
        Assert.Equal(panel.x + (panel.width * 0.5f), middle, 0.5f);
    }

    // A first start that plays into the hub and quits: the cloud folder holds its save. Returns the file and its id.
    private (string Save, string SaveId) FirstStartSave()
    {
        ScriptedPlayer.FirstStartSaves(m_folder);
        // The pattern also matches save_pref.json, which is no slot, so the filter drops it;
        // exactly one save must remain.
        string save = Assert.Single(Directory.GetFiles(Cloud, "save_*.json"), static f => !f.EndsWith("save_pref.json", StringComparison.Ordinal));
        return (save, JsonNode.Parse(File.ReadAllText(save))!["save_id"]!.GetValue<string>());
    }

    private static bool Chattr(string flag, string path)
    {
        // False covers both ways to fail: a nonzero exit when the change is refused, and the
        // exception when the tool is not installed. Callers that must know check the result; the
        // cleanup ignores it.
        try
        {
            using var process = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true });
            process!.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
