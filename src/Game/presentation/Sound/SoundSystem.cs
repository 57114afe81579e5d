using System.Globalization;
using System.Numerics;
using Delve.PlayerPreferences.Definitions;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Quill.ValdorFactory;
using Delve.Framework.Utils;

namespace Delve.Sound;

/// <summary>
/// The real sound system: one pooled scene object with an audio source per playing sound, each driven by its
/// player machine once per frame; a per-sound limit on simultaneous instances; finished instances recycled at
/// the end of the frame's update; the mixer's master volume from the "SoundVolume" preference.
/// </summary>
public class SoundSystem : BaseSoundSystem
{
    public const string MasterVolumeParameter = "Volume_Master";

    /// <summary>Volumes at or below this give the floor of about −80 dB.</summary>
    public const float MinimumVolume = 0.0183f;

    private readonly Dictionary<SoundInstanceId, SoundInstance> m_soundInstances = new();
    private readonly HashSet<SoundInstanceId> m_instancesToRemove = new();
    private readonly OptionalGuidKeyDictionary<SoundDataId, SoundDataLedger> m_soundDataLedgers = new();

    // Reused by every stop of all sounds and every recycling: no allocation per frame.
    private readonly List<SoundInstanceId> m_scratchIds = new();

    private Pool<SoundInstance>? m_soundInstancesFactory;

    /// <summary>The pool of sound instances; null before <see cref="Start"/>.</summary>
    public Pool<SoundInstance>? SoundInstancesFactory => m_soundInstancesFactory;

    /// <summary>Instances handed out and not yet recycled.</summary>
    public int InstanceCount => m_soundInstances.Count;

    /// <summary>Makes the pool of sound instances and binds the master volume to the "SoundVolume" preference.</summary>
    public void Start(SoundInstancesPoolData soundSystemPoolData)
    {
        LogInfo("Start()");
        ArgumentNullException.ThrowIfNull(soundSystemPoolData);

        var template = new SceneObject("SoundInstance");
        template.SetActive(false);
        template.AddComponent<AudioVoice>().PlayOnAwake = false;
        template.AddComponent<SoundInstance>();
        if (soundSystemPoolData.Root is not null)
        {
            template.Transform.SetParent(soundSystemPoolData.Root, false);
        }

        m_soundInstancesFactory = new Pool<SoundInstance>(new PoolData<SoundInstance>
        {
            Prefab = template,
            Root = soundSystemPoolData.Root,
            StartSize = soundSystemPoolData.StartSize,
            FillStrategy = soundSystemPoolData.FillStrategy,
        });

        IPlayerPreferencesService? preferences = PlayerPreferencesServiceSingleton.Instance;
        SetMasterVolume(preferences?.GetValue<float>(PlayerPreferenceId.SoundVolume) ?? 0f);
        preferences?.Register<float>(PlayerPreferenceId.SoundVolume, SetMasterVolume);
    }

    /// <summary>The decibels written for <paramref name="volume"/>: 20·ln(v), v clamped to [<see cref="MinimumVolume"/>, 1].</summary>
    public static float VolumeToDecibels(float volume) =>
        20f * MathF.Log(Math.Clamp(float.IsNaN(volume) ? 0f : volume, MinimumVolume, 1f));

    /// <summary>Writes the master volume to the default configuration's mixer.</summary>
    public void SetMasterVolume(float volume)
    {
        LogInfo(string.Format(CultureInfo.InvariantCulture, "[SetMasterVolume] volume: {0}", volume));
        SoundConfiguration.DefaultConfiguration?.Mixer?.SetFloat(MasterVolumeParameter, VolumeToDecibels(volume));
    }

    public override SoundInstanceId PlaySound(SoundDataId soundDataId, float speed, Vector3 position)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(soundDataId);
            if (!m_soundDataLedgers.TryGetValue(soundDataId, out SoundDataLedger ledger))
            {
                ledger = new SoundDataLedger(soundDataId);
                m_soundDataLedgers.Add(soundDataId, ledger);
            }

            if (!ledger.CanPlaySound())
            {
                return SoundInstanceId.Invalid;
            }

            SoundInstanceId id = GetUniqueInstanceId();
            Pool<SoundInstance> pool = m_soundInstancesFactory ?? throw new InvalidOperationException("The sound system is not started.");
            SoundInstance instance = pool.GetElement() ?? throw new InvalidOperationException("The sound pool gave no instance.");
            try
            {
                instance.Play(this, id, soundDataId, speed, position);
            }
            catch
            {
                // Not handed out after all: the pool gets it back rather than losing it.
                pool.ReturnElement(instance);
                throw;
            }

