using System.Numerics;
using Delve.CameraSystem;
using Delve.EntitySystem;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.UI.FloatingUI;

/// <summary>
/// A name hung over a standing entity (a gate, an exit, a keeper), facing the camera; it goes when the entity does.
/// </summary>
public class NamePlate : Behaviour
{
    /// <summary>The entity the name hangs over.</summary>
    public Entity? Target;

    /// <summary>Metres above the entity's feet.</summary>
    public float Height = 2.6f;

    /// <summary>Puts the plate over its entity, turned as the camera looks.</summary>
    public void Follow()
    {
        if (Target is not { IsActive: true } target)
        {
            return;
        }

        Quaternion facing = (CameraManager.FindInstance()?.GetCurrentCamera() ?? Camera.Main)?.Transform.Rotation ?? Quaternion.Identity;
        Transform.PlaceIfMoved(target.Transform.Position + new Vector3(0f, Height, 0f), facing);
    }

    protected override void LateUpdate()
    {
        if (Target is not { IsActive: true })
        {
            World.Destroy(SceneObject);
            return;
        }

        Follow();
    }
}
