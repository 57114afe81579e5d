/*
 * Checks the menus a node driver opens for gear, boss trophies and trinket choices, and what
 * answering them writes to the profile, the reward records and the hero. Each test boots its own
 * game and stays on the hub, whose driver is handed rewards directly or through a loot event, so
 * no room has to be won first. Frames are then run for the menus to open or close, and buttons are
 * triggered as a player would. Menus and profile are static services, so the class runs in the
 * game state collection, not in parallel with its other tests.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Rewards.Definitions;
using Delve.Rewards.Recorder.Definitions;
using Delve.Rewards.Recorder.RewardContextRecords;
using Delve.Tables.Definitions;
using Delve.UI.Components.BossTrophies;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.BossTrophies;
using Delve.UI.Menu.LevelUp;
using Delve.UI.Data.Menu;
using Delve.Trinkets;
using Engine.SceneGraph;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;

namespace Game.Tests.gamelogic.Node;

/// <summary>The reward and boss-trophies menus as the node driver fills and answers them, on the booted hub.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeRewardMenusTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly DefaultGameLogicScript m_hub;

    public NodeRewardMenusTests()
    {
        m_hub = NodeDrivers.BootToHub(m_boot);
    }

    public void Dispose() => m_boot.Dispose();

    /// <summary>
    /// Looked up on each access, so an assertion reads the profile as it is at that moment.
    /// </summary>
    private static PlayerProfileData Profile => PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();

    private static MenuBossTrophies Trophies => MenuManager.Instance.GetMenu<MenuBossTrophies>()!;

    [Fact]
    public void A_gear_for_a_worn_slot_is_offered_against_the_worn_one_and_the_proposal_is_counted()
    {
        Entity hero = Assert.Single(m_hub.Heros);
        // Offering a piece the hero already wears guarantees that its slot is taken, which makes
        // the menu a comparison and not a plain gift.
        Gear worn = hero.GetComponent<IGearComponent>().GetEquippedGearInfos()[0].Gear;
        string slot = worn.GearSlot!.Id!;
        // Read before the menu opens. The "Meta" counter is compared as a difference from this
        // value, while the "Run" counter is expected to be exactly 1.
        int before = Profile.GameProgression.GetValue("Meta", "GearSlotProposed", slot);

        m_hub.ShowGearRewardMenu(new GearReward { Gear = worn });
        m_boot.Host.RunFrames(30);

        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Reward));
        MenuLoot menu = MenuManager.Instance.GetMenu<MenuLoot>()!;
        Assert.NotEqual(MenuLoot.Mode.None, menu.CurrentMode);
        Assert.Equal(before + 1, Profile.GameProgression.GetValue("Meta", "GearSlotProposed", slot));
        Assert.Equal(1, Profile.GameProgression.GetValue("Run", "GearSlotProposed", slot));
    }

    [Fact]
    public void The_trophies_drawn_for_a_boss_are_shown_and_the_one_chosen_is_recorded_for_that_boss()
    {
        // Has to come before the menu is shown: the name given here is the one expected in the
        // record of the chosen trophy.
        m_hub.SetCurrentBossName("Ogre");
        var choice = new TrophyChoiceReward { Amount = 2, Trophies = Table("TrophyA", "TrophyB", "TrophyC") };

        m_hub.ShowBossTrophiesRewardMenu(choice);
        m_boot.Host.RunFrames(30);

        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.BossTrophies));
        // Three trophies are in the table but two are asked for, so panels left inactive are
        // filtered out before counting.
        List<UIBossTrophyPanel> shown = Trophies.m_trophyPanels.Where(static p => p.SceneObject.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        TrophyId picked = shown[1].TrophyId!;
        // Picks the second panel, so a menu that recorded the first trophy whatever was chosen
        // would fail. The id is read beforehand, while the panel still shows it.
        shown[1].m_chooseButton!.Trigger();
        m_boot.Host.RunFrames(30);

        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.BossTrophies));
        IRewardContextRecord? record = RewardContextRecorderService.Instance!.GetSavedRewardRecordContext(picked);
        Assert.Equal("Ogre", Assert.IsType<BossRewardContextRecord>(record).BossName);

        // The same boss in the same node draws the same trophies, and the next menu opens.
        List<TrophyId?> first = shown.ConvertAll(static p => p.TrophyId);
        // The first ids were copied out just before, since this call fills the same panels again.
        // The comparison that follows covers order as well as content.
        m_hub.ShowBossTrophiesRewardMenu(choice);
        m_boot.Host.RunFrames(30);
        Assert.Equal(first, Trophies.m_trophyPanels.Where(static p => p.SceneObject.ActiveSelf).Select(static p => p.TrophyId));
    }

    // Asked for in one loot, or the second while the gear's menu is open: the trophies wait behind it, and open once
    // it closes.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Looted_rewards_that_need_menus_open_them_one_at_a_time_each_after_the_last_one_closes(bool oneLoot)
    {
        Entity hero = Assert.Single(m_hub.Heros);
        var gear = new GearReward { Gear = hero.GetComponent<IGearComponent>().GetEquippedGearInfos()[0].Gear };
        m_hub.SetCurrentBossName("Ogre");
        var trophies = new TrophyChoiceReward { Amount = 2, Trophies = Table("TrophyA", "TrophyB", "TrophyC") };

        // With one loot both rewards arrive together and must be queued; otherwise the second loot
        // comes while the gear menu is confirmed open, and must wait just the same.
        if (oneLoot)
        {
            TableDraw.RaiseRewardsLooted(hero, new List<IAbstractedReward> { gear, trophies });
        }
        else
        {
            TableDraw.RaiseRewardsLooted(hero, new List<IAbstractedReward> { gear });
            m_boot.Host.RunFrames(30);
            Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Reward));
            TableDraw.RaiseRewardsLooted(hero, new List<IAbstractedReward> { trophies });
        }

        m_boot.Host.RunFrames(30);

        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.Reward));
        // The gear comes first in both cases, so its menu alone may be up at this point.
        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.BossTrophies));

        // Broken up for its compensation, the gear's menu closes after its animation.
        MenuManager.Instance.GetMenu<MenuLoot>()!.OnEquipNewGearRefused();
        // Steps until the second menu opens, since the first closes only after its animation; 600
        // steps is the limit, and the assertions below catch a timeout.
        for (int i = 0; i < 600 && !MenuManager.Instance.IsMenuDisplayed(MenuId.BossTrophies); i++)
        {
            m_boot.Host.Step();
        }

        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.Reward));
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.BossTrophies));
    }

    [Fact]
    public void A_trinket_choice_shown_as_a_level_up_updates_an_open_menu_and_closes_on_the_pick()
    {
        var choice = new TrinketChoiceReward { Amount = 3, Trinkets = Trinkets("GruntSlash", "SwordSlash", "BruteSmash") };

        m_hub.ShowFakeLevelingForTrinketChoice(choice);
        m_boot.Host.RunFrames(40);
        MenuLevelUp menu = MenuManager.Instance.GetMenu<MenuLevelUp>()!;
        Assert.True(MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp));
        MenuLevelUpData first = menu.Data!;
        // No level was gained, so both the level reached and the levels left are 0 although the
        // level-up menu is used.
        Assert.Equal(0, first.LevelingReport!.ReachedLevel);
        Assert.Equal(0, first.RemainingLevels);

        // Asked for again while the menu is open: its data must be replaced, yet the stack must
        // still hold one level-up menu and not two.
        m_hub.ShowFakeLevelingForTrinketChoice(choice);
        m_boot.Host.RunFrames(40);
        Assert.NotSame(first, menu.Data);
        Assert.Equal(1, MenuManager.Instance.StackedMenus.Count(static m => m.Id == MenuId.LevelUp));

        // Read from the menu's current data, as the second request replaced the first proposals.
        // Reward 2 belongs to card 2, the last of three, and is noted before the pick closes the
        // menu.
        var picked = (TrinketReward)menu.Data!.LevelingReport!.ProposedRewards[2];
        menu.m_actionCards[2].ChooseButton!.Trigger();
        m_boot.Host.RunFrames(40);
        Assert.False(MenuManager.Instance.IsMenuDisplayed(MenuId.LevelUp));
        Assert.Contains(picked.TrinketDefinition!, Assert.Single(m_hub.Heros).GetComponent<ITrinketsContainerComponent>().GetTrinkets());
    }

    /// <summary>
    /// Builds a table in which each action has weight 1, so none is favoured. AddFunction returns
    /// the entry it has added, which is then filled in place.
    /// </summary>
    private static WeightedTable<TrinketReward> Trinkets(params string[] actions)
    {
        var table = new WeightedTable<TrinketReward>();
        foreach (string action in actions)
        {
            WeightedItem<TrinketReward> entry = table.AddFunction();
            entry.Item = new TrinketReward { TrinketDefinition = new ActionTrinket { Action = action } };
            entry.Weight = 1;
        }

        return table;
    }

    /// <summary>
    /// The trophy counterpart of the table above: one entry of equal weight per id, so which
    /// trophies appear depends on the draw alone.
    /// </summary>
    private static WeightedTable<TrophyReward> Table(params string[] ids)
    {
        var table = new WeightedTable<TrophyReward>();
        foreach (string id in ids)
        {
            WeightedItem<TrophyReward> entry = table.AddFunction();
            entry.Item = new TrophyReward { TrophyId = new TrophyId(id) };
            entry.Weight = 1;
        }

        return table;
    }
}
