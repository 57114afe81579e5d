/*
 * Checks the component that picks a graphics tier for the device and writes the graphics settings
 * into the render pipeline, shader keywords and frame clock. Direct tests call one setter and read
 * the value it leaves in that global state. The start tests first wire up the preferences service
 * with StartPreferences and then run the start sequence, which writes defaults on a first run and
 * applies the stored values. Much of this state is static, so the constructor and Dispose set up
 * and restore the parts that would leak between tests.
 */
using Delve.DeviceParameters.Datasheets;
using Delve.DeviceParameters.Definition;
using Delve.Graphics.Definitions;
using Delve.Graphics.Service.Settings;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Engine.Effects;
using Engine.Host;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.core.Helpers;
using Game.Tests.data.Sheets;
using Quill.Registery.Services;

namespace Game.Tests.presentation.Graphics;

[Collection(GameStateCollection.Name)]
public sealed class GraphicsServiceSettingsTests : HeadlessSceneTest
{
    private readonly SheetStoreRoot m_root = new();
    private readonly RenderPipelineSettings m_pipeline = new();
    private readonly GraphicsServiceSettings m_settings;

    public GraphicsServiceSettingsTests()
    {
        // The service remembers the screen in static state, so it has to forget what an earlier
        // test left there.
        GraphicsServiceSettings.ForgetScreen();
        // The sheet knows a single device, which makes any other name a miss that falls back to
        // memory size.
        m_root.WriteSheet("Default", "Default", new DevicesParametersDatasheet
        {
            DevicesInfos = [new DeviceInfos { brand = "Acme", device = "acme_x1", board = "x1", parametersid = "3" }],
        });
        // The setters write into the current pipeline settings, so the test's own instance must be
        // in place before one of them is called.
        RenderPipelineSettings.Current = m_pipeline;
        m_settings = new SceneObject("Settings").AddComponent<GraphicsServiceSettings>();
    }

