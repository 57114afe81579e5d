/*
 * Checks how a power definition picks the scaler for an effect at a given power, and how a power
 * value becomes a number or a text. In list mode the entries are walked as thresholds and ranges;
 * in maths mode either one shared scaler or one named for the effect is returned. The scaler tests
 * compare by reference, so they prove which configured object was chosen and not just an equal
 * one. The remaining tests feed a power through a small named-input formula.
 */
using System.Globalization;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;

namespace Game.Tests.combat.Definitions.Power;

public sealed class PowerDefinitionTests
{
    private static RangePowerScaler Threshold(float threshold, string effect = "") =>
        new() { RangeType = RangePowerScaler.Type.Threshold, Threshold = threshold, Scaler = new EffectPowerScaler { EffectName = effect } };

    private static RangePowerScaler Range(float min, float max, string effect = "") =>
        new() { RangeType = RangePowerScaler.Type.Range, PowerRange = new VkMaths.FloatRange(min, max), Scaler = new EffectPowerScaler { EffectName = effect } };

    /// <summary>
    /// With thresholds 0, 2 and 5, power 3 reaches the first two and gets index 1, while 7 gets
    /// index 2. Power -1 reaches none, so the result is null, which the expected index -1 stands
    /// for.
    /// </summary>
    [Theory]
    [InlineData(1f, 0)]
    [InlineData(3f, 1)]
    [InlineData(7f, 2)]
    [InlineData(-1f, -1)]
    public void Thresholds_in_ascending_order_give_the_highest_reached(float power, int expected)
    {
        var definition = new PowerDefinition { PowerType = PowerDefinition.Type.List, PowerScalers = { Threshold(0f), Threshold(2f), Threshold(5f) } };

        PowerScaler? scaler = definition.GetPowerScaler("Burn", power);

        Assert.Same(expected < 0 ? null : definition.PowerScalers[expected].Scaler, scaler);
    }

    /// <summary>
    /// The range 1 to 2 includes its lower end and excludes its upper: "Burn" at 1 takes the range,
    /// but at 2 falls through to the threshold. "Freeze" at 1.5 lies within the range yet skips it,
    /// because that scaler is named for "Burn".
    /// </summary>
    [Theory]
    [InlineData("Burn", 1.5f, 0)]
    [InlineData("Burn", 2f, 1)]
    [InlineData("Burn", 1f, 0)]
    [InlineData("Freeze", 1.5f, 1)]
    public void A_matching_range_for_the_effect_wins_over_thresholds(string effect, float power, int expected)
    {
        var definition = new PowerDefinition { PowerType = PowerDefinition.Type.List, PowerScalers = { Range(1f, 2f, "Burn"), Threshold(0f) } };

        Assert.Same(definition.PowerScalers[expected].Scaler, definition.GetPowerScaler(effect, power));
    }

    [Fact]
    public void A_range_ends_the_walk_so_later_thresholds_are_not_seen()
    {
        // Power 5 satisfies all three entries. The range replaces the threshold found before it
        // and stops the walk, so the threshold of 1 behind it is not considered; list order
        // therefore matters.
        var definition = new PowerDefinition { PowerType = PowerDefinition.Type.List, PowerScalers = { Threshold(0f), Range(0f, 10f), Threshold(1f) } };

        Assert.Same(definition.PowerScalers[1].Scaler, definition.GetPowerScaler("Any", 5f));
    }

    [Fact]
    public void Maths_uses_the_shared_scaler_or_the_one_named_for_the_effect()
    {
        var burn = new EffectPowerScaler { EffectName = "Burn" };
        // PowerType is left at its default, which selects the maths mode.
        var definition = new PowerDefinition { AppliedToAllPoweredEffects = false, MathPowerScalers = { burn } };

        Assert.Same(burn, definition.GetPowerScaler("Burn", 1f));
        // No scaler is named for "Freeze", so the result is null until the shared scaler is
        // switched on for all effects.
        Assert.Null(definition.GetPowerScaler("Freeze", 1f));
        definition.AppliedToAllPoweredEffects = true;
        Assert.Same(definition.MathPowerScaler, definition.GetPowerScaler("Freeze", 1f));
        // A type value cast from a bare number yields null instead of an exception.
        Assert.Null(new PowerDefinition { PowerType = (PowerDefinition.Type)7 }.GetPowerScaler("Burn", 1f));
    }

    [Fact]
    public void A_description_number_shows_the_power_or_its_formula_value_with_its_format()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        // The expected texts use a decimal point, which the machine's own culture might replace
        // with a comma; the finally block restores that culture.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var plain = new InterpretedLocalizedTextNumberInput();
            plain.SetValue(2.5f);
            var formatted = new InterpretedLocalizedTextNumberInput { UseCustomFormat = true, Format = "0.00" };
            formatted.SetValue(2.5f);
            var doubled = new InterpretedLocalizedTextNumberInput { Interpreter = new ScaledNamed("Power", 2f) };
            doubled.SetValue(3f);

            Assert.Equal("2.5", plain.ComputeString());
            Assert.Equal("2.50", formatted.ComputeString());
            // The value 3 reaches the formula as the input named "Power" and is doubled.
            Assert.Equal("6", doubled.ComputeString());
            // An input that was given no value shows 1.
            Assert.Equal("1", new InterpretedLocalizedTextNumberInput().ComputeString());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void A_power_value_scales_the_power_by_the_statistics_or_feeds_it_to_its_formula()
    {
        var source = new FakeCombatant();
        var context = new CombatContext();
        context.SetContext("Source", source);
        var asBase = new DynamicScalableFloat("Power");
        // Here the power does not replace the base value but goes to the formula under the name
        // "Power": 4 times 3 gives 12.
        var byFormula = new DynamicScalableFloat("Power") { ContextIsBaseValue = false, IsScalable = true, Scale = new ScaledNamed("Power", 3f) };

        Assert.Equal(4f, asBase.GetScaledValue(4f, context));
        Assert.Equal(12f, byFormula.GetScaledValue(4f, context));
        Assert.Equal(4f, asBase.GetScaledValue(4f, null));
        // Without a context the formula's 12 does not appear and the result is 1, whereas the
        // variant using the power as its base still returns 4.
        Assert.Equal(1f, byFormula.GetScaledValue(4f, null));
    }

    /// <summary>The named input times a factor.</summary>
    private sealed class ScaledNamed(string name, float factor) : IInterpreter
    {
        /// <summary>
        /// Returns on the first input with the right name and ignores the others.
        /// </summary>
        public float GetValue(params Delve.InterpreterSystem.Inputs.IInterpreterInput[] inputs)
        {
            foreach (var input in inputs)
            {
                if (input is NamedInput named && named.Name == name)
                {
                    return named.Value * factor;
                }
            }

            // A missing name throws rather than returning a default, so a power passed under
            // another name cannot go unnoticed.
            throw new InvalidOperationException("no input " + name);
        }

        public float GetValue(Delve.InterpreterSystem.Inputs.IInterpreterSystem? system, Delve.InterpreterSystem.Inputs.IInterpreterData? data) =>
            throw new NotSupportedException();
    }
}
