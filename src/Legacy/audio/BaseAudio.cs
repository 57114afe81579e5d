using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Base of the audio managers: hands out players, keeps the players nobody else owns and steps them, and reaches
/// the one sound ledger.
/// </summary>
public abstract class BaseAudio : ValdorComponentExtended, ISoundPlayerProvider, IManualUpdatable
{
    public SceneObject? m_soundPlayerSingle;

    public SceneObject? m_soundPlayerRandom;

    protected SceneObject? m_soundPlayerSinglePoolable;
    protected SceneObject? m_soundPlayerRandomPoolable;
    protected List<SoundPlayer> m_soundPlayers = new(10);

    private SoundPlayer.SoundPlayerCallback? m_unregisterSoundPlayer;

    public SceneObject? SoundPlayerSingle => m_soundPlayerSingle;

    public SceneObject? SoundPlayerRandom => m_soundPlayerRandom;

    public SceneObject? SoundPlayerSinglePoolable => m_soundPlayerSinglePoolable;

    public SceneObject? SoundPlayerRandomPoolable => m_soundPlayerRandomPoolable;

    /// <summary>Players handed to this manager, which steps them until they end.</summary>
    public IReadOnlyList<SoundPlayer> HandedOverPlayers => m_soundPlayers;

    /// <summary>The shared ledger; none while no main process holds a shared audio.</summary>
    public abstract ISoundLedger? SoundLedger { get; }

    /// <summary>Makes the list and the pooled copies of the two player templates.</summary>
    public virtual void ManualAwake()
    {
        m_soundPlayers = new List<SoundPlayer>(10);
        m_soundPlayerSinglePoolable = MakePoolableCopy(m_soundPlayerSingle, "SoundPlayerSinglePoolable");
        m_soundPlayerRandomPoolable = MakePoolableCopy(m_soundPlayerRandom, "SoundPlayerRandomPoolable");
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        for (int i = m_soundPlayers.Count - 1; i >= 0; i--)
        {
            if (i < m_soundPlayers.Count)
            {
                m_soundPlayers[i].ManualUpdate();
            }
        }
    }

    /// <summary>Takes the player into this manager's care; the returned callback gives it up again.</summary>
    public SoundPlayer.SoundPlayerCallback RegisterSoundPlayer(SoundPlayer soundPlayer)
    {
        m_soundPlayers.Add(soundPlayer);
        return m_unregisterSoundPlayer ??= UnregisterSoundPlayer;
    }

    public void UnregisterSoundPlayer(SoundPlayer soundPlayer)
    {
        if (soundPlayer.SoundData is { } data && SoundLedger is { } ledger)
        {
            ledger.DecreaseCount(ledger.GetId(data));
        }

        m_soundPlayers.Remove(soundPlayer);
    }

    /// <summary>Resets every handed-over player and forgets them.</summary>
    public virtual void ClearSoundPlayers()
    {
        for (int i = m_soundPlayers.Count - 1; i >= 0; i--)
        {
            if (i < m_soundPlayers.Count)
            {
                m_soundPlayers[i].Reset();
            }
        }

        m_soundPlayers.Clear();
    }

    public abstract SoundPlayerSingle? GetSoundPlayerInstance_Single();

    public abstract SoundPlayerRandom? GetSoundPlayerInstance_Random();

    /// <summary>A new active copy of a plain template, for players that belong to no pool.</summary>
    protected internal static T? InstantiatePersistentPlayer<T>(SceneObject? template)
        where T : SoundPlayer
    {
        if (template is null)
        {
            return null;
        }

        SceneObject copy = World.Instantiate(template);
        copy.SetActive(true);
        return copy.GetComponent<T>();
    }

    private SceneObject? MakePoolableCopy(SceneObject? template, string name)
    {
        if (template is null)
        {
            return null;
        }

        // The copy is only a template for the pools: kept inactive so it never plays itself.
        SceneObject copy = World.Instantiate(template);
        copy.SetActive(false);
        copy.AddComponent<PoolElement>();
        copy.Transform.SetParent(Transform, false);
        copy.Name = name;
        return copy;
    }

    /// <summary>A music player of its own for the record, from players that belong to no pool, under this manager.</summary>
    protected SoundPlayer? MakeMusicPlayer(ISoundPlayerProvider? provider, SoundData? sound)
    {
        if (sound?.m_SoundPlayerData is not { } playerData || provider is null)
        {
            return null;
        }

        SoundPlayer? player = playerData.GetInstance(sound, provider);
        player?.Attach(Transform);
        return player;
    }
}
