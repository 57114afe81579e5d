using System.Numerics;
using Delve.Framework.Utils;
using Delve.Graphics.Definitions;
using Delve.Rendering;
using Delve.Framework.Graphics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;

namespace Delve.Graphics.Service;

/// <summary>
/// The scene-level graphics of a run: the "Graphics" node rooms are built under, the dungeon node and its merged
/// meshes, the directional and point lights, the room's fog and ambient light, the environment material, the
/// character outline switch and the opaque-only debug view. Renderer features it switches are put back as they were
/// when it goes.
/// </summary>
public class GraphicsService : SingletonSceneActor<GraphicsService>, IGraphicsService
{
    public const string MainNodePath = "/Graphics";
    public const string DungeonNodePath = "/Graphics/Dungeon";

    /// <summary>The renderer of the opaque-only debug view.</summary>
    public const int OpaqueOnlyRendererIndex = 2;

    private readonly LoggerService m_logger = new(nameof(GraphicsService));

    private bool m_isDebugOpaqueOnlyEnabled;
    private bool m_isPointLightLightingEnabled;
    private bool m_isSeeThroughEnabled = true;
    private bool m_isOutlineEnabled;
    private float m_pointLightPower;

    public bool IsVoidGraphicsEnabled { get; set; } = true;

    public bool IsPillarsEnabled { get; set; } = true;

    public Material? EnvironmentMaterial { get; set; }

    public GraphicsData GraphicsData { get; private set; } = new();

    /// <summary>The render pipeline in use; none when there is no pipeline, and then the switches change nothing.</summary>
    public static RenderPipelineSettings? PipelineAsset => RenderPipelineSettings.Current;

    public bool IsOutlineEnabled
    {
        get => m_isOutlineEnabled;
        set
        {
            if (PipelineAsset is null)
            {
                return;
            }

            SetRendererFeatureActive<CharacterOutlineRendererFeature>(value);
            m_isOutlineEnabled = value;
        }
    }

    /// <summary>Read by the player's point light; never true while the pipeline allows no additional light.</summary>
    public bool IsPointLightLightingEnabled
    {
        get => m_isPointLightLightingEnabled;
        set
        {
            if (PipelineAsset is { } pipeline)
            {
                m_isPointLightLightingEnabled = value && pipeline.SupportsAdditionalLights;
            }
        }
    }

    /// <summary>While false the see-through manager creates no marker.</summary>
    public bool IsSeeThroughEnabled
    {
        get => m_isSeeThroughEnabled;
        set => m_isSeeThroughEnabled = value;
    }

