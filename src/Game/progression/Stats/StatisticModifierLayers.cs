using System.Globalization;
using DelveBarrow.Stats;

namespace Delve.Stats.Core;

/// <summary>
/// The ordered modifier layers of one statistic. Each layer keeps its sums up to date when it changes, so a
/// read costs one multiply-add per layer and allocates nothing.
/// </summary>
public sealed class StatisticModifierLayers
{
    // A layer is made when first asked for: most statistics of most entities never get a modifier, and every
    // entity life copies its statistics. An absent layer reads as an empty one.
    private ModifiersLayer?[]? m_layers;
    private int m_count;

    // The statistics whose map holds these layers, told of every change to what Apply reads (the layers, their
    // modifiers): a value applied and kept by a reader stands while the statistics' version stays. None for
    // layers on their own.
    internal Statistics? OwnerStatistics;

    public StatisticModifierLayers()
    {
    }

    public StatisticModifierLayers(int layersCount) => InitializeModifierLayers(layersCount);

    public int Count => m_count;

    /// <summary>Appends <paramref name="count"/> empty layers; layers are made once and never re-made.</summary>
    public void InitializeModifierLayers(int count)
    {
        if (m_count > 0)
        {
            throw new InvalidOperationException("modifier layers were already initialized");
        }

        m_count = Math.Max(count, 0);
        m_layers = null;
        Changed();
    }

    public ModifiersLayer GetLayer(int layer)
    {
        if (layer < 0)
        {
            throw new InvalidOperationException("layer index " + layer.ToString(CultureInfo.InvariantCulture) + " is negative");
        }

        if (layer >= m_count)
        {
            throw new InvalidOperationException("not enough layers to match layer index " + layer.ToString(CultureInfo.InvariantCulture));
        }

        m_layers ??= new ModifiersLayer?[m_count];
        return m_layers[layer] ??= new ModifiersLayer { Owner = this };
    }

    public void AddModifier(StatisticModifier modifier, int layer) => GetLayer(layer).AddModifier(modifier);

    public void RemoveModifier(StatisticModifier modifier, int layer) => GetLayer(layer).RemoveModifier(modifier);

    /// <summary>Empties the layer; its sum is Identity again.</summary>
    public void ClearLayer(int layer) => GetLayer(layer).Clear();

    /// <summary>Removes every layer: the statistic then has none.</summary>
    public void RemoveAllLayers()
    {
        m_count = 0;
        m_layers = null;
        Changed();
    }

    /// <summary>(modifier, layer index): layer 0's modifiers in order, then layer 1's, and so on.</summary>
    public IEnumerable<(StatisticModifier Modifier, int Layer)> GetAllModifiers()
    {
        if (m_layers is null)
        {
            yield break;
        }

        for (int layer = 0; layer < m_count; layer++)
        {
            if (m_layers[layer] is not { } held)
            {
                continue;
            }

            IReadOnlyList<StatisticModifier> modifiers = held.GetModifiers();
            for (int i = 0; i < modifiers.Count; i++)
            {
                yield return (modifiers[i], layer);
            }
        }
    }

    /// <summary>The layers in index order, each as value ← additive sum + value × multiplicative sum.</summary>
    public float Apply(float value)
    {
        ModifiersLayer?[]? layers = m_layers;
        for (int i = 0; i < m_count; i++)
        {
            // An absent layer applies as an empty one would (sums 0 and 1), to the bit.
            value = layers?[i] is { } layer ? layer.Apply(value) : 0f + value * 1f;
        }

        return value;
    }

    /// <summary>A copy with as many layers; with <paramref name="copyModifiers"/> false the copy has no layers yet.</summary>
    public static StatisticModifierLayers? Copy(StatisticModifierLayers? source, bool copyModifiers)
    {
        if (source is null)
        {
            return null;
        }

        var copy = new StatisticModifierLayers();
        if (!copyModifiers)
        {
            return copy;
        }

        copy.m_count = source.m_count;
        if (source.m_layers is { } layers)
        {
            for (int i = 0; i < source.m_count; i++)
            {
                // A layer's sums follow from its modifiers alone: an emptied layer copies as an absent one.
                if (layers[i] is { Count: > 0 } layer)
                {
                    copy.m_layers ??= new ModifiersLayer?[source.m_count];
                    copy.m_layers[i] = ModifiersLayer.Copy(layer, copy);
                }
            }
        }

        return copy;
    }

