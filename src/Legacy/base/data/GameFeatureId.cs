/*
 * Numbers each unlockable feature explicitly, with 0 as the value an unset field holds; the
 * numbers jump from 1 to 8, so a member's position doesn't give its value.
 */
namespace ValdorGame;

/// <summary>The older game's unlockable features.</summary>
public enum GameFeatureId
{
    Undefined = 0,
    Daily_Dungeons = 1,
    Daily_quests = 8,
    Difficulty_hard = 9,
    Difficulty_very_hard = 10,
    Gear_fuse = 11,
    Gear_recycle = 12,
    Guilds = 13,
    Raids = 14,
    Shop = 15,
    Stash = 16,
    Weekly_event = 17,
    Rune = 18,
    Specialization = 19,
    Promote = 20,
    Rune_dungeon = 21,
    Material_dungeon = 22,
    Autoplay = 23,
    Combine = 24,
    Pvp_Deathmach = 25,
    Ascending = 26,
    Difficulty_nightmare = 27,
    Optimize = 28,
}
