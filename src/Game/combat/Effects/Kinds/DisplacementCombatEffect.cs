/*
 * Pushes a target along a direction through a pooled controller for as long as the effect runs.
 * StartApply resolves the direction, the speed or distance, the contact mode and the input locks,
 * then links the controller; UpdateApply feeds it on each update through
 * ApplyControllerParameters, and StopApply undoes what was taken. Distance mode requests the
 * growth of a running total, while speed mode sets a speed. For motions that pass through
 * entities, CalculateLandingPoint looks for a free end point and shortens the travel to it. The
 * controller is held from OnElementPicked to OnElementReturned, so the pool calls must enclose the
 * apply calls.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Delve.Inputs.Actions;
using Delve.Physics;
using Delve.Physics.Runtime;
using Engine.Physics;
using Engine.SceneGraph;
using Engine.Timing;
using P = Delve.Combat.Definitions.DisplacementCombatEffectParameters;

namespace Delve.Combat;

/// <summary>
/// Moves its target by force through a displacement controller: a speed or a distance per frame along a direction,
/// shaped by curves, with the target's control, contact mode and redirections handled for the effect's duration.
/// </summary>
public class DisplacementCombatEffect : CombatEffect, IEventReceiver
{
    public const string c_lockerId = "DisplacementEffect_";
    public const string RedirectEvent = "OnRedirect";
    public const string MovementChangedEvent = "OnMovementChanged";
    /// <summary>
    /// Downward probes start this far above a point and are 0.1 longer, so they also reach slightly
    /// below it.
    /// </summary>
    public const float c_rayHeight = 10f;

    /// <summary>
    /// Gap left between the target's edge and an obstacle, so that a corrected point does not touch
    /// what it was moved away from.
    /// </summary>
    private const float c_skin = 0.01f;
    private const int c_landingAttempts = 10;

    private readonly int m_worldMask = LayerMask.GetMask("Physics_StaticWorld");
    private readonly int m_emptyWorldMask = LayerMask.GetMask("Physics_EmptyWorld");
    private readonly int m_entitiesMask = LayerMask.GetMask("Physics_CollideButSelf", "Physics_Collide");
    /// <summary>
    /// An overlap query reports at most ten colliders. The linker array has the same size, so one
    /// entry per collider always fits.
    /// </summary>
    private readonly Collider[] m_colliders = new Collider[10];
    private readonly EntityPhysicsLinker?[] m_linkers = new EntityPhysicsLinker?[10];
    /// <summary>
    /// Lookups that found no linker are stored as null too, so they are not repeated. Keys compare
    /// by reference.
    /// </summary>
    private readonly Dictionary<Collider, EntityPhysicsLinker?> m_colliderCache = new(ReferenceEqualityComparer.Instance);

    private Vector3 m_contextPosition;
    private Vector2 m_contextDirection;
    private Vector3 m_secondContextPosition;
    /// <summary>
    /// Running total already requested in distance mode; the next request is the new total minus
    /// this.
    /// </summary>
    private float m_previousDistance;
    private ActionDisplacementController? m_controller;
    private float m_speed;
    private float m_distance;
    private bool m_redirected;
    /// <summary>
    /// True only if this effect took the contact mode lock, so StopApply does not release a lock it
    /// never set.
    /// </summary>
    private bool m_lockPassThrough;
    private IPhysicContext? m_physicContextDistance;
    private bool m_landingPointChecked;
    /// <summary>
    /// Direction at the end of the previous pass. It shows whether the landing point must be
    /// computed again and serves as the fallback when the target is over an obstacle.
    /// </summary>
    private Vector2 m_oldDirection;
    private IEventSender? m_redirectSender;
    private ICombatEntity? m_target;

    public P? EffectData => Data?.Parameters as P;

    /// <summary>The controller that moves the target while the effect object is out of its pool.</summary>
    public ActionDisplacementController? Controller => m_controller;

    public float Speed => m_speed;

    public float Distance => m_distance;

    /// <summary>Distance mode: the distance requested from the controller so far.</summary>
    public float RequestedDistance => m_previousDistance;

    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    /// <summary>
    /// The controller belongs to this effect until OnElementReturned gives it back; other methods
    /// accept that it may be null.
    /// </summary>
    public override void OnElementPicked() => m_controller = ActionControllerManager.Instance.GetNewController<ActionDisplacementController>();

    public override void OnElementReturned()
    {
        if (m_controller is not null)
        {
            ActionControllerManager.Instance.ReturnController(m_controller);
            m_controller = null;
        }

        m_colliderCache.Clear();
        m_landingPointChecked = false;
        m_redirected = false;
        m_lockPassThrough = false;
        m_oldDirection = Vector2.Zero;
        m_physicContextDistance = null;
        m_redirectSender = null;
        m_target = null;
        base.OnElementReturned();
    }

    public void UpdateSourceTransform()
    {
        if (EffectData is not { } parameters)
        {
            return;
        }

        // A failed lookup leaves the last known position and direction in place, so the motion
        // carries on with them.
        if (EffectContext.TryGetContext(parameters.Context, out IPhysicContext? context))
        {
            m_contextPosition = context!.Position;
            m_contextDirection = parameters.UseFocusDirection && context is ICombatEntity combat ? combat.Control.FocusDirection : context.Direction;
        }

        if (parameters.Direction == P.DirectionType.ContextToSecondContextDirection
            && EffectContext.TryGetContext(parameters.SecondContext, out IPhysicContext? second))
        {
            m_secondContextPosition = second!.Position;
        }
    }

    public Vector2 GetDisplacementDirection()
    {
        // Callers must have checked that EffectData is not null.
        P parameters = EffectData!;
        Vector2 direction;
        switch (parameters.Direction)
        {
            case P.DirectionType.Custom:
                // A custom direction returns here, so the rotation offset below does not apply to
                // it.
                return Normalize(parameters.CustomDirection);
            case P.DirectionType.ContextToSecondContextDirection:
                Vector3 delta = m_secondContextPosition - m_contextPosition;
                // The vector is normalised in three dimensions before Y is dropped, so a height
                // difference shortens the result: a delta of (3, 4, 0) gives (0.6, 0). Points that
                // nearly coincide give zero instead of a division by a tiny length.
                Vector3 unit = delta.Length() <= 1e-5f ? Vector3.Zero : Vector3.Normalize(delta);
                direction = new Vector2(unit.X, unit.Z);
                break;
            default:
                direction = Normalize(m_contextDirection);
                break;
        }

        if (parameters.DirectionOffsetRotation != 0f)
        {
            // Normalised rotation counts half turns, so an offset of 0.5 turns the direction by 90
            // degrees.
            direction = VkMaths.FromNormalizedRotationToDirection(VkMaths.FromDirectionToNormalizedRotation(direction) + parameters.DirectionOffsetRotation);
        }

        return direction;
    }

    /// <summary>
    /// Only the quantity used by the current force type counts. When it is zero, StartApply does
    /// not link the controller.
    /// </summary>
    public bool IsDisplacementValid() => EffectData?.ForceType == P.DisplacementType.Speed ? m_speed != 0f : m_distance != 0f;

    public override void StartApply(ICombatEntity target)
    {
        base.StartApply(target);
        if (EffectData is not { } parameters)
        {
            return;
        }

        m_target = target;
        m_previousDistance = 0f;
        // Must run before GetDisplacementDirection, which reads the positions and direction stored
        // here.
        UpdateSourceTransform();
        if (TryGetCustomMainValue(out float custom, EffectContext, false))
        {
            // One custom value fills both fields, as the force type later picks which of them is
            // used.
            m_speed = custom;
            m_distance = custom;
        }
        else
        {
            ICombatStatsContext? stats = EffectContext.TryGetContext("Source", out ICombatStatsContext? source) ? source : null;
            m_speed = parameters.Speed.GetScaledValue(stats);
            m_distance = parameters.DistanceToReach.GetScaledValue(stats);
        }

        m_speed *= m_mainValueScale;
        m_distance *= m_mainValueScale;

        if (m_controller is not null && IsDisplacementValid())
        {
            m_controller.Direction = GetDisplacementDirection();
            m_controller.DisableEntityControllersOnLink = parameters.Control == P.ControlMode.DisableAllControls;
            m_controller.KeepControllableRotation = parameters.KeepEntityRotation;
            m_controller.Link(target.Control);
            // The first step is taken at once with time 0. With a zero duration this pass already
            // counts as complete, so without curves distance mode requests the whole distance
            // here.
            ApplyControllerParameters(target, 0f);
        }

        // Passing through holes has an effect only when passing through entities is enabled as
        // well; otherwise the mode is Block.
        PhysicContactMode mode = !parameters.PassThroughOtherEntities ? PhysicContactMode.Block
            : parameters.PassThroughHoles ? PhysicContactMode.Dash : PhysicContactMode.PassThrough;
        // The lock is taken only if the mode change was accepted, so a refused change does not
        // lock a mode chosen elsewhere.
        if (target.SetPhysicContactMode((int)mode) && parameters.LockPassThrough)
        {
            target.LockPhysicContactMode(true);
            m_lockPassThrough = true;
        }

        if (parameters.Control == P.ControlMode.DisableMoveAndRotation)
        {
            // StopApply builds the same key from the effect name to release these locks; the two
            // must stay identical.
            string locker = c_lockerId + Data!.EffectName;
            if (parameters.DisableMove)
            {
                target.Action.LockInputMovement(ScaledDuration, locker);
            }

            if (parameters.DisableRotation)
            {
                target.Action.LockInputRotation(ScaledDuration, locker);
            }
        }

        if (parameters.AllowRedirect && target.IsActive)
        {
            // The sender is kept so that StopApply unlistens on the same object, and a null value
            // there means nothing was registered.
            m_redirectSender = target.Event;
            m_redirectSender.Listen(this, m_redirectSender.NewHook<Vector2, ICombatEntity?>(RedirectEvent, OnRedirect));
        }

        if (parameters.UseAnimationDistanceCurve && parameters.DistanceCurveMode == P.DistanceCurve.Context)
        {
            // Resolved once for the whole effect. If the lookup fails, the distance curve is
            // skipped and its factor stays 1.
            m_physicContextDistance = EffectContext.TryGetContext(parameters.DistanceCurveContext, out IPhysicContext? reference) ? reference : null;
        }
    }

    public override void UpdateApply(ICombatEntity target, float time)
    {
        base.UpdateApply(target, time);
        if (m_controller is not null)
        {
            ApplyControllerParameters(target, time);
        }
    }

    public void OnRedirect(Vector2 direction, ICombatEntity? target)
    {
        if (m_controller is not null)
        {
            m_controller.Direction = direction;
        }

        // Stays set until the object returns to the pool. It stops direction updates only when
        // BreakDirectionOnRedirect is on.
        m_redirected = true;
    }

    public void ApplyControllerParameters(ICombatEntity target, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (m_controller is null || EffectData is not { } parameters)
        {
            return;
        }

        // When a redirect has broken the direction updates, control falls to the steering branch,
        // so stick steering can still turn the motion if it is enabled.
        if (parameters.UpdateDirection && !(m_redirected && parameters.BreakDirectionOnRedirect))
        {
            UpdateSourceTransform();
            m_controller.Direction = GetDisplacementDirection();
        }
        else if (time > 0f && parameters.StickSteering)
        {
            // Until StaticDirectionTiming the direction follows the context; from then on the
            // target's focus direction turns it gradually.
            if (time < parameters.StaticDirectionTiming)
            {
                UpdateSourceTransform();
                m_controller.Direction = GetDisplacementDirection();
            }
            else
            {
                Steer(target.Control.FocusDirection, parameters);
            }
        }

        // A zero duration counts as finished, which also avoids dividing by zero.
        float t = ScaledDuration == 0f ? 1f : Endless ? time % ScaledDuration : time / ScaledDuration;
        // Null means no curve. Distance mode then falls back to t, giving even progress, and speed
        // mode to 1, giving constant speed.
        float? a = parameters.UseAnimationCurve && parameters.AnimationCurve is not null && ScaledDuration > 0f
            ? parameters.AnimationCurve.Evaluate(t)
            : null;

        // The search casts many rays, so it runs on the first pass and afterwards only when the
        // direction has moved by at least 1e-5.
        if (parameters.CheckForValidLandingPoint && parameters.PassThroughOtherEntities && !Endless
            && (!m_landingPointChecked || Vector2.DistanceSquared(m_controller.Direction, m_oldDirection) >= 1e-10f))
        {
            // Distance mode subtracts the share already covered: with a distance of 8 and a curve
            // value of 0.25, 6 remain.
            float remaining = parameters.ForceType == P.DisplacementType.Distance
                ? m_distance - (Math.Clamp(a ?? t, 0f, 1f) * m_distance)
                : ConvertSpeedToDistance(t, a ?? 1f);
            Vector2 landing = CalculateLandingPoint(target, remaining, out bool update);
            if (update)
            {
                Vector2 d = landing - Ground(target.Position);
                // A landing point behind the current direction cannot be reached by moving on, so
                // the remaining distance becomes 0 instead of a positive length.
                bool ahead = d.LengthSquared() == 0f || m_controller.Direction.LengthSquared() == 0f || Vector2.Dot(d, m_controller.Direction) >= 0f;
                m_controller.SetRemainingDistance(ahead ? d.Length() : 0f);
            }

            m_landingPointChecked = true;
        }

        // Stored after the landing check, which needs the value of the previous pass and may
        // itself change the direction.
        m_oldDirection = m_controller.Direction;

        float b = 1f;
        if (parameters.UseAnimationDistanceCurve && parameters.DistanceCurveMaxDistance > 0f && parameters.AnimationDistanceCurve is not null)
        {
            float? distance = null;
            if (parameters.DistanceCurveMode == P.DistanceCurve.CustomPoint)
            {
                // The point lies at height 0 and the distance is three-dimensional, so the
                // target's height counts.
                distance = Vector3.Distance(target.Position, new Vector3(parameters.DistanceCurvePoint.X, 0f, parameters.DistanceCurvePoint.Y));
            }
            else if (m_physicContextDistance is not null)
            {
                Vector2 offset = parameters.DistanceCurveContextOffset;
                if (parameters.DistanceCurveLocalOffset)
                {
                    // Turns the offset into the reference's own frame, so it follows the way the
                    // reference faces. The minus sign is there because normalised rotation falls
                    // as the angle grows counter-clockwise.
                    offset = Rotate(offset, -180f * VkMaths.FromDirectionToNormalizedRotation(m_physicContextDistance.Direction));
                }

                distance = Vector3.Distance(target.Position, m_physicContextDistance.Position + new Vector3(offset.X, 0f, offset.Y));
            }

            if (distance is { } measured)
            {
                // The ratio is not clamped, so beyond the maximum distance the curve is evaluated
                // above 1.
                b = parameters.AnimationDistanceCurve.Evaluate(measured / parameters.DistanceCurveMaxDistance);
            }
        }

        if (parameters.ForceType == P.DisplacementType.Distance)
        {
            // The total is absolute, and only its growth is requested. With a distance of 10,
            // curve values of 0.3 and then 0.5 give totals of 3 and 5, so the second pass requests
            // 2. If a curve falls, the request is negative.
            float total = b * Math.Clamp(a ?? t, 0f, 1f) * m_distance;
            m_controller.SetNextDistance(total - m_previousDistance);
            m_previousDistance = total;
        }
        else
        {
            m_controller.Speed = b * (a ?? 1f) * m_speed;
        }

        // Read before the controller updates, so that the event below can carry the speed before
        // and after the step.
        float s0 = target.LastMovementSpeed;
        m_controller.Update();
        if (parameters.Control == P.ControlMode.DisableAllControls && parameters.PlayWalkAnimation && target.LastMovementSpeed > 0f && target.IsActive)
        {
            target.Event.Trigger(MovementChangedEvent, target.Direction, s0, target.LastMovementSpeed);
        }
    }

    public override void StopApply(ICombatEntity target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (EffectData is { } parameters)
        {
            if (parameters.Control == P.ControlMode.DisableAllControls && parameters.PlayWalkAnimation && target.LastMovementSpeed > 0f && target.IsActive)
            {
                // Reports a change to speed 0, so listeners that followed the movement events
                // learn that the motion is over.
                target.Event.Trigger(MovementChangedEvent, target.Direction, target.LastMovementSpeed, 0f);
            }

            // The controller may never have been linked, as when the speed or distance was zero at
            // the start.
            if (m_controller is not null && m_controller.TargetCount > 0)
            {
                m_controller.Unlink(target.Control);
            }

            // The lock comes off before the mode goes back to Base, so the reset is not made
            // against this effect's own lock.
            if (parameters.LockPassThrough && m_lockPassThrough)
            {
                target.LockPhysicContactMode(false);
            }

            target.SetPhysicContactMode((int)PhysicContactMode.Base);
            if (parameters.Control == P.ControlMode.DisableMoveAndRotation)
            {
                string locker = c_lockerId + Data!.EffectName;
                if (parameters.DisableMove)
                {
                    // A duration of 0 under the same key ends the lock taken in StartApply, even
                    // when the effect stops early.
                    target.Action.LockInputMovement(0f, locker);
                }

                if (parameters.DisableRotation)
                {
                    target.Action.LockInputRotation(0f, locker);
                }
            }

            if (m_redirectSender is not null)
            {
                m_redirectSender.Unlisten(this, RedirectEvent);
                m_redirectSender = null;
            }
        }

        base.StopApply(target);
    }

    /// <summary>The distance the target still travels in speed mode: the speed integrated over the remaining time.</summary>
    public float ConvertSpeedToDistance(float normTime, float lerp)
    {
        P parameters = EffectData!;
        float start = Math.Clamp(normTime, 0f, 1f);
        // Without a duration, or at its end, nothing is left to travel.
        if (ScaledDuration <= 0f || start >= 1f)
        {
            return 0f;
        }

        bool curve = parameters.UseAnimationCurve && parameters.AnimationCurve is not null;
        const int steps = 10;
        // The remaining time is cut into ten slices, each adding the average of its two end values
        // times its width. Without a curve, a duration of 2, a speed of 5 and a start of 0.5 give
        // 0.5 * 2 * 5 = 5. When a curve is in use, lerp is ignored.
        float step = (1f - start) / steps;
        float sum = 0f;
        for (int i = 0; i < steps; i++)
        {
            float t0 = start + (i * step);
            float v0 = curve ? parameters.AnimationCurve!.Evaluate(t0) : lerp;
            float v1 = curve ? parameters.AnimationCurve!.Evaluate(t0 + step) : lerp;
            sum += (v0 + v1) * 0.5f * step;
        }

        return MathF.Abs(sum * ScaledDuration * m_speed);
    }

    /// <summary>Where a pass-through motion may end: short of walls, holes' edges and other entities.</summary>
    public Vector2 CalculateLandingPoint(ICombatEntity target, float remainingDistance, out bool updateDistance)
    {
        ArgumentNullException.ThrowIfNull(target);
        updateDistance = false;
        float r = target.PhysicalRadius;
        Vector3 position = target.Position;
        Vector2 p0 = Ground(position);
        Vector2 dir = m_controller?.Direction ?? Vector2.Zero;
        // Share of the target's radius that must be free of entities. A tolerance of 0.25 leaves
        // three quarters of it; at 1 or more the overlap test is skipped.
        float k = 1f - (EffectData?.EntityMergingRadiusTolerence ?? 0f);

        // The target is itself over a wall or hole collider, so no landing point is searched and
        // the previous direction is restored. Only the first check then sets the distance, to 0;
        // later ones leave the running motion as it is.
        if (Engine.Physics.Physics.Raycast(position + new Vector3(0f, c_rayHeight, 0f), -Vector3.UnitY, out _, c_rayHeight + 0.1f, m_worldMask | m_emptyWorldMask))
        {
            if (m_controller is not null)
            {
                m_controller.Direction = m_oldDirection;
            }

            updateDistance = !m_landingPointChecked;
            return p0;
        }

        Vector2 p = p0 + (dir * remainingDistance);
        // Each attempt tests the candidate and, where something blocks it, pulls it back towards
        // the start and tests again. The limit ends the search in crowded places.
        for (int attempt = 0; attempt < c_landingAttempts; attempt++)
        {
            var p3 = new Vector3(p.X, 0f, p.Y);
            Vector3 v = p3 - position;
            bool atPosition = Vector3.DistanceSquared(p3, position) <= 1e-10f;
            // A candidate on the target's own position gives no direction for the ray, so the
            // facing direction is used, without the extra radius.
            if (atPosition)
            {
                v = new Vector3(target.Direction.X, 0f, target.Direction.Y);
            }

            float length = v.Length() + (atPosition ? 0f : r);
            Vector3 unit = v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

            // The first ray looks for walls along the path, reaching one radius further so that
            // the body fits as well as its centre.
            bool wallHit = Engine.Physics.Physics.Raycast(position, unit, out RaycastHit hit, length, m_worldMask);
            bool spotHit = false;
            if (!wallHit)
            {
                // Only when the path is clear is the spot itself probed from above, this time for
                // holes and entities too. The result overwrites hit, so the code below handles
                // both cases alike.
                spotHit = Engine.Physics.Physics.Raycast(p3 + new Vector3(0f, c_rayHeight, 0f), -Vector3.UnitY, out hit, c_rayHeight + 0.1f, m_emptyWorldMask | m_entitiesMask | m_worldMask);
            }

            if (!wallHit && !spotHit)
            {
                if (k <= 0f)
                {
                    updateDistance = true;
                    return p;
                }

                int count = Engine.Physics.Physics.OverlapSphereNonAlloc(p3 + new Vector3(0f, target.Height * 0.5f, 0f), k * r, m_colliders, m_entitiesMask);
                int others = 0;
                bool foreign = false;
                for (int i = 0; i < count; i++)
                {
                    EntityPhysicsLinker? linker = GetLinker(m_colliders[i]);
                    if (linker is null || linker.PhysicsComponent is null)
                    {
                        foreign = true;
                        continue;
                    }

                    // The target's own colliders are left out, or it would block its own landing.
                    if (!string.Equals(linker.Id, target.Id, StringComparison.Ordinal))
                    {
                        m_linkers[others++] = linker;
                    }
                }

                if (others > 0)
                {
                    // True means that the candidate fell back to the start, which is accepted.
                    // Otherwise p has moved and must pass all the tests again.
                    if (Avoid(p, p0, dir, r, others, out p))
                    {
                        updateDistance = true;
                        return p;
                    }

                    continue;
                }

                if (!foreign)
                {
                    updateDistance = true;
                    return p;
                }

                continue;
            }

            EntityPhysicsLinker? hitLinker = hit.Collider is null ? null : GetLinker(hit.Collider);
            if (hitLinker is null)
            {
                // The downward hit only tells that the spot is blocked; the edge facing the motion
                // still has to be found along the line.
                if (spotHit)
                {
                    Vector3 start = position;
                    float castLength = v.Length();
                    // A ray back from the candidate brings the start of the forward ray close to
                    // the first surface it meets, so obstacles nearer the target are not taken for
                    // the blocking one. With a length of 8, a surface 5 away and k * r of 0.5, the
                    // forward ray starts at 4.99 and is 3.5 long.
                    if (Engine.Physics.Physics.Raycast(p3, -unit, out RaycastHit back, castLength, m_worldMask | m_emptyWorldMask))
                    {
                        start = back.Point - (unit * c_skin);
                        castLength -= Vector3.Distance(position, back.Point) + (k * r);
                    }

                    if (castLength <= 0f || !Engine.Physics.Physics.Raycast(start, unit, out hit, castLength, m_worldMask | m_emptyWorldMask))
                    {
                        continue;
                    }
                }

                Vector2 h = Ground(hit.Point);
                // The edge is already within reach of the target's body, so it stays where it is.
                if (Vector2.Distance(h, p0) <= r + c_skin)
                {
                    updateDistance = true;
                    return p0;
                }

                // The centre stops one radius and the gap before the edge: with an edge at 6 and a
                // radius of 0.5, at 5.49.
                p = h - (dir * (r + c_skin));
                continue;
            }

            // The ray met the target itself, which does not block its own landing.
            if (string.Equals(hitLinker.Id, target.Id, StringComparison.Ordinal))
            {
                updateDistance = true;
                return p;
            }

            // Avoid reads its entities from the start of this array, so a single hit goes into
            // slot 0.
            m_linkers[0] = hitLinker;
            if (Avoid(p, p0, dir, r, 1, out p))
            {
                updateDistance = true;
                return p;
            }
        }

        // All attempts are used up; the last candidate is returned without a further test.
        updateDistance = true;
        return p;
    }

    public EntityPhysicsLinker? GetLinker(Collider collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!m_colliderCache.TryGetValue(collider, out EntityPhysicsLinker? linker))
        {
            // Null when the collider has no scene object or no linker; callers treat that as
            // something other than an entity.
            linker = collider.SceneObject?.GetComponent<EntityPhysicsLinker>();
            m_colliderCache[collider] = linker;
        }

        return linker;
    }

    private static Vector2 Ground(Vector3 v) => new(v.X, v.Z);

    private static Vector2 Normalize(Vector2 v) => v.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(v);

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Positive degrees turn from X towards Y: (1, 0) turned by 90 becomes (0, 1).
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a);
        float sin = MathF.Sin(a);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    // Backs the candidate up along the motion to where its line leaves the nearest other entity's circle.
    private bool Avoid(Vector2 p, Vector2 p0, Vector2 dir, float r, int count, out Vector2 result)
    {
        EntityPhysicsLinker? nearest = null;
        float best = float.MaxValue;
        // Picks the entity whose edge is closest to the starting point. The first count slots must
        // be filled and count must be at least 1, which both calls ensure.
        for (int i = 0; i < count; i++)
        {
            IPhysicsComponentView view = new(m_linkers[i]!);
            float edge = Vector2.Distance(view.Ground, p0) - view.Radius - r;
            if (nearest is null || edge < best)
            {
                nearest = m_linkers[i];
                best = edge;
            }

            // Emptied so that the array does not keep linkers alive after the search.
            m_linkers[i] = null;
        }

        var other = new IPhysicsComponentView(nearest!);
        Vector2 w = other.Ground - p;
        float radius = other.Radius;
        // Capped at the radius, because the candidate may lie outside the circle when only the
        // bodies overlap.
        float h = MathF.Min(w.Length(), radius);
        Vector2 fromOther = p - other.Ground;
        float phi = fromOther.LengthSquared() > 0f && dir.LengthSquared() > 0f
            ? MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(dir), Vector2.Normalize(fromOther)), -1f, 1f))
            : 0f;
        // The way back to the circle's near side, plus the target's radius and the gap. With radii
        // of 1 and 0.5, a candidate on the centre backs up 1.51, one lying 0.6 past it 2.11 and
        // one 0.6 before it 0.91.
        float back = (h * MathF.Cos(phi)) + MathF.Sqrt(MathF.Max(0f, (radius * radius) - (h * h * MathF.Sin(phi) * MathF.Sin(phi)))) + r + c_skin;
        Vector2 moved = p - (dir * back);
        // Backing up has led to the start, so there is no room before the obstacle and the target
        // stays.
        if (Vector2.Distance(moved, p0) <= r + c_skin)
        {
            result = p0;
            return true;
        }

        result = moved;
        return false;
    }

    private void Steer(Vector2 focus, P parameters)
    {
        Vector2 current = m_controller!.Direction;
        // A small stick movement keeps the current course, and zero vectors are turned away
        // because they cannot be normalised.
        if (focus.Length() < parameters.RadiusPercentDeadZone || focus.LengthSquared() == 0f || current.LengthSquared() == 0f)
        {
            return;
        }

        // The clamp keeps rounding from pushing the dot product past 1, where Acos returns NaN.
        float angle = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(current), Vector2.Normalize(focus)), -1f, 1f)) * 180f / MathF.PI;
        // Pulling almost straight back is ignored: with a dead zone of 60, angles above 150
        // degrees do not steer.
        if (angle > 180f - (parameters.BackAngleDeadZone / 2f))
        {
            return;
        }

        // The sign of the cross product tells which side the focus lies on; positive is
        // counter-clockwise, which lowers the normalised rotation.
        float sign = (current.X * focus.Y) - (current.Y * focus.X) >= 0f ? 1f : -1f;
        // Limits the turn per frame and stops at the focus direction: 180 degrees per second over
        // 0.02 seconds allows 3.6 degrees.
        float step = MathF.Min(angle, parameters.MaxAnglePerSecond * FrameClock.DeltaTime);
        float rotation = VkMaths.FromDirectionToNormalizedRotation(current) - (sign * step / 180f);
        // The conversion works on the angle alone, so the former length is multiplied back in.
        m_controller.Direction = VkMaths.FromNormalizedRotationToDirection(rotation) * current.Length();
    }

    private readonly struct IPhysicsComponentView
    {
        public IPhysicsComponentView(EntityPhysicsLinker linker)
        {
            // Without a physics component the entity counts as a point at the origin with radius
            // 0.
            Ground = linker.PhysicsComponent is { } physics ? new Vector2(physics.Position.X, physics.Position.Z) : Vector2.Zero;
            Radius = linker.PhysicsComponent?.Radius ?? 0f;
        }

        public Vector2 Ground { get; }

        public float Radius { get; }
    }
}
