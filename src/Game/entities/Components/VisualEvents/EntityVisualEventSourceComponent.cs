using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Delve.VisualEvents;

namespace Delve.EntitySystem.Components.VisualEvents;

/// <summary>Plays an entity's visual events and performs their effects through its other components.</summary>
public class EntityVisualEventSourceComponent : IVisualEventSourceComponent, IVisualEventTarget
{
    private Entity? m_entity;
    private VisualEventSourceComponentParameters? m_parameters;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (VisualEventSourceComponentParameters)parameters;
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

    public void OnVisualEvent(VisualEvent? ev, float speed, VisualContext? context)
    {
    }

    public void OnVisualEvent(string? eventId, float speed, VisualContext? context)
    {
    }

    public void CancelVisualEvent(VisualEvent? ev)
    {
    }

    public void CancelVisualEvent(string? eventId)
    {
    }

    public void CancelAllVisualEvent()
    {
    }

    public void PlayVisualEffect(VisualEventEffect? effect, float speed, VisualContext? context)
    {
    }

    public void CancelVisualEffect(VisualEventEffect? effect)
    {
    }
}
