/*
 * Checks the life of a video player: preparation, start, pause, end, errors and per-track audio
 * settings. Tests subscribe to the player's events, drive time by stepping the host and compare
 * what was raised with the player's state. The expected times follow from a step of 0.1 seconds,
 * which takes a preparation of 0.25 seconds three frames.
 */
using Engine.Audio;
using Engine.SceneGraph;
using Engine.Timing;

namespace Engine.Tests.Audio;

/// <summary>
/// FrameClock.TimeScale is static, and xUnit does not run tests of one collection in parallel, so
/// the change below cannot disturb others in this collection.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class VideoPlayerTests : AudioTest
{
    private static VideoPlayer NewPlayer(VideoClip? clip)
    {
        VideoPlayer player = new SceneObject("Video").AddComponent<VideoPlayer>();
        player.Clip = clip;
        return player;
    }

    [Fact]
    public void A_clip_prepares_after_its_preparation_time_plays_on_real_time_and_ends_at_its_length()
    {
        VideoPlayer player = NewPlayer(new VideoClip("Intro", 1f, prepareSeconds: 0.25f));
        var events = new List<string>();
        player.Prepared += _ => events.Add("prepared");
        player.LoopPointReached += _ => events.Add("end");

        player.Prepare();
        // Two frames make 0.2 seconds, short of 0.25; the third passes it.
        Host.RunFrames(2, Step);
        Assert.Empty(events);
        Host.RunFrames(1, Step);
        Assert.Equal(["prepared"], events);

        // With scaled time stopped, the playback can advance only on real time: five frames give
        // 0.5.
        FrameClock.TimeScale = 0f;
        player.Play();
        Host.RunFrames(5, Step);
        Assert.Equal(0.5f, player.Time, 4);
        player.Pause();
        Host.RunFrames(3, Step);
        Assert.Equal(0.5f, player.Time, 4);
        player.Play();
        // Five frames would cover the remaining 0.5 seconds; the sixth shows that the time stays
        // at the clip's length and the end is raised just once.
        Host.RunFrames(6, Step);
        FrameClock.TimeScale = 1f;

        Assert.Equal(["prepared", "end"], events);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.Time);
    }

    [Fact]
    public void Started_is_raised_once_per_start_whether_play_came_before_or_after_the_preparation()
    {
        VideoPlayer player = NewPlayer(new VideoClip("Intro", 5f, prepareSeconds: 0.25f));
        int starts = 0;
        player.Started += _ => starts++;

        player.Play();
        Host.RunFrames(1, Step);
        Assert.Equal(0, starts);
        // Play was called before the clip was ready, so the start is held back until the
        // preparation completes, within these three frames.
        Host.RunFrames(3, Step);
        Assert.Equal(1, starts);
        // Play on a player that is already playing is no new start, but Play after Pause is one,
        // raised at once without a frame.
        player.Play();
        Assert.Equal(1, starts);
        player.Pause();
        player.Play();

        Assert.Equal(2, starts);
    }

    [Fact]
    public void A_video_from_an_address_has_no_decoder_and_reports_it_naming_the_address()
    {
        VideoPlayer player = NewPlayer(null);
        player.Source = VideoSource.Url;
        player.Url = "https://cdn.example/a.mp4";
        var errors = new List<string>();
        player.ErrorReceived += (_, message) => errors.Add(message);

        player.Prepare();
        player.Play();

        // Only the first message is compared, so Play may report again after Prepare. With no
        // message at all the slice itself throws, which fails the test too.
        Assert.Equal(["No video decoder for 'https://cdn.example/a.mp4'."], errors[..1]);
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
    }

    /// <summary>
    /// A missing clip and a clip of zero length are both refused. The frames after Prepare show
    /// that the error is not repeated on each of them.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_playable_clip_the_preparation_reports_an_error(bool emptyClip)
    {
        VideoPlayer player = NewPlayer(emptyClip ? new VideoClip("Empty", 0f) : null);
        var errors = new List<string>();
        player.ErrorReceived += (_, message) => errors.Add(message);

        player.Prepare();
        Host.RunFrames(3, Step);

        Assert.Single(errors);
        Assert.False(player.IsPrepared);
    }

    [Fact]
    public void Audio_tracks_keep_their_direct_volume_mute_and_target_source()
    {
        VideoPlayer player = NewPlayer(new VideoClip("Intro", 1f, audioTrackCount: 2));
        AudioVoice voice = new SceneObject("Voice").AddComponent<AudioVoice>();

        // A direct volume is capped at 1, so 1.5 reads back as 1, the same as the untouched track
        // 0.
        player.SetDirectAudioVolume(1, 1.5f);
        player.SetDirectAudioMute(0, true);
        player.SetTargetAudioSource(1, voice);

        Assert.Equal((1f, 1f), (player.GetDirectAudioVolume(0), player.GetDirectAudioVolume(1)));
        Assert.True(player.GetDirectAudioMute(0));
        Assert.Same(voice, player.GetTargetAudioSource(1));
        Assert.Null(player.GetTargetAudioSource(0));
        Assert.Equal(2, player.AudioTrackCount);
    }
}
