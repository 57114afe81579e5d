using System.Numerics;
using Engine.SceneGraph;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>
/// What a sounding object holds to play its sounds: plays sound data through the ledger and its audio manager,
/// attaches the players to a transform and keeps the list of its live players. It owns the list, not the players.
/// </summary>
public abstract class AudioComponent
{
    public const int SOUND_PLAYER_COUNT_DEFAULT = 3;

    protected Transform? m_soundPlayersAttach;

    /// <summary>Where players go when there is no attach transform.</summary>
    protected Vector3 m_defaultPosition;

    protected readonly List<SoundPlayer> m_soundPlayers = new(SOUND_PLAYER_COUNT_DEFAULT);

    private readonly SoundPlayer.SoundPlayerCallback m_delegateOnSoundPlayerStopped;

    /// <summary>A component that attaches its players to no transform.</summary>
    protected AudioComponent()
        : this(null)
    {
    }

    protected AudioComponent(Transform? soundPlayersAttach)
    {
        m_soundPlayersAttach = soundPlayersAttach;
        m_delegateOnSoundPlayerStopped = OnSoundPlayerStopped;
    }

    /// <summary>The manager whose ledger counts the plays and which takes the players nobody owns; none plays nothing.</summary>
    public virtual BaseAudio? AudioManager => null;

    public virtual ISoundPlayerProvider? SoundPlayerProvider => AudioManager;

    /// <summary>The live players, in play order.</summary>
    public IReadOnlyList<SoundPlayer> SoundPlayers => m_soundPlayers;

    /// <summary>Plays the sound on a new player of this component; none at the sound's instance cap or with no player free.</summary>
    public virtual SoundPlayer? Play(SoundData soundData)
    {
        ArgumentNullException.ThrowIfNull(soundData);
        BaseAudio? manager = AudioManager;
        ISoundLedger? ledger = manager?.SoundLedger;
        ISoundPlayerProvider? provider = SoundPlayerProvider;
        if (ledger is null || provider is null)
        {
            return null;
        }

        string id = ledger.GetId(soundData);
        if (ledger.GetCount(id) >= soundData.m_SoundInstanceCountMax)
        {
            return null;
        }

        SoundPlayer? player = soundData.m_SoundPlayerData?.GetInstance(soundData, provider);
        if (player is null)
        {
            return null;
        }

        ledger.IncreaseCount(id);
        player.SetHistory(ledger.GetHistory(id));
        player.SetAbortionCallback(m_delegateOnSoundPlayerStopped);
        player.SetCompletionCallback(manager, m_delegateOnSoundPlayerStopped);
        Attach(player);
        player.Play();
        ledger.SetHistory(id, player.GetHistory());
        m_soundPlayers.Add(player);
        return player;
    }

    /// <summary>Plays the sound a bundle reference names; false when it names no bundle, its asset is not loaded, or nothing played.</summary>
    public bool Play(AssetBundleSoundData? data, out SoundPlayer? runtime)
    {
        runtime = null;
        if (data is null || !data.HasAssetBundle || data.Asset is not { } soundData)
        {
            return false;
        }

        runtime = Play(soundData);
        return runtime is not null;
    }

    public void Stop(SoundData soundData) => Find(soundData)?.Stop();

    public void StopSoft(SoundData soundData) => Find(soundData)?.StopSoft();

    /// <summary>Hands every player to the audio manager and stops it there.</summary>
    public void Stop() => ReleaseAll(soft: false);

    /// <summary>Hands every player to the audio manager, which lets it fade out (or play out) and counts it down.</summary>
    public void StopSoft() => ReleaseAll(soft: true);

    /// <summary>Gives the player of the sound to the audio manager, where it plays on; none when this component plays no such sound.</summary>
    public virtual SoundPlayer? Detach(SoundData soundData)
    {
        SoundPlayer? player = Find(soundData);
        if (player is null)
        {
            return null;
        }

        player.ClearAbortionCallback();
        player.SetCompletionCallback(AudioManager, null);
        player.Detach(AudioManager?.Transform);
        m_soundPlayers.Remove(player);
        return player;
    }

    public void Reset()
    {
        for (int i = m_soundPlayers.Count - 1; i >= 0; i--)
        {
            if (i < m_soundPlayers.Count)
            {
                m_soundPlayers[i].Stop();
            }
        }
    }

    public bool IsPlaying(SoundData soundData) => Find(soundData)?.IsPlaying() ?? false;

    public void ManualUpdate()
    {
        for (int i = m_soundPlayers.Count - 1; i >= 0; i--)
        {
            if (i < m_soundPlayers.Count)
            {
                m_soundPlayers[i].ManualUpdate();
            }
        }
    }

    public virtual void Attach(SoundPlayer soundPlayer)
    {
        ArgumentNullException.ThrowIfNull(soundPlayer);
        soundPlayer.Attach(m_soundPlayersAttach);
    }

    protected SoundPlayer? Find(SoundData? soundData)
    {
        for (int i = 0; i < m_soundPlayers.Count; i++)
        {
            if (m_soundPlayers[i].HasSameSoundData(soundData))
            {
                return m_soundPlayers[i];
            }
        }

        return null;
    }

    private void OnSoundPlayerStopped(SoundPlayer soundPlayer)
    {
        if (soundPlayer.SoundData is { } data && AudioManager?.SoundLedger is { } ledger)
        {
            ledger.DecreaseCount(ledger.GetId(data));
        }

        m_soundPlayers.Remove(soundPlayer);
    }

    private void ReleaseAll(bool soft)
    {
        BaseAudio? manager = AudioManager;
        for (int i = m_soundPlayers.Count - 1; i >= 0; i--)
        {
            SoundPlayer player = m_soundPlayers[i];
            player.ClearAbortionCallback();
            player.SetCompletionCallback(manager, null);
            player.Detach(manager?.Transform);
            if (soft)
            {
                player.StopSoft();
            }
            else
            {
                player.Stop();
            }
        }

        m_soundPlayers.Clear();
    }
}

/// <summary>Plays through the run's game audio.</summary>
public class GameAudioComponent(Transform? soundPlayersAttach) : AudioComponent(soundPlayersAttach)
{
    public override BaseAudio? AudioManager => AudioHost.Game();
}

/// <summary>Plays through the shared audio of the main process.</summary>
public class SharedAudioComponent(Transform? soundPlayersAttach) : AudioComponent(soundPlayersAttach)
{
    public override BaseAudio? AudioManager => AudioHost.Shared();
}

/// <summary>
/// Plays the menus' sounds and music: the menu audio keeps the players handed back and reaches the shared ledger,
/// and the shared audio's pools hand out the players (the menu audio has none of its own).
/// </summary>
public class MenuAudioComponent(Transform? soundPlayersAttach, BaseAudio? menuAudio) : AudioComponent(soundPlayersAttach)
{
    private readonly BaseAudio? m_menuAudio = menuAudio;

    public override BaseAudio? AudioManager => m_menuAudio;

    public override ISoundPlayerProvider? SoundPlayerProvider => AudioHost.Shared();
}
