using System.Numerics;

namespace Skarn;

/// <summary>
/// Eases the view forward (and along the ground) and holds it there until the effect set is cleared; the audio
/// listener is kept where it was.
/// </summary>
public sealed class PermanentZoomCameraEffect : BaseCameraEffect
{
    private Vector3 m_cameraOffset;
    private PermanentZoomEffectData m_currentData;

    public PermanentZoomCameraEffect(CameraManager cameraRef)
        : base(cameraRef)
    {
    }

    public override void Start(ICameraEffectData data)
    {
        // The offset carries over from the last run, so a new zoom eases from where the last one stood.
        m_currentData = (PermanentZoomEffectData)data;
    }

    public override bool ManualUpdate()
    {
        Engine.SceneGraph.Transform camera = m_cameraRef.Transform;
        Vector3 groundForward = Vector3.Cross(camera.Right, Vector3.UnitY);
        Vector3 goal = (camera.Forward * m_currentData.ZoomDistance) + (groundForward * m_currentData.HorizontalForwardDistance);
        m_cameraOffset = ExtendedMath.Damping(m_cameraOffset, goal, FrameTime, m_currentData.DampingFactor);
        m_cameraRef.UpdateTransformationOffset(m_cameraOffset);
        m_cameraRef.UpdateAudioListenerOffset(-m_cameraOffset);
        return false;
    }

    public override void Stop()
    {
        m_cameraRef.ResetTransformation();
        m_cameraRef.ResetAudioListenerOffset();
    }
}
