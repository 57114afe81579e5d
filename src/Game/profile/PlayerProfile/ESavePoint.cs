namespace Delve.PlayerProfile.Definitions;

/// <summary>The moments at which the profile is written.</summary>
[Flags]
public enum ESavePoint
{
    None = 0,
    Debug = 1,
    NewSave = 2,
    StartOfLevel = 4,
    TradeCompleted = 8,
    QuestCompleted = 16,
    MapOpened = 32,
    PlayerPreferenceChanged = 64,
    OnRunEnded = 128,
    ForceSlot0 = 256,

    // The program is closing: the last save point's moment is written at once, past the write pacing.
    Quit = 512,
}
