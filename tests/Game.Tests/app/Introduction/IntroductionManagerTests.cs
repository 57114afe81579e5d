/*
 * Runs IntroductionManager frame by frame through its subtitles, its timed close, skipping, video
 * failure and the host overlay. The Intro helpers build a complete introduction in code, with a
 * clip, an audio voice, opening and closing fades and a list of shots, and activate it once it is
 * wired. Tests then advance the host by a fixed number of frames or with RunUntil, and read the
 * manager's state, the video time or the log. Because the clip length and the close duration are
 * parameters, each expected time follows from numbers in the test itself.
 */
using Delve.Framework.GUIAnimation;
using Delve.Narration.Definitions;
using Delve.Processes;
using Delve.UI.Definitions;
using Delve.UI.Introduction;
using Engine.Audio;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using Quill.Localization.Definition;
using Game.Tests.ui;

namespace Game.Tests.app.Introduction;

/// <summary>An introduction with a placeholder clip and subtitles given by hand, on the engine's clock.</summary>
[Collection(GameStateCollection.Name)]
public sealed class IntroductionManagerTests : UiTestBase
{
    /// <summary>
    /// One frame in seconds, used as the tolerance for times sampled once a frame and to turn
    /// seconds into a frame count.
    /// </summary>
    private const float Frame = 1f / 60f;

    public IntroductionManagerTests()
    {
        // The source is static, so a value set elsewhere would carry over into these tests.
        BaseAnimationBehaviour.TimestampSource = null;
        LoadProcess.Instance.GlobalScenes.Add(new GlobalSceneDefinition { ID = IntroductionManager.GameGroup });
        LoadProcess.Instance.SceneManager.LoadScenes([], null);
    }

    private static SubtitleShot Shot(string text, float start, float end) =>
        new() { Text = new LocalizedText(text), StartTime = start, EndTime = end };

    private static IntroductionManager Intro(float clipSeconds, float closeSeconds, bool showActor, params SubtitleShot[] shots) =>
        Intro(new VideoClip("Clip", clipSeconds), closeSeconds, showActor, shots);

