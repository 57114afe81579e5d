/*
 * Overlays a reduced look (lighting, fog, glow, vignetting, shadow and cloud colours) on a level
 * that is already running. ApplyPartialVariation is the entry point: it hands this set to
 * VariationInfo.ApplyOverRunningLevel, then updates the level's cloud layers by index and the
 * vignetting material itself. The other Apply methods cover shader globals, render settings,
 * camera and environment materials, and leave much of the work to static helpers of VariationInfo
 * and PresetVariationInfo.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;

namespace ValdorGame;

/// <summary>
/// A flat set of variation parameters without preset, weather or cloud meshes, applied on top of the running
/// level's variation and blended by the transitions.
/// </summary>
public class PartialPresetVariationInfo : ValdorDataAsset, IVariationParameters
{
    public Color CameraBackColor = Color.Black;
    public Color CharacterOutlineColor;
    public Color GlobalAmbientColor;
    /// <summary>
    /// Passed separately to ApplyOverRunningLevel; ApplyGlobalShaderParameters sends just the
    /// light's radius and falloff.
    /// </summary>
    public Color PointLightColor = Color.White;
    public float PointLightRadius;
    public float PointLightFalloff;
    public Color BlobShadowColor;
    public Color EnvironmentFirstColor;
    public Color EnvironmentSecondColor;
    public Color EnvironmentThirdColor;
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
    public Texture? ColorGradingTexture;
    /// <summary>
    /// Entry i is meant for cloud layer i of the level, so the order here matters.
    /// </summary>
    public PartialCloudVariationData[] CloudsData = [];

    [NonSerialized]
    private bool m_missingCloudsReported;
    private Vector4[]? ColorArray;

    /// <summary>Applies the set on top of the running level; its clouds are the level variation's, addressed by index.</summary>
    public void ApplyPartialVariation()
    {
        // Without a data manager from this call nothing further happens: clouds, the warning and
        // vignetting are skipped.
        if (VariationInfo.ApplyOverRunningLevel(this, PointLightColor) is not { } dataManager)
        {
            return;
        }

        // A level with fewer layers than the set (none where the device turns clouds off) applies the entries it
        // has; the others are reported once per set.
        List<ValdorClouds>? clouds = dataManager.CurrentLevel?.m_presetVariationInfo?.Clouds;
        // A missing level, variation or cloud list counts as 0 layers, which keeps the loop from
        // touching a null list. With 3 entries and 2 layers, entries 0 and 1 are applied and the
        // warning says 1 of 3.
        int available = clouds?.Count ?? 0;
        for (int i = 0; i < CloudsData.Length && i < available; i++)
        {
            clouds![i].m_revolutionTime = CloudsData[i].RevolutionTime;
            clouds[i].m_ambientColor = CloudsData[i].AmbientColor;
            // Runs after both fields are written, so that the material update can work from the
            // new values.
            clouds[i].UpdateCloudMaterial();
        }

        if (CloudsData.Length > available && !m_missingCloudsReported)
        {
            // Stays set on this object, so applying the set again does not repeat the warning.
            m_missingCloudsReported = true;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[PartialPresetVariationInfo] '{0}': {1} of {2} cloud entries have no cloud layer in the level and are left out.",
                Name, CloudsData.Length - available, CloudsData.Length));
        }

        ApplyParametersToVignetting(dataManager.m_vignettingMaterial);
    }

    public void ApplyGlobalShaderParameters()
    {
        // Made on first use and passed again on later calls; its three slots match the three
        // environment colours, with the shadow colour given separately.
        ColorArray ??= new Vector4[3];
        VariationInfo.SetShadowAndColorArray(ColorArray, ShadowColor, EnvironmentFirstColor, EnvironmentSecondColor, EnvironmentThirdColor);
        PresetVariationInfo.ApplyPointLightAndOutline(PointLightRadius, PointLightFalloff, CharacterOutlineColor);
    }

    public void ApplyParametersToRenderSettings()
    {
        VariationInfo.ApplyFog(DistanceFogColor, DistanceFogStart, DistanceFogEnd);
        RenderSettings.AmbientLight = GlobalAmbientColor;
    }

    public void ApplyParametersToCamera(Camera camera)
    {
        VariationInfo.Static_ApplyParametersToCamera(camera, ColorGradingTexture);
        camera.BackgroundColor = CameraBackColor;
    }

    public void ApplyParametersToEnvironmentMaterials(List<Material?>? materials) => VariationInfo.ApplyToEnvironmentMaterials(this, materials);

    public void ApplyParametersToEnvironmentMaterial(Material material) =>
        VariationInfo.ApplyFogAndGlow(material, EnvironmentGlowColor, EnvironmentHeightFogColor, EnvironmentHeightFogStart, EnvironmentHeightFogEnd,
            EnvironmentHeightFogBrightness, EnvironmentHeightFogSpeed, EnvironmentHeightFogGain, EnvironmentHeightFogZoom);

    /// <summary>
    /// A null material is accepted and skipped, which lets ApplyPartialVariation pass the data
    /// manager's field unchecked.
    /// </summary>
    public void ApplyParametersToVignetting(Material? material)
    {
        if (material is null)
        {
            return;
        }

        material.SetColor(VariationInfo.VignettingUniforms.Color, VignettingColor);
        material.SetFloat(VariationInfo.VignettingUniforms.Start, VignettingStart);
        material.SetFloat(VariationInfo.VignettingUniforms.End, VignettingEnd);
    }
}
