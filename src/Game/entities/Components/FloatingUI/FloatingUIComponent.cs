using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.FloatingUI;

/// <summary>Keeps an entity's health bar, popping texts and dialog bubbles above it.</summary>
public class FloatingUIComponent : FloatingUIComponentDefault
{
    private Entity? m_entity;
    private FloatingUIComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (FloatingUIComponentParameters)parameters;
        m_entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
