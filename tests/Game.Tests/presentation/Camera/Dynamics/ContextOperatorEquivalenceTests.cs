/*
 * Runs ContextDyanmicOperator beside a reference, TwoTableOperator, through random scenes and
 * requires the same bits from both. One seeded Random draws the settings, the actors and their
 * movement. Each frame steps the clock, moves the actors, edits the target list, calls both
 * operators with the same arguments and compares the dynamics and then the tracked records in
 * order. The reference first updates its records, then drops the faded ones, and only then
 * combines the weights. Its additions run in a fixed order, and a change of that order can alter
 * the last bits.
 */
using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.Framework.Utils;
using Engine.Curves;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Timing;
using WeightedTarget = Delve.CameraSystem.Dynamics.ContextDyanmicOperator.WeightedTarget;

namespace Game.Tests.presentation.Camera.Dynamics;

/// <summary>
/// The context operator keeps one table of tracked targets; these runs hold it, frame by frame and bit for bit, to a
/// copy of the earlier operator that kept the targets inside and the ones leaving in two tables.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ContextOperatorEquivalenceTests : IDisposable
{
    /// <summary>
    /// Step moves FrameClock, from which the reference reads the time and the frame's length.
    /// </summary>
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// The seed fixes the entire scene, so a failing row fails again in the same frame. Rows with
    /// churn also reorder, replace and cut the target list.
    /// </summary>
    [Theory]
    [InlineData(1, CameraContextDynamicOffsetSettings.DetectionMode.Circle, false)]
    [InlineData(2, CameraContextDynamicOffsetSettings.DetectionMode.Circle, false)]
    [InlineData(3, CameraContextDynamicOffsetSettings.DetectionMode.Rect, false)]
    [InlineData(4, CameraContextDynamicOffsetSettings.DetectionMode.Rect, false)]
    [InlineData(5, CameraContextDynamicOffsetSettings.DetectionMode.Circle, false)]
    [InlineData(6, CameraContextDynamicOffsetSettings.DetectionMode.Circle, true)]
    [InlineData(7, CameraContextDynamicOffsetSettings.DetectionMode.Rect, true)]
    [InlineData(8, CameraContextDynamicOffsetSettings.DetectionMode.Circle, true)]
    public void Targets_entering_leaving_and_dropped_give_the_same_dynamics_as_two_tables(
        int seed, CameraContextDynamicOffsetSettings.DetectionMode mode, bool churn)
    {
        // All draws come from this one sequence. Adding, removing or moving a draw, even among the
        // property initialisers below, changes everything that follows for a given seed.
        var random = new Random(seed);
        // Entry and exit times are 0 in about one scene of three, which reaches the branches that
        // skip the division. The detection sizes stay well below the reach of 10 used to place the
        // actors, so targets start both inside and outside.
        var data = new CameraContextDynamicOffsetSettings
        {
            Name = "Near",
            Detection = mode,
            DetectionRadius = 3f + ((float)random.NextDouble() * 4f),
            HorizontalSize = 3f + ((float)random.NextDouble() * 4f),
            VerticalSize = 2f + ((float)random.NextDouble() * 4f),
            CenterOffset = new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f),
            EntryTime = random.Next(3) == 0 ? 0f : 0.2f + (float)random.NextDouble(),
            ExitTime = random.Next(3) == 0 ? 0f : 0.1f + (float)random.NextDouble(),
            MaximumSmoothDistance = 1f + ((float)random.NextDouble() * 4f),
            LeftWeightMultiplier = 1.5f,
            UpWeightMultiplier = 0.5f,
            ZoomWeightByDistance = Curve.Linear(0f, 0.2f, 1f, 1f),
            RangeDistanceOffsetZoom = new VkMaths.FloatRange(0.1f, 2f),
            UseWeightedDistance = random.Next(2) == 0,
        };
        // Both operators read the same settings object but keep their own records, so any
        // difference comes from their logic.
        var settings = new CameraSettings { DynamicSettings = { data } };
        var live = (ContextDyanmicOperator)DynamicOperator.GetSystem(CameraContextDynamicOffsetSettings.TYPE)!;
        live.SetSettings(settings, "Near");
        var copy = new TwoTableOperator();
        copy.SetSettings(settings, "Near");

        // A weight of 0.5 on the hero keeps the denominator of the offset shares above zero.
        var hero = new TestActor { Id = "Hero", DynamicOffsetWeight = 0.5f, DynamicZoomWeight = 1f };
        var pool = new List<TestActor>();
        for (int i = 0; i < 12; i++)
        {
            // Zoom weights range from 0 to 2, so they fall on both sides of 1 and use both zoom
            // curves.
            pool.Add(new TestActor
            {
                Id = "Enemy" + i,
                DynamicOffsetWeight = 0.2f + (float)random.NextDouble(),
                DynamicZoomWeight = (float)random.NextDouble() * 2f,
                Position = RandomPlace(random, 10f),
            });
        }

        // This is a copy, so the pool keeps all twelve actors while the target list shrinks and
        // grows.
        var targets = new List<ICameraActor>(pool);
        var param = new DynamicStateParameter();
        // Steps of 0.02 to 0.07 seconds add up to about eleven seconds, enough for many complete
        // fades of at most 1.2 seconds.
        for (int frame = 0; frame < 240; frame++)
        {
            m_host.Step(0.02f + ((float)random.NextDouble() * 0.05f));
            param.TargetOrbit = (float)random.NextDouble() * 360f;
            hero.Position += RandomPlace(random, 0.2f);
            foreach (TestActor actor in pool)
            {
                // Most drift; a few jump in or far out of reach.
                actor.Position = random.Next(20) == 0 ? RandomPlace(random, 12f) : actor.Position + RandomPlace(random, 0.4f);
            }

            if (random.Next(15) == 0 && targets.Count > 0)
            {
                targets.RemoveAt(random.Next(targets.Count));
            }
            else if (random.Next(15) == 0)
            {
                // The actor may be in the list already. It is then evaluated twice in one frame
                // and its fade advances twice, which both operators must do alike.
                targets.Add(pool[random.Next(pool.Count)]);
            }

            if (churn)
            {
                Churn(random, targets, pool);
            }

            CameraDynamics a = live.GetDynamics(hero, targets, param);
            CameraDynamics b = copy.GetDynamics(hero, targets, param);
            // The clock does not move before the second call. A record whose actor has just been
            // dropped from the list still carries this frame's time, so the reference leaves it
            // alone until the next frame.
            if (churn && random.Next(6) == 0)
            {
                // A second look in the same frame, at a list changed in between.
                Churn(random, targets, pool);
                a = live.GetDynamics(hero, targets, param);
                b = copy.GetDynamics(hero, targets, param);
            }

            // Comparing bits leaves no tolerance and also tells -0 from 0, which a comparison of
            // floats would not. The reference is passed as the expected value.
            Assert.Equal(Bits(b.PositionOffset), Bits(a.PositionOffset));
            Assert.Equal(BitConverter.SingleToInt32Bits(b.DistanceOffset), BitConverter.SingleToInt32Bits(a.DistanceOffset));
            Assert.Equal(copy.ValidTargets.Count, live.ValidTargets.Count);
            // Records are compared by position, so both operators must also agree on the order of
            // first detection.
            for (int i = 0; i < live.ValidTargets.Count; i++)
            {
                WeightedTarget x = live.ValidTargets[i];
                WeightedTarget y = copy.ValidTargets[i];
                Assert.Same(y.Target, x.Target);
                Assert.Equal(y.IsValid, x.IsValid);
                Assert.Equal(BitConverter.SingleToInt32Bits(y.EntryPercent), BitConverter.SingleToInt32Bits(x.EntryPercent));
                Assert.Equal(Bits(y.TemporalPosition), Bits(x.TemporalPosition));
                Assert.Equal(BitConverter.SingleToInt32Bits(y.FinalOffsetWeight), BitConverter.SingleToInt32Bits(x.FinalOffsetWeight));
                Assert.Equal(BitConverter.SingleToInt32Bits(y.FinalZoomWeight), BitConverter.SingleToInt32Bits(x.FinalZoomWeight));
            }
        }
    }

    // The list as the cluster may change it between two looks: reordered, shrunk, a slot given another actor.
    private static void Churn(Random random, List<ICameraActor> targets, List<TestActor> pool)
    {
        // Values 4 to 7 have no case, so at least half of the calls change nothing. A case whose
        // guard fails does nothing either.
        switch (random.Next(8))
        {
            case 0 when targets.Count > 1:
                // The two indices may be equal, which leaves the list as it was.
                int i = random.Next(targets.Count);
                int j = random.Next(targets.Count);
                (targets[i], targets[j]) = (targets[j], targets[i]);
                break;
            case 1 when targets.Count > 0:
                // This can drop one actor and list another twice in a single step.
                targets[random.Next(targets.Count)] = pool[random.Next(pool.Count)];
                break;
            case 2 when targets.Count > 2:
                // The upper bound is exclusive, so at least one target remains.
                targets.RemoveRange(0, random.Next(1, targets.Count));
                break;
            case 3:
                // Count + 1 lets the insert also append at the end.
                targets.Insert(random.Next(targets.Count + 1), pool[random.Next(pool.Count)]);
                break;
        }
    }

    /// <summary>
    /// Each horizontal axis falls between -reach and reach: a draw of 0.75 with a reach of 10 gives
    /// 0.25 · 2 · 10 = 5. Height stays 0. X is drawn before Z.
    /// </summary>
    private static Vector3 RandomPlace(Random random, float reach) =>
        new(((float)random.NextDouble() - 0.5f) * 2f * reach, 0f, ((float)random.NextDouble() - 0.5f) * 2f * reach);

    /// <summary>
    /// The tuple makes a failure print the raw integers of the three components.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    /// <summary>The operator as it was, with a table of targets inside and one of targets leaving.</summary>
    private sealed class TwoTableOperator : DynamicOperator
    {
        /// <summary>
        /// A tracked record sits in this table or in m_exitTargets, not in both, and also in
        /// m_validTargets until it is dropped. Keys compare by reference, so an actor's own
        /// equality plays no part.
        /// </summary>
        private readonly Dictionary<ICameraActor, WeightedTarget> m_currentTargets = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<ICameraActor, WeightedTarget> m_exitTargets = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Keeps the order of first detection, which a dictionary does not promise after removals.
        /// The sums below run in this order.
        /// </summary>
        private readonly List<WeightedTarget> m_validTargets = new();
        /// <summary>
        /// Collects finished records so that m_validTargets is not changed while it is being
        /// walked. It is empty between calls.
        /// </summary>
        private readonly List<WeightedTarget> m_removedTargets = new();

        public override string Type => CameraContextDynamicOffsetSettings.TYPE;

        /// <summary>Every tracked target, entering or leaving, in order of first detection.</summary>
        public IReadOnlyList<WeightedTarget> ValidTargets => m_validTargets;

        /// <summary>
        /// Updates a record for every target inside or fading, drops the finished ones and combines
        /// the rest. The returned object is the operator's own and is overwritten by the next call,
        /// so a caller must copy what it wants to keep. With settings of another kind it returns
        /// the dynamics unchanged.
        /// </summary>
        public override CameraDynamics GetDynamics(ICameraActor actor, List<ICameraActor> targets, DynamicStateParameter state)
        {
            ArgumentNullException.ThrowIfNull(actor);
            ArgumentNullException.ThrowIfNull(targets);
            ArgumentNullException.ThrowIfNull(state);
            if (m_data is not CameraContextDynamicOffsetSettings data)
            {
                return m_localDynamics;
            }

            // Degrees become half turns: an orbit of 90 gives 0.5.
            float n = state.TargetOrbit / 180f;
            Quaternion r = VkMaths.FromNormalizedRotationToQuaternion(n);
            Vector3 centre = Vector3.Transform(VkMaths.To3D(data.CenterOffset), r);
            float now = FrameClock.Time;
            float dt = FrameClock.DeltaTime;
            Vector3 origin = actor.GetRawActorPosition();
            m_removedTargets.Clear();
            // Sum of the offset weights evaluated in this call, which later becomes part of the
            // common denominator.
            float sum = 0f;

            for (int i = 0; i < targets.Count; i++)
            {
                ICameraActor target = targets[i];
                Vector3 raw = target.GetRawActorPosition();
                bool inside;
                if (data.Detection == CameraContextDynamicOffsetSettings.DetectionMode.Circle)
                {
                    // The edge counts as inside.
                    inside = (origin + centre - raw).Length() <= data.DetectionRadius;
                }
                else
                {
                    Vector3 p = Vector3.Transform(raw, r);
                    inside = MathF.Abs(p.X - centre.X) <= data.HorizontalSize && MathF.Abs(p.Z - centre.Z) <= data.VerticalSize;
                }

                WeightedTarget? record;
                if (inside)
                {
                    // A target is in one table at most: one still inside, as most are, costs a single look-up.
                    if (!m_currentTargets.TryGetValue(target, out record))
                    {
                        // A target that returns while fading keeps its record, so a share of 0.4
                        // grows on from 0.4 and its smoothed position does not jump.
                        if (m_exitTargets.Remove(target, out record))
                        {
                            m_currentTargets[target] = record;
                        }
                        else
                        {
                            // Starting at the target's real position avoids smoothing in from the
                            // world origin.
                            record = new WeightedTarget { Target = target, TemporalPosition = raw };
                            m_currentTargets[target] = record;
                            m_validTargets.Add(record);
                        }
                    }
                }
                else if (m_currentTargets.Remove(target, out record))
                {
                    // The record changes tables but stays in m_validTargets, so it keeps its place
                    // in the order and still adds to the offset as it fades.
                    m_exitTargets[target] = record;
                }
                else if (!m_exitTargets.TryGetValue(target, out record))
                {
                    // An actor that is outside and not tracked needs no record.
                    continue;
                }

                // Must be set before Evaluate, which uses it to choose between growing and fading.
                record.IsValid = inside;
                sum += Evaluate(data, record, raw, origin, centre, r, now, dt);
            }

            // Records whose actor left the cluster's list fade out the same way.
            for (int i = 0; i < m_validTargets.Count; i++)
            {
                WeightedTarget record = m_validTargets[i];
                // Evaluate stamps a record with the current time, so a different stamp means the
                // loop above did not reach it. This relies on the clock moving between frames. The
                // exact comparison holds because the stamp is a copy of the same value.
                if (record.TimeCheck != now)
                {
                    record.IsValid = false;
                    sum += Evaluate(data, record, record.Target.GetRawActorPosition(), origin, centre, r, now, dt);
                }
            }

            // Has to run before the weights are combined, since a finished record still holds the
            // weights of an earlier evaluation. It may be in either table, because an actor
            // dropped from the list stays in m_currentTargets, and removing a missing key does
            // nothing.
            for (int i = 0; i < m_removedTargets.Count; i++)
            {
                WeightedTarget record = m_removedTargets[i];
                m_currentTargets.Remove(record.Target);
                m_exitTargets.Remove(record.Target);
                m_validTargets.Remove(record);
            }

            m_removedTargets.Clear();

            Vector2 offset = Vector2.Zero;
            // Both corners start at zero, so the hero's own place belongs to the box that measures
            // the spread.
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.Zero;
            float total = 0f;
            // The hero's weight pulls the framing back to itself: a hero of 0.5 and one target of
            // 1.5 at (4, 0) give a share of 0.75 and an offset of 3. If all weights are zero the
            // shares are 0 and the division is skipped.
            float denominator = sum + actor.DynamicOffsetWeight;
            for (int i = 0; i < m_validTargets.Count; i++)
            {
                WeightedTarget record = m_validTargets[i];
                float w = denominator != 0f ? record.FinalOffsetWeight / denominator : 0f;
                if (data.MaxAdditionalOffsetZoom > 0f)
                {
                    // The direction is scaled by the entry share, so the box grows and shrinks
                    // smoothly as targets come and go.
                    AddDistanceZoom(data, record.Direction * record.EntryPercent, record.Distance, w, ref min, ref max);
                }

                offset += record.Direction * w;
                total += record.FinalZoomWeight;
            }

            // The mean zoom weight is measured against the hero's: a mean of 1.25 and a hero of 1
            // give 0.25 of the unit. The count is tested to avoid dividing by zero.
            float zoomDiff = m_validTargets.Count > 0
                ? ((total / m_validTargets.Count) - actor.DynamicZoomWeight) * data.ZoomByDiffWeightUnit
                : 0f;
            m_localDynamics.PositionOffset = VkMaths.To3D(offset);
            // The spread is the diagonal of the box, which ProcessDistanceZoom turns into extra
            // distance.
            m_localDynamics.DistanceOffset = zoomDiff + ContextDyanmicOperator.ProcessDistanceZoom(data, (min - max).Length());
            return m_localDynamics;
        }

        // The target's position is read once by the caller: reading it is a component look-up per target.
        private float Evaluate(CameraContextDynamicOffsetSettings data, WeightedTarget record, Vector3 raw, Vector3 origin,
            Vector3 centre, Quaternion r, float now, float dt)
        {
            // Smoothing comes first because direction, distance and weight are all taken from the
            // smoothed position.
            Smooth(data, record, raw, dt);
            record.Direction = VkMaths.To2D(record.TemporalPosition - origin);
            record.Distance = (origin + centre - record.TemporalPosition).Length();
            // Stamped before the early return below, so a record that finishes here is not
            // evaluated again by the second loop.
            record.TimeCheck = now;
            if (record.IsValid)
            {
                if (record.EntryPercent < 1f)
                {
                    // With an entry time of 0.5 a frame of 0.05 adds 0.1. An entry time of 0 gives
                    // the full share at once instead of dividing by zero.
                    record.EntryPercent = data.EntryTime == 0f ? 1f : MathX.Clamp01(record.EntryPercent + (dt / data.EntryTime));
                }
            }
            else
            {
                // The fade starts from whatever share was reached, so a target that had only
                // entered by 0.3 leaves in 0.3 of the exit time.
                record.EntryPercent = data.ExitTime == 0f ? 0f : record.EntryPercent - (dt / data.ExitTime);
                if (record.EntryPercent <= 0f)
                {
                    record.EntryPercent = 0f;
                    m_removedTargets.Add(record);
                    // A finished record adds nothing to the sum and skips the weights. The caller
                    // takes it out of the tables.
                    return 0f;
                }
            }

            ProcessWeight(data, record, r);
            return record.FinalOffsetWeight;
        }

        private static void Smooth(CameraContextDynamicOffsetSettings data, WeightedTarget record, Vector3 raw, float dt)
        {
            // The gap between the smoothed and the real position picks one of three ways: a small
            // gap at rest snaps, a large one is chased at constant speed, and one in between is
            // blended along a curve. SmoothedPositionTime counts down from 1 and means rest at 0
            // or below.
            float d = (record.TemporalPosition - raw).Length();
            // The limit is a speed, so the allowed gap grows with the frame: a speed of 10 and a
            // frame of 0.05 allow 0.5. A blend already under way is not cut short by a small gap.
            if (d <= data.MaximumSnapTriggerSpeed * dt && record.SmoothedPositionTime <= 0f)
            {
                record.TemporalPosition = raw;
                return;
            }

            if (record.SmoothedPositionTime <= 0f || d >= data.MaximumSmoothDistance)
            {
                // While the gap stays large this repeats each frame, so the full blend is still
                // ahead when the chase ends.
                record.SmoothedPositionTime = 1f;
                record.SmoothPositionStart = record.TemporalPosition;
            }
            else
            {
                if (record.SmoothedPositionTime >= 1f)
                {
                    // The start stored during a chase lies before that frame's movement. Taking it
                    // afresh in the first blended frame keeps the position from jumping back.
                    record.SmoothPositionStart = record.TemporalPosition;
                }

                record.SmoothedPositionTime -= dt;
            }

            if (d >= data.MaximumSmoothDistance)
            {
                Vector3 towards = raw - record.TemporalPosition;
                // Normalising a zero vector would give NaN, so a tiny gap yields no direction.
                Vector3 direction = towards.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(towards);
                record.TemporalPosition += direction * data.MaximumSmoothSpeed * dt;
            }
            else
            {
                // The blend takes one second: with 0.75 left the curve is read at 0.25. The end
                // point is the target's present position, so the blend lands on it even while it
                // moves.
                float k = MathX.Clamp01(data.SmoothedDistance.Evaluate(1f - record.SmoothedPositionTime));
                record.TemporalPosition = Vector3.Lerp(record.SmoothPositionStart, raw, k);
            }
        }

        private static void ProcessWeight(CameraContextDynamicOffsetSettings data, WeightedTarget record, Quaternion r)
        {
            float e = data.EntryBalance.Evaluate(record.EntryPercent);
            // A maximum distance of 0 reads the curves at 0 instead of dividing by it.
            float ratio = data.MaxDistance != 0f ? record.Distance / data.MaxDistance : 0f;
            float offsetWeight = record.Target.DynamicOffsetWeight * e * data.OffsetWeightByDistance.Evaluate(ratio);
            // A target exactly at the hero's place lies on no side, so the side multipliers are
            // left out.
            if (!CameraMath.IsZero(record.Direction))
            {
                Vector2 s = VkMaths.To2D(Vector3.Transform(VkMaths.To3D(record.Direction), r));
                s = s.Length() < 1e-5f ? Vector2.Zero : Vector2.Normalize(s);
                // Each multiplier counts in proportion to how far the unit direction points to its
                // side. With left 1.5 and up 0.5, a direction of (-0.6, 0.8) gives 1 + 0.6 · 0.5 =
                // 1.3, times 1 - 0.8 · 0.5 = 0.6, which is 0.78.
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
            // A zoom weight of 1 is neutral. Otherwise only the difference from 1 is scaled: 1.5
            // with an entry of 0.5 and a curve value of 0.6 gives 0.5 · 0.5 · 0.6 + 1 = 1.15, so a
            // fading target drifts back to 1.
            if (z != 1f)
            {
                var curve = z < 1f ? data.NegativeZoomWeightByDistance : data.ZoomWeightByDistance;
                zoomWeight = ((z - 1f) * e * curve.Evaluate(ratio)) + 1f;
            }

            record.FinalOffsetWeight = offsetWeight;
            record.FinalZoomWeight = zoomWeight;
        }

        private static void AddDistanceZoom(CameraContextDynamicOffsetSettings data, Vector2 direction, float distance, float w,
            ref Vector2 min, ref Vector2 max)
        {
            float ratio = data.MaxDistance != 0f ? distance / data.MaxDistance : 0f;
            // With UseWeightedDistance a target widens the box by its share of the total weight.
            // Without it the weight has no effect on the spread.
            Vector2 v = direction * (data.UseWeightedDistance ? w : 1f) * data.OffsetZoomByDistance.Evaluate(ratio);
            // The else is enough because min stays at or below zero and max at or above it, so one
            // value cannot pass both.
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
    }
}
