namespace Quill.DataSheets.Definitions;

/// <summary>A gear set's key; its look-ups into the gear set database live with the gear.</summary>
public partial class GearSetId : Key<string>
{
    public GearSetId()
    {
    }

    public GearSetId(string? id)
        : base(id)
    {
    }

    public GearSetId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
