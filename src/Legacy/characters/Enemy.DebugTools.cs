namespace ValdorGame;

/// <summary>The enemy; this part holds what the debug spawn tools call on a spawned enemy.</summary>
public partial class Enemy
{
    public bool m_isSummoned;

    public bool TargetsDestructibles { get; private set; }

    public void SetTargetSides(ValdorTargetableSide side, bool attackDestructibles)
    {
        SetTargetSides(side);
        TargetsDestructibles = attackDestructibles;
    }

    public virtual void InitializeAsSummoned(ValdorSpawnParameters parameters) => m_isSummoned = true;
}
