/*
 * Checks KeptVisualSlots.Of against CombatContext.ToVisualContext, which serves as the reference.
 * A seeded random run refills, clears and writes one context, asks both for a visual context after
 * each step and keeps the pairs. Earlier pairs are written to and compared again later, so a kept
 * slot that is wrongly shared or stale shows up as a difference.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Combat.Runtime;
using Delve.Visual;

namespace Game.Tests.combat.Feedback;

/// <summary>The hero feedback's kept visual slots answer as the refilled context's own visual context, write by write.</summary>
public sealed class KeptVisualSlotsTests
{
    private static readonly string[] s_names = ["Source", "Target", "LastAttackReport", "Form", "LastAction"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_refills_and_writes_answer_as_the_context_s_own_visual_context(int seed)
    {
        var random = new Random(seed);
        // The first three must stay castable to IVisualContext, since the writes to handed pairs
        // draw only from them. The null covers writing an empty value.
        ICombatContext?[] values =
        [
            new ActionContextReference(new ActionData()),
            new ActionContextReference(new ActionData()),
            new ActionContextReference(new ActionData()),
            new FakeCombatant(),
            null,
        ];
        var kept = new KeptVisualSlots();
        var context = new CombatContext();
        var handed = new List<(VisualContext Kept, VisualContext Own)>();
        for (int step = 0; step < 400; step++)
        {
            switch (random.Next(4))
            {
                // Of the four draws one refills, one clears and two write, so the context does not
                // stay empty for long.
                case 0:
                    context.Refill(null);
                    break;
                case 1:
                    context.ClearContext(s_names[random.Next(s_names.Length)]);
                    break;
                default:
                    context.SetContext(s_names[random.Next(s_names.Length)], values[random.Next(values.Length)]);
                    break;
            }

            // Several events in a row read the same participants; some of the handed contexts are written later.
            for (int asks = random.Next(1, 3); asks > 0; asks--)
            {
                handed.Add((kept.Of(context), context.ToVisualContext()));
            }

            if (random.Next(3) == 0)
            {
                (VisualContext keptOne, VisualContext ownOne) = handed[random.Next(handed.Count)];
                string name = s_names[random.Next(s_names.Length)];
                var written = (IVisualContext?)values[random.Next(3)];
                keptOne.SetContext(name, written);
                ownOne.SetContext(name, written);
            }

            // The whole backlog is checked at each step, so a write that leaks from one pair into
            // another is caught at once.
            foreach ((VisualContext keptOne, VisualContext ownOne) in handed)
            {
                foreach (string name in s_names)
                {
                    Assert.Equal(ownOne.HasContext(name), keptOne.HasContext(name));
                    Assert.Equal(ownOne.TryGetContext(name, out IVisualContext? own), keptOne.TryGetContext(name, out IVisualContext? held));
                    Assert.Same(own, held);
                }
            }

            // Dropping the oldest 20 keeps a step from comparing more than 42 pairs.
            if (handed.Count > 40)
            {
                handed.RemoveRange(0, 20);
            }
        }
    }
}
