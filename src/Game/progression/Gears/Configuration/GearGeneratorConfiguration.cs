/*
 * Holds the tuning of gear generation and answers which inclination, which buff generator and how
 * many perks an item gets. The default instance is read through one static slot tied to the sheet
 * URL, which the internal assign and reset methods also work on. Inclinations, buffs and skill
 * levels sit behind optional references whose Value is read on each access, while perk counts are
 * held directly. ComputeInclination has the longest path: the generator chosen for the input, then
 * the default generator, then the first configured inclination.
 */
using Delve.GearSystem.GearBuffGenerators.Configurations;
using Delve.InclinationSystem.Definitions;
using Delve.Stats.Core;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.GearSystem.Generators;

/// <summary>
/// Tunes the standard gear generation ("datasheets://Default/GearGeneratorConfiguration/Default.json"): the level
/// parameter's name, inclinations, perk counts, skill levels and the buff generation configuration.
/// </summary>
public class GearGeneratorConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/GearGeneratorConfiguration/Default.json";

    public const string DefaultLevelParameterName = "GearLevel";

    private static readonly ConfigurationSheetSlot<GearGeneratorConfiguration> s_slot = new(DefaultSheetUrl);

    [JsonSerializeField]
    private DataSheetOptionalReference<GearInclinationGenerationConfiguration>? m_inclinationGenerationConfiguration;

    [JsonSerializeField]
    private DataSheetOptionalReference<GearBuffGenerationConfiguration>? m_buffGenerationConfiguration;

    [JsonSerializeField]
    private GearPerksGenerationConfiguration? m_gearPerksGenerationConfiguration = new();

    [JsonSerializeField]
    private DataSheetOptionalReference<GearSkillLevelConfiguration>? m_gearSkillLevelConfiguration = new();

    [JsonSerializeField]
    private string? m_gearLevelParam = DefaultLevelParameterName;

    public static GearGeneratorConfiguration? DefaultConfiguration => s_slot.Payload;

    public DataSheetOptionalReference<GearInclinationGenerationConfiguration>? InclinationGenerationConfigurationReference
    {
        get => m_inclinationGenerationConfiguration;
        set => m_inclinationGenerationConfiguration = value;
    }

    public DataSheetOptionalReference<GearBuffGenerationConfiguration>? BuffGenerationConfigurationReference
    {
        get => m_buffGenerationConfiguration;
        set => m_buffGenerationConfiguration = value;
    }

    public DataSheetOptionalReference<GearSkillLevelConfiguration>? GearSkillLevelConfigurationReference
    {
        get => m_gearSkillLevelConfiguration;
        set => m_gearSkillLevelConfiguration = value;
    }

    public GearPerksGenerationConfiguration? PerksGenerationConfiguration
    {
        get => m_gearPerksGenerationConfiguration;
        set => m_gearPerksGenerationConfiguration = value;
    }

    public string? GearLevelParam
    {
        get => m_gearLevelParam;
        set => m_gearLevelParam = value;
    }

    public GearInclinationGenerationConfiguration? InclinationGenerationConfiguration => m_inclinationGenerationConfiguration?.Value;

    public GearBuffGenerationConfiguration? BuffGenerationConfiguration => m_buffGenerationConfiguration?.Value;

    public GearSkillLevelConfiguration? GearSkillLevelConfiguration => m_gearSkillLevelConfiguration?.Value;

    /// <summary>Authoring: true when the buff configuration is embedded rather than referenced.</summary>
    public bool IsBuffGenerationConfigurationLocal => m_buffGenerationConfiguration is { UseSheetReference: false };

    /// <summary>
    /// Use this rather than GearLevelParam, which can be null; the constant stands in for null
    /// alone.
    /// </summary>
    public string GetLevelParameterName() => m_gearLevelParam ?? DefaultLevelParameterName;

    /// <summary>The inclination of an item; fails when a present configuration has no generator for it.</summary>
    public InclinationId? ComputeInclination(GearInclinationGenerationConfiguration.Input input) => ComputeInclination(this, input);

    /// <summary>As the instance form; with no generator configuration at all, the first configured inclination.</summary>
    public static InclinationId? ComputeInclination(GearGeneratorConfiguration? configuration, GearInclinationGenerationConfiguration.Input input)
    {
        // Without a configuration, or without an inclination configuration in it, control drops to
        // the loop at the end and nothing is thrown here.
        if (configuration?.InclinationGenerationConfiguration is { } inclinations)
        {
            // GetGenerator already falls back to the default generator, so the exception means
            // that neither a matching entry nor the default supplied one.
            IInclinationGenerator generator = inclinations.GetGenerator(input)
                ?? throw new InvalidOperationException("No inclination generator for " + input);
            // A generator may give null, for instance a SerializedInclination with no value; this
            // is no error and moves on to the default.
            if (generator.Generate() is { } generated)
            {
                return generated;
            }

            // When the chosen generator was the default itself, it is asked a second time; a
            // LootTable then makes a fresh draw.
            if (inclinations.Default?.Generate() is { } fallback)
            {
                return fallback;
            }
        }

        // Last resort, blind to the input: the first item with an id, in the order of Items. If
        // the first item has no id and the second has one, the second decides.
        foreach (Inclination inclination in InclinationsConfiguration.DefaultConfiguration?.Items ?? Array.Empty<Inclination>())
        {
            if (inclination?.Id is { } id)
            {
                return id;
            }
        }

        return null;
    }

    /// <summary>
    /// Null when there is no buff configuration, or when it has neither a matching generator nor a
    /// default.
    /// </summary>
    public IStatisticBuffsGenerator? GetBuffGenerator(GearBuffGenerationConfiguration.Input input) =>
        BuffGenerationConfiguration?.GetBuffGenerator(input);

    /// <summary>
    /// A configuration without the perk block allows no perks, the same answer as for an unlisted
    /// rarity.
    /// </summary>
    public int GetMaxPerkCountPerRarity(RarityId? rarity) => m_gearPerksGenerationConfiguration?.GetMaxPerkCountPerRarity(rarity) ?? 0;

    internal static void SetDefaultConfiguration(GearGeneratorConfiguration? configuration) => s_slot.Assign(configuration);

    internal static void ResetDefaultConfiguration() => s_slot.Reset();
}

