using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Gears;

/// <summary>
/// The gear slots, the weapon slot (the only one that can change its wearer's playstyle) and the shield slot.
/// Read from "datasheets://Default/GearConfiguration/GearConfiguration.json" when the store has that sheet;
/// otherwise a built-in configuration of a "Weapon" and a "Shield" slot stands in.
/// </summary>
public class GearConfiguration : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/GearConfiguration/GearConfiguration.json";

    public const string BuiltInWeaponSlotId = "Weapon";

    public const string BuiltInShieldSlotId = "Shield";

    private static readonly ConfigurationSheetSlot<GearConfiguration> s_slot = new(DefaultSheetUrl);

    private static readonly GearConfiguration s_builtIn = new(
        new[] { new GearSlot(BuiltInWeaponSlotId), new GearSlot(BuiltInShieldSlotId) },
        new GearSlot(BuiltInWeaponSlotId),
        new GearSlot(BuiltInShieldSlotId));

    [JsonSerializeField]
    private GearSlotData[]? m_gearSlots = Array.Empty<GearSlotData>();

    [JsonSerializeField]
    private GearSlot? m_playstyleDefiningSlot;

    [JsonSerializeField]
    private GearSlot? m_shieldGearSlot;

    public GearConfiguration()
    {
    }

    public GearConfiguration(IEnumerable<GearSlot> slots, GearSlot? playstyleDefiningSlot, GearSlot? shieldGearSlot)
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
    }

    /// <summary>The sheet's configuration, else the built-in one; never null.</summary>
    public static GearConfiguration DefaultConfiguration => s_slot.Payload ?? s_builtIn;

    /// <summary>The slot records in configuration order.</summary>
    public IReadOnlyList<GearSlotData> GearSlots => m_gearSlots ?? Array.Empty<GearSlotData>();

    /// <summary>The weapon slot; none when not configured.</summary>
    public GearSlot? PlaystyleDefiningSlot => m_playstyleDefiningSlot;

    /// <summary>The shield slot; none when not configured.</summary>
    public GearSlot? ShieldGearSlot => m_shieldGearSlot;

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

    /// <summary>The configured slot whose GUID is <paramref name="guid"/>; null when none is.</summary>
    public GearSlot? GetGearSlotDataFromGuid(string? guid)
    {
        if (string.IsNullOrEmpty(guid))
        {
            return null;
        }

        foreach (GearSlotData data in GearSlots)
        {
            if (data?.Id is { } id && string.Equals(id.GUID, guid, StringComparison.Ordinal))
            {
                return id;
            }
        }

        return null;
    }

    /// <summary>Stands <paramref name="configuration"/> in for the sheet (null: the built-in one) until reset (tests).</summary>
    internal static void SetDefaultConfiguration(GearConfiguration? configuration) => s_slot.Assign(configuration);

    /// <summary>Forgets the sheet and any stand-in, so the next access reads the store again (tests).</summary>
    internal static void ResetDefaultConfiguration() => s_slot.Reset();
}
