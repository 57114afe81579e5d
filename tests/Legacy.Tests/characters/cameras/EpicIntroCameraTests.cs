/*
 * Runs the epic boss intro on a headless rig and checks its states, its clock, the bone its camera
 * rides and what it restores afterwards. The constructor turns on the epic quest flag, which makes
 * StartBossIntro choose this camera, and hands the manager the rig template. EpicRigFixture.Boss
 * places a boss with given intro parameters in the last room; the tests then start the intro and
 * step frames. States run from Zoom through NameDisplay to FadeOut. The intro's clock reads zero
 * on its first frame, so a time of t is reached one frame later than a plain count suggests.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.Timing;
using ValdorGame;

namespace Legacy.Tests.Cameras;

[Collection(LegacyStateCollection.Name)]
public sealed class EpicIntroCameraTests : IDisposable
{
    private readonly SceneObject m_rigTemplate = EpicRigFixture.Rig();
    private readonly CameraRunRig m_rig;

    public EpicIntroCameraTests()
    {
        // Done before the rig is built, since the rig's constructor passes the template to the
        // manager and runs a first step.
        m_rigTemplate.SetActive(false);
        m_rig = new CameraRunRig(epicQuest: true, author: manager => manager.m_epicIntroPrefab = m_rigTemplate);
        m_rig.Frame();
    }

    public void Dispose() => m_rig.Dispose();

    private BossIntroEpicCamera Epic => (BossIntroEpicCamera)m_rig.Manager.GetCameraMan(ValdorCameraMen.BossEpicIntro)!;

    /// <summary>
    /// The name and fade times are fractions of the duration: with 4 s they fall at 2 s and 3.6 s.
    /// The lower-case name lets a test see the upper-casing, and the constant curve halves the game
    /// speed.
    /// </summary>
    private static EnemyBossIntroParameters Parameters(float duration) => new()
    {
        BossName = "golem",
        forceUpperCase = true,
        IntroDuration = duration,
        DisplayNameTimeStamp = 0.5f,
        FadeOutTime = 0.9f,
        TimeFactorCurve = Curve.Constant(0f, 1f, 0.5f),
    };

    [Fact]
    public void TheCutSceneRunsOnUnscaledTimeWithTheNameAtHalfAndTheClosingFadeAtNineTenths()
    {
        EpicRigFixture.Boss(m_rig, Parameters(4f));
        m_rig.Manager.StartBossIntro();
        // The number 7 and the named slot have to reach the same camera.
        Assert.Same(Epic, m_rig.Manager.GetCameraMan((ValdorCameraMen)7));

        // With no overlay the opening fade's black comes at once: the zoom starts with the intro.
        Assert.Equal("Zoom", Epic.CurrentStateName);
        var switches = new List<(float Time, string State)>();
        float unscaled = 0f;
        string last = Epic.CurrentStateName;
        for (int i = 0; i < 80 && m_rig.Game.Calls.Count == 0; i++)
        {
            m_rig.Frame(0.0625f);
            if (Epic.CurrentStateName != last)
            {
                last = Epic.CurrentStateName;
                switches.Add((unscaled, last));
            }

            // Added after the check, so a recorded time leaves out the frame that showed the
            // switch: NameDisplay appears on frame 33 with 32 frames, 2 s, counted.
            unscaled += FrameClock.UnscaledDeltaTime;
            if (i == 8)
            {
                // The game runs at the curve's half speed; the cut-scene's clock does not.
                Assert.Equal(0.5f, FrameClock.TimeScale, 3);
            }
        }

        // Sixteenth-second frames: the name comes at 2 s exactly, the fade on the first frame at or past 3.6 s.
        Assert.Equal([(2f, "NameDisplay"), (3.625f, "FadeOut")], switches);
        Assert.Equal(["IntroComplete", "Signal StopLastRoomEvent"], m_rig.Game.Calls);
        Assert.IsType<GameCamera>(m_rig.Manager.CurrentCameraMan);
        // The half speed must not outlive the intro.
        Assert.Equal(1f, FrameClock.TimeScale);
    }

    [Fact]
    public void AnIntroWithoutADurationLastsOneSecond()
    {
        EpicRigFixture.Boss(m_rig, Parameters(0f));
        m_rig.Manager.StartBossIntro();

        Assert.Equal(1f, Epic.AnimationDuration);
        // With 1 s in place of the zero duration, the name is due at 0.5 s. The first frame counts
        // as zero, so two frames reach 0.25 s and the third reaches 0.5 s.
        m_rig.Frames(2, 0.25f);
        Assert.Equal("Zoom", Epic.CurrentStateName);
        m_rig.Frame(0.25f);
        Assert.Equal("NameDisplay", Epic.CurrentStateName);
    }

    [Fact]
    public void AnUnauthoredIntroLastsFourSecondsAtFullSpeedWithTheNameHalfWayAndTheFadeAtNineTenths()
    {
        // Parameters left at their defaults must give the same switches as the authored 4 s intro,
        // but without slowing the game.
        EpicRigFixture.Boss(m_rig, new EnemyBossIntroParameters());
        m_rig.Manager.StartBossIntro();

        Assert.Equal(4f, Epic.AnimationDuration);
        var switches = new List<(float Time, string State)>();
        float unscaled = 0f;
        string last = Epic.CurrentStateName;
        for (int i = 0; i < 80 && m_rig.Game.Calls.Count == 0; i++)
        {
            m_rig.Frame(0.0625f);
            if (Epic.CurrentStateName != last)
            {
                last = Epic.CurrentStateName;
                switches.Add((unscaled, last));
            }

            unscaled += FrameClock.UnscaledDeltaTime;
            if (i == 8)
            {
                Assert.Equal(1f, FrameClock.TimeScale, 3);
            }
        }

        // 0.9 of 4 s is 3.6 s, which is 57.6 frames of a sixteenth second, so the fade comes at
        // frame 58, 3.625 s.
        Assert.Equal([(2f, "NameDisplay"), (3.625f, "FadeOut")], switches);
    }

    [Fact]
    public void TheCameraRidesTheBonePlayingTheBossesOwnClipAndTheFirstClipRegisteredWins()
    {
        EnemyBossIntroParameters parameters = Parameters(4f);
        parameters.EpicBossIntroAnimation = EpicRigFixture.BossClip();
        StandingEnemy boss = EpicRigFixture.Boss(m_rig, parameters);

        // Set up as a boss, the golem hands its own clip to the intro; a later clip under its name is ignored.
        boss.AddEffectivenessValueTaggeds([("boss", 1f)]);
        boss.Initialize();
        m_rig.Manager.AddBossIntro(new Engine.Animation.AnimationClip("Other", 4f), "Golem");

        m_rig.Manager.StartBossIntro();
        m_rig.Frames(4, 0.25f);

        Transform bone = Epic.AnimationObject!.Transform.Find(BossIntroEpicHolder.c_cameraBoneName)!;
        // Height tells the clips apart: the boss's clip raises the bone, while the rig's default
        // one moves it along z and leaves y at 0.
        Assert.True(bone.LocalPosition.Y > 0f, "the boss clip lifts the bone");
        CameraRunRig.AssertNear(bone.Position, m_rig.Manager.CurrentPosition, 1e-3f);
        // The camera looks against the bone's forward axis, so its target lies one unit behind the
        // bone.
        CameraRunRig.AssertNear(bone.Position - bone.Forward, m_rig.Manager.CurrentTarget, 1e-3f);
        CameraRunRig.AssertNear(new Vector3(10f, 0f, 10f), Epic.AnimationObject.Transform.Position);
    }

    [Fact]
    public void TheRigStandsOnTheFirstObjectTheLastRoomsWaveWaitsOnNotOnADecoyTrackedAheadOfIt()
    {
        // A totem no one targets is tracked first but never waited on: the boss behind it is the one staged.
        StandingEnemy decoy = StandingEnemy.At("Totem", new Vector3(-30f, 0f, 4f));
        decoy.m_enemyData = new EnemyData { Name = "Totem", m_targetPriority = -1f };
        StandingEnemy boss = EpicRigFixture.Boss(m_rig, Parameters(4f), decoy);

        m_rig.Manager.StartBossIntro();
        m_rig.Frame(0.25f);

        Assert.Equal("Zoom", Epic.CurrentStateName);
        // The decoy stands at x = -30, so a rig staged on the first tracked object would be far
        // from the boss.
        CameraRunRig.AssertNear(boss.Transform.Position, Epic.AnimationObject!.Transform.Position);
    }

    [Fact]
    public void ABossWithoutAClipPlaysTheRigsDefaultCameraAnimation()
    {
        EpicRigFixture.Boss(m_rig, Parameters(4f));

        m_rig.Manager.StartBossIntro();
        m_rig.Frames(4, 0.25f);

        Transform bone = Epic.AnimationObject!.Transform.Find(BossIntroEpicHolder.c_cameraBoneName)!;
        // Zero height rules out the boss's clip, and the push along z shows that the default one
        // is really playing and the bone is not just at rest.
        Assert.Equal(0f, bone.LocalPosition.Y, 3);
        Assert.True(bone.LocalPosition.Z > 5f, "the default clip pushes the bone along z");
    }

    [Fact]
    public void OnlyTheBossIsDrawnDuringTheNameAndTheCameraIsRestoredAfterwards()
    {
        StandingEnemy boss = EpicRigFixture.Boss(m_rig, Parameters(4f));
        // The field of view and mask are set to values that differ from the intro's own, so the
        // checks at the end can tell a restore from a leftover.
        m_rig.Camera.FieldOfView = 45f;
        m_rig.Camera.CullingMask = 0x0F0F;
        int bossLayer = boss.SceneObject.Layer;

        m_rig.Manager.StartBossIntro();
        Assert.Equal(60f, m_rig.Camera.FieldOfView);
        Assert.Equal(new Vector3(2f, 2f, 1f), m_rig.Camera.Transform.LocalScale);
        // Nine frames put the intro's clock at 2 s, the moment the name comes up.
        m_rig.Frames(9, 0.25f);
        Assert.Equal("NameDisplay", Epic.CurrentStateName);
        // 16384 is 1 shifted left by 14: the mask lets through layer 14 alone, the layer the boss
        // is moved to.
        Assert.Equal(16384, m_rig.Camera.CullingMask);
        Assert.Equal(14, boss.SceneObject.Layer);
        var holder = Epic.AnimationObject!.GetComponent<BossIntroEpicHolder>()!;
        Assert.Equal("GOLEM", holder.BossName!.Text);
        Assert.True(holder.Canvas!.SceneObject.ActiveSelf);

        // Seventeen frames in all bring the clock to 4 s, the end of the intro, when the camera,
        // the boss's layer and the canvas must be back as they were.
        m_rig.Frames(8, 0.25f);

        Assert.Equal(45f, m_rig.Camera.FieldOfView);
        Assert.Equal(0x0F0F, m_rig.Camera.CullingMask);
        Assert.Equal(Vector3.One, m_rig.Camera.Transform.LocalScale);
        Assert.Equal(bossLayer, boss.SceneObject.Layer);
        Assert.False(holder.Canvas.SceneObject.ActiveSelf);
    }
}
