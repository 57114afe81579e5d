/*
 * Drives the action manager frame by frame for one owner, "hero", and checks its request buffer,
 * its holds and its timers. Buffer queues a request whose callback notes the name in m_served and
 * can start the action, which gives the next request something to wait for. Held builds an action
 * with a holding behaviour, which the tests register, advance and release. Time is passed in
 * explicitly with each frame, so expected results follow from adding up the frame lengths.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Stats.Core;
using static Game.Tests.combat.Actions.ActionTestContext;

namespace Game.Tests.combat.Actions;

[Collection(GameStateCollection.Name)]
public sealed class ActionBufferAndHoldTests : IDisposable
{
    private readonly ActionTestContext m_context = new();
    private readonly List<string> m_served = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// The running action lasts 0.5 s. A release of 0.2 moves its end to the second 0.1 s frame,
    /// while -1 leaves it at the fifth. The root form is stopped only when the action is cut short
    /// without blending.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false, 2, true)]
    [InlineData(0.2f, true, 2, false)]
    [InlineData(-1f, false, 5, false)]
    public void A_buffered_request_shapes_the_end_of_the_running_action(float release, bool blend, int framesToEnd, bool stopped)
    {
        var root = new FakeRootForm();
        CombatContext context = ContextOf(m_context.Source);
        context.SetContext(CombatContext.RootForm, root);
        ScheduledAction running = m_context.Register(Action("Swing", action: 0.5f), context: context);

        Buffer("Next", release, blend);
        // Stops one frame before the expected end, to show that the request is not served early.
        m_context.Frames(framesToEnd - 1, 0.1f);
        Assert.Empty(m_served);
        m_context.Frame(0.1f);

        Assert.Equal(ActionStatus.Ended, running.Status);
        Assert.Equal(new[] { "Next" }, m_served);
        Assert.Equal(stopped, root.Calls.Contains("Stop"));
        Assert.Equal(0, m_context.Manager.GetBufferSize("hero"));
    }

    [Fact]
    public void After_the_first_request_is_served_the_second_shapes_the_action_the_first_started()
    {
        // Second's release ends Swing at 0.1 s, so the first frame serves Second, which starts an
        // action of 0.5 s. Third's release then applies to that new action and moves its end to
        // 0.1 s, so the second frame serves Third.
        m_context.Register(Action("Swing", action: 0.2f));
        Buffer("Second", 0.1f, true, startIt: true);
        Buffer("Third", 0.1f, true, startIt: true);
        Assert.True(m_context.Manager.IsInBuffer("hero", "Third"));

        m_context.Frame(0.1f);

        Assert.Equal(new[] { "Second" }, m_served);
        ScheduledAction second = m_context.Manager.GetCurrentAction("hero")!;
        Assert.Equal("Second", second.ActionName);
        Assert.Equal(0.1f, second.EndTime);
        m_context.Frame(0.1f);
        Assert.Equal(new[] { "Second", "Third" }, m_served);
    }

    [Fact]
    public void A_request_without_a_running_action_is_dropped()
    {
        // Nothing runs for the owner, so there is no end to wait for and the request must not
        // linger until some later action.
        Buffer("Lost", -1f, true);

        Assert.Equal(0, m_context.Manager.GetBufferSize("hero"));
        Assert.False(m_context.Manager.IsInBuffer("hero", "Lost"));
    }

    [Fact]
    public void Cancelling_the_running_action_clears_the_buffer_and_restores_its_end()
    {
        ScheduledAction running = m_context.Register(Action("Swing", action: 1f));
        m_context.Frame(0.1f);
        Buffer("Next", 0.3f, false);
        // The buffered request has already moved the end from 1 s to 0.3 s, so the cancel below
        // acts on a shortened action.
        Assert.Equal(0.3f, running.EndTime);

        m_context.Manager.Cancel("hero", false, true);

        Assert.Equal(0, m_context.Manager.GetBufferSize("hero"));
        Assert.Equal(ActionStatus.Ended, running.Status);
        // Runs a further second, well past both ends, to show that the cleared request is not
        // served late.
        m_context.Frames(10, 0.1f);
        Assert.Empty(m_served);
    }

    /// <summary>
    /// The minimum is 0.3 s. Two frames charge 0.2 s, so the release ends the action without
    /// unlocking the hold. Four frames charge 0.4 s, so the next frame launches it although its
    /// prepare phase lasts 1 s.
    /// </summary>
    [Theory]
    [InlineData(2, ActionStatus.Ended, false)]
    [InlineData(4, ActionStatus.Launched, true)]
    public void A_hold_shorter_than_its_minimum_cancels_and_a_longer_one_launches_at_once(int heldFrames, ActionStatus after, bool unlocked)
    {
        var root = new FakeRootForm();
        CombatContext context = ContextOf(m_context.Source);
        context.SetContext(CombatContext.RootForm, root);
        ScheduledAction run = m_context.Register(Held("Bow", ActionHoldingData.HoldingType.HoldPrepare, min: 0.3f), context: context);

        Assert.True(run.IsHolding);
        m_context.Frames(heldFrames, 0.1f);
        // With HoldPrepare and no start delay the hold begins at registration. The action's own
        // time stays at zero while only the charge time grows, and the frame after the release
        // adds no more charge.
        float frozen = run.Time;
        m_context.Manager.ReleaseAction("hero", "Bow");
        m_context.Frame(0.1f);

        Assert.Equal(0f, frozen);
        Assert.Equal(after, run.Status);
        Assert.Equal(unlocked, root.Calls.Contains("UnlockHold"));
        Assert.Equal(heldFrames * 0.1f, run.ChargeTime, 4);
    }

    [Fact]
    public void Releasing_another_button_leaves_a_pending_hold_alone()
    {
        // The start and prepare phases are 0.1 s each, so four frames are enough to reach the
        // launched status, where a HoldAction waits. The release names another action and must not
        // be remembered for this one.
        ScheduledAction run = m_context.Register(Held("Bow", ActionHoldingData.HoldingType.HoldAction, min: 0f, start: 0.1f, prepare: 0.1f));

        m_context.Manager.ReleaseAction("hero", "Dash");
        m_context.Frames(4, 0.1f);

        Assert.False(run.IsReleased);
        Assert.True(run.IsHolding);
        Assert.Equal(ActionStatus.Launched, run.Status);
    }

    [Fact]
    public void Releasing_before_the_hold_status_is_reached_runs_the_action_without_holding()
    {
        ScheduledAction run = m_context.Register(Held("Bow", ActionHoldingData.HoldingType.HoldAction, min: 0f, start: 0.2f, prepare: 0.1f));

        // Comes before the first frame, so the hold has not begun. The release is remembered, and
        // with a minimum of 0 it does not count as too short.
        m_context.Manager.ReleaseAction("hero", "Bow");
        m_context.Frames(4, 0.1f);

        Assert.False(run.IsHolding);
        Assert.Equal(ActionStatus.Launched, run.Status);
        Assert.True(run.Time > 0.2f);
    }

    [Fact]
    public void An_auto_release_hold_releases_once_the_charge_reaches_the_status_time_and_records_the_charge()
    {
        ActionData action = Held("Bow", ActionHoldingData.HoldingType.HoldPrepare, min: 0f, prepare: 0.4f);
        // Set before Register, so that the hold starts with automatic release switched on.
        action.GetBehaviours<ActionBehaviourHolding>().First().HoldData.AutoRelease = true;
        ScheduledAction run = m_context.Register(action);

        m_context.Frames(3, 0.1f);
        Assert.True(run.IsHolding);
        m_context.Frame(0.1f);

        Assert.False(run.IsHolding);
        // The charge is recorded each frame as a share of the 0.4 s prepare time, so 0.1 s adds
        // 0.25. At 1 the hold lets go by itself. Rounding absorbs float error from adding up
        // frames.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, m_context.Recorder.Charges.Take(4).Select(c => MathF.Round(c, 3)));
    }

    [Fact]
    public void A_hold_locks_input_until_its_release_and_one_whose_source_goes_is_cancelled_at_once()
    {
        ActionData action = Held("Bow", ActionHoldingData.HoldingType.HoldPrepare, min: 0f);
        ActionBehaviourHolding holding = action.GetBehaviours<ActionBehaviourHolding>().First();
        holding.LockMovementUntilRelease = true;
        holding.LockRotationUntilRelease = true;
        ScheduledAction run = m_context.Register(action);

        // Both locks are taken on registration, before any frame has run.
        Assert.Equal(new[] { "Movement Bow 99999", "Rotation Bow 99999" }, m_context.Source.Actions.Locks);
        m_context.Frame(0.1f);
        Assert.True(run.IsHolding);

        // The minimum is 0, so a short charge cannot be what ends this run. The lost source is,
        // and one frame is enough to end it and take it off the owner's list.
        m_context.Source.IsActive = false;
        m_context.Frame(0.1f);

        Assert.True(run.IsReleased);
        Assert.Equal(ActionStatus.Ended, run.Status);
        Assert.Empty(m_context.Manager.GetAllActions("hero", false)!);
    }

    [Fact]
    public void A_repeating_timer_fires_at_most_once_a_frame_and_keeps_the_time_left_over()
    {
        var fired = new List<string?>();
        m_context.Manager.ScheduleAutoAttack("hero", "auto", 0.1f, false, fired.Add);

        // The first frame covers two periods of 0.1 s but fires once and keeps 0.15 s. The next
        // frame brings that to 0.16 s, fires and keeps 0.06 s. The third reaches only 0.07 s, so
        // the total is two.
        m_context.Frame(0.25f);
        m_context.Frame(0.01f);
        m_context.Frame(0.01f);

        Assert.Equal(new[] { "auto", "auto" }, fired);
    }

    [Fact]
    public void Scheduling_a_timer_of_the_same_event_replaces_it_and_restarts_its_time()
    {
        var fired = new List<string?>();
        m_context.Manager.ScheduleAutoAttack("hero", "auto", 0.3f, true, fired.Add);
        m_context.Frame(0.2f);
        // Replaces the first timer at 0.2 s. Had the old time been kept, the next frame would
        // reach 0.4 s and fire. The new timer fires at its own 0.4 s, and the last frame shows
        // that it does not repeat.
        m_context.Manager.ScheduleAutoAttack("hero", "auto", 0.3f, true, fired.Add);
        m_context.Frame(0.2f);
        Assert.Empty(fired);

        m_context.Frame(0.2f);
        m_context.Frame(0.2f);

        Assert.Equal(new[] { "auto" }, fired);
    }

    [Fact]
    public void A_skill_listener_calls_back_once_its_cooldown_is_over()
    {
        var ready = new List<string?>();
        ActionData skill = Action("Fireball");
        m_context.Source.Actions.Cooldowns["Fireball"] = 0.5f;
        m_context.Manager.ListenSkillCooldown("hero", m_context.Source.Actions, skill, null, s => ready.Add(s.Name));

        m_context.Frame(0.1f);
        // The stored value counts as ready at 1, so 0.5 on the first frame brings no call. The
        // extra frame afterwards shows that the listener is dropped once it has called back.
        m_context.Source.Actions.Cooldowns["Fireball"] = 1f;
        m_context.Frame(0.1f);
        m_context.Frame(0.1f);

        Assert.Equal(new[] { "Fireball" }, ready);
    }

    /// <summary>
    /// The behaviour is added before the action is returned, so it is in place when a test
    /// registers it. The minimum and the phase lengths are in seconds, and the default prepare of 1
    /// s outlasts the short holds.
    /// </summary>
    private static ActionData Held(string name, ActionHoldingData.HoldingType type, float min, float start = 0f, float prepare = 1f)
    {
        ActionData action = Action(name, start: start, prepare: prepare, action: 1f);
        action.Behaviours.Add(new ActionBehaviourHolding { HoldData = new ActionHoldingData { HoldType = type, MinDuration = new ScalableFloat(min) } });
        return action;
    }

    /// <summary>
    /// The callback notes the request when it is served, not when it is queued. Without startIt the
    /// owner is left with no action, so a further request would have no new action to shape.
    /// </summary>
    private void Buffer(string name, float release, bool blend, bool startIt = false) =>
        m_context.Manager.Bufferize("hero", Action(name, action: 0.5f), ContextOf(m_context.Source), null, 1f, 1f, (c, a, s, sp, p) =>
        {
            m_served.Add(a.Name!);
            if (startIt)
            {
                m_context.Register(a, context: c);
            }
        }, release, blend);
}
