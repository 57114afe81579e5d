namespace ValdorGame;

/// <summary>The arena's bookkeeping of a fighter; this part holds what the hero and the dark players feed it and ask of it.</summary>
public partial class PvpComponent : CharacterGameComponent
{
    public PvpComponent(GameCharacter character)
        : base(character)
    {
    }

    public void UpdateHit(AttackInfo attackInfo, int index)
    {
    }

    public void UpdateHitLanded(AttackInfo attackInfo, int index)
    {
    }

    public float GetDamageBySide(ValdorTargetableSide side) => 0f;

    public int GetKillCount(IPvpAccessor? accessor) => 0;

    public int GetKilledByCount(IPvpAccessor? accessor) => 0;
}
