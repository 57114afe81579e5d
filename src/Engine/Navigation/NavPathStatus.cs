namespace Engine.Navigation;

/// <summary>How far a computed path goes.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the target.</summary>
    Complete,

    /// <summary>The target cannot be reached: the path ends at the reachable point closest to it.</summary>
    Partial,

    /// <summary>No path: the source is not on the mesh, or nothing was computed.</summary>
    Invalid,
}
