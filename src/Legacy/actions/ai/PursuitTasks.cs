/*
 * Moves an AI character along navigation mesh paths, either after its current target or through
 * the rooms of a floor towards the exit. Both tasks bind their scoring rule in OnAwake, which
 * therefore has to run before CheckTargets, and send movement and target changes through a
 * commands receiver. MoveToTarget checks target, doors and distance before it pays for a path,
 * then shapes speed and direction from the result. MoveToExit plans only when its cooldown has run
 * out and repeats the last direction in between. Its room index grows during one activation and
 * goes back to 0 in OnEnd.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.Navigation;
using Engine.SceneGraph;
using Skarn;
using Nav = Engine.Navigation.Navigation;

namespace ValdorGame;

/// <summary>
/// Chases the current target along the navigation mesh until the gap between the bodies is small enough, braking as
/// it closes in and optionally limiting its turn per tick.
/// </summary>
public class MoveToTarget : ValdorAIAction
{
    public SharedFloat m_minDistance = new();
    public SharedFloat m_multiplier = 1f;
    public SharedFloat m_speedMultiplier = 1f;
    public SharedBool m_brakeWhenClose = true;
    public SharedBool m_useNewBrakeSystem = false;
    public SharedFloat m_brakeIntensity = 5f;
    public SharedFloat m_brakeDistance = 3f;
    public SharedBool m_useSteering = false;
    public SharedFloat m_maxTurnSpeed = 1f;
    public SharedFloat m_minMoveSpeed = 0f;
    public SharedFloat m_maxMoveAngle = 180f;
    public SharedBool m_returnFailureIfPathNotComplete = false;
    public SharedBool m_checkClosedDoors = false;
    public SharedBool CanSwitchTarget = new();
    public TargetTypes TargetType = TargetTypes.None;
    public SharedFloat DetectRange = new();
    public SharedBool CanTargetDestructible = false;
    public SharedBool UseTargetPriorityFactor = true;
    public SharedBool UseReacheablePathfindingMode = new();
    public TargetRule? m_rule;

    private readonly NavPath m_path = new();
    private readonly Vector3[] m_corners = new Vector3[10];

    public override void OnAwake()
    {
        base.OnAwake();
        // Replaces any rule set earlier. DetectionScore reads the shared settings at each call, so
        // later changes to them apply without binding again.
        m_rule = DetectionScore;
    }

    public override BtStatus OnUpdate()
    {
        IValdorTargetable? target = m_characterAccessor?.GetTarget();
        if (!HasCharacter || target is null)
        {
            return BtStatus.Failure;
        }

        if (CanSwitchTarget.Value && CheckTargets())
        {
            // The switch went out as a command, so the target is read back from the accessor, and
            // may be null.
            target = m_characterAccessor!.GetTarget();
            if (target is null)
            {
                return BtStatus.Failure;
            }
        }

        Vector3 pos = Transform.Position;
        Vector3 tpos = target.Transform.Position;
        Vector3 aim = tpos;
        if (target.Obstacle is { } obstacle)
        {
            // Plan to a point just outside the obstacle, on the chaser's side.
            aim = tpos + (AIMath.Normalise(pos - tpos) * 1.1f * obstacle.HorizontalExtent);
        }

        if (m_checkClosedDoors.Value && AIRooms.CurrentRooms() is { } rooms)
        {
            // Standing in no room, there is no door to respect.
            ValdorRoom? ownRoom = AIRooms.RoomContaining(rooms, pos);
            ValdorRoom? targetRoom = AIRooms.RoomContaining(rooms, tpos);
            // Fails only when the character's own room is shut and the target is not in it. A
            // target that stands in no room counts as outside.
            if (ownRoom is not null && !ReferenceEquals(ownRoom, targetRoom) && ownRoom.AreDoorsClosed())
            {
                return BtStatus.Failure;
            }
        }

        ValdorTargetableUtils.GetRadius(m_characterAccessor!.GetTargetable(), target, out float selfRadius, out float targetRadius);
        // Distance between the two rims, negative when the bodies overlap, which also counts as
        // arrived for a minimum distance of 0.
        float gap = Vector3.Distance(pos, tpos) - targetRadius - selfRadius;
        float minDistance = m_minDistance.Value;
        if (gap <= minDistance * m_multiplier.Value)
        {
            return BtStatus.Success;
        }

        float speed = 1f;
        if (m_brakeWhenClose.Value)
        {
            // The new brake ramps over the gap from m_minDistance to m_brakeDistance, the other
            // from 0 to m_brakeIntensity, which there acts as a distance and not as a force.
            speed = m_useNewBrakeSystem.Value
                ? AIMath.Ramp01(gap, minDistance, m_brakeDistance.Value)
                : AIMath.Ramp01(gap, 0f, m_brakeIntensity.Value);
        }

        if (!GetDirectionFromNavMesh(pos, aim, m_path, m_corners, out Vector3 dir))
        {
            return BtStatus.Failure;
        }

        // Has to follow the call above, which works on m_path; before it the status would belong
        // to an earlier plan.
        if (m_returnFailureIfPathNotComplete.Value && m_path.Status != NavPathStatus.Complete)
        {
            return BtStatus.Failure;
        }

        if (m_useSteering.Value)
        {
            Vector3 forward = Transform.Forward;
            float maxTurn = m_maxTurnSpeed.Value;
            float angle = AIMath.Angle(forward, dir);
            // One factor drives both effects: the wider the angle between facing and path, the
            // larger the turn allowed and the stronger the slowdown.
            float t = AIMath.Ramp01(angle, maxTurn, m_maxMoveAngle.Value);
            // The turn limit is in degrees per tick, with no delta time, and is converted to
            // radians for the call.
            dir = AIMath.RotateTowards(forward, dir, t * maxTurn * AIMath.DegToRad);
            // Blends the braked speed towards the minimum: speed 1, minimum 0.2 and t = 0.5 give
            // 0.6.
            speed += t * (m_minMoveSpeed.Value - speed);
        }

        m_commandsReceiver!.NotifyMove(dir, speed, m_speedMultiplier.Value);
        return BtStatus.Running;
    }

    public override void OnEnd() => m_commandsReceiver?.NotifyStopMovement();

    /// <summary>Installs a better detected target; true when the target changed.</summary>
    public bool CheckTargets()
    {
        IValdorTargetable? candidate = DetectUtils.GetTarget(TargetType, m_characterAccessor!, Transform, m_rule!, CanTargetDestructible.Value);
        // The current target coming out best again is no change, so no command is sent and the
        // caller keeps the target it has.
        if (candidate is null || ReferenceEquals(candidate, m_characterAccessor!.GetTarget()))
        {
            return false;
        }

        m_characterAccessor.GetCommandsReceiver().NotifySetTarget(candidate, false);
        return true;
    }

    private float DetectionScore(Transform origin, IValdorTargetable candidate) =>
        DetectUtils.GetBestTarget(candidate, m_characterAccessor!.GetTargetable(), UseReacheablePathfindingMode.Value, DetectRange.Value, UseTargetPriorityFactor.Value);
}

/// <summary>
/// Walks the character room by room through the current floor to the exit, or on the last floor to the centre of the
/// last room's spawners; it never goes back to a room before the furthest one reached.
/// </summary>
public class MoveToExit : ValdorAIAction
{
    public SharedBool UseDetectTargetToStopMove = new();
    public TargetTypes TargetType = TargetTypes.None;
    public SharedFloat DetectRange = new();
    public SharedBool CanTargetDestructible = false;
    public SharedBool UseTargetPriorityFactor = true;
    public SharedBool UseReacheablePathfindingMode = new();
    public TargetRule? m_rule;
    /// <summary>
    /// Time between two plans. At 0 or below, each tick plans anew.
    /// </summary>
    public float m_hackTimer;

    private readonly NavPath m_path = new();
    private readonly Vector3[] m_corners = new Vector3[10];
    private float m_timer = -1f;
    /// <summary>
    /// Direction of the last successful plan, sent again on the ticks that do not plan.
    /// </summary>
    private Vector3 m_dir;
    /// <summary>
    /// Holds the squared radius, to match PlanarSqrDistance: a radius of 0.5 is stored as 0.25.
    /// Never compare it with a plain distance.
    /// </summary>
    private float m_entityRadius;
    private int m_maxRoomIndex;

    /// <summary>The highest room index reached on this floor during the current activation.</summary>
    public int MaxRoomIndex => m_maxRoomIndex;

    public override void OnAwake()
    {
        base.OnAwake();
        m_rule = DetectionScore;
    }

    public override void OnStart()
    {
        // A negative timer makes the first tick plan, so m_dir from an earlier activation is not
        // replayed.
        m_timer = -1f;
        if (m_characterAccessor is not null)
        {
            float radius = ValdorTargetableUtils.GetRadius(m_characterAccessor.GetTargetable());
            m_entityRadius = radius * radius;
        }
    }

    public override BtStatus OnUpdate()
    {
        // The teleporter condition applies only while the entities manager exists; without one the
        // walk goes ahead.
        if (!HasCharacter || (ValdorGameEntitiesManager.IsCreated() && !ValdorGameEntitiesManager.Instance.CanUseTeleporter))
        {
            return BtStatus.Failure;
        }

        if (TickCooldown())
        {
            m_commandsReceiver!.NotifyMove(m_dir, 1f, 1f);
            return BtStatus.Running;
        }

        ResetCooldown();
        // A detected target ends the walk with Failure, after it has been installed as the current
        // one.
        if (UseDetectTargetToStopMove.Value && CheckTargets())
        {
            return BtStatus.Failure;
        }

        EmptyValdorLevel? level = AIRooms.CurrentLevel();
        ValdorFloor? floor = level?.CurrentFloor;
        if (level is null || floor is null)
        {
            return BtStatus.Failure;
        }

        int index = AIRooms.IndexContaining(floor.Rooms, Transform.Position);
        // Stepping back into an earlier room does not lower the index, so the character is not
        // sent to an exit it has already passed.
        m_maxRoomIndex = Math.Max(m_maxRoomIndex, index);
        if (GetNextPositionTarget(level, floor, floor.RoomCount, out Vector3 next))
        {
            return GetNextDirFromPath(next);
        }

        m_commandsReceiver!.NotifyStopMovement();
        return BtStatus.Failure;
    }

    public override void OnEnd()
    {
        m_commandsReceiver?.NotifyStopMovement();
        m_maxRoomIndex = 0;
    }

    /// <summary>Sets any detected target; true when one was found.</summary>
    public bool CheckTargets()
    {
        IValdorTargetable? candidate = DetectUtils.GetTarget(TargetType, m_characterAccessor!, Transform, m_rule!, CanTargetDestructible.Value);
        // Unlike the check in MoveToTarget, finding the current target again also counts, so the
        // walk stops for it too.
        if (candidate is null)
        {
            return false;
        }

        m_characterAccessor!.GetCommandsReceiver().NotifySetTarget(candidate, false);
        return true;
    }

    /// <summary>
    /// Counts down as well as tests, so call it once per tick. With 0.25 set and ticks of 0.1 the
    /// timer reads 0.15, 0.05, -0.05: two repeats, then a plan.
    /// </summary>
    public bool TickCooldown()
    {
        m_timer -= ValdorTimeManager.GameDeltaTime;
        return m_timer > 0f;
    }

    public void ResetCooldown() => m_timer = m_hackTimer;

    /// <summary>
    /// Returns false when there is nowhere to go: doors shut, no exit marker, or the final spot
    /// reached. It may also advance m_maxRoomIndex, and roomCount must not exceed the number of
    /// rooms in the floor.
    /// </summary>
    public bool GetNextPositionTarget(EmptyValdorLevel level, ValdorFloor floor, int roomCount, out Vector3 next)
    {
        Vector3 own = Transform.Position;
        while (m_maxRoomIndex != -1 && m_maxRoomIndex < roomCount)
        {
            ValdorRoom room = floor.Rooms[m_maxRoomIndex];
            if (room.AreDoorsClosed())
            {
                break;
            }

            bool isLastRoom = m_maxRoomIndex + 1 == roomCount;
            if (isLastRoom && level.IsLastFloor)
            {
                next = room.SpawnersCenterPos;
                // Within the radius of the centre the result is false, which makes OnUpdate stop
                // the character and fail.
                return AIMath.PlanarSqrDistance(own, next) > m_entityRadius;
            }

            // A room without an exit marker leads nowhere: the walk stops there.
            if (room.RoomExit is not { } exit)
            {
                break;
            }

            if (isLastRoom)
            {
                // The last room's exit is returned without a distance test, so the character keeps
                // heading for it even when it is close.
                next = exit.Transform.Position;
                return true;
            }

            if (AIMath.PlanarSqrDistance(exit.Transform.Position, own) > m_entityRadius)
            {
                next = exit.Transform.Position;
                return true;
            }

            // The exit is reached, so the next room is examined in the same tick. With a stored
            // 0.25, an exit 0.4 away (0.16) is passed and one 0.6 away (0.36) becomes the goal.
            // The growing index also ends the loop.
            m_maxRoomIndex++;
        }

        next = Vector3.Zero;
        return false;
    }

    public BtStatus GetNextDirFromPath(Vector3 next)
    {
        Vector3 own = Transform.Position;
        NavAgent? agent = m_characterAccessor!.GetNavMeshAgent();
        // The goal is sampled at the character's own height, in line with the planar distances
        // used for the rooms.
        if (agent is null || !Nav.SamplePosition(new Vector3(next.X, own.Y, next.Z), out NavHit hit, 1f, Nav.AllAreas))
        {
            return BtStatus.Failure;
        }

        if (!agent.CalculatePath(hit.Position, m_path))
        {
            return BtStatus.Failure;
        }

        int count = m_path.GetCornersNonAlloc(m_corners);
        if (count == 0)
        {
            return BtStatus.Failure;
        }

        // Skips corner 0, where the path starts, and any corner within the radius, since a
        // direction to a point that close would swing about.
        for (int i = 1; i < count; i++)
        {
            Vector3 corner = m_corners[i];
            if (AIMath.PlanarSqrDistance(corner, own) > m_entityRadius)
            {
                Vector3 dir = AIMath.Normalise(new Vector3(corner.X - own.X, 0f, corner.Z - own.Z));
                m_dir = dir;
                m_commandsReceiver!.NotifyMove(dir, 1f, 1f);
                return BtStatus.Running;
            }
        }

        // All remaining corners are within reach, so there is no direction left to give.
        m_commandsReceiver!.NotifyStopMovement();
        return BtStatus.Failure;
    }

    private float DetectionScore(Transform origin, IValdorTargetable candidate) =>
        DetectUtils.GetBestTarget(candidate, m_characterAccessor!.GetTargetable(), UseReacheablePathfindingMode.Value, DetectRange.Value, UseTargetPriorityFactor.Value);
}
