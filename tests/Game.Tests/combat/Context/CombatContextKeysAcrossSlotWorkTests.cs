/*
 * Checks two promises of combat contexts: slot work leaves the tracker keys alone, and a context
 * built from an entity behaves as one filled by hand. The first class mixes slot writes, removals,
 * refills and copies at random, while a key model hears only of new contexts, copies, given keys
 * and reads. The second builds the same content in two ways, changes both alike and compares the
 * walked slots, also for copies.
 */
using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.Context;

/// <summary>Slot work (writes, removals, copies that freeze, refills) never changes which key a context reads.</summary>
public sealed class CombatContextKeysAcrossSlotWorkTests
{
    private static readonly string[] s_names = [CombatContext.Source, CombatContext.Target, CombatContext.Form, "Custom", "Other"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Keys_read_between_random_slot_work_stay_the_keys_of_their_cells(int seed)
    {
        // A copy takes its original's initial cell, and its tracker cell unless it asks for a new one.
        var random = new Random(seed);
        var keys = new TrackerKeyCells();
        // An entity, an action reference and a null, so the slot work covers different kinds of
        // value.
        ICombatContext?[] values = [new FakeCombatant(), new ActionContextReference(new ActionData()), null];
        for (int step = 0; step < 1500; step++)
        {
            int at = keys.Contexts.Count == 0 ? 0 : random.Next(keys.Contexts.Count);
            CombatContext? context = keys.Contexts.Count == 0 ? null : keys.Contexts[at];
            string name = s_names[random.Next(s_names.Length)];
            // With no context yet, only case 0 may run; the other cases use the context without a
            // null check.
            switch (context is null ? 0 : random.Next(10))
            {
                case 0:
                    keys.AddNew(new CombatContext());
                    break;
                case 1:
                case 2:
                    bool newTracker = random.Next(2) == 0;
                    // The last argument varies from 0 to 3 and is not passed to the model, so the
                    // room asked for must have no influence on the keys.
                    keys.AddCopy(at, new CombatContext(context, newTracker, random.Next(0, 4)), newTracker);
                    break;
                case 3:
                    // The model is not told of this write, nor of the removal and the refill
                    // below. If one of them touched a key, a later read would disagree with the
                    // model.
                    context!.SetContext(name, values[random.Next(values.Length)]);
                    break;
                case 4:
                    context!.ClearContext(name);
                    break;
                case 5:
                    context!.Refill(null);
                    break;
                case 6:
                    // The other key keeps the cell it had.
                    keys.Give(at, step, random.Next(2) == 0);
                    break;
                default:
                    keys.Read(at, random.Next(2) == 0);
                    break;
            }
        }

        // The final check also falls after any slot work that no random read followed.
        keys.ReadAllAndAssertDistinct();
    }
}

/// <summary>A context made from an entity holds, walks and copies its slots as one named slot by slot.</summary>
public sealed class CombatContextFromEntityTests
{
    /// <summary>
    /// The cases cover neither, one and both of the optional slots. The last adds seven names to an
    /// entity with both, making 1 + 2 + 7 = 10 slots before the removal.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 2)]
    [InlineData(false, true, 3)]
    [InlineData(true, true, 2)]
    [InlineData(true, true, 7)]
    public void A_context_made_from_an_entity_answers_as_one_named_by_hand(bool hasReport, bool hasTarget, int added)
    {
        var entity = new FakeCombatant { CurrentTarget = hasTarget ? new FakeCombatant() : null };
        if (hasReport)
        {
            entity.SetLastAttackReport(new AttackReport(new CombatContext(), new HashSet<string>(StringComparer.Ordinal), false));
        }

        var made = new CombatContext(entity);
        var byHand = new CombatContext();
        // The order of these writes is part of the test, since the walks are compared in order:
        // Source first, then the report, then the target.
        byHand.SetContext(CombatContext.Source, entity);
        if (hasReport)
        {
            byHand.SetContext(CombatContext.LastAttackReport, entity.GetLastAttackReport());
        }

        if (hasTarget)
        {
            byHand.SetContext(CombatContext.Target, entity.CurrentTarget);
        }

        var extra = new ActionContextReference(new ActionData());
        // With zero added the loop is skipped, and the context goes on with just the slots its
        // constructor named.
        for (int i = 0; i < added; i++)
        {
            string name = "Added" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            made.SetContext(name, extra);
            byHand.SetContext(name, extra);
        }

        // The first slot is removed and another name is written afterwards, so the walks also show
        // whether both contexts treat the gap alike.
        made.ClearContext(CombatContext.Source);
        byHand.ClearContext(CombatContext.Source);
        made.SetContext(CombatContext.LastAction, extra);
        byHand.SetContext(CombatContext.LastAction, extra);
        var copy = new CombatContext(made, false);
        // Writing to the copies before the walks checks that they take new slots, and that the
        // originals do not change with them.
        copy.SetContext(CombatContext.Form, extra);
        var copyByHand = new CombatContext(byHand, false);
        copyByHand.SetContext(CombatContext.Form, extra);

        // The lists are compared item by item, so names, values and their order must all agree.
        Assert.Equal(Walk(byHand), Walk(made));
        Assert.Equal(Walk(copyByHand), Walk(copy));
    }

    /// <summary>
    /// Lists every slot that CopySlotsTo hands out, including those that hold null.
    /// </summary>
    private static List<KeyValuePair<string, ICombatContext?>> Walk(CombatContext context)
    {
        var walked = new List<KeyValuePair<string, ICombatContext?>>();
        context.CopySlotsTo(walked);
        return walked;
    }
}
