/*
 * Runs the opening video from wake-up to the loading of the game. Awake collects the subtitles and
 * begins preparing the clip; Start launches a chain of routines that waits for loading, login and
 * the clip, then plays it and opens the way for a skip. Update shows subtitles by the video's own
 * clock, while separate routines fade them and time the closing animation. The natural end, a skip
 * and a clip that cannot be prepared all finish in OnVideoEnd, which acts once. The skip flags and
 * the prepared and failed flags are how these routines, Update and the player's events signal one
 * another.
 */
using System.Collections;
using System.Globalization;
using Delve.Events.Definitions;
using Delve.Framework.GUIAnimation;
using Delve.Inputs.User;
using Delve.Narration.Definitions;
using Delve.PlayerPreferences.Definitions;
using Delve.Processes;
using Delve.StrovaSdkWrapper.Definitions;
using Delve.UI.Definitions;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.UI.Text;
using Delve.Framework.Utils;

namespace Delve.UI.Introduction;

/// <summary>One subtitle ready to play.</summary>
public sealed class SubtitleAction
{
    /// <summary>
    /// Copies the times at construction, so a later change to the shot does not move them, while
    /// Subtitle still reads the shot's current label. A shot from 2 to 5 has a duration of 3,
    /// giving an EndTime of 2 + 3 = 5.
    /// </summary>
    public SubtitleAction(SubtitleShot entry, NarrationActor? actor)
    {
        Entry = entry;
        NaraActor = actor;
        StartTime = entry.StartTime;
        EndTime = entry.StartTime + entry.Duration;
    }

    public float StartTime { get; }

    public float EndTime { get; }

    public SubtitleShot Entry { get; }

    public NarrationActor? NaraActor { get; }

    public string Actor => NaraActor?.LocalizedName?.Message ?? string.Empty;

    public string Subtitle => Entry.Label;
}

/// <summary>
/// The introduction in the scene "Intro": the video with timed subtitles, skippable once it has opened, paused while
/// the host's overlay shows; at its end the scene "Intro" goes and the group "Game" loads.
/// </summary>
public class IntroductionManager : Behaviour
{
    public const string DefaultSheetUrl = SubtitlesConfiguration.IntroductionUrl;
    public const string IntroScene = "Intro";
    public const string GameGroup = "Game";
    public const string OpenTrack = "Open";
    public const string CloseTrack = "Close";
    public const string ShowTrack = "Show";

    /// <summary>Real seconds the intro waits for its video to prepare before it ends as a skip does.</summary>
    public const float c_videoPrepareTimeout = 10f;

    public TextBlock? m_subtitleText;
    public CanvasGroup? m_subtitleParent;
    public VideoPlayer? m_videoPlayer;
    public GUIAnimation? m_openAnimation;
    public GUIAnimation? m_closeAnimation;
    /// <summary>
    /// Read in every Update, so while it stays true the request repeats and takes effect on the
    /// first Update after skipping becomes allowed.
    /// </summary>
    public bool m_skipIntro;
    public bool m_showActorName;
    public SceneObject? m_logoBackground;
    public GUIAnimation? m_logo;
    public GUIAnimation? m_aliveIndicator;
    public AudioVoice? m_audioSource;

    /// <summary>
    /// Must stay in start-time order, as GetPlayableShots returns it, because Update only ever
    /// looks at the entry after the last one shown.
    /// </summary>
    private readonly List<SubtitleAction> m_subtitleActions = new();
    private SubtitleAction? m_currentSubtitle;
    /// <summary>
    /// Index of the last subtitle shown, -1 before the first. It only moves forward during
    /// playback, so a subtitle is not shown twice.
    /// </summary>
    private int m_lastSubtitleIndex = -1;
    private RoutineHandle? m_fadeRoutine;
    /// <summary>
    /// Alpha change per second: at 0.5 a full fade from 0 to 1 takes about two seconds.
    /// </summary>
    private float m_fadeSpeed = 0.5f;
    private bool m_videoReady;
    private bool m_videoFailed;
    /// <summary>
    /// Set by any skip request, even one made too early; PlayOpenAnimation clears it when skipping
    /// becomes allowed. From then on it blocks a second skip and stops PlayCloseAnimation from
    /// waiting.
    /// </summary>
    private bool m_hasSkip;
    private bool m_canSkip;
    private bool m_ended;
    private IStrovaSdkWrapperService? m_strovaSdkWrapperService;
    /// <summary>
    /// Whether the video was playing when the host's overlay appeared, so that hiding the overlay
    /// resumes only a video that the overlay paused.
    /// </summary>
    private bool m_wasPlaying;

