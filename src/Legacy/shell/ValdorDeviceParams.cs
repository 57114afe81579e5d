/*
 * Holds the device's quality parameters and fills them either from a service answer or from a
 * fixed preset. An answer passes through HandleAnswer, which rejects bad ones with an error code
 * and gives the parameters to SetDeviceParamsFromJSON; the presets go through ApplyPreset. Both
 * ways end by having SettingsManager apply its frame rate again, as that can depend on the VBlank
 * count. ApplyResolution is a separate step: it compares the preferred height with the hardware
 * resolution, which the first set of PreferredResolution reads into a static field shared by the
 * instances.
 */
using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Rendering;
using Quill.SimpleJsonNoGarbage;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The graphics, audio and layout parameters chosen for the device: from the device-parameters service's answer
/// when there is one, else the default or the test set.
/// </summary>
public class ValdorDeviceParams : ValdorSingletonComponent<ValdorDeviceParams>
{
    public const int DefaultAudioVoices = 32;

    /// <summary>
    /// At 2 the settings' default mode saves battery and runs at 30 frames per second; other values
    /// give 60.
    /// </summary>
    public int m_defaultVBlankCount = 2;
    /// <summary>
    /// Set this through PreferredResolution: writing the field directly skips the hardware read
    /// that ApplyResolution relies on.
    /// </summary>
    public DisplayResolution m_preferredResolution = DisplayResolution.HD_P;
    /// <summary>
    /// Tells whether deviceResolution has been read; static like it, so a second instance does not
    /// read the hardware again.
    /// </summary>
    private static bool deviceResolutionSet;
    private static Resolution deviceResolution;
    public bool DynamicResolution;
    public bool m_chromaticAberration = true;
    public MSAALevel m_msaa = MSAALevel.Four;
    public bool m_fullPrecisionRT;
    public bool m_weather = true;
    public bool m_pointLight = true;
    public bool m_heightFog = true;
    public bool m_fbm = true;
    public bool m_distanceFog = true;
    public bool m_characterPlanarShadows = true;
    public bool m_clouds = true;

    /// <summary>The richest effect level the device shows; effects authored above it are skipped.</summary>
    public int m_vfxLodLevel = 10;
    public bool CDN_LowQuality = true;
    public bool m_postEffects = true;
    public bool m_roomClipping;
    public float m_roomClippingDistance = 25f;
    public float m_cameraFar = 40f;

    /// <summary>A set bit n means environment pieces of kind n are not built on this device.</summary>
    public EnvironmentAliasMask m_environmentCullingMask;
    public bool m_disableGPUInstancing;
    public bool m_enableNotch;
    public int m_notchTopHeight = 120;
    public int m_notchBottomHeight = 120;
    public bool Defaulted;
    /// <summary>
    /// The score of the last answer that got as far as its parameters, or -1 when that answer had
    /// none.
    /// </summary>
    public int BenchmarkScore;
    /// <summary>
    /// Taken from an answer that enables the performance report; other answers leave the earlier
    /// value, and Awake sets it to 0.
    /// </summary>
    public long DeviceParamsHash;

    /// <summary>
    /// Called with true when the answer has a doBench entry, in which case no parameters were
    /// applied, and with false once the parameters are in place.
    /// </summary>
    public delegate void ConnectSuccess(bool doBench);

    /// <summary>
    /// Called after the parameters that came with the answer to the benchmark results are applied.
    /// </summary>
    public delegate void BenchResultSuccess();

    /// <summary>
    /// Codes given here: -1 the request was not made, -2 the request failed or the answer is no
    /// JSON object, -3 a refusal without a code of its own, -4 a parameter could not be converted,
    /// -5 no parameters. A refusal with an error_code passes that on instead.
    /// </summary>
    public delegate void ErrorDelegate(int resultCode, string error);

    /// <summary>
    /// The numbers are screen heights in pixels: ApplyResolution compares them with the hardware's
    /// height and passes them on as the new one. The service sends the same numbers, so changing
    /// one changes which answers are accepted.
    /// </summary>
    public enum DisplayResolution
    {
        HVGA = 480,
        WVGA = 800,
        FWVGA = 840,
        WSVGA = 1024,
        WXGA = 1280,
        HD = 1366,
        WXGA_P = 1440,
        HD_P = 1600,
        WSXGA_P = 1680,
        FHD = 1920,
        WQHD = 2560,
    }

