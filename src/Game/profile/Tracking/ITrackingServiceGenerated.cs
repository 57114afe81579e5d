/*
 * Declares the analytics events as one operation each, taking only the values that belong to that
 * event. Player, session, save, run and node identifiers are not arguments: TrackingService adds
 * them from its own properties when the call arrives, so callers set those properties first.
 * ITrackingService extends this contract, which puts the events and the identifiers behind one
 * service. String arguments may be null and are then sent as empty strings.
 */
namespace Delve.Tracking.Definitions;

/// <summary>The analytics events of the game, one operation each.</summary>
public interface ITrackingServiceGenerated
{
    void EmitEventGameStart(string? country, string? buildVersion, string? platform, string? hardwareName, string? hardwareMarketingName, int processorCount, string? osVersion);

    void EmitEventGameSave(int saveSlot, string? action);

    void EmitEventGpHubStart(string? action);

    void EmitEventGpHubStop(string? action, int runTime);

    void EmitEventGpRunStart(int runNumber, int seedNumber, string? hero);

    /// <summary>
    /// The int arguments sit side by side, so two swapped values still compile and would be sent
    /// under each other's keys; keep the order exact.
    /// </summary>
    void EmitEventGpNodeStart(int nodeNumber, int runTime, int nodeX, int nodeY, string? nodeRegion, string? nodeName, string? nodeQuest, string? nodeEnemies, string? nodeReward, string? nodeTag, int playerHealth, int playerLevel, int playerXp, int playerGold, int playerScrap, int playerVoidEssence);

    void EmitEventGpNodeEnd(int runTime, int nodeTime, string? result, int playerHealth, int playerLevel, int playerXp, int playerGold, int playerScrap, int playerVoidEssence);

    void EmitEventGpRunEnd(int runTime, string? result);

    void EmitEventGpNodeReward(string? action);

    void EmitEventGpPlayerSkills(string? skillId, int totalUsed, int totalSkillHit, int totalEnemiesHit, int totalDamageDone);

    void EmitEventGpEnemySkills(string? enemyId, string? skillId, int totalUsed, int totalSkillHit, int totalDamageDone);

    void EmitEventGpPlayerDeath(int runTime, int nodeTime, string? killerId, string? skillId, float healthRemaining, float enemiesRemaining);

    void EmitEventGpPlayerGear(int runTime, string? gearType, string? gearName, string? gearRarity, int gearLevel, string? gearStats, string? gearBlessing);

    void EmitEventGpPlayerCurrency(int runTime, string? currencyCategory, string? currencyAcquisition, int currencyQuantity);

    void EmitEventGpPlayerStats(int runTime, string? statType, string? statName, float statValue);

    /// <summary>
    /// statValue is a whole number here but a float in EmitEventGpPlayerStats, though both are sent
    /// under the same key.
    /// </summary>
    void EmitEventGpPlayerStatsOracle(string? statType, string? statName, int statValue);

    void EmitEventGpRewardBosstrophies(int runTime, string? bossId, string? trophyId, string? trophyDescription, string? action);

    void EmitEventGpRewardLevelup(int runTime, int level, string? trinketId, string? trinketTier, string? trinketCategory, string? trinketName, string? trinketDescription, string? trinketValue, string? action);

    void EmitEventGpHeroMission(int runTime, string? hero, string? missionId, string? missionDescription);

    void EmitEventGpHeroUnlock(int runTime, string? hero);

    void EmitEventGpNodePnj(int runTime, string? pnj, string? action);
}
