/*
 * Checks when the manager may recycle the animator of an ended effect and that a recycled one
 * carries nothing over. Frame moves the clock and runs Update; an animator becomes free at the
 * earliest in the frame after its effect ended. One that a caller holds or that is hooked on an
 * event channel stays out of the free pool. FreeAnimatorCount shows the pool, and the list of
 * ended names shows which effects are over.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Engine.Timing;
using Game.Tests.core.Events;
using Game.Tests.entities;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;
using Animator = Delve.Combat.CombatEffectManager.CombatEffectAnimator;
using Break = Delve.Combat.Definitions.CombatEffectData.EffectBreak;
using ProbeEffect = Game.Tests.combat.Effects.CombatEffectManagerTests.ProbeEffect;

namespace Game.Tests.combat.Effects;

/// <summary>The clocks of an ended effect serve a later one only once nothing can still see them.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatEffectAnimatorReuseTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly EffectTarget m_target = new("T");
    private readonly CombatEffectManager m_manager = new();
    private readonly List<string> m_ended = new();
    /// <summary>
    /// One delegate serves both the recycled and the fresh animator, so their callbacks are the
    /// same object when their states are compared.
    /// </summary>
    private readonly Action<CombatEffect> m_onEnded;

    public CombatEffectAnimatorReuseTests()
    {
        m_onEnded = e => m_ended.Add(e.Data!.EffectName);
        m_manager.Register(m_target);
    }

    public void Dispose()
    {
        // The process-wide state is reset while the events context still exists; that context is
        // disposed last.
        ProcessState.Reset();
        m_events.Dispose();
    }

    [Fact]
    public void An_ended_animator_is_taken_up_after_the_frame_and_starts_the_next_effect_like_a_new_one()
    {
        ProbeEffect first = Probe("Ward", 0.3f);
        // Nine cooldowns of 0.1 do not fit into the 0.3 duration, so the effect ends by time. The
        // break still leaves partly counted state behind, which reuse has to clear.
        Breaks(first, new Break { BreakConditionType = Break.ConditionType.EveryCooldown, BreakCooldown = 0.1f, BreakAmountRequired = 9 });
        m_manager.AddEffect(first, m_target, m_onEnded);
        Frame(0.2f);
        // The clock stands at 0.4, past the 0.3 duration, so the effect ends in this frame. Its
        // animator is not free yet; that takes the next frame.
        Frame(0.2f);
        Assert.Equal(["Ward"], m_ended);
        Assert.Equal(0, m_manager.FreeAnimatorCount);

        Frame(0.1f);
        Assert.Equal(1, m_manager.FreeAnimatorCount);

        ProbeEffect second = Probe("Ward", 0.5f);
        Breaks(second, new Break { BreakConditionType = Break.ConditionType.EveryCooldown, BreakCooldown = 0.3f, BreakAmountRequired = 2 });
        m_manager.AddEffect(second, m_target, m_onEnded);
        Assert.Equal(0, m_manager.FreeAnimatorCount);

        var reused = (Animator)Assert.Single(m_manager.GetEffects("T"));
        // GetEffects has just given out the recycled animator, so the fresh one is marked as
        // handed out by hand to match.
        var fresh = new Animator(second, m_target, m_onEnded) { HandedOut = true };
        ReusedStateAssert.SameAsFresh(fresh, null, reused, null, "m_process");
        Assert.Same(second, reused.Effect);
        Assert.Equal(["start"], second.Calls);
    }

    [Fact]
    public void An_animator_a_caller_was_given_keeps_its_effect_after_the_end()
    {
        ProbeEffect first = Probe("Slow", 0.2f);
        m_manager.AddEffect(first, m_target, m_onEnded);
        ICombatEffectAnimator held = Assert.Single(m_manager.GetEffects("T"));
        // This frame passes the 0.2 duration and the next is the one in which an animator nobody
        // holds would become free.
        Frame(0.3f);
        Frame(0.1f);

        m_manager.AddEffect(Probe("Slow", 0.2f), m_target, m_onEnded);

        // A count of zero alone could also mean that the animator was taken up again. The held
        // object still showing its first effect and target rules that out.
        Assert.Same(first, held.Effect);
        Assert.Same(m_target, held.Target);
        Assert.Equal(0, m_manager.FreeAnimatorCount);
    }

    [Fact]
    public void An_animator_hooked_on_its_targets_channel_is_never_reused()
    {
        ProbeEffect shield = Probe("Shield", 0f, endless: true);
        var trigger = new CombatTriggerSet { Trigger = { new BasicTrigger { Event = "OnHit" } } };
        Breaks(shield, new Break { BreakConditionType = Break.ConditionType.OnTrigger, BreakTrigger = new DataSheetOptionalReference<CombatTriggerSet>(trigger), BreakAmountRequired = 1 });
        m_manager.AddEffect(shield, m_target, m_onEnded);
        m_target.Events.Trigger("OnHit");
        Frame(0.1f);
        // A second frame after the end would free an ordinary animator, as the first test shows;
        // the hooked one stays out.
        Frame(0.1f);

        Assert.Equal(["Shield"], m_ended);
        Assert.Equal(0, m_manager.FreeAnimatorCount);
    }

    [Fact]
    public void An_effect_added_by_an_end_callback_during_the_walk_keeps_running()
    {
        // One animator already free, which a reuse during the walk would hand to the callback's effect.
        m_manager.AddEffect(Probe("Spark", 0f), m_target, m_onEnded);
        Frame(0.1f);
        Assert.Equal(1, m_manager.FreeAnimatorCount);

        ProbeEffect next = Probe("Burn", 1f);
        ProbeEffect first = Probe("Fuse", 0.2f);
        m_manager.AddEffect(first, m_target, e =>
        {
            m_onEnded(e);
            m_manager.AddEffect(next, m_target, m_onEnded);
        });
        Frame(0.3f);
        Frame(0.3f);

        Assert.Equal(["Spark", "Fuse"], m_ended);
        Assert.Same(next, Assert.Single(m_manager.GetEffects("T")).Effect);
        // "Fuse" ends in the first frame at 0.3 and its callback adds this effect. The walk still
        // reaches it in that same frame, hence one update at 0.3 and another at 0.6.
        Assert.Equal(["start", "update 0.3", "update 0.6"], next.Calls);
    }

    /// <summary>
    /// The clock moves first, BeginFrame then takes over the new time, and Update reads it. In
    /// another order the manager would work with the time of the previous frame.
    /// </summary>
    private void Frame(float delta)
    {
        m_events.Host.Clock.Advance(delta);
        FrameClock.Service.BeginFrame();
        m_manager.Update();
    }

    private ProbeEffect Probe(string name, float duration, bool endless = false)
    {
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), name, duration);
        data.Endless = endless;
        data.InfiniteStack = true;
        return Make<ProbeEffect>(data, ContextOf(m_target, m_target));
    }

    /// <summary>
    /// Writes into the effect's data, and each test here calls it before AddEffect, so the breaks
    /// are in place when the effect starts.
    /// </summary>
    private static void Breaks(ProbeEffect effect, params Break[] breaks) => effect.Data!.Breaks = new List<Break>(breaks);
}
