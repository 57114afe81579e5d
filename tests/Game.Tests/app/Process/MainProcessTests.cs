/*
 * Follows MainProcess from its start to its destruction: which sound system it picks, the
 * statistics system it makes and updates, and the introduction it loads behind the overlay. Each
 * test first puts the sheets that the start will read into the store, then StartMainProcess adds
 * the load process and the main process and runs the one frame in which the start happens. Sheets,
 * and an overlay where one is wanted, must therefore be in place before that call.
 */
using System.Numerics;
using Delve.Processes;
using Delve.Sound;
using DelveBarrow.Stats;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Scenes;
using Quill.DataSheets.Definitions;

namespace Game.Tests.app.Process;

[Collection(GameStateCollection.Name)]
public sealed class MainProcessTests : ProcessTest
{
    /// <summary>
    /// Null stands for a features sheet without a main process block, which leaves sound on. The
    /// last row asks for sound but has no sound configuration, and the missing configuration wins.
    /// </summary>
    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(null, true, true)]
    [InlineData(true, false, false)]
    public void Sound_is_on_only_with_a_sound_configuration_and_no_features_block_saying_otherwise(bool? enableSound, bool soundConfiguration, bool expectReal)
    {
        PutStartSheets(enableSound, soundConfiguration);
        MainProcess process = StartMainProcess();

        Assert.Equal(expectReal, process.IsSoundSystemEnabled());
        Assert.Equal(expectReal, process.EnableSounds);
        if (expectReal)
        {
            Delve.Sound.SoundSystem real = Assert.IsType<Delve.Sound.SoundSystem>(process.SoundSystem);
            Assert.NotNull(real.SoundInstancesFactory);
        }
        else
        {
            Assert.IsType<MockSoundsystem>(process.SoundSystem);
        }

        // Falling back to the silent system is a normal outcome: it must not log even a warning.
        Assert.Empty(Problems);
    }

    [Fact]
    public void Without_a_features_sheet_the_start_goes_on_as_if_the_sheet_had_no_main_process_block()
    {
        // PutStartSheets still builds its default block with sound off, but never stores it, so
        // sound comes out on.
        PutStartSheets(featuresConfiguration: false);
        MainProcess process = StartMainProcess();

        Assert.True(process.IsSoundSystemEnabled());
        Assert.NotNull(process.StatsSystem);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Switching_sound_reuses_each_system_once_made()
    {
        PutStartSheets(enableSound: true);
        MainProcess process = StartMainProcess();
        ISoundSystem real = process.SoundSystem!;

        process.EnableSounds = false;
        // Setting EnableSounds swaps the system within the call, so it can be read back without a
        // step.
        ISoundSystem silent = process.SoundSystem!;
        process.EnableSounds = true;

        Assert.IsType<MockSoundsystem>(silent);
        Assert.Same(real, process.SoundSystem);
        process.EnableSounds = false;
        Assert.Same(silent, process.SoundSystem);
    }

    [Fact]
    public void The_start_makes_the_statistics_system_from_the_configuration_and_updates_it_every_frame()
    {
        PutStartSheets();
        MainProcess process = StartMainProcess();
        var element = new CountingElement();
        process.StatsSystem!.AddUpdateableStatElement(element);

        Host.RunFrames(3);

        Assert.Same(DelveBarrowStatsSystem.Instance, process.StatsSystem);
        // The element is added after the start's frame, so exactly the three frames run here
        // count.
        Assert.Equal(3, element.Updates);
    }

    [Fact]
    public void Without_a_statistics_configuration_the_error_is_logged_and_the_introduction_still_loads()
    {
        PutStartSheets(statsConfiguration: false);
        MainProcess process = StartMainProcess();

        Assert.Null(process.StatsSystem);
        string error = Assert.Single(Log.Messages(LogLevel.Error));
        Assert.Contains("No data was not found for 'DelveBarrowStatsConfig'", error, StringComparison.Ordinal);
        // StepUntil fails the test by itself if "A" is not loaded within 60 frames, so no
        // assertion follows.
        StepUntil(() => SceneDirector.GetSceneByName("A").IsLoaded);
    }

    [Fact]
    public void The_start_fades_the_overlay_in_loads_the_introduction_and_fades_out_once_it_is_loaded()
    {
        PutStartSheets();
        LoadingOverlay overlay = AddLoadingOverlay();
        StartMainProcess();

        Assert.True(overlay.IsShown);
        // Waits for the process as well as the scene, since the fade-out is due only when loading
        // is done; the step after it lets the overlay go.
        StepUntil(() => SceneDirector.GetSceneByName("A").IsLoaded && LoadProcess.Instance.IsReady);
        Host.Step();

        Assert.False(overlay.IsShown);
        Assert.Equal(["A"], LoadProcess.Instance.SceneManager.LoadedScenes);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Destroying_the_main_process_lets_go_of_its_sound_system()
    {
        PutStartSheets();
        MainProcess process = StartMainProcess();
        Assert.NotNull(process.SoundSystem);

        World.DestroyImmediate(process.SceneObject);

        Assert.Null(process.SoundSystem);
        // The static slot is emptied along with the object, so a later start finds no main process
        // left over.
        Assert.False(MainProcess.IsCreated());
    }

    [Fact]
    public void The_main_process_runs_its_sound_system_each_frame_and_stops_its_sounds_when_destroyed()
    {
        PutStartSheets(enableSound: true);
        MainProcess process = StartMainProcess();
        Delve.Sound.SoundSystem system = Assert.IsType<Delve.Sound.SoundSystem>(process.SoundSystem);
        // The short sound ends by itself while the looping one does not, which separates recycling
        // by the update from stopping on destruction.
        SoundDataId beep = AddSound("Beep", 0.1f, loop: false);
        SoundDataId hum = AddSound("Hum", 1f, loop: true);

        // A sound that has played out is recycled by the system's update, which only the main process runs.
        SoundInstanceId played = system.PlaySound(beep, 1f, Vector3.Zero);
        SoundInstanceId looping = system.PlaySound(hum, 1f, Vector3.Zero);
        // A recycled sound's identifier no longer leads to any data, which ends the wait; the cap
        // is one second of frames for a sound of 0.1 s.
        for (int frame = 0; frame < 60 && system.GetSoundDataId(played) is not null; frame++)
        {
            Host.Step();
        }

        Assert.Null(system.GetSoundDataId(played));
        // The looping sound is still playing, so its disappearance below can only come from the
        // destruction.
        Assert.Equal(1, system.GetInstancesCount(hum));

        World.DestroyImmediate(process.SceneObject);

        Assert.Null(system.GetSoundDataId(looping));
        Assert.Equal(0, system.GetInstancesCount(hum));
        Assert.Empty(Problems);
    }

    /// <summary>
    /// Adds a generated tone to the default sound configuration and returns its key. The sound
    /// configuration sheet must be in the store already. The list may still be null, hence the
    /// empty fallback, and it is replaced by a longer one that keeps the earlier entries, so "Hum"
    /// does not push out "Beep".
    /// </summary>
    private static SoundDataId AddSound(string id, float seconds, bool loop)
    {
        SoundConfiguration configuration = SoundConfiguration.DefaultConfiguration!;
        var data = new SoundData { ClipProvider = new SingleClipProvider(Engine.Audio.AudioClip.CreateTone(id, 440f, seconds, frequency: 8000)) };
        data.SoundSourceData.Loop = loop;
        var key = new SoundDataId(id);
        configuration.SoundDataList = [.. configuration.SoundDataList ?? [], new SoundConfiguration.SoundDataEntry { Id = key, Data = data }];
        return key;
    }

    /// <summary>A main process and a load process whose "Introduction" is scene "A"; its start has run.</summary>
    private MainProcess StartMainProcess()
    {
        // The load process has to exist first, because the main process asks for "Introduction" as
        // it starts.
        AddLoadProcess(("Introduction", ["A"]));
        MainProcess process = new SceneObject(nameof(MainProcess)).AddComponent<MainProcess>();
        Host.Step();
        return process;
    }

    /// <summary>
    /// Counts the calls and ignores the time passed in, so the test checks how often the statistics
    /// system updates, not with what delta.
    /// </summary>
    private sealed class CountingElement : IUpdateableStatElement
    {
        public string ID => "counting";

        public int Updates { get; private set; }

        public void Update(float deltaTime) => Updates++;
    }
}
