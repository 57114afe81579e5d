/*
 * Picks the generator of an item's statistic buffs by testing entries, in array order, against the
 * item's rarity, inclination, type, hero and level. GetBuffGenerator looks an input up through
 * FindEntry the first time and keeps the outcome, so Entries has to be in place before the first
 * lookup. An entry's Key hands the input to a tree of IInputConditionNode objects: leaves test one
 * property, and the all, any, gate and not nodes combine the answers of their children. What an
 * absent value or child means differs from node to node.
 */
using System.Globalization;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.GearSystem.GearBuffGenerators.Configurations;

/// <summary>Chooses an item's buff generator: the first entry whose condition holds, else the default.</summary>
public class GearBuffGenerationConfiguration : DataSheetRoot
{
    [JsonSerializeField]
    private IStatisticBuffsGenerator? m_default;

    [JsonSerializeField]
    private Entry[]? m_entries = Array.Empty<Entry>();

    // Grows only: inputs compare by value, so a level differing by a fraction is a new entry.
    private readonly Dictionary<Input, Entry?> m_inputToEntryCache = new();

    public IStatisticBuffsGenerator? Default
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
    /// A stored null records that no entry matched, which is why the lookup tests TryGetValue and
    /// not the value. An entry that matches but has no Generator also ends at the default, without
    /// trying the entries after it. The default is read outside the cache, so a new Default counts
    /// for inputs already seen.
    /// </summary>
    public IStatisticBuffsGenerator? GetBuffGenerator(Input input)
    {
        if (!m_inputToEntryCache.TryGetValue(input, out Entry? entry))
        {
            entry = FindEntry(input);
            m_inputToEntryCache[input] = entry;
        }

        return entry?.Generator ?? m_default;
    }

