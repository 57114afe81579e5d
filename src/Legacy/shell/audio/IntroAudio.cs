/*
 * Plays a piece of music in three parts, an intro, a loop and an outro, picked from the shared
 * catalogue by m_musicId. LoadAssetBundleDependencies has to run to its end first, because it
 * makes the three players and PlayMusic does nothing while one of them is missing. PlayMusic
 * starts the intro, and the nested state machine, moved on by UpdateMusicMachine, then crossfades
 * to the loop and to the outro. The machine keeps no players of its own for the parts but reads
 * them from the component at each step.
 */
using System.Collections;
using Engine.Timing;
using Skarn;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>
/// The music of the game's intro: one catalogue piece whose bundles it loads itself, intro into loop, and the
/// outro a fixed time after the music began.
/// </summary>
public class IntroAudio : MusicAudio
{
    /// <summary>Id of the music in the shared catalogue.</summary>
    public string m_musicId = string.Empty;

    /// <summary>Seconds from the start of the music to the start of the outro.</summary>
    public float m_musicOutroTimeOffset = 43.5f;

    protected SoundPlayer? m_PersistentSoundPlayer_MusicOutro;

    /// <summary>
    /// None and Transition go to the base constructor of the state machine; the other members each
    /// stand for one part of the music.
    /// </summary>
    public enum DungeonMusicStates
    {
        None = 0,
        PlayingMainIntro = 1,
        PlayingMainLoop = 2,
        PlayingMainOutro = 3,
        Transition = 4,
    }

    public DungeonMusicFSM? FSM { get; private set; }

    public SoundPlayer? MusicOutroPlayer => m_PersistentSoundPlayer_MusicOutro;

    protected override void CreateMusicMachine() => FSM = new DungeonMusicFSM(this);

    protected override void UpdateMusicMachine() => FSM?.ManualUpdate();

    public override SoundPlayerSingle? GetSoundPlayerInstance_Single() => m_PersistentSoundPlayerProvider?.GetSoundPlayerInstance_Single();

    public override SoundPlayerRandom? GetSoundPlayerInstance_Random() => m_PersistentSoundPlayerProvider?.GetSoundPlayerInstance_Random();

    /// <summary>Loads the bundles of the music, one step a frame, then makes the intro, loop and outro players.</summary>
    public IEnumerator LoadAssetBundleDependencies()
    {
        SharedAudio? shared = MainProcess.IsCreated() ? MainProcess.Instance.m_sharedAudio : null;
        // An empty or unknown id ends the routine before a player is made, so PlayMusic then has
        // nothing to start.
        if (string.IsNullOrEmpty(m_musicId) || shared?.GetMusicData(m_musicId) is not { } music)
        {
            yield break;
        }

        ISoundDataLoader? loader = SoundDataLoaders.Current;
        var paths = new AssetBundlePathSet();
        // A ref argument needs a variable of exactly the interface type, hence the second local.
        // The loop below reads paths, so it sees only what is added to that same object.
        IAssetBundlePathSet set = paths;
        shared.GetAssetBundleDependencies(m_musicId, ref set);
        if (loader is not null)
        {
            foreach (KeyValuePair<string, HashSet<string>?> bundle in paths)
            {
                foreach (string asset in bundle.Value ?? [])
                {
                    loader.LoadAsset(bundle.Key, asset);
                }
            }

            while (loader.IsLoading)
            {
                yield return null;
            }
        }

        // The assets are read only after the wait above, once loading is over. A part the
        // catalogue lacks is passed on as null.
        m_PersistentSoundPlayer_MusicIntro = MakeMusicPlayer(m_PersistentSoundPlayerProvider, music.Intro?.Asset);
        m_PersistentSoundPlayer_MusicLoop = MakeMusicPlayer(m_PersistentSoundPlayerProvider, music.Loop?.Asset);
        m_PersistentSoundPlayer_MusicOutro = MakeMusicPlayer(m_PersistentSoundPlayerProvider, music.Outro?.Asset);
    }

    public void PlayMusic() => FSM?.PlayMusic();

