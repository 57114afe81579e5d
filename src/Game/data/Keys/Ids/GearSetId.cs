namespace Quill.DataSheets.Definitions;

public class GearSetId : Key<string>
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
