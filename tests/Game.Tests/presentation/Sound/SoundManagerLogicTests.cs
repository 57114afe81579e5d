/*
 * Drives a real SoundManagerLogic against the sound system held by SoundTestContext and checks
 * name lookup, the music stack, cross fades and volume fades. A test builds a manager with
 * NewManager or PlayingA, starts the manager's music routines through Run, and moves time on by
 * hand with m_context.Step or StepUntilDone. It then reads volumes, play states and ids from the
 * system, and logged warnings from m_context.Problems. A stopped sound leaves the system only on a
 * later frame, so many tests step once more before asking IsSoundRunning. UseNode and Sheets
 * supply the world map state that only the name lookup test needs.
 */
using System.Collections;
using System.Numerics;
using Delve.Configurations.Definitions;
using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Delve.Sound;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Audio;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Timing;
using Game.Tests.data.Sheets;
using Game.Tests.profile;
using Quill.DataSheets.Definitions;
using Quill.Registery.Services;

namespace Game.Tests.presentation.Sound;

/// <summary>
/// The tests touch static state such as FrameClock.TimeScale, SoundManagerLogic.Instance and
/// SoundConfiguration.DefaultConfiguration, so they share a collection: xUnit does not run tests of
/// one collection in parallel with each other.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SoundManagerLogicTests : IDisposable
{
    private readonly SoundTestContext m_context = new();
    private readonly SoundDataId m_a;
    private readonly SoundDataId m_b;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with these five
    /// sounds and a freshly started system. QuietA and QuietB have volumes below 1 so that a fade
    /// that ignored a sound's own volume would show up in the numbers.
    /// </summary>
    public SoundManagerLogicTests()
    {
        m_a = m_context.AddSound("MusicA", Loop("A"), Looping);
        m_b = m_context.AddSound("MusicB", Loop("B"), Looping);
        m_context.AddSound("Hit", AudioClip.CreateTone("Hit", 300f, 0.2f, frequency: 8000));
        m_context.AddSound("QuietA", Loop("QA"), data => { Looping(data); data.SoundSourceData.Volume = 0.5f; });
        m_context.AddSound("QuietB", Loop("QB"), data => { Looping(data); data.SoundSourceData.Volume = 0.8f; });
        m_context.StartSoundSystem();
    }

    public void Dispose() => m_context.Dispose();

    private SoundSystem System => m_context.System;

    private static void Looping(SoundData data) => data.SoundSourceData.Loop = true;

    /// <summary>
    /// The clip lasts two seconds, less than some tests run for. Music outlives it only because
    /// Looping sets the loop flag on the sound's data; the clip itself does not loop.
    /// </summary>
    private static AudioClip Loop(string name) => AudioClip.CreateTone(name, 220f, 2f, frequency: 8000);

    /// <summary>
    /// Adds the component while its object is inactive and activates the object last, so the
    /// callback can set fields such as SoundsDictionarySheetReference before the manager comes to
    /// life. Setting them on the returned manager would come after activation.
    /// </summary>
    private static SoundManagerLogic NewManager(Action<SoundManagerLogic>? before = null)
    {
        var managerObject = new SceneObject(nameof(SoundManagerLogic));
        managerObject.SetActive(false);
        SoundManagerLogic manager = managerObject.AddComponent<SoundManagerLogic>();
        before?.Invoke(manager);
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Starting a routine also runs its first part within the call. That is why several tests can
    /// assert IsDone, or a changed source, straight after Run without stepping a frame.
    /// </summary>
    private RoutineHandle Run(SoundManagerLogic manager, IEnumerator routine) => manager.StartRoutine(routine);

    /// <summary>
    /// Common starting point: MusicA is the current music and its id is valid. The assertion stops
    /// a test here if the setup failed, so that a later failure is about the change under test.
    /// </summary>
    private SoundManagerLogic PlayingA()
    {
        SoundManagerLogic manager = NewManager();
        Run(manager, manager.PlayMusic("MusicA"));
        m_context.Step(2);
        Assert.Equal(m_a, System.GetSoundDataId(manager.GetCurrentMusic()));
        return manager;
    }

    /// <summary>
    /// Steps until the routine ends, and not at all if it has already ended. The frame limit turns
    /// a routine that waits for ever into a failed assertion instead of a hung test run.
    /// </summary>
    private void StepUntilDone(RoutineHandle handle, int maxFrames = 300)
    {
        for (int frame = 0; frame < maxFrames && !handle.IsDone; frame++)
        {
            m_context.Step();
        }

        Assert.True(handle.IsDone, "the routine did not end");
    }

    /// <summary>
    /// Each name is defined in one layer fewer than the one before, so each answer shows which
    /// layer wins: Battle is in template, node and scene, Ambient in node and scene, Click in the
    /// scene alone, and Hit only among the configured sounds.
    /// </summary>
    [Fact]
    public void A_name_resolves_through_the_template_then_the_node_then_the_scene_then_the_configuration()
    {
        using var store = new SheetStoreRoot();
        var scene = new SoundsDictionary();
        scene.SetSound("Battle", new SoundDataId("scene_battle"));
        scene.SetSound("Ambient", new SoundDataId("scene_ambient"));
        scene.SetSound("Click", new SoundDataId("scene_click"));
        string url = store.WriteSheet("Default", "Scene", new SoundsDictionarySheet(scene));
        var template = new SoundsDictionary();
        template.SetSound("Battle", new SoundDataId("template_battle"));
        var node = new SoundsDictionary();
        node.SetSound("Battle", new SoundDataId("node_battle"));
        node.SetSound("Ambient", new SoundDataId("node_ambient"));
        // The null entry and the parameter without a dictionary come before the useful one, so the
        // lookup has to pass over both to reach template_battle.
        UseNode(node, new NodeTemplate { Parameters = [null, new SoundsDictionaryParameter(null), new SoundsDictionaryParameter(template)] });

        SoundManagerLogic manager = NewManager(m => m.SoundsDictionarySheetReference = new DataSheetReference<SoundsDictionarySheet>(url));

        Assert.Equal("template_battle", manager.GetSoundDataId("Battle")!.Id);
        Assert.Equal("node_ambient", manager.GetSoundDataId("Ambient")!.Id);
        Assert.Equal("scene_click", manager.GetSoundDataId("Click")!.Id);
        // Configured sounds match whatever the case, while the dictionaries do not: below, "click"
        // misses the scene's "Click", matches no configured sound either, and so returns null with
        // a logged problem.
        Assert.Equal("Hit", manager.GetSoundDataId("hIT")!.Id);
        Assert.Empty(m_context.Problems);

        Assert.Null(manager.GetSoundDataId("click"));
        Assert.Contains("No sound found with id \"click\"", Assert.Single(m_context.Problems));
        Assert.Null(manager.GetSoundDataId(string.Empty));
        Assert.Contains("id is null or empty", m_context.Problems[1]);
    }

    /// <summary>
    /// The second play passes a position, which must arrive unchanged on the source's transform.
    /// The unknown name makes TryPlaySound return false instead of throwing.
    /// </summary>
    [Fact]
    public void Playing_a_name_plays_its_sound_and_an_unknown_name_plays_nothing()
    {
        SoundManagerLogic manager = NewManager();

        Assert.True(manager.TryPlaySound("hit", out SoundInstanceId hit));
        SoundInstanceId there = manager.PlaySound("Hit", new Vector3(1f, 2f, 3f));
        Assert.False(manager.TryPlaySound("Nothing", out _));

        Assert.True(manager.IsSoundRunning(hit));
        Assert.Equal(new Vector3(1f, 2f, 3f), manager.GetAudioSource(there)!.Transform.Position);
        manager.StopSound(hit, true);
        // Even an immediate stop is seen through IsSoundRunning only after a frame has passed.
        m_context.Step();
        Assert.False(manager.IsSoundRunning(hit));
    }

    [Fact]
    public void A_new_music_cross_fades_over_the_default_fade_then_the_old_one_stops()
    {
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();
        AudioVoice sourceA = System.GetAudioSource(a)!;

        RoutineHandle change = Run(manager, manager.PlayMusic("MusicB"));
        m_context.Step(24);
        Assert.InRange(sourceA.Volume, 0.3f, 0.7f);
        // The current music changes at the end of the cross fade, not at its start, so halfway
        // through the old id is still the answer.
        Assert.Equal(a, manager.GetCurrentMusic());
        StepUntilDone(change);

        SoundInstanceId b = manager.GetCurrentMusic();
        Assert.Equal(m_b, System.GetSoundDataId(b));
        Assert.Equal(1f, System.GetAudioSource(b)!.Volume);
        // The routine has only asked for the old music to stop; this extra frame lets the system
        // drop it.
        m_context.Step();
        Assert.False(manager.IsSoundRunning(a));
        Assert.Empty(m_context.Problems);
    }

    /// <summary>
    /// The second argument of PlayMusic stacks: the old music is paused and its id kept in
    /// PausedMusics instead of being stopped. The voice's Time must stand still for the 30 frames,
    /// or the music would come back at another place.
    /// </summary>
    [Fact]
    public void A_stacked_music_pauses_the_old_one_and_stopping_it_brings_the_old_one_back_where_it_paused()
    {
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();
        AudioVoice sourceA = System.GetAudioSource(a)!;
        StepUntilDone(Run(manager, manager.PlayMusic("MusicB", true)));
        SoundInstanceId b = manager.GetCurrentMusic();
        float pausedAt = sourceA.Time;
        m_context.Step(30);

        Assert.Equal([a], manager.PausedMusics);
        Assert.False(sourceA.IsPlaying);
        Assert.Equal(pausedAt, sourceA.Time);

        RoutineHandle stop = Run(manager, manager.StopCurrentMusic());
        // The paused music resumes as soon as the stop routine starts, before any frame, because
        // it has to sound while the two cross fade. It becomes the current music when the fade is
        // done.
        Assert.True(sourceA.IsPlaying);
        Assert.Equal(pausedAt, sourceA.Time, 4);
        StepUntilDone(stop);
        m_context.Step();

        Assert.Equal(a, manager.GetCurrentMusic());
        Assert.False(manager.IsSoundRunning(b));
        Assert.Empty(manager.PausedMusics);
        Assert.Equal(1f, sourceA.Volume);
    }

    [Fact]
    public void Stopping_with_an_empty_stack_fades_out_then_stops_and_a_fade_of_no_duration_stops_at_once()
    {
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();
        RoutineHandle stop = Run(manager, manager.StopCurrentMusic());
        m_context.Step(24);
        Assert.True(manager.IsSoundRunning(a));
        Assert.InRange(System.GetAudioSource(a)!.Volume, 0.3f, 0.7f);
        StepUntilDone(stop);
        m_context.Step();
        Assert.False(manager.IsSoundRunning(a));
        Assert.False(manager.GetCurrentMusic().IsValid);

        StepUntilDone(Run(manager, manager.PlayMusic("MusicA")));
        SoundInstanceId again = manager.GetCurrentMusic();
        // With a duration of zero the routine ends inside the call that starts it and the current
        // music is already invalid. The sound itself still needs one frame to go.
        Assert.True(Run(manager, manager.StopCurrentMusicEx(SoundData.FadeSettings.Default(0f))).IsDone);
        Assert.False(manager.GetCurrentMusic().IsValid);
        m_context.Step();
        Assert.False(manager.IsSoundRunning(again));
    }

    [Fact]
    public void A_change_with_a_fade_of_no_duration_stops_the_old_music_before_the_new_one_starts()
    {
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();

        Assert.True(Run(manager, manager.PlayMusicEx("MusicB", false, false, SoundData.FadeSettings.Default(0f))).IsDone);

        Assert.Equal(m_b, System.GetSoundDataId(manager.GetCurrentMusic()));
        // No frame has been stepped, so the old source can still be found. Its machine being Dead
        // already shows that the old music was stopped within the call and not left for a later
        // update.
        Assert.Equal("Dead", ((SoundPlayerFSM)System.GetAudioSource(a)!.GetComponent<SoundInstance>()!.FSM!).State);
    }

    /// <summary>
    /// Fades run on scaled time. The 120 frames at scale zero would be more than enough to finish
    /// this fade otherwise, and the exact comparison shows that the volume did not move at all. The
    /// scale is set back to 1 because StepUntilDone could not end without it.
    /// </summary>
    [Fact]
    public void At_time_scale_zero_a_cross_fade_holds()
    {
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();
        RoutineHandle change = Run(manager, manager.PlayMusic("MusicB"));
        m_context.Step(12);
        float held = System.GetAudioSource(a)!.Volume;
        FrameClock.TimeScale = 0f;

        m_context.Step(120);

        Assert.False(change.IsDone);
        Assert.Equal(held, System.GetAudioSource(a)!.Volume);
        FrameClock.TimeScale = 1f;
        StepUntilDone(change);
    }

    /// <summary>
    /// Asking for the music that is already current ends at once and keeps its id. The third
    /// argument forces a restart, which cannot finish at once: it waits until the old instance is
    /// gone, then plays the same sound under a new id.
    /// </summary>
    [Fact]
    public void The_music_already_playing_goes_on_and_a_forced_restart_plays_it_anew_after_the_old_one_is_recycled()
    {
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();

        Assert.True(Run(manager, manager.PlayMusic("MusicA")).IsDone);
        Assert.Equal(a, manager.GetCurrentMusic());

        RoutineHandle restart = Run(manager, manager.PlayMusic("MusicA", false, true));
        Assert.False(restart.IsDone);
        StepUntilDone(restart);
        Assert.NotEqual(a, manager.GetCurrentMusic());
        Assert.Equal(m_a, System.GetSoundDataId(manager.GetCurrentMusic()));
        Assert.False(manager.IsSoundRunning(a));
    }

    /// <summary>
    /// Stacking pauses the old instance instead of stopping it, so it is never recycled while it
    /// waits on the stack. A restart that waited for that would not end; here it is done within two
    /// frames, with the old id on the stack and a new one current.
    /// </summary>
    [Fact]
    public void A_forced_restart_of_the_same_music_on_the_stack_ends_instead_of_waiting_for_ever()
    {
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();

        RoutineHandle restart = Run(manager, manager.PlayMusic("MusicA", true, true));
        m_context.Step(2);

        Assert.True(restart.IsDone);
        Assert.Equal([a], manager.PausedMusics);
        Assert.Equal(m_a, System.GetSoundDataId(manager.GetCurrentMusic()));
        Assert.NotEqual(a, manager.GetCurrentMusic());
    }

    /// <summary>
    /// Both changes start with no frame between them, so the second has to wait for the first. Two
    /// cross fades running at once could leave more than one music playing.
    /// </summary>
    [Fact]
    public void Music_changes_started_together_run_one_after_the_other_and_leave_only_the_last()
    {
        m_context.AddSound("MusicC", Loop("C"), Looping);
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();

        Run(manager, manager.PlayMusic("MusicB"));
        RoutineHandle last = Run(manager, manager.PlayMusic("MusicC"));
        StepUntilDone(last);
        m_context.Step();

        SoundInstanceId c = manager.GetCurrentMusic();
        Assert.Equal("MusicC", System.GetSoundDataId(c)!.Id);
        Assert.False(manager.IsSoundRunning(a));
        // One playing voice for the whole backend shows that MusicB, whose id the test never
        // holds, has ended as well as MusicA.
        Assert.Equal(1, m_context.Backend.PlayingVoiceCount);
        Assert.Empty(m_context.Problems);
    }

    /// <summary>
    /// Stacking pushes whatever is current, even when that is the invalid id. The later stop pops
    /// it and cross fades towards a sound with no source, which logs the one warning; the playing
    /// music still ends and no music is current.
    /// </summary>
    [Fact]
    public void Stacking_with_no_music_pushes_the_invalid_id_which_a_stop_pops_with_a_warning()
    {
        SoundManagerLogic manager = NewManager();
        StepUntilDone(Run(manager, manager.PlayMusic("MusicA", true)));
        SoundInstanceId a = manager.GetCurrentMusic();
        Assert.Equal([SoundInstanceId.Invalid], manager.PausedMusics);

        StepUntilDone(Run(manager, manager.StopCurrentMusic()));
        m_context.Step();

        Assert.Equal("No audio source found for SoundInstanceId b: invalid", Assert.Single(m_context.Problems));
        Assert.False(manager.GetCurrentMusic().IsValid);
        Assert.False(manager.IsSoundRunning(a));
    }

    [Fact]
    public void A_change_to_an_unknown_name_fades_towards_nothing_and_leaves_no_music()
    {
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();

        StepUntilDone(Run(manager, manager.PlayMusic("Nothing")));
        m_context.Step();

        // One problem is the missing target of the cross fade, checked by its text below. The
        // other is held only by the count.
        Assert.Equal(2, m_context.Problems.Count);
        Assert.Contains("No audio source found for SoundInstanceId b: invalid", m_context.Problems);
        Assert.False(manager.GetCurrentMusic().IsValid);
        Assert.False(manager.IsSoundRunning(a));
    }

    /// <summary>
    /// Only the ids on the stack are stopped. The current music is not on the stack, so it plays
    /// on.
    /// </summary>
    [Fact]
    public void Clearing_the_stack_stops_the_paused_musics_and_keeps_the_current_one()
    {
        SoundManagerLogic manager = PlayingA();
        SoundInstanceId a = manager.GetCurrentMusic();
        StepUntilDone(Run(manager, manager.PlayMusic("MusicB", true)));
        SoundInstanceId b = manager.GetCurrentMusic();

        manager.ClearMusicStack();
        m_context.Step();

        Assert.Empty(manager.PausedMusics);
        Assert.False(manager.IsSoundRunning(a));
        Assert.True(manager.IsSoundRunning(b));
    }

    /// <summary>
    /// The curve gives the share of the first sound and the second gets the rest, each times its
    /// own volume. At 0.25 the first curve is 1.5 - 2 x 0.25 = 1, so the volumes are 0.5 and 0. The
    /// second curve gives 0.75, so they are 0.5 x 0.75 = 0.375 and 0.8 x 0.25 = 0.2.
    /// </summary>
    [Fact]
    public void Cross_fades_and_fades_scale_each_sounds_own_volume_by_the_clamped_curve()
    {
        SoundManagerLogic manager = NewManager();
        SoundInstanceId a = manager.PlaySound("QuietA");
        SoundInstanceId b = manager.PlaySound("QuietB");
        m_context.Step();

        manager.ApplyCrossFade(a, b, Engine.Curves.Curve.Linear(0f, 1.5f, 1f, -0.5f), 0.25f);
        Assert.Equal(0.5f, System.GetAudioSource(a)!.Volume, 4);
        Assert.Equal(0f, System.GetAudioSource(b)!.Volume, 4);
        manager.ApplyCrossFade(a, b, Engine.Curves.Curve.Linear(0f, 1f, 1f, 0f), 0.25f);
        Assert.Equal(0.375f, System.GetAudioSource(a)!.Volume, 4);
        Assert.Equal(0.2f, System.GetAudioSource(b)!.Volume, 4);

        // A constant curve makes the expected volume independent of how far the fade has run: 0.8
        // x 0.5 = 0.4 on any frame of the ten seconds.
        var half = new SoundData.FadeSettings { Duration = 10f, Curve = Engine.Curves.Curve.Constant(0f, 1f, 0.5f) };
        Run(manager, manager.FadeSoundVolume(b, half));
        m_context.Step(2);
        Assert.Equal(0.4f, System.GetAudioSource(b)!.Volume, 4);
    }

    [Fact]
    public void A_fade_needs_its_settings_at_the_call_and_a_missing_source_ends_it_with_a_warning()
    {
        SoundManagerLogic manager = NewManager();

        // The routine is never started here, so the exception must come from the call itself. An
        // iterator method with the check in its body would throw only on its first MoveNext.
        Assert.Equal("fadeSettings", Assert.Throws<ArgumentNullException>(() => manager.FadeSoundVolume(SoundInstanceId.Invalid, null!)).ParamName);
        Assert.True(Run(manager, manager.FadeSoundVolume(new SoundInstanceId(42), SoundData.FadeSettings.Default(1f))).IsDone);
        Assert.Equal("No audio source found for SoundInstanceId sound: 42", Assert.Single(m_context.Problems));
    }

    /// <summary>
    /// MusicA and musica are equal when case is ignored, so only one can be found by name. The
    /// first one added wins, and the clash is logged once, naming both.
    /// </summary>
    [Fact]
    public void The_manager_is_the_instance_until_it_is_destroyed_and_ids_differing_by_case_keep_the_first()
    {
        m_context.AddSound("musica", Loop("a"));

        SoundManagerLogic manager = NewManager();

        Assert.Same(manager, SoundManagerLogic.Instance);
        Assert.Equal("MusicA", manager.GetSoundDataId("MUSICA")!.Id);
        string warning = Assert.Single(m_context.Problems);
        Assert.Contains("\"MusicA\" and \"musica\"", warning);
        World.Destroy(manager.SceneObject);
        m_context.Step();
        Assert.Null(SoundManagerLogic.Instance);
    }

    /// <summary>
    /// The manager needs the default configuration when it is activated. Without it, Instance stays
    /// null and a problem is logged, but activation does not throw.
    /// </summary>
    [Fact]
    public void Without_a_configuration_the_manager_is_not_created()
    {
        SoundConfiguration.DefaultConfiguration = null;

        NewManager();

        Assert.Null(SoundManagerLogic.Instance);
        Assert.NotEmpty(m_context.Problems);
    }

    // The world map's current node, its template and a loaded profile standing on it.
    private static void UseNode(ISoundsDictionary nodeSounds, NodeTemplate template)
    {
        Guid nodeId = Guid.NewGuid();
        var sheets = new Sheets();
        // The same Guid is used for the group's available entry and for its node, so picking the
        // hub's first entry leads to this node and its sounds.
        var map = new NodeMap
        {
            Groups =
            [
                new NodeMapGroup
                {
                    Name = "Hub",
                    Available = [new GuidPicker { Id = nodeId }],
                    Nodes = [new Node { Id = new NodeGuid(nodeId), TemplateId = new NodeTemplateId("Battle"), SoundsDictionary = nodeSounds }],
                },
            ],
        };
        // The groups were just assigned, so the map's node dictionary is refreshed before anything
        // looks a node up in it.
        map.RefreshNodeDictionary();
        sheets.Add(NodeMap.DefaultSheetUrl, map);
        // The address is built from "Battle", the same id the node carries as its TemplateId; if
        // the two differed, the template would not be found. It has nothing to do with the sound
        // named Battle.
        sheets.Add(NodeTemplate.GetSheetUrl("Battle"), template);
        var registery = new RegisteryService();
        var worldMap = new WorldMapSystem();
        var gameplay = new ContextSystem();
        registery.RegisterInstance<IConfigurationService>(sheets, true);
        registery.RegisterInstance<IPlayerProfileService>(PlayerProfileService.Instance, true);
        registery.RegisterInstance<IWorldMapService>(worldMap, true);
        registery.RegisterInstance<IContextService>(gameplay, true);
        // The order matters from here on: the services are registered before they are resolved,
        // the profile is loaded to its end before the gameplay context, and the map context comes
        // last because it places the player from the loaded save.
        registery.ResolveAll();
        PlayerProfileService.Instance.ManualAwake();
        Routine.RunToEnd(PlayerProfileService.Instance.LoadPlayerProfileDataAsync());
        gameplay.LoadGameplayContext(true);
        // A new save stands on the hub's first entry: this node.
        worldMap.LoadMapContext(true);
    }

    /// <summary>
    /// Serves sheets from memory by their exact, case-sensitive address. Adding an address twice
    /// throws, and asking for an unknown address or for the wrong type gives null.
    /// </summary>
    private sealed class Sheets : IConfigurationService
    {
        private readonly Dictionary<string, object> m_sheets = new(StringComparer.Ordinal);

        public void Add(string address, object sheet) => m_sheets.Add(address, sheet);

        public T? GetConfiguration<T>(string name)
            where T : class => m_sheets.TryGetValue(name, out object? sheet) ? sheet as T : null;

        /// <summary>
        /// UseNode stores its sheets as plain objects for GetConfiguration, so the data sheet
        /// members only report that nothing was found or saved.
        /// </summary>
        public DataSheet<T>? GetDataSheet<T>(string path)
            where T : class, IDataSheetRoot => null;

        public IDataSheet? LoadDataSheet(string name) => null;

        public bool SaveDataSheet(IDataSheet data) => false;
    }
}
