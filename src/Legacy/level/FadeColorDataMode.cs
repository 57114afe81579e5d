namespace ValdorGame;

/// <summary>Which authored colour set the fade overlay uses; a level picks its own from its game mode.</summary>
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
