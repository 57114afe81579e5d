/*
 * Puts files or folders with save-like names into the cloud folder before a boot, then plays and
 * compares the popup text, the boot's problem lines, the loaded profile and the entries on disk.
 * In two tests no readable save is left, so play must start a new profile and tell the player. In
 * the third the real save stays beside the look-alike, so no popup may show. FirstStartSave makes
 * the real save and has to finish before the boot under test, since the folder is changed between
 * the two.
 */
using System.Text.Json.Nodes;
using Delve.PlayerProfile.Services;
using Delve.UI;
using Delve.UI.Menu;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.StartScreen;

/// <summary>
/// A save under a name the game does not read (renamed by hand, or a folder in its place): slot names stay exact,
/// the log names the file, and a player whose folder holds nothing else is told why a new profile starts.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class UnreadSaveNameScenarioTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-unread-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    private string Cloud => Path.Combine(m_folder, "cloud");

    /// <summary>
    /// The popup may stand on the start screen's overlay or on the menu manager; the overlay's wins
    /// when both have one, and null means neither does.
    /// </summary>
    private static string? Notice => (StartScreenOverlay.Instance.CurrentPopup ?? MenuManager.Instance.CurrentPopup)?.Description;

    /// <summary>
    /// Each name departs from plain digits in one way: leading zeros, a sign, a space, a hex
    /// prefix, a non-ASCII digit, a fraction, or a value far above the int maximum of 2147483647.
    /// Several of them, such as '007', '+5' and ' 5', would pass a default int.Parse, so a lenient
    /// reader fails here.
    /// </summary>
    [Theory]
    [InlineData("save_007")]
    [InlineData("save_+5")]
    [InlineData("save_-1")]
    [InlineData("save_ 5")]
    [InlineData("save_0x10")]
    [InlineData("save_\u0665")]
    [InlineData("save_99999999999999999")]
    [InlineData("save_7.5")]
    public void A_save_renamed_to_a_name_the_game_does_not_read_is_named_and_the_player_told(string name)
    {
        (string save, string ownId) = FirstStartSave();
        string renamed = Path.Combine(Cloud, name + ".json");
        File.Move(save, renamed);
        // Taken before the boot, to prove at the end that the game left the content unchanged.
        byte[] bytes = File.ReadAllBytes(renamed);

        using var boot = new BootContext(m_folder);
        string? notice = PlayUntilANodeWithANotice(boot);

        Assert.Equal(
            "No save Delve can read was found, so a new profile starts. Your save folder holds '" + name + ".json', which is not read: a save is a file named 'save_' and its number as Delve writes it, such as 'save_7.json'. It is left as it is.",
            notice);
        Assert.Contains("[StrovaSdkWrapperService] The file '" + renamed + "' is named like a save, but a save is read only from 'save_' and its slot number as the game writes it (such as 'save_7.json'); it is not read and is left as it is.", boot.Problems);
        // The line must come once only, even if the folder is looked through more than once.
        Assert.Single(boot.Problems, static line => line.Contains("is named like a save", StringComparison.Ordinal));
        Assert.NotEqual(ownId, PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId);
        Assert.Equal(bytes, File.ReadAllBytes(renamed));
    }

    [Fact]
    public void A_folder_under_a_saves_name_is_named_and_the_player_told_with_the_other_look_alikes()
    {
        string folder = Path.Combine(Cloud, "save_12.json");
        // Also creates the cloud folder itself, as no first start has run here; the file written
        // next depends on it.
        Directory.CreateDirectory(folder);
        string file = Path.Combine(Cloud, "save_+5.json");
        File.WriteAllText(file, "{}");

        using var boot = new BootContext(m_folder);
        string? notice = PlayUntilANodeWithANotice(boot);

        // With two entries the sentence turns plural, and the file is listed before the folder
        // although the folder was created first.
        Assert.Equal(
            "No save Delve can read was found, so a new profile starts. Your save folder holds 'save_+5.json', 'save_12.json (a folder)', which are not read: a save is a file named 'save_' and its number as Delve writes it, such as 'save_7.json'. They are left as they are.",
            notice);
        // Compares the whole list, so an extra problem line or another order fails too.
        Assert.Equal(
            [
                "[StrovaSdkWrapperService] The file '" + file + "' is named like a save, but a save is read only from 'save_' and its slot number as the game writes it (such as 'save_7.json'); it is not read and is left as it is.",
                "[StrovaSdkWrapperService] The folder '" + folder + "' has a save's name, but a save is a file; it is not read and is left as it is.",
            ],
            boot.Problems);
        Assert.True(Directory.Exists(folder));
        Assert.Equal("{}", File.ReadAllText(file));
    }

    [Theory]
    [InlineData("save_007", true)]
    [InlineData("save_7.backup-0123456789abcdef", false)]
    public void Beside_a_save_the_game_reads_a_look_alike_is_only_named_in_the_log(string name, bool named)
    {
        (string save, string ownId) = FirstStartSave();
        string slot = Path.GetFileNameWithoutExtension(save)["save_".Length..];
        // Moves the backup name onto the real save's slot: with slot 0, 'save_7.backup-…' becomes
        // 'save_0.backup-…'. 'save_007' has no '_7.' in it and stays as it is.
        string copy = Path.Combine(Cloud, name.Replace("_7.", "_" + slot + ".", StringComparison.Ordinal) + ".json");
        File.Copy(save, copy);

        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);
        // Leaves time for a late popup to appear before its absence is checked.
        player.Step(60);

        Assert.Equal(ownId, PlayerProfileService.Instance.GetCurrentPlayerProfile().SaveId);
        Assert.Null(Notice);
        // A backup name is expected to pass without any problem line, while 'save_007' gives
        // exactly one.
        Assert.Equal(named ? ["[StrovaSdkWrapperService] The file '" + copy + "' is named like a save, but a save is read only from 'save_' and its slot number as the game writes it (such as 'save_7.json'); it is not read and is left as it is."] : [], boot.Problems);
    }

    private static string? PlayUntilANodeWithANotice(BootContext boot)
    {
        ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);
        Assert.True(player.WaitFor(static () => Notice is not null, 600), "the player is told");
        player.Step(30);
        // Reads the words drawn on the screen, so a popup that is current but not visible fails.
        Assert.Contains("a new profile starts", ScreenView.Words(), StringComparison.Ordinal);
        return Notice;
    }

    // A first start that plays into the hub and quits: the cloud folder holds its save. Returns the file and its id.
    private (string Save, string SaveId) FirstStartSave()
    {
        ScriptedPlayer.FirstStartSaves(m_folder);
        // The pattern also matches save_pref.json, which is not a slot save and is filtered out.
        // Single then fails on none or on several.
        string save = Assert.Single(Directory.GetFiles(Cloud, "save_*.json"), static f => !f.EndsWith("save_pref.json", StringComparison.Ordinal));
        return (save, JsonNode.Parse(File.ReadAllText(save))!["save_id"]!.GetValue<string>());
    }
}
