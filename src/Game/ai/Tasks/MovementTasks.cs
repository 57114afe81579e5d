/*
 * Leaf tasks of a behaviour tree that move, turn and teleport an AI-controlled entity, plus a
 * decorator that caps child runs and a task that copies an integer into a float. The game tasks
 * work through m_entity, which their base class looks up in OnAwake; when it is null they fail or
 * skip their orders. OnStart captures what one run needs, such as a base direction or a chosen
 * angle, OnUpdate gives orders frame by frame and reports the status, and OnEnd drops the orders
 * or the run's state. Direct steering goes through OnMove and OnLook, while path movement is
 * handed over with SetPathTarget and then polled. The fields set in OnStart are private to a task,
 * so OnUpdate relies on OnStart having run first.
 */
using System.Numerics;
using Delve.AI.SharedVariables;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.WorldMap.Services;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Timing;
using static Delve.AI.Task.AITaskMath;

namespace Delve.AI.Task;

// The tasks read the entity's own position and facing: the tree's owner object is pooled apart from the entity.

public sealed class MoveForward : DelveAIAction
{
    public SharedFloat m_speedMultiplier = 1f;

    /// <summary>
    /// Never succeeds: it stays Running while there is an entity, so something else in the tree has
    /// to end it, and OnEnd then stops the movement.
    /// </summary>
    public override BtStatus OnUpdate()
    {
        if (m_entity is null)
        {
            return BtStatus.Failure;
        }

        // The direction is brought to unit length so that the multiplier alone sets the strength
        // of the move; a direction of almost no length becomes zero.
        Vector2 d = Normalize(m_entity.Direction);
        m_entity.OnMove(d, m_speedMultiplier.Value, false);
        m_entity.OnLook(d, m_speedMultiplier.Value, false);
        return BtStatus.Running;
    }

    public override void OnEnd() => m_entity?.OnStop();
}

public sealed class MoveToExit : DelveAIAction
{
    public override BtStatus OnUpdate() => BtStatus.Running;
}

/// <summary>
/// Gives the path order once and succeeds at once, without waiting for arrival. It also succeeds
/// when there is no entity or the waypoint is switched off, so a sequence goes on in those cases.
/// </summary>
public sealed class Scout : DelveAIAction
{
    public SharedBool UseWaypoint = true;

    public override BtStatus OnUpdate()
    {
        if (UseWaypoint.Value)
        {
            m_entity?.SetPathTarget();
        }

        return BtStatus.Success;
    }
}

/// <summary>
/// Drops the target through the same call that other tasks use in OnEnd to give up their path, and
/// succeeds even when there is no entity.
/// </summary>
public sealed class LoseTarget : DelveAIAction
{
    public override BtStatus OnUpdate()
    {
        m_entity?.CancelAITarget();
        return BtStatus.Success;
    }
}

/// <summary>
/// Derives from BtAction directly because it only touches shared variables and needs no entity.
/// </summary>
public sealed class IntToFloat : BtAction
{
    public SharedInt m_integer = 0;
    public SharedFloat m_float = 0f;

    public override BtStatus OnUpdate()
    {
        // The implicit conversion is exact up to 16777216; beyond that a float can't hold each
        // integer, so 16777217 becomes 16777216.
        m_float.Value = m_integer.Value;
        return BtStatus.Success;
    }
}

/// <summary>Lets its child run at most <see cref="m_maxExecutions"/> times for the life of the task, restarts included.</summary>
public sealed class Limit : BtDecorator
{
    public int m_maxExecutions = 1;

    /// <summary>
    /// Reset only in OnAwake, not in OnEnd, which is what makes the limit span restarts of the
    /// task.
    /// </summary>
    private int m_currentExecutions;
    private BtStatus m_executionStatus;

    public int CurrentExecutions => m_currentExecutions;

    public override void OnAwake() => m_currentExecutions = 0;

    /// <summary>
    /// A running child may go on whatever the count; a new run needs an Inactive status and a count
    /// below the limit. A child that succeeded or failed therefore can't run again before OnEnd.
    /// With a limit of 1, the first finished run sets the count to 1, and after OnEnd the test 1
    /// &lt; 1 still blocks the child.
    /// </summary>
    public override bool CanExecute() =>
        m_executionStatus == BtStatus.Running || (m_executionStatus == BtStatus.Inactive && m_currentExecutions < m_maxExecutions);

