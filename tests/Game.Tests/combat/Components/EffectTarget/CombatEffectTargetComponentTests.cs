/*
 * Checks how CombatEffectTargetComponent accepts, queues, replaces or refuses effects, and what it
 * reports about them. Each test builds probe effects with Make, offers them through ApplyEffect
 * and reads both the component and the singleton CombatEffectManager, where accepted effects run.
 * Time passes only through Frame, so anything seen without a frame in between happened within the
 * call itself. The constructor creates the component and attaches it to its target before each
 * test, and Dispose resets the process-wide state.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Timing;
using Game.Tests.combat.Effects;
using Game.Tests.core.Events;
using static Game.Tests.combat.Effects.Effects;
using Probe = Game.Tests.combat.Effects.CombatEffectManagerTests.ProbeEffect;

namespace Game.Tests.combat.Components.EffectTarget;

/// <summary>Bans and stacking of the effect receiver, and how it hands effects to the manager.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatEffectTargetComponentTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly Game.Tests.combat.Effects.EffectTarget m_target = new("T");
    private readonly CombatEffectTargetComponent m_component = new();

    public CombatEffectTargetComponentTests()
    {
        // "Stun" starts with one ban from the parameters. The ban test counts on it.
        m_component.OnCreate(new CombatEffectTargetComponentParameters { BannedEffectNames = { "Stun" } }, null!);
        m_component.Attach(m_target);
    }

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    [Fact]
    public void A_full_stack_that_neither_resets_nor_queues_refuses_further_effects()
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.True(m_component.ApplyEffect(Make("Bleed", 5f, stack: 3)));
        }

        Assert.False(m_component.ApplyEffect(Make("Bleed", 5f, stack: 3)));
        Assert.Equal(3, CombatEffectManager.Instance.GetEffects("T").Count);
    }

    /// <summary>
    /// The queue flag of the arriving effect decides, as the first one does not have it. The first
    /// ends at 0.5 s, and the second starts in that same pass with 0.5 s already on its clock. At
    /// 0.75 s it is capped at its duration of 0.7 and stops, so it was active for only the last 0.2
    /// s.
    /// </summary>
    [Fact]
    public void A_queued_stack_starts_when_the_first_ends_and_runs_only_what_is_left_of_its_duration()
    {
        Probe first = Make("Burn", 0.5f, stack: 1);
        Probe second = Make("Burn", 0.7f, stack: 1, queue: true);
        Assert.True(m_component.ApplyEffect(first));
        Assert.True(m_component.ApplyEffect(second));
        Assert.True(second.Queued);

        Frame(0.25f);
        Assert.Empty(second.Calls);

        // Woken by the end of the first, later in the same pass; its clock ran while it waited.
        Frame(0.25f);
        Assert.False(second.Queued);
        Assert.Equal(new[] { "start", "update 0.5" }, second.Calls);
        Frame(0.25f);
        Assert.Equal(new[] { "start", "update 0.5", "update 0.7", "stop" }, second.Calls);
        Assert.False(m_component.HaveEffect("Burn"));
    }

    /// <summary>
    /// One effect more than the stack allows is applied. With a stack of 2 the third effect ends
    /// the first, and the second and third keep running; with a stack of 1 the second replaces the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_resettable_full_stack_ends_its_oldest_effect_and_takes_the_new_one(int stack)
    {
        var applied = new List<Probe>();
        for (int i = 0; i <= stack; i++)
        {
            Probe effect = Make("Mark", 5f, stack: stack, reset: true);
            applied.Add(effect);
            Assert.True(m_component.ApplyEffect(effect));
        }

        // No frame has passed, so the oldest effect was stopped within the ApplyEffect call that
        // took the new one.
        Assert.Equal("stop", applied[0].Calls[^1]);
        List<ICombatEffectAnimator> running = CombatEffectManager.Instance.GetEffects("T");
        Assert.Equal(applied.Skip(1), running.Select(a => a.Effect));
        Assert.Equal(new[] { "Mark" }, m_component.GetCurrentEffects());
    }

    /// <summary>
    /// Covers a replaced effect, an expired one and two stacked ones. "Spark" lasts 0.1 s and is
    /// gone after the 0.2 s frame. Names are listed once however many effects carry them, while the
    /// running list holds both "Glow" effects.
    /// </summary>
    [Fact]
    public void Names_whose_effects_ended_and_names_started_later_keep_apart()
    {
        Probe reset = Make("Mark", 5f, stack: 1, reset: true);
        m_component.ApplyEffect(Make("Mark", 5f, stack: 1, reset: true));
        m_component.ApplyEffect(reset);
        Probe shortOne = Make("Spark", 0.1f);
        m_component.ApplyEffect(shortOne);
        Frame(0.2f);
        Probe later = Make("Glow", 5f);
        m_component.ApplyEffect(later);
        Probe second = Make("Glow", 5f);
        m_component.ApplyEffect(second);

        Assert.Equal(new[] { "Mark", "Glow" }, m_component.GetCurrentEffects());
        Assert.Equal(new ICombatEffect[] { reset, later, second }, m_component.GetRunningEffects());
        Assert.False(m_component.HaveEffect("Spark"));
    }

    /// <summary>
    /// Bans are counted. "Stun" has one from the constructor and gets a second here, so it is still
    /// refused after the first lift and accepted after the second.
    /// </summary>
    [Fact]
    public void A_banned_name_refuses_its_effects_and_each_lift_removes_one_ban()
    {
        m_component.AddBannedEffect("Stun", null);
        Assert.False(m_component.ApplyEffect(Make("Stun", 1f)));
        m_component.RemoveBannedEffect("Stun", null);
        Assert.False(m_component.ApplyEffect(Make("Stun", 1f)));
        m_component.RemoveBannedEffect("Stun", null);
        Assert.True(m_component.ApplyEffect(Make("Stun", 1f)));

        // A null name with a tag bans by tag, so "Zap" is refused for its "Magic" tag although its
        // name is free.
        m_component.AddBannedEffect(null, "Magic");
        Assert.False(m_component.ApplyEffect(Make("Zap", 1f, tags: "Magic")));
        Assert.True(m_component.ApplyEffect(Make("Cut", 1f, tags: "Physical")));
    }

    [Fact]
    public void Clearing_empties_the_names_at_once_and_the_effects_end_at_the_next_pass()
    {
        Probe effect = Make("Haste", 5f, tags: "Buff");
        m_component.ApplyEffect(effect);
        Assert.True(m_component.HaveEffectTag("Buff"));
        Assert.Equal(new[] { "Buff" }, m_component.GetCurrentEffectTags("Haste"));

        m_component.ClearAllEffects();
        Assert.Empty(m_component.GetCurrentEffects());
        // The manager still holds the effect here: clearing only marks it to end. The next pass
        // stops it without an update, which is why its calls are just start and stop.
        Assert.Single(CombatEffectManager.Instance.GetEffects("T"));
        Frame(0.1f);

        Assert.Empty(CombatEffectManager.Instance.GetEffects("T"));
        Assert.Equal(new[] { "start", "stop" }, effect.Calls);
    }

    /// <summary>
    /// A null effect and an effect without data both throw, even on an attached receiver. A
    /// receiver that was never attached does not throw for a valid effect: it returns false, and
    /// reports zero for progression and duration.
    /// </summary>
    [Fact]
    public void An_effect_without_data_or_none_at_all_is_an_error_and_an_unattached_receiver_refuses()
    {
        Assert.Throws<NullReferenceException>(() => m_component.ApplyEffect(null!));
        Assert.Throws<NullReferenceException>(() => m_component.ApplyEffect(new Probe()));

        var unattached = new CombatEffectTargetComponent();
        Assert.False(unattached.ApplyEffect(Make("Late", 1f)));
        Assert.Equal(0f, unattached.GetEffectProgression("Late", out float duration));
        Assert.Equal(0f, duration);
    }

    [Fact]
    public void Running_effects_are_the_started_ones_in_start_order()
    {
        Probe first = Make("A", 5f);
        // Its own stack limit of 1 is already filled by the first "A", so it waits in the queue
        // and must be missing from the running list, while "B", applied later, is in it.
        Probe queued = Make("A", 5f, stack: 1, queue: true);
        m_component.ApplyEffect(first);
        m_component.ApplyEffect(queued);
        Frame(0.1f);
        Probe later = Make("B", 5f);
        m_component.ApplyEffect(later);

        Assert.Equal(new ICombatEffect[] { first, later }, m_component.GetRunningEffects());
    }

    /// <summary>
    /// Advances the time before the manager's pass, so that the effects are updated with the new
    /// frame's time.
    /// </summary>
    private void Frame(float delta)
    {
        m_events.Host.Clock.Advance(delta);
        FrameClock.Service.BeginFrame();
        CombatEffectManager.Instance.Update();
    }

    /// <summary>
    /// A stack of 0 means unlimited stacking; any other value is the largest number of effects
    /// allowed under the name.
    /// </summary>
    private Probe Make(string name, float duration, int stack = 0, bool reset = false, bool queue = false, params string[] tags)
    {
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), name, duration, tags);
        data.InfiniteStack = stack == 0;
        data.MaxStackCount = stack;
        data.Resettable = reset;
        data.SetInQueue = queue;
        // The type argument selects the generic Make imported from Effects and not this method.
        // The target serves as its own attacker.
        return Make<Probe>(data, ContextOf(m_target, m_target));
    }
}
