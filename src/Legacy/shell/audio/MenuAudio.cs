/*
 * Plays menu sounds by event name and runs the menu music through a nested state machine.
 * ManualAwake must come first: it builds the event table, the audio component, the machine and the
 * delegates. A request for the main music goes to PlayMainMusic_Request_Core, which starts the
 * missing loads; PlayMainMusic_Core then runs at once or from the loading notification. The
 * redirect fields hold either a working delegate or an empty one, and so decide whether a request,
 * a play or a stop has any effect at that moment. ManualUpdate moves the machine and the component
 * on.
 */
using Engine.Diagnostics;
using Engine.Timing;
using Skarn;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>
/// The menus' audio: the main music (an intro from a content bundle crossfading into a loop), the gacha loop and
/// the event sounds looked up by name. The main music waits until its bundles are loaded.
/// </summary>
public class MenuAudio : BaseAudio
{
    /// <summary>
    /// Indexed by the enum's value, which works only while the values run from 0 without gaps:
    /// ORB_SELECTED is 3 and its name is at index 3. The name of Count is in the array too, but the
    /// range checks keep it from being used.
    /// </summary>
    private static readonly string[] s_menuAudioEventNames = Enum.GetNames<MenuAudioEvent>();

    public SoundData? m_gachaMusicLoop;
    public AssetBundleSoundData? m_menuMusicIntro;
    public AssetBundleSoundData? m_menuMusicLoop;
    protected AssetBundleSoundData?[] m_menuMusicElements = [];
    public MenuAudioDictionary[] m_audioEventList = [];
    protected Dictionary<string, SoundData[]> m_audioEventDictionary = new(StringComparer.Ordinal);
    protected MenuAudioComponent? m_audioComponent;

    /// <summary>
    /// Each redirect field below points at a _Core or an _Empty delegate. Requests work from
    /// ManualAwake until ClearSoundPlayers; playing works from the first request on; stopping works
    /// once the main music has been started. Callers can therefore invoke them without testing any
    /// flag.
    /// </summary>
    private Action? m_delegatePlayMainMusic_Core;
    private Action? m_delegatePlayMainMusic_Empty;
    private Action<SoundData>? m_delegatePlayMainMusic_LoadingProgressed;
    private Action? m_redirectPlayMainMusic;
    private Action? m_delegatePlayMainMusic_Request_Core;
    private Action? m_delegatePlayMainMusic_Request_Empty;
    private Action? m_redirectPlayMainMusic_Request;
    private Action? m_delegateStopMainMusic_Core;
    private Action? m_delegateStopMainMusic_Empty;
    private Action? m_redirectStopMainMusic;

    /// <summary>
    /// Made when a clip first has to be loaded, and null again after ClearSoundPlayers.
    /// </summary>
    protected AssetBundleSoundDataLoadingCallbackHandler? m_assetBundleSoundDataLoadingCallbackHandler;

    public enum MenuAudioEvent
    {
        CLAIM = 0,
        FUSE = 1,
        EQUIP = 2,
        ORB_SELECTED = 3,
        VALID = 4,
        OPENING = 5,
        RESULT = 6,
        CROWN = 7,
        GACHA_CARD_REVEAL = 8,
        Count = 9,
    }

    public enum MenuMusicStates
    {
        None = 0,
        PlayingGachaLoop = 1,
        PlayingMainIntro = 2,
        PlayingMainLoop = 3,
        Transition = 4,
    }

    public MenuMusicFSM? FSM { get; private set; }

    public MenuAudioComponent? AudioComponent => m_audioComponent;

    public override ISoundLedger? SoundLedger => MainProcess.IsCreated() ? MainProcess.Instance.m_sharedAudio : null;

    public override void ManualAwake()
    {
        base.ManualAwake();
        FSM = new MenuMusicFSM(this);
        m_audioComponent = new MenuAudioComponent(Transform, this);
        m_audioEventDictionary = new Dictionary<string, SoundData[]>(StringComparer.Ordinal);
        foreach (MenuAudioDictionary entry in m_audioEventList)
        {
            // If two rows carry the same name, the later one replaces the earlier. A row without
            // sounds is stored as an empty array, so lookups need no null test for the array.
            m_audioEventDictionary[entry.evntAsString] = entry.soundDatas ?? [];
        }

        m_delegatePlayMainMusic_Core = PlayMainMusic_Core;
        m_delegatePlayMainMusic_Empty = static () => { };
        m_delegatePlayMainMusic_LoadingProgressed = PlayMainMusic_LoadingProgressed;
        m_redirectPlayMainMusic = m_delegatePlayMainMusic_Empty;
        m_delegatePlayMainMusic_Request_Core = PlayMainMusic_Request_Core;
        m_delegatePlayMainMusic_Request_Empty = static () => { };
        m_redirectPlayMainMusic_Request = m_delegatePlayMainMusic_Request_Core;
        m_delegateStopMainMusic_Core = StopMainMusic_Core;
        m_delegateStopMainMusic_Empty = static () => { };
        // The machine has one current player for gacha and main music alike, so a stop that got
        // through before the main music ever played would silence the gacha loop.
        m_redirectStopMainMusic = m_delegateStopMainMusic_Empty;
        // Taken once from the two fields, so a clip assigned to them later is not seen by the load
        // checks or the unloading. Either entry may be null, and the loops skip it.
        m_menuMusicElements = [m_menuMusicIntro, m_menuMusicLoop];
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        FSM?.ManualUpdate();
        m_audioComponent?.ManualUpdate();
    }

