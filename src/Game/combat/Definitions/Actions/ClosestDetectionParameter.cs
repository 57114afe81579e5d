namespace Delve.Combat.Definitions;

/// <summary>How an action searches its closest target when it starts.</summary>
public class ClosestDetectionParameter
{
    public float Angle = 360f;

    public float Range = 20f;

    public CombatAlignment TargetAlignment = CombatAlignment.Enemy;

    public bool Reachable;

    public bool InView;

    /// <summary>With no target found, the source itself counts as the closest target.</summary>
    public bool DefaultIsSource = true;

    /// <summary>The found target is not stored in the context.</summary>
    public bool DisableGlobalSet;

    /// <summary>A target search from a source of <paramref name="sourceSide"/> with these settings; the others at their defaults.</summary>
    public CombatTargetDetector.Parameters ToDetectorParameters(string? sourceSide) => new()
    {
        Range = Range,
        Angle = Angle,
        TargetAlignment = TargetAlignment,
        InView = InView,
        Reachable = Reachable,
        SourceSide = sourceSide ?? string.Empty,
    };
}
