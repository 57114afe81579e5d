/*
 * Loads, changes and saves one record of options. Loading goes through SetupFromSavableObject or
 * SetupFirstTime; both set the record and run Initialize, which reads the mixer's volumes and then
 * applies audio and frame rate. Later, a setter that accepts a value writes the record and saves
 * it, and the music, sound and frame-rate setters also apply it at once. ValdorDeviceParams calls
 * in here when its parameters change, because the default frame-rate mode depends on them, and
 * when it resizes the screen, to tell the listeners.
 */
using System.Globalization;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The player's options of the older game, kept in one save file, with the audio and frame-rate ones applied to
/// the engine. The last one constructed is the instance.
/// </summary>
[SavableFileName("ValdorSettings.sav", true)]
public partial class SettingsManager : Savable
{
    private static SettingsManager? m_settingsInstance;

    /// <summary>
    /// Null until a load, a first-time setup or the first use of Record; meanwhile the getters
    /// answer with the defaults a new record would hold.
    /// </summary>
    private SettingsSavable? m_savable;
    /// <summary>
    /// Null until Initialize runs, so ApplyAudio does nothing before then.
    /// </summary>
    private AudioSettings? m_audioSettings;
    private FramerateData m_baseQualityData;
    private FramerateData m_highFPSQualityData;
    private readonly List<Action?> m_onResolutionChanged = new();

    public SettingsManager() => m_settingsInstance = this;

    public enum FramerateQuality
    {
        /// <summary>
        /// A new record starts here, as this is 0; the VBlank count in ValdorDeviceParams then
        /// decides the frame rate.
        /// </summary>
        DefinedByDeviceParam = 0,
        SaveBattery = 1,
        FullFramerate = 2,
    }

    public static SettingsManager? Instance => m_settingsInstance;

    public bool MusicEnabled
    {
        get => m_savable?.IsMusicEnabled ?? true;
        set
        {
            // An equal value stops here, with no save and no mixer write. So after MuteAudio,
            // setting the same value again does not bring the music back; ApplyAudioSettings does.
            if (Record.IsMusicEnabled == value)
            {
                return;
            }

            // The record must change before the audio is applied, because ApplyAudioSettings reads
            // the option back through the getter.
            Record.IsMusicEnabled = value;
            MarkAndSave();
            ApplyAudioSettings();
        }
    }

    public bool SFXEnabled
    {
        get => m_savable?.IsSoundEnabled ?? true;
        set
        {
            if (Record.IsSoundEnabled == value)
            {
                return;
            }

            Record.IsSoundEnabled = value;
            MarkAndSave();
            ApplyAudioSettings();
        }
    }

    public bool VibrationEnabled
    {
        get => m_savable?.IsVibrationEnabled ?? true;
        set
        {
            if (Record.IsVibrationEnabled != value)
            {
                Record.IsVibrationEnabled = value;
                MarkAndSave();
            }
        }
    }

    public bool NotificationEnabled
    {
        get => m_savable?.IsNotificationEnabled ?? true;
        set
        {
            if (Record.IsNotificationEnabled != value)
            {
                Record.IsNotificationEnabled = value;
                MarkAndSave();
            }
        }
    }

    public bool AutoPlayEnabled
    {
        // Off by default, unlike the music, sound, vibration and notification switches. The setter
        // just stores the option; ApplyAutoPlaySettings hands it to the running game.
        get => m_savable?.IsAutoPlayEnabled ?? false;
        set
        {
            if (Record.IsAutoPlayEnabled != value)
            {
                Record.IsAutoPlayEnabled = value;
                MarkAndSave();
            }
        }
    }

    public uint ControlsLayoutId
    {
        get => m_savable?.ControlsLayoutId ?? 0;
        set
        {
            if (Record.ControlsLayoutId != value)
            {
                Record.ControlsLayoutId = value;
                MarkAndSave();
            }
        }
    }

    /// <summary>A new mode is taken only when it changes whether the battery is saved.</summary>
    public FramerateQuality FramerateMode
    {
        get => m_savable?.FramerateMode ?? FramerateQuality.DefinedByDeviceParam;
        set
        {
            // With a device VBlank count of 2, going from DefinedByDeviceParam to SaveBattery
            // compares true with true, so the stored mode stays DefinedByDeviceParam; going to
            // FullFramerate compares false with true and is stored.
            if (HasBatterySaveCondition(value) == HasBatterySaveCondition(Record.FramerateMode))
            {
                return;
            }

            Record.FramerateMode = value;
            MarkAndSave();
            ApplyBatterySavings();
        }
    }

