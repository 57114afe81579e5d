/*
 * Turns each typed event call into a named list of key and value pairs for the analytics client.
 * The methods share one path: leave if SdkStarted is false, open the list with a Begin method that
 * writes the identifiers held by the service, append the event's own values with Add, then give
 * the event name and the list to Send. The Begin method chosen fixes which identifiers go out,
 * from the session alone up to save, run and node. Identifiers are read at the moment of the call,
 * so they must be up to date before an event is emitted.
 */
using Delve.Tracking.Definitions;

namespace Delve.Tracking.Services;

// The catalogue of events: each sends its identifier keys, then its own keys, in this order.
public partial class TrackingService : ITrackingServiceGenerated
{
    /// <summary>
    /// Opens with the session keys only, so it needs no save, run or node. TrackHardware gathers
    /// the seven arguments from the device.
    /// </summary>
    public void EmitEventGameStart(string? country, string? buildVersion, string? platform, string? hardwareName, string? hardwareMarketingName, int processorCount, string? osVersion)
    {
        // Tested before the list is built, so a call while stopped allocates nothing here. The
        // event is lost, not kept for the next start.
        if (!SdkStarted)
        {
            return;
        }

        List<KeyValuePair<string, object?>> parameters = BeginSessionEvent();
        Add(parameters, "jux_country", country);
        Add(parameters, "jux_buildVersion", buildVersion);
        Add(parameters, "jux_platform", platform);
        Add(parameters, "jux_hardwareName", hardwareName);
        Add(parameters, "jux_hardwareMarketingName", hardwareMarketingName);
        Add(parameters, "jux_processorCount", processorCount);
        Add(parameters, "jux_osVersion", osVersion);
        Send("jux_game_start", parameters);
    }

    public void EmitEventGameSave(int saveSlot, string? action)
    {
        if (!SdkStarted)
        {
            return;
        }

        // Gives date, player, session and save, in that order, but no run or node, so a save event
        // cannot be tied to a run by its keys.
        List<KeyValuePair<string, object?>> parameters = BeginSaveEvent();
        Add(parameters, "jux_saveSlot", saveSlot);
        Add(parameters, "jux_action", action);
        Send("jux_game_save", parameters);
    }

    public void EmitEventGpHubStart(string? action)
    {
        if (!SdkStarted)
        {
            return;
        }

        // Hub events sit at run level: they carry whatever RunId holds at that moment and no node
        // key.
        List<KeyValuePair<string, object?>> parameters = BeginRunEvent();
        Add(parameters, "jux_action", action);
        Send("jux_gp_hub_start", parameters);
    }

    public void EmitEventGpHubStop(string? action, int runTime)
    {
        if (!SdkStarted)
        {
            return;
        }

        // Same identifier level as the hub start, so the two events can be paired by session and
        // run as long as RunId has not changed in between.
        List<KeyValuePair<string, object?>> parameters = BeginRunEvent();
        Add(parameters, "jux_action", action);
        Add(parameters, "jux_runTime", runTime);
        Send("jux_gp_hub_stop", parameters);
    }

    public void EmitEventGpRunStart(int runNumber, int seedNumber, string? hero)
    {
        if (!SdkStarted)
        {
            return;
        }

        // RunId must already name the new run, because it is read here. The runNumber argument is
        // a separate value and does not set it.
        List<KeyValuePair<string, object?>> parameters = BeginRunEvent();
        Add(parameters, "jux_runNumber", runNumber);
        Add(parameters, "jux_seedNumber", seedNumber);
        Add(parameters, "jux_hero", hero);
        Send("jux_gp_run_start", parameters);
    }

    public void EmitEventGpNodeStart(int nodeNumber, int runTime, int nodeX, int nodeY, string? nodeRegion, string? nodeName, string? nodeQuest, string? nodeEnemies, string? nodeReward, string? nodeTag, int playerHealth, int playerLevel, int playerXp, int playerGold, int playerScrap, int playerVoidEssence)
    {
        if (!SdkStarted)
        {
            return;
        }

        // NodeId must name the node being entered before this call, since BeginNodeEvent only
        // reads it. The finished list has 22 entries: six identifiers, then the sixteen values
        // below.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_nodeNumber", nodeNumber);
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_nodeX", nodeX);
        Add(parameters, "jux_nodeY", nodeY);
        Add(parameters, "jux_nodeRegion", nodeRegion);
        Add(parameters, "jux_nodeName", nodeName);
        Add(parameters, "jux_nodeQuest", nodeQuest);
        Add(parameters, "jux_nodeEnemies", nodeEnemies);
        Add(parameters, "jux_nodeReward", nodeReward);
        Add(parameters, "jux_nodeTag", nodeTag);
        // These six player values use the same keys and order as in EmitEventGpNodeEnd, so the net
        // change over a node is the difference between the two events: gold 120 at the start and
        // 150 at the end means 30 more.
        Add(parameters, "jux_playerHealth", playerHealth);
        Add(parameters, "jux_playerLevel", playerLevel);
        Add(parameters, "jux_playerXp", playerXp);
        Add(parameters, "jux_playerGold", playerGold);
        Add(parameters, "jux_playerScrap", playerScrap);
        Add(parameters, "jux_playerVoidEssence", playerVoidEssence);
        Send("jux_gp_node_start", parameters);
    }

