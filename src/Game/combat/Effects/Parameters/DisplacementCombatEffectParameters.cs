/*
 * Describes a forced movement as plain data: how far or fast, along which curve, in which
 * direction, and how much control the mover keeps. Each mode enum selects among neighbouring
 * fields, so a mode and the fields it relies on should be changed together. The constructor sets
 * the kind id used for lookup.
 */
using System.Numerics;
using Delve.Stats.Core;
using Engine.Curves;

namespace Delve.Combat.Definitions;

/// <summary>A forced movement: knock-back, pull, dash or leap.</summary>
public class DisplacementCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Displacement";

    /// <summary>
    /// A new instance starts with Distance, while the enum's zero value is Speed, so
    /// default(DisplacementType) does not match this default.
    /// </summary>
    public DisplacementType ForceType = DisplacementType.Distance;

    public ScalableFloat Speed = new(0f);

    public ScalableFloat DistanceToReach = new(0f);

    public bool UseAnimationCurve = true;

    /// <summary>
    /// Each instance gets its own curve from Constant, so editing one sheet's keys leaves the
    /// others alone.
    /// </summary>
    public Curve AnimationCurve = Constant();

    public bool UseAnimationDistanceCurve;

    public Curve AnimationDistanceCurve = Constant();

    public float DistanceCurveMaxDistance = 10f;

    public DistanceCurve DistanceCurveMode = DistanceCurve.Context;

    public string DistanceCurveContext = "Source";

    public Vector2 DistanceCurveContextOffset;

    public bool DistanceCurveLocalOffset;

    public Vector2 DistanceCurvePoint;

    /// <summary>
    /// Starts as Custom while CustomDirection starts at (0, 0), a vector without direction, so set
    /// the two together.
    /// </summary>
    public DirectionType Direction = DirectionType.Custom;

    public string Context = "Source";

    /// <summary>
    /// With the defaults, ContextToSecondContextDirection names the pair Source and Target.
    /// </summary>
    public string SecondContext = "Target";

    public float DirectionOffsetRotation;

    public Vector2 CustomDirection;

    public bool UpdateDirection;

    public bool UseFocusDirection;

    public bool AllowRedirect;

    public bool BreakDirectionOnRedirect = true;

    public ControlMode Control = ControlMode.DisableAllControls;

    public bool DisableMove = true;

    public bool DisableRotation = true;

    public bool StickSteering;

    public float StaticDirectionTiming;

    public float MaxAnglePerSecond;

    public float RadiusPercentDeadZone;

    public float BackAngleDeadZone;

    public bool PlayWalkAnimation;

    public bool KeepEntityRotation;

    public bool PassThroughOtherEntities = true;

    public bool PassThroughHoles;

    public bool LockPassThrough;

    public bool CheckForValidLandingPoint;

    public float EntityMergingRadiusTolerence;

    public DisplacementCombatEffectParameters() => EffectId = EFFECT_ID;

    public enum DisplacementType
    {
        Speed = 0,
        Distance = 1,
    }

    public enum DistanceCurve
    {
        Context = 0,
        CustomPoint = 1,
    }

    public enum DirectionType
    {
        ContextDirection = 0,
        ContextToSecondContextDirection = 1,
        Custom = 2,
    }

    public enum ControlMode
    {
        KeepFullControl = 0,
        DisableMoveAndRotation = 1,
        DisableAllControls = 2,
    }

    /// <summary>
    /// Two keys of value 1, at 0 and at 1, built anew on each call.
    /// </summary>
    public static Curve Constant() => new(new Keyframe(0f, 1f), new Keyframe(1f, 1f));
}
