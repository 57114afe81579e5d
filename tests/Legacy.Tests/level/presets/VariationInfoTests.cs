/*
 * Checks what the level, partial and menu variations write to shader globals, shared materials,
 * render settings, the camera and the scene. The constructor registers a ValdorDataManager, which
 * holds the materials, camera, light and current level, and a ValdorDeviceParams, whose switches
 * decide on fog, point light and clouds. A level variation first builds its clouds and weather
 * switched off; ApplyVariation then turns them on, records the variation on the current level and
 * turns the previous one's objects off. A partial set changes the look of the running level
 * without replacing its variation.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>What a variation writes to the shader globals, the shared materials, the render settings, the camera and the scene.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class VariationInfoTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly ValdorDataManager m_data;
    private readonly ValdorDeviceParams m_device;

    public VariationInfoTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        // Code under test finds this component through ValdorDataManager.Instance, as
        // MakeVariation does, so whatever a test puts on m_data is what the variations see.
        m_data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        // The defaults leave clouds and the point light on; tests change just the switches they
        // are about.
        m_device = new SceneObject("Device").AddComponent<ValdorDeviceParams>();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    /// <summary>
    /// The shadow alpha is the blend weight, limited to the range 0 to 1. At 0.5 red goes from 0.2
    /// halfway to 1, giving 0.6, while green and blue halve to 0.2 and 0.3. An alpha of 2 acts like
    /// 1, and -1 acts like 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f, 0.4f, 0.6f)]
    [InlineData(1f, 1f, 0f, 0f)]
    [InlineData(2f, 1f, 0f, 0f)]
    [InlineData(-1f, 0.2f, 0.4f, 0.6f)]
    [InlineData(0.5f, 0.6f, 0.2f, 0.3f)]
    public void TheShadowAlphaBlendsTheThirdColourTowardsTheShadow(float shadowAlpha, float r, float g, float b)
    {
        var variation = new PresetVariationInfo
        {
            ShadowColor = new Color(1f, 0f, 0f, shadowAlpha),
            EnvironmentThirdColor = new Color(0.2f, 0.4f, 0.6f, 0.3f),
            EnvironmentSecondColor = new Color(0.1f, 0.1f, 0.1f, 0f),
            EnvironmentFirstColor = new Color(0.9f, 0.8f, 0.7f, 0.5f),
            PointLightRadius = 4f,
            CharacterOutlineColor = Color.Green,
        };

        variation.ApplyGlobalShaderParameters();

        // The array holds the colours in reverse order, third, second, first, and just the third
        // is blended. Each alpha becomes 1 whatever was authored, here 0.3, 0 and 0.5.
        ReadOnlySpan<Vector4> colors = ShaderGlobals.GetVectorArray("_ColorArray");
        Assert.Equal(3, colors.Length);
        Assert.Equal(r, colors[0].X, 5);
        Assert.Equal(g, colors[0].Y, 5);
        Assert.Equal(b, colors[0].Z, 5);
        Assert.Equal(1f, colors[0].W);
        Assert.Equal(new Vector4(0.1f, 0.1f, 0.1f, 1f), colors[1]);
        Assert.Equal(new Vector4(0.9f, 0.8f, 0.7f, 1f), colors[2]);
        // The shadow colour itself is written as authored, with its alpha neither limited nor
        // replaced.
        Assert.Equal(variation.ShadowColor, ShaderGlobals.GetColor("_ShadowColor"));
        Assert.Equal(4f, ShaderGlobals.GetFloat("_PointLightRadius"));
        Assert.Equal(Color.Green, ShaderGlobals.GetColor("_OutlineColor"));
    }

    /// <summary>
    /// FBM counts only on top of height fog: with height fog off, the FBM switch changes nothing
    /// and the keyword is HEIGHT_FOG_OFF.
    /// </summary>
    [Theory]
    [InlineData(false, true, "HEIGHT_FOG_OFF", false)]
    [InlineData(false, false, "HEIGHT_FOG_OFF", false)]
    [InlineData(true, true, "FBM", true)]
    [InlineData(true, false, "HEIGHT_FOG", true)]
    public void TheDevicesFogSwitchesChooseTheMaterialKeyword(bool heightFog, bool fbm, string keyword, bool fogValuesSet)
    {
        m_device.m_heightFog = heightFog;
        m_device.m_fbm = fbm;
        var material = new Material("Env");
        // The three keywords all start enabled, so the test fails if the method enables the right
        // one without disabling the other two.
        material.EnableKeyword("HEIGHT_FOG");
        material.EnableKeyword("FBM");
        material.EnableKeyword("HEIGHT_FOG_OFF");
        var variation = new PresetVariationInfo { EnvironmentGlowColor = Color.Blue, EnvironmentHeightFogStart = 3f };

        variation.ApplyParametersToEnvironmentMaterial(material);

        string[] fogKeywords = ["HEIGHT_FOG", "FBM", "HEIGHT_FOG_OFF"];
        Assert.Equal([keyword], Array.FindAll(fogKeywords, material.IsKeywordEnabled));
        // The glow colour does not depend on the fog switches, unlike the values checked next.
        Assert.Equal(Color.Blue, material.GetColor("_GlowColor"));
        // The fog start is written whenever height fog is on, the brightness only when FBM is on
        // as well. With fog on and FBM off, the material has a start but no brightness.
        Assert.Equal(fogValuesSet, material.HasProperty("_HeightFogStart"));
        Assert.Equal(fbm && heightFog, material.HasProperty("_HeightFogBrightness"));
    }

    [Theory]
    [InlineData(true, false, "POINT_LIGHT")]
    [InlineData(true, true, "POINT_LIGHT_OFF")]
    [InlineData(false, false, "POINT_LIGHT_OFF")]
    public void TheGroundBaseNeverTakesThePointLight(bool pointLight, bool groundBase, string keyword)
    {
        m_device.m_pointLight = pointLight;
        var material = new Material("Env");
        // The ground base is recognised by being the material the data manager holds in that
        // field; its name is "Env" in both cases.
        if (groundBase)
        {
            m_data.m_environmentGroundBaseMaterial = material;
        }

        new PresetVariationInfo().ApplyParametersToEnvironmentMaterial(material);

        Assert.True(material.IsKeywordEnabled(keyword));
        // The opposite keyword must be off too, since a material with both enabled would ask for
        // two contradictory variants.
        Assert.False(material.IsKeywordEnabled(keyword == "POINT_LIGHT" ? "POINT_LIGHT_OFF" : "POINT_LIGHT"));
    }

    [Fact]
    public void CloudsAreBuiltOnceAndReinitialisedOnEveryCall()
    {
        SceneObject template = CloudTemplate();
        var variation = new PresetVariationInfo
        {
            CloudsData = [new() { YPosition = 5f, RevolutionTime = 30f }, new() { YPosition = 9f, RevolutionTime = 60f }],
        };

        // A null parent leaves the clouds root without a parent, which is enough for tests that
        // look at the layers alone.
        variation.CreateClouds(null, template);
        SceneObject root = variation.CloudsRoot!;
        ValdorClouds first = variation.Clouds![0];
        Assert.Equal("Clouds", root.Name);
        // The root starts inactive, so clouds built ahead of time stay hidden until their
        // variation is applied.
        Assert.False(root.ActiveSelf);
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Equal(9f, variation.Clouds[1].Transform.Position.Y, 4);

        // The second call has to write the changed time into the existing layer's material.
        // Building new layers instead would double the child count and break references already
        // held to the old ones.
        variation.CloudsData[0].RevolutionTime = 45f;
        variation.CreateClouds(null, template);

        Assert.Same(root, variation.CloudsRoot);
        Assert.Same(first, variation.Clouds[0]);
        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Equal(45f, first.GetComponent<MeshRenderer>()!.SharedMaterial!.GetFloat("_RevolutionTime"));

        // On a device without clouds CreateClouds builds nothing, so CloudsRoot can stay null even
        // when cloud data is present.
        m_device.m_clouds = false;
        var other = new PresetVariationInfo { CloudsData = [new()] };
        other.CreateClouds(null, template);
        Assert.Null(other.CloudsRoot);
    }

    [Fact]
    public void ApplyingASecondVariationSwapsTheLevelsSceneObjectsAndLook()
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        var grading = new Texture2D("Grading");
        GameCompositing compositing = camera.SceneObject.AddComponent<GameCompositing>();
        m_data.MainCamera = camera;
        m_data.PointLight = new SceneObject("Point").AddComponent<Light>();
        var env = new Material("Env");
        // The null slot checks that applying a variation copes with a gap in the material list.
        m_data.m_environmentMaterials = [env, null];
        var level = new EmptyValdorLevel();
        m_data.CurrentLevel = level;
        // PresetInfo.ApplyPreset logs an error when the scene has no directional light, and both
        // variations below carry a preset.
        new SceneObject("Sun").AddComponent<Light>().Type = LightType.Directional;
        var weather = new SceneObject("WeatherTemplate");
        weather.AddComponent<Thunder>();

        // Both variations are built before either is applied, so each owns a separate inactive
        // clouds root and weather instance.
        PresetVariationInfo first = MakeVariation(weather, Color.Red, null);
        PresetVariationInfo second = MakeVariation(weather, Color.Blue, grading);
        first.ApplyVariation();
        Assert.Same(first, level.m_presetVariationInfo);
        Assert.True(first.Weather!.ActiveSelf);
        Assert.True(first.CloudsRoot!.ActiveSelf);

        // Applying the second must switch the first's weather and clouds off as well as its own
        // on; otherwise both weathers would run under the same camera.
        second.ApplyVariation();

        Assert.Same(second, level.m_presetVariationInfo);
        Assert.False(first.Weather.ActiveSelf);
        Assert.False(first.CloudsRoot.ActiveSelf);
        Assert.True(second.Weather!.ActiveSelf);
        Assert.Same(camera.Transform, second.Weather.Transform.Parent);
        // The instance gets a fixed name in place of the template's "WeatherTemplate".
        Assert.Equal("Weather", second.Weather.Name);
        Assert.Equal(Color.Blue, camera.BackgroundColor);
        Assert.Equal(Color.Blue, m_data.PointLight.Color);
        Assert.Equal(Color.Blue, RenderSettings.AmbientLight);
        Assert.Same(grading, compositing.ColorGradingTexture);
        Assert.True(env.IsKeywordEnabled("POINT_LIGHT"));
        Assert.True(RenderSettings.Fog);
        Assert.Equal(FogMode.Linear, RenderSettings.FogMode);
    }

    /// <summary>
    /// Both classes get the same four values and must give the same camera, light, ambient and fog
    /// colours; they differ only in the point light keyword.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EitherKindOfPartialSetLaysItsLookOverTheRunningLevel(bool presetVariation)
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        m_data.MainCamera = camera;
        m_data.PointLight = new SceneObject("Point").AddComponent<Light>();
        var env = new Material("Env");
        m_data.m_environmentMaterials = [null, env];
        m_data.CurrentLevel = new EmptyValdorLevel();
        Color fog = new(0.1f, 0.2f, 0.3f, 1f);

        if (presetVariation)
        {
            new PresetVariationInfo { CameraBackColor = Color.Blue, PointLightColor = Color.Green, GlobalAmbientColor = Color.Red, EnvironmentHeightFogColor = fog }
                .ApplyPartialVariation();
        }
        else
        {
            new PartialPresetVariationInfo { CameraBackColor = Color.Blue, PointLightColor = Color.Green, GlobalAmbientColor = Color.Red, EnvironmentHeightFogColor = fog }
                .ApplyPartialVariation();
        }

        Assert.Equal((Color.Blue, Color.Green, Color.Red), (camera.BackgroundColor, m_data.PointLight.Color, RenderSettings.AmbientLight));
        Assert.Equal(fog, env.GetColor("_HeightFogColor"));

        // Only a level variation switches the point light on the environment materials.
        Assert.Equal(presetVariation, env.IsKeywordEnabled("POINT_LIGHT") || env.IsKeywordEnabled("POINT_LIGHT_OFF"));
    }

    [Fact]
    public void APartialSetLeavesTheLevelsVariationAndUpdatesItsCloudsByIndex()
    {
        var level = new EmptyValdorLevel();
        m_data.CurrentLevel = level;
        var variation = new PresetVariationInfo { CloudsData = [new(), new()] };
        variation.CreateClouds(null, CloudTemplate());
        // The partial set reaches the cloud layers through the level's recorded variation, so this
        // must be assigned before it is applied.
        level.m_presetVariationInfo = variation;
        var vignetting = new Material("Vignetting");
        m_data.m_vignettingMaterial = vignetting;
        // Entries are matched to layers by position. The level has two layers, so the third entry,
        // with 99, has no target and is left out without stopping the others.
        var partial = new PartialPresetVariationInfo
        {
            CloudsData = [new() { RevolutionTime = 12f, AmbientColor = Color.Green }, new(), new() { RevolutionTime = 99f }],
            VignettingStart = 0.4f,
        };

        partial.ApplyPartialVariation();

        // A partial set is laid over the level's variation and must not take its place.
        Assert.Same(variation, level.m_presetVariationInfo);
        Assert.Equal(12f, variation.Clouds![0].m_revolutionTime);
        Assert.Equal(Color.Green, variation.Clouds[0].GetComponent<MeshRenderer>()!.SharedMaterial!.GetColor("_AmbientColor"));
        Assert.Equal(0.4f, vignetting.GetFloat("_VignettingStart"));
    }

    [Fact]
    public void APartialSetAppliesTheCloudsTheLevelHasAndReportsTheRestOnce()
    {
        // The class keeps no shared log, so this test adds its own sink and removes it in the
        // finally block, even when an assertion throws.
        var log = new Engine.Diagnostics.MemoryLogSink();
        Engine.Diagnostics.Log.AddSink(log);
        try
        {
            var level = new EmptyValdorLevel();
            m_data.CurrentLevel = level;
            var variation = new PresetVariationInfo { CloudsData = [new()] };
            variation.CreateClouds(null, CloudTemplate());
            level.m_presetVariationInfo = variation;
            PartialPresetVariationInfo partial = DungeonFixture.PartialVariation;

            partial.ApplyPartialVariation();
            // Applying the same set again must not repeat the warning: one layer against three
            // entries leaves two out, reported once.
            partial.ApplyPartialVariation();

            Assert.Equal(12f, variation.Clouds![0].m_revolutionTime);
            Assert.Equal(["[PartialPresetVariationInfo] 'Storm': 2 of 3 cloud entries have no cloud layer in the level and are left out."],
                log.Messages(Engine.Diagnostics.LogLevel.Warning));

            // A device without clouds: the level has no layer at all, and the set still applies.
            level.m_presetVariationInfo = new PresetVariationInfo();
            // The set is read from the fixture again instead of reusing the local one, and the
            // warning count rises from one to two.
            DungeonFixture.PartialVariation.ApplyPartialVariation();
            Assert.Equal(2, log.Messages(Engine.Diagnostics.LogLevel.Warning).Count);
        }
        finally
        {
            Engine.Diagnostics.Log.RemoveSink(log);
        }
    }

    [Fact]
    public void TheMenuVariationAppliesGlobalsOnlyAndPlacesItsElementsOnce()
    {
        var template = new SceneObject("Tower");
        template.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        template.AddComponent<MeshRenderer>();
        var menu = new MenuVariationInfo { MenuElements = [new() { Template = template, Position = new Vector3(1f, 2f, 3f) }], ShadowColor = Color.Red };
        var scene = new SceneObject("Menu");
        var material = new Material("Castle");

        menu.CreateMenuElements(scene.Transform, material);
        // The repeated call must not place the elements a second time, which Assert.Single
        // confirms below.
        menu.CreateMenuElements(scene.Transform, material);
        menu.ApplyVariation();

        SceneObject placed = Assert.Single(menu.MenuElementInstances);
        Assert.Equal(new Vector3(1f, 2f, 3f), placed.Transform.LocalPosition);
        Assert.Same(material, placed.GetComponent<MeshRenderer>()!.SharedMaterial);
        // ApplyVariation has already run, yet the element is still hidden: it takes
        // ActiveSceneObjects to show it.
        Assert.False(placed.ActiveSelf);
        Assert.Equal(Color.Red, ShaderGlobals.GetColor("_ShadowColor"));
        menu.ActiveSceneObjects();
        Assert.True(placed.ActiveSelf);

        var home = new Material("Home");
        menu.HomeSceneParameters.GlowFactor = 0.7f;
        menu.ApplyParametersToHomeSceneMaterial(home);
        // This property name has no leading underscore, unlike the others read in these tests, and
        // must match exactly.
        Assert.Equal(0.7f, home.GetFloat("GlowFactor"));
    }

    [Fact]
    public void InitialisingBuildsCloudsBesideTheLevelAndWeatherOnlyForARunningLevel()
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        new SceneObject("CameraManager").AddComponent<FixedCameraManager>().Use(camera);
        // InitializeVariation gets no template as an argument; the clouds come from this prefab on
        // the data manager.
        m_data.m_cloudsPrefab = CloudTemplate();
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        var variation = new PresetVariationInfo { WeatherTemplate = new SceneObject("Rain"), CloudsData = [new()] };

        // The game exists but has no current level, so neither clouds nor weather are built. The
        // same variation can be initialised again once a level is there.
        variation.InitializeVariation();
        Assert.Null(variation.CloudsRoot);
        Assert.Null(variation.Weather);

        var dungeon = new SceneObject("Dungeon");
        game.m_currentLevel = new SceneObject("Level").AddComponent<EmptyValdorLevel>();
        // The level needs a parent because the clouds root is attached to that parent, making it a
        // sibling of the level and not its child.
        game.m_currentLevel.Transform.SetParent(dungeon.Transform, false);
        variation.InitializeVariation();
        Assert.Single(variation.Clouds!);
        Assert.Same(dungeon.Transform, variation.CloudsRoot!.Transform.Parent);
        // The test never sets m_data.MainCamera; the weather hangs from the camera handed to
        // FixedCameraManager.
        Assert.Same(camera.Transform, variation.Weather!.Transform.Parent);
        Assert.False(variation.Weather.ActiveSelf);

        // No thunder in this weather: the weather sound has nothing to start.
        variation.StartWeatherSfx();
    }

    /// <summary>
    /// Builds a variation whose clouds and weather already exist, with one colour for camera, light
    /// and ambient so a single value identifies it. The data manager's MainCamera must be set
    /// beforehand, because the weather is parented to it.
    /// </summary>
    private static PresetVariationInfo MakeVariation(SceneObject weather, Color color, Texture? grading)
    {
        var variation = new PresetVariationInfo
        {
            Preset = new PresetInfo(),
            WeatherTemplate = weather,
            CameraBackColor = color,
            PointLightColor = color,
            GlobalAmbientColor = color,
            ColorGradingTexture = grading,
            CloudsData = [new()],
        };
        variation.CreateClouds(null, CloudTemplate());
        variation.CreateWeather(ValdorDataManager.Instance.MainCamera!.Transform);
        return variation;
    }

    private static SceneObject CloudTemplate()
    {
        var template = new SceneObject("Cloud");
        template.AddComponent<MeshFilter>();
        // The template has a material of its own because the tests read each layer's revolution
        // time and ambient colour from its renderer's material.
        template.AddComponent<MeshRenderer>().SharedMaterial = new Material("CloudMaterial");
        template.AddComponent<ValdorClouds>();
        return template;
    }
}

/// <summary>A camera manager that only hands out the camera it is given.</summary>
public sealed class FixedCameraManager : CameraManager
{
    /// <summary>
    /// Sets the inherited field directly, so it has to be called before anything asks the manager
    /// for its camera.
    /// </summary>
    public void Use(Camera camera) => m_camera = camera;
}
