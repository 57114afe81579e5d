/*
 * Drives VisualEventManager with small hand-built timelines and checks which steps reach a target,
 * in what order, at what speed, and which are undone. Timeline turns (time, name) pairs into a
 * VisualEvent of Marker effects, Play hands it to the manager, and Advance or ManualUpdate moves
 * time. The manager then calls back into RecordingTarget, which stores the effect id and runs an
 * optional hook, so a test can play, cancel or throw from inside a step. The manager is a
 * singleton shared by the process, so it is reset before and after each test.
 */
using Delve.DataSheets.Accessors;
using Delve.Visual;
using Delve.VisualEvents;
using Delve.VisualEvents.System;
using Engine.Diagnostics;
using Engine.Hosting;
using Quill.LoggerServices.Services;

namespace Game.Tests.presentation.VisualEvents;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the manager
/// and the frame clock are static state.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class VisualEventManagerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in the order written and before the constructor body, so the host and
    /// then the log exist when the manager is first asked for.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly core.Services.LogCapture m_log = new();
    private readonly VisualEventManager m_manager;

    public VisualEventManagerTests()
    {
        // The reset comes before the first read of Instance, otherwise a manager left by an
        // earlier test, with its animators, would be picked up.
        SingletonSceneActor<VisualEventManager>.ResetInstance();
        m_manager = VisualEventManager.Instance;
    }

    public void Dispose()
    {
        // The manager goes first, while the log and the host it was made under still exist; the
        // rest follows in reverse order of creation.
        SingletonSceneActor<VisualEventManager>.ResetInstance();
        m_log.Dispose();
        m_host.Dispose();
    }

    /// <summary>
    /// Adds the steps in the order given, without sorting, so a test can pass them out of time
    /// order and see whether firing follows time.
    /// </summary>
    private static VisualEvent Timeline(params (float Time, string Name)[] steps)
    {
        var ev = new VisualEvent();
        foreach ((float time, string name) in steps)
        {
            ev.AddAnimation(time, new Marker(name));
        }

        return ev;
    }

    [Fact]
    public void A_step_at_time_zero_fires_inside_play_and_an_event_that_is_all_done_leaves_no_animator()
    {
        var target = new RecordingTarget();

        // Both steps are due at or before zero, so no Advance is needed. The one at -1 comes
        // before the one at 0 although it was added second.
        m_manager.Play(target, Timeline((0f, "a"), (-1f, "b")), 1f, null);

        Assert.Equal(new[] { "b", "a" }, target.Played);
        Assert.False(m_manager.HasAnimator(target));
    }

    [Fact]
    public void Animators_left_by_events_over_at_once_serve_later_targets_as_new_ones()
    {
        var first = new RecordingTarget();
        var second = new RecordingTarget();
        var third = new RecordingTarget();

        // An instant event on one target plays another instant one on a second target from inside its step.
        first.OnPlay["a"] = () => m_manager.Play(second, Timeline((0f, "b")), 1f, null);
        // The hook on "a" runs inside this call, so the second target's event starts and ends
        // while the first target's Play is still in progress.
        m_manager.Play(first, Timeline((0f, "a")), 1f, null);
        // "c" fires inside Play, while "d" waits 1 / 2 = 0.5 s. The advance of 0.6 s below
        // therefore passes both "d" and the "e" due at 0.5 s.
        m_manager.Play(third, Timeline((0f, "c"), (1f, "d")), 2f, null);
        m_manager.Play(second, Timeline((0.5f, "e")), 1f, null);
        m_manager.Advance(0.6f);

        Assert.Equal(new[] { "a" }, first.Played);
        Assert.Equal(new[] { "b", "e" }, second.Played);
        Assert.Equal(new[] { "c", "d" }, third.Played);
        Assert.Equal(new[] { 2f, 2f }, third.Speeds);
        Assert.False(m_manager.HasAnimator(first));
        Assert.Equal(0, m_manager.CountRunning(second));
        Assert.Equal(0, m_manager.CountRunning(third));

        // Both animators are idle by now. CancelAll removes the one of the target it is given and
        // leaves the other registered.
        m_manager.CancelAll(third);
        Assert.False(m_manager.HasAnimator(third));
        Assert.True(m_manager.HasAnimator(second));
    }

    /// <summary>
    /// Each row brackets the moment the step is due, which is its time divided by the speed: 1 / 2
    /// = 0.5 s, and 1 / 0.5 = 2 s. The unscalable row keeps 1 s in spite of its speed of 2.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 0.49f, 0.51f)]
    [InlineData(true, 2f, 0.99f, 1.01f)]
    [InlineData(false, 0.5f, 1.99f, 2.01f)]
    public void A_step_fires_after_its_time_over_the_speed_unless_the_event_is_unscalable(bool unscalable, float speed, float before, float after)
    {
        var target = new RecordingTarget();
        VisualEvent ev = Timeline((1f, "hit"));
        ev.Unscalable = unscalable;

        m_manager.Play(target, ev, speed, null);
        m_manager.Advance(before);
        Assert.Empty(target.Played);
        // Advance takes a step of time, not an absolute moment, so only the difference is passed.
        m_manager.Advance(after - before);

        Assert.Equal(new[] { "hit" }, target.Played);
        // An unscalable event also hands speed 1 to its target, so the effect itself is not sped
        // up either.
        Assert.Equal(unscalable ? 1f : speed, target.Speeds[0]);
    }

    [Fact]
    public void A_long_frame_fires_every_step_it_passes_in_order_and_no_later_one()
    {
        var target = new RecordingTarget();

        m_manager.Play(target, Timeline((2.5f, "c"), (0.5f, "a"), (1f, "b"), (3.5f, "d")), 1f, null);
        // One step of 3 s passes 0.5, 1 and 2.5 but not 3.5. The steps fire by time, not in the
        // order they were added, and the last keeps the instance running.
        m_manager.Advance(3f);

        Assert.Equal(new[] { "a", "b", "c" }, target.Played);
        Assert.Equal(1, m_manager.CountRunning(target));
    }

    [Fact]
    public void Two_instances_of_one_event_run_apart_and_one_cancel_removes_both_undoing_each_step_once()
    {
        var target = new RecordingTarget();
        VisualEvent ev = Timeline((1f, "a"), (2f, "b"));
        // After 1.5 s this first instance has fired "a" and waits for "b"; the second one starts
        // from zero and has fired nothing.
        m_manager.Play(target, ev, 1f, null);
        m_manager.Advance(1.5f);
        m_manager.Play(target, ev, 1f, null);
        Assert.Equal(2, m_manager.CountRunning(target));

        // Cancel takes the event, not an instance, so both go at once. The undo walks the event's
        // steps a single time: "a" is undone once in spite of two instances, and "b" is undone
        // though it never played.
        m_manager.Cancel(target, ev);
        // Far past both step times, so an instance that survived the cancel would show up in
        // Played.
        m_manager.Advance(5f);

        Assert.Equal(new[] { "a" }, target.Played);
        Assert.Equal(new[] { "a", "b" }, target.Cancelled);
        Assert.False(m_manager.HasAnimator(target));
    }

    [Fact]
    public void Cancel_undoes_an_event_that_does_not_run_and_cancel_all_without_an_animator_undoes_nothing()
    {
        var target = new RecordingTarget();

        // Cancel undoes the steps of the event it is given even when the target has no animator.
        // CancelAll is given no event and works from running instances, so it adds nothing to the
        // list.
        m_manager.Cancel(target, Timeline((1f, "a")));
        m_manager.CancelAll(target);

        Assert.Equal(new[] { "a" }, target.Cancelled);
    }

    [Fact]
    public void Cancel_by_asset_id_stops_that_sheets_instances_and_undoes_the_sheets_steps()
    {
        using var sheets = new data.Sheets.SheetStoreRoot();
        // The sheet must be written before it is asked for by name; its one step at 5 s stays
        // pending for the whole test, as time is not advanced.
        sheets.WriteSheet("Default", "Hit", new VisualEvent { AnimationSteps = { new VisualEventStep(5f, new VisualEventEffectEmpty()) } });
        VisualEvent hit = DelveAssetDatabase.Get<VisualEvent>("Hit", false)!;
        var target = new RecordingTarget();
        m_manager.Play(target, hit, 1f, null);
        VisualEvent other = Timeline((5f, "other"));
        other.Name = "Other";
        m_manager.Play(target, other, 1f, null);

        m_manager.CancelByAssetID(target, "Hit");

        Assert.Equal(1, m_manager.CountRunning(target));
        // The undone id comes from the step of the "Hit" sheet; the event named "Other" is neither
        // undone nor stopped.
        Assert.Equal(new[] { VisualEventEffects.Empty }, target.Cancelled);
    }

    [Fact]
    public void The_update_runs_on_scaled_time_so_stopped_time_fires_nothing()
    {
        var target = new RecordingTarget();
        m_manager.Play(target, Timeline((0.4f, "a")), 1f, null);
        // The time scale is static, so the finally block restores it even if an assertion fails,
        // or later tests would run with stopped time.
        Engine.Timing.FrameClock.TimeScale = 0f;
        try
        {
            // Three steps of 0.25 s make 0.75 s of real time, well past the 0.4 s step, yet zero
            // scaled time.
            for (int i = 0; i < 3; i++)
            {
                m_host.Step(0.25f);
                m_manager.ManualUpdate();
            }

            Assert.Empty(target.Played);
        }
        finally
        {
            Engine.Timing.FrameClock.TimeScale = 1f;
        }

        // The first running frame brings the event to 0.25 s, the second to 0.5 s, past 0.4. An
        // empty list after the first shows that the stopped frames were not saved up.
        m_host.Step(0.25f);
        m_manager.ManualUpdate();
        Assert.Empty(target.Played);
        m_host.Step(0.25f);
        m_manager.ManualUpdate();
        Assert.Equal(new[] { "a" }, target.Played);
    }

    [Fact]
    public void Cancel_all_undoes_each_running_instance()
    {
        var target = new RecordingTarget();
        VisualEvent ev = Timeline((1f, "a"));
        m_manager.Play(target, ev, 1f, null);
        m_manager.Play(target, ev, 1f, null);

        m_manager.CancelAll(target);

        // The undo is counted per running instance here, so two instances give "a" twice, where
        // Cancel with the same event would undo it once.
        Assert.Equal(new[] { "a", "a" }, target.Cancelled);
        Assert.False(m_manager.HasAnimator(target));
    }

    [Fact]
    public void An_idle_animator_stays_registered_and_is_reused()
    {
        var target = new RecordingTarget();
        m_manager.Play(target, Timeline((0.5f, "a")), 1f, null);
        m_manager.Advance(1f);
        // An event that ends during Advance leaves its animator in place, unlike one that is over
        // inside Play.
        Assert.True(m_manager.HasAnimator(target));
        Assert.Equal(0, m_manager.CountRunning(target));

        m_manager.Play(target, Timeline((0.5f, "b")), 1f, null);
        m_manager.Advance(1f);

        Assert.Equal(new[] { "a", "b" }, target.Played);
    }

    [Fact]
    public void Effects_that_start_and_cancel_events_during_the_update_leave_the_walk_valid()
    {
        var first = new RecordingTarget();
        var second = new RecordingTarget();
        VisualEvent later = Timeline((0f, "other-now"), (1f, "other-later"));
        VisualEvent doomed = Timeline((1f, "doomed-a"), (1f, "doomed-b"));

        // One effect plays an event on a new target and on itself, and cancels an event that the walk reaches later.
        first.OnPlay["start"] = () =>
        {
            m_manager.Play(second, later, 1f, null);
            m_manager.Play(first, Timeline((0f, "self-now"), (0.5f, "self-later")), 1f, null);
            m_manager.Cancel(second, doomed);
        };
        // The target that holds the hook is played on first, so the walk reaches it before the
        // second target, whose event it cancels.
        m_manager.Play(first, Timeline((1f, "start"), (1f, "after")), 1f, null);
        m_manager.Play(second, doomed, 1f, null);

        m_manager.Advance(1f);

        // The target being walked takes its new instance from the next frame; a cancelled one fires nothing more.
        Assert.Equal(new[] { "start", "self-now", "after" }, first.Played);
        // The second target is walked after the hook ran, so its new instance receives the full 1
        // s of this same Advance and reaches "other-later". The doomed steps were due in this
        // frame too, but are undone without having played.
        Assert.Equal(new[] { "other-now", "other-later" }, second.Played);
        Assert.Equal(new[] { "doomed-a", "doomed-b" }, second.Cancelled);

        m_manager.Advance(1f);
        // "self-later" was due after 0.5 s, but its instance gets its first time only from this
        // second Advance.
        Assert.Equal(new[] { "start", "self-now", "after", "self-later" }, first.Played);
    }

    [Fact]
    public void A_failing_effect_is_logged_with_its_event_and_the_others_go_on()
    {
        var failing = new RecordingTarget();
        var other = new RecordingTarget();
        failing.OnPlay["bad"] = static () => throw new InvalidOperationException("boom");
        failing.OnCancel["bad"] = static () => throw new InvalidOperationException("undo boom");
        VisualEvent ev = Timeline((1f, "bad"), (1f, "good"));
        ev.Name = "Broken";
        m_manager.Play(failing, ev, 1f, null);
        m_manager.Play(other, Timeline((1f, "fine")), 1f, null);

        m_manager.Advance(1f);
        // A second pass shows that a step that threw is not tried again.
        m_manager.Advance(1f);
        // The event is already over, yet Cancel undoes its steps, and the throw while undoing
        // "bad" does not keep "good" from being undone.
        m_manager.Cancel(failing, ev);

        Assert.Equal(new[] { "bad", "good" }, failing.Played);
        Assert.Equal(new[] { "fine" }, other.Played);
        Assert.Equal(new[] { "bad", "good" }, failing.Cancelled);
        List<string> errors = m_log.Messages(LogLevel.Error);
        // One error comes from playing "bad" and one from undoing it.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, line => Assert.Contains("\"event\": \"Broken\", \"effect\": \"bad\"", line, StringComparison.Ordinal));
    }

    [Fact]
    public void An_animation_listener_without_a_sender_warns_and_raises_nothing()
    {
        // The component sits on a bare scene object with nothing set up to send events; each call
        // below must return without throwing, even the one after Dispose.
        var listener = new Engine.SceneGraph.SceneObject("Model").AddComponent<Delve.VisualEvents.Runtime.AnimatorEventsListener>();

        listener.StartVisualEvent("Swing");
        listener.Dispose();
        listener.CancelAllVisualEvent();

        List<string> warnings = m_log.Messages(LogLevel.Warning);
        Assert.Equal(2, warnings.Count);
        Assert.All(warnings, line => Assert.Contains("Try to launch Visual Event from Animation, but DelveAnimator isn't initialize!", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// An effect that carries only an id, so what happens when it plays is decided by the hooks of
    /// the target. It starts out cancellable.
    /// </summary>
    private sealed class Marker : VisualEventEffect
    {
        private string m_id;
        private bool m_canBeCancel = true;

        public Marker(string id) => m_id = id;

        public override string EffectId { get => m_id; set => m_id = value; }

        public override bool CanBeCancel { get => m_canBeCancel; set => m_canBeCancel = value; }
    }

    /// <summary>
    /// Stands at the receiving end of the manager and keeps plays and cancels in separate lists, in
    /// call order. Hooks are looked up by effect id with exact case.
    /// </summary>
    private sealed class RecordingTarget : IVisualEventTarget
    {
        public List<string> Played { get; } = new();

        public List<float> Speeds { get; } = new();

        public List<string> Cancelled { get; } = new();

        public Dictionary<string, Action> OnPlay { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, Action> OnCancel { get; } = new(StringComparer.Ordinal);

        public void PlayVisualEffect(VisualEventEffect? effect, float speed, VisualContext? context)
        {
            // The id is stored before the hook runs. Nested plays therefore follow the step that
            // caused them, as in "start", "self-now", and a hook that throws still leaves its id
            // in the list.
            Played.Add(effect!.EffectId);
            Speeds.Add(speed);
            if (OnPlay.TryGetValue(effect.EffectId, out Action? action))
            {
                action();
            }
        }

        public void CancelVisualEffect(VisualEventEffect? effect)
        {
            Cancelled.Add(effect!.EffectId);
            if (OnCancel.TryGetValue(effect.EffectId, out Action? action))
            {
                action();
            }
        }
    }
}
