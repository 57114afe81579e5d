/*
 * Answers the combat form interface with inert results while still reporting the owning entity's
 * identity, tags, events and placement. OnCreate stores the entity and OnDestroy clears it, so
 * between those calls the properties read through to it; outside them they fall back to null,
 * empty or zero values. Members are virtual, so a subclass can override just the behaviour it
 * needs.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Physics;
using Delve.Visual;

namespace Delve.Combat;

/// <summary>The form source of an entity that has none: it hits nothing and has nothing to stop.</summary>
public class CombatFormSourceComponentDefault : ICombatFormSourceComponent
{
    /// <summary>
    /// Null before OnCreate and after OnDestroy, so each reader must handle null.
    /// </summary>
    private Entity? m_entity;

    public virtual bool IsActive => false;

    public virtual string? Id => m_entity?.Id;

    /// <summary>
    /// Without an entity each read builds a new set, so a tag added to one result is absent from
    /// the next.
    /// </summary>
    public virtual HashSet<string> Tags => m_entity?.Tags ?? new HashSet<string>(StringComparer.Ordinal);

    // A detached channel when there is no entity: nothing raised or registered on it reaches any entity.
    public virtual IEventSender Event => m_entity is { IsActive: true } entity ? entity.Event : new EntityEventManager();

    public virtual Vector3 Position => Body?.Position ?? Vector3.Zero;

    public virtual Vector2 Direction => Body?.Direction ?? Vector2.Zero;

    public virtual float LastMovementSpeed => 0f;

    public virtual IEntitySpawner? EntitySpawner => null;

    /// <summary>
    /// Looked up again on each access, so Position and Direction drop to zero once the entity is
    /// inactive or has no physics component. Id and Tags skip the IsActive test and still answer
    /// for an inactive entity.
    /// </summary>
    private IPhysicsComponent? Body => m_entity is { IsActive: true } entity && entity.TryGetComponent(out IPhysicsComponent? body) ? body : null;

    public virtual void OnCreate(ComponentParameters parameters, Entity entity) => m_entity = entity;

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy() => m_entity = null;

    public virtual bool Check(ICombatEntity target) => false;

    public virtual void FormUpdate()
    {
    }

    public virtual void StatusUpdate()
    {
    }

    public virtual void Stop()
    {
    }

    public virtual void Break()
    {
    }

    public virtual void UnlockHold()
    {
    }

    public virtual void StopVisual(VisualFormData visualForm)
    {
    }

    public virtual void SetPhysic(string colliderType, ColliderType.Parameters parameters)
    {
    }

    /// <summary>
    /// A new list per call, never null, so callers can enumerate or change it without affecting
    /// later calls.
    /// </summary>
    public virtual List<string> GetFormVisualCallbacks() => new();
}
