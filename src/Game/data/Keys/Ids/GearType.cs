namespace Quill.DataSheets.Definitions;

/// <summary>A gear type's key; its look-ups into the gear configuration live with the gear.</summary>
public partial class GearType : Key<string>
{
    public GearType()
    {
    }

    public GearType(string? id)
        : base(id)
    {
    }

    public GearType(string? id, string? guid)
        : base(id, guid)
    {
    }
}
