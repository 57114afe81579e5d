using Delve.Combat;
using Delve.Inputs;

namespace Delve.EntitySystem.Definitions;

/// <summary>An entity's combat component: its combat entity, its side and target, and its contact-mode lock.</summary>
public interface ICombatComponent : IEntityComponent, ICombatEntity
{
    /// <summary>The entity's control target.</summary>
    IControlTarget Control { get; }

    /// <summary>The target as set, whatever its state; <see cref="ICombatEntity.CurrentTarget"/> only while it lives.</summary>
    ICombatEntity? CurrentTargetRaw { get; }

    /// <summary>Targets the combat entity of that entity id; none clears the target.</summary>
    void SetTarget(string? entityId);

    /// <summary>A temporary side that replaces the entity's own.</summary>
    void SetSide(string newSide);

    void RestoreDefaultSide();

    /// <summary>False, and nothing changed, while the contact mode is locked.</summary>
    bool SetPhysicContactMode(int mode);

    void LockPhysicContactMode(bool locked);
}
