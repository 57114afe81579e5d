/*
 * Tests the level-up menu by queueing level reports on a fake opener and pressing the buttons of
 * the cards that appear. FakeLevelUpOpener takes one report at a time, turns it into menu data,
 * and shows the menu or updates it if it is already displayed. The menu's proceed event then
 * brings in the next report, until the queue is empty and the menu is hidden. The tests read the
 * outcome from the opener's lists, from the hero's trinkets and statistics, and from the boot log.
 * Reports must be queued before Run is called, because the remaining count given to the menu comes
 * from the queue.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.Leveling.Definitions;
using Delve.Rewards.Definitions;
using Delve.Trinkets;
using Delve.UI.Data.Menu;
using Delve.UI.Definitions;
using Delve.UI.Menu;
using Delve.UI.Menu.LevelUp;
using Delve.UI.Utils;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Menus;

/// <summary>The level-up menu of the shipped scene, driven by an opener that behaves as the node driver's.</summary>
[Collection(GameStateCollection.Name)]
public sealed class LevelUpMenuTests : IDisposable
{
    private readonly BootContext m_boot = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case starts from a freshly booted
    /// room and disposes of it afterwards.
    /// </summary>
    public LevelUpMenuTests() => m_boot.BootIntoRoom();

    public void Dispose() => m_boot.Dispose();

    private static MenuLevelUp Menu => MenuManager.Instance.GetMenu<MenuLevelUp>()!;

    private static Entity Hero => GameEntityManager.GetPlayer()!;

    private static TrinketReward Action(string action) => new() { TrinketDefinition = new ActionTrinket { Action = action } };

    /// <summary>
    /// The second argument of the modifier stays at 1, so the cards built here differ only in their
    /// additive part.
    /// </summary>
    private static TrinketReward Buff(float additive) => new()
    {
        TrinketDefinition = new StatisticBuffsTrinket { Buffs = [new StatisticBuff { StatId = new StatisticId("MSPD"), Modifier = new StatisticModifier(additive, 1f) }] },
    };

    /// <summary>
    /// Neither the number of rewards nor their content is checked here, which lets a test build a
    /// level with two rewards or with a reward that has no trinket.
    /// </summary>
    private static LevelingReport Report(int level, params IAbstractedReward[] rewards) => new() { ReachedLevel = level, ProposedRewards = [.. rewards] };

    private void Frames(int count = 40) => m_boot.Host.RunFrames(count);

    [Fact]
    public void Three_action_trinkets_take_one_pick_which_the_hero_gets()
    {
        var opener = new FakeLevelUpOpener(Frames);
        TrinketReward slash = Action("SwordSlash");
        opener.Pending.Enqueue(Report(3, Action("GruntSlash"), slash, Action("BruteSmash")));

        opener.Run();
        Assert.Equal(MenuLevelUp.TrinketType.Action, Menu.ShownType);
        Assert.Equal(1f, Menu.m_actionTrinketsCanvasGroup!.Alpha);
        Assert.Equal(0f, Menu.m_buffTrinketsCanvasGroup!.Alpha);

        // Both buttons are triggered with no frame in between. Card 1 holds the slash and comes
        // first, so it has to be the only pick, and the press on card 0 must count for nothing.
        Menu.m_actionCards[1].ChooseButton!.Trigger();
        Menu.m_actionCards[0].ChooseButton!.Trigger();
        Frames();

        Assert.Equal([slash], opener.Picks);
        Assert.Equal([slash.TrinketDefinition], Hero.GetComponent<ITrinketsContainerComponent>()!.GetTrinkets());
        // The trinket itself carries the level at which it was gained, here the 3 given to the
        // report.
        Assert.True(slash.TrinketDefinition!.TryGetEnrichementData(out LevelUpTrinketData? level));
        Assert.Equal(3, level!.Level);
        Assert.Equal(MenuState.Closed, Menu.State);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Pending_levels_follow_one_another_and_the_buff_preview_leaves_the_statistics_unchanged()
    {
        var opener = new FakeLevelUpOpener(Frames);
        opener.Pending.Enqueue(Report(2, Buff(1f), Buff(2f), Buff(3f)));
        opener.Pending.Enqueue(Report(3, Buff(1f), Buff(2f), Buff(3f)));
        opener.Pending.Enqueue(Report(4, Action("GruntSlash"), Action("SwordSlash"), Action("BruteSmash")));
        Statistics statistics = Hero.Stats.GetCurrentStatistics()!;
        // Read before the menu opens, as the baseline that shows the preview computes its figures
        // without changing the hero's statistics.
        float speed = DelveBarrowStatsSystem.Instance!.GetStatModifiedValue(statistics, new StatisticId("MSPD"));

        opener.Run();
        // Three levels are queued and the first is taken out before the count is read, so the menu
        // is told that 2 remain.
        Assert.Equal(2, opener.Shown.Single().RemainingLevels);
        Assert.Equal(MenuLevelUp.TrinketType.Buff, Menu.ShownType);
        Assert.Equal(speed, DelveBarrowStatsSystem.Instance.GetStatModifiedValue(statistics, new StatisticId("MSPD")));
        // Card 2 offers the additive bonus of 3, so its base and enhanced texts must differ even
        // though the statistic itself has not moved.
        Assert.NotEqual(Menu.m_buffCards[2].m_baseStat!.Text, Menu.m_buffCards[2].m_enchancedStat!.Text);

        // Each pass presses a card of both groups, while only one group is shown: buffs for the
        // first two levels, actions for the third. Three passes must give exactly three picks, so
        // a press in the hidden group may not count.
        for (int pick = 0; pick < 3; pick++)
        {
            Menu.m_buffCards[0].ChooseButton!.Trigger();
            Menu.m_actionCards[0].ChooseButton!.Trigger();
            Frames();
        }

        // The first level goes through ShowMenu and lands in Shown with 2 remaining; the other two
        // reuse the open menu and land in Updated with 1 and 0.
        Assert.Equal([2, 1, 0], opener.Shown.Select(record => record.RemainingLevels).Concat(opener.Updated.Select(record => record.RemainingLevels)));
        Assert.Equal(3, opener.Picks.Count);
        Assert.Equal(2, opener.Updated.Count);
        Assert.Equal(MenuState.Closed, Menu.State);
    }

    [Fact]
    public void A_mixed_proposal_shows_the_group_of_its_first_card_and_a_pending_level_waits_for_the_cards_to_leave()
    {
        var opener = new FakeLevelUpOpener(Frames);
        opener.Pending.Enqueue(Report(2, Buff(1f), Action("GruntSlash"), Action("SwordSlash")));
        opener.Pending.Enqueue(Report(3, Action("GruntSlash"), Action("SwordSlash"), Action("BruteSmash")));

        opener.Run();
        Assert.Equal(MenuLevelUp.TrinketType.Buff, Menu.ShownType);
        Assert.Equal(1f, Menu.m_buffTrinketsCanvasGroup!.Alpha);
        Assert.Equal(0f, Menu.m_actionTrinketsCanvasGroup!.Alpha);

        Menu.m_buffCards[0].ChooseButton!.Trigger();
        // No frame has run since the press, so the menu may not have raised its proceed event yet;
        // the next level comes in only during the frames that follow.
        Assert.Equal(0, opener.Proceeded);
        Frames();

        Assert.Equal(1, opener.Proceeded);
        Assert.Equal(MenuLevelUp.TrinketType.Action, Menu.ShownType);
        Assert.Empty(m_boot.Problems);
    }

    /// <summary>
    /// The attack speed bonus of 0.1 has to be written as a percentage, +10%, and its raw figure
    /// must not appear. The speed bonus of 0.5 stays a plain +0.5. The statistic's id must not
    /// appear either: "AttackSpeed" is not found in "Attack speed", because the comparison is
    /// ordinal.
    /// </summary>
    [Theory]
    [InlineData("AttackSpeed", 0.1f, "Attack speed", "+10%", "0.1")]
    [InlineData("MSPD", 0.5f, "Speed", "+0.5", "+1")]
    public void A_buff_card_reads_its_bonus_as_the_statistic_shows_a_bonus_with_the_statistic_s_name(string stat, float bonus, string name, string shown, string notShown)
    {
        var opener = new FakeLevelUpOpener(Frames);
        // A local function rather than a variable, so that the three cards each get a reward and a
        // trinket of their own.
        TrinketReward Charm() => new()
        {
            TrinketDefinition = new StatisticBuffsTrinket { Buffs = [new StatisticBuff { StatId = new StatisticId(stat), Modifier = new StatisticModifier(bonus, 1f) }] },
        };
        opener.Pending.Enqueue(Report(2, Charm(), Charm(), Charm()));

        opener.Run();
        string words = Game.Tests.ui.Scenarios.ScreenView.Words();
        Assert.Contains(name, words, StringComparison.Ordinal);
        Assert.Contains(shown, words, StringComparison.Ordinal);
        Assert.DoesNotContain(notShown, words, StringComparison.Ordinal);
        Assert.DoesNotContain(stat, words, StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_without_three_trinkets_is_logged_and_goes_on_without_a_pick()
    {
        var opener = new FakeLevelUpOpener(Frames);
        // Two ways to lack three trinkets: level 5 has only two rewards, while level 6 has three
        // but the middle one holds no trinket definition.
        opener.Pending.Enqueue(Report(5, Action("GruntSlash"), Action("SwordSlash")));
        opener.Pending.Enqueue(Report(6, Action("GruntSlash"), new TrinketReward(), Action("SwordSlash")));

        opener.Run();

        // No card is pressed in this test, so both proceed events come from the menu itself, which
        // skips each level and then closes once the queue is empty.
        Assert.Equal(2, opener.Proceeded);
        Assert.Empty(opener.Picks);
        Assert.Equal(MenuState.Closed, Menu.State);
        List<string> errors = m_boot.Log.Messages(LogLevel.Error);
        Assert.Contains(errors, line => line.Contains("Level 5", StringComparison.Ordinal));
        Assert.Contains(errors, line => line.EndsWith("trinketReward.TrinketDefinition is null", StringComparison.Ordinal));
    }
}

/// <summary>Opens the level-up menu as the node driver does: one pending level at a time, waiting for its proceed event.</summary>
internal sealed class FakeLevelUpOpener(Action<int> frames)
{
    public Queue<LevelingReport> Pending { get; } = new();

    public List<MenuLevelUpData> Shown { get; } = new();

    public List<MenuLevelUpData> Updated { get; } = new();

    public List<IAbstractedReward> Picks { get; } = new();

    public int Proceeded { get; private set; }

    /// <summary>
    /// True from the moment a level is handed to the menu until its first proceed event. A repeated
    /// event for the same level finds it false and is ignored, so no level is skipped.
    /// </summary>
    private bool m_waiting;

    /// <summary>Handles the next pending level and returns once it waits for a pick (or has none left).</summary>
    public void Run()
    {
        NextLevel();
        frames(40);
    }

    private void NextLevel()
    {
        MenuManager manager = MenuManager.Instance;
        // With nothing left to show, the menu is hidden here and m_waiting stays false, so a late
        // proceed event has no effect.
        if (Pending.Count == 0)
        {
            manager.HideMenuIfCurrent(MenuId.LevelUp);
            return;
        }

        LevelingReport report = Pending.Dequeue();
        // Count is read after Dequeue and so leaves out the level being shown: with three queued,
        // the successive values are 2, 1 and 0.
        MenuLevelUpData data = UIDataHelper.ConvertToLevelUpData(report, Pending.Count);
        data.OnPick += Picks.Add;
        // Set before the menu gets the data, since a proceed event raised while UpdateMenu is
        // still running would otherwise be dropped by OnProceed.
        m_waiting = true;
        // A menu still on screen from the previous level is updated in place. The callback is
        // registered only in the other branch, so one registration serves the whole chain of
        // levels.
        if (manager.IsMenuDisplayed(MenuId.LevelUp))
        {
            Updated.Add(data);
            manager.UpdateMenu(MenuId.LevelUp, [data]);
        }
        else
        {
            Shown.Add(data);
            manager.ShowMenu(MenuId.LevelUp, [data]);
            manager.RegisterCallback(MenuId.LevelUp, MenuLevelUp.ProceedToNextStepEvent, OnProceed);
        }
    }

    private void OnProceed()
    {
        if (!m_waiting)
        {
            return;
        }

        // Cleared before NextLevel, which sets it again for the following level; clearing it
        // afterwards would make the opener ignore that level's proceed event.
        m_waiting = false;
        Proceeded++;
        NextLevel();
    }
}