    /// <summary>
    /// The service sends these numbers as they are; one that is not listed is ignored.
    /// </summary>
    public enum MSAALevel
    {
        One = 1,
        Two = 2,
        Four = 4,
        Eight = 8,
    }

    /// <summary>The last audio voice maxima applied (real, virtual); the engine mixes without a voice limit.</summary>
    public static (int Real, int Virtual) AppliedAudioVoices { get; private set; } = (DefaultAudioVoices, DefaultAudioVoices);

    /// <summary>The hardware resolution read when the preferred resolution was first set (zero before).</summary>
    public static Resolution DeviceResolution => deviceResolution;

    /// <summary>
    /// Stores the value without the 0 to 2 limit that a service answer goes through.
    /// </summary>
    public int VBlankCount { get => m_defaultVBlankCount; set => m_defaultVBlankCount = value; }

    /// <summary>The first set reads the hardware resolution; later an unchanged value is ignored.</summary>
    public DisplayResolution PreferredResolution
    {
        get => m_preferredResolution;
        set
        {
            // The first set goes on to the assignment even when the value is unchanged, because
            // the hardware read must happen once in any case.
            if (!deviceResolutionSet)
            {
                deviceResolution = ValdorNativeHelpers.GetHardwareResolution();
                deviceResolutionSet = true;
            }
            else if (m_preferredResolution == value)
            {
                return;
            }

            m_preferredResolution = value;
        }
    }

    public bool ChromaticAberration { get => m_chromaticAberration; set => m_chromaticAberration = value; }

    public MSAALevel MSAA { get => m_msaa; set => m_msaa = value; }

    public bool FullPrecisionRT { get => m_fullPrecisionRT; set => m_fullPrecisionRT = value; }

    public bool Weather { get => m_weather; set => m_weather = value; }

    public bool PointLight { get => m_pointLight; set => m_pointLight = value; }

    public bool HeightFog { get => m_heightFog; set => m_heightFog = value; }

    public bool FBM { get => m_fbm; set => m_fbm = value; }

    public bool DistanceFog { get => m_distanceFog; set => m_distanceFog = value; }

    public bool CharacterPlanarShadows { get => m_characterPlanarShadows; set => m_characterPlanarShadows = value; }

    public bool Clouds { get => m_clouds; set => m_clouds = value; }

    public int VfxLodLevel { get => m_vfxLodLevel; set => m_vfxLodLevel = value; }

    public bool PostEffects { get => m_postEffects; set => m_postEffects = value; }

    public bool RoomClipping { get => m_roomClipping; set => m_roomClipping = value; }

    public float RoomClippingDistance { get => m_roomClippingDistance; set => m_roomClippingDistance = value; }

    public float CameraFar { get => m_cameraFar; set => m_cameraFar = value; }

    public EnvironmentAliasMask EnvironmentCullingMask { get => m_environmentCullingMask; set => m_environmentCullingMask = value; }

    public bool DisableGPUInstancing { get => m_disableGPUInstancing; set => m_disableGPUInstancing = value; }

    public bool EnableNotch { get => m_enableNotch; set => m_enableNotch = value; }

    public int NotchTopHeight { get => m_notchTopHeight; set => m_notchTopHeight = value; }

    public int NotchBottomHeight { get => m_notchBottomHeight; set => m_notchBottomHeight = value; }

    protected override bool CrashOnAutoInit => false;

    /// <summary>Forgets the hardware resolution read so far (tests and a reset process).</summary>
    public static void ResetDeviceResolution()
    {
        // The next set of PreferredResolution reads the hardware again, even with an unchanged
        // value. The instance's preferred resolution itself is left as it is.
        deviceResolutionSet = false;
        deviceResolution = default;
        AppliedAudioVoices = (DefaultAudioVoices, DefaultAudioVoices);
    }

    /// <summary>This program's service client sends nothing: the request cannot be made.</summary>
    public void DeviceParamService_Connect(ConnectSuccess onSuccess, ErrorDelegate onError)
    {
        ArgumentNullException.ThrowIfNull(onError);
        onError(-1, "Failed to connect device params service!");
    }

    /// <summary>
    /// Reports the failure through onError before returning; onSuccess and the benchmark figures
    /// are not used.
    /// </summary>
    public void DeviceParamService_SendBenchResults(bool benchWasSuccessful, int version, int frame_count, int duration, BenchResultSuccess onSuccess, ErrorDelegate onError)
    {
        ArgumentNullException.ThrowIfNull(onError);
        onError(-1, "Failed to send bench results to device params service!");
    }

