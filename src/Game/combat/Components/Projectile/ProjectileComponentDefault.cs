using Delve.Combat;
using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Projectile;

/// <summary>The flight of an entity that is no projectile: it does nothing and hands out empty contexts.</summary>
public class ProjectileComponentDefault : IProjectileComponent
{
    /// <summary>A new empty context on every read: the default is shared, so nothing may be written into one it keeps.</summary>
    public CombatContext ProjectileContext => new();

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }
}
