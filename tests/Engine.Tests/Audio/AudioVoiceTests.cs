/*
 * Drives a voice through frames of 0.1 s and compares three views of it: its own state and time,
 * the number of voices in the silent backend, and the parameters that backend holds. A test
 * usually makes a voice with NewVoice, sets it up, plays it and then steps the host, because
 * playback time moves on there. Play, Stop, disabling and a clip change act at once, so their
 * checks can come before any step.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Timing;

namespace Engine.Tests.Audio;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need: the backend, the time
/// scale and the listener settings are static.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class AudioVoiceTests : AudioTest
{
    [Fact]
    public void PlayPauseUnPauseAndStop()
    {
        AudioVoice voice = NewVoice(Clip);

        voice.Play();
        Assert.True(voice.IsPlaying);
        Host.RunFrames(3, Step);
        Assert.Equal(0.3f, voice.Time, 4);
        Assert.False(SingleBackendVoice(out bool paused).Loop);
        Assert.False(paused);

        voice.Pause();
        Host.RunFrames(3, Step);
        Assert.False(voice.IsPlaying);
        Assert.True(voice.IsPaused);
        Assert.Equal(0.3f, voice.Time, 4);
        // A paused voice keeps its place in the backend, marked as paused, while Stop below
        // removes it.
        SingleBackendVoice(out paused);
        Assert.True(paused);

        voice.UnPause();
        Host.Step(Step);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.4f, voice.Time, 4);
        Assert.Equal(0.4f, SingleBackendVoice(out paused).Time, 4);
        Assert.False(paused);

        voice.Stop();
        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void PlayResumesAPausedVoiceWhereItWas()
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Play();
        Host.RunFrames(2, Step);
        voice.Pause();

        voice.Play();
        Host.Step(Step);

        Assert.Equal(0.3f, voice.Time, 4);
        // Still one voice: Play continued the paused one, 0.2 + 0.1 s, instead of adding another.
        Assert.Equal(1, Backend.VoiceCount);
    }

    [Fact]
    public void PlayStartsFromTheTimeSet()
    {
        AudioVoice voice = NewVoice(Clip);
        voice.TimeSamples = Clip.Samples / 2;
        Assert.Equal(0.5f, voice.Time, 4);

        voice.Play();
        Assert.Equal(0.5f, SingleBackendVoice(out _).Time, 4);
        // Six frames are 0.6 s and only 0.5 s are left, so the clip ends and rewinds to zero, not
        // to the time set before.
        Host.RunFrames(6, Step);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, voice.TimeSamples);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0.2f)]
    public void ANonLoopingClipEndsAndRewinds_ALoopingOneWraps(bool loop, bool playingAfter, float timeAfter)
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Loop = loop;
        voice.Play();
        Host.RunFrames(9, Step);
        Assert.True(voice.IsPlaying);

        // From 0.9 s, three frames reach 1.2 s in a one-second clip, so a loop wraps to 0.2 s and
        // a single play ends at 0 with its backend voice gone.
        Host.RunFrames(3, Step);

        Assert.Equal(playingAfter, voice.IsPlaying);
        Assert.Equal(timeAfter, voice.Time, 3);
        Assert.Equal(playingAfter ? 1 : 0, Backend.VoiceCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void TheTimeScaleDoesNotChangeHowFastSoundPlays(float timeScale)
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Play();
        // Sound must advance by unscaled time: four frames give 0.4 s even at scale 0, so it goes
        // on while game time stands still.
        FrameClock.TimeScale = timeScale;

        Host.RunFrames(4, Step);

        Assert.Equal(0.4f, voice.Time, 4);
    }

    /// <summary>
    /// Time advances by the size of the pitch, so -1 gives 0.4 s, not a negative time, and 0 holds
    /// the voice in place while the backend still counts it. The backend gets the pitch with its
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.8f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(-1f, 0.4f)]
    [InlineData(0f, 0f)]
    public void PitchScalesThePlayRate(float pitch, float timeAfterFourFrames)
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Pitch = pitch;
        voice.Play();

        Host.RunFrames(4, Step);

        Assert.Equal(timeAfterFourFrames, voice.Time, 4);
        Assert.Equal(pitch, SingleBackendVoice(out _).Pitch);
    }

    [Fact]
    public void TheListenerPauseHoldsVoicesThatDoNotIgnoreIt()
    {
        AudioVoice music = NewVoice(Clip, "Music");
        AudioVoice menu = NewVoice(Clip, "Menu");
        menu.IgnoreListenerPause = true;
        music.Play();
        menu.Play();
        Host.Step(Step);

        AudioListener.Pause = true;
        Host.RunFrames(3, Step);

        Assert.Equal(0.1f, music.Time, 4);
        Assert.Equal(0.4f, menu.Time, 4);
        // Unlike Pause on the voice, the listener pause leaves IsPlaying true; it shows in the
        // backend's playing count instead.
        Assert.True(music.IsPlaying);
        Assert.Equal(1, Backend.PlayingVoiceCount);

        AudioListener.Pause = false;
        Host.Step(Step);
        Assert.Equal(0.2f, music.Time, 4);
        Assert.Equal(2, Backend.PlayingVoiceCount);
    }

    [Fact]
    public void PlayDelayedWaitsOnTheAudioClockWhileCountingAsPlaying()
    {
        AudioVoice voice = NewVoice(Clip);
        FrameClock.TimeScale = 0f;

        voice.PlayDelayed(0.25f);
        // Two frames are 0.2 s, short of the 0.25 s delay, so no backend voice exists yet; the
        // third reaches 0.3 s and leaves the clip 0.05 s in. The zero time scale shows that the
        // wait is unscaled.
        Host.RunFrames(2, Step);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
        Assert.Equal(0, Backend.VoiceCount);

        Host.Step(Step);
        Assert.Equal(0.05f, voice.Time, 4);
        Assert.Equal(1, Backend.VoiceCount);
    }

    [Fact]
    public void OneShotsPlayOverTheClipAndEndByThemselves()
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Volume = 0.5f;
        AudioClip shot = AudioClip.CreateTone("Click", 880f, 0.25f);

        voice.PlayOneShot(shot, 0.5f);
        Assert.True(voice.IsPlaying);
        Assert.Equal(0.25f, SingleBackendVoice(out _).Gain, 4);

        Host.RunFrames(2, Step);
        Assert.True(voice.IsPlaying);
        // The third frame passes the shot's 0.25 s; as the clip itself was not started, nothing
        // else keeps IsPlaying true.
        Host.Step(Step);
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void StopEndsTheClipAndEveryOneShot()
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Play();
        voice.PlayOneShot(Clip);
        voice.PlayOneShot(Clip);
        Assert.Equal(3, Backend.VoiceCount);

        voice.Stop();

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void TheGainIsVolumeTimesTheGroupChainTimesTheMasterVolume()
    {
        Mixer mixer = MixerTests.SampleMixer();
        AudioVoice voice = NewVoice(Clip);
        voice.Volume = 0.8f;
        voice.OutputGroup = mixer.FindMatchingGroups("SFX/Steps")[0];
        AudioListener.Volume = 0.5f;
        voice.Play();
        Host.Step(Step);

        // SFX is authored at -6.0206 dB (x0.5) and Steps at 0 dB under it.
        Assert.Equal(0.8f * 0.5f * 0.5f, SingleBackendVoice(out _).Gain, 4);

        // Below -80 dB a group is silent, and Master is the root above Steps, so the voice gain is
        // exactly zero.
        Assert.True(mixer.SetFloat("Volume_Master", -80.02f));
        Host.Step(Step);
        Assert.Equal(0f, SingleBackendVoice(out _).Gain);

        // The override has to go first, or the zero gain would not show that Mute works.
        mixer.ClearFloat("Volume_Master");
        voice.Mute = true;
        Host.Step(Step);
        Assert.Equal(0f, SingleBackendVoice(out _).Gain);
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void ChangingTheClipStopsIt()
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Play();
        Host.Step(Step);

        voice.Clip = AudioClip.CreateSilent("Other", 2f);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0f, voice.Time);
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void WithoutAClipPlayDoesNothing()
    {
        AudioVoice voice = NewVoice(null);

        voice.Play();
        Host.Step(Step);

        Assert.False(voice.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);
    }

    [Fact]
    public void ADisabledVoiceDoesNotPlay_DisablingAPlayingOneStopsIt()
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Play();
        Host.Step(Step);

        voice.Enabled = false;
        Assert.False(voice.IsPlaying);
        Assert.Equal(0, Backend.VoiceCount);

        // Play on a disabled voice is refused with one warning rather than an exception.
        voice.Play();
        Assert.False(voice.IsPlaying);
        Assert.Contains("cannot play", Assert.Single(LogSink.Messages(Engine.Diagnostics.LogLevel.Warning)));
    }

    [Fact]
    public void PlayOnAwakePlaysTheClipAtTheFirstStep()
    {
        // Built without NewVoice, which turns PlayOnAwake off, so the default applies. The clip is
        // set before the first step, which both starts it and advances it by 0.1 s.
        var voice = new SceneObject("Ambience").AddComponent<AudioVoice>();
        voice.Clip = Clip;
        Assert.False(voice.IsPlaying);

        Host.Step(Step);

        Assert.True(voice.IsPlaying);
        Assert.Equal(0.1f, voice.Time, 4);
    }

    [Fact]
    public void ANewBackendTakesOverThePlayingVoicesWhereTheyAre()
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Play();
        Host.RunFrames(2, Step);
        var next = new NullAudioBackend();

        AudioRuntime.Backend = next;

        // No step has run yet: setting the backend moves the voice over at once.
        Assert.Equal(0, Backend.VoiceCount);
        Assert.Equal(1, next.VoiceCount);
        Host.Step(Step);
        Assert.Equal(0, Backend.VoiceCount);
        Assert.Equal(1, next.PlayingVoiceCount);
    }

    [Fact]
    public void ARuntimeResetSilencesTheBackend()
    {
        NewVoice(Clip).Play();
        Assert.Equal(1, Backend.VoiceCount);

        // Creating a second host resets the runtime while a voice is still playing.
        using var fresh = new HeadlessHost();

        Assert.Equal(0, Backend.VoiceCount);
        Assert.Equal(0, AudioRuntime.VoiceCount);
        Assert.False(AudioListener.Pause);
    }

    [Fact]
    public void ACopyStartsStoppedWithTheSettingsOfItsTemplate()
    {
        AudioVoice voice = NewVoice(Clip);
        voice.Volume = 0.3f;
        voice.Play();
        Host.Step(Step);

        AudioVoice copy = World.Instantiate(voice.SceneObject).GetComponent<AudioVoice>()!;
        Host.Step(Step);

        Assert.False(copy.IsPlaying);
        Assert.Equal(0.3f, copy.Volume);
        Assert.Same(Clip, copy.Clip);
        // The one voice is the template's; playing state is not copied, and NewVoice turned
        // PlayOnAwake off, so the copy does not start itself.
        Assert.Equal(1, Backend.VoiceCount);
    }

    [Fact]
    public void SettingsAreClampedToTheirRanges()
    {
        AudioVoice voice = NewVoice(Clip);

        voice.Volume = 2f;
        voice.Pitch = -5f;
        voice.Priority = 300;
        voice.SpatialBlend = -1f;
        voice.Time = 5f;

        Assert.Equal(1f, voice.Volume);
        Assert.Equal(-3f, voice.Pitch);
        Assert.Equal(256, voice.Priority);
        Assert.Equal(0f, voice.SpatialBlend);
        Assert.Equal(Clip.Length, voice.Time);
        // NaN has no nearest bound to clamp to, so it throws instead.
        Assert.Throws<ArgumentOutOfRangeException>(() => voice.Volume = float.NaN);
    }
}
