namespace Quill.DataSheets.Definitions;

/// <summary>A region of the node map; its look-ups come from the region sheet, with the regions.</summary>
public partial class RegionId : Key<string>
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
