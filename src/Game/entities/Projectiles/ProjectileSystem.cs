namespace Delve.Projectiles;

/// <summary>Advances every live projectile once per gameplay frame; owned by the game process.</summary>
public class ProjectileSystem
{
    /// <summary>One frame of projectiles, <paramref name="deltaTime"/> seconds long.</summary>
    public void Update(float deltaTime)
    {
    }
}
