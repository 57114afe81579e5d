/*
 * Checks the follow camera that runs during play and the manager's table of cameras, one per
 * ValdorCameraMen slot. The follow tests move the hero or its input, step frames and compare zoom
 * and pose with the damping formula. The table tests build a rig for a game mode or quest, then
 * check which slots are filled and which camera a start call makes current. Tests that need
 * another setup dispose the default rig before they build their own.
 */
using System.Numerics;
using Engine.Animation;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Cameras;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCameraTests : IDisposable
{
    private CameraRunRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    /// <summary>
    /// Reads the follow camera from its slot, so it works even while another camera is current.
    /// </summary>
    private GameCamera Game => (GameCamera)m_rig.Manager.GetCameraMan(ValdorCameraMen.Game)!;

    /// <summary>
    /// The direction is the horizontal part of the camera offset at unit length: (9.5, 8.7) has
    /// length 12.88, giving 0.7375 and 0.6754. The target offset points the same way, and the
    /// camera offset scales evenly with the zoom.
    /// </summary>
    [Fact]
    public void TheFollowGeometryLooksSlightlyBeyondTheHeroOnTheCameraSide()
    {
        CameraRunRig.AssertNear(new Vector3(0.7375f, 0f, 0.6754f), GameCamera.GameCameraParam.CameraDirection);
        CameraRunRig.AssertNear(new Vector3(1.2869f, 0f, 1.1785f), GameCamera.GameCameraParam.GetTargetOffset());
        CameraRunRig.AssertNear(new Vector3(9.5f, 12.6f, 8.7f) * 1.2f, GameCamera.GameCameraParam.GetCameraOffset(1.2f));
    }

    [Fact]
    public void StartingPlacesTheCameraAtTheFollowViewAtOnce()
    {
        m_rig.Frame();

        CameraRunRig.AssertNear(CameraRunRig.HeroStart + GameCamera.GameCameraParam.CameraPosOffset, m_rig.Manager.CurrentPosition, 1e-3f);
        CameraRunRig.AssertNear(CameraRunRig.HeroStart + GameCamera.GameCameraParam.GetTargetOffset(), m_rig.Manager.CurrentTarget, 1e-3f);
        CameraRunRig.AssertNear(m_rig.Manager.CurrentPosition, m_rig.Manager.Transform.Position);
    }

    /// <summary>
    /// Each step blends the wanted zoom, weighted by the frame time, with the current zoom,
    /// weighted by 0.9. From 1 towards 1.3 over 1/30 s that gives 0.9433 / 0.9333 = 1.0107.
    /// </summary>
    [Fact]
    public void MovingSidewaysZoomsOutByTheDampingStepAndReleasingKeepsTheZoom()
    {
        m_rig.Hero.InputMode!.MoveOffset2D = new Vector2(1f, 0f);
        m_rig.Frame(1f / 30f);
        Assert.Equal(((1.3f * (1f / 30f)) + 0.9f) / ((1f / 30f) + 0.9f), Game.ZoomOffset, 4);
        Assert.Equal(1.0107f, Game.ZoomOffset, 3);

        m_rig.Frames(60, 1f / 30f);
        float reached = Game.ZoomOffset;
        // After 61 steps about 11% of the 0.3 gap is left, so the zoom is near 1.27 and still
        // below its goal.
        Assert.InRange(reached, 1.2f, 1.3f);

        m_rig.Hero.InputMode.MoveOffset2D = Vector2.Zero;
        m_rig.Frames(10, 1f / 30f);
        // The comparison is exact: with no input the zoom must not drift back at all.
        Assert.Equal(reached, Game.ZoomOffset);
    }

    /// <summary>
    /// The wanted zoom is 1 plus 0.3 times the sideways share of the input's direction, whatever
    /// its length or sign. A push of 0.2 straight sideways already asks for 1.3, while (-3, 3) has
    /// a share of 0.7071 and asks for 1.2121.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 1f)]
    [InlineData(0.2f, 0f, 1.3f)]
    [InlineData(-3f, 3f, 1.2121320f)]
    public void TheWantedZoomFollowsTheSidewaysPartOfTheInput(float x, float y, float wanted)
    {
        m_rig.Hero.InputMode!.MoveOffset2D = new Vector2(x, y);

        m_rig.Frame(0.25f);

        // The zoom starts at 1, so 0.9 stands for 0.9 * 1; a wanted 1.3 gives 1.225 / 1.15 =
        // 1.0652.
        Assert.Equal(((wanted * 0.25f) + 0.9f) / 1.15f, Game.ZoomOffset, 4);
    }

    [Fact]
    public void TheCameraEasesTowardsAMovingHero()
    {
        m_rig.Frame();
        Vector3 before = m_rig.Manager.CurrentPosition;
        m_rig.Hero.Transform.Position = CameraRunRig.HeroStart + new Vector3(10f, 0f, 0f);

        m_rig.Frame(0.01f);

        // One step with the frame time equal to the factor goes half the way.
        CameraRunRig.AssertNear(before + new Vector3(5f, 0f, 0f), m_rig.Manager.CurrentPosition, 1e-3f);
    }

    /// <summary>
    /// Assert.IsType demands the exact type, so a derived camera in a slot would fail. The PvP slot
    /// is empty because PlayPvpIntro fills it, and StartBossIntro must pick the boss camera that
    /// exists.
    /// </summary>
    [Fact]
    public void TheTableHoldsTheRunsCamerasAndOnlyTheBasicBossIntroWithoutAnEpicQuest()
    {
        Assert.IsType<IntroCamera>(m_rig.Manager.GetCameraMan(ValdorCameraMen.Intro));
        Assert.IsType<FloorIntroCamera>(m_rig.Manager.GetCameraMan(ValdorCameraMen.FloorIntro));
        Assert.IsType<FloorOutro>(m_rig.Manager.GetCameraMan(ValdorCameraMen.FloorOutro));
        Assert.IsType<OutroCamera>(m_rig.Manager.GetCameraMan(ValdorCameraMen.Outro));
        Assert.IsType<BossIntroCamera>(m_rig.Manager.GetCameraMan(ValdorCameraMen.BossIntro));
        Assert.Null(m_rig.Manager.GetCameraMan(ValdorCameraMen.BossEpicIntro));
        Assert.Null(m_rig.Manager.GetCameraMan(ValdorCameraMen.PvpDeathMatchIntro));

        m_rig.Manager.StartBossIntro();

        Assert.IsType<BossIntroCamera>(m_rig.Manager.CurrentCameraMan);
    }

    /// <summary>
    /// The mode decides which outro slot is filled, and the same StartOutro call must select it;
    /// Assert.Same shows that the table's own instance runs, not a second one.
    /// </summary>
    [Theory]
    [InlineData(GameModes.WorldBoss, ValdorCameraMen.WorldBossOutro, typeof(WorldBossOutroCamera))]
    [InlineData(GameModes.Arena, ValdorCameraMen.PlayerOutro, typeof(PlayerOutroCamera))]
    [InlineData(GameModes.Rift, ValdorCameraMen.Outro, typeof(OutroCamera))]
    public void TheOutroFollowsTheGameMode(GameModes mode, ValdorCameraMen slot, Type kind)
    {
        m_rig.Dispose();
        m_rig = new CameraRunRig(mode);

        m_rig.Manager.StartOutro();

        Assert.IsType(kind, m_rig.Manager.GetCameraMan(slot));
        Assert.Same(m_rig.Manager.GetCameraMan(slot), m_rig.Manager.CurrentCameraMan);
    }

    /// <summary>
    /// The game mode alone is enough to choose the epic intro; the basic boss slot then stays
    /// empty.
    /// </summary>
    [Fact]
    public void AWorldBossLevelPlaysTheEpicIntroWithoutAnEpicQuest()
    {
        m_rig.Dispose();
        m_rig = new CameraRunRig(GameModes.WorldBoss);

        Assert.True(m_rig.Manager.IsEpicIntro());
        Assert.Null(m_rig.Manager.GetCameraMan(ValdorCameraMen.BossIntro));
        Assert.IsType<BossIntroEpicCamera>(m_rig.Manager.GetCameraMan(ValdorCameraMen.BossEpicIntro));
    }

    [Fact]
    public void AnEpicQuestCreatesOnlyTheEpicIntroWhichTakesTheBossClips()
    {
        m_rig.Dispose();
        m_rig = new CameraRunRig(epicQuest: true);

        Assert.Null(m_rig.Manager.GetCameraMan(ValdorCameraMen.BossIntro));
        var epic = Assert.IsType<BossIntroEpicCamera>(m_rig.Manager.GetCameraMan(ValdorCameraMen.BossEpicIntro));
        m_rig.Manager.StartBossIntro();
        Assert.Same(epic, m_rig.Manager.CurrentCameraMan);
        // Reading the slot by number pins BossEpicIntro to 7, so renumbering the enum fails here.
        Assert.Same(epic, m_rig.Manager.GetCameraMan((ValdorCameraMen)7));
    }

    /// <summary>
    /// Each call builds a new camera from its own arguments and makes it current, so a reference
    /// kept from an earlier call goes stale. The cast also pins the slot to 9.
    /// </summary>
    [Fact]
    public void ThePvpIntroReplacesItsSlotOnEveryCall()
    {
        var parameters = new PvpDeathMatchCamera.PvpDeathMatchCameraParam();

        m_rig.Manager.PlayPvpIntro([], null, parameters);
        CameraMan? first = m_rig.Manager.GetCameraMan(ValdorCameraMen.PvpDeathMatchIntro);
        m_rig.Manager.PlayPvpIntro([], null, parameters);
        CameraMan? second = m_rig.Manager.GetCameraMan((ValdorCameraMen)9);

        Assert.IsType<PvpDeathMatchCamera>(first);
        Assert.IsType<PvpDeathMatchCamera>(second);
        Assert.NotSame(first, second);
        Assert.Same(second, m_rig.Manager.CurrentCameraMan);
    }

    /// <summary>
    /// The manager copies the template on the first call and returns that copy afterwards. It hangs
    /// under the camera, 15 units along its local Z, so it moves with the view.
    /// </summary>
    [Fact]
    public void ThePlayerBackgroundIsMadeOnceInFrontOfTheCamera()
    {
        m_rig.Dispose();
        var template = new SceneObject("Banner");
        template.AddComponent<PvpPlayerIntro>();
        m_rig = new CameraRunRig(author: manager => manager.m_playerBackgroundIntroOutroPrefab = template);

        PvpPlayerIntro? first = m_rig.Manager.CreateIfNeededAndGetPlayerBackground();
        PvpPlayerIntro? again = m_rig.Manager.CreateIfNeededAndGetPlayerBackground();

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.NotSame(template, first!.SceneObject);
        Assert.Same(m_rig.Manager.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(0f, 0f, 15f), first.Transform.LocalPosition);
    }

    [Fact]
    public void TheFreeCameraHoldsThePoseItTakesOver()
    {
        m_rig.Frame();
        Vector3 position = m_rig.Manager.CurrentPosition;
        Vector3 target = m_rig.Manager.CurrentTarget;

        m_rig.Manager.StartFreeCamera();
        // The hero moves far off, so a camera still following would show it; the pose is compared
        // exactly.
        m_rig.Hero.Transform.Position += new Vector3(20f, 0f, 0f);
        m_rig.Frames(3, 0.1f);

        Assert.IsType<FreeCamera>(m_rig.Manager.CurrentCameraMan);
        Assert.Equal(position, m_rig.Manager.CurrentPosition);
        Assert.Equal(target, m_rig.Manager.CurrentTarget);
    }

    /// <summary>
    /// The default rig fills neither of these outro slots, so the calls must neither throw nor
    /// create a camera.
    /// </summary>
    [Fact]
    public void OutroTargetsAndBossClipsAreIgnoredWhereTheirCameraIsAbsent()
    {
        var other = new SceneObject("Other").AddComponent<HumanGamePlayer>();

        m_rig.Manager.SetCharacterTarget(other);
        m_rig.Manager.SetCharacterTargets([other]);
        m_rig.Manager.AddBossIntro(new AnimationClip("Clip", 1f), "Boss");

        Assert.Null(m_rig.Manager.GetCameraMan(ValdorCameraMen.PlayerOutro));
        Assert.Null(m_rig.Manager.GetCameraMan(ValdorCameraMen.WorldBossOutro));
    }
}
