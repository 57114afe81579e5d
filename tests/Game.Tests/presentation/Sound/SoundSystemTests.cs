/*
 * Exercises the pooled sound system in a headless world: starting, volume, play limits, stopping,
 * recycling and failure handling. xUnit creates the class anew for each test, so each gets its own
 * SoundTestContext, whose configuration must hold a sound before that sound is played.
 * StartSoundSystem then creates the main process and a driver that updates the system with each
 * frame, so fades and recycling advance when a test calls Step. Results are read back through
 * sound instance ids, the mixer parameter, pool counts, the recording backend and the captured
 * log.
 */
using System.Numerics;
using Delve.PlayerPreferences.Definitions;
using Delve.PlayerPreferences.Services;
using Delve.Sound;
using Engine.Audio;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.presentation.Sound;

/// <summary>
/// Sharing one collection keeps these tests from running in parallel with its other members, which
/// matters because the context replaces static state such as the audio backend and the default
/// sound configuration.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SoundSystemTests : IDisposable
{
    private readonly SoundTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The initializer runs once per test instance, so sounds added within one test share this
    /// clip. At one second it outlasts the few frames most tests step.
    /// </summary>
    private AudioClip OneSecond { get; } = AudioClip.CreateTone("Beep", 440f, 1f, frequency: 8000);

    [Fact]
    public void Start_without_pool_data_fails_naming_the_argument()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new SoundSystem().Start(null!));

        Assert.Equal("soundSystemPoolData", error.ParamName);
    }

    [Fact]
    public void Start_makes_the_pool_under_its_root_and_follows_the_sound_volume_preference()
    {
        PlayerPreferencesService preferences = PlayerPreferencesService.Instance;
        preferences.OnDependencyResolution(new RegisteryService());
        preferences.OnInitialize();
        // Registration has to come before Start, because the system under test is expected to pick
        // the service up while starting.
        RegisteryMainInstance<IPlayerPreferencesService>.Register(preferences);
        // Set before Start, so the first mixer reading shows that Start applies the stored value
        // and not just later changes.
        preferences.SetValue(PlayerPreferenceId.SoundVolume, 0.5f);
        var root = new SceneObject("Sounds");
        var system = new SoundSystem();

        system.Start(new SoundSystem.SoundInstancesPoolData { Root = root.Transform, StartSize = 3 });
        Assert.True(m_context.Configuration.Mixer!.GetFloat(SoundSystem.MasterVolumeParameter, out float started));
        // Nothing is called on the system here, so a changed mixer value can only come from it
        // listening to the preference.
        preferences.SetValue(PlayerPreferenceId.SoundVolume, 0.25f);
        m_context.Configuration.Mixer.GetFloat(SoundSystem.MasterVolumeParameter, out float changed);

        Assert.Equal(3, system.SoundInstancesFactory!.ElementsCount);
        Assert.Equal("SoundInstance (Pool)", system.SoundInstancesFactory.RootObject.Name);
        Assert.Same(root.Transform, system.SoundInstancesFactory.RootObject.Transform.Parent);
        // The natural logarithm is used, not base ten: 20 * ln(0.5) is about -13.863, and 20 *
        // ln(0.25) about -27.726.
        Assert.Equal(20f * MathF.Log(0.5f), started, 3);
        Assert.Equal(20f * MathF.Log(0.25f), changed, 3);
        string log = string.Join("\n", m_context.Log.Messages());
        Assert.Contains("[SoundSystem] Start()", log, StringComparison.Ordinal);
        Assert.Contains("[SoundSystem] [SetMasterVolume] volume: 0.5", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Volumes of 1 and above give 0, since 2 is clamped to 1 and ln(1) is 0. At the low end 0 and
    /// 0.01 share the floor of -80.02, which corresponds to a volume near 0.0183; unclamped, 0.01
    /// would give about -92.1 and 0 would have no finite logarithm.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -13.863f)]
    [InlineData(0f, -80.02f)]
    [InlineData(0.01f, -80.02f)]
    [InlineData(2f, 0f)]
    public void The_master_volume_is_twenty_natural_logs_of_the_clamped_volume(float volume, float decibels)
    {
        SoundSystem system = m_context.StartSoundSystem();

        system.SetMasterVolume(volume);

        Assert.True(m_context.Configuration.Mixer!.GetFloat(SoundSystem.MasterVolumeParameter, out float written));
        Assert.Equal(decibels, written, 2);
    }

    [Fact]
    public void Without_the_preference_service_the_master_volume_goes_to_the_floor()
    {
        // No preference service is registered by this test, and the result is the same floor that
        // volume 0 gives, so the game starts silent and not at full volume.
        m_context.StartSoundSystem();

        m_context.Configuration.Mixer!.GetFloat(SoundSystem.MasterVolumeParameter, out float written);
        Assert.Equal(-80.02f, written, 2);
    }

    [Fact]
    public void A_fourth_play_of_a_sound_limited_to_three_is_refused_until_one_is_recycled()
    {
        // No set-up callback is passed, so the limit of three comes from the defaults of
        // SoundData.
        SoundDataId hit = m_context.AddSound("Hit", AudioClip.CreateTone("Short", 440f, 0.1f, frequency: 8000));
        SoundSystem system = m_context.StartSoundSystem();

        SoundInstanceId first = system.PlaySound(hit, 1f, Vector3.Zero);
        // The head start makes the first hit end before the other two, so a single slot opens
        // while they still count against the limit.
        m_context.Step(3);
        SoundInstanceId second = system.PlaySound(hit, 1f, Vector3.Zero);
        SoundInstanceId third = system.PlaySound(hit, 1f, Vector3.Zero);
        SoundInstanceId fourth = system.PlaySound(hit, 1f, Vector3.Zero);

        Assert.Equal([1L, 2L, 3L], new[] { first.ID, second.ID, third.ID });
        Assert.False(fourth.IsValid);
        Assert.Equal(3, system.GetInstancesCount(hit));

        // The first ends 0.1 s after its start and is recycled by the update of the frame it dies in.
        for (int frame = 0; frame < 30 && system.GetSoundDataId(first) is not null; frame++)
        {
            m_context.Step();
        }

        Assert.Null(system.GetSoundDataId(first));
        SoundInstanceId fifth = system.PlaySound(hit, 1f, Vector3.Zero);
        // The id is 4 and not 5 because the refused play used up no number.
        Assert.Equal(4L, fifth.ID);
        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void A_soft_stop_keeps_the_slot_until_the_fade_out_ends_and_a_forced_stop_frees_it_with_stop_all()
    {
        SoundDataId loop = m_context.AddSound("Loop", OneSecond, data =>
        {
            // One slot makes a kept or freed instance visible through the next play, and looping
            // rules out the sound ending by itself before the stop.
            data.SoundInstanceCountMax = 1;
            data.SoundSourceData.Loop = true;
            data.FadeOut = SoundData.FadeSettings.Default(0.5f);
        });
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId id = system.PlaySound(loop, 1f, Vector3.Zero);
        m_context.Step(2);

        system.StopSound(id, false);
        // Ten frames fall inside the 0.5 s fade, so the id is still held and the only slot still
        // taken; the further forty carry it past the end.
        m_context.Step(10);
        Assert.NotNull(system.GetSoundDataId(id));
        Assert.False(system.PlaySound(loop, 1f, Vector3.Zero).IsValid);
        m_context.Step(40);
        Assert.Null(system.GetSoundDataId(id));

        SoundInstanceId again = system.PlaySound(loop, 1f, Vector3.Zero);
        // No frame is stepped after the forced stop, so the slot must be free without waiting for
        // an update. StopAllSounds then also has to cope with a sound that was already stopped.
        system.StopSound(again, true);
        system.StopAllSounds(true);
        Assert.Null(system.GetAudioSource(again));
        Assert.True(system.PlaySound(loop, 1f, Vector3.Zero).IsValid);
    }

    [Fact]
    public void Ids_the_system_does_not_hold_are_ignored_and_an_unknown_sound_is_logged()
    {
        SoundSystem system = m_context.StartSoundSystem();
        var unknown = new SoundInstanceId(99);

        system.StopSound(unknown, true);
        system.PauseSound(unknown);
        system.ResumeSound(unknown);
        SoundInstanceId refused = system.PlaySound(new SoundDataId("Absent"), 1f, Vector3.One);

        Assert.False(refused.IsValid);
        Assert.Null(system.GetSoundDataId(unknown));
        Assert.Null(system.GetAudioSource(SoundInstanceId.Invalid));
        // Exactly one line proves two things: the stop, pause and resume of an unknown id log
        // nothing at warning level, and the unknown sound logs once.
        string line = Assert.Single(m_context.Problems);
        Assert.StartsWith("[PlaySound][context: {\"soundDataId\": \"Absent\", \"speed\": \"1\"", line);
    }

    [Fact]
    public void A_failing_instance_is_recycled_and_the_others_go_on()
    {
        SoundDataId silent = m_context.AddSound("NoClip", null);
        SoundDataId beep = m_context.AddSound("Beep", OneSecond);
        SoundSystem system = m_context.StartSoundSystem();
        SoundInstanceId broken = system.PlaySound(silent, 1f, Vector3.Zero);
        SoundInstanceId fine = system.PlaySound(beep, 1f, Vector3.Zero);

        m_context.Step(3);

        // The play was accepted, so the missing clip is found later, during an update. That update
        // must drop the broken instance and still serve the other one.
        Assert.True(broken.IsValid);
        Assert.Null(system.GetSoundDataId(broken));
        Assert.NotNull(system.GetAudioSource(fine));
        Assert.Contains(m_context.Problems, static line => line.Contains("no clip", StringComparison.Ordinal));
    }

    [Fact]
    public void A_play_that_fails_while_starting_gives_its_pooled_object_back()
    {
        // Null source settings make the play itself fail, unlike a missing clip, which fails in a
        // later update.
        SoundDataId broken = m_context.AddSound("Broken", OneSecond, static data => data.SoundSourceData = null!);
        SoundSystem system = m_context.StartSoundSystem(startSize: 2);

        Assert.False(system.PlaySound(broken, 1f, Vector3.Zero).IsValid);
        Assert.False(system.PlaySound(broken, 1f, Vector3.Zero).IsValid);

        // Two failures would drain a pool of two if the objects were not returned. Checking the
        // total as well rules out a pool that hid the loss by growing.
        Assert.Equal(2, system.SoundInstancesFactory!.FreeElementsCount);
        Assert.Equal(2, system.SoundInstancesFactory.ElementsCount);
        Assert.Equal(0, system.GetInstancesCount(broken));
        Assert.All(m_context.Problems, static line => Assert.StartsWith("[PlaySound]", line));
    }

    [Fact]
    public void A_played_sound_reaches_the_backend_at_its_position_with_its_settings()
    {
        SoundDataId beep = m_context.AddSound("Beep", OneSecond, static data => data.SoundSourceData.Volume = 0.5f);
        SoundSystem system = m_context.StartSoundSystem();

        SoundInstanceId id = system.PlaySound(beep, 1.5f, new Vector3(3f, 0f, 4f));
        m_context.Step();

        AudioVoice source = system.GetAudioSource(id)!;
        Assert.Equal(new Vector3(3f, 0f, 4f), source.Transform.Position);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, m_context.Backend.PlayingVoiceCount);
        // Pitch comes from the speed argument of the call, while the volume comes from the sound's
        // own data.
        Assert.Equal(1.5f, source.Pitch, 4);
        Assert.Equal(0.5f, source.Volume);
    }

    [Fact]
    public void The_silent_system_counts_ids_from_one_and_holds_nothing()
    {
        var mock = new MockSoundsystem();
        var sound = new SoundDataId("Any");

        Assert.Equal([1L, 2L, 3L], new[] { mock.PlaySound(sound, 1f, Vector3.Zero).ID, mock.PlaySound(sound, 1f, Vector3.Zero).ID, mock.PlaySound(sound, 1f, Vector3.Zero).ID });
        // Id 1 was handed out just above, yet it resolves to nothing: callers of the silent system
        // must accept null for ids that look valid.
        Assert.Null(mock.GetAudioSource(new SoundInstanceId(1)));
        Assert.Null(mock.GetSoundDataId(new SoundInstanceId(1)));
    }
}
