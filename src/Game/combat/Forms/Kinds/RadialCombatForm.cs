/*
 * Tests targets against a ring sector: first the distance from the form against the two radii,
 * then the angle from the form's direction against the opening. InitializePhysics registers a
 * random seed for each authored value, and FormDataUpdate evaluates the values with those seeds
 * into the m_current fields. The hit tests read only these fields, so they need a FormDataUpdate
 * first. GetFormFloorEffects works from the authored values instead.
 */
using System.Numerics;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Diagnostics;
using Engine.Mathematics;

namespace Delve.Combat;

/// <summary>Hits what lies in a ring sector (circle, cone or ring) around the form.</summary>
public class RadialCombatForm : ShapeCombatForm
{
    public const string RadialAngleSeed = "RadialAngle";
    public const string MinRadiusSeed = "MinRadius";
    public const string MaxRadiusSeed = "MaxRadius";
    public const string MaxAngleForRadiusCalcSeed = "MaxAngleForRadiusCalc";

    /// <summary>
    /// The full opening, halved when compared: 90 accepts angles up to 45 from the form's
    /// direction.
    /// </summary>
    private float m_currentAngle;
    private float m_currentMinRadius;
    private float m_currentMaxRadius;
    private float m_currentMaxAngleForRadiusCalc;

    private RadialCombatFormParameters? Radial => Data?.Parameters as RadialCombatFormParameters;

    public override void InitializePhysics()
    {
        base.InitializePhysics();
        if (Radial is not { } parameters)
        {
            return;
        }

        RegisterSeed(MinRadiusSeed, parameters.MinRadius);
        RegisterSeed(MaxRadiusSeed, parameters.MaxRadius);
        RegisterSeed(RadialAngleSeed, parameters.Angle);
        RegisterSeed(MaxAngleForRadiusCalcSeed, parameters.MaxAngleForRadiusCalculation);
    }

    public override void FormDataUpdate(float normTime)
    {
        base.FormDataUpdate(normTime);
        if (Radial is not { } parameters)
        {
            return;
        }

        m_currentAngle = ValueAt(parameters.Angle, normTime, RadialAngleSeed, 0f);
        m_currentMinRadius = ValueAt(parameters.MinRadius, normTime, MinRadiusSeed, 0f);
        m_currentMaxRadius = ValueAt(parameters.MaxRadius, normTime, MaxRadiusSeed, 0f);
        m_currentMaxAngleForRadiusCalc = ValueAt(parameters.MaxAngleForRadiusCalculation, normTime, MaxAngleForRadiusCalcSeed, 0f);
    }

    public override bool InternalCheckTarget(ICombatEntity target)
    {
        // The distance includes height, while the angle below uses only X and Z.
        Vector3 offset = target.Position - FormPosition;
        float distance = offset.Length();
        float radius = target.Radius;
        if (BeyondMaxRadius(distance, radius))
        {
            return false;
        }

        // Rejects a target only when its far edge falls short of the inner radius. With an inner
        // radius of 3 and a target at distance 2, radius 0.5 reaches 2.5 and is rejected, while
        // radius 1 reaches 3 and passes.
        if (Math.Max(distance + radius, 0f) < m_currentMinRadius)
        {
            return false;
        }

        float angle = PlanarAngle(FormDirection, new Vector2(offset.X, offset.Z));
        if (angle <= m_currentAngle / 2f)
        {
            return true;
        }

        // The centre is outside the opening, but the target's radius may still cross its edge.
        // That is tested only up to a wider limit: with an opening of 90 and the automatic limit
        // of 180, a centre 60 off goes on to the radius test and one 100 off is rejected.
        if (angle > GetBestMaxAngleForTargetRadiusCalculation() / 2f)
        {
            return false;
        }

        return IsTargetRadiusInAngle(m_currentAngle / 2f, target);
    }

    public float GetBestMaxAngleForTargetRadiusCalculation()
    {
        if (Radial is { AutomaticAngleForRadiusCalculation: false })
        {
            return m_currentMaxAngleForRadiusCalc;
        }

        return m_currentAngle <= 180f ? 180f : 360f;
    }

    /// <summary>
    /// Checks the outer radius only, so it also accepts targets in the inner hole or outside the
    /// opening.
    /// </summary>
    protected override bool CanReach(ICombatEntity target) => !BeyondMaxRadius((target.Position - FormPosition).Length(), target.Radius);

    /// <summary>
    /// Measures to the target's near edge, and touching the limit counts as inside: with a maximum
    /// of 5, a target of radius 1 passes up to distance 6. The clamp to 0 covers a target that
    /// overlaps the form's centre.
    /// </summary>
    private bool BeyondMaxRadius(float distance, float radius) => Math.Max(distance - radius, 0f) > m_currentMaxRadius;

    public override List<VisualFormData>? GetFormFloorEffects()
    {
        if (Radial is not { } parameters || Data is null)
        {
            return null;
        }

        // Taken at time 0 under the same seed keys as the hit test, so the zone shows the shape at
        // the start of the timeline.
        float max = parameters.MaxRadius?.GetValue(0f, GetRandomSeed(MaxRadiusSeed)) ?? 0f;
        if (max == 0f)
        {
            Log.Warning("Form " + Data.Name + " has a max radius at zero. This is weird.");
        }

        Color color = Data.OverridePrepareColor ? Data.PrepareColor : VisualFormEffectHelper.GetDefaultColor(Data.Style);
        return VisualFormEffectHelper.GenerateBuiltInZone(
            VisualFormData.FormShape.Radial,
            Data.Style,
            color,
            parameters.Angle?.GetValue(0f, GetRandomSeed(RadialAngleSeed)) ?? 0f,
            parameters.MinRadius?.GetValue(0f, GetRandomSeed(MinRadiusSeed)) ?? 0f,
            max,
            0f,
            0f);
    }
}
