using Skarn;

namespace ValdorGame;

/// <summary>
/// The record of one hit, heal, self-damage or tick: the attacker context, what the effect asks for, the result of
/// each target and the totals. Pooled by <see cref="AttackInfoManager"/>; returned in the frame it was taken.
/// </summary>
public class AttackInfo : IFactoryInitialize
{
    /// <summary>Borrowed from the context pool while the record is out of its own pool.</summary>
    public AttackContext? AttackContext;

    public CombatSolver.GlobalContext GlobalContext;

    public CombatSolver.GlobalResult GlobalResult = null!;

    public List<CombatSolver.LocalResult> LocalResults = null!;

    public AttackInfo() => Init();

    [Flags]
    public enum AttackType
    {
        BasicAttack = 1,
        Skill = 2,
        Affix = 4,
    }

    public void Init()
    {
        LocalResults = new List<CombatSolver.LocalResult>();
        GlobalResult = new CombatSolver.GlobalResult();
        GlobalContext.m_sourceActionFormReport.PowerFactor = 1f;
    }

    public void CopyContext(AttackInfo other)
    {
        AttackContext!.Copy(other.AttackContext!);
        GlobalContext = other.GlobalContext;
    }

    public void Copy(AttackInfo other)
    {
        CopyContext(other);
        GlobalResult.Copy(other.GlobalResult);
        LocalResults = new List<CombatSolver.LocalResult>(other.LocalResults);
    }

    public void Clear()
    {
        AttackContextManager.Instance.ReturnAttackContext(AttackContext);
        AttackContext = null;
        GlobalContext = default;
        GlobalResult.Clear();
        LocalResults.Clear();
        GlobalContext.m_sourceActionFormReport.PowerFactor = 1f;
    }
}

/// <summary>A watcher of one local result of a record.</summary>
public delegate void AttackInfoDelegate(AttackInfo attackInfo, int localResultIndex);
