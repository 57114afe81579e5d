/*
 * Runs the same random operations on StatisticModifierLayers and on EagerLayers, a simple
 * list-based model, and requires the same answers. Pairs of the two are kept in a pool, and each
 * step either adds a fresh pair or works on one already there, possibly adding a copy of it. Same
 * compares a single operation, including its InvalidOperationException message. After each
 * operation on an existing pair the applied values, layer count and modifier list are compared as
 * well.
 */
using Delve.Stats.Core;
using DelveBarrow.Stats;

namespace Game.Tests.progression.Stats;

/// <summary>Layers made when first asked for answer as layers made up front did, over random work.</summary>
public sealed class StatisticModifierLayersEquivalenceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_work_on_layers_and_their_copies_gives_what_eager_layers_give(int seed)
    {
        var random = new Random(seed);
        // Both members of a pair must always receive the same operations; a change applied to one
        // alone makes later comparisons meaningless.
        var pairs = new List<(StatisticModifierLayers Layers, EagerLayers Model)>();
        for (int step = 0; step < 600; step++)
        {
            if (pairs.Count == 0 || random.Next(10) == 0)
            {
                // Counts run from -1 to 3. A count of -1 or 0 creates no layers and must not
                // throw.
                int count = random.Next(-1, 4);
                pairs.Add(random.Next(3) == 0 ? (new StatisticModifierLayers(), new EagerLayers()) : (new StatisticModifierLayers(count), new EagerLayers(count)));
                continue;
            }

            (StatisticModifierLayers layers, EagerLayers model) = pairs[random.Next(pairs.Count)];
            // Goes from -1 to 3, so negative and missing layers are asked for as well as existing
            // ones.
            int layer = random.Next(-1, 4);
            // Multiples of 0.25 this small are exact in a float, so sums come out the same
            // whatever order they are added in. The few possible values also make equal modifiers
            // common.
            var modifier = new StatisticModifier(random.Next(-2, 3) * 0.5f, 1f + random.Next(-2, 3) * 0.25f);
            switch (random.Next(9))
            {
                case 0:
                case 1:
                    Same(() => model.Add(modifier, layer), () => layers.AddModifier(modifier, layer));
                    break;
                case 2:
                    // The modifier is freshly made and may not be in the layer, so both a removal
                    // and the "not in layer" error get compared.
                    Same(() => model.Remove(modifier, layer), () => layers.RemoveModifier(modifier, layer));
                    break;
                case 3:
                    Same(() => model.Clear(layer), () => layers.ClearLayer(layer));
                    break;
                case 4:
                    model.RemoveAll();
                    layers.RemoveAllLayers();
                    break;
                case 5:
                    int count = random.Next(-1, 4);
                    Same(() => model.Initialize(count), () => layers.InitializeModifierLayers(count));
                    break;
                case 6:
                    bool copyModifiers = random.Next(3) > 0;
                    // The copy joins the pool while its source stays, and both are edited later,
                    // so layers shared by mistake would show up as a difference.
                    pairs.Add((StatisticModifierLayers.Copy(layers, copyModifiers)!, model.Copy(copyModifiers)));
                    break;
                default:
                    Same(() => model.Sum(layer), () => Sum(layers.GetLayer(layer)));
                    break;
            }

            // Negative zero exposes a skipped layer: with no layers -0 comes back as -0, but one
            // empty layer computes 0 + -0 * 1 = +0. The bit comparison tells the two apart, which
            // ordinary float equality would not.
            foreach (float value in new[] { 0f, -0f, 3f, -7.5f, float.NaN })
            {
                Assert.Equal(BitConverter.SingleToInt32Bits(model.Apply(value)), BitConverter.SingleToInt32Bits(layers.Apply(value)));
            }

            Assert.Equal(model.Count, layers.Count);
            // The order counts too: layer by layer, and within a layer as added.
            Assert.Equal(model.All(), layers.GetAllModifiers().Select(p => (p.Modifier.Additive, p.Modifier.Multiplicative, p.Layer)));
        }
    }

    private static (float, float) Sum(StatisticModifierLayers.ModifiersLayer layer) => (layer.AdditiveSum, layer.MultiplicativeSum);

    /// <summary>
    /// The model runs first and decides what is expected. If it throws InvalidOperationException,
    /// the real layers must throw that type with the same message; other exception types are not
    /// caught and fail the test.
    /// </summary>
    private static void Same(Func<object?> expected, Func<object?> actual)
    {
        object? want = null;
        Exception? wantError = null;
        try
        {
            want = expected();
        }
        catch (InvalidOperationException e)
        {
            wantError = e;
        }

        if (wantError is null)
        {
            Assert.Equal(want, actual());
        }
        else
        {
            Assert.Equal(wantError.Message, Assert.Throws<InvalidOperationException>(() => actual()).Message);
        }
    }

    /// <summary>
    /// Wraps actions without a result as functions returning null, so only their exceptions are
    /// compared here.
    /// </summary>
    private static void Same(Action expected, Action actual) =>
        Same(() => { expected(); return null; }, () => { actual(); return null; });

    /// <summary>The layers as they were kept before: every layer made with the statistic, each its modifier list.</summary>
    private sealed class EagerLayers
    {
        /// <summary>
        /// Null until the first Initialize, which Copy preserves; Count treats null and empty alike
        /// as 0.
        /// </summary>
        private List<List<StatisticModifier>>? m_layers;

        public EagerLayers()
        {
        }

        public EagerLayers(int count) => Initialize(count);

        public int Count => m_layers?.Count ?? 0;

        public void Initialize(int count)
        {
            m_layers ??= [];
            // Only existing layers block a second call, so initialising again is allowed after
            // RemoveAll or after a count of 0 or less.
            if (m_layers.Count > 0)
            {
                throw new InvalidOperationException("modifier layers were already initialized");
            }

            for (int i = 0; i < count; i++)
            {
                m_layers.Add([]);
            }
        }

        /// <summary>
        /// Stores a new modifier, so the caller's object can change later without altering the
        /// layer.
        /// </summary>
        public void Add(StatisticModifier modifier, int layer) => Layer(layer).Add(new StatisticModifier(modifier.Additive, modifier.Multiplicative));

        public void Remove(StatisticModifier modifier, int layer)
        {
            List<StatisticModifier> held = Layer(layer);
            // Finds the first equal modifier, so among duplicates only the earliest is removed.
            int index = held.IndexOf(modifier);
            if (index < 0)
            {
                throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Modifier {0} not in layer", modifier));
            }

            held.RemoveAt(index);
        }

        public void Clear(int layer) => Layer(layer).Clear();

        /// <summary>
        /// Drops the layers themselves, whereas Clear empties one layer and leaves the count
        /// unchanged.
        /// </summary>
        public void RemoveAll() => m_layers?.Clear();

        public (float, float) Sum(int layer) => Sum(Layer(layer));

        public float Apply(float value)
        {
            for (int i = 0; i < Count; i++)
            {
                (float additive, float multiplicative) = Sum(m_layers![i]);
                // Layers chain, each working on the previous result. With layers (1, 1.5) and
                // (-0.5, 0.5), a value of 3 becomes 1 + 4.5 = 5.5 and then -0.5 + 2.75 = 2.25, so
                // layer order matters.
                value = additive + value * multiplicative;
            }

            return value;
        }

        public EagerLayers Copy(bool copyModifiers)
        {
            var copy = new EagerLayers();
            if (m_layers is null)
            {
                return copy;
            }

            copy.m_layers = [];
            // Without modifiers the copy has no layers at all, not the same number of empty ones,
            // so its Count is 0 and it can be initialised again.
            if (copyModifiers)
            {
                foreach (List<StatisticModifier> layer in m_layers)
                {
                    copy.m_layers.Add([.. layer.Select(m => new StatisticModifier(m.Additive, m.Multiplicative))]);
                }
            }

            return copy;
        }

        public List<(float, float, int)> All()
        {
            var all = new List<(float, float, int)>();
            for (int layer = 0; layer < Count; layer++)
            {
                // AddRange enumerates at once, while the captured loop variable still has this
                // layer's number; a deferred query would see a later one.
                all.AddRange(m_layers![layer].Select(m => (m.Additive, m.Multiplicative, layer)));
            }

            return all;
        }

        private static (float, float) Sum(List<StatisticModifier> modifiers)
        {
            float additive = 0f;
            float multiplicative = 1f;
            foreach (StatisticModifier modifier in modifiers)
            {
                additive += modifier.Additive;
                // Multipliers add up their distance from 1 and are not multiplied together: 1.5
                // and 1.25 give 1.75, not 1.875. An empty layer gives the neutral (0, 1).
                multiplicative += modifier.Multiplicative - 1f;
            }

            return (additive, multiplicative);
        }

        private List<StatisticModifier> Layer(int layer)
        {
            // Tested before the missing-layer case, so -1 gets the "is negative" message even when
            // no layers exist.
            if (layer < 0)
            {
                throw new InvalidOperationException("layer index " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is negative");
            }

            if (m_layers is null || layer >= m_layers.Count)
            {
                throw new InvalidOperationException("not enough layers to match layer index " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            return m_layers[layer];
        }
    }
}
