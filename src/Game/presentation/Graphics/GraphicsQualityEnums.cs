namespace Delve.Graphics.Definitions;

/// <summary>Device tiers, from the best to the worst; the device parameters sheet's preset ids.</summary>
public enum DeviceQuality
{
    ULTRA = 0,
    VERYHIGH = 1,
    HIGH = 2,
    MEDIUM = 3,
    LOW = 4,
    VERYLOW = 5,
}

public enum GameResolution
{
    VERYLOW = 0,
    LOW = 1,
    MEDIUM = 2,
    HIGH = 3,
    VERYHIGH = 4,
    ULTRA = 5,
}

public enum ShadowQuality
{
    OFF = 0,
    VERYLOW = 1,
    LOW = 2,
    MEDIUM = 3,
    HIGH = 4,
    ULTRA = 5,
}

public enum DirectLightingQuality
{
    VERYLOW = 0,
    LOW = 1,
    MEDIUM = 2,
    HIGH = 3,
}

/// <summary>Frame-rate caps, from none (UNCAPPED) to the lowest; n caps at 60 / n frames a second.</summary>
public enum RefreshRate
{
    UNCAPPED = 0,
    HIGH = 1,
    MEDIUM = 2,
    LOW = 3,
}

public enum VisualQualityLevel
{
    LOW = 0,
    MEDIUM = 1,
    HIGH = 2,
}

public enum MaterialQualityLevel
{
    LOW = 0,
    MEDIUM = 1,
    HIGH = 2,
}

public enum VisualEffectsQualityLevel
{
    LOW = 0,
    MEDIUM = 1,
    HIGH = 2,
}

public enum AntiAliasing
{
    OFF = 0,
    ON = 1,
}

/// <summary>Global shader keywords of the environment shaders that the quality settings switch.</summary>
public static class EnvironmentKeywords
{
    public const string LinearFog = "FOG_LINEAR";
    public const string HeightFog = "_HEIGHT_FOG";
    public const string HeightFog_Off = "_HEIGHT_FOG_OFF";
    public const string PointLight = "_POINT_LIGHT";
    public const string PointLight_Off = "_POINT_LIGHT_OFF";
    public const string FBM = "_FBM";
    public const string Void = "_VOID";
}

/// <summary>The global material quality keywords, one enabled at a time.</summary>
public static class MaterialKeywords
{
    public const string Low = "MATERIAL_QUALITY_LOW";
    public const string Medium = "MATERIAL_QUALITY_MEDIUM";
    public const string High = "MATERIAL_QUALITY_HIGH";

    public static readonly string[] All = [Low, Medium, High];
}
