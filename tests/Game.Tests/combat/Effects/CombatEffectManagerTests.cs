/*
 * Follows effects through the manager: start, update, break, interruption, removal, and the events
 * raised about them. Add hands an effect to the manager and notes its name when the end callback
 * runs; Frame advances the clock and calls Update; UpdateTriggers later sends the collected
 * events, which the recorder writes down. ProbeEffect notes its own hooks and can throw from them.
 * Breaks are checked once within AddEffect and again in each frame, before the update, and the
 * frame counts in the tests rest on that. The target must be registered first, or its effects are
 * not kept.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Engine.Timing;
using Game.Tests.core.Events;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;
using Break = Delve.Combat.Definitions.CombatEffectData.EffectBreak;

namespace Game.Tests.combat.Effects;

/// <summary>Effect lifetimes, breaks, interruption, removal and the effect events of the manager.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatEffectManagerTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly EffectTarget m_target = new("T");
    private readonly CombatEffectManager m_manager = new();
    /// <summary>
    /// Names in the order in which end callbacks ran; an effect that goes without a callback leaves
    /// no entry.
    /// </summary>
    private readonly List<string> m_ended = new();
    private readonly Recorder m_recorder = new();

    public CombatEffectManagerTests()
    {
        m_manager.Register(m_target);
        m_recorder.ListenTo(m_target);
    }

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    [Fact]
    public void A_zero_duration_effect_lives_within_add_and_both_events_come_at_the_next_trigger_pass()
    {
        ProbeEffect effect = Probe("Burst", 0f, false, "Fire");
        // Start, update, stop and the end callback all run inside this call, so no frame is
        // needed. The events wait for UpdateTriggers, which is why the recorder is still empty
        // below.
        Add(effect);

        Assert.Equal(new[] { "start", "update 0", "stop" }, effect.Calls);
        Assert.Empty(m_manager.GetEffects("T"));
        Assert.Equal(new[] { "Burst" }, m_ended);
        Assert.Empty(m_recorder.Events);

        m_manager.UpdateTriggers();
        // The labels of an effect are its name followed by its tags. In this pass "applied" and
        // the labels turning on come before "removed" and the labels turning off, so a listener
        // sees the whole life of the effect in order.
        Assert.Equal(
            new[] { "applied Burst,Fire", "changed Burst True", "changed Fire True", "removed Burst,Fire", "changed Burst False", "changed Fire False" },
            m_recorder.Events);
    }

    [Fact]
    public void A_timed_effect_updates_each_frame_then_ends_with_a_final_update_at_full_duration()
    {
        ProbeEffect effect = Probe("Slow", 0.6f);
        Add(effect);
        Frame(0.25f);
        Frame(0.25f);
        Assert.Single(m_manager.GetEffects("T"));
        // The clock would reach 0.75, but the last update is given 0.6, the full duration, and the
        // stop follows in the same frame.
        Frame(0.25f);

        Assert.Equal(new[] { "start", "update 0.25", "update 0.5", "update 0.6", "stop" }, effect.Calls);
        Assert.Empty(m_manager.GetEffects("T"));
        Assert.Equal(new[] { "Slow" }, m_ended);
    }

    [Fact]
    public void A_queued_effect_that_runs_out_before_it_is_unqueued_never_starts_and_raises_nothing()
    {
        ProbeEffect first = Probe("Stack", 10f);
        Add(first);
        ProbeEffect queued = Probe("Stack", 0.5f);
        // Passing true queues the effect behind the first one. Its duration runs on while it
        // waits: 0.3 and 0.3 make 0.6, past its 0.5.
        queued.SetStackedEffect(first, true);
        Add(queued);
        m_manager.UpdateTriggers();
        // Drops the events of the first effect, so that whatever is recorded afterwards would have
        // to come from the queued one.
        m_recorder.Events.Clear();

        Frame(0.3f);
        Frame(0.3f);
        m_manager.UpdateTriggers();

        Assert.Empty(queued.Calls);
        Assert.Empty(m_recorder.Events);
        // This name belongs to the queued effect, since the first is still running. The end
        // callback comes even though the effect did not start.
        Assert.Equal(new[] { "Stack" }, m_ended);
        Assert.Same(first, Assert.Single(m_manager.GetEffects("T")).Effect);
    }

    [Fact]
    public void A_cooldown_break_that_is_not_due_stops_the_walk_so_later_breaks_are_not_counted()
    {
        ProbeEffect effect = Probe("Guard", 0f, true);
        // Within AddEffect the cooldown is due, and both breaks count 1. At 0.25 it is not due,
        // the walk stops and the second break stays at 1. At 0.5 it is due again, and the second
        // break reaches its 2, which ends the effect. Without the stop the effect would already be
        // gone after the first frame.
        Breaks(effect, false, new Break { BreakConditionType = Break.ConditionType.EveryCooldown, BreakCooldown = 0.5f, BreakAmountRequired = 3 },
            new Break { BreakConditionType = Break.ConditionType.EveryUpdate, BreakAmountRequired = 2 });
        Add(effect);

        Frame(0.25f);
        Assert.Single(m_manager.GetEffects("T"));
        Frame(0.25f);
        Assert.Empty(m_manager.GetEffects("T"));

        // A break ends the effect at once: no final update at full duration.
        Assert.Equal(new[] { "start", "update 0.25", "stop" }, effect.Calls);
    }

    /// <summary>
    /// The check within AddEffect meets the break that needs 1, which is enough in the first row: 0
    /// frames. In the second row the other break needs 2 as well, and gets its second count in the
    /// first frame.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Every_break_must_be_met_only_when_the_effect_asks_for_it(bool everything, int framesRunning)
    {
        ProbeEffect effect = Probe("Ward", 0f, true);
        Breaks(effect, everything, new Break { BreakConditionType = Break.ConditionType.EveryUpdate, BreakAmountRequired = 1 },
            new Break { BreakConditionType = Break.ConditionType.EveryUpdate, BreakAmountRequired = 2 });
        Add(effect);

        // The bound ends the loop when an effect fails to break, so the test then fails by its
        // count instead of hanging.
        int frames = 0;
        while (m_manager.GetEffects("T").Count > 0 && frames < 5)
        {
            Frame(0.1f);
            frames++;
        }

        Assert.Equal(framesRunning, frames);
        Assert.Equal(new[] { "Ward" }, m_ended);
    }

    [Theory]
    [InlineData(Break.ConditionType.OnStartUp, 6)] // counted once, at the first check only: it never reaches 2
    [InlineData(Break.ConditionType.EveryDuration, 2)] // due at once (its clock starts at the 1 s cooldown), then each half second of duration
    public void Start_up_breaks_count_at_the_first_check_and_duration_breaks_once_per_duration(Break.ConditionType type, int framesRunning)
    {
        // The effect is endless, so the 0.5 does not limit its life; it is the interval of the
        // duration break. That break counts 1 within AddEffect, nothing at 0.25, and its second at
        // 0.5, which is 2 frames.
        ProbeEffect effect = Probe("Aegis", 0.5f, true);
        Breaks(effect, false, new Break { BreakConditionType = type, BreakAmountRequired = 2, BreakCooldown = 1f });
        Add(effect);

        // The 6 expected for the start-up break is this loop's own bound: the effect was still
        // running when the loop gave up.
        int frames = 0;
        while (m_manager.GetEffects("T").Count > 0 && frames < 6)
        {
            Frame(0.25f);
            frames++;
        }

        Assert.Equal(framesRunning, frames);
    }

    [Fact]
    public void A_label_shared_by_two_effects_changes_when_the_first_comes_and_when_the_last_goes()
    {
        Add(Probe("A", 0f, true, "Fire"));
        Add(Probe("B", 0f, true, "Fire"));
        m_manager.UpdateTriggers();
        // "Fire" turns on once although both effects carry it. Both "applied" events come before
        // the label changes in this pass.
        Assert.Equal(new[] { "applied A,Fire", "applied B,Fire", "changed A True", "changed Fire True", "changed B True" }, m_recorder.Events);

        m_recorder.Events.Clear();
        m_manager.TryRemoveEffect("A", m_target, true);
        m_manager.UpdateTriggers();
        // Effect B still carries "Fire", so the label stays on. It turns off when B goes as well.
        Assert.Equal(new[] { "removed A,Fire", "changed A False" }, m_recorder.Events);

        m_recorder.Events.Clear();
        m_manager.TryRemoveEffect("B", m_target, true);
        m_manager.UpdateTriggers();
        Assert.Equal(new[] { "removed B,Fire", "changed B False", "changed Fire False" }, m_recorder.Events);
    }

    [Fact]
    public void Trigger_breaks_count_only_when_a_listened_event_arrives()
    {
        ProbeEffect effect = Probe("Shield", 0f, true);
        var trigger = new CombatTriggerSet { Trigger = { new BasicTrigger { Event = "OnHit" } } };
        // The trigger break stands first, and while it has not been triggered it holds back the
        // one behind it. The check within AddEffect and three frames make four checks, so the
        // update break would have passed its 3 if it had been counted.
        Breaks(effect, false,
            new Break { BreakConditionType = Break.ConditionType.OnTrigger, BreakTrigger = new DataSheetOptionalReference<CombatTriggerSet>(trigger), BreakAmountRequired = 2 },
            new Break { BreakConditionType = Break.ConditionType.EveryUpdate, BreakAmountRequired = 3 });
        Add(effect);

        Frame(0.1f);
        Frame(0.1f);
        Frame(0.1f);
        Assert.Single(m_manager.GetEffects("T"));

        m_target.Events.Trigger("OnHit");
        m_target.Events.Trigger("OnHit");
        Frame(0.1f);

        Assert.Empty(m_manager.GetEffects("T"));
        Assert.Equal(new[] { "Shield" }, m_ended);
    }

    [Fact]
    public void An_interrupted_endless_effect_runs_out_its_duration_after_the_interruption_unless_cancelled()
    {
        ProbeEffect held = Probe("Held", 0.4f, true);
        ProbeEffect resumed = Probe("Resumed", 0.4f, true);
        Add(held);
        Add(resumed);
        // Five seconds are far beyond the 0.4 duration. They show that time lived before the
        // interruption is not counted against it.
        Frame(5f);

        Assert.True(m_manager.InterruptEffect(held, m_target));
        Assert.True(m_manager.InterruptEffect(resumed, m_target));
        Assert.True(m_manager.CancelInterruptEffect(resumed, m_target));
        // The interruption was already withdrawn, so there is nothing left to cancel.
        Assert.False(m_manager.CancelInterruptEffect(resumed, m_target));
        Frame(0.25f);
        Assert.Equal(2, m_manager.GetEffects("T").Count);
        // 0.5 seconds after the interruption the 0.4 duration is over and "Held" goes. "Resumed"
        // is endless again and stays.
        Frame(0.25f);

        Assert.Same(resumed, Assert.Single(m_manager.GetEffects("T")).Effect);
        Assert.True(resumed.Endless);
    }

    [Fact]
    public void Removal_matches_by_object_name_or_tag_and_is_refused_while_all_effects_are_removed()
    {
        ProbeEffect a = Probe("A", 10f, false, "Buff");
        ProbeEffect b = Probe("B", 10f);
        ProbeEffect c = Probe("C", 10f, false, "Buff");
        var nested = new List<bool>();
        // The end callback of A tries to remove C while RemoveAllEffects is running. The call must
        // return false, and C is then ended by the outer walk.
        m_manager.AddEffect(a, m_target, e => nested.Add(m_manager.TryRemoveEffect(c, m_target, true)));
        Add(b);
        Add(c);

        Assert.False(m_manager.TryRemoveEffect("Missing", m_target, true));
        // With false as the last argument the effect goes without its end callback, so B does not
        // appear among the ended names.
        Assert.True(m_manager.TryRemoveEffect("B", m_target, false));
        Assert.Empty(m_ended);
        Assert.Equal(2, m_manager.GetEffects("T").Count);

        m_manager.RemoveAllEffects(m_target, true);
        Assert.Equal(new[] { false }, nested);
        // A has a callback of its own and B went silently, which leaves C, ended exactly once
        // despite the nested attempt.
        Assert.Equal(new[] { "C" }, m_ended);
        Assert.Empty(m_manager.GetEffects("T"));
        Assert.False(m_manager.TryRemoveEffectByTag("Buff", m_target, true));
    }

    [Fact]
    public void A_failing_effect_is_logged_ended_and_dropped_while_the_others_go_on()
    {
        ProbeEffect failing = Probe("Broken", 5f);
        failing.ThrowOnUpdate = true;
        ProbeEffect sound = Probe("Sound", 5f);
        Add(failing);
        Add(sound);

        Frame(0.1f);
        m_manager.UpdateTriggers();

        Assert.Same(sound, Assert.Single(m_manager.GetEffects("T")).Effect);
        Assert.Equal(new[] { "start", "update 0.1" }, sound.Calls);
        // The failure does not cut the ending short: the callback still runs and "removed" is
        // still raised at the trigger pass.
        Assert.Equal(new[] { "Broken" }, m_ended);
        Assert.Contains("removed Broken", m_recorder.Events);
        Assert.Contains(m_events.Log.Messages(), m => m.Contains("effect", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs the hook that throws with the manager call whose walk meets it. "unregister" has no
    /// end callback row, because that walk does not run the callbacks of effects that stop
    /// normally.
    /// </summary>
    public static TheoryData<string, string> FailingHooksOnEveryWalk => new()
    {
        { "start", "update" },
        { "update", "update" },
        { "stop", "update" },
        { "end callback", "update" },
        { "stop", "break immediate" },
        { "end callback", "break immediate" },
        { "stop", "remove" },
        { "end callback", "remove" },
        { "stop", "remove all" },
        { "end callback", "remove all" },
        { "stop", "unregister" },
    };

    [Theory]
    [MemberData(nameof(FailingHooksOnEveryWalk))]
    public void A_hook_that_throws_ends_its_effect_and_the_walk_still_ends_every_effect_after_it(string hook, string walk)
    {
        ProbeEffect failing = Probe("Broken", 0.1f);
        ProbeEffect next = Probe("Next", 0.1f);
        ProbeEffect last = Probe("Last", 0.1f);
        // An effect that is not queued starts within AddEffect. Queuing it holds the start back,
        // so that the exception is thrown in the frame's walk once the flag is cleared below.
        failing.SetQueued(hook == "start");
        m_manager.AddEffect(failing, m_target, e =>
        {
            // The name is noted before the throw, so a failing callback still shows that it was
            // reached.
            m_ended.Add(e.Data!.EffectName);
            if (hook == "end callback")
            {
                throw new InvalidOperationException("probe callback failure");
            }
        });
        Add(next);
        Add(last);
        failing.SetQueued(false);
        // Set after the effects are added, so adding them runs undisturbed and the failure falls
        // into the walk under test.
        failing.ThrowOn = hook;

        bool endCallbacks = walk != "unregister";
        switch (walk)
        {
            case "update":
                // All three durations are 0.1, so this one frame brings every effect to its end.
                Frame(0.1f);
                break;
            case "break immediate":
                // ManualStop marks the three effects, and UpdateBreakImmediate then ends them
                // without a frame passing.
                failing.ManualStop();
                next.ManualStop();
                last.ManualStop();
                m_manager.UpdateBreakImmediate();
                break;
            case "remove":
                // The predicate accepts every effect, so a single call has to walk over the
                // failing one and go on to the others.
                Assert.True(m_manager.TryRemoveEffect(static _ => true, m_target, true));
                break;
            case "remove all":
                m_manager.RemoveAllEffects(m_target, true);
                break;
            default:
                m_manager.Unregister(m_target);
                break;
        }

        Assert.Empty(m_manager.GetEffects("T"));
        Assert.Equal("stop", next.Calls[^1]);
        Assert.Equal("stop", last.Calls[^1]);
        // Unregistering skips the callbacks of "Next" and "Last", but the effect whose stop threw
        // still gets its own.
        Assert.Equal(endCallbacks ? ["Broken", "Next", "Last"] : ["Broken"], m_ended);
        // Each exception text of the probes contains "probe", so this finds the logged failure
        // whichever hook threw.
        Assert.Contains(m_events.Log.Messages(), m => m.Contains("probe", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unregistered_entity_keeps_no_effects_and_loses_its_record_at_the_flush()
    {
        Add(Probe("Long", 10f));
        m_manager.Unregister(m_target);
        // Unregistering drops the effects without their end callbacks.
        Assert.Empty(m_ended);

        // Update is the flush that removes the entity's record. An effect added afterwards finds
        // no record and is not kept, until Register creates one again.
        m_manager.Update();
        Add(Probe("Later", 10f));

        Assert.Empty(m_manager.GetEffects("T"));
        Assert.Null(GetProcess());
        m_manager.Register(m_target);
        Assert.NotNull(GetProcess());
    }

    [Fact]
    public void A_refresh_that_unregisters_and_registers_in_one_step_keeps_the_entity_taking_effects()
    {
        Add(Probe("Long", 10f));
        // A different object with the same id, as "T" is the key under which the manager finds the
        // record.
        var refreshed = new EffectTarget("T");

        m_manager.Unregister(m_target);
        m_manager.Register(refreshed);
        // The pending removal of the old record must not take the new one with it, or the effect
        // added next would be lost.
        m_manager.Update();
        m_manager.AddEffect(Probe("Later", 10f), refreshed, null);

        Assert.Equal(["Later"], m_manager.GetEffects("T").Select(e => e.Effect.Data!.EffectName));
    }

    [Fact]
    public void After_a_refresh_the_frame_advances_and_announces_the_effects_of_the_new_record()
    {
        // The second entity stays registered throughout and shows that the refresh of "T" does not
        // disturb the walk over the others.
        var other = new EffectTarget("U");
        m_manager.Register(other);
        var refreshed = new EffectTarget("T");
        // The recorder listened to the old target's channel in the constructor; the new target has
        // its own and needs hooks of its own.
        m_recorder.ListenTo(refreshed);
        m_manager.Unregister(m_target);
        m_manager.Register(refreshed);
        m_manager.Update();

        ProbeEffect effect = Probe("Slow", 0.6f);
        m_manager.AddEffect(effect, refreshed, e => m_ended.Add(e.Data!.EffectName));
        ProbeEffect elsewhere = Probe("Chill", 0.6f);
        m_manager.AddEffect(elsewhere, other, null);
        // Cleared before the trigger pass, so "applied Slow" must have been raised by the new
        // record after the refresh.
        m_recorder.Events.Clear();
        m_manager.UpdateTriggers();
        Frame(0.25f);
        Frame(0.25f);
        Frame(0.25f);

        Assert.Equal(new[] { "start", "update 0.25", "update 0.5", "update 0.6", "stop" }, effect.Calls);
        Assert.Equal(new[] { "start", "update 0.25", "update 0.5", "update 0.6", "stop" }, elsewhere.Calls);
        Assert.Equal(new[] { "Slow" }, m_ended);
        Assert.Contains("applied Slow", m_recorder.Events);
    }

    [Fact]
    public void Progression_is_the_time_of_the_youngest_instance_with_the_longest_duration()
    {
        // When no effect matches, the result is float.MaxValue and the duration float.MinValue, so
        // a caller can tell the case from real times.
        Assert.Equal(float.MaxValue, m_manager.GetEffectProgression("Burn", "T", out float none));
        Assert.Equal(float.MinValue, none);

        Add(Probe("Burn", 4f));
        Frame(0.25f);
        Add(Probe("Burn", 2f));
        Frame(0.2f);

        // The two values come from different instances. After both frames the first is 0.45 old
        // with a duration of 4, the second 0.2 old with a duration of 2; the lower age and the
        // longer duration are reported.
        Assert.Equal(0.2f, m_manager.GetEffectProgression("Burn", "T", out float duration), 3);
        Assert.Equal(4f, duration);
    }

    [Fact]
    public void The_combat_frame_runs_the_process_wide_effect_manager_by_default()
    {
        // The other tests use a manager of their own, while a combat system falls back on the
        // shared instance.
        Assert.Same(CombatEffectManager.Instance, new CombatSystem().EffectManager);
    }

    /// <summary>
    /// Returns the record the manager keeps for "T", or null when there is none, which an empty
    /// effect list alone would not reveal.
    /// </summary>
    private CombatEffectManager.CombatEffectProcess? GetProcess()
    {
        m_manager.GetEntityEffects("T", out CombatEffectManager.CombatEffectProcess? process);
        return process;
    }

    private void Add(ProbeEffect effect) => m_manager.AddEffect(effect, m_target, e => m_ended.Add(e.Data!.EffectName));

    /// <summary>
    /// BeginFrame must follow the clock's advance and come before Update, so that the manager sees
    /// the new time as one frame.
    /// </summary>
    private void Frame(float delta)
    {
        m_events.Host.Clock.Advance(delta);
        FrameClock.Service.BeginFrame();
        m_manager.Update();
    }

    /// <summary>
    /// The tags go into the effect's data and are announced after its name. With endless set, the
    /// duration does not end the effect unless it is interrupted.
    /// </summary>
    private ProbeEffect Probe(string name, float duration, bool endless = false, params string[] tags)
    {
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), name, duration, tags);
        data.Endless = endless;
        return Make<ProbeEffect>(data, ContextOf(m_target, m_target));
    }

    /// <summary>
    /// Replaces the breaks in the effect's data. With everything set, a single met break is not
    /// enough; the list order matters, since a break that is not due holds back those behind it.
    /// </summary>
    private static void Breaks(ProbeEffect effect, bool everything, params Break[] breaks)
    {
        effect.Data!.Breaks = new List<Break>(breaks);
        effect.Data.BreakWhenEverythingBroke = everything;
    }

    /// <summary>An effect that notes its start, updates and stop.</summary>
    public sealed class ProbeEffect : CombatEffect
    {
        /// <summary>
        /// An entry is added after the base call, so a hook that throws leaves no trace here.
        /// </summary>
        public List<string> Calls { get; } = new();

        public bool ThrowOnUpdate { get; set; }

        /// <summary>The hook that throws: "start", "update" or "stop".</summary>
        public string? ThrowOn { get; set; }

        public void SetQueued(bool queued) => Queued = queued;

        public override void StartApply(ICombatEntity target)
        {
            // The exception comes before the base call, so the effect has not been started when
            // the manager handles the failure.
            if (ThrowOn == "start")
            {
                throw new InvalidOperationException("probe start failure");
            }

            base.StartApply(target);
            Calls.Add("start");
        }

        public override void UpdateApply(ICombatEntity target, float time)
        {
            if (ThrowOnUpdate || ThrowOn == "update")
            {
                throw new InvalidOperationException("probe failure");
            }

            base.UpdateApply(target, time);
            // Rounding to three places hides the error of added float deltas, and the invariant
            // culture keeps the decimal point the same on machines with other settings.
            Calls.Add("update " + MathF.Round(time, 3).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        public override void StopApply(ICombatEntity target)
        {
            if (ThrowOn == "stop")
            {
                throw new InvalidOperationException("probe stop failure");
            }

            base.StopApply(target);
            Calls.Add("stop");
        }
    }

    private sealed class Recorder : IEventReceiver
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// Empty because the hooks are attached by ListenTo, which lets one recorder follow several
        /// entities.
        /// </summary>
        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

        public void ListenTo(FakeCombatant entity)
        {
            // The generic types must fit the values the manager sends: an array of name and tags
            // for the first two events, a label and a flag for the third.
            entity.Events.Listen(this, entity.Events.NewHook<string[]>("OnEffectApplied", labels => Events.Add("applied " + string.Join(',', labels))));
            entity.Events.Listen(this, entity.Events.NewHook<string[]>("OnEffectRemoved", labels => Events.Add("removed " + string.Join(',', labels))));
            entity.Events.Listen(this, entity.Events.NewHook<string, bool>("OnActiveEffectChanged", (label, on) => Events.Add("changed " + label + " " + on)));
        }
    }
}
