using System.Numerics;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The free slot's camera man: holds the pose it takes over until another camera is chosen.</summary>
public sealed class FreeCamera : CameraMan
{
    private Vector3 m_position;
    private Vector3 m_target;

    public FreeCamera(CameraManager cameraManager)
        : base(cameraManager, null)
    {
    }

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
        m_position = newPos;
        m_target = newTarget;
    }

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        newPos = m_position;
        newTarget = m_target;
        return ControllCameraMode.NormalFlow;
    }
}
