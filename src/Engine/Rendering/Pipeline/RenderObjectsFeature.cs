using Engine.Mathematics;

namespace Engine.Rendering.Pipeline;

/// <summary>
/// The pipeline's standard feature: draws the renderers of chosen layers at a chosen point of the frame, optionally
/// in one colour, over everything or as wires.
/// </summary>
public class RenderObjectsFeature : RendererFeature
{
    private RenderObjectsPass? m_pass;

    public RenderObjectsSettings settings { get; set; } = new();

    public override void Create() => m_pass = new RenderObjectsPass(this);

    public override void AddRenderPasses(ScriptableRenderer renderer, in RenderingData data)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        m_pass ??= new RenderObjectsPass(this);
        m_pass.renderPassEvent = settings.Event;
        renderer.EnqueuePass(m_pass);
    }

    private sealed class RenderObjectsPass : RenderPass
    {
        private readonly RenderObjectsFeature m_feature;

        public RenderObjectsPass(RenderObjectsFeature feature) => m_feature = feature;

        public override void Execute(ScriptableRenderContext context, in RenderingData data)
        {
            RenderObjectsSettings settings = m_feature.settings;
            context.DrawRenderers(settings.LayerMask, settings.Style, settings.OverrideColor);
        }
    }
}

/// <summary>What a <see cref="RenderObjectsFeature"/> draws, and when.</summary>
public sealed class RenderObjectsSettings
{
    /// <summary>A name for the passes it adds.</summary>
    public string PassTag { get; set; } = "RenderObjects";

    public RenderPassEvent Event { get; set; } = RenderPassEvent.AfterRenderingOpaques;

    /// <summary>The object layers drawn (bit n: layer n).</summary>
    public int LayerMask { get; set; }

    /// <summary>The shader passes drawn; names such as "StencilOnly" say what the draw is for.</summary>
    public string[] ShaderPassNames { get; set; } = [];

    public DrawStyle Style { get; set; } = DrawStyle.Solid;

    public Color? OverrideColor { get; set; }

    /// <summary>Field of view and offset overrides of the camera; stored for the code that reads them.</summary>
    public RenderObjectsCameraSettings CameraSettings { get; set; } = new();
}

/// <summary>Camera overrides of a render-objects draw.</summary>
public sealed class RenderObjectsCameraSettings
{
    public bool OverrideCamera { get; set; }

    public float CameraFieldOfView { get; set; } = 60f;
}
