using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Interaction;

/// <summary>An object of the hub or a room that the player uses from inside its detection form.</summary>
public class InteractibleComponent : InteractibleComponentDefault
{
    private Entity? m_entity;
    private InteractibleComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (InteractibleComponentParameters)parameters;
        m_entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
