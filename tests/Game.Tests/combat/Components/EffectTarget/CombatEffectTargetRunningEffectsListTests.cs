/*
 * Checks that the GetRunningEffects overload filling a caller's list gives the same effects in the
 * same order as the one returning a list. Random frames and effects with differing stack rules
 * change the receiver, and both overloads are asked after each step. The caller's list is reused
 * without being cleared, so the component itself has to drop the old entries.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Engine.Timing;
using Game.Tests.core.Events;
using static Game.Tests.combat.Effects.Effects;
using Probe = Game.Tests.combat.Effects.CombatEffectManagerTests.ProbeEffect;

namespace Game.Tests.combat.Components.EffectTarget;

/// <summary>The running effects filled into a caller's list match the returned list, over random stacks and frames.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatEffectTargetRunningEffectsListTests : IDisposable
{
    /// <summary>
    /// Only three names, so that random effects often meet one of their own name and run into its
    /// stack limit.
    /// </summary>
    private static readonly string[] s_names = ["A", "B", "C"];

    private readonly EventsTestContext m_events = new();
    private readonly Game.Tests.combat.Effects.EffectTarget m_target = new("T");
    private readonly CombatEffectTargetComponent m_component = new();

    public CombatEffectTargetRunningEffectsListTests()
    {
        m_component.OnCreate(new CombatEffectTargetComponentParameters(), null!);
        m_component.Attach(m_target);
    }

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void The_filled_list_is_the_returned_list_after_every_step(int seed)
    {
        var random = new Random(seed);

        // One kept list, left dirty between asks, as the HUD keeps it.
        var kept = new List<ICombatEffect> { Make("Stale", 1f) };
        for (int step = 0; step < 60; step++)
        {
            // About one step in three passes a frame; the others apply an effect.
            if (random.Next(3) == 0)
            {
                Frame(0.05f + (0.3f * (float)random.NextDouble()));
            }
            else
            {
                string name = s_names[random.Next(s_names.Length)];
                // The stack is 0 to 2, where 0 is unlimited, so steps can stack, replace, queue or
                // be refused. The result of ApplyEffect is ignored because a refusal is a valid
                // step too.
                m_component.ApplyEffect(Make(name, 0.1f + (float)random.NextDouble(), stack: random.Next(3), reset: random.Next(2) == 0, queue: random.Next(2) == 0));
            }

            m_component.GetRunningEffects(kept);
            Assert.Equal(m_component.GetRunningEffects(), kept);
        }
    }

    /// <summary>
    /// Both the default component and a real one without effects must empty the list, and not just
    /// leave it untouched. The stale entry is put back in between so that the second check starts
    /// from a dirty list as well.
    /// </summary>
    [Fact]
    public void An_effectless_receiver_clears_the_list()
    {
        var kept = new List<ICombatEffect> { Make("Stale", 1f) };
        new CombatEffectTargetComponentDefault().GetRunningEffects(kept);
        Assert.Empty(kept);

        kept.Add(Make("Stale", 1f));
        m_component.GetRunningEffects(kept);
        Assert.Empty(kept);
    }

    private void Frame(float delta)
    {
        m_events.Host.Clock.Advance(delta);
        FrameClock.Service.BeginFrame();
        CombatEffectManager.Instance.Update();
    }

    /// <summary>
    /// Unlimited stacking is chosen by a stack of 0, and the other flags decide what happens once a
    /// limited stack is full.
    /// </summary>
    private Probe Make(string name, float duration, int stack = 0, bool reset = false, bool queue = false)
    {
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), name, duration);
        data.InfiniteStack = stack == 0;
        data.MaxStackCount = stack;
        data.Resettable = reset;
        data.SetInQueue = queue;
        return Make<Probe>(data, ContextOf(m_target, m_target));
    }
}
