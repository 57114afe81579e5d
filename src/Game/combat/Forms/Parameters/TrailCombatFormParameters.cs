/*
 * Holds the settings TrailCombatForm reads to follow a context, to space and expire its points,
 * and to place visual and sound steps. By default points last as long as the trail.
 */
using Delve.Combat.Definitions;
using Delve.VisualEvents;
using Engine.Curves;
using System.Numerics;

namespace Delve.Combat;

/// <summary>A trail left along the followed context's path.</summary>
public class TrailCombatFormParameters : CombatFormParameters
{
    public string FollowedContext = "Source";

    public bool FollowContext = true;

    public AnimatedVector2 PositionOffset = new(Vector2.Zero);

    public AnimatedFloat PositionalAngleOffset = new(0f);

    public AnimatedFloat MaxWidth = new(1f);

    public DropModes DropMode = DropModes.NoDrop;

    /// <summary>
    /// Seconds counted back from the end, multiplied by the form's Scale when UseDurationScale is
    /// set.
    /// </summary>
    public float DropTime;

    /// <summary>
    /// Compared directly with normalised time: 0.75 ends the following at three quarters of the
    /// duration.
    /// </summary>
    public float DropTimePercent;

    public StepLifetimeModes StepLifetimeMode = StepLifetimeModes.DieWithTrail;

    /// <summary>
    /// Seconds, used as they stand; UseDurationScale does not change them.
    /// </summary>
    public float StepDuration = 1f;

    public float StepDurationPercent = 1f;

    public bool UseWidthAnimation;

    public Curve WidthAnimation = new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));

    public bool UseDurationScale = true;

    public float StepMinLength = 1f;

    public float StepMaxLength = 3f;

    public float StepMaxAngle = 10f;

    public bool HaveStepVFX;

    public bool HaveStepSFX;

    public bool UseVFXFromFormVisualEvent;

    public List<VisualEventEffectVFX> VFXPerVisualStep = new();

    /// <summary>
    /// Has to be above zero, or no visual or sound step is spawned.
    /// </summary>
    public float VisualStepLength = 1f;

    public List<VisualEventEffect> SFXPerVisualStep = new();

    public int SFXStepSkip;

    public enum DropModes
    {
        NoDrop = 0,
        SecondsBeforeEnd = 1,
        PercentDurationBeforeEnd = 2,
    }

    public enum StepLifetimeModes
    {
        DieWithTrail = 0,
        DurationInSeconds = 1,
        DurationInPercent = 2,
    }

    public override string FormId => "Trail";

    public override bool HaveDisplay => false;
}
