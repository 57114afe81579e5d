/*
 * Drives a CameraManager with one cameraman through a headless scene and checks pose, queue,
 * effects and target after a known number of frames. The constructor builds the shared setup:
 * fresh singletons, a default state, an active cameraman and a hero to orbit. Tests then queue
 * states or effects through the manager, advance time with Steps and read the outcome from the
 * manager or the cameraman. A queued change reaches the pose on a later step, so the order of
 * queueing, stepping and asserting matters.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.CameraSystem.Definitions;
using Delve.CameraSystem.Dynamics;
using Delve.DataSheets.Utils;
using Delve.Framework.Utils;
using Delve.Time;
using Engine.Curves;
using Engine.Diagnostics;
using Game.Tests.core.Helpers;
using Game.Tests.data.Sheets;
using Quill.LoggerServices.Services;

namespace Game.Tests.presentation.Camera;

/// <summary>
/// xUnit runs the tests of one collection one after another, which is needed here because the
/// managers are static singletons.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class CameraManagerTests : HeadlessSceneTest
{
    /// <summary>
    /// An eighth of a second is exact in binary, so frame sums meet the durations without rounding:
    /// four frames are exactly 0.5 s.
    /// </summary>
    private const float Frame = 0.125f;

    private readonly CameraManager m_manager;
    private readonly Cameraman m_cameraman;
    private readonly TestActor m_hero = new() { Position = new Vector3(0f, 1f, 0f) };

    public CameraManagerTests()
    {
        // Must come before Instance is read, or the test would take over a manager left by an
        // earlier one.
        Reset();
        m_manager = CameraManager.Instance;
        m_manager.UseSettings(new CameraSettings { DefaultState = new CameraState { FOV = 40f, TargetDistance = 12f, TargetAngle = 55f } });
        m_manager.CreateCameraman("Test", true);
        m_cameraman = m_manager.ActiveCameramen[0];
        m_manager.SetTarget(m_hero);
        // One frame brings the cameraman to its orbit pose, so a test can read a settled start
        // position straight away.
        Steps(1);
    }

    public override void Dispose()
    {
        // Keeps a pause, a lock or a queued state of this test from reaching the next one.
        Reset();
        base.Dispose();
    }

    [Fact]
    public void The_camera_orbits_its_target_at_the_default_framing()
    {
        Assert.Same(m_hero, m_manager.GetCurrentTarget());
        // The state at rest counts as a command too, so 1 means that nothing is queued behind it.
        Assert.Equal(1, m_cameraman.CommandCount);
        // The elevation splits the distance: sin 55° * 12 is about 9.83 up and cos 55° * 12 about
        // 6.88 back along -Z. With the hero at height 1 the camera sits near (0, 10.83, -6.88).
        float elevation = 55f * CameraMath.Deg2Rad;
        Vector3 expected = m_hero.Position + new Vector3(0f, MathF.Sin(elevation) * 12f, -MathF.Cos(elevation) * 12f);
        AssertClose(expected, m_cameraman.Transform.Position);
        Assert.Equal(40f, m_cameraman.Camera!.FieldOfView, 3);
        Assert.Equal(0f, m_manager.GetCurrentOrbitAngle(), 3);
    }

    /// <summary>
    /// Immediate transitions must not cost a frame each: with three queued behind the current
    /// state, one step has to drop the first three of the four and keep the last.
    /// </summary>
    [Fact]
    public void Zero_duration_states_collapse_to_the_last_within_one_frame()
    {
        CameraState last = m_manager.CopyLastState()!;
        last.TargetDistance = 5f;
        m_manager.AddImmediateTransition(m_manager.CopyLastState()!);
        m_manager.AddImmediateTransition(m_manager.CopyLastState()!);
        m_manager.AddImmediateTransition(last);
        Steps(1);

        Assert.Equal(1, m_cameraman.CommandCount);
        // The manager queues the very object it is given, so a test can recognise its state by
        // reference.
        Assert.Same(last, m_manager.GetCurrentState());
    }

    /// <summary>
    /// The time taken is duration / speed: 0.5 s at speed 1 is 4 frames of 0.125 s, at speed 2 it
    /// is 2 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 2)]
    public void The_speed_divides_the_blend_time(float speed, int framesToArrive)
    {
        CameraState next = m_manager.CopyLastState()!;
        next.TargetDistance = 6f;
        m_manager.AddTransition(next, new CameraTransition { Duration = 0.5f, Animation = Curve.Linear(0f, 0f, 1f, 1f) }, speed);

        // One frame short the blend must still run, so arriving too early fails as well as
        // arriving too late.
        Steps(framesToArrive - 1);
        Assert.True(m_manager.IsAnimated());
        Steps(1);
        Assert.False(m_manager.IsAnimated());
        Assert.Same(next, m_manager.GetCurrentState());
    }

    [Fact]
    public void A_delay_holds_the_current_state_before_the_blend()
    {
        CameraState next = m_manager.CopyLastState()!;
        next.TargetDistance = 2f;
        Vector3 start = m_cameraman.Transform.Position;
        m_manager.AddTransition(next, new CameraTransition { Delay = 0.375f, Duration = 0.25f, Animation = Curve.Linear(0f, 0f, 1f, 1f) }, 1f);
        // Three frames use up the 0.375 s delay and the fourth shows the blend at its start, so
        // the camera has not moved. The fifth samples the linear curve at 0.125 / 0.25 = 0.5,
        // halfway from distance 12 to 2.
        Steps(4);
        AssertClose(start, m_cameraman.Transform.Position);
        Steps(1);
        Assert.True(Vector3.Distance(start, m_cameraman.Transform.Position) > 1f);
    }

    [Fact]
    public void A_pause_holds_transitions_and_fades_but_the_target_is_still_followed()
    {
        TimeControlManager.Instance.Pause(true);
        CameraState next = m_manager.CopyLastState()!;
        next.TargetDistance = 2f;
        m_manager.AddTransition(next, new CameraTransition { Duration = 0.25f }, 1f);
        m_manager.Shake(0.25f, 1f, 1f);
        // Ten frames are 1.25 s, five times either duration, so a blend or fade that ignored the
        // pause would have ended.
        Steps(10);
        Assert.True(m_manager.IsAnimated());
        Assert.Single(m_cameraman.CurrentEffects);

        // The camera must move by the hero's 3 units in the same frame, while the held blend adds
        // nothing to the move.
        Vector3 before = m_cameraman.Position;
        m_hero.Position += new Vector3(3f, 0f, 0f);
        Steps(1);
        AssertClose(before + new Vector3(3f, 0f, 0f), m_cameraman.Position);

        TimeControlManager.Instance.Pause(false);
        // Four frames cover the 0.25 s twice over, so both the blend and the shake must be
        // finished and removed.
        Steps(4);
        Assert.False(m_manager.IsAnimated());
        Assert.Empty(m_cameraman.CurrentEffects);
    }

    [Fact]
    public void A_shake_adds_noise_and_fades_out_over_its_duration()
    {
        Vector3 rest = m_cameraman.Transformation.FinalPosition;
        m_manager.Shake(0.5f, 1f, 1f);
        Steps(1);
        CameraEffect shake = m_cameraman.CurrentEffects[0].Effect;
        Assert.Equal((new Vector3(0.5f), new Vector3(2f), 25f), (shake.PositionNoise.Amplitude, shake.RotationNoise.Amplitude, shake.PositionNoise.Speed));

        // Noise can come close to zero on a single frame, so the largest offset of four frames is
        // kept.
        float moved = 0f;
        for (int i = 0; i < 4; i++)
        {
            Steps(1);
            moved = MathF.Max(moved, Vector3.Distance(rest, m_cameraman.Transformation.FinalPosition));
        }

        Assert.True(moved > 0.01f);
        // One, four and two frames make 0.875 s, past the 0.5 s duration. The pose must then equal
        // the rest pose exactly: an ended shake leaves no remainder.
        Steps(2);
        Assert.Empty(m_cameraman.CurrentEffects);
        Assert.Equal(rest, m_cameraman.Transformation.FinalPosition);
    }

    /// <summary>
    /// The manager writes into queued states: it fills in a target, and SetPosition turns the last
    /// state into a free one. If the sheet's own object were queued, those changes would show up in
    /// its next play.
    /// </summary>
    [Fact]
    public void A_replacing_animation_queues_a_copy_so_the_sheet_plays_the_same_every_time()
    {
        var sheetState = new CameraState { FOV = 30f, TargetDistance = 4f, TargetAngle = 40f };
        var sheet = new CameraAnimationData
        {
            Animations = { new CameraReplaceStateAnimation { NewState = sheetState, Transition = new CameraTransition { Duration = 0.1f } } },
        };

        m_manager.PlayAnimationData(sheet, 1f, false);
        CameraState queued = m_manager.GetLastState()!;
        Assert.NotSame(sheetState, queued);
        // The sheet state names no target, so the queued copy takes over the hero from the state
        // before it.
        Assert.Same(m_hero, queued.Target);
        Steps(2);
        // Two frames end the 0.1 s blend, so this call rewrites the state that came from the
        // sheet.
        m_manager.SetPosition(new Vector3(9f, 9f, 9f));

        Assert.Null(sheetState.Target);
        Assert.Equal(Vector3.Zero, sheetState.FreePosition);
        Assert.Equal(4f, sheetState.TargetDistance);
        m_manager.PlayAnimationData(sheet, 1f, false);
        // The last state is free by now, so the second copy has no target to take over, while its
        // distance is still the sheet's 4.
        Assert.Null(m_manager.GetLastState()!.Target);
        Assert.Equal(4f, m_manager.GetLastState()!.TargetDistance);
    }

    [Fact]
    public void While_blending_an_unforced_sheet_queues_no_state_but_still_plays_its_effects()
    {
        var sheet = new CameraAnimationData
        {
            Animations = { new CameraCommandAnimation { Command = CameraCommandAnimation.Type.BackToDefault, Transition = new CameraTransition { Duration = 1f } } },
            Effects = { new EffectAnimation { Effect = new CameraEffect { AdditionalFOV = 5f }, Transition = new CameraTransition { Duration = 1f } } },
        };
        // The zoom makes a blend run: 2 commands, the state at rest and the zoomed one. The
        // unforced sheet leaves it at 2, the forced one raises it to 3.
        m_manager.Zoom(2f, 1f);
        m_manager.PlayAnimationData(sheet, 1f, false);
        Assert.Equal(2, m_cameraman.CommandCount);
        Steps(1);
        Assert.Single(m_cameraman.CurrentEffects);

        m_manager.PlayAnimationData(sheet, 1f, true);
        Assert.Equal(3, m_cameraman.CommandCount);
        // The command returns to the default distance of 12, not to the 24 the zoom was heading
        // for, and keeps the hero as target.
        Assert.Same(m_hero, m_manager.GetLastTarget());
        Assert.Equal(12f, m_manager.GetLastState()!.TargetDistance);
    }

    /// <summary>
    /// Guards against anything a play leaves behind. The sheet is traced frame by frame, another
    /// sheet is run twice, once cut short and once to its end, and the second trace must match the
    /// first.
    /// </summary>
    [Fact]
    public void A_sheet_played_again_after_other_plays_moves_the_camera_as_it_did_the_first_time()
    {
        var sheet = new CameraAnimationData
        {
            Animations =
            {
                new CameraAddStateAnimation
                {
                    AdditiveState = new CameraState { TargetDistance = 4f, FOV = 10f },
                    Transition = new CameraTransition { Duration = 0.5f, Animation = Curve.Linear(0f, 0f, 1f, 1f) },
                },
                new CameraCommandAnimation
                {
                    Command = CameraCommandAnimation.Type.BackToBeforeAnimationState,
                    Transition = new CameraTransition { Duration = 0.25f, Animation = Curve.Linear(0f, 0f, 1f, 1f) },
                },
            },
            Effects =
            {
                new EffectAnimation
                {
                    Effect = new CameraEffect { AdditionalFOV = 5f, CameraOffset = new Vector3(0f, 1f, 0f) },
                    Transition = new CameraTransition { Delay = 0.25f, Duration = 0.5f, Animation = Curve.Linear(0f, 0f, 1f, 1f) },
                },
            },
        };
        var other = new CameraAnimationData
        {
            Animations = { new CameraAddStateAnimation { AdditiveState = new CameraState { TargetAngle = 20f }, Transition = new CameraTransition { Duration = 1f, Delay = 0.5f } } },
            Effects = { new EffectAnimation { Effect = new CameraEffect { AdditionalFOV = -3f }, Transition = new CameraTransition { Duration = 2f } } },
        };

        List<(Vector3 Position, float Fov)> first = Play(sheet, 1f);
        // Speed 0.5 stretches the 1 s blend to 2 s, so after six frames, 0.75 s, it is still
        // unfinished when EndTransitions and ClearEffect cut in.
        m_manager.PlayAnimationData(other, 0.5f, true);
        Steps(6);
        m_manager.Shake(0.25f, 1f, 1f);
        m_manager.EndTransitions();
        m_manager.ClearEffect();
        m_manager.PlayAnimationData(other, 0.5f, true);
        Steps(40);
        // Clearing drops the target, so the hero is set again and two frames bring back the
        // starting orbit before the second trace.
        m_manager.ClearToDefault(false);
        m_manager.SetTarget(m_hero);
        Steps(2);
        List<(Vector3 Position, float Fov)> again = Play(sheet, 1f);

        Assert.Equal(first.Count, again.Count);
        for (int i = 0; i < first.Count; i++)
        {
            AssertClose(first[i].Position, again[i].Position);
            Assert.Equal(first[i].Fov, again[i].Fov, 3);
        }

        // Going back to the state before the animation undoes the added distance and FOV, and the
        // effect has faded, which leaves the default 40 and 12.
        Assert.Equal(40f, first[^1].Fov, 3);
        Assert.Equal(12f, m_manager.GetCurrentState()!.TargetDistance);
    }

    [Fact]
    public void A_locked_camera_freezes_as_a_free_state_on_a_new_target()
    {
        Vector3 pose = m_cameraman.Position;
        // The lock comes first, so the new target and the shake are both refused. What is left is
        // one state without a target, held at the old pose.
        m_manager.Lock(true);
        m_manager.SetTarget(new TestActor { Position = new Vector3(5f, 0f, 5f) }, 1f);
        m_manager.Shake(1f, 1f, 1f);
        // Three frames are well inside the 1 s shake, so an accepted one would still be listed.
        Steps(3);

        Assert.Equal(1, m_cameraman.CommandCount);
        Assert.Null(m_manager.GetCurrentTarget());
        AssertClose(pose, m_cameraman.Position);
        Assert.Empty(m_cameraman.CurrentEffects);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_and_zooming_blend_the_last_state_along_their_curves(bool zoom)
    {
        using var sheets = new SheetStoreRoot();
        // The two curves differ in shape so that picking the wrong one fails: IN is complete at
        // half time, INOUT starts at a quarter and is complete at three quarters.
        sheets.WriteSheet("Default", AnimationCurveDatabase.Id, new AnimationCurveDatabase
        {
            Animations =
            [
                new BasicAnimationCurve { ID = AnimationCurveDatabase.IN, Animation = Curve.Linear(0f, 0f, 0.5f, 1f) },
                new BasicAnimationCurve { ID = AnimationCurveDatabase.INOUT, Animation = Curve.Linear(0.25f, 0f, 0.75f, 1f) },
            ],
        });
        // A database loaded earlier would hide the curves just written; dropping it makes the next
        // read load them.
        AnimationCurveDatabase.ResetInstance();
        if (zoom)
        {
            m_manager.Zoom(0.5f, 1f);
        }
        else
        {
            m_manager.TurnAroundTarget(20f, 1f);
        }

        Curve curve = AnimationCurveDatabase.GetAnimation(zoom ? AnimationCurveDatabase.IN : AnimationCurveDatabase.INOUT)!;
        for (int frame = 0; frame < 8; frame++)
        {
            Steps(1);
            // The first step shows the blend at time 0, so frame n samples n / 8 of the 1 s
            // duration. At frame 4 IN gives 1, a distance of 12 - 6 = 6, and INOUT gives 0.5, an
            // angle of 55 + 10 = 65.
            float t = curve.Evaluate(frame / 8f);
            Vector3 offset = m_cameraman.Transform.Position - m_hero.Position;
            if (zoom)
            {
                Assert.Equal(12f - (6f * t), offset.Length(), 2);
            }
            else
            {
                // The orbit angle is 0, so the offset has no sideways part and its height against
                // its depth along -Z gives the elevation.
                Assert.Equal(55f + (20f * t), MathF.Atan2(offset.Y, -offset.Z) / CameraMath.Deg2Rad, 2);
            }
        }

        Steps(1);
        Assert.False(m_manager.IsAnimated());
        // Keeps the test's curves from being found by later tests.
        AnimationCurveDatabase.ResetInstance();
    }

    [Fact]
    public void A_set_position_or_rotation_frees_the_last_state_there()
    {
        CameraState last = m_manager.GetLastState()!;
        m_manager.SetPosition(new Vector3(4f, 5f, 6f));
        Steps(1);
        // SetPosition changes the last state in place and queues no new one.
        Assert.Same(last, m_manager.GetCurrentState());
        Assert.Null(m_manager.GetCurrentTarget());
        AssertClose(new Vector3(4f, 5f, 6f), m_cameraman.Position);

        // The rotation is tried from an orbiting state again, since the state is already free
        // after SetPosition.
        m_manager.SetTarget(m_hero);
        Steps(1);
        Quaternion turned = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0f);
        m_manager.SetRotation(turned);
        Steps(1);
        Assert.Null(m_manager.GetCurrentTarget());
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, m_cameraman.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// Either way the camera loses its target and stays where it stands. The 70 of the wide state
    /// survives with keepFov, otherwise the default 40 returns.
    /// </summary>
    [Theory]
    [InlineData(true, 70f)]
    [InlineData(false, 40f)]
    public void Clearing_to_default_keeps_the_field_of_view_only_when_asked(bool keepFov, float fov)
    {
        CameraState wide = m_manager.CopyLastState()!;
        wide.FOV = 70f;
        m_manager.AddImmediateTransition(wide);
        Steps(1);
        Vector3 pose = m_cameraman.Position;

        m_manager.ClearToDefault(keepFov);
        Steps(1);
        Assert.Null(m_manager.GetCurrentTarget());
        Assert.Equal(fov, m_cameraman.Camera!.FieldOfView, 3);
        AssertClose(pose, m_cameraman.Position);
    }

    [Fact]
    public void A_next_target_goes_into_the_next_queued_state_only_and_waits_out_a_lock()
    {
        var other = new TestActor { Position = new Vector3(3f, 0f, 3f) };
        // The next target is held until a state is queued. The state added under the lock is
        // refused, so it does not use the held target up.
        m_manager.SetNextTarget(other);
        m_manager.Lock(true);
        m_manager.AddImmediateTransition(m_manager.CopyLastState()!);
        m_manager.Lock(false);
        Assert.Same(m_hero, m_manager.GetLastTarget());

        // This copy still names the hero, and the held target replaces him.
        m_manager.AddImmediateTransition(m_manager.CopyLastState()!);
        Assert.Same(other, m_manager.GetLastTarget());
        // The held target is spent by now, so this state keeps the target it names.
        CameraState back = m_manager.CopyLastState()!;
        back.Target = m_hero;
        m_manager.AddImmediateTransition(back);
        Assert.Same(m_hero, m_manager.GetLastTarget());
    }

    [Fact]
    public void A_second_cameraman_of_a_group_starts_at_the_first_ones_pose()
    {
        m_manager.CreateCameraman("Test", true);
        // No step is run after the creation, so the second cameraman must have the pose before its
        // first update.
        Cameraman second = m_manager.ActiveCameramen[1];

        AssertClose(m_cameraman.Transform.Position, second.Transform.Position);
        AssertClose(m_cameraman.Transform.Position, m_manager.ActiveCameramen[1].GetCurrentCameraState()!.FreePosition);
        Assert.True(MathF.Abs(Quaternion.Dot(m_cameraman.Transform.Rotation, second.Transform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Locking_the_update_stops_the_cameramen_or_only_their_dynamics(bool onlyDynamics, bool follows)
    {
        m_manager.LockCameraUpdate(true, onlyDynamics);
        Vector3 before = m_cameraman.Position;
        m_hero.Position += new Vector3(2f, 0f, 0f);
        Steps(1);

        // The two flags exclude each other here: with onlyDynamics the cameraman still updates and
        // moves 2 units with the hero, without it he stays put.
        Assert.Equal(onlyDynamics, m_cameraman.IsDynamicsUpdateLocked);
        Assert.Equal(!onlyDynamics, m_cameraman.IsUpdateLocked);
        AssertClose(follows ? before + new Vector3(2f, 0f, 0f) : before, m_cameraman.Position);
    }

    [Fact]
    public void Removing_a_group_returns_its_cameramen_and_the_active_one_warns()
    {
        var capture = new MemoryLogSink();
        Log.AddSink(capture);
        m_manager.CreateCameraman("Other", false);
        m_manager.RemoveCameraman("Other");
        Assert.Same(m_cameraman, m_manager.ActiveCameramen[0]);
        Assert.Empty(capture.Messages(LogLevel.Warning));

        // With the cameramen gone there is no state to read an orbit from, so the answer falls
        // back to the default state's 30.
        m_manager.UseSettings(new CameraSettings { DefaultState = new CameraState { TargetOrbit = 30f } });
        m_manager.RemoveCameraman("Test");
        Assert.Empty(m_manager.ActiveCameramen);
        Assert.Null(m_manager.ActiveCameraId);
        Assert.Null(m_manager.GetCurrentState());
        Assert.Equal(30f, m_manager.GetCameraCurrentOrbit());
        Assert.Contains("You've removed the active camera. There will be no renderer until you set a new active camera.",
            capture.Messages(LogLevel.Warning));
        // The log is static, so a sink left in it would go on collecting messages from later
        // tests.
        Log.RemoveSink(capture);
    }

    private static void Reset()
    {
        SingletonSceneActor<CameraManager>.ResetInstance();
        SingletonSceneActor<TimeControlManager>.ResetInstance();
        Singleton<CameraDynamicSystem>.ResetInstance();
    }

    /// <summary>
    /// Allows a thousandth of a unit for rounding in the sines and quaternions.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Forces the sheet in and records ten frames, 1.25 s, against the 0.75 s it needs at speed 1.
    /// The closing asserts make sure that the trace covers the whole play.
    /// </summary>
    private List<(Vector3 Position, float Fov)> Play(CameraAnimationData sheet, float speed)
    {
        m_manager.PlayAnimationData(sheet, speed, true);
        var trace = new List<(Vector3 Position, float Fov)>();
        for (int i = 0; i < 10; i++)
        {
            Steps(1);
            trace.Add((m_cameraman.Transform.Position, m_cameraman.Camera!.FieldOfView));
        }

        Assert.False(m_manager.IsAnimated());
        Assert.Empty(m_cameraman.CurrentEffects);
        return trace;
    }

    private void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(Frame);
        }
    }
}
