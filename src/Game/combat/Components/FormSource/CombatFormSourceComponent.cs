using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;

namespace Delve.Combat;

/// <summary>
/// An entity's hit shapes. The run-time forms are made and run by the combat engine; until they are, the
/// component keeps its record, answers for its entity as the forms' root, and records a stop.
/// </summary>
public class CombatFormSourceComponent : CombatFormSourceComponentDefault
{
    private string? m_entityId;

    public Entity? Entity { get; private set; }

    public CombatFormSourceComponentParameters? Parameters { get; private set; }

    /// <summary>Whether <see cref="Stop"/> ended its detection.</summary>
    public bool IsStopped { get; private set; }

    // Entities are pooled: only the life this component was made for counts.
    public override bool IsActive => Entity is { IsActive: true } entity && entity.Id == m_entityId;

    public override string? Id => IsActive ? m_entityId : null;

    public override HashSet<string> Tags => Entity?.Tags ?? base.Tags;

    public override IEventSender Event => IsActive ? Entity!.Event : base.Event;

    public override Vector3 Position => IsActive ? Entity!.Transform.Position : Vector3.Zero;

    public override Vector2 Direction => IsActive ? Entity!.Transform.Direction : Vector2.Zero;

    public override float LastMovementSpeed => IsActive ? Entity!.Transform.LastMovementSpeed : 0f;

    public override IEntitySpawner? EntitySpawner => IsActive ? Entity : null;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatFormSourceComponentParameters
            ?? throw new ArgumentException("A form source needs a " + nameof(CombatFormSourceComponentParameters) + ".", nameof(parameters));
        Entity = entity;
        m_entityId = entity.Id;
        IsStopped = false;
    }

    public override void OnDestroy()
    {
        Entity = null;
        m_entityId = null;
        IsStopped = false;
    }

    public override void Stop() => IsStopped = true;
}
