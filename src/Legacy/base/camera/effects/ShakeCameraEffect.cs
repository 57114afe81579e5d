/*
 * Offsets the camera by a fresh random mix of its right and up axes each frame until a countdown
 * in game time runs out. Start copies the duration, factor and damping from the record,
 * ManualUpdate spends the clock and passes the offset to the manager, and Stop passes zero.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Skarn;

/// <summary>A random jolt across the view, damped, for a fixed game time.</summary>
public sealed class ShakeCameraEffect : BaseCameraEffect
{
    private float m_shakeFactor;
    private float m_shakeDamping;
    private Vector3 m_cameraOffset;
    private ShakeEffectData m_currentData;

    public ShakeCameraEffect(CameraManager cameraRef)
        : base(cameraRef)
    {
    }

    public override void Start(ICameraEffectData data)
    {
        m_currentData = (ShakeEffectData)data;
        m_currentTime = m_currentData.ShakeDuration;
        m_shakeFactor = m_currentData.ShakeFactor;
        m_shakeDamping = m_currentData.ShakeDamping;
        m_cameraOffset = Vector3.Zero;
    }

    public override bool ManualUpdate()
    {
        float frameTime = FrameTime;
        m_currentTime -= frameTime;
        Engine.SceneGraph.Transform camera = m_cameraRef.Transform;
        Vector3 raw = (GlobalRandom.Value * m_shakeFactor * camera.Right) + (GlobalRandom.Value * m_shakeFactor * camera.Up);
        // Damping starts from zero each frame, not from the last offset, so one jolt does not
        // build on another.
        m_cameraOffset = ExtendedMath.Damping(Vector3.Zero, raw, frameTime, m_shakeDamping);
        m_cameraRef.UpdateTransformationOffset(m_cameraOffset);
        // A duration of zero still applies one offset before the effect reports its end.
        return m_currentTime <= 0f;
    }

    public override void Stop() => m_cameraRef.UpdateTransformationOffset(Vector3.Zero);
}
