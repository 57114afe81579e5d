/*
 * Computes a camera position offset that eases after the followed actor's stick or facing
 * direction. GetDynamics picks a wanted direction by mode, may hold it back for a moment after a
 * rest, moves the smoothed screen direction towards it and maps that through two curves into an
 * offset. The fields carry the motion from one call to the next, so an instance serves one actor
 * and expects one call per frame.
 */
using System.Numerics;
using Delve.CameraSystem.Definitions;
using Delve.Framework.Utils;
using Engine.Mathematics;
using Engine.Timing;
using Mode = Delve.CameraSystem.Definitions.CameraSoloDynamicOffsetSettings.DirectionMode;

namespace Delve.CameraSystem.Dynamics;

/// <summary>Leads the framing towards where the followed actor heads, in screen axes.</summary>
public class SoloDynamicOperator : DynamicOperator
{
    private Vector2 m_lastScreenDirection;
    /// <summary>
    /// Progress from 0 to 1 along the speed curves, carried between frames by ProcessSpeed.
    /// </summary>
    private float m_percentSpeed;
    private Vector2 m_directionalVector;
    private float m_lastZeroTime;
    /// <summary>
    /// Starts far in the past so that the first move counts as coming after a long rest.
    /// </summary>
    private float m_lastNoZeroTime = -9999f;

    public override string Type => CameraSoloDynamicOffsetSettings.TYPE;

    /// <summary>The smoothed screen direction (−1..1 per axis).</summary>
    public Vector2 LastScreenDirection => m_lastScreenDirection;

    public override CameraDynamics GetDynamics(ICameraActor actor, List<ICameraActor> targets, DynamicStateParameter state)
    {
        ArgumentNullException.ThrowIfNull(actor);
        ArgumentNullException.ThrowIfNull(state);
        if (m_data is not CameraSoloDynamicOffsetSettings data)
        {
            return m_localDynamics;
        }

        float orbit = state.TargetOrbit;
        float dt = FrameClock.DeltaTime;
        float now = FrameClock.Time;
        Vector2 wanted = WantedDirection(data, actor, orbit);

        Vector2 goal;
        if (CameraMath.IsZero(wanted))
        {
            m_lastZeroTime = now;
            goal = wanted;
        }
        else if (now - m_lastZeroTime < data.FromZeroDelay && now - m_lastNoZeroTime >= data.ZeroDelayRecover)
        {
            // A new direction waits until FromZeroDelay has passed since the last zero, but only
            // after a rest of at least ZeroDelayRecover. With 0.2 and 1, a push is held for 0.2
            // seconds after a two-second rest, while one after a 0.3-second gap is followed at
            // once.
            goal = Vector2.Zero;
        }
        else
        {
            m_lastNoZeroTime = now;
            goal = wanted;
        }

        Vector2 d = goal - m_lastScreenDirection;
        // Opposite unit directions are 2 apart, so half the distance runs from 0 to 1 for
        // directions up to unit length.
        float half = d.Length() * 0.5f;
        float speed = ProcessSpeed(data, half, dt);
        if (!CameraMath.IsZero(d))
        {
            m_directionalVector = MoveTowards(m_directionalVector, d, data.ReactionSpeed * dt);
        }

        // A step longer than the remaining distance would overshoot and swing back, so it lands on
        // the goal instead.
        if (speed * m_directionalVector.Length() * dt > d.Length())
        {
            m_lastScreenDirection = goal;
        }
        else
        {
            m_lastScreenDirection += m_directionalVector * speed * dt;
        }

        float h = data.HorizontalScreenAxis.Evaluate(m_lastScreenDirection.X) * data.HorizontalCurveMultiplier;
        float u = data.VerticalScreenAxis.Evaluate(m_lastScreenDirection.Y) * data.VerticalCurveMultiplier;
        // The orbit sign is opposite to the one in RotateToTargetOrbit, so the screen offset is
        // turned back to world axes. An orbit of 90 gives -0.5 here and 0.5 there.
        m_localDynamics.PositionOffset =
            Vector3.Transform(new Vector3(h, 0f, u), VkMaths.FromNormalizedRotationToQuaternion(orbit / -180f));
        return m_localDynamics;
    }