    public void CreatePools()
    {
    }

    public override SoundPlayerSingle? GetSoundPlayerInstance_Single() => null;

    public override SoundPlayerRandom? GetSoundPlayerInstance_Random() => null;

    public void PlayGachaMusic() => FSM?.PlayGacha();

    /// <summary>
    /// Asks for the main music instead of stopping anything itself: PlayMain stops the gacha player
    /// when it takes over. The gacha loop thus goes on until the main music's clips are loaded, and
    /// also if requests have been switched off by ClearSoundPlayers.
    /// </summary>
    public void StopGachaMusic() => m_redirectPlayMainMusic_Request?.Invoke();

    public void PlayMainMusic() => m_redirectPlayMainMusic_Request?.Invoke();

    public void StopMainMusic() => m_redirectStopMainMusic?.Invoke();

    public void StopMainMusic_Request() => m_redirectStopMainMusic?.Invoke();

    public void PlaySound(MenuAudioEvent evnt, int playIndex, bool stopIfPlaying)
    {
        // Rejects Count and values cast from outside the enum, which would otherwise pick a wrong
        // name or overrun the array.
        if (evnt >= 0 && evnt < MenuAudioEvent.Count)
        {
            PlaySound(s_menuAudioEventNames[(int)evnt], playIndex, stopIfPlaying);
        }
    }

    /// <summary>Every sound of the event for a negative index, else only the sound at the index.</summary>
    public void PlaySound(string evnt, int playIndex, bool stopIfPlaying)
    {
        if (evnt is null || !m_audioEventDictionary.TryGetValue(evnt, out SoundData[]? sounds) || sounds.Length == 0)
        {
            return;
        }

        // For an event with three sounds, -1 plays all three, 2 plays the last and 3 plays
        // nothing.
        if (playIndex < 0)
        {
            foreach (SoundData sound in sounds)
            {
                PlaySound(sound, stopIfPlaying);
            }
        }
        else if (playIndex < sounds.Length)
        {
            PlaySound(sounds[playIndex], stopIfPlaying);
        }
    }

    /// <summary>
    /// Returns the player so that the state machine can set its volume and keep it as the current
    /// one. The result is null without a sound or before ManualAwake.
    /// </summary>
    public SoundPlayer? PlaySound(SoundData? sound, bool stopIfPlaying)
    {
        if (sound is null || m_audioComponent is null)
        {
            return null;
        }

        if (stopIfPlaying && m_audioComponent.IsPlaying(sound))
        {
            m_audioComponent.Stop(sound);
        }

        return m_audioComponent.Play(sound);
    }

    public void StopSound(MenuAudioEvent evnt)
    {
        if (evnt >= 0 && evnt < MenuAudioEvent.Count)
        {
            StopSound(s_menuAudioEventNames[(int)evnt]);
        }
    }

    public void StopSound(string evnt)
    {
        if (m_audioComponent is null || evnt is null || !m_audioEventDictionary.TryGetValue(evnt, out SoundData[]? sounds))
        {
            return;
        }

        // There is no index here: each sound of the event that is playing is stopped, whichever
        // call started it.
        foreach (SoundData sound in sounds)
        {
            if (sound is not null && m_audioComponent.IsPlaying(sound))
            {
                m_audioComponent.Stop(sound);
            }
        }
    }

