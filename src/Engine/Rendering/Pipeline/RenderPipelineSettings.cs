using System.Numerics;
using Engine.Loop;

namespace Engine.Rendering.Pipeline;

/// <summary>
/// The render pipeline's quality settings and renderers. One instance is <see cref="Current"/>; a view is drawn by
/// its camera's renderer (<see cref="Camera.RendererIndex"/>), whose active features add passes each frame.
/// </summary>
public sealed class RenderPipelineSettings
{
    private static RenderPipelineSettings? s_current;

    static RenderPipelineSettings() => EngineLoop.AfterReset += () => s_current = null;

    /// <summary>The pipeline in use; null when none is set, and then views draw without features.</summary>
    public static RenderPipelineSettings? Current
    {
        get => s_current;
        set => s_current = value;
    }

    /// <summary>The 3D views' resolution as a fraction of the screen's (0.1 to 2).</summary>
    public float RenderScale
    {
        get => m_renderScale;
        set => m_renderScale = Math.Clamp(value, 0.1f, 2f);
    }

    private float m_renderScale = 1f;

    /// <summary>Samples per pixel of multisample anti-aliasing: 1 for none.</summary>
    public int MsaaSampleCount { get; set; } = 1;

    /// <summary>Point and spot lights that may light one object; 0 turns them off.</summary>
    public int MaxAdditionalLightsPerObject { get; set; } = 4;

    public bool SupportsAdditionalLights => MaxAdditionalLightsPerObject > 0;

    public bool MainLightCastShadows { get; set; } = true;

    public bool AdditionalLightCastShadows { get; set; }

    public int MainLightShadowResolution { get; set; } = 2048;

    public int AdditionalLightShadowResolution { get; set; } = 2048;

    public float Cascade2Split { get; set; } = 0.25f;

    public Vector3 Cascade4Split { get; set; } = new(0.067f, 0.2f, 0.467f);

    public bool SoftShadows { get; set; }

    /// <summary>The renderers; 0 is the default one.</summary>
    public List<RendererData> Renderers { get; } = new();

    /// <summary>The renderer a camera of that index draws with: that one, else the first, else none.</summary>
    public RendererData? RendererFor(int index) =>
        (uint)index < (uint)Renderers.Count ? Renderers[index] : Renderers.Count > 0 ? Renderers[0] : null;
}
