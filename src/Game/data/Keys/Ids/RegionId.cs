namespace Quill.DataSheets.Definitions;

public class RegionId : Key<string>
{
    public RegionId()
    {
    }

    public RegionId(string? id)
        : base(id)
    {
    }

    public RegionId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
