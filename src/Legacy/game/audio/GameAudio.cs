/*
 * Plays the sounds of a run and steers its music, health equalizer and room reverb. One-shot
 * sounds go through PlayOn to the audio component of the game or of a character, while music
 * requests go to DungeonMusicFSM, which crossfades between players held by GameAudio. CreatePools
 * has to run before pooled players are requested, and Initialize has to make the music players
 * before a music request can find them. ManualUpdate then drives the reverb and equalizer, the
 * reverb only once its component has registered. NoticeGameQuit returns the equalizer to full
 * health and stops the music.
 */
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>
/// The audio manager of a run: the run's fixed sounds, its music (intro, loop, boss loop, dungeon complete, with
/// crossfades on unscaled time), the health equalizer and the room reverb.
/// </summary>
public class GameAudio : MusicAudio
{
    public SoundData? m_BossMusic;
    public SoundData? m_DungeonCompleteMusic;
    public SoundData? m_BossIntroduction;
    public SoundData? m_PlayerDeath;
    public SoundData? m_DefaultDeath;
    public SoundData? m_DefaultSpawn;
    public SoundData? m_DefaultAlert;
    public SoundData? m_PlayerFinalHit;
    public SoundData? m_PvpCharacterIntroduction;
    public SoundData? m_PvpCountdown;
    public SoundData? m_PvpFight;
    public SoundData? m_PvpReady;
    public SoundData? m_PvpTimeout;
    public SoundData? m_TeleportEntrance;
    public SoundData? m_TeleportExit;
    public SoundData? m_RoomBlockerOpen;
    public SoundData? m_RoomBlockerClose;

    /// <summary>Reverb values per room kind, in <see cref="GameAudioReverbComponent.RoomAudioInfoIndex"/> order.</summary>
    public RoomAudioInfo[] m_RoomAudioInfo = new RoomAudioInfo[(int)GameAudioReverbComponent.RoomAudioInfoIndex.Count];

    /// <summary>
    /// Created with the object, so updating and resetting need no null check, unlike the reverb
    /// component, which registers later.
    /// </summary>
    public GameAudioEqualizerComponent m_GameAudioEqualizerComponent = new();

    protected PresetSoundData? m_PresetSoundData;
    /// <summary>
    /// Null until RegisterAudioReverbComponent is called; until then ManualUpdate skips the reverb.
    /// </summary>
    protected GameAudioReverbComponent? m_GameAudioReverbComponent;
    protected SoundPlayer? m_PersistentSoundPlayer_MusicBoss;

    /// <summary>
    /// The state machine builds its states from this enum, and None is its initial state. While in
    /// Transition, the state being faded to is kept in m_TransitionInState.
    /// </summary>
    public enum DungeonMusicStates
    {
        None = 0,
        PlayingMainIntro = 1,
        PlayingMainLoop = 2,
        PlayingBossLoop = 3,
        PlayingDungeonComplete = 4,
        Transition = 5,
    }

    /// <summary>
    /// Null until CreateMusicMachine has run, which is why the music methods below call it with a
    /// null check and do nothing before that.
    /// </summary>
    public DungeonMusicFSM? FSM { get; private set; }

    public GameAudioComponent? AudioComponent => m_AudioComponent;

    public GameAudioReverbComponent? ReverbComponent => m_GameAudioReverbComponent;

    public PresetSoundData? PresetSoundData => m_PresetSoundData;

    public SoundPlayer? MusicBossPlayer => m_PersistentSoundPlayer_MusicBoss;

    protected override void CreateMusicMachine() => FSM = new DungeonMusicFSM(this);

    protected override void UpdateMusicMachine() => FSM?.ManualUpdate();

    /// <summary>Pools of the pooled player copies in the run's pools: they grow one player at a time, up to 50 each.</summary>
    public void CreatePools()
    {
        // The two templates passed here are the ones the GetSoundPlayerInstance methods ask for
        // later; pool and request must name the same object.
        ValdorGamePoolManager._CreatePoolIfNeeded(m_soundPlayerSinglePoolable, PoolFillStrategy.Extend_Simple, 20, 50, PoolEmptyError.Nothing);
        ValdorGamePoolManager._CreatePoolIfNeeded(m_soundPlayerRandomPoolable, PoolFillStrategy.Extend_Simple, 20, 50, PoolEmptyError.Nothing);
    }

