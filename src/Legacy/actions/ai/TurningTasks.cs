/*
 * Behaviour-tree tasks that change a character's facing over several updates. OnStart stores the
 * current forward direction and sets the blend to zero, so it has to run before OnUpdate. The
 * timed turns then advance the blend by game time, send the resulting direction to the commands
 * receiver and return Running until the blend reaches 1. OnUpdate fails without a character, and
 * OnEnd tells the receiver to stop.
 */
using System.Numerics;
using Delve.DelveRandom.Definitions;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Skarn;

namespace ValdorGame;

/// <summary>Turns by an angle over a set time: a given one, a random one, toward a direction or back to the spawn facing.</summary>
public class Turn : ValdorAIAction
{
    // Shared by every turn task, so trees spawned together do not draw the same angles.
    private static readonly Random m_RNG = new PlatformIndependantRandom(ValdorGlobals.GenerateRngSeed());

    public SharedFloat m_degreeAngle = 0f;
    public SharedFloat m_duration = 1f;
    public SharedBool m_randomAngle = false;
    public SharedVector3 m_direction = Vector3.Zero;
    public SharedBool TurnToSpawnRot = new();

    private Vector3 m_baseDir;
    private float m_blend;
    private float m_angle;

    public float Angle => m_angle;

    public override void OnStart()
    {
        m_baseDir = Transform.Forward;
        m_angle = m_degreeAngle.Value;
        // The sources are ranked: a random angle wins, then a non-zero direction, then the spawn
        // facing. When none applies, the fixed angle read above stays.
        if (m_randomAngle.Value)
        {
            // Spreads the draw over -360 to 360 degrees: 0.25 gives -180 and 0.75 gives 180.
            m_angle = ((float)m_RNG.NextDouble() * 360f * 2f) - 360f;
        }
        else if (!AIMath.IsZero(m_direction.Value))
        {
            m_angle = AngleTo(m_direction.Value);
        }
        else if (TurnToSpawnRot.Value && m_characterAccessor?.GetTargetable().CharacterInfo is { } info)
        {
            m_angle = AngleTo(Vector3.Transform(Vector3.UnitZ, info.SpawnRot));
        }

        m_blend = 0f;
    }

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        float duration = m_duration.Value;
        // A zero duration or angle jumps straight to 1, which avoids dividing by zero and ends the
        // turn in one update. With 90 degrees over 2 seconds, a 0.5 second frame adds 0.25, or
        // 22.5 degrees.
        m_blend = duration > 0f && m_angle != 0f ? Math.Clamp(m_blend + (ValdorTimeManager.GameDeltaTime / duration), 0f, 1f) : 1f;
        m_commandsReceiver!.NotifyTurn(AIMath.RotateY(m_baseDir, m_angle * m_blend));
        return m_blend < 1f ? BtStatus.Running : BtStatus.Success;
    }

    public override void OnEnd() => m_commandsReceiver?.NotifyStopMovement();

    private float AngleTo(Vector3 direction)
    {
        Vector3 up = Transform.Up;
        // Removes the part of the direction along up, leaving a signed angle around that axis.
        // Dividing by the squared length lets up have any non-zero length: direction (3,4,0) with
        // up (0,2,0) leaves (3,0,0).
        Vector3 projected = up.LengthSquared() > 0f ? direction - (Vector3.Dot(direction, up) / up.LengthSquared() * up) : direction;
        return AIMath.SignedAngle(m_baseDir, projected, up);
    }
}

/// <summary>Turns toward the current target: at once, at an angular speed, or by a blend that follows the target.</summary>
public class TurnToTarget : ValdorAIAction
{
    /// <summary>
    /// Zero or less sends a single turn command and succeeds. Otherwise it is an angular speed when
    /// clamped, or a share of the blend per second when unclamped: 0.5 then takes 2 seconds
    /// whatever the angle.
    /// </summary>
    public SharedFloat m_speed = 0f;
    public SharedBool m_speedUnclamped = true;

    private Vector3 m_baseDir;
    private float m_blend;

    public override void OnStart()
    {
        m_baseDir = Transform.Forward;
        m_blend = 0f;
    }

    public override BtStatus OnUpdate()
    {
        IValdorTargetable? target = m_characterAccessor?.GetTarget();
        if (!HasCharacter || target is null)
        {
            return BtStatus.Failure;
        }

        float speed = m_speed.Value;
        if (speed <= 0f)
        {
            m_commandsReceiver!.NotifyTurnToTarget(target);
            return BtStatus.Success;
        }

        float step = ValdorTimeManager.GameDeltaTime * speed;
        Vector3 toTarget = target.Transform.Position - Transform.Position;
        if (!m_speedUnclamped.Value)
        {
            // Steps from the present facing, not the stored one, so progress depends on the
            // character having really turned since the last update.
            Vector3 dir = AIMath.RotateTowards(AIMath.Normalise(Transform.Forward), toTarget, step);
            m_commandsReceiver!.NotifyTurn(dir);
            return AIMath.IsZero(dir - AIMath.Normalise(toTarget)) ? BtStatus.Success : BtStatus.Running;
        }

        m_blend = Math.Clamp(m_blend + step, 0f, 1f);
        // The start stays fixed while the end is recomputed from the target's present position, so
        // a moving target is still faced when the blend reaches 1.
        Quaternion q = QuaternionX.Slerp(QuaternionX.LookRotation(m_baseDir), QuaternionX.LookRotation(toTarget), m_blend);
        // Only the yaw is kept, so a target higher or lower does not tilt the character.
        float yaw = QuaternionX.EulerAngles(q).Y;
        m_commandsReceiver!.NotifyTurn(AIMath.RotateY(Vector3.UnitZ, yaw));
        return m_blend < 1f ? BtStatus.Running : BtStatus.Success;
    }

    public override void OnEnd() => m_commandsReceiver?.NotifyStopMovement();
}

/// <summary>Swings slowly toward a random heading, creeping as a guard looking around.</summary>
public class Sentry : ValdorAIAction
{
    public float m_speed = 1f;

    private Vector3 m_baseDir;
    private Vector3 m_sentryDir;
    private float m_blend;

    public override void OnStart()
    {
        m_baseDir = Transform.Forward;
        float r1 = GlobalRandom.Value;
        float r2 = GlobalRandom.Value;
        // Maps each draw from 0..1 to -1..1 on the ground plane: 0.75 and 0.5 give (0.5,0,0),
        // normalised to (1,0,0).
        m_sentryDir = AIMath.Normalise(new Vector3((2f * r1) - 1f, 0f, (2f * r2) - 1f));
        m_blend = 0f;
    }

    public override BtStatus OnUpdate()
    {
        if (!HasCharacter)
        {
            return BtStatus.Failure;
        }

        m_blend = Math.Clamp(m_blend + (ValdorTimeManager.GameDeltaTime * m_speed), 0f, 1f);
        // A straight blend between two unit vectors is shorter than one, so it is normalised
        // again: halfway from (0,0,1) to (1,0,0) is (0.5,0,0.5), which becomes about
        // (0.71,0,0.71).
        Vector3 dir = AIMath.Normalise(m_baseDir + ((m_sentryDir - m_baseDir) * m_blend));
        m_commandsReceiver!.NotifyMove(dir, 0.01f, 1f);
        return m_blend < 1f ? BtStatus.Running : BtStatus.Success;
    }

    public override void OnEnd() => m_commandsReceiver?.NotifyStopMovement();
}
