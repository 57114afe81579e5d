/*
 * Models a ribbon-shaped hit area built from points left behind a moving entity, and spawns visual
 * and sound steps along its path. InitializePhysics clears the state and resolves the followed
 * context; FormDataUpdate then advances the clock, offsets and half width; FormDataPhysicUpdate
 * uses them to move the head, drop a point when distance or turn calls for it, and expire old
 * ones. Target checks read those points plus the head, and RefreshVFX spends the travelled
 * distance the physics update has added up. Stop disposes the spawned steps, so it has to run
 * before OnElementReturned, which only forgets them.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.Visual;
using Delve.VisualEvents;
using Engine.Timing;
using static Delve.VisualEvents.VisualEventEffectVFX;

namespace Delve.Combat;

/// <summary>
/// A ribbon of points dropped along the path of a followed entity, each living for a while; a target is hit when
/// it touches a segment of the ribbon. Optional visual steps are spawned along the travelled path.
/// </summary>
public class TrailCombatForm : CombatForm
{
    public const string c_visualTag = "TrailVisual";

    /// <summary>
    /// Compared with the product of two vector lengths; below it the angle between them counts as
    /// zero.
    /// </summary>
    private const float c_parallelEpsilon = 1e-15f;
    /// <summary>
    /// Compared with a squared length, so a segment shorter than about 0.00001 units is skipped
    /// before anything is divided by its length.
    /// </summary>
    private const float c_minSegment = 9.9999994e-11f;

    private readonly List<TrailPoint> m_trailPoints = new();
    private readonly List<Entity> m_visualEntity = new();
    private readonly List<VFXEffect> m_vfxEffects = new();
    /// <summary>
    /// Provisional end of the ribbon, rebuilt by the physics update; it enters m_trailPoints only
    /// through AddPointToPosition.
    /// </summary>
    private TrailPoint m_currentPoint;
    private TrailPoint m_lastPoint;
    /// <summary>
    /// The point dropped before m_lastPoint; the two give the direction of the newest completed
    /// segment, against which a turn is measured.
    /// </summary>
    private TrailPoint m_lastPairPoint;
    /// <summary>
    /// AddPointToPosition and CleanOldPoints change it together with the list; a count above zero
    /// is what allows reading m_trailPoints[0].
    /// </summary>
    private int m_pointCount;
    /// <summary>
    /// Distance travelled but not yet used up by visual steps; -1 marks that no physics update has
    /// run since InitializePhysics.
    /// </summary>
    private float m_visualStepLength = -1f;
    /// <summary>
    /// Normalised time at which following ends; a negative value switches the timed drop off.
    /// </summary>
    private float m_dropNormTime = -1f;
    private float m_stepDuration;
    /// <summary>
    /// The trail's own clock: point times are written in it and ages measured against it, so both
    /// must keep using the same one.
    /// </summary>
    private float m_stepInternalTime;
    private float m_sqrStepMinLength;
    private float m_sqrStepMaxLength;
    private float m_sqrExcludedDistance;
    private IPhysicContext? m_physicalContext;
    private RandomSeed? m_positionSeed;
    private RandomSeed? m_randomRotation;
    private RandomSeed? m_widthSeed;
    private Vector3 m_positionOffset;
    private float m_rotationAround;
    private float m_halfWidth;
    private bool m_followContext;
    private Vector2 m_oldLastPosition;
    private Vector2 m_lastPosition;
    /// <summary>
    /// Last position read from the followed context; it stays in use when that entity goes inactive
    /// or FollowContext is off.
    /// </summary>
    private Vector3 m_lastContextPosition;
    private Vector2 m_lastVisualPosition;
    private int m_lastSFXSkip;

    /// <summary>
    /// Null when the data is missing or holds another kind of parameters; the update methods and
    /// the target check then do nothing.
    /// </summary>
    public TrailCombatFormParameters? FormData => Data?.Parameters as TrailCombatFormParameters;

    /// <summary>The live points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => m_trailPoints;

    /// <summary>Where the trail is now; the end of its newest segment.</summary>
    public Vector2 Head => m_currentPoint.Point;

    public bool IsFollowing => m_followContext;

    public float HalfWidth => m_halfWidth;

    /// <summary>The visual step entities spawned so far.</summary>
    public IReadOnlyList<Entity> VisualSteps => m_visualEntity;

    public override void InitializePhysics()
    {
        m_trailPoints.Clear();
        m_visualEntity.Clear();
        m_vfxEffects.Clear();
        m_pointCount = 0;
        m_visualStepLength = -1f;
        m_lastSFXSkip = 0;
        m_currentPoint = default;
        m_lastPoint = default;
        m_lastPairPoint = default;
        m_positionOffset = Vector3.Zero;
        m_rotationAround = 0f;
        m_physicalContext = null;
        m_followContext = false;
        if (FormData is not { } parameters)
        {
            return;
        }

        m_sqrStepMinLength = parameters.StepMinLength * parameters.StepMinLength;
        m_sqrStepMaxLength = parameters.StepMaxLength * parameters.StepMaxLength;
        float total = TotalDuration;
        float scale = parameters.UseDurationScale ? Scale : 1f;
        // Seconds are turned into a fraction of the duration: with a total of 4, a DropTime of 1
        // and a scale of 1, following ends at (4 - 1) / 4 = 0.75. A zero total gives 0 instead of
        // a division by zero.
        m_dropNormTime = parameters.DropMode switch
        {
            TrailCombatFormParameters.DropModes.PercentDurationBeforeEnd => parameters.DropTimePercent,
            TrailCombatFormParameters.DropModes.SecondsBeforeEnd => total > 0f ? (total - (parameters.DropTime * scale)) / total : 0f,
            _ => -1f,
        };
        m_stepDuration = parameters.StepLifetimeMode switch
        {
            TrailCombatFormParameters.StepLifetimeModes.DurationInPercent => total * parameters.StepDurationPercent,
            TrailCombatFormParameters.StepLifetimeModes.DurationInSeconds => parameters.StepDuration,
            _ => total,
        };
        // Only values marked Random get a seed, taken from FormId and handed back to GetValue on
        // later updates; the others pass null.
        m_positionSeed = parameters.PositionOffset is { Random: true } positionOffset ? positionOffset.GetRandomSeed(FormId) : null;
        m_widthSeed = parameters.MaxWidth is { Random: true } maxWidth ? maxWidth.GetRandomSeed(FormId) : null;
        m_randomRotation = parameters.PositionalAngleOffset is { Random: true } positionalAngleOffset ? positionalAngleOffset.GetRandomSeed(FormId) : null;
        if (m_context is not null && m_context.TryGetContext(parameters.FollowedContext, out IPhysicContext? followed))
        {
            m_physicalContext = followed;
        }

        m_followContext = m_physicalContext is not null;
        m_stepInternalTime = 0f;
        m_sqrExcludedDistance = 0f;
        if (!parameters.HaveStepVFX)
        {
            return;
        }

        if (parameters.UseVFXFromFormVisualEvent)
        {
            foreach (CombatFormStatusVisual visual in m_visuals)
            {
                // A null visual also lands here, because its missing status differs from None;
                // past this test the visual is known to exist.
                if (visual?.Status != FormStatus.None || visual.VisualEvents is null)
                {
                    continue;
                }

                foreach (VisualEvent visualEvent in visual.VisualEvents)
                {
                    foreach (VisualEventStep step in visualEvent.AnimationSteps)
                    {
                        if (step.Effect is VisualEventEffectVFX vfx)
                        {
                            m_vfxEffects.AddRange(vfx.VFX);
                        }
                    }
                }
            }
        }
        else
        {
            foreach (VisualEventEffectVFX vfx in parameters.VFXPerVisualStep)
            {
                m_vfxEffects.AddRange(vfx.VFX);
            }
        }
    }

    public override void FormDataUpdate(float normTime)
    {
        if (FormData is not { } parameters)
        {
            return;
        }

        if (m_dropNormTime >= 0f)
        {
            // Offsets run over the time before the drop, not the whole life: with a drop at 0.75,
            // a normTime of 0.375 gives t = 0.5. A drop at 0 goes straight to the end value and
            // avoids dividing by zero.
            float t = m_dropNormTime == 0f ? 1f : Math.Clamp(normTime / m_dropNormTime, 0f, 1f);
            if (m_followContext)
            {
                Vector2 offset = parameters.PositionOffset?.GetValue(t, m_positionSeed) ?? Vector2.Zero;
                m_positionOffset = new Vector3(offset.X, 0f, offset.Y);
                // Degrees become normalised rotation, where 1 is a half turn: 90 degrees gives
                // 0.5.
                m_rotationAround = (parameters.PositionalAngleOffset?.GetValue(t, m_randomRotation) ?? 0f) / 180f;
            }

            if (!IsEndless && m_physicalContext is not null)
            {
                // Once this turns false the physics update no longer moves m_lastPosition, so the
                // head rests where it was. An endless form is not released by time.
                m_followContext = normTime < m_dropNormTime;
            }
        }

        // MaxWidth spans the ribbon from side to side, while hits are measured from its centre
        // line.
        m_halfWidth = (parameters.MaxWidth?.GetValue(normTime, m_widthSeed) ?? 0f) * 0.5f;
        // The clock waits until the form's time has left zero and then keeps running; an endless
        // form counts from its first update.
        if (normTime > 0f || m_stepInternalTime > 0f || IsEndless)
        {
            m_stepInternalTime += FrameClock.DeltaTime;
        }
    }

    public override void FormDataPhysicUpdate()
    {
        if (FormData is not { } parameters)
        {
            return;
        }

        // Saved before the head moves, so that the distance covered by this update can be measured
        // below.
        m_oldLastPosition = m_lastPosition;
        bool first = m_visualStepLength < 0f;
        if (m_followContext)
        {
            // The first update reads the position even when FollowContext is off, which gives the
            // trail a starting place; later reads also need an active entity.
            if (m_physicalContext is not null && (first || (parameters.FollowContext && IsActive(m_physicalContext))))
            {
                m_lastContextPosition = m_physicalContext.Position;
            }

            float r = VkMaths.FromDirectionToNormalizedRotation(FormDirection);
            Vector2 offset = Rotate(new Vector2(m_positionOffset.X, m_positionOffset.Z), r + m_rotationAround);
            m_lastPosition = new Vector2(m_lastContextPosition.X, m_lastContextPosition.Z) + offset;
        }

        // The first update adds nothing, since m_oldLastPosition does not yet belong to this
        // trail.
        m_visualStepLength = first ? 0f : m_visualStepLength + Vector2.Distance(m_oldLastPosition, m_lastPosition);
        float g = m_pointCount > 0 ? Vector2.DistanceSquared(m_lastPoint.Point, m_lastPosition) : 0f;
        m_currentPoint = new TrailPoint(m_lastPosition, m_stepInternalTime, g, 0f);
        // The first point drops at once and the second after the minimum length. Later ones need
        // the maximum length, or the minimum plus a sharp enough turn. With lengths 1 and 3 and an
        // angle of 10, a head 2 units away (g = 4, between 1 and 9) drops a point only if the path
        // has turned by 10 degrees or more.
        if (m_pointCount == 0
            || g >= m_sqrStepMaxLength
            || (m_pointCount == 1 && g >= m_sqrStepMinLength)
            || (m_pointCount >= 2 && g >= m_sqrStepMinLength
                && ShapeCombatForm.PlanarAngle(m_lastPosition - m_lastPoint.Point, m_lastPoint.Point - m_lastPairPoint.Point) >= parameters.StepMaxAngle))
        {
            AddPointToPosition();
        }

        if (m_pointCount > 0)
        {
            // The reach only grows until InitializePhysics resets it. It is taken before old
            // points are removed, so it is measured from the point that was oldest until now. A
            // half width of 0.5 and a head 3 units away give 0.25 + 9 = 9.25.
            m_sqrExcludedDistance = Math.Max(m_sqrExcludedDistance, (m_halfWidth * m_halfWidth) + Vector2.DistanceSquared(m_trailPoints[0].Point, m_lastPosition));
        }

        CleanOldPoints();
        UpdateFormTransform(new Vector3(m_lastPosition.X, 0f, m_lastPosition.Y), FormDirection);
    }

    public override void FormDataVisualUpdate() => RefreshVFX();

    /// <summary>Drops a point at the head.</summary>
    public void AddPointToPosition()
    {
        float sqr = m_pointCount > 0 ? Vector2.DistanceSquared(m_lastPoint.Point, m_currentPoint.Point) : 0f;
        var point = new TrailPoint(m_currentPoint.Point, m_stepInternalTime, sqr, 0f);
        if (m_pointCount > 0)
        {
            // TrailPoint is a value type, so the changed copy has to be written back to the list.
            // It becomes m_lastPairPoint before the new point takes its place as newest.
            m_trailPoints[^1] = m_trailPoints[^1] with { SqrDistanceNext = sqr };
            m_lastPairPoint = m_trailPoints[^1];
        }

        m_trailPoints.Add(point);
        m_lastPoint = point;
        m_pointCount++;
    }

    /// <summary>Removes the points past their lifetime, oldest first; the newest always stays.</summary>
    public void CleanOldPoints()
    {
        if (FormData is not { StepLifetimeMode: not TrailCombatFormParameters.StepLifetimeModes.DieWithTrail })
        {
            return;
        }

        int remove = 0;
        // Points are in time order, so the scan can stop at the first live one. A point dropped at
        // 2 with a lifetime of 1.5 goes once the clock reaches 3.5. Stopping short of the last
        // index keeps the newest, which starts the segment to the head.
        while (remove < m_trailPoints.Count - 1 && m_trailPoints[remove].Time + m_stepDuration <= m_stepInternalTime)
        {
            remove++;
        }

        if (remove > 0)
        {
            m_trailPoints.RemoveRange(0, remove);
            m_pointCount -= remove;
        }
    }

    public override bool InternalCheckTarget(ICombatEntity target)
    {
        // The cheap reach test comes first, and it also returns false for an empty trail.
        if (!NearTrail(target) || FormData is not { } parameters)
        {
            return false;
        }

        var p = new Vector2(target.Position.X, target.Position.Z);

        for (int i = 0; i < m_trailPoints.Count; i++)
        {
            TrailPoint a = m_trailPoints[i];
            // The newest point has no successor in the list, so its segment ends at the moving
            // head.
            bool head = i == m_trailPoints.Count - 1;
            TrailPoint b = head ? m_currentPoint : m_trailPoints[i + 1];
            float s2 = head ? m_currentPoint.SqrDistancePrev : Vector2.DistanceSquared(a.Point, b.Point);
            if (s2 < c_minSegment)
            {
                continue;
            }

            // Each end has its own width, taken from its age; the head counts as just dropped.
            float wA = m_halfWidth * WidthFactor(parameters, a.Time);
            float wB = m_halfWidth * WidthFactor(parameters, head ? m_stepInternalTime : b.Time);
            float t = Math.Max(wA, wB);
            Vector2 middle = (a.Point + b.Point) * 0.5f;
            // Drops far targets before the costlier angle and root work. For a segment of length 2
            // and a half width of 0.5 the limit is 2 + 0.25 = 2.25, or 1.5 units from the middle.
            if (Vector2.DistanceSquared(p, middle) > (s2 * 0.5f) + (t * t))
            {
                continue;
            }

            // An obtuse angle at either end means the target's centre lies past that end, so this
            // segment cannot be hit; the ribbon has no rounded caps.
            if (Angle(p - a.Point, b.Point - a.Point) > 90f || Angle(p - b.Point, a.Point - b.Point) > 90f)
            {
                continue;
            }

            float s = MathF.Sqrt(s2);
            float h = DistanceToLine(p, a.Point, b.Point, s);
            float width = parameters.UseWidthAnimation
                ? wA + (Math.Clamp((Vector2.DistanceSquared(p, a.Point) + (h * h)) / s2, 0f, 1f) * (wB - wA))
                : m_halfWidth;
            // The target's edge, not its centre, has to reach the ribbon: a centre 1.2 away with a
            // radius of 0.5 leaves 0.7, which hits a half width of 0.75.
            if (h - target.Radius <= width)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A trail draws no floor zone.</summary>
    protected override bool CanReach(ICombatEntity target) => NearTrail(target);

    /// <summary>
    /// Compares the target's ground position with the reach around the oldest point; a distance
    /// equal to the limit still counts as near.
    /// </summary>
    private bool NearTrail(ICombatEntity target) =>
        m_pointCount > 0 && FormData is not null
        && !(Vector2.DistanceSquared(new Vector2(target.Position.X, target.Position.Z), m_trailPoints[0].Point) > m_sqrExcludedDistance);

    public override List<VisualFormData>? GetFormFloorEffects() => null;

    /// <summary>Spawns the visual steps the travelled path has room for, each a visual step length apart.</summary>
    public void RefreshVFX()
    {
        // The step length has to be above zero, or the loop below would never use up the distance
        // and never end. Returning here leaves the travelled distance untouched.
        if (FormData is not { } parameters || (!parameters.HaveStepVFX && !parameters.HaveStepSFX)
            || (m_vfxEffects.Count == 0 && parameters.SFXPerVisualStep.Count == 0)
            || m_context is null || !m_context.TryGetContext(CombatContext.RootForm, out ICombatFormSourceComponent? root)
            || root is not CombatFormSourceComponent { Entity: { } formEntity } || parameters.VisualStepLength <= 0f)
        {
            return;
        }

        // The remainder carries over: 2.5 units travelled with a step length of 1 spawn two steps
        // and leave 0.5.
        while (m_visualStepLength >= parameters.VisualStepLength && m_trailPoints.Count > 0)
        {
            m_visualStepLength -= parameters.VisualStepLength;
            Vector2 position;
            Vector2 stepDirection;
            if (m_visualEntity.Count == 0)
            {
                // The first step sits half a length from the oldest point and later ones a full
                // length apart: with a length of 2, a straight path gets them at 1, 3 and 5. Each
                // is aimed straight at the present head, not along the stored points.
                Vector2 oldest = m_trailPoints[0].Point;
                stepDirection = UnitToward(oldest, m_lastPosition);
                position = oldest + (stepDirection * (parameters.VisualStepLength * 0.5f));
            }
            else
            {
                stepDirection = UnitToward(m_lastVisualPosition, m_lastPosition);
                position = m_lastVisualPosition + (stepDirection * parameters.VisualStepLength);
            }

            m_lastVisualPosition = position;
            SpawnVisualStep(formEntity, parameters, position, stepDirection);
        }
    }

    private void SpawnVisualStep(Entity formEntity, TrailCombatFormParameters parameters, Vector2 position, Vector2 stepDirection)
    {
        Entity step = formEntity.CreateNewEntity(new ComponentParameters?[]
        {
            new PhysicsComponentParameters { InitialPosition = new Vector3(position.X, 0f, position.Y), InitialDirection = -stepDirection },
            new VisualEventSourceComponentParameters { ListenedEffects = new List<string> { "VFX", "SFX" } },
            new VFXSourceComponentParameters(),
            formEntity.TryGetComponent(out ISFXSourceComponent? _) ? SFXSourceComponentParameters.CreateFromParent(formEntity) : new SFXSourceComponentParameters(),
        });
        step.Transform.Teleport(new Vector3(position.X, 0f, position.Y), -stepDirection);
        step.AddTag(c_visualTag);
        // RefreshVFX has already checked that the context is not null, which this call relies on.
        VisualContext visualContext = m_context!.ToVisualContext();
        if (parameters.HaveStepVFX)
        {
            // Effects slow down as the form is stretched: a Scale of 2 plays them at half speed. A
            // zero Scale falls back to normal speed.
            float speed = parameters.UseDurationScale && Scale != 0f ? 1f / Scale : 1f;
            IVFXSourceComponent vfx = step.GetComponent<IVFXSourceComponent>();
            foreach (VFXEffect effect in m_vfxEffects)
            {
                vfx.PlayVFX(effect.GetVFXPath(), effect.ToParams(Vector3.One), speed, visualContext);
            }
        }

        // Without visual effects each step sounds. Otherwise the counter decides, and as it is
        // raised after the reset too, an SFXStepSkip of 2 sounds on the third step, then on the
        // fifth and seventh.
        if (parameters.HaveStepSFX && (m_vfxEffects.Count == 0 || !parameters.HaveStepVFX || m_lastSFXSkip >= parameters.SFXStepSkip))
        {
            m_lastSFXSkip = 0;
            IVisualEventSourceComponent events = step.GetComponent<IVisualEventSourceComponent>();
            foreach (VisualEventEffect sound in parameters.SFXPerVisualStep)
            {
                events.OnVisualEvent(new VisualEvent(sound), 1f, visualContext);
            }
        }

        m_lastSFXSkip++;
        m_visualEntity.Add(step);
    }

    public override void Stop()
    {
        foreach (Entity step in m_visualEntity)
        {
            // Steps that are already inactive are left alone, so only live ones are disposed.
            if (step.IsActive)
            {
                step.Dispose();
            }
        }

        m_visualEntity.Clear();
        m_positionSeed?.Clear();
        m_randomRotation?.Clear();
        m_widthSeed?.Clear();
        base.Stop();
    }

    public override void OnElementReturned()
    {
        m_physicalContext = null;
        m_trailPoints.Clear();
        m_visualEntity.Clear();
        base.OnElementReturned();
    }

    /// <summary>
    /// The curve is read at the point's age as a fraction of its lifetime: dropped at 2 with a
    /// lifetime of 4, at clock 3 it is read at 0.25. Without a positive lifetime the width stays
    /// full.
    /// </summary>
    private float WidthFactor(TrailCombatFormParameters parameters, float time) =>
        parameters.UseWidthAnimation && m_stepDuration > 0f ? parameters.WidthAnimation.Evaluate((m_stepInternalTime - time) / m_stepDuration) : 1f;

    private static bool IsActive(IPhysicContext context) => context is not IEntityContext entity || entity.IsActive;

    /// <summary>The ground offset turned by the normalised rotation <paramref name="rotation"/> (forward is +z).</summary>
    private static Vector2 Rotate(Vector2 offset, float rotation)
    {
        Vector2 forward = VkMaths.FromNormalizedRotationToDirection(rotation);
        // Half a normalised unit is a quarter turn, so this is the axis at right angles to
        // forward.
        Vector2 right = VkMaths.FromNormalizedRotationToDirection(rotation + 0.5f);
        return (right * offset.X) + (forward * offset.Y);
    }

    /// <summary>
    /// Zero for a vanishing vector means a target standing exactly on a segment's end is not
    /// rejected as lying past it.
    /// </summary>
    private static float Angle(Vector2 from, Vector2 to) => from.Length() * to.Length() < c_parallelEpsilon ? 0f : ShapeCombatForm.PlanarAngle(from, to);

    // Heron: twice the triangle's area over the base.
    private static float DistanceToLine(Vector2 p, Vector2 a, Vector2 b, float s)
    {
        float pa = Vector2.Distance(p, a);
        float pb = Vector2.Distance(p, b);
        float half = (pa + pb + s) * 0.5f;
        // Rounding can push the product slightly below zero when the point lies on the line; the
        // floor keeps the root from giving NaN.
        float area = MathF.Sqrt(Math.Max(half * (half - pa) * (half - pb) * (half - s), 0f));
        // Sides 3 and 4 over a base of 5 give half = 6 and area = 6, so the distance is 12 / 5 =
        // 2.4. The base must not be zero, which the caller's c_minSegment test ensures.
        return 2f * area / s;
    }

    /// <summary>
    /// Returns zero when the two points nearly coincide, so a step placed with it stays at its
    /// starting point instead of becoming NaN.
    /// </summary>
    private static Vector2 UnitToward(Vector2 from, Vector2 to)
    {
        Vector2 v = to - from;
        float length = v.Length();
        return length <= 1e-5f ? Vector2.Zero : v / length;
    }

    /// <summary>One point of the ribbon: where, when (step clock), and the squared distances to its neighbours.</summary>
    public readonly record struct TrailPoint(Vector2 Point, float Time, float SqrDistancePrev, float SqrDistanceNext);
}
