using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Sound;

/// <summary>The mark of a sound controller; it only keeps its entity.</summary>
public class EntitySFXControllerComponent : EntitySFXControllerComponentDefault
{
    private Entity? m_entity;
    private SFXControllerComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (SFXControllerComponentParameters)parameters;
        m_entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
