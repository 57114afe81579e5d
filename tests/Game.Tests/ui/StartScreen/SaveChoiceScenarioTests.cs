using System.Text.Json.Nodes;
using Delve.PlayerProfile.Services;
using Delve.UI;
using Delve.UI.Menu;
using Engine.Input;
using Engine.UI;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Scenarios;
using MenuInput = Game.Tests.ui.Menu.MenuInput;

namespace Game.Tests.ui.StartScreen;

/// <summary>
/// A data folder whose account holds two saves (one copied in from another machine): play on the shipped start
/// screen asks which to keep, over everything else on it; after the answer play starts the save chosen.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SaveChoiceScenarioTests : IDisposable
{
    private const string CopiedSaveId = "copied-save";

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "delve-choice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_folder))
        {
            Directory.Delete(m_folder, true);
        }
    }

    private static StartScreenMenu Menu => BootContext.StartScreen()!;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void Play_asks_which_save_to_keep_readably_and_then_plays_the_one_kept(int button, bool byMouse)
    {
        string ownSaveId = MakeTwoSaves();
        using var boot = new BootContext(m_folder);
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        PressPlay(boot, player, byMouse);
        Assert.True(player.WaitFor(static () => StartScreenOverlay.Instance.CurrentPopup is not null, 600), "the save choice shows");

        // The screen fades in again with the choice.
        player.Step(45);

        // The copied save (slot 5) sorts first and shows as the cloud's; the grey words are drawn grey, not as markup.
        ScreenView.AssertReadable("save choice");
        // A colour change splits a line into runs, each followed by a space here.
        string words = ScreenView.Words().Replace("  ", " ", StringComparison.Ordinal);
        Assert.DoesNotContain("<", words, StringComparison.Ordinal);
        Assert.Contains("Run 8", words, StringComparison.Ordinal);
        Assert.Contains("Run 1", words, StringComparison.Ordinal);
        Assert.Empty(ScreenView.Find(Delve.Content.Menus.StartScreenOverlayRecipe.Title));
        Assert.Empty(ScreenView.Labels().FindAll(static l => l.Text is "Play" or "Settings"));
        UiTextRun grey = Array.Find(UiRenderer.DrawList.TextRuns.ToArray(), static r => r.Text.Contains("Run", StringComparison.Ordinal) && !r.Text.Contains('8') && !r.Text.Contains('1'));
        Assert.Equal(0.5f, grey.Color.r, 2);

        Popup popup = StartScreenOverlay.Instance.Popup!;
        if (byMouse)
        {
            MenuInput.Click(boot.Host, popup.Buttons[button].SceneObject);
        }
        else
        {
            if (button == 1)
            {
                player.Press(Key.Right);
            }

            Assert.Same(popup.Buttons[button].SceneObject, ScriptedPlayer.Selected());
            player.Press(Key.Enter);
        }

        Assert.True(player.WaitFor(static () => StartScreenOverlay.Instance.CurrentPopup is null && Menu.CanPlay, 600), "play is offered again");
        player.Step(2);
        PressPlay(boot, player, byMouse);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { Heros.Count: > 0 }, 1200), "a node plays after play");
        Assert.Equal(button == 0 ? CopiedSaveId : ownSaveId, PlayerProfileService.Instance.GetCurrentPlayerProfile()?.SaveId);
        Assert.Single(Directory.GetFiles(Path.Combine(m_folder, "cloud"), "save_*.backup-*.json"));
    }

    private static void PressPlay(BootContext boot, ScriptedPlayer player, bool byMouse)
    {
        if (byMouse)
        {
            MenuInput.Click(boot.Host, Menu.PlayButton!.SceneObject);
            return;
        }

        if (!ReferenceEquals(Menu.PlayButton!.SceneObject, ScriptedPlayer.Selected()))
        {
            player.Press(Key.Up);
        }

        Assert.Same(Menu.PlayButton.SceneObject, ScriptedPlayer.Selected());
        player.Press(Key.Enter);
    }

    // A first start plays and saves; a copy of that save, further on, lands beside it as slot 5. Returns the first's id.
    private string MakeTwoSaves()
    {
        ScriptedPlayer.FirstStartSaves(m_folder);
        string own = Assert.Single(Directory.GetFiles(Path.Combine(m_folder, "cloud"), "save_*.json"), static f => !f.EndsWith("save_pref.json", StringComparison.Ordinal));
        JsonNode save = JsonNode.Parse(File.ReadAllText(own))!;
        string ownId = save["save_id"]!.GetValue<string>();
        save["save_id"] = CopiedSaveId;
        save["slot_index"] = 5;
        save["save_preview"]!["run_number"] = 7;
        save["save_preview"]!["game_time"] = 3723;
        File.WriteAllText(Path.Combine(m_folder, "cloud", "save_5.json"), save.ToJsonString());
        return ownId;
    }
}
