/*
 * Computes a position offset and an extra distance that keep nearby actors in frame. Each
 * GetDynamics call tests the targets against the detection area, then Evaluate smooths their
 * positions, advances their entry or exit fade and sets their weights. Records that have finished
 * fading are removed before the weighted offset, the average zoom and the spread are summed. The
 * records persist between calls, so the result depends on earlier frames as well as the current
 * one.
 */
using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.Framework.Utils;
using Engine.Mathematics;
using Engine.Timing;

namespace Delve.CameraSystem.Dynamics;

/// <summary>Pulls the framing towards accepted actors near the followed one and zooms by their weights and spread.</summary>
public class ContextDyanmicOperator : DynamicOperator
{
    // Every tracked target's record, entering or leaving: whether it is inside is the record's own IsValid.
    private readonly Dictionary<ICameraActor, WeightedTarget> m_targets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds the same record objects as m_targets, in stable order for the indexed loops; both
    /// collections have to be changed together.
    /// </summary>
    private readonly List<WeightedTarget> m_validTargets = new();
    /// <summary>
    /// Filled by Evaluate and emptied in GetDynamics, because removing a record during the loops
    /// would shift the indexes.
    /// </summary>
    private readonly List<WeightedTarget> m_removedTargets = new();

    public override string Type => CameraContextDynamicOffsetSettings.TYPE;

    /// <summary>Every tracked target, entering or leaving, in order of first detection.</summary>
    public IReadOnlyList<WeightedTarget> ValidTargets => m_validTargets;

    /// <summary>
    /// Returns the same m_localDynamics object on each call, so a caller that keeps it sees the
    /// next call's values.
    /// </summary>
    public override CameraDynamics GetDynamics(ICameraActor actor, List<ICameraActor> targets, DynamicStateParameter state)
    {
        ArgumentNullException.ThrowIfNull(actor);
        ArgumentNullException.ThrowIfNull(targets);
        ArgumentNullException.ThrowIfNull(state);
        if (m_data is not CameraContextDynamicOffsetSettings data)
        {
            // Without context settings the last result is returned unchanged.
            return m_localDynamics;
        }

        // Converts degrees to half-turns: an orbit of 90 becomes 0.5.
        float n = state.TargetOrbit / 180f;
        Quaternion r = VkMaths.FromNormalizedRotationToQuaternion(n);
        Vector3 centre = Vector3.Transform(VkMaths.To3D(data.CenterOffset), r);
        float now = FrameClock.Time;
        float dt = FrameClock.DeltaTime;
        Vector3 origin = actor.GetRawActorPosition();
        m_removedTargets.Clear();
        float sum = 0f;

        for (int i = 0; i < targets.Count; i++)
        {
            ICameraActor target = targets[i];
            Vector3 raw = target.GetRawActorPosition();
            bool inside;
            if (target.IsFallen)
            {
                // A fallen actor counts as outside, so it fades out if tracked and is otherwise
                // ignored, without a sudden jump of the framing.
                inside = false;
            }
            else if (data.Detection == CameraContextDynamicOffsetSettings.DetectionMode.Circle)
            {
                inside = (origin + centre - raw).Length() <= data.DetectionRadius;
            }
            else
            {
                Vector3 p = Vector3.Transform(raw, r);
                inside = MathF.Abs(p.X - centre.X) <= data.HorizontalSize && MathF.Abs(p.Z - centre.Z) <= data.VerticalSize;
            }

            // One look-up a target: a tracked one goes on, entering or leaving; an untracked one starts only inside.
            if (!m_targets.TryGetValue(target, out WeightedTarget? record))
            {
                if (!inside)
                {
                    continue;
                }

                // Starting at the actual position avoids a smoothing run from the world origin;
                // EntryPercent starts at 0, so the target still fades in.
                record = new WeightedTarget { Target = target, TemporalPosition = raw };
                m_targets.Add(target, record);
                m_validTargets.Add(record);
            }

            record.IsValid = inside;
            sum += Evaluate(data, record, raw, origin, centre, r, now, dt);
        }

        // Records whose actor left the cluster's list fade out the same way.
        for (int i = 0; i < m_validTargets.Count; i++)
        {
            WeightedTarget record = m_validTargets[i];
            // Evaluate stamps each record with the current time, so a different stamp marks one
            // the first loop did not reach. The check keeps the others from fading twice in a
            // frame.
            if (record.TimeCheck != now)
            {
                record.IsValid = false;
                sum += Evaluate(data, record, record.Target.GetRawActorPosition(), origin, centre, r, now, dt);
            }
        }

        // Removal comes before the sums below: a finished record added nothing to sum but still
        // holds its previous weights, which would distort the offset and the zoom average.
        for (int i = 0; i < m_removedTargets.Count; i++)
        {
            WeightedTarget record = m_removedTargets[i];
            m_targets.Remove(record.Target);
            m_validTargets.Remove(record);
        }

        m_removedTargets.Clear();

        Vector2 offset = Vector2.Zero;
        Vector2 min = Vector2.Zero;
        Vector2 max = Vector2.Zero;
        float total = 0f;
        // The followed actor's own weight holds the framing back: one target 4 units away with
        // weight 1 against an actor weight of 1 gives a share of 0.5 and an offset of 2.
        float denominator = sum + actor.DynamicOffsetWeight;
        for (int i = 0; i < m_validTargets.Count; i++)
        {
            WeightedTarget record = m_validTargets[i];
            float w = denominator != 0f ? record.FinalOffsetWeight / denominator : 0f;
            if (data.MaxAdditionalOffsetZoom > 0f)
            {
                // Scaling by EntryPercent lets the spread grow and shrink with the fade instead of
                // jumping when a target enters or leaves.
                AddDistanceZoom(data, record.Direction * record.EntryPercent, record.Distance, w, ref min, ref max);
            }

            offset += record.Direction * w;
            total += record.FinalZoomWeight;
        }

        // Compares the average target weight with the actor's own: weights 1.5 and 1 against 1
        // give 0.25 zoom units. With no targets the term is 0, which also avoids dividing by zero.
        float zoomDiff = m_validTargets.Count > 0
            ? ((total / m_validTargets.Count) - actor.DynamicZoomWeight) * data.ZoomByDiffWeightUnit
            : 0f;
        m_localDynamics.PositionOffset = VkMaths.To3D(offset);
        // min and max start at zero, the followed actor's place, so even a single target produces
        // a spread.
        m_localDynamics.DistanceOffset = zoomDiff + ProcessDistanceZoom(data, (min - max).Length());
        return m_localDynamics;
    }

