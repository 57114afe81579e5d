/*
 * Clones the data manager's circle template, parents it to the owner and tints it, handing back
 * null when the manager or its template is absent.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The coloured circle under a fighter of the arena, made from the data manager's template.</summary>
public static class PvpCircle
{
    public static SceneObject? Create(GameCharacter owner, Color color)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!ValdorDataManager.IsCreated() || ValdorDataManager.Instance.PvpCirclePrefab is not { } template)
        {
            return null;
        }

        SceneObject circle = World.Instantiate(template);
        // The local values set below replace whatever pose the template carried, so they count
        // from the owner's transform.
        circle.Transform.SetParent(owner.Transform, false);
        circle.Transform.LocalScale = Vector3.One;
        circle.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        // PI / 2 is 90 degrees about X, which turns the template's XY plane into the XZ plane.
        circle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        if (circle.GetComponentInChildren<Renderer>(true) is { } renderer && renderer.SharedMaterial is { } material)
        {
            material.Color = color;
        }

        return circle;
    }
}
