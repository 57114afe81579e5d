/*
 * Runs the older game's root together with its audio on the headless world and checks which music,
 * mixer values and weather sounds result. The first test wires the run by hand and steps it
 * through a driver component that updates the root's audio each frame. The second lets the root's
 * own ManualStart create and wake the game audio from the data manager, and the third calls the
 * floor-change step directly. Music is chosen by the level description in the test profile, so the
 * catalogue has to be loaded before a music id is drawn from it.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using Legacy.Tests.Profile;
using ValdorGame;
using ValdorGame.Audio;

namespace Legacy.Tests.Audio;

/// <summary>A run root that starts and steps its audio as the older game does, frame by frame on the headless host.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class RunAudioScenarioTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so every one gets its own
    /// world and disposes it.
    /// </summary>
    private readonly AudioTestWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void ARunStartsItsMusicFollowsTheHerosHealthAndRoomAndEndsSilent()
    {
        (SharedAudio.AssetBundleMusicDataInspectable[] catalogue, SoundData boss) = AudioTestWorld.ReadMusic();
        m_world.Shared.m_assetBundleMusicsDataInspectable = catalogue;
        // The catalogue is set from code and not by a deserializer, so this is called by hand. It
        // has to come after the assignment and before DrawMusic, which looks up "caves".
        m_world.Shared.OnAfterDeserialize();
        TestGlobalData.Create().PlayerProfile.LevelDescriptionData =
            new LevelDescriptionData { m_musicId = m_world.Shared.DrawMusic("caves")! };

        ValdorBaseGame root = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        // Makes the root's audio update part of the host's frames, so m_world.Step is enough to
        // run it; the game audio is not given to Drive as well, which would update it twice a
        // frame.
        root.SceneObject.AddComponent<RootAudioDriver>();
        GameAudio gameAudio = AudioTestWorld.MakeManager<GameAudio>("GameAudio");
        gameAudio.ManualAwake();
        gameAudio.m_BossMusic = boss;
        // Four different values, so the one that arrives in the mixer tells which entry was
        // picked. The small walled room below is expected to give -200, the second.
        gameAudio.m_RoomAudioInfo = [new() { Room = -100f }, new() { Room = -200f }, new() { Room = -300f }, new() { Room = -400f }];
        // Runs from 0.2 at no health to 1 at full health, so half health gives 0.2 + 0.8 * 0.5 =
        // 0.6, the gain expected below.
        gameAudio.m_GameAudioEqualizerComponent.m_EqualizerPlayerLife = Curve.Linear(0f, 0.2f, 1f, 1f);
        root.m_GameAudio = gameAudio;
        var weather = new CountingWeather();
        ValdorRoom room = new SceneObject("Room").AddComponent<ValdorRoom>();
        room.m_roomInfo.RoomShape = RoomInfo.RoomShapeType.Small | RoomInfo.RoomShapeType.WithWalls;
        root.m_currentLevel = new EmptyValdorLevel { m_currentFloor = new ValdorFloor { m_rooms = [room] }, m_presetVariationInfo = weather };
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        hero.Transform.Position = new Vector3(1f, 0f, 1f);
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>().m_humanPlayer = hero;

        // The dungeon scene's reverb wakes before the root has started: it waits in the root's slot.
        new SceneObject("Reverb").AddComponent<GameAudioReverbComponent>();
        // One frame lets the reverb wake while the root's audio is still unstarted; the order of
        // this step and ManualStartAudio is what the test is about.
        m_world.Step();
        root.ManualStartAudio(hero, new PresetSoundData());
        gameAudio.PlayMainMusic();
        // Reported after the start and before the frames that follow, so the equalizer has half a
        // second to take it up.
        hero.NotifyHealthProgress(0.5f, 0, 1);
        m_world.StepSeconds(0.5f);

        Assert.Equal(1, weather.Started);
        Assert.NotNull(root.AudioManager);
        Assert.Equal("CavesIntro", gameAudio.FSM!.Current!.SoundData!.Name);
        Assert.True(gameAudio.MusicIntroPlayer!.IsPlaying());
        Assert.True(m_world.Mixer.GetFloat("EQ_FrequencyGain", out float gain));
        Assert.Equal(0.6f, gain, 4);
        Assert.True(m_world.Mixer.GetFloat("Reverb_Room", out float reverbRoom));
        Assert.Equal(-200f, reverbRoom);

        // The quit takes effect with the next step: the intro falls silent and the gain returns to
        // the curve's full-health value of 1, so a low-health sound does not carry over out of the
        // run.
        gameAudio.NoticeGameQuit();
        m_world.Step();
        Assert.False(gameAudio.MusicIntroPlayer.IsPlaying());
        m_world.Mixer.GetFloat("EQ_FrequencyGain", out float fullHealth);
        Assert.Equal(1f, fullHealth, 4);
    }

    // An arena run brings its own music: the floor intro starts none.
    [Theory]
    [InlineData(GameModes.Story, true)]
    [InlineData(GameModes.Arena, false)]
    public void TheRunsOwnStartWakesTheDataManagersGameAudioSoTheFirstFloorPlaysItsMusic(GameModes mode, bool music)
    {
        (SharedAudio.AssetBundleMusicDataInspectable[] catalogue, _) = AudioTestWorld.ReadMusic();
        m_world.Shared.m_assetBundleMusicsDataInspectable = catalogue;
        m_world.Shared.OnAfterDeserialize();
        TestGlobalData.Create().PlayerProfile.LevelDescriptionData =
            new LevelDescriptionData { m_musicId = m_world.Shared.DrawMusic("caves")!, GameMode = mode };
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        // Left unwoken on purpose: no ManualAwake or CreatePools is called here, so music can play
        // only if the root's start does that work.
        data.m_gameAudioPrefab = AudioTestWorld.MakeManager<GameAudio>("GameAudio").SceneObject;
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>().m_humanPlayer = hero;
        ValdorBaseGame root = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        root.m_gameSystem = new SceneObject("System").AddComponent<ValdorGameSystem>();
        root.m_currentLevel = new EmptyValdorLevel { NbFloors = 1 };

        // Without a UI manager or camera the start-of-run fade and the floor intro run through at once.
        root.ManualStart();
        m_world.Step();

        GameAudio gameAudio = root.GameAudio!;
        // The run's audio must hang below the root.
        Assert.Same(root.Transform, gameAudio.Transform.Parent);
        Assert.Equal(mode, root.m_gameMode);
        // Having no intro player at all counts as silence, which lets the arena case pass without
        // one.
        Assert.Equal(music, gameAudio.MusicIntroPlayer?.IsPlaying() ?? false);
        if (music)
        {
            Assert.Equal("CavesIntro", gameAudio.FSM!.Current!.SoundData!.Name);
        }
    }

    [Fact]
    public void EachFloorChangeRestartsTheLevelsWeatherSound()
    {
        // The root gets only an audio and a level with weather. The fade's completion step is
        // called directly, so no fade has to be played.
        ValdorBaseGame root = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        root.m_GameAudio = AudioTestWorld.MakeManager<GameAudio>("GameAudio");
        var weather = new CountingWeather();
        root.m_currentLevel = new EmptyValdorLevel { NbFloors = 2, m_presetVariationInfo = weather };

        // The floor-change fade has covered the screen.
        root.LoadFloorFadeInComplete();

        Assert.Equal(1, weather.Started);
    }

    private sealed class CountingWeather : PresetVariationInfo
    {
        public int Started { get; private set; }

        /// <summary>
        /// Does not call the base method, so a start is counted and no weather sound is played.
        /// </summary>
        public override void StartWeatherSfx() => Started++;
    }

    /// <summary>What the run root does for sound each frame.</summary>
    private sealed class RootAudioDriver : Behaviour
    {
        /// <summary>
        /// Looks the root up on its own object, so the driver has to be added to the object that
        /// carries the ValdorBaseGame.
        /// </summary>
        protected override void Update() => GetComponent<ValdorBaseGame>()!.ManualUpdateAudio();
    }
}
