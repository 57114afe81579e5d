namespace Engine.Navigation;

/// <summary>The volume a <see cref="NavObstacle"/> takes.</summary>
public enum NavObstacleShape
{
    /// <summary>Upright capsule: <see cref="NavObstacle.Radius"/> and <see cref="NavObstacle.Height"/>.</summary>
    Capsule = 0,

    /// <summary>Box of <see cref="NavObstacle.Size"/>, turned with its transform.</summary>
    Box = 1,
}
