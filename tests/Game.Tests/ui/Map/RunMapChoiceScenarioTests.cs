using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Engine.Input;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;
using NodeState = Delve.UI.Menu.NodeMapNodeView.NodeState;

namespace Game.Tests.ui.Map;

/// <summary>
/// The run map met after the first fight, where the region's two ways part: played from the hub as a player does, the
/// choice is made by the mouse, the map shows it, and the confirm of the Go button, Enter or the pad's south button
/// takes the hero there.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RunMapChoiceScenarioTests
{
    public enum Way
    {
        Click,
        Keys,
        Pad,
    }

    private static MenuMap Map => MenuManager.Instance.GetMenu<MenuMap>()!;

    [Theory]
    [InlineData(Way.Click, "Campfire")]
    [InlineData(Way.Click, "Ossuary")]
    [InlineData(Way.Keys, "Campfire")]
    [InlineData(Way.Keys, "Ossuary")]
    [InlineData(Way.Pad, "Campfire")]
    public void After_the_crypt_either_way_is_chosen_shown_and_taken(Way way, string target)
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-branch-" + Guid.NewGuid().ToString("N")));
        boot.Boot(1);
        var player = new ScriptedPlayer(boot.Host);
        DefaultGameLogicScript crypt = ClearTheCrypt(player);
        if (way == Way.Pad)
        {
            boot.Host.Input.GetGamepad(0).SetConnected(true);
        }

        // Both ways are drawn with their names, and one of them is highlighted from the start.
        Assert.Equal(["Campfire", "Ossuary"], Map.SelectableNodes.Select(static n => n.Data!.Description).Order());
        Assert.All(Map.SelectableNodes, n => Assert.Single(ScreenView.Find(n.Data!.Description!)));
        Assert.Single(Map.SelectableNodes, static n => n.VisualState == NodeState.Selected);

        NodeMapNodeView chosen = Map.SelectableNodes.Find(n => n.Data!.Description == target)!;
        NodeMapNodeView other = Map.SelectableNodes.Find(n => !ReferenceEquals(n, chosen))!;
        MenuInput.Click(boot.Host, chosen.SceneObject, 10);

        Assert.Same(chosen, Map.FocusedNode);
        Assert.Equal(NodeState.Selected, chosen.VisualState);
        Assert.Equal(NodeState.Available, other.VisualState);

        Confirm(boot, way);
        Assert.True(
            player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, crypt) && d.Heros.Count > 0, 900),
            "a node after the crypt");
        Assert.Equal(target, ScriptedPlayer.Driver()!.CurrentMapContext?.Node?.Description);
    }

    // A click that lands on a node while the map still glides from a drag reaches the map as a tap beside the nodes:
    // the highlight goes, the choice stays, and one press of Go still takes the hero there.
    [Fact]
    public void After_the_crypt_one_go_takes_the_hero_to_his_choice_though_a_tap_beside_the_nodes_took_its_highlight()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-branch-" + Guid.NewGuid().ToString("N")));
        boot.Boot(1);
        var player = new ScriptedPlayer(boot.Host);
        DefaultGameLogicScript crypt = ClearTheCrypt(player);
        NodeMapNodeView chosen = Map.SelectableNodes.Find(static n => n.VisualState != NodeState.Selected)!;
        MenuInput.Click(boot.Host, chosen.SceneObject, 10);
        Assert.Same(chosen, Map.FocusedNode);

        MenuInput.ClickAt(boot.Host, new System.Numerics.Vector2(80f, 600f), 10);
        Assert.Same(chosen, Map.FocusedNode);
        Assert.DoesNotContain(Map.SelectableNodes, static n => n.VisualState == NodeState.Selected);

        Confirm(boot, Way.Click);
        Assert.Equal(NodeState.Selected, chosen.VisualState);
        Assert.True(
            player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, crypt) && d.Heros.Count > 0, 900),
            "a node after the crypt, on the first press");
        Assert.Equal(chosen.Data!.Description, ScriptedPlayer.Driver()!.CurrentMapContext?.Node?.Description);
    }

    [Fact]
    public void After_the_crypt_the_boss_node_opens_clear_of_the_button_column()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-branch-" + Guid.NewGuid().ToString("N")));
        boot.Boot(1);
        var player = new ScriptedPlayer(boot.Host);
        ClearTheCrypt(player);
        player.Step(90);

        NodeMapNodeView boss = Map.Nodes!.GetNodes().Select(static n => n.GetView<NodeMapNodeView>(true)).Single(static v => v?.Data?.Category == "Boss")!;
        List<(string What, Engine.Mathematics.Rect Rect)> drawn = ScreenView.DrawnBy(boss.SceneObject);
        List<(string What, Engine.Mathematics.Rect Rect)> words = drawn.FindAll(static d => d.What.StartsWith('"'));
        Assert.Contains(words, static d => d.What.StartsWith("\"Boss\"", StringComparison.Ordinal));

        // The map's buttons stand in the right-hand 160 px; the boss's tag and name stay left of them, whole.
        float buttons = Engine.Rendering.Screen.Width - 160f;
        Assert.All(drawn, d => Assert.True(d.Rect.XMax <= buttons + 1f, d.What));
    }

    /// <summary>From the hub into the first room, its fight won, its chest opened and its portal taken: the run map, ready.</summary>
    private static DefaultGameLogicScript ClearTheCrypt(ScriptedPlayer player)
    {
        player.EnterTheRun();
        DefaultGameLogicScript crypt = ScriptedPlayer.Driver()!;
        KillAllFlow fight = crypt.GetComponent<KillAllFlow>()!;
        Assert.True(player.WaitFor(() => fight.IsFighting, 900), "the crypt's fight");
        Assert.True(player.FightUntilClear(7200), "the crypt won");
        var menus = new List<string>();
        player.AnswerMenus(300, menus);
        Assert.True(player.InteractWith(DefaultGameLogicScript.EndOfLevelChestVariant, 900), "the chest");
        player.AnswerMenus(600, menus);
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "the portal");
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map) && Map.Mode == MapMode.Run && !Map.IsBusy && Map.Controls!.IsInputEnabled, 1200), "the run map");
        player.Step(10);
        return crypt;
    }

    private static void Confirm(BootContext boot, Way way)
    {
        if (way == Way.Click)
        {
            MenuInput.Click(boot.Host, Map.Panels!.RunScreen!.GoButton!.SceneObject);
        }
        else if (way == Way.Pad)
        {
            GamepadState pad = boot.Host.Input.GetGamepad(0);
            pad.SetButton(GamepadButton.South, true);
            boot.Host.RunFrames(2);
            pad.SetButton(GamepadButton.South, false);
            boot.Host.RunFrames(2);
        }
        else
        {
            MenuInput.Press(boot.Host, Key.Enter);
        }
    }
}
