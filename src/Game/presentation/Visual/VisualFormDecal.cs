using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Visual;

/// <summary>The plain decal of floor forms and the material of each form shape, whose shader draws the form's properties.</summary>
public static class VisualFormDecal
{
    public const string c_templateName = "VisualFormDecal";
    public const string c_radialShader = "Delve/VisualForm/Radial";
    public const string c_rectShader = "Delve/VisualForm/Rect";

    /// <summary>The shader of a form shape's material.</summary>
    public static string ShaderName(VisualFormData.FormShape shape) => shape == VisualFormData.FormShape.Rect ? c_rectShader : c_radialShader;

    /// <summary>An inactive unit quad under <paramref name="parent"/>: flat on the ground once turned by (90, 0, 0), width along x, length along z.</summary>
    public static SceneObject CreateTemplate(Transform? parent)
    {
        var decal = new SceneObject(c_templateName);
        decal.SetActive(false);
        decal.Transform.SetParent(parent, worldPositionStays: false);
        decal.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Quad;
        decal.AddComponent<MeshRenderer>().SharedMaterial = CreateMaterial(VisualFormData.FormShape.Radial);
        return decal;
    }

    /// <summary>The blended material of a shape, before a form writes its colours and sizes.</summary>
    public static Material CreateMaterial(VisualFormData.FormShape shape)
    {
        var material = new Material("VisualForm" + shape.ToString())
        {
            Shader = Shader.Find(ShaderName(shape)),
            RenderQueue = EntityVisualFormManager.c_baseRenderQueue,
        };
        material.SetColor(EntityVisualFormManager.c_color, new Color(1f, 0.55f, 0.1f, 0.5f));
        material.SetColor(EntityVisualFormManager.c_maxColor, new Color(1f, 0.55f, 0.1f, 0.5f));
        return material;
    }
}
