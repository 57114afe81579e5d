namespace ValdorGame;

/// <summary>The enemy; this part holds what the debug spawn tools call on a spawned enemy.</summary>
public partial class Enemy
{
    protected bool m_isSummoned;

    public bool IsSummoned => m_isSummoned;

    public bool TargetsDestructibles { get; private set; }

    public void SetTargetSides(ValdorTargetableSide characterSide, bool attackDestructibles)
    {
        SetTargetSides(characterSide);
        TargetsDestructibles = attackDestructibles;
    }

    public virtual void InitializeAsSummoned(ValdorSpawnParameters parameters) => m_isSummoned = true;
}
