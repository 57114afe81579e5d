/*
 * Checks which objects the render pipeline draws, how features add passes to it, and how passes
 * are ordered. The constructor installs the settings as the static Current and places a wall and a
 * marker that differ only in layer. Most tests then adjust the renderer data or its features, call
 * Host.Step to render, and inspect the frame or the context. CountingFeature follows the whole
 * feature path: it queues a pass whose command buffer sets a global and draws full screen.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.SceneGraph;

namespace Engine.Tests.Rendering.Pipeline;

public sealed class RenderPipelineTests : RenderingTest
{
    /// <summary>
    /// Layer numbers are bit positions in a mask, so they are shifted before use: layer 4 becomes 1
    /// &lt;&lt; 4 = 16.
    /// </summary>
    private const int Walls = 3;
    private const int Markers = 4;

    private readonly Material m_grey = new("Grey") { Color = new Color(0.5f, 0.5f, 0.5f, 1f) };
    private readonly RenderPipelineSettings m_pipeline = new();
    /// <summary>
    /// The opaque mask has every bit set except the marker's, so the marker appears only when a
    /// feature draws it.
    /// </summary>
    private readonly RendererData m_renderer = new("Default") { OpaqueLayerMask = ~(1 << Markers) };

    public RenderPipelineTests()
    {
        m_pipeline.Renderers.Add(m_renderer);
        // Current has to point at these settings before a test steps the host, because rendering
        // finds the renderer data through it.
        RenderPipelineSettings.Current = m_pipeline;
        AddCamera("Camera", new Vector3(0, 0, -10), Quaternion.Identity);
        AddBox("Wall", m_grey, Vector3.Zero, layer: Walls);
        AddBox("Marker", m_grey, Vector3.Zero, layer: Markers);
    }

    [Fact]
    public void Without_features_the_renderer_draws_only_its_own_layers()
    {
        Host.Step();

        Assert.Equal(["Wall"], Drawn());
    }

    [Fact]
    public void A_render_objects_feature_draws_its_layers_in_its_style_and_colour()
    {
        // The mask selects just the layer that the opaque mask leaves out, so the marker is drawn
        // once, by this feature.
        m_renderer.Features.Add(new RenderObjectsFeature
        {
            settings = new RenderObjectsSettings { LayerMask = 1 << Markers, Style = DrawStyle.Overlay, OverrideColor = Color.Cyan },
        });

        Host.Step();

        DrawItem marker = Single("Marker");
        Assert.Equal((DrawStyle.Overlay, Color.Cyan), (marker.Style, marker.Color));
        // The override must stay with the feature's own layers and leave the wall's style alone.
        Assert.Equal(DrawStyle.Solid, Single("Wall").Style);
    }

    [Fact]
    public void An_inactive_feature_adds_no_pass_and_features_are_created_once()
    {
        var feature = new CountingFeature();
        m_renderer.Features.Add(feature);

        Host.Step();
        feature.SetActive(false);
        Host.Step();

        // The first step creates the feature and adds its pass. The second finds it inactive, so
        // neither count grows.
        Assert.Equal((1, 1), (feature.Creates, feature.Adds));
    }

    [Fact]
    public void Passes_run_in_event_order_and_equal_events_keep_their_queue_order()
    {
        var renderer = new ScriptableRenderer();
        renderer.Begin(m_renderer);
        var late = new NamedPass("late", RenderPassEvent.BeforeRenderingPostProcessing);
        var first = new NamedPass("first", RenderPassEvent.BeforeRenderingOpaques);
        var second = new NamedPass("second", RenderPassEvent.BeforeRenderingOpaques);
        // The latest event is queued first, so a renderer that skipped sorting would fail. The
        // other two share an event and must keep their order, which requires a stable sort.
        renderer.EnqueuePass(late);
        renderer.EnqueuePass(first);
        renderer.EnqueuePass(second);

        renderer.Sort();

        Assert.Equal(["first", "second", "late"], renderer.Passes.Select(p => ((NamedPass)p).Name));
    }

    [Fact]
    public void Command_buffers_publish_globals_and_keep_their_full_screen_draws()
    {
        m_renderer.Features.Add(new CountingFeature());
        Host.Step();

        Assert.Equal(["Counting"], SceneRenderer.Context.ExecutedBuffers);
        Assert.Equal(2f, ShaderGlobals.GetFloat("_Counted"));
        // The pass released its buffer to the pool during the step, yet the draw and its buffer's
        // name must still be readable from the context.
        Assert.Equal("Counting", Assert.Single(SceneRenderer.Context.FullScreenDraws.ToArray()).Buffer);
    }

    [Fact]
    public void An_opaque_only_renderer_drops_blended_items()
    {
        m_renderer.DrawTransparent = false;
        // An alpha of 0.5 makes this material blended, which is what DrawTransparent = false
        // leaves out.
        AddBox("Glass", new Material("Glass") { Color = new Color(1f, 1f, 1f, 0.5f) }, Vector3.Zero);

        Host.Step();

        Assert.Equal(["Wall"], Drawn());
    }

    [Fact]
    public void A_camera_takes_the_renderer_of_its_index_or_the_first()
    {
        var opaque = new RendererData("Opaque") { DrawTransparent = false };
        m_pipeline.Renderers.Add(opaque);

        Assert.Same(opaque, m_pipeline.RendererFor(1));
        // Only indices 0 and 1 exist, so 7 falls back to the first renderer instead of throwing.
        Assert.Same(m_renderer, m_pipeline.RendererFor(7));
    }

    /// <summary>
    /// Fails when no item or more than one has the name, so it also proves that the object was
    /// drawn exactly once.
    /// </summary>
    private DrawItem Single(string name) => Assert.Single(Frame.Cameras[0].Items.ToArray(), item => item.Renderer!.Name == name);

    /// <summary>
    /// Does no work when executed. It only carries a name and an event, so the sorted order can be
    /// read back.
    /// </summary>
    private sealed class NamedPass : RenderPass
    {
        public NamedPass(string name, RenderPassEvent passEvent)
        {
            Name = name;
            renderPassEvent = passEvent;
        }

        public string Name { get; }

        public override void Execute(ScriptableRenderContext context, in RenderingData data)
        {
        }
    }

    private sealed class CountingFeature : RendererFeature
    {
        private readonly Material m_material = new("FullScreen");

        public int Creates { get; private set; }

        public int Adds { get; private set; }

        public override void Create() => Creates++;

        public override void AddRenderPasses(ScriptableRenderer renderer, in RenderingData data)
        {
            // Counts calls per rendered camera. The fixture has a single camera, so one step with
            // the feature active adds one.
            Adds++;
            renderer.EnqueuePass(new BufferPass(m_material));
        }

        private sealed class BufferPass(Material material) : RenderPass
        {
            public override void Execute(ScriptableRenderContext context, in RenderingData data)
            {
                CommandBuffer cmd = CommandBufferPool.Get("Counting");
                cmd.DrawFullScreen(material);
                cmd.SetGlobalFloat("_Counted", 2f);
                context.ExecuteCommandBuffer(cmd);
                // Release has to come after ExecuteCommandBuffer, since the pool may hand the
                // buffer out again from here on.
                CommandBufferPool.Release(cmd);
            }
        }
    }
}
