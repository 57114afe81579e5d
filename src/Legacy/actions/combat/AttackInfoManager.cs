using Skarn;

namespace ValdorGame;

/// <summary>The pool of attack records, owned by the entity manager; each record handed out carries a fresh context.</summary>
public class AttackInfoManager
{
    internal readonly Factory<AttackInfo> m_attackInfoFactory = new(20, PoolFillStrategy.Extend_Double);

    public static AttackInfoManager Instance => ValdorGameEntitiesManager.Instance.AttackInfoManagerInstance;

    public AttackInfo GetNewAttackInfo()
    {
        AttackInfo record = m_attackInfoFactory.GetElement(null)!;
        record.AttackContext = AttackContextManager.Instance.GetNewAttackContext();
        return record;
    }

    public void ReturnAttackInfo(AttackInfo? record)
    {
        if (record is null)
        {
            return;
        }

        // Clearing gives the record's context back to its own pool.
        record.Clear();
        m_attackInfoFactory.ReturnElement(record);
    }
}