    /// <summary>A world direction turned into screen axes for the camera orbit; zero stays zero.</summary>
    public static Vector2 RotateToTargetOrbit(Vector2 direction, float orbit)
    {
        if (CameraMath.IsZero(direction))
        {
            return Vector2.Zero;
        }

        float n = VkMaths.FromDirectionToNormalizedRotation(direction) + (orbit / 180f);
        return VkMaths.FromNormalizedRotationToDirection(n) * direction.Length();
    }

    private static Vector2 WantedDirection(CameraSoloDynamicOffsetSettings data, ICameraActor actor, float orbit)
    {
        float s = data.ActorMaxSpeed != 0f ? MathX.Clamp01(actor.GetActorSpeed() / data.ActorMaxSpeed) : 0f;
        Vector2 stick = actor.GetActorDirection(true);
        Vector2 facing = actor.GetActorDirection(false);
        switch (data.Mode)
        {
            case Mode.StickDirection:
                return RotateToTargetOrbit(stick, orbit);
            case Mode.ActorDirection:
                return RotateToTargetOrbit(facing, orbit) * s;
            case Mode.TemperedActorDirection:
                bool stickZero = CameraMath.IsZero(stick);
                if (data.NoDirectionOnStickZero && stickZero)
                {
                    return Vector2.Zero;
                }

                if (!stickZero)
                {
                    float angle = facing.LengthSquared() > 0f && stick.LengthSquared() > 0f ? MathX.Angle(facing, stick) : 0f;
                    // The setting spans both sides, so a value of 90 lets facing and stick differ
                    // by 45.
                    if (angle > data.MaxActorStickAngleMatching * 0.5f)
                    {
                        return Vector2.Zero;
                    }
                }

                return RotateToTargetOrbit(facing, orbit) * MathF.Max(s, stick.Length());
            case Mode.Mixed:
                Vector2 v = facing * s;
                // Halfway between the speed-scaled facing and the stick: (0.6, 0) and (0, 1) give
                // (0.3, 0.5) before the rotation.
                return RotateToTargetOrbit(v + ((stick - v) * 0.5f), orbit);
            default:
                return Vector2.Zero;
        }
    }

    private float ProcessSpeed(CameraSoloDynamicOffsetSettings data, float half, float dt)
    {
        if (half > data.DecelerationPercentDistance)
        {
            if (m_percentSpeed >= 1f)
            {
                return data.MaxSpeed;
            }

            // AccelerationTime acts as a rate: at 2, progress goes from 0 to 1 in half a second.
            m_percentSpeed = MathX.Clamp01(m_percentSpeed + (dt * data.AccelerationTime));
            return data.Acceleration.Evaluate(m_percentSpeed) * data.MaxSpeed;
        }

        float q = data.DecelerationPercentDistance != 0f ? half / data.DecelerationPercentDistance : 0f;
        // Near the goal, progress follows the remaining distance: it drops to q at once but rises
        // no faster than the acceleration allows. With a braking distance of 0.25 and half at 0.1,
        // q is 0.4 and the deceleration curve is read at 0.6.
        if (m_percentSpeed < q)
        {
            float rise = m_percentSpeed + (dt * data.AccelerationTime);
            q = MathF.Min(q, rise < 0f ? 0f : rise);
        }

        m_percentSpeed = q;
        return data.Deceleration.Evaluate(1f - q) * data.MaxSpeed;
    }

    private static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        Vector2 delta = target - current;
        float length = delta.Length();
        // The small-length test also keeps the division below away from zero.
        if (length <= maxDelta || length < 0.001f)
        {
            return target;
        }

        return current + (delta / length * maxDelta);
    }
}
