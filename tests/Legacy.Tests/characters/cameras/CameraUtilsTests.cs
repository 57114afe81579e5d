/*
 * Checks the camera helpers on a bare camera transform and target: placing a shot, moving by an
 * offset, waiting, fading and looking at a point. The helpers that take time return routines,
 * which Step advances by hand, one MoveNext and then one frame of game time. Counting the steps
 * that still report running gives a routine's length in quarter-second frames. The rig supplies
 * the clock and the global data, from which it has removed the fade overlay.
 */
using System.Collections;
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Cameras;

[Collection(LegacyStateCollection.Name)]
public sealed class CameraUtilsTests : IDisposable
{
    private readonly CameraRunRig m_rig = new();
    private readonly Transform m_camera = new SceneObject("Shot camera").Transform;
    private readonly Transform m_target = new SceneObject("Target").Transform;

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void ASetPositionShotTurnedHalfWayRoundStandsBehindTheTargetLookingAtIt()
    {
        // Half a turn from the target's forward, +z, gives -z, so 5 units from (1, 0, 2) is (1, 0,
        // -3), and looking back at the target means facing +z.
        m_target.Position = new Vector3(1f, 0f, 2f);
        var shot = new CameraSetPositionParam { Distance = 5f, RotationFromTarget = new Vector3(0f, 180f, 0f) };

        CameraUtils.SetPositionRotation(shot, m_camera, m_target);

        CameraRunRig.AssertNear(new Vector3(1f, 0f, -3f), m_camera.Position);
        CameraRunRig.AssertNear(Vector3.UnitZ, m_camera.Forward);
    }

    [Fact]
    public void AMoveWithOnlyAHeightOffsetFollowsTheHeightCurveAndEndsAfterReachingTheEnd()
    {
        m_camera.Position = new Vector3(3f, 1f, 0f);
        m_target.Position = new Vector3(3f, 0f, 10f);
        var move = new CameraMoveParam
        {
            CurveX = Curve.Linear(0f, 0f, 1f, 1f),
            CurveY = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)),
            OffsetToMove = new Vector3(0f, 2f, 0f),
            Duration = 1f,
        };
        // The camera starts at height 1 and the offset adds 2, so it ends at 3. The target's z of
        // 10 must not pull it sideways.
        IEnumerator routine = CameraUtils.MoveCameraToPositionEnum(move, m_camera, m_target);

        var heights = new List<float>();
        int steps = 0;
        while (Step(routine, 0.25f))
        {
            steps++;
            heights.Add(m_camera.Position.Y);
            Assert.Equal(3f, m_camera.Position.X, 5);
            Assert.Equal(0f, m_camera.Position.Z, 5);
        }

        // The steps fall at 0, 0.25, 0.5, 0.75 and 1 s. The one at 1 s still reports running, so
        // the end height is seen before the routine finishes.
        Assert.Equal(5, steps);
        Assert.Equal(1f, heights[0], 4);
        Assert.Equal(3f, heights[^1], 4);
        Assert.Equal(heights.OrderBy(h => h), heights);
    }

    [Fact]
    public void TheCurrentYawTurnsTheMoveOffset()
    {
        m_camera.Rotation = Engine.Mathematics.QuaternionX.Euler(0f, 90f, 0f);
        m_target.Position = new Vector3(0f, 0f, 50f);
        var move = new CameraMoveParam { OffsetToMove = new Vector3(0f, 0f, 4f), UseCurrentRotationY = true, Duration = 0.25f };
        IEnumerator routine = CameraUtils.MoveCameraToPositionEnum(move, m_camera, m_target);

        while (Step(routine, 0.25f))
        {
        }

        // A yaw of 90 degrees turns the offset's 4 units along z into 4 units along x.
        CameraRunRig.AssertNear(new Vector3(4f, 0f, 0f), m_camera.Position, 1e-3f);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1f, 4)]
    [InlineData(0.3f, 2)]
    public void AWaitEndsAsSoonAsTheGameTimeReachesItsDuration(float duration, int runningSteps)
    {
        // A wait of 0.3 s is still running at 0 and 0.25 s and ends at 0.5 s, which makes two
        // steps. Zero or a negative duration ends on the first MoveNext.
        IEnumerator routine = CameraUtils.WaitDurationEnum(duration);

        int steps = 0;
        while (Step(routine, 0.25f))
        {
            steps++;
        }

        Assert.Equal(runningSteps, steps);
    }

    [Fact]
    public void FadeAndWaitStartsTheFadeAndWaitsTheSumOfItsThreeParts()
    {
        var overlayObject = new SceneObject("Fade");
        overlayObject.AddComponent<Image>();
        FadeOverlay overlay = overlayObject.AddComponent<FadeOverlay>();
        // The rig clears the overlay, so a test that needs a real fade has to install one.
        ValdorGlobalData.Instance.m_fadeOverlay = overlay;
        Image image = overlayObject.GetComponent<Image>()!;
        Assert.False(image.Enabled);

        IEnumerator routine = CameraUtils.FadeScreenAndWaitEnum(0.25f, 1f, 0.25f);

        // The image is on before the first MoveNext, so the fade starts with the call itself and
        // not when the routine is first stepped.
        Assert.True(image.Enabled);
        int steps = 0;
        while (Step(routine, 0.25f))
        {
            steps++;
        }

        // 0.25 + 1 + 0.25 is 1.5 s, or six quarter-second frames.
        Assert.Equal(6, steps);
    }

    [Fact]
    public void WithoutAnOverlayAFadeRunsItsCallbacksAtOnce()
    {
        var calls = new List<string>();
        var fade = new FadeData(0.3f, 0f, 0.3f)
        {
            startFreezeCallback = () => calls.Add("freeze"),
            endFadeCallback = () => calls.Add("end"),
        };

        // The fade's 0.3 s parts take no time here: both callbacks run inside the call, the freeze
        // before the end.
        CameraUtils.FadeScreen(fade);

        Assert.Equal(["freeze", "end"], calls);
    }

    [Fact]
    public void LookAtHasNoDirectionWhenTheTargetIsTheCamera() =>
        Assert.Equal(Quaternion.Identity, CameraUtils.LookAt(Vector3.One, Vector3.Zero, Vector3.One));

    /// <summary>One frame of game time then one step of the routine, as its caller does each frame.</summary>
    private bool Step(IEnumerator routine, float frame)
    {
        // The routine moves before the clock does, so its first step sees no elapsed time.
        // Stepping the host alone leaves out the camera manager's late update, which the rig's own
        // Frame would run.
        bool running = routine.MoveNext();
        m_rig.Host.Step(frame);
        return running;
    }
}
