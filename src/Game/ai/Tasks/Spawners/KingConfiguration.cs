using Delve.EntitySystem.EntityGenerator;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.MetaGame.King;

/// <summary>The king boss's summons: its dark heroes, the naked hero it leaves the player, its gear orbs and the region groups it calls.</summary>
public class KingConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/KingConfiguration/KingConfiguration.json";

    private static readonly ConfigurationSheetSlot<KingConfiguration> s_default = new(DefaultSheetUrl);

    public DataSheetReference<EntityGenerator>? DefaultHelperHeroGenerator = new();

    public List<HeroEntry> HelperHeroesWeightOverride = new();

    public DataSheetReference<EntityGenerator>? DefaultDarkHeroGenerator = new();

    public List<HeroEntry> DarkHeroesWeightOverride = new();

    public HeroId? DefaultNakedHeroId;

    public DataSheetReference<EntityGenerator>? DefaultOrbDestructibleGenerator = new();

    /// <summary>Authored; the king's code does not read it.</summary>
    public List<UnitGroupWithWeight> DefaultEnemiesGroup = new();

    public List<RegionEntry> RegionsEnemiesGroupsWeight = new();

    public static KingConfiguration? DefaultConfiguration => s_default.Sheet?.Payload;

    public class HeroEntry
    {
        public HeroId? HeroId = new();

        // An entry written without a weight takes its hero out of the candidates.
        public int Weight;
    }

    public class RegionEntry
    {
        public RegionId? RegionId = new();

        public List<UnitGroupWithWeight> Groups = new();
    }
}

/// <summary>A group of enemy generators drawn by weight.</summary>
public class UnitGroupWithWeight
{
    [JsonSerializeField]
    private List<DataSheetReference<EntityGenerator>> m_units = new();

    public int Weight = 1;

    public UnitGroupWithWeight()
    {
    }

    public UnitGroupWithWeight(int weight, params string[] generatorUrls)
    {
        Weight = weight;
        foreach (string url in generatorUrls)
        {
            m_units.Add(new DataSheetReference<EntityGenerator>(url));
        }
    }

    /// <summary>The referenced generators in order; an absent record gives an absent entry.</summary>
    public List<EntityGenerator?> GetUnitsGenerator()
    {
        var generators = new List<EntityGenerator?>(m_units.Count);
        foreach (DataSheetReference<EntityGenerator>? unit in m_units)
        {
            generators.Add(unit?.Payload);
        }

        return generators;
    }
}
