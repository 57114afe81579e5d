using System.Numerics;
using Delve.Combat;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.Physics;
using Game.Tests.entities;
using Game.Tests.entities.Components;

namespace Game.Tests.combat.Components.Projectile;

/// <summary>A body that stands at its record's initial position, or where the test puts it.</summary>
public sealed class FakePhysicsComponent : PhysicsComponentFake
{
    public override void OnCreate(ComponentParameters parameters, Entity entity) =>
        Position = ((PhysicsComponentParameters)parameters).InitialPosition;
}

/// <summary>
/// The combat view of an entity, reading id and activity from the entity as a combat component does; like a real
/// one it keeps its entity after destruction, so once the entity is reused it reads active again.
/// </summary>
public sealed class FakeCombatComponent : CombatComponentDefault, ICombatComponent
{
    private Entity? m_entity;

    public new string? Side { get; set; }

    public new ICombatEntity? CurrentTarget { get; set; }

    public new Vector3 Position { get; set; }

    public new bool IsActive => m_entity?.IsActive ?? false;

    public new string? Id => m_entity?.Id;

    public new HashSet<string> Tags => m_entity!.Tags;

    public new IEventSender Event => m_entity!.Event;

    public new bool IsAlive() => IsActive;

    public new void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_entity = entity;
        Side = ((CombatComponentParameters)parameters).Side;
    }
}

/// <summary>A combat entity outside any entity, with every answer set by the test.</summary>
public sealed class FakeCombatEntity : Game.Tests.combat.FakeCombatant
{
}
