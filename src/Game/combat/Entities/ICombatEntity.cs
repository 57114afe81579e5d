using System.Numerics;
using Delve.Combat.Definitions;
using Delve.VisualEvents;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;

namespace Delve.Combat;

/// <summary>The combat view of an entity, served by its combat component.</summary>
public interface ICombatEntity : IEntityContext, IPhysicContext, IEffectContext, ICurrencyContext, ICombatStatsContext
{
    /// <summary>The entity's action source.</summary>
    IActionSource Action { get; }

    /// <summary>The current side; side effects may replace the entity's own for a while.</summary>
    string? Side { get; }

    ICombatEntity? CurrentTarget { get; }

    float Radius { get; }

    float PhysicalRadius { get; }

    /// <summary>Forms hit it only when it is hittable, unless they ignore presence.</summary>
    bool Hittable { get; }

    /// <summary>Only its own forms may hit it.</summary>
    bool OnlyTargettableBySelf { get; }

    /// <summary>The gear the entity wears, for tests on equipped gear.</summary>
    IEquipmentData Equipment { get; }

    bool IsAlive();

    ICombatStatus GetCombatStatus();

    int GetAliveSummonedEntityCount();

    /// <summary>The action sheet name and slot of each of the entity's skills.</summary>
    List<(string ActionName, string? Slot)> GetCurrentSkillsId();

    /// <summary>The combat entity carried by a contact event's argument; none for a wall or another argument.</summary>
    ICombatEntity? GetCombatEntityFromContact(DelveEntityEventArg arg);

    void SetLastAttackReport(AttackReport report);

    AttackReport? GetLastAttackReport();

    // The operations below are served by the entity's combat components; an entity without them answers neutrally.

    /// <summary>The height of the entity's body.</summary>
    float Height => 0f;

    /// <summary>The normal of the entity's last contact on the ground plane.</summary>
    Vector2 LastContactNormal => Vector2.Zero;

    /// <summary>Plays a visual event on the entity.</summary>
    void OnVisualEvent(VisualEvent? visualEvent, float speed, CombatContext? context)
    {
    }
}