    /// <summary>
    /// Passes over null entries, entries without a key and keys without a condition. Where several
    /// entries match, the earliest wins, so narrow conditions belong before broad ones.
    /// </summary>
    public Entry? FindEntry(Input input)
    {
        foreach (Entry entry in m_entries ?? Array.Empty<Entry>())
        {
            if (entry?.Key is { } key && key.Contains(input))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>What the choice depends on.</summary>
    public readonly record struct Input(RarityId? Rank, InclinationId? Inclination, GearType? GearType, HeroId? HeroId, float Level)
    {
        public override string ToString() => string.Format(
            CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}", "Rank", Rank, "Inclination", Inclination, "GearType", GearType, "Level", Level);
    }

    public class Entry
    {
        public Key? Key = new();

        public IStatisticBuffsGenerator? Generator;

        public string Label => Key?.ToString() ?? "[empty]";
    }

    /// <summary>Unlike an inclination key, a key without condition contains no input.</summary>
    public class Key
    {
        public IInputConditionNode? Condition;

        public static Key Create(IInputConditionNode? condition) => new() { Condition = condition };

        public bool Contains(Input input) => Condition is not null && Condition.Validates(input);

        public override string ToString() => Condition?.Label is { Length: > 0 } label ? label : "[empty]";
    }
}

/// <summary>A condition over an item's rarity, inclination, type, hero and level.</summary>
public interface IInputConditionNode
{
    string Label { get; }

    /// <summary>
    /// The answer must depend on the input alone, because GetBuffGenerator searches once per input
    /// and reuses the entry found.
    /// </summary>
    bool Validates(GearBuffGenerationConfiguration.Input input);
}

/// <summary>Authoring: a condition over one property.</summary>
public interface IPropertyCondition
{
    bool Matches(IPropertyCondition? other);
}

/// <summary>Compares one property of the input with its value.</summary>
public abstract class PropertyCondition<T> : IInputConditionNode, IPropertyCondition
    where T : class
{
    [JsonSerializeField]
    protected T? m_value;

    public T? Value
    {
        get => m_value;
        set => m_value = value;
    }

    public virtual string Label => m_value?.ToString() ?? "Null";

    public abstract bool Validates(GearBuffGenerationConfiguration.Input input);

    /// <summary>
    /// Compares the value type, not the condition class, so two different conditions over the same
    /// type match when their values are equal. The pattern needs a value on the other side, so two
    /// conditions without a value do not match.
    /// </summary>
    public bool Matches(IPropertyCondition? other) => other is PropertyCondition<T> { m_value: { } value } && value.Equals(m_value);
}

public class HasRank : PropertyCondition<RarityId>
{
    /// <summary>
    /// There is no null guard: a HasRank without a value still takes part and rejects an item that
    /// has a rarity. In a StandardCondition, set Rank to null to leave the rarity open.
    /// </summary>
    public override bool Validates(GearBuffGenerationConfiguration.Input input) => m_value == input.Rank;
}

public class HasGearType : PropertyCondition<GearType>
{
    public override bool Validates(GearBuffGenerationConfiguration.Input input) =>
        m_value?.Id is { } id && input.GearType?.Id is { } other && string.Equals(id, other, StringComparison.Ordinal);
}

public class HasGearSlot : PropertyCondition<GearSlot>
{
    /// <summary>
    /// The input carries no slot of its own; it is read from the item's type, and is null for an
    /// input without a type.
    /// </summary>
    public override bool Validates(GearBuffGenerationConfiguration.Input input) => m_value == input.GearType?.Slot;
}

/// <summary>
/// Passes when at least one listed value matches. An empty or null list passes nothing, the reverse
/// of AllCondition with no children.
/// </summary>
public abstract class ContainerCondition<T> : IInputConditionNode
{
    public T[]? ValidEntries = Array.Empty<T>();

    public string Label => GetType().Name + ": " + string.Join(", ", ValidEntries ?? Array.Empty<T>());

    public bool Validates(GearBuffGenerationConfiguration.Input input)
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

    /// <summary>
    /// Called for the elements in order up to the first match, null ones included, so an
    /// implementation must bear a null entry.
    /// </summary>
    protected abstract bool Compare(T entry, GearBuffGenerationConfiguration.Input input);
}

public class ContainsRank : ContainerCondition<RarityId>
{
    protected override bool Compare(RarityId entry, GearBuffGenerationConfiguration.Input input) => entry == input.Rank;
}

public class ContainsInclination : ContainerCondition<InclinationId>
{
    protected override bool Compare(InclinationId entry, GearBuffGenerationConfiguration.Input input) =>
        entry is not null && input.Inclination is not null && string.Equals(entry.Id, input.Inclination.Id, StringComparison.Ordinal);
}

public class ContainsGearType : ContainerCondition<GearType>
{
    protected override bool Compare(GearType entry, GearBuffGenerationConfiguration.Input input) =>
        entry is not null && input.GearType is not null && string.Equals(entry.Id, input.GearType.Id, StringComparison.Ordinal);
}

public class ContainsGearSlot : ContainerCondition<GearSlot>
{
    protected override bool Compare(GearSlot entry, GearBuffGenerationConfiguration.Input input) => entry == input.GearType?.Slot;
}

/// <summary>
/// Both bounds are excluded: with LevelMin 10 and LevelMax 20 a level of 10.5 passes while 10 and
/// 20 fail. Equal bounds, as in a new instance, pass nothing.
/// </summary>
public class IsInLevelRange : IInputConditionNode
{
    public float LevelMin;

    public float LevelMax;

    public string Label => string.Format(CultureInfo.InvariantCulture, "{0} [{1}, {2}]", "IsInLevelRange", LevelMin, LevelMax);

    public bool Validates(GearBuffGenerationConfiguration.Input input) => LevelMin < input.Level && input.Level < LevelMax;
}

/// <summary>
/// Stops at the first child that fails and skips null children. With no children nothing can fail,
/// so the condition passes.
/// </summary>
public class AllCondition : IInputConditionNode
{
    public IInputConditionNode[]? Conditions = Array.Empty<IInputConditionNode>();

    public string Label => "Multiple conditions (all)";

    public bool Validates(GearBuffGenerationConfiguration.Input input)
    {
        foreach (IInputConditionNode? condition in Conditions ?? Array.Empty<IInputConditionNode>())
        {
            if (condition is not null && !condition.Validates(input))
            {
                return false;
            }
        }

        return true;
    }
}

/// <summary>
/// Stops at the first child that passes; with no children, or null ones alone, it fails.
/// </summary>
public class AnyCondition : IInputConditionNode
{
    public IInputConditionNode[]? Conditions = Array.Empty<IInputConditionNode>();

    public string Label => "Multiple conditions (any)";

    public bool Validates(GearBuffGenerationConfiguration.Input input)
    {
        foreach (IInputConditionNode? condition in Conditions ?? Array.Empty<IInputConditionNode>())
        {
            if (condition is not null && condition.Validates(input))
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>
/// Turns a missing side into false and leaves the combination to Evaluate. Both sides are validated
/// before Evaluate runs, so the operators in the gates do not short-circuit the conditions below
/// them.
/// </summary>
public abstract class AbstractGateCondition : IInputConditionNode
{
    public IInputConditionNode? A;

    public IInputConditionNode? B;

    public abstract string GateName { get; }

    public string Label => A?.Label + " " + GateName + " " + B?.Label;

    public bool Validates(GearBuffGenerationConfiguration.Input input) => Evaluate(A?.Validates(input) ?? false, B?.Validates(input) ?? false);

    public abstract bool Evaluate(bool a, bool b);
}

public class AndCondition : AbstractGateCondition
{
    public override string GateName => "and";

    public override bool Evaluate(bool a, bool b) => a && b;
}

public class OrCondition : AbstractGateCondition
{
    public override string GateName => "or";

    public override bool Evaluate(bool a, bool b) => a || b;
}

/// <summary>
/// True when exactly one side passes; with one side missing it answers as the other side does.
/// </summary>
public class XOrCondition : AbstractGateCondition
{
    public override string GateName => "exc. or";

    public override bool Evaluate(bool a, bool b) => a ^ b;
}

/// <summary>
/// A missing child counts as false and is then inverted, so a NotCondition without a child passes
/// every input.
/// </summary>
public class NotCondition : IInputConditionNode
{
    public IInputConditionNode? Condition;

    public string Label => "Not " + Condition?.Label;

    public bool Validates(GearBuffGenerationConfiguration.Input input) => !(Condition?.Validates(input) ?? false);
}

public class HeroCondition : IInputConditionNode
{
    public HeroId? Hero;

    public string Label => string.Format(CultureInfo.InvariantCulture, "Hero = {0}", Hero?.ToString());

    public bool Validates(GearBuffGenerationConfiguration.Input input) => Hero is not null && input.HeroId is not null && input.HeroId == Hero;
}

/// <summary>The usual entry condition: hero, rarity and slot, and an optional extra condition.</summary>
public class StandardCondition : IInputConditionNode
{
    /// <summary>
    /// Present but without a value, this part fails every input, and so does a StandardCondition
    /// left as created. Set the part to null to accept any hero.
    /// </summary>
    public HiddenHeroCondition? Hero = new();

    public HasRank? Rank = new();

    public HasGearSlot? GearSlot = new();

    /// <summary>Can be used to complexify your condition, leave empty otherwise.</summary>
    public IInputConditionNode? Additional;

    public string Label
    {
        get
        {
            var labels = new List<string>();
            foreach (IInputConditionNode? part in AllConditions())
            {
                if (part is not null)
                {
                    labels.Add(part.Label);
                }
            }

            return string.Join(" + ", labels);
        }
    }

    /// <summary>
    /// The one list of parts behind both Label and Validates: a part added here counts in both.
    /// Missing parts come out as null, which the callers skip.
    /// </summary>
    public IEnumerable<IInputConditionNode?> AllConditions()
    {
        yield return Hero;
        yield return Rank;
        yield return GearSlot;
        yield return Additional;
    }

    /// <summary>
    /// The parts present must all pass; with all four null the condition accepts any input.
    /// </summary>
    public bool Validates(GearBuffGenerationConfiguration.Input input)
    {
        foreach (IInputConditionNode? part in AllConditions())
        {
            if (part is not null && !part.Validates(input))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The hero part: never validates without a value.</summary>
    public class HiddenHeroCondition : PropertyCondition<HeroId>
    {
        public override bool Validates(GearBuffGenerationConfiguration.Input input) => m_value is not null && input.HeroId is not null && input.HeroId == m_value;
    }
}
