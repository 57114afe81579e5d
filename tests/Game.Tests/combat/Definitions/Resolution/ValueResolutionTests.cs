/*
 * Tests how a value runs through the steps of a resolver and comes out as a CombatResult with a
 * result, an expected result, events and a display style. Settings pick a resolver by name or
 * statistic, merge in custom steps, and feed each step's answer to the next as the current value.
 * Interrupt, save and conditional nodes leave marks on the CombatResolutionSystem, from which the
 * final result is put together. Small builder methods keep the sheets short, and the private nodes
 * at the end supply arithmetic and a nested resolution. The tests also cover the printed form of a
 * resolver and the shipped health resolver.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.ContentAuthoring;
using Delve.InterpreterSystem.Definitions;
using Delve.UI.FloatingUI;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Definitions.Resolution;

public sealed class ValueResolutionTests
{
    /// <summary>
    /// A null name makes an unnamed step, which matters both for replacement by custom steps and
    /// for the printed form.
    /// </summary>
    private static CombatResolutionStep Step(string? name, IInterpreter formula) => new(name, formula);

    /// <summary>
    /// Builds a new node on every read, so two steps that use it do not share an instance.
    /// </summary>
    private static IInterpreter Current => new CombatCurrentValueInterpreter();

    private static IInterpreter Const(float value) => new ConstantValueInterpreter(value);

    private static IInterpreter Times(IInterpreter value, float factor) => new Multiply(value, factor);

    /// <summary>
    /// The order of the arguments is kept in the list, and it decides which resolver serves when
    /// several match.
    /// </summary>
    private static CombatResolutionSettings Settings(params CombatResolver[] resolvers) => new() { m_resolvers = resolvers.ToList() };

    private static CombatResolver Resolver(string name, params CombatResolutionStep[] steps) =>
        new() { Name = name, Steps = steps.Cast<ICombatResolutionParameter>().ToList() };

    /// <summary>
    /// The event name is the key by which a style is chosen; "NoEvent" marks the style used when no
    /// other one matches.
    /// </summary>
    private static CombatResultUI Style(string ev) => new() { Event = ev };

    [Fact]
    public void Without_a_resolver_or_custom_steps_the_input_passes_through()
    {
        CombatResultUI noEvent = Style("NoEvent");

        // Critical stands first in the list but was not raised, so the choice must go by event and
        // not by position.
        CombatResult result = Settings().Resolve("Physical", 12f, new CombatContext(), null, new List<CombatResultUI> { Style("Critical"), noEvent });

        Assert.Equal((12f, 12f), (result.Result, result.ExpectedResult));
        Assert.Empty(result.Events);
        Assert.Same(noEvent, result.UI);
        // Without a style list and without a resolver there is nothing to choose from, so the
        // style is null and callers have to allow for that.
        Assert.Null(Settings().Resolve("Physical", 12f, new CombatContext(), null, null).UI);
    }

    [Fact]
    public void The_earliest_serving_resolver_runs_and_a_statistic_identifier_also_serves()
    {
        CombatResolver byStat = Resolver("Other", Step("Double", Times(Current, 2f)));
        byStat.TargettedStat.Add(new StatisticId("HP"));
        // Both resolvers serve "HP": the first through its targeted statistic, the second through
        // its name. List order decides, so 10 is doubled to 20 and not tripled to 30; a match by
        // name has no priority.
        CombatResolutionSettings settings = Settings(byStat, Resolver("HP", Step("Triple", Times(Current, 3f))));

        Assert.Equal(20f, settings.Resolve("HP", 10f, new CombatContext(), null, null).Result);
        // Matching is case-sensitive: "hp" finds no resolver and 10 passes through unchanged.
        Assert.Equal(10f, settings.Resolve("hp", 10f, new CombatContext(), null, null).Result);
    }

    [Fact]
    public void Custom_steps_replace_steps_of_their_name_or_run_last_and_the_sheet_is_unchanged()
    {
        CombatResolver resolver = Resolver(
            "Physical",
            Step(null, Times(Current, 2f)),
            Step("Armor", Times(Current, 0.5f)),
            Step("Crit", Times(Current, 10f)));
        CombatResolutionSettings settings = Settings(resolver);
        // Crit and the unnamed step take the places of their counterparts in the sheet, so the
        // order they have in this array does not matter. Bonus has no counterpart and is appended.
        var custom = new ICombatResolutionParameter[]
        {
            Step("Crit", new Add(Current, 1f)),
            Step(null, new Add(Current, 100f)),
            Step("Bonus", Times(Current, 3f)),
        };

        // (10 + 100) * 0.5 + 1, then * 3.
        Assert.Equal(168f, settings.Resolve("Physical", 10f, new CombatContext(), custom, null).Result);
        Assert.Equal(3, resolver.Steps.Count);
        // The sheet's own steps still give 10 * 2 * 0.5 * 10 = 100. Had the merge written into the
        // shared resolver, this second call would show the custom steps.
        Assert.Equal(100f, settings.Resolve("Physical", 10f, new CombatContext(), null, null).Result);

        // A later custom step of a new name replaces the earlier appended one.
        Assert.Equal(40f, Settings().Resolve("None", 10f, new CombatContext(), new ICombatResolutionParameter[] { Step("X", Times(Current, 2f)), Step("X", Times(Current, 4f)) }, null).Result);
    }

    [Fact]
    public void An_interrupt_does_not_stop_the_pipeline_and_the_last_interrupt_and_save_are_reported()
    {
        // An interrupt fixes the reported result but leaves the running value alone. Here 7 stays
        // 7 after B, C doubles it to 14 and D saves 14, so the result is 0 and the expected result
        // 14.
        CombatResolutionSettings settings = Settings(Resolver(
            "Physical",
            Step("A", Current),
            Step("B", new CombatInterruptInterpreter { ReturnedValue = Const(0f) }),
            Step("C", Times(Current, 2f)),
            Step("D", new CombatSaveValueInterpreter())));

        CombatResult result = settings.Resolve("Physical", 7f, new CombatContext(), null, null);
        Assert.Equal((0f, 14f), (result.Result, result.ExpectedResult));

        // The interrupt in A reports 1, but the one in C replaces it. C has no ReturnedValue and
        // so takes the current value, still 8; the halving in D comes too late to change either
        // number.
        CombatResult twice = Settings(Resolver(
            "P",
            Step("A", new CombatInterruptInterpreter { ReturnedValue = Const(1f) }),
            Step("B", new CombatSaveValueInterpreter()),
            Step("C", new CombatInterruptInterpreter()),
            Step("D", Times(Current, 0.5f)))).Resolve("P", 8f, new CombatContext(), null, null);
        Assert.Equal((8f, 8f), (twice.Result, twice.ExpectedResult));

        // With a save but no interrupt, the result follows the running value down to 4 while the
        // expected result stays at the saved 8.
        CombatResult halved = Settings(Resolver("P", Step("A", new CombatSaveValueInterpreter()), Step("B", Times(Current, 0.5f))))
            .Resolve("P", 8f, new CombatContext(), null, null);
        Assert.Equal((4f, 8f), (halved.Result, halved.ExpectedResult));
    }

    [Fact]
    public void Conditionals_raise_their_branch_event_once_and_choose_the_style()
    {
        CombatResultUI critical = Style("Critical");
        CombatResultUI plain = Style("NoEvent");
        var crit = new CombatConditionalInterpreter { ValidEvent = "Critical", ValidValue = Times(Current, 2f) };
        // The condition is always false and no value is given for the failing branch, so this node
        // turns the running value into 0.
        var never = new CombatConditionalInterpreter
        {
            Condition = new CombatConditionSet { Condition = new CombatConstantCondition { Result = false } },
            FailEvent = "Blocked",
        };
        CombatResolver resolver = Resolver("P", Step("A", crit), Step("B", crit), Step("C", new CombatConditionalInterpreter { ValidEvent = "", ValidValue = Current }));
        resolver.DefaultUI.AddRange(new[] { critical, plain });

        // A and B both double, 3 to 6 to 12, and both raise Critical, yet the event is listed
        // once. The resolver's own DefaultUI serves because no style list is handed in.
        CombatResult result = Settings(resolver).Resolve("P", 3f, new CombatContext(), null, null);
        Assert.Equal(12f, result.Result);
        Assert.Equal(new[] { "Critical" }, result.Events);
        Assert.Same(critical, result.UI);

        // Blocked has no style of its own in the handed list, so the choice falls back to the
        // NoEvent one.
        CombatResult blocked = Settings(Resolver("P", Step("A", never))).Resolve("P", 3f, new CombatContext(), null, new List<CombatResultUI> { critical, plain });
        Assert.Equal(0f, blocked.Result);
        Assert.Equal(new[] { "Blocked" }, blocked.Events);
        Assert.Same(plain, blocked.UI);

        // An empty list is not the same as null: it replaces the resolver's DefaultUI instead of
        // falling back to it, which leaves no style.
        Assert.Null(Settings(resolver).Resolve("P", 3f, new CombatContext(), null, new List<CombatResultUI>()).UI);
    }

    [Fact]
    public void Resolution_nodes_evaluated_with_another_system_fail_naming_themselves()
    {
        // The node reads its number from a CombatResolutionSystem, so a null system is an error.
        // The message names the node and both arguments, which makes its exact text part of the
        // contract.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => new CombatBaseValueInterpreter().GetValue(null, new CombatContext()));
        Assert.Equal("No implementation for CombatBaseValueInterpreter that takes a null ref in system and a CombatContext in data", error.Message);

        var system = new CombatResolutionSystem(5f);
        // A conditional also needs a context to test against, so the right system with null data
        // still fails. The base value below needs the system alone.
        InvalidOperationException conditional = Assert.Throws<InvalidOperationException>(() => new CombatConditionalInterpreter().GetValue(system, null));
        Assert.StartsWith("No implementation for CombatConditionalInterpreter", conditional.Message, StringComparison.Ordinal);
        Assert.Equal(5f, new CombatBaseValueInterpreter().GetValue(system, null));
    }

    [Fact]
    public void The_resolver_reads_as_one_expression_and_step_by_step()
    {
        CombatResolver resolver = Resolver(
            "Physical",
            Step("Raw", new Add(new CombatBaseValueInterpreter(), 1f)),
            Step(null, Times(Current, 2f)),
            Step("Final", new CombatSaveValueInterpreter()));

        // Each step's text is put, in brackets, where the next step reads the current value. The
        // brackets come from the resolver, as the Add and Multiply nodes below write none.
        Assert.Equal("((BASE_VALUE + 1) * 2) [Saving Expected Value]", resolver.ToString());
        // Here a step refers to the one before it by name. The unnamed second step is called Step2
        // after its position counted from 1, and Final then refers to it by that label.
        Assert.Equal(
            "Raw = BASE_VALUE + 1\nStep2 = Raw * 2\nFinal = Step2 [Saving Expected Value]\n----------------------------\nThe final result is Final",
            resolver.StepByStepToString());
        Assert.False(resolver.HasBaseValueWarning());
        Assert.False(resolver.HasCurrentValueWarning());
        Assert.Equal(string.Empty, new CombatResolver().Result);

        // Two constants read neither the base value nor the current one, so the incoming number
        // and the first step's answer are both lost. Each warning reports one of these losses.
        CombatResolver careless = Resolver("P", Step("A", Const(1f)), Step("B", Const(2f)));
        Assert.True(careless.HasBaseValueWarning());
        Assert.True(careless.HasCurrentValueWarning());
        Assert.Equal("INTERRUPT AND RETURN:CURRENT_VALUE", new CombatInterruptInterpreter().ToString());
        Assert.Equal("(? CURRENT_VALUE else )", new CombatConditionalInterpreter { ValidValue = Current }.ToString());
    }

    /// <summary>
    /// The cases place the immunity threshold above 0.5 and no higher than 1, and a target without
    /// the statistic counts as not immune. The expected result drops to 0 along with the result.
    /// </summary>
    [Theory]
    [InlineData(null, 12f, false)]
    [InlineData(0f, 12f, false)]
    [InlineData(0.5f, 12f, false)]
    [InlineData(1f, 0f, true)]
    [InlineData(3f, 0f, true)]
    public void The_shipped_health_resolver_zeroes_damage_to_an_immune_target_and_raises_immune(float? immunity, float expected, bool immune)
    {
        var source = new FakeCombatant();
        var target = new FakeCombatant();
        if (immunity is { } value)
        {
            target.SetStat(StatsContent.Immunity, value);
        }

        var context = new CombatContext(source);
        context.SetContext(CombatContext.Target, target);

        CombatResult result = FeedbackContent.Resolution().Resolve(StatsContent.Hp, 12f, context, null, null);

        Assert.Equal((expected, expected), (result.Result, result.ExpectedResult));
        Assert.Equal(immune ? new[] { CombatInterpreterEvent.Immune } : [], result.Events);
        Assert.Equal(immune ? (int)FUIPopingText.Style.Immune : 0, result.UI!.TextStyle);
        // An immune hit gives 0, so its style must not hide zeros or the Immune text would never
        // be shown.
        Assert.Equal(!immune, result.UI.HideIfZero);
    }

    [Fact]
    public void A_resolution_starts_afresh_after_one_that_interrupted_saved_and_raised_and_one_inside_a_step_is_whole()
    {
        CombatResultUI critical = Style("Critical");
        CombatResolver marked = Resolver(
            "P",
            Step("A", new CombatConditionalInterpreter { ValidEvent = "Critical", ValidValue = Times(Current, 2f) }),
            Step("B", new CombatSaveValueInterpreter()),
            Step("C", new CombatInterruptInterpreter { ReturnedValue = Const(1f) }));
        marked.DefaultUI.Add(critical);
        CombatResolutionSettings settings = Settings(marked, Resolver("Plain", Step("A", new Add(new CombatBaseValueInterpreter(), 1f))));

        // The first run leaves every kind of mark: 5 is doubled to 10 with a Critical event, 10 is
        // saved, and the interrupt reports 1. The plain run after it must show 3 + 1 = 4 with no
        // event, save or style carried over.
        CombatResult first = settings.Resolve("P", 5f, new CombatContext(), null, null);
        CombatResult plain = settings.Resolve("Plain", 3f, new CombatContext(), null, null);

        Assert.Equal((1f, 10f), (first.Result, first.ExpectedResult));
        Assert.Equal(new[] { "Critical" }, first.Events);
        Assert.Same(critical, first.UI);
        Assert.Equal((4f, 4f), (plain.Result, plain.ExpectedResult));
        Assert.Empty(plain.Events);
        Assert.Null(plain.UI);

        // A formula resolving another value while its own resolution runs.
        var inner = new Nested(() => settings.Resolve("P", 2f, new CombatContext(), null, null).ExpectedResult);
        CombatResult outer = Settings(Resolver("Outer", Step("A", new Add(new CombatBaseValueInterpreter(), 1f)), Step("B", inner), Step("C", Times(Current, 3f))))
            .Resolve("Outer", 6f, new CombatContext(), null, null);
        // The outer run goes 6 + 1 = 7, then 7 + 4 = 11, then 33. If both runs shared one state,
        // the inner interrupt or its Critical event would show up here.
        Assert.Equal((7f + 4f) * 3f, outer.Result);
        Assert.Empty(outer.Events);
    }

    [Fact]
    public void A_restarted_resolution_state_is_a_new_one()
    {
        // Each property is set away from its fresh value, so one that Restart forgets shows in the
        // comparison. A property newly added to the system should be set here too.
        var used = new CombatResolutionSystem(9f) { CurrentValue = 3f, BlockedValue = 2f, Interrupted = true, SavedValue = 5f, Saved = true, UI = new List<CombatResultUI> { Style("X") } };
        used.AddEvent("Critical");
        // This event goes straight into the collection, past AddEvent, so Restart has to clear the
        // collection itself.
        used.ResolutionEvent.Add("Loose");

        used.Restart(4f);

        Game.Tests.entities.ReusedStateAssert.SameAsFresh(new CombatResolutionSystem(4f), null, used, null);
        Assert.Equal(4f, used.BaseValue);
    }

    // Adds what its callback answers to the running value (the callback runs a resolution of its own).
    private sealed class Nested(Func<float> inner) : CombatResolutionInterpreter
    {
        protected override float Resolve(CombatResolutionSystem system, Delve.InterpreterSystem.Inputs.IInterpreterData? data, Delve.InterpreterSystem.Inputs.IInterpreterInput[]? inputs) =>
            system.CurrentValue + inner();
    }

    /// <summary>
    /// Both GetInterpretedValue overloads pass their arguments on unchanged, so the wrapped node
    /// sees the same system and context as it would alone. The invariant culture keeps the printed
    /// factor the same on every machine, which the expected strings rely on.
    /// </summary>
    private sealed class Multiply(IInterpreter value, float factor) : Interpreter
    {
        public override string ToString() => value + " * " + factor.ToString(System.Globalization.CultureInfo.InvariantCulture);

        protected override float GetInterpretedValue(params Delve.InterpreterSystem.Inputs.IInterpreterInput[] inputs) => value.GetValue(inputs) * factor;

        protected override float GetInterpretedValue(Delve.InterpreterSystem.Inputs.IInterpreterSystem? system, Delve.InterpreterSystem.Inputs.IInterpreterData? data) =>
            value.GetValue(system, data) * factor;
    }

    private sealed class Add(IInterpreter value, float term) : Interpreter
    {
        public override string ToString() => value + " + " + term.ToString(System.Globalization.CultureInfo.InvariantCulture);

        protected override float GetInterpretedValue(params Delve.InterpreterSystem.Inputs.IInterpreterInput[] inputs) => value.GetValue(inputs) + term;

        protected override float GetInterpretedValue(Delve.InterpreterSystem.Inputs.IInterpreterSystem? system, Delve.InterpreterSystem.Inputs.IInterpreterData? data) =>
            value.GetValue(system, data) + term;
    }
}
