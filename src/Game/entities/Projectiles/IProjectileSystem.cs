namespace Delve.Projectiles;

/// <summary>The registration side of the projectile system, found through the entity's singleton registry.</summary>
public interface IProjectileSystem
{
    /// <summary>Starts updating <paramref name="element"/>; adding it twice changes nothing.</summary>
    void AddProjectile(IProjectile element);

    /// <summary>Stops updating <paramref name="element"/> at once; it is dropped at the end of the next pass.</summary>
    void RemoveProjectile(IProjectile element);
}