    /// <summary>Extra distance from the spread of the targets.</summary>
    public static float ProcessDistanceZoom(CameraContextDynamicOffsetSettings data, float spread)
    {
        ArgumentNullException.ThrowIfNull(data);
        VkMaths.FloatRange range = data.RangeDistanceOffsetZoom;
        // An empty or reversed range yields no zoom and keeps the division below from having a
        // zero divisor.
        if (data.MaxAdditionalOffsetZoom <= 0f || range.Min >= range.Max)
        {
            return 0f;
        }

        if (spread <= range.Min)
        {
            return 0f;
        }

        if (spread >= range.Max)
        {
            return data.MaxAdditionalOffsetZoom;
        }

        // Rises linearly across the range: with 2 to 6, a maximum of 3 and a spread of 4, the
        // result is 2 / 4 * 3 = 1.5.
        return (spread - range.Min) / (range.Max - range.Min) * data.MaxAdditionalOffsetZoom;
    }

    // The target's position is read once by the caller: reading it is a component look-up per target.
    private float Evaluate(CameraContextDynamicOffsetSettings data, WeightedTarget record, Vector3 raw, Vector3 origin,
        Vector3 centre, Quaternion r, float now, float dt)
    {
        // Smoothing runs first because direction and distance are taken from the smoothed
        // position. Direction starts at the actor, whereas distance starts at the shifted centre.
        Smooth(data, record, raw, dt);
        record.Direction = VkMaths.To2D(record.TemporalPosition - origin);
        record.Distance = (origin + centre - record.TemporalPosition).Length();
        record.TimeCheck = now;
        if (record.IsValid)
        {
            if (record.EntryPercent < 1f)
            {
                // With an entry time of 0.5 and a step of 0.1 each call adds 0.2; an entry time of
                // 0 is full at once. A target that returns while leaving resumes from its current
                // percentage.
                record.EntryPercent = data.EntryTime == 0f ? 1f : MathX.Clamp01(record.EntryPercent + (dt / data.EntryTime));
            }
        }
        else
        {
            record.EntryPercent = data.ExitTime == 0f ? 0f : record.EntryPercent - (dt / data.ExitTime);
            if (record.EntryPercent <= 0f)
            {
                record.EntryPercent = 0f;
                // A finished exit is queued for removal and returns 0, so it has no share in the
                // weight sum.
                m_removedTargets.Add(record);
                return 0f;
            }
        }

        ProcessWeight(data, record, r);
        return record.FinalOffsetWeight;
    }

