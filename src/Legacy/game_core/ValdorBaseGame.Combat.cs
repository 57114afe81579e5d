using Skarn;

namespace ValdorGame;

/// <summary>The running game; this part holds the game mode and the damage tracking the combat solver reports to.</summary>
public partial class ValdorBaseGame : ValdorSingletonComponent<ValdorBaseGame>
{
    public GameModes m_gameMode;

    /// <summary>Sum of the damage reported since the game started.</summary>
    public float m_trackedDamage;

    /// <summary>Counts the damage of a hit; negative amounts count as none.</summary>
    public virtual void TrackDamage(AttackContext? attackContext, float damage, GameCharacterInfo? target) => m_trackedDamage += Math.Max(damage, 0f);

    protected override void Awake()
    {
        base.Awake();
        CombatSolver.ClearCharacterAttack();
    }

    protected override void OnDestroy()
    {
        CombatSolver.ClearCharacterAttack();
        base.OnDestroy();
    }
}
