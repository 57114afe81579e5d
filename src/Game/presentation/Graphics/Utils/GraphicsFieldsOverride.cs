/*
 * Passes shadow settings through to whatever pipeline RenderPipelineSettings.Current gives at the
 * moment of each access, and stores nothing itself. Getters read it directly and fall back to
 * false, 0 or a zero vector, while setters wrap their assignment in a lambda and hand it to Write,
 * which holds the null check for them all. A value set while there is no pipeline is dropped, not
 * kept for a later one.
 */
using System.Numerics;
using Engine.Rendering.Pipeline;

namespace Delve.Graphics.Utils;

/// <summary>
/// The shadow settings of the current render pipeline. Without a pipeline, reads give the defaults and writes do
/// nothing.
/// </summary>
public static class GraphicsFieldsOverride
{
    public static bool MainLightCastShadows
    {
        get => RenderPipelineSettings.Current?.MainLightCastShadows ?? false;
        set => Write(p => p.MainLightCastShadows = value);
    }

    public static bool AdditionalLightCastShadows
    {
        get => RenderPipelineSettings.Current?.AdditionalLightCastShadows ?? false;
        set => Write(p => p.AdditionalLightCastShadows = value);
    }

    public static int MainLightShadowResolution
    {
        // 0 can also mean that there is no pipeline.
        get => RenderPipelineSettings.Current?.MainLightShadowResolution ?? 0;
        set => Write(p => p.MainLightShadowResolution = value);
    }

    public static int AdditionalLightShadowResolution
    {
        get => RenderPipelineSettings.Current?.AdditionalLightShadowResolution ?? 0;
        set => Write(p => p.AdditionalLightShadowResolution = value);
    }

    public static float Cascade2Split
    {
        get => RenderPipelineSettings.Current?.Cascade2Split ?? 0f;
        set => Write(p => p.Cascade2Split = value);
    }

    public static Vector3 Cascade4Split
    {
        get => RenderPipelineSettings.Current?.Cascade4Split ?? Vector3.Zero;
        set => Write(p => p.Cascade4Split = value);
    }

    public static bool SoftShadowsEnabled
    {
        get => RenderPipelineSettings.Current?.SoftShadows ?? false;
        set => Write(p => p.SoftShadows = value);
    }

    private static void Write(Action<RenderPipelineSettings> write)
    {
        // Reads Current once, so the null test and the write use the same object.
        if (RenderPipelineSettings.Current is { } pipeline)
        {
            write(pipeline);
        }
    }
}