    public void StopMusic() => FSM?.StopMusic();

    public void UnloadAssetBundleDependencies()
    {
        // The call names no bundle, so it is not limited to those that m_musicId asked for.
        SoundDataLoaders.Current?.UnloadAllBundles(false);
    }

    protected override void Awake()
    {
        base.Awake();
        ManualAwake();
    }

    protected override void Update() => ManualUpdate();

    /// <summary>Intro, then loop, then outro at the authored offset; each change a short crossfade.</summary>
    public sealed class DungeonMusicFSM : MusicCrossfadeFSM<DungeonMusicStates>
    {
        private readonly IntroAudio m_introAudio;
        private float m_introDuration;

        public DungeonMusicFSM()
            : base(0.05f, DungeonMusicStates.None, DungeonMusicStates.Transition)
        {
            throw new InvalidOperationException("use the ctor with arguments instead!");
        }

        public DungeonMusicFSM(IntroAudio introAudio)
            : base(0.05f, DungeonMusicStates.None, DungeonMusicStates.Transition)
        {
            // The machine reads its players through this reference in each state, so a null is
            // refused before Start.
            m_introAudio = introAudio ?? throw new InvalidOperationException("use the ctor with arguments instead!");
            CreateStatesFromEnum(typeof(DungeonMusicStates));
            InitialState = (int)DungeonMusicStates.None;
            Start();
        }

        public void PlayMusic()
        {
            SoundPlayer? intro = m_introAudio.m_PersistentSoundPlayer_MusicIntro;
            // All three players are required up front, so the music cannot begin and then find no
            // loop or outro to move on to.
            if (intro is null || m_introAudio.m_PersistentSoundPlayer_MusicLoop is null || m_introAudio.m_PersistentSoundPlayer_MusicOutro is null)
            {
                return;
            }

            EndCrossfadeFirst();

            intro.StopOnFinish = false;
            intro.Play();
            // With nothing playing there is no sound to fade from, so the intro takes full volume
            // at once. m_Current is set before State because OnEnterPlayingMainIntro reads its
            // duration.
            if (m_Current is null)
            {
                m_Current = intro;
                intro.Volume = 1f;
                State = (int)DungeonMusicStates.PlayingMainIntro;
            }
            else
            {
                StartCrossfade(intro, DungeonMusicStates.PlayingMainIntro);
            }
        }

        /// <summary>
        /// During a crossfade the audible players are also held in m_Crossfade, so both of its ends
        /// are stopped and cleared along with m_Current. Calling it with nothing playing only sets
        /// the state to None.
        /// </summary>
        public void StopMusic()
        {
            m_Current?.Stop();
            m_Crossfade.Incoming?.Stop();
            m_Crossfade.Outgoing?.Stop();
            m_Current = null;
            m_Crossfade.Incoming = null;
            m_Crossfade.Outgoing = null;
            State = (int)DungeonMusicStates.None;
        }

        /// <summary>
        /// Kept because m_Current is the loop's player by the time the outro is due, and its Time
        /// does not include the intro.
        /// </summary>
        private void OnEnterPlayingMainIntro() => m_introDuration = m_Current?.Duration ?? 0f;

        private void OnUpdatePlayingMainIntro() =>
            CrossfadeNearEnd(m_introAudio.m_PersistentSoundPlayer_MusicLoop, DungeonMusicStates.PlayingMainLoop);

        private void OnUpdatePlayingMainLoop()
        {
            SoundPlayer? outro = m_introAudio.m_PersistentSoundPlayer_MusicOutro;
            // The offset counts from the start of the intro, so the intro's length is added to the
            // loop's position. With an offset of 43.5 and an intro of 10 seconds, the outro starts
            // once the loop reaches 33.5. If the intro alone is longer than the offset, the outro
            // starts on the first update of the loop.
            if (m_Current is null || outro is null || m_introAudio.m_musicOutroTimeOffset > m_Current.Time + m_introDuration)
            {
                return;
            }

            outro.Play();
            StartCrossfade(outro, DungeonMusicStates.PlayingMainOutro);
        }
    }
}
