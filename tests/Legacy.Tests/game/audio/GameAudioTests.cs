/*
 * Tests the sound of a dungeon run: the music state machine with its crossfades, the equalizer
 * driven by the hero's health, the reverb blended from nearby rooms, and the placing and stopping
 * of single sounds. The constructor builds an AudioTestWorld, starts a run and initialises
 * GameAudio with a hero. Tests then trigger a sound or move something, advance time through the
 * world's Step or StepSeconds, and read players, states or mixer parameters. Audio state is shared
 * across the process, so disposing the world ends each test.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.Timing;
using Legacy.Tests.Profile;
using ValdorGame;
using States = ValdorGame.GameAudio.DungeonMusicStates;

namespace Legacy.Tests.Audio;

[Collection(LegacyStateCollection.Name)]
public sealed class GameAudioTests : IDisposable
{
    private readonly AudioTestWorld m_world = new();
    private readonly GameAudio m_game;
    private readonly HumanGamePlayer m_hero;

    public GameAudioTests()
    {
        (SharedAudio.AssetBundleMusicDataInspectable[] catalogue, SoundData boss) = AudioTestWorld.ReadMusic();
        m_world.Shared.m_assetBundleMusicsDataInspectable = catalogue;
        // Nothing deserialises the object here, so the callback is called by hand to make it take
        // in the catalogue assigned above.
        m_world.Shared.OnAfterDeserialize();
        // The level's music id has to be in the profile before the run starts.
        TestGlobalData.Create().PlayerProfile.LevelDescriptionData = new LevelDescriptionData { m_musicId = "crypt" };
        m_game = m_world.StartRun();
        m_game.m_BossMusic = boss;
        m_hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        // The hero is registered with the entities manager as well as passed to Initialize, so
        // code reaching it either way finds the same object.
        ValdorGameEntitiesManager.Instance.m_humanPlayer = m_hero;
        m_game.Initialize(m_hero);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// These four shortcuts read through to GameAudio on each use, so they follow it if a player is
    /// replaced. They are valid only once the run has started.
    /// </summary>
    private GameAudio.DungeonMusicFSM Music => m_game.FSM!;

    private SoundPlayer Intro => m_game.MusicIntroPlayer!;

    private SoundPlayer Loop => m_game.MusicLoopPlayer!;

    private SoundPlayer Boss => m_game.MusicBossPlayer!;

    [Fact]
    public void TheRunMusicCrossfadesIntoTheLoopWhenLessThanHalfASecondOfTheIntroIsLeft()
    {
        m_game.PlayMainMusic();
        Assert.Equal(States.PlayingMainIntro, Music.CurrentState);
        Assert.Equal(30f, Intro.Duration, 3);
        // The intro lasts 30 s, so 0.8 s are left. That is above the half-second limit, so some
        // frames must pass before the switch.
        Intro.AudioSource.Time = 29.2f;

        float lastLeftInIntro = float.NaN;
        // The frame limit turns a switch that never comes into a failed assertion instead of an
        // endless loop.
        for (int frame = 0; frame < 600 && Music.CurrentState == States.PlayingMainIntro; frame++)
        {
            // Read before the step, so after the loop it holds what was left one frame before the
            // switch. With the value read afterwards it brackets the limit: at least 0.5 s before,
            // less than 0.5 s after.
            lastLeftInIntro = Intro.Duration - Intro.Time;
            m_world.Step();
        }

        float leftAtSwitch = Intro.Duration - Intro.Time;
        Assert.Equal(States.Transition, Music.CurrentState);
        Assert.True(lastLeftInIntro >= 0.5f, $"still {lastLeftInIntro} s of intro one frame earlier");
        Assert.True(leftAtSwitch < 0.5f, $"{leftAtSwitch} s of intro left at the switch");
        Assert.True(Loop.IsPlaying());
        Assert.True(Music.IsMainPlaying());

        // Unscaled: a paused game does not hold the crossfade.
        FrameClock.TimeScale = 0f;
        m_world.StepSeconds(0.25f);
        // A quarter second is half of the crossfade, so both volumes should be near 0.5; the range
        // allows for time advancing in whole frames.
        Assert.InRange(Loop.Volume, 0.4f, 0.6f);
        Assert.InRange(Intro.Volume, 0.4f, 0.6f);
        m_world.StepSeconds(0.25f);

        Assert.Equal(States.PlayingMainLoop, Music.CurrentState);
        Assert.Same(Loop, Music.Current);
        Assert.False(Intro.IsPlaying());
        // The stopped intro must get its full volume back, or it would be silent the next time it
        // is played.
        Assert.Equal(1f, Intro.Volume);
        Assert.Equal(1f, Loop.Volume);
    }

    [Fact]
    public void PlayingTheMainMusicAgainChangesNothingWhileItPlaysOrFadesIn()
    {
        m_game.PlayMainMusic();
        m_world.StepSeconds(1f);
        float position = Intro.Time;

        m_game.PlayMainMusic();
        m_world.Step();

        Assert.Equal(States.PlayingMainIntro, Music.CurrentState);
        // A restart would have put the position back near zero; it has to move on from where it
        // was after one second.
        Assert.True(Intro.Time > position);

        m_game.PlayBossMusic();
        // 0.6 s is a little more than the half-second crossfade, so the fade is over. Later tests
        // wait the same time for the same reason.
        m_world.StepSeconds(0.6f);
        Assert.True(Music.IsBossLoopPlaying());
        Assert.Same(Boss, Music.Current);

        m_game.PlayMainMusic();
        Assert.Equal(States.Transition, Music.CurrentState);
        // The main music counts as playing from the start of the fade towards it, not just from
        // its end.
        Assert.True(Music.IsMainPlaying());
        m_world.StepSeconds(0.6f);
        Assert.Equal(States.PlayingMainIntro, Music.CurrentState);
        Assert.False(Boss.IsPlaying());
    }

    [Fact]
    public void TheStoryBossIntroStartsTheBossMusic()
    {
        ValdorBaseGame root = ValdorBaseGame.Instance;
        root.m_timer = new ValdorGameTime();
        // The mode is set before the state machine is read from the root on the next line.
        root.SetGameMode(GameModes.Story);
        ValdorGameModeLogic logic = root.GameModeFSM!;

        // The floor's intro started the main music.
        m_game.PlayMainMusic();
        // The logic has to work through the preparation signal in these updates before the
        // last-room signal is given.
        root.SetSignal(GameSignals.PrepareGame);
        logic.ManualUpdate();
        logic.ManualUpdate();

        root.SetSignal(GameSignals.StartLastRoomEvent);
        logic.ManualUpdate();
        m_world.StepSeconds(0.6f);

        Assert.Equal(ValdorGameStates.BossIntro, logic.CurrentStateIndex);
        Assert.True(Music.IsBossLoopPlaying());
        Assert.Same(Boss, Music.Current);
    }

    [Fact]
    public void BossMusicDuringACrossfadeEndsThatCrossfadeFirst()
    {
        m_game.PlayMainMusic();
        // Leaves 0.4 s of the intro, already under the limit, so a single step starts the
        // crossfade to the loop.
        Intro.AudioSource.Time = 29.6f;
        m_world.Step();
        Assert.Equal(States.Transition, Music.CurrentState);

        m_game.PlayBossMusic();

        // No step has run since PlayBossMusic, so the call itself must finish the old fade: the
        // intro stops with its volume restored and the loop is left as the music to fade out.
        Assert.False(Intro.IsPlaying());
        Assert.Equal(1f, Intro.Volume);
        Assert.True(Loop.IsPlaying());
        Assert.True(Music.IsBossLoopPlaying());
        m_world.StepSeconds(0.6f);
        Assert.Equal(States.PlayingBossLoop, Music.CurrentState);
        Assert.Same(Boss, Music.Current);
        Assert.False(Loop.IsPlaying());
    }

    [Fact]
    public void TheBossMusicStartsAtFullVolumeWhenNothingPlays()
    {
        m_game.PlayPvpFight();

        Assert.Same(Boss, Music.Current);
        Assert.True(Boss.IsPlaying());
        // With nothing to fade from there is no transition; the boss player becomes current
        // directly and the state stays None.
        Assert.Equal(States.None, Music.CurrentState);
    }

    [Fact]
    public void HealthReportedAtPointTwoWithoutDampingSetsTheEqualizerGainFromTheCurve()
    {
        // The curve runs from 0.1 at no health to 1 at full health, so 0.2 gives 0.1 + 0.2 * 0.9 =
        // 0.28.
        m_game.m_GameAudioEqualizerComponent.m_EqualizerPlayerLife = Curve.Linear(0f, 0.1f, 1f, 1f);
        m_game.m_GameAudioEqualizerComponent.m_EqualizerDamping = 0f;

        m_hero.NotifyHealthProgress(0.2f, 0, 1);
        m_world.Step();

        Assert.True(m_world.Mixer.GetFloat("EQ_FrequencyGain", out float gain));
        Assert.Equal(0.28f, gain, 4);

        // Quitting must put the gain back to 1, since the mixer would otherwise keep the
        // low-health value.
        m_game.NoticeGameQuit();
        m_world.Mixer.GetFloat("EQ_FrequencyGain", out float reset);
        Assert.Equal(1f, reset, 4);
    }

    [Fact]
    public void WithDampingTheEqualizerMovesAShareOfTheWayEachFrame()
    {
        GameAudioEqualizerComponent equalizer = m_game.m_GameAudioEqualizerComponent;
        equalizer.m_EqualizerPlayerLife = Curve.Linear(0f, 0f, 1f, 1f);
        equalizer.m_EqualizerDamping = 1f;

        m_hero.NotifyHealthProgress(0.2f, 0, 1);
        m_world.Step();

        float dt = AudioTestWorld.Frame;
        // The new progress is the mean of target 0.2 and previous progress 1, weighted by frame
        // time and damping. With a frame of 0.02 s that is (0.004 + 1) / 1.02, about 0.984, so one
        // frame moves it only slightly.
        float expected = ((0.2f * dt) + 1f) / (dt + 1f);
        Assert.Equal(expected, equalizer.m_Progress, 5);
        m_world.Mixer.GetFloat("EQ_FrequencyGain", out float gain);
        Assert.Equal(expected, gain, 5);

        // Passing a damping of zero overrides the component's own value of 1 and jumps straight to
        // the target.
        equalizer.ResfreshEqualizerPlayerLife_CustomDamping(0f);
        Assert.Equal(0.2f, equalizer.m_Progress, 5);
    }

    /// <summary>
    /// The delay is derived from the reflections, so 400 gives 4, and each preset can be recognised
    /// by any of its three values.
    /// </summary>
    private static RoomAudioInfo Reverb(float reflections, float density) => new() { Reflections = reflections, Density = density, ReflectionsDelay = reflections / 100f };

    private static ValdorRoom Room(float x, RoomInfo.RoomShapeType shape)
    {
        ValdorRoom room = new SceneObject("Room").AddComponent<ValdorRoom>();
        room.Transform.Position = new Vector3(x, 0f, 0f);
        room.m_roomInfo.RoomShape = shape;
        return room;
    }

    private void StartReverb(params ValdorRoom[] rooms)
    {
        // Presets are picked by room shape: small without walls takes the first, small with walls
        // the second, big with walls the fourth. The round numbers show in the mixer which preset
        // was used.
        m_game.m_RoomAudioInfo = [Reverb(100f, 1f), Reverb(200f, 2f), Reverb(300f, 3f), Reverb(400f, 4f)];
        // The level and its rooms must exist before the component is added, as the step that
        // follows already runs it.
        ValdorBaseGame.Instance.m_currentLevel = new EmptyValdorLevel { m_currentFloor = new ValdorFloor { m_rooms = [.. rooms] } };
        new SceneObject("Reverb").AddComponent<GameAudioReverbComponent>();
        m_world.Step();
        Assert.NotNull(m_game.ReverbComponent);
    }

    private float Parameter(string name)
    {
        // Fails with the parameter's name when the mixer does not know it, instead of returning a
        // misleading zero.
        Assert.True(m_world.Mixer.GetFloat(name, out float value), name);
        return value;
    }

    [Fact]
    public void AHeroInARoomWithoutShapedNeighboursHearsThatRoomUnchanged()
    {
        // The neighbour has shape Null and therefore takes no share, so the big walled room counts
        // in full although the hero stands off its centre.
        StartReverb(Room(-10f, RoomInfo.RoomShapeType.Null), Room(0f, RoomInfo.RoomShapeType.Big | RoomInfo.RoomShapeType.WithWalls));
        m_hero.Transform.Position = new Vector3(2f, 0f, 1f);

        m_world.Step();

        Assert.Equal(400f, Parameter("Reverb_Reflections"), 3);
        Assert.Equal(4f, Parameter("Reverb_Density"), 3);
        Assert.Equal(4f, Parameter("Reverb_Reflect_Delay"), 3);
    }

    [Fact]
    public void NearerRoomsWeighMoreAndTheSharesAddUpToOne()
    {
        StartReverb(
            Room(-25f, RoomInfo.RoomShapeType.Small | RoomInfo.RoomShapeType.WithWalls),
            Room(0f, RoomInfo.RoomShapeType.Big | RoomInfo.RoomShapeType.WithWalls),
            Room(10f, RoomInfo.RoomShapeType.Small | RoomInfo.RoomShapeType.WithoutWalls));

        // Halfway between the current room and the next, 30 m from the previous: shares 0.125, 0.4375, 0.4375.
        m_hero.Transform.Position = new Vector3(5f, 0f, 0f);
        m_world.Step();

        // Distances are 30, 5 and 5, together 40. A room's share is (1 - distance / 40) / 2, so
        // the far one gets 0.125 and the near ones 0.4375 each. Reflections come to 25 + 175 +
        // 43.75 = 243.75.
        Assert.Equal((200f * 0.125f) + (400f * 0.4375f) + (100f * 0.4375f), Parameter("Reverb_Reflections"), 2);
        Assert.Equal((2f * 0.125f) + (4f * 0.4375f) + (1f * 0.4375f), Parameter("Reverb_Density"), 4);
    }

    [Fact]
    public void AHeroOutsideEveryRoomLeavesTheReverbAsItWas()
    {
        StartReverb(Room(0f, RoomInfo.RoomShapeType.Big | RoomInfo.RoomShapeType.WithWalls));
        // A marker value that any reverb update would overwrite. It is set after StartReverb,
        // whose own step may already have written to the mixer.
        m_world.Mixer.SetFloat("Reverb_Room", -7f);
        m_hero.Transform.Position = new Vector3(50f, 0f, 0f);

        m_world.Step();

        Assert.Equal(-7f, Parameter("Reverb_Room"));
    }

    [Fact]
    public void AReverbComponentThatWakesBeforeTheRootsStartWaitsInItsSlot()
    {
        // With the root's manual start undone, the component may only park itself in the root's
        // slot; GameAudio must not have received it yet.
        ValdorBaseGame.Instance.m_isManualStartDone = false;
        GameAudioReverbComponent reverb = new SceneObject("Reverb").AddComponent<GameAudioReverbComponent>();
        m_world.Step();

        Assert.Same(reverb, ValdorBaseGame.Instance.m_GameAudioReverbComponent);
        Assert.Null(m_game.ReverbComponent);
    }

    [Fact]
    public void ATeleportSoundStaysWhereItBegan()
    {
        m_game.m_TeleportEntrance = AudioTestWorld.SingleSound("Teleport", 2f);
        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(3f, 0f, -2f);

        m_game.PlayTeleportEntrance(gate.Transform);
        // The gate moves after the sound began. The player hangs under GameAudio's transform
        // instead of the gate's, so it keeps its starting place.
        gate.Transform.Position = new Vector3(40f, 0f, 0f);

        SoundPlayer player = m_game.AudioComponent!.SoundPlayers[0];
        Assert.Same(m_game.Transform, player.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, -2f), player.Transform.Position);
    }

    [Fact]
    public void ARoomsDoorsSoundAtEachDoorAsTheyCloseAndOpen()
    {
        m_game.m_RoomBlockerClose = AudioTestWorld.SingleSound("DoorClose", 2f);
        m_game.m_RoomBlockerOpen = AudioTestWorld.SingleSound("DoorOpen", 2f);
        ValdorRoom room = new SceneObject("Room").AddComponent<ValdorRoom>();
        room.m_closeDoors = true;
        room.m_entranceBlocker = Door("Entrance", new Vector3(0f, 0f, -5f));
        room.m_exitBlocker = Door("Exit", new Vector3(0f, 0f, 5f));

        room.StartClosingDoors();
        // Opened without running a frame in between, so the two-second closing sounds are still
        // listed and all four players can be compared in order: entrance before exit, closing
        // before opening.
        room.OpenDoors();

        Assert.Equal(
            [("DoorClose", -5f), ("DoorClose", 5f), ("DoorOpen", -5f), ("DoorOpen", 5f)],
            m_game.AudioComponent!.SoundPlayers.Select(p => (p.SoundData!.Name, p.Transform.Position.Z)));
    }

    private static RoomAccessBlocker Door(string name, Vector3 position)
    {
        RoomAccessBlocker door = new SceneObject(name).AddComponent<RoomAccessBlocker>();
        door.Transform.Position = position;
        return door;
    }

    [Fact]
    public void PauseHoldsTheHandedOverPlayersAndQuitForgetsThem()
    {
        SoundData chime = m_world.Sounds["Chime"];
        m_game.AudioComponent!.Play(chime);
        // A soft stop moves the player from the component to the handed-over list, where it keeps
        // sounding. Pause, resume and quit must therefore reach that list too.
        m_game.AudioComponent.StopSoft();
        Assert.Single(m_game.HandedOverPlayers);
        SoundPlayer player = m_game.HandedOverPlayers[0];

        m_game.NoticeGamePause();
        Assert.False(player.IsPlaying());
        m_game.NoticeGameResume();
        Assert.True(player.IsPlaying());

        m_game.PlayMainMusic();
        m_game.NoticeGameQuit();
        Assert.Empty(m_game.HandedOverPlayers);
        Assert.False(Intro.IsPlaying());
        // The shared count has to return to zero, which shows that quitting released the chime and
        // did not just drop it from the list.
        Assert.Equal(0u, m_world.Shared.GetCount("Chime"));
    }

    [Fact]
    public void TheDungeonCompleteMusicCrossfadesInThroughTheGameAudiosComponent()
    {
        m_game.m_DungeonCompleteMusic = AudioTestWorld.SingleSound("Victory", 5f);
        m_game.PlayMainMusic();

        m_game.PlayDungeonCompleteMusic();
        Assert.Equal(States.Transition, Music.CurrentState);
        // The victory sound is counted as soon as the crossfade starts, so exactly one instance is
        // already playing during the transition.
        Assert.Equal(1u, m_world.Shared.GetCount("Victory"));
        m_world.StepSeconds(0.6f);

        Assert.Equal(States.PlayingDungeonComplete, Music.CurrentState);
        Assert.Equal("Victory", Music.Current!.SoundData!.Name);
        Assert.False(Intro.IsPlaying());
    }

    [Fact]
    public void AHeroInVictorySoundsItsPlayStylesVictory()
    {
        SoundData victory = AudioTestWorld.SingleSound("Fanfare", 2f);
        // The play style is equipped before the focus call, because the victory sound is taken
        // from its data.
        m_hero.OnWeaponEquipped(new PlaystyleData { Name = "OneHandSword", m_sfxVictory = new ValdorGame.AssetBundleObject.AssetBundleSoundData(victory) });

        ValdorGameEntitiesManager.FocusOnPlayer(m_hero, true);

        Assert.True(m_hero.AudioComponent.IsPlaying(victory));
    }

    [Fact]
    public void AnEliteSpawnSoundsWhereItAppearsAndWarnsOnTheHero()
    {
        InGameAudio inGame = new SceneObject("InGameAudio").AddComponent<InGameAudio>();
        inGame.m_eliteSpawnAudio = m_world.Sounds["Chime"];
        inGame.m_eliteWarning = AudioTestWorld.SingleSound("Warning", 1f);

        inGame.PlayEliteSpawn(new Vector3(9f, 0f, 4f));

        // The component holds the spawn sound alone; the warning belongs to the hero's component
        // and is checked there.
        SoundPlayer spawn = Assert.Single(inGame.AudioComponent!.SoundPlayers);
        Assert.Equal(new Vector3(9f, 0f, 4f), spawn.Transform.Position);
        Assert.True(m_hero.AudioComponent.IsPlaying(inGame.m_eliteWarning));

        inGame.StopEliteSpawn();
        // The players are not expected to be gone at once after the stop, so time is run before
        // the list is checked.
        m_world.StepSeconds(1.1f);
        Assert.Empty(inGame.AudioComponent.SoundPlayers);
    }

    [Fact]
    public void ACharacterPlaysAndStopsItsIndexedSoundsOnItsOwnComponent()
    {
        TableSoundDataLoader loader = TableSoundDataLoader.Install();
        SoundData roar = AudioTestWorld.SingleSound("Roar", 2f);
        loader.Add("monsters", "roar", roar);
        // The entry has no direct sound, just the names "monsters" and "roar", so it resolves
        // through the table loader installed above.
        var sounds = new ValdorGame.Audio.CharacterAudioComponent(m_hero, [new ValdorGame.AssetBundleObject.AssetBundleSoundData(null, "monsters", "roar")]);

        // The component has one sound, at index 0. Indices past the end or below zero are ignored
        // without an exception, and GetSfx gives null for them.
        sounds.PlaySfx(3);
        sounds.PlaySfx(-1);
        Assert.Null(sounds.GetSfx(1));
        Assert.False(m_hero.AudioComponent.IsPlaying(roar));

        sounds.PlaySfx(0);
        Assert.True(m_hero.AudioComponent.IsPlaying(roar));
        sounds.StopSfx(0);
        Assert.False(m_hero.AudioComponent.IsPlaying(roar));
        Assert.Equal(0u, m_world.Shared.GetCount("Roar"));
    }

    [Fact]
    public void MainMusicDuringACrossfadeToTheBossEndsThatCrossfadeFirst()
    {
        m_game.PlayMainMusic();
        m_game.PlayBossMusic();
        // One step leaves the fade to the boss unfinished, so the next call has to end it before
        // it can fade back to the intro.
        m_world.Step();
        Assert.Equal(States.Transition, Music.CurrentState);

        m_game.PlayMainMusic();
        m_world.StepSeconds(0.6f);

        Assert.Equal(States.PlayingMainIntro, Music.CurrentState);
        Assert.Same(Intro, Music.Current);
        Assert.True(Intro.IsPlaying());
        Assert.False(Boss.IsPlaying());
    }

    [Fact]
    public void WithoutAMainProcessAGameSoundPlaysNothing()
    {
        // Play depends on the main process; once that is destroyed it must return null.
        Engine.SceneGraph.World.DestroyImmediate(ValdorGame.MainProcess.Instance.SceneObject);

        Assert.Null(m_game.AudioComponent!.Play(m_world.Sounds["Hit"]));
        // Has no assertion of its own: the test passes if the call does not throw.
        m_game.PlayBossIntroduction();
    }
}
