namespace Quill.DataSheets.Definitions;

/// <summary>A gear template's key; its look-up into the gear database lives with the gear.</summary>
public partial class GearDataId : Key<string>
{
    public GearDataId()
    {
    }

    public GearDataId(string? id)
        : base(id)
    {
    }

    public GearDataId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
