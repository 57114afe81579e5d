/*
 * Gives visual-event calls an end that does nothing: the bodies are empty, so a caller can play or
 * cancel an event, by object or by id, without first testing whether the entity plays any. The
 * class has no fields, so one instance can serve many entities at once, and its methods are
 * virtual so that a subclass overrides only what it needs.
 */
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

    public virtual void OnVisualEvent(VisualEvent? ev, float speed, VisualContext? context)
    {
    }

    public virtual void OnVisualEvent(string? eventId, float speed, VisualContext? context)
    {
    }

    public virtual void CancelVisualEvent(VisualEvent? ev)
    {
    }

    public virtual void CancelVisualEvent(string? eventId)
    {
    }

    public virtual void CancelAllVisualEvent()
    {
    }

    public virtual void PlayVisualEffect(VisualEventEffect? effect, float speed, VisualContext? context)
    {
    }

    public virtual void CancelVisualEffect(VisualEventEffect? effect)
    {
    }
}