    public override void OnChildExecuted(BtStatus status)
    {
        m_executionStatus = status;
        m_currentExecutions++;
    }

    /// <summary>
    /// Without this reset the last child status would block the next run even with executions left.
    /// </summary>
    public override void OnEnd() => m_executionStatus = BtStatus.Inactive;
}

/// <summary>Walks to the current combat target; with steering it also waits to face it.</summary>
public sealed class MoveToTarget : DelveAIAction
{
    /// <summary>Largest angle, in degrees, at which a steering entity counts as facing its target.</summary>
    public const float c_facingTolerance = 5f;

    public SharedFloat m_minDistance = 0f;
    public SharedFloat m_multiplier = 1f;
    public SharedFloat m_speedMultiplier = 1f;
    public SharedBool m_brakeWhenClose = true;
    public SharedFloat m_brakeDistance = 3f;
    public SharedBool m_useSteering = false;
    public SharedBool CanSwitchTarget = false;
    public SharedCombatAlignement TargetType = CombatAlignment.Enemy;
    public SharedFloat DetectRange = 0f;
    public SharedBool CanTargetDestructible = false;
    public SharedBool UseTargetPriorityFactor = true;
    public SharedBool UseReacheablePathfindingMode = true;
    public SharedBool m_hasLongRange = false;
    public SharedBool m_targetShouldBeAlive = true;

    /// <summary>
    /// One instance is refilled on each start and then reused by each search in OnUpdate.
    /// </summary>
    private readonly CombatTargetDetector.Parameters m_parameters = new();

    public override void OnStart()
    {
        if (m_entity is null)
        {
            return;
        }

        // The search settings are copied here once, so a shared variable that changes during the
        // run affects the search only from the next start.
        m_parameters.Range = DetectRange.Value;
        m_parameters.SourceSide = m_entity.Combat?.Side ?? string.Empty;
        m_parameters.TargetAlignment = TargetType.Value;
        m_parameters.AllowDestructibles = CanTargetDestructible.Value;
        m_parameters.Reachable = UseReacheablePathfindingMode.Value;
        m_parameters.InView = m_hasLongRange.Value;
        m_parameters.AliveTargets = m_targetShouldBeAlive.Value;
        // The argument says whether a dead target is accepted, hence the negation. Without an
        // active target no path is set here, and OnUpdate then fails.
        if (m_entity.GetCurrentCombatTarget(!m_targetShouldBeAlive.Value) is { IsActive: true, Id: { } id })
        {
            Aim(id);
        }
    }

    public override BtStatus OnUpdate()
    {
        // This test comes before the switch below, so the task needs a current target even when
        // CanSwitchTarget is on; the search replaces a target but doesn't find the first one.
        if (m_entity is null || m_entity.GetCurrentCombatTarget(!m_targetShouldBeAlive.Value) is not { IsActive: true } target)
        {
            return BtStatus.Failure;
        }

        if (CanSwitchTarget.Value && m_entity.GetClosestCombatTarget(m_parameters, UseTargetPriorityFactor.Value) is { Id: { } closestId } closest)
        {
            // Aiming comes before the arrival test, and target is replaced too, so that the facing
            // test below measures against the new target. When a closest target is found, the path
            // is ordered again on each update.
            Aim(closestId);
            target = closest;
        }

        if (!m_entity.HasReachedAITarget())
        {
            return BtStatus.Running;
        }

        if (!m_useSteering.Value)
        {
            return BtStatus.Success;
        }

        // Exactly facing the target almost never happens with float turns: a few degrees is facing it.
        Vector2 toTarget = To2D(target.Position - m_entity.Position);
        // SignedAngle returns 0 when the entity stands on its target, so that counts as facing.
        // This task gives no look order of its own: it only waits for the facing to come within
        // tolerance.
        return MathF.Abs(SignedAngle(m_entity.Direction, toTarget)) <= c_facingTolerance ? BtStatus.Success : BtStatus.Running;
    }