    public void SetPresetSoundData(PresetSoundData? presetSoundData) => m_PresetSoundData = presetSoundData;

    /// <summary>Makes the run's music players and follows the hero's health with the equalizer.</summary>
    public void Initialize(HumanGamePlayer hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        // Ends up null without global data, a current level or a music id. Intro and loop are then
        // not made here, and if both are null PlayMain does nothing.
        string? musicId = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc?.m_musicId : null;
        if (!string.IsNullOrEmpty(musicId)
            && MainProcess.IsCreated()
            && MainProcess.Instance.m_sharedAudio?.GetMusicData(musicId) is { } music)
        {
            m_PersistentSoundPlayer_MusicIntro = MakeMusicPlayer(m_PersistentSoundPlayerProvider, music.Intro?.Asset);
            m_PersistentSoundPlayer_MusicLoop = MakeMusicPlayer(m_PersistentSoundPlayerProvider, music.Loop?.Asset);
        }

        // Outside the condition above, because the boss music is set on this object and does not
        // depend on the level's music id.
        m_PersistentSoundPlayer_MusicBoss = MakeMusicPlayer(m_PersistentSoundPlayerProvider, m_BossMusic);
        // A health notice just stores the newest progress; the mixer follows when ManualUpdate
        // steps the equalizer.
        hero.RegisterHealthProgressWatcher(m_GameAudioEqualizerComponent.NoticePlayerHealthProgress);
    }

    public void StartWeatherSfx(EmptyValdorLevel? level) => level?.m_presetVariationInfo?.StartWeatherSfx();

    /// <summary>Keeps the scene's reverb component and gives it this run's reverb values.</summary>
    public void RegisterAudioReverbComponent(GameAudioReverbComponent reverbComponent)
    {
        ArgumentNullException.ThrowIfNull(reverbComponent);
        m_GameAudioReverbComponent = reverbComponent;
        // The two arrays can differ in length, so the shorter one sets the limit and further
        // entries of the component keep their values. With the default sizes all 4 room kinds are
        // copied.
        int count = Math.Min(m_RoomAudioInfo.Length, reverbComponent.m_RoomAudioInfo.Length);
        for (int i = 0; i < count; i++)
        {
            reverbComponent.m_RoomAudioInfo[i] = m_RoomAudioInfo[i];
        }
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_GameAudioReverbComponent?.ManualUpdate();
        m_GameAudioEqualizerComponent.ManualUpdate();
    }

    public override SoundPlayerSingle? GetSoundPlayerInstance_Single() => ValdorGamePoolManager.GetFreeElement<SoundPlayerSingle>(m_soundPlayerSinglePoolable, null);

    public override SoundPlayerRandom? GetSoundPlayerInstance_Random() => ValdorGamePoolManager.GetFreeElement<SoundPlayerRandom>(m_soundPlayerRandomPoolable, null);

    public void NoticeGamePause()
    {
        // Reaches the players in the list at this moment. NoticeGameResume walks the list again,
        // so a player added during the pause gets a Resume without a Pause.
        for (int i = 0; i < m_soundPlayers.Count; i++)
        {
            m_soundPlayers[i].Pause();
        }
    }

    public void NoticeGameResume()
    {
        for (int i = 0; i < m_soundPlayers.Count; i++)
        {
            m_soundPlayers[i].Resume();
        }
    }

    /// <summary>End of the run: full-health equalizer, music stopped, handed-over players reset.</summary>
    public void NoticeGameQuit()
    {
        // The reset writes to the mixer only if the applied progress has moved away from 1. After
        // a run that ended at 0.4 the gain for 1 is set again; at full health the mixer is left
        // alone.
        m_GameAudioEqualizerComponent.Reset();
        StopIfPlaying(m_PersistentSoundPlayer_MusicIntro);
        StopIfPlaying(m_PersistentSoundPlayer_MusicLoop);
        StopIfPlaying(m_PersistentSoundPlayer_MusicBoss);
        ClearSoundPlayers();
    }

