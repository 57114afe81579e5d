/*
 * Runs seeded random work on combat contexts and compares them with a simple model that gets the
 * same work. The first class hands every new context, copy, key write and key read to a key model.
 * The second pairs each context with a dictionary and compares all pairs after every step. The
 * third builds a context and a table together, then checks the visual context made from it. In
 * each, an operation has to reach the context and its model alike, or the two drift apart.
 */
using Delve.Combat;

namespace Game.Tests.combat.Context;

/// <summary>Keys made when first read give the answers keys made with their context gave, whenever they are read.</summary>
public sealed class CombatContextKeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Contexts_copied_read_and_given_keys_in_any_order_share_the_keys_that_eager_keys_would_share(int seed)
    {
        // A fixed seed makes the run repeatable, so a failing case can be replayed from its inline
        // number.
        var random = new Random(seed);
        var keys = new TrackerKeyCells();
        for (int step = 0; step < 500; step++)
        {
            // Without any context the index is set to 0 and the switch below is forced to case 0,
            // so the first step has to create one before anything can be copied or read.
            int at = keys.Contexts.Count == 0 ? 0 : random.Next(keys.Contexts.Count);
            switch (keys.Contexts.Count == 0 ? 0 : random.Next(6))
            {
                case 0:
                    // Both ways of making an unrelated context are mixed here. A copy of null
                    // counts as new whatever its tracker flag says, which is why it is not passed
                    // to AddCopy.
                    keys.AddNew(random.Next(2) == 0 ? new CombatContext() : new CombatContext(null, random.Next(2) == 0));
                    break;
                case 1:
                case 2:
                    bool newTracker = random.Next(2) == 0;
                    // The same flag goes to the constructor and to the model; a different one
                    // would make the model expect the wrong sharing.
                    keys.AddCopy(at, new CombatContext(keys.Contexts[at], newTracker), newTracker);
                    break;
                case 3:
                    keys.Give(at, step, random.Next(2) == 0);
                    break;
                default:
                    keys.Read(at, random.Next(2) == 0);
                    break;
            }
        }

        // A closing check once the random work is done, so the sharing is also tested on the state
        // that all the steps led to.
        keys.ReadAllAndAssertDistinct();
    }
}