    public override void OnEnd() => m_entity?.CancelAITarget();

    /// <summary>
    /// The stopping distance is the minimum distance times the multiplier: 2 with a multiplier of
    /// 1.5 gives 3. A brake distance of 0 is passed when braking is off. Callers must have checked
    /// m_entity for null.
    /// </summary>
    private void Aim(string id) =>
        m_entity!.SetPathTarget(id, m_minDistance.Value * m_multiplier.Value, m_brakeWhenClose.Value ? m_brakeDistance.Value : 0f);
}

/// <summary>Keeps away from the current target by running to a safe point.</summary>
public sealed class FleeFromTarget : DelveAIAction
{
    public SharedFloat m_maxDistanceTarget = 5f;
    public SharedFloat m_minDistanceSafePoint = 0.5f;
    public SharedFloat m_maxDistanceSafePoint = 10f;
    public SharedFloat m_maxAngleSafePoint = 135f;
    public SharedFloat m_refreshSafePointRate = 2f;
    public SharedBool m_randomizeOnTopThree = true;

    private List<Vector3> m_safePoints = new();
    private Vector3 m_selectedSafePoint;
    private float m_timer;

    /// <summary>
    /// A timer of zero makes the first update look for a safe point at once instead of using the
    /// one from an earlier run.
    /// </summary>
    public override void OnStart() => m_timer = 0f;

    public override BtStatus OnUpdate()
    {
        if (m_entity?.Id is not { } id || m_entity.GetCurrentCombatTarget(false) is not { IsActive: true, Id: { } targetId } target)
        {
            return BtStatus.Failure;
        }

        // The search runs on the first update and again each time the timer has run down; in
        // between, the selected point is kept. It comes before the distance test, so a failed
        // search fails the task whatever the distance to the target.
        if (m_timer <= 0f)
        {
            if (!EntityPhysicsManagerAccess.TryEscapeFrom(id, targetId, out m_safePoints, m_maxDistanceSafePoint.Value, m_maxAngleSafePoint.Value))
            {
                return BtStatus.Failure;
            }

            if (m_randomizeOnTopThree.Value && m_safePoints.Count > 1)
            {
                // Only the first three points, or fewer if the list is shorter, change places.
                // With five points, the fourth and fifth keep their positions and are tried only
                // if the first three are unreachable.
                int top = Math.Min(3, m_safePoints.Count);
                List<Vector3> head = m_safePoints.GetRange(0, top);
                ExtendedList.Shuffle(head);
                for (int i = 0; i < top; i++)
                {
                    // GetRange made a separate list, so the shuffled order has to be written back
                    // before the loop below reads it.
                    m_safePoints[i] = head[i];
                }
            }

            bool found = false;
            foreach (Vector3 candidate in m_safePoints)
            {
                // The first reachable candidate wins, which is why the shuffle above changes the
                // choice. Reachability is tested at the nearest position on the path, but the
                // candidate itself is kept as the goal.
                if (EntityPathManager.Instance.IsReachable(id, NavPathUtils.GetClosestPositionOnPath(candidate), out _))
                {
                    m_selectedSafePoint = candidate;
                    found = true;
                    break;
                }
            }

            if (!found)
            {
                return BtStatus.Failure;
            }

            m_timer = m_refreshSafePointRate.Value;
        }
        else
        {
            m_timer -= FrameClock.DeltaTime;
        }

        // Far enough away: the entity turns back toward its target and the task succeeds, even if
        // the safe point has not been reached. OnEnd then cancels the path.
        if (Vector3.Distance(m_entity.Position, target.Position) >= m_maxDistanceTarget.Value)
        {
            m_entity.OnLook(Normalize(To2D(target.Position - m_entity.Position)), 1f, false);
            return BtStatus.Success;
        }

        if (Vector3.Distance(m_entity.Position, m_selectedSafePoint) > m_minDistanceSafePoint.Value)
        {
            m_entity.SetPathTarget(To2D(m_selectedSafePoint), 0f, 0f);
            return BtStatus.Running;
        }

        m_entity.OnLook(Normalize(To2D(target.Position - m_entity.Position)), 1f, false);
        return BtStatus.Success;
    }

