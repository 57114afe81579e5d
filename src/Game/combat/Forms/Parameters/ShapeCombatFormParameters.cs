/*
 * Gathers the placement settings shared by forms that sit on a followed context: what to follow,
 * what to face and which offsets to add. Derived kinds describe themselves through ToStringShape,
 * which ShapeResult exposes.
 */
using System.Numerics;
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>A shape placed each frame from a followed context, with animated offsets.</summary>
public abstract class ShapeCombatFormParameters : CombatFormParameters
{
    public bool IsGlobal;

    public string FollowedContext = "Source";

    public bool FollowContext = true;

    public bool FollowPositionOnly;

    public Vector2 BackupContextOffset = Vector2.Zero;

    /// <summary>
    /// When set, ShapeCombatForm zeroes the animated offsets unless FollowedContext was not found
    /// and "Source" took its place.
    /// </summary>
    public bool ApplyOffsetOnlyIfBackup;

    public bool HaveDirectionContext;

    public string DirectionContext = "ClosestTarget";

    public AnimatedVector2 PositionOffset = new(Vector2.Zero);

    public AnimatedFloat PositionalAngleOffset = new(0f);

    public AnimatedFloat RotationOffset = new(0f);

    public enum OrientationMode
    {
    }

    public override string FormId => "Shape";

    public override bool HaveDisplay => true;

    /// <summary>The shape described for authors.</summary>
    public string ShapeResult => ToStringShape();

    public abstract string ToStringShape();
}
