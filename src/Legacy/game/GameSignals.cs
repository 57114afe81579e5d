namespace ValdorGame;

/// <summary>Signals the base game passes on to the running game mode's state machine.</summary>
public enum GameSignals
{
    StartLastRoomEvent = 0,
    StopLastRoomEvent = 1,
    PauseGame = 2,
    ResumeGame = 3,
    PrepareGame = 4,
    PrepareEndGame = 5,
}