    public override void OnEnd() => m_entity?.CancelAITarget();
}

/// <summary>Circles the current target.</summary>
public sealed class OrbitAroundTarget : DelveAIAction
{
    public SharedInt m_revolutionDirection = 0;
    public SharedFloat m_revolutionDuration = 1f;
    public SharedFloat m_distanceFromTarget = 1f;
    public SharedBool m_stopOnTargetNull = false;

    /// <summary>
    /// Direction from the target to the entity at the start; each step rotates this fixed vector
    /// instead of the last result, so rounding errors don't add up.
    /// </summary>
    private Vector3 m_startDirection;
    private float m_normalizedRevolution;
    private int m_selectedDirection;
    /// <summary>
    /// Centre of the circle. It keeps the last position seen when the target is lost, or the
    /// entity's own starting position when there was no target at the start.
    /// </summary>
    private Vector3 m_lastPositionTarget;

    public float NormalizedRevolution => m_normalizedRevolution;

    public override void OnStart()
    {
        m_normalizedRevolution = 0f;
        Vector3 own = m_entity?.Position ?? Vector3.Zero;
        if (m_entity?.GetCurrentCombatTarget(false) is { } target)
        {
            m_lastPositionTarget = target.Position;
            m_startDirection = Normalize(own - target.Position);
        }
        else
        {
            m_lastPositionTarget = own;
            m_startDirection = Vector3.UnitX;
        }

        // Zero means a random side. Any other value is used as it is, so its size also scales the
        // angle: 2 covers 720 degrees while the fraction goes from 0 to 1.
        m_selectedDirection = m_revolutionDirection.Value != 0 ? m_revolutionDirection.Value : GlobalRandom.Value > 0.5f ? 1 : -1;
    }

    public override BtStatus OnUpdate()
    {
        if (m_entity is null)
        {
            return BtStatus.Failure;
        }

        if (m_entity.GetCurrentCombatTarget(false) is { } target)
        {
            m_lastPositionTarget = target.Position;
        }
        else if (m_stopOnTargetNull.Value)
        {
            return BtStatus.Failure;
        }

        float next = m_normalizedRevolution + (FrameClock.DeltaTime / m_revolutionDuration.Value);
        // Keeps only the fractional part so that the angle wraps after a full turn: 0.98 plus a
        // step of 0.05 gives 1.03, which is stored as 0.03.
        m_normalizedRevolution = next - MathF.Floor(next);
        Vector3 v = RotateY(m_startDirection, m_normalizedRevolution * 360f * m_selectedDirection);
        // The goal lies on the circle around the target. With a start direction of (1, 0, 0), a
        // fraction of 0.25, direction 1 and distance 1, the rotation by 90 degrees puts it at the
        // target plus (0, 0, -1).
        Vector3 goal = m_lastPositionTarget + (Normalize(v) * m_distanceFromTarget.Value);
        Vector2 d = Normalize(To2D(goal - m_entity.Position));
        m_entity.OnMove(d, 1f, false);
        m_entity.OnLook(d, 1f, false);
        return BtStatus.Success;
    }

    public override void OnEnd() => m_entity?.OnStop();
}

/// <summary>Looks around toward a random direction.</summary>
public sealed class Sentry : DelveAIAction
{
    /// <summary>
    /// Share of the blend done per unit of time: 0.5 takes two units. It must be above zero, or the
    /// blend never reaches 1 and the task stays Running.
    /// </summary>
    public float m_speed = 1f;

    private Vector3 m_baseDir;
    private Vector3 m_sentryDir;
    private float m_blend;

    public override void OnStart()
    {
        m_baseDir = To3D(m_entity?.Direction ?? Vector2.UnitY);
        m_sentryDir = Normalize(new Vector3((2f * GlobalRandom.Value) - 1f, 0f, (2f * GlobalRandom.Value) - 1f));
        m_blend = 0f;
    }

    public override BtStatus OnUpdate()
    {
        m_blend = Math.Clamp(m_blend + (FrameClock.DeltaTime * m_speed), 0f, 1f);
        // The blend is linear, so the vector passed on can be shorter than unit length midway
        // between the two directions.
        m_entity?.OnLook(To2D(Vector3.Lerp(m_baseDir, m_sentryDir, m_blend)), 0f, false);
        return m_blend < 1f ? BtStatus.Running : BtStatus.Success;
    }

