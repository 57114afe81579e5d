namespace Delve.Combat;

/// <summary>
/// Contexts lent one per nesting depth, for handlers that read an event's context only during the call: an event
/// raised while another is handled gets a context of its own, and each is refilled afresh for its next event.
/// </summary>
public sealed class NestedCombatContexts
{
    private readonly List<CombatContext> m_contexts = new();
    private int m_lent;

    /// <summary>A context filled as <c>new CombatContext(entity)</c> would be (none: an empty one); give it back with <see cref="Return"/>.</summary>
    public CombatContext Lend(ICombatEntity? entity)
    {
        CombatContext context;
        if (m_lent == m_contexts.Count)
        {
            context = entity is not null ? new CombatContext(entity) : new CombatContext();
            m_contexts.Add(context);
        }
        else
        {
            context = m_contexts[m_lent];
            context.Refill(entity);
        }

        m_lent++;
        return context;
    }

    /// <summary>Gives back the context lent last.</summary>
    public void Return() => m_lent--;
}
