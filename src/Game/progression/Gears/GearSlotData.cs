using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Gears;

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
}