    public override void OnEnd() => m_entity?.OnStop();
}

/// <summary>Turns by an angle, a random one, or toward a direction.</summary>
public sealed class Turn : DelveAIAction
{
    public SharedFloat m_degreeAngle = 0f;
    public SharedFloat m_duration = 1f;
    public SharedBool m_randomAngle = false;
    public SharedVector3 m_direction = Vector3.Zero;

    private Vector3 m_baseDir;
    private float m_blend;
    private float m_angle;

    public float Angle => m_angle;

    public override void OnStart()
    {
        m_baseDir = To3D(m_entity?.Direction ?? Vector2.UnitY);
        m_angle = m_degreeAngle.Value;
        // A random angle wins over m_direction, which wins over m_degreeAngle. The random value is
        // spread over two full turns, so 0.75 gives 180 degrees and 0.25 gives -180.
        if (m_randomAngle.Value)
        {
            m_angle = (GlobalRandom.Value * 720f) - 360f;
        }
        else if (m_direction.Value.LengthSquared() >= 1e-10f)
        {
            m_angle = SignedAngle(To2D(m_baseDir), To2D(m_direction.Value));
        }

        m_blend = 0f;
    }

    public override BtStatus OnUpdate()
    {
        // A duration of zero or less, or an angle of zero, jumps to the end and finishes in this
        // update. Otherwise the blend grows by the share of the duration that has passed: with 90
        // degrees and a duration of 1, the entity has turned 22.5 degrees after 0.25.
        m_blend = m_duration.Value > 0f && m_angle != 0f ? Math.Clamp(m_blend + (FrameClock.DeltaTime / m_duration.Value), 0f, 1f) : 1f;
        m_entity?.OnLook(To2D(RotateY(m_baseDir, m_angle * m_blend)), 1f, false);
        return m_blend < 1f ? BtStatus.Running : BtStatus.Success;
    }

    public override void OnEnd() => m_entity?.OnStop();
}

/// <summary>Side-steps around the current target.</summary>
public sealed class TurnAroundTarget : DelveAIAction
{
    public SharedFloat m_minTurnDegree = 20f;
    public SharedFloat m_maxTurnDegree = 40f;
    public SharedBool m_targetCanBeDead = false;

    private float m_selectedTurnDir;
    /// <summary>
    /// Set once the path has been ordered. Without it the goal would be worked out again from the
    /// entity's new position each frame and keep moving ahead of it.
    /// </summary>
    private bool m_notified;

    public override void OnStart()
    {
        m_selectedTurnDir = GlobalRandom.Range(m_minTurnDegree.Value, m_maxTurnDegree.Value);
        if (GlobalRandom.Value < 0.5f)
        {
            m_selectedTurnDir = -m_selectedTurnDir;
        }

        m_notified = false;
    }

    public override BtStatus OnUpdate()
    {
        if (m_entity is null || m_entity.GetCurrentCombatTarget(m_targetCanBeDead.Value) is not { IsActive: true } target)
        {
            return BtStatus.Failure;
        }

        if (!m_notified)
        {
            // Rotating the offset from the target keeps the distance. An entity 4 units along +z
            // from its target, with an angle of 30, gets the offset (2, 0, 3.46). The goal stays
            // fixed if the target moves later.
            Vector3 v = RotateY(m_entity.Position - target.Position, m_selectedTurnDir);
            m_entity.SetPathTarget(To2D(target.Position + v), 0f, 1f);
            m_notified = true;
        }

        return m_entity.HasReachedAITarget() ? BtStatus.Success : BtStatus.Running;
    }

    public override void OnEnd()
    {
        m_notified = false;
        m_entity?.OnStop();
        m_entity?.CancelAITarget();
    }
}

/// <summary>Faces the current target, blended over time or turned at a bounded speed.</summary>
public sealed class TurnToTarget : DelveAIAction
{
    /// <summary>Largest angle, in degrees, at which the bounded turn counts as facing its target.</summary>
    public const float c_facingTolerance = 1f;

