/*
 * Runs the visual scripting units for music, stopping and cross fades, and the sound emitter,
 * against a real sound manager and sound system. A test sets input values on the shared flow by
 * port name and enters a unit; when the unit continues, the flow's Exited event adds it to
 * m_exits. A unit that finishes inside Enter is found there at once, while one that waits needs
 * frames, which StepUntilExit supplies. Values stay on the flow, so a later unit in the same test
 * also reads the inputs set for an earlier one.
 */
using System.Numerics;
using Delve.Scripting.VisualScripting;
using Delve.Sound;
using Delve.Sound.Scripts;
using Engine.Audio;
using Engine.Routines;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;

namespace Game.Tests.presentation.Sound;

[Collection(GameStateCollection.Name)]
public sealed class SoundUnitsTests : IDisposable
{
    private readonly SoundTestContext m_context = new();
    private readonly SoundManagerLogic m_manager;
    private readonly GraphHost m_graph;
    /// <summary>
    /// Holds the units that have continued, in order. Entries stay until cleared, so entering the
    /// same unit instance twice needs a Clear in between.
    /// </summary>
    private readonly List<WaitUnit> m_exits = new();
    private readonly Flow m_flow = new();

    public SoundUnitsTests()
    {
        // Looping keeps the music running until a unit stops it, so a test never sees it end by
        // itself.
        m_context.AddSound("Music", AudioClip.CreateTone("Music", 220f, 2f, frequency: 8000), static data => data.SoundSourceData.Loop = true);
        m_context.AddSound("Beep", AudioClip.CreateTone("Beep", 440f, 1f, frequency: 8000), static data =>
        {
            // The random range is centred on 1 and is multiplied by an emitter's speed, which sets
            // the bounds of the emitter test.
            data.SoundSourceData.PitchRandomMin = 0.9f;
            data.SoundSourceData.PitchRandomMax = 1.1f;
        });
        m_context.StartSoundSystem();
        m_manager = new SceneObject(nameof(SoundManagerLogic)).AddComponent<SoundManagerLogic>();
        m_graph = new SceneObject("Graph").AddComponent<GraphHost>();
        // Must be connected before a unit is entered, because some units exit inside Enter and
        // would be missed.
        m_flow.Exited += m_exits.Add;
    }

    public void Dispose() => m_context.Dispose();

    private RoutineHandle Enter(WaitUnit unit) => unit.Enter(m_flow, m_graph);

    /// <summary>
    /// Steps no frame if the unit has already exited. The frame limit stops a unit that never
    /// continues from hanging the run, and the closing assertion turns that case into a failure.
    /// </summary>
    private void StepUntilExit(WaitUnit unit, int maxFrames = 300)
    {
        for (int frame = 0; frame < maxFrames && !m_exits.Contains(unit); frame++)
        {
            m_context.Step();
        }

        Assert.Contains(unit, m_exits);
    }

    [Fact]
    public void Units_define_their_base_ports_first_with_the_listed_defaults()
    {
        var unit = new PlayMusicExUnit();
        var stop = new StopCurrentMusicExUnit();

        Assert.Equal(["SoundId", "StackCurrent", "ForceRestart", "Fade"], unit.Inputs.Select(static p => p.Name));
        // The index and the cast rely on the port order asserted just above: the derived unit's
        // Fade follows the three base ports. Its default curve falls from 1 to 0 over 0.6 s.
        var fade = (ValueInput<SoundData.FadeSettings>)unit.Inputs[3];
        Assert.Equal(0.6f, fade.Default.Duration);
        Assert.Equal(1f, fade.Default.Curve.Evaluate(0f));
        Assert.Equal(0f, fade.Default.Curve.Evaluate(1f));
        Assert.Equal(["WaitUntilSoundDisabled", "Fade"], stop.Inputs.Select(static p => p.Name));
        Assert.False(stop.Inputs[0].Required);
        Assert.True(stop.Inputs[1].Required);
    }

    [Fact]
    public void A_play_music_unit_continues_once_the_music_change_is_complete_and_again_at_once_for_the_same_music()
    {
        var unit = new PlayMusicUnit();
        m_flow.SetValue("SoundId", "Music");

        Enter(unit);
        StepUntilExit(unit);
        SoundInstanceId music = m_manager.GetCurrentMusic();
        Assert.True(m_manager.IsSoundRunning(music));

        // Without clearing, the entry from the first run would satisfy the next assertion. No
        // frame is stepped after the second Enter, so the unit must continue within the call and
        // keep the same instance.
        m_exits.Clear();
        Enter(unit);
        Assert.Contains(unit, m_exits);
        Assert.Equal(music, m_manager.GetCurrentMusic());
    }

    [Fact]
    public void A_stop_unit_waiting_for_the_music_continues_only_after_it_is_recycled()
    {
        Enter(new PlayMusicUnit());
        m_flow.SetValue("SoundId", "Music");
        var play = new PlayMusicUnit();
        Enter(play);
        StepUntilExit(play);
        SoundInstanceId music = m_manager.GetCurrentMusic();
        var stop = new StopCurrentMusicExUnit();
        // Even with a fade of zero length the instance is still running right after Enter, since
        // it is recycled in a later update; that gap is what the unit has to wait out.
        m_flow.SetValue("WaitUntilSoundDisabled", true).SetValue("Fade", SoundData.FadeSettings.Default(0f));

        Enter(stop);

        Assert.DoesNotContain(stop, m_exits);
        Assert.True(m_manager.IsSoundRunning(music));
        StepUntilExit(stop);
        Assert.False(m_manager.IsSoundRunning(music));
    }