    public static SubtitlesConfiguration? DefaultConfiguration =>
        DataSheetManagerSingleton.Instance?.GetDataSheet<SubtitlesConfiguration>(DefaultSheetUrl, false)?.Payload;

    public AudioVoice? IntroAudioSource { get; private set; }

    /// <summary>The subtitles read at wake-up; the sheet at <see cref="DefaultSheetUrl"/> when none is given.</summary>
    public SubtitlesConfiguration? Subtitles { get; set; }

    /// <summary>
    /// Factor applied to the volumes given to SetIntroVideoVolume; it stays 1 until
    /// PlayOpenAnimation reads the player's sound preference.
    /// </summary>
    public float IntroAudioVolumeScale { get; set; } = 1f;

    public IReadOnlyList<SubtitleAction> SubtitleActions => m_subtitleActions;

    public SubtitleAction? CurrentSubtitle => m_currentSubtitle;

    public bool CanSkip => m_canSkip;

    /// <summary>The intro has ended (naturally, by a skip, or because its video could not be prepared).</summary>
    public bool HasEnded => m_ended;

    public static void Log(object msg) => Engine.Diagnostics.Log.Info(string.Format(CultureInfo.InvariantCulture, "[IntroductionManager] {0}", msg));

    /// <summary>
    /// Starts the skip at most once, and only after PlayOpenAnimation has allowed it. An earlier
    /// call just sets the flag, which is cleared when the opening is over, so that request is lost
    /// unless repeated.
    /// </summary>
    public void SkipVideo()
    {
        Log("Skip Video");
        if (m_canSkip && !m_hasSkip)
        {
            StartRoutine(SkipRoutine());
        }

        m_hasSkip = true;
    }

    /// <summary>
    /// Scales the volume by the preference and sends it to wherever the player's output mode routes
    /// the sound: a scale of 0.8 and a volume of 0.5 give 0.4. The exceptions thrown inside for a
    /// missing source or another mode are caught and logged here, so a sound problem does not stop
    /// the calling routine.
    /// </summary>
    public void SetIntroVideoVolume(float volume)
    {
        float scaled = IntroAudioVolumeScale * volume;
        Log("[SetIntroVideoVolume] volume: " + scaled.ToString(CultureInfo.InvariantCulture));
        if (m_videoPlayer is null)
        {
            return;
        }

        try
        {
            Log("[SetIntroVideoVolume] audioOutputMode: " + m_videoPlayer.AudioOutputMode);
            switch (m_videoPlayer.AudioOutputMode)
            {
                case VideoAudioOutputMode.AudioSource:
                    // The source is fetched once and kept, since SkipRoutine calls this every
                    // frame during its fade.
                    IntroAudioSource ??= m_videoPlayer.GetTargetAudioSource(0);
                    if (IntroAudioSource is null)
                    {
                        throw new InvalidOperationException("no audio source");
                    }

                    IntroAudioSource.Volume = scaled;
                    break;
                case VideoAudioOutputMode.Direct:
                    m_videoPlayer.SetDirectAudioVolume(0, scaled);
                    break;
                default:
                    throw new InvalidOperationException("Unknown output mode");
            }
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("volume", scaled), ("audioOutputMode", m_videoPlayer?.AudioOutputMode));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (m_aliveIndicator is not null)
        {
            m_aliveIndicator.SceneObject.SetActive(true);
            m_aliveIndicator.ResetAnimation(ShowTrack);
            m_aliveIndicator.PlayAnimation(ShowTrack, null, 1f, SequenceWrap.Loop, null, true);
        }

        m_subtitleActions.Clear();
        SubtitlesConfiguration? sheet = Subtitles ?? DefaultConfiguration;
        foreach (SubtitleShot shot in sheet?.GetPlayableShots() ?? [])
        {
            m_subtitleActions.Add(new SubtitleAction(shot, sheet!.DefaultActor));
        }

        // The handlers are attached before Prepare is called, so that neither its success nor its
        // failure can be missed; StartSequence waits on the flags they set.
        if (m_videoPlayer is not null)
        {
            m_videoPlayer.Prepared += OnVideoPrepared;
            m_videoPlayer.ErrorReceived += OnVideoError;
            m_videoPlayer.LoopPointReached += OnVideoEndReached;
            m_videoPlayer.Prepare();
        }

        SetIntroVideoVolume(0f);
        m_logoBackground?.SetActive(false);
        m_openAnimation?.ResetAnimation(OpenTrack);
        m_closeAnimation?.ResetAnimation(CloseTrack);
        m_logo?.ResetAnimation(ShowTrack);
        m_lastSubtitleIndex = -1;
        SetSubtitleAlpha(0f);
        m_canSkip = false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The service is kept in a field so that OnDisable detaches from the same instance this
        // method attached to.
        m_strovaSdkWrapperService = StrovaSdkWrapperServiceSingleton.Instance;
        if (m_strovaSdkWrapperService is not null)
        {
            m_strovaSdkWrapperService.OnStrovaUIVisibleEvent += OnStrovaUIVisibleEvent;
            m_strovaSdkWrapperService.OnStrovaUIHiddenEvent += OnStrovaUIHiddenEvent;
            m_strovaSdkWrapperService.OnGameInitialized();
            m_strovaSdkWrapperService.OnInitMenuDisplayed();
        }
    }

