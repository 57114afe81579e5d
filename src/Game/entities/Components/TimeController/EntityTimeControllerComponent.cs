using Delve.EntitySystem.Definitions;
using Engine.Curves;

namespace Delve.EntitySystem.Components.TimeController;

/// <summary>Changes the game's time scale on behalf of an entity's visual events.</summary>
public class EntityTimeControllerComponent : EntityTimeControllerComponentDefault
{
    private Entity? m_entity;
    private TimeControllerComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (TimeControllerComponentParameters)parameters;
        m_entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
