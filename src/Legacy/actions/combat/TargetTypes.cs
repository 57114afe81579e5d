namespace ValdorGame;

/// <summary>Whom an action aims at.</summary>
public enum TargetTypes
{
    None = 0,
    Self = 1,
    Ally = 2,
    Enemy = 3,
    Target = 4,
    Spawner = 5,
}

/// <summary>Whose position a target form reports as the application point.</summary>
public enum FormPosition
{
    Default = 0,
    Self = 1,
    Target = 2,
    Player = 3,
}
