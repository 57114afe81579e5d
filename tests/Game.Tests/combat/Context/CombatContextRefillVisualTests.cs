/*
 * Checks that visual contexts taken from one combat context stay right while that context is
 * refilled and written over and over. Each visual context is kept with a dictionary of what it
 * should read, built from the context's slots at the moment it was asked for. Later steps refill
 * the source, write to single visual contexts or ask another context for one. After every step all
 * the kept ones are read again, so any state they wrongly share comes to light.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Visual;

namespace Game.Tests.combat.Context;

/// <summary>Visual contexts of a context refilled again and again read what a context made afresh would give.</summary>
public sealed class CombatContextRefillVisualTests
{
    private static readonly string[] s_names =
    [
        CombatContext.Source, CombatContext.Target, CombatContext.LastAttackReport, CombatContext.Form, "Extra",
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_refills_asks_and_writes_give_visual_contexts_that_read_as_fresh_ones(int seed)
    {
        var random = new Random(seed);
        VisualCombatant[] entities = [new(), new(), new()];
        var form = new ActionContextReference(new ActionData());
        var context = new CombatContext();
        // A second context, holding just Form, is asked now and then so that its visual contexts
        // can be seen not to disturb those of the first.
        var other = new CombatContext();
        other.SetContext(CombatContext.Form, form);
        // Each entry owns its dictionary. A write to a visual context is mirrored in that
        // dictionary alone, so the same change appearing in another entry fails.
        var handedOut = new List<(VisualContext Visual, Dictionary<string, object> Expected)>();
        for (int step = 0; step < 3000; step++)
        {
            switch (random.Next(8))
            {
                case 0:
                case 1:
                case 2:
                    // Mostly the same participant again, sometimes with a new target or none.
                    VisualCombatant entity = entities[random.Next(random.Next(4) == 0 ? entities.Length : 1)];
                    if (random.Next(6) == 0)
                    {
                        // The target may be the entity itself, another one or null. It is changed
                        // before the refill, so the context has to pick up the new value even from
                        // the same entity as last time.
                        entity.CurrentTarget = random.Next(2) == 0 ? entities[random.Next(entities.Length)] : null;
                    }

                    if (random.Next(12) == 0)
                    {
                        entity.SetLastAttackReport(new AttackReport(new CombatContext(), new HashSet<string>(StringComparer.Ordinal), false));
                    }

                    // One refill in ten gets null and empties the context; the next one with an
                    // entity has to fill it again.
                    context.Refill(random.Next(10) == 0 ? null : entity);
                    break;
                case 3:
                case 4:
                    VisualContext visual = context.ToVisualContext();
                    // The expectation is read directly after the visual context was made and
                    // before any other work, so both describe the same slots.
                    Dictionary<string, object> expected = Fresh(context);
                    AssertReads(expected, visual);
                    handedOut.Add((visual, expected));
                    break;
                case 5:
                    if (handedOut.Count > 0)
                    {
                        (VisualContext written, Dictionary<string, object> model) = handedOut[random.Next(handedOut.Count)];
                        string name = s_names[random.Next(s_names.Length)];
                        if (random.Next(2) == 0)
                        {
                            written.SetContext(name, form);
                            model[name] = form;
                        }
                        else
                        {
                            written.ClearContext(name);
                            model.Remove(name);
                        }
                    }

                    break;
                case 6:
                    if (random.Next(4) == 0)
                    {
                        // The result is dropped on purpose; what counts is that the call leaves
                        // the contexts handed out so far as they were.
                        other.ToVisualContext();
                    }
                    else if (random.Next(3) == 0)
                    {
                        // Reached with a chance of 3/4 × 1/3 = 1/4 within this case. The slot is
                        // written without a refill, so the next visual context must show it on top
                        // of the entity's slots.
                        context.SetContext(CombatContext.Form, form);
                    }

                    break;
                default:
                    break;
            }

            // A step adds one entry at most, so removing the oldest once is enough to hold the
            // list at 24.
            if (handedOut.Count > 24)
            {
                handedOut.RemoveAt(0);
            }

            foreach ((VisualContext held, Dictionary<string, object> model) in handedOut)
            {
                AssertReads(model, held);
            }
        }
    }

    // What a visual context of a context holding the same slots, made with nothing kept, would read.
    private static Dictionary<string, object> Fresh(CombatContext context)
    {
        var slots = new List<KeyValuePair<string, ICombatContext?>>();
        context.CopySlotsTo(slots);
        var expected = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (KeyValuePair<string, ICombatContext?> slot in slots)
        {
            // Null values and values that are not visual contexts are left out, so their names are
            // expected to be missing.
            if (slot.Value is IVisualContext value)
            {
                expected[slot.Key] = value;
            }
        }

        return expected;
    }

    private static void AssertReads(Dictionary<string, object> expected, VisualContext visual)
    {
        foreach (string name in s_names)
        {
            // Only the listed names are compared, so a name written elsewhere in the test must be
            // in that list to be checked.
            Assert.Equal(expected.ContainsKey(name), visual.HasContext(name));
            if (expected.TryGetValue(name, out object? value))
            {
                Assert.Same(value, visual.GetContext<object>(name));
            }
        }
    }

    /// <summary>
    /// A combatant that is also a visual context. Thanks to this, the Source and Target slots are
    /// expected in the visual contexts and take part in the checks.
    /// </summary>
    private sealed class VisualCombatant : FakeCombatant, IVisualContext
    {
    }
}
