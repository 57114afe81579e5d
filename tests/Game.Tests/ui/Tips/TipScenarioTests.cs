/*
 * Boots the game through a BootContext and checks where statistic tips are attached and how the
 * mouse opens and closes them. One test inspects the menus and line templates directly; the other
 * enters a fight, fires the death event and clicks its way through the game over menu. Input goes
 * through MenuInput and time passes only as frames run on the boot's host, so waits are counted in
 * frames.
 */
using Delve.Content.Menus;
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.UI.Components;
using Delve.UI.Components.Stats;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.GameOver;
using Delve.UI.Tips;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Game.Tests.gamelogic.Node;
using Game.Tests.ui.Menu;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.ui.Tips;

/// <summary>Tips as a player opens them with the mouse in the shipped menus.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TipScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    private void Frames(int count) => m_boot.Host.RunFrames(count);

    private void Click(SceneObject target, int after = 2) => MenuInput.Click(m_boot.Host, target, after);

    [Fact]
    public void Gear_card_stats_and_game_over_lines_carry_statistic_tips_while_pause_lines_keep_their_details_panel()
    {
        NodeDrivers.BootToHub(m_boot);
        MenuManager menus = MenuManager.Instance;
        // A new list is made so that AddRange adds the loot menu's stats here and not to the
        // blacksmith card's own collection.
        var stats = new List<UIStatCompact>(menus.GetMenu<Delve.UI.Menu.Blacksmith.MenuBlacksmith>()!.m_gearCard!.m_stats);
        stats.AddRange(menus.GetMenu<MenuLoot>()!.m_newWeaponPanel!.m_gearContent!.m_stats);

        Assert.All(stats, static s => Assert.Equal(TipType.Stat, s.SceneObject.GetComponent<UITipTrigger>()?.m_type));
        Assert.NotNull(UIDropDown.LoadTemplate(GameOverMenuRecipe.StatLinePath)!.GetComponent<UITipTrigger>());
        Assert.Null(UIDropDown.LoadTemplate(PauseMenuRecipe.StatLinePath)!.GetComponent<UITipTrigger>());
    }

    [Fact]
    public void After_a_death_a_click_on_a_statistic_line_opens_its_tip_and_the_next_click_closes_it()
    {
        NodeDrivers.BootToHub(m_boot);
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        NodeDrivers.WaitForFight(m_boot, room);
        // Assert.Single both demands exactly one hero in the room and returns it. The death event
        // is triggered directly, so the test doesn't depend on how the fight goes.
        Assert.Single(room.Heros).Event.Trigger(Delve.Events.Entity.EntityEventHooks.OnPlayerDie);
        // The game over menu is not expected at once; these frames give it time to be displayed
        // before the check.
        Frames(150);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.GameOver));
        MenuGameOver menu = MenuManager.Instance.GetMenu<MenuGameOver>()!;
        Click(menu.SceneObject.Transform.Find("Statistics")!.Find("Open")!.SceneObject);
        UIStatLabelScrollable line = menu.m_generalStatsLayout!.SceneObject.GetComponentInChildren<UIStatLabelScrollable>()!;
        Assert.NotNull(line.SceneObject.GetComponent<UITipTrigger>());

        TipsManager tips = TipsManager.Instance;
        SceneObject card = tips.StatCard!.SceneObject;
        // The card must start hidden, or finding it active after the click would prove nothing.
        Assert.False(card.ActiveSelf);
        // Frames go by after the click: the press that opened the tip does not close it.
        Click(line.SceneObject, after: 10);

        Assert.True(card.ActiveSelf);
        Assert.Same(line, tips.CurrentTipable);
        Assert.Equal(1f, tips.CanvasGroup!.Alpha);
        Assert.False(string.IsNullOrEmpty(tips.StatCard.Title!.Text));

        // The closing click lands on the button that closes the statistics, not on the line again,
        // and the card is given 20 frames to go.
        Click(menu.m_closeStatsButton!.SceneObject);
        Frames(20);
        Assert.False(card.ActiveSelf);
        Assert.Empty(m_boot.Problems);
    }
}
