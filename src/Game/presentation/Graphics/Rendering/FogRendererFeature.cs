/*
 * Draws fog over the screen with one material and publishes the fog settings as global shader
 * values. The feature finds the shader and builds the material on first need, then shares it with
 * a single reused pass. For each AddRenderPasses call, Setup hands the pass the current settings
 * and tells whether it can draw; only then is it enqueued. Execute records the draw first and the
 * global values after it, in one command buffer.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Pipeline;

namespace Delve.Rendering;

/// <summary>The fog's settings in the renderer; each published value is a global shader value of that name.</summary>
public sealed class FogSettings
{
    public RenderPassEvent renderPassEvent = RenderPassEvent.BeforeRenderingOpaques;
    public float globalFogNoiseTexScale;
    public float globalFogEnd;
    public float globalFogStart;
    public float globalFogDensity;
    public float globalFogNoiseIntensity;
    public Color globalFogColor;
    public Color globalFogColorDown;
    public Color globalFogColorUp;
    public Texture? globalFogNoiseTex;
    public Texture? fogGradient;
    public Vector4 environmentWindScroll;
}

/// <summary>A full-screen fog pass, and the fog's values published for every later draw.</summary>
public sealed class FogRendererFeature : RendererFeature
{
    public const string k_ShaderName = "Delve Barrow/Fog";

    public Shader? m_Shader;
    public FogSettings m_Settings = new();
    private Material? m_Material;
    private DrawFogPass? m_DrawFogPass;

    /// <summary>Finds the fog shader when none is set; a shader the build lacks gives none.</summary>
    public Func<string, Shader?> ShaderLookup { get; set; } = Shader.Find;

    public override void Create()
    {
        // The pass must exist before GetMaterial runs, because that method hands a newly built
        // material to it.
        m_DrawFogPass ??= new DrawFogPass();
        GetMaterial();
        m_DrawFogPass.renderPassEvent = m_Settings.renderPassEvent;
    }

    public override void AddRenderPasses(ScriptableRenderer renderer, in RenderingData data)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        // Tries again at each call, so a shader that becomes available later is picked up; until
        // then each call logs the error and adds no pass.
        if (!GetMaterial())
        {
            Log.Error(RendererFeatureMessages.MissingMaterial(GetType().Name, Name));
            return;
        }

        // Covers a call made before Create: GetMaterial then had no pass to give the material to,
        // so the initializer does it.
        m_DrawFogPass ??= new DrawFogPass { Material = m_Material };
        if (m_DrawFogPass.Setup(m_Settings))
        {
            renderer.EnqueuePass(m_DrawFogPass);
        }
    }

    /// <summary>
    /// Returns true once a material exists. A shader set in m_Shader wins over the lookup by name,
    /// and a failed lookup leaves both fields null.
    /// </summary>
    private bool GetMaterial()
    {
        if (m_Material is not null)
        {
            return true;
        }

        m_Shader ??= ShaderLookup(k_ShaderName);
        if (m_Shader is null)
        {
            return false;
        }

        m_Material = new Material(k_ShaderName) { Shader = m_Shader };
        if (m_DrawFogPass is not null)
        {
            m_DrawFogPass.Material = m_Material;
        }

        return true;
    }
}

/// <summary>Draws the fog over the screen, then publishes its values (read by the next frame's fog draw).</summary>
public sealed class DrawFogPass : RenderPass
{
    public const string k_ProfilerTag = "[DelveBarrow] Render Fog";

    private FogSettings m_Settings = new();

    public Material? Material { get; set; }

    /// <summary>Takes the settings; false when the pass has no material to draw with.</summary>
    public bool Setup(FogSettings settings)
    {
        // Keeps a reference, not a copy, so Execute publishes the values as they stand when it
        // runs.
        m_Settings = settings ?? throw new ArgumentNullException(nameof(settings));
        // Repeats what Create did, so an event changed in the settings since then still moves the
        // pass.
        renderPassEvent = settings.renderPassEvent;
        return Material is not null;
    }

    public override void Execute(ScriptableRenderContext context, in RenderingData data)
    {
        ArgumentNullException.ThrowIfNull(context);
        CommandBuffer cmd = CommandBufferPool.Get(k_ProfilerTag);
        // Identity matrices let the full-screen shape be given directly in clip space; the
        // camera's matrices must be restored afterwards or later draws would be misplaced.
        cmd.SetViewProjectionIdentity();
        // Relies on Setup having returned true, since there is no null check here; 0 picks the
        // material's first pass.
        cmd.DrawFullScreen(Material!, 0);
        cmd.RestoreCameraMatrices();
        FogSettings s = m_Settings;
        // Global values outlast this pass, so other shaders can read the same fog. Some names
        // differ from their fields: globalFogDensity, for example, goes out as _HeightFogGain.
        cmd.SetGlobalColor("_GlobalFogColorDown", s.globalFogColorDown);
        cmd.SetGlobalColor("_GlobalFogColorUp", s.globalFogColorUp);
        cmd.SetGlobalTexture("_HeightFogNoise", s.globalFogNoiseTex);
        cmd.SetGlobalFloat("_HeightFogScale", s.globalFogNoiseTexScale);
        cmd.SetGlobalTexture("_FogGradient", s.fogGradient);
        cmd.SetGlobalFloat("_HeightFogEnd", s.globalFogEnd);
        cmd.SetGlobalFloat("_HeightFogStart", s.globalFogStart);
        cmd.SetGlobalFloat("_HeightFogGain", s.globalFogDensity);
        cmd.SetGlobalFloat("_GlobalFogNoiseIntensity", s.globalFogNoiseIntensity);
        context.ExecuteCommandBuffer(cmd);
        CommandBufferPool.Release(cmd);
    }
}

/// <summary>
/// Builds the error text that features log when they have no material, naming both the feature's
/// type and its configured name.
/// </summary>
internal static class RendererFeatureMessages
{
    public static string MissingMaterial(string typeName, string assetName) =>
        typeName + ".AddRenderPasses(): Missing material. " + assetName
        + " render pass will not be added. Check for missing reference in the renderer resources.";
}
