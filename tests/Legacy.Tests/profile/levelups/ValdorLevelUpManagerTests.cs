/*
 * Checks the level-up reward table from download to use: parsing, granting, listing, skill and
 * feature unlocks, tooltips and menu watchers. The constructor loads the JSON table into a
 * configuration and patches it into the manager, so each test starts with the same four entries.
 * Table entries are zero-based while player levels start at 1, so entry 2 holds the rewards of
 * level 3. Grants land in the profile of the ProfileWorld, which Dispose releases.
 */
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile.LevelUps;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorLevelUpManagerTests : IDisposable
{
    // Entry 0: 10 Soft and 5 Soft and a skill; entry 1 empty; entry 2: stash feature and a skill; entry 3: 7 Hard.
    private const string c_table = """
        { "payload": { "level_ups": [
            { "currency_rewards_data": [ { "currency_type": "Soft", "currency_quantity": 10 }, { "currency_quantity": 5 } ],
              "skill_rewards_data": [ { "skill_id": "fireball" } ],
              "game_feature_rewards_data": [ { "feature_id": 18, "localization_id": "Feature_Rune" } ] },
            null,
            { "skill_rewards_data": [ { "skill_id": "dash" } ],
              "game_feature_rewards_data": [ { "feature_id": 16, "localization_id": "Feature_Stash", "show_in_level_up": false } ] },
            { "currency_rewards_data": [ { "currency_type": "Hard", "currency_quantity": 7 } ] } ] } }
        """;

    /// <summary>
    /// The maximum level of 30 lies above every feature in the table; the feature status test
    /// lowers it to hide one.
    /// </summary>
    private readonly ProfileWorld m_world = new(levelMax: 30);
    private readonly ValdorLevelUpManager m_manager = new(new ValdorLevelUpsData());

    public ValdorLevelUpManagerTests()
    {
        var configuration = new LevelUpRewardsConfiguration();
        // The handler throws, so any announcement during loading would fail every test in the
        // class.
        configuration.OnDataConfigurationLoadedAction += _ => throw new InvalidOperationException("the table is not announced");
        // Patching before a download must leave the manager without a table, so the order is
        // patch, load, patch again.
        configuration.Patch(m_manager);
        Assert.Null(m_manager.Data.LevelUpsData);
        configuration.LoadConfiguration("level_up_rewards_configuration", string.Empty, c_table);
        configuration.Patch(m_manager);
    }

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void TheDownloadedTableIsReadIntoOwnedRewardsInKindOrder()
    {
        // The null entry in the JSON still takes a place, as an entry with no rewards, so later
        // levels keep their index.
        LevelUpData<ValdorLevelUpRewardData>[] entries = m_manager.Data.LevelUpsData!.LevelUps;
        Assert.Equal(4, entries.Length);
        Assert.Empty(entries[1].Rewards);
        // Rewards come out as currencies, then skills, then features. The second currency omits
        // its type and reads as Soft, and the first feature omits show_in_level_up and reads as
        // true.
        Assert.Collection(
            entries[0].Rewards,
            r => Assert.Equal(("Soft", 10u), (((ValdorCurrencyRewardData)r).CurrencyType, ((ValdorCurrencyRewardData)r).CurrencyQuantity)),
            r => Assert.Equal("Soft", ((ValdorCurrencyRewardData)r).CurrencyType),
            r => Assert.Equal("fireball", ((ValdorSkillRewardData)r).SkillId),
            r => Assert.True(((ValdorGameFeatureRewardData)r).ShowInLevelUp));
        // Every reward points back to the table that owns it.
        Assert.All(entries.SelectMany(e => e.Rewards), r => Assert.Same(m_manager.Data, r.ValdorLevelUpDataReference));
        Assert.False(((ValdorGameFeatureRewardData)entries[2].Rewards[1]).ShowInLevelUp);
    }

    [Fact]
    public void WritingTheTableBackKeepsEmptyEntriesNullAndRoundTrips()
    {
        // The serializable form is refreshed by this call, so it has to come before the read
        // below.
        m_manager.Data.OnBeforeSerialize();
        List<ValdorLevelUpDataSerializable?> levelUps = m_manager.Data.Serializable!.LevelUps;
        Assert.Null(levelUps[1]);
        Assert.Equal(2, levelUps[0]!.CurrencyRewardsData.Count);

        // Assigning the serializable form rebuilds the rewards, and they must belong to the copy,
        // not to the table they were written from.
        var copy = new ValdorLevelUpsData { Serializable = m_manager.Data.Serializable };
        Assert.Equal(4, copy.LevelUpsData!.LevelUps.Length);
        Assert.Same(copy, copy.LevelUpsData.LevelUps[3].Rewards[0].ValdorLevelUpDataReference);
    }

    [Fact]
    public void AnEntryRejectsANullOrForeignRewardAndAVisitorIsRequired()
    {
        // The reward kinds are sorted into separate lists, so a null or a type outside the known
        // kinds has no place to go and is rejected.
        Assert.Equal("null reward", Assert.Throws<ArgumentException>(() => new ValdorLevelUpDataSerializable(new List<ValdorLevelUpRewardData> { null! })).Message);
        Assert.Equal(
            "Unknown LevelUpRewardData type \"ForeignReward\"",
            Assert.Throws<ArgumentException>(() => new ValdorLevelUpDataSerializable(new List<ValdorLevelUpRewardData> { new ForeignReward() })).Message);
        Assert.Equal("visitor", Assert.Throws<ArgumentNullException>(() => new ValdorLevelUpDataSerializable().ParseAllRewardData(null!)).ParamName);
    }

    /// <summary>
    /// Levels after previous, up to and including current, are granted; equal levels grant nothing.
    /// From 9 to 10 the level lies past the four entries, so the last entry with 7 Hard is used.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 7u, 2)]
    [InlineData(5, 5, 0u, 0)]
    [InlineData(0, 1, 0u, 1)]
    [InlineData(9, 10, 7u, 1)]
    public void UnlockingGrantsEachLevelReachedAndClampsPastTheEnd(int previous, int current, uint hard, int applied)
    {
        uint softBefore = m_world.Profile.Resources.SoftCurrency;
        int appliedCount = 0;
        // The listener runs once for each level granted, not once for each reward.
        m_manager.LevelUpRewardAppliedListeners.Add(() => appliedCount++);

        m_manager.UnlockLevelUpRewards(previous, current);

        // Going from 3 to 5 grants level 4 from entry 3 and level 5 clamped to the same entry, so
        // 7 Hard arrives twice.
        uint expectedHard = previous == 3 ? 14u : hard;
        Assert.Equal(expectedHard, m_world.Profile.Resources.HardCurrency);
        // Only the row starting at 0 reaches entry 0, whose two Soft rewards add 10 + 5.
        Assert.Equal(previous == 0 ? softBefore + 15 : softBefore, m_world.Profile.Resources.SoftCurrency);
        Assert.Equal(applied, appliedCount);
    }

    [Fact]
    public void GrantingTellsTheDistantCurrenciesAndTheSkillCountListenersAndSavingMarksTheProfileChanged()
    {
        int refreshed = 0;
        int skillCounts = 0;
        // The watcher sits on Energy although the table grants none, so a count shows that
        // granting another currency notifies it too.
        m_world.Profile.Energy.RegisterCurrencyChanged(() => refreshed++);
        m_world.Profile.DiscoveredSkillCountChangedListeners.Add(() => skillCounts++);
        m_world.Profile.IsDirty = false;

        m_manager.ApplyLevelUpRewards(0);
        // Entry 0 has two currency rewards and one skill, which gives two refreshes and one skill
        // notification.
        Assert.Equal((2, 1), (refreshed, skillCounts));
        Assert.False(m_world.Profile.IsDirty);

        // Entry 2 has a skill but no currency, so only the skill count rises. Unlike applying,
        // saving marks the profile as changed.
        m_manager.SaveLevelUpRewards(2);
        Assert.Equal((2, 2), (refreshed, skillCounts));
        Assert.True(m_world.Profile.IsDirty);
    }

    [Fact]
    public void ListingSumsACurrencyAndCollectsSkillsAndFeaturesWithoutGranting()
    {
        // The collections start with leftovers: listing must overwrite the Soft amount and drop
        // the stale skill, but leave alone a currency it does not list.
        var currencies = new Dictionary<string, uint> { ["Soft"] = 99, ["Other"] = 1 };
        var skills = new List<string?> { "stale" };
        var features = new List<ValdorGameFeatureRewardData>();
        // These ids tell the listing which currencies to sum.
        m_manager.CurrencyIds = new[] { "Soft", "Hard" };
        uint softBefore = m_world.Profile.Resources.SoftCurrency;

        m_manager.GetLevelUpRewards(0, currencies, skills, features);

        Assert.Equal(15u, currencies["Soft"]);
        Assert.Equal(1u, currencies["Other"]);
        Assert.Equal(new[] { "fireball" }, skills);
        Assert.Equal(GameFeatureId.Rune, Assert.Single(features).FeatureID);
        Assert.Equal(softBefore, m_world.Profile.Resources.SoftCurrency);

        // The listing's watchers are gone: granting the level afterwards lists nothing more.
        m_manager.ApplyLevelUpRewards(0);
        Assert.Equal((15u, 1), (currencies["Soft"], skills.Count));
    }

    [Fact]
    public void ListingALevelWithCurrencyRewardsEndsItsSessionTrackingIdOnly()
    {
        // Both ids are created up front so the test can tell them apart: entry 0 has currency
        // rewards and loses its id, entry 2 has none and keeps it.
        ValdorTrackingManager.GenerateSessionTrackingUniqueId("levelup_0");
        ValdorTrackingManager.GenerateSessionTrackingUniqueId("levelup_2");
        m_manager.CurrencyIds = new[] { "Soft", "Hard" };
        try
        {
            m_manager.GetLevelUpRewards(0, new Dictionary<string, uint>(), new List<string?>(), new List<ValdorGameFeatureRewardData>());
            m_manager.GetLevelUpRewards(2, new Dictionary<string, uint>(), new List<string?>(), new List<ValdorGameFeatureRewardData>());

            Assert.Null(ValdorTrackingManager.GetSessionTrackingUniqueId("levelup_0"));
            Assert.NotNull(ValdorTrackingManager.GetSessionTrackingUniqueId("levelup_2"));
        }
        finally
        {
            // The tracking ids are static, so both are cleared even when an assertion fails.
            ValdorTrackingManager.ClearSessionTrackingUniqueId("levelup_0");
            ValdorTrackingManager.ClearSessionTrackingUniqueId("levelup_2");
        }
    }

    [Fact]
    public void SkillsCarryTheirUnlockLevelAndTheSearchesFindThem()
    {
        // The list begins with an old item to prove that GetSkills replaces the contents instead
        // of appending.
        var list = new RichSkillDataList(4) { new RichSkillData(9, "stale") };
        m_manager.GetSkills(list);

        // Unlock levels are the entry index plus 1: fireball sits in entry 0 and dash in entry 2.
        Assert.Equal(new[] { (1, "fireball"), (3, "dash") }, list.Select(s => (s.UnlockLevel, s.SkillId!)));
        Assert.Equal(3, list.Find("dash").UnlockLevel);
        // The ids passed in are excluded, so the lowest remaining skill is dash; with both
        // excluded the result has a null id instead of failing.
        Assert.Equal("dash", list.FindLowest(new List<string> { "fireball" }).SkillId);
        Assert.Null(list.FindLowest(new List<string> { "fireball", "dash" }).SkillId);
        var tied = new RichSkillDataList(2) { new RichSkillData(2, "kick"), new RichSkillData(2, "punch") };
        // At equal unlock levels the first item in the list wins.
        Assert.Equal("kick", tied.FindLowest(null).SkillId);
        Assert.Null(list.Find("dash", SkillTypeId.Spell).SkillId);
        Assert.Null(list.FindLowest(null, SkillTypeId.Talent).SkillId);
        Assert.Equal(1, m_manager.PlayerSkillCount);
        // The argument lines up with the table index: entry 2 holds a skill, entry 1 is empty.
        Assert.True(m_manager.HasUnlockedSkill(2));
        Assert.False(m_manager.HasUnlockedSkill(1));
    }

    [Fact]
    public void FeaturesUnlockAtTheirLevelAndAnAbsentOneFails()
    {
        // Asking before Initialize answers false and does not throw.
        Assert.False(m_manager.IsGameFeatureUnlocked(GameFeatureId.Rune));
        m_manager.Initialize();
        Assert.True(m_manager.IsInitialized());
        // Initialize may run only once for each manager.
        Assert.Equal("m_gameFeaturesDictionary already set.", Assert.Throws<InvalidOperationException>(m_manager.Initialize).Message);

        Assert.Equal(1, m_manager.GetGameFeatureData(GameFeatureId.Rune).UnlockLevel);
        Assert.Equal(GameFeatureStatus.Unlocked, m_manager.GetGameFeatureStatus(GameFeatureId.Rune));
        Assert.Equal(GameFeatureStatus.Locked, m_manager.GetGameFeatureStatus(GameFeatureId.Stash));
        // The two queries treat an absent feature differently: the yes-or-no check returns false,
        // while the status lookup throws.
        Assert.False(m_manager.IsGameFeatureUnlocked(GameFeatureId.Shop));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => m_manager.GetGameFeatureStatus(GameFeatureId.Shop));
        Assert.Equal("featureID", error.ParamName);
        Assert.StartsWith("No feature found with ID : Shop", error.Message, StringComparison.Ordinal);

        // Stash unlocks at level 3, so a maximum level of 2 makes it unreachable and its status
        // changes from Locked to Hidden.
        m_world.GlobalData.PlayerLevelMax = 2;
        Assert.Equal(GameFeatureStatus.Hidden, m_manager.GetGameFeatureStatus(GameFeatureId.Stash));
    }

    [Fact]
    public void ASecondRewardForOneFeatureFailsInitialization()
    {
        var data = new ValdorLevelUpsData();
        var entry = new ValdorLevelUpDataSerializable();
        entry.GameFeatureRewardsData.Add(new ValdorGameFeatureRewardData { FeatureID = GameFeatureId.Guilds });
        entry.GameFeatureRewardsData.Add(new ValdorGameFeatureRewardData { FeatureID = GameFeatureId.Guilds });
        var table = new ValdorLevelUpsDataSerializable();
        table.LevelUps.Add(entry);
        // The duplicate is accepted when the table is assigned; it is detected only when
        // Initialize builds its dictionary by feature.
        data.Serializable = table;

        var error = Assert.Throws<InvalidOperationException>(new ValdorLevelUpManager(data).Initialize);
        Assert.Equal("Game feature reward doublon for : \"Guilds\"", error.Message);
    }

    [Fact]
    public void TooltipsPreferACustomMessageThenAnActionThenTheLevel()
    {
        using var scope = new Localization.LocalizationTestScope();
        // The instance is discarded because it is needed only as the singleton behind the text
        // lookups.
        _ = new LocalizationManager(isSingleton: true);
        m_manager.Initialize();

        // With no name given, the feature's own localization id is shown, and the level comes from
        // its reward entry.
        Assert.Equal("<color=#FC912A>Feature_Stash</color> unlocks at level 3", m_manager.GetUnlockTooltipText(GameFeatureId.Stash, null));
        Assert.Equal("<color=#FC912A>Vault</color> unlocks at level 12", m_manager.GetUnlockTooltipText("Vault", 12));

        // An action entry now outranks the level text, and the name passed in replaces the
        // feature's own.
        m_manager.m_featuresUnlockedByActions.Add(new FeatureUnlockedByActionData { Feature = GameFeatureId.Stash, ActionLocId = "Quest_3" });
        Assert.Equal("Finish Quest_3 to unlock <color=#FC912A>Other_Name</color>", m_manager.GetUnlockTooltipText(GameFeatureId.Stash, "Other_Name"));

        // The action entry is still present, so this shows that a custom message outranks it.
        m_manager.m_featuresUnlockCustomMessage.Add(new FeatureUnlockCustomMessage { Feature = GameFeatureId.Stash, MessageLocId = "Stash_Soon" });
        Assert.Equal("Stash_Soon", m_manager.GetUnlockTooltipText(GameFeatureId.Stash, null));
    }

    [Fact]
    public void MenuWatchersAreToldInOrderAndUnregisteredOnce()
    {
        var told = new List<string>();
        // The delegate is kept in a variable because unregistering needs an equal one; writing the
        // lambda again would not match.
        Action first = () => told.Add("first");
        m_manager.RegisterLevelUpMenuAppearedWatcher(first);
        m_manager.RegisterLevelUpMenuAppearedWatcher(() => told.Add("second"));
        m_manager.RegisterLevelUpMenuHiddenWatcher(() => told.Add("hidden"));

        m_manager.ShowLevelUpMenu(2);
        m_manager.UnregisterLevelUpMenuAppearedWatcher(first);
        // Only the second watcher is left for this call.
        m_manager.ShowLevelUpMenu(2);
        m_manager.HideLevelUpMenu();
        m_manager.ClearWatchers();
        // After ClearWatchers this call reaches nobody, so hidden appears once in the list.
        m_manager.HideLevelUpMenu();

        Assert.Equal(new[] { "first", "second", "second", "hidden" }, told);
    }

    /// <summary>
    /// A reward type that the serializable entry does not know, used to trigger its rejection.
    /// </summary>
    private sealed class ForeignReward : ValdorLevelUpRewardData
    {
    }
}