    /// <summary>Handles the service's answer to a connect request (<paramref name="requestError"/> set when the request failed).</summary>
    public void OnConnectAnswer(JSONNode? answer, string? requestError, ConnectSuccess onSuccess, ErrorDelegate onError) =>
        HandleAnswer(answer, requestError, isConnect: true, onSuccess, null, onError);

    /// <summary>Handles the service's answer to the benchmark results.</summary>
    public void OnBenchResultsAnswer(JSONNode? answer, string? requestError, BenchResultSuccess onSuccess, ErrorDelegate onError) =>
        HandleAnswer(answer, requestError, isConnect: false, null, onSuccess, onError);

    /// <summary>
    /// Applies the pairs one by one as they come. A parameter that is absent keeps its present
    /// value, and if a value throws, those before it stay applied. Keys must match exactly,
    /// including case; an unknown one is logged and skipped. The score is just logged.
    /// </summary>
    public void SetDeviceParamsFromJSON(JSONClass deviceParams, int score = -1)
    {
        ArgumentNullException.ThrowIfNull(deviceParams);
        // Null means the key did not come, which a number such as 0 could not tell apart from a
        // value that was sent.
        int? realVoices = null;
        int? virtualVoices = null;
        foreach (KeyValuePair<string, JSONNode> pair in deviceParams)
        {
            JSONNode value = pair.Value;
            switch (pair.Key)
            {
                case "VBlank Count":
                    // Kept within 0 to 2, so an answer of 5 becomes 2, which the settings' default
                    // mode takes as saving battery.
                    m_defaultVBlankCount = Math.Clamp(value.AsInt, 0, 2);
                    break;
                case "Preferred Resolution":
                // Both spellings are accepted and do the same.
                case "Prefered Resolution":
                    // 1366 is a listed height and is taken; 1080 is not, so the present resolution
                    // stays and nothing is logged.
                    if (Enum.IsDefined((DisplayResolution)value.AsInt))
                    {
                        // Goes through the property, unlike the other parameters, so that the
                        // hardware resolution gets read.
                        PreferredResolution = (DisplayResolution)value.AsInt;
                    }

                    break;
                case "MSAA Level":
                    // 1, 2, 4 and 8 are taken; a value such as 3 leaves the level as it was.
                    if (Enum.IsDefined((MSAALevel)value.AsInt))
                    {
                        m_msaa = (MSAALevel)value.AsInt;
                    }

                    break;
                case "Chromatic Aberration": m_chromaticAberration = value.AsBool; break;
                case "Full Precision Render Target": m_fullPrecisionRT = value.AsBool; break;
                case "Weather": m_weather = value.AsBool; break;
                case "Point Light": m_pointLight = value.AsBool; break;
                case "Distance Fog": m_distanceFog = value.AsBool; break;
                case "Height Fog": m_heightFog = value.AsBool; break;
                case "FBM": m_fbm = value.AsBool; break;
                case "Character Planar Shadow": m_characterPlanarShadows = value.AsBool; break;
                case "Clouds": m_clouds = value.AsBool; break;
                case "VFX Lod Level": m_vfxLodLevel = value.AsInt; break;
                case "CDN Low Quality": CDN_LowQuality = value.AsBool; break;
                case "Post Effects": m_postEffects = value.AsBool; break;
                case "Room Clipping": m_roomClipping = value.AsBool; break;
                case "Room Clipping Distance": m_roomClippingDistance = value.AsFloat; break;
                case "Camera Far": m_cameraFar = value.AsFloat; break;
                // The number is cast as it stands, so each bit sent reaches the mask unchecked.
                case "Environment Culling Mask": m_environmentCullingMask = (EnvironmentAliasMask)value.AsInt; break;
                case "Dynamic Resolution": DynamicResolution = value.AsBool; break;
                case "Disable GPU Instancing": m_disableGPUInstancing = value.AsBool; break;
                case "Notch": m_enableNotch = value.AsBool; break;
                case "Notch Top Height": m_notchTopHeight = value.AsInt; break;
                case "Notch Bottom Height": m_notchBottomHeight = value.AsInt; break;
                case "Audio Real Voices": realVoices = value.AsInt; break;
                case "Max Virtual Voices": virtualVoices = value.AsInt; break;
                default:
                    Log.Warning(string.Format(CultureInfo.InvariantCulture, ">>> Unknown device param '{0}'!", pair.Key));
                    break;
            }
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, ">>> DeviceParams average score: {0}", score));
        DumpDeviceParams();
        // With neither key the applied voices stay as they were. With one, the other falls back to
        // 32: real voices of 24 alone give 24 and 32.
        if (realVoices.HasValue || virtualVoices.HasValue)
        {
            SetAudioSettings(realVoices ?? DefaultAudioVoices, virtualVoices ?? DefaultAudioVoices);
        }

