/*
 * Tints the camera's image by drawing a full-screen material over it. Create builds the material
 * and hands it to the pass, AddRenderPasses gives the pass its target and intensity and enqueues
 * it, and Execute later records the draw. Without a shader the pass is still enqueued but draws
 * nothing.
 */
using Engine.Rendering;
using Engine.Rendering.Pipeline;

namespace Delve.Rendering;

/// <summary>A full-screen colour pass with an intensity, before post-processing, for game cameras only.</summary>
public sealed class ColorBlitRendererFeature : RendererFeature
{
    public Shader? m_Shader;
    public float m_Intensity;
    private Material? m_Material;
    private ColorBlitPass? m_RenderPass;

    public override void Create()
    {
        if (m_Shader is not null)
        {
            // The pass takes its material at construction, so a shader assigned later has no
            // effect until Create runs again.
            m_Material = new Material("ColorBlit") { Shader = m_Shader };
        }

        m_RenderPass = new ColorBlitPass(m_Material);
    }

    public override void AddRenderPasses(ScriptableRenderer renderer, in RenderingData data)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!data.IsGameCamera)
        {
            return;
        }

        m_RenderPass ??= new ColorBlitPass(m_Material);
        // Passed on at each call, so a change to m_Intensity shows without rebuilding the pass.
        m_RenderPass.SetTarget(RenderTargetHandle.CameraTarget, m_Intensity);
        renderer.EnqueuePass(m_RenderPass);
    }

    public override void Dispose() => m_Material = null;
}

/// <summary>Draws its material over the camera's colour with "_Intensity".</summary>
public sealed class ColorBlitPass : RenderPass
{
    public const string ProfilingName = "ColorBlit";

    private readonly Material? m_Material;
    private RenderTargetHandle m_CameraColorTarget;
    private float m_Intensity;

    public ColorBlitPass(Material? material)
    {
        m_Material = material;
        // Drawn ahead of post-processing, so those effects also work on the tinted colour.
        renderPassEvent = RenderPassEvent.BeforeRenderingPostProcessing;
    }

    public void SetTarget(RenderTargetHandle colorHandle, float intensity)
    {
        m_CameraColorTarget = colorHandle;
        m_Intensity = intensity;
    }

    public override void Execute(ScriptableRenderContext context, in RenderingData data)
    {
        ArgumentNullException.ThrowIfNull(context);
        // A null material is a normal case here: it means that no shader was set when the pass was
        // built.
        if (!data.IsGameCamera || m_Material is null)
        {
            return;
        }

        m_Material.SetFloat("_Intensity", m_Intensity);
        CommandBuffer cmd = CommandBufferPool.Get(ProfilingName);
        cmd.SetRenderTarget(m_CameraColorTarget);
        cmd.DrawFullScreen(m_Material);
        context.ExecuteCommandBuffer(cmd);
        CommandBufferPool.Release(cmd);
    }
}
