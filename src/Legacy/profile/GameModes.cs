namespace ValdorGame;

/// <summary>The older game's game modes.</summary>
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
