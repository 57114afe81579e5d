using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Delve.Framework.Utils;

namespace Delve.GearSystem;

/// <summary>
/// The gear slots and types, the weapon slot (the only one that can change its wearer's playstyle), the shield slot
/// and the armour slots. Read from "datasheets://Default/GearConfiguration/GearConfiguration.json" when the store has
/// that sheet; otherwise a built-in configuration of a "Weapon" and a "Shield" slot, each with a type of its name,
/// stands in.
/// </summary>
public class GearConfiguration : DataSheetRoot, IWithLoadingCallBack
{
    public const string DefaultSheetUrl = "datasheets://Default/GearConfiguration/GearConfiguration.json";

    public const string BuiltInWeaponSlotId = "Weapon";

    public const string BuiltInShieldSlotId = "Shield";

    private static readonly ConfigurationSheetSlot<GearConfiguration> s_slot = new(DefaultSheetUrl);

    private static readonly GearConfiguration s_builtIn = new(
        new[] { new GearSlot(BuiltInWeaponSlotId), new GearSlot(BuiltInShieldSlotId) },
        new GearSlot(BuiltInWeaponSlotId),
        new GearSlot(BuiltInShieldSlotId),
        new[]
        {
            new GearTypeData(new GearType(BuiltInWeaponSlotId), new GearSlot(BuiltInWeaponSlotId), null),
            new GearTypeData(new GearType(BuiltInShieldSlotId), new GearSlot(BuiltInShieldSlotId), null),
        });

    [JsonSerializeField]
    private GearSlotData[]? m_gearSlots = Array.Empty<GearSlotData>();

    [JsonSerializeField]
    private GearSlot? m_playstyleDefiningSlot;

    [JsonSerializeField]
    private GearSlot? m_shieldGearSlot;

    [JsonSerializeField]
    private GearSlot[]? m_armorGearSlots;

    [JsonSerializeField]
    private GearTypeData[]? m_gearTypes = Array.Empty<GearTypeData>();

    private OptionalGuidKeyDictionary<GearSlot, GearSlotData>? m_gearSlotPerId;
    private OptionalGuidKeyDictionary<GearType, GearTypeData>? m_gearTypePerId;
    private Dictionary<string, GearSlot>? m_gearSlotPerGuid;

    public GearConfiguration()
    {
    }

    public GearConfiguration(IEnumerable<GearSlot> slots, GearSlot? playstyleDefiningSlot, GearSlot? shieldGearSlot, IEnumerable<GearTypeData>? types = null, GearSlot[]? armorGearSlots = null)
    {
        ArgumentNullException.ThrowIfNull(slots);
        var records = new List<GearSlotData>();
        foreach (GearSlot slot in slots)
        {
            records.Add(new GearSlotData(slot));
        }

        m_gearSlots = records.ToArray();
        m_playstyleDefiningSlot = playstyleDefiningSlot;
        m_shieldGearSlot = shieldGearSlot;
        m_armorGearSlots = armorGearSlots;
        m_gearTypes = types is null ? Array.Empty<GearTypeData>() : types.ToArray();
        BuildCaches();
    }

    /// <summary>The sheet's configuration, else the built-in one; never null.</summary>
    public static GearConfiguration DefaultConfiguration => s_slot.Payload ?? s_builtIn;

    /// <summary>The slot records in configuration order.</summary>
    public IReadOnlyList<GearSlotData> GearSlots => m_gearSlots ?? Array.Empty<GearSlotData>();

    /// <summary>The type records in configuration order.</summary>
    public IReadOnlyList<GearTypeData> GearTypes => m_gearTypes ?? Array.Empty<GearTypeData>();

    /// <summary>The weapon slot; none when not configured.</summary>
    public GearSlot? PlaystyleDefiningSlot => m_playstyleDefiningSlot;

    /// <summary>The shield slot; none when not configured.</summary>
    public GearSlot? ShieldGearSlot => m_shieldGearSlot;

    public IReadOnlyList<GearSlot> ArmorGearSlots => m_armorGearSlots ?? Array.Empty<GearSlot>();

    /// <summary>The slot keys in configuration order.</summary>
    public IEnumerable<GearSlot> GetGearSlots()
    {
        foreach (GearSlotData data in GearSlots)
        {
            if (data?.Id is { } id)
            {
                yield return id;
            }
        }
    }

    /// <summary>The type keys in configuration order.</summary>
    public IEnumerable<GearType> GetGearTypes()
    {
        foreach (GearTypeData data in GearTypes)
        {
            if (data?.Id is { } id)
            {
                yield return id;
            }
        }
    }

    public GearSlotData? GetGearSlotData(GearSlot? slot) =>
        slot is not null && m_gearSlotPerId is { } cache && cache.TryGetValue(slot, out GearSlotData? data) ? data : null;

    /// <summary>The slot record whose id text is <paramref name="id"/>; for old callers that hold no key.</summary>
    public GearSlotData? GetGearSlotData(string? id)
    {
#pragma warning disable CS0618 // The look-up by id text is this method's purpose.
        return id is not null && m_gearSlotPerId is { } cache && cache.TryGetValue(id, out GearSlotData? data) ? data : null;
#pragma warning restore CS0618
    }

    public GearTypeData? GetGearTypeData(GearType? type) =>
        type is not null && m_gearTypePerId is { } cache && cache.TryGetValue(type, out GearTypeData? data) ? data : null;

    /// <summary>The configured slot whose GUID is <paramref name="guid"/>; null when none is.</summary>
    public GearSlot? GetGearSlotDataFromGuid(string? guid) =>
        guid is not null && m_gearSlotPerGuid is { } cache && cache.TryGetValue(guid, out GearSlot? slot) ? slot : null;

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        try
        {
            BuildCaches();
        }
        catch (Exception ex)
        {
            ex.LogWithContext(("sheet", DefaultSheetUrl));
        }
    }

    public void OnReady()
    {
    }

    /// <summary>Stands <paramref name="configuration"/> in for the sheet (null: the built-in one) until reset (tests).</summary>
    internal static void SetDefaultConfiguration(GearConfiguration? configuration) => s_slot.Assign(configuration);

    /// <summary>Forgets the sheet and any stand-in, so the next access reads the store again (tests).</summary>
    internal static void ResetDefaultConfiguration() => s_slot.Reset();

    // Refuses two slots or two types of one id, and, for the GUID table, a slot without GUID or two of one GUID.
    private void BuildCaches()
    {
        foreach (GearSlotData data in GearSlots)
        {
            _ = data?.Id ?? throw new InvalidOperationException("A gear slot has no id.");
        }

        foreach (GearTypeData data in GearTypes)
        {
            _ = data?.Id ?? throw new InvalidOperationException("A gear type has no id.");
        }

        m_gearSlotPerId = GearSlots.ToOptionalGuidKeyDictionary(static data => data.Id!, static data => data);
        m_gearTypePerId = GearTypes.ToOptionalGuidKeyDictionary(static data => data.Id!, static data => data);

        var perGuid = new Dictionary<string, GearSlot>(StringComparer.Ordinal);
        foreach (GearSlotData data in GearSlots)
        {
            if (data.Id is { HasGuid: true } id)
            {
                perGuid.Add(id.GUID!, id);
            }
        }

        m_gearSlotPerGuid = perGuid;
    }
}
