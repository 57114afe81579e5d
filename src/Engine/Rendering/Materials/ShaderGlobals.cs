using System.Numerics;
using Engine.Loop;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Shader values and keywords that every material sees. Kept for the frame (each <see cref="RenderFrame"/>
/// carries a copy) and read back by the code that set them; the backend reads the few it understands.
/// </summary>
public static class ShaderGlobals
{
    static ShaderGlobals()
    {
        EngineLoop.AfterReset += Values.Clear;
    }

    /// <summary>The current global values and keywords.</summary>
    public static ShaderProperties Values { get; } = new();

    public static void SetFloat(string name, float value) => Values.SetFloat(name, value);

    public static float GetFloat(string name) => Values.GetFloat(name);

    public static void SetColor(string name, Color value) => Values.SetColor(name, value);

    public static Color GetColor(string name) => Values.GetColor(name);

    public static void SetVector(string name, Vector4 value) => Values.SetVector(name, value);

    public static Vector4 GetVector(string name) => Values.GetVector(name);

    public static void SetVectorArray(string name, ReadOnlySpan<Vector4> values) => Values.SetVectorArray(name, values);

    public static ReadOnlySpan<Vector4> GetVectorArray(string name) => Values.GetVectorArray(name);

    public static void SetTexture(string name, Texture? value) => Values.SetTexture(name, value);

    public static Texture? GetTexture(string name) => Values.GetTexture(name);

    public static void EnableKeyword(string keyword) => Values.EnableKeyword(keyword);

    public static void DisableKeyword(string keyword) => Values.DisableKeyword(keyword);

    public static bool IsKeywordEnabled(string keyword) => Values.IsKeywordEnabled(keyword);
}
