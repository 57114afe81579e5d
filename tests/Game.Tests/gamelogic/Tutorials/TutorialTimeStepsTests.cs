/*
 * Checks how tutorial steps take over the game's time scale and give it back, using the real
 * TimeControlManager, and how a step waits for a trigger. A TimeControlStep remembers the scale it
 * replaced on the blackboard, locks time and applies its modifier; a ResetTimeControlStep reads
 * those entries and unlocks. The steps of one test share m_blackboard, so a reset sees what
 * earlier steps left. The time scale and lock are process-wide, so they are reset before and after
 * each test.
 */
using Delve.Framework.Utils;
using Delve.Time;
using Delve.Tutorials.Definitions;
using Delve.Tutorials.Steps;
using Engine.Curves;
using Engine.Diagnostics;
using Engine.Timing;
using Game.Tests.core.Helpers;
using Game.Tests.core.Services;

namespace Game.Tests.gamelogic.Tutorials;

/// <summary>Time-control steps against the real time manager, and the trigger wait.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TutorialTimeStepsTests : HeadlessSceneTest
{
    private readonly LogCapture m_log = new();
    /// <summary>
    /// Shared by all steps of a test; a fresh one for each Run would leave a reset with nothing to
    /// read.
    /// </summary>
    private readonly Blackboard m_blackboard = new();
    private readonly TutorialFlow m_flow = new() { Tutorial = new TutorialDefinition() };

    public TutorialTimeStepsTests()
    {
        ProcessState.Reset();
        FrameClock.TimeScale = 1f;
    }

    public override void Dispose()
    {
        m_log.Dispose();
        ProcessState.Reset();
        FrameClock.TimeScale = 1f;
        base.Dispose();
    }

    /// <summary>
    /// Looked up at each use, so no manager instance is held across the process reset in the
    /// constructor.
    /// </summary>
    private static TimeControlManager Time => TimeControlManager.Instance;

    /// <summary>
    /// True means that the step completed inside Start, so an eased change has to be started by
    /// hand and updated instead.
    /// </summary>
    private bool Run(TutorialStep step)
    {
        bool completed = false;
        step.Start(m_flow, () => completed = true, m_blackboard);
        return completed;
    }

    private static TimeControlStep Instant(float target) =>
        new() { TimeScaleModifier = new InstantTimeScaleModifier { TargetTimeScale = target } };

    [Fact]
    public void An_instant_freeze_completes_at_once_and_keeps_the_game_from_animating_time()
    {
        Assert.True(Run(Instant(0f)));
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.True(Time.IsLocked);

        // Acts as ordinary game code would, first animating time and then asking for an unlock
        // with 0. Neither request may get past the lock the step holds.
        Time.PlayTimeAnimation(0.1f, 1f, Curve.Linear(0f, 1f, 1f, 0f));
        Time.Lock(false, 0);
        // Gives a wrongly accepted animation a frame in which to move the scale away from 0.
        Host.Step();
        Assert.False(Time.IsAnimating);
        Assert.Equal(0f, FrameClock.TimeScale);
        Assert.True(Time.IsLocked);
    }

    [Fact]
    public void The_reset_reads_the_oldest_remembered_scale_and_plays_no_curve_when_it_was_normal_speed()
    {
        // The scale goes 1, 0.3, 0, and each step stores the value it found, giving [1, 0.3] with
        // the oldest first.
        Run(Instant(0.3f));
        Run(Instant(0f));
        Assert.Equal([1f, 0.3f], m_blackboard.GetDataEnumerable<BlackboardTimeScaleEntry>().Select(e => e.TimescaleBefore));

        // A curve is named, yet the oldest entry is 1, so the reset sets normal speed directly.
        // Going by the newest entry, 0.3, would give a different result.
        Assert.True(Run(new ResetTimeControlStep { ResetCurveName = "In" }));

        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(Time.IsLocked);
        Assert.False(Time.IsAnimating);
        Assert.Empty(m_blackboard.GetDataEnumerable<BlackboardTimeScaleEntry>());
    }

    [Fact]
    public void A_reset_with_an_unknown_curve_logs_and_completes_with_time_restored_and_the_entries_cleared()
    {
        // Makes the remembered scale differ from normal speed, so that the reset does look up its
        // curve and meets the unknown name. The final scale is 1, not the remembered 0.5.
        FrameClock.TimeScale = 0.5f;
        Run(Instant(0f));

        Assert.True(Run(new ResetTimeControlStep { ResetCurveName = "NoSuchCurve" }));

        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(Time.IsLocked);
        Assert.Empty(m_blackboard.GetDataEnumerable<BlackboardTimeScaleEntry>());
        Assert.Contains(m_log.Messages(LogLevel.Error), line => line.Contains("Anim NoSuchCurve not found for time control", StringComparison.Ordinal));
    }

    [Fact]
    public void An_eased_change_keeps_time_locked_while_it_plays_and_sets_its_target_after_the_next_step_started()
    {
        var step = new TimeControlStep { TimeScaleModifier = new CurveTimeScaleModifier { TargetTimeScale = 0.3f, AnimationDuration = 0.5f, Curve = Curve.Linear(0f, 0f, 1f, 1f) } };
        bool completed = false;

        // The next step, started inside the completion, asks for another time scale: the eased change has the last word.
        step.Start(m_flow, () => { completed = true; Time.SetTimeScale(0.7f, int.MaxValue); }, m_blackboard);
        Assert.False(completed);
        Assert.True(Time.IsLocked);

        // The animation lasts 0.5. After one update 0.3 has passed and it still runs; after the
        // second 0.6 has passed, so it ends and completes the step.
        step.Update(0.3f);
        Assert.False(completed);
        step.Update(0.3f);
        Assert.True(completed);
        // The completion callback had set 0.7, so finding 0.3 proves that the target is applied
        // after the callback has returned.
        Assert.Equal(0.3f, FrameClock.TimeScale);
        Assert.True(Time.IsLocked);
    }

    [Fact]
    public void An_interrupted_eased_change_never_completes_its_step()
    {
        var step = new TimeControlStep { TimeScaleModifier = new CurveTimeScaleModifier { TargetTimeScale = 0.3f, AnimationDuration = 0.5f, Curve = Curve.Linear(0f, 0f, 1f, 1f) } };
        bool completed = false;
        step.Start(m_flow, () => completed = true, m_blackboard);
        step.Interrupt();
        // One update of 1 second is longer than the 0.5 animation, so the step would complete here
        // if the interruption had not stopped it.
        step.Update(1f);
        Assert.False(completed);
    }

    [Fact]
    public void A_reset_that_keeps_the_remembered_scales_leaves_them_for_a_later_reset()
    {
        Run(Instant(0.3f));
        // Time goes back to normal while the entry [1] stays on the blackboard, so clearing the
        // entries is separate from restoring the speed.
        Assert.True(Run(new ResetTimeControlStep { ClearBlackboardTimeScaleEntries = false }));
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.Equal([1f], m_blackboard.GetDataEnumerable<BlackboardTimeScaleEntry>().Select(e => e.TimescaleBefore));
    }

    [Fact]
    public void A_return_to_the_main_menu_releases_a_time_lock_no_game_code_could_release()
    {
        Run(Instant(0f));
        // Calls the revert directly and not through the menu event, as no driver is set up in this
        // scene.
        TutorialChanges.RevertAll();
        Assert.Equal(1f, FrameClock.TimeScale);
        Assert.False(Time.IsLocked);
    }

    [Fact]
    public void A_trigger_that_fires_inside_its_registration_completes_the_wait_and_is_unregistered()
    {
        var trigger = new FiringTrigger();
        // The trigger fires before its registration has returned. The wait must notice this and
        // still unregister, or the trigger would stay registered after the step is done.
        Assert.True(Run(new WaitForTriggerStep { Trigger = trigger }));
        Assert.Equal(1, trigger.Unregistrations);
    }

    [Fact]
    public void A_trigger_firing_while_the_condition_fails_is_ignored_and_one_while_it_holds_completes_the_wait()
    {
        var trigger = new ManualTrigger();
        var wait = new WaitForTriggerStep { Trigger = trigger, Condition = new FixedCondition(false) };
        bool completed = false;
        wait.Start(m_flow, () => completed = true, m_blackboard);
        trigger.Raise();
        // An update after the ignored firing shows that the trigger was not remembered for later.
        wait.Update(0.1f);
        Assert.False(completed);

        // Swapped while the wait is running, so the step must read its condition when the trigger
        // fires. The second Raise also shows that the ignored firing left the trigger registered.
        wait.Condition = new FixedCondition(true);
        trigger.Raise();
        Assert.True(completed);
        Assert.Equal(1, trigger.Unregistrations);
    }

    private sealed class FiringTrigger : TriggerDefinition
    {
        public int Unregistrations;

        public override string Label => "Fires at once";

        /// <summary>
        /// Fires from inside the registration, which ManualTrigger cannot do because it waits for
        /// Raise.
        /// </summary>
        protected override void CoreRegister() => Fire();

        protected override void CoreUnregister() => Unregistrations++;
    }
}
