using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Collectible;

/// <summary>A small entity that drops out of its source, lies on the ground and flies into its collector.</summary>
public class CollectibleComponent : ICollectibleComponent
{
    private Entity? m_entity;
    private CollectibleComponentParameters? m_parameters;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (CollectibleComponentParameters)parameters;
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

    public void Update(float deltaTime)
    {
    }

    public void StartCollecting(bool autoCollect)
    {
    }
}
