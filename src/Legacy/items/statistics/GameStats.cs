namespace ValdorGame;

/// <summary>The six primary statistics; the values index every per-statistic array.</summary>
public enum GameStats
{
    STR = 0,
    CHC = 1,
    CHD = 2,
    HP = 3,
    DEF = 4,
    BLOCK = 5,
    COUNT = 6,
}
