namespace ValdorGame;

/// <summary>The record of one participant of a run; this part holds what the afflictions read.</summary>
public partial class GameCharacterInfo
{
    public GameCharacter? Character { get; set; }

    /// <summary>Absent once the character can no longer be targeted.</summary>
    public IValdorTargetable? Targetable { get; set; }
}