    /// <summary>
    /// Setters and saving come through here, so a record exists as soon as something must be
    /// written; the getters read m_savable directly and create nothing.
    /// </summary>
    private SettingsSavable Record => m_savable ??= new SettingsSavable();

    public override SavableData GetSavableObject() => Record;

    public override void SetupFromSavableObject(SavableData source)
    {
        // Data of another type becomes null here: the getters then give their defaults, and the
        // next write or save starts a new record.
        m_savable = source as SettingsSavable;
        Initialize();
    }

    public override void SetupFirstTime()
    {
        base.SetupFirstTime();
        m_savable = new SettingsSavable();
        Initialize();
    }

    /// <summary>
    /// Writes the saved options to the mixer again, which also undoes MuteAudio.
    /// </summary>
    public void ApplyAudioSettings() => ApplyAudio(MusicEnabled, SFXEnabled);

    /// <summary>Silences everything without touching the saved options.</summary>
    public void MuteAudio() => ApplyAudio(false, false);

    public bool IsBatterySaveEnabled() => HasBatterySaveCondition(FramerateMode);

    /// <summary>
    /// The two explicit modes decide by themselves. DefinedByDeviceParam, and a number outside the
    /// enum, follow the device: a VBlank count of 2 saves battery, 0 or 1 does not, and without
    /// device parameters the battery is saved.
    /// </summary>
    public static bool HasBatterySaveCondition(FramerateQuality mode) => mode switch
    {
        FramerateQuality.SaveBattery => true,
        FramerateQuality.FullFramerate => false,
        _ => !ValdorDeviceParams.IsCreated() || ValdorDeviceParams.Instance.VBlankCount == 2,
    };

    /// <summary>
    /// Saving battery gives 30 frames per second with a VSync count of 0, otherwise 60 with a count
    /// of 1. Both sets are built on first use and kept; Create marks them initialized, without
    /// which Apply would throw.
    /// </summary>
    public void ApplyBatterySavings()
    {
        if (!m_baseQualityData.IsInitialized())
        {
            m_baseQualityData = FramerateData.Create(30, 0);
        }

        if (!m_highFPSQualityData.IsInitialized())
        {
            m_highFPSQualityData = FramerateData.Create(60, 1);
        }

        (IsBatterySaveEnabled() ? m_baseQualityData : m_highFPSQualityData).Apply();
    }

    /// <summary>The running game's auto-play control, when its canvas has one, follows the saved option.</summary>
    public void ApplyAutoPlaySettings() => ShellHost.ApplyAutoPlay(AutoPlayEnabled);

    public void ApplyVibrationSettings()
    {
    }

    /// <summary>
    /// An action added twice is called twice.
    /// </summary>
    public void RegisterResolutionChanged(Action action) => m_onResolutionChanged.Add(action);

    /// <summary>
    /// Takes out the first equal entry and does nothing when there is none, so pass the same method
    /// on the same object as when registering.
    /// </summary>
    public void UnregisterResolutionChanged(Action action) => m_onResolutionChanged.Remove(action);

    /// <summary>A throwing listener stops the rest and reaches the caller.</summary>
    public void OnResolutionChanged()
    {
        // Loops over a copy, so a listener can register or unregister during the call without
        // breaking the loop; such a change counts from the next call.
        foreach (Action? action in m_onResolutionChanged.ToArray())
        {
            action?.Invoke();
        }
    }

    private void Initialize()
    {
        m_audioSettings = new AudioSettings();
        // The volumes must be read before the options are applied: applying writes -80 for
        // whatever is off, and a read after that would take -80 as the authored volume.
        m_audioSettings.ReadVolumes(CurrentMixer());
        ApplyAudioSettings();
        ApplyBatterySavings();
    }

    /// <summary>
    /// Without a save manager the change stays in memory, marked dirty.
    /// </summary>
    private void MarkAndSave()
    {
        IsDirty = true;
        if (SaveManager.IsCreated())
        {
            SaveManager.Instance.Save(this);
        }
    }

    private void ApplyAudio(bool music, bool sfx)
    {
        Mixer? mixer = CurrentMixer();
        if (mixer is null || m_audioSettings is null)
        {
            return;
        }

        m_audioSettings.Apply(mixer, music, sfx);
    }

    /// <summary>
    /// Null while there is no main process or it has no shared audio; the callers then skip their
    /// mixer work.
    /// </summary>
    internal static Mixer? CurrentMixer() => MainProcess.IsCreated() ? MainProcess.Instance.SharedAudio?.AudioMixer : null;

