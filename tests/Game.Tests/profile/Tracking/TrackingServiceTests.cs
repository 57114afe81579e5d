/*
 * Drives the tracking service against a file-backed analytics client and reads the file back to
 * see what was sent. The catalogue is a hand-written table of operation, event name and ordered
 * keys; one theory invokes each row by reflection, and a separate test keeps the table in step
 * with the generated interface. The other tests cover the start and stop cycle, the date format,
 * the hardware marketing name and the consent answer. Each test gets its own profile context,
 * which is disposed afterwards.
 */
using System.Reflection;
using Delve.Tracking.Definitions;
using Delve.Tracking.Services;
using Engine.Host;

namespace Game.Tests.profile.Tracking;

[Collection(GameStateCollection.Name)]
public sealed class TrackingServiceTests : IDisposable
{
    /// <summary>
    /// Identifiers that lead each event sent from within a node. The order matters, because the
    /// catalogue rows are compared as sequences.
    /// </summary>
    private const string All = "jux_dateServer,jux_playerId,jux_sessionId,jux_saveId,jux_runId,jux_nodeId";
    /// <summary>
    /// The same identifiers without the node, for events of the hub, the start of a run and the
    /// oracle stats. A change to the shared prefix must be made in both constants.
    /// </summary>
    private const string WithRun = "jux_dateServer,jux_playerId,jux_sessionId,jux_saveId,jux_runId";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so started sessions,
    /// identifiers and the analytics file do not carry over between rows.
    /// </summary>
    private readonly ProfileTestContext m_context = new(withWrapper: false);

    public void Dispose() => m_context.Dispose();

    private TrackingService Tracking => m_context.Tracking;