    /// <summary>Stops the main music and ignores later requests for it, then resets the handed-over players.</summary>
    public override void ClearSoundPlayers()
    {
        if (m_assetBundleSoundDataLoadingCallbackHandler is not null && m_delegatePlayMainMusic_LoadingProgressed is not null)
        {
            // Unsubscribing comes first, because a load still under way could otherwise report
            // back after the stop below and start the music again; m_redirectPlayMainMusic is left
            // as it was.
            m_assetBundleSoundDataLoadingCallbackHandler.NotifyLoadingProgressed -= m_delegatePlayMainMusic_LoadingProgressed;
        }

        m_assetBundleSoundDataLoadingCallbackHandler = null;
        m_redirectPlayMainMusic_Request = m_delegatePlayMainMusic_Request_Empty;
        // Runs before the base class resets the players, while the machine still holds its current
        // one.
        m_redirectStopMainMusic?.Invoke();
        base.ClearSoundPlayers();
    }

    protected override void OnDestroy()
    {
        if (SoundDataLoaders.Current is { } loader)
        {
            foreach (AssetBundleSoundData? element in m_menuMusicElements)
            {
                // Only clips that have finished loading are given back; one without a bundle or
                // not yet loaded is left alone.
                if (element is not null && element.HasAssetBundle
                    && loader.GetAssetLoadState(element.AssetBundleName, element.AssetName) == AssetBundleLoadState.Loaded)
                {
                    loader.UnloadData(element.AssetBundleName, element.AssetName, false);
                }
            }
        }

        StopAllRoutines();
        base.OnDestroy();
    }

    private static ISoundDataLoader? Loader => SoundDataLoaders.Current;

    /// <summary>
    /// Without a loader a clip counts as not loaded, so main music that comes from bundles does not
    /// start.
    /// </summary>
    private static bool IsLoaded(ISoundDataLoader? loader, AssetBundleSoundData element) =>
        loader is not null && loader.GetAssetLoadState(element.AssetBundleName, element.AssetName) == AssetBundleLoadState.Loaded;

    /// <summary>Asks for the bundles of the main music; plays it now when they are all loaded, else on the loading notification that completes them.</summary>
    private void PlayMainMusic_Request_Core()
    {
        // Set before any load is asked for, so that a notification arriving during the loop
        // already finds the working delegate.
        m_redirectPlayMainMusic = m_delegatePlayMainMusic_Core;
        ISoundDataLoader? loader = Loader;
        bool allLoaded = true;
        foreach (AssetBundleSoundData? element in m_menuMusicElements)
        {
            // A clip that has no bundle has nothing to wait for and does not hold the music back.
            if (element is null || !element.HasAssetBundle || IsLoaded(loader, element))
            {
                continue;
            }

            allLoaded = false;
            // One handler serves both clips and is kept for later requests, so the callback is
            // subscribed once and a notification does not start the music twice.
            if (m_assetBundleSoundDataLoadingCallbackHandler is null)
            {
                m_assetBundleSoundDataLoadingCallbackHandler = new AssetBundleSoundDataLoadingCallbackHandler();
                m_assetBundleSoundDataLoadingCallbackHandler.NotifyLoadingProgressed += m_delegatePlayMainMusic_LoadingProgressed;
            }

            m_assetBundleSoundDataLoadingCallbackHandler.Load(this, element.AssetBundleName, element.AssetName);
        }

        if (allLoaded)
        {
            m_redirectPlayMainMusic?.Invoke();
        }
    }

    /// <summary>
    /// Checks the state of all the clips and ignores which one was reported, so the order of
    /// loading does not matter. If the intro arrives first, the loop is still missing and the
    /// method returns; the loop's own notification then starts the music.
    /// </summary>
    private void PlayMainMusic_LoadingProgressed(SoundData soundData)
    {
        ISoundDataLoader? loader = Loader;
        foreach (AssetBundleSoundData? element in m_menuMusicElements)
        {
            if (element is not null && element.HasAssetBundle && !IsLoaded(loader, element))
            {
                return;
            }
        }

        m_redirectPlayMainMusic?.Invoke();
    }

    private void PlayMainMusic_Core()
    {
        // From here on StopMainMusic reaches the machine.
        m_redirectStopMainMusic = m_delegateStopMainMusic_Core;
        FSM?.PlayMain();
    }

    private void StopMainMusic_Core() => FSM?.Stop();

    /// <summary>One authored row of the event table.</summary>
    public struct MenuAudioDictionary
    {
        /// <summary>
        /// This text is the lookup key, compared with case. The PlaySound and StopSound overloads
        /// that take the enum search by the member's name, so it has to match that name exactly.
        /// </summary>
        public string evntAsString;
        public MenuAudioEvent evnt;
        public SoundData[] soundDatas;
    }

    /// <summary>Forwards each loading notification of a sound-data bundle to its subscribers.</summary>
    public sealed class AssetBundleSoundDataLoadingCallbackHandler
    {
        private readonly Action<SoundData> m_delegateNotifyLoadingProgressed_Core;

