/*
 * Gives code that addresses environment shader properties one compile-time spelling of each name,
 * with no state or logic.
 */
namespace Delve.Graphics.Definitions;

/// <summary>Shader property names of the environment shaders.</summary>
public static class EnvironmentUniforms
{
    /// <summary>
    /// Must match the shader's declaration exactly, underscore and case included; the C# compiler
    /// cannot catch a mismatch.
    /// </summary>
    public const string MainTex = "_MainTex";
    public const string ColorArray = "_ColorArray";
    /// <summary>
    /// The height-fog names are properties, not the switch: SetVisualEffectsQuality enables the
    /// separate EnvironmentKeywords.HeightFog keyword at MEDIUM.
    /// </summary>
    public const string HeightFogColor = "_HeightFogColor";
    public const string HeightFogNoise = "_HeightFogNoise";
    public const string HeightFogStart = "_HeightFogStart";
    public const string HeightFogEnd = "_HeightFogEnd";
    public const string HeightFogBrightness = "_HeightFogBrightness";
    public const string HeightFogScale = "_HeightFogScale";
    public const string HeightFogSpeed = "_HeightFogSpeed";
    public const string HeightFogGain = "_HeightFogGain";
    public const string GlowColor = "_GlowColor";
}