    /// <summary>
    /// Makes this the copy <see cref="Copy"/> with its modifiers would make of <paramref name="source"/>, reusing its
    /// own layer table and layers where it can: for a set of statistics refilled at each entity life.
    /// </summary>
    internal void RefillFrom(StatisticModifierLayers source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Changed();
        ModifiersLayer?[]? kept = m_layers;
        int count = source.m_count;
        m_count = count;
        m_layers = null;
        ModifiersLayer?[]? layers = source.m_layers;
        int first = 0;
        while (layers is not null && first < count && layers[first] is not { Count: > 0 })
        {
            first++;
        }

        // As in a copy, a table only when some layer holds a modifier.
        if (layers is null || first == count)
        {
            return;
        }

        bool reuse = kept is not null && kept.Length == count;
        ModifiersLayer?[] table = reuse ? kept! : new ModifiersLayer?[count];
        for (int i = 0; i < count; i++)
        {
            if (layers[i] is not { Count: > 0 } layer)
            {
                table[i] = null;
            }
            else if (reuse && table[i] is { } spare)
            {
                spare.RefillFrom(layer);
            }
            else
            {
                table[i] = ModifiersLayer.Copy(layer, this);
            }
        }

        m_layers = table;
    }

    private void Changed() => OwnerStatistics?.OnLayersChanged();

    /// <summary>One layer: its modifiers in order (duplicates allowed) and their sums.</summary>
    public sealed class ModifiersLayer
    {
        // Made with the first modifier: most layers of most entities never get one.
        private List<StatisticModifier>? m_modifiers;

        // The layers this one is held in, told of every change; none for a layer made on its own.
        internal StatisticModifierLayers? Owner;

        /// <summary>The sum of the modifiers' additive parts.</summary>
        public float AdditiveSum { get; private set; }

        /// <summary>1 plus the modifiers' surpluses over 1: two ×1.2 make ×1.4, they do not compound.</summary>
        public float MultiplicativeSum { get; private set; } = 1f;

        public int Count => m_modifiers?.Count ?? 0;

        /// <summary>Identity plus every modifier of the layer, in list order.</summary>
        public StatisticModifier Sum => new(AdditiveSum, MultiplicativeSum);

        public IReadOnlyList<StatisticModifier> GetModifiers() => (IReadOnlyList<StatisticModifier>?)m_modifiers ?? Array.Empty<StatisticModifier>();

        /// <summary>Keeps a copy: a modifier changed by its owner afterwards must still be found for removal.</summary>
        public void AddModifier(StatisticModifier modifier)
        {
            ArgumentNullException.ThrowIfNull(modifier);
            (m_modifiers ??= new List<StatisticModifier>()).Add(new StatisticModifier(modifier.Additive, modifier.Multiplicative));
            Recompute();
        }

        /// <summary>Removes the first modifier equal to <paramref name="modifier"/>; fails when there is none.</summary>
        public void RemoveModifier(StatisticModifier modifier)
        {
            ArgumentNullException.ThrowIfNull(modifier);
            int index = m_modifiers?.IndexOf(modifier) ?? -1;
            if (index < 0)
            {
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Modifier {0} not in layer", modifier));
            }

            m_modifiers!.RemoveAt(index);
            Recompute();
        }

        public void Clear()
        {
            m_modifiers?.Clear();
            Recompute();
        }

        public float Apply(float value) => AdditiveSum + value * MultiplicativeSum;

        public static ModifiersLayer Copy(ModifiersLayer layer) => Copy(layer, null);

        internal static ModifiersLayer Copy(ModifiersLayer layer, StatisticModifierLayers? owner)
        {
            ArgumentNullException.ThrowIfNull(layer);
            var copy = new ModifiersLayer { Owner = owner };
            if (layer.m_modifiers is { } modifiers)
            {
                for (int i = 0; i < modifiers.Count; i++)
                {
                    copy.AddModifier(modifiers[i]);
                }
            }

            return copy;
        }

        /// <summary>Holds copies of <paramref name="layer"/>'s modifiers in its place, as <see cref="Copy"/> would.</summary>
        internal void RefillFrom(ModifiersLayer layer)
        {
            m_modifiers?.Clear();
            if (layer.m_modifiers is { } modifiers)
            {
                for (int i = 0; i < modifiers.Count; i++)
                {
                    AddModifier(modifiers[i]);
                }
            }

            Recompute();
        }

        // From scratch in list order: sums kept by adding and subtracting would drift.
        private void Recompute()
        {
            float additive = 0f;
            float multiplicative = 1f;
            IReadOnlyList<StatisticModifier> modifiers = GetModifiers();
            for (int i = 0; i < modifiers.Count; i++)
            {
                additive += modifiers[i].Additive;
                multiplicative += modifiers[i].Multiplicative - 1f;
            }

            AdditiveSum = additive;
            MultiplicativeSum = multiplicative;
            Owner?.Changed();
        }
    }
}