    public override void Dispose()
    {
        // One test replaces this static reader with one that throws. Without restoring it, later
        // tests would fail to read the build identity.
        GraphicsServiceSettings.BuildIdentityReader = () => new Device { device = DeviceInfo.BuildName ?? string.Empty };
        GraphicsServiceSettings.ForgetScreen();
        m_root.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_known_device_takes_its_tier()
    {
        // The 16 GB passed here lie in the range of the high memory tier. The log line shows that
        // the matching device row decided and not the memory.
        DeviceParameters tier = m_settings.SelectDeviceParameters(new Device { device = "acme_x1" }, 16 * 1024);

        Assert.Equal((GameResolution.MEDIUM, false, true), (tier.GameResolution, tier.UseAntiAliasing, tier.UsePostProcess));
        Assert.Contains("[GraphicsServiceSettings] Matched device acme_x1, returning device parameters", m_root.Log.Messages());
    }

    [Theory]
    [InlineData("unknown", 3999, DeviceQuality.LOW)]
    [InlineData("unknown", 4000, DeviceQuality.MEDIUM)]
    [InlineData("unknown", 7999, DeviceQuality.MEDIUM)]
    [InlineData("unknown", 8000, DeviceQuality.HIGH)]
    [InlineData("", 512, DeviceQuality.LOW)]
    public void Another_device_takes_the_tier_of_its_memory(string device, long memory, DeviceQuality expected)
    {
        // The limits are inclusive from below: 3999 MB is low, 4000 is medium, 7999 is still
        // medium and 8000 is high. An empty device name counts as not found, and each fallback is
        // reported as a problem.
        DeviceParameters tier = m_settings.SelectDeviceParameters(new Device { device = device }, memory);

        Assert.Equal(DevicesParametersDatasheet.GetDeviceParameters((int)expected).GameResolution, tier.GameResolution);
        Assert.Contains("[GraphicsServiceSettings] Device not found, fallback to params by memory size", m_root.Problems);
    }

    [Fact]
    public void An_unreadable_build_identity_takes_the_memory_tier_and_the_start_goes_on()
    {
        // The failure must be caught within the start, logged with its message and treated like an
        // unknown device, so 4000 MB lead to the medium tier.
        GraphicsServiceSettings.BuildIdentityReader = () => throw new InvalidOperationException("no bridge");
        DeviceInfo.SystemMemoryMB = 4000;
        PlayerPreferencesService preferences = StartPreferences();

        m_settings.RunStartSequence();
        // Changed after the start, so the single light checked below also shows that the start
        // went on to register its preference listeners.
        preferences.SetValue(PlayerPreferenceId.LightingQuality, (int)DirectLightingQuality.LOW);

        Assert.Equal(MaterialQualityLevel.MEDIUM, m_settings.GetMaterialQuality);
        Assert.Equal(1, m_pipeline.MaxAdditionalLightsPerObject);
        Assert.Contains(m_root.Problems, line => line.Contains("build identity could not be read (no bridge)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(720, GameResolution.VERYLOW, 0.5f)]
    [InlineData(1080, GameResolution.VERYLOW, 1f / 3f)]
    [InlineData(1080, GameResolution.MEDIUM, 2f / 3f)]
    [InlineData(1440, GameResolution.ULTRA, 2f)]
    public void The_render_scale_keeps_at_least_360_rows(int screenHeight, GameResolution resolution, float scale)
    {
        // The width follows from a 16:9 screen, for example 1280 for 720 rows. The remembered
        // screen has to be dropped afterwards, or the scale would be worked out for the old size.
        Screen.SetSizeForTests(screenHeight * 16 / 9, screenHeight);
        GraphicsServiceSettings.ForgetScreen();

        GraphicsServiceSettings.SetGameResolution((int)resolution);

        // The lowest resolution is held at 360 rows: 360 / 720 = 0.5 and 360 / 1080 = 1/3. Medium
        // on 1080 rows renders 720 of them, and ultra renders twice the screen's rows.
        Assert.Equal(scale, m_pipeline.RenderScale, 5);
    }

    [Fact]
    public void A_resolution_number_out_of_range_leaves_the_scale()
    {
        // A value set by hand, so that any write by the setter would show.
        m_pipeline.RenderScale = 0.8f;

        GraphicsServiceSettings.SetGameResolution(42);

        Assert.Equal(0.8f, m_pipeline.RenderScale);
    }

    [Theory]
    [InlineData(true, 120, RefreshRate.HIGH, 2, 60)]
    [InlineData(true, 120, RefreshRate.LOW, 4, 20)]
    [InlineData(true, 60, RefreshRate.MEDIUM, 2, 30)]
    [InlineData(true, 60, RefreshRate.UNCAPPED, 0, -1)]
    [InlineData(false, 144, RefreshRate.HIGH, 1, 144)]
    [InlineData(false, 60, RefreshRate.HIGH, 1, 60)]
    [InlineData(false, 120, RefreshRate.MEDIUM, 4, 30)]
    public void The_frame_cap_follows_the_display_rate(bool mobile, int hertz, RefreshRate rate, int vSync, int target)
    {
        Platform.IsMobile = mobile;
        Screen.RefreshRate = hertz;

        GraphicsServiceSettings.SetRefreshRate((int)rate);

        // The sync count is the display rate divided by the target, as in 120 / 60 = 2, but it
        // stays at 4 where 120 / 20 would give 6. Uncapped turns the sync off and sets the target
        // to -1. The high setting means 60 on a 120 Hz phone but the full display rate on a
        // desktop.
        Assert.Equal((vSync, target), (FrameClock.VSyncCount, FrameClock.TargetFrameRate));
    }

    [Theory]
    [InlineData(0, "MATERIAL_QUALITY_LOW")]
    [InlineData(1, "MATERIAL_QUALITY_MEDIUM")]
    [InlineData(2, "MATERIAL_QUALITY_HIGH")]
    [InlineData(7, "MATERIAL_QUALITY_HIGH")]
    public void One_material_keyword_is_on_and_an_unknown_level_counts_as_high(int level, string keyword)
    {
        // Starts from low, so the second call has to switch that keyword off again as well as
        // switch its own on.
        GraphicsServiceSettings.SetMaterialQuality(0);
        GraphicsServiceSettings.SetMaterialQuality(level);

        Assert.Equal([keyword], new[] { "MATERIAL_QUALITY_LOW", "MATERIAL_QUALITY_MEDIUM", "MATERIAL_QUALITY_HIGH" }.Where(ShaderGlobals.IsKeywordEnabled));
    }

    [Fact]
    public void A_visual_quality_out_of_range_and_the_anti_aliasing_switch_and_the_light_limits_write_their_values()
    {
        m_settings.SetGameVisualQuality((int)VisualQualityLevel.LOW);
        // 3 is outside the visual quality levels, and the low keywords of the call before are
        // still on afterwards.
        m_settings.SetGameVisualQuality(3);
        Assert.True(ShaderGlobals.IsKeywordEnabled("MATERIAL_QUALITY_LOW"));
        Assert.True(ShaderGlobals.IsKeywordEnabled("VOIDQUALITY_LOW"));

        GraphicsServiceSettings.SetAntiAliasing(true);
        Assert.Equal(4, m_pipeline.MsaaSampleCount);
        GraphicsServiceSettings.SetAntiAliasing(false);
        Assert.Equal(1, m_pipeline.MsaaSampleCount);

        // Highest number of additional lights per object for lighting levels 0 to 3.
        int[] limits = [0, 1, 4, 8];
        for (int level = 0; level < limits.Length; level++)
        {
            GraphicsServiceSettings.SetGameDirectLightingQuality(level);
            Assert.Equal(limits[level], m_pipeline.MaxAdditionalLightsPerObject);
        }

        // Level 9 has no entry. It comes right after the highest level, and the limit is still 8.
        GraphicsServiceSettings.SetGameDirectLightingQuality(9);
        Assert.Equal(8, m_pipeline.MaxAdditionalLightsPerObject);
    }

    [Fact]
    public void Lowering_the_visual_quality_switches_keywords_and_parks_the_void_trail_for_good()
    {
        var trail = new SceneObject("VoidTrail");
        // The emitter sits on a child object, so the service has to look below the trail object it
        // is given.
        ParticleEmitter emitter = Child(trail, "Trail").AddComponent<ParticleEmitter>();
        m_settings.VoidTrail = trail;

        // Setting high first makes the next call a real step down, in which the high keyword has
        // to be switched off.
        m_settings.SetGameVisualQuality((int)VisualQualityLevel.HIGH);
        m_settings.SetGameVisualQuality((int)VisualQualityLevel.MEDIUM);

        Assert.False(ShaderGlobals.IsKeywordEnabled("VOIDQUALITY_HIGH"));
        Assert.True(ShaderGlobals.IsKeywordEnabled("VOIDQUALITY_MEDIUM"));
        Assert.True(ShaderGlobals.IsKeywordEnabled("MATERIAL_QUALITY_MEDIUM"));
        Assert.True(ShaderGlobals.IsKeywordEnabled("_HEIGHT_FOG"));
        Assert.False(emitter.SceneObject.ActiveSelf);
        Assert.Equal(0.5f, emitter.TrailMinVertexDistance);

        // Going back up restores the keywords and the finer vertex distance of 0.1, but the
        // emitter's object stays inactive. Raising the quality does not bring the trail back.
        m_settings.SetGameVisualQuality((int)VisualQualityLevel.HIGH);

        Assert.False(emitter.SceneObject.ActiveSelf);
        Assert.Equal(0.1f, emitter.TrailMinVertexDistance);
        Assert.True(ShaderGlobals.IsKeywordEnabled("_FBM"));
    }

    [Theory]
    [InlineData(ShadowQuality.OFF, false, false, false, 2048, false, 2048)]
    [InlineData(ShadowQuality.VERYLOW, false, false, true, 256, false, 2048)]
    [InlineData(ShadowQuality.MEDIUM, false, false, true, 1024, false, 1024)]
    [InlineData(ShadowQuality.HIGH, true, false, true, 2048, true, 2048)]
    [InlineData(ShadowQuality.ULTRA, true, true, true, 4096, true, 4096)]
    public void Shadow_quality_writes_its_row(ShadowQuality quality, bool keyword, bool soft, bool main, int mainResolution, bool additional, int additionalResolution)
    {
        // The additional light keyword and the additional light shadows switch together, from high
        // upwards. Soft shadows come only with ultra. Resolutions are compared even where a light
        // casts no shadow, as in the medium row, which expects 1024 for additional lights that are
        // off.
        GraphicsServiceSettings.SetGameShadowQuality((int)quality);

        Assert.Equal(
            (keyword, soft, main, mainResolution, additional, additionalResolution),
            (ShaderGlobals.IsKeywordEnabled("_ADDITIONAL_LIGHT_SHADOWS"), m_pipeline.SoftShadows, m_pipeline.MainLightCastShadows, m_pipeline.MainLightShadowResolution, m_pipeline.AdditionalLightCastShadows, m_pipeline.AdditionalLightShadowResolution));
    }

    [Theory]
    [InlineData(true, RefreshRate.MEDIUM, true, 30)]
    [InlineData(false, RefreshRate.HIGH, false, 75)]
    public void The_first_run_writes_the_tier_as_defaults_with_battery_saving_on_a_phone_only(bool mobile, RefreshRate refreshRate, bool saveBattery, int frameRate)
    {
        Platform.IsMobile = mobile;
        // 75 is no usual cap, so a target of 75 can only have been taken from the display. The
        // phone gets 30 instead.
        Screen.RefreshRate = 75;
        DeviceInfo.SystemMemoryMB = 4000;
        PlayerPreferencesService preferences = StartPreferences();

        // The service outlives a test: an older layout version makes this start a first run whatever ran before.
        preferences.SetValue(PlayerPreferenceId.PlayerPreferencesVersion, 0f);

        // The stored version 0 is below 1, so the sequence writes the tier's values, sets the
        // initialized flag and raises the version before the settings are applied.
        m_settings.RunStartSequence();

        Assert.Equal((int)GameResolution.MEDIUM, preferences.GetValue<int>(PlayerPreferenceId.GameResolution));
        Assert.Equal((int)refreshRate, preferences.GetValue<int>(PlayerPreferenceId.RefreshRate));
        Assert.Equal(saveBattery, preferences.GetValue<bool>(PlayerPreferenceId.SaveBattery));
        Assert.True(preferences.GetValue<bool>(PlayerPreferenceId.IsPlayerPreferenceInitialized));
        Assert.Equal(1f, preferences.GetValue<float>(PlayerPreferenceId.PlayerPreferencesVersion));
        Assert.Equal(frameRate, FrameClock.TargetFrameRate);
        Assert.Contains("[GraphicsServiceSettings] Updated Player preferences version to 1", m_root.Log.Messages());

        // Battery saving stays a setting on either.
        preferences.SetValue(PlayerPreferenceId.SaveBattery, true);

        // Battery saving overrides the refresh rate at once through its listener: the desktop case
        // drops from 75 to 30 without another start.
        Assert.Equal(30, FrameClock.TargetFrameRate);
    }

    [Fact]
    public void A_later_start_writes_nothing_and_honours_the_refresh_rate_without_battery_saving()
    {
        PlayerPreferencesService preferences = StartPreferences();
        // The current version together with the initialized flag marks the preferences as already
        // set up, so the start has to leave them alone.
        preferences.SetValue(PlayerPreferenceId.PlayerPreferencesVersion, 1f);
        preferences.SetValue(PlayerPreferenceId.IsPlayerPreferenceInitialized, true);
        preferences.SetValue(PlayerPreferenceId.SaveBattery, false);
        preferences.SetValue(PlayerPreferenceId.RefreshRate, (int)RefreshRate.LOW);
        int writes = 0;
        // The counters are registered after the test's own writes and before the start, so they
        // count only what the start sequence writes.
        preferences.Register<bool>(PlayerPreferenceId.IsPlayerPreferenceInitialized, _ => writes++);
        preferences.Register<int>(PlayerPreferenceId.GameResolution, _ => writes++);

        m_settings.RunStartSequence();

        Assert.Equal(0, writes);
        // The low refresh rate gives 20. With battery saving on, the target would have been 30.
        Assert.Equal(20, FrameClock.TargetFrameRate);
    }

    /// <summary>
    /// Brings the preferences service up in the order it needs: resolve, initialize, register, and
    /// only then let the settings component resolve it. Call it before RunStartSequence. It works
    /// on the shared instance, so values from earlier tests may still be there and a test has to
    /// set those it depends on.
    /// </summary>
    private PlayerPreferencesService StartPreferences()
    {
        PlayerPreferencesService preferences = PlayerPreferencesService.Instance;
        var registery = new RegisteryService();
        preferences.OnDependencyResolution(registery);
        preferences.OnInitialize();
        registery.RegisterInstance<IPlayerPreferencesService, PlayerPreferencesService>(preferences, true);
        m_settings.OnDependencyResolution(registery);
        return preferences;
    }
}
