using Delve.Gears;

namespace Quill.DataSheets.Definitions;

public class GearSlot : Key<string>
{
    public GearSlot()
    {
    }

    public GearSlot(string? id)
        : base(id)
    {
    }

    public GearSlot(string? id, string? guid)
        : base(id, guid)
    {
    }

    /// <summary>The configured slot whose GUID is <paramref name="guid"/>; null when none is.</summary>
    public static GearSlot? GetSlotFromGuid(string? guid) => GearConfiguration.DefaultConfiguration.GetGearSlotDataFromGuid(guid);
}
