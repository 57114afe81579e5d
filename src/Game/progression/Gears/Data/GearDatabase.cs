/*
 * Holds the gear templates and finds them by id, by slot or by hero. The loaded sheet is reached
 * through the static s_slot; OnPostLoad builds the id table that GetGearData needs, while slot
 * searches walk the list itself. CreateHeroGearProvider copies one hero's templates into a
 * HeroGearProvider, which keeps a list per slot. GetRandomStuff and GetRandomWeapon draw a
 * template for a slot and generate an item from it.
 */
using Delve.Tables.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Delve.GearSystem;

/// <summary>Lists, for one slot, the generation inputs that can give an item for it.</summary>
public interface IGearProvider
{
    IEnumerable<IGearGenerationInput> GetGearsFromSlot(GearSlot? slot);
}

/// <summary>Every gear template ("datasheets://Default/GearDatabase/GearDatabase.json").</summary>
public class GearDatabase : DataSheetRoot, IGearProvider, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/GearDatabase/GearDatabase.json";

    /// <summary>The authoring tool may save the database with integrity errors.</summary>
    public const bool AUTHORIZE_SAVE_WITH_INTEGRITY_ERRORS = true;

    private static readonly ConfigurationSheetSlot<GearDatabase> s_slot = new(DefaultSheetUrl);

    [JsonSerializeField]
    private DataSheetList<GearData>? m_gearCollection = new();

    /// <summary>Carried in data; not read by the game.</summary>
    public StatisticBuffLayerId? DefaultStatisticBuffLayerId;

    /// <summary>
    /// Null until BuildCache succeeds; until then GetGearData throws for each id, even if the list
    /// holds it.
    /// </summary>
    private OptionalGuidKeyDictionary<GearDataId, GearData>? GearDatPerId;

    public GearDatabase()
    {
    }

    public GearDatabase(IEnumerable<GearData> templates)
    {
        m_gearCollection = new DataSheetList<GearData>(templates);
        BuildCache();
    }

    public static GearDatabase? DefaultConfiguration => s_slot.Payload;

    public IReadOnlyList<GearData> GearCollection => m_gearCollection?.RuntimeValues ?? new List<GearData>();

    public DataSheetList<GearData>? Collection
    {
        get => m_gearCollection;
        set => m_gearCollection = value;
    }

    /// <summary>
    /// Lazy: the configuration is read when the enumeration starts. Templates without an id are
    /// skipped.
    /// </summary>
    public static IEnumerable<GearDataId> GetGearDataIds()
    {
        foreach (GearData data in DefaultConfiguration?.GearCollection ?? Array.Empty<GearData>())
        {
            if (data.Id is { } id)
            {
                yield return id;
            }
        }
    }

    public IEnumerable<IGearGenerationInput> GetGearDataEnumerable() => GearCollection;

    public GearData GetGearData(GearDataId? id)
    {
        ArgumentNullException.ThrowIfNull(id);
        if (GearDatPerId is { } cache && cache.TryGetValue(id, out GearData? data))
        {
            return data;
        }

        throw new KeyNotFoundException("No GearData found for this id \"" + id + "\"");
    }

    public HeroGearProvider CreateHeroGearProvider(HeroId? hero)
    {
        if (hero is null)
        {
            throw new ArgumentNullException(nameof(hero), "'hero' cannot be null.");
        }

        var templates = new List<GearData>();
        foreach (GearData data in GearCollection)
        {
            // A template without a hero belongs to no hero's provider; it is still found through
            // GearDatabase.GetGearsFromSlot.
            if (data.HeroId is not null && data.HeroId == hero)
            {
                templates.Add(data);
            }
        }

        return new HeroGearProvider(templates);
    }

    public IEnumerable<IGearGenerationInput> GetGearsFromSlot(GearSlot? slot)
    {
        foreach (GearData data in GearCollection)
        {
            if (data.Slot == slot)
            {
                yield return data;
            }
        }
    }

    /// <summary>One item per configured slot, each from a template drawn uniformly among that slot's.</summary>
    public List<Gear> GetRandomStuff()
    {
        var result = new List<Gear>();
        foreach (GearSlot slot in GearConfiguration.DefaultConfiguration.GetGearSlots())
        {
            // A configured slot with no template throws, and the whole call then gives no list.
            result.Add(RandomItem(slot));
        }

        return result;
    }

    /// <summary>One item from a template of the weapon slot drawn uniformly.</summary>
    public Gear GetRandomWeapon() => RandomItem(GearConfiguration.DefaultConfiguration.PlaystyleDefiningSlot);

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        try
        {
            BuildCache();
        }
        catch (Exception ex)
        {
            // The failure is logged and goes no further, so loading continues; the id table keeps
            // its former value, null on a first load.
            ex.LogWithContext(("sheet", DefaultSheetUrl));
        }
    }

    public void OnReady()
    {
    }

    internal static void SetDefaultConfiguration(GearDatabase? database) => s_slot.Assign(database);

    internal static void ResetDefaultConfiguration() => s_slot.Reset();

    // Generated outside the entry point, so the item gets its UID here: every worn piece needs its own action slot.
    private Gear RandomItem(GearSlot? slot)
    {
        var templates = new List<GearData>();
        foreach (IGearGenerationInput input in GetGearsFromSlot(slot))
        {
            // The cast holds because GetGearsFromSlot yields nothing but GearData.
            templates.Add((GearData)input);
        }

        if (templates.Count == 0)
        {
            throw new InvalidOperationException("No GearData for the slot " + (slot?.ToString() ?? "Null"));
        }

        // The upper bound is exclusive: three templates give index 0, 1 or 2. With null
        // parameters, rank and level come from the template's cosmetic data or the defaults.
        Gear gear = templates[DefaultTable.UnseededRandom.Next(0, templates.Count)].GenerateGear(null);
        gear.UID = Gear.GenerateUid();
        return gear;
    }

    private void BuildCache()
    {
        // Ids are checked first because the key selector below assumes one. The table is assigned
        // after it is complete, so an exception leaves the old one in place.
        foreach (GearData data in GearCollection)
        {
            _ = data.Id ?? throw new InvalidOperationException("A GearData has no id.");
        }

        GearDatPerId = GearCollection.ToOptionalGuidKeyDictionary(static data => data.Id!, static data => data);
    }
}

