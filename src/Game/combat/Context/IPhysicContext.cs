using System.Numerics;

namespace Delve.Combat;

/// <summary>An entity seen physically.</summary>
public interface IPhysicContext : ICombatContext
{
    Vector3 Position { get; }

    /// <summary>Facing on the ground plane.</summary>
    Vector2 Direction { get; }

    float LastMovementSpeed { get; }
}
