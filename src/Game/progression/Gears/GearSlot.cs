using Quill.DataSheets.Definitions;

namespace Delve.Gears;

/// <summary>The key of a gear slot of the gear configuration.</summary>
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