    /// <summary>
    /// Has two meanings: blend share per unit of time when unclamped, radians per unit of time when
    /// not. At zero or below, the task succeeds without turning.
    /// </summary>
    public SharedFloat m_speed = 0f;
    public SharedBool m_speedUnclamped = true;
    public SharedBool m_targetCanBeDead = false;

    private Vector3 m_baseDir;
    private float m_blend;

    public override void OnStart()
    {
        m_baseDir = To3D(m_entity?.Direction ?? Vector2.UnitY);
        m_blend = 0f;
    }

    public override BtStatus OnUpdate()
    {
        if (m_entity is null || m_entity.GetCurrentCombatTarget(m_targetCanBeDead.Value) is not { IsActive: true } target)
        {
            return BtStatus.Failure;
        }

        if (m_speed.Value <= 0f)
        {
            return BtStatus.Success;
        }

        Vector2 toTarget = To2D(target.Position - m_entity.Position);
        if (m_speedUnclamped.Value)
        {
            m_blend = Math.Clamp(m_blend + (FrameClock.DeltaTime * m_speed.Value), 0f, 1f);
            // The full angle is measured again to the target's present position on each update, so
            // at a blend of 1 the entity faces where the target is now, not where it was at the
            // start.
            float angle = SignedAngle(To2D(m_baseDir), toTarget) * m_blend;
            m_entity.OnLook(To2D(RotateY(Normalize(m_baseDir), angle)), 1f, false);
            return m_blend < 1f ? BtStatus.Running : BtStatus.Success;
        }

        // Turns at most speed radians this frame; done once it faces the target within a small angle.
        Vector2 facing = Normalize(m_entity.Direction);
        float remaining = SignedAngle(facing, toTarget);
        // Converts the radians allowed this frame to degrees, the unit of SignedAngle and RotateY.
        // A speed of 2 and a frame time of 0.02 allow 2.29 degrees; with 3 remaining, 0.71 is
        // left, which is within the tolerance, so the task succeeds.
        float step = FrameClock.DeltaTime * m_speed.Value * (180f / MathF.PI);
        float turn = Math.Clamp(remaining, -step, step);
        m_entity.OnLook(To2D(RotateY(To3D(facing), turn)), 1f, false);
        return MathF.Abs(remaining - turn) <= c_facingTolerance || toTarget.LengthSquared() < 1e-10f ? BtStatus.Success : BtStatus.Running;
    }

    public override void OnEnd() => m_entity?.OnStop();
}

/// <summary>Teleports closer to, away from or around the current target.</summary>
public class Teleport : DelveAIAction
{
    public enum TeleportType
    {
        CloserToTarget = 0,
        AwayFromTarget = 1,
        AroundTarget = 2,
    }

    public SharedFloat m_minDistance = 2f;
    public SharedFloat m_maxDistance = 2f;
    public TeleportType m_teleportType = TeleportType.CloserToTarget;

    protected Vector3 m_teleportPosition;
    protected bool m_canTeleport;
    protected bool m_notified;

    public override void OnStart()
    {
        // An entity that is busy with another action gets no teleport, and since m_notified stays
        // false, OnUpdate then fails.
        if (!m_notified && m_entity is not null && !m_entity.IsRunningAction())
        {
            m_canTeleport = GetTeleportPosition(out m_teleportPosition);
            if (m_canTeleport)
            {
                PerformTeleport();
                m_notified = true;
            }
        }
    }

    public override BtStatus OnUpdate()
    {
        if (m_canTeleport && m_notified)
        {
            // The teleport was ordered in OnStart; from here on the task only waits for the
            // entity's action to end.
            return m_entity!.IsRunningAction() ? BtStatus.Running : BtStatus.Success;
        }

        return BtStatus.Failure;
    }

    public override void OnEnd() => m_notified = false;

    /// <summary>
    /// Overridable step that carries out the teleport once a position has been chosen; the entity
    /// keeps its facing.
    /// </summary>
    protected virtual void PerformTeleport() => m_entity?.Teleport(m_teleportPosition, m_entity.Direction, true);

