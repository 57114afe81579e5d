/*
 * Checks the scripted camera moves of a run: the floor intro, the floor outro, the run's outro and
 * the opening shot. A test starts a move on the rig's manager, steps frames of a chosen length and
 * compares position, target and forward with values worked out by hand. Tests that need their own
 * curves call Author first, which swaps the rig. xUnit creates a new instance per test case, so no
 * rig carries over, and classes in the same collection do not run in parallel.
 */
using System.Numerics;
using Engine.Curves;
using ValdorGame;

namespace Legacy.Tests.Cameras;

[Collection(LegacyStateCollection.Name)]
public sealed class FloorCameraTests : IDisposable
{
    private CameraRunRig m_rig = new();

    public void Dispose() => m_rig.Dispose();

    private void Author(FloorIntroParameters? intro = null, FloorOutroCameraParameters? outro = null)
    {
        // The old rig is released before the next one is built, so the two do not overlap and
        // Dispose later has one rig left to release.
        m_rig.Dispose();
        m_rig = new CameraRunRig(author: manager =>
        {
            // A null argument keeps the parameters the manager already has.
            manager.m_floorIntroParameters = intro ?? manager.m_floorIntroParameters;
            manager.m_floorOutroParameters = outro ?? manager.m_floorOutroParameters;
        });
        // One frame settles the follow camera, whose pose the tests read as their starting point.
        m_rig.Frame();
    }

    /// <summary>
    /// The curve falls from 1 to 0 and scales how much of the offset is left: 0.25 s of 2 s gives
    /// 0.875, and 0.875 * 4 = 3.5 units above the follow position.
    /// </summary>
    [Fact]
    public void AFloorIntroGlidesAlongItsCurveKeepingItsViewAndHandsOverOnlyAfterItsDuration()
    {
        Author(intro: new FloorIntroParameters { CamCurve = Curve.Linear(0f, 1f, 1f, 0f), Duration = 2f, AnimationOffset = new Vector3(0f, 4f, 0f) });
        Vector3 view = m_rig.Manager.CurrentTarget - m_rig.Manager.CurrentPosition;
        Vector3 follow = CameraRunRig.HeroStart + GameCamera.GameCameraParam.CameraPosOffset;

        m_rig.Manager.StartFloorIntro();
        m_rig.Frame(0.25f);
        CameraRunRig.AssertNear(follow + new Vector3(0f, 3.5f, 0f), m_rig.Manager.CurrentPosition, 1e-3f);
        CameraRunRig.AssertNear(view, m_rig.Manager.CurrentTarget - m_rig.Manager.CurrentPosition, 1e-3f);
        CameraRunRig.AssertNear(Vector3.Normalize(view), m_rig.Manager.Transform.Forward, 1e-3f);

        // Eight frames add up to exactly 2 s and the intro still holds the camera; the ninth hands
        // over.
        m_rig.Frames(7, 0.25f);
        Assert.IsType<FloorIntroCamera>(m_rig.Manager.CurrentCameraMan);
        m_rig.Frame(0.25f);
        Assert.IsType<GameCamera>(m_rig.Manager.CurrentCameraMan);
    }

