namespace Quill.DataSheets.Definitions;

public class GearType : Key<string>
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
