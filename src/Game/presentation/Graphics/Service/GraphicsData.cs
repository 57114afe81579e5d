using System.Numerics;
using Delve.Graphics.Definitions;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.SceneGraph;

namespace Delve.Graphics.Service;

/// <summary>The graphics state a run shares: scene nodes, lights, renderer-feature copies and the room's render settings.</summary>
public class GraphicsData
{
    public const float PLAYER_VOID_REPULSION_RADIUS = 3.4f;

    public const string c_dirLight = "Directional Light";

    /// <summary>Euler angles, in degrees, of the directional light outside the void.</summary>
    public static readonly Vector3 BASE_DIRECTIONAL_ROTATION = new(50f, -30f, 0f);

    /// <summary>Euler angles, in degrees, of the directional light in the void.</summary>
    public static readonly Vector3 VOID_DIRECTIONAL_ROTATION = new(30f, -160f, 0f);

    private VoidShaderQualityEnum m_CurrentVoidShaderQuality = VoidShaderQualityEnum.VOIDQUALITY_LOW;

    /// <summary>"Graphics": the parent of the dungeon, void, ground-base and reflection nodes.</summary>
    public SceneObject? MainNode;

    public SceneObject? VoidNode;

    /// <summary>The node the room's static pieces go under; after merging, the merged node.</summary>
    public SceneObject? Dungeon;

    /// <summary>The preset-variation address the void step chose; none when it chose nothing.</summary>
    public string? PresetVariationOverride;

    /// <summary>The directional light as found in the scene, before any room changed it.</summary>
    public LightProperties? BaseDirectionalLightProperties;

    public Light? DirectionalLight;

    /// <summary>The player's point light, set when it is spawned.</summary>
    public Light? PointLight;

    public string c_charactersLayerMask = "Rendering_Characters";

    /// <summary>Copies of renderer features taken before their first change, one per feature type.</summary>
    public List<RendererFeature> OriginalRendererFeatures = new();

    public GraphicsPresetVariationSettings PresetVariationSettings = new();

    /// <summary>Switching it enables the new value's global keyword and disables the two others.</summary>
    public VoidShaderQualityEnum VoidShaderQuality
    {
        get => m_CurrentVoidShaderQuality;
        set
        {
            foreach (VoidShaderQualityEnum quality in Enum.GetValues<VoidShaderQualityEnum>())
            {
                ShaderGlobals.DisableKeyword(quality.ToString());
            }

            ShaderGlobals.EnableKeyword(value.ToString());
            m_CurrentVoidShaderQuality = value;
        }
    }
}

/// <summary>Fog and ambient light of the room, as the preset variation set them.</summary>
public class GraphicsPresetVariationSettings
{
    public bool Fog;

    public FogMode FogMode;

    public Color FogColor;

    public float FogStartDistance;

    public float FogEndDistance;

    public AmbientMode AmbientMode;

    public Color AmbientLight;

    /// <summary>Copies these values into a scene's render settings, in field order.</summary>
    public void ApplyTo(SceneRenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Fog = Fog;
        settings.FogMode = FogMode;
        settings.FogColor = FogColor;
        settings.FogStartDistance = FogStartDistance;
        settings.FogEndDistance = FogEndDistance;
        settings.AmbientMode = AmbientMode;
        settings.AmbientLight = AmbientLight;
    }
}
