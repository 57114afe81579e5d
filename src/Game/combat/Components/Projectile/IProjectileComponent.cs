using Delve.Combat;

namespace Delve.EntitySystem.Definitions;

/// <summary>A projectile's flight: its life time, speed curve and homing.</summary>
public interface IProjectileComponent : IEntityComponent
{
    /// <summary>The combat context of the projectile; its "Target" slot holds the homing target.</summary>
    CombatContext ProjectileContext { get; }
}
