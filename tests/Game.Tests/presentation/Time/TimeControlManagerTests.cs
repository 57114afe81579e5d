/*
 * Checks the manager that drives the global time scale through curves, direct sets, a pause and a
 * lock with levels. Tests request an animation, advance the headless host in fixed steps and read
 * FrameClock.TimeScale, the shared value the manager writes. The manager is a singleton and the
 * time scale is static, so both are reset before and after each test.
 */
using Delve.Time;
using Engine.Curves;
using Engine.Timing;
using Game.Tests.core.Helpers;
using Quill.LoggerServices.Services;

namespace Game.Tests.presentation.Time;

[Collection(GameStateCollection.Name)]
public sealed class TimeControlManagerTests : HeadlessSceneTest
{
    /// <summary>
    /// At 0.1 s a step, a one second curve spans ten steps, and step counts read as tenths of a
    /// second.
    /// </summary>
    private const float Frame = 0.1f;

    public TimeControlManagerTests()
    {
        // A manager left locked or animating by another test would otherwise be returned by
        // Instance here.
        SingletonSceneActor<TimeControlManager>.ResetInstance();
        FrameClock.TimeScale = 1f;
    }

    public override void Dispose()
    {
        SingletonSceneActor<TimeControlManager>.ResetInstance();
        FrameClock.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// Positive values blend from normal speed to the target: 0.5 with target 0.1 gives 1 + 0.5 *
    /// (0.1 - 1) = 0.55. Zero gives 1 whatever the target, negative values raise the speed above 1,
    /// and a result below zero is held at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.55f)]
    [InlineData(-0.5f, 0.1f, 1.05f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(0f, 0.1f, 1f)]
    [InlineData(0f, 2f, 1f)]
    [InlineData(2f, -1f, 0f)]
    public void A_curve_value_maps_to_a_time_scale_around_the_target(float value, float target, float expected)
    {
        Assert.Equal(expected, TimeControlManager.ComputeTimeScale(value, target), 4);
    }

    [Fact]
    public void A_ramp_runs_on_unscaled_time_and_ends_at_normal_speed()
    {
        TimeControlManager time = TimeControlManager.Instance;
        time.PlayTimeAnimation(0.1f, 1f, Curve.Constant(0f, 1f, 1f));

        // The first step runs inside the request.
        Assert.Equal(0.1f, FrameClock.TimeScale, 4);
        Assert.True(time.IsAnimating);
        Steps(5);
        Assert.Equal(0.1f, FrameClock.TimeScale, 4);
        // Eleven steps make 1.1 s of real time but only about 0.11 s at scale 0.1, so finishing
        // here shows that the ramp ignores the scale it sets.
        Steps(6);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(time.IsAnimating);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_request_without_length_sets_normal_speed_at_once(float length)
    {
        // Starts away from 1 so that the return to normal speed is visible.
        FrameClock.TimeScale = 0.3f;
        TimeControlManager time = TimeControlManager.Instance;
        time.PlayTimeAnimation(0.1f, length, new[] { new Keyframe(0f, 1f) });

        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(time.IsAnimating);
    }

    [Fact]
    public void A_new_request_replaces_the_running_one_without_resetting_the_scale()
    {
        TimeControlManager time = TimeControlManager.Instance;
        time.PlayTimeAnimation(0.1f, 10f, Curve.Constant(0f, 1f, 1f));
        Steps(2);
        time.PlayTimeAnimation(0.5f, 10f, Curve.Constant(0f, 1f, 1f));
        // Goes straight to the new target, because the first step of a request runs inside the
        // call.
        Assert.Equal(0.5f, FrameClock.TimeScale, 4);
        Steps(3);
        Assert.Equal(0.5f, FrameClock.TimeScale, 4);
        // Stopping ends the animation but does not restore normal speed, so a caller who wants 1
        // must set it.
        time.StopTimeRoutine();
        Steps(2);
        Assert.Equal(0.5f, FrameClock.TimeScale, 4);
        Assert.False(time.IsAnimating);
    }

    [Fact]
    public void A_request_refused_by_the_lock_leaves_the_running_curve_alone()
    {
        TimeControlManager time = TimeControlManager.Instance;
        time.PlayTimeAnimation(0.1f, 1f, Curve.Linear(0f, 1f, 1f, 0f));
        time.Lock(true, 0);
        time.PlayTimeAnimation(0.5f, 5f, new[] { new Keyframe(0f, 1f) });

        Assert.True(time.IsAnimating);
        // The refused request would have run for 5 s, so ending within 1.2 s shows that the first
        // curve kept playing. The lock filters new requests and does not freeze a running one.
        Steps(12);
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(time.IsAnimating);
        time.StopTimeRoutine();
        Assert.Equal(1f, FrameClock.TimeScale);
    }

    [Fact]
    public void The_lock_level_decides_which_calls_pass()
    {
        TimeControlManager time = TimeControlManager.Instance;
        time.Lock(true, 5);

        // Level 3 is below the lock's 5, so the unlock is ignored, as is the set at level 4. Level
        // 7 passes, and an unlock at the equal level 5 succeeds.
        time.Lock(false, 3);
        Assert.True(time.IsLocked);
        time.SetTimeScale(0.2f, 4);
        Assert.Equal(1f, FrameClock.TimeScale);
        time.SetTimeScale(0.3f, 7);
        Assert.Equal(0.3f, FrameClock.TimeScale, 4);
        // The property setter takes no level and passes despite the lock; negative values become
        // 0.
        time.TimeScale = -2f;
        Assert.Equal(0f, FrameClock.TimeScale);
        time.Lock(false, 5);
        Assert.False(time.IsLocked);

        // After an unlock any level passes again.
        time.SetTimeScale(-1f, int.MinValue);
        Assert.Equal(0f, FrameClock.TimeScale);
        time.Lock(true, int.MaxValue);
        time.Lock(false, 0);
        Assert.True(time.IsLocked);
    }

    [Fact]
    public void A_pause_holds_the_curve_where_it_is_and_leaves_the_scale_alone()
    {
        TimeControlManager time = TimeControlManager.Instance;
        time.PlayTimeAnimation(0.1f, 1f, Curve.Linear(0f, 0f, 1f, 1f));
        Steps(3);
        time.Pause(true);
        FrameClock.TimeScale = 0f;
        // Twenty steps are twice the curve's length, so it would have finished had the pause not
        // held it, and the zero set from outside would have been overwritten.
        Steps(20);
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.True(time.IsAnimating);

        time.Pause(false);
        Steps(5);
        Assert.True(time.IsAnimating);
        // Roughly 0.8 s of curve has been played, where the value 0.8 gives 1 - 0.9 * 0.8 = 0.28;
        // the wide range tolerates a step either way.
        Assert.InRange(FrameClock.TimeScale, 0.1f, 0.7f);
        Steps(10);
        Assert.False(time.IsAnimating);
        Assert.Equal(1f, FrameClock.TimeScale);
    }

    [Fact]
    public void A_key_request_after_a_curve_request_keeps_the_callers_curve()
    {
        TimeControlManager time = TimeControlManager.Instance;
        Curve callers = Curve.Linear(0f, 0f, 1f, 1f);
        time.PlayTimeAnimation(0.1f, 1f, callers);
        // Building a curve from these keys must not write into the caller's curve, which keeps its
        // two keys and its end value. The new key does take effect, as 0.5 towards 0.1 gives 0.55.
        time.PlayTimeAnimation(0.1f, 1f, new[] { new Keyframe(0f, 0.5f) });

        Assert.Equal(2, callers.Length);
        Assert.Equal(1f, callers.Evaluate(1f));
        Assert.Equal(0.55f, FrameClock.TimeScale, 4);
    }

    [Fact]
    public void An_unknown_curve_name_throws_and_changes_nothing()
    {
        TimeControlManager time = TimeControlManager.Instance;
        time.PlayTimeAnimation(0.1f, 1f, Curve.Constant(0f, 1f, 1f));
        // The name is resolved before the running animation is touched, so a failed lookup leaves
        // it playing at its old target.
        var error = Assert.Throws<InvalidOperationException>(() => time.PlayTimeAnimation(0.5f, 1f, "NoSuchCurve"));
        Assert.Equal("Anim NoSuchCurve not found for time control", error.Message);
        Assert.True(time.IsAnimating);
        Assert.Equal(0.1f, FrameClock.TimeScale, 4);
    }

    private void Steps(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step(Frame);
        }
    }
}
