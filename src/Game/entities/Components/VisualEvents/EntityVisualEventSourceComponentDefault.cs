using Delve.EntitySystem.Definitions;
using Delve.Visual;
using Delve.VisualEvents;

namespace Delve.EntitySystem.Components.VisualEvents;

/// <summary>The slot of an entity that plays no visual events.</summary>
public class EntityVisualEventSourceComponentDefault : IVisualEventSourceComponent, IVisualEventTarget
{
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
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
