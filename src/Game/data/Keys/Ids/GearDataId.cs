namespace Quill.DataSheets.Definitions;

public class GearDataId : Key<string>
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
