/*
 * Places, teleports or halts an AI character as steps of a behaviour tree. The orbit, follow and
 * snap tasks write the Transform directly, while the teleport task sends a command with a computed
 * point and then waits for the character to stop acting. Orbit and teleport prepare their state in
 * OnStart and read it in OnUpdate, so a run must begin with OnStart. The follow and snap tasks
 * keep no state and look their anchor up again at each update; a missing anchor leaves the
 * character where it is and is not reported as a failure.
 */
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Skarn;

namespace ValdorGame.AI.Advanced;

/// <summary>Circles the target or the spawner at a fixed radius, one full turn per <see cref="RevolutionDuration"/> seconds of game time.</summary>
public class OrbitEx : ValdorAIAction
{
    public RevolutionTurnMode TurnMode = RevolutionTurnMode.Clockwise;
    public SharedFloat RevolutionDuration = 1f;
    public SharedFloat DistanceFromTarget = 1f;
    public TargetMode TargetSelectionMode = TargetMode.CurrentTarget;
    /// <summary>
    /// When false, the orbit goes on around the last known position after the target is lost.
    /// </summary>
    public SharedBool StopOnTargetDeath = false;
    public StartDirectionMode StartMode = StartDirectionMode.DiffCurrentPosition;
    public EntitySelfRotationMode RotationMode = EntitySelfRotationMode.None;
    /// <summary>
    /// Degrees added to the radial yaw, used only by UseRevolutionAndLocalRotation.
    /// </summary>
    public SharedFloat LocalRotationAngle = 90f;

    private Vector3 m_startDirection;
    /// <summary>
    /// Sign applied to the orbit angle: 1 or −1, fixed for the whole run.
    /// </summary>
    private float m_selectedDirection;
    private float m_timer;
    private bool m_failInit;
    /// <summary>
    /// Centre of the circle. It follows the target while there is one and stays at its last value
    /// afterwards.
    /// </summary>
    private Vector3 m_lastPositionTarget;
    private GameCharacterInfo? m_targetInfo;
    /// <summary>
    /// Rotation the circled entity had at OnStart. Later turns of that entity do not change it, and
    /// only UseRevolution reads it.
    /// </summary>
    private Quaternion m_baseRotation = Quaternion.Identity;

    public enum RevolutionTurnMode
    {
        Clockwise = 0,
        AntiClockwise = 1,
        Random = 2,
    }

    public enum TargetMode
    {
        CurrentTarget = 0,
        Spawner = 1,
    }

    public enum StartDirectionMode
    {
        DiffCurrentPosition = 0,
        RandomDirection = 1,
    }

    public enum EntitySelfRotationMode
    {
        None = 0,
        UseRevolution = 1,
        UseRevolutionAndLocalRotation = 2,
    }

    /// <summary>The radial unit direction the orbit started from.</summary>
    public Vector3 StartDirection => m_startDirection;

    /// <summary>
    /// Resets what the last run left, then picks the turn sign, the centre and the starting radius.
    /// OnStart cannot return a status, so a missing anchor is recorded in m_failInit and OnUpdate
    /// turns it into a failure.
    /// </summary>
    public override void OnStart()
    {
        m_targetInfo = null;
        m_failInit = false;
        m_timer = 0f;
        // The integer draw excludes its upper bound, so it gives 0 or 1, which maps to −1 or 1.
        m_selectedDirection = TurnMode switch
        {
            RevolutionTurnMode.Clockwise => 1f,
            RevolutionTurnMode.AntiClockwise => -1f,
            _ => (GlobalRandom.Range(0, 2) * 2) - 1,
        };

        IValdorTargetable? circled = m_characterAccessor is null
            ? null
            : TargetSelectionMode == TargetMode.Spawner ? m_characterAccessor.GetSpawner() : m_characterAccessor.GetTarget();
        m_targetInfo = circled?.CharacterInfo;
        if (circled is null || m_targetInfo is null)
        {
            m_failInit = true;
            return;
        }

        m_lastPositionTarget = circled.Transform.Position;
        // DiffCurrentPosition starts from where the character already stands, so only its distance
        // is corrected on the first update and it does not jump to another side. The height
        // difference is part of this direction.
        m_startDirection = StartMode == StartDirectionMode.RandomDirection
            ? AIMath.Normalise(new Vector3(GlobalRandom.Value, 0f, GlobalRandom.Value))
            : AIMath.Normalise(Transform.Position - m_lastPositionTarget);
        m_baseRotation = circled.Transform.Rotation;
    }