    [Fact]
    public void The_music_units_hand_their_own_inputs_to_the_manager()
    {
        m_flow.SetValue("SoundId", "Music");
        var play = new PlayMusicUnit();
        Enter(play);
        StepUntilExit(play);
        SoundInstanceId first = m_manager.GetCurrentMusic();

        var restart = new PlayMusic3Unit();
        // SoundId is still on the flow from the first unit, so the same sound is requested again,
        // and only the forced restart explains a new instance id.
        m_flow.SetValue("ForceRestart", true);
        Enter(restart);
        StepUntilExit(restart);
        Assert.NotEqual(first, m_manager.GetCurrentMusic());
        Assert.True(m_manager.GetCurrentMusic().IsValid);

        var stop = new StopCurrentMusicExUnit();
        m_flow.SetValue("Fade", SoundData.FadeSettings.Default(0f));
        Enter(stop);
        // The wait input was not set, so the unit continues inside Enter, unlike the waiting stop
        // in the test before.
        Assert.Contains(stop, m_exits);
        Assert.False(m_manager.GetCurrentMusic().IsValid);
    }

    [Fact]
    public void A_stop_unit_with_no_music_continues_as_soon_as_the_stop_ends()
    {
        var stop = new StopCurrentMusicUnit();
        // Waiting is requested, but with no music there is no instance to wait for, so the unit
        // must not hang.
        m_flow.SetValue("WaitUntilSoundDisabled", true);

        Enter(stop);

        Assert.Contains(stop, m_exits);
    }

    [Fact]
    public void A_cross_fade_unit_to_the_invalid_id_warns_and_continues_at_once()
    {
        SoundInstanceId beep = m_manager.PlaySound("Beep");
        var unit = new CrossFadeSoundsUnit();
        // The target input is left unset and acts as the invalid id, so the one warning names the
        // second id while the playing source goes unmentioned.
        m_flow.SetValue("From", beep);

        Enter(unit);

        Assert.Contains(unit, m_exits);
        Assert.Equal("No audio source found for SoundInstanceId b: invalid", Assert.Single(m_context.Problems));
    }

    [Fact]
    public void A_unit_entered_without_a_sound_manager_fails_in_the_flow()
    {
        // Destroying at once, without waiting for a frame, ensures the manager is gone when the
        // unit looks for it. The error ends up in the log and does not escape from Enter.
        World.DestroyImmediate(m_manager.SceneObject);
        var unit = new PlayMusicUnit();

        Enter(unit);

        Assert.DoesNotContain(unit, m_exits);
        Assert.Contains(m_context.Problems, static line => line.Contains("No scene sound manager", StringComparison.Ordinal));
    }

    /// <summary>
    /// With speed 2 and a random pitch of 0.9 to 1.1 the result lies between 1.8 and 2.2; when the
    /// speed is ignored, only the random range is left.
    /// </summary>
    [Theory]
    [InlineData(false, 1.8f, 2.2f)]
    [InlineData(true, 0.9f, 1.1f)]
    public void An_emitter_plays_at_its_position_and_speed(bool ignoreSpeed, float min, float max)
    {
        // Data is looked up by id in the configuration, so this edit also reaches the emitter,
        // which holds a separate SoundDataId for the same sound.
        new SoundDataId("Beep").Data!.SoundSourceData.IgnoreCustomPitchRatio = ignoreSpeed;
        SoundEmitter emitter = new SceneObject("Emitter").AddComponent<SoundEmitter>();
        emitter.SoundDataId = new SoundDataId("Beep");
        emitter.Speed = 2f;
        emitter.Position = new Vector3(5f, 0f, 1f);

        emitter.Emit();

        // Emit's result is not used here, so the instance is found by number: a fresh system gives
        // its first sound id 1.
        AudioVoice source = m_context.System.GetAudioSource(new SoundInstanceId(1))!;
        Assert.InRange(source.Pitch, min, max);
        Assert.Equal(new Vector3(5f, 0f, 1f), source.Transform.Position);
    }

    [Fact]
    public void An_emitter_without_a_sound_logs_its_error_with_its_sound_id()
    {
        SoundEmitter emitter = new SceneObject("Emitter").AddComponent<SoundEmitter>();

        emitter.Emit();

        string line = Assert.Single(m_context.Problems);
        Assert.StartsWith("[context: {\"SoundDataId\": \"\"}] Error: System.NullReferenceException: soundDataId", line);
    }

    [Fact]
    public void Emitting_without_a_main_process_fails_with_no_sound_system()
    {
        World.DestroyImmediate(Delve.Processes.MainProcess.Instance.SceneObject);

        // The static call lets the exception through to its caller, whereas Emit logged its
        // failure in the test above.
        var error = Assert.Throws<InvalidOperationException>(() => SoundEmitter.CoreEmit(new SoundDataId("Beep"), 1f, Vector3.Zero));
        Assert.Equal("No SoundSystem", error.Message);
    }

    private sealed class GraphHost : Behaviour
    {
    }
}
