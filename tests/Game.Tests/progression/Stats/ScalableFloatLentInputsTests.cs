/*
 * Checks how ScalableFloat and ContextScalableFloat pass their single input to a scale formula
 * through a reused array. Random reads are compared with OldScaledValue and OldScale, which build
 * a new array per call. The Recording formula keeps references to the arrays it receives, so the
 * tests can check afterwards which array was used and that its slot was cleared, also after
 * nesting or an exception. A last test measures allocation on the current thread. Reuse is visible
 * only between reads on one thread, so the tests make their reads one after another without
 * awaiting.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Game.Tests.combat;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Stats;

/// <summary>
/// A scaled read hands its formula a lent one-input array: it reads as with a new array, a formula that reads
/// another scaled value inside itself keeps its own inputs, and the lent array holds nothing once the read is over.
/// </summary>
public sealed class ScalableFloatLentInputsTests
{
    private static readonly StatisticId Armor = new("Armor");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_scaled_reads_answer_as_with_a_new_inputs_array(int seed)
    {
        // A fixed seed makes a failing round repeatable. The values include negatives and zero, so
        // zero armor and negative scales come up too.
        var random = new Random(seed);
        float[] values = [-3.5f, 0f, 0.25f, 1f, 4f, 9.75f, 40f];
        for (int round = 0; round < 400; round++)
        {
            var inner = new ScalableFloat(values[random.Next(values.Length)])
            {
                IsScalable = random.Next(3) != 0,
                InverseScale = random.Next(2) == 0,
                Scale = new ArmorTenth(),
            };
            var innerStats = new Stats(values[random.Next(values.Length)]);
            // Half the formulas nest a second scaled read. With null inner statistics, the nested
            // read uses the same statistics the outer formula was handed, so both cases of nesting
            // are covered.
            IInterpreter formula = random.Next(2) == 0 ? new ArmorTenth() : new ArmorTimesInner(inner, random.Next(2) == 0 ? innerStats : null);
            var scaled = new ScalableFloat(values[random.Next(values.Length)])
            {
                IsScalable = random.Next(4) != 0,
                InverseScale = random.Next(2) == 0,
                Scale = formula,
            };
            // One round in six or so reads without statistics, where the scale must be 1 and the
            // formula is not asked.
            Stats? stats = random.Next(6) == 0 ? null : new Stats(values[random.Next(values.Length)]);

            // Compared without tolerance: both sides should do the same arithmetic, and only the
            // array handed to the formula differs.
            Assert.Equal(OldScaledValue(scaled, stats), scaled.GetScaledValue(stats));
            Assert.Equal(OldScale(scaled, stats), scaled.GetScale(stats));
        }
    }

    [Fact]
    public void The_lent_array_is_emptied_after_each_read_and_a_nested_read_gets_its_own()
    {
        var innerFormula = new Recording(null);
        var inner = new ScalableFloat(1f) { IsScalable = true, Scale = innerFormula };
        var innerStats = new Stats(50f);
        // The nested read runs while the outer formula is still using its own input, which is when
        // a shared array could be overwritten.
        var outerFormula = new Recording(() => inner.GetScaledValue(innerStats));
        var outer = new ScalableFloat(2f) { IsScalable = true, Scale = outerFormula };
        var outerStats = new Stats(20f);

        // Outer: 2 * (20 / 10), read after the inner 50 / 10 ran inside it.
        Assert.Equal(4f, outer.GetScaledValue(outerStats));
        // Both entries are 20 / 10. Had the nested read written its statistics into the outer
        // array, the second would be 50 / 10 = 5.
        Assert.Equal(new float[] { 2f, 2f }, outerFormula.ArmorBeforeAndAfterNested);
        Assert.Equal(5f, innerFormula.ArmorBeforeAndAfterNested[0]);
        Assert.NotSame(outerFormula.Arrays[0], innerFormula.Arrays[0]);
        // The recorded reference is looked at after the read, so this sees the cleared slot and
        // not the statistics the formula saw.
        Assert.Equal(new IInterpreterInput?[] { null }, outerFormula.Arrays[0]);

        // The next reads on this thread borrow the same array again, and leave it empty as a new one would be.
        inner.GetScaledValue(innerStats);
        outer.GetScaledValue(outerStats);
        // The inner formula's second call was a read on its own, so it gets the array the outer
        // read had borrowed; its first call was nested and got another.
        Assert.Same(outerFormula.Arrays[0], innerFormula.Arrays[1]);
        Assert.Same(outerFormula.Arrays[0], outerFormula.Arrays[1]);
        Assert.Equal(new IInterpreterInput?[] { null }, outerFormula.Arrays[1]);
    }

    [Fact]
    public void A_formula_that_throws_leaves_the_array_empty_and_free_for_the_next_read()
    {
        var failing = new ScalableFloat(1f) { IsScalable = true, Scale = new Throwing() };
        var stats = new Stats(30f);
        // The exception has to reach the caller unchanged, while the array is still cleared and
        // given back on the way out.
        Assert.Throws<InvalidOperationException>(() => failing.GetScaledValue(stats));

        var formula = new Recording(null);
        var scaled = new ScalableFloat(1f) { IsScalable = true, Scale = formula };
        // 1 * (30 / 10). Two reads are needed, because reuse shows only when their recorded arrays
        // are compared.
        Assert.Equal(3f, scaled.GetScaledValue(stats));
        Assert.Equal(3f, scaled.GetScaledValue(stats));

        // Were it still marked lent, each read would make an array of its own and keep the input in it.
        Assert.Same(formula.Arrays[0], formula.Arrays[1]);
        Assert.Equal(new IInterpreterInput?[] { null }, formula.Arrays[1]);
    }

    [Fact]
    public void A_scale_over_the_whole_combat_context_takes_the_lent_array()
    {
        // One formula serves both values, so its list holds the array of the plain read first and
        // that of the context read second.
        var formula = new Recording(null);
        var whole = new ContextScalableFloat(2f) { ContextMode = 1, IsScalable = true, Scale = formula };
        var plain = new ScalableFloat(1f) { IsScalable = true, Scale = formula };
        var stats = new Stats(10f);

        plain.GetScaledValue(stats);
        // The formula gets the context itself as input. Recording answers 1 for an input that is
        // not IStatsContext, so an empty context is enough here.
        whole.GetScaledValue(new CombatContext());

        Assert.Same(formula.Arrays[0], formula.Arrays[1]);
        Assert.Equal(new IInterpreterInput?[] { null }, formula.Arrays[1]);
    }

    [Fact]
    public void Scaled_reads_and_scaled_statistic_limits_allocate_nothing_once_warm()
    {
        var stats = new FakeCombatant();
        stats.SetStat("Armor", 30f);
        var context = new CombatContext();
        context.SetContext("Source", stats);
        var scaled = new ScalableFloat(2f) { IsScalable = true, Scale = new ArmorTenth() };
        var whole = new ContextScalableFloat(2f) { ContextMode = 1, IsScalable = true, Scale = new ArmorTenthOfSource() };
        // The same scaled value serves as limit: 2 * (30 / 10) = 6, so a tested value of 5 passes
        // and adds 1 to the sum.
        var test = new CombatStatsCondition { Comparer = VkMaths.Comparaison.LessOrEqual, Limit = scaled };
        float sum = 0f;
        // Warm-up rounds let one-time costs, such as static setup and the creation of the lent
        // array, fall before the measurement.
        for (int i = 0; i < 3; i++)
        {
            sum += scaled.GetScaledValue(stats) + whole.GetScaledValue(context) + (test.IsValid(context, 5f) ? 1f : 0f);
        }

        // The counter covers this thread alone. Nothing but the measured expression may stand
        // between the two readings, as an assertion there could allocate and spoil the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sum += scaled.GetScaledValue(stats) + whole.GetScaledValue(context) + (test.IsValid(context, 5f) ? 1f : 0f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each round gives 6 + 6 + 1 = 13, and there are three warm-up rounds plus the measured
        // one.
        Assert.Equal(4f * 13f, sum);
    }

    // The read as it was: the formula got a new one-input array.
    private static float OldScaledValue(ScalableFloat value, IStatsContext? stats) => value.BaseValue * OldScale(value, stats);

    /// <summary>
    /// The reference result: a scale of 1 without statistics or when not scalable, otherwise the
    /// formula's value passed through ProcessScale. Scale must be set whenever the value is
    /// scalable and statistics are given.
    /// </summary>
    private static float OldScale(ScalableFloat value, IStatsContext? stats) =>
        stats is null || !value.IsScalable ? 1f : value.ProcessScale(value.Scale!.GetValue(new IInterpreterInput[] { stats }));

    /// <summary>
    /// Answers for Armor alone and gives 0 for other statistics. Base and modified values are
    /// equal, so no modifier can blur the expected numbers.
    /// </summary>
    private sealed class Stats(float armor) : IStatsContext
    {
        public float GetStatBaseValue(StatisticId statId) => statId == Armor ? armor : 0f;

        public float GetStatModifiedValue(StatisticId statId) => GetStatBaseValue(statId);

        public StatisticsSnapshot GetSnapshot() => throw new NotSupportedException();
    }

    // A tenth of the armor of the statistics the formula was handed.
    private sealed class ArmorTenth : Interpreter
    {
        protected override float GetInterpretedValue(params IInterpreterInput[] inputs) =>
            ((IStatsContext)inputs[0]).GetStatModifiedValue(Armor) / 10f;

        /// <summary>
        /// Scaled reads are expected to use the inputs overload; reaching this one fails the test
        /// with an exception.
        /// </summary>
        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => throw new NotSupportedException();
    }

    // A tenth of the armor of the statistics in the "Source" slot of the context the formula was handed.
    private sealed class ArmorTenthOfSource : Interpreter
    {
        protected override float GetInterpretedValue(params IInterpreterInput[] inputs) =>
            ((CombatContext)inputs[0]).TryGetContext("Source", out ICombatStatsContext? stats) ? stats!.GetStatModifiedValue(Armor) / 10f : 0f;

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => throw new NotSupportedException();
    }

    // Reads another scaled value (against its own statistics, or the ones it was handed), then its own armor.
    private sealed class ArmorTimesInner(ScalableFloat inner, IStatsContext? innerStats) : Interpreter
    {
        protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
        {
            // The nested read comes first on purpose: inputs[0] is read again on the next line and
            // must still hold the outer statistics.
            float nested = inner.GetScaledValue(innerStats ?? (IStatsContext)inputs[0]);
            return ((IStatsContext)inputs[0]).GetStatModifiedValue(Armor) * nested;
        }

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => throw new NotSupportedException();
    }

    // Keeps each inputs array it was handed, and the armor (a tenth) it read before and after an optional nested read.
    private sealed class Recording(Func<float>? nested) : Interpreter
    {
        public List<IInterpreterInput[]> Arrays { get; } = new();

        public List<float> ArmorBeforeAndAfterNested { get; } = new();

        protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
        {
            // Stores the reference, not a copy, so that later clearing or reuse of the array stays
            // visible to the test.
            Arrays.Add(inputs);
            float tenth = inputs[0] is IStatsContext stats ? stats.GetStatModifiedValue(Armor) / 10f : 1f;
            ArmorBeforeAndAfterNested.Add(tenth);
            if (nested is not null)
            {
                nested();
                // Goes through inputs[0] again instead of the earlier variable: an overwritten
                // slot would give another number, and a cleared one would throw.
                tenth = ((IStatsContext)inputs[0]).GetStatModifiedValue(Armor) / 10f;
                ArmorBeforeAndAfterNested.Add(tenth);
            }

            return tenth;
        }

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => throw new NotSupportedException();
    }

    private sealed class Throwing : Interpreter
    {
        protected override float GetInterpretedValue(params IInterpreterInput[] inputs) => throw new InvalidOperationException("fails");

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => throw new NotSupportedException();
    }
}
