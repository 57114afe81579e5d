using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Cameras;

/// <summary>A run's camera work end to end, driven the way the base game and the world-boss mode drive it.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CameraRunScenarioTests : IDisposable
{
    private readonly CameraRunRig m_rig = new(author: manager =>
    {
        manager.m_floorOutroParameters = new FloorOutroCameraParameters { Duration = 1f, CamCurve = Curve.Linear(0f, 0f, 1f, 1f), CameraOffset = new Vector3(0f, 3f, 0f), FadeFlag = 0.5f };
        manager.m_floorIntroParameters = new FloorIntroParameters { Duration = 1f, CamCurve = Curve.Linear(0f, 1f, 1f, 0f), AnimationOffset = new Vector3(0f, 5f, 0f) };
        manager.m_basicIntroParameters = new BossIntroCamera.BasicBossIntroParam { ScrollInDuration = 0.5f, ShowcaseDuration = 0.5f, ScrollOutDuration = 0.5f };
    });

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void FollowFloorChangeBossIntroAndWorldBossIntro()
    {
        // Slots around the hero, the game camera first.
        Assert.Same(m_rig.Hero.SceneObject, m_rig.Manager.LinkedEntity);
        var game = Assert.IsType<GameCamera>(m_rig.Manager.CurrentCameraMan);
        Assert.All(
            new[] { ValdorCameraMen.Game, ValdorCameraMen.Intro, ValdorCameraMen.Outro, ValdorCameraMen.FloorIntro, ValdorCameraMen.FloorOutro, ValdorCameraMen.BossIntro, ValdorCameraMen.Free },
            slot => Assert.NotNull(m_rig.Manager.GetCameraMan(slot)));

        // The game camera follows the hero as it walks.
        m_rig.Hero.InputMode!.MoveOffset2D = new Vector2(0f, 1f);
        for (int i = 0; i < 90; i++)
        {
            m_rig.Hero.Transform.Position += new Vector3(0f, 0f, 0.1f);
            m_rig.Frame(1f / 30f);
        }

        m_rig.Frames(60, 0.25f);
        Vector3 hero = m_rig.Hero.Transform.Position;
        CameraRunRig.AssertNear(hero + game.CameraOffset, m_rig.Manager.Transform.Position, 1e-2f);

        // The exit: the floor outro moves, fires the flag, and the base game's fade then starts the floor intro.
        m_rig.Manager.StartFloorOutro();
        m_rig.Frames(2, 0.25f);
        Assert.Equal(["FloorOutroFlag"], m_rig.Game.Calls);
        Assert.True(m_rig.Game.IsFading);
        m_rig.Hero.Transform.Position = new Vector3(40f, 0f, 40f);
        m_rig.Manager.StartFloorIntro();
        m_rig.Frame(0.25f);
        Assert.True(m_rig.Manager.CurrentPosition.Y > m_rig.Hero.Transform.Position.Y + game.CameraOffset.Y);
        m_rig.Frames(4, 0.25f);
        Assert.Same(game, m_rig.Manager.CurrentCameraMan);

        // The last room's boss intro travels to its enemies and hands back to the game camera.
        m_rig.Game.Calls.Clear();
        ValdorSpawner spawner = new SceneObject("Spawner").AddComponent<ValdorSpawner>();
        StandingEnemy boss = StandingEnemy.At("Boss", new Vector3(60f, 0f, 60f));
        var wave = new ValdorSpawnerWave(spawner, [], 0f, false);
        wave.RegisterTrackedObject(boss);
        spawner.StartWaves(m_rig.LastRoom(), [wave]);
        Assert.False(boss.IsShown);
        m_rig.Manager.StartBossIntro();
        for (int i = 0; i < 20 && m_rig.Game.Calls.Count == 0; i++)
        {
            m_rig.Frame(0.25f);
        }

        Assert.Equal(["IntroComplete", "Signal StopLastRoomEvent"], m_rig.Game.Calls);
        Assert.True(boss.IsShown);
        Assert.Same(game, m_rig.Manager.CurrentCameraMan);

        // The world-boss mode plays its authored intro and goes on when it calls back.
        int calls = 0;
        Transform worldBoss = new SceneObject("WorldBoss").Transform;
        m_rig.Manager.PlayWorldBossIntro(worldBoss, CustomIntroCameraTests.WorldBossFixture(), () =>
        {
            calls++;
            m_rig.Manager.StartGame();
        });
        m_rig.Frames(3, 0.25f);
        CameraRunRig.AssertNear(worldBoss.Position + GameCamera.GameCameraParam.GetCameraOffset(1f), m_rig.Manager.Transform.Position);
        m_rig.Frames(10, 0.25f);
        Assert.Equal(1, calls);
        Assert.Same(game, m_rig.Manager.CurrentCameraMan);
    }
}
