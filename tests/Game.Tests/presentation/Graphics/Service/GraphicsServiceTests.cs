/*
 * Checks GraphicsService: the scene nodes it builds and empties, the sun and the player's point
 * light, and the switches that alter the render pipeline. Each test works on a fresh singleton and
 * reads the outcome from the service's GraphicsData, from the scene objects or from the captured
 * log. Several operations save an earlier state and put it back later, so the order of calls
 * within a test is part of what is checked. Tests that need a pipeline install one through the
 * Pipeline helper, which sets the static RenderPipelineSettings.Current.
 */
using System.Numerics;
using Delve.Graphics.Service;
using Engine.Mathematics;
using Delve.Rendering;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.SceneGraph;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;
using Quill.LoggerServices.Services;

namespace Game.Tests.presentation.Graphics.Service;

[Collection(GameStateCollection.Name)]
public sealed class GraphicsServiceTests : HeadlessSceneTest
{
    private readonly GraphicsService m_service;
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture is already open when the
    /// service is created.
    /// </summary>
    private readonly LogCapture m_log = new();

    public GraphicsServiceTests()
    {
        // Without the reset, Instance could hand back the service of an earlier test together with
        // its saved lights and features.
        SingletonSceneActor<GraphicsService>.ResetInstance();
        m_service = GraphicsService.Instance;
    }

