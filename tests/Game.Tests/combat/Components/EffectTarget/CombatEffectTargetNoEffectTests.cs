/*
 * Compares the shortcut property RunsNoEffect with the emptiness of the current effect names while
 * random operations change the receiver. Each step passes a frame, clears all effects or applies a
 * new one, and the two answers must agree after it. The constructor attaches the component to its
 * target, without which it would refuse all effects.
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

/// <summary>The quick "runs no effect" answer is the running-effect list's emptiness, over random stacks and frames.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatEffectTargetNoEffectTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly Game.Tests.combat.Effects.EffectTarget m_target = new("T");
    private readonly CombatEffectTargetComponent m_component = new();

    public CombatEffectTargetNoEffectTests()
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
    [InlineData(3)]
    [InlineData(11)]
    public void Runs_no_effect_exactly_when_the_running_list_is_empty(int seed)
    {
        // A fixed seed repeats the same steps on every run, so a failure can be reproduced.
        var random = new Random(seed);
        bool sawBoth = false;
        bool sawNone = false;
        for (int step = 0; step < 80; step++)
        {
            // Of the five rolls, 0 and 1 pass a frame, 2 clears, and 3 and 4 apply an effect.
            int roll = random.Next(5);
            if (roll < 2)
            {
                // A frame lasts 0.1 to 0.6 s and an effect 0.1 to 1.1 s, so some effects outlive a
                // frame and others do not.
                Frame(0.1f + (0.5f * (float)random.NextDouble()));
            }
            else if (roll == 2)
            {
                m_component.ClearAllEffects();
            }
            else
            {
                CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), random.Next(2) == 0 ? "A" : "B", 0.1f + (float)random.NextDouble());
                data.InfiniteStack = true;
                m_component.ApplyEffect(Make<Probe>(data, ContextOf(m_target, m_target)));
            }

            bool empty = m_component.GetCurrentEffects().Count == 0;
            Assert.Equal(empty, m_component.RunsNoEffect);
            sawNone |= empty;
            sawBoth |= !empty;
        }

        // Guards against a run that proves nothing: both the empty and the filled state must have
        // come up.
        Assert.True(sawNone && sawBoth);
    }

    private void Frame(float delta)
    {
        m_events.Host.Clock.Advance(delta);
        FrameClock.Service.BeginFrame();
        CombatEffectManager.Instance.Update();
    }
}
