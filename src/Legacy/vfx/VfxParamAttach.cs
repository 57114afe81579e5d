using System.Numerics;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace ValdorGame.Vfx;

/// <summary>Where an effect is placed and parented, how it is turned and scaled; <see cref="UseParam"/> false applies nothing.</summary>
public struct VfxParamAttach
{
    public bool UseParam;
    public TypeAttach AttachMode;
    public Transform? TargetAttach;
    public Bounds Boundary;
    public TypePosition PositionMode;

    /// <summary>A position, or in the bounds modes an offset factor per axis.</summary>
    public Vector3 Position;
    public TypeRotation RotationMode;
    public Quaternion Rotation;
    public bool ApplyScale;
    public float ScaleFactor;

    public VfxParamAttach(bool useParam, TypeAttach attachMode, Transform? targetAttach, Bounds boundary, TypePosition positionMode,
        Vector3 position, TypeRotation rotationMode, Quaternion rotation, bool applyScale, float scaleFactor)
    {
        UseParam = useParam;
        AttachMode = attachMode;
        TargetAttach = targetAttach;
        Boundary = boundary;
        PositionMode = positionMode;
        Position = position;
        RotationMode = rotationMode;
        Rotation = rotation;
        ApplyScale = applyScale;
        ScaleFactor = scaleFactor;
    }

    /// <summary>In the default container, where <paramref name="target"/> stands and as it is turned, unscaled.</summary>
    public static VfxParamAttach InDefaultContainerAt(Transform? target) =>
        new(true, TypeAttach.AttachToDefaultContainer, target, default, TypePosition.UseAttachPosition, Vector3.Zero, TypeRotation.UseAttachRotation, default, false, 1f);

    public enum TypeAttach
    {
        NoAttachBehavior = 0,
        AttachToTargetWithWorldBounds = 1,
        AttachToTargetWithLocalBounds = 2,
        AttachToDefaultContainer = 3,
        AttachSimpleToTarget = 4,
    }

    // Not in the same order as the rotation modes: 0 is "local" here and "none" there.
    public enum TypePosition
    {
        LocalPosition = 0,
        NoPositionSet = 1,
        GlobalPosition = 2,
        UseAttachPosition = 3,
    }

    public enum TypeRotation
    {
        NoRotationSet = 0,
        LocalRotation = 1,
        GlobalRotation = 2,
        UseAttachRotation = 3,
    }
}

/// <summary>A start colour to give an effect, when <see cref="UseColor"/>.</summary>
public struct VfxParamColor
{
    public bool UseColor;
    public Color ColorToSet;

    public VfxParamColor(bool useColor, Color colorToSet)
    {
        UseColor = useColor;
        ColorToSet = colorToSet;
    }
}

/// <summary>A duration in seconds for an effect's non-looping systems, when <see cref="UseDuration"/>; zeroed means none.</summary>
public struct VfxParamDuration
{
    public bool UseDuration;
    public float DurationToSet;

    public VfxParamDuration(bool useDuration, float durationToSet)
    {
        UseDuration = useDuration;
        DurationToSet = durationToSet;
    }
}