    protected override void OnDisable()
    {
        if (m_strovaSdkWrapperService is not null)
        {
            m_strovaSdkWrapperService.OnStrovaUIVisibleEvent -= OnStrovaUIVisibleEvent;
            m_strovaSdkWrapperService.OnStrovaUIHiddenEvent -= OnStrovaUIHiddenEvent;
            m_strovaSdkWrapperService.OnInitMenuHidden();
            m_strovaSdkWrapperService = null;
        }

        base.OnDisable();
    }

    protected override void Start()
    {
        base.Start();
        StartRoutine(StartSequence());
    }

    protected override void Update()
    {
        if (UserControllerManager.IsCreated())
        {
            UserControllerManager.Instance.InputUpdate();
        }

        if (m_skipIntro)
        {
            SkipVideo();
        }

        // Subtitles follow the video's time, so none starts or ends while the video is paused or
        // has not begun.
        if (m_videoPlayer is not { IsPlaying: true })
        {
            return;
        }

        float time = m_videoPlayer.Time;
        // The end is checked before the next start: when one line ends and another begins in the
        // same frame, the fade-out begun here is replaced by the fade-in below.
        if (m_currentSubtitle is not null && time >= m_currentSubtitle.EndTime)
        {
            m_currentSubtitle = null;
            StartFade(false);
        }

        // At most one subtitle starts per frame. If several are already due, they follow on
        // successive frames, and a line that starts before the current one has ended takes its
        // place.
        int next = m_lastSubtitleIndex + 1;
        if (next < m_subtitleActions.Count && time >= m_subtitleActions[next].StartTime)
        {
            m_lastSubtitleIndex = next;
            m_currentSubtitle = m_subtitleActions[next];
            m_subtitleText?.SetTextAutoRTL(m_showActorName ? m_currentSubtitle.Actor + ": " + m_currentSubtitle.Subtitle : m_currentSubtitle.Subtitle);
            StartFade(true);
        }
    }

    protected override void OnDestroy()
    {
        if (m_videoPlayer is not null)
        {
            m_videoPlayer.Prepared -= OnVideoPrepared;
            m_videoPlayer.ErrorReceived -= OnVideoError;
            m_videoPlayer.LoopPointReached -= OnVideoEndReached;
        }

        base.OnDestroy();
    }

