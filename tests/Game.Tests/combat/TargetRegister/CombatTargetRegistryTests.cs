/*
 * Feeds combat targets to CombatTargetRegistry at chosen times and checks which calls count as
 * hits under each kind of register behaviour. IsValidTarget records the target and answers whether
 * it is hit now, TryRejectedTarget lets go of a target that has left, and a stop behaviour can end
 * the whole form. The first class passes the time in as an argument and needs no clock; the second
 * also moves the shared frame clock and therefore joins the game-state collection. Within a test
 * the calls build on each other, since the registry remembers entries and hits.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Engine.Hosting;
using Engine.Timing;
using Game.Tests.core.Helpers;

namespace Game.Tests.combat.TargetRegister;

public sealed class CombatTargetRegistryTests
{
    private readonly FakeCombatant m_a = new();
    private readonly FakeCombatant m_b = new();

    /// <summary>Runs the registry over frames 0, 0.1, 0.2 ... for the given targets; the frames that hit.</summary>
    private static List<int> Hits(CombatTargetRegistry registry, TargetRegisterBehaviour? behaviour, int frames, params FakeCombatant[] targets)
    {
        var hits = new List<int>();
        // A frame number is added once per target hit, so two targets hit in the first frame give
        // 0, 0.
        for (int frame = 0; frame < frames; frame++)
        {
            foreach (FakeCombatant target in targets)
            {
                if (registry.IsValidTarget(target, behaviour, frame * 0.1f))
                {
                    hits.Add(frame);
                }
            }
        }

        return hits;
    }

    [Fact]
    public void Without_a_behaviour_a_target_standing_inside_is_hit_once_and_never_rejected()
    {
        var registry = new CombatTargetRegistry();

        Assert.Equal(new[] { 0 }, Hits(registry, null, 20, m_a));
        // The default behaviour gives the same answer as no behaviour at all: one hit on entry,
        // then none for the other 19 frames.
        Assert.Equal(new[] { 0 }, Hits(new CombatTargetRegistry(), new TargetRegisterDefaultBehaviour(), 20, m_a));
        // Five seconds after the entry the target is still not let go, so it stays registered.
        Assert.False(registry.TryRejectedTarget(m_a, new TargetRegisterDefaultBehaviour(), 5f));
        Assert.True(registry.HasTargetRegistered(m_a));
        Assert.False(registry.HasTargetRegistered(m_b));
    }

    [Fact]
    public void A_released_registry_is_empty_and_the_next_registries_count_as_new_ones()
    {
        // The refresh of 0.99 sits just under ten frames of 0.1 s, so float rounding cannot push
        // the second hit from frame 10 to frame 11.
        var timed = new TargetRegisterTimedBehaviour { ApplyRefreshTime = 0.99f };
        var used = new CombatTargetRegistry();
        Assert.Equal(new[] { 0, 0, 10, 10 }, Hits(used, timed, 12, m_a, m_b));

        used.Release();

        // Count, lookup, ids and targets are all checked, since each of them could still show a
        // released record.
        Assert.Equal(0, used.Count);
        Assert.False(used.HasTargetRegistered(m_a));
        var ids = new List<string>();
        used.AddRegisteredIds(ids);
        Assert.Empty(ids);
        Assert.Empty(used.GetRegisteredTargets());

        // The let-go records and table serve the next registries, which answer as new ones would.
        Assert.Equal(Hits(new CombatTargetRegistry(), timed, 25, m_b), Hits(new CombatTargetRegistry(), timed, 25, m_b));
        Assert.Equal(new[] { 0, 10, 20 }, Hits(new CombatTargetRegistry(), timed, 25, m_b));
        var again = new CombatTargetRegistry();
        // Time 3 is this registry's first sight of the target, and a first entry hits whatever the
        // time is.
        Assert.True(again.IsValidTarget(m_a, null, 3f));
        var targets = new List<ICombatEntity>();
        again.AddRegisteredTargets(targets);
        Assert.Equal(new ICombatEntity[] { m_a }, targets);
        // The released registry can itself be used again, and it hits m_a as a newcomer although
        // it had hit it before.
        Assert.Equal(new[] { 0 }, Hits(used, null, 5, m_a));
    }

    [Fact]
    public void Timed_hits_on_entry_then_at_most_once_per_refresh_and_never_without_the_first_entry()
    {
        // The 25 frames reach 2.4 s, which leaves room for the entry hit and two refreshes.
        Assert.Equal(new[] { 0, 10, 20 }, Hits(new CombatTargetRegistry(), new TargetRegisterTimedBehaviour { ApplyRefreshTime = 0.99f }, 25, m_a));
        // With the first entry switched off, a target that has not been hit before gets no hit in
        // the whole run.
        Assert.Empty(Hits(new CombatTargetRegistry(), new TargetRegisterTimedBehaviour { ApplyOnFirstEntry = false }, 25, m_a));
    }

    [Theory]
    [InlineData(false, 1, 4)]
    [InlineData(true, 3, 3)]
    public void Counts_are_per_target_or_for_the_whole_form(bool global, int maxCount, int hits)
    {
        var count = new TargetRegisterCountBehaviour { MaxCount = maxCount, Global = global };

        // Four targets stand inside for ten frames. One hit each gives 4, while a global limit of
        // 3 is used up by the first three and leaves nothing for the fourth.
        Assert.Equal(hits, Hits(new CombatTargetRegistry(), count, 10, m_a, m_b, new FakeCombatant(), new FakeCombatant()).Count);
    }

    [Fact]
    public void Delays_count_from_the_first_entry_or_from_the_form_start()
    {
        var registry = new CombatTargetRegistry();
        var perTarget = new TargetRegisterDelayedBehaviour { Delay = 0.3f };

        // This first call only starts the target's timer, at 0.5; at 0.8 the 0.3 s have gone by.
        Assert.False(registry.IsValidTarget(m_a, perTarget, 0.5f));
        Assert.True(registry.IsValidTarget(m_a, perTarget, 0.8f));
        // Counted from the form's start at 0, the delay is already over at 0.5, so m_b is hit on
        // its very first call.
        Assert.True(registry.IsValidTarget(m_b, new TargetRegisterDelayedBehaviour { Delay = 0.3f, FromFormStart = true }, 0.5f));
    }

    [Fact]
    public void A_continuous_rhythm_hits_everyone_in_the_frame_of_a_hit_then_waits_for_the_period()
    {
        var rhythm = new TargetRegisterContinuousBehaviour { GlobalRefreshTime = 0.45f };

        // Frame 4 is at 0.4 s, still short of 0.45, so the next hits fall on frame 5. Both targets
        // are hit there, because the period does not close until the frame is over.
        Assert.Equal(new[] { 0, 0, 5, 5 }, Hits(new CombatTargetRegistry(), rhythm, 9, m_a, m_b));
        // With the default refresh time nothing is held back: 2 targets in 9 frames give 18 hits.
        Assert.Equal(18, Hits(new CombatTargetRegistry(), new TargetRegisterContinuousBehaviour(), 9, m_a, m_b).Count);
    }

    [Fact]
    public void An_aura_hits_on_entry_is_rejected_once_a_frame_passes_without_it_and_hits_again_on_return()
    {
        var registry = new CombatTargetRegistry();
        var aura = new TargetRegisterAuraBehaviour();

        Assert.True(registry.IsValidTarget(m_a, aura, 0f));
        // No hit, since the target is already inside, but the call still notes that it was seen at
        // 0.1. The next two rejections are measured from that.
        Assert.False(registry.IsValidTarget(m_a, aura, 0.1f));
        // Seen at this same time, so it counts as inside; at 0.2, with no sighting in between, it
        // is let go.
        Assert.False(registry.TryRejectedTarget(m_a, aura, 0.1f));
        Assert.True(registry.TryRejectedTarget(m_a, aura, 0.2f));
        Assert.False(registry.HasTargetRegistered(m_a));
        Assert.True(registry.IsValidTarget(m_a, aura, 0.3f));
        Assert.Equal(new ICombatEntity[] { m_a }, registry.GetRegisteredTargets());

        // Here AutoExit is the reverse of ActOnExit: an aura that must act on leaving does not
        // exit by itself.
        Assert.False(aura.AutoExit);
        Assert.True(new TargetRegisterAuraBehaviour { ActOnExit = false }.AutoExit);
    }

    [Fact]
    public void A_target_arriving_after_another_left_starts_a_record_of_its_own()
    {
        var registry = new CombatTargetRegistry();
        var aura = new TargetRegisterAuraBehaviour();
        var delayed = new TargetRegisterDelayedBehaviour { Delay = 0.25f };
        var timed = new TargetRegisterTimedBehaviour { ApplyRefreshTime = 1f, ApplyOnFirstEntry = false };

        Assert.True(registry.IsValidTarget(m_a, aura, 0f));
        // m_a entered at 0 under the aura call, so the delay of 0.25 is over by 0.5. The entry
        // time belongs to the record and not to the behaviour asking.
        Assert.True(registry.IsValidTarget(m_a, delayed, 0.5f));
        Assert.True(registry.TryRejectedTarget(m_a, aura, 0.6f));

        // The newcomer counts its own entry time, hits and last hit, and the one who left is gone.
        Assert.False(registry.IsValidTarget(m_b, delayed, 1f));
        Assert.True(registry.IsValidTarget(m_b, delayed, 1.3f));
        Assert.Equal(new ICombatEntity[] { m_b }, registry.GetRegisteredTargets());
        Assert.True(registry.TryRejectedTarget(m_b, aura, 1.4f));
        // A target without an earlier hit gets none when ApplyOnFirstEntry is off, yet this
        // returning one is hit at 2. A tenth of a second later it has to wait for the refresh.
        Assert.True(registry.IsValidTarget(m_a, timed, 2f));
        Assert.False(registry.IsValidTarget(m_a, timed, 2.1f));
        // The calls at 2 and 2.1 already brought m_a back inside, so the aura sees no new entry.
        Assert.False(registry.IsValidTarget(m_a, aura, 2.2f));
        Assert.Equal(new ICombatEntity[] { m_a }, registry.GetRegisteredTargets());
    }

    [Fact]
    public void Combinations_reject_auto_exit_and_validate_by_their_children()
    {
        var and = new TargetRegisterAndBehaviour { Behaviours = { new TargetRegisterAuraBehaviour(), new TargetRegisterTimedBehaviour() } };
        // One child that can reject is enough for the pair, but the aura, which acts on exit,
        // keeps AutoExit off. With ActOnExit false it no longer does, as the next check shows.
        Assert.True(and.CanReject);
        Assert.False(and.AutoExit);
        Assert.True(new TargetRegisterAndBehaviour { Behaviours = { new TargetRegisterAuraBehaviour { ActOnExit = false }, new TargetRegisterTimedBehaviour() } }.AutoExit);

        var entry = new RegistryEntry(0f);
        // Without children the "and" accepts and the "or" refuses, as All and Any do on an empty
        // list.
        Assert.True(new TargetRegisterAndBehaviour().IsValidForApplication(entry, entry, 0f));
        Assert.False(new TargetRegisterOrBehaviour().IsValidForApplication(entry, entry, 0f));
        Assert.False(new TargetRegisterAndBehaviour().CanReject);

        // The aura child refuses while the target was seen this frame, agrees a frame later.
        Assert.False(and.CanBeRejected(entry, entry, 0f));
        // The timed child, which cannot reject, has no say here: the aura's answer decides for the
        // "and", and likewise for the "or" below.
        Assert.True(and.CanBeRejected(entry, entry, 1f));
        var or = new TargetRegisterOrBehaviour { Behaviours = { new TargetRegisterDefaultBehaviour(), new TargetRegisterAuraBehaviour() } };
        Assert.False(or.CanBeRejected(entry, entry, 0f));
        Assert.True(or.CanBeRejected(entry, entry, 1f));
    }

    [Fact]
    public void A_form_dead_after_its_count_hits_no_one_and_lets_every_target_go()
    {
        var registry = new CombatTargetRegistry();
        // A limit of one detection: m_a's hit uses it up, so m_b is refused in the same frame and
        // is not even registered.
        var aura = new TargetRegisterAuraBehaviour { StopBehaviour = new StopCountRegisterBehaviour { MaxCount = 1 } };

        Assert.True(registry.IsValidTarget(m_a, aura, 0f));
        Assert.False(registry.IsValidTarget(m_b, aura, 0f));
        Assert.False(registry.HasTargetRegistered(m_b));
        Assert.True(registry.IsFormDead(aura, 0f));
        // The aura alone would keep a target seen at this very time; the dead form lets it go at
        // once.
        Assert.True(registry.TryRejectedTarget(m_a, aura, 0f));
        // Without a behaviour there is nothing to stop the form, even though this registry has
        // just been found dead under the aura.
        Assert.False(registry.IsFormDead(null, 0f));
    }

    [Theory]
    [InlineData(1f, 0.5f, -100000f, false)] // before the initial time
    [InlineData(1f, 2f, -100000f, false)] // never hit, 1 s past the initial time
    [InlineData(1f, 3.5f, -100000f, true)] // never hit, 2.5 s past the initial time
    [InlineData(1f, 5f, 4f, false)] // a late hit keeps the form alive
    [InlineData(1f, 6.5f, 4f, true)] // and the silence after it ends it
    public void A_form_stops_once_it_detected_nothing_for_the_max_time_after_the_initial_time(float initial, float now, float lastValid, bool dead)
    {
        var stop = new StopValidEntryTimeRegisterBehaviour { InitialTime = initial, MaxTime = 2f };
        // The -100000 in the rows puts the last hit so far back that only the initial time
        // matters. The silence runs from the later of the two: at 5 with a hit at 4 it is 1 s,
        // within the limit of 2, and at 6.5 it is 2.5 s, which ends the form.
        var form = new RegistryEntry(0f) { LastValidTime = lastValid };

        Assert.Equal(dead, stop.IsFormDead(form, now));
    }

    /// <summary>
    /// Typed as object because the rows mix register and stop behaviours. The texts are compared
    /// letter for letter, so a reworded description has to be changed here as well.
    /// </summary>
    public static TheoryData<object, string> Descriptions() => new()
    {
        { new TargetRegisterDefaultBehaviour(), "Default Behaviour : Target is detected once." },
        { new TargetRegisterTimedBehaviour { ApplyRefreshTime = 1.5f }, "The target will be detected every 1.5 seconds." },
        { new TargetRegisterDelayedBehaviour { Delay = 2f }, "The target will be detected after 2 seconds after first entry. Timer is per target." },
        { new TargetRegisterDelayedBehaviour { Delay = 2f, FromFormStart = true }, "The target will be detected after 2 seconds after start of the form. Timer is per target." },
        { new TargetRegisterCountBehaviour { MaxCount = 3 }, "The target will be detected 3 time." },
        { new TargetRegisterCountBehaviour { MaxCount = 3, Global = true }, "The form will detect 3 target." },
        { new TargetRegisterContinuousBehaviour { GlobalRefreshTime = 0.5f }, "Detects targets every 0.5 seconds, from the first target detected. Timer is global." },
        { new TargetRegisterContinuousBehaviour { GlobalRefreshTime = 0.5f, FromFirstEntry = false }, "Detects targets every 0.5 seconds, from the start of the form. Timer is global." },
        { new TargetRegisterAuraBehaviour(), "The target will be detected if it enters the form. He must exit the form to be detected again. Things applied when the target has entered will be removed on exit." },
        { new TargetRegisterAuraBehaviour { ActOnExit = false }, "The target will be detected if it enters the form. He must exit the form to be detected again." },
        { new TargetRegisterAndBehaviour(), "All the behaviours must be valid." },
        { new TargetRegisterOrBehaviour(), "One of the behaviours must be valid." },
        { new StopEmptyRegisterBehaviour(), "Default Behaviour : No stops." },
        { new StopCountRegisterBehaviour { MaxCount = 4 }, "The form stops after 4 detections." },
        { new StopValidEntryTimeRegisterBehaviour { InitialTime = 1f, MaxTime = 2.5f }, "After 1 seconds, the form stops if it detect nothing for 2.5 seconds." },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void Each_behaviour_describes_itself_with_its_fields(object behaviour, string description)
    {
        // A value that is not a TargetRegisterBehaviour must be a StopRegisterBehaviour, or the
        // cast throws.
        string actual = behaviour is TargetRegisterBehaviour target ? target.Description : ((StopRegisterBehaviour)behaviour).Description;

        Assert.Equal(description, actual);
    }

    [Fact]
    public void An_or_auto_exits_only_when_every_child_does()
    {
        // The default child is the same in both pairs, so it is the aura's ActOnExit that turns
        // the result.
        Assert.False(new TargetRegisterOrBehaviour { Behaviours = { new TargetRegisterDefaultBehaviour(), new TargetRegisterAuraBehaviour() } }.AutoExit);
        Assert.True(new TargetRegisterOrBehaviour { Behaviours = { new TargetRegisterDefaultBehaviour(), new TargetRegisterAuraBehaviour { ActOnExit = false } } }.AutoExit);
        // Rejecting follows the children: the aura can let a target go, the timed behaviour
        // cannot.
        Assert.True(new TargetRegisterOrBehaviour { Behaviours = { new TargetRegisterAuraBehaviour() } }.CanReject);
        Assert.False(new TargetRegisterOrBehaviour { Behaviours = { new TargetRegisterTimedBehaviour() } }.CanReject);
    }
}

[Collection(GameStateCollection.Name)]
public sealed class CombatTargetRegistryRhythmTests : HeadlessSceneTest
{
    private readonly FakeCombatant m_target = new();

    [Theory]
    [InlineData(true, new[] { 2, 6, 10 })] // from the first hit, half a second in
    [InlineData(false, new[] { 4, 8 })] // one frame per second of the form, whoever is inside
    public void A_continuous_rhythm_counts_from_the_first_hit_or_from_the_form_start(bool fromFirstEntry, int[] expected)
    {
        // One second is four frames here. Counted from the first hit at frame 2, the next come at
        // 6 and 10. Counted from the form's start, frames 4 and 8 hit, and the target that arrives
        // at frame 2 has to wait for the first of them.
        var rhythm = new TargetRegisterContinuousBehaviour { GlobalRefreshTime = 1f, FromFirstEntry = fromFirstEntry };
        var registry = new CombatTargetRegistry();
        var hits = new List<int>();
        for (int frame = 0; frame <= 11; frame++)
        {
            ((ManualClock)FrameClock.Service.Clock).Advance(0.25f);
            // The service clock advances by the same 0.25 s as the time passed to the registry, so
            // frame length and form time agree. It also ticks in the two frames before the target
            // is inside.
            FrameClock.Service.BeginFrame();

            // The target walks in half a second after the form starts.
            if (frame >= 2 && registry.IsValidTarget(m_target, rhythm, frame * 0.25f))
            {
                hits.Add(frame);
            }
        }

        Assert.Equal(expected, hits);
    }
}
