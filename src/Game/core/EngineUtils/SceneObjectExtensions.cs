using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Delve.Framework.EngineUtils;

/// <summary>Layers of a whole hierarchy, and the alpha, materials and visibility of UI elements.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Sets the layer of the object, then of each child in order, depth first, down the whole hierarchy.</summary>
    public static void SetLayerRecursively(this SceneObject sceneObject, int layer)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.Layer = layer;
        Transform transform = sceneObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>Keeps the image's colour and replaces its alpha.</summary>
    public static void SetAlpha(this Image image, float alpha)
    {
        ArgumentNullException.ThrowIfNull(image);
        Color color = image.Color;
        image.Color = new Color(color.r, color.g, color.b, alpha);
    }

    /// <summary>Gives the graphic a material of its own made from <paramref name="shader"/>; opaque white when <paramref name="resetColor"/>.</summary>
    public static void MakeMaterialUnique(this Graphic graphic, Shader shader, bool resetColor)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        ArgumentNullException.ThrowIfNull(shader);
        Give(graphic, new Material(shader.Name) { Shader = shader }, resetColor);
    }

    /// <summary>Gives the graphic its own copy of its current material; opaque white when <paramref name="resetColor"/>.</summary>
    public static void MakeMaterialUnique(this Graphic graphic, bool resetColor)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        Give(graphic, graphic.Material is Material current ? new Material(current) : new Material(), resetColor);
    }

    /// <summary>Writes the picture into the graphic's material, for graphics drawn through one of their own.</summary>
    public static void SetMaterialTexture(this Graphic graphic, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        if (graphic.Material is Material material)
        {
            material.MainTexture = texture;
        }
    }

    /// <summary>Shows the group and lets the pointer and interaction through, or hides it and stops both.</summary>
    public static void Display(this CanvasGroup group, bool display)
    {
        ArgumentNullException.ThrowIfNull(group);
        group.Alpha = display ? 1f : 0f;
        group.Interactable(display);
    }

    /// <summary>Lets the pointer and interaction through the group, or stops both; its opacity stays.</summary>
    public static void Interactable(this CanvasGroup group, bool interactable)
    {
        ArgumentNullException.ThrowIfNull(group);
        group.BlocksRaycasts = interactable;
        group.Interactable = interactable;
    }

    private static void Give(Graphic graphic, Material material, bool resetColor)
    {
        if (resetColor)
        {
            material.Color = Color.White;
        }

        graphic.Material = material;
    }
}
