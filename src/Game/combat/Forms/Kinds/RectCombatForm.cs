/*
 * Tests targets against a rectangle on the ground plane, turned to the form's direction.
 * InitializePhysics registers the seeds and, for a linked form, finds the beam's other end;
 * FormDataUpdate then evaluates the sizes for the current time. For a beam,
 * OnFormDataPhysicCalculated replaces position, rotation and lengths from its two ends.
 * InOuterRect holds the arithmetic that CanReach uses alone and InternalCheckTarget extends with
 * the hole and the cone.
 */
using System.Numerics;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Diagnostics;
using Engine.Mathematics;

namespace Delve.Combat;

/// <summary>
/// Hits what lies in a rectangle centred on the form, its length along the form's direction, optionally with a
/// rectangular hole and a cone; linked, it becomes a beam stretched between its followed and its linked entity.
/// </summary>
public class RectCombatForm : ShapeCombatForm
{
    /// <summary>
    /// These keys tie each registered seed to its later evaluations; registering and reading must
    /// use the same key for a value to keep its seed.
    /// </summary>
    public const string RectAngleSeed = "RectAngle";
    public const string MinWidthSeed = "MinWidth";
    public const string MaxWidthSeed = "MaxWidth";
    public const string MinLengthSeed = "MinLenght";
    public const string MaxLengthSeed = "MaxLength";
    public const string MaxAngleForRadiusCalcSeed = "MaxAngleForRadiusCalc";

    private const float c_parallelEpsilon = 1e-15f;

    private float m_currentAngle;
    private float m_currentMinWidth;
    private float m_currentMaxWidth;
    private float m_currentMinLength;
    private float m_currentMaxLength;
    private float m_currentMaxAngleForRadiusCalc;
    private IPhysicContext? m_linkedPhysicalContext;

    // The lengths at the current time before a beam stretches them: the physic update runs every frame while the
    // time update runs only once launched, so stretching the current values in place would compound.
    private float m_authoredMinLength;
    private float m_authoredMaxLength;

    public RectCombatFormParameters? RectFormData => Data?.Parameters as RectCombatFormParameters;

    /// <summary>The entity a beam is stretched toward; none for a plain rectangle or when none was found.</summary>
    public IPhysicContext? LinkedEntity => m_linkedPhysicalContext;

    public override void InitializePhysics()
    {
        base.InitializePhysics();
        // Cleared before the early returns, so a link from an earlier use cannot survive into a
        // form that has none.
        m_linkedPhysicalContext = null;
        if (RectFormData is not { } parameters)
        {
            return;
        }

        RegisterSeed(MinWidthSeed, parameters.MinWidth);
        RegisterSeed(MaxWidthSeed, parameters.MaxWidth);
        RegisterSeed(MinLengthSeed, parameters.MinLenght);
        RegisterSeed(MaxLengthSeed, parameters.MaxLength);
        RegisterSeed(RectAngleSeed, parameters.Angle);
        RegisterSeed(MaxAngleForRadiusCalcSeed, parameters.MaxAngleForRadiusCalculation);
        if (!parameters.Link || m_context is null)
        {
            return;
        }

        if (parameters.LinkMode == RectCombatFormParameters.LinkModes.Tags)
        {
            // Takes the first tagged candidate other than the source, so a source carrying the tag
            // is not linked to itself. Without a source the first candidate is taken.
            foreach (ICombatEntity candidate in CombatSystem.Instance.GetTargets(parameters.LinkedTags))
            {
                if (m_source is null || !string.Equals(candidate.Id, m_source.Id, StringComparison.Ordinal))
                {
                    m_linkedPhysicalContext = candidate;
                    break;
                }
            }
        }
        else if (m_context.TryGetContext(parameters.LinkedContext, out IPhysicContext? linked))
        {
            m_linkedPhysicalContext = linked;
        }

        // The link is passed to the visuals only if the entity can serve as a visual context; the
        // hit test works without it.
        if (m_linkedPhysicalContext is IVisualPhysicContext visual)
        {
            FormVisualContext()?.SetContext("LinkedEntity", visual);
        }
    }

