namespace ValdorGame;

/// <summary>The fight statistics a player-like character's AI weighs when it picks a target.</summary>
public partial interface IPvpCharacterAIAccessor : ICharacterAIAccessor
{
    float GetDamageByThisSide(ValdorTargetableSide side);

    int GetEntityKilledCount(IPvpAccessor? target);

    int GetEntityKilledByCount(IPvpAccessor? target);
}
