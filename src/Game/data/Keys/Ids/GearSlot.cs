namespace Quill.DataSheets.Definitions;

/// <summary>A gear slot's key; its look-ups into the gear configuration live with the gear.</summary>
public partial class GearSlot : Key<string>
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
}