    /// <summary>
    /// The initial values here match the getters' fallbacks in SettingsManager; change both
    /// together, or an option reads differently before and after the record is created.
    /// </summary>
    [Serializable]
    public class SettingsSavable : SavableData
    {
        public bool IsMusicEnabled = true;
        public bool IsSoundEnabled = true;
        public bool IsVibrationEnabled = true;
        public FramerateQuality FramerateMode;
        public bool IsNotificationEnabled = true;
        public uint ControlsLayoutId;
        public int LanguageSelected = -1;
        public bool IsAutoPlayEnabled;
    }

    /// <summary>A frame-rate mode: target frames per second and vertical blanks per frame.</summary>
    public struct FramerateData
    {
        public int FrameRate;
        public int VSyncCount;
        /// <summary>
        /// Tells a set made by Create from a default struct, whose zeros would otherwise be applied
        /// as a frame rate of 0.
        /// </summary>
        public bool initialized;

        public static FramerateData Create(int frameRate, int vSyncCount) => new() { FrameRate = frameRate, VSyncCount = vSyncCount, initialized = true };

        /// <summary>
        /// Takes a snapshot of what the engine uses now, which Apply can put back later.
        /// </summary>
        public static FramerateData CreateFromSettings() => Create(FrameClock.TargetFrameRate, FrameClock.VSyncCount);

        public readonly bool IsInitialized() => initialized;

        public readonly void Apply()
        {
            if (!initialized)
            {
                throw new InvalidOperationException("not initialized correctly, you must create it by calling CreateFromSettings.");
            }

            FrameClock.TargetFrameRate = FrameRate;
            FrameClock.VSyncCount = VSyncCount;
        }
    }

    /// <summary>The mixer volumes as authored, and the switch between them and silence.</summary>
    public class AudioSettings
    {
        public const string c_VolumeMusic = "Volume_Music";
        public const string c_VolumeUI = "Volume_UI";
        public const string c_VolumeHero = "Volume_Hero";
        public const string c_VolumeAmbiant = "Volume_Ambiant";
        public const string c_VolumeLoot = "Volume_Loot";
        public const string c_VolumeBusREV = "Volume_REV";
        /// <summary>
        /// Written to the mixer for a switched-off parameter; the authored volume stays in its
        /// field, ready for switching on again.
        /// </summary>
        public const float c_volumeOff = -80f;

        private static readonly string[] s_names = [c_VolumeMusic, c_VolumeUI, c_VolumeHero, c_VolumeAmbiant, c_VolumeLoot, c_VolumeBusREV];

        public float m_volumeMusic;
        public float m_volumeUI;
        public float m_volumeHero;
        public float m_volumeAmbiant;
        public float m_volumeLoot;
        public float m_volumeBusREV;

        public static void PrintMixerVolumes()
        {
            Mixer? mixer = CurrentMixer();
            foreach (string name in s_names)
            {
                // Stays 0 when there is no mixer, so each name is still logged, with 0.
                float value = 0f;
                mixer?.GetFloat(name, out value);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} : {1}", name, value));
            }
        }

        /// <summary>
        /// With no mixer the fields keep the values they had, 0 in a new object.
        /// </summary>
        internal void ReadVolumes(Mixer? mixer)
        {
            if (mixer is null)
            {
                return;
            }

            mixer.GetFloat(c_VolumeMusic, out m_volumeMusic);
            mixer.GetFloat(c_VolumeUI, out m_volumeUI);
            mixer.GetFloat(c_VolumeHero, out m_volumeHero);
            mixer.GetFloat(c_VolumeAmbiant, out m_volumeAmbiant);
            mixer.GetFloat(c_VolumeLoot, out m_volumeLoot);
            mixer.GetFloat(c_VolumeBusREV, out m_volumeBusREV);
        }

        /// <summary>
        /// The music flag governs one parameter, the sfx flag the other five. With music off and
        /// sfx on, Volume_Music gets -80 and the rest get their authored volumes.
        /// </summary>
        internal void Apply(Mixer mixer, bool music, bool sfx)
        {
            Set(mixer, c_VolumeMusic, music ? m_volumeMusic : c_volumeOff);
            Set(mixer, c_VolumeUI, sfx ? m_volumeUI : c_volumeOff);
            Set(mixer, c_VolumeHero, sfx ? m_volumeHero : c_volumeOff);
            Set(mixer, c_VolumeAmbiant, sfx ? m_volumeAmbiant : c_volumeOff);
            Set(mixer, c_VolumeLoot, sfx ? m_volumeLoot : c_volumeOff);
            Set(mixer, c_VolumeBusREV, sfx ? m_volumeBusREV : c_volumeOff);
        }

        private static void Set(Mixer mixer, string name, float value)
        {
            mixer.ClearFloat(name);
            mixer.SetFloat(name, value);
        }
    }
}
