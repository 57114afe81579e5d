/*
 * Names the origin of a reward; explicit numbers keep values stable when members are reordered,
 * and a default-initialized field reads Unknown.
 */
namespace ValdorGame;

public enum RewardSourceType
{
    Unknown = 0,
    Dungeon = 1,
    Raid = 2,
    Gacha = 3,
    WeeklyEventDungeon = 4,
    Inbox = 5,
    Milestone = 6,
    Achievement = 7,
    LevelUp = 8,
    Gift = 9,
    DynamicOffer = 10,
    DailyQuest = 11,
    DailyDungeon = 12,
    ShopConditionalReward = 13,
    Calendar = 14,
    ActReward = 15,
    MetaEventMilestone = 16,
    BP_Milestone = 17,
}
