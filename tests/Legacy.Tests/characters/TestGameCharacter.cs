using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>The least concrete fighting character: an enemy-like character without equipment.</summary>
public class TestGameCharacter : GameCharacter
{
    public override bool HasEquipment => false;

    public override ValdorActionTrackingSourceType ActionTrackingSourceType => ValdorActionTrackingSourceType.BaseEnemy;
}
