using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.GearSystem;

/// <summary>One slot of the gear configuration.</summary>
public class GearSlotData
{
    [JsonSerializeField]
    private GearSlot? m_id;

    public GearSlotData()
    {
    }

    public GearSlotData(GearSlot id)
    {
        m_id = id;
    }

    public GearSlot? Id => m_id;

    /// <summary>Only the weapon slot's piece can change its wearer's playstyle.</summary>
    public bool CanChangePlaystyle => m_id is not null && m_id == GearConfiguration.DefaultConfiguration.PlaystyleDefiningSlot;

    public override string ToString() => m_id?.ToString() ?? "Null";
}

/// <summary>One gear type: its slot and the playstyle its templates get when they name none.</summary>
public class GearTypeData
{
    [JsonSerializeField]
    private GearType? m_id;

    [JsonSerializeField]
    private GearSlot? m_gearSlot;

    [JsonSerializeField]
    private string? m_defaultPlaystyleId;

    public GearTypeData()
    {
    }

    public GearTypeData(GearType id, GearSlot? gearSlot, string? defaultPlaystyleId)
    {
        m_id = id;
        m_gearSlot = gearSlot;
        m_defaultPlaystyleId = defaultPlaystyleId;
    }

    public GearType? Id => m_id;

    public GearSlot? GearSlot => m_gearSlot;

    public string? DefaultPlaystyleId => m_defaultPlaystyleId;

    public GearSlotData? Slot => m_gearSlot is null ? null : GearConfiguration.DefaultConfiguration.GetGearSlotData(m_gearSlot);

    public override string ToString() => m_id?.ToString() ?? "Null";
}