/// <summary>Slots set, cleared, copied and refilled at random hold what a table of the same work holds.</summary>
public sealed class CombatContextSlotTests
{
    /// <summary>
    /// Eight names for at most thirty contexts keep writes and removals landing on the same slots
    /// often. "Custom" is a name given as plain text beside the constants.
    /// </summary>
    private static readonly string[] s_names =
    [
        CombatContext.Source, CombatContext.Target, CombatContext.Form, CombatContext.RootForm, CombatContext.LastAction,
        CombatContext.LastAttackEntity, CombatContext.ClosestTarget, "Custom",
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_work_on_contexts_and_their_copies_matches_a_table(int seed)
    {
        var random = new Random(seed);
        var values = Enumerable.Range(0, 4).Select(_ => new FakeCombatant()).ToArray();
        // Each context travels with the table that mirrors it. The list starts with one empty
        // pair, so there is always something to pick.
        var pairs = new List<(CombatContext Context, Dictionary<string, FakeCombatant?> Model)> { (new CombatContext(), new(StringComparer.Ordinal)) };
        for (int step = 0; step < 2000; step++)
        {
            (CombatContext context, Dictionary<string, FakeCombatant?> model) = pairs[random.Next(pairs.Count)];
            string name = s_names[random.Next(s_names.Length)];
            switch (random.Next(8))
            {
                case 0:
                case 1:
                case 2:
                    // One write in five stores null. The table then keeps the name, so the context
                    // must still report the slot while its lookup yields null.
                    FakeCombatant? value = random.Next(5) == 0 ? null : values[random.Next(values.Length)];
                    context.SetContext(name, value);
                    model[name] = value;
                    break;
                case 3:
                case 4:
                    context.ClearContext(name);
                    model.Remove(name);
                    break;
                case 5:
                    // Every step checks every pair against all eight names, so the cap holds that
                    // to 30 × 8 = 240 comparisons of slots a step.
                    if (pairs.Count < 30)
                    {
                        // The table is cloned at the moment the context is copied, so later work
                        // on either pair must not show in the other.
                        pairs.Add((new CombatContext(context, random.Next(2) == 0), new Dictionary<string, FakeCombatant?>(model, StringComparer.Ordinal)));
                    }

                    break;
                case 6:
                    // A refill empties the context, so it is kept rare: 1/8 × 1/10, or about 25 of
                    // the 2000 steps. More would leave little content to test.
                    if (random.Next(10) == 0)
                    {
                        context.Refill(null);
                        model.Clear();
                    }

                    break;
                default:
                    break;
            }

            // All pairs are checked, not just the one that changed, because a write leaking
            // between a context and its copy would show in the other one.
            foreach ((CombatContext held, Dictionary<string, FakeCombatant?> table) in pairs)
            {
                foreach (string each in s_names)
                {
                    Assert.Equal(table.ContainsKey(each), held.HasContext(each));
                    held.TryGetContext(each, out FakeCombatant? found);
                    // The table gives null both for a missing name and for a stored null, and the
                    // lookup must do the same; the ContainsKey comparison separates the two.
                    Assert.Same(table.GetValueOrDefault(each), found);
                }
            }
        }
    }
}

/// <summary>A context's visual copy, sized from its slots, holds what visuals can read and still takes more.</summary>
public sealed class CombatContextVisualTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Visual_copies_of_random_contexts_hold_every_visual_slot_and_take_new_ones(int seed)
    {
        var random = new Random(seed);
        string[] names = [CombatContext.Source, CombatContext.Target, CombatContext.Form, CombatContext.RootForm, CombatContext.LastAction, CombatContext.LastActionSource, "A", "B"];
        // The first two values have to implement IVisualContext, as the extra writes at the end of
        // each round cast them. The combatant and the null vary what a slot may hold.
        ICombatContext?[] values =
        [
            new Delve.Combat.Definitions.ActionContextReference(new Delve.Combat.Definitions.ActionData()),
            new Delve.Combat.Definitions.ActionContextReference(new Delve.Combat.Definitions.ActionData()),
            new FakeCombatant(),
            null,
        ];
        for (int round = 0; round < 300; round++)
        {
            var context = new CombatContext();
            var table = new Dictionary<string, ICombatContext?>(StringComparer.Ordinal);
            // Between zero and nine operations run, so some rounds ask an empty context for its
            // visual copy.
            for (int i = random.Next(10); i > 0; i--)
            {
                string name = names[random.Next(names.Length)];
                if (random.Next(4) == 0)
                {
                    context.ClearContext(name);
                    table.Remove(name);
                }
                else
                {
                    ICombatContext? value = values[random.Next(values.Length)];
                    context.SetContext(name, value);
                    table[name] = value;
                }
            }

            Delve.Visual.VisualContext visual = context.ToVisualContext();
            foreach (string name in names)
            {
                // A slot counts as visible only if its value is a visual context. The type test
                // fails on null, so a null slot is expected to be missing from the visual copy.
                bool visible = table.TryGetValue(name, out ICombatContext? held) && held is Delve.Visual.IVisualContext;
                Assert.Equal(visible, visual.HasContext(name));
                if (visible)
                {
                    Assert.Same(held, visual.GetContext<object>(name));
                }
            }

            // Three new names go in after the copy was sized, taking the values in the order 0, 1,
            // 0. Each must be readable at once even where the copy has no room left.
            for (int extra = 0; extra < 3; extra++)
            {
                var added = (Delve.Visual.IVisualContext)values[extra % 2]!;
                visual.SetContext("Extra" + extra.ToString(System.Globalization.CultureInfo.InvariantCulture), added);
                Assert.Same(added, visual.GetContext<object>("Extra" + extra.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            }
        }
    }
}
