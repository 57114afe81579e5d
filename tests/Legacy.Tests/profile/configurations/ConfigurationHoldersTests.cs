/*
 * Checks how configuration holders take JSON deliveries and what they leave behind when a delivery
 * is incomplete, repeated or broken. A test either calls LoadConfiguration on a holder directly,
 * or registers the holder with SynchronizedConfigurationManager and then pushes text with
 * Synchronize or stores texts plus an index for the manager to read as a package. Some holders
 * keep what they read, while others write into the GearSystemData singleton, so the assertions
 * look in both places. That state is process-wide, which is why the class sits in the legacy
 * collection and resets the manager and process state around each test.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Legacy.Tests.Items.Generator;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile.Configurations;

[Collection(LegacyStateCollection.Name)]
public sealed class ConfigurationHoldersTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this sink holds the messages of a
    /// single test.
    /// </summary>
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// Both resets run before the sink is attached, so anything logged while resetting stays out of
    /// RegistryWarnings.
    /// </summary>
    public ConfigurationHoldersTests()
    {
        ProcessState.Reset();
        SynchronizedConfigurationManager.Reset();
        Log.AddSink(m_log);
    }

    /// <summary>
    /// Undoes the constructor in reverse order. The sink has to leave the shared Log, or messages
    /// from later tests would still be written to it.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(m_log);
        SynchronizedConfigurationManager.Reset();
        ProcessState.Reset();
    }

    [Fact]
    public void ServerSwitchesHaveTheirDefaultsBeforeAnyLoad()
    {
        var server = new ServerConfiguration();

        // Tuples compare element by element, so a change to one default fails the whole assertion.
        // The same four switches are read again after a load in the next test.
        Assert.Equal((-1d, 30d, 10d, 32), (server.ProdReloadConfigurationDelay, server.EditorReloadConfigurationDelay, server.WaitingForServerDelay, server.EngineRedirectLimit));
        Assert.True(server.IsStuffServerSide && server.SynchroniseOnClientSave && server.UseApplicationBackgroundTimeout);
        Assert.Equal((TimeSpan.FromHours(2), TimeSpan.FromMinutes(5)), (server.TicketDurationTimeout, server.ApplicationBackgroundTimeout));
        Assert.Equal(("server_configuration", "instance"), (server.InstanceName, server.PackageName));
    }

    [Fact]
    public void AServerLoadReadsEverySwitchAndAMissingOneTakesTheReadersValue()
    {
        var server = new ServerConfiguration();
        SynchronizedConfigurationManager.Register(server);

        // The holder is matched by its instance name here, as the type argument is empty.
        SynchronizedConfigurationManager.Synchronize("server_configuration", string.Empty, """
            { "payload": { "prod_reload_configuration_delay": 12.5, "editor_reload_configuration_delay": 7,
              "ticket_duration_timeout": 90, "application_background_timeout": 2.5, "waiting_for_server": 4,
              "notify_unlock_story_castle": true, "allow_rating_button": true, "engine_redirect_limit": 5 } }
            """);

        Assert.True(server.HasBeenLoaded);
        // The payload mentions neither of these two switches, and both are true on a new holder.
        // Finding false shows that a load overwrites a missing switch with the reader's fallback
        // instead of keeping the earlier value.
        Assert.False(server.IsStuffServerSide);
        Assert.False(server.SynchroniseOnClientSave);
        Assert.Equal((12.5, 7d, 4d, 5), (server.ProdReloadConfigurationDelay, server.EditorReloadConfigurationDelay, server.WaitingForServerDelay, server.EngineRedirectLimit));
        // Durations arrive as plain seconds, fractions included: 90 becomes a minute and a half,
        // and 2.5 stays two and a half seconds.
        Assert.Equal((TimeSpan.FromSeconds(90), TimeSpan.FromSeconds(2.5)), (server.TicketDurationTimeout, server.ApplicationBackgroundTimeout));
        Assert.True(server.NotifyUnlockStoryCastle && server.AllowRatingButton);
        // Stays null even though the load succeeded, so callers have to read the individual
        // switches and not this record.
        Assert.Null(server.Configuration);
    }

    [Fact]
    public void SpecializationFillsThePerkMapsAndAMaxLevelOfOneStoresZero()
    {
        // The holder is neither registered nor kept, because its results go to the GearSystemData
        // singleton, where the assertions find them.
        new SpecializationConfiguration().LoadConfiguration("specialization_configuration", string.Empty, """
            { "payload": {
                "perk_boosters_experience": [ { "size": "S", "experience": 10 }, { "size": "L", "experience": 40 } ],
                "perk_experience_required": [ { "grade": "Epic", "experience": 300 } ],
                "perk_max_levels": [ { "grade": "Epic", "max_level": 1 }, { "grade": "Legendary", "max_level": 6 } ] } }
            """);
        GearSystemData data = GearSystemData.Instance;

        Assert.Equal((10u, 40u, 300u), (data.GetPerkBoosterExperience("S"), data.GetPerkBoosterExperience("L"), data.GetPerkExperienceRequired("Epic")));
        // The stored byte is one below the max_level of the payload: 1 becomes 0 here, and 6
        // becomes 5 on the next line.
        Assert.Equal((byte)0, data.PerkMaxLevels["Epic"]);
        Assert.Equal((byte)5, data.PerkMaxLevels["Legendary"]);
    }

    [Fact]
    public void ARepeatedGradeFailsTheLoadAndKeepsWhatWasRead()
    {
        var holder = new SpecializationConfiguration();

        // The boosters are well formed and the second Epic entry is the one that throws. The load
        // is not rolled back, so a caller that catches the exception is left with partly filled
        // maps.
        Assert.Throws<ArgumentException>(() => holder.LoadConfiguration("specialization_configuration", string.Empty, """
            { "payload": { "perk_boosters_experience": [ { "size": "S", "experience": 1 } ],
                "perk_experience_required": [ { "grade": "Epic", "experience": 3 }, { "grade": "Epic", "experience": 4 } ] } }
            """));

        Assert.Equal(1u, GearSystemData.Instance.GetPerkBoosterExperience("S"));
        // The first Epic entry was stored before the second one threw, so 3 stays and 4 does not
        // replace it.
        Assert.Equal(3u, GearSystemData.Instance.GetPerkExperienceRequired("Epic"));
    }

    [Fact]
    public void PerkIconsMapGuidsToAddressesAndARepeatedGuidFails()
    {
        var icons = new PerkIconConfiguration();
        icons.LoadConfiguration("perk_icon_configuration", string.Empty, """{ "payload": { "definitions": [ { "guid": "g1", "icon_url": "https://cdn.example/1.png" } ] } }""");
        Assert.Equal("https://cdn.example/1.png", GearSystemData.Instance.GetPerkIconUrl("g1"));

        Assert.Throws<ArgumentException>(() => icons.LoadConfiguration("perk_icon_configuration", string.Empty, """
            { "payload": { "definitions": [ { "guid": "g2", "icon_url": "a" }, { "guid": "g2", "icon_url": "b" } ] } }
            """));
        // g1 came from the earlier, successful load. Its absence shows that the old icons are
        // dropped before the new ones are added, so a failed load loses them too.
        Assert.Null(GearSystemData.Instance.GetPerkIconUrl("g1"));
    }

    [Fact]
    public void ATypeHolderKeepsEachInstanceByFileNameAndTheLaterOfTheSameName()
    {
        // This holder is bound to a type name, not to one instance name, so each delivery of type
        // quest_data reaches it whatever its file name is.
        var holder = new ValdorOnlineGenericTypeNameConfiguration<Purse>("quest_data", isLazyLoaded: false);
        SynchronizedConfigurationManager.Register(holder);

        SynchronizedConfigurationManager.Synchronize("q1", "quest_data", """{ "payload": { "gold": 1 } }""");
        SynchronizedConfigurationManager.Synchronize("q2", "quest_data", """{ "payload": { "gold": 2 } }""");
        SynchronizedConfigurationManager.Synchronize("q1", "quest_data", """{ "payload": { "gold": 3 } }""");

        // q1 was delivered twice, with 1 and then 3, and the later value replaces the earlier one.
        // Three deliveries under two names therefore leave two entries.
        Assert.Equal((3, 2), (holder.TryGetInstance("q1")?.gold, holder.TryGetInstance("q2")?.gold));
        Assert.Equal(2, holder.Configurations.Count);
    }

    [Fact]
    public void APackageReadFromDiskSkipsALazyHolderUntilItsFirstRead()
    {
        var lazy = new ValdorOnlineGenericJsonConfiguration<Purse>("lazy_purse", keepData: true, keepJson: false, isLazyLoaded: true);
        var eager = new ValdorOnlineGenericJsonConfiguration<Purse>("eager_purse", keepData: true, keepJson: false, isLazyLoaded: false);
        SynchronizedConfigurationManager.Register(lazy);
        SynchronizedConfigurationManager.Register(eager);
        // Store puts the text where a package read can find it. Neither holder counts as loaded
        // until InitOffline reads the package or, for the lazy one, until Data is read.
        SynchronizedConfigurationManager.Store("lazy_purse", "purse", """{ "payload": { "gold": 8 } }""");
        SynchronizedConfigurationManager.Store("eager_purse", "purse", """{ "payload": { "gold": 9 } }""");
        SynchronizedConfigurationManager.Store("instance_index", string.Empty, """
            { "cas": "1", "payload": { "instances": [ { "name": "lazy_purse", "type": "purse" }, { "name": "eager_purse", "type": "purse" } ] } }
            """);
        int packages = 0;
        // Subscribed before InitOffline, since the package is loaded during that call and the
        // first event would otherwise be missed.
        SynchronizedConfigurationManager.Instance.PackageLoaded += () => packages++;

        SynchronizedConfigurationManager.Instance.InitOffline();

        Assert.True(eager.HasBeenLoaded);
        // Has to be checked before Data is touched, because reading Data is what makes a lazy
        // holder load.
        Assert.False(lazy.HasBeenLoaded);
        Assert.Equal(1, packages);
        // The first read loads the instance and raises PackageLoaded again. The second read finds
        // the record in place, so the count ends at 2 and not at 3.
        Assert.Equal(8, lazy.Data?.gold);
        Assert.Equal(8, lazy.Data?.gold);
        Assert.Equal(2, packages);
    }

    [Fact]
    public void AGearTuningHolderStoresTheRecordAndLetsItTakeTheReadValues()
    {
        var holder = new StuffVariableOnlineConfiguration();
        StuffVariable? told = null;
        // The action is raised during LoadConfiguration, so it has to be attached first. It
        // receives the same object that the holder then exposes as Data, not a copy.
        holder.OnDataConfigurationLoadedAction += v => told = v;

        holder.LoadConfiguration("stuff_variable", string.Empty, """{ "name": "stuff_variable", "payload": { "level_max": 77 } }""");

        Assert.Same(told, holder.Data);
        Assert.Equal(77, holder.Data?.LevelMax);
    }

    // What the registry reports when a holder fails to take a delivery or its ready.
    private List<string> RegistryWarnings() => m_log.Messages(LogLevel.Warning).FindAll(m => m.StartsWith("Configuration ", StringComparison.Ordinal));

    /// <summary>
    /// Each row is an instance name and its text, and either one alone must change the score of a
    /// rank 2 gear with variation key B. The per-rank lists have four entries because max_rank is 3
    /// and ranks start at 0.
    /// </summary>
    public static TheoryData<string, string> GearRulePackages => new()
    {
        {
            "gear_rank_up_rules", """
            { "payload": { "max_rank": 3, "best_available_rank": 3, "maximum_upgrade_at_best_available_rank": 12,
              "upgrades_per_rank": [ 0, 5, 8, 10 ], "stats_level_upgrade_bonus_per_rank": [ 0, 4, 6, 9 ],
              "rank_up_stats_level_jumps": [ [ 1 ], [ 1, 0.5 ], [ 1, 0.5, 2 ], [ 1, 0.5, 0.25, 1 ] ], "ascending_rank_threshold": 2 } }
            """
        },
        { "stats_variations", """{ "payload": [ { "key": "A", "value": {} }, { "key": "B", "value": { "stats_level_offset": 9, "stats_level_ratio": 2 } } ] }""" },
    };

    [Theory]
    [MemberData(nameof(GearRulePackages))]
    public void NewGearRulesReadFromAPackageRescoreTheStashedGear(string name, string text)
    {
        ValdorGlobalData globalData = GearWorld.Start();
        ValdorGear gear = GearWorld.Gear(GearType.Helmet, rank: 2, upgrade: 3);
        // B is the key to which the stats_variations row gives an offset of 9 and a ratio of 2, so
        // this gear is affected by that package.
        gear.StatsVariationKey = "B";
        globalData.PlayerProfile.Stash.AddStuffToStash(gear);
        // Taken once the key is set and the gear is stashed, so a later difference comes from the
        // package and not from this setup.
        float before = gear.Metascore;
        SynchronizedConfigurationManager.Register(new RankUpRulesOnlineConfiguration());
        SynchronizedConfigurationManager.Register(new StatsVariationsOnlineConfiguration());
        SynchronizedConfigurationManager.Store(name, string.Empty, text);
        // The index names just the instance under test, so one of the two registered holders gets
        // no delivery.
        SynchronizedConfigurationManager.Store("instance_index", string.Empty,
            "{ \"cas\": \"1\", \"payload\": { \"instances\": [ { \"name\": \"" + name + "\", \"type\": \"\" } ] } }");

        SynchronizedConfigurationManager.Instance.ReadAllConfigurations("instance");

        Assert.NotEqual(before, gear.Metascore);
        // Computing the score again under the rules now in force must give the stored value. This
        // proves that the score was refreshed, where the previous assertion proves merely that it
        // moved.
        Assert.Equal(gear.GetComputedGearMetascore(true, ValdorGearGenerator.ElementalBonus.None), gear.Metascore);

        // Only the holder the package delivered to is told: the other, never loaded, would refuse.
        Assert.Empty(RegistryWarnings());
    }

    [Fact]
    public void RankUpRulesReplaceTheGearSystemRulesAndReadyBeforeAnyLoadFails()
    {
        var holder = new RankUpRulesOnlineConfiguration();

        // The registry tells only the holders it delivered to, so only a direct call reaches this guard.
        Assert.Equal("RankUpRules was not loaded.", Assert.Throws<InvalidOperationException>(holder.OnConfigurationReady).Message);

        holder.LoadConfiguration("gear_rank_up_rules", string.Empty, """
            { "payload": { "max_rank": 3, "best_available_rank": 2, "maximum_upgrade_at_best_available_rank": 5,
              "upgrades_per_rank": [ 10, 20, 30, 40 ], "stats_level_upgrade_bonus_per_rank": [ 0, 1, 2, 3 ],
              "rank_up_stats_level_jumps": [ [ 0 ], [ 1 ], [ 2 ], [ 3 ] ] } }
            """);

        // The rules are read through a static member, so a load replaces them for the whole
        // process and not just for this holder.
        Assert.Equal((byte)3, GearSystemData.RankUpRules.MaxRank);
        Assert.NotNull(holder.Configuration);
    }

    [Fact]
    public void StatsVariationsRebuildTheDictionaryAndARepeatedKeyFailsPartway()
    {
        var holder = new StatsVariationsOnlineConfiguration();
        holder.LoadConfiguration("stats_variations", string.Empty, """
            { "payload": [ { "key": "A", "value": { "stats_level_offset": 2, "stats_level_ratio": 0.5 } }, { "key": "B", "value": {} } ] }
            """);
        StatsVariationsDictionary variations = GearSystemData.Instance.StatsVariationsDictionary;
        Assert.Equal((2f, 0.5f), (variations.Get("A").StatsLevelOffset, variations.Get("A").StatsLevelRatio));
        Assert.True(variations.IsKeyValid("B"));

        // The entries are added in order: the first C goes in, the second one throws, and D is not
        // reached.
        var error = Assert.Throws<ArgumentException>(() => holder.LoadConfiguration("stats_variations", string.Empty, """
            { "payload": [ { "key": "C", "value": {} }, { "key": "C", "value": {} }, { "key": "D", "value": {} } ] }
            """));

        Assert.Equal("Key \"C\" already exists!", error.Message);
        Assert.True(variations.IsKeyValid("C"));
        // A is gone because the dictionary is emptied before the new entries are added, so a
        // failed load does not restore the previous variations.
        Assert.False(variations.IsKeyValid("A") || variations.IsKeyValid("D"));
    }

    /// <summary>
    /// A minimal record for the generic holders: the gold value of a payload lands in its public
    /// field, which is enough to tell one delivery from another.
    /// </summary>
    public sealed class Purse
    {
        public int gold;
    }
}
