/*
 * Checks what ApplyPresetVariationProcess leaves behind in the shader globals, render settings,
 * main camera, post-processing, lights and cloud node. The base class sets up a headless world and
 * its services, then the constructor here adds the dungeon node and the player's point light. A
 * test wraps its variation with With, runs DoProcess and reads the static state back. Where cloud
 * objects may be made or removed, Host.Step ends the frame before they are counted. The run falls
 * back on the variation of an earlier run of the same instance, so whether a test reuses its step
 * object matters.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Process.Core;
using Engine.Content;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Game.Tests.world.RoomBuilding.Presets;

/// <summary>
/// The process writes to process-wide state such as ShaderGlobals and RenderSettings. xUnit does
/// not run tests of one collection in parallel, so they cannot overwrite each other's values.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ApplyPresetVariationProcessTests : RoomBuildTestContext
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs after the base constructor
    /// every time. The map loading step has to come first because it supplies GraphicsData.Dungeon,
    /// without which the variation is refused.
    /// </summary>
    public ApplyPresetVariationProcessTests()
    {
        new InitMapLoadingProcess().DoProcess(new ProcessContext());
        Graphics.GraphicsData.PointLight = new SceneObject("PlayerLight").AddComponent<Light>();
    }

    /// <summary>
    /// The process finds its variation among the context's parameters. A null info adds no
    /// parameter, which equals passing an empty ProcessContext.
    /// </summary>
    private static ProcessContext With(PresetVariationInfo? info)
    {
        var context = new ProcessContext();
        if (info is not null)
        {
            context.Parameters.Add(new ApplyPresetVariationProcess.DataProcessParameter { Data = info });
        }

        return context;
    }

    /// <summary>
    /// The first array entry blends from the third colour to the shadow colour by the shadow's
    /// alpha. With red 0.2 and 0.8, alpha 0.5 gives 0.2 + 0.5 * 0.6 = 0.5. Alpha 2 gives 0.8 and
    /// not 1.4, so the blend factor is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.8f)]
    [InlineData(2f, 0.8f)]
    public void The_shadow_alpha_moves_the_third_colour_towards_the_shadow(float alpha, float red)
    {
        var info = new VariationInfo
        {
            EnvironmentFirstColor = new Color(0.1f, 0.1f, 0.1f, 0.3f),
            EnvironmentSecondColor = new Color(0.4f, 0.5f, 0.6f, 0f),
            EnvironmentThirdColor = new Color(0.2f, 0.2f, 0.2f, 1f),
            ShadowColor = new Color(0.8f, 0.2f, 0.2f, alpha),
        };

        info.RecomputeColoArray();

        Assert.Equal(red, info.ColorArray[0].X, 5);
        // The inputs have alphas of 0.3, 0 and 1, yet the entries come out with W = 1, so the
        // source alpha does not reach the array.
        Assert.Equal(1f, info.ColorArray[0].W);
        Assert.Equal(new Vector4(0.4f, 0.5f, 0.6f, 1f), info.ColorArray[1]);
        // The array runs in reverse: index 0 comes from the third colour, 1 from the second and 2
        // from the first.
        Assert.Equal(new Vector4(0.1f, 0.1f, 0.1f, 1f), info.ColorArray[2]);
    }

    [Fact]
    public void A_variation_sets_the_globals_fog_camera_and_lights()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // Starts from a mode other than Color, so the assertion on ClearFlags below can only pass
        // if the run changed it.
        camera.ClearFlags = CameraClearMode.DepthOnly;
        // Cleared beforehand so that finding the keyword enabled afterwards is the work of the
        // run.
        ShaderGlobals.DisableKeyword("_PRESET_VARIATION_ENV_COLORS");
        // The tag is what makes this the main camera, the one whose background the variation sets.
        camera.SceneObject.Tag = Camera.MainCameraTag;
        var volume = new SceneObject("Volume").AddComponent<PostProcessVolume>();
        volume.Profile.ColorLookup.Active = true;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        RenderSettings.Sun = sun;
        var grading = new Texture2D("Grading");
        // Zero directional intensity is the special case here: the run is expected to switch the
        // sun off. The point light radius differs from the other numbers, so a mixed-up value
        // would show.
        var info = new PresetVariationInfo
        {
            ShadowColor = new Color(0f, 0f, 0f, 0.25f),
            DistanceFogColor = Color.Red,
            DistanceFogStart = 4f,
            DistanceFogEnd = 40f,
            GlobalAmbientColor = Color.White,
            CameraBackColor = Color.Black,
            ColorGradingTexture = grading,
            UseSpecificDirectionalLight = true,
            DirectionalLightIntensity = 0f,
            UsePointLight = true,
            PointLightRadius = 5f,
            EnvironmentHeightFogStart = 7f,
        };

        new ApplyPresetVariationProcess().DoProcess(With(info));

        Assert.Equal(0.25f, ShaderGlobals.GetColor("_ShadowColor").a);
        Assert.True(ShaderGlobals.IsKeywordEnabled("_POINT_LIGHT"));
        Assert.True(ShaderGlobals.IsKeywordEnabled("_FBM"));
        // A fog start value alone does not turn the keyword on, although the value itself is still
        // written to the globals.
        Assert.False(ShaderGlobals.IsKeywordEnabled("_HEIGHT_FOG"));
        Assert.Equal(7f, ShaderGlobals.GetFloat("_HeightFogStart"));
        Assert.Equal(5f, ShaderGlobals.GetFloat("_PointLightRadius"));
        Assert.True(RenderSettings.Fog);
        Assert.Equal((Color.Red, 4f, 40f), (RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.Equal(Color.Red, Graphics.GraphicsData.PresetVariationSettings.FogColor);
        Assert.Equal((Color.Black, CameraClearMode.Color), (camera.BackgroundColor, camera.ClearFlags));
        Assert.True(ShaderGlobals.IsKeywordEnabled("_PRESET_VARIATION_ENV_COLORS"));
        Assert.Same(grading, volume.Profile.ColorLookup.Texture);
        Assert.False(sun.Enabled);
        // The sun's shadow strength comes from the alpha of ShadowColor, 0.25, and is set even
        // though the light is disabled.
        Assert.Equal(0.25f, sun.ShadowStrength);
        Assert.Equal((true, 5f), (Graphics.GraphicsData.PointLight!.Enabled, Graphics.GraphicsData.PointLight.Range));
    }

    [Fact]
    public void Without_height_fog_neither_the_noise_nor_the_range_is_set()
    {
        // These device switches live in a singleton and outlast the test instance, so the base
        // Dispose resets it. They must be set before the run, which reads them to choose between
        // the plain and the _OFF keywords.
        DelveDeviceParams.Instance.HeightFog = false;
        DelveDeviceParams.Instance.PointLight = false;
        var info = new PresetVariationInfo { EnvironmentHeightFogNoise = new Texture2D("Noise"), EnvironmentHeightFogStart = 3f };

        new ApplyPresetVariationProcess().DoProcess(With(info));

        Assert.False(ShaderGlobals.Values.HasProperty("_HeightFogNoise"));
        Assert.False(ShaderGlobals.Values.HasProperty("_HeightFogStart"));
        Assert.True(ShaderGlobals.IsKeywordEnabled("_HEIGHT_FOG_OFF"));
        Assert.True(ShaderGlobals.IsKeywordEnabled("_POINT_LIGHT_OFF"));
        Assert.False(ShaderGlobals.IsKeywordEnabled("_POINT_LIGHT"));
    }

    [Fact]
    public void Clouds_are_made_per_entry_and_replaced_on_the_next_run()
    {
        // The factory builds a root with a child, each with its own material, so the test can tell
        // whether the root's material is carried down to the child.
        var clouds = new TemplateAsset("Cloud", static () =>
        {
            var root = new SceneObject("Cloud");
            root.AddComponent<MeshRenderer>().SharedMaterial = new Material("CloudMaterial");
            root.AddComponent<ClipPlayer>().AddClip(new AnimationClip("CloudRotation", 1f, loop: true));
            var puff = new SceneObject("Puff");
            puff.Transform.SetParent(root.Transform, false);
            puff.AddComponent<MeshRenderer>().SharedMaterial = new Material("PuffMaterial");
            return root;
        });
        // Two entries give two clouds. The second has a revolution time of 0, for which no speed
        // of 1 / time exists, and covers the still cloud.
        var info = new PresetVariationInfo
        {
            CloudsPrefab = clouds,
            CloudsData = [new CloudVariationData { YPosition = -5f, AmbientColor = Color.Red, RevolutionTime = 40f }, new CloudVariationData { YPosition = -9f, RevolutionTime = 0f }],
        };
        var step = new ApplyPresetVariationProcess();

        step.DoProcess(With(info));
        Host.Step();
        // The empty context makes the second run use the variation kept from the first. Stepping
        // after each run lets the removal of the old clouds take effect, so a count of 2 and not 4
        // proves they were replaced.
        step.DoProcess(new ProcessContext());
        Host.Step();

        Transform node = Graphics.GraphicsData.Dungeon!.Transform.Find("Clouds")!;
        Assert.Equal(2, node.ChildCount);
        Transform first = node.GetChild(0);
        // YPosition is a world height: it reads -5 here even though the parent node is itself
        // turned by -90 degrees about X.
        Assert.Equal(-5f, first.Position.Y, 4);
        Material puff = first.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!;
        // The child started with PuffMaterial, so this name shows that it received the root's
        // material, tinted with the entry's ambient colour.
        Assert.Equal(("CloudMaterial", Color.Red), (puff.Name, puff.GetColor("_AmbientColor")));
        Assert.Equal("CloudMaterial", first.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(-90f, 0f, 0f), node.Rotation));

        // Each cloud turns once per revolution time; one without a time stays still.
        ClipPlayer turning = first.SceneObject.GetComponent<ClipPlayer>()!;
        // The clip lasts one second, so a speed of 1 / 40 stretches one turn to 40 seconds.
        Assert.Equal(("CloudRotation", 1f / 40f), (turning.PlayingClip?.Name, turning["CloudRotation"]!.Speed));
        Assert.False(node.GetChild(1).SceneObject.GetComponent<ClipPlayer>()!.IsPlaying);
    }

    [Fact]
    public void A_variation_without_clouds_leaves_the_clouds_there()
    {
        // The node must be called Clouds and sit under the dungeon, since that is where the
        // process keeps its clouds. Its child Old stands for clouds of an earlier room.
        var cloud = new SceneObject("Clouds");
        cloud.Transform.SetParent(Graphics.GraphicsData.Dungeon!.Transform, false);
        new SceneObject("Old").Transform.SetParent(cloud.Transform, false);

        new ApplyPresetVariationProcess().DoProcess(With(new PresetVariationInfo()));
        // A removal would only show once the frame has ended, so the count is taken after a step.
        Host.Step();

        Assert.Equal(1, cloud.Transform.ChildCount);
    }

    [Fact]
    public void Without_a_dungeon_node_nothing_changes_and_an_error_is_logged()
    {
        // Undoes what the constructor's loading step provided. The variation passed in is valid,
        // so the missing node is the only reason to stop.
        Graphics.GraphicsData.Dungeon = null;

        new ApplyPresetVariationProcess().DoProcess(With(new PresetVariationInfo()));

        Assert.Contains("[ApplyPresetVariationProcess] No dungeon information. So do not apply Preset Variation Processs", Problems);
        Assert.False(ShaderGlobals.IsKeywordEnabled("_PRESET_VARIATION_ENV_COLORS"));
    }

    [Fact]
    public void Without_any_variation_data_nothing_changes_and_an_error_is_logged()
    {
        // A new process instance has no earlier variation to fall back on, so an empty context
        // leaves it without data. It must log and return, not throw.
        Exception? error = Record.Exception(() => new ApplyPresetVariationProcess().DoProcess(new ProcessContext()));

        Assert.Null(error);
        Assert.Contains("[ApplyPresetVariationProcess] No preset variation data. So do not apply Preset Variation Processs", Problems);
        Assert.Empty(ShaderGlobals.Values.Keywords);
        Assert.False(RenderSettings.Fog);
    }

    [Fact]
    public void The_variation_of_an_earlier_run_serves_again()
    {
        var step = new ApplyPresetVariationProcess();
        step.DoProcess(With(new PresetVariationInfo { PointLightRadius = 2f }));
        // Overwrites the value from the first run, so the 2 found at the end can only have been
        // written by the second.
        ShaderGlobals.SetFloat("_PointLightRadius", 0f);

        step.DoProcess(new ProcessContext());

        Assert.Equal(2f, ShaderGlobals.GetFloat("_PointLightRadius"));
    }
}