        // Comes after the loop because the VBlank count may have changed, and the settings'
        // default mode reads it. If no settings exist yet, they apply the frame rate themselves
        // when they load.
        SettingsManager.Instance?.ApplyBatterySavings();
    }

    /// <summary>
    /// Differs from the test set in three values: a height of 1366, four MSAA samples and effect
    /// level 1.
    /// </summary>
    public void SetDefaultDeviceParams()
    {
        Log.Info(">>> Set Default Device Params...");
        ApplyPreset(DisplayResolution.HD, MSAALevel.Four, vfxLodLevel: 1);
    }

    /// <summary>
    /// Compared with the default set, a lower height of 840 and two MSAA samples, but effect level
    /// 2, which lets more effects through.
    /// </summary>
    public void SetTestDeviceParams()
    {
        Log.Info(">>> Set Test Device Params...");
        ApplyPreset(DisplayResolution.FWVGA, MSAALevel.Two, vfxLodLevel: 2);
    }

    /// <summary>Lowers the screen to the preferred height, keeping the aspect; never raises it.</summary>
    public void ApplyResolution()
    {
        // Still zero when PreferredResolution was not set before; the next test then takes the
        // keep branch, which also keeps the division below from meeting a height of 0.
        Resolution hardware = deviceResolution;
        int preferred = (int)m_preferredResolution;
        if (preferred >= hardware.Height)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, ">>> Keep current screen resolution {0} x {1}", hardware.Width, hardware.Height));
            return;
        }

        // Scales the width by the same ratio as the height and drops the fraction: hardware of
        // 1080 x 2400 with a preferred 1366 gives 1080 * 1366 / 2400 = 614. The product is a long
        // so that it cannot overflow an int.
        int width = (int)((long)hardware.Width * preferred / hardware.Height);
        Log.Info(string.Format(CultureInfo.InvariantCulture, ">>> Change screen resolution {0} x {1} to {2} x {3}", hardware.Width, hardware.Height, width, preferred));
        Screen.SetResolution(width, preferred, Screen.FullScreen);
        // Comes after the screen change, so listeners are told once the new size has been
        // requested; the keep branch above does not call them.
        SettingsManager.Instance?.OnResolutionChanged();
    }

    /// <summary>
    /// Collects the values into one text and logs it as a single message.
    /// </summary>
    public void DumpDeviceParams()
    {
        var text = new StringBuilder(">>> === Device Parameters: ===");
        // Pads each label to 24 characters so the equal signs line up; a longer label would break
        // the column. The invariant culture keeps a decimal point in numbers whatever the device's
        // language.
        void Line(string label, object value) =>
            text.Append('\n').Append(">>> ").Append(label.PadRight(24)).Append("= ").Append(Convert.ToString(value, CultureInfo.InvariantCulture));

        // Shows number and name together, such as 1366 (HD).
        Line("PreferedResolution", (int)m_preferredResolution + " (" + m_preferredResolution + ")");
        Line("Chromatic Aberration", m_chromaticAberration);
        Line("MSAA", m_msaa);
        Line("FullPrecRT", m_fullPrecisionRT);
        Line("Weather", m_weather);
        Line("Clouds", m_clouds);
        Line("PointLight", m_pointLight);
        Line("HeightFog", m_heightFog);
        Line("FBM", m_fbm);
        Line("DistanceFog", m_distanceFog);
        Line("CharacterPlanarShadows", m_characterPlanarShadows);
        Line("VfxLodLevel", m_vfxLodLevel);
        Line("PostEffects", m_postEffects);
        Line("RoomClipping", m_roomClipping);
        Line("RoomClippingDistance", m_roomClippingDistance);
        Line("CameraFar", m_cameraFar);
        Line("EnvironmentCullingMask", m_environmentCullingMask);
        Line("DynamicResolution", DynamicResolution);
        Line("DisableGPUInstancing", m_disableGPUInstancing);
        Line("EnableNotch", m_enableNotch);
        Line("NotchTopHeight", m_notchTopHeight);
        Line("NotchBottomHeight", m_notchBottomHeight);
        Line("CDN_LowQuality", CDN_LowQuality);
        Log.Info(text.ToString());
    }

    protected override void Awake()
    {
        base.Awake();
        DeviceParamsHash = 0;
    }

    /// <summary>
    /// Logs the pair and stores it in AppliedAudioVoices, without a range check; the presets and
    /// the service answer both come through here.
    /// </summary>
    internal static void SetAudioSettings(int realVoices, int virtualVoices)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, ">>> Initializing device audio maximum voices : real={0} virtual={1}", realVoices, virtualVoices));
        AppliedAudioVoices = (realVoices, virtualVoices);
    }

    /// <summary>
    /// Shared by the default and the test set, which choose just the three arguments. The notch
    /// values, CDN_LowQuality, the score and the hash are not touched, so what an earlier answer
    /// set for them stays.
    /// </summary>
    private void ApplyPreset(DisplayResolution resolution, MSAALevel msaa, int vfxLodLevel)
    {
        // With 2 the settings' default mode comes out at 30 frames per second when the last line
        // applies it.
        m_defaultVBlankCount = 2;
        // Goes through the property so that the hardware resolution is read, which ApplyResolution
        // needs.
        PreferredResolution = resolution;
        m_msaa = msaa;
        m_fullPrecisionRT = false;
        m_weather = false;
        m_fbm = false;
        DynamicResolution = false;
        m_chromaticAberration = false;
        m_disableGPUInstancing = false;
        m_postEffects = false;
        m_pointLight = true;
        m_heightFog = true;
        m_distanceFog = true;
        m_characterPlanarShadows = true;
        m_clouds = true;
        m_roomClipping = true;
        m_vfxLodLevel = vfxLodLevel;
        m_roomClippingDistance = 25f;
        m_cameraFar = 40f;
        m_environmentCullingMask = EnvironmentAliasMask.PropBit | EnvironmentAliasMask.LandmarkBit | EnvironmentAliasMask.AnimatedBit;
        DumpDeviceParams();
        SetAudioSettings(20, 20);
        SettingsManager.Instance?.ApplyBatterySavings();
    }

    /// <summary>
    /// Checks the answer in steps and leaves at the first failure, so one call reports at most one
    /// error code. The connect and benchmark answers share it; isConnect picks the callback, and
    /// the caller passes null for the other.
    /// </summary>
    private void HandleAnswer(JSONNode? answer, string? requestError, bool isConnect, ConnectSuccess? onConnect, BenchResultSuccess? onBench, ErrorDelegate onError)
    {
        ArgumentNullException.ThrowIfNull(onError);
        if (requestError is not null || answer is not JSONClass json)
        {
            onError(-2, requestError ?? "Invalid answer");
            return;
        }

        // A missing success entry counts as success. A refusal gives the service's own code and
        // message where present, else -3 and "Unknown error".
        if (json.ContainsKey("success") && !json["success"].AsBool)
        {
            onError(json.ContainsKey("error_code") ? json["error_code"].AsInt : -3, json.ContainsKey("error_msg") ? json["error_msg"].Value ?? string.Empty : "Unknown error");
            return;
        }

        // For a connect the entry's presence is enough, whatever its value: the benchmark comes
        // first, and the score and parameters in this answer are not read. An answer to benchmark
        // results passes over it.
        if (isConnect && json.ContainsKey("doBench"))
        {
            onConnect?.Invoke(true);
            return;
        }

        // Stored before the parameters are checked, so the score changes even when the answer then
        // ends in -5 or -4.
        BenchmarkScore = json.ContainsKey("score") ? json["score"].AsInt : -1;
        if (json["enablePerfReport"].AsBool)
        {
            Log.Info(">>> enable PerfReport");
            DeviceParamsHash = json["deviceParamsHash"].AsLong;
        }

        if (!json.ContainsKey("deviceParams") || json["deviceParams"] is not JSONClass parameters)
        {
            onError(-5, "No device params data in the json!");
            return;
        }

        // Covers the conversion of the values and turns the listed exceptions into -4; others go
        // on to the caller. The success callbacks stay outside, so an exception thrown by one of
        // them is not reported as a bad answer.
        try
        {
            SetDeviceParamsFromJSON(parameters, BenchmarkScore);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidOperationException or ArgumentException or InvalidCastException)
        {
            onError(-4, e.Message);
            return;
        }

        if (isConnect)
        {
            onConnect?.Invoke(false);
        }
        else
        {
            onBench?.Invoke();
        }
    }
}
