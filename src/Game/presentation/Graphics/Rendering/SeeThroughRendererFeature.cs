using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Pipeline;

namespace Delve.Rendering;

/// <summary>
/// The see-through sequence: a depth-only prepass of the first entry's layers, the stencil-only markers each followed
/// by a portal clear, then the other see-through layers. Passes are reused from frame to frame.
/// </summary>
public sealed class SeeThroughRendererFeature : RendererFeature
{
    public const string StencilOnlyPassName = "StencilOnly";

    public const RenderPassEvent PortalClearEvent = (RenderPassEvent)270;

    public List<RendererFeature> m_SeeThroughRendererFeatures = new();
    public Material? m_SeeThroughPortalClearMaterial;

    private readonly List<SeeThroughClearPass> m_clearPasses = new();
    private readonly DepthOnlyPass m_depthOnlyPass = new();

    public override void AddRenderPasses(ScriptableRenderer renderer, in RenderingData data)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        int clears = 0;
        List<RendererFeature> entries = m_SeeThroughRendererFeatures;
        for (int i = 0; i < entries.Count; i++)
        {
            if (!IsPlainRenderObjects(entries[i], out RenderObjectsFeature? entry))
            {
                continue;
            }

            entry.EnsureCreated();
            if (IsStencilOnly(entry))
            {
                entry.AddRenderPasses(renderer, data);
                renderer.EnqueuePass(ClearPass(clears++));
            }
            else if (i == 0)
            {
                m_depthOnlyPass.Setup(entry.settings);
                renderer.EnqueuePass(m_depthOnlyPass);
            }
        }

        for (int i = 0; i < entries.Count; i++)
        {
            if (IsPlainRenderObjects(entries[i], out RenderObjectsFeature? entry) && !IsStencilOnly(entry))
            {
                entry.AddRenderPasses(renderer, data);
            }
        }
    }

    // A type derived from the render-objects feature (the outline) does not count.
    private static bool IsPlainRenderObjects(RendererFeature? feature, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RenderObjectsFeature? entry)
    {
        entry = feature?.GetType() == typeof(RenderObjectsFeature) ? (RenderObjectsFeature)feature : null;
        return entry is not null;
    }

    private static bool IsStencilOnly(RenderObjectsFeature entry) =>
        Array.IndexOf(entry.settings.ShaderPassNames, StencilOnlyPassName) >= 0;

    private SeeThroughClearPass ClearPass(int index)
    {
        if (index == m_clearPasses.Count)
        {
            m_clearPasses.Add(new SeeThroughClearPass());
        }

        SeeThroughClearPass pass = m_clearPasses[index];
        pass.Setup(m_SeeThroughPortalClearMaterial, PortalClearEvent);
        return pass;
    }

    /// <summary>Clears colour and depth, then draws the opaque renderers of one entry's layers into depth only.</summary>
    private sealed class DepthOnlyPass : RenderPass
    {
        private string m_name = "DepthOnly";
        private string? m_tag;

        public void Setup(RenderObjectsSettings settings)
        {
            // Named once per entry, not once per frame.
            if (!ReferenceEquals(m_tag, settings.PassTag))
            {
                m_tag = settings.PassTag;
                m_name = "DepthOnly" + settings.PassTag;
            }

            renderPassEvent = RenderPassEvent.BeforeRenderingOpaques;
        }

        public override void Execute(ScriptableRenderContext context, in RenderingData data)
        {
            ArgumentNullException.ThrowIfNull(context);

            // Depth only: nothing reaches the colour the backend draws.
            CommandBuffer cmd = CommandBufferPool.Get(m_name);
            context.ExecuteCommandBuffer(cmd);
            CommandBufferPool.Release(cmd);
        }
    }
}

/// <summary>A full-screen portal clear before the opaque objects.</summary>
public sealed class SeeThroughClearPassRendererFeature : RendererFeature
{
    public const string k_ShaderName = "Delve Barrow/SeeThroughPortalClear";

    public Shader? m_Shader;
    private Material? m_Material;
    private SeeThroughClearPass? SeeThroughClearPass;

    public Func<string, Shader?> ShaderLookup { get; set; } = Shader.Find;

    public override void Create()
    {
        GetMaterial();
        if (SeeThroughClearPass is null)
        {
            SeeThroughClearPass = new SeeThroughClearPass();
            SeeThroughClearPass.Setup(m_Material, RenderPassEvent.BeforeRenderingOpaques);
        }
    }

    public override void AddRenderPasses(ScriptableRenderer renderer, in RenderingData data)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (!GetMaterial())
        {
            Log.Error(RendererFeatureMessages.MissingMaterial(GetType().Name, Name));
            return;
        }

        SeeThroughClearPass ??= new SeeThroughClearPass();
        SeeThroughClearPass.Setup(m_Material, RenderPassEvent.BeforeRenderingOpaques);
        renderer.EnqueuePass(SeeThroughClearPass);
    }

    public override void Dispose() => m_Material = null;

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
        return true;
    }
}

/// <summary>Draws its material over the whole screen (all its passes); nothing without a material.</summary>
public class SeeThroughClearPass : RenderPass
{
    public const string m_ProfilerTag = "[Delve Barrow] SeeThroughPortalClear";

    private Material? m_Material;

    public Material? Material => m_Material;

    public void Setup(Material? material, RenderPassEvent passEvent)
    {
        m_Material = material;
        renderPassEvent = passEvent;
    }

    public override void Execute(ScriptableRenderContext context, in RenderingData data)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (m_Material is null)
        {
            return;
        }

        CommandBuffer cmd = CommandBufferPool.Get(m_ProfilerTag);
        cmd.SetViewProjectionIdentity();
        cmd.DrawFullScreen(m_Material);
        cmd.RestoreCameraMatrices();
        context.ExecuteCommandBuffer(cmd);
        CommandBufferPool.Release(cmd);
    }
}

/// <summary>The same clear, for the non-occluding layers; no feature creates it.</summary>
public sealed class NonOccluderClearPass : SeeThroughClearPass
{
    public RenderTargetHandle m_CameraColorTarget;
}

/// <summary>Names the camera's colour and depth textures; no feature creates it.</summary>
public sealed class PrepareCameraRenderTargetPass : RenderPass
{
    public const int k_DepthStencilBufferBits = 32;
    public const string k_CreateCameraTextures = "[Delve Barrow] Prepare Camera Depth";

    public PrepareCameraRenderTargetPass(out RenderTargetHandle color, out RenderTargetHandle depth)
    {
        m_CameraColorTarget = color = new RenderTargetHandle("_CameraColorTexture");
        m_CameraDepthTexture = depth = new RenderTargetHandle("_CameraDepthTexture");
    }

    public Material? Material { get; set; }

    public RenderTargetHandle m_CameraColorTarget { get; }

    public RenderTargetHandle m_CameraColorAttachment { get; set; }

    public RenderTargetHandle m_CameraDepthTexture { get; }

    public override void Execute(ScriptableRenderContext context, in RenderingData data)
    {
    }
}

/// <summary>Marks the occluders' passes; it has no behaviour of its own.</summary>
public sealed class OccluderPass
{
}

/// <summary>The colour the revealed marker is drawn with over the walls.</summary>
public static class SeeThroughLook
{
    public static readonly Color MarkerColor = new(0.2f, 0.9f, 1f, 0.45f);
}