    public void EmitEventGpNodeEnd(int runTime, int nodeTime, string? result, int playerHealth, int playerLevel, int playerXp, int playerGold, int playerScrap, int playerVoidEssence)
    {
        if (!SdkStarted)
        {
            return;
        }

        // NodeId has to keep the value it had at the node start until this is sent, or the two
        // events no longer match.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_nodeTime", nodeTime);
        Add(parameters, "jux_result", result);
        Add(parameters, "jux_playerHealth", playerHealth);
        Add(parameters, "jux_playerLevel", playerLevel);
        Add(parameters, "jux_playerXp", playerXp);
        Add(parameters, "jux_playerGold", playerGold);
        Add(parameters, "jux_playerScrap", playerScrap);
        Add(parameters, "jux_playerVoidEssence", playerVoidEssence);
        Send("jux_gp_node_end", parameters);
    }

    public void EmitEventGpRunEnd(int runTime, string? result)
    {
        if (!SdkStarted)
        {
            return;
        }

        // The run end is sent at node level, one identifier more than the run start, so it also
        // tells which node NodeId held when the run ended. Clearing NodeId earlier would lose
        // that.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_result", result);
        Send("jux_gp_run_end", parameters);
    }

    public void EmitEventGpNodeReward(string? action)
    {
        if (!SdkStarted)
        {
            return;
        }

        // No run time is added here, so within the run this event is placed only by
        // jux_dateServer, which has a resolution of one second.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_action", action);
        Send("jux_gp_node_reward", parameters);
    }

    public void EmitEventGpPlayerSkills(string? skillId, int totalUsed, int totalSkillHit, int totalEnemiesHit, int totalDamageDone)
    {
        if (!SdkStarted)
        {
            return;
        }

        // Nothing is summed here: the caller supplies finished totals and makes one call per
        // skill, so three skills take three calls.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_skillId", skillId);
        Add(parameters, "jux_totalUsed", totalUsed);
        Add(parameters, "jux_totalSkillHit", totalSkillHit);
        Add(parameters, "jux_totalEnemiesHit", totalEnemiesHit);
        Add(parameters, "jux_totalDamageDone", totalDamageDone);
        Send("jux_gp_player_skills", parameters);
    }

    public void EmitEventGpEnemySkills(string? enemyId, string? skillId, int totalUsed, int totalSkillHit, int totalDamageDone)
    {
        if (!SdkStarted)
        {
            return;
        }

        // The keys match the player skill event except that jux_enemyId comes first and
        // jux_totalEnemiesHit is not sent, so a query over both events must allow for the
        // difference.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_enemyId", enemyId);
        Add(parameters, "jux_skillId", skillId);
        Add(parameters, "jux_totalUsed", totalUsed);
        Add(parameters, "jux_totalSkillHit", totalSkillHit);
        Add(parameters, "jux_totalDamageDone", totalDamageDone);
        Send("jux_gp_enemy_skills", parameters);
    }

    public void EmitEventGpPlayerDeath(int runTime, int nodeTime, string? killerId, string? skillId, float healthRemaining, float enemiesRemaining)
    {
        if (!SdkStarted)
        {
            return;
        }

        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_nodeTime", nodeTime);
        Add(parameters, "jux_killerId", killerId);
        Add(parameters, "jux_skillId", skillId);
        // This value and the next go through the float overload of Add without clamping or
        // rounding, so their scale is the caller's to keep constant.
        Add(parameters, "jux_healthRemaining", healthRemaining);
        Add(parameters, "jux_enemiesRemaining", enemiesRemaining);
        Send("jux_gp_player_death", parameters);
    }

    public void EmitEventGpPlayerGear(int runTime, string? gearType, string? gearName, string? gearRarity, int gearLevel, string? gearStats, string? gearBlessing)
    {
        if (!SdkStarted)
        {
            return;
        }

        // One event describes one piece of gear. The stats travel as a single string, so several
        // of them must be joined by the caller beforehand.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_gearType", gearType);
        Add(parameters, "jux_gearName", gearName);
        Add(parameters, "jux_gearRarity", gearRarity);
        Add(parameters, "jux_gearLevel", gearLevel);
        Add(parameters, "jux_gearStats", gearStats);
        Add(parameters, "jux_gearBlessing", gearBlessing);
        Send("jux_gp_player_gear", parameters);
    }