    /// <summary>Draws the main camera with the opaque-only renderer.</summary>
    public bool DebugOpaqueOnly
    {
        get => m_isDebugOpaqueOnlyEnabled;
        set
        {
            if (PipelineAsset is null)
            {
                return;
            }

            if (Camera.Main is { } camera)
            {
                camera.RendererIndex = value ? OpaqueOnlyRendererIndex : 0;
            }

            m_isDebugOpaqueOnlyEnabled = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        GraphicsData = new GraphicsData();
        if (PipelineAsset is { } pipeline)
        {
            IsPointLightLightingEnabled = pipeline.SupportsAdditionalLights;
        }

        CharacterOutlineRendererFeature? outline = RendererFeatureLookup.GetRendererFeature<CharacterOutlineRendererFeature>(PipelineAsset);
        m_isOutlineEnabled = outline is { IsActive: true };
    }

    protected override void OnDestroy()
    {
        if (GraphicsData.MainNode.IsAlive())
        {
            World.Destroy(GraphicsData.MainNode);
        }

        ClearMaterials();
        ResetRendererFeatures();
        base.OnDestroy();
    }

    /// <summary>Switches the live feature of type <typeparamref name="T"/>, keeping a copy of it as it was before its first change.</summary>
    public void SetRendererFeatureActive<T>(bool active)
        where T : RendererFeature
    {
        T? live = RendererFeatureLookup.GetRendererFeature<T>(PipelineAsset);
        if (live is null)
        {
            return;
        }

        List<RendererFeature> originals = GraphicsData.OriginalRendererFeatures;
        if (!originals.Exists(static copy => copy is T))
        {
            originals.Add(live.Copy());
        }

        live.SetActive(active);
    }

    /// <summary>Gives every changed feature back the active state it had before its first change.</summary>
    public void ResetRendererFeatures()
    {
        List<RendererFeature>? live = RendererFeatureLookup.GetAllRendererFeatures(PipelineAsset);
        if (live is null)
        {
            return;
        }

        foreach (RendererFeature feature in live)
        {
            RendererFeature? original = GraphicsData.OriginalRendererFeatures.Find(copy => copy.GetType() == feature.GetType());
            if (original is not null)
            {
                feature.SetActive(original.IsActive);
            }
        }
    }

    public void ConfigureDirectionalLight(bool isSpecificDirectionalLightEnabled, Quaternion rotation, Color color, float intensity)
    {
        GraphicsData data = GraphicsData;
        if (KnownDirectionalLight(createIfNeeded: true) is not { } light)
        {
            return;
        }

        data.BaseDirectionalLightProperties?.Restore(light);
        if (isSpecificDirectionalLightEnabled)
        {
            light.Enabled = intensity > 0f;
            light.Color = color;
            light.Intensity = intensity;
            light.Transform.Rotation = rotation;
        }
    }

    /// <summary>
    /// The scene's sun: the render settings' sun, else its "Directional Light" (made when missing and
    /// <paramref name="createIfNeeded"/>). Its settings are noted when it is first met, before any step turns it, so each
    /// room gets it back as the scene has it whatever the rooms before did.
    /// </summary>
    public Light? KnownDirectionalLight(bool createIfNeeded)
    {
        GraphicsData data = GraphicsData;
        if (!data.DirectionalLight.IsAlive())
        {
            data.DirectionalLight = RenderSettings.Sun.IsAlive() ? RenderSettings.Sun : TryFindDirectionalLight(createIfNeeded);
            if (data.DirectionalLight is { } found)
            {
                data.BaseDirectionalLightProperties = LightProperties.Of(found);
            }
        }

        return data.DirectionalLight;
    }

    /// <summary>The scene's "Directional Light"; made (with an error) when missing and <paramref name="createIfNeeded"/>.</summary>
    public Light? TryFindDirectionalLight(bool createIfNeeded)
    {
        if (ObjectHelpers.FindKept("/" + GraphicsData.c_dirLight)?.GetComponent<Light>() is { } found)
        {
            return found;
        }

        if (!createIfNeeded)
        {
            m_logger.Error("Missing Directional Light, is DungeonScene RenderSettings Sun setup ? Does Direction Light Object exists ?");
            return null;
        }

        m_logger.Error("Create missing Directional Light (for edition)");
        var sceneObject = new SceneObject(GraphicsData.c_dirLight);
        sceneObject.Transform.Position = new Vector3(34.45f, 21.97f, -25.69f);
        sceneObject.Transform.Rotation = QuaternionX.Euler(GraphicsData.BASE_DIRECTIONAL_ROTATION);
        Light light = sceneObject.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 3f;
        return light;
    }

    public void ConfigureRenderSettings() => GraphicsData.PresetVariationSettings.ApplyTo(RenderSettings.Current);

    public void ConfigurePointLight(bool enabled, Color color, float intensity, float radius, float falloff)
    {
        if (!GraphicsData.PointLight.IsAlive())
        {
            m_logger.Warning("PointLight is not available so can't be configure (probably because GraphicsPlayerPointLight was not spawn)");
            return;
        }

        Light light = GraphicsData.PointLight!;
        light.Enabled = enabled;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = radius;
    }

    /// <summary>The directional light's shadow strength becomes the colour's alpha.</summary>
    public void ConfigureShadows(Color shadowColor)
    {
        if (GraphicsData.DirectionalLight.IsAlive())
        {
            GraphicsData.DirectionalLight!.ShadowStrength = shadowColor.a;
        }
    }

    public void ClearMaterials()
    {
        if (EnvironmentMaterial is { } material)
        {
            material.MainTexture = null;
            material.Color = Color.White;
        }
    }

    public void AddGraphicsMainNode()
    {
        GraphicsData data = GraphicsData;
        if (!ObjectHelpers.IsKept(data.MainNode))
        {
            data.MainNode = ObjectHelpers.FindOrCreateRoot(MainNodePath);
        }

        data.MainNode!.SetActive(true);
        ObjectHelpers.DestroyChildren(data.MainNode);
    }

    public void AddGraphicsDungeonNode()
    {
        GraphicsData data = GraphicsData;
        if (!ObjectHelpers.IsKept(data.Dungeon))
        {
            SceneObject? dungeon = ObjectHelpers.FindKept(DungeonNodePath);
            if (dungeon is null)
            {
                if (!ObjectHelpers.IsKept(data.MainNode))
                {
                    data.MainNode = ObjectHelpers.FindOrCreateRoot(MainNodePath);
                }

                dungeon = new SceneObject("Dungeon");
                dungeon.Transform.SetParent(data.MainNode!.Transform, true);
            }

            data.Dungeon = dungeon;
        }

        ObjectHelpers.DestroyChildren(data.Dungeon);
    }

    /// <summary>The dungeon becomes one mesh per material, under "DungeonMerged".</summary>
    public void MergeMeshes() => GraphicsData.Dungeon = GraphicsUtils.MergeMeshes("Dungeon", "DungeonMerged", true);

    public void SetDungeonGraphicsActive(bool active) => GraphicsData.MainNode?.SetActive(active);

    public void TogglePointLight()
    {
        if (GraphicsData.PointLight.IsAlive())
        {
            GraphicsData.PointLight!.Enabled = !GraphicsData.PointLight.Enabled;
        }
    }

    public void SavePointLightPower()
    {
        if (GraphicsData.PointLight.IsAlive())
        {
            m_pointLightPower = GraphicsData.PointLight!.Intensity;
        }
    }

    public void RestorePointLightPower()
    {
        if (GraphicsData.PointLight.IsAlive())
        {
            GraphicsData.PointLight!.Intensity = m_pointLightPower;
        }
    }

    /// <summary>A fraction of the saved intensity, so repeated calls do not compound.</summary>
    public void SetPointLightPower(float power)
    {
        if (GraphicsData.PointLight.IsAlive())
        {
            GraphicsData.PointLight!.Intensity = m_pointLightPower * power;
        }
    }

    /// <summary>Empties the graphics node, turns the void off and forgets the forced preset variation.</summary>
    public void ClearGraphics()
    {
        ObjectHelpers.DestroyChildren(Instance.GraphicsData.MainNode);
        EnvironmentMaterial?.DisableKeyword(EnvironmentKeywords.Void);
        GraphicsData.PresetVariationOverride = null;
    }
}

/// <summary>Finds the renderer features of a pipeline.</summary>
public static class RendererFeatureLookup
{
    /// <summary>The first feature that is a <typeparamref name="T"/> (derived types count), renderer by renderer; none without one.</summary>
    public static T? GetRendererFeature<T>(RenderPipelineSettings? pipeline)
        where T : RendererFeature
    {
        if (pipeline is null)
        {
            return null;
        }

        foreach (RendererData renderer in pipeline.Renderers)
        {
            foreach (RendererFeature feature in renderer.Features)
            {
                if (feature is T match)
                {
                    return match;
                }
            }
        }

        return null;
    }

    /// <summary>Every feature of every renderer, in order; none without a pipeline.</summary>
    public static List<RendererFeature>? GetAllRendererFeatures(RenderPipelineSettings? pipeline)
    {
        if (pipeline is null)
        {
            return null;
        }

        var all = new List<RendererFeature>();
        foreach (RendererData renderer in pipeline.Renderers)
        {
            all.AddRange(renderer.Features);
        }

        return all;
    }
}
