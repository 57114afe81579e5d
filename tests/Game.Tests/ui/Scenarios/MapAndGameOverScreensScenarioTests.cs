using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.Visual;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Quill.Registery.Services;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.ui.Scenarios;

/// <summary>
/// The spawn map, the run map and the defeat screen as a player at the keyboard meets them from the hub at 1280 × 720,
/// judged by what the frame draws: words that can be read, nothing blank where a picture or a label should be.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class MapAndGameOverScreensScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly ScriptedPlayer m_player;

    public MapAndGameOverScreensScenarioTests() => m_player = new ScriptedPlayer(m_boot.Host);

    public void Dispose() => m_boot.Dispose();

    private static MenuMap Map => MenuManager.Instance.GetMenu<MenuMap>()!;

    [Fact]
    public void From_the_gate_the_maps_and_the_defeat_screen_show_readable_labels_and_one_confirm_takes_the_highlighted_node()
    {
        m_boot.Boot(1);
        Assert.True(m_player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        m_player.Step(200);
        Assert.True(m_player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(m_player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
        m_player.Step(120);

        // The spawn map: its title says what to do; each hero's start and his icon in the row show his initial, and
        // his name stands beside his start. Enter picks the first and his details read clearly.
        Assert.Single(ScreenView.Find("Choose a hero"));
        foreach ((string initial, string name) in new[] { ("K", "Knight"), ("B", "Berserker") })
        {
            Assert.Equal(2, ScreenView.Labels().Count(l => l.Text == initial));
            ScreenView.Label start = ScreenView.Labels().Find(l => l.Text == initial && l.Source?.Transform.Parent?.Parent?.Parent?.Name == "HeroLabels")!;
            ScreenView.Label beside = Assert.Single(ScreenView.Find(name));
            Assert.True(beside.Rect.XMin > start.Rect.Center.X && MathF.Abs(beside.Rect.Center.Y - start.Rect.Center.Y) < 2f, name + " " + beside.Rect + " is not beside his start " + start.Rect);
        }

        m_player.Press(Key.Enter);
        m_player.Step(90);
        ScreenView.AssertReadable("spawn map");
        Assert.Equal(2, ScreenView.Find("Knight").Count);
        Assert.Single(ScreenView.Find("Coin collector"));
        Assert.Single(ScreenView.Find("Enter a fight room and the boss room."));
        Assert.Contains(ScreenView.Labels(), label => label.Text == "Go");
        ExpectLevelsInsideTheirFrames();

        // The run map: its nodes carry their names, one choice is highlighted from the start and one Enter takes it.
        m_player.Press(Key.Enter);
        Assert.True(m_player.WaitFor(() => Map.Mode == MapMode.Run && !Map.IsBusy && Map.Controls!.IsInputEnabled, 900), "the run map");
        m_player.Step(30);
        ScreenView.AssertReadable("run map", panned: true);
        Assert.All(Map.VoidedCloseParts, veil => Assert.False(veil.ActiveSelf, "the spawn map's exit veil still covers the run map"));
        Assert.Single(ScreenView.Find("Barrow gate"));
        Assert.Single(ScreenView.Find("Crypt"));
        NodeMapNodeView highlighted = Assert.IsType<NodeMapNodeView>(Map.FocusedNode);
        Assert.Equal("Crypt", highlighted.Data!.Description);
        Assert.Equal(NodeMapNodeView.NodeState.Selected, highlighted.VisualState);
        DefaultGameLogicScript gate = ScriptedPlayer.Driver()!;
        m_player.Press(Key.Enter);
        Assert.True(m_player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, gate) && d.GetComponent<KillAllFlow>() is not null && ScriptedPlayer.Hero() is not null, 900), "the Crypt after one confirm");

        // The defeat screen: its figures stand one under the other, inside the screen.
        m_player.Step(120);
        // In the run the wallet's gold stays in sight, its figure beside its picture.
        UiQuad gold = ScreenView.QuadAt("Currencies/CurrencyAmount (Clone)/Picto");
        Assert.Contains(ScreenView.Labels(), label => label.Text == "G" && ScreenView.Inside(label.Rect, gold.Rect));
        Assert.Contains(ScreenView.Labels(), label => label.Text == "0" && label.Source?.SceneObject.Name == "Amount" && MathF.Abs(label.Rect.Center.Y - gold.Rect.Center.Y) < 10f);
        // One hit left once the fight is on: the room's enemies deal the last one, and the defeat screen names the one that did.
        Assert.True(m_player.WaitFor(static () => ScriptedPlayer.Driver()?.GetComponent<KillAllFlow>() is { IsFighting: true }, 900), "the fight starts");
        // The first room's tutorial holds the whole HUD shown, as it does while it teaches.
        new Delve.Tutorials.Steps.SetHudVisibilityStep { HudState = Delve.UI.HUD.HUDManager.HUDState.FullShown }.Execute();
        ScriptedPlayer.Hero()!.Stats.CurrentHealth = 1f;
        Assert.False(m_player.FightUntilClear(3600), "the hero outlived the room on one hit");
        Assert.True(m_player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the defeat screen");
        m_player.Step(300);
        ScreenView.AssertReadable("defeat screen");
        // The summary stands alone: nothing of the run's HUD (its gold, its gear slots) shows with it, whatever the
        // tutorial held.
        Assert.Empty(ScreenView.DrawnUnder(Delve.UI.HUD.HUDManager.Instance.SceneObject));
        Assert.Single(ScreenView.Find("Slain by"));
        // A first run has won nothing yet, so there is no best time to show.
        Assert.Single(ScreenView.Find("Best time: " + MenuGameOver.NoBestTime));
        string[] enemies = [.. EncountersContent.Lines.Select(static l => l.English), .. RosterContent.Lines.Select(static l => l.English)];
        Assert.Contains(ScreenView.Labels(), label => enemies.Contains(label.Text));
        Assert.Empty(ScreenView.Find("Visual"));
        ExpectThePortraitOfTheKiller();
        foreach (string caption in new[] { "Void essence", "Kills", "Damage dealt", "Strongest hit", "Damage taken", "Level" })
        {
            Assert.Single(ScreenView.Find(caption));
        }

        // The run's level stands by its caption, on one row; a first run beats every record, and each mark says so.
        ScreenView.Label level = Assert.Single(ScreenView.Labels(), static l => l.ToString().Contains("Summary/Level/Text", StringComparison.Ordinal));
        ScreenView.Label levelCaption = Assert.Single(ScreenView.Find("Level"));
        Assert.True(MathF.Abs(level.Rect.y - levelCaption.Rect.y) < level.Rect.height, level + " away from " + levelCaption);
        List<ScreenView.Label> marks = ScreenView.Labels().FindAll(static l => l.ToString().Contains("/NewRecord)", StringComparison.Ordinal) || l.ToString().EndsWith("NewRecord)", StringComparison.Ordinal));
        Assert.NotEmpty(marks);
        Assert.All(marks, static m => Assert.Equal("New", m.Text));
        Assert.Empty(ScreenView.Unlabelled("Summary"));

        // Continue: the loading screen's words stand alone, not over the defeat screen's.
        m_player.Press(Key.Enter);
        Assert.True(m_player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Transition), 600), "the loading screen");
        m_player.Step(20);
        ScreenView.AssertReadable("loading screen");
        Assert.Empty(ScreenView.Find("Defeat"));
        Assert.Empty(ScreenView.Find("Slain by"));
    }

    // The portrait wears the killer's body colour and the letter of the name shown beside it, past an article ("The ...").
    private static void ExpectThePortraitOfTheKiller()
    {
        string killerId = RegisteryMainInstance<IPlayerProfileService>.Instance!.GetCurrentPlayerProfile().RunProgression!.KillerEntityId!;
        Assert.True(EntityFactory.Instance.TryGetEntity(killerId, out Entity? killer));
        IVisualComponent visual = killer!.GetComponent<IVisualComponent>();
        Color body = visual.GetTransform(null, false)!.SceneObject.GetComponentInChildren<MeshRenderer>(true)!.SharedMaterial!.Color;
        string letter = Delve.UI.Utils.PlaceholderLooks.Initial(DefaultGameLogicScript.PastArticle(visual.GetLocalizedName()));

        UiQuad portrait = ScreenView.QuadAt("/Portrait");
        Assert.Equal(body, portrait.Color);
        Assert.Contains(ScreenView.Labels(), label => label.Text == letter && ScreenView.Inside(label.Rect, portrait.Rect));
    }

    /// <summary>Every gear slot's "Lvl" line stands inside the slot's frame.</summary>
    internal static void ExpectLevelsInsideTheirFrames()
    {
        List<ScreenView.Label> levels = ScreenView.Find("Lvl");
        Assert.NotEmpty(levels);
        foreach (ScreenView.Label level in levels)
        {
            Assert.True(ScreenView.FrameOf(level) is { } frame && ScreenView.Inside(level.Rect, frame), level + " is not inside its frame " + ScreenView.FrameOf(level));
        }
    }
}