    // The catalogue: each event's name, then its keys in the order they are sent.
    public static TheoryData<string, string, string> Catalogue() => new()
    {
        { "EmitEventGameStart", "jux_game_start", "jux_dateServer,jux_playerId,jux_sessionId,jux_country,jux_buildVersion,jux_platform,jux_hardwareName,jux_hardwareMarketingName,jux_processorCount,jux_osVersion" },
        { "EmitEventGameSave", "jux_game_save", "jux_dateServer,jux_playerId,jux_sessionId,jux_saveId,jux_saveSlot,jux_action" },
        { "EmitEventGpHubStart", "jux_gp_hub_start", WithRun + ",jux_action" },
        { "EmitEventGpHubStop", "jux_gp_hub_stop", WithRun + ",jux_action,jux_runTime" },
        { "EmitEventGpRunStart", "jux_gp_run_start", WithRun + ",jux_runNumber,jux_seedNumber,jux_hero" },
        { "EmitEventGpNodeStart", "jux_gp_node_start", All + ",jux_nodeNumber,jux_runTime,jux_nodeX,jux_nodeY,jux_nodeRegion,jux_nodeName,jux_nodeQuest,jux_nodeEnemies,jux_nodeReward,jux_nodeTag,jux_playerHealth,jux_playerLevel,jux_playerXp,jux_playerGold,jux_playerScrap,jux_playerVoidEssence" },
        { "EmitEventGpNodeEnd", "jux_gp_node_end", All + ",jux_runTime,jux_nodeTime,jux_result,jux_playerHealth,jux_playerLevel,jux_playerXp,jux_playerGold,jux_playerScrap,jux_playerVoidEssence" },
        { "EmitEventGpRunEnd", "jux_gp_run_end", All + ",jux_runTime,jux_result" },
        { "EmitEventGpNodeReward", "jux_gp_node_reward", All + ",jux_action" },
        { "EmitEventGpPlayerSkills", "jux_gp_player_skills", All + ",jux_skillId,jux_totalUsed,jux_totalSkillHit,jux_totalEnemiesHit,jux_totalDamageDone" },
        { "EmitEventGpEnemySkills", "jux_gp_enemy_skills", All + ",jux_enemyId,jux_skillId,jux_totalUsed,jux_totalSkillHit,jux_totalDamageDone" },
        { "EmitEventGpPlayerDeath", "jux_gp_player_death", All + ",jux_runTime,jux_nodeTime,jux_killerId,jux_skillId,jux_healthRemaining,jux_enemiesRemaining" },
        { "EmitEventGpPlayerGear", "jux_gp_player_gear", All + ",jux_runTime,jux_gearType,jux_gearName,jux_gearRarity,jux_gearLevel,jux_gearStats,jux_gearBlessing" },
        { "EmitEventGpPlayerCurrency", "jux_gp_player_currency", All + ",jux_runTime,jux_currencyCategory,jux_currencyAcquisition,jux_currencyQuantity" },
        { "EmitEventGpPlayerStats", "jux_gp_player_stats", All + ",jux_runTime,jux_statType,jux_statName,jux_statValue" },
        { "EmitEventGpPlayerStatsOracle", "jux_gp_player_stats_oracle", WithRun + ",jux_statType,jux_statName,jux_statValue" },
        { "EmitEventGpRewardBosstrophies", "jux_gp_reward_bosstrophies", All + ",jux_runTime,jux_bossId,jux_trophyId,jux_trophyDescription,jux_action" },
        { "EmitEventGpRewardLevelup", "jux_gp_reward_levelup", All + ",jux_runTime,jux_level,jux_trinketId,jux_trinketTier,jux_trinketCategory,jux_trinketName,jux_trinketDescription,jux_trinketValue,jux_action" },
        { "EmitEventGpHeroMission", "jux_gp_hero_mission", All + ",jux_runTime,jux_hero,jux_missionId,jux_missionDescription" },
        { "EmitEventGpHeroUnlock", "jux_gp_hero_unlock", All + ",jux_runTime,jux_hero" },
        { "EmitEventGpNodePnj", "jux_gp_node_pnj", All + ",jux_runTime,jux_pnj,jux_action" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_event_sends_its_identifiers_then_its_own_keys_in_order(string operation, string name, string keys)
    {
        // The player is set before the start and the save after it, so the row shows that both
        // reach the event whichever side of StartSdk they are assigned on.
        Tracking.PlayerId = "p1";
        Tracking.StartSdk();
        Tracking.SaveId = "s1";

        // Exactly one event may result: Assert.Single fails if the start itself sends something or
        // the operation sends nothing or two.
        Invoke(operation);

        (string sent, List<KeyValuePair<string, string>> parameters) = Assert.Single(JsonlAnalyticsClient.ReadEvents(m_context.Analytics.FilePath));
        Assert.Equal(name, sent);
        // Compares sequences, so a key that is missing, extra or out of place fails, even when the
        // set of keys is right.
        Assert.Equal(keys.Split(','), parameters.ConvertAll(p => p.Key));
        Assert.Equal("p1", parameters.Find(p => p.Key == "jux_playerId").Value);
        // A substring search on the joined keys is enough here: jux_saveId does not match
        // jux_saveSlot, and the jux_runId test below does not match jux_runTime or jux_runNumber.
        // jux_game_start carries neither identifier and skips both checks.
        if (keys.Contains("jux_saveId", StringComparison.Ordinal))
        {
            Assert.Equal("s1", parameters.Find(p => p.Key == "jux_saveId").Value);
        }

        // Identifiers never set go out as the empty text.
        if (keys.Contains("jux_runId", StringComparison.Ordinal))
        {
            Assert.Equal(string.Empty, parameters.Find(p => p.Key == "jux_runId").Value);
        }
    }

    [Fact]
    public void The_catalogue_lists_every_event_operation()
    {
        MethodInfo[] operations = typeof(ITrackingServiceGenerated).GetMethods();
        // The fixed count makes adding or removing an operation a deliberate edit here as well as
        // in the catalogue. The name comparison below then points out which one differs, with both
        // sides sorted because reflection promises no order.
        Assert.Equal(21, operations.Length);
        Assert.Equal(operations.Select(m => m.Name).OrderBy(n => n, StringComparer.Ordinal), Catalogue().Select(row => (string)row[0]).OrderBy(n => n, StringComparer.Ordinal));
    }

    [Fact]
    public void Events_are_sent_only_between_a_start_and_a_stop_and_each_start_is_a_new_session()
    {
        // Emitted before any start, so it must be dropped; the one after StopSdk must be too.
        // Neither shows up in the list of names checked below.
        Tracking.EmitEventGpNodeReward("Equip");
        Tracking.PlayerId = "p1";
        Tracking.StartSdk();
        // Kept now, because the second start replaces the session identifier.
        string first = Tracking.SessionId!;
        Tracking.TrackHardware();
        Tracking.StopSdk();
        Tracking.EmitEventGpNodeReward("Equip");
        Tracking.StartSdk();
        Tracking.TrackHardware();

        // TrackHardware sends jux_game_start, once in each session. Two such entries and nothing
        // else prove that both reward events were discarded and not queued for the next start.
        Assert.Equal(["jux_game_start", "jux_game_start"], JsonlAnalyticsClient.ReadEvents(m_context.Analytics.FilePath).ConvertAll(e => e.Name));
        Assert.NotEqual(first, Tracking.SessionId);
        // The service and the client must agree on the session after a restart, not just on the
        // first start.
        Assert.Equal(m_context.Analytics.SessionId, Tracking.SessionId);
    }

    [Fact]
    public void Events_carry_the_local_date_by_year_first_and_a_stop_stops_the_client()
    {
        // Month, day, hour, minute and second are all single digits and all different, so the
        // expected text shows both the zero padding and the order of the parts.
        Engine.Timing.WallClock.SetSource(() => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));
        Tracking.StartSdk();

        Tracking.EmitEventGpNodeReward("Equip");
        Tracking.StopSdk();

        (string _, List<KeyValuePair<string, string>> parameters) = Assert.Single(JsonlAnalyticsClient.ReadEvents(m_context.Analytics.FilePath));
        Assert.Equal("2026/03/04 05:06:07", parameters.Find(p => p.Key == "jux_dateServer").Value);
        Assert.False(m_context.Analytics.IsStarted);
    }

    /// <summary>
    /// The manufacturer is put in front unless the model already begins with it, ignoring case:
    /// Pixel 7 becomes Google Pixel 7, while SAMSUNG SM-G991B stays as it is although the
    /// manufacturer is written samsung. An empty manufacturer adds neither a word nor a leading
    /// space.
    /// </summary>
    [Theory]
    [InlineData("Pixel 7", "Google", "Google Pixel 7")]
    [InlineData("SAMSUNG SM-G991B", "samsung", "SAMSUNG SM-G991B")]
    [InlineData("Desktop", "", "Desktop")]
    public void The_marketing_name_is_the_model_alone_when_it_begins_with_the_manufacturer(string model, string manufacturer, string expected)
    {
        Tracking.DeviceBuild = (model, manufacturer);

        Assert.Equal(expected, Tracking.GetHardwareMarketingName());
    }

    [Fact]
    public void A_consent_the_client_requires_is_refused()
    {
        // Has to be set before StartSdk, as the consent is answered during the start.
        m_context.Analytics.ConsentRequired = true;

        Tracking.StartSdk();

        Assert.Equal((false, false), m_context.Analytics.Consent);
    }

    /// <summary>
    /// Calls an operation by name with neutral arguments: 0 for int, 0f for float and "x" for the
    /// rest. A parameter of another type than these and string needs its own branch, or the
    /// reflection call throws. The cast to object gives the mixed branches a common type, so that
    /// 0f is boxed as a float.
    /// </summary>
    private void Invoke(string operation)
    {
        MethodInfo method = typeof(TrackingService).GetMethod(operation)!;
        object?[] arguments = method.GetParameters().Select(p => p.ParameterType == typeof(int) ? 0 : p.ParameterType == typeof(float) ? (object)0f : "x").ToArray();
        method.Invoke(Tracking, arguments);
    }
}