        public AssetBundleSoundDataLoadingCallbackHandler()
        {
            // Stored once so that each load passes the same delegate instead of a new one.
            m_delegateNotifyLoadingProgressed_Core = NotifyLoadingProgressed_Core;
        }

        /// <summary>Field-like events add and remove subscribers with compare-and-swap, so concurrent changes are safe.</summary>
        public event Action<SoundData>? NotifyLoadingProgressed;

        public void Load(object owner, string assetBundlename, string assetName) =>
            Loader?.GetAssetOrLoad(assetBundlename, m_delegateNotifyLoadingProgressed_Core, assetName);

        /// <summary>
        /// The subscribers are read when the notification arrives, not when the load was asked for,
        /// so one that has left in the meantime is not called.
        /// </summary>
        private void NotifyLoadingProgressed_Core(SoundData soundData) => NotifyLoadingProgressed?.Invoke(soundData);
    }

    /// <summary>The menu music: gacha loop, or intro crossfading into loop near the intro's end.</summary>
    public sealed class MenuMusicFSM : MusicCrossfadeFSM<MenuMusicStates>
    {
        private readonly MenuAudio m_MenuAudio;

        public MenuMusicFSM()
            : base(0.5f, MenuMusicStates.None, MenuMusicStates.Transition)
        {
            throw new InvalidOperationException("use the ctor with arguments instead!");
        }

        public MenuMusicFSM(MenuAudio menuAudio)
            : base(0.5f, MenuMusicStates.None, MenuMusicStates.Transition)
        {
            // The owner supplies the clips and starts the sounds, so the machine refuses to exist
            // without it.
            m_MenuAudio = menuAudio ?? throw new InvalidOperationException("use the ctor with arguments instead!");
            CreateStatesFromEnum(typeof(MenuMusicStates));
            InitialState = (int)MenuMusicStates.None;
            Start();
        }

        public void PlayGacha()
        {
            // A repeated request leaves the running loop alone instead of starting it over.
            if (CurrentState == MenuMusicStates.PlayingGachaLoop)
            {
                return;
            }

            EndCrossfadeFirst();
            m_Current?.Stop();
            m_Current = m_MenuAudio.PlaySound(m_MenuAudio.m_gachaMusicLoop, false);
            if (m_Current is not null)
            {
                m_Current.Volume = 1f;
                m_Current.StopOnFinish = false;
            }

            State = (int)MenuMusicStates.PlayingGachaLoop;
        }

        /// <summary>
        /// Unlike PlayGacha it has no early return, so each call starts the intro from a fresh
        /// player. The earlier sound is cut off, not faded out.
        /// </summary>
        public void PlayMain()
        {
            EndCrossfadeFirst();
            m_Current?.Stop();
            m_Current = m_MenuAudio.PlaySound(m_MenuAudio.m_menuMusicIntro?.Asset, false);
            if (m_Current is not null)
            {
                m_Current.Volume = 1f;
                m_Current.StopOnFinish = false;
            }

            // The state is entered even if no player came back; OnUpdatePlayingMainIntro then
            // returns at its null test and no loop follows.
            State = (int)MenuMusicStates.PlayingMainIntro;
        }

        public void Stop()
        {
            m_Current?.Stop();
            m_Current = null;
            State = (int)MenuMusicStates.None;
        }

        private void OnUpdatePlayingMainIntro()
        {
            // The threshold equals the 0.5 given to the base constructor, so change both together.
            // For an intro of 20 seconds, nothing happens at 19.4, where 0.6 is left, and the loop
            // comes in at 19.6, where 0.4 is left.
            if (m_Current is null || m_Current.Duration - m_Current.Time >= 0.5f)
            {
                return;
            }

            if (m_MenuAudio.m_menuMusicLoop?.Asset is not { } loop)
            {
                Log.Warning("[" + nameof(MenuMusicFSM) + "][" + nameof(OnUpdatePlayingMainIntro) + "] Unable to get menu music loop asset");
                // Stop clears m_Current and leaves this state, so the warning is not logged again
                // on the next update.
                Stop();
                return;
            }

            if (m_MenuAudio.PlaySound(loop, false) is not { } player)
            {
                Log.Warning("[" + nameof(MenuMusicFSM) + "][" + nameof(OnUpdatePlayingMainIntro) + "] Unable to play menu music loop");
                Stop();
                return;
            }

            // Set before the crossfade takes the player over, so that the music is not stopped
            // when the clip reaches its end.
            player.StopOnFinish = false;
            StartCrossfade(player, MenuMusicStates.PlayingMainLoop);
        }
    }
}
