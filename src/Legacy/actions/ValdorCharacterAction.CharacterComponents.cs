namespace ValdorGame;

/// <summary>An action a character performs; this part holds how it follows its target when it starts, and its cooldown changes.</summary>
public partial class ValdorCharacterAction
{
    public bool SnapToTarget { get; set; }

    public bool SnapWithNoTarget { get; set; }

    public float SnapDistance { get; set; }

    public float SnapDuration { get; set; } = 1f;

    public float SnapStartNormTime { get; set; }

    public float SnapRotationStartNormTime { get; set; }

    public float SnapRotationEndNormTime { get; set; }

    public float SnapNoTargetDistance { get; set; }

    public float SnapNoTargetDuration { get; set; } = 1f;

    public float SnapNoTargetStartNormTime { get; set; }
}