    public override BtStatus OnUpdate()
    {
        if (m_failInit)
        {
            return BtStatus.Failure;
        }

        // The target is looked up through its info at each update, so the circle moves along with
        // it.
        if (m_targetInfo?.Targetable is { } targetable)
        {
            m_lastPositionTarget = targetable.Transform.Position;
        }
        else
        {
            // Forgetting the info makes the loss final for this run: the centre stays put even if
            // the info gets a targetable again.
            m_targetInfo = null;
            if (StopOnTargetDeath.Value)
            {
                return BtStatus.Failure;
            }
        }

        m_timer += ValdorTimeManager.GameDeltaTime;

        // A zero duration gives no angle: the orbit keeps its start direction.
        float duration = RevolutionDuration.Value;
        // The remainder keeps the angle within one turn. With a duration of 4, a timer of 1 gives
        // 90 degrees, and a timer of 5 gives 450, which wraps to 90.
        float angle = duration != 0f ? (m_timer / duration * 360f) % 360f : 0f;
        // A duration close to zero can overflow the division to infinity, whose remainder is NaN.
        // Without this test the NaN would reach the character's position.
        if (!float.IsFinite(angle))
        {
            angle = 0f;
        }

        // The angle is applied to the fixed start direction and not to the last position, so
        // rounding errors do not build up from frame to frame.
        Vector3 direction = AIMath.Normalise(AIMath.RotateY(m_startDirection, angle * m_selectedDirection));
        Vector3 position = m_lastPositionTarget + (direction * DistanceFromTarget.Value);

        // Both revolution modes build a pure yaw from the radius that points from the centre to
        // the character. The second one multiplies its extra angle by the turn sign, so the
        // default 90 becomes −90 when the orbit runs the other way and the character keeps the
        // same side toward its travel.
        Quaternion rotation = RotationMode switch
        {
            EntitySelfRotationMode.UseRevolution =>
                QuaternionX.Euler(0f, AIMath.SignedAngle(Vector3.UnitZ, Vector3.Transform(direction, m_baseRotation), Vector3.UnitY), 0f),
            EntitySelfRotationMode.UseRevolutionAndLocalRotation =>
                QuaternionX.Euler(0f, AIMath.SignedAngle(Vector3.UnitZ, direction, Vector3.UnitY) + (LocalRotationAngle.Value * m_selectedDirection), 0f),
            _ => Transform.Rotation,
        };
        Transform.SetPositionAndRotation(position, rotation);
        return BtStatus.Running;
    }

    public override void OnEnd() => m_commandsReceiver?.NotifyStopMovement();
}

/// <summary>Teleports the character, through its teleport skill, to a point around the target or its spawn point.</summary>
public class TeleportEx : ValdorAIAction
{
    public SharedInt SkillIndex = 0;
    public SharedFloat MinDistance = 2f;
    public SharedFloat MaxDistance = 2f;
    public TeleportType TeleportTypeSelected = TeleportType.AroundTarget;
    public SharedFloat AngleToPositionAroundTarget = new();

    protected Vector3 m_teleportPosition;
    /// <summary>
    /// True from the moment the teleport was requested until OnEnd. It tells OnUpdate whether there
    /// is anything to wait for.
    /// </summary>
    private bool m_notified;

    public enum TeleportType
    {
        AroundTarget = 0,
        AtSpawnPoint = 1,
        TowardSpawnPoint = 2,
    }

    /// <summary>The last destination computed.</summary>
    public Vector3 TeleportPosition => m_teleportPosition;

    /// <summary>
    /// Requests the teleport only when the character is idle and a destination was found. Otherwise
    /// m_notified stays false and the next OnUpdate fails.
    /// </summary>
    public override void OnStart()
    {
        if (!m_notified && m_characterAccessor is { IsActing: false } && GetTeleportPosition())
        {
            PerformTeleport();
            m_notified = true;
        }
    }

    public override BtStatus OnUpdate()
    {
        if (!m_notified)
        {
            return BtStatus.Failure;
        }

        // The accessor cannot be null here unless it was lost since OnStart, because m_notified is
        // only set after it was checked. The task lasts as long as the character is acting.
        return m_characterAccessor!.IsActing ? BtStatus.Running : BtStatus.Success;
    }

    /// <summary>
    /// Without this reset the next run would skip its teleport and only report on the character's
    /// current action.
    /// </summary>
    public override void OnEnd() => m_notified = false;

    /// <summary>
    /// Overridable, so a subclass can carry out the move differently while keeping the choice of
    /// destination and the waiting.
    /// </summary>
    protected virtual void PerformTeleport() => m_commandsReceiver?.NotifyTeleport(SkillIndex.Value, m_teleportPosition);