    public override void Dispose()
    {
        m_log.Dispose();
        SingletonSceneActor<GraphicsService>.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void Clearing_empties_the_main_node_and_resets_the_environment_material()
    {
        var material = new Material("Environment") { MainTexture = new Texture2D(), Color = Color.Red };
        // The keyword, texture and colour are all moved off their cleared values first, so that
        // each later assertion can fail on its own.
        material.EnableKeyword("_VOID");
        m_service.EnvironmentMaterial = material;
        m_service.GraphicsData.PresetVariationOverride = "Night";
        m_service.AddGraphicsMainNode();
        SceneObject room = new("Room");
        room.Transform.SetParent(m_service.GraphicsData.MainNode!.Transform, false);

        m_service.SetDungeonGraphicsActive(false);
        Assert.False(m_service.GraphicsData.MainNode.ActiveSelf);
        m_service.SetDungeonGraphicsActive(true);
        m_service.ClearGraphics();
        m_service.ClearMaterials();

        Assert.True(m_service.GraphicsData.MainNode.ActiveSelf);
        // Destruction is deferred, so the room is still reachable here and is checked as pending
        // rather than as gone.
        Assert.True(World.IsDestroyPending(room));
        Assert.False(material.IsKeywordEnabled("_VOID"));
        Assert.Null(m_service.GraphicsData.PresetVariationOverride);
        Assert.Null(material.MainTexture);
        Assert.Equal(Color.White, material.Color);
    }

    [Fact]
    public void The_main_node_is_found_or_made_active_and_emptied()
    {
        // An existing object called "Graphics" has to be adopted even though it is inactive;
        // creating a second one would fail the Assert.Same below.
        var main = new SceneObject("Graphics");
        new SceneObject("Old").Transform.SetParent(main.Transform, false);
        main.SetActive(false);

        m_service.AddGraphicsMainNode();

        Assert.Same(main, m_service.GraphicsData.MainNode);
        Assert.True(main.ActiveSelf);
        Assert.True(World.IsDestroyPending(main.Transform.GetChild(0).SceneObject));
    }

    [Fact]
    public void The_dungeon_node_is_made_under_the_main_node_once_and_emptied_each_time()
    {
        // No main node exists yet, so this call also has to create it, as the path
        // /Graphics/Dungeon confirms. The second call keeps the same node and only marks its child
        // for destruction.
        m_service.AddGraphicsDungeonNode();
        SceneObject dungeon = m_service.GraphicsData.Dungeon!;
        new SceneObject("Piece").Transform.SetParent(dungeon.Transform, false);

        m_service.AddGraphicsDungeonNode();

        Assert.Same(dungeon, m_service.GraphicsData.Dungeon);
        Assert.Same(SceneObject.Find("/Graphics/Dungeon"), dungeon);
        Assert.True(World.IsDestroyPending(dungeon.Transform.GetChild(0).SceneObject));
    }

    [Fact]
    public void A_specific_light_overrides_the_sun_and_a_plain_one_restores_it()
    {
        var sun = new SceneObject("Directional Light").AddComponent<Light>();
        sun.Type = LightType.Directional;
        // 0.7 is the sun's own intensity; with its white colour and identity rotation it forms the
        // look that has to come back later.
        sun.Intensity = 0.7f;
        Quaternion turned = QuaternionX.Euler(30f, 10f, 0f);

        m_service.ConfigureDirectionalLight(true, turned, Color.Red, 2f);
        Assert.Equal((Color.Red, 2f, true), (sun.Color, sun.Intensity, sun.Enabled));
        Assert.True(QuaternionX.ApproxEquals(turned, sun.Transform.Rotation));

        // An intensity of zero switches the light off instead of leaving an enabled light that
        // gives nothing.
        m_service.ConfigureDirectionalLight(true, turned, Color.Red, 0f);
        Assert.False(sun.Enabled);

        // With false as first argument the other values are ignored. The sun returns to the look
        // it had before the first override, even though two overrides came in between, so the
        // second must not replace the saved look.
        m_service.ConfigureDirectionalLight(false, turned, Color.Red, 2f);
        Assert.Equal((Color.White, 0.7f, true), (sun.Color, sun.Intensity, sun.Enabled));
        Assert.True(QuaternionX.ApproxEquals(Quaternion.Identity, sun.Transform.Rotation));

        // Only the alpha of the shadow colour is looked at here: 0.3 becomes the shadow strength.
        m_service.ConfigureShadows(new Color(0f, 0f, 0f, 0.3f));
        Assert.Equal(0.3f, sun.ShadowStrength);
    }

    [Fact]
    public void The_dungeon_scene_s_sun_lights_from_above_whichever_step_reaches_it_first()
    {
        // A variation reaching the scene's sun before any room turned it keeps its look as the sun's own.
        Delve.Content.Nodes.DungeonSceneRecipe.Build();
        // Identity is passed on purpose: a sun that took it would shine level, whereas its own
        // rotation sends it downwards. The -0.5 limit means at least 30 degrees below the horizon.
        m_service.ConfigureDirectionalLight(false, Quaternion.Identity, Color.White, 1f);
        Light sun = m_service.GraphicsData.DirectionalLight!;
        Assert.True(sun.Transform.Forward.Y < -0.5f, "the sun shines along " + sun.Transform.Forward);

        // The scene is loaded again (a return to the start screen, a resume) and a void room is built first: the void
        // step turns the new sun, not the destroyed one still referenced, and the variation after it gives the sun back
        // as its scene has it, not as that first room turned it.
        World.DestroyImmediate(sun.SceneObject);
        Delve.Content.Nodes.DungeonSceneRecipe.Build();
        Light reloaded = SceneObject.Find("/" + GraphicsData.c_dirLight)!.GetComponent<Light>()!;
        // Read before TurnSun changes the light, since this is the rotation the later plain
        // configuration has to restore.
        Quaternion own = reloaded.Transform.Rotation;
        Delve.Process.Core.CreateVoidGraphicsProcess.TurnSun(m_service, GraphicsData.VOID_DIRECTIONAL_ROTATION);
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(GraphicsData.VOID_DIRECTIONAL_ROTATION), reloaded.Transform.Rotation));
        m_service.ConfigureDirectionalLight(false, Quaternion.Identity, Color.White, 1f);
        Assert.Same(reloaded, m_service.GraphicsData.DirectionalLight);
        Assert.True(QuaternionX.ApproxEquals(own, reloaded.Transform.Rotation));
        Assert.True(reloaded.Transform.Forward.Y < -0.5f, "the reloaded sun shines along " + reloaded.Transform.Forward);
    }

    [Fact]
    public void The_point_light_is_configured_when_spawned_and_warned_about_otherwise()
    {
        // No point light has been set yet, so the call has to log the message and return without
        // throwing.
        m_service.ConfigurePointLight(true, Color.Red, 2f, 6f, 1f);
        Assert.Contains("[GraphicsService] PointLight is not available so can't be configure (probably because GraphicsPlayerPointLight was not spawn)", m_log.Messages());

        m_service.GraphicsData.PointLight = new SceneObject("PlayerLight").AddComponent<Light>();
        // A disabled light still receives its colour, intensity and range, so the values are in
        // place if it is enabled later.
        m_service.ConfigurePointLight(false, Color.Red, 2f, 6f, 1f);
        Assert.Equal((false, Color.Red, 2f, 6f), (m_service.GraphicsData.PointLight.Enabled, m_service.GraphicsData.PointLight.Color, m_service.GraphicsData.PointLight.Intensity, m_service.GraphicsData.PointLight.Range));
    }

    /// <summary>
    /// The copy must date from before the first switch-off, which is why it is still active while
    /// the live feature is not. Taking a new copy at each change would add entries to the list or
    /// save an already disabled feature.
    /// </summary>
    [Fact]
    public void The_outline_switch_keeps_one_copy_from_before_its_first_change_and_puts_it_back()
    {
        var outline = new CharacterOutlineRendererFeature();
        RenderPipelineSettings pipeline = Pipeline(outline);

        m_service.IsOutlineEnabled = false;
        m_service.IsOutlineEnabled = true;
        m_service.IsOutlineEnabled = false;
        m_service.IsOutlineEnabled = true;
        m_service.IsOutlineEnabled = false;

        RendererFeature copy = Assert.Single(m_service.GraphicsData.OriginalRendererFeatures);
        Assert.True(copy.IsActive);
        Assert.False(outline.IsActive);
        m_service.ResetRendererFeatures();
        Assert.True(outline.IsActive);
        // The reset writes the saved state back into the live feature: the pipeline still holds
        // the same object, not the copy.
        Assert.Same(outline, RendererFeatureLookup.GetRendererFeature<RenderObjectsFeature>(pipeline));
    }

    [Fact]
    public void The_point_light_power_is_a_fraction_of_the_saved_one()
    {
        Light light = new SceneObject("PlayerLight").AddComponent<Light>();
        light.Intensity = 4f;
        m_service.GraphicsData.PointLight = light;

        m_service.SavePointLightPower();
        m_service.SetPointLightPower(0.5f);
        // The repeated call shows that the fraction applies to the saved power: 4 x 0.5 stays 2,
        // where scaling the current value would give 1.
        m_service.SetPointLightPower(0.5f);

        Assert.Equal(2f, light.Intensity);
        m_service.RestorePointLightPower();
        Assert.Equal(4f, light.Intensity);
    }

    [Fact]
    public void Point_light_lighting_needs_a_pipeline_that_allows_additional_lights()
    {
        RenderPipelineSettings pipeline = Pipeline();
        // A limit of zero makes the setter refuse, and the property keeps reading false. The limit
        // is then raised on the same settings object, so the setter has to read it at each call.
        pipeline.MaxAdditionalLightsPerObject = 0;

        m_service.IsPointLightLightingEnabled = true;
        Assert.False(m_service.IsPointLightLightingEnabled);

        pipeline.MaxAdditionalLightsPerObject = 1;
        m_service.IsPointLightLightingEnabled = true;
        Assert.True(m_service.IsPointLightLightingEnabled);
    }

    [Fact]
    public void The_opaque_only_view_switches_the_main_cameras_renderer()
    {
        Pipeline();
        // The tag is what lets the service find this camera. Index 2 selects the opaque-only
        // renderer and 0 the default one.
        var camera = new SceneObject("Main") { Tag = Engine.Rendering.Camera.MainCameraTag }.AddComponent<Engine.Rendering.Camera>();

        m_service.DebugOpaqueOnly = true;
        Assert.Equal(2, camera.RendererIndex);
        m_service.DebugOpaqueOnly = false;
        Assert.Equal(0, camera.RendererIndex);
    }

    [Fact]
    public void Without_a_pipeline_the_switches_change_nothing()
    {
        // With no current pipeline the setters must not throw, and the getters must not report a
        // switch that had no effect.
        RenderPipelineSettings.Current = null;

        m_service.IsOutlineEnabled = true;
        m_service.DebugOpaqueOnly = true;

        Assert.False(m_service.IsOutlineEnabled);
        Assert.False(m_service.DebugOpaqueOnly);
        Assert.Null(RendererFeatureLookup.GetAllRendererFeatures(null));
    }

    [Fact]
    public void A_missing_directional_light_is_made_with_an_error()
    {
        // Nothing in the scene provides a sun, so one is made with the standard name and an
        // intensity of 3. The last assertion looks again without permission to create, which
        // proves that the made light is found and not built twice.
        Light made = m_service.TryFindDirectionalLight(createIfNeeded: true)!;

        Assert.Equal((GraphicsData.c_dirLight, LightType.Directional, 3f), (made.SceneObject.Name, made.Type, made.Intensity));
        Assert.Contains("[GraphicsService] Create missing Directional Light (for edition)", m_log.Messages());
        Assert.Same(made, m_service.TryFindDirectionalLight(createIfNeeded: false));
    }

    /// <summary>
    /// Puts the given features on a single renderer and makes the settings current for the service.
    /// The object is returned so that a test can still change its limits afterwards; with no
    /// arguments the renderer simply has no features.
    /// </summary>
    private static RenderPipelineSettings Pipeline(params RendererFeature[] features)
    {
        var pipeline = new RenderPipelineSettings();
        var renderer = new RendererData("Default");
        renderer.Features.AddRange(features);
        pipeline.Renderers.Add(renderer);
        RenderPipelineSettings.Current = pipeline;
        return pipeline;
    }
}
