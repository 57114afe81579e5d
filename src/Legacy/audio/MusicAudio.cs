namespace ValdorGame;

/// <summary>
/// An audio manager of the game (the run's, the intro's): the shared catalogue as its ledger, a sound component on
/// its object, persistent players for its music and a music machine stepped each frame.
/// </summary>
public abstract class MusicAudio : BaseAudio
{
    protected GameAudioComponent? m_AudioComponent;
    protected PersistentSoundPlayerProvider? m_PersistentSoundPlayerProvider;
    protected SoundPlayer? m_PersistentSoundPlayer_MusicIntro;
    protected SoundPlayer? m_PersistentSoundPlayer_MusicLoop;

    public SoundPlayer? MusicIntroPlayer => m_PersistentSoundPlayer_MusicIntro;

    public SoundPlayer? MusicLoopPlayer => m_PersistentSoundPlayer_MusicLoop;

    public override ISoundLedger? SoundLedger => AudioHost.Shared();

    public override void ManualAwake()
    {
        base.ManualAwake();
        CreateMusicMachine();
        m_AudioComponent = new GameAudioComponent(Transform);
        m_PersistentSoundPlayerProvider = new PersistentSoundPlayerProvider(this);
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        UpdateMusicMachine();
        m_AudioComponent?.ManualUpdate();
    }

    protected abstract void CreateMusicMachine();

    protected abstract void UpdateMusicMachine();
}
