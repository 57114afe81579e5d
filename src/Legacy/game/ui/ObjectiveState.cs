namespace ValdorGame;

/// <summary>What an objective label shows: off, on, reached or failed.</summary>
public enum ObjectiveState
{
    Off = 0,
    On = 1,
    Valid = 2,
    Failure = 3,
}
