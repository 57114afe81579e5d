/*
 * Plays authored camera sequences on a world boss and checks where the camera stands and when the
 * finish callback comes. Play starts a sequence through the manager, the rig then runs
 * quarter-second frames, and m_finished counts the callbacks. A timed phase takes its first step
 * at zero elapsed time, so a 0.5 s phase begun on frame 1 ends on frame 3, and the next phase
 * begins on that same frame. Legacy shots go through the manager's stored position and target,
 * while direct shots move the camera transform themselves. WorldBossFixture also serves the run
 * scenario test, which depends on its timings.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using ValdorGame;
using static ValdorGame.CustomIntroCamera;

namespace Legacy.Tests.Cameras;

[Collection(LegacyStateCollection.Name)]
public sealed class CustomIntroCameraTests : IDisposable
{
    private readonly CameraRunRig m_rig = new();
    private readonly Transform m_boss = new SceneObject("WorldBoss").Transform;
    /// <summary>
    /// Counts finish callbacks. The tests keep running frames after the end to show that it stays
    /// at 1.
    /// </summary>
    private int m_finished;

    public CustomIntroCameraTests()
    {
        // Well away from the hero at (2, 0, 3), so a follow view of the boss cannot be mistaken
        // for one of the hero.
        m_boss.Position = new Vector3(-10f, 0f, 4f);
        m_rig.Frame();
    }

    public void Dispose() => m_rig.Dispose();

    /// <summary>The world boss's authored intro: the follow view of the boss, a hold, a rise and a fade.</summary>
    public static CameraAnimBehaviour WorldBossFixture() => new()
    {
        ModePhases = [CameraAnimMode.LegacySetPosition, CameraAnimMode.Wait, CameraAnimMode.Move, CameraAnimMode.Fade],
        WaitPhases = [0.5f],
        MovePhases = [new CameraMoveParam { CurveX = Curve.Linear(0f, 0f, 1f, 1f), CurveY = Curve.Linear(0f, 0f, 1f, 1f), OffsetToMove = new Vector3(0f, 3f, 0f), Duration = 0.5f }],
        FadePhases = [new CameraFadeParam { FadeInDuration = 0.25f, BlackScreenDuration = 0.25f, FadeOutDuration = 0.25f, WaitDuration = 0.5f }],
    };

    private CustomIntroCamera Play(CameraAnimBehaviour behaviour)
    {
        // The first phase is set up inside this call, and an empty sequence even finishes in it,
        // so tests may assert before running a frame.
        m_rig.Manager.PlayWorldBossIntro(m_boss, behaviour, () => m_finished++);
        return (CustomIntroCamera)m_rig.Manager.GetCameraMan(ValdorCameraMen.WorldBossIntro)!;
    }

    [Fact]
    public void ALegacyShotHoldsTheFollowViewOfTheTargetThroughTheWaitThenCallsBackOnce()
    {
        Play(new CameraAnimBehaviour { ModePhases = [CameraAnimMode.LegacySetPosition, CameraAnimMode.Wait], WaitPhases = [2f] });
        Vector3 follow = m_boss.Position + GameCamera.GameCameraParam.GetCameraOffset(1f);

        m_rig.Frame(0.25f);
        CameraRunRig.AssertNear(follow, m_rig.Manager.Transform.Position);
        CameraRunRig.AssertNear(m_boss.Position + GameCamera.GameCameraParam.GetTargetOffset(), m_rig.Manager.CurrentTarget);

        // The 2 s wait begins on frame 1. Frame 8 is 1.75 s into it, and frame 9 reaches 2 s and
        // calls back.
        m_rig.Frames(7, 0.25f);
        Assert.Equal(0, m_finished);
        m_rig.Frame(0.25f);
        Assert.Equal(1, m_finished);
        m_rig.Frames(3, 0.25f);
        Assert.Equal(1, m_finished);
        CameraRunRig.AssertNear(follow, m_rig.Manager.Transform.Position);
    }

    [Fact]
    public void DirectShotsMoveTheCameraThemselvesAndTheManagerTakesOverAfterwards()
    {
        // The manager's own position, which direct shots leave untouched and to which the camera
        // returns once the sequence is over.
        Vector3 stored = m_rig.Manager.CurrentPosition;
        CustomIntroCamera intro = Play(new CameraAnimBehaviour
        {
            ModePhases = [CameraAnimMode.SetPosition, CameraAnimMode.Move],
            PositionPhases = [new CameraSetPositionParam { Distance = 6f, Duration = 0.25f }],
            MovePhases = [new CameraMoveParam { OffsetToMove = new Vector3(2f, 0f, 0f), Duration = 0.5f }],
        });
        // The shot has no rotation from the target, so it stands 6 units along the boss's forward.
        // It holds before any frame has run.
        Vector3 shot = m_boss.Position + (m_boss.Forward * 6f);
        CameraRunRig.AssertNear(shot, m_rig.Manager.Transform.Position);

        // The manager leaves the camera where the shot put it instead of at its own stored position.
        m_rig.Frame(0.25f);
        CameraRunRig.AssertNear(shot, m_rig.Manager.Transform.Position);
        // The 0.25 s hold begins on frame 1 and gives way to the move on frame 2. Frame 4
        // completes the move's 0.5 s and frame 5 calls back.
        m_rig.Frames(3, 0.25f);
        CameraRunRig.AssertNear(shot + new Vector3(2f, 0f, 0f), m_rig.Manager.Transform.Position);
        Assert.Equal(0, m_finished);

        m_rig.Frame(0.25f);
        Assert.Equal(1, m_finished);
        CameraRunRig.AssertNear(stored, m_rig.Manager.Transform.Position);
        // No legacy phase was in the sequence, so the handler has no legacy intro.
        Assert.Null(intro.Handler.LegacyBossIntro);
    }

    [Fact]
    public void EachKindTakesItsOwnEntriesInOrderWhateverLiesBetween()
    {
        // The handler is driven directly here, without the camera, so that the length of each
        // phase can be counted by itself.
        var handler = new HandlerCameraAnimBehaviour(
            new CameraAnimBehaviour
            {
                ModePhases = [CameraAnimMode.Wait, CameraAnimMode.LegacySetPosition, CameraAnimMode.Wait],
                WaitPhases = [0.25f, 0.75f],
            },
            m_rig.Manager.Transform,
            m_boss,
            m_rig.Manager);
        var lengths = new List<int>();
        while (handler.GetNextPhase(out System.Collections.IEnumerator? routine))
        {
            var stepper = new FrameRoutine(routine!);
            int steps = 0;
            while (stepper.Step())
            {
                steps++;
                m_rig.Host.Step(0.25f);
            }

            lengths.Add(steps);
        }

        // The second wait is the third phase, yet it takes the second wait entry: 0.75 s, three
        // frames. An index shared by all kinds would run past the two entries. The legacy shot
        // between them takes no frame.
        Assert.Equal([1, 0, 3], lengths);
        // The last phase is a wait, which leaves the legacy mode set by the shot before it in
        // place.
        Assert.True(handler.IsModeLegacy);
    }

    [Fact]
    public void AnEmptySequenceEndsAtOnceCallsBackAndNamesTheCamerasTarget()
    {
        Play(new CameraAnimBehaviour());

        // No frame has run since Play, so the callback came from within the call.
        Assert.Equal(1, m_finished);
        Assert.Contains(m_rig.Warnings, w => w.Contains("WorldBoss", StringComparison.Ordinal) && w.StartsWith("Custom intro camera", StringComparison.Ordinal));
        m_rig.Frames(3, 0.25f);
        Assert.Equal(1, m_finished);
    }

    [Fact]
    public void APhaseWithoutItsEntryIsSkippedAndTheRestStillRuns()
    {
        // The sequence names a move but has no move entry. The move costs a warning and no time,
        // so the 0.5 s wait still ends on frame 3.
        Play(new CameraAnimBehaviour { ModePhases = [CameraAnimMode.Move, CameraAnimMode.Wait], WaitPhases = [0.5f] });

        m_rig.Frames(2, 0.25f);
        Assert.Equal(0, m_finished);
        m_rig.Frame(0.25f);

        Assert.Equal(1, m_finished);
        Assert.Contains(m_rig.Warnings, w => w.Contains("Move phase", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWorldBossFixtureRunsEveryPhaseAndCallsBackOnce()
    {
        Play(WorldBossFixture());
        Vector3 follow = m_boss.Position + GameCamera.GameCameraParam.GetCameraOffset(1f);

        // The 0.5 s wait begins on frame 1 and ends on frame 3, where the move takes its first
        // step at zero and has not yet left the follow view.
        m_rig.Frames(3, 0.25f);
        CameraRunRig.AssertNear(follow, m_rig.Manager.Transform.Position);

        // The move rises from where the legacy shot left the camera.
        m_rig.Frames(2, 0.25f);
        CameraRunRig.AssertNear(follow + new Vector3(0f, 3f, 0f), m_rig.Manager.Transform.Position);
        Assert.Equal(0, m_finished);

        // The move ends on frame 6 and the fade begins there. The callback by frame 8 fits the
        // fade's WaitDuration of 0.5 s; its three parts would add up to 0.75 s.
        m_rig.Frames(3, 0.25f);
        Assert.Equal(1, m_finished);
        m_rig.Frames(4, 0.25f);
        Assert.Equal(1, m_finished);
    }

    [Fact]
    public void ALegacyMoveGlidesTheFollowViewFromTheTargetToTheHero()
    {
        Play(new CameraAnimBehaviour
        {
            ModePhases = [CameraAnimMode.LegacyMovePosition],
            LegacyMovePhases = [new CameraLegacyMoveParam { MoveCurve = Curve.Linear(0f, 0f, 1f, 2f), Duration = 1f }],
        });
        Vector3 offset = GameCamera.GameCameraParam.GetCameraOffset(1f);

        m_rig.Frame(0.25f);
        CameraRunRig.AssertNear(m_boss.Position + offset, m_rig.Manager.Transform.Position);
        // A quarter second in, the curve from 0 to 2 gives 0.5, so the view is halfway between
        // boss and hero.
        m_rig.Frame(0.25f);
        CameraRunRig.AssertNear(Vector3.Lerp(m_boss.Position, CameraRunRig.HeroStart, 0.5f) + offset, m_rig.Manager.Transform.Position, 1e-3f);

        // The curve goes past 1 but the move is clamped at the hero.
        m_rig.Frames(3, 0.25f);
        CameraRunRig.AssertNear(CameraRunRig.HeroStart + offset, m_rig.Manager.Transform.Position, 1e-3f);
        Assert.Equal(0, m_finished);
        m_rig.Frame(0.25f);
        CameraRunRig.AssertNear(CameraRunRig.HeroStart + offset, m_rig.Manager.Transform.Position, 1e-3f);
        Assert.Equal(1, m_finished);
    }
}
