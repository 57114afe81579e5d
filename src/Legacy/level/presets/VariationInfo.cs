/*
 * Holds a scene's atmosphere values and the shared code that pushes them to shaders, materials,
 * render settings and the camera. A derived class decides when to apply them; the virtual methods
 * pass this object's fields to static helpers, which take plain values and so can serve any
 * IVariationParameters set. CreateClouds and CreateWeather build their objects once and leave them
 * inactive, and ActiveSceneObjects and DisableSceneObjects then switch them. Device switches can
 * turn off clouds, weather and fog. Because shader values and materials are shared, whatever was
 * applied last is what shows.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// The authored lighting and atmosphere of a scene: environment colours, height and distance fog, glow, shadow
/// colour, colour grading, cloud layers and weather. Values reach the renderer as global shader values, values
/// and keywords of the shared environment materials, render settings and the main camera.
/// </summary>
public abstract class VariationInfo : ValdorDataAsset, IVariationParameters
{
    public const string OutlineColorUniform = "_OutlineColor";
    /// <summary>
    /// Names the same global value as Thunder.ShadowColorProperty, so lightning overwrites the
    /// colour set here and puts it back afterwards.
    /// </summary>
    public const string ShadowColorUniform = "_ShadowColor";
    public const string c_rootCloudsName = "Clouds";
    public const string c_weatherName = "Weather";

    public Color EnvironmentFirstColor;
    public Color EnvironmentSecondColor;
    public Color EnvironmentThirdColor;
    /// <summary>
    /// Created on first use and refilled by each apply, which spares an allocation.
    /// </summary>
    private Vector4[]? ColorArray;
    public Color EnvironmentHeightFogColor;
    public float EnvironmentHeightFogStart;
    public float EnvironmentHeightFogEnd;
    public float EnvironmentHeightFogBrightness;
    public float EnvironmentHeightFogZoom;
    public float EnvironmentHeightFogSpeed;
    public float EnvironmentHeightFogGain;
    public Color EnvironmentGlowColor;
    public Color DistanceFogColor;
    public float DistanceFogStart;
    public float DistanceFogEnd;
    public Color VignettingColor;
    public float VignettingStart;
    public float VignettingEnd;
    public Color ShadowColor = Color.Black;
    /// <summary>
    /// Null leaves the camera's present grading texture in place.
    /// </summary>
    public Texture? ColorGradingTexture;
    /// <summary>
    /// One record per cloud layer, in building order; later updates pair records and layers by
    /// index.
    /// </summary>
    public List<CloudVariationData> CloudsData = new();
    public SceneObject? WeatherTemplate;

    /// <summary>
    /// Null until CreateClouds has built the layers. Once it is set, m_clouds is set too.
    /// </summary>
    protected SceneObject? m_cloudsRoot;
    protected List<ValdorClouds>? m_clouds;
    protected SceneObject? m_weather;
    /// <summary>
    /// Stays null when no weather was created or its template carries no Thunder component.
    /// </summary>
    protected Thunder? m_thunder;

    public List<ValdorClouds>? Clouds => m_clouds;

    internal SceneObject? CloudsRoot => m_cloudsRoot;

    internal SceneObject? Weather => m_weather;

    public abstract void InitializeVariation();

    public abstract void ApplyVariation();

    /// <summary>
    /// Parts that were never built are null and skipped, so this also works where the device has
    /// clouds or weather switched off.
    /// </summary>
    public virtual void ActiveSceneObjects()
    {
        m_weather?.SetActive(true);
        m_cloudsRoot?.SetActive(true);
    }

    public virtual void DisableSceneObjects()
    {
        m_weather?.SetActive(false);
        m_cloudsRoot?.SetActive(false);
    }

    public virtual void ApplyParametersToEnvironmentMaterial(Material material) =>
        ApplyFogAndGlow(material, EnvironmentGlowColor, EnvironmentHeightFogColor, EnvironmentHeightFogStart, EnvironmentHeightFogEnd,
            EnvironmentHeightFogBrightness, EnvironmentHeightFogSpeed, EnvironmentHeightFogGain, EnvironmentHeightFogZoom);

    public virtual void ApplyParametersToCamera(Camera camera) => Static_ApplyParametersToCamera(camera, ColorGradingTexture);

    public virtual void ApplyGlobalShaderParameters()
    {
        ColorArray ??= new Vector4[3];
        SetShadowAndColorArray(ColorArray, ShadowColor, EnvironmentFirstColor, EnvironmentSecondColor, EnvironmentThirdColor);
    }

    public virtual void ApplyParametersToRenderSettings() => ApplyFog(DistanceFogColor, DistanceFogStart, DistanceFogEnd);

    public abstract AudioComponent ProvideAudioComponent(Transform transform);

    /// <summary>
    /// Does nothing by default; PresetVariationInfo overrides it to play the rain.
    /// </summary>
    public virtual void StartWeatherSfx()
    {
    }

    public void ApplyParametersToEnvironmentMaterials(List<Material?>? materials) => ApplyToEnvironmentMaterials(this, materials);

    /// <summary>The set's material parameters on every material of the list (the missing ones skipped).</summary>
    internal static void ApplyToEnvironmentMaterials<TSet>(TSet set, List<Material?>? materials)
        where TSet : IVariationParameters
    {
        if (materials is null)
        {
            return;
        }

        foreach (Material? material in materials)
        {
            if (material is not null)
            {
                // The call goes through the interface but still reaches the most derived override,
                // so a PresetVariationInfo also sets its point-light keywords here.
                set.ApplyParametersToEnvironmentMaterial(material);
            }
        }
    }

    /// <summary>
    /// Lays a set over the running level: shader values, render settings, then (with level data) the main camera,
    /// the environment materials and the point light. The level data, or none without it.
    /// </summary>
    internal static ValdorDataManager? ApplyOverRunningLevel<TSet>(TSet set, Color pointLightColor)
        where TSet : IVariationParameters
    {
        // These two steps need no level data, so they have taken effect even when the method
        // returns null.
        set.ApplyGlobalShaderParameters();
        set.ApplyParametersToRenderSettings();
        if (!ValdorDataManager.IsCreated())
        {
            return null;
        }

        ValdorDataManager dataManager = ValdorDataManager.Instance;
        if (dataManager.MainCamera is not null)
        {
            set.ApplyParametersToCamera(dataManager.MainCamera);
        }

        ApplyToEnvironmentMaterials(set, dataManager.m_environmentMaterials);
        if (dataManager.PointLight is not null)
        {
            dataManager.PointLight.Color = pointLightColor;
        }

        return dataManager;
    }

    public static void Static_ApplyParametersToCamera(Camera camera, Texture? texture)
    {
        GameCompositing? compositing = camera.GetComponent<GameCompositing>();
        if (compositing is not null && texture is not null)
        {
            compositing.ColorGradingTexture = texture;
        }
    }

    public void ApplyParametersToVignetting(Material? material)
    {
    }

    /// <summary>Builds the cloud layers once under <paramref name="parent"/>, then (re)initialises them from the records.</summary>
    public void CreateClouds(Transform? parent, SceneObject? template)
    {
        // Returning here also leaves layers from an earlier call without a refresh.
        if (!DeviceSwitch(p => p.m_clouds) || template is null)
        {
            return;
        }

        // Built once: a later call with another parent or template keeps the first layers and only
        // refreshes them below.
        if (m_cloudsRoot is null)
        {
            m_cloudsRoot = new SceneObject(c_rootCloudsName);
            m_cloudsRoot.Transform.SetParent(parent, true);
            m_cloudsRoot.Transform.Position = Vector3.Zero;
            m_cloudsRoot.Transform.Rotation = QuaternionX.Euler(-90f, 0f, 0f);
            m_clouds = new List<ValdorClouds>(CloudsData.Count);
            foreach (CloudVariationData record in CloudsData)
            {
                SceneObject layer = World.Instantiate(template, m_cloudsRoot.Transform, false);
                // The height goes through Position, not LocalPosition, so the root's -90 degree
                // turn does not swing it onto another axis.
                layer.Transform.Position = new Vector3(0f, record.YPosition, 0f);
                ValdorClouds? clouds = layer.GetComponent<ValdorClouds>();
                if (clouds is not null)
                {
                    m_clouds.Add(clouds);
                }
            }

            // Kept hidden until ActiveSceneObjects, so a variation can be prepared while another
            // is showing.
            m_cloudsRoot.SetActive(false);
        }

        // Runs on every successful call, so changed records reach existing layers. The second
        // bound is needed because a layer without a ValdorClouds component is not listed, and
        // because records added after the build have no layer.
        for (int i = 0; i < CloudsData.Count && i < m_clouds!.Count; i++)
        {
            CloudVariationData record = CloudsData[i];
            ValdorClouds clouds = m_clouds[i];
            clouds.m_revolutionTime = record.RevolutionTime;
            clouds.m_cloudMesh = record.CloudMesh;
            clouds.m_ambientColor = record.AmbientColor;
            clouds.Initialize();
        }
    }

    /// <summary>Puts the weather under the camera once, wiring its thunder to a new audio component; left inactive.</summary>
    public void CreateWeather(Transform cameraTransform)
    {
        // A switched-off device or a missing template leaves m_weather null, so a later call can
        // still create it.
        if (m_weather is not null || !DeviceSwitch(p => p.m_weather) || WeatherTemplate is null)
        {
            return;
        }

        m_weather = World.Instantiate(WeatherTemplate);
        m_weather.Name = c_weatherName;
        // Parented first, then given a zero local pose, so the effect sits exactly at the camera
        // and moves with it.
        m_weather.Transform.SetParent(cameraTransform, false);
        m_weather.Transform.LocalPosition = Vector3.Zero;
        m_weather.Transform.LocalRotation = Quaternion.Identity;
        m_thunder = m_weather.GetComponent<Thunder>();
        if (m_thunder is not null)
        {
            // The audio component and the starting shadow colour must be in place before the
            // weather is activated and Thunder begins to update.
            m_thunder.AudioComponent = ProvideAudioComponent(cameraTransform);
            m_thunder.Initialize(this);
        }

        m_weather.SetActive(false);
    }

    /// <summary>
    /// With no device parameters created, a feature counts as on and the reader is not called.
    /// </summary>
    internal static bool DeviceSwitch(Func<ValdorDeviceParams, bool> read) =>
        !ValdorDeviceParams.IsCreated() || read(ValdorDeviceParams.Instance);

    /// <summary>
    /// The array must have at least three elements. It is filled in reverse, from the third colour
    /// at index 0 to the first at index 2, and only the third is blended with the shadow.
    /// </summary>
    internal static void SetShadowAndColorArray(Vector4[] colorArray, Color shadow, Color first, Color second, Color third)
    {
        ShaderGlobals.SetColor(ShadowColorUniform, shadow);
        // The shadow's alpha is the blend weight, clamped so the result stays between the two
        // colours. With third.r 0.8, shadow.r 0.2 and alpha 0.5, the red is 0.8 + (0.2 - 0.8) *
        // 0.5 = 0.5; alpha 0 leaves the third colour unchanged.
        float a = Math.Clamp(shadow.a, 0f, 1f);
        colorArray[0] = new Vector4(third.r + ((shadow.r - third.r) * a), third.g + ((shadow.g - third.g) * a), third.b + ((shadow.b - third.b) * a), 1f);
        colorArray[1] = new Vector4(second.r, second.g, second.b, 1f);
        colorArray[2] = new Vector4(first.r, first.g, first.b, 1f);
        ShaderGlobals.SetVectorArray(EnvironmentUniforms.ColorArray, colorArray);
    }

    internal static void ApplyFog(Color color, float start, float end)
    {
        // Only this flag depends on the device; the colour and distances are written even when fog
        // is off.
        RenderSettings.Fog = DeviceSwitch(p => p.m_distanceFog);
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = color;
        RenderSettings.FogStartDistance = start;
        RenderSettings.FogEndDistance = end;
        RenderSettings.AmbientMode = AmbientMode.Flat;
    }

    /// <summary>
    /// Leaves exactly one of HEIGHT_FOG_OFF, HEIGHT_FOG and FBM enabled by this code. Each path
    /// disables the other two, because a shared material keeps the keywords of earlier calls.
    /// </summary>
    internal static void ApplyFogAndGlow(Material material, Color glow, Color fogColor, float fogStart, float fogEnd, float brightness, float speed, float gain, float zoom)
    {
        // Set before the early return, since the glow does not depend on height fog.
        material.SetColor(EnvironmentUniforms.GlowColor, glow);
        if (!DeviceSwitch(p => p.m_heightFog))
        {
            material.DisableKeyword(EnvironmentKeywords.HeightFog);
            material.DisableKeyword(EnvironmentKeywords.FBM);
            material.EnableKeyword(EnvironmentKeywords.HeightFog_Off);
            return;
        }

        material.DisableKeyword(EnvironmentKeywords.HeightFog_Off);
        if (DeviceSwitch(p => p.m_fbm))
        {
            material.DisableKeyword(EnvironmentKeywords.HeightFog);
            material.EnableKeyword(EnvironmentKeywords.FBM);
            // Only the FBM path writes these four; on the plain path the material keeps whatever
            // values it had.
            material.SetFloat(EnvironmentUniforms.HeightFogBrightness, brightness);
            material.SetFloat(EnvironmentUniforms.HeightFogSpeed, speed);
            material.SetFloat(EnvironmentUniforms.HeightFogGain, gain);
            material.SetFloat(EnvironmentUniforms.HeightFogZoom, zoom);
        }
        else
        {
            material.DisableKeyword(EnvironmentKeywords.FBM);
            material.EnableKeyword(EnvironmentKeywords.HeightFog);
        }

        // Colour and range serve both fog paths, so they are set after the branch.
        material.SetColor(EnvironmentUniforms.HeightFogColor, fogColor);
        material.SetFloat(EnvironmentUniforms.HeightFogStart, fogStart);
        material.SetFloat(EnvironmentUniforms.HeightFogEnd, fogEnd);
    }

    /// <summary>
    /// Each string must match the property name in the shaders; changing it only here would cut the
    /// link.
    /// </summary>
    public static class EnvironmentUniforms
    {
        public const string DiffuseTexture = "_MainTex";
        public const string ColorArray = "_ColorArray";
        public const string HeightFogColor = "_HeightFogColor";
        public const string HeightFogStart = "_HeightFogStart";
        public const string HeightFogEnd = "_HeightFogEnd";
        public const string HeightFogBrightness = "_HeightFogBrightness";
        public const string HeightFogZoom = "_HeightFogZoom";
        public const string HeightFogSpeed = "_HeightFogSpeed";
        public const string HeightFogGain = "_HeightFogGain";
        public const string GlowColor = "_GlowColor";
    }

    /// <summary>
    /// The keywords form two exclusive groups: HEIGHT_FOG_OFF, HEIGHT_FOG and FBM, and POINT_LIGHT
    /// with POINT_LIGHT_OFF. A new member of a group must be disabled in every branch that enables
    /// another.
    /// </summary>
    public static class EnvironmentKeywords
    {
        public const string HeightFog = "HEIGHT_FOG";
        public const string HeightFog_Off = "HEIGHT_FOG_OFF";
        public const string PointLight = "POINT_LIGHT";
        public const string PointLight_Off = "POINT_LIGHT_OFF";
        public const string FBM = "FBM";
    }

    public static class VignettingUniforms
    {
        public const string Color = "_VignettingColor";
        public const string Start = "_VignettingStart";
        public const string End = "_VignettingEnd";
    }

    public static class PointLightUniforms
    {
        public const string Radius = "_PointLightRadius";
        public const string Falloff = "_PointLightFalloff";
    }
}

/// <summary>The blendable part of a cloud layer's look.</summary>
public class PartialCloudVariationData
{
    public Color AmbientColor;
    /// <summary>
    /// Read only while CreateClouds builds the layers; changing it later does not move them.
    /// </summary>
    public float YPosition;
    /// <summary>
    /// Reaches existing layers both through CreateClouds and through
    /// PresetVariationInfo.ApplyPartialVariation.
    /// </summary>
    public float RevolutionTime;
}

public class CloudVariationData : PartialCloudVariationData
{
    /// <summary>
    /// Reaches a layer only through CreateClouds; a partial variation keeps the mesh already there.
    /// </summary>
    public Mesh? CloudMesh;
}
