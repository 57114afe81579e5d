using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Legacy.Tests.Profile;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Cameras;

/// <summary>
/// A headless run on a manual clock: base game, entities manager with the hero, time-scale manager and the game's
/// camera manager around the hero. <see cref="Frame"/> runs one engine frame, then the camera's late step.
/// </summary>
public sealed class CameraRunRig : IDisposable
{
    public static readonly Vector3 HeroStart = new(2f, 0f, 3f);

    private readonly CameraLogSink m_log = new();

    public CameraRunRig(GameModes mode = GameModes.Story, bool epicQuest = false, Action<ValdorCameraManager>? author = null)
    {
        ProcessState.Reset();
        Log.AddSink(m_log);
        Host = new HeadlessHost();
        Timescale = new SceneObject("Timescale").AddComponent<ValdorTimescaleManager>();
        Game = new SceneObject("Game").AddComponent<RecordingBaseGame>();
        Game.m_gameMode = mode;
        var globalData = TestGlobalData.Create();

        // The cameras run with no fade overlay, so a fade's black and its callbacks come at once.
        globalData.m_fadeOverlay = null;
        var level = new LevelDescriptionData { GameMode = mode, m_initialized = true };
        if (epicQuest)
        {
            level.m_cachedQuestData = new QuestData { EpicBossIntro = true };
        }

        globalData.PlayerProfile.LevelDescriptionData = level;
        Entities = new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        Hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        Hero.Transform.Position = HeroStart;
        Entities.m_humanPlayer = Hero;
        var cameraObject = new SceneObject("Camera");
        Camera = cameraObject.AddComponent<Camera>();
        Manager = cameraObject.AddComponent<ValdorCameraManager>();
        author?.Invoke(Manager);
        Entities.ManualStart();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ValdorTimescaleManager Timescale { get; }

    public RecordingBaseGame Game { get; }

    public ValdorGameEntitiesManager Entities { get; }

    public HumanGamePlayer Hero { get; }

    public Camera Camera { get; }

    public ValdorCameraManager Manager { get; }

    /// <summary>The dungeon's last room, whose spawners the entities manager shows to the boss intro.</summary>
    public ValdorRoom LastRoom()
    {
        ValdorRoom room = new SceneObject("LastRoom").AddComponent<ValdorRoom>();
        room.m_isDungeonLastRoom = true;
        return room;
    }

    public IReadOnlyList<string> Warnings => m_log.Warnings;

    public void Frame(float deltaTime = 1f / 30f)
    {
        Host.Step(deltaTime);
        Manager.ManualUpdate();
    }

    public void Frames(int count, float deltaTime)
    {
        for (int i = 0; i < count; i++)
        {
            Frame(deltaTime);
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        Host.Dispose();
        ProcessState.Reset();
        FrameClock.TimeScale = 1f;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + " but was " + actual);
}

/// <summary>A base game that records what the cameras ask of it.</summary>
public sealed class RecordingBaseGame : ValdorBaseGame
{
    public List<string> Calls { get; } = [];

    public override void IntroComplete() => Calls.Add("IntroComplete");

    public override void SetSignal(GameSignals signal) => Calls.Add("Signal " + signal);

    public override void OnFloorOutroFlag()
    {
        base.OnFloorOutroFlag();
        Calls.Add("FloorOutroFlag");
    }

    /// <summary>The cameras only hand the flag on; the floor change behind it is the run controller's.</summary>
    protected override void StartFloorLoadFade()
    {
    }
}

/// <summary>Collects the warnings logged while a test runs.</summary>
public sealed class CameraLogSink : ILogSink
{
    public List<string> Warnings { get; } = [];

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning)
        {
            Warnings.Add(entry.Message);
        }
    }
}

/// <summary>A monster standing somewhere, with a renderer the intros hide and show.</summary>
public sealed class StandingEnemy : Enemy
{
    public static StandingEnemy At(string name, Vector3 position)
    {
        var enemyObject = new SceneObject(name);
        enemyObject.AddComponent<MeshRenderer>();
        StandingEnemy enemy = enemyObject.AddComponent<StandingEnemy>();
        enemy.Transform.Position = position;
        return enemy;
    }

    public override bool HasEquipment => false;
}