    public void PlayBossIntroduction() => PlayOn(m_AudioComponent, m_BossIntroduction);

    public void PlayPlayerDeath(HumanGamePlayer? hero) => PlayOn(hero?.AudioComponent, m_PlayerDeath);

    public void PlayDefaultDeath(GameCharacter? character) => PlayOn(character?.AudioComponent, m_DefaultDeath);

    public void PlayDefaultSpawn(GameCharacter? character) => PlayOn(character?.AudioComponent, m_DefaultSpawn);

    public void PlayDefaultAlert(GameCharacter? character) => PlayOn(character?.AudioComponent, m_DefaultAlert);

    /// <summary>
    /// Without a character the hit is played on the game's own component. A character that has no
    /// audio component stays silent, with no fallback.
    /// </summary>
    public void PlayFinalHit(GameCharacter? character) => PlayOn(character is null ? m_AudioComponent : character.AudioComponent, m_PlayerFinalHit);

    public void PlayPvpCharacterIntroduction() => PlayOn(m_AudioComponent, m_PvpCharacterIntroduction);

    public void PlayPvpReady() => PlayOn(m_AudioComponent, m_PvpReady);

    public void PlayPvpCountdown() => PlayOn(m_AudioComponent, m_PvpCountdown);

    public void PlayPvpTimeout() => PlayOn(m_AudioComponent, m_PvpTimeout);

    /// <summary>
    /// Starts the boss music together with the fight sound, so the caller needs no separate music
    /// request.
    /// </summary>
    public void PlayPvpFight()
    {
        PlayBossMusic();
        PlayOn(m_AudioComponent, m_PvpFight);
    }

    public void PlayBossMusic() => FSM?.PlayBoss();

    public void PlayMainMusic() => FSM?.PlayMain();

    public void PlayDungeonCompleteMusic() => FSM?.PlayDungeonComplete();

    public void PlayTeleportEntrance(Transform? place) => PlayInPlace(m_TeleportEntrance, place);

    public void PlayTeleportExit(Transform? place) => PlayInPlace(m_TeleportExit, place);

    public void PlayRoomBlockerOpen(Transform? place) => PlayInPlace(m_RoomBlockerOpen, place);

    public void PlayRoomBlockerClose(Transform? place) => PlayInPlace(m_RoomBlockerClose, place);

    /// <summary>
    /// A missing component or an unassigned sound gives null instead of an error, so the fixed
    /// sounds above are optional.
    /// </summary>
    private static SoundPlayer? PlayOn(AudioComponent? component, SoundData? sound) =>
        component is not null && sound is not null ? component.Play(sound) : null;

    private static void StopIfPlaying(SoundPlayer? player)
    {
        if (player is not null && player.IsPlaying())
        {
            player.Stop();
        }
    }

    /// <summary>The sound starts at the place and stays there, under the game audio.</summary>
    private void PlayInPlace(SoundData? sound, Transform? place)
    {
        if (PlayOn(m_AudioComponent, sound) is { } player)
        {
            // Attach has to come first, as it is what brings the player to the place. Detach then
            // hands it to this object's transform, so it no longer hangs on the place.
            player.Attach(place);
            player.Detach(Transform);
        }
    }

    /// <summary>The run's music: intro into loop near the intro's end, boss loop, dungeon complete, each change a crossfade.</summary>
    public sealed class DungeonMusicFSM : MusicCrossfadeFSM<DungeonMusicStates>
    {
        private readonly GameAudio m_GameAudio;

        public DungeonMusicFSM()
            : base(0.5f, DungeonMusicStates.None, DungeonMusicStates.Transition)
        {
            // This constructor always throws, because the machine cannot work without the
            // GameAudio whose players it reads.
            throw new InvalidOperationException("use the ctor with arguments instead!");
        }

        public DungeonMusicFSM(GameAudio gameAudio)
            : base(0.5f, DungeonMusicStates.None, DungeonMusicStates.Transition)
        {
            // Assigned before Start, so anything the machine runs from then on can read the
            // players. The states must likewise exist before the initial state is chosen and the
            // machine started.
            m_GameAudio = gameAudio ?? throw new InvalidOperationException("use the ctor with arguments instead!");
            CreateStatesFromEnum(typeof(DungeonMusicStates));
            InitialState = (int)DungeonMusicStates.None;
            Start();
        }

