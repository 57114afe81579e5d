namespace Delve.AI;

/// <summary>Tolerances shared by the path systems.</summary>
public sealed class PathSettings
{
    /// <summary>The settings every path system loads.</summary>
    public static PathSettings Default { get; } = new();

    /// <summary>An authored point counts as passed within this plane distance.</summary>
    public float WaypointRadius { get; init; } = 0.25f;

    /// <summary>Slack added to a target's stopping distance.</summary>
    public float ArrivalTolerance { get; init; } = 0.1f;

    /// <summary>A corner of a navigation route counts as passed within this plane distance.</summary>
    public float CornerRadius { get; init; } = 0.2f;

    /// <summary>A route is computed again once its destination moved further than this.</summary>
    public float RepathDistance { get; init; } = 0.5f;

    /// <summary>Braking never slows below this speed factor, so the target is still reached.</summary>
    public float MinBrakingSpeedFactor { get; init; } = 0.25f;

    /// <summary>The settings of that name; only "Default" exists.</summary>
    public static PathSettings Load(string name) => Default;
}
