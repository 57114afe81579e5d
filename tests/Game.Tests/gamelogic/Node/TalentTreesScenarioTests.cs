/*
 * Plays one long scenario on a booted game: the hub, the talents menu, two purchases, then the
 * first fight room. The steps share one BootContext and must keep their order, because the
 * currency granted in the hub pays for the levels and the levels bought there decide the health
 * read in the room. Between actions the host is stepped, so that input, menus and the next room
 * have frames in which to react.
 */
using Delve.Content.Nodes;
using Delve.ContentAuthoring;
using Delve.EntitySystem;
using Delve.Rewards.Definitions;
using Delve.Talents;
using Delve.Talents.Datasheets;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.Talents;
using Engine.Input;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>The shipped talents: the hub's menu shows both trees, a click with Enter and the mouse buy in the second, and the next run starts with it.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TalentTreesScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Holds the key for one stepped frame, then runs two more after the release, so a later press
    /// of the same key starts from a released state.
    /// </summary>
    private void Press(Key key)
    {
        m_boot.Host.Input.SetKey(key, true);
        m_boot.Host.Step();
        m_boot.Host.Input.SetKey(key, false);
        m_boot.Host.RunFrames(2);
    }

    [Fact]
    public void The_berserker_s_tree_is_shown_beside_the_first_its_root_is_bought_by_a_click_and_enter_then_by_the_mouse_and_the_run_starts_with_its_health()
    {
        DefaultGameLogicScript hub = NodeDrivers.BootToHub(m_boot);
        Assert.Equal(2, TalentsConfiguration.DefaultConfiguration!.TalentTrees.Length);
        Entity hubHero = Assert.Single(hub.Heros);
        // Taken before any level is bought, as the baseline for the health check in the fight
        // room.
        float health = hubHero.Stats.MaxHealth;
        // The two levels cost 20 and 50, so 100 pays for both and must leave 30.
        new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 100 }.GiveToEntity(hubHero, RewardsOperations.NoInputs);

        hub.GetComponent<HubScript>()!.OpenTalentsMenu();
        m_boot.Host.RunFrames(40);
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Talents));
        MenuTalents menu = MenuManager.Instance.GetMenu<MenuTalents>()!;
        Assert.Equal(2, menu.Trees.Count);
        UITalentsTree fury = menu.Trees[1];
        UITalentNode brawn = fury.GetNode(RewardsContent.Brawn)!;
        Assert.Equal(
            [RewardsContent.Brawn, RewardsContent.Bloodlust, RewardsContent.Stride],
            fury.Nodes.Select(static n => n.Id));
        Assert.True(brawn.IsUnlocked);

        // A click on the second tree's root opens its popup, whose buy button takes Enter.
        Game.Tests.ui.Menu.MenuInput.Click(m_boot.Host, brawn.m_button!.SceneObject, 30);
        Assert.Same(brawn, menu.SelectedNode);
        Assert.Equal("Start each run with 15 more health.", menu.m_popup!.Description);
        Press(Key.Enter);
        m_boot.Host.RunFrames(30);
        Assert.Equal(1, TalentsOperations.GetTalentCurrentLevel(RewardsContent.Brawn));

        // The mouse buys the second level.
        brawn.OnClick();
        // Triggers the popup's button directly, so this purchase does not pass through the key
        // input that the first one used.
        menu.m_popup.Button!.Trigger();
        m_boot.Host.RunFrames(30);
        Assert.Equal(2, TalentsOperations.GetTalentCurrentLevel(RewardsContent.Brawn));
        Assert.Equal(100 - 20 - 50, hubHero.GetComponent<Delve.EntitySystem.Definitions.ICurrenciesComponent>().GetCurrencyAmount(new CurrencyId(CurrencyId.Soft)));
        m_boot.Host.RunFrames(60);
        MenuManager.Instance.HideMenuIfCurrent(MenuId.Talents);
        m_boot.Host.RunFrames(30);

        // The next run's hero starts with the level's health, full, and the HUD reads it so.
        DefaultGameLogicScript room = NodeDrivers.EnterFromHub(m_boot, WorldMapContent.FirstFightNode);
        KillAllFlow flow = room.GetComponent<KillAllFlow>()!;
        // Waits at most 600 steps and stops as soon as the fight runs, so a flow that is slow to
        // start cannot hang the test.
        for (int i = 0; i < 600 && !flow.IsFighting; i++)
        {
            m_boot.Host.Step();
        }

        Entity hero = Assert.Single(room.Heros);
        Assert.Equal(health + (2f * RewardsContent.BrawnHealthPerLevel), hero.Stats.MaxHealth, 0.01f);
        Assert.Equal(hero.Stats.MaxHealth, hero.Stats.CurrentHealth, 0.01f);
        m_boot.Host.RunFrames(30);
        string full = hero.Stats.MaxHealth.ToString("F0", System.Globalization.CultureInfo.InvariantCulture);
        // The spaces around the pair keep it from matching inside a longer number: " 130/130 " is
        // not found in " 1130/130 ". The second argument prints the screen's words on failure.
        Assert.True(Game.Tests.ui.Scenarios.ScreenView.Words().Contains(" " + full + "/" + full + " ", StringComparison.Ordinal), Game.Tests.ui.Scenarios.ScreenView.Words());
        Assert.Empty(m_boot.Problems);
    }
}
