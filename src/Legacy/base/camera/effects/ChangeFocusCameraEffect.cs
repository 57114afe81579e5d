/*
 * Shifts the camera by an offset that eases from zero to the gap between the followed target and
 * an authored point, holds there, then eases back to zero. Start has to run first, since it stores
 * the record and source position that later steps read. Each ManualUpdate corrects the goal for
 * target movement, runs one of three states and hands the offset to the manager; Stop hands it a
 * zero offset.
 */
using System.Numerics;

namespace Skarn;

/// <summary>Moves the view onto a point, rests there, then moves back to what the camera man follows.</summary>
public sealed class ChangeFocusCameraEffect : BaseCameraEffect
{
    /// <summary>
    /// Compared with squared distances, so a move counts as finished within about 0.032 units of
    /// its goal (the square root of 0.001).
    /// </summary>
    private const float s_dampingEpsilon = 0.001f;

    // Below this squared distance the followed target counts as not moved.
    private const float TargetMoveEpsilon = 1e-10f;

    private Vector3 m_cameraOffsetCurrent;
    private Vector3 m_cameraOffsetTarget;
    private Vector3 m_cameraSourcePosition;
    private Vector3 m_cameraTargetPosition;
    private ChangeFocusEffectData m_currentData;
    private ChangeFocusState m_currentState;

    public ChangeFocusCameraEffect(CameraManager cameraRef)
        : base(cameraRef)
    {
    }

    public enum ChangeFocusState
    {
        MoveIn = 0,
        Freeze = 1,
        MoveOut = 2,
    }

    public ChangeFocusState CurrentState => m_currentState;

    public override void Start(ICameraEffectData data)
    {
        m_currentData = (ChangeFocusEffectData)data;
        m_currentTime = 0f;
        m_currentState = ChangeFocusState.MoveIn;
        m_cameraSourcePosition = m_cameraRef.CurrentTarget;
        m_cameraTargetPosition = m_currentData.MoveToPosition;
        m_cameraOffsetTarget = m_currentData.MoveToPosition - m_cameraSourcePosition;
        m_cameraOffsetCurrent = Vector3.Zero;
    }

    public override bool ManualUpdate()
    {
        // The offset is relative to the followed target: when that moves, the offset moves against it so the view
        // still heads for the authored point.
        Vector3 followed = m_cameraRef.CurrentTarget;
        if (Vector3.DistanceSquared(followed, m_cameraSourcePosition) >= TargetMoveEpsilon)
        {
            // Keeps the followed position plus the goal offset constant: with the target at 2 and
            // the point at 10 the goal is 8, and a target moving to 3 makes it 8 + (2 - 3) = 7.
            m_cameraOffsetTarget += m_cameraSourcePosition - followed;
            m_cameraSourcePosition = followed;
        }

        float frameTime = FrameTime;
        bool ended = false;
        switch (m_currentState)
        {
            case ChangeFocusState.MoveIn:
                m_cameraOffsetCurrent = ExtendedMath.Damping(m_cameraOffsetCurrent, m_cameraOffsetTarget, frameTime * m_currentData.Speed, m_currentData.DampingFactor);
                if (Vector3.DistanceSquared(m_cameraOffsetCurrent, m_cameraOffsetTarget) <= s_dampingEpsilon)
                {
                    m_currentState = ChangeFocusState.Freeze;
                }

                break;
            case ChangeFocusState.Freeze:
                // No other state advances the clock, so it measures the rest alone, without the
                // travel time.
                m_currentTime += frameTime;
                // The switch runs one state per call, so a duration of zero still spends one
                // update here before MoveOut begins.
                if (m_currentData.FreezeDuration <= m_currentTime)
                {
                    m_currentState = ChangeFocusState.MoveOut;
                }

                break;
            case ChangeFocusState.MoveOut:
                m_cameraOffsetCurrent = ExtendedMath.Damping(m_cameraOffsetCurrent, Vector3.Zero, frameTime * m_currentData.Speed, m_currentData.DampingFactor);
                ended = m_cameraOffsetCurrent.LengthSquared() <= s_dampingEpsilon;
                break;
        }

        m_cameraRef.UpdateTransformationOffset(m_cameraOffsetCurrent);
        return ended;
    }

    public override void Stop() => m_cameraRef.UpdateTransformationOffset(Vector3.Zero);
}
