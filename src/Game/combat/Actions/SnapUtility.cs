/*
 * Builds the displacement effect that moves an acting entity towards its current target, or along
 * a facing direction when it has none. GenerateSnapEffect measures the gap between the two bodies
 * on the ground plane, then returns nothing, only turns the source through the callback, or
 * returns an initialized effect that the caller still has to apply. SnapLook does the turn alone.
 * No state is kept between calls.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.DataSheets.Utils;
using Delve.Stats.Core;
using Engine.Curves;

namespace Delve.Combat;

/// <summary>
/// The short displacement that carries an attacker to its target at a chosen action status, and the turn towards
/// the target before it. The turn is the acting entity's Look(direction, speedFactor, force).
/// </summary>
public static class SnapUtility
{
    public const string SnapEffectName = "GENERATED_Snap";

    /// <summary>
    /// Shorter vectors count as no direction: normalizing a zero vector would give NaN components.
    /// </summary>
    private const float MinLength = 0.00001f;

    /// <summary>A displacement effect towards the target (or along the facing without one), or none.</summary>
    public static CombatEffect? GenerateSnapEffect(
        ICombatEntity? source,
        SnapData snapData,
        float durationScale,
        Curve? curveOverride,
        Action<Vector2, float, bool>? lookToTargetCallback)
    {
        ArgumentNullException.ThrowIfNull(snapData);
        if (source is not { IsActive: true })
        {
            return null;
        }

        ICombatEntity? target = source.CurrentTarget;
        // Without a target, only a positive NoTargetDistance still produces a displacement.
        if (target is null && snapData.NoTargetDistance <= 0f)
        {
            return null;
        }

        Vector2 direction;
        float distance;
        if (target is not null)
        {
            direction = Horizontal(source.Position, target.Position);
            float length = direction.Length();
            // The larger radius narrows the gap, so the source stops further from the target's
            // centre.
            float targetRadius = snapData.UsePhysicShape ? target.PhysicalRadius : Math.Max(target.PhysicalRadius, target.Radius);
            distance = length - targetRadius - source.PhysicalRadius;
            if (distance > snapData.MaxSnapTriggerDistance)
            {
                return null;
            }

            // Too close to move, which includes overlapping bodies whose gap is negative: the
            // source is only turned.
            if (distance < snapData.MinSnapTriggerDistance)
            {
                lookToTargetCallback?.Invoke(length <= MinLength ? Vector2.Zero : direction / length, float.MaxValue, true);
                return null;
            }

            // The move ends at the minimum trigger distance from the target. Centres 5 apart with
            // radii 1 and 0.5 leave a gap of 3.5; a minimum of 0.5 makes the move 3, which
            // MaxSnapDistance may cap below.
            distance -= snapData.MinSnapTriggerDistance;
        }
        else
        {
            direction = snapData.NoTargetFocusDirection ? source.Control.FocusDirection : source.Direction;
            distance = snapData.NoTargetDistance;
        }

        // The curve is the caller's override, else the snap's own, else the shared linear one,
        // else a ramp.
        var data = new CombatEffectData
        {
            Name = SnapEffectName,
            Duration = new ScalableFloat(snapData.SnapDuration * durationScale),
            Resettable = true,
            Parameters = new DisplacementCombatEffectParameters
            {
                ForceType = DisplacementCombatEffectParameters.DisplacementType.Distance,
                DistanceToReach = new ScalableFloat(Math.Clamp(distance, 0f, snapData.MaxSnapDistance)),
                Direction = DisplacementCombatEffectParameters.DirectionType.Custom,
                CustomDirection = direction.Length() <= MinLength ? Vector2.Zero : Vector2.Normalize(direction),
                AnimationCurve = curveOverride ?? snapData.SnapAnimation ?? AnimationCurveDatabase.GetAnimation(AnimationCurveDatabase.LINEAR) ?? AnimatedFloat.Ramp(),
                Control = DisplacementCombatEffectParameters.ControlMode.KeepFullControl,
                KeepEntityRotation = false,
                PassThroughOtherEntities = false,
            },
        };
        // The factory picks the effect by the data's id; Initialize then binds it to a fresh
        // context holding only the source.
        CombatEffect effect = CombatEffectFactory.Instance.Get(data.EffectId);
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, source);
        effect.Initialize(context, data, new CombatEffectParameter());
        return effect;
    }

    /// <summary>Turns the source towards its current target at once.</summary>
    public static void SnapLook(ICombatEntity? source, Action<Vector2, float, bool>? lookToTargetCallback)
    {
        if (source is not { IsActive: true } || source.CurrentTarget is not { } target || lookToTargetCallback is null)
        {
            return;
        }

        Vector2 d = Horizontal(source.Position, target.Position);
        lookToTargetCallback(d.Length() < MinLength ? Vector2.Zero : Vector2.Normalize(d), float.MaxValue, true);
    }

    /// <summary>
    /// Height is dropped: world Z becomes the vector's Y.
    /// </summary>
    private static Vector2 Horizontal(Vector3 from, Vector3 to) => new(to.X - from.X, to.Z - from.Z);
}