        public void PlayMain()
        {
            SoundPlayer? intro = m_GameAudio.m_PersistentSoundPlayer_MusicIntro;
            SoundPlayer? loop = m_GameAudio.m_PersistentSoundPlayer_MusicLoop;
            // Does nothing when main music is playing or being faded in, so repeated requests do
            // not restart the intro.
            if ((intro is null && loop is null) || IsMainPlaying())
            {
                return;
            }

            // Runs before m_Current is read, because a crossfade still under way involves two
            // players and the choice below needs one settled current player.
            EndCrossfadeFirst();

            // The intro is preferred, and the guard above rules out both being null. With a loop
            // but no intro, the loop starts directly in PlayingMainLoop.
            SoundPlayer target = intro ?? loop!;
            DungeonMusicStates targetState = intro is not null ? DungeonMusicStates.PlayingMainIntro : DungeonMusicStates.PlayingMainLoop;
            target.StopOnFinish = false;
            // With nothing to fade out, the player starts at full volume and the state is set
            // directly, without passing through Transition.
            if (m_Current is null)
            {
                m_Current = target;
                target.Play();
                target.Volume = 1f;
                State = (int)targetState;
            }
            else
            {
                // The new player is started before the crossfade begins, so both are sounding
                // while the volumes change over.
                target.Play();
                StartCrossfade(target, targetState);
            }
        }

        public void PlayBoss()
        {
            SoundPlayer? boss = m_GameAudio.m_PersistentSoundPlayer_MusicBoss;
            if (boss is null)
            {
                // Without a boss player the current music simply goes on, and a running crossfade
                // is not cut short.
                return;
            }

            EndCrossfadeFirst();

            if (m_Current is null)
            {
                m_Current = boss;
                boss.Play();
                boss.Volume = 1f;
            }
            else
            {
                boss.Play();
                StartCrossfade(boss, DungeonMusicStates.PlayingBossLoop);
            }
        }

        public void PlayDungeonComplete()
        {
            // Checked before the crossfade is ended, so a missing sound or component leaves the
            // music as it is.
            if (m_GameAudio.m_DungeonCompleteMusic is not { } music || m_GameAudio.m_AudioComponent is not { } component)
            {
                return;
            }

            EndCrossfadeFirst();

            // Unlike intro, loop and boss, this player is not kept from Initialize but obtained at
            // each request. If none is given, the current music continues.
            SoundPlayer? player = component.Play(music);
            if (player is null)
            {
                return;
            }

            if (m_Current is null)
            {
                m_Current = player;
                player.Volume = 1f;
            }
            else
            {
                StartCrossfade(player, DungeonMusicStates.PlayingDungeonComplete);
            }
        }

        /// <summary>
        /// Judges a crossfade by where it is going. Fading from boss to main counts as main, while
        /// fading from main to boss does not, so PlayMain can still turn that one round.
        /// </summary>
        public bool IsMainPlaying() =>
            IsMain(CurrentState) || (CurrentState == DungeonMusicStates.Transition && IsMain(m_TransitionInState));

        public bool IsBossLoopPlaying() =>
            CurrentState == DungeonMusicStates.PlayingBossLoop
            || (CurrentState == DungeonMusicStates.Transition && m_TransitionInState == DungeonMusicStates.PlayingBossLoop);

        private static bool IsMain(DungeonMusicStates state) =>
            state is DungeonMusicStates.PlayingMainIntro or DungeonMusicStates.PlayingMainLoop;

        /// <summary>
        /// Nothing in this class calls it directly. Its name joins OnUpdate with the state's name,
        /// so keep the two in step when renaming either.
        /// </summary>
        private void OnUpdatePlayingMainIntro() =>
            CrossfadeNearEnd(m_GameAudio.m_PersistentSoundPlayer_MusicLoop, DungeonMusicStates.PlayingMainLoop);
    }
}
