/*
 * Describes how a mover is turned: Redirection chooses the method, and the context, rotation and
 * target fields supply its details. Angles come in two units here, so values cannot be copied from
 * one rotation field to the other unconverted.
 */
using System.Numerics;

namespace Delve.Combat.Definitions;

/// <summary>Turns a mover to a new direction: fixed, reflected, rotated, from a context, or toward another target.</summary>
public class RedirectCombatEffectParameters : CombatEffectParameters
{
    public const string EFFECT_ID = "Redirect";

    /// <summary>
    /// Starts as Reflect although the enum's zero value is Custom, so a fresh instance differs from
    /// default(RedirectionType).
    /// </summary>
    public RedirectionType Redirection = RedirectionType.Reflect;

    public Vector2 CustomDirection;

    public bool RandomRotation;

    /// <summary>Degrees, clockwise.</summary>
    public float Rotation;

    public float MaxRotation;

    public ContextSelectionMode ContextMode = ContextSelectionMode.DirectionToContext;

    public string Context = "Source";

    /// <summary>Normalised rotation units: 1 is 180 degrees clockwise.</summary>
    public float OffsetRotation;

    public TargetSelectionMode TargetSelection = TargetSelectionMode.Closest;

    /// <summary>
    /// Starts as FreeTouch, not the zero value OneTouchOnly.
    /// </summary>
    public TouchMode Touch = TouchMode.FreeTouch;

    public bool IgnoreFirstTarget = true;

    public float TargetMaxDistance = 10f;

    public bool TargetInView;

    public bool ReflectIfNoTargetsFound = true;

    public RedirectCombatEffectParameters() => EffectId = EFFECT_ID;

    public enum RedirectionType
    {
        Custom = 0,
        Reflect = 1,
        Target = 2,
        Rotate = 3,
        Context = 4,
    }

    public enum ContextSelectionMode
    {
        DirectionToContext = 0,
        RotationOfContext = 1,
        ReflectFromContextRotation = 2,
    }

    public enum TargetSelectionMode
    {
        Closest = 0,
        Farthest = 1,
        Random = 2,
    }

    public enum TouchMode
    {
        OneTouchOnly = 0,
        LoopingTouch = 1,
        FreeTouch = 2,
    }
}
