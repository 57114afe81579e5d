using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Sound;

/// <summary>The mark of a sound controller; it only keeps its entity.</summary>
public class EntitySFXControllerComponent : ISFXControllerComponent
{
    private Entity? m_entity;
    private SFXControllerComponentParameters? m_parameters;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (SFXControllerComponentParameters)parameters;
        m_entity = entity;
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