/// <summary>The most perks an item of each rarity gets.</summary>
public class GearPerksGenerationConfiguration
{
    [JsonSerializeField]
    private PerkCountPerRarityEntry[]? m_perksCountPerRarities = Array.Empty<PerkCountPerRarityEntry>();

    public PerkCountPerRarityEntry[]? PerksCountPerRarities
    {
        get => m_perksCountPerRarities;
        set => m_perksCountPerRarities = value;
    }

    /// <summary>The count of the first entry listing a rarity of that id text; 0 when none does.</summary>
    public int GetMaxPerkCountPerRarity(RarityId? rarity)
    {
        // Counts are not added up: a rarity listed in an entry of 2 and in a later one of 4 gets
        // 2.
        foreach (PerkCountPerRarityEntry entry in m_perksCountPerRarities ?? Array.Empty<PerkCountPerRarityEntry>())
        {
            if (entry is not null && entry.ContainsRarity(rarity))
            {
                return entry.Count;
            }
        }

        return 0;
    }

    public class PerkCountPerRarityEntry
    {
        [JsonSerializeField]
        private Key? m_key = new();

        [JsonSerializeField]
        private int m_count = 1;

        /// <summary>
        /// Needed because the constructor below removes the implicit one; it leaves a count of 1
        /// and a key without rarities, which matches nothing.
        /// </summary>
        public PerkCountPerRarityEntry()
        {
        }

        public PerkCountPerRarityEntry(int count, params RarityId[] rarities)
        {
            m_count = count;
            m_key = new Key { Rarities = rarities };
        }

        public int Count => m_count;

        /// <summary>
        /// Compares id texts, so another RarityId object with the same id is found. A null rarity
        /// brings a null id, which equals no listed rarity that has one.
        /// </summary>
        public bool ContainsRarity(RarityId? rarity)
        {
            foreach (RarityId? listed in m_key?.Rarities ?? Array.Empty<RarityId>())
            {
                if (listed is not null && string.Equals(listed.Id, rarity?.Id, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        }

        public class Key
        {
            public RarityId[]? Rarities;
        }
    }
}
