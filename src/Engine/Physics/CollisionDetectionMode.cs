namespace Engine.Physics;

/// <summary>A body's collision detection; stored only: every body is swept the same way (discretely).</summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
