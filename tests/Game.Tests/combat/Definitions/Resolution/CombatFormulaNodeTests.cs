/*
 * Tests single formula nodes outside a full resolution: charge, gear bounds, contextual
 * statistics, dynamic scales and the texts that nodes show. The first class calls GetValue or
 * GetScale directly, with a combatant, a context or null as data, so each result depends on what
 * the test hands in. The second class also registers a global interpreter service, through which a
 * conditional finds its system and its context. That registration is static, so the class joins
 * the game-state collection and releases the service in Dispose.
 */
using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.Definitions.Resolution;

public sealed class CombatFormulaNodeTests
{
    [Fact]
    public void The_charge_is_the_entitys_last_one_or_a_named_ones_and_one_without_an_entity()
    {
        var entity = new FakeCombatant();
        entity.Actions.LastCharge = 0.25f;
        entity.Actions.Charges["Bow"] = 0.75f;

        Assert.Equal(0.25f, new CombatChargeInterpreter().GetValue(null, entity));
        Assert.Equal(0.75f, new CombatChargeInterpreter { LastAction = false, SpecificAction = "Bow" }.GetValue(null, entity));
        // The data is now a context that holds the combatant, not the combatant itself. The node
        // does not look inside it for a charge and answers 1, not 0.25.
        Assert.Equal(1f, new CombatChargeInterpreter().GetValue(null, new CombatContext(entity)));
        Assert.Equal("CHARGE", new CombatChargeInterpreter().ToString());
    }

    /// <summary>
    /// None gives the same 1 as MinGearLevel, and a selector outside the named ones, here 7, yields
    /// 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(CombatGearSettingsInterpreter.Selector.None, 1f)]
    [InlineData(CombatGearSettingsInterpreter.Selector.MinGearLevel, 1f)]
    [InlineData(CombatGearSettingsInterpreter.Selector.MaxGearLevel, 100f)]
    [InlineData((CombatGearSettingsInterpreter.Selector)7, 0f)]
    public void Gear_settings_give_the_gear_level_bounds(CombatGearSettingsInterpreter.Selector selector, float expected) =>
        Assert.Equal(expected, new CombatGearSettingsInterpreter { Variable = selector }.GetValue(null, null));

    [Fact]
    public void A_contextual_statistic_reads_the_named_participant_and_a_missing_one_fails_with_the_context_message()
    {
        var source = new FakeCombatant();
        source.SetStat("Power", 12f);
        var target = new FakeCombatant();
        target.SetStat("Power", 3f);
        var context = new CombatContext(source);
        context.SetContext(CombatContext.Target, target);

        var ofSource = new ContextualSingleStatisticInterpreter { Statistic = new("Power") };
        var ofTarget = new ContextualSingleStatisticInterpreter { Statistic = new("Power"), ContextType = CombatContext.Target };
        var ofForm = new ContextualSingleStatisticInterpreter { Statistic = new("Power"), ContextType = CombatContext.Form };

        Assert.Equal(12f, ofSource.GetValue(null, context));
        // This call uses the overload that takes only inputs, which must find the target in the
        // context just as the system-and-data overload does.
        Assert.Equal(3f, ofTarget.GetValue(context));
        // Form was never set on this context. The node throws instead of reading 0, so a wrong
        // participant name cannot pass as a low statistic.
        InvalidOperationException missing = Assert.Throws<InvalidOperationException>(() => ofForm.GetValue(null, context));
        Assert.StartsWith("Asking for context \"Form\"", missing.Message, StringComparison.Ordinal);
        Assert.StartsWith("Target#", ofTarget.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, false, 4f)] // the scaled participant is missing: the handed number
    [InlineData(0, true, 3f)]
    [InlineData(1, false, 3f)] // over the whole context, which is there
    [InlineData(7, true, 4f)] // no such mode: the handed number
    public void A_dynamic_scale_reads_its_participant_or_the_whole_context(int mode, bool withSource, float expected)
    {
        // The formula's constant 3 differs from the handed 4, so the result tells whether the
        // scale was evaluated or the fallback returned.
        var scaled = new DynamicScalableFloat("Power") { ContextMode = mode, IsScalable = true, Scale = new Delve.InterpreterSystem.Definitions.ConstantValueInterpreter(3f) };
        CombatContext context = withSource ? new CombatContext(new FakeCombatant()) : new CombatContext();

        Assert.Equal(expected, scaled.GetScale(4f, context));
    }
}

[Collection(GameStateCollection.Name)]
public sealed class CombatFormulaServiceTests : IDisposable
{
    /// <summary>
    /// xUnit calls this after each test of the class. Without it the static registration would
    /// outlive the test and feed its system and context to later formulas.
    /// </summary>
    public void Dispose() => Quill.Registery.Services.RegisteryMainInstance<Delve.InterpreterSystem.Definitions.IGlobalInterpreterService>.Release(null);

    [Fact]
    public void A_conditional_found_through_the_service_evaluates_its_branch_on_the_registered_record_and_context()
    {
        var registeredSource = new FakeCombatant();
        registeredSource.SetStat("Power", 4f);
        var handedSource = new FakeCombatant();
        handedSource.SetStat("Power", 9f);
        var service = new Delve.InterpreterSystem.Services.GlobalInterpreterService();
        Quill.Registery.Services.RegisteryMainInstance<Delve.InterpreterSystem.Definitions.IGlobalInterpreterService>.Register(service);
        var system = new CombatResolutionSystem(5f);
        // Both inputs must be registered before the evaluation: the system receives the raised
        // event and the context supplies the statistic.
        service.RegisterInterpreterInput(system);
        service.RegisterInterpreterInput(new CombatContext(registeredSource));
        var conditional = new CombatConditionalInterpreter
        {
            ValidEvent = CombatInterpreterEvent.Critical,
            ValidValue = new ContextualSingleStatisticInterpreter { Statistic = new("Power") },
        };

        // The handed source has Power 9, yet the answer is 4: the registered context wins over the
        // argument, and the event lands on a system the call never mentions.
        Assert.Equal(4f, conditional.GetValue(new CombatContext(handedSource)));
        Assert.Contains(CombatInterpreterEvent.Critical, system.ResolutionEvent);
    }

    [Fact]
    public void Value_nodes_explain_themselves_and_a_dynamic_number_shows_no_base_value()
    {
        Assert.Equal("This value represents the base input value passed by the effect.", new CombatBaseValueInterpreter().Explication);
        Assert.Equal("This value represents the result of the previous steps.", new CombatCurrentValueInterpreter().Explication);
        Assert.Equal("This value save the expected value.", new CombatSaveValueInterpreter().Explication);
        Assert.False(new DynamicScalableFloat("Power").DisplayBaseValue);
        Assert.True(new ContextScalableFloat(2f).DisplayBaseValue);
    }
}
