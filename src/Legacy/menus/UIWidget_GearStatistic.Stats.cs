namespace ValdorGame;

/// <summary>The gear statistic widget; here only the statistics it can display and how it reads them.</summary>
public partial class UIWidget_GearStatistic
{
    public enum STAT
    {
        STR = 0,
        CHC = 1,
        CHD = 2,
        HP = 3,
        DEF = 4,
        DPS = 5,
        BLOCK = 6,
        METASCORE = 7,
        LEVEL = 8,
        TAG = 9,
        SubCHD = 10,
        PERK_LEVEL = 11,
        COOLDOWN = 12,
        SKILL_DAMAGE = 13,
        EMPTY = 14,
        PVP_ATK_BONUS = 15,
        ATTACK_SPEED = 16,
        DURATION = 17,
        MOVEMENT_SPEED = 18,
        SKILL_DPS = 19,
        SLOW = 20,
        LIFE_STEAL = 21,
        SKILL_DEFENSE = 22,
        DPS_PERC = 23,
    }

    /// <summary>The record's value of a primary statistic; every other displayed statistic reads 0.</summary>
    public static float GetStatValue(STAT stat, StatsComponent stats) => stat switch
    {
        STAT.STR => stats.STR,
        STAT.CHC => stats.CHC,
        STAT.CHD => stats.CHD,
        STAT.HP => stats.HP,
        STAT.DEF => stats.DEF,
        STAT.BLOCK => stats.BLOCK,
        _ => 0f,
    };
}
