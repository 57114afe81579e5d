using Delve.Combat;
using Delve.Inputs;

namespace Delve.EntitySystem.Definitions;

/// <summary>An entity's combat component: its combat entity, its side and target, and its contact-mode lock.</summary>
public interface ICombatComponent : IEntityComponent, ICombatEntity, ITargetHolder
{
    bool ITargetHolder.HasTarget => CurrentTargetRaw is not null;

    /// <summary>The target as set, whatever its state; <see cref="ICombatEntity.CurrentTarget"/> only while it lives.</summary>
    ICombatEntity? CurrentTargetRaw { get; }

    /// <summary>False for the null object of an entity without a combat component.</summary>
    bool HasComponent { get; }

    /// <summary>Targets the combat entity of that entity id; none clears the target.</summary>
    void SetTarget(string? entityId);

    /// <summary>The context the entity was created with, or none.</summary>
    CombatContext? GetHoldContext();
}
