using Delve.GearSystem;

namespace Quill.DataSheets.Definitions;

public partial class GearSlot
{
    /// <summary>The first configured slot; none when there is none.</summary>
    public static GearSlot? Default
    {
        get
        {
            foreach (GearSlot slot in GetAllGearSlots())
            {
                return slot;
            }

            return null;
        }
    }

    public GearSlotData? Data => GearConfiguration.DefaultConfiguration.GetGearSlotData(this);

    public static IEnumerable<GearSlot> GetAllGearSlots() => GearConfiguration.DefaultConfiguration.GetGearSlots();

    public static List<string> GetSlotNames()
    {
        var names = new List<string>();
        foreach (GearSlot slot in GetAllGearSlots())
        {
            names.Add(slot.Id ?? string.Empty);
        }

        return names;
    }

    public static GearSlot? GetFromStringId(string? id) => GearConfiguration.DefaultConfiguration.GetGearSlotData(id)?.Id;

    /// <summary>The configured slot whose GUID is <paramref name="guid"/>; null when none is.</summary>
    public static GearSlot? GetSlotFromGuid(string? guid) => GearConfiguration.DefaultConfiguration.GetGearSlotDataFromGuid(guid);
}

public partial class GearType
{
    public GearTypeData? Data => GearConfiguration.DefaultConfiguration.GetGearTypeData(this);

    public GearSlot? Slot => Data?.GearSlot;

    public static IEnumerable<GearType> GetGearTypes() => GearConfiguration.DefaultConfiguration.GetGearTypes();
}

public partial class RarityId
{
    /// <summary>The lowest rarity; none when the database lists none.</summary>
    public static RarityId? DefaultValue
    {
        get
        {
            foreach (RarityId id in GetRarities())
            {
                return id;
            }

            return null;
        }
    }

    public GearRarity? Data => GearRarityDatabase.DefaultConfiguration?.GetRarity(this);

    public static RarityId? GetFromStringId(string? id) => GearRarityDatabase.DefaultConfiguration?.GetFromStringId(id);

    public static IEnumerable<RarityId> GetRarities() => GearRarityDatabase.DefaultConfiguration?.GetAllRarityIds() ?? Array.Empty<RarityId>();
}

public partial class GearDataId : IGearGenerationInput
{
    /// <summary>The template, from the default gear database; fails when it is not there.</summary>
    public GearData Data =>
        (GearDatabase.DefaultConfiguration ?? throw new InvalidOperationException("Default sheet for GearDatabase not found (" + GearDatabase.DefaultSheetUrl + ")"))
        .GetGearData(this);

    public string Label => Id ?? string.Empty;
}

public partial class GearSetId
{
    public GearSet? Data => GearSetDatabase.DefaultConfiguration?.GetGearSet(this);

    /// <summary>The key of the first set with that id; a new key of that id when no set has it.</summary>
    public static GearSetId GetFromStringId(string? id)
    {
        foreach (GearSet set in GearSetDatabase.DefaultConfiguration?.GetGearSets() ?? Array.Empty<GearSet>())
        {
            if (set?.Id is { } key && string.Equals(key.Id, id, StringComparison.Ordinal))
            {
                return key;
            }
        }

        return new GearSetId(id);
    }
}
