/*
 * Checks how condition trees are evaluated, described and searched, and how negation treats absent
 * or unsuitable context slots. The Const, And and Or helpers build small trees whose leaves have
 * known results, so a failure points at the combining rules. Later tests use real leaf conditions:
 * one records the parameters it was given and so reveals whether it was evaluated, others look up
 * a combatant in a named slot.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Game.Tests.combat.Definitions.Conditions;

public sealed class ConditionTreeTests
{
    /// <summary>
    /// The negated flag is only stored in ValidIfFails. A constant ignores it when evaluated and
    /// when written as text, as the tests below show.
    /// </summary>
    private static CombatConstantCondition Const(bool result, bool negated = false) => new() { Result = result, ValidIfFails = negated };

    private static CombatAndCondition And(bool negated, params CombatCondition[] linked) => new() { ValidIfFails = negated, LinkedConditions = linked.ToList() };

    private static CombatOrCondition Or(bool negated, params CombatCondition[] linked) => new() { ValidIfFails = negated, LinkedConditions = linked.ToList() };

    /// <summary>
    /// An absent root and empty operators count as true, even for Or, so negating an empty And
    /// gives false. And(true, True, False) combines to false and is then negated to true. The
    /// negated constant stays true.
    /// </summary>
    public static TheoryData<CombatCondition?, bool> Trees() => new()
    {
        { null, true },
        { And(false), true },
        { Or(false), true },
        { And(true), false },
        { And(false, Const(true), Const(false)), false },
        { Or(false, Const(false), Const(true)), true },
        { Or(false, Const(false), Const(false)), false },
        { And(true, Const(true), Const(false)), true },
        { Const(true, negated: true), true },
        { And(false, Or(false, Const(false), Const(true)), Const(true)), true },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void A_set_combines_its_tree_and_an_empty_set_holds(CombatCondition? root, bool expected)
    {
        var set = new CombatConditionSet { Condition = root };

        Assert.Equal(expected, set.IsValid(new CombatContext(), null));
    }

    [Fact]
    public void An_and_stops_at_the_first_condition_that_does_not_hold_and_an_or_at_the_first_that_does()
    {
        var source = new FakeCombatant();
        var context = new CombatContext();
        // The probe needs a filled Source slot, so that it could run if it were reached; the last
        // check does reach it with the same context.
        context.SetContext("Source", source);
        var probe = new CombatCurrentActionCondition();

        Assert.False(And(false, Const(false), probe).IsValid(context, null));
        Assert.True(Or(false, Const(true), probe).IsValid(context, null));

        // The probe writes the context it tested into itself; it was never reached.
        Assert.Null(probe.Parameters);
        // With a true first condition the And goes on to the probe, which stores the parameter
        // object. This proves that the null seen above came from stopping early.
        Assert.True(And(false, Const(true), probe).IsValid(context, new CombatConditionParameter { ActionName = "Hit" }));
        Assert.Equal("Hit", probe.Parameters!.ActionName);
    }

    [Fact]
    public void Texts_join_the_linked_texts_and_negation_prefixes_NOT_but_not_on_constants()
    {
        // Operators put their children in parentheses and show negation in front. An operator with
        // one child writes no joining word, and an empty set gives an empty string.
        Assert.Equal("NOT(True AND False)", And(true, Const(true), Const(false)).ToString());
        Assert.Equal("(True OR (False AND True))", Or(false, Const(true), And(false, Const(false), Const(true))).Value);
        Assert.Equal("True", Const(true, negated: true).ToString());
        Assert.Equal("NOT(If Source exist)", And(true, new CombatContextCondition()).ToString());
        Assert.Equal(string.Empty, new CombatConditionSet().ToString());
    }

    [Fact]
    public void Leaf_lookups_walk_the_tree_depth_first_and_skip_operators_constants_and_absent_entries()
    {
        // The expected order is that of the tree read from left to right: cooldown inside the
        // first Or, then tag, then chance inside the last Or. The null entry is deliberate and
        // must be skipped without an exception.
        var cooldown = new CombatActionCooldownCondition();
        var chance = new CombatRandomCondition();
        var tag = new CombatTagCondition();
        var set = new CombatConditionSet
        {
            Condition = And(false, Or(false, cooldown, null!, Const(true)), tag, Or(false, chance)),
        };

        Assert.Equal(new CombatConditionElement[] { cooldown, tag, chance }, set.GetAllConditionElements().ToArray());
        Assert.True(set.HaveCondition<CombatRandomCondition>());
        Assert.False(set.HaveCondition<CombatStatsCondition>());
        // The root is an And, yet the search does not find it, because only leaf conditions are
        // listed.
        Assert.False(set.HaveCondition<CombatAndCondition>());
        Assert.False(new CombatConditionSet().HaveCondition<CombatRandomCondition>());
        Assert.True(set.HaveCondition<CombatTagCondition>(tag));
    }

    [Fact]
    public void A_missing_slot_rejects_even_when_negated_while_a_present_slot_that_fails_is_negated()
    {
        // Without a Target slot the condition gives false before negation is applied. Once the
        // slot is filled, 50 > 100 is false and negation turns it into true.
        var context = new CombatContext();
        var test = new CombatStatsCondition { ContextType = "Target", ValidIfFails = true, Comparer = VkMaths.Comparaison.More, Limit = new(100f) };

        Assert.False(test.IsValid(context, null));

        var target = new FakeCombatant();
        target.SetStat("HP", 50f);
        context.SetContext("Target", target);
        Assert.True(test.IsValid(context, null));
    }

    [Fact]
    public void A_negated_leaf_whose_slot_holds_a_value_of_another_kind_is_rejected()
    {
        // An attack report is a valid context value but not a combatant. Both conditions give
        // false despite negation, just as for a missing slot.
        var context = new CombatContext();
        context.SetContext("Source", new AttackReport(new CombatContext(), new HashSet<string>(), false));

        Assert.False(new CombatStatusCondition { ValidIfFails = true }.IsValid(context, null));
        Assert.False(new CombatTagCondition { ValidIfFails = true }.IsValid(context, null));
    }
}
