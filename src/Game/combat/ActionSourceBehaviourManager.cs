/*
 * Keeps a list of action source components without duplicates and updates them once per
 * ManualUpdate. The walk goes over a snapshot in a second, reused list, so a component may
 * register or remove others, or itself, from inside its own update.
 */
using Delve.EntitySystem.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.Combat;

/// <summary>Runs the entities' action sources, once per gameplay frame.</summary>
public class ActionSourceBehaviourManager : SingletonSceneActor<ActionSourceBehaviourManager>
{
    private readonly List<ICombatActionSourceBehaviourComponent> m_components = new();
    private readonly List<ICombatActionSourceBehaviourComponent> m_updateBuffer = new();

    public int Count => m_components.Count;

    public void Register(ICombatActionSourceBehaviourComponent component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!m_components.Contains(component))
        {
            m_components.Add(component);
        }
    }

    public void Remove(ICombatActionSourceBehaviourComponent component) => m_components.Remove(component);

    /// <summary>Updates every registered component in registration order; one removed during the walk is skipped.</summary>
    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_updateBuffer.Clear();
        m_updateBuffer.AddRange(m_components);
        try
        {
            for (int i = 0; i < m_updateBuffer.Count; i++)
            {
                ICombatActionSourceBehaviourComponent component = m_updateBuffer[i];
                // A component removed earlier in this walk is still in the snapshot, so membership
                // is checked again; one newly registered during the walk waits for the next
                // update.
                if (m_components.Contains(component))
                {
                    component.ManualUpdate();
                }
            }
        }
        finally
        {
            m_updateBuffer.Clear();
        }
    }
}