/// <summary>One hero's templates, per slot.</summary>
public class HeroGearProvider : IGearProvider
{
    private readonly List<GearData> m_gear;
    private readonly OptionalGuidKeyDictionary<GearSlot, List<GearData>> m_cacheGearPerSlot = new();

    public HeroGearProvider(IEnumerable<GearData> gear)
    {
        ArgumentNullException.ThrowIfNull(gear);
        // A copy, so templates added to the caller's list later do not appear here.
        m_gear = new List<GearData>(gear);
        // Each configured slot gets its list now, even an empty one; the test lets a slot that is
        // listed twice through once.
        foreach (GearSlot slot in GearConfiguration.DefaultConfiguration.GetGearSlots())
        {
            if (!m_cacheGearPerSlot.ContainsKey(slot))
            {
                m_cacheGearPerSlot.Add(slot, Of(slot));
            }
        }
    }

    public IEnumerable<IGearGenerationInput> GetGearsFromSlot(GearSlot? slot)
    {
        if (slot is null)
        {
            return Array.Empty<IGearGenerationInput>();
        }

        if (!m_cacheGearPerSlot.TryGetValue(slot, out List<GearData>? list))
        {
            // A slot that was not configured at construction is searched on first request and its
            // list kept, even when empty.
            list = Of(slot);
            m_cacheGearPerSlot.Add(slot, list);
        }

        // The kept list itself is handed out, so a caller must not change it.
        return list;
    }

    private List<GearData> Of(GearSlot slot) => m_gear.FindAll(data => data.Slot == slot);
}
