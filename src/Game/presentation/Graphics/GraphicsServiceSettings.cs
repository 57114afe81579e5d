using System.Globalization;
using Delve.DeviceParameters.Datasheets;
using Delve.CameraSystem;
using Delve.DeviceParameters.Definition;
using Delve.Graphics.Definitions;
using Delve.Graphics.Utils;
using Delve.PlayerPreferences.DataSheets;
using Delve.PlayerPreferences.Definitions;
using Engine.Effects;
using Engine.Host;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;
using Delve.Framework.Utils;
using Preset = Delve.DeviceParameters.Datasheets.DeviceParameters;

namespace Delve.Graphics.Service.Settings;

/// <summary>
/// Decides how well the game renders on the device and keeps that choice in the player preferences: at start it
/// picks the device's tier, writes it as the defaults on the first run, applies the stored preferences, and from then
/// on applies each graphics preference the moment it changes. It stands in the first scene, where the composition root
/// finds it.
/// </summary>
public class GraphicsServiceSettings : SingletonSceneActor<GraphicsServiceSettings>, IGraphicsSettingsService, IServiceWithDependency, IServiceWithInititalize
{
    /// <summary>The preference layout of this build; a lower stored version rewrites the device defaults.</summary>
    public const float BUILD_PLAYER_PREFERENCES_VERSION = 1.0f;

    /// <summary>The fewest rows the 3D views are rendered with, whatever the resolution preference.</summary>
    public const int MinRenderedRows = 360;

    private static float? s_aspectRatio;
    private static int? s_maxHeight;

    private readonly LoggerService m_logger = new(nameof(GraphicsServiceSettings));

    // Kept so the setters registered at start can be unregistered when the component goes.
    private readonly Action<int> m_setGameResolution;
    private readonly Action<int> m_setVisualQuality;
    private readonly Action<int> m_setLightingQuality;
    private readonly Action<int> m_setShadowQuality;
    private readonly Action<int> m_setRefreshRate;
    private readonly Action<bool> m_setAntiAliasing;
    private readonly Action<bool> m_setPostProcess;
    private readonly Action<bool> m_setSaveBatteryMode;

    private Preset? m_deviceParameters;
    private IPlayerPreferencesService? m_playerPreferencesService;
    private bool m_settersRegistered;

    static GraphicsServiceSettings() => ProcessState.Register(ForgetScreen);

    public GraphicsServiceSettings()
    {
        m_setGameResolution = SetGameResolution;
        m_setVisualQuality = SetGameVisualQuality;
        m_setLightingQuality = SetGameDirectLightingQuality;
        m_setShadowQuality = SetGameShadowQuality;
        m_setRefreshRate = SetRefreshRate;
        m_setAntiAliasing = SetAntiAliasing;
        m_setPostProcess = SetPostProcess;
        m_setSaveBatteryMode = SetSaveBatteryMode;
    }

    /// <summary>Takes the screen's aspect and height anew at the next use.</summary>
    internal static void ForgetScreen()
    {
        s_aspectRatio = null;
        s_maxHeight = null;
        BuildIdentityReader = ReadBuildIdentity;
    }

    /// <summary>Screen width over height when the type was first used.</summary>
    public static float ASPECT_RATIO => s_aspectRatio ??= Screen.Width / (float)Screen.Height;

    /// <summary>The screen height when the type was first used, at most 1080 rows.</summary>
    public static int MAX_HEIGHT => s_maxHeight ??= Math.Min(Screen.Height, 1080);

    /// <summary>Reads the device's build identity; replaceable so tests can stand for other devices.</summary>
    public static Func<Device> BuildIdentityReader { get; set; } = ReadBuildIdentity;

    /// <summary>Holds the particle system whose trail the visual-effects quality tunes.</summary>
    public SceneObject? VoidTrail { get; set; }

    /// <summary>Shader variants to compile ahead at start; the engine compiles nothing ahead, so they are only counted.</summary>
    public List<string> ShaderVariants { get; } = new();