            m_soundInstances[id] = instance;
            ledger.IncrementInstances();
            return id;
        }
        catch (Exception ex)
        {
            ex.LogWithContext("PlaySound", ("soundDataId", soundDataId), ("speed", speed), ("position", position));
            return SoundInstanceId.Invalid;
        }
    }

    public override void StopSound(SoundInstanceId id, bool forced)
    {
        try
        {
            if (!m_soundInstances.TryGetValue(id, out SoundInstance? instance))
            {
                return;
            }

            if (forced)
            {
                instance.InstantKill();
                m_instancesToRemove.Add(id);
            }
            else
            {
                instance.Kill();
            }
        }
        catch (Exception ex)
        {
            ex.LogWithContext("StopSound", ("soundInstanceId", id));
        }
    }

    public override void StopAllSounds(bool forced)
    {
        try
        {
            m_scratchIds.Clear();
            foreach (SoundInstanceId id in m_soundInstances.Keys)
            {
                m_scratchIds.Add(id);
            }

            for (int i = 0; i < m_scratchIds.Count; i++)
            {
                StopSound(m_scratchIds[i], forced);
            }

            if (forced)
            {
                TreatRemovedInstances();
            }
        }
        catch (Exception ex)
        {
            ex.LogWithContext();
        }
    }

    public override void PauseSound(SoundInstanceId id)
    {
        if (m_soundInstances.TryGetValue(id, out SoundInstance? instance))
        {
            instance.Pause();
        }
    }

    public override void ResumeSound(SoundInstanceId id)
    {
        if (m_soundInstances.TryGetValue(id, out SoundInstance? instance))
        {
            instance.Resume();
        }
    }

    public override void Update(float dt)
    {
        foreach (KeyValuePair<SoundInstanceId, SoundInstance> entry in m_soundInstances)
        {
            if (m_instancesToRemove.Contains(entry.Key))
            {
                continue;
            }

            try
            {
                entry.Value.ManualUpdate(dt);
            }
            catch (Exception ex)
            {
                m_instancesToRemove.Add(entry.Key);
                ex.LogWithContext();
            }
        }

        TreatRemovedInstances();
    }

    public override SoundDataId? GetSoundDataId(SoundInstanceId soundInstanceId) =>
        m_soundInstances.TryGetValue(soundInstanceId, out SoundInstance? instance) ? instance.SoundDataId : null;

    public override AudioVoice? GetAudioSource(SoundInstanceId soundInstanceId) =>
        m_soundInstances.TryGetValue(soundInstanceId, out SoundInstance? instance) ? instance.AudioSource : null;

    /// <summary>The instances of that sound held now, for tests and diagnostics.</summary>
    public int GetInstancesCount(SoundDataId soundDataId) =>
        m_soundDataLedgers.TryGetValue(soundDataId, out SoundDataLedger ledger) ? ledger.InstancesCount : 0;

    /// <summary>Marks an instance for recycling at the end of the current update; called by its Dead state.</summary>
    public void RemoveSoundInstance(SoundInstance soundInstance)
    {
        ArgumentNullException.ThrowIfNull(soundInstance);
        m_instancesToRemove.Add(soundInstance.ID);
    }

    private void TreatRemovedInstances()
    {
        if (m_instancesToRemove.Count == 0)
        {
            return;
        }

        foreach (SoundInstanceId id in m_instancesToRemove)
        {
            if (!m_soundInstances.Remove(id, out SoundInstance? instance))
            {
                continue;
            }

            if (instance.IsAlive())
            {
                m_soundInstancesFactory?.ReturnElement(instance);
            }

            if (instance.SoundDataId is not null && m_soundDataLedgers.TryGetValue(instance.SoundDataId, out SoundDataLedger ledger))
            {
                ledger.DecrementInstances();
            }
        }

        m_instancesToRemove.Clear();
    }

    private static void LogInfo(string message) => Log.Info("[SoundSystem] " + message);

    /// <summary>The pool settings, set on the main process.</summary>
    public class SoundInstancesPoolData
    {
        /// <summary>Transform under which the pool's objects live.</summary>
        public Transform? Root;

        public int StartSize = 8;

        public PoolFillStrategy FillStrategy = PoolFillStrategy.Extend_Simple;
    }
}
