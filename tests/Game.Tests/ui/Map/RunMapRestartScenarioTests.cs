using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Components;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Engine.Input;
using Game.Tests.Campaign;
using Game.Tests.Core.Startup;

namespace Game.Tests.ui.Map;

/// <summary>
/// A run left on its first run map and taken up again after a restart: no hero has been met since the start, so the
/// map draws no health it does not know, and the room then reads the health the map read before the restart.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RunMapRestartScenarioTests
{
    private static MenuMap Map => MenuManager.Instance.GetMenu<MenuMap>()!;

    [Fact]
    public void After_a_restart_on_the_run_map_no_unknown_health_is_drawn_and_the_room_reads_the_health_shown_before()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        string folder = Path.Combine(Path.GetTempPath(), "delve-map-restart-" + Guid.NewGuid().ToString("N"));
        (string Current, string Max) before;
        using (var boot = new BootContext(folder))
        {
            var player = new ScriptedPlayer(boot.Host);
            boot.Boot(1);
            Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
            player.Step(200);
            Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
            // The menus are looked at once a node plays: asked for sooner, the menu manager would be made empty.
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is not null && ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
            player.Step(60);

            // The hero, then go: the run map of the hero's start.
            player.Press(Key.Enter);
            player.Step(90);
            player.Press(Key.Enter);
            WaitForTheRunMap(player);
            before = Figures(Map.Panels!.RunScreen!.HealthBar!);
            Assert.True(Map.Panels.RunScreen.HealthBar!.SceneObject.ActiveInHierarchy, "the hub hero's health on the map");
            Engine.IO.AppHost.Quit();
            player.Step(30);
        }

        using (var again = new BootContext(folder))
        {
            var player = new ScriptedPlayer(again.Host);
            again.Boot(1);
            WaitForTheRunMap(player);
            Assert.NotEqual("0", before.Max);
            Assert.False(Map.Panels!.RunScreen!.HealthBar!.SceneObject.ActiveInHierarchy, "a health bar over no known health");

            // Into the first room: the HUD reads the same.
            DefaultGameLogicScript gate = ScriptedPlayer.Driver()!;
            player.Press(Key.Enter);
            Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, gate) && d.Heros.Count > 0, 900), "the first room");
            Assert.True(player.WaitFor(static () => HUDManager.Instance.State == HUDManager.HUDState.FullShown, 600), "the room's HUD");
            Assert.Equal(before, Figures(HUDManager.Instance.m_healthBar!));
        }

        Directory.Delete(folder, true);
    }

    private static void WaitForTheRunMap(ScriptedPlayer player)
    {
        // The menus are looked at once a node plays: asked for sooner, the menu manager would be made empty.
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is not null && ScriptedPlayer.MenuShown(MenuId.Map) && MenuManager.Instance.GetMenu<MenuMap>() is { Mode: MapMode.Run, IsBusy: false, Controls.IsInputEnabled: true }, 1800), "the run map");
        player.Step(30);
    }

    private static (string Current, string Max) Figures(UICombinedProgressBar bar) => (bar.CurrentValueText!.Text, bar.MaxValueText!.Text);
}
