using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Delve.VisualEvents;

namespace Delve.EntitySystem.Components.VisualEvents;

/// <summary>Plays an entity's visual events and performs their effects through its other components.</summary>
public class EntityVisualEventSourceComponent : EntityVisualEventSourceComponentDefault
{
    private Entity? m_entity;
    private VisualEventSourceComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (VisualEventSourceComponentParameters)parameters;
        m_entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
