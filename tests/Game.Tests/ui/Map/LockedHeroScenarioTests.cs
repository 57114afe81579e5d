/*
 * Plays a first run from boot through the hub's gate to the spawn map and clicks the berserker's
 * start there. A scripted player does the walking and waiting, and the drawn screen is then read
 * for the portrait's colour and the word that appears. The colour, the word's absence and the
 * chosen hero are recorded before the click, so that what follows can be laid to it.
 */
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.GameLogics.NodeScripts;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Utils;
using Engine.Mathematics;
using Engine.UI;
using Game.Tests.app.Campaign;
using Game.Tests.app.Startup;
using Game.Tests.ui.Menu;
using Game.Tests.ui.Scenarios;

namespace Game.Tests.ui.Map;

/// <summary>The spawn map of a first run, where the berserker is still locked.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LockedHeroScenarioTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so each gets its own boot, which
    /// Dispose ends even when an assertion fails.
    /// </summary>
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    [Fact]
    public void A_locked_hero_s_start_stands_greyed_and_a_click_on_it_says_it_is_locked()
    {
        var player = new ScriptedPlayer(m_boot.Host);
        m_boot.Boot(1);
        Assert.True(player.WaitFor(() => ScriptedPlayer.Driver() is { IsInHub: true } d && d.GetComponent<HubFlow>()!.IsGateOpen, 900), "the hub's gate");
        player.Step(200);
        Assert.True(player.InteractWith(DefaultGameLogicScript.ExitVariant, 900), "to the gate");
        Assert.True(player.WaitFor(() => ScriptedPlayer.MenuShown(MenuId.Map), 300), "the spawn map");
        player.Step(120);

        MenuMap map = MenuManager.Instance.GetMenu<MenuMap>()!;
        var berserker = map.Panels!.GetLabelByHero(ProgressionContent.BerserkerId)!;
        var knight = map.Panels.GetLabelByHero(ProgressionContent.HeroId)!;
        Assert.Equal(UIHeroSpawnLabel.State.Locked, berserker.GetState());
        Color locked = ScreenView.QuadAt(ProgressionContent.BerserkerId + "/Scaler/Portrait").Color;
        // Two comparisons: the portrait differs from the berserker's own placeholder colour, so it
        // is tinted, and from the knight's, so it does not pass for an open start.
        Assert.NotEqual(PlaceholderLooks.ColorOf(ProgressionContent.BerserkerId), locked);
        Assert.NotEqual(ScreenView.QuadAt(ProgressionContent.HeroId + "/Scaler/Portrait").Color, locked);
        Assert.Empty(ScreenView.Find("Locked"));
        Guid? before = map.Panels.SpawnScreen!.CurrentHero;

        MenuInput.Click(m_boot.Host, berserker.Icon!.SceneObject, 10);
        ScreenView.Label said = Assert.Single(ScreenView.Find("Locked"));
        Assert.True(said.Rect.XMin > MenuInput.CentreOf(berserker.Icon.SceneObject).X, "the word stands beside his start");
        // The word's lower edge must clear the middle of the knight's portrait by more than 20:
        // with that middle at 300, it has to begin above 320.
        Assert.True(said.Rect.YMin > MenuInput.CentreOf(knight.Icon!.SceneObject).Y + 20f, "the word keeps off the start below");
        // The click explains the lock but must not choose him, so the current hero, or none, is
        // what it was.
        Assert.Equal(before, map.Panels.SpawnScreen.CurrentHero);
        Assert.NotNull(knight);
    }
}