    public void EmitEventGpPlayerCurrency(int runTime, string? currencyCategory, string? currencyAcquisition, int currencyQuantity)
    {
        if (!SdkStarted)
        {
            return;
        }

        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_currencyCategory", currencyCategory);
        Add(parameters, "jux_currencyAcquisition", currencyAcquisition);
        // The sign passes through unchanged: a quantity of -5 is sent as -5.
        Add(parameters, "jux_currencyQuantity", currencyQuantity);
        Send("jux_gp_player_currency", parameters);
    }

    public void EmitEventGpPlayerStats(int runTime, string? statType, string? statName, float statValue)
    {
        if (!SdkStarted)
        {
            return;
        }

        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_statType", statType);
        Add(parameters, "jux_statName", statName);
        // The parameter type picks the float overload of Add, so a caller's whole number 3 is
        // stored in the list as a float.
        Add(parameters, "jux_statValue", statValue);
        Send("jux_gp_player_stats", parameters);
    }

    public void EmitEventGpPlayerStatsOracle(string? statType, string? statName, int statValue)
    {
        if (!SdkStarted)
        {
            return;
        }

        // Run level, and without jux_runTime: unlike EmitEventGpPlayerStats, this event says
        // nothing of the node or of the time within the run.
        List<KeyValuePair<string, object?>> parameters = BeginRunEvent();
        Add(parameters, "jux_statType", statType);
        Add(parameters, "jux_statName", statName);
        Add(parameters, "jux_statValue", statValue);
        Send("jux_gp_player_stats_oracle", parameters);
    }

    public void EmitEventGpRewardBosstrophies(int runTime, string? bossId, string? trophyId, string? trophyDescription, string? action)
    {
        if (!SdkStarted)
        {
            return;
        }

        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_bossId", bossId);
        Add(parameters, "jux_trophyId", trophyId);
        Add(parameters, "jux_trophyDescription", trophyDescription);
        // Several events share this key, among them the save, hub and node reward events, so its
        // value has a meaning only together with the event name.
        Add(parameters, "jux_action", action);
        Send("jux_gp_reward_bosstrophies", parameters);
    }

    public void EmitEventGpRewardLevelup(int runTime, int level, string? trinketId, string? trinketTier, string? trinketCategory, string? trinketName, string? trinketDescription, string? trinketValue, string? action)
    {
        if (!SdkStarted)
        {
            return;
        }

        // Each call describes a single trinket, so several trinkets at one level need several
        // calls, which then share the same jux_level.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_level", level);
        Add(parameters, "jux_trinketId", trinketId);
        Add(parameters, "jux_trinketTier", trinketTier);
        Add(parameters, "jux_trinketCategory", trinketCategory);
        Add(parameters, "jux_trinketName", trinketName);
        Add(parameters, "jux_trinketDescription", trinketDescription);
        Add(parameters, "jux_trinketValue", trinketValue);
        Add(parameters, "jux_action", action);
        Send("jux_gp_reward_levelup", parameters);
    }

    public void EmitEventGpHeroMission(int runTime, string? hero, string? missionId, string? missionDescription)
    {
        if (!SdkStarted)
        {
            return;
        }

        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        // The hero comes from the argument and not from service state, so it must be spelled as in
        // the run start event for the two to be grouped.
        Add(parameters, "jux_hero", hero);
        Add(parameters, "jux_missionId", missionId);
        Add(parameters, "jux_missionDescription", missionDescription);
        Send("jux_gp_hero_mission", parameters);
    }

    public void EmitEventGpHeroUnlock(int runTime, string? hero)
    {
        if (!SdkStarted)
        {
            return;
        }

        // A null hero is sent as an empty string and not left out, so this event has eight entries
        // either way: six identifiers and two of its own.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_hero", hero);
        Send("jux_gp_hero_unlock", parameters);
    }

    public void EmitEventGpNodePnj(int runTime, string? pnj, string? action)
    {
        if (!SdkStarted)
        {
            return;
        }

        // The event name is the same whichever pnj is passed; only the jux_pnj value tells them
        // apart.
        List<KeyValuePair<string, object?>> parameters = BeginNodeEvent();
        Add(parameters, "jux_runTime", runTime);
        Add(parameters, "jux_pnj", pnj);
        Add(parameters, "jux_action", action);
        Send("jux_gp_node_pnj", parameters);
    }
}
