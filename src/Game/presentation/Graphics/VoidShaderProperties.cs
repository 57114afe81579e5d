namespace Delve.Graphics.Definitions;

/// <summary>Shader property names of the void shaders.</summary>
public static class VoidShaderProperties
{
    public const string PlayerVoidRepulsionRadius = "PlayerVoidRepulsionRadius";
    public const string PlayerSpeed = "PlayerSpeed";
    public const string PlayerPosition = "PlayerPosition";
}

/// <summary>Void shader qualities; their names are global shader keywords.</summary>
public enum VoidShaderQualityEnum
{
    VOIDQUALITY_LOW = 0,
    VOIDQUALITY_MEDIUM = 1,
    VOIDQUALITY_HIGH = 2,
}
