/*
 * Pushes the camera along its forward axis by the zoom distance times a curve sampled over the
 * effect's progress.
 */
using System.Numerics;

namespace Skarn;

/// <summary>A move along the view and back, shaped by the record's curve over its duration.</summary>
public sealed class ZoomCameraEffect : BaseCameraEffect
{
    private Vector3 m_cameraOffset;
    private ZoomEffectData m_currentData;

    public ZoomCameraEffect(CameraManager cameraRef)
        : base(cameraRef)
    {
    }

    public override void Start(ICameraEffectData data)
    {
        m_currentData = (ZoomEffectData)data;
        m_currentTime = 0f;
        m_cameraOffset = Vector3.Zero;
    }

    public override bool ManualUpdate()
    {
        // Guards the division below; such a record ends at once without sending an offset.
        if (m_currentData.ZoomDuration <= float.Epsilon)
        {
            return true;
        }

        m_currentTime += FrameTime;
        // Clamping makes a late last frame sample the curve's end: 0.55 s of 0.5 s gives 1, not
        // 1.1. Without a curve the strength is 0, so the effect runs its time without moving the
        // view.
        float strength = m_currentData.Curve?.Evaluate(Math.Clamp(m_currentTime / m_currentData.ZoomDuration, 0f, 1f)) ?? 0f;
        m_cameraOffset = m_cameraRef.Transform.Forward * strength * m_currentData.ZoomDistance;
        m_cameraRef.UpdateTransformationOffset(m_cameraOffset);
        return m_currentTime >= m_currentData.ZoomDuration;
    }

    public override void Stop() => m_cameraRef.UpdateTransformationOffset(Vector3.Zero);
}
