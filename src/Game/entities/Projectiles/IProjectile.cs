namespace Delve.Projectiles;

/// <summary>Something the projectile system advances once per frame.</summary>
public interface IProjectile
{
    /// <summary>One frame of flight, <paramref name="deltaTime"/> seconds long.</summary>
    void Update(float deltaTime);
}