    public override void FormDataUpdate(float normTime)
    {
        base.FormDataUpdate(normTime);
        if (RectFormData is not { } parameters)
        {
            return;
        }

        m_currentAngle = ValueAt(parameters.Angle, normTime, RectAngleSeed, 0f);
        m_currentMinWidth = ValueAt(parameters.MinWidth, normTime, MinWidthSeed, 0f);
        m_currentMaxWidth = ValueAt(parameters.MaxWidth, normTime, MaxWidthSeed, 0f);
        m_authoredMinLength = ValueAt(parameters.MinLenght, normTime, MinLengthSeed, 0f);
        m_authoredMaxLength = ValueAt(parameters.MaxLength, normTime, MaxLengthSeed, 0f);
        // A plain rectangle uses these lengths as they are. For a beam they are only fractions
        // until OnFormDataPhysicCalculated multiplies them by the gap.
        m_currentMinLength = m_authoredMinLength;
        m_currentMaxLength = m_authoredMaxLength;
        m_currentMaxAngleForRadiusCalc = ValueAt(parameters.MaxAngleForRadiusCalculation, normTime, MaxAngleForRadiusCalcSeed, 0f);
    }

    /// <summary>A beam sits midway between its ends, faces the linked one, and its lengths are fractions of the gap.</summary>
    protected override void OnFormDataPhysicCalculated()
    {
        // With an end missing or inactive, the beam is not stretched: placement stays as already
        // calculated and the lengths keep their last values.
        if (RectFormData is not { Link: true } || m_placementContext is null || m_linkedPhysicalContext is not { } linked || !IsLinkedActive(linked))
        {
            return;
        }

        Vector3 from = m_placementContext.Position;
        Vector3 to = linked.Position;
        // The rectangle is centred on its position, so the midpoint lets it reach equally far
        // toward both ends: from (0, 0, 0) to (6, 2, 8) it sits at (3, 1, 4).
        m_physicalContextPosition = (from + to) * 0.5f;
        m_physicalContextRotation = GroundDirection(from, to);
        // Measured on the ground, without height: the same ends give a gap of 10. A MaxLength of 1
        // then becomes 10 and spans the whole gap, while 0.5 covers only its middle half.
        float gap = new Vector2(to.X - from.X, to.Z - from.Z).Length();
        m_currentMinLength = m_authoredMinLength * gap;
        m_currentMaxLength = m_authoredMaxLength * gap;
    }

    public override bool IsFormShouldStop()
    {
        if (RectFormData is not { Link: true, StopFormOnLinkedEntityDie: true })
        {
            return false;
        }

        // A link that was never found counts as lost, so such a form stops at the first check. The
        // alive test applies only to combat entities; other links need only be active.
        return m_linkedPhysicalContext is not { } linked || !IsLinkedActive(linked) || (linked is ICombatEntity combat && !combat.IsAlive());
    }

    public float GetBestMaxAngleForTargetRadiusCalculation()
    {
        if (RectFormData is { AutomaticAngleForRadiusCalculation: false })
        {
            return m_currentMaxAngleForRadiusCalc;
        }

        // An opening of 90 gives a limit of 180, and one of 270 gives 360. The caller halves the
        // limit before comparing.
        return m_currentAngle <= 180f ? 180f : 360f;
    }

    public override bool InternalCheckTarget(ICombatEntity target)
    {
        if (!InOuterRect(target, out Vector2 direction, out Vector2 v, out float a, out float b, out float r))
        {
            return false;
        }

        // Drops a target only when it lies wholly inside the hole on both axes. With MinWidth 2
        // and MinLength 4, a target 0.5 across and 1 along is dropped at radius 0.5 (1 and 1.5
        // against 1 and 2) but kept at radius 0.6, which sticks out sideways.
        if (a + r <= m_currentMinWidth * 0.5f && b + r <= m_currentMinLength * 0.5f)
        {
            return false;
        }

        // A zero-length offset or direction has no angle, so a target right at the centre counts
        // as straight ahead.
        float o = v.Length() * direction.Length() < c_parallelEpsilon ? 0f : PlanarAngle(direction, v);
        if (o <= m_currentAngle * 0.5f)
        {
            return true;
        }

        // With an opening of 180 or less and the automatic limit, a centre more than 90 off the
        // direction is rejected here, even if its radius would reach into the cone.
        if (o > GetBestMaxAngleForTargetRadiusCalculation() * 0.5f)
        {
            return false;
        }

        return IsTargetRadiusInAngle(m_currentAngle * 0.5f, target);
    }

