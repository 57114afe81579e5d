/*
 * Holds the tuning values for the camera dynamics and computes nothing itself. Each concrete
 * settings class adds its own curves, limits and switches to a shared name and weight, and reports
 * its kind through Type. DynamicStateParameter stands apart from them, carrying an orbit value
 * instead of tuning.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Curves;

namespace Delve.CameraSystem.Definitions;

/// <summary>One named operator setting of the camera dynamics.</summary>
public abstract class CameraDynamicSettings
{
    public string Name = string.Empty;

    public float Weight = 1f;

    /// <summary>
    /// Each subclass returns its TYPE constant, so the kind can be read from an instance or named
    /// without one.
    /// </summary>
    public abstract string Type { get; }
}

/// <summary>Leads the framing in the direction the followed actor heads or steers.</summary>
public class CameraSoloDynamicOffsetSettings : CameraDynamicSettings
{
    public const string TYPE = "SOLO";

    /// <summary>
    /// The explicit numbers keep a stored value's meaning when members are reordered.
    /// </summary>
    public enum DirectionMode
    {
        StickDirection = 0,
        ActorDirection = 1,
        TemperedActorDirection = 2,
        Mixed = 3,
    }

    /// <summary>
    /// Flat at 0 from -1 to 1 by default, as is the vertical curve, so neither gives any lead until
    /// its keys are changed.
    /// </summary>
    public Curve HorizontalScreenAxis = Curve.Linear(-1f, 0f, 1f, 0f);
    public float HorizontalCurveMultiplier = 1f;
    public Curve VerticalScreenAxis = Curve.Linear(-1f, 0f, 1f, 0f);
    public float VerticalCurveMultiplier = 1f;
    public DirectionMode Mode = DirectionMode.TemperedActorDirection;
    public float ActorMaxSpeed = 5f;
    public float MaxActorStickAngleMatching = 90f;
    public bool NoDirectionOnStickZero = true;
    public float FromZeroDelay;
    public float ZeroDelayRecover;
    public Curve Acceleration = Curve.Linear(0f, 0f, 1f, 1f);
    public float AccelerationTime = 1f;
    public float MaxSpeed = 0.5f;
    public float DecelerationPercentDistance = 0.3f;
    /// <summary>
    /// Falls from 1 to 0 where Acceleration rises from 0 to 1.
    /// </summary>
    public Curve Deceleration = Curve.Linear(0f, 1f, 1f, 0f);
    public float ReactionSpeed = 1f;

    public override string Type => TYPE;
}

/// <summary>Pulls the framing towards nearby accepted actors and zooms by their weights and spread.</summary>
public class CameraContextDynamicOffsetSettings : CameraDynamicSettings
{
    public const string TYPE = "CONTEXT";

    public enum DetectionMode
    {
        Circle = 0,
        Rect = 1,
    }

    public DetectionMode Detection = DetectionMode.Circle;
    public float DetectionRadius = 10f;
    public float HorizontalSize = 10f;
    public float VerticalSize = 10f;
    public Vector2 CenterOffset;
    public Curve EntryBalance = Curve.Linear(0f, 0f, 1f, 1f);
    public float EntryTime = 1f;
    public float ExitTime = 0.3f;
    public float MaximumSnapTriggerSpeed = 10f;
    public float MaximumSmoothSpeed = 7f;
    public float MaximumSmoothDistance = 5f;
    public Curve SmoothedDistance = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve OffsetWeightByDistance = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve ZoomWeightByDistance = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve NegativeZoomWeightByDistance = Curve.Linear(0f, 0f, 1f, 1f);
    public float MaxDistance = 10f;
    public float ZoomByDiffWeightUnit = 1f;
    public float RightWeightMultiplier = 1f;
    public float LeftWeightMultiplier = 1f;
    public float UpWeightMultiplier = 1f;
    public float DownWeightMultiplier = 1f;
    public float MaxAdditionalOffsetZoom = 1f;
    public VkMaths.FloatRange RangeDistanceOffsetZoom = new(15f, 20f);
    public bool UseWeightedDistance;
    /// <summary>
    /// Constant 1 by default, unlike the rising curves above, so distance makes no difference until
    /// the keys are changed.
    /// </summary>
    public Curve OffsetZoomByDistance = Curve.Linear(0f, 1f, 1f, 1f);

    public override string Type => TYPE;
}

/// <summary>The orbit the dynamics operators work in.</summary>
public class DynamicStateParameter
{
    /// <summary>
    /// While blending towards a state with a target, Cameraman sets the TargetOrbit of the
    /// dynamics' global parameters to the blended orbit before updating them; a quarter of the way
    /// from 10 to 30 that is 15.
    /// </summary>
    public float TargetOrbit;
}
