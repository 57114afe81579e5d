/*
 * Gives a gameplay feature id a record of its own and maps each feature kind to its text id.
 */
using System.Globalization;

namespace ValdorGame;

/// <summary>A gameplay feature record; nothing stores one yet.</summary>
[Serializable]
public struct StashedGameplayFeature
{
    public string? _IdGameplayFeature;

    public static StashedGameplayFeature CreateStashedGameplayFeature(string idFeature) => new() { _IdGameplayFeature = idFeature };
}

public enum StashedGameplayFeatureTypeEnum
{
    FREE_RAID_TICKET = 0,
    PERCENTAGE_XP = 1,
    PERCENTAGE_GOLD = 2,
    ADDITIONNAL_TRIES_DAILY_DUNGEON = 3,
    ADDITIONNAL_TRIES_ARENA = 4,
    ADDITIONAL_GACHA = 5,
}

public static class StashedGameplayFeatureType
{
    /// <summary>
    /// The ids are spelled out because they don't follow the member names exactly:
    /// ADDITIONNAL_TRIES_ARENA gives "AdditionalTriesArena", with one n. An undefined value does
    /// not throw but carries its number, so 9 gives "NO_ID_ERROR_9".
    /// </summary>
    public static string ToStringID(StashedGameplayFeatureTypeEnum type) => type switch
    {
        StashedGameplayFeatureTypeEnum.FREE_RAID_TICKET => "FreeRaidTicket",
        StashedGameplayFeatureTypeEnum.PERCENTAGE_XP => "PercentageXP",
        StashedGameplayFeatureTypeEnum.PERCENTAGE_GOLD => "PercentageGold",
        StashedGameplayFeatureTypeEnum.ADDITIONNAL_TRIES_DAILY_DUNGEON => "AdditionalTriesDailyDungeon",
        StashedGameplayFeatureTypeEnum.ADDITIONNAL_TRIES_ARENA => "AdditionalTriesArena",
        StashedGameplayFeatureTypeEnum.ADDITIONAL_GACHA => "AdditionalGacha",
        _ => "NO_ID_ERROR_" + ((int)type).ToString(CultureInfo.InvariantCulture),
    };
}