    /// <summary>
    /// Ignores the hole and the cone, so it accepts more than InternalCheckTarget does.
    /// </summary>
    protected override bool CanReach(ICombatEntity target) => InOuterRect(target, out _, out _, out _, out _, out _);

    /// <summary>Whether the target touches the outer rectangle, with the offset and the distances across and along it.</summary>
    private bool InOuterRect(ICombatEntity target, out Vector2 direction, out Vector2 v, out float a, out float b, out float r)
    {
        direction = FormDirection;
        float length = direction.Length();
        // Normalized so that the dot products below are real distances; a zero direction falls
        // back to positive Z.
        Vector2 forward = length > 0f ? direction / length : new Vector2(0f, 1f);
        // The forward vector turned by a quarter: forward (0, 1) gives across (1, 0).
        var across = new Vector2(forward.Y, -forward.X);
        Vector3 formPosition = FormPosition;
        v = new Vector2(target.Position.X - formPosition.X, target.Position.Z - formPosition.Z);
        a = Math.Abs(Vector2.Dot(v, across));
        b = Math.Abs(Vector2.Dot(v, forward));
        r = target.Radius;
        // Touching the border counts as outside. With MaxWidth 4, a target 2.5 across misses at
        // radius 0.5 (2 against 2) and passes at radius 0.6 (1.9). A width or length of 0
        // therefore lets nothing through.
        return !(Math.Max(a - r, 0f) >= m_currentMaxWidth * 0.5f || Math.Max(b - r, 0f) >= m_currentMaxLength * 0.5f);
    }

    public override List<VisualFormData>? GetFormFloorEffects()
    {
        if (RectFormData is not { } parameters || Data is null)
        {
            return null;
        }

        if (parameters.MaxLength.ConstantValue == 0f || parameters.MaxWidth.ConstantValue == 0f)
        {
            Log.Warning("Form " + Data.Name + " has a max width or length at zero. This is weird.");
        }

        Color color = Data.OverridePrepareColor ? Data.PrepareColor : VisualFormEffectHelper.GetDefaultColor(Data.Style);
        // The sizes go by position: lengths before widths, the reverse of the field order in this
        // class. They are evaluated at time 0 under the hit test's seed keys.
        List<VisualFormData> zones = VisualFormEffectHelper.GenerateBuiltInZone(
            VisualFormData.FormShape.Rect,
            Data.Style,
            color,
            parameters.Angle?.GetValue(0f, GetRandomSeed(RectAngleSeed)) ?? 0f,
            parameters.MinLenght?.GetValue(0f, GetRandomSeed(MinLengthSeed)) ?? 0f,
            parameters.MaxLength?.GetValue(0f, GetRandomSeed(MaxLengthSeed)) ?? 0f,
            parameters.MinWidth?.GetValue(0f, GetRandomSeed(MinWidthSeed)) ?? 0f,
            parameters.MaxWidth?.GetValue(0f, GetRandomSeed(MaxWidthSeed)) ?? 0f);
        if (Data.Style is VisualEventFloorSettings.BuiltInEffect.LineThrow or VisualEventFloorSettings.BuiltInEffect.LineShot)
        {
            // Line zones start at the caster: the shape's own offset would push them forward twice.
            var offset = new Vector2(m_localPositionOffset.X, m_localPositionOffset.Z);
            foreach (VisualFormData zone in zones)
            {
                // Origin and final placement shift by the same amount, so any movement between
                // them stays the same.
                zone.Transform.Origin.PositionOffset -= offset;
                zone.Transform.Final.PositionOffset -= offset;
            }
        }

        return zones;
    }

    public override void OnElementReturned()
    {
        // Dropped so that a returned form does not keep the linked entity alive.
        m_linkedPhysicalContext = null;
        base.OnElementReturned();
    }

    /// <summary>
    /// A context that is not an entity has no active state and counts as active.
    /// </summary>
    private static bool IsLinkedActive(IPhysicContext linked) => linked is not IEntityContext entity || entity.IsActive;
}
