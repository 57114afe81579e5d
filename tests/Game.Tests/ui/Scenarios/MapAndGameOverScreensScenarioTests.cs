using Delve.Content.Nodes;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Game.Tests.Campaign;
using Game.Tests.Core.Startup;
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

        // The spawn map: each hero's start shows his initial; Enter picks the first and his details read clearly.
        Assert.Single(ScreenView.Find("K"));
        Assert.Single(ScreenView.Find("B"));
        m_player.Press(Key.Enter);
        m_player.Step(90);
        ExpectReadable("spawn map");
        Assert.Single(ScreenView.Find("Knight"));
        Assert.Single(ScreenView.Find("Coin collector"));
        Assert.Single(ScreenView.Find("Enter a fight room and the boss room."));

        // The run map: its nodes carry their names, one choice is highlighted from the start and one Enter takes it.
        m_player.Press(Key.Enter);
        Assert.True(m_player.WaitFor(() => Map.Mode == MapMode.Run && !Map.IsBusy && Map.Controls!.IsInputEnabled, 900), "the run map");
        m_player.Step(30);
        ExpectReadable("run map", panned: true);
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
        ScriptedPlayer.Hero()!.Stats.CurrentHealth = 0f;
        Assert.True(m_player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the defeat screen");
        m_player.Step(300);
        ExpectReadable("defeat screen");
        Assert.Single(ScreenView.Find("Slain by"));
        Assert.Single(ScreenView.Find("Best time"));
    }

    /// <summary>No label over another, cut by the screen's edge (but on a map, which pans past it) or under a box; no blank square.</summary>
    private static void ExpectReadable(string screen, bool panned = false)
    {
        List<ScreenView.Label> labels = ScreenView.Labels();
        string dump = screen + "\n" + ScreenView.Dump();
        List<string> overlaps = ScreenView.Overlaps(labels);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps) + "\n" + dump);
        List<string> cut = panned ? [] : ScreenView.OffScreen(labels);
        Assert.True(cut.Count == 0, string.Join("\n", cut) + "\n" + dump);
        foreach (ScreenView.Label label in labels)
        {
            List<string> covers = ScreenView.Covering(label);
            Assert.True(covers.Count == 0, label + " is covered by " + string.Join(", ", covers) + "\n" + dump);
        }

        List<string> blanks = ScreenView.BlankSquares();
        Assert.True(blanks.Count == 0, string.Join("\n", blanks) + "\n" + dump);
    }
}
