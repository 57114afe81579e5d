namespace ValdorGame;

/// <summary>The older game's modes; 3 to 6 are the event modes, which have no quest collection.</summary>
public enum GameModes
{
    Story = 0,
    Rift = 1,
    Tutorial = 2,
    DailyLimitedCastle = 3,
    WeeklyEvent = 4,
    Arena = 5,
    WorldBoss = 6,
}
