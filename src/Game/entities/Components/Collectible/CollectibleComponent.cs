using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Collectible;

/// <summary>A small entity that drops out of its source, lies on the ground and flies into its collector.</summary>
public class CollectibleComponent : CollectibleComponentDefault
{
    private Entity? m_entity;
    private CollectibleComponentParameters? m_parameters;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (CollectibleComponentParameters)parameters;
        m_entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
    }
}
