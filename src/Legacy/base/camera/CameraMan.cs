using System.Numerics;
using Engine.SceneGraph;

namespace Skarn;

/// <summary>Moves the camera for one situation (play, intro, free camera ...) while it is the manager's current one.</summary>
public abstract class CameraMan
{
    protected CameraManager m_cameraManager;

    protected CameraMan(CameraManager cameraManager, SceneObject? linkedObject)
    {
        ArgumentNullException.ThrowIfNull(cameraManager);
        m_cameraManager = cameraManager;
    }

    public enum ControllCameraMode
    {
        /// <summary>The manager places the camera from the computed position and target, with the effects' offsets.</summary>
        NormalFlow = 0,

        /// <summary>The camera man has placed the camera itself; the manager leaves it there.</summary>
        CustomFlow = 1,
    }

    /// <summary>Becomes current; may read and change the manager's current position and target.</summary>
    public virtual void Start(ref Vector3 newPos, ref Vector3 newTarget)
    {
    }

    /// <summary>This frame's camera position and look-at point.</summary>
    public abstract ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget);

    public virtual void Stop()
    {
    }
}
