using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.KingData;

/// <summary>The data of the final fight: the generators of dark heroes, helpers and orbs, hero weights and the king's summons.</summary>
public class KingConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/KingConfiguration/KingConfiguration.json";

    private static readonly ConfigurationSheetSlot<KingConfiguration> s_default = new(DefaultSheetUrl);

    public DataSheetReference<GeneratorSheet>? DefaultHelperHeroGenerator;

    public List<HeroEntry> HelperHeroesWeightOverride = new();

    public DataSheetReference<GeneratorSheet>? DefaultDarkHeroGenerator;

    public List<HeroEntry> DarkHeroesWeightOverride = new();

    public HeroId? DefaultNakedHeroId;

    public DataSheetReference<GeneratorSheet>? DefaultOrbDestructibleGenerator;

    public List<UnitGroupWithWeight> DefaultEnemiesGroup = new();

    public List<RegionEntry> RegionsEnemiesGroupsWeight = new();

    public static KingConfiguration? DefaultConfiguration => s_default.Payload;

    internal static void SetDefaultConfiguration(KingConfiguration? configuration) => s_default.Assign(configuration);

    internal static void ResetDefaultConfiguration() => s_default.Reset();
}

/// <summary>A hero's weight as a helper or a dark hero.</summary>
public class HeroEntry
{
    public HeroId HeroId = new();

    public int Weight;
}

/// <summary>The enemy groups the king summons for one region of the run.</summary>
public class RegionEntry
{
    public RegionId RegionId = new();

    public List<UnitGroupWithWeight> Groups = new();
}

/// <summary>A group of enemies and its weight.</summary>
public class UnitGroupWithWeight
{
    public List<DataSheetReference<GeneratorSheet>> Units = new();

    public int Weight = 1;

    /// <summary>The loaded generator of every unit, in order.</summary>
    public List<GeneratorSheet?> GetUnitsGenerator()
    {
        var generators = new List<GeneratorSheet?>(Units.Count);
        foreach (DataSheetReference<GeneratorSheet> unit in Units)
        {
            generators.Add(unit?.Payload);
        }

        return generators;
    }
}
