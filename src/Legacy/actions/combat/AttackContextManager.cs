/*
 * Hands out attack contexts from a growing pool and takes them back; a caller must not use a
 * context after returning it.
 */
using Skarn;

namespace ValdorGame;

/// <summary>The pool of attack contexts, owned by the entity manager.</summary>
public class AttackContextManager
{
    internal readonly Factory<AttackContext> m_attackContextFactory = new(300, PoolFillStrategy.Extend_Double);

    public static AttackContextManager Instance => ValdorGameEntitiesManager.Instance.AttackContextManagerInstance;

    public AttackContext GetNewAttackContext() => m_attackContextFactory.GetElement(null)!;

    public void ReturnAttackContext(AttackContext? context)
    {
        if (context is null)
        {
            return;
        }

        // Cleared before pooling, so the idle context holds no attacker and the next user starts
        // empty.
        context.Clear();
        m_attackContextFactory.ReturnElement(context);
    }
}
