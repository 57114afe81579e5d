/*
 * Exercises the talent operations on a configured set of trees and a fixture profile, and then the
 * round trip of a whole profile through its saved form. The usual path is to take a hero with a
 * wallet from the fixture, install a default configuration, let CreateUnexistingTreeSaveDatas
 * bring the profile's tree states in line with it, and only then buy, set or reset levels. The
 * default configuration is static and the profile belongs to the fixture, so Dispose drops both
 * after each test. Refusals are checked on three sides: the return value, the untouched level or
 * wallet, and the logged message.
 */
using Delve.EntitySystem;
using Delve.PlayerProfile.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Talents;
using Delve.Talents.Datasheets;
using Delve.Talents.Definitions;
using Engine.Diagnostics;
using Game.Tests.progression.Rewards;
using Quill.DataSheets.Definitions;
using TalentsSheet = Game.Tests.progression.Rewards.Talents;

namespace Game.Tests.progression.Talents;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters because these tests
/// replace the static default configuration, which a test running alongside would then read.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TalentsOperationsTests : IDisposable
{
    private readonly RewardsFixture m_fixture = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so no
    /// configuration or profile carries over to the next test.
    /// </summary>
    public void Dispose()
    {
        TalentsConfiguration.ResetDefaultConfiguration();
        m_fixture.Dispose();
    }

    /// <summary>
    /// This is the profile's live list, not a copy: a state added here is the one the operations
    /// find, and its index is the index of its tree.
    /// </summary>
    private List<ITalentTreeSaveData> States => m_fixture.Profile.MetaProgression.TalentsTreeSettings;

    /// <summary>
    /// A price range has to be drawn once per purchase. If the amount taken from the wallet, the
    /// amount handed out and the amount recorded came from separate draws between 1 and 500, they
    /// would hardly ever agree.
    /// </summary>
    [Fact]
    public void A_range_price_is_drawn_once_paid_and_recorded_as_paid()
    {
        // Two purchases of at most 500 each can never exceed 1000, so the hero can pay whatever is
        // drawn.
        Entity hero = m_fixture.Hero(soft: 1000);
        TalentId talent = TalentsSheet.Configure(3, Range(1, 500), Range(1, 500), Range(1, 500));
        TalentsOperations.CreateUnexistingTreeSaveDatas();

        var paid = 0;
        for (int level = 1; level <= 2; level++)
        {
            Assert.True(TalentsOperations.TryUpgradeTalentLevel(talent, hero, out List<IRewardType> cost));
            // Buying a level does not record its cost in the tree; the caller does that with the
            // list it got back. Were it recorded in both places, the refund below would be twice
            // the sum paid.
            TalentsOperations.AddCostToTree(0, cost);
            paid += Assert.IsType<CurrencyReward>(Assert.Single(cost)).Amount;
            Assert.Equal(1000 - paid, RewardsFixture.Wallet(hero));
            Assert.Equal(level, TalentsOperations.GetTalentCurrentLevel(talent));
        }

        List<IRewardType> refund = TalentsOperations.ResetTree(0).ToList();
        Assert.Equal(paid, refund.Sum(r => ((CurrencyReward)r).Amount));
        // The first reset also empties the record of what was spent, so a second one has nothing
        // left to refund.
        Assert.Empty(TalentsOperations.ResetTree(0));
    }

    [Fact]
    public void An_upgrade_the_buyer_cannot_pay_keeps_the_level_and_the_wallet()
    {
        Entity hero = m_fixture.Hero(soft: 5);
        TalentId talent = TalentsSheet.Configure(3, RewardsFixture.Coins(10));
        TalentsOperations.CreateUnexistingTreeSaveDatas();

        Assert.False(TalentsOperations.TryUpgradeTalentLevel(talent, hero, out List<IRewardType> cost));

        // On refusal the out list is empty rather than null, so a caller can pass it on or
        // enumerate it without a check.
        Assert.Empty(cost);
        Assert.Equal(0, TalentsOperations.GetTalentCurrentLevel(talent));
        Assert.Equal(5, RewardsFixture.Wallet(hero));
        Assert.Contains(m_fixture.Log.Messages(LogLevel.Warning), m => m.Contains("cannot spend his cost", StringComparison.Ordinal));
    }

    [Fact]
    public void At_the_maximum_level_nothing_is_taken_though_the_buyer_could_pay()
    {
        Entity hero = m_fixture.Hero(soft: 100);
        // Three prices are given for a maximum of two levels, so a price for level 3 exists and
        // only the maximum can be the reason for the refusal.
        TalentId talent = TalentsSheet.Configure(2, RewardsFixture.Coins(10), RewardsFixture.Coins(10), RewardsFixture.Coins(10));
        TalentsOperations.CreateUnexistingTreeSaveDatas();
        TalentsOperations.SetTalentLevel(talent, 2);

        // CanBeUpgraded answers yes even at level 2 of 2, so it does not cover the maximum level;
        // TryUpgradeTalentLevel is the call that decides.
        Assert.True(TalentsOperations.CanBeUpgraded(talent, hero));
        Assert.False(TalentsOperations.TryUpgradeTalentLevel(talent, hero, out _));

        Assert.Equal(2, TalentsOperations.GetTalentCurrentLevel(talent));
        Assert.Equal(100, RewardsFixture.Wallet(hero));
        Assert.Contains(m_fixture.Log.Messages(LogLevel.Warning), m => m.Contains("already to max level", StringComparison.Ordinal));
    }

    [Fact]
    public void Past_the_last_cost_entry_the_upgrade_is_out_of_bound_and_a_wanted_level_is_capped()
    {
        Entity hero = m_fixture.Hero(soft: 100);
        TalentId talent = TalentsSheet.Configure(3, RewardsFixture.Coins(1), RewardsFixture.Coins(1), RewardsFixture.Coins(1));
        TalentsOperations.CreateUnexistingTreeSaveDatas();

        // A wanted level above the maximum is not refused: 10 is stored as 3 and the call still
        // reports success.
        Assert.True(TalentsOperations.SetTalentLevel(talent, 10));
        Assert.Equal(3, TalentsOperations.GetTalentCurrentLevel(talent));
        Assert.False(TalentsOperations.TryUpgradeTalentLevel(talent, hero, out _));
        // Level 3 is both the maximum and the last level with a price, and the message expected
        // here is the one about the missing fourth price, not the one about the maximum.
        Assert.Contains(m_fixture.Log.Messages(LogLevel.Warning), m => m.Contains("next level (4) is out of bound", StringComparison.Ordinal));
    }

    [Fact]
    public void Saved_states_stay_with_their_trees_and_a_bad_active_path_falls_back_to_the_first()
    {
        TalentId talent = TalentsSheet.Configure(1, RewardsFixture.Coins(1));
        var kept = new PathTalentTreeSaveData { ActivePath = 5 };
        kept.AddInUpgradeSpent(new IAbstractedReward[] { RewardsFixture.Coins(7) });
        States.Add(kept);
        // The configuration has a single tree, so this second state has no tree to belong to and
        // must be gone after the states are brought in line.
        States.Add(new PathTalentTreeSaveData());
        TalentsOperations.SetTalentLevel(talent, 1);

        // The talent already has level 1, yet nothing counts as active while the saved path 5 does
        // not exist in the tree.
        Assert.Empty(TalentsOperations.GetAllActiveTalents());
        TalentsOperations.CreateUnexistingTreeSaveDatas();

        // The state object itself is kept and repaired in place, so its spent rewards survive
        // while its path goes from 5 to 0.
        Assert.Same(kept, Assert.Single(States));
        Assert.Equal(0, kept.ActivePath);
        Assert.Equal(new[] { talent }, TalentsOperations.GetAllActiveTalents());
        Assert.Equal(7, ((CurrencyReward)Assert.Single(TalentsOperations.GetSpentInTree(0))).Amount);
        Assert.Contains(m_fixture.Log.Messages(LogLevel.Warning), m => m.Contains("Active path 5 of tree 0 is out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void A_talent_active_in_two_trees_is_listed_once_among_all_active_talents()
    {
        var root = new TalentId("Root");
        var configuration = new TalentsConfiguration
        {
            TalentTrees = new ITalentTree[]
            {
                new PathTalentTree { Paths = { new List<TalentId> { root } } },
                new PathTalentTree { Paths = { new List<TalentId> { root } } },
            },
        };
        // Trees hold only talent ids; the talents behind them are registered separately, and both
        // must be in place before the configuration becomes the default.
        configuration.SetTalents(new[] { new Talent { Id = root, MaxLevel = 1 } });
        TalentsConfiguration.SetDefaultConfiguration(configuration);
        TalentsOperations.CreateUnexistingTreeSaveDatas();
        TalentsOperations.SetTalentLevel(root, 1);

        // The per-tree listing keeps the talent under both trees, while the flat listing drops the
        // repeat, so code that sums over active talents must choose between the two.
        Assert.Equal(2, TalentsOperations.GetAllActiveTalentsPerTree().Count(tree => tree.Contains(root)));
        Assert.Equal(new[] { root }, TalentsOperations.GetAllActiveTalents());
    }

    [Fact]
    public void A_path_tree_refuses_a_foreign_talent_an_active_path_out_of_range_and_a_state_of_another_kind()
    {
        TalentsSheet.Configure(1);
        var tree = new PathTalentTree { Paths = { new List<TalentId> { new("Root") } } };

        Assert.Equal(
            "talent id passed in parameters is not in the tree : Stranger",
            Assert.Throws<ArgumentException>(() => new PreviousUnlockedCondition().Evaluate(new TalentId("Stranger"), tree, 1)).Message);
        // With one path only index 0 is valid, so 1 is the smallest index out of range. ToList
        // enumerates inside the lambda, which catches the exception even if it is raised only on
        // enumeration.
        Assert.Equal(
            "Active tree in save data is out of range : 1",
            Assert.Throws<IndexOutOfRangeException>(() => tree.GetActiveTalents(new PathTalentTreeSaveData { ActivePath = 1 }).ToList()).Message);
        // A missing state is treated more mildly than a bad path: it gives a warning and no
        // talents instead of an exception.
        Assert.Empty(tree.GetActiveTalents(null));
        Assert.Contains(m_fixture.Log.Messages(LogLevel.Warning), m => m.Contains("PathTalentTree take a PathTalentTreeSaveData as save input", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_loaded_profile_every_operation_is_neutral()
    {
        TalentId talent = TalentsSheet.Configure(1, RewardsFixture.Coins(1));
        // The talent is configured before the profile is marked as not loaded, so the neutral
        // answers can only come from the missing profile.
        m_fixture.Profiles.Loaded = false;

        Assert.Equal(0, TalentsOperations.GetTalentCurrentLevel(talent));
        Assert.False(TalentsOperations.TryForceUpgradeTalentLevel(talent));
        Assert.Empty(TalentsOperations.ResetTree(0));
        Assert.Contains(m_fixture.Log.Messages(LogLevel.Error), m => m.Contains("TalentsOperations  - No player profile is loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void Path_trees_answer_previous_next_and_active_talents_per_path()
    {
        TalentsSheet.Configure(2);
        TalentId a = new("A"), b = new("B"), c = new("C"), d = new("D");
        var tree = new PathTalentTree { Paths = { new List<TalentId> { a, b, c }, new List<TalentId> { a, b, d } } };

        Assert.Equal(new[] { b }, tree.GetPreviousTalents(c));
        // Neighbours are collected path by path without removing repeats: A precedes B in both
        // paths and so appears twice, whereas GetAllTalents lists it once.
        Assert.Equal(new[] { a, a }, tree.GetPreviousTalents(b));
        Assert.Equal(new[] { c, d }, tree.GetNextTalents(b));
        Assert.Equal(new[] { a, b, c, d }, tree.GetAllTalents());

        // Levels live in the game progression, keyed by talent id, and not in the tree state. The
        // active path 1 is A, B, D; B has no level and is skipped, which leaves A and D.
        m_fixture.Profile.GameProgression.SetValue(GameProgression.MetaTable, TalentsOperations.Category, "A", 2);
        m_fixture.Profile.GameProgression.SetValue(GameProgression.MetaTable, TalentsOperations.Category, "D", 1);
        Assert.Equal(new[] { a, d }, tree.GetActiveTalents(new PathTalentTreeSaveData { ActivePath = 1 }));
    }

    [Fact]
    public void Failing_conditions_report_their_messages_tree_first()
    {
        TalentId talent = TalentsSheet.Configure(2);
        var tree = (PathTalentTree)TalentsConfiguration.DefaultConfiguration!.TalentTrees[0];
        tree.UpgradeConditions = new List<TalentUpgradeCondition> { new PreviousUnlockedCondition { ReturnMessage = "tree" } };
        TalentId left = new("Left");
        TalentsConfiguration.GetTalent(left)!.UpgradeConditions = new List<TalentUpgradeCondition>
        {
            new PreviousFullUpgradedCondition { ReturnMessage = "talent", AllPreviousTalent = true },
            new PreviousUnlockedCondition { ReturnMessage = "not guarded", TalentLevel = 3 },
        };
        var errors = new List<string>();

        // The first talent has no predecessor and passes. Both calls share one error list, so the
        // final comparison also proves that this call added nothing.
        Assert.True(tree.IsTalentUpgradable(talent, 1, null, errors));
        Assert.False(tree.IsTalentUpgradable(left, 1, null, errors));

        Assert.Equal(new[] { "tree", "talent" }, errors);
        Assert.Throws<ArgumentException>(() => new PreviousUnlockedCondition().Evaluate(new TalentId("Elsewhere"), tree, 1));
    }

    private static CurrencyRangeReward Range(int lower, int upper) => new() { Currency = RewardsFixture.Soft, LowerRange = lower, UpperRange = upper };
}

/// <summary>What the talents and the recorder write into the profile comes back from its saved form.</summary>
public sealed class ProgressionSaveTests
{
    /// <summary>
    /// The saved lists are declared by base or interface types, so each element must come back as
    /// its concrete type. ErrorType.Throw turns a conversion problem into a failed test rather than
    /// a silent gap.
    /// </summary>
    [Fact]
    public void Tree_states_and_reward_records_survive_the_profile_s_saved_form()
    {
        var profile = new PlayerProfileData();
        var state = new PathTalentTreeSaveData { ActivePath = 1 };
        // The price is stored as a range with its bounds, not as a drawn amount, and must come
        // back undrawn.
        state.AddInUpgradeSpent(new IAbstractedReward[] { new CurrencyRangeReward { Currency = new CurrencyId("Soft"), LowerRange = 2, UpperRange = 4 } });
        profile.MetaProgression.TalentsTreeSettings.Add(state);
        profile.RunProgression.RecordsContainer.SaveRecord(Delve.Rewards.Recorder.Definitions.RewardsRecord.Create(
            new Delve.Rewards.Recorder.RewardContextRecords.BossRewardContextRecord { BossName = "Warden" },
            new Delve.Rewards.Recorder.Definitions.IRecordableReward[] { new TrophyId("Crown") }));

        string text = Quill.DataSheets.JsonSerializer.ToJson(profile, Quill.DataSheets.JsonSerializer.ErrorType.Throw, true);
        PlayerProfileData read = Quill.DataSheets.JsonSerializer.FromJson<PlayerProfileData>(text, Quill.DataSheets.JsonSerializer.ErrorType.Throw)!;

        var restored = Assert.IsType<PathTalentTreeSaveData>(Assert.Single(read.MetaProgression.TalentsTreeSettings));
        Assert.Equal(1, restored.ActivePath);
        Assert.Equal(4, Assert.IsType<CurrencyRangeReward>(Assert.Single(restored.SpentInUpgrade)).UpperRange);
        // The record is looked up with a newly made trophy id, so the match goes by value and not
        // by reference.
        var boss = (Delve.Rewards.Recorder.RewardContextRecords.BossRewardContextRecord)read.RunProgression.RecordsContainer.GetRecord(new TrophyId("Crown"))!.Context!;
        Assert.Equal("Warden", boss.BossName);
    }
}
