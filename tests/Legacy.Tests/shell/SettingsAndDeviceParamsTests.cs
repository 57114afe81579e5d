/*
 * Checks how player settings and per-device parameters reach the engine: frame rate, vertical
 * sync, mixer volumes, screen resolution, audio voices and the save file. xUnit builds a new
 * instance for every test case, so the constructor assembles a headless shell with mixer, save
 * manager and device component over its own temporary folder, and Dispose takes it down again. A
 * test drives m_device or a new SettingsManager, then reads the outcome from static state such as
 * FrameClock, Screen and AppliedAudioVoices, or from the captured log. That static state outlives
 * an instance, hence the resets at both ends.
 */
using Delve.Framework.Utils;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Host;
using Engine.Hosting;
using Engine.IO;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Profile.Shell;

/// <summary>A display of a chosen size.</summary>
internal sealed class FixedDisplayBridge(int width, int height) : IPlatformBridge
{
    public Resolution HardwareResolution => new(width, height);

    public DateTime InstallTimeUtc => DateTime.UnixEpoch;

    /// <summary>
    /// Handing back the caller's default makes this bridge act like a launch without extras, so the
    /// display size is the only thing it changes.
    /// </summary>
    public bool GetBooleanExtra(string key, bool defaultValue) => defaultValue;

    public float GetFloatExtra(string key, float defaultValue) => defaultValue;

    public int GetIntExtra(string key, int defaultValue) => defaultValue;

