/*
 * Holds the look of the menu scene, pushes it onto materials and owns the menu's scene objects.
 * CreateMenuElements turns the authored MenuElements into hidden instances under a scene
 * transform; ActiveSceneObjects and DisableSceneObjects then show and hide them together with the
 * base variation's objects. ApplyVariation sets the scene-wide values, while castle and home-scene
 * materials are handed in by the caller through separate methods.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The variation of the menu scene: castle and home-scene looks, sky and menu elements.</summary>
public class MenuVariationInfo : VariationInfo
{
    public Texture? CastleDiffuseTexture;
    public HomeSceneParametersStruct HomeSceneParameters;
    public Mesh? SkyMesh;
    public Color CharacterColor;
    public Color SkyColor;
    public Color MenuDisabledColor;
    public List<MenuElement> MenuElements = new();
    /// <summary>
    /// Instances made from MenuElements, kept so they can be switched on and off. Definitions
    /// without a template leave no entry, so indices in the two lists can differ.
    /// </summary>
    private readonly List<SceneObject> m_menuElements = new();

    internal IReadOnlyList<SceneObject> MenuElementInstances => m_menuElements;

    // No menu variation manager in this build, so neither operation finds one.
    public static object? GetManager() => null;

    public override void InitializeVariation()
    {
        if (GetManager() is null)
        {
            return;
        }
    }

    /// <summary>
    /// Castle and home-scene materials are not reached from here; their own ApplyParameters methods
    /// must be called with them.
    /// </summary>
    public override void ApplyVariation()
    {
        ApplyGlobalShaderParameters();
        ApplyParametersToRenderSettings();
    }

    /// <summary>
    /// A new component comes back from each call, so a caller that wants a single one must keep it.
    /// </summary>
    public override AudioComponent ProvideAudioComponent(Transform transform) => new MenuAudioComponent(transform, null);

    public override void ActiveSceneObjects()
    {
        base.ActiveSceneObjects();
        foreach (SceneObject element in m_menuElements)
        {
            element.SetActive(true);
        }
    }

    /// <summary>
    /// Instances are hidden, not destroyed, so a later ActiveSceneObjects shows the same ones
    /// again.
    /// </summary>
    public override void DisableSceneObjects()
    {
        base.DisableSceneObjects();
        foreach (SceneObject element in m_menuElements)
        {
            element.SetActive(false);
        }
    }

    public void CreateMenuElements(Transform sceneTransform, Material? material)
    {
        // Existing instances stop a second call from doubling the elements.
        if ((m_menuElements.Count > 0 && m_menuElements[0] is not null) || MenuElements.Count == 0)
        {
            return;
        }

        foreach (MenuElement element in MenuElements)
        {
            if (element.Template is null)
            {
                continue;
            }

            SceneObject instance = World.Instantiate(element.Template, sceneTransform, false);
            // The authored position is local, so it counts from sceneTransform and not from the
            // world origin.
            instance.Transform.LocalPosition = element.Position;
            Renderer? renderer = instance.GetComponent<Renderer>();
            if (renderer is not null)
            {
                // The instances share the caller's material, so a later change to it shows on them
                // together; a null material is assigned too.
                renderer.SharedMaterial = material;
            }

            // Stays hidden until ActiveSceneObjects runs.
            instance.SetActive(false);
            m_menuElements.Add(instance);
        }
    }

    public void ApplyParametersToCastleMaterials(List<Material?>? materials)
    {
        if (materials is null)
        {
            return;
        }

        foreach (Material? material in materials)
        {
            if (material is not null)
            {
                ApplyParametersToCastleMaterial(material);
            }
        }
    }

    public void ApplyParametersToCastleMaterial(Material material)
    {
        // The fog comes from the inherited environment fields; the diffuse texture is the menu's
        // own.
        material.SetColor(EnvironmentUniforms.HeightFogColor, EnvironmentHeightFogColor);
        material.SetFloat(EnvironmentUniforms.HeightFogStart, EnvironmentHeightFogStart);
        material.SetFloat(EnvironmentUniforms.HeightFogEnd, EnvironmentHeightFogEnd);
        material.SetTexture(EnvironmentUniforms.DiffuseTexture, CastleDiffuseTexture);
    }

    public void ApplyParametersToHomeSceneMaterial(Material material) => HomeSceneParameters.Apply(material);

    public class MenuElement
    {
        public SceneObject? Template;
        public Vector3 Position;
    }

    /// <summary>
    /// A value type: copying HomeSceneParameters to a local and editing the copy leaves the
    /// variation unchanged.
    /// </summary>
    public struct HomeSceneParametersStruct
    {
        public Texture? Palette;
        public Color HeightFogColor;
        public float HeightFogStart;
        public float HeightFogEnd;
        public float GlowFactor;
        public Color BlinkColor;

        // These five names carry no leading underscore on the home-scene shader.
        public readonly void Apply(Material material)
        {
            // The palette goes into the slot named by the same constant as the castle's diffuse
            // texture.
            material.SetTexture(EnvironmentUniforms.DiffuseTexture, Palette);
            material.SetColor("HeightFogColor", HeightFogColor);
            material.SetFloat("HeightFogStart", HeightFogStart);
            material.SetFloat("HeightFogEnd", HeightFogEnd);
            material.SetFloat("GlowFactor", GlowFactor);
            material.SetColor("BlinkColor", BlinkColor);
        }
    }
}
