/*
 * Checks the state machine that carries one playing sound from its start delay through fades,
 * pause and stop to its death, and the VolumeFadeFSM that moves its volume. Most tests add a
 * sound, start the system, play it, step frames and compare the state name and the voice's volume.
 * State gives null once the system no longer has a source for the id, which is how a test sees
 * that a sound is gone. The last two tests drive a VolumeFadeFSM directly, without a sound system.
 */
using System.Numerics;
using Delve.Sound;
using Engine.Audio;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.DataSheets.Definitions;

namespace Game.Tests.presentation.Sound;

/// <summary>
/// Shares the collection with the other tests that change global state, here FrameClock.TimeScale,
/// so that they do not run at the same time.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SoundPlayerFSMTests : IDisposable
{
    private readonly SoundTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    private static Curve Rising => Curve.Linear(0f, 0f, 1f, 1f);

    private static AudioClip Clip(float seconds) => AudioClip.CreateTone("Tone", 440f, seconds, frequency: 8000);

    /// <summary>
    /// Goes from the id to its voice and from there to the SoundInstance on the same object, which
    /// holds the machine. It throws once the id has no source, so State checks for that first.
    /// </summary>
    private SoundPlayerFSM Machine(SoundInstanceId id) =>
        (SoundPlayerFSM)m_context.System.GetAudioSource(id)!.GetComponent<SoundInstance>()!.FSM!;

    private string? State(SoundInstanceId id) => m_context.System.GetAudioSource(id) is null ? null : Machine(id).State;

    [Fact]
    public void A_delayed_sound_without_fades_waits_plays_and_dies_at_its_end()
    {
        SoundDataId sound = m_context.AddSound("Short", Clip(0.25f), static data => data.SoundDelay = 0.1f);
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId id = system.PlaySound(sound, 1f, Vector3.Zero);

        var states = new List<string?>();
        for (int frame = 0; frame < 40; frame++)
        {
            // The state is stored before the step, so states[n] is the state after n frames and
            // the first null is the frame count at which the sound was gone.
            states.Add(State(id));
            m_context.Step();
        }

        Assert.Equal("Starting", states[0]);
        Assert.Equal("Starting", states[5]);
        Assert.Equal("Playing", states[8]);
        int dead = states.IndexOf(null);
        // The delay of 0.1 s and the clip of 0.25 s make 0.35 s, about 21 frames of a sixtieth of
        // a second. The range leaves room for the frames spent on changing state.
        Assert.InRange(dead, 20, 25);
        Assert.Equal(0, system.GetInstancesCount(sound));
        Assert.Equal(0, m_context.Backend.VoiceCount);
    }

    /// <summary>
    /// The curve's value is multiplied by the sound's own volume. About halfway through the 0.5 s
    /// fade this gives 0.8 x 0.5 = 0.4, checked as 0.36 to 0.44, and at the end 0.8 x 1 = 0.8.
    /// </summary>
    [Fact]
    public void A_fade_in_raises_the_volume_along_its_curve_then_plays_at_the_base_volume()
    {
        SoundDataId sound = m_context.AddSound("Music", Clip(2f), data =>
        {
            data.SoundSourceData.Loop = true;
            data.SoundSourceData.Volume = 0.8f;
            data.FadeIn = new SoundData.FadeSettings { Curve = Rising, Duration = 0.5f };
        });
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId id = system.PlaySound(sound, 1f, Vector3.Zero);
        AudioVoice source = system.GetAudioSource(id)!;

        m_context.Step(16);
        Assert.Equal("FadingVolume", State(id));
        Assert.InRange(source.Volume, 0.8f * 0.45f, 0.8f * 0.55f);

        m_context.Step(20);
        Assert.Equal("Playing", State(id));
        Assert.Equal(0.8f, source.Volume, 4);
    }

    /// <summary>
    /// The first frame enters the fade and applies the curve's start, 0.2. The second takes the
    /// curve straight to its end, 0.6, and moves on to Playing, so a zero duration still passes
    /// through both ends of the curve.
    /// </summary>
    [Fact]
    public void A_fade_of_no_duration_jumps_to_its_end_on_its_first_update()
    {
        SoundDataId sound = m_context.AddSound("Music", Clip(2f), static data => data.FadeIn = new SoundData.FadeSettings { Curve = Curve.Linear(0f, 0.2f, 1f, 0.6f), Duration = 0f });
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId id = system.PlaySound(sound, 1f, Vector3.Zero);

        m_context.Step(1);
        Assert.Equal("FadingVolume", State(id));
        Assert.Equal(0.2f, system.GetAudioSource(id)!.Volume, 4);
        m_context.Step(1);
        Assert.Equal("Playing", State(id));
        Assert.Equal(0.6f, system.GetAudioSource(id)!.Volume, 4);
    }

    /// <summary>
    /// Both the delay and the fade count scaled time. The 30 frames at scale zero are several times
    /// the 0.1 s delay, yet the sound is still Starting after them.
    /// </summary>
    [Fact]
    public void Time_scale_zero_holds_the_start_delay_and_the_fade()
    {
        SoundDataId sound = m_context.AddSound("Music", Clip(3f), static data =>
        {
            data.SoundDelay = 0.1f;
            data.FadeIn = new SoundData.FadeSettings { Curve = Curve.Linear(0f, 0f, 1f, 1f), Duration = 0.5f };
        });
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId id = system.PlaySound(sound, 1f, Vector3.Zero);
        FrameClock.TimeScale = 0f;

        m_context.Step(30);
        Assert.Equal("Starting", State(id));
        FrameClock.TimeScale = 1f;
        m_context.Step(20);
        Assert.Equal("FadingVolume", State(id));
        float volume = system.GetAudioSource(id)!.Volume;
        FrameClock.TimeScale = 0f;
        m_context.Step(30);

        Assert.Equal("FadingVolume", State(id));
        Assert.Equal(volume, system.GetAudioSource(id)!.Volume);
        // Scale zero holds only the volume; the voice itself goes on playing, unlike with a pause.
        Assert.True(system.GetAudioSource(id)!.IsPlaying);
    }

    [Fact]
    public void A_looping_sound_plays_until_a_soft_stop_fades_it_out_then_it_stops_and_dies()
    {
        SoundDataId sound = m_context.AddSound("Loop", Clip(0.2f), static data =>
        {
            data.SoundSourceData.Loop = true;
            data.FadeOut = SoundData.FadeSettings.Default(0.25f);
        });
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId id = system.PlaySound(sound, 1f, Vector3.Zero);
        AudioVoice source = system.GetAudioSource(id)!;

        // Sixty frames are several lengths of the 0.2 s clip, so still being in Playing shows that
        // a looping sound does not die at the end of its clip.
        m_context.Step(60);
        Assert.Equal("Playing", State(id));
        system.StopSound(id, false);
        m_context.Step(1);
        Assert.Equal("FadingVolume", State(id));
        m_context.Step(8);
        Assert.InRange(source.Volume, 0.3f, 0.8f);

        m_context.Step(8);
        Assert.Null(State(id));
        // The voice was fetched before the stop because the id no longer leads to it. It can still
        // be read here, and shows that the fade reached zero and playback stopped.
        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, system.GetInstancesCount(sound));
    }

    /// <summary>
    /// If the second pause stored Paused as the state to go back to, the one resume would leave the
    /// sound paused. The limit of one instance makes the last play a test of the slot: it is valid
    /// only if the stopped sound has given its place back.
    /// </summary>
    [Fact]
    public void A_second_pause_is_ignored_so_one_resume_plays_on_and_the_slot_is_freed_later()
    {
        SoundDataId sound = m_context.AddSound("Loop", Clip(0.5f), static data =>
        {
            data.SoundSourceData.Loop = true;
            data.SoundInstanceCountMax = 1;
        });
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId id = system.PlaySound(sound, 1f, Vector3.Zero);
        m_context.Step(3);

        system.PauseSound(id);
        system.PauseSound(id);
        Assert.False(system.GetAudioSource(id)!.IsPlaying);
        system.ResumeSound(id);

        Assert.Equal("Playing", State(id));
        Assert.True(system.GetAudioSource(id)!.IsPlaying);
        system.StopSound(id, false);
        m_context.Step(3);
        Assert.True(system.PlaySound(sound, 1f, Vector3.Zero).IsValid);
        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void A_fade_holds_while_paused_and_goes_on_after_the_resume()
    {
        SoundDataId sound = m_context.AddSound("Music", Clip(3f), static data =>
        {
            data.SoundSourceData.Loop = true;
            data.FadeIn = new SoundData.FadeSettings { Curve = Curve.Linear(0f, 0f, 1f, 1f), Duration = 0.5f };
        });
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId id = system.PlaySound(sound, 1f, Vector3.Zero);
        AudioVoice source = system.GetAudioSource(id)!;
        m_context.Step(10);

        system.PauseSound(id);
        float held = source.Volume;
        m_context.Step(120);

        Assert.Equal("Paused", State(id));
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Volume);
        system.ResumeSound(id);
        Assert.Equal("FadingVolume", State(id));
        // The resume enters the fading state again and applies the curve's start value, so the
        // volume is 0 and not the held one. The 40 frames that follow are enough even for the
        // whole 0.5 s fade.
        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying);
        m_context.Step(40);
        Assert.Equal("Playing", State(id));
        Assert.Equal(1f, source.Volume, 4);
    }

    [Fact]
    public void A_fade_of_a_killed_sound_does_not_reach_the_next_play_of_its_pooled_object()
    {
        SoundDataId fading = m_context.AddSound("Fading", Clip(3f), static data =>
            data.FadeIn = new SoundData.FadeSettings { Curve = Curve.Linear(0f, 0f, 1f, 1f), Duration = 1f });
        SoundDataId delayed = m_context.AddSound("Delayed", Clip(3f), static data =>
        {
            data.SoundDelay = 2f;
            data.SoundSourceData.Volume = 0.3f;
        });
        // A pool of one object makes the second play take the same voice as the first, which
        // Assert.Same confirms. Without that reuse the test would prove nothing about a fade left
        // behind.
        SoundSystem system = m_context.StartSoundSystem(startSize: 1);
        SoundInstanceId first = system.PlaySound(fading, 1f, Vector3.Zero);
        AudioVoice source = system.GetAudioSource(first)!;
        m_context.Step(20);
        system.StopSound(first, true);
        system.StopAllSounds(true);

        SoundInstanceId second = system.PlaySound(delayed, 1f, Vector3.Zero);
        Assert.Same(source, system.GetAudioSource(second));
        // Ninety frames are longer than what was left of the killed 1 s fade but shorter than the
        // new 2 s delay. A fade left running would have moved the volume away from 0.3 by now,
        // while the new sound has not yet left Starting.
        m_context.Step(90);

        Assert.Equal("Starting", State(second));
        Assert.Equal(0.3f, source.Volume);
        Assert.Equal("Idle", Machine(second).VolumeFade.State);
    }

    /// <summary>
    /// The warning carries the machine's own description in front, so the log line tells the state
    /// and the sound it came from. Only the stable start and end of the line are compared.
    /// </summary>
    [Fact]
    public void Resuming_what_is_not_paused_warns_and_changes_nothing()
    {
        SoundDataId sound = m_context.AddSound("Beep", Clip(1f));
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId id = system.PlaySound(sound, 1f, Vector3.Zero);

        system.ResumeSound(id);

        Assert.Equal("Starting", State(id));
        string line = Assert.Single(m_context.Problems);
        Assert.EndsWith("] Trying to resume while not paused", line);
        Assert.StartsWith("[(State: Starting, SoundInstance: (SoundDataId: Beep, AudioSource: ", line);
    }

    /// <summary>
    /// Each call supplies one more argument than the last, so the reported name shows which check
    /// comes first: settings, then voice, then completion.
    /// </summary>
    [Fact]
    public void Starting_a_fade_without_its_parts_names_the_missing_one_in_order()
    {
        var fade = new VolumeFadeFSM();
        fade.InitializeStates();
        AudioVoice source = new SceneObject("S").AddComponent<AudioVoice>();

        Assert.Equal("fadeSettings", Assert.Throws<ArgumentNullException>(() => fade.StartFade(null!, null!, 1f, null!)).ParamName);
        Assert.Equal("audioSource", Assert.Throws<ArgumentNullException>(() => fade.StartFade(new SoundData.FadeSettings(), null!, 1f, null!)).ParamName);
        Assert.Equal("onFadeCompleted", Assert.Throws<ArgumentNullException>(() => fade.StartFade(new SoundData.FadeSettings(), source, 1f, null!)).ParamName);
        Assert.Equal(1f, fade.BaseVolume);
    }

    /// <summary>
    /// Starting a fade while one is running ends the old one at once, but by then the new settings
    /// and callback are already in place. So the first callback is never called, the second is
    /// called during StartFade although its fade has only begun, and the volume is the new curve's
    /// start, 0.9.
    /// </summary>
    [Fact]
    public void A_new_fade_over_a_running_one_ends_the_old_with_the_new_curve_and_completion()
    {
        var fade = new VolumeFadeFSM();
        fade.InitializeStates();
        fade.Start();
        AudioVoice source = new SceneObject("S").AddComponent<AudioVoice>();
        int firstDone = 0;
        int secondDone = 0;
        fade.StartFade(new SoundData.FadeSettings { Curve = Curve.Linear(0f, 0f, 1f, 1f), Duration = 1f }, source, 1f, () => firstDone++);
        fade.ManualUpdate(0.5f);

        fade.StartFade(new SoundData.FadeSettings { Curve = Curve.Linear(0f, 0.9f, 1f, 0.1f), Duration = 1f }, source, 1f, () => secondDone++);

        Assert.Equal((0, 1), (firstDone, secondDone));
        Assert.Equal(0.9f, source.Volume, 4);
    }
}