    public string? GetStringExtra(string key) => null;
}

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which the static state
/// changed here depends on.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class SettingsAndDeviceParamsTests : IDisposable
{
    /// <summary>
    /// The six volumes all differ, so an assertion can tell which parameter was restored, muted or
    /// left alone.
    /// </summary>
    private const string MixerJson = """
        {
          "groups": [ { "name": "Master" } ],
          "exposedParameters": [
            { "name": "Volume_Music", "value": -3 }, { "name": "Volume_UI", "value": -4 },
            { "name": "Volume_Hero", "value": -5 }, { "name": "Volume_Ambiant", "value": -6 },
            { "name": "Volume_Loot", "value": -7 }, { "name": "Volume_REV", "value": -8 }
          ]
        }
        """;

    /// <summary>
    /// The GUID keeps runs apart: a save left by another test could otherwise upset the checks on
    /// whether the settings file exists.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "legacy-settings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink m_log = new();
    private readonly Mixer m_mixer = Mixer.FromJson(MixerJson, "settings.json");
    private readonly ValdorDeviceParams m_device;
    private readonly HeadlessHost m_host;

    public SettingsAndDeviceParamsTests()
    {
        // Statics left by an earlier test are cleared before the host and the components are
        // created on top of them.
        ProcessState.Reset();
        m_host = new HeadlessHost();
        ValdorDeviceParams.ResetDeviceResolution();
        Directory.CreateDirectory(m_folder);
        // Set before any SettingsManager exists, because the tests look for ValdorSettings.sav in
        // this folder.
        AppPaths.PersistentData = m_folder;
        // The sink goes in before the components, so messages logged while they are created are
        // captured too.
        Log.AddSink(m_log);
        var shell = new SceneObject("Shell").AddComponent<MainProcess>();
        shell.m_sharedAudio = shell.SceneObject.AddComponent<SharedAudio>();
        shell.m_sharedAudio.m_audioMixer = m_mixer;
        new SceneObject("Saves").AddComponent<SaveManager>();
        m_device = new SceneObject("Device").AddComponent<ValdorDeviceParams>();
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        AppPaths.Reset();
        ValdorDeviceParams.ResetDeviceResolution();
        m_host.Dispose();
        ProcessState.Reset();
        // Recursive, because a test that changed a setting leaves a save file here. The folder
        // itself exists from the constructor on; Directory.Delete would throw if it did not.
        Directory.Delete(m_folder, recursive: true);
    }

    /// <summary>
    /// In the device-defined mode the blank count decides: 2 gives 30 frames without vertical sync,
    /// 1 gives 60 with it. The last two rows pair each explicit mode with the count that would give
    /// the opposite result, proving that the mode wins over the device.
    /// </summary>
    [Theory]
    [InlineData(2, SettingsManager.FramerateQuality.DefinedByDeviceParam, 30, 0)]
    [InlineData(1, SettingsManager.FramerateQuality.DefinedByDeviceParam, 60, 1)]
    [InlineData(1, SettingsManager.FramerateQuality.SaveBattery, 30, 0)]
    [InlineData(2, SettingsManager.FramerateQuality.FullFramerate, 60, 1)]
    public void TheFrameRateFollowsTheModeAndTheDevice(int vblank, SettingsManager.FramerateQuality mode, int frameRate, int vsync)
    {
        // The count has to be in place first, since the setup call below is the last step before
        // the frame rate is read.
        m_device.VBlankCount = vblank;
        var settings = new SettingsManager();
        settings.SetupFromSavableObject(new SettingsManager.SettingsSavable { FramerateMode = mode });

        Assert.Equal(frameRate, FrameClock.TargetFrameRate);
        Assert.Equal(vsync, FrameClock.VSyncCount);
        Assert.Same(settings, SettingsManager.Instance);
    }

    [Fact]
    public void AModeThatDoesNotChangeTheBatteryChoiceIsNotStored()
    {
        // A count of 2 already means 30 frames, the same as SaveBattery. Choosing the
        // device-defined mode therefore changes nothing in effect, and the setter keeps the old
        // mode.
        m_device.VBlankCount = 2;
        var settings = new SettingsManager();
        settings.SetupFromSavableObject(new SettingsManager.SettingsSavable { FramerateMode = SettingsManager.FramerateQuality.SaveBattery });

        settings.FramerateMode = SettingsManager.FramerateQuality.DefinedByDeviceParam;
        Assert.Equal(SettingsManager.FramerateQuality.SaveBattery, settings.FramerateMode);

        // Full frame rate does reverse the battery choice, so this value is stored, applied to
        // FrameClock and written to disk.
        settings.FramerateMode = SettingsManager.FramerateQuality.FullFramerate;
        Assert.Equal(SettingsManager.FramerateQuality.FullFramerate, settings.FramerateMode);
        Assert.Equal(60, FrameClock.TargetFrameRate);
        Assert.True(File.Exists(Path.Combine(m_folder, "ValdorSettings.sav")));
    }

    [Fact]
    public void MusicOffSilencesOnlyTheMusicAndMuteSilencesAllWithoutSaving()
    {
        var settings = new SettingsManager();
        settings.SetupFirstTime();

        settings.MusicEnabled = false;
        // -80 is the level of a silenced parameter; the interface and REV volumes keep their
        // authored -4 and -8.
        Assert.Equal(-80f, Volume("Volume_Music"));
        Assert.Equal(-4f, Volume("Volume_UI"));
        Assert.Equal(-8f, Volume("Volume_REV"));

        settings.MusicEnabled = true;
        // Muting writes -80 to the mixer but leaves both enabled flags true, so ApplyAudioSettings
        // can later rebuild the levels from the flags and bring music back to -3.
        settings.MuteAudio();
        Assert.All(new[] { "Volume_Music", "Volume_UI", "Volume_Hero", "Volume_Ambiant", "Volume_Loot", "Volume_REV" }, n => Assert.Equal(-80f, Volume(n)));
        Assert.True(settings.MusicEnabled);
        Assert.True(settings.SFXEnabled);

        settings.ApplyAudioSettings();
        Assert.Equal(-3f, Volume("Volume_Music"));
    }

    [Fact]
    public void SettingAnOptionToItsValueDoesNotSaveAndAChangeIsReadBack()
    {
        var settings = new SettingsManager();
        settings.SetupFirstTime();
        string file = Path.Combine(m_folder, "ValdorSettings.sav");

        // Zero and false are already the values after SetupFirstTime, so neither setter writes.
        // The missing file also shows that the first-time setup does not save by itself.
        settings.ControlsLayoutId = 0;
        settings.AutoPlayEnabled = false;
        Assert.False(File.Exists(file));

        settings.ControlsLayoutId = 3;
        Assert.True(File.Exists(file));
        Assert.False(settings.IsDirty);

        // A second manager has none of the first one's values, so the 3 can only have come through
        // the file.
        var reloaded = new SettingsManager();
        Assert.True(SaveManager.Instance.loadSavable(reloaded, false));
        Assert.Equal(3u, reloaded.ControlsLayoutId);
        Assert.True(reloaded.MusicEnabled);
    }

    [Fact]
    public void AFrameRateRecordNotCreatedRefusesToApplyAndResolutionListenersRunInOrder()
    {
        // A default struct skips CreateFromSettings, and Apply must throw rather than set a frame
        // rate from zeroed fields.
        var error = Assert.Throws<InvalidOperationException>(() => default(SettingsManager.FramerateData).Apply());
        Assert.Equal("not initialized correctly, you must create it by calling CreateFromSettings.", error.Message);

        var settings = new SettingsManager();
        var calls = new List<int>();
        Action first = () => calls.Add(1);
        settings.RegisterResolutionChanged(first);
        settings.RegisterResolutionChanged(() => calls.Add(2));
        settings.RegisterResolutionChanged(first);
        // Registering twice keeps two entries, and removal drops the earliest: first, second,
        // first becomes second, first, hence [2, 1]. A plain C# delegate removes the last match
        // and would give [1, 2].
        settings.UnregisterResolutionChanged(first);
        settings.OnResolutionChanged();
        Assert.Equal([2, 1], calls);

        settings.RegisterResolutionChanged(() => throw new InvalidOperationException("boom"));
        settings.RegisterResolutionChanged(() => calls.Add(3));
        // An exception from a listener reaches the caller and ends the round, so listeners
        // registered after it are not run.
        Assert.Throws<InvalidOperationException>(settings.OnResolutionChanged);
        Assert.DoesNotContain(3, calls);
    }

    /// <summary>
    /// Counts are held within 0 to 2: 5 comes down to 2, -1 goes up to 0, and 1 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("{\"VBlank Count\": 5}", 2)]
    [InlineData("{\"VBlank Count\": -1}", 0)]
    [InlineData("{\"VBlank Count\": 1}", 1)]
    public void TheVerticalBlankCountIsClamped(string json, int expected)
    {
        m_device.SetDeviceParamsFromJSON((JSONClass)JSONNode.Parse(json)!);
        Assert.Equal(expected, m_device.VBlankCount);
    }

    [Fact]
    public void UndefinedResolutionsAndMsaaLevelsAreIgnoredAndUnknownKeysReported()
    {
        // Neither 1000 nor 3 is a defined enum value, so both properties keep their starting
        // values. The unknown key only logs a warning.
        m_device.SetDeviceParamsFromJSON((JSONClass)JSONNode.Parse("{\"Preferred Resolution\": 1000, \"MSAA Level\": 3, \"Shiny\": true}")!);
        Assert.Equal(ValdorDeviceParams.DisplayResolution.HD_P, m_device.PreferredResolution);
        Assert.Equal(ValdorDeviceParams.MSAALevel.Four, m_device.MSAA);
        Assert.Contains(">>> Unknown device param 'Shiny'!", m_log.Messages(LogLevel.Warning));

        // The key spelled with a single r must stay accepted: here it is what moves the resolution
        // to WXGA.
        m_device.SetDeviceParamsFromJSON((JSONClass)JSONNode.Parse("{\"Prefered Resolution\": 1280, \"MSAA Level\": 8, \"Camera Far\": 55.5, \"Environment Culling Mask\": 4096}")!);
        Assert.Equal(ValdorDeviceParams.DisplayResolution.WXGA, m_device.PreferredResolution);
        Assert.Equal(ValdorDeviceParams.MSAALevel.Eight, m_device.MSAA);
        Assert.Equal(55.5f, m_device.CameraFar);
        Assert.Equal(EnvironmentAliasMask.PropBit, m_device.EnvironmentCullingMask);
    }

    [Fact]
    public void OneAudioKeyKeepsTheOtherVoiceCountAtItsDefault()
    {
        m_device.SetDeviceParamsFromJSON((JSONClass)JSONNode.Parse("{\"Audio Real Voices\": 16}")!);
        // The pair is (real, virtual): 16 comes from the JSON and 32 is the default for the absent
        // key.
        Assert.Equal((16, 32), ValdorDeviceParams.AppliedAudioVoices);
        Assert.Contains(">>> Initializing device audio maximum voices : real=16 virtual=32", m_log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AConnectAnswerAskingForABenchmarkAppliesNothing()
    {
        // Nullable, so that a callback that never ran (null) differs from one that reported false.
        bool? doBench = null;
        var errors = new List<(int, string)>();
        m_device.OnConnectAnswer(JSONNode.Parse("{\"doBench\": true, \"deviceParams\": {\"VBlank Count\": 0}}"), null, b => doBench = b, (c, e) => errors.Add((c, e)));
        Assert.True(doBench);
        // The answer carried a count of 0, yet the starting 2 remains: a benchmark request wins
        // over parameters sent with it.
        Assert.Equal(2, m_device.VBlankCount);
        Assert.Empty(errors);

        // Without doBench the callback gets false and the parameters apply. The hash is larger
        // than 32 bits can hold, so it must be read as a long.
        m_device.OnConnectAnswer(JSONNode.Parse("{\"score\": 77, \"enablePerfReport\": true, \"deviceParamsHash\": 123456789012, \"deviceParams\": {\"VBlank Count\": 1}}"), null, b => doBench = b, (c, e) => errors.Add((c, e)));
        Assert.False(doBench);
        Assert.Equal(1, m_device.VBlankCount);
        Assert.Equal(77, m_device.BenchmarkScore);
        Assert.Equal(123456789012L, m_device.DeviceParamsHash);

        m_device.OnConnectAnswer(JSONNode.Parse("{\"deviceParams\": {}}"), null, b => doBench = b, (c, e) => errors.Add((c, e)));
        // A missing score resets the property to -1 instead of keeping the earlier 77.
        Assert.Equal(-1, m_device.BenchmarkScore);
    }

    [Fact]
    public void FailedAnswersCarryTheirCodes()
    {
        var errors = new List<(int Code, string Text)>();
        void OnError(int c, string e) => errors.Add((c, e));

        // Each call fails differently: a transport error gives -2, a refusal without details -3,
        // and a refusal with details passes on the server's own code and text.
        m_device.OnBenchResultsAnswer(null, "timeout", () => { }, OnError);
        m_device.OnBenchResultsAnswer(JSONNode.Parse("{\"success\": false}"), null, () => { }, OnError);
        m_device.OnBenchResultsAnswer(JSONNode.Parse("{\"success\": false, \"error_code\": 12, \"error_msg\": \"nope\"}"), null, () => { }, OnError);
        // The score is stored even though the absent deviceParams makes the answer fail with -5,
        // which is why BenchmarkScore ends at 3.
        m_device.OnBenchResultsAnswer(JSONNode.Parse("{\"score\": 3}"), null, () => { }, OnError);
        m_device.DeviceParamService_Connect(_ => { }, OnError);

        Assert.Equal(
            [(-2, "timeout"), (-3, "Unknown error"), (12, "nope"), (-5, "No device params data in the json!"), (-1, "Failed to connect device params service!")],
            errors);
        Assert.Equal(3, m_device.BenchmarkScore);
    }

    [Fact]
    public void TheResolutionIsLoweredToThePreferredHeightOnly()
    {
        m_device.ApplyResolution();
        Assert.Contains(">>> Keep current screen resolution 0 x 0", m_log.Messages(LogLevel.Info));

        Platform.Bridge = new FixedDisplayBridge(1080, 2340);
        var settings = new SettingsManager();
        int changes = 0;
        settings.RegisterResolutionChanged(() => changes++);
        m_device.PreferredResolution = ValdorDeviceParams.DisplayResolution.HD_P;
        m_device.ApplyResolution();

        // The height drops from 2340 to 1600 and the width follows in proportion: 1080 * 1600 /
        // 2340 = 738.46, cut to 738.
        Assert.Equal(new Resolution(738, 1600), Screen.RequestedResolution);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void APreferredResolutionEqualToTheScreenHeightKeepsTheScreen()
    {
        // HD_P stands for a height of 1600, so this screen is the boundary case: equal is not
        // higher, and nothing is lowered.
        Platform.Bridge = new FixedDisplayBridge(900, 1600);
        m_device.PreferredResolution = ValdorDeviceParams.DisplayResolution.HD_P;

        m_device.ApplyResolution();

        Assert.Contains(">>> Keep current screen resolution 900 x 1600", m_log.Messages(LogLevel.Info));
    }

    [Fact]
    public void TheDefaultSetSavesTheBatteryAndCullsProps()
    {
        var settings = new SettingsManager();
        settings.SetupFirstTime();
        m_device.VBlankCount = 1;
        m_device.SetDefaultDeviceParams();

        Assert.Equal(ValdorDeviceParams.DisplayResolution.HD, m_device.PreferredResolution);
        // 77824 is 65536 + 8192 + 4096, and 4096 is PropBit.
        Assert.Equal((EnvironmentAliasMask)77824, m_device.EnvironmentCullingMask);
        Assert.Equal(1, m_device.VfxLodLevel);
        Assert.Equal((20, 20), ValdorDeviceParams.AppliedAudioVoices);
        // A count of 1 in the device-defined mode would give 60, so 30 shows that the default set
        // itself lowered the rate.
        Assert.Equal(30, FrameClock.TargetFrameRate);
        Assert.StartsWith(">>> === Device Parameters: ===", m_log.Messages(LogLevel.Info).First(m => m.StartsWith(">>> ===", StringComparison.Ordinal)));
    }

    private float Volume(string name)
    {
        // Fails on a name the mixer does not expose, instead of letting a default 0 pass as a
        // volume.
        Assert.True(m_mixer.GetFloat(name, out float value));
        return value;
    }
}