    /// <summary>
    /// Returns false without a target, or when a move closer would be too short to matter.
    /// Otherwise it makes up to ten tries, tests each from the target's position, and accepts the
    /// tenth without a test.
    /// </summary>
    private bool GetTeleportPosition(out Vector3 position)
    {
        position = Vector3.Zero;
        if (m_entity?.GetCurrentCombatTarget(false) is not { } target)
        {
            return false;
        }

        Vector3 s = m_entity.Position;
        Vector3 t = target.Position;
        float d = Vector3.Distance(s, t);
        for (int i = 0; i < 10; i++)
        {
            switch (m_teleportType)
            {
                case TeleportType.AroundTarget:
                    // Picks a radius between the minimum and maximum distance, then a random angle
                    // around the target, so each try gives a new point.
                    float r = ((m_maxDistance.Value - m_minDistance.Value) * GlobalRandom.Value) + m_minDistance.Value;
                    position = t + RotateY(new Vector3(r, 0f, 0f), GlobalRandom.Value * 360f);
                    break;
                case TeleportType.AwayFromTarget:
                    // Moves straight away from the target by the maximum distance; the minimum
                    // distance plays no part here.
                    position = s + (Normalize(s - t) * m_maxDistance.Value);
                    break;
                case TeleportType.CloserToTarget:
                    // The step is cut so that the entity stays at least the minimum distance away.
                    // With both distances at 2, a target 6 away gives a step of 2, one 3 away a
                    // step of 1, and one 2.05 away gives 0.05, which is refused.
                    float step = MathF.Min(m_maxDistance.Value, d - m_minDistance.Value);
                    if (step <= 0.1f)
                    {
                        return false;
                    }

                    position = s + (Normalize(t - s) * step);
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(m_teleportType), "Couldn't find a behaviour for TeleportType : " + m_teleportType);
            }

            if (i == 9 || NavPathUtils.IsReachable(t, position))
            {
                return true;
            }
        }

        return true;
    }
}

/// <summary>Behaves as <see cref="Teleport"/>; its charge parameters are read by presentation only.</summary>
public sealed class PrepareTeleport : Teleport
{
    public SharedFloat m_prechargeDuration = 1f;
    public SharedFloat m_loopDuration = 1f;
    public SharedBool m_hasPrechargeAnimation = true;
    public SharedFloat m_damageNeededToCancel = 0f;
}

/// <summary>Moves a boss between the authored points of its node.</summary>
public sealed class TeleportOnPoint : DelveAIAction
{
    public bool IsMirrorPosition;

    private Vector3 m_teleportPosition;
    private bool m_canTeleport;
    private WorldMapSystem.IBossLogic? m_bossLogic;

    public override void OnStart()
    {
        m_bossLogic = WorldMapSystem.Instance?.GetBossLogic();
        if (m_bossLogic is null)
        {
            m_canTeleport = false;
            return;
        }

        if (IsMirrorPosition)
        {
            m_teleportPosition = m_bossLogic.GetCurrentBossMirrorPoint();
            m_canTeleport = true;
        }
        else
        {
            // ProcessNextBossPoint is called before the point is read, and its result alone
            // decides whether the teleport goes ahead. The mirror branch doesn't make this call.
            m_canTeleport = m_bossLogic.ProcessNextBossPoint();
            m_teleportPosition = m_bossLogic.GetCurrentBossPoint();
        }
    }

    public override BtStatus OnUpdate()
    {
        if (!m_canTeleport || m_entity is null)
        {
            return BtStatus.Failure;
        }

        // The order is given and the task succeeds in the same update, so unlike Teleport it
        // doesn't wait for the entity's action to end.
        m_entity.Teleport(m_teleportPosition, m_entity.Direction, true);
        return BtStatus.Success;
    }
}

internal static class EntityPhysicsManagerAccess
{
    /// <summary>
    /// Passes the call straight to the physics manager's instance. The list comes back as an out
    /// value, so the caller's earlier list is replaced, not added to.
    /// </summary>
    public static bool TryEscapeFrom(string origin, string target, out List<Vector3> points, float distance, float angle) =>
        Delve.Physics.EntityPhysicsManager.Instance.TryEscapeFrom(origin, target, out points, distance, angle);
}
