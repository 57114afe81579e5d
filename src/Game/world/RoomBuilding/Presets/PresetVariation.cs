using System.Numerics;
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Quill.DataSheets.Definitions;

namespace Delve.Process.Core;

/// <summary>A sheet that recolours and relights a room without changing its geometry.</summary>
public class PresetVariation : DataSheetRoot, IEditorSaveLoadListener
{
    public const string PackageName = "Generated";

    public PresetVariationInfo Info = new();
}

/// <summary>The colours, fog, glow, grading and clouds of a variation.</summary>
public class VariationInfo
{
    public Color EnvironmentFirstColor;
    public Color EnvironmentSecondColor;
    public Color EnvironmentThirdColor;
    public Color ShadowColor;

    /// <summary>Derived from the colours by <see cref="RecomputeColoArray"/>.</summary>
    public Vector4[] ColorArray = [Vector4.Zero, Vector4.Zero, Vector4.Zero];

    public Color EnvironmentHeightFogColor;
    public Texture2D? EnvironmentHeightFogNoise;
    public float EnvironmentHeightFogStart;
    public float EnvironmentHeightFogEnd;
    public float EnvironmentHeightFogBrightness;
    public float EnvironmentHeightFogScale;
    public float EnvironmentHeightFogSpeed;
    public float EnvironmentHeightFogGain;
    public Color EnvironmentGlowColor;
    public Color DistanceFogColor;
    public float DistanceFogStart;
    public float DistanceFogEnd;
    public Color VignettingColor;
    public float VignettingStart;
    public float VignettingEnd;
    public Texture2D? ColorGradingTexture;
    public List<CloudVariationData> CloudsData = new();
    public Asset? CloudsPrefab;
    public Asset? WeatherPrefab;

    /// <summary>
    /// Entry 0 the third colour moved towards the shadow colour by the shadow's alpha (clamped to [0, 1]); entries 1
    /// and 2 the second and first colours; every alpha 1.
    /// </summary>
    public void RecomputeColoArray()
    {
        float t = Math.Clamp(ShadowColor.a, 0f, 1f);
        Color third = EnvironmentThirdColor;
        ColorArray = ColorArray is { Length: 3 } ? ColorArray : new Vector4[3];
        ColorArray[0] = new Vector4(
            third.r + ((ShadowColor.r - third.r) * t),
            third.g + ((ShadowColor.g - third.g) * t),
            third.b + ((ShadowColor.b - third.b) * t),
            1f);
        ColorArray[1] = new Vector4(EnvironmentSecondColor.r, EnvironmentSecondColor.g, EnvironmentSecondColor.b, 1f);
        ColorArray[2] = new Vector4(EnvironmentFirstColor.r, EnvironmentFirstColor.g, EnvironmentFirstColor.b, 1f);
    }
}

/// <summary>A variation with its camera, outline, ambient and light settings.</summary>
public class PresetVariationInfo : VariationInfo
{
    public Color CameraBackColor;
    public Color CharacterOutlineColor;
    public Color BlobShadowColor;
    public Color GlobalAmbientColor;
    public bool UseSpecificDirectionalLight;
    public float DirectionalLightIntensity = 1f;
    public Color DirectionalLightColor = new(1f, 1f, 1f, 1f);
    public Quaternion DirectionalLightRotation = Quaternion.Identity;
    public bool UsePointLight;
    public Color PointLightColor;
    public float PointLightRadius;
    public float PointLightFalloff;
    public float PointLightIntensity;

    /// <summary>Takes the scene sun's current rotation (authoring).</summary>
    public void GetDirectionLightRotation()
    {
        if (RenderSettings.Sun is { } sun)
        {
            DirectionalLightRotation = sun.Transform.Rotation;
        }
    }
}

public class PartialCloudVariationData
{
    public Color AmbientColor;
    public float YPosition;

    /// <summary>Seconds per turn.</summary>
    public float RevolutionTime;
}

public class CloudVariationData : PartialCloudVariationData
{
    public Asset? CloudMesh;
}

/// <summary>Device switches of the environment shaders.</summary>
public class DelveDeviceParams : Singleton<DelveDeviceParams>
{
    public bool PointLight = true;
    public bool HeightFog = true;
    public bool FBM = true;
}