    /// <summary>Computes the destination; false when the type needs a target and there is none.</summary>
    public bool GetTeleportPosition()
    {
        ICharacterAIAccessor accessor = m_characterAccessor!;
        IValdorTargetable? target = accessor.GetTarget();
        // Falls back to the character's own position when it has no character info.
        Vector3 spawn = accessor.GetTargetable().CharacterInfo?.SpawnPos ?? Transform.Position;
        switch (TeleportTypeSelected)
        {
            case TeleportType.AroundTarget:
                if (target is null)
                {
                    return false;
                }

                // The source is the character, so at angle 0 it lands on the near side of the
                // target. From (0, 0, 10) with the target at the origin and a distance of 2, the
                // result is (0, 0, 2).
                m_teleportPosition = GetPosition(MinDistance.Value, MaxDistance.Value, AngleToPositionAroundTarget.Value, Transform.Position, target.Transform.Position);
                return true;
            case TeleportType.AtSpawnPoint:
                // The spawn point is the anchor, and a source one unit along Z makes the angle
                // count from world Z, wherever the character stands.
                m_teleportPosition = GetPosition(MinDistance.Value, MaxDistance.Value, AngleToPositionAroundTarget.Value, spawn + Vector3.UnitZ, spawn);
                return true;
            case TeleportType.TowardSpawnPoint:
                if (target is null)
                {
                    return false;
                }

                // The anchor is still the target; the spawn point only gives the side on which to
                // land.
                m_teleportPosition = GetPosition(MinDistance.Value, MaxDistance.Value, AngleToPositionAroundTarget.Value, spawn, target.Transform.Position);
                return true;
            // An unlisted type succeeds with m_teleportPosition as it was.
            default:
                return true;
        }
    }

    /// <summary>The anchor plus the flat direction toward the source, at a drawn distance, turned by the angle about world up.</summary>
    public static Vector3 GetPosition(float minDstance, float maxDistance, float angle, Vector3 sourcePos, Vector3 targetPos)
    {
        Vector3 direction = sourcePos - targetPos;
        // Dropping the height before normalising makes the drawn distance a horizontal one, and
        // the result takes the anchor's height.
        direction.Y = 0f;
        direction = AIMath.Normalise(direction);
        float distance = GlobalRandom.Range(minDstance, maxDistance);
        return targetPos + AIMath.RotateY(direction * distance, angle);
    }
}

/// <summary>Keeps the character glued to its spawner or target at an offset, every tick, until the tree leaves the task.</summary>
public class InstantFollowTarget : ValdorAIAction
{
    public TargetMode Mode = TargetMode.None;
    public SharedVector3 OffsetPosition = new();
    public SharedVector3 OffsetRotation = new();

    public enum TargetMode
    {
        None = 0,
        Spawner = 1,
        TargetAI = 2,
    }

    /// <summary>
    /// Returns Running on every path, so the task does not end by itself. With no mode, accessor or
    /// anchor it waits, and following resumes once an anchor appears.
    /// </summary>
    public override BtStatus OnUpdate()
    {
        if (Mode == TargetMode.None || m_characterAccessor is null)
        {
            return BtStatus.Running;
        }

        IValdorTargetable? followed = Mode == TargetMode.Spawner ? m_characterAccessor.GetSpawner() : m_characterAccessor.GetTarget();
        if (followed is null)
        {
            return BtStatus.Running;
        }

        Vector3 euler = OffsetRotation.Value;
        Quaternion offset = QuaternionX.Euler(euler.X, euler.Y, euler.Z);
        // The position offset is in world axes: (0, 0, 2) stays two units along world Z however
        // the anchor turns. The rotation offset is applied in the anchor's own axes.
        Transform.SetPositionAndRotation(followed.Transform.Position + OffsetPosition.Value, followed.Transform.Rotation * offset);
        return BtStatus.Running;
    }
}

/// <summary>Snaps the character onto its spawner or target, keeping its rotation.</summary>
public class SetPositionOnTarget : ValdorAIAction
{
    public InstantFollowTarget.TargetMode Mode = InstantFollowTarget.TargetMode.None;

    /// <summary>
    /// Succeeds in one update even when there was nothing to snap to, so a sequence goes on either
    /// way.
    /// </summary>
    public override BtStatus OnUpdate()
    {
        if (Mode == InstantFollowTarget.TargetMode.None || m_characterAccessor is null)
        {
            return BtStatus.Success;
        }

        IValdorTargetable? on = Mode == InstantFollowTarget.TargetMode.Spawner ? m_characterAccessor.GetSpawner() : m_characterAccessor.GetTarget();
        if (on is not null)
        {
            Transform.Position = on.Transform.Position;
        }

        return BtStatus.Success;
    }
}

/// <summary>Aborts every attack and skill of the character and clears its current and next action.</summary>
public class StopCharacter : ValdorAIAction
{
    /// <summary>
    /// Only an accessor that is a GameCharacter is stopped; with another kind, or none, nothing
    /// happens and the task still succeeds.
    /// </summary>
    public override BtStatus OnUpdate()
    {
        (m_characterAccessor as GameCharacter)?.StopActions();
        return BtStatus.Success;
    }
}