    /// <summary>
    /// Follows the target directly while it moves slowly, and turns a jump into a one-second blend
    /// or, when too far away, a chase at limited speed.
    /// </summary>
    private static void Smooth(CameraContextDynamicOffsetSettings data, WeightedTarget record, Vector3 raw, float dt)
    {
        float d = (record.TemporalPosition - raw).Length();
        // The limit is a speed: 10 units per second with a step of 0.02 allows 0.2 units. A
        // running blend has to finish before direct following resumes.
        if (d <= data.MaximumSnapTriggerSpeed * dt && record.SmoothedPositionTime <= 0f)
        {
            record.TemporalPosition = raw;
            return;
        }

        if (record.SmoothedPositionTime <= 0f || d >= data.MaximumSmoothDistance)
        {
            // The timer counts down from 1 and is held at 1 while the target is beyond the smooth
            // distance, so the blend starts only once the chase has closed the gap.
            record.SmoothedPositionTime = 1f;
            record.SmoothPositionStart = record.TemporalPosition;
        }
        else
        {
            if (record.SmoothedPositionTime >= 1f)
            {
                // The chase moved the position after the start was stored, so the first blend step
                // takes the start again.
                record.SmoothPositionStart = record.TemporalPosition;
            }

            record.SmoothedPositionTime -= dt;
        }

        if (d >= data.MaximumSmoothDistance)
        {
            Vector3 towards = raw - record.TemporalPosition;
            // Normalizing a zero vector would give NaN, which would then stay in the stored
            // position.
            Vector3 direction = towards.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(towards);
            record.TemporalPosition += direction * data.MaximumSmoothSpeed * dt;
        }
        else
        {
            float k = MathX.Clamp01(data.SmoothedDistance.Evaluate(1f - record.SmoothedPositionTime));
            // The end point is the live position, so the blend still lands on a target that keeps
            // moving.
            record.TemporalPosition = Vector3.Lerp(record.SmoothPositionStart, raw, k);
        }
    }

    private static void ProcessWeight(CameraContextDynamicOffsetSettings data, WeightedTarget record, Quaternion r)
    {
        float e = data.EntryBalance.Evaluate(record.EntryPercent);
        // The ratio may exceed 1 beyond MaxDistance; the weight curves decide what happens there.
        // A MaxDistance of 0 reads them at 0.
        float ratio = data.MaxDistance != 0f ? record.Distance / data.MaxDistance : 0f;
        float offsetWeight = record.Target.DynamicOffsetWeight * e * data.OffsetWeightByDistance.Evaluate(ratio);
        // A target exactly at the actor's place has no side, so the side multipliers are left out.
        if (!CameraMath.IsZero(record.Direction))
        {
            Vector2 s = VkMaths.To2D(Vector3.Transform(VkMaths.To3D(record.Direction), r));
            s = s.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(s);
            // The multiplier applies in proportion to how far the direction points that way: X =
            // -0.5 with a left multiplier of 3 gives 1 + 0.5 * 2 = 2. The vertical factor is
            // multiplied on top.
            float factor = s.X < 0f ? 1f + (MathF.Min(-s.X, 1f) * (data.LeftWeightMultiplier - 1f))
                : s.X > 0f ? 1f + (MathF.Min(s.X, 1f) * (data.RightWeightMultiplier - 1f))
                : 1f;
            if (s.Y < 0f)
            {
                factor *= 1f + (MathF.Min(-s.Y, 1f) * (data.DownWeightMultiplier - 1f));
            }
            else if (s.Y > 0f)
            {
                factor *= 1f + (MathF.Min(s.Y, 1f) * (data.UpWeightMultiplier - 1f));
            }

            offsetWeight *= factor;
        }

        float z = record.Target.DynamicZoomWeight;
        float zoomWeight = 1f;
        if (z != 1f)
        {
            var curve = z < 1f ? data.NegativeZoomWeightByDistance : data.ZoomWeightByDistance;
            // 1 is the neutral zoom weight, and only the deviation from it fades: weight 2 at full
            // entry with a curve value of 0.5 gives 1.5.
            zoomWeight = ((z - 1f) * e * curve.Evaluate(ratio)) + 1f;
        }

        record.FinalOffsetWeight = offsetWeight;
        record.FinalZoomWeight = zoomWeight;
    }

    private static void AddDistanceZoom(CameraContextDynamicOffsetSettings data, Vector2 direction, float distance, float w,
        ref Vector2 min, ref Vector2 max)
    {
        float ratio = data.MaxDistance != 0f ? distance / data.MaxDistance : 0f;
        Vector2 v = direction * (data.UseWeightedDistance ? w : 1f) * data.OffsetZoomByDistance.Evaluate(ratio);
        // min never rises above 0 and max never falls below it, so one value cannot extend both.
        if (v.X < min.X)
        {
            min.X = v.X;
        }
        else if (v.X > max.X)
        {
            max.X = v.X;
        }

        if (v.Y < min.Y)
        {
            min.Y = v.Y;
        }
        else if (v.Y > max.Y)
        {
            max.Y = v.Y;
        }
    }

    /// <summary>A target tracked by the context operator.</summary>
    public class WeightedTarget
    {
        /// <summary>
        /// Fade state from 0 to 1, rising while IsValid is set and falling otherwise.
        /// </summary>
        public float EntryPercent;
        public ICameraActor Target = null!;
        public bool IsValid;
        public Vector3 TemporalPosition;
        /// <summary>
        /// Remaining blend time in seconds; 0 or less means no blend is running.
        /// </summary>
        public float SmoothedPositionTime;
        public Vector3 SmoothPositionStart;
        public float Distance;
        public Vector2 Direction;
        /// <summary>
        /// NaN equals no time, so a new record never looks already evaluated.
        /// </summary>
        public float TimeCheck = float.NaN;
        public float FinalOffsetWeight;
        public float FinalZoomWeight;
    }
}