    /// <summary>
    /// The curve rises here, so the offset grows from the starting pose: a quarter of the duration
    /// gives 0.25 * -4 = -1 along Z.
    /// </summary>
    [Fact]
    public void AFloorOutroKeepsItsViewingDirectionAndFiresItsFlagOncePerStart()
    {
        Author(outro: new FloorOutroCameraParameters { Duration = 1f, CamCurve = Curve.Linear(0f, 0f, 1f, 1f), CameraOffset = new Vector3(0f, 0f, -4f), FadeFlag = 0.5f });
        Vector3 start = m_rig.Manager.CurrentPosition;
        Vector3 view = m_rig.Manager.CurrentTarget - start;

        m_rig.Manager.StartFloorOutro();
        m_rig.Frame(0.25f);
        CameraRunRig.AssertNear(start + new Vector3(0f, 0f, -1f), m_rig.Manager.CurrentPosition, 1e-3f);
        CameraRunRig.AssertNear(view, m_rig.Manager.CurrentTarget - m_rig.Manager.CurrentPosition, 1e-3f);
        Assert.Empty(m_rig.Game.Calls);

        m_rig.Frame(0.25f);
        Assert.Equal(["FloorOutroFlag"], m_rig.Game.Calls);
        Assert.True(m_rig.Game.IsFading);
        // This runs to 1.5 s, past the 1 s duration, so the move must stop at its full offset and
        // the flag must not repeat.
        m_rig.Frames(4, 0.25f);
        Assert.Equal(["FloorOutroFlag"], m_rig.Game.Calls);
        CameraRunRig.AssertNear(start + new Vector3(0f, 0f, -4f), m_rig.Manager.CurrentPosition, 1e-3f);

        // Started again, it moves from where it now stands and fires again.
        Vector3 held = m_rig.Manager.CurrentPosition;
        m_rig.Manager.StartFloorOutro();
        m_rig.Frame(0.25f);
        CameraRunRig.AssertNear(held + new Vector3(0f, 0f, -1f), m_rig.Manager.CurrentPosition, 1e-3f);
        m_rig.Frame(0.25f);
        Assert.Equal(["FloorOutroFlag", "FloorOutroFlag"], m_rig.Game.Calls);
    }

    /// <summary>
    /// The second value is the first quarter-second frame by which the flag has fired. A flag of
    /// 1.5 lies past the end, so it fires on frame 4 like 1 does, and logs one warning.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(1f, 4)]
    [InlineData(1.5f, 4)]
    public void TheFlagFiresAtItsFractionAndAFlagBeyondTheMoveFiresAtItsEnd(float flag, int frame)
    {
        Author(outro: new FloorOutroCameraParameters { Duration = 1f, CamCurve = Curve.Linear(0f, 0f, 1f, 1f), FadeFlag = flag });
        m_rig.Manager.StartFloorOutro();

        for (int i = 1; i <= 6; i++)
        {
            m_rig.Frame(0.25f);
            Assert.Equal(i >= frame ? 1 : 0, m_rig.Game.Calls.Count(call => call == "FloorOutroFlag"));
        }

        Assert.Equal(flag > 1f ? 1 : 0, m_rig.Warnings.Count(w => w.StartsWith("Floor outro camera", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheOutroEasesAQuarterOfTheWayOnItsFirstFrameAndNeverQuiteArrives()
    {
        m_rig.Manager.StartOutro();
        var outro = (OutroCamera)m_rig.Manager.CurrentCameraMan!;

        // The value fits a step of dt / (dt + 0.1): 0.0333 / 0.1333 = 0.25.
        m_rig.Frame(1f / 30f);
        Assert.Equal(0.25f, outro.Progress, 3);

        // At 0.1 s a frame each step halves what is left, so 0.75 / 1024 remains and progress is
        // about 0.9993, short of 1.
        m_rig.Frames(10, 0.1f);
        Assert.InRange(outro.Progress, 0.99f, 0.99999f);
        Vector3 forward = m_rig.Manager.Transform.Forward;
        Assert.Equal(2.5f, m_rig.Manager.CurrentPosition.Y, 1);
        Assert.Equal(1.5f, m_rig.Manager.CurrentTarget.Y, 1);
        Assert.True(forward.Y < 0f);
    }

    [Fact]
    public void TheIntroShotBacksAwayAlongItsViewAtHalfAUnitASecond()
    {
        m_rig.Manager.SetCamera((int)ValdorCameraMen.Intro, false);
        Vector3 start = CameraRunRig.HeroStart + new Vector3(8.5f, 5.2f, 3.4f);
        Vector3 look = CameraRunRig.HeroStart + new Vector3(7.6f, 4.7f, 3.2f);
        CameraRunRig.AssertNear(start, m_rig.Manager.CurrentPosition);

        // Four frames make one second, hence the 0.5 units; the target stays put while the
        // position retreats.
        m_rig.Frames(4, 0.25f);

        CameraRunRig.AssertNear(start - (Vector3.Normalize(look - start) * 0.5f), m_rig.Manager.CurrentPosition, 1e-3f);
        CameraRunRig.AssertNear(look, m_rig.Manager.CurrentTarget);
    }
}
