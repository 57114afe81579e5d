namespace ValdorGame;

/// <summary>The hero of the older game: a player-like character with equipment.</summary>
public partial class HumanGamePlayer : GameCharacter
{
    public override bool HasEquipment => true;

    public override ValdorActionTrackingSourceType ActionTrackingSourceType => ValdorActionTrackingSourceType.Player;
}
