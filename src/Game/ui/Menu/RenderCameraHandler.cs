/*
 * Drives an off-screen camera for menus: its output texture, field of view, pose, on/off state and
 * the layers it draws. The setters go through TryGetRenderCamera, so with no camera assigned they
 * log and do nothing instead of throwing. SetCullingMask and RestoreCullingMask work as a pair
 * through m_defaultLayer: the first saves the mask it replaces, the second puts it back and
 * forgets it.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;

namespace Delve.UI.Menu;

/// <summary>An off-screen camera that renders a model for a menu.</summary>
public class RenderCameraHandler : ManualSceneActor
{
    /// <summary>
    /// The mask to put back on restore; -1 means nothing is saved, which is why RestoreCullingMask
    /// tests for a negative value.
    /// </summary>
    private int m_defaultLayer = -1;

    public Camera? RenderCamera { get; set; }

    /// <summary>Where the model stands; the camera is placed in front of it.</summary>
    public Transform? Target { get; set; }

    public bool TryGetRenderCamera(out Camera? camera)
    {
        camera = RenderCamera;
        if (camera is null)
        {
            Log.Info("[RenderCameraHandler] Camera render has not been defined in inspector.");
            return false;
        }

        return true;
    }

    public void SetRenderTexture(RenderTexture? texture)
    {
        if (TryGetRenderCamera(out Camera? camera))
        {
            camera!.TargetTexture = texture;
        }
    }

    public void SetFieldOfView(float fieldOfView)
    {
        if (TryGetRenderCamera(out Camera? camera))
        {
            camera!.FieldOfView = fieldOfView;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Vector3 target)
    {
        if (TryGetRenderCamera(out Camera? camera))
        {
            Vector3 forward = target - position;
            // A zero vector gives no direction to look along, so when both points coincide the
            // camera keeps its rotation and only moves.
            Quaternion rotation = forward.LengthSquared() > 0f ? QuaternionX.LookRotation(forward) : camera!.Transform.Rotation;
            camera!.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    public void SetActive(bool active)
    {
        if (TryGetRenderCamera(out Camera? camera))
        {
            camera!.Enabled = active;
        }
    }

    public void SetCullingMask(IEnumerable<string?> layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (string? name in layerNames)
        {
            if (string.IsNullOrEmpty(name))
            {
                continue;
            }

            int layer = LayerMask.NameToLayer(name);
            if (layer >= 0)
            {
                // Each layer index becomes one bit: layers 2 and 5 give 4 | 32 = 36. Blank names
                // and names that resolve to a negative index add no bit.
                mask |= 1 << (layer % 32);
            }
        }

        SetCullingMask(mask);
    }

    public void SetCullingMask(int layersBitArray)
    {
        if (!TryGetRenderCamera(out Camera? camera))
        {
            return;
        }

        if (layersBitArray < 0)
        {
            Log.Info("[RenderCameraHandler] Can't apply a negative layer. The value must equal or be superior to zero.");
            return;
        }

        // Read before the assignment below, or the saved mask would be the new one.
        m_defaultLayer = camera!.CullingMask;
        camera.CullingMask = layersBitArray;
    }

    public int GetCullingMask() => RenderCamera?.CullingMask ?? -1;

    public void RestoreCullingMask()
    {
        if (!TryGetRenderCamera(out Camera? camera))
        {
            return;
        }

        if (m_defaultLayer < 0)
        {
            Log.Info("[RenderCameraHandler] It seems the default layer has not been set. So it can't be restored.");
            return;
        }

        camera!.CullingMask = m_defaultLayer;
        m_defaultLayer = -1;
    }
}
