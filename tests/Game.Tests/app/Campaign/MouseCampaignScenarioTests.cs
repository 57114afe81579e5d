using Delve.Content.Nodes;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;

namespace Game.Tests.app.Campaign;

/// <summary>
/// A player at the mouse: the buttons clicked in the menus do what their keys do, from the start screen through the
/// spawn map and the run map into the first room, and in the pause menu and on the game over screen.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class MouseCampaignScenarioTests
{
    [Fact]
    public void Clicks_take_the_player_from_the_start_screen_through_the_maps_into_the_first_room()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-mouse-" + Guid.NewGuid().ToString("N")));
        ScriptedPlayer player = ScriptedPlayer.AtStartScreen(boot);
        MenuInput.Click(boot.Host, BootContext.StartScreen()!.PlayButton!.SceneObject);

        // Walking to the gate stays on the keys.
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 1200), "the hub's gate");
        player.Step(200);
        DefaultGameLogicScript hub = ScriptedPlayer.Driver()!;
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
        player.Step(60);

        // The spawn map: a hero's icon shows his card, and the card's go leaves for the run map.
        MenuMap map = MenuManager.Instance.GetMenu<MenuMap>()!;
        UIMenuMapSpawnScreen spawn = map.Panels!.SpawnScreen!;
        Assert.True(player.WaitFor(spawn.IsHeroListVisible, 300), "the hero list");
        MenuInput.Click(boot.Host, FirstActiveChild(spawn.HeroesIconsLayout!)!, 30);
        Assert.True(player.WaitFor(() => spawn.ShownDetails is not null, 120), "the hero card");
        player.Step(30);
        MenuInput.Click(boot.Host, spawn.GoButton!.SceneObject, 60);

        // The run map: its go enters the node it shows chosen.
        UIMenuMapRunScreen run = map.Panels.RunScreen!;
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map) && map.Mode == MapMode.Run && run.SceneObject.ActiveInHierarchy && run.GoButton!.IsEnable, 900), "the run map");
        player.Step(30);
        MenuInput.Click(boot.Host, run.GoButton!.SceneObject, 60);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { } d && !ReferenceEquals(d, hub) && d.GetComponent<KillAllFlow>() is not null && d.Heros.Count > 0, 900), "the first room");
    }

    [Fact]
    public void The_pause_menus_and_the_game_over_screens_buttons_answer_clicks()
    {
        Engine.Mathematics.GlobalRandom.InitState(5);
        using var boot = new BootContext(Path.Combine(Path.GetTempPath(), "delve-mouse-" + Guid.NewGuid().ToString("N")));
        ScriptedPlayer player = ScriptedPlayer.PlayingFromTheStartScreen(boot);
        player.EnterTheRun();
        Assert.True(player.WaitFor(() => HUDManager.Instance.State == HUDManager.HUDState.FullShown, 600), "the HUD");

        // Paused by its button, the statistics open in the popup and its cross closes them; the settings' back returns.
        var pause = MenuManager.Instance.GetMenu<MenuPause>()!;
        MenuInput.Click(boot.Host, HUDManager.Instance.m_pauseButton!.SceneObject, 40);
        Assert.Equal(MenuState.Open, pause.State);
        MenuInput.Click(boot.Host, pause.m_goToStatsButton!.SceneObject, 40);
        Assert.True(pause.m_popupAnimator!.SceneObject.ActiveSelf, "the statistics popup");
        MenuInput.Click(boot.Host, pause.m_closePopupButton!.SceneObject, 40);
        Assert.False(pause.m_popupAnimator.SceneObject.ActiveSelf, "the popup closed");
        Assert.Equal(MenuState.Open, pause.State);

        // The quests popup lists the hero's quests, each on its card.
        MenuInput.Click(boot.Host, pause.m_goToQuestsButton!.SceneObject, 40);
        Assert.True(pause.m_questsPage!.SceneObject.ActiveInHierarchy, "the quests popup");
        List<SceneObject> cards = pause.m_questsPage.QuestCards.Where(static c => c.SceneObject.ActiveInHierarchy && !string.IsNullOrEmpty(c.Title?.Text)).Select(static c => c.SceneObject).ToList();
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.True(Inside(c, pause.m_secondaryInfoPanel!), c.Name + " inside the popup"));
        Assert.Equal(cards.Count, cards.Select(static c => MenuInput.CentreOf(c).Y).Distinct().Count());
        MenuInput.Click(boot.Host, pause.m_closePopupButton.SceneObject, 40);
        Assert.False(pause.m_popupAnimator.SceneObject.ActiveSelf, "the quests closed");

        MenuInput.Click(boot.Host, pause.m_goToSettingsButton!.SceneObject, 40);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.Settings), 60), "the settings");
        MenuInput.Click(boot.Host, MenuManager.Instance.GetMenu<Delve.UI.Menu.Settings.MenuSettings>()!.CancelButton!, 40);
        Assert.True(player.WaitFor(() => pause.State == MenuState.Open && !ScriptedPlayer.MenuShown(MenuId.Settings), 60), "back to the pause menu");
        player.Step(60);

        // The cross where the pause button stood takes the player back to the game, as the back key does.
        MenuInput.Click(boot.Host, pause.CloseButton!.SceneObject, 40);
        Assert.NotEqual(MenuState.Open, pause.State);
        Assert.Equal(1f, Engine.Timing.FrameClock.TimeScale);

        // The hero falls; the game over's statistics open and close, a gear card opens and closes, and continue goes home.
        Assert.True(player.StandUntilFallen(7200), "the hero falls");
        Assert.True(player.WaitFor(static () => ScriptedPlayer.MenuShown(MenuId.GameOver), 1800), "the game over");
        player.Step(120);
        var over = MenuManager.Instance.GetMenu<MenuGameOver>()!;
        MenuInput.Click(boot.Host, over.m_statsPanel!.Transform.Parent!.Find("Open")!.SceneObject, 30);
        Assert.True(over.m_statsPanel.ActiveInHierarchy, "the statistics");
        MenuInput.Click(boot.Host, over.m_closeStatsButton!.SceneObject, 30);
        Assert.False(over.m_statsPanel.ActiveInHierarchy, "the statistics closed");

        // The main weapon's picture opens its gear card in place of the statistics; the card's cross closes it.
        MenuInput.Click(boot.Host, over.m_mainWeapon!.SceneObject, 30);
        Assert.True(over.m_gearCard!.SceneObject.ActiveInHierarchy, "the weapon's card");
        Assert.False(over.IsStatPanelOpen);
        MenuInput.Click(boot.Host, over.m_closeDetailsButton!.SceneObject, 30);
        Assert.False(over.m_detailsPanel!.ActiveInHierarchy, "the card closed");
        Assert.True(over.IsStatPanelOpen);
        MenuInput.Click(boot.Host, over.m_continueButton!.SceneObject, 30);
        Assert.True(player.WaitFor(static () => ScriptedPlayer.Driver() is { IsInHub: true, Heros.Count: > 0 }, 1800), "back in the hub");
    }

    /// <summary>Whether <paramref name="inner"/>'s rectangle lies within <paramref name="outer"/>'s on screen.</summary>
    private static bool Inside(SceneObject inner, SceneObject outer)
    {
        Span<System.Numerics.Vector3> a = stackalloc System.Numerics.Vector3[4];
        Span<System.Numerics.Vector3> b = stackalloc System.Numerics.Vector3[4];
        inner.GetComponent<Engine.UI.UiRect>()!.GetWorldCorners(a);
        outer.GetComponent<Engine.UI.UiRect>()!.GetWorldCorners(b);
        return a[0].X >= b[0].X - 0.5f && a[0].Y >= b[0].Y - 0.5f && a[2].X <= b[2].X + 0.5f && a[2].Y <= b[2].Y + 0.5f;
    }

    private static SceneObject? FirstActiveChild(SceneObject parent)
    {
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            if (parent.Transform.GetChild(i).SceneObject is { ActiveSelf: true } child)
            {
                return child;
            }
        }

        return null;
    }
}