    /// <summary>
    /// Waits in turn for the load process, for the host's login (passed at once when there is no
    /// host service) and for the video. Only the last wait has a time limit, and its count starts
    /// after the other two, although preparation has been running since Awake.
    /// </summary>
    private IEnumerator StartSequence()
    {
        while (!LoadProcess.Instance.IsReady)
        {
            yield return Wait.RealSeconds(0.1f);
        }

        while (StrovaSdkWrapperServiceSingleton.Instance is { } wrapper && !wrapper.IsLogged())
        {
            yield return null;
        }

        // A clip that cannot be prepared must not hold the start forever.
        float waited = 0f;
        while (!m_videoReady && !m_videoFailed && waited < c_videoPrepareTimeout)
        {
            // Unscaled time keeps the limit in real seconds even if game time is slowed or
            // stopped. With no video player neither flag gets set, so the whole limit passes.
            waited += FrameClock.UnscaledDeltaTime;
            yield return null;
        }

        if (!m_videoReady)
        {
            Engine.Diagnostics.Log.Warning("[IntroductionManager] The introduction video could not be prepared: the introduction ends.");
            yield return EndWithoutVideo();
            yield break;
        }

        StartRoutine(PlayOpenAnimation());
    }

    /// <summary>
    /// Plays the closing animation only if that track exists, then ends the intro. Skipping was
    /// never allowed on this path, so SkipRoutine cannot run beside it.
    /// </summary>
    private IEnumerator EndWithoutVideo()
    {
        if (m_closeAnimation is not null && m_closeAnimation.HasTrackName(CloseTrack))
        {
            m_closeAnimation.PlayAnimation(CloseTrack);
            yield return Wait.While(() => m_closeAnimation.IsAnimationPlaying(CloseTrack));
        }

        SetIntroVideoVolume(0f);
        OnVideoEnd();
    }

    private IEnumerator PlayOpenAnimation()
    {
        Log("PlayOpenAnimation start");
        m_aliveIndicator?.StopAnimation(ShowTrack, false);
        m_aliveIndicator?.SceneObject.SetActive(false);
        if (m_videoPlayer is not null)
        {
            Log("m_videoPlayer.audioTrackCount: " + m_videoPlayer.AudioTrackCount.ToString(CultureInfo.InvariantCulture));
            // Direct output is silenced before the sound is routed to the audio source. The mode,
            // the source and the volume scale must be set before the SetIntroVideoVolume call
            // below, which depends on all three.
            m_videoPlayer.SetDirectAudioVolume(0, 0f);
            m_videoPlayer.SetDirectAudioMute(0, true);
            m_videoPlayer.AudioOutputMode = VideoAudioOutputMode.AudioSource;
            m_videoPlayer.EnableAudioTrack(0, true);
            m_videoPlayer.SetTargetAudioSource(0, m_audioSource);
            IntroAudioVolumeScale = PlayerPreferencesServiceSingleton.Instance?.GetValue<float>(PlayerPreferenceId.SoundVolume) ?? 1f;
            Log("m_videoPlayer.audioOutputMode: " + m_videoPlayer.AudioOutputMode);
        }

        SetIntroVideoVolume(1f);
        m_videoPlayer?.Play();
        yield return Wait.EndOfFrame;
        m_openAnimation?.PlayAnimation(OpenTrack);
        yield return Wait.Seconds(0.5f);
        // Cleared before PlayCloseAnimation starts, because that routine gives up as soon as it
        // sees the flag; a stale early request would cost the natural end its closing animation.
        m_hasSkip = false;
        m_canSkip = true;
        StartRoutine(PlayCloseAnimation());
        Log("PlayOpenAnimation end");
    }

    /// <summary>
    /// Starts the closing animation so that it finishes about 0.1 seconds before the video does.
    /// With a 60 second video and a 1 second animation, it starts at about 58.9. After a skip it
    /// leaves without playing, since SkipRoutine plays the animation itself.
    /// </summary>
    private IEnumerator PlayCloseAnimation()
    {
        Log("PlayCloseAnimation start");
        float duration = m_closeAnimation?.GetDuration(CloseTrack) ?? 0f;
        while (!m_hasSkip)
        {
            if (m_videoPlayer is not null && m_videoPlayer.Time + duration + 0.1f < m_videoPlayer.Length)
            {
                yield return null;
                continue;
            }

            m_closeAnimation?.PlayAnimation(CloseTrack);
            break;
        }

        Log("PlayCloseAnimation end");
    }

