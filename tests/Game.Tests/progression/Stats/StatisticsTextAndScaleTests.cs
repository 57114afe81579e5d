/*
 * Pins down small value types on their own, without a stats system: each test builds a modifier,
 * buff, scalable number or snapshot directly and compares its sum, text or reading. Constant
 * formulas stand behind the scalable numbers, so the expected results depend only on the flags and
 * the formula's value.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>Modifier sums, the texts of buffs and scaled numbers, scaling and frozen snapshots.</summary>
public sealed class StatisticsTextAndScaleTests
{
    [Fact]
    public void Summed_modifiers_add_their_parts_and_the_multipliers_surpluses()
    {
        // The surpluses add, 1 + 0.2 + 0.3 = 1.5, where multiplying would give 1.56. Likewise two
        // identities must stay at a multiplier of 1, not reach 2.
        StatisticModifier sum = new StatisticModifier(3f, 1.2f) + new StatisticModifier(2f, 1.3f);

        Assert.Equal(new StatisticModifier(5f, 1.5f), sum);
        Assert.Equal(StatisticModifier.Identity, StatisticModifier.Identity + StatisticModifier.Identity);
    }

    [Fact]
    public void A_buff_reads_as_its_statistic_its_layer_and_its_modifier()
    {
        var buff = new StatisticBuff { StatId = new StatisticId("Power"), LayerId = new StatisticBuffLayerId("Gear"), Modifier = new StatisticModifier(0f, 1.25f) };

        Assert.Equal("Power (Gear): +25%", buff.ToString());
    }

    /// <summary>
    /// The formula is written only when IsScalable is set, after "*" or, for an inverse, "/". A
    /// scalable number without a formula keeps the bare operator and its trailing space.
    /// </summary>
    public static TheoryData<string, ScalableFloat, bool, string> ScaledTexts => new()
    {
        { "plain", new ScalableFloat(2.5f), false, "2.5" },
        { "percent", new ScalableFloat(0.25f), true, "25.0%" },
        { "scaled", new ScalableFloat(2.5f) { IsScalable = true, Scale = new ConstantValueInterpreter(3f) }, false, "2.5 * (3)" },
        { "inverse", new ScalableFloat(2.5f) { IsScalable = true, InverseScale = true, Scale = new ConstantValueInterpreter(3f) }, false, "2.5 / (3)" },
        { "no formula", new ScalableFloat(2.5f) { IsScalable = true }, false, "2.5 * " },
        { "formula ignored", new ScalableFloat(2.5f) { Scale = new ConstantValueInterpreter(3f) }, false, "2.5" },
    };

    [Theory]
    [MemberData(nameof(ScaledTexts))]
    public void A_scaled_number_writes_how_it_scales(string label, ScalableFloat number, bool percent, string text)
    {
        Assert.True(text == number.ToStringCustom(number.BaseValue, percent), label + ": " + number.ToStringCustom(number.BaseValue, percent));
    }

    /// <summary>
    /// With 10 as base and 4 as formula, scaling gives 40 and the inverse 10 / 4 = 2.5. An inverse
    /// of 0 would divide by zero, so the base is returned, as it is whenever IsScalable is off.
    /// </summary>
    [Theory]
    [InlineData(true, false, 4f, 40f)]
    [InlineData(true, true, 4f, 2.5f)]
    [InlineData(true, true, 0f, 10f)]
    [InlineData(false, false, 4f, 10f)]
    [InlineData(false, true, 4f, 10f)]
    public void A_scaled_number_takes_its_formula_or_its_inverse_and_a_zero_inverse_scales_by_1(bool scalable, bool inverse, float formula, float scaled)
    {
        var number = new ScalableFloat(10f) { IsScalable = scalable, InverseScale = inverse, Scale = new ConstantValueInterpreter(formula) };

        Assert.Equal(scaled, number.GetScaledValue(new StatisticsSnapshot()));
        // Without a snapshot the base comes back unscaled, whatever the flags say.
        Assert.Equal(10f, number.GetScaledValue(null));
    }

    [Fact]
    public void A_snapshot_reads_0_for_a_statistic_it_does_not_hold()
    {
        var snapshot = new StatisticsSnapshot();
        // Base and modified values live in separate maps; giving them different numbers shows
        // which map the last read uses.
        snapshot.BaseValues[new StatisticId("Power")] = 2f;
        snapshot.ModifiedValues[new StatisticId("Power")] = 3f;

        Assert.Equal(0f, snapshot.GetStatBaseValue(new StatisticId("Absent")));
        Assert.Equal(0f, snapshot.GetStatModifiedValue(new StatisticId("Absent")));
        Assert.Equal(3f, snapshot.GetSnapshot().GetStatModifiedValue(new StatisticId("Power")));
    }
}
