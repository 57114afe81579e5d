/*
 * Keeps a count and a history for each id in one dictionary, plays the interface sounds and
 * resolves music ids against a catalogue. ManualAwake has to run before sounds can play: it
 * creates the pool manager and the sound component, and CreatePools then requests the pools that
 * lend out players. The button methods share the last release sound and the priority of the last
 * back sound to decide which sound gives way. DrawMusic depends on the lookup that
 * OnAfterDeserialize builds from the authored array, and stores its history in the same ledger as
 * the sounds.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>
/// The audio manager that lives as long as the application: the one sound ledger, the interface sounds, the
/// program's mixer and the catalogue of music pieces from which a run's music is drawn.
/// </summary>
public class SharedAudio : BaseAudio, ISoundLedger
{
    /// <summary>History key of the music draw.</summary>
    public const string DEFAULT_MUSIC_HISTORY = "_defaultMusicHistory";

    public SoundData? m_buttonReleased;

    public SoundData? m_injectionButtonPressed;

    protected SoundPlayer? m_injectionButtonPressedRuntime;

    /// <summary>Chosen by a 1-based variation id.</summary>
    public SoundData[] m_buttonReleasedVariation = [];

    public SoundData? m_buttonBackReleased;

    public SoundData? m_iapSuccessful;

    public Mixer? m_audioMixer;

    public SoundData? m_dungeonLoadingFade;

    protected PoolManager? m_poolManager;
    protected SharedAudioComponent? m_audioComponent;
    /// <summary>
    /// The default sound or a variation, whichever was chosen last, so that the next press knows
    /// which one to stop.
    /// </summary>
    protected SoundData? m_lastButtonReleasedPlayed;
    /// <summary>
    /// True while the last back sound was requested with priority; a release sound that gets
    /// through clears it.
    /// </summary>
    protected bool m_lastBackButtonPriority;
    protected Dictionary<string, LedgerEntry> m_ledger = new(StringComparer.Ordinal);

    public AssetBundleMusicDataInspectable[] m_assetBundleMusicsDataInspectable = [];

    /// <summary>
    /// Lookup by id, derived from the authored array; it stays empty until OnAfterDeserialize runs,
    /// and is not updated when the array changes later.
    /// </summary>
    protected Dictionary<string, AssetBundleMusicData> m_assetBundleMusicsData = new(StringComparer.Ordinal);

    public Mixer? AudioMixer => m_audioMixer;

    public override ISoundLedger SoundLedger => this;

    public SharedAudioComponent? AudioComponent => m_audioComponent;

    public override void ManualAwake()
    {
        base.ManualAwake();
        // Starts from an empty ledger, so counts and histories recorded before this call are
        // dropped.
        m_ledger = new Dictionary<string, LedgerEntry>(StringComparer.Ordinal);
        m_poolManager = new PoolManager();
        m_poolManager.Initialize(Transform, LoadingTimesReporter.Instance);
        m_audioComponent = new SharedAudioComponent(Transform);
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_audioComponent?.ManualUpdate();
    }

    /// <summary>Builds the two player pools over the coming frames.</summary>
    public void CreatePools()
    {
        // Before ManualAwake there is no pool manager, so the call does nothing and has to be
        // repeated afterwards.
        if (m_poolManager is null)
        {
            return;
        }

        if (m_soundPlayerSinglePoolable is not null)
        {
            m_poolManager.CreatePoolAsyncIfNeeded(m_soundPlayerSinglePoolable, PoolFillStrategy.Extend_Simple, 3, 10, PoolEmptyError.Nothing);
        }

        if (m_soundPlayerRandomPoolable is not null)
        {
            m_poolManager.CreatePoolAsyncIfNeeded(m_soundPlayerRandomPoolable, PoolFillStrategy.Extend_Simple, 3, 10, PoolEmptyError.Nothing);
        }
    }

    public override SoundPlayerSingle? GetSoundPlayerInstance_Single() => FromPool<SoundPlayerSingle>(m_soundPlayerSinglePoolable);

    public override SoundPlayerRandom? GetSoundPlayerInstance_Random() => FromPool<SoundPlayerRandom>(m_soundPlayerRandomPoolable);

    /// <summary>
    /// The asset's name is the id, so two sounds with the same name share one count and one
    /// history. Names are compared ordinally, which makes case matter.
    /// </summary>
    public string GetId(SoundData soundData)
    {
        ArgumentNullException.ThrowIfNull(soundData);
        return soundData.Name;
    }

    /// <summary>
    /// Asking about an unknown id adds an entry for it and returns 0.
    /// </summary>
    public uint GetCount(string id) => Entry(id).Count;

    public uint IncreaseCount(string id)
    {
        LedgerEntry entry = Entry(id);
        // Stops at the largest value instead of wrapping round to 0, which would make a heavily
        // used sound look idle.
        if (entry.Count != uint.MaxValue)
        {
            entry.Count++;
        }

        return entry.Count;
    }

    public uint DecreaseCount(string id)
    {
        LedgerEntry entry = Entry(id);
        // A decrease without a matching increase stays at 0; an unchecked uint would wrap to
        // 4294967295 and the sound would seem to be playing countless times.
        if (entry.Count != 0)
        {
            entry.Count--;
        }

        return entry.Count;
    }

    public string? GetHistory(string id) => Entry(id).History;

    public void SetHistory(string id, string? history) => Entry(id).History = history;

    /// <summary>Plays the default release sound, or the variation of a 1-based id; never cuts a back sound that had priority.</summary>
    public void PlayButtonReleased(int variationID)
    {
        if (m_audioComponent is null)
        {
            return;
        }

        if (m_buttonBackReleased is not null && m_audioComponent.IsPlaying(m_buttonBackReleased))
        {
            // Returns before any state changes, so the back sound keeps its priority and later
            // presses are dropped too for as long as it plays.
            if (m_lastBackButtonPriority)
            {
                return;
            }

            m_audioComponent.Stop(m_buttonBackReleased);
        }

        if (m_lastButtonReleasedPlayed is not null && m_audioComponent.IsPlaying(m_lastButtonReleasedPlayed))
        {
            m_audioComponent.Stop(m_lastButtonReleasedPlayed);
        }

        // With two variations, id 1 picks index 0 and id 2 picks index 1; 0, a negative id or 3
        // falls back to the default sound.
        SoundData? sound = variationID >= 1 && variationID <= m_buttonReleasedVariation.Length
            ? m_buttonReleasedVariation[variationID - 1]
            : m_buttonReleased;
        m_lastButtonReleasedPlayed = sound;
        if (sound is not null)
        {
            m_audioComponent.Play(sound);
        }

        m_lastBackButtonPriority = false;
    }

    /// <summary>Plays the back sound; without priority it does not cut a release sound that is playing.</summary>
    public void PlayBackButtonReleased(bool priority)
    {
        if (m_audioComponent is null || m_buttonBackReleased is null)
        {
            return;
        }

        bool backPlaying = m_audioComponent.IsPlaying(m_buttonBackReleased);
        // A back sound with priority is restarted, and the flag is left as it is, so a repeat
        // without priority does not lower it.
        if (backPlaying && m_lastBackButtonPriority)
        {
            m_audioComponent.Stop(m_buttonBackReleased);
        }
        else
        {
            // Stored before the check below, so the flag follows the latest request even when that
            // request ends up playing nothing.
            m_lastBackButtonPriority = priority;
            if (!priority && m_lastButtonReleasedPlayed is not null && m_audioComponent.IsPlaying(m_lastButtonReleasedPlayed))
            {
                return;
            }

            if (backPlaying)
            {
                m_audioComponent.Stop(m_buttonBackReleased);
            }
        }

        m_audioComponent.Play(m_buttonBackReleased);
    }

    public void PlayInjectionButtonPressed()
    {
        if (m_audioComponent is null || m_injectionButtonPressed is null)
        {
            return;
        }

        if (m_injectionButtonPressedRuntime is not null && m_injectionButtonPressedRuntime.IsPlaying())
        {
            m_injectionButtonPressedRuntime.Stop();
        }

        // Keeps the player itself so that the next press can cut this instance; it becomes null
        // when the component returns no player.
        m_injectionButtonPressedRuntime = m_audioComponent.Play(m_injectionButtonPressed);
    }

    public void StopInjectionButtonPressed()
    {
        // Asks the component by sound data rather than through the kept player, and ends the sound
        // softly where a new press cuts it at once.
        if (m_injectionButtonPressed is not null)
        {
            m_audioComponent?.StopSoft(m_injectionButtonPressed);
        }
    }

    public void PlayDungeonLoadingFade()
    {
        if (m_dungeonLoadingFade is not null)
        {
            m_audioComponent?.Play(m_dungeonLoadingFade);
        }
    }

    public void PlayIapSuccessful()
    {
        if (m_iapSuccessful is not null)
        {
            m_audioComponent?.Play(m_iapSuccessful);
        }
    }

    /// <summary>The catalogue entry of a music id; none for an id the catalogue does not hold.</summary>
    public AssetBundleMusicData? GetMusicData(string musicId) =>
        musicId is not null && m_assetBundleMusicsData.TryGetValue(musicId, out AssetBundleMusicData? data) ? data : null;

    /// <summary>
    /// The given music id when the catalogue holds it; for an empty id, a drawn one that differs from the last
    /// draw whenever the catalogue has two entries or more. None (with a warning) for an unknown id.
    /// </summary>
    public string? DrawMusic(string? musicId)
    {
        if (string.IsNullOrEmpty(musicId))
        {
            int count = m_assetBundleMusicsDataInspectable.Length;
            if (count == 0)
            {
                Log.Warning("[" + nameof(SharedAudio) + "] Could not find " + musicId);
                return null;
            }

            string? history = GetHistory(DEFAULT_MUSIC_HISTORY);
            // The upper bound is excluded, so the index is always valid. The generator is shared
            // with the random sound players, so each draw also advances their sequence.
            int index = ValdorGame.SoundPlayerRandom.RNG.Next(0, count);
            musicId = m_assetBundleMusicsDataInspectable[index].Id;
            // A repeat moves on to the next entry, wrapping at the end: with three entries, a
            // repeated index 2 becomes (2 + 1) % 3 = 0. With a single entry the step leads back to
            // it, and the same piece plays again.
            if (history is not null && history == musicId)
            {
                musicId = m_assetBundleMusicsDataInspectable[(index + 1) % count].Id;
            }
        }

        if (m_assetBundleMusicsData.ContainsKey(musicId))
        {
            // Ids asked for by name are recorded as well, so the next draw also avoids a piece
            // that was requested explicitly.
            SetHistory(DEFAULT_MUSIC_HISTORY, musicId);
            return musicId;
        }

        Log.Warning("[" + nameof(SharedAudio) + "] Could not find " + musicId);
        return null;
    }

    /// <summary>Adds the bundle and asset of the music's intro, loop and outro, those that name a bundle.</summary>
    public void GetAssetBundleDependencies(string? musicId, ref IAssetBundlePathSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        // An empty or unknown id adds nothing and logs nothing, unlike DrawMusic; no piece is
        // drawn here, so callers pass an id already resolved.
        if (string.IsNullOrEmpty(musicId) || !m_assetBundleMusicsData.TryGetValue(musicId, out AssetBundleMusicData? data))
        {
            return;
        }

        Add(set, data.Intro);
        Add(set, data.Loop);
        Add(set, data.Outro);
    }

    public void OnBeforeSerialize()
    {
    }

    /// <summary>Rebuilds the catalogue by id from the authored array.</summary>
    public void OnAfterDeserialize()
    {
        // A fresh dictionary lets this run repeatedly; adding to the old one would throw on the
        // first id already present.
        m_assetBundleMusicsData = new Dictionary<string, AssetBundleMusicData>(StringComparer.Ordinal);
        foreach (AssetBundleMusicDataInspectable entry in m_assetBundleMusicsDataInspectable)
        {
            // Ids must be unique and not null in the authored array, because Add throws otherwise
            // and the rest of the catalogue is not loaded.
            m_assetBundleMusicsData.Add(entry.Id, entry.Data);
        }
    }

    private static void Add(IAssetBundlePathSet set, AssetBundleSoundData? sound)
    {
        if (sound is not null && sound.HasAssetBundle)
        {
            set.AddAssetBundlePath(sound.AssetBundleName, sound.AssetName);
        }
    }

    /// <summary>
    /// Yields null when the template, the pool manager or a valid pool is missing, so callers must
    /// cope with getting no player.
    /// </summary>
    private T? FromPool<T>(SceneObject? template)
        where T : SoundPlayer =>
        template is not null && m_poolManager is not null && m_poolManager.IsValidPool(template)
            ? m_poolManager.GetElement<T>(template, null)
            : null;

    /// <summary>
    /// Creates the entry on first use, so callers never handle a missing id; only a null id throws.
    /// </summary>
    private LedgerEntry Entry(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (!m_ledger.TryGetValue(id, out LedgerEntry? entry))
        {
            entry = new LedgerEntry();
            m_ledger.Add(id, entry);
        }

        return entry;
    }

    /// <summary>
    /// Being a class matters: callers change the very object the dictionary holds, whereas a struct
    /// would be copied and the new count lost.
    /// </summary>
    public sealed class LedgerEntry
    {
        public uint Count;
        public string? History;
    }

    /// <summary>One authored catalogue entry: a music id and its parts.</summary>
    public sealed class AssetBundleMusicDataInspectable
    {
        public string m_id = string.Empty;
        public AssetBundleMusicData m_data = new();

        public string Id => m_id;

        public AssetBundleMusicData Data => m_data;
    }

    /// <summary>A music piece: intro, loop and outro, each possibly missing.</summary>
    public sealed class AssetBundleMusicData
    {
        public AssetBundleSoundData? m_intro;
        public AssetBundleSoundData? m_loop;
        public AssetBundleSoundData? m_outro;

        public AssetBundleSoundData? Intro => m_intro;

        public AssetBundleSoundData? Loop => m_loop;

        public AssetBundleSoundData? Outro => m_outro;
    }
}
