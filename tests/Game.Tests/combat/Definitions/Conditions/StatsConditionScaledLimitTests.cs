/*
 * Compares the answers of a statistic condition, whose limit is scaled by a formula over the
 * tested combatant's statistics, with an expectation worked out step by step in the test. One test
 * does this over seeded random settings, both for a value handed in and for the statistic held by
 * the source. The other nests one condition inside the limit formula of another, to show that the
 * inner evaluation does not disturb the outer formula's inputs. Two small interpreters supply the
 * formulas, both based on a tenth of the armor.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Definitions.Conditions;

/// <summary>A statistic test's limit scaled by a formula of the tested statistics answers as the limit's own scaling.</summary>
public sealed class StatsConditionScaledLimitTests
{
    private static readonly StatisticId Armor = new("Armor");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_limits_and_values_answer_as_the_limit_scaled_on_its_own(int seed)
    {
        // A fixed seed replays the same 300 rounds, so a failing round can be reproduced.
        var random = new Random(seed);
        // Fractions and a negative make flooring visible: 9.75 becomes 9, while -3.5 becomes -4
        // rather than -3.
        float[] values = [-3.5f, 0f, 0.25f, 4f, 9.75f, 40f];
        for (int round = 0; round < 300; round++)
        {
            var source = new FakeCombatant();
            source.SetStat("HP", values[random.Next(values.Length)]);
            source.SetStat("Armor", values[random.Next(values.Length)]);
            var limit = new ScalableFloat(values[random.Next(values.Length)])
            {
                IsScalable = random.Next(4) != 0,
                InverseScale = random.Next(2) == 0,
                Scale = new ArmorTenth(),
            };
            var test = new CombatStatsCondition
            {
                Comparer = (VkMaths.Comparaison)random.Next(5),
                FloorStat = random.Next(2) == 0,
                ValidIfFails = random.Next(3) == 0,
                Limit = limit,
            };
            float value = values[random.Next(values.Length)];
            var context = new CombatContext();
            context.SetContext("Source", source);

            // Only the tested value is floored; the scaled limit keeps its fraction.
            float compared = test.FloorStat ? MathF.Floor(value) : value;
            bool holds = VkMaths.Compare(test.Comparer, compared, limit.GetScaledValue(source));
            // ValidIfFails flips the finished comparison, after flooring and scaling.
            Assert.Equal(test.ValidIfFails ? !holds : holds, test.IsValid(context, value));

            // With no value handed in, the condition reads the source's modified "HP", although
            // the test names no statistic on it.
            float held = test.FloorStat ? MathF.Floor(source.GetStatModifiedValue(new StatisticId("HP"))) : source.GetStatModifiedValue(new StatisticId("HP"));
            bool heldHolds = VkMaths.Compare(test.Comparer, held, limit.GetScaledValue(source));
            Assert.Equal(test.ValidIfFails ? !heldHolds : heldHolds, test.IsValid(context, null));
        }
    }

    [Fact]
    public void A_limit_whose_formula_tests_another_limit_keeps_its_own_inputs()
    {
        var inner = new FakeCombatant();
        inner.SetStat("Armor", 50f);
        var innerContext = new CombatContext();
        innerContext.SetContext("Source", inner);
        // The inner limit is 1 scaled by 50 / 10, so 5, and the value 4 tested against it is less.
        // With the outer armor of 20 the limit would be 2 and the answer false.
        var innerTest = new CombatStatsCondition { Comparer = VkMaths.Comparaison.Less, Limit = new ScalableFloat(1f) { IsScalable = true, Scale = new ArmorTenth() } };

        var outer = new FakeCombatant();
        outer.SetStat("Armor", 20f);
        var outerContext = new CombatContext();
        outerContext.SetContext("Source", outer);
        var nested = new TestsThenReadsArmor(innerTest, innerContext);
        var outerTest = new CombatStatsCondition { Comparer = VkMaths.Comparaison.Equal, Limit = new ScalableFloat(1f) { IsScalable = true, Scale = nested } };

        // The outer limit is its own armor's tenth, 2, read after the inner test ran.
        Assert.True(outerTest.IsValid(outerContext, 2f));
        // A single entry also shows that the outer test ran its formula just once.
        Assert.Equal(new[] { true }, nested.InnerAnswers);
    }

    // A tenth of the armor of the statistics the formula was handed.
    private sealed class ArmorTenth : Interpreter
    {
        /// <summary>
        /// The statistics must be the first input; a different type there fails the cast.
        /// </summary>
        protected override float GetInterpretedValue(params IInterpreterInput[] inputs) =>
            ((ICombatStatsContext)inputs[0]).GetStatModifiedValue(Armor) / 10f;

        /// <summary>
        /// Throws so that a test fails loudly if evaluation ever takes this overload instead of the
        /// one taking inputs.
        /// </summary>
        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => throw new NotSupportedException();
    }

    // Runs another statistic test, then answers a tenth of the armor of its own inputs.
    private sealed class TestsThenReadsArmor(CombatStatsCondition inner, CombatContext innerContext) : Interpreter
    {
        public List<bool> InnerAnswers { get; } = new();

        protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
        {
            // Must run before the inputs are read. If both evaluations shared one input array, the
            // next line would then see the inner armor of 50, giving a limit of 5 instead of 2,
            // and the outer equality would fail.
            InnerAnswers.Add(inner.IsValid(innerContext, 4f));
            return ((ICombatStatsContext)inputs[0]).GetStatModifiedValue(Armor) / 10f;
        }

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => throw new NotSupportedException();
    }
}
