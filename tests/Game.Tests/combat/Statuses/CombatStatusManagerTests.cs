/*
 * Steps the shared CombatStatusManager by hand and checks in what order a transition applies its
 * behaviours, calls its switch and ends. Play starts a resolver on an entity, Frame moves the
 * clock and runs one manager pass, and both the probe behaviours and the switch callback write
 * into m_log, so a single list shows their order. The manager is a singleton, hence the reset
 * before and after each test. Tests clear the log midway where only the later entries matter.
 */
using Delve.Combat;
using Delve.Combat.StatusSystem;
using Delve.Combat.StatusSystem.Resolver;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Game.Tests.entities.Components.Control;
using static Game.Tests.combat.Statuses.StatusFrames;

namespace Game.Tests.combat.Statuses;

/// <summary>Timing of the switch point, ends, cancels and entities that leave while their transition runs.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatStatusManagerTests : IDisposable
{
    private readonly ControlTestContext m_context = new();
    private readonly List<string> m_log = new();

    /// <summary>
    /// Transitions left in the singleton by an earlier test would be advanced by this test's
    /// frames, so it starts from a new instance.
    /// </summary>
    public CombatStatusManagerTests() => Reset();

    public void Dispose()
    {
        Reset();
        m_context.Dispose();
    }

    /// <summary>
    /// Entities come from a pool: one that was disposed can be handed out again by the next call,
    /// which the reuse test depends on.
    /// </summary>
    private static Entity Fighter() => ControlTestContext.Create(new CombatStatusComponentParameters(), new CombatComponentParameters());

    private void Play(Entity entity, CombatStatusResolver resolver, float overrideDuration = 0f, bool destroyAtEnd = false) =>
        CombatStatusManager.Instance.PlayStatusResolver(entity, resolver, () => m_log.Add("switch"), overrideDuration, destroyAtEnd);

    [Theory]
    [InlineData(2f, 0.5f, 0.15f, 0.15f, 7)] // 0.45 -> 0.525 passes the point on the seventh frame
    [InlineData(1f, 0.99f, 0.245f, 0.25f, 5)] // 0.98 jumps to the end: the switch comes on that ending frame
    [InlineData(1f, 1f, 0.25f, 0.25f, 4)] // the point 1 switches on the ending frame
    public void The_switch_fires_once_on_the_frame_that_passes_its_point(float duration, float switchAt, float step, float lastStep, int expectedFrame)
    {
        Play(Fighter(), Resolver(duration, switchAt));

        int firedAt = 0;
        // The loop stops at the first frame that logs a switch, so the single entry checked below
        // means it did not fire twice in that frame. A switch that does not come within 20 frames
        // leaves firedAt at 0 and fails.
        for (int frame = 1; frame <= 20 && firedAt == 0; frame++)
        {
            Frame(frame == expectedFrame ? lastStep : step);
            if (m_log.Contains("switch"))
            {
                firedAt = frame;
            }
        }

        Assert.Equal(expectedFrame, firedAt);
        Assert.Single(m_log, "switch");
    }

    [Fact]
    public void At_the_end_the_last_update_and_the_end_behaviours_run_before_the_switch_then_the_entity_is_disposed()
    {
        Entity entity = Fighter();
        Play(entity, Resolver(0.5f, 1f, new ProbeBehaviour(m_log, "mid", 0.5f), new ProbeBehaviour(m_log, "end", 1f), new ProbeBehaviour(m_log, "start", 0f)), destroyAtEnd: true);
        // The behaviour at 0 is applied inside Play, before any frame has run, although it was
        // added last.
        Assert.Equal(new[] { "start 0" }, m_log);

        // A quarter of a second is half of this 0.5 s transition, which brings it to the point of
        // "mid".
        Frame(0.25f);
        Assert.Equal(new[] { "start 0", "mid 0.5" }, m_log);
        Assert.True(entity.IsActive);

        Frame(0.25f);
        Assert.Equal(new[] { "start 0", "mid 0.5", "end 1", "switch" }, m_log);
        Assert.False(entity.IsActive);
        Assert.Empty(CombatStatusManager.Instance.Animations);
    }

    [Fact]
    public void Playing_a_second_resolver_half_way_applies_the_first_one_s_remaining_cancel_behaviours_then_starts_the_second()
    {
        Entity entity = Fighter();
        Play(entity, Resolver(1f, 1f,
            new ProbeBehaviour(m_log, "done", 0.25f, playOnCancel: true),
            new ProbeBehaviour(m_log, "restore", 0.75f, playOnCancel: true),
            new ProbeBehaviour(m_log, "visual", 0.75f),
            new ProbeBehaviour(m_log, "finish", 1f, playOnCancel: true)));
        // Two quarters bring the transition to 0.5: "done" at 0.25 has been applied, while the
        // other three are still ahead.
        Frames(2, 0.25f);
        m_log.Clear();

        Play(entity, Resolver(1f, 1f, new ProbeBehaviour(m_log, "second", 0f)));

        // Of the three left, "visual" is skipped because it does not play on cancel. The other two
        // get the time 1 instead of their own point, and the first resolver's switch is not
        // called.
        Assert.Equal(new[] { "restore 1", "finish 1", "second 0" }, m_log);
        Assert.Single(CombatStatusManager.Instance.Animations);
    }

    [Fact]
    public void A_switch_at_zero_on_a_resolver_that_lasts_fires_at_play_and_again_on_the_first_update_only()
    {
        // The point 0 is reached in Play itself and is passed again by the first update, hence two
        // calls; later updates add none.
        Play(Fighter(), Resolver(1f, 0f));
        Assert.Equal(new[] { "switch" }, m_log);

        Frame(0.25f);
        Assert.Equal(new[] { "switch", "switch" }, m_log);

        Frames(2, 0.25f);
        Assert.Equal(new[] { "switch", "switch" }, m_log);
    }

    [Fact]
    public void A_cancel_exactly_at_a_behaviour_s_point_still_applies_it_as_a_cancel()
    {
        Entity entity = Fighter();
        Play(entity, Resolver(1f, 1f, new ProbeBehaviour(m_log, "edge", 0.5f, playOnCancel: true), new ProbeBehaviour(m_log, "past", 0.25f, playOnCancel: true)));
        Frames(2, 0.25f);
        // The probes log the point they were applied at, so both have already run once when the
        // cancel comes.
        Assert.Equal(new[] { "past 0.25", "edge 0.5" }, m_log);
        m_log.Clear();

        Play(entity, Resolver(1f, 1f));

        // A behaviour whose point equals the current time still counts as remaining and is applied
        // a second time, now with 1. "past", strictly earlier, is not.
        Assert.Equal(new[] { "edge 1" }, m_log);
    }

    [Fact]
    public void A_zero_duration_resolver_starts_at_play_and_ends_on_the_next_update_with_a_switch_at_zero_called_twice()
    {
        Entity entity = Fighter();
        Play(entity, Resolver(0f, 0f, new ProbeBehaviour(m_log, "start", 0f), new ProbeBehaviour(m_log, "end", 1f)));
        // Even with no duration, Play does only the start and the switch at zero. The end waits
        // for the next update, however short that frame is.
        Assert.Equal(new[] { "start 0", "switch" }, m_log);

        Frame(0.1f);
        Assert.Equal(new[] { "start 0", "switch", "end 1", "switch" }, m_log);
        Assert.Empty(CombatStatusManager.Instance.Animations);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2f, 1f)]
    [InlineData(0.5f, 0.5f)]
    public void The_override_replaces_the_duration_only_when_positive(float overrideDuration, float expected)
    {
        Play(Fighter(), Resolver(1f, 1f), overrideDuration);

        // Zero and negative overrides leave the resolver's 1 s in place; only 0.5 takes over.
        Assert.Equal(expected, CombatStatusManager.Instance.Animations[0].Duration);
    }

    [Fact]
    public void An_entity_returned_to_its_pool_and_reused_before_the_next_pass_gets_nothing_of_the_old_transition()
    {
        Entity entity = Fighter();
        // The transition lasts 0.2 s and would dispose its entity at the end, so the 0.25 s frame
        // below would hit the new user if the old entry were still honoured.
        Play(entity, Resolver(0.2f, 1f, new ProbeBehaviour(m_log, "end", 1f)), destroyAtEnd: true);
        string? oldId = entity.Id;

        entity.Dispose();
        Entity reused = Fighter();
        // The pool hands back the same object under a new id, so the reference alone cannot tell
        // the two uses apart.
        Assert.Same(entity, reused);
        Assert.NotEqual(oldId, reused.Id);

        Frame(0.25f);
        Assert.Empty(m_log);
        Assert.True(reused.IsActive);
        Assert.Empty(CombatStatusManager.Instance.Animations);
    }

    [Fact]
    public void An_animation_whose_entity_left_is_dropped_without_end_switch_or_dispose_and_the_others_go_on()
    {
        Entity leaving = Fighter();
        Entity staying = Fighter();
        Play(leaving, Resolver(0.2f, 1f, new ProbeBehaviour(m_log, "leaving-end", 1f)), destroyAtEnd: true);
        // This one has no switch callback, so a "switch" in the log could come only from the
        // entity that left.
        CombatStatusManager.Instance.PlayStatusResolver(staying, Resolver(0.2f, 1f, new ProbeBehaviour(m_log, "staying-end", 1f)), null, 0f, false);

        leaving.Dispose();
        Frame(0.25f);

        Assert.Equal(new[] { "staying-end 1" }, m_log);
        Assert.Empty(CombatStatusManager.Instance.Animations);
    }

    [Fact]
    public void A_behaviour_at_one_applies_only_at_the_end_and_start_sorts_by_execution_order()
    {
        Entity entity = Fighter();
        Play(entity, Resolver(1f, 1f,
            new ProbeBehaviour(m_log, "late", 0f, order: 100),
            new ProbeBehaviour(m_log, "early", 0f, order: 0),
            new ProbeBehaviour(m_log, "end", 1f),
            new ProbeBehaviour(m_log, "always", 0.5f) { Continous = true }));
        // The start follows the execution order 0, 50, 100 and not the order of adding. The
        // continuous probe takes part at once, although its point is 0.5.
        Assert.Equal(new[] { "early 0", "always 0", "late 0" }, m_log);
        m_log.Clear();

        Frames(3, 0.25f);
        // A continuous behaviour runs in each update and is given its own point, 0.5, rather than
        // the elapsed 0.25, 0.5 and 0.75.
        Assert.Equal(new[] { "always 0.5", "always 0.5", "always 0.5" }, m_log);
        m_log.Clear();

        Frame(0.25f);
        // On the ending frame the continuous probe runs twice: once in the last update with 0.5,
        // then among the end behaviours with 1.
        Assert.Equal(new[] { "always 0.5", "end 1", "always 1", "switch" }, m_log);
    }

    [Fact]
    public void A_transition_played_by_a_behaviour_during_the_pass_is_advanced_in_the_same_pass()
    {
        Entity owner = Fighter();
        Entity pet = Fighter();
        CombatStatusResolver petResolver = Resolver(1f, 1f);
        Play(owner, Resolver(1f, 1f, new PlayOther(pet, petResolver) { NormTime = 0.25f }));

        Frame(0.25f);

        Assert.Equal(2, CombatStatusManager.Instance.Animations.Count);
        // The pet's transition joined the list while the pass was under way, and it has still
        // moved by the full 0.25 s of that frame.
        Assert.Equal(0.25f, CombatStatusManager.Instance.Animations[1].Time);
    }

    /// <summary>
    /// Starts another entity's transition from inside Apply, which makes the manager's list grow
    /// while the manager is going through it.
    /// </summary>
    private sealed class PlayOther(Entity other, CombatStatusResolver resolver) : StatusResolverBehaviour
    {
        public override void Apply(IEntity view, float normTime, float duration) =>
            CombatStatusManager.Instance.PlayStatusResolver(other, resolver, null, 0f, false);
    }
}
