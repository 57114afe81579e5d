namespace Delve.Projectiles;

/// <summary>Something the projectile system advances once per frame.</summary>
public interface IProjectile
{
    /// <summary>One frame of flight, <paramref name="deltaTime"/> seconds long.</summary>
    void Update(float deltaTime);

    /// <summary>Ends the flight at once (its entity goes back to its pool): the system dropped it after its update threw.</summary>
    void EndFlight();
}
