using Delve.Processes;
using Delve.Scripting.VisualScripting;
using Delve.Sound;
using Engine.Audio;
using Engine.SceneGraph;
using Engine.Scripting;
using Engine.Timing;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.presentation.Sound;

/// <summary>The game booted headless on its shipped sound content, heard through a recording backend.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SoundScenarioTests : IDisposable
{
    private readonly BootContext m_boot = new();
    private readonly NullAudioBackend m_backend = new();

    public SoundScenarioTests()
    {
        AudioRuntime.Backend = m_backend;

        // At the start screen: no node plays its music over the ones these tests play.
        m_boot.PressesPlay = false;
        m_boot.Boot(1);
        for (int frame = 0; frame < 600 && SoundManagerLogic.Instance is null; frame++)
        {
            m_boot.Host.Step();
        }
    }

    public void Dispose()
    {
        FrameClock.TimeScale = 1f;
        m_boot.Dispose();
        AudioRuntime.Backend = new NullAudioBackend();
    }

    private static SoundSystem System => (SoundSystem)MainProcess.Instance.SoundSystem!;

    private static SoundManagerLogic Manager => SoundManagerLogic.Instance!;

    [Fact]
    public void Musics_cross_fade_stack_hold_at_time_scale_zero_and_come_back_and_a_fourth_hit_is_refused()
    {
        FrameClock.TimeScale = 1f;
        var graph = new SceneObject("Graph").AddComponent<GraphHost>();
        var flow = new Flow();
        var exits = new List<WaitUnit>();
        flow.Exited += exits.Add;

        // The dungeon music starts looping through the unit, by the game scene's own name for it.
        var playDungeon = new PlayMusicUnit();
        playDungeon.Enter(flow.SetValue("SoundId", "Music_Dungeon"), graph);
        Assert.Contains(playDungeon, exits);
        SoundInstanceId dungeon = Manager.GetCurrentMusic();
        AudioVoice dungeonSource = System.GetAudioSource(dungeon)!;
        Assert.Equal("DungeonMusic", System.GetSoundDataId(dungeon)!.Id);
        m_boot.Host.RunFrames(120);
        Assert.True(dungeonSource.IsPlaying && dungeonSource.Loop);
        Assert.Equal(0.55f, dungeonSource.Volume, 3);
        Assert.True(m_backend.TryGetVoice(FirstVoice(), out AudioVoiceParameters playing, out bool paused) && !paused && playing.Loop);

        // The hub music stacks over it: a cross fade of 0.8 s of game time, held while the time scale is 0.
        var stackHub = new PlayMusic2Unit();
        stackHub.Enter(flow.SetValue("SoundId", "Music_Hub").SetValue("StackCurrent", true), graph);
        m_boot.Host.RunFrames(24);
        float halfway = dungeonSource.Volume;
        Assert.InRange(halfway, 0.1f, 0.45f);
        FrameClock.TimeScale = 0f;
        m_boot.Host.RunFrames(60);
        Assert.Equal(halfway, dungeonSource.Volume);
        Assert.DoesNotContain(stackHub, exits);
        FrameClock.TimeScale = 1f;
        m_boot.Host.RunFrames(30);
        Assert.Contains(stackHub, exits);
        SoundInstanceId hub = Manager.GetCurrentMusic();
        Assert.Equal("HubMusic", System.GetSoundDataId(hub)!.Id);
        Assert.False(dungeonSource.IsPlaying);
        float pausedAt = dungeonSource.Time;
        m_boot.Host.RunFrames(60);
        Assert.Equal(pausedAt, dungeonSource.Time);

        // Stopping the hub music brings the dungeon music back where it paused.
        var stop = new StopCurrentMusicUnit();
        stop.Enter(flow.SetValue("WaitUntilSoundDisabled", true), graph);
        Assert.True(dungeonSource.IsPlaying);
        Assert.Equal(pausedAt, dungeonSource.Time, 3);
        for (int frame = 0; frame < 200 && !exits.Contains(stop); frame++)
        {
            m_boot.Host.Step();
        }

        Assert.Contains(stop, exits);
        Assert.Equal(dungeon, Manager.GetCurrentMusic());
        Assert.False(Manager.IsSoundRunning(hub));
        Assert.Equal(0.55f, dungeonSource.Volume, 3);

        // Three hits play; a fourth while they do gets the invalid id.
        SoundInstanceId[] hits = [Manager.PlaySound("Hit"), Manager.PlaySound("Hit"), Manager.PlaySound("Hit"), Manager.PlaySound("Hit")];
        Assert.All(hits[..3], static id => Assert.True(id.IsValid));
        Assert.False(hits[3].IsValid);
        m_boot.Host.RunFrames(30);
        Assert.True(Manager.PlaySound("Hit").IsValid);
        Assert.Empty(m_boot.Problems);
    }

    private int FirstVoice()
    {
        for (int id = 1; id < 100000; id++)
        {
            if (m_backend.TryGetVoice(id, out _, out _))
            {
                return id;
            }
        }

        return 0;
    }

    private sealed class GraphHost : ScriptGraph
    {
    }
}
