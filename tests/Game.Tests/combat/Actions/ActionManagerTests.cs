/*
 * Drives an action manager through whole runs: a test builds an action with set durations,
 * registers it on the holder "hero", steps the clock frame by frame and reads back the results.
 * These show up in the run's status and time, in the recorder's text lines, in the forms noted by
 * the manager and in the visuals, locks and contact modes noted by the source. Registering already
 * moves a run through the statuses whose time is zero, so several tests need no frame at all. The
 * later tests cover cancelling, buffered actions and the behaviours attached to an action.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.VisualEvents;
using Engine.Timing;
using static Game.Tests.combat.Actions.ActionTestContext;

namespace Game.Tests.combat.Actions;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// the context installs a static ActionManager instance and the tests change the static
/// FrameClock.TimeScale.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ActionManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no run, record or clock time
    /// carries over. Disposing the context puts the time scale back to 1 and clears the manager
    /// singleton.
    /// </summary>
    private readonly ActionTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void An_action_without_durations_walks_every_status_and_leaves_inside_register()
    {
        // With start, prepare and action all at zero, the whole life happens inside this call. No
        // frame is stepped before the checks, and the run has already left the holder's list when
        // the call returns.
        ScheduledAction run = m_context.Register(Action("Tap"));

        Assert.Equal(ActionStatus.Ended, run.Status);
        Assert.Equal(new[] { "Tap Called", "Tap Started", "Tap Launched", "Tap Ended" }, m_context.Recorder.Records);
        Assert.Empty(m_context.Manager.GetAllActions("hero", false)!);
        Assert.Null(m_context.Manager.GetCurrentAction("hero"));
        Assert.Single(m_context.Manager.FormsCreated);
    }

    /// <summary>
    /// The expected time is scale * start / speed: 2 * 1 / 4 = 0.5 and 1 * 0.6 / 2 = 0.3. In the
    /// second row a speed of 0 counts as 1, which gives 1 * 1 / 1 = 1 instead of a division by
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 4f, 0.5f)]
    [InlineData(1f, 1f, 0f, 1f)]
    [InlineData(0.6f, 1f, 2f, 0.3f)]
    public void Forms_are_made_once_the_time_reaches_scale_times_start_over_speed(float start, float scale, float speed, float expected)
    {
        m_context.Register(Action("Slash", start: start, action: 5f, scale: scale), speed);

        // Twenty frames of 0.1 make 2 seconds, well past the latest expected start of 1, so a form
        // made twice or too late would show up in the list.
        m_context.Frames(20, 0.1f);

        (string? name, float time) = Assert.Single(m_context.Manager.FormsCreated);
        Assert.Equal("Slash", name);
        Assert.Equal(expected, time, 3);
    }

    [Fact]
    public void The_statuses_follow_the_start_prepare_and_action_times_and_the_run_leaves_when_ended()
    {
        // The limits add up: Started at 0.2, Launched at 0.4, Ended at 0.6. The first sample is
        // taken at time 0 and one follows each 0.1 frame, so each status fills two samples. The
        // seventh frame shows that Ended is kept after the run has left.
        ScheduledAction run = m_context.Register(Action("Swing", start: 0.2f, prepare: 0.2f, action: 0.2f));
        var seen = new List<ActionStatus> { run.Status };

        for (int i = 0; i < 7; i++)
        {
            m_context.Frame(0.1f);
            seen.Add(run.Status);
        }

        Assert.Equal(
            new[]
            {
                ActionStatus.Called, ActionStatus.Called, ActionStatus.Started, ActionStatus.Started, ActionStatus.Launched,
                ActionStatus.Launched, ActionStatus.Ended, ActionStatus.Ended,
            },
            seen);
        Assert.False(m_context.Manager.IsActionRunning("hero", "Swing"));
    }

    [Fact]
    public void A_paused_game_freezes_the_time_of_actions()
    {
        ScheduledAction run = m_context.Register(Action("Swing", action: 1f));
        m_context.Frame(0.1f);

        // The scale is static and stays at 0 until the context is disposed. The five frames that
        // follow still call the manager's update, but they add nothing to the 0.1 seconds already
        // run.
        FrameClock.TimeScale = 0f;
        m_context.Frames(5, 0.1f);

        Assert.Equal(0.1f, run.Time, 4);
        Assert.Equal(0.1f, m_context.Manager.GetProgressTime("hero"), 4);
    }

    [Fact]
    public void An_early_end_ends_the_action_at_that_time_and_minus_one_restores_the_normal_end()
    {
        ScheduledAction early = m_context.Register(Action("Swing", action: 1f));
        // Three frames bring the run to 0.3, where it ends although its action time is 1.
        early.EndTime = 0.3f;
        m_context.Frames(3, 0.1f);
        Assert.Equal(ActionStatus.Ended, early.Status);

        ScheduledAction normal = m_context.Register(Action("Swing", action: 1f));
        normal.EndTime = 0.3f;
        // Writing -1 takes back the 0.3 set just before. Five frames reach 0.5, past the withdrawn
        // end but short of the normal end at 1, so the run must still be Launched.
        normal.EndTime = -1f;
        m_context.Frames(5, 0.1f);
        Assert.Equal(ActionStatus.Launched, normal.Status);
    }

    [Fact]
    public void An_endless_action_never_ends_and_its_cancel_plays_the_cancel_only_end_visuals()
    {
        var cancelled = new VisualEvent();
        var always = new VisualEvent();
        // The action time of 0.1 would end an ordinary run in the first frame. The thirty frames
        // below cover 3 seconds, so only IsEndless can explain a run that is still Launched.
        ActionData action = Action("Channel", action: 0.1f);
        action.IsEndless = true;
        action.Visuals.Add(new ActionStatusVisual { Status = ActionStatus.Ended, OnlyIfCancelled = true, VisualEvents = { cancelled } });
        action.Visuals.Add(new ActionStatusVisual { Status = ActionStatus.Ended, VisualEvents = { always } });
        ScheduledAction run = m_context.Register(action);

        m_context.Frames(30, 0.1f);
        Assert.Equal(ActionStatus.Launched, run.Status);

        m_context.Manager.Cancel("hero", false, false);

        // A cancel plays both the visual marked OnlyIfCancelled and the unmarked one, in the order
        // in which they were added to the action.
        Assert.Equal(new[] { cancelled, always }, m_context.Source.Visuals.Select(v => v.Visual));
        Assert.Equal("Channel Ended", m_context.Recorder.Records[^1]);
        Assert.Null(m_context.Manager.GetCurrentAction("hero"));
    }

    [Fact]
    public void Cancelling_a_called_action_records_its_end_without_playing_end_visuals()
    {
        var ended = new VisualEvent();
        // A start time of 1 keeps the run at Called after the single 0.1 frame, so the cancel
        // arrives before any form is made.
        ActionData action = Action("Charge", start: 1f, action: 1f);
        action.Visuals.Add(new ActionStatusVisual { Status = ActionStatus.Ended, VisualEvents = { ended } });
        var history = new ActionHistory();
        m_context.Register(action, recorder: history);
        m_context.Frame(0.1f);
        Assert.True(history.IsActionRunning("Charge", null));

        m_context.Manager.Cancel("hero", "Charge", false);

        // The history only stops reporting the action if it was told of the end, so the cancel
        // must record Ended even though it plays no end visual.
        Assert.False(history.IsActionRunning("Charge", null));
        Assert.Empty(m_context.Source.Visuals);
        Assert.Empty(m_context.Manager.FormsCreated);
        Assert.False(m_context.Manager.IsActionRunning("hero", "Charge"));
    }

    [Fact]
    public void Speed_or_power_of_zero_runs_with_one_and_calls_are_counted_until_the_frame_update()
    {
        // Calls the manager directly because the context's Register helper passes a fixed power of
        // 1. The last two arguments are the speed and power of 0 that must read back as 1.
        ScheduledAction first = m_context.Manager.Register(ContextOf(m_context.Source), Action("Jab", action: 1f), null, null, true, null, 0f, 0f)!;
        m_context.Register(Action("Jab", action: 1f));

        Assert.Equal((1f, 1f), (first.Speed, first.Power));
        Assert.Equal(2, m_context.Manager.GetActionCalls("hero", "Jab"));
        m_context.Frame(0.1f);
        // The count covers the calls since the last update: two before the frame, none after it.
        Assert.Equal(0, m_context.Manager.GetActionCalls("hero", "Jab"));
    }

    /// <summary>
    /// Being silent and being unrecorded differ. The silent but recorded Aura does not become the
    /// current action, yet it gives the last action id. The unrecorded Sub changes neither, while
    /// all three runs are in the holder's list.
    /// </summary>
    [Fact]
    public void The_current_action_is_the_last_recorded_non_silent_run()
    {
        ScheduledAction main = m_context.Register(Action("Main", action: 1f));
        ActionData silent = Action("Aura", action: 1f);
        silent.IsSilent = true;
        ScheduledAction aura = m_context.Register(silent);
        m_context.Register(Action("Sub", action: 1f), record: false);

        Assert.Same(main, m_context.Manager.GetCurrentAction("hero"));
        Assert.Equal(aura.ScheduleID, m_context.Manager.GetLastActionGUID("hero"));
        Assert.Equal(3, m_context.Manager.GetAllActions("hero", true)!.Count);
    }

    [Fact]
    public void A_run_registered_during_the_walk_waits_in_the_pending_list_until_the_next_update()
    {
        // A second holder is used so that "pet" has no list of its own before the callback runs.
        var other = new FakeCombatant { Id = "pet" };
        bool seenInList = true;
        ScheduledAction? pending = null;
        ScheduledAction running = m_context.Register(Action("Swing", action: 0.1f));
        // The buffered callback fires during the manager's update, in the frame in which Swing
        // reaches its end at 0.1. The run it registers therefore arrives while the runs are being
        // walked, and the list for "pet" is still null at that moment.
        m_context.Manager.Bufferize("hero", Action("Next"), ContextOf(m_context.Source), null, 1f, 1f, (_, _, _, _, _) =>
        {
            pending = m_context.Register(Action("Bark", action: 1f), context: ContextOf(other));
            seenInList = m_context.Manager.GetAllActions("pet", true) is not null;
        }, -1f, true);

        m_context.Frame(0.1f);

        Assert.Equal(ActionStatus.Ended, running.Status);
        Assert.False(seenInList);
        // The waiting run is not in the list yet, but GetCurrentAction finds it already.
        Assert.Same(pending, m_context.Manager.GetCurrentAction("pet"));
        m_context.Frame(0.1f);
        Assert.Same(pending, Assert.Single(m_context.Manager.GetAllActions("pet", true)!));
        // Two frames have passed, yet the time is 0.1: the run gained no time in the frame that
        // registered it and began counting in the next one.
        Assert.Equal(0.1f, pending!.Time, 4);
    }

    [Fact]
    public void Destroying_the_source_cancels_its_actions_except_those_that_persist()
    {
        ScheduledAction plain = m_context.Register(Action("Swing", action: 1f));
        ActionData lasting = Action("Curse", action: 1f);
        // Curse is silent so that it does not take the place of Swing as current action. Both runs
        // are then still alive when the source is destroyed.
        lasting.IsSilent = true;
        lasting.Behaviours.Add(new ActionBehaviourPersistOnDeath());
        ScheduledAction curse = m_context.Register(lasting);
        m_context.Frame(0.1f);

        m_context.Manager.OnSourceDestroyed("hero");

        Assert.Equal(ActionStatus.Ended, plain.Status);
        Assert.Same(curse, Assert.Single(m_context.Manager.GetAllActions("hero", true)!));
    }

    /// <summary>
    /// With a scale of 2 the lock times become 0.5 * 2 = 1 and 0.25 * 2 = 0.5 when UseActionScale
    /// is set, and stay 0.5 and 0.25 otherwise. The end of the run then writes both locks again
    /// with a time of 0.
    /// </summary>
    [Theory]
    [InlineData(true, "Movement Slam 1", "Rotation Slam 0.5")]
    [InlineData(false, "Movement Slam 0.5", "Rotation Slam 0.25")]
    public void A_lock_movement_behaviour_locks_input_for_the_scaled_time_and_the_end_unlocks_it(bool useScale, string movement, string rotation)
    {
        ActionData action = Action("Slam", action: 0.2f, scale: 2f);
        action.Behaviours.Add(new ActionBehaviourLockMovement { MovementDurationLock = 0.5f, RotationDurationLock = 0.25f, UseActionScale = useScale });

        m_context.Register(action);
        m_context.Frames(5, 0.1f);

        Assert.Equal(new[] { movement, rotation, "Movement Slam 0", "Rotation Slam 0" }, m_context.Source.Actions.Locks);
    }

    /// <summary>
    /// A scale of 2 makes the action last twice as long, so the visual plays at 1 / 2 = 0.5 to
    /// match it. Without UseActionScale it plays at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void Status_visuals_play_at_the_inverse_of_the_action_scale_when_asked(bool useScale, float speed)
    {
        var launched = new VisualEvent();
        ActionData action = Action("Slam", action: 0.2f, scale: 2f);
        action.Visuals.Add(new ActionStatusVisual { Status = ActionStatus.Launched, UseActionScale = useScale, VisualEvents = { launched } });

        m_context.Register(action);

        (VisualEvent visual, float played) = Assert.Single(m_context.Source.Visuals);
        Assert.Same(launched, visual);
        Assert.Equal(speed, played);
    }

    [Fact]
    public void An_action_cancelled_before_the_end_status_of_its_physic_releases_the_lock_and_keeps_its_contact_mode()
    {
        // A start time of 0 takes the run to Started at once, and a prepare time of 1 holds it
        // there. The behaviour has begun when the cancel comes, but its end status Launched has
        // not been reached.
        ActionData dash = Action("Dash", prepare: 1f, action: 1f);
        dash.Behaviours.Add(new ActionBehaviourPhysic
        {
            BeginStatus = ActionStatus.Started, EndStatus = ActionStatus.Launched, Lock = true, Mode = ActionBehaviourPhysic.PhysicMode.Dash,
        });

        m_context.Register(dash);
        m_context.Frame(0.1f);
        Assert.True(m_context.Source.ContactModeLocked);

        m_context.Manager.Cancel("hero", false, false);

        Assert.False(m_context.Source.ContactModeLocked);
        // Just the mode written at the begin status is in the list. The cancel frees the lock
        // without writing a 0 after it, unlike a run that reaches its end status.
        Assert.Equal(new[] { 4 }, m_context.Source.ContactModes);
    }

    [Fact]
    public void A_physic_behaviour_sets_and_locks_the_contact_mode_from_its_begin_status_and_clears_it_at_its_end()
    {
        // Launched comes at 0.1 and Ended at 0.3, so the first frame reads the lock while it is
        // held and the next three go past the end. The modes are then 4 at the begin and 0 at the
        // end.
        ActionData dash = Action("Dash", prepare: 0.1f, action: 0.2f);
        dash.Behaviours.Add(new ActionBehaviourPhysic
        {
            BeginStatus = ActionStatus.Launched, EndStatus = ActionStatus.Ended, Lock = true, Mode = ActionBehaviourPhysic.PhysicMode.Dash,
        });

        m_context.Register(dash);
        m_context.Frame(0.1f);
        bool lockedWhileLaunched = m_context.Source.ContactModeLocked;
        m_context.Frames(3, 0.1f);

        Assert.True(lockedWhileLaunched);
        Assert.Equal(new[] { 4, 0 }, m_context.Source.ContactModes);
        Assert.False(m_context.Source.ContactModeLocked);
    }
}
