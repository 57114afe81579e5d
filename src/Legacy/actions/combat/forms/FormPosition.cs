namespace ValdorGame;

/// <summary>Whose position a target form reports as the application point.</summary>
public enum FormPosition
{
    Default = 0,
    Self = 1,
    Target = 2,
    Player = 3,
}