    private IEnumerator SkipRoutine()
    {
        float duration = m_closeAnimation?.GetDuration(CloseTrack) ?? 0f;
        m_closeAnimation?.PlayAnimation(CloseTrack);
        while (m_closeAnimation is not null && m_closeAnimation.IsAnimationPlaying(CloseTrack))
        {
            // The sound fades in step with the closing animation: 0.5 seconds into a 2 second
            // track the volume is 1 - 0.25 = 0.75, before the preference scale.
            SetIntroVideoVolume(duration > 0f ? 1f - (m_closeAnimation.PlayingTime / duration) : 0f);
            yield return null;
        }

        SetIntroVideoVolume(0f);
        OnVideoEnd();
    }

    /// <summary>
    /// Stops the running fade first, so that two routines do not pull the alpha in opposite
    /// directions. The new one continues from the current alpha, without a jump.
    /// </summary>
    private void StartFade(bool fadeIn)
    {
        if (m_fadeRoutine is { IsRunning: true })
        {
            StopRoutine(m_fadeRoutine);
        }

        m_fadeRoutine = StartRoutine(fadeIn ? FadeIn() : FadeOut());
    }

    private IEnumerator FadeIn()
    {
        while (SubtitleAlpha < 1f)
        {
            yield return Wait.EndOfFrame;
            SetSubtitleAlpha(SubtitleAlpha + (FrameClock.DeltaTime * m_fadeSpeed));
        }

        m_fadeRoutine = null;
    }

    private IEnumerator FadeOut()
    {
        while (SubtitleAlpha > 0f)
        {
            yield return Wait.EndOfFrame;
            SetSubtitleAlpha(SubtitleAlpha - (FrameClock.DeltaTime * m_fadeSpeed));
        }

        m_fadeRoutine = null;
    }

    private float SubtitleAlpha => m_subtitleParent?.Alpha ?? 0f;

    private void SetSubtitleAlpha(float alpha)
    {
        if (m_subtitleParent is not null)
        {
            m_subtitleParent.Alpha = alpha;
        }
    }

    private void OnVideoPrepared(VideoPlayer player) => m_videoReady = true;

    private void OnVideoError(VideoPlayer player, string message)
    {
        Engine.Diagnostics.Log.Warning("[IntroductionManager] " + message);
        m_videoFailed = true;
    }

    private void OnVideoEndReached(VideoPlayer player) => OnVideoEnd();

    private void OnStrovaUIVisibleEvent()
    {
        m_wasPlaying = m_videoPlayer is { IsPlaying: true };
        if (m_wasPlaying)
        {
            m_videoPlayer!.Pause();
        }
    }

    private void OnStrovaUIHiddenEvent()
    {
        if (m_wasPlaying)
        {
            m_videoPlayer?.Play();
        }
    }

    private void OnVideoEnd()
    {
        // The natural end and a skip can both arrive: the game loads once.
        if (m_ended)
        {
            return;
        }

        // Set before the scene change begins, so that a second end arriving meanwhile returns
        // above. The callbacks passed on below are static and hold no reference to this behaviour,
        // whose scene is being removed.
        m_ended = true;
        LoadProcess.Instance.RemoveScene(IntroScene, null);
        Memory.CollectGarbage(0);
        LoadingOverlay.Instance.FadeIn(0f, 0f, static () => LoadProcess.Instance.LoadActiveScene(GameGroup, OnGameLoaded));
    }

    /// <summary>
    /// Runs once the game group has loaded: the main menu event is raised before the overlay is
    /// told to fade out.
    /// </summary>
    private static void OnGameLoaded()
    {
        EventsServiceSingleton.Instance?.TriggerEventDelveFlow(DelveEventHooks.DelveFlowOnStartMainMenu);
        LoadingOverlay.Instance.FadeOut(0f, 0f, null);
    }
}
