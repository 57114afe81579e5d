/*
 * Exercises the features configuration: its built-in answers, its reading from a server payload,
 * and the look-ups it offers for drops, elites and remembered presets. The payload tests pass JSON
 * to OnConfigurationLoaded on a FeaturesOnlineConfiguration, then check both that object's Data
 * and the static FeaturesConfiguration.OnlineData, through which the static properties answer. The
 * look-up tests fill a configuration by hand instead and call its methods directly. OnlineData,
 * the log sinks and the process state outlive a test, so the constructor and Dispose clear them
 * around each case.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>The features configuration as the server sends it, and the answers it gives with and without one.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class FeaturesConfigurationTests : IDisposable
{
    /// <summary>
    /// The values differ from the defaults where a test must tell a read from a fallback: 7.5
    /// against a default spawn timer of 3, and false against a default lock of true. The arena set
    /// index and the autoplay block are left out on purpose, because the online test checks that
    /// their defaults survive.
    /// </summary>
    private const string Payload = """
        {"name": "features_configuration", "payload": {
          "lock_player_on_start_countdown": false,
          "interrupt_spawn_animation_on_death": true,
          "profile_full_name_format": "<{0}>{1}",
          "preset_loca": ["Set_A", "Set_B"],
          "drop_collect_configuration": {"drop_rarity_collect_parameters": [
            {"drop_rarity": 2, "autocollect_timer": 1.5, "disable_collision_with_player": true}]},
          "elite_config": {"story_config": {"timer_before_spawn": 7.5}},
          "preset_to_remember": [{"memory_preset_index": 1, "game_mode": 1, "dungeon_ids": []}],
          "localization": {"authorized_languages": [0, 1]}
        }}
        """;

    private readonly HeadlessHost m_host;
    /// <summary>
    /// Collects what the code under test logs, so that tests can assert on warnings and errors.
    /// </summary>
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// xUnit builds a new instance for each case, so this runs before every theory row too. The
    /// process state is reset before the host is created, and OnlineData is cleared so that the
    /// static answers start from their built-in values.
    /// </summary>
    public FeaturesConfigurationTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Log.AddSink(m_log);
        FeaturesConfiguration.OnlineData = null;
    }

    /// <summary>
    /// Undoes the constructor in reverse: the configuration and the sink go while the host still
    /// exists, and the process state is reset last.
    /// </summary>
    public void Dispose()
    {
        FeaturesConfiguration.OnlineData = null;
        Log.RemoveSink(m_log);
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// With OnlineData null, these properties still answer, except the profile name format: it has
    /// no built-in value and throws InvalidOperationException. Code that reads the format needs an
    /// installed configuration first.
    /// </summary>
    [Fact]
    public void WithoutAnOnlineConfigurationTheStaticAnswersAreBuiltIn()
    {
        Assert.Equal(14, FeaturesConfiguration.AuthorizedLanguages.Length);
        Assert.DoesNotContain(LocalizationManager.Lang.Thai, FeaturesConfiguration.AuthorizedLanguages);
        Assert.Equal(LocalizationManager.Lang.Indonesian, FeaturesConfiguration.AuthorizedLanguages[^1]);
        Assert.False(FeaturesConfiguration.Autoplay.AllowQuickAutoPlay);
        Assert.False(FeaturesConfiguration.InterruptSpawnAnimationOnDeath);
        Assert.False(FeaturesConfiguration.ShowTleDynamicBanners);
        Assert.False(FeaturesConfiguration.Fix_Wlx_14274);
        Assert.Equal(["RiftEventCurrency", "InjectionEventCurrency"], FeaturesConfiguration.ElitesPublicDatabase.ActDropsUnwantedRewardTypes);
        Assert.Throws<InvalidOperationException>(() => FeaturesConfiguration.ProfileFullNameFormat);
    }

    /// <summary>
    /// Pins the values a bare constructor gives, which are also what a payload leaves in place for
    /// keys it omits. The elite block starts as null while the preset rules start as an empty list,
    /// so only the former needs a null check on a fresh record.
    /// </summary>
    [Fact]
    public void AFreshRecordHoldsTheDefaults()
    {
        var configuration = new FeaturesConfiguration();
        Assert.True(configuration.LockPlayerOnStartCountdown);
        Assert.Equal(5, configuration.ArenaSetIndex);
        Assert.Equal(0.5f, configuration.FactorCDN_ImageSD);
        Assert.True(configuration.DisplayGearDroppedInGameplay);
        Assert.Null(configuration.EliteConf);
        Assert.Empty(configuration.PresetToRemember!);

        var elite = new FeaturesConfiguration.EliteConfig.BaseConfig();
        Assert.Equal((3f, "Banner_EliteMob_Appear", 2f, "DYNAMIQUE_ELITE"), (elite.TimerBeforeSpawn, elite.BannerMessageOnSpawn, elite.BannerDurationOnSpawn, elite.EliteTagForTracking));
        // An alpha of 2 lies outside the usual 0 to 1 range, so clamping the colour would break
        // this default.
        Assert.Equal(2f, new FeaturesConfiguration.BaseEnemyConfig().EnemyUniqueRimColor.a);
        Assert.Equal("Copy_button", new FeaturesConfiguration.SettingsPopupData().ProfileIdCopyButtonLocId);
    }

    /// <summary>
    /// One call does both jobs: it stores the parsed object in Data and installs that same
    /// instance, not a copy, as OnlineData.
    /// </summary>
    [Fact]
    public void TheOnlinePayloadIsReadAndInstalledAsTheProcessWideConfiguration()
    {
        var online = new FeaturesOnlineConfiguration();
        online.OnConfigurationLoaded("features_configuration", "instance", Payload);

        FeaturesConfiguration configuration = Assert.IsType<FeaturesConfiguration>(FeaturesConfiguration.OnlineData);
        Assert.Same(configuration, online.Data);
        Assert.False(configuration.LockPlayerOnStartCountdown);
        Assert.True(FeaturesConfiguration.InterruptSpawnAnimationOnDeath);
        Assert.Equal("<{0}>{1}", FeaturesConfiguration.ProfileFullNameFormat);
        Assert.Equal([LocalizationManager.Lang.English, LocalizationManager.Lang.French], FeaturesConfiguration.AuthorizedLanguages);
        Assert.Equal(7.5f, configuration.EliteConf!.StoryConfig!.TimerBeforeSpawn);
        // The payload's drop_rarity 2 is read as DropRarity.Rare, which is why the look-up finds
        // the 1.5 timer.
        Assert.Equal(1.5f, configuration.DropCollectConf!.GetAutoCollectTimer(DropRarity.Rare));
        // The payload's rule has game_mode 1, which is Rift, and an empty dungeon list, which
        // matches whatever dungeon is asked for.
        Assert.True(configuration.HasPresetIndexToRemember((int)GameModes.Rift, "any"));
        // Preset names are looked up from zero, so index 1 gives the second name.
        Assert.Equal("Set_B", configuration.GetPresetLocaId(1));

        // Keys the payload leaves out keep their defaults; the autoplay block it omits falls back too.
        Assert.Equal(5, configuration.ArenaSetIndex);
        Assert.False(FeaturesConfiguration.Autoplay.AllowQuickAutoPlay);
    }

    /// <summary>
    /// The rows are text where a number belongs, a type mapping that names a file class, and a
    /// mapping to a game type that is not the configuration. In each, the exception must reach the
    /// caller before anything is assigned, so the earlier configuration stays installed and Data
    /// stays null. The kind of exception is left open.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "features_configuration", "payload": {"arena_set_index": "five"}}""")]
    [InlineData("""{"name": "features_configuration", "payload": {"_typename": "X", "arena_set_index": 1, "_typename_mapping": {"X": "System.IO.FileInfo, System.IO.FileSystem"}}}""")]
    [InlineData("""{"name": "features_configuration", "payload": {"_typename": "X", "x": 1, "_typename_mapping": {"X": "ValdorGame.IntVector2, Legacy"}}}""")]
    public void APayloadThatCannotBeReadAsTheConfigurationKeepsTheInstalledOne(string json)
    {
        var installed = new FeaturesConfiguration();
        FeaturesConfiguration.OnlineData = installed;
        var online = new FeaturesOnlineConfiguration();

        Assert.ThrowsAny<Exception>(() => online.OnConfigurationLoaded("features_configuration", "instance", json));

        Assert.Same(installed, FeaturesConfiguration.OnlineData);
        Assert.Null(online.Data);
    }

    // The reader keeps a field's default where the payload gives a number that is not finite, and names the field.
    [Theory]
    [InlineData("""{"elite_config": {"story_config": {"timer_before_spawn": "NaN"}}}""", "timer_before_spawn")]
    [InlineData("""{"drop_collect_configuration": {"drop_rarity_collect_parameters": [{"drop_rarity": 2, "autocollect_timer": "NaN"}]}}""", "autocollect_timer")]
    public void APayloadWithANumberThatIsNotFiniteKeepsTheFieldsDefaultAndNamesIt(string payload, string field)
    {
        FeaturesConfiguration.OnlineData = new FeaturesConfiguration();
        var online = new FeaturesOnlineConfiguration();

        // The first literal leaves the outer object open; the final brace closes it after the
        // row's payload.
        online.OnConfigurationLoaded("features_configuration", "instance", """{"name": "features_configuration", "payload": """ + payload + "}");

        FeaturesConfiguration installed = Assert.IsType<FeaturesConfiguration>(FeaturesConfiguration.OnlineData);
        // Each row fills only one of the two blocks. For the absent one, the 0 or the empty list
        // stands in and passes, so the same two checks serve both rows.
        Assert.True(float.IsFinite(installed.m_eliteConfig?.m_storyConfig?.m_timerBeforeSpawn ?? 0f));
        Assert.All(installed.m_dropCollectConfiguration?.m_DropRarityCollectParameters ?? [], p => Assert.True(float.IsFinite(p.AutocollectTimer)));
        Assert.Contains(m_log.Messages(LogLevel.Warning), m => m.Contains("'" + field + "'", StringComparison.Ordinal) && m.Contains("the default is kept", StringComparison.Ordinal));
    }

    /// <summary>
    /// Rare has its own entry and returns 1.5 and true. Super has no entry and returns -1 and
    /// false. Common has an entry holding 0 and false, yet also returns -1, so callers must read -1
    /// as no timer.
    /// </summary>
    [Theory]
    [InlineData(DropRarity.Rare, 1.5f, true)]
    [InlineData(DropRarity.Super, -1f, false)]
    [InlineData(DropRarity.Common, -1f, false)]
    public void DropLookUpsAnswerTheRaritysEntryOrNone(DropRarity rarity, float timer, bool disableCollision)
    {
        var drops = new FeaturesConfiguration.DropCollectConfiguration
        {
            m_DropRarityCollectParameters =
            [
                new() { DropRarity = DropRarity.Rare, AutocollectTimer = 1.5f, DisableCollisionWithPlayer = true },

                // An all-default entry cannot be told from a missing one.
                new() { DropRarity = DropRarity.Common, AutocollectTimer = 0f, DisableCollisionWithPlayer = false },
            ],
        };

        Assert.Equal(timer, drops.GetAutoCollectTimer(rarity));
        Assert.Equal(disableCollision, drops.DisableCollisionWithPlayer(rarity));
        // A configuration whose list was never filled also answers -1 instead of throwing.
        Assert.Equal(-1f, new FeaturesConfiguration.DropCollectConfiguration().GetAutoCollectTimer(rarity));
    }

    /// <summary>
    /// Every mode listed here other than Story takes the rift configuration, Tutorial included. The
    /// mode is not an argument: CurrentConfig takes it from the level description in the global
    /// player profile, which therefore has to be set first.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Story, false)]
    [InlineData(GameModes.Rift, true)]
    [InlineData(GameModes.Tutorial, true)]
    [InlineData(GameModes.Arena, true)]
    [InlineData(GameModes.WorldBoss, true)]
    public void TheCurrentEliteConfigurationIsTheStoryOneOnlyInStoryLevels(GameModes mode, bool rift)
    {
        // Both configurations hold equal values, so the check compares references to tell which
        // one came back.
        var story = new FeaturesConfiguration.EliteConfig.BaseConfig();
        var riftConfig = new FeaturesConfiguration.EliteConfig.BaseConfig();
        var elites = new FeaturesConfiguration.EliteConfig { m_storyConfig = story, m_riftConfig = riftConfig };
        TestGlobalData.Create().PlayerProfile.LevelDescriptionData = new LevelDescriptionData { GameMode = mode };

        Assert.Same(rift ? riftConfig : story, elites.CurrentConfig);
    }

    /// <summary>
    /// The rule for the mode and dungeon gives a slot, and the slot gives the preset. In the first
    /// row, mode 1 leads to slot 1, which holds 2, an owned preset, so the answer is 2. With 4 or
    /// -1 in that slot, or with no matching rule as for swamp, the answer is -1, or the current
    /// preset 7 when falling back is allowed.
    /// </summary>
    [Theory]
    [InlineData(1, "caves", 2, false, 2)]
    [InlineData(1, "caves", 4, false, -1)]
    [InlineData(1, "caves", 4, true, 7)]
    [InlineData(1, "caves", -1, true, 7)]
    [InlineData(0, "caves", 3, false, 0)]
    [InlineData(0, "swamp", 3, false, -1)]
    [InlineData(3, "caves", 3, true, 7)]
    public void TheRememberedPresetIsUsedWhenItsRuleMatchesAndThePlayerOwnsIt(int mode, string dungeon, int rememberedByRule1, bool fallBack, int expected)
    {
        // A null dungeon list matches any dungeon. Were the third rule chosen over the second, the
        // first row would read slot 0 and answer 0 instead of 2.
        var configuration = new FeaturesConfiguration
        {
            m_presetToRemember =
            [
                new() { m_gameMode = 0, m_memoryPresetIndex = 0, m_dungeonIds = ["caves"] },
                new() { m_gameMode = 1, m_memoryPresetIndex = 1, m_dungeonIds = null },

                // Shadowed: the first matching rule of the mode wins.
                new() { m_gameMode = 1, m_memoryPresetIndex = 0, m_dungeonIds = ["caves"] },
            ],
        };

        // Four presets owned: a remembered 4 is past the end.
        var player = new ValdorPlayerProfile();
        player.ApplyDefaultGearSet(new ValdorPlayerPreset());
        player.RememberedPresetIndexes = [0, rememberedByRule1];
        // The current preset is returned as it stands: 7 is beyond the four owned presets and
        // still comes back, unlike a remembered index.
        player.SetCurrentPreset(7);

        Assert.Equal(expected, configuration.GetPresetIndexToRememeber(mode, dungeon, player, fallBack));
    }

    /// <summary>
    /// An empty dungeon list accepts any dungeon, while a filled one is compared with case, so
    /// Caves does not match caves. A mode without a rule gives false.
    /// </summary>
    [Fact]
    public void OnlyRulesOfTheModeThatListTheDungeonOrNoneRememberAPreset()
    {
        var configuration = new FeaturesConfiguration
        {
            m_presetToRemember =
            [
                new() { m_gameMode = 0, m_dungeonIds = ["caves"] },
                new() { m_gameMode = 5, m_dungeonIds = [] },
            ],
        };

        Assert.True(configuration.HasPresetIndexToRemember(0, "caves"));
        Assert.False(configuration.HasPresetIndexToRemember(0, "Caves"));
        Assert.True(configuration.HasPresetIndexToRemember(5, "anything"));
        Assert.False(configuration.HasPresetIndexToRemember(1, "caves"));
        // The displayed number is one more than the index here: index 2 is shown as 3.
        Assert.Equal(3, configuration.GetPresetNumberTextDisplayed(2, 0, "caves"));
    }

    /// <summary>
    /// A fresh configuration has no name for index 0, so the look-up falls back to a generic key
    /// instead of throwing. Comparing the whole list also demands that exactly one error is logged.
    /// </summary>
    [Fact]
    public void AMissingPresetNameIsLoggedAndAnsweredWithTheGenericOne()
    {
        Assert.Equal("Set_Desc", new FeaturesConfiguration().GetPresetLocaId(0));
        Assert.Equal(["Not enough preset names 0 vs 0"], m_log.Messages(LogLevel.Error));
    }
}
