using ValdorGame;

namespace Legacy.Tests.Characters;

/// <summary>The least concrete fighting character: an enemy-like character without equipment.</summary>
public class TestGameCharacter : GameCharacter
{
    public override bool HasEquipment => false;

    public override ValdorActionTrackingSourceType ActionTrackingSourceType => ValdorActionTrackingSourceType.BaseEnemy;

    /// <summary>Starts an action as the action Parts will, for tests of what reads the current action.</summary>
    public void Act(ValdorCharacterAction action) => m_currentAction = action;

    public void SetLifeState(LifeState state) => m_lifeState = state;
}
