/*
 * Maps an item's rarity, type and level to the generator that yields its inclination. GetGenerator
 * keeps the entry found for an input, or the lack of one, and FindEntry walks the entries in
 * order, asking the condition tree under each key. The caller then runs Generate on the result:
 * SerializedInclination returns a fixed value, while LootTable draws another generator and hands
 * over to it. The cache therefore settles which generator serves an input, not which inclination
 * comes out. Entries has to be set before the first lookup.
 */
using System.Globalization;
using Delve.Tables.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.GearSystem.Generators;

/// <summary>Chooses an item's inclination from its rarity, type and level: the first matching entry, else the default.</summary>
public class GearInclinationGenerationConfiguration : DataSheetRoot
{
    [JsonSerializeField]
    private IInclinationGenerator? m_default;

    [JsonSerializeField]
    private Entry[]? m_entries = Array.Empty<Entry>();

    // Grows only: inputs compare by value, so a level differing by a fraction is a new entry.
    private readonly Dictionary<Input, Entry?> m_inputToEntryCache = new();

    public IInclinationGenerator? Default
    {
        get => m_default;
        set => m_default = value;
    }

    public Entry[]? Entries
    {
        get => m_entries;
        set => m_entries = value;
    }

    /// <summary>
    /// Null when neither the matching entry nor the default holds a generator; ComputeInclination
    /// turns that into an exception. A stored null entry is a known miss and is not searched for
    /// again.
    /// </summary>
    public IInclinationGenerator? GetGenerator(Input input)
    {
        if (!m_inputToEntryCache.TryGetValue(input, out Entry? entry))
        {
            entry = FindEntry(input);
            m_inputToEntryCache[input] = entry;
        }

        return entry?.Inclination ?? m_default;
    }

    public Entry? FindEntry(Input input)
    {
        foreach (Entry entry in m_entries ?? Array.Empty<Entry>())
        {
            // An entry without a key is treated as one with an empty key and accepts every input,
            // so it hides the entries after it and belongs last.
            if (entry is not null && (entry.Key ?? new Key()).Contains(input))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>What the choice depends on.</summary>
    public readonly record struct Input(RarityId? Rank, GearType? GearType, float Level)
    {
        public override string ToString() =>
            string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}", "Rank", Rank, "GearType", GearType, "Level", Level);
    }

    public class Entry
    {
        public Key? Key = new();

        public IInclinationGenerator? Inclination;
    }

    /// <summary>Contains every input without condition, else those its condition validates.</summary>
    public class Key
    {
        public IInputConditionNode? Condition;

        public bool Contains(Input input) => Condition is null || Condition.Validates(input);
    }
}

/// <summary>Gives one inclination.</summary>
public interface IInclinationGenerator
{
    InclinationId? Generate();
}

/// <summary>
/// Gives null when no value is set, which sends ComputeInclination on to its fallbacks.
/// </summary>
public class SerializedInclination : IInclinationGenerator
{
    public InclinationId? Inclination;

    public InclinationId? Generate() => Inclination;
}

/// <summary>Draws a generator from a table; tables may nest.</summary>
public class LootTable : IInclinationGenerator
{
    public ITable<IInclinationGenerator>? Table;

    // Items generated together (a chest, a shop, an elite's gear) must not share their draws, so the draw reads
    // the one clock-seeded process-wide stream instead of a stream seeded from the tick.
    public InclinationId? Generate()
    {
        ITable<IInclinationGenerator> table = Table ?? throw new NullReferenceException("Table is null");
        List<IInclinationGenerator> drawn = table.Generate(DefaultTable.DefaultContext.GetGameLogicFlow(), DefaultTable.UnseededRandom, 1, true);
        // An empty draw throws instead of giving null, so the fallbacks of ComputeInclination do
        // not cover it.
        if (drawn.Count == 0 || drawn[0] is null)
        {
            throw new InvalidOperationException("The inclination table drew nothing");
        }

        // The drawn generator may itself be a LootTable, which then makes its own draw; the
        // nesting must end in a generator that is not a table. A null from the last one is passed
        // up unchanged.
        return drawn[0].Generate();
    }
}

/// <summary>A condition over an item's rarity, type and level.</summary>
public interface IInputConditionNode
{
    bool Validates(GearInclinationGenerationConfiguration.Input input);
}

/// <summary>
/// Needs one matching value; an empty or null list rejects every input, unlike a Key without
/// condition.
/// </summary>
public abstract class ContainerCondition<T> : IInputConditionNode
{
    public T[]? ValidEntries = Array.Empty<T>();

    public bool Validates(GearInclinationGenerationConfiguration.Input input)
    {
        if (ValidEntries is not { Length: > 0 })
        {
            return false;
        }

        foreach (T entry in ValidEntries)
        {
            if (Compare(entry, input))
            {
                return true;
            }
        }

        return false;
    }

    protected abstract bool Compare(T entry, GearInclinationGenerationConfiguration.Input input);
}

public class ContainsRank : ContainerCondition<RarityId>
{
    protected override bool Compare(RarityId entry, GearInclinationGenerationConfiguration.Input input) => entry == input.Rank;
}

public class ContainsGearType : ContainerCondition<GearType>
{
    protected override bool Compare(GearType entry, GearInclinationGenerationConfiguration.Input input) =>
        input.GearType is not null && entry is not null && string.Equals(entry.Id, input.GearType.Id, StringComparison.Ordinal);
}

public class ContainsGearSlot : ContainerCondition<GearSlot>
{
    protected override bool Compare(GearSlot entry, GearInclinationGenerationConfiguration.Input input) => entry == input.GearType?.Slot;
}

/// <summary>
/// Both bounds are excluded: between 5 and 10 a level of 5.1 passes, 5 and 10 do not.
/// </summary>
public class IsInLevelRange : IInputConditionNode
{
    public float LevelMin;

    public float LevelMax;

    public bool Validates(GearInclinationGenerationConfiguration.Input input) => LevelMin < input.Level && input.Level < LevelMax;
}

/// <summary>
/// A missing side counts as false, so with one side set the condition cannot pass. B is not asked
/// when A fails.
/// </summary>
public class AndCondition : IInputConditionNode
{
    public IInputConditionNode? A;

    public IInputConditionNode? B;

    public bool Validates(GearInclinationGenerationConfiguration.Input input) => (A?.Validates(input) ?? false) && (B?.Validates(input) ?? false);
}

public class OrCondition : IInputConditionNode
{
    public IInputConditionNode? A;

    public IInputConditionNode? B;

    public bool Validates(GearInclinationGenerationConfiguration.Input input) => (A?.Validates(input) ?? false) || (B?.Validates(input) ?? false);
}

/// <summary>
/// Exactly one side must pass. Both are asked, since the first answer alone cannot settle the
/// result, and a missing side counts as false.
/// </summary>
public class XOrCondition : IInputConditionNode
{
    public IInputConditionNode? A;

    public IInputConditionNode? B;

    public bool Validates(GearInclinationGenerationConfiguration.Input input) => (A?.Validates(input) ?? false) ^ (B?.Validates(input) ?? false);
}

/// <summary>
/// A missing child counts as false before the inversion, so an empty NotCondition accepts every
/// input.
/// </summary>
public class NotCondition : IInputConditionNode
{
    public IInputConditionNode? Condition;

    public bool Validates(GearInclinationGenerationConfiguration.Input input) => !(Condition?.Validates(input) ?? false);
}
