/*
 * Holds hand-picked generation inputs per slot, and a database that finds such sets by id. A
 * GearSet answers slot requests straight from its authored array, so it can serve wherever an
 * IGearProvider is asked for. GearSetDatabase is reached through the static s_slot, and its
 * OnPostLoad must run before GetGearSet can find anything.
 */
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Delve.GearSystem;

/// <summary>An authored list of generation inputs per slot.</summary>
public class GearSet : IGearProvider
{
    [JsonSerializeField]
    private GearSetId? m_gearSetId;

    [JsonSerializeField]
    private SetData[]? m_gearInputsPerSlot = Array.Empty<SetData>();

    public GearSetId? Id
    {
        get => m_gearSetId;
        set => m_gearSetId = value;
    }

    public SetData[]? GearInputsPerSlot
    {
        get => m_gearInputsPerSlot;
        set => m_gearInputsPerSlot = value;
    }

    public IEnumerable<IGearGenerationInput> GetGearsFromSlot(GearSlot? slot)
    {
        // Several entries for one slot are joined in authored order, and an entry with a null Gear
        // array gives nothing.
        foreach (SetData data in m_gearInputsPerSlot ?? Array.Empty<SetData>())
        {
            if (data?.Slot == slot)
            {
                foreach (IGearGenerationInput input in data!.Gear ?? Array.Empty<IGearGenerationInput>())
                {
                    yield return input;
                }
            }
        }
    }

    public override string ToString() => m_gearSetId?.ToString() ?? "Null";

    /// <summary>The inputs of one slot.</summary>
    public class SetData
    {
        public GearSlot? Slot;

        public IGearGenerationInput[]? Gear;
    }
}

/// <summary>The gear sets ("datasheets://Default/GearSetDatabase/GearSetDatabase.json").</summary>
public class GearSetDatabase : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/GearSetDatabase/GearSetDatabase.json";

    private static readonly ConfigurationSheetSlot<GearSetDatabase> s_slot = new(DefaultSheetUrl);

    [JsonSerializeField]
    private GearSet[]? m_gearSets = Array.Empty<GearSet>();

    private OptionalGuidKeyDictionary<GearSetId, GearSet>? m_gearSetById;

    public static GearSetDatabase? DefaultConfiguration => s_slot.Payload;

    public GearSet[] GearSets
    {
        // A null array from the data is replaced by an empty one and stored, so callers and
        // OnPostLoad can loop without a test.
        get => m_gearSets ??= Array.Empty<GearSet>();
        set => m_gearSets = value;
    }

    public static IEnumerable<GearSetId> GetGearSetIds()
    {
        foreach (GearSet set in DefaultConfiguration?.GetGearSets() ?? Array.Empty<GearSet>())
        {
            if (set?.Id is { } id)
            {
                yield return id;
            }
        }
    }

    public IReadOnlyList<GearSet> GetGearSets() => GearSets;

    /// <summary>
    /// Null stands for a null id, an unknown id and a table not yet built alike, whereas
    /// GearDatabase.GetGearData throws in those cases.
    /// </summary>
    public GearSet? GetGearSet(GearSetId? id) =>
        id is not null && m_gearSetById is { } cache && cache.TryGetValue(id, out GearSet? set) ? set : null;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        try
        {
            // One set without an id stops the whole table: the exception is logged below, and
            // after a first load GetGearSet answers null while GetGearSets still lists the sets.
            foreach (GearSet set in GearSets)
            {
                _ = set?.Id ?? throw new InvalidOperationException("A gear set has no id.");
            }

            m_gearSetById = GearSets.ToOptionalGuidKeyDictionary(static set => set.Id!, static set => set);
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("sheet", DefaultSheetUrl));
        }
    }

    public void OnReady()
    {
    }

    internal static void SetDefaultConfiguration(GearSetDatabase? database) => s_slot.Assign(database);

    internal static void ResetDefaultConfiguration() => s_slot.Reset();
}
