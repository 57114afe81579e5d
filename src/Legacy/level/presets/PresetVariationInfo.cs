/*
 * Puts a complete look on a running dungeon level, adding a preset, background, ambient, outline
 * and point-light values to what VariationInfo handles. InitializeVariation builds the cloud and
 * weather objects, which stay hidden until ApplyVariation shows them and records this object as
 * the level's current variation. ApplyPartialVariation pushes parameters only and retints the
 * clouds of whichever variation is current. The parameter overrides call their base first and then
 * add their own values, so both ways of applying share them.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>The variation of a dungeon level: it names the environment preset and adds camera, outline, ambient and point-light colours.</summary>
public class PresetVariationInfo : VariationInfo
{
    public PresetInfo? Preset;
    public Color CameraBackColor = Color.Black;
    public Color CharacterOutlineColor;
    public Color GlobalAmbientColor;
    public Color PointLightColor = Color.White;
    public float PointLightRadius;
    public float PointLightFalloff;

    // Carried and blended; nothing here applies it.
    public Color BlobShadowColor;

    public override void InitializeVariation()
    {
        // The clouds need the level's parent and the weather needs the camera. If anything is
        // missing, nothing is built and a later call can still do it.
        if (!ValdorBaseGame.IsCreated() || !ValdorDataManager.IsCreated() || !CameraManager.IsCreated()
            || ValdorBaseGame.Instance.m_currentLevel is null)
        {
            return;
        }

        // The clouds sit beside the level, under its parent.
        CreateClouds(ValdorBaseGame.Instance.m_currentLevel.Transform.Parent, ValdorDataManager.Instance.m_cloudsPrefab);
        Camera? camera = CameraManager.Instance.GetCamera();
        if (camera is not null)
        {
            CreateWeather(camera.Transform);
        }
    }

    public override void ApplyVariation()
    {
        Preset?.ApplyPreset();
        ApplyGlobalShaderParameters();
        ApplyParametersToRenderSettings();
        // Without level data this method goes no further than the preset, the shader values and
        // the render settings.
        if (!ValdorDataManager.IsCreated())
        {
            return;
        }

        ValdorDataManager dataManager = ValdorDataManager.Instance;
        EmptyValdorLevel? level = dataManager.CurrentLevel;
        // The outgoing variation is hidden before ActiveSceneObjects shows this one. If this
        // variation is already the current one, the same order hides it and then shows it again.
        level?.m_presetVariationInfo?.DisableSceneObjects();
        if (dataManager.MainCamera is not null)
        {
            ApplyParametersToCamera(dataManager.MainCamera);
        }

        ApplyParametersToEnvironmentMaterials(dataManager.m_environmentMaterials);
        if (dataManager.PointLight is not null)
        {
            dataManager.PointLight.Color = PointLightColor;
        }

        ActiveSceneObjects();
        if (level is not null)
        {
            // Recorded last, because the field must still name the outgoing variation when
            // DisableSceneObjects is called above.
            level.m_presetVariationInfo = this;
        }
    }

    /// <summary>The parameters alone, on top of the running look: the preset, the objects and the level's variation stay.</summary>
    public void ApplyPartialVariation()
    {
        if (ApplyOverRunningLevel(this, PointLightColor) is not { } dataManager)
        {
            return;
        }

        // These clouds belong to the variation recorded on the level, which may not be this one.
        List<ValdorClouds>? clouds = dataManager.CurrentLevel?.m_presetVariationInfo?.Clouds;
        if (clouds is not null)
        {
            // Records and layers pair by index and the shorter list ends the loop: three records
            // over two layers update two. Mesh and height stay as built.
            for (int i = 0; i < CloudsData.Count && i < clouds.Count; i++)
            {
                clouds[i].m_revolutionTime = CloudsData[i].RevolutionTime;
                clouds[i].m_ambientColor = CloudsData[i].AmbientColor;
                clouds[i].UpdateCloudMaterial();
            }
        }
    }

    public override void ApplyParametersToEnvironmentMaterial(Material material)
    {
        base.ApplyParametersToEnvironmentMaterial(material);
        ApplyPointLightKeyword(material);
    }

    public override void ApplyParametersToCamera(Camera camera)
    {
        base.ApplyParametersToCamera(camera);
        camera.BackgroundColor = CameraBackColor;
    }

    public override void ApplyGlobalShaderParameters()
    {
        base.ApplyGlobalShaderParameters();
        ApplyPointLightAndOutline(PointLightRadius, PointLightFalloff, CharacterOutlineColor);
    }

    public override void ApplyParametersToRenderSettings()
    {
        base.ApplyParametersToRenderSettings();
        // The base call has just set AmbientMode.Flat through ApplyFog; this supplies the ambient
        // colour.
        RenderSettings.AmbientLight = GlobalAmbientColor;
    }

    public override AudioComponent ProvideAudioComponent(Transform transform) => new GameAudioComponent(transform);

    public override void StartWeatherSfx() => m_thunder?.PlaySfx_Rain();

    internal static void ApplyPointLightAndOutline(float radius, float falloff, Color outline)
    {
        ShaderGlobals.SetFloat(PointLightUniforms.Radius, radius);
        ShaderGlobals.SetFloat(PointLightUniforms.Falloff, falloff);
        ShaderGlobals.SetColor(OutlineColorUniform, outline);
    }

    // The ground base never takes the point light.
    internal static void ApplyPointLightKeyword(Material material)
    {
        // Without level data no material is recognised as the ground base, so the device switch
        // alone decides.
        bool groundBase = ValdorDataManager.IsCreated() && ReferenceEquals(material, ValdorDataManager.Instance.m_environmentGroundBaseMaterial);
        if (DeviceSwitch(p => p.m_pointLight) && !groundBase)
        {
            // The two keywords exclude each other. Each branch disables one as it enables the
            // other, since a shared material may still carry an earlier choice.
            material.DisableKeyword(EnvironmentKeywords.PointLight_Off);
            material.EnableKeyword(EnvironmentKeywords.PointLight);
        }
        else
        {
            material.DisableKeyword(EnvironmentKeywords.PointLight);
            material.EnableKeyword(EnvironmentKeywords.PointLight_Off);
        }
    }
}