    /// <summary>The battery-saving default computed at the first run.</summary>
    public bool SaveBatteryMode { get; set; }

    /// <summary>The device tier chosen at start; none before.</summary>
    public Preset? DeviceParameters => m_deviceParameters;

    public DirectLightingQuality GetDirectLightingQuality => m_deviceParameters?.DirectLightingQuality ?? DirectLightingQuality.HIGH;

    public MaterialQualityLevel GetMaterialQuality => m_deviceParameters?.MaterialQualityLevel ?? MaterialQualityLevel.HIGH;

    public VisualEffectsQualityLevel GetVisualEffectsQuality => m_deviceParameters?.VisualEffectsQualityLevel ?? VisualEffectsQualityLevel.HIGH;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        registery.TryFetch(out m_playerPreferencesService);
    }

    public void OnInitialize()
    {
    }

    protected override void Start() => RunStartSequence();

    protected override void OnDestroy()
    {
        UnregisterSetters();
        base.OnDestroy();
    }

    /// <summary>Picks the tier, writes the first run's defaults and applies the stored preferences.</summary>
    public void RunStartSequence()
    {
        m_logger.Info("Compiling " + ShaderVariants.Count.ToString(CultureInfo.InvariantCulture) + " shader variants ahead.");
        SetScreenResolution(MAX_HEIGHT);
        GetDevicesParameters();
        Preset tier = m_deviceParameters!;
        SetMaterialQuality((int)tier.MaterialQualityLevel);
        SetVisualEffectsQuality((int)tier.VisualEffectsQualityLevel);

        IPlayerPreferencesService? preferences = m_playerPreferencesService;
        if (preferences is null)
        {
            m_logger.Warning("No player preferences service: the device tier is not kept and no preference is applied.");
            return;
        }

        RegisterSetters(preferences);
        CheckPreferencesVersion(preferences);
        WriteFirstRunDefaults(preferences, tier);
        ApplyStoredPreferences(preferences);
    }

    /// <summary>
    /// The tier of the device: the device table's entry for a known build name, else the tier of the memory size. An
    /// identity that cannot be read counts as an unknown device.
    /// </summary>
    public void GetDevicesParameters()
    {
        Device device;
        try
        {
            device = BuildIdentityReader();
        }
        catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or IOException)
        {
            m_logger.Warning("The device's build identity could not be read (" + exception.Message + "): taking the tier of its memory size.");
            device = new Device();
        }

        m_deviceParameters = SelectDeviceParameters(device, DeviceInfo.SystemMemoryMB);
    }

    /// <summary>The device table's tier for <paramref name="device"/>, else the tier of <paramref name="memoryMegabytes"/>.</summary>
    public Preset SelectDeviceParameters(Device device, long memoryMegabytes)
    {
        ArgumentNullException.ThrowIfNull(device);
        DevicesParametersDatasheet? table = DevicesParametersDatasheet.DefaultSheet?.Payload;
        if (!string.IsNullOrEmpty(device.device) && table is not null && table.TryGetDeviceParameters(device.device, out Preset? known))
        {
            m_logger.Info("Matched device " + device.device + ", returning device parameters");
            return known!;
        }

        if (!string.IsNullOrEmpty(device.device))
        {
            // A name given by hand (the desktop's --device) that matches nothing would otherwise pass unremarked.
            m_logger.Warning("The device '" + device.device + "' is not in the device table.");
        }

        m_logger.Warning("Device not found, fallback to params by memory size");
        return DevicesParametersDatasheet.GetDeviceParameters((int)GetDeviceParametersByMemorySize(memoryMegabytes));
    }

    /// <summary>Below 4000 MB LOW, below 8000 MB MEDIUM, else HIGH; the other tiers come only from the device table.</summary>
    public static DeviceQuality GetDeviceParametersByMemorySize(long megabytes) => megabytes switch
    {
        < 4000 => DeviceQuality.LOW,
        < 8000 => DeviceQuality.MEDIUM,
        _ => DeviceQuality.HIGH,
    };

    /// <summary>Phones only: the screen's height capped at <see cref="MAX_HEIGHT"/>, its width from the aspect ratio.</summary>
    public static void SetScreenResolution(int height)
    {
        if (!Platform.IsMobile)
        {
            return;
        }

        int rows = Math.Min(height, MAX_HEIGHT);
        Screen.SetResolution((int)(ASPECT_RATIO * rows), rows, Screen.FullScreen);
    }

    public static void SetGameResolution(int resolution)
    {
        RenderPipelineSettings? pipeline = RenderPipelineSettings.Current;
        if (pipeline is null)
        {
            return;
        }

        float? scale = (GameResolution)resolution switch
        {
            GameResolution.VERYLOW => 1f / 3f,
            GameResolution.LOW => 4f / 9f,
            GameResolution.MEDIUM => 2f / 3f,
            GameResolution.HIGH => 5f / 6f,
            GameResolution.VERYHIGH => 1f,
            GameResolution.ULTRA => 2f,
            _ => null,
        };
        if (scale is { } value)
        {
            pipeline.RenderScale = value;
        }

        if (pipeline.RenderScale * MAX_HEIGHT < MinRenderedRows)
        {
            pipeline.RenderScale = MinRenderedRows / (float)MAX_HEIGHT;
        }
    }

    public void SetGameVisualQuality(int level)
    {
        if (level is >= 0 and <= 2)
        {
            SetMaterialQuality(level);
            SetVisualEffectsQuality(level);
        }
    }

    /// <summary>Enables the material keyword of the level (HIGH for any other number) and disables the other two.</summary>
    public static void SetMaterialQuality(int level)
    {
        string enabled = level switch
        {
            0 => MaterialKeywords.Low,
            1 => MaterialKeywords.Medium,
            _ => MaterialKeywords.High,
        };
        foreach (string keyword in MaterialKeywords.All)
        {
            if (keyword != enabled)
            {
                ShaderGlobals.DisableKeyword(keyword);
            }
        }

        ShaderGlobals.EnableKeyword(enabled);
    }

    public void SetVisualEffectsQuality(int level)
    {
        switch ((VisualEffectsQualityLevel)level)
        {
            case VisualEffectsQualityLevel.HIGH:
                ShaderGlobals.EnableKeyword(EnvironmentKeywords.FBM);
                ShaderGlobals.DisableKeyword(EnvironmentKeywords.HeightFog);
                ShaderGlobals.DisableKeyword(EnvironmentKeywords.LinearFog);
                SetVoidQuality(VoidShaderQualityEnum.VOIDQUALITY_HIGH);
                TuneVoidTrail(deactivate: false, 0.1f);
                break;
            case VisualEffectsQualityLevel.MEDIUM:
                ShaderGlobals.EnableKeyword(EnvironmentKeywords.HeightFog);
                ShaderGlobals.DisableKeyword(EnvironmentKeywords.FBM);
                ShaderGlobals.DisableKeyword(EnvironmentKeywords.LinearFog);
                SetVoidQuality(VoidShaderQualityEnum.VOIDQUALITY_MEDIUM);
                TuneVoidTrail(deactivate: true, 0.5f);
                break;
            case VisualEffectsQualityLevel.LOW:
                ShaderGlobals.EnableKeyword(EnvironmentKeywords.LinearFog);
                ShaderGlobals.DisableKeyword(EnvironmentKeywords.FBM);
                ShaderGlobals.DisableKeyword(EnvironmentKeywords.Void);
                ShaderGlobals.DisableKeyword(EnvironmentKeywords.HeightFog);
                SetVoidQuality(VoidShaderQualityEnum.VOIDQUALITY_LOW);
                TuneVoidTrail(deactivate: true, 2f);
                break;
        }
    }

    /// <summary>Enables the void keyword of <paramref name="quality"/> and disables the other two.</summary>
    public static void SetVoidQuality(VoidShaderQualityEnum quality)
    {
        foreach (VoidShaderQualityEnum other in Enum.GetValues<VoidShaderQualityEnum>())
        {
            if (other != quality)
            {
                ShaderGlobals.DisableKeyword(other.ToString());
            }
        }

        ShaderGlobals.EnableKeyword(quality.ToString());
    }

    /// <summary>Additional lights per object: VERYLOW 0, LOW 1, MEDIUM 4, HIGH 8.</summary>
    public static void SetGameDirectLightingQuality(int quality)
    {
        int? lights = (DirectLightingQuality)quality switch
        {
            DirectLightingQuality.VERYLOW => 0,
            DirectLightingQuality.LOW => 1,
            DirectLightingQuality.MEDIUM => 4,
            DirectLightingQuality.HIGH => 8,
            _ => null,
        };
        if (lights is { } count && RenderPipelineSettings.Current is { } pipeline)
        {
            pipeline.MaxAdditionalLightsPerObject = count;
        }
    }

    public static void SetGameShadowQuality(int quality)
    {
        (bool Keyword, bool Soft, bool Main, int? MainResolution, bool Additional, int? AdditionalResolution)? row = (ShadowQuality)quality switch
        {
            ShadowQuality.OFF => (false, false, false, null, false, null),
            ShadowQuality.VERYLOW => (false, false, true, 256, false, null),
            ShadowQuality.LOW => (false, false, true, 512, false, null),
            ShadowQuality.MEDIUM => (false, false, true, 1024, false, 1024),
            ShadowQuality.HIGH => (true, false, true, 2048, true, 2048),
            ShadowQuality.ULTRA => (true, true, true, 4096, true, 4096),
            _ => null,
        };
        if (row is not { } settings)
        {
            return;
        }

        if (settings.Keyword)
        {
            ShaderGlobals.EnableKeyword(ShadowKeyword);
        }
        else
        {
            ShaderGlobals.DisableKeyword(ShadowKeyword);
        }

        GraphicsFieldsOverride.SoftShadowsEnabled = settings.Soft;
        GraphicsFieldsOverride.MainLightCastShadows = settings.Main;
        if (settings.MainResolution is { } main)
        {
            GraphicsFieldsOverride.MainLightShadowResolution = main;
        }

        GraphicsFieldsOverride.AdditionalLightCastShadows = settings.Additional;
        if (settings.AdditionalResolution is { } additional)
        {
            GraphicsFieldsOverride.AdditionalLightShadowResolution = additional;
        }
    }

    /// <summary>
    /// UNCAPPED: no vertical sync and no cap; HIGH on a desktop: every refresh of the display; otherwise the smart
    /// sync count and 60 / n frames a second.
    /// </summary>
    public static void SetRefreshRate(int refreshRate)
    {
        if (refreshRate == (int)RefreshRate.UNCAPPED)
        {
            FrameClock.VSyncCount = 0;
            FrameClock.TargetFrameRate = -1;
            return;
        }

        // Off a phone the best capped rate is the display's own, whatever its refresh.
        if (refreshRate == (int)RefreshRate.HIGH && !Platform.IsMobile && Screen.RefreshRate > 0)
        {
            FrameClock.VSyncCount = 1;
            FrameClock.TargetFrameRate = Screen.RefreshRate;
            return;
        }

        FrameClock.VSyncCount = SmartRefreshRate(refreshRate);
        FrameClock.TargetFrameRate = refreshRate > 0 ? 60 / refreshRate : -1;
    }

    /// <summary>The vertical sync count: n at 60 Hz, 2 × n at 120 Hz, within 1 to 4; 0 for 0.</summary>
    public static int SmartRefreshRate(int refreshRate)
    {
        if (refreshRate == 0)
        {
            return 0;
        }

        int rate = Screen.RefreshRate;
        int count = 0;
        do
        {
            rate /= 2;
            count += refreshRate;
        }
        while (rate > 59);

        return Math.Clamp(count, 1, 4);
    }

    public static void SetAntiAliasing(bool on)
    {
        if (RenderPipelineSettings.Current is { } pipeline)
        {
            pipeline.MsaaSampleCount = on ? 4 : 1;
        }
    }

    /// <summary>Every effect of the camera's post-processing profile on or off.</summary>
    public static void SetPostProcess(bool on)
    {
        if (GetPostProcessVolumeProfile() is not { } profile)
        {
            return;
        }

        profile.ColorLookup.Active = on;
        profile.Vignette.Active = on;
    }

    /// <summary>The profile of the volume on the camera manager's object; none without either.</summary>
    public static PostProcessProfile? GetPostProcessVolumeProfile() =>
        CameraManager.FindInstance()?.GetComponent<PostProcessVolume>()?.Profile;

    /// <summary>Battery saving caps the frame rate at 30; without it the cap is the HIGH rate's.</summary>
    public static void SetSaveBatteryMode(bool on) => SetRefreshRate(on ? (int)RefreshRate.MEDIUM : (int)RefreshRate.HIGH);

    private const string ShadowKeyword = "_ADDITIONAL_LIGHT_SHADOWS";

    private static Device ReadBuildIdentity()
    {
        string name = DeviceInfo.BuildName ?? throw new InvalidOperationException("the platform gave no build identity");
        var device = new Device { device = name };
        device.models.Add(DeviceInfo.Model);
        return device;
    }

    private void TuneVoidTrail(bool deactivate, float minVertexDistance)
    {
        ParticleEmitter? trail = VoidTrail.IsAlive() ? VoidTrail.GetComponentInChildren<ParticleEmitter>(true) : null;
        if (trail is null)
        {
            return;
        }

        if (deactivate)
        {
            trail.SceneObject.SetActive(false);
        }

        trail.TrailMinVertexDistance = minVertexDistance;
    }

    private void RegisterSetters(IPlayerPreferencesService preferences)
    {
        UnregisterSetters();
        WireSetters(preferences, register: true);
        m_settersRegistered = true;
    }

    private void UnregisterSetters()
    {
        if (m_settersRegistered && m_playerPreferencesService is { } preferences)
        {
            m_settersRegistered = false;
            WireSetters(preferences, register: false);
        }
    }

    private void WireSetters(IPlayerPreferencesService preferences, bool register)
    {
        Wire(preferences, register, PlayerPreferenceId.GameResolution, m_setGameResolution);
        Wire(preferences, register, PlayerPreferenceId.VisualQuality, m_setVisualQuality);
        Wire(preferences, register, PlayerPreferenceId.LightingQuality, m_setLightingQuality);
        Wire(preferences, register, PlayerPreferenceId.ShadowQuality, m_setShadowQuality);
        Wire(preferences, register, PlayerPreferenceId.RefreshRate, m_setRefreshRate);
        Wire(preferences, register, PlayerPreferenceId.AntiAliasing, m_setAntiAliasing);
        Wire(preferences, register, PlayerPreferenceId.PostProcess, m_setPostProcess);
        Wire(preferences, register, PlayerPreferenceId.SaveBattery, m_setSaveBatteryMode);
    }

    private static void Wire<T>(IPlayerPreferencesService preferences, bool register, string id, Action<T> setter)
    {
        if (register)
        {
            preferences.Register(id, setter);
        }
        else
        {
            preferences.Unregister(id, setter);
        }
    }

    private void CheckPreferencesVersion(IPlayerPreferencesService preferences)
    {
        float stored = preferences.GetValue<float>(PlayerPreferenceId.PlayerPreferencesVersion);
        if (stored > BUILD_PLAYER_PREFERENCES_VERSION)
        {
            // Settings of a layout this build does not know are not taken as its own: they are kept for the build that
            // wrote them, and this one starts from its device defaults.
            string kept;
            try
            {
                kept = "kept as '" + Engine.Prefs.Preferences.Current.KeepCopy("newer") + "'";
            }
            catch (IOException e)
            {
                kept = "not copied aside (" + e.Message + ")";
            }

            m_logger.Warning("The preferences in '" + Engine.Prefs.Preferences.Current.FilePath + "' are of version " + stored.ToString(CultureInfo.InvariantCulture)
                + ", newer than this build's " + BUILD_PLAYER_PREFERENCES_VERSION.ToString(CultureInfo.InvariantCulture) + ": the graphics settings are not taken, the file is "
                + kept + ", and this build's defaults are used.");
            preferences.SetValue(PlayerPreferenceId.PlayerPreferencesVersion, BUILD_PLAYER_PREFERENCES_VERSION);
            preferences.SetValue(PlayerPreferenceId.IsPlayerPreferenceInitialized, false);
            return;
        }

        if (stored < BUILD_PLAYER_PREFERENCES_VERSION)
        {
            preferences.SetValue(PlayerPreferenceId.PlayerPreferencesVersion, BUILD_PLAYER_PREFERENCES_VERSION);
            preferences.SetValue(PlayerPreferenceId.IsPlayerPreferenceInitialized, false);
            m_logger.Info("Updated Player preferences version to " + BUILD_PLAYER_PREFERENCES_VERSION.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void WriteFirstRunDefaults(IPlayerPreferencesService preferences, Preset tier)
    {
        if (preferences.GetValue<bool>(PlayerPreferenceId.IsPlayerPreferenceInitialized))
        {
            return;
        }

        preferences.SetValue(PlayerPreferenceId.IsPlayerPreferenceInitialized, true);
        WriteDefault(preferences, PlayerPreferenceId.GameResolution, (int)tier.GameResolution);
        WriteDefault(preferences, PlayerPreferenceId.VisualQuality, (int)tier.VisualQualityLevel);
        WriteDefault(preferences, PlayerPreferenceId.LightingQuality, (int)tier.DirectLightingQuality);
        WriteDefault(preferences, PlayerPreferenceId.ShadowQuality, (int)tier.ShadowQuality);
        // A desktop starts at the display's rate; battery saving is left to the player's settings there.
        RefreshRate refreshRate = Platform.IsMobile || tier.RefreshRate == RefreshRate.UNCAPPED ? tier.RefreshRate : RefreshRate.HIGH;
        WriteDefault(preferences, PlayerPreferenceId.RefreshRate, (int)refreshRate);
        WriteDefault(preferences, PlayerPreferenceId.AntiAliasing, tier.UseAntiAliasing);
        WriteDefault(preferences, PlayerPreferenceId.PostProcess, tier.UsePostProcess);
        SaveBatteryMode = Platform.IsMobile && tier.RefreshRate != RefreshRate.UNCAPPED;
        WriteDefault(preferences, PlayerPreferenceId.SaveBattery, SaveBatteryMode);
        preferences.Save(PreferenceScope.Device, null);
    }

    private static void WriteDefault<T>(IPlayerPreferencesService preferences, string id, T value)
    {
        preferences.SetValue(id, value);
        preferences.SetDefaultValue(id, value);
    }

    private void ApplyStoredPreferences(IPlayerPreferencesService preferences)
    {
        SetGameResolution(preferences.GetValue<int>(PlayerPreferenceId.GameResolution));
        SetGameVisualQuality(preferences.GetValue<int>(PlayerPreferenceId.VisualQuality));
        SetGameDirectLightingQuality(preferences.GetValue<int>(PlayerPreferenceId.LightingQuality));
        SetGameShadowQuality(preferences.GetValue<int>(PlayerPreferenceId.ShadowQuality));
        int refreshRate = preferences.GetValue<int>(PlayerPreferenceId.RefreshRate);
        SetRefreshRate(refreshRate);
        SetAntiAliasing(preferences.GetValue<bool>(PlayerPreferenceId.AntiAliasing));
        SetPostProcess(preferences.GetValue<bool>(PlayerPreferenceId.PostProcess));
        bool saveBattery = preferences.GetValue<bool>(PlayerPreferenceId.SaveBattery);
        SetSaveBatteryMode(saveBattery);

        // The battery cap is set last; without battery saving the player's own frame-rate choice must be in force.
        if (!saveBattery)
        {
            SetRefreshRate(refreshRate);
        }
    }
}
