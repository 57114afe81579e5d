namespace ValdorGame;

/// <summary>Which authored colour set the overlay uses.</summary>
public enum FadeColorDataMode
{
    Default = 0,
    Event = 1,
    Arena = 2,
    DailyDungeons = 3,
    WorldBoss = 4,
    Showcase = 5,
    Count = 6,
}
