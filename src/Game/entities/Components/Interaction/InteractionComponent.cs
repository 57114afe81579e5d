using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Interaction;

/// <summary>Holds the identity and status of an interaction that node scripts set and poll.</summary>
public class InteractionComponent : InteractionComponentDefault
{
    private Entity? m_entity;
    private InteractionComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (InteractionComponentParameters)parameters;
        m_entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
