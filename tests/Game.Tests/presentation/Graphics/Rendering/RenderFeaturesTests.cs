/*
 * Checks which passes the render features queue on a ScriptableRenderer and what those passes do
 * when run. The constructor opens the renderer and builds the camera data; a test then sets up one
 * feature, calls AddRenderPasses and reads the renderer's Passes. Some tests go on to Execute a
 * pass against the recording context, then look at its full-screen draws or at ShaderGlobals.
 * Entry builds the see-through list items, and Describe turns the queued passes into short strings
 * so that a whole sequence can be compared at once.
 */
using Delve.Rendering;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;

namespace Game.Tests.presentation.Graphics.Rendering;

/// <summary>
/// The shared collection keeps these tests from running in parallel with its other classes, which
/// matters because ShaderGlobals is static.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class RenderFeaturesTests : HeadlessSceneTest
{
    private readonly ScriptableRenderer m_renderer = new();
    private readonly ScriptableRenderContext m_context = new();
    private readonly RenderingData m_data;
    private readonly Material m_portal = new("Portal");

    public RenderFeaturesTests()
    {
        var camera = new SceneObject("Camera").AddComponent<Engine.Rendering.Camera>();
        m_data = new RenderingData(camera, new RenderFrame().AddCamera());
        m_renderer.Begin(null);
    }

    [Fact]
    public void The_see_through_sequence_is_a_depth_prepass_the_markers_with_their_clears_then_the_rest()
    {
        // The stencil entries move to the front, each followed by its own clear at 270, while the
        // others keep their list order. That is why 300 still comes before 280: the sequence is
        // not sorted by event number.
        var feature = new SeeThroughRendererFeature
        {
            m_SeeThroughPortalClearMaterial = m_portal,
            m_SeeThroughRendererFeatures = [Entry("Occluders", 300), Entry("Marker", 260, stencil: true), Entry("Marker2", 265, stencil: true), Entry("Rest", 280)],
        };

        feature.AddRenderPasses(m_renderer, m_data);

        Assert.Equal(["depth", "objects 260", "clear 270", "objects 265", "clear 270", "objects 300", "objects 280"], Describe());
    }

    [Fact]
    public void A_stencil_only_first_entry_gives_no_prepass_and_an_outline_in_the_list_is_ignored()
    {
        // With a stencil entry at the head of the list no "depth" item appears. The outline
        // feature fits the list's element type but must yield no pass, so only 260, its clear and
        // 280 remain.
        var feature = new SeeThroughRendererFeature
        {
            m_SeeThroughPortalClearMaterial = m_portal,
            m_SeeThroughRendererFeatures = [Entry("Marker", 260, stencil: true), new CharacterOutlineRendererFeature(), Entry("Rest", 280)],
        };

        feature.AddRenderPasses(m_renderer, m_data);

        Assert.Equal(["objects 260", "clear 270", "objects 280"], Describe());
    }

    [Fact]
    public void The_fog_draws_first_and_publishes_its_values_after_the_draw()
    {
        var fog = new FogRendererFeature();
        fog.m_Settings.globalFogDensity = 0.7f;
        fog.m_Settings.globalFogStart = 3f;
        fog.EnsureCreated();

        fog.AddRenderPasses(m_renderer, m_data);
        RenderPass pass = Assert.Single(m_renderer.Passes);
        // Queuing the pass must leave the global at 0; the 0.7 set above arrives only once Execute
        // has run.
        Assert.Equal(0f, ShaderGlobals.GetFloat("_HeightFogGain"));
        pass.Execute(m_context, m_data);

        Assert.Equal(RenderPassEvent.BeforeRenderingOpaques, pass.renderPassEvent);
        Assert.Equal(DrawFogPass.k_ProfilerTag, Assert.Single(m_context.FullScreenDraws.ToArray()).Buffer);
        Assert.Equal((0.7f, 3f), (ShaderGlobals.GetFloat("_HeightFogGain"), ShaderGlobals.GetFloat("_HeightFogStart")));
    }

    [Fact]
    public void A_fog_without_its_shader_reports_every_frame_and_adds_nothing()
    {
        using var log = new LogCapture();
        // The lookup returns null to imitate a missing shader. Two calls stand for two frames, so
        // the message is expected twice rather than once per feature.
        var fog = new FogRendererFeature { Name = "FogAsset", ShaderLookup = _ => null };

        fog.AddRenderPasses(m_renderer, m_data);
        fog.AddRenderPasses(m_renderer, m_data);

        Assert.Empty(m_renderer.Passes);
        Assert.Equal(2, log.Messages().Count(line => line == "FogRendererFeature.AddRenderPasses(): Missing material. FogAsset render pass will not be added. Check for missing reference in the renderer resources."));
    }

    [Fact]
    public void The_colour_blit_draws_for_game_cameras_only_with_its_intensity()
    {
        var blit = new ColorBlitRendererFeature { m_Shader = Shader.Find("Blit"), m_Intensity = 0.4f };
        blit.EnsureCreated();

        // The with expression changes a copy, so m_data still counts as a game camera for the
        // second call, and the empty list proves the first call queued nothing.
        blit.AddRenderPasses(m_renderer, m_data with { IsGameCamera = false });
        Assert.Empty(m_renderer.Passes);
        blit.AddRenderPasses(m_renderer, m_data);
        m_renderer.Passes[0].Execute(m_context, m_data);

        ScriptableRenderContext.FullScreenDraw draw = Assert.Single(m_context.FullScreenDraws.ToArray());
        Assert.Equal((RenderPassEvent.BeforeRenderingPostProcessing, 0.4f), (m_renderer.Passes[0].renderPassEvent, draw.Material.GetFloat("_Intensity")));
    }

    [Fact]
    public void The_outline_publishes_its_look_before_drawing_its_layers()
    {
        var outline = new CharacterOutlineRendererFeature();
        outline.OutlineSettings.OutlineWidth = 3f;
        outline.settings.Style = DrawStyle.Wire;

        outline.AddRenderPasses(m_renderer, m_data);

        // No pass has been executed here, so the width can only have been published by
        // AddRenderPasses itself.
        Assert.Equal(3f, ShaderGlobals.GetFloat("_OutlineWidth"));
        Assert.Single(m_renderer.Passes);
    }

    /// <summary>
    /// The shader pass name, not the tag or the event, is what makes an entry a stencil marker:
    /// "StencilOnly" against "SeeThrough".
    /// </summary>
    private static RenderObjectsFeature Entry(string tag, int passEvent, bool stencil = false) => new()
    {
        settings = new RenderObjectsSettings
        {
            PassTag = tag,
            Event = (RenderPassEvent)passEvent,
            ShaderPassNames = stencil ? ["StencilOnly"] : ["SeeThrough"],
        },
    };

    /// <summary>
    /// Lists passes in queue order. The depth pass is recognised by its type's simple name, so
    /// renaming that type would make it show up as "objects" with its event number.
    /// </summary>
    private List<string> Describe() => m_renderer.Passes.Select(pass => pass switch
    {
        SeeThroughClearPass clear => "clear " + ((int)clear.renderPassEvent).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ when pass.GetType().Name == "DepthOnlyPass" => "depth",
        _ => "objects " + ((int)pass.renderPassEvent).ToString(System.Globalization.CultureInfo.InvariantCulture),
    }).ToList();
}
