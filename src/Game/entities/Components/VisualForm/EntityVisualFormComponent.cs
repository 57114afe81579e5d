using Delve.EntitySystem.Definitions;
using Delve.Visual;

namespace Delve.EntitySystem.Components.VisualForm;

/// <summary>Draws an entity's visual forms on the floor, and its default form for the whole of its life.</summary>
public class EntityVisualFormComponent : EntityVisualFormComponentDefault
{
    private Entity? m_entity;
    private VisualFormComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (VisualFormComponentParameters)parameters;
        m_entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
