using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The record of one participant of a run; this part holds what the combat rules read.</summary>
public partial class GameCharacterInfo
{
    /// <summary>The pooled copy of the record of the hit that killed the character, and its local-result index.</summary>
    public AttackInfo? DeadlyAttackInfo { get; private set; }

    public int DeadlyLocalResultIndex { get; private set; } = -1;

    /// <summary>The afflictions the character had when the deadly hit landed; kept after the character lets them go.</summary>
    public AfflictionTypeMask AfflictedByOnDeath { get; private set; }

    /// <summary>This character's result in the deadly hit; an empty result without one.</summary>
    public CombatSolver.LocalResult DeadlyLocalResult =>
        DeadlyAttackInfo?.LocalResults is { } results && DeadlyLocalResultIndex >= 0 && DeadlyLocalResultIndex < results.Count
            ? results[DeadlyLocalResultIndex]
            : default;

    /// <summary>
    /// The statistics for one hit: the character's alteration-adjusted ones when the credited attacker and the target
    /// are both game characters and this record still has its character, else the current ones.
    /// </summary>
    public GameStatsComponent? ComputeDynamicCurrentStats(AttackInfo attackInfo, GameCharacterInfo? target)
    {
        GameCharacterInfo? attacker = attackInfo.AttackContext?.SourceInfo?.SourceProxyInfo;
        if (attacker is { IsGameCharacter: true } && target is { IsGameCharacter: true } && ((EngineObject?)Character).IsAlive())
        {
            return Character.ComputeDynamicCurrentStats(attackInfo, target) ?? CurrentStats;
        }

        return CurrentStats;
    }

    /// <summary>A revived or recycled record forgets the hit that killed it; the afflictions stay until the next deadly hit.</summary>
    private void ReturnDeadlyAttackInfo()
    {
        if (DeadlyAttackInfo is { } deadly && ValdorGameEntitiesManager.IsCreated())
        {
            AttackInfoManager.Instance.ReturnAttackInfo(deadly);
        }

        DeadlyAttackInfo = null;
        DeadlyLocalResultIndex = 0;
    }

    /// <summary>Keeps a pooled copy: the record itself goes back to its pool in the frame of the hit.</summary>
    public void OnDeadlyHit(AttackInfo attackInfo, int localResultIndex)
    {
        if (attackInfo.AttackContext is null || !ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        AttackInfoManager.Instance.ReturnAttackInfo(DeadlyAttackInfo);
        DeadlyAttackInfo = AttackInfoManager.Instance.GetNewAttackInfo();
        DeadlyAttackInfo.Copy(attackInfo);
        DeadlyLocalResultIndex = localResultIndex;
        AfflictedByOnDeath = Character?.AfflictionComponent?.AfflictedBy ?? 0;
    }
}