    private static IntroductionManager Intro(VideoClip? clip, float closeSeconds, bool showActor, params SubtitleShot[] shots)
    {
        var root = new SceneObject("Intro");
        // Kept inactive while the fields are filled, so that the components wake at
        // SetActive(true) below with the player, the subtitles and the animations already
        // assigned.
        root.SetActive(false);
        IntroductionManager intro = root.AddComponent<IntroductionManager>();
        intro.m_videoPlayer = root.AddComponent<VideoPlayer>();
        intro.m_videoPlayer.Clip = clip;
        intro.m_audioSource = root.AddComponent<AudioVoice>();
        intro.m_showActorName = showActor;
        intro.m_subtitleParent = root.AddComponent<CanvasGroup>();
        intro.m_subtitleText = new SceneObject("Subtitle").AddComponent<TextBlock>();
        var tracks = new SceneObject("Cover").AddComponent<Delve.Framework.GUIAnimation.GUIAnimation>();
        tracks.SceneObject.AddComponent<CanvasGroup>();
        // The opening fades the cover from alpha 1 to 0 in half a second; the closing step below
        // goes from 0 to 1 over closeSeconds.
        var open = new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepAlphaCanvasGroup>()) { m_duration = 0.5f };
        AnimationStepAlphaCanvasGroup.Init(open, 1f, 0f);
        tracks.AddStep(IntroductionManager.OpenTrack, open);
        var close = new BaseAnimationStep(AnimationStepKind.NameOf<AnimationStepAlphaCanvasGroup>()) { m_duration = closeSeconds };
        AnimationStepAlphaCanvasGroup.Init(close, 0f, 1f);
        tracks.AddStep(IntroductionManager.CloseTrack, close);
        // Both fields share one animation object, and the track name decides which fade plays.
        intro.m_openAnimation = tracks;
        intro.m_closeAnimation = tracks;
        intro.Subtitles = new SubtitlesConfiguration
        {
            DefaultActor = new NarrationActor { ActorId = "Narrator", LocalizedName = new LocalizedText(string.Empty) },
            SubtitleList = [.. shots],
        };
        root.SetActive(true);
        return intro;
    }

    private void RunUntil(Func<bool> condition, int frames = 6000)
    {
        // The condition is tested before each step, so one that already holds costs no frame.
        // Running out of frames raises no error, so callers have to assert the outcome afterwards.
        // The default of 6000 frames is 100 seconds.
        for (int i = 0; i < frames && !condition(); i++)
        {
            Host.Step();
        }
    }

    [Fact]
    public void Subtitles_show_in_start_order_one_a_frame_and_bad_shots_are_left_out()
    {
        // "negative" starts below zero and "empty" ends where it starts, so both are dropped.
        // "early" and "same" both start at 3 seconds and keep the order in which they were given;
        // "late" comes first in the input but last in the result.
        IntroductionManager intro = Intro(8f, 1f, false,
            Shot("late", 3.4f, 4f), Shot("early", 3f, 3.2f), Shot("negative", -1f, 1f), Shot("empty", 1f, 1f), Shot("same", 3.0f, 3.3f));
        Assert.Equal(["early", "same", "late"], intro.SubtitleActions.Select(s => s.Subtitle));

        var shown = new List<string>();
        RunUntil(() =>
        {
            // Used as a sampler as well as a stop condition: it notes a subtitle when it differs
            // from the last one noted. It runs until 4.5 seconds, past the end of the last shot at
            // 4.
            if (intro.CurrentSubtitle is { } current && (shown.Count == 0 || shown[^1] != current.Subtitle))
            {
                shown.Add(current.Subtitle);
            }

            return intro.m_videoPlayer!.Time > 4.5f;
        });

        Assert.Equal(["early", "same", "late"], shown);
    }

    [Fact]
    public void With_actor_names_an_actor_without_a_name_starts_the_line_with_a_colon()
    {
        IntroductionManager intro = Intro(3f, 0.5f, true, Shot("Hello", 0.2f, 1f));

        RunUntil(() => intro.CurrentSubtitle is not null);

        Assert.Equal(": Hello", intro.m_subtitleText!.Text);
    }

    [Fact]
    public void Close_starts_once_the_video_time_reaches_57_9_seconds_of_a_60_second_clip()
    {
        IntroductionManager intro = Intro(60f, 2f, false);

        // A 2 second close would just fit if it began at 58 seconds; the expected start is 0.1
        // seconds before that. The video time is sampled once a frame, so the check allows one
        // frame of delay plus a small rounding margin.
        RunUntil(() => intro.m_closeAnimation!.IsAnimationPlaying(IntroductionManager.CloseTrack));

        Assert.InRange(intro.m_videoPlayer!.Time, 57.9f - 0.0001f, 57.9f + Frame + 0.0001f);
        RunUntil(() => intro.HasEnded);
        Assert.True(intro.HasEnded);
    }

    [Fact]
    public void A_skip_is_refused_before_the_opening_ends_then_fades_the_sound_with_the_close()
    {
        IntroductionManager intro = Intro(30f, 1f, false);
        RunUntil(() => intro.m_videoPlayer!.IsPlaying);
        // Asked for as soon as the video plays, while the half-second opening is still running, so
        // it must have no effect. The 60 frames that follow last one second and take the intro
        // past the opening.
        intro.SkipVideo();
        Host.RunFrames(60);
        Assert.False(intro.HasEnded);
        Assert.True(intro.CanSkip);

        intro.SkipVideo();
        Host.RunFrames(30);
        // Thirty frames are half of the one-second close, so the volume should be near 0.5. Forty
        // more make 70 frames, past the 60 that the close needs.
        Assert.InRange(intro.IntroAudioSource!.Volume, 0.4f, 0.6f);
        Host.RunFrames(40);

        Assert.True(intro.HasEnded);
        Assert.Equal(0f, intro.IntroAudioSource.Volume);
        // Shows that the skip ended the intro, since the 30 second clip has barely begun.
        Assert.True(intro.m_videoPlayer!.Time < 5f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_that_cannot_be_prepared_ends_the_intro_instead_of_holding_the_start(bool slow)
    {
        // Two ways to fail: a clip whose preparation takes infinitely long, and no clip at all.
        // Both must end with the same warning.
        IntroductionManager intro = Intro(slow ? new VideoClip("Slow", 10f, prepareSeconds: float.PositiveInfinity) : null, 0.5f, false);

        // The frame limit is the prepare timeout plus two seconds, which leaves room for the
        // half-second close.
        RunUntil(() => intro.HasEnded, (int)((IntroductionManager.c_videoPrepareTimeout + 2f) / Frame));

        Assert.True(intro.HasEnded);
        Assert.Contains("[IntroductionManager] The introduction video could not be prepared: the introduction ends.", Logs.Messages(Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void The_host_overlay_pauses_a_playing_video_and_leaves_a_paused_one_paused()
    {
        var wrapper = new OverlayWrapper();
        // Registered before the intro is built, so the intro finds this wrapper when it wakes; the
        // two journal entries below confirm that it did.
        Quill.Registery.Services.RegisteryMainInstance<Delve.StrovaSdkWrapper.Definitions.IStrovaSdkWrapperService>.Register(wrapper);
        IntroductionManager intro = Intro(30f, 0.5f, false);
        RunUntil(() => intro.m_videoPlayer!.IsPlaying);
        Assert.Equal(["OnGameInitialized", "OnInitMenuDisplayed"], wrapper.Journal);

        wrapper.ShowOverlay();
        Assert.False(intro.m_videoPlayer!.IsPlaying);
        wrapper.HideOverlay();
        Assert.True(intro.m_videoPlayer.IsPlaying);

        // Paused by hand this time, so hiding the overlay must not resume it. The intro has to
        // tell its own pause from someone else's.
        intro.m_videoPlayer.Pause();
        wrapper.ShowOverlay();
        wrapper.HideOverlay();
        Assert.False(intro.m_videoPlayer.IsPlaying);
    }

    [Fact]
    public void An_unknown_audio_output_mode_is_logged_with_its_context_and_the_intro_goes_on()
    {
        IntroductionManager intro = Intro(5f, 0.5f, false);
        intro.m_videoPlayer!.AudioOutputMode = VideoAudioOutputMode.None;

        intro.SetIntroVideoVolume(0.5f);

        Assert.Contains(Logs.Messages(Engine.Diagnostics.LogLevel.Error), m => m.Contains("\"volume\": \"0.5\"", StringComparison.Ordinal) && m.Contains("Unknown output mode", StringComparison.Ordinal));
    }

    /// <summary>
    /// Names the interface again so that its members map to this class. Subscribers that go through
    /// the interface then reach the events declared here, which hide the base ones. C# allows an
    /// event to be raised only inside its declaring type, so ShowOverlay and HideOverlay could not
    /// raise inherited events.
    /// </summary>
    private sealed class OverlayWrapper : Game.Tests.profile.WrapperServiceStub, Delve.StrovaSdkWrapper.Definitions.IStrovaSdkWrapperService
    {
        public new event Action? OnStrovaUIVisibleEvent;

        public new event Action? OnStrovaUIHiddenEvent;

        public List<string> Journal { get; } = new();

        public override void OnGameInitialized() => Journal.Add("OnGameInitialized");

        public override void OnInitMenuDisplayed() => Journal.Add("OnInitMenuDisplayed");

        public void ShowOverlay() => OnStrovaUIVisibleEvent?.Invoke();

        public void HideOverlay() => OnStrovaUIHiddenEvent?.Invoke();
    }
}
