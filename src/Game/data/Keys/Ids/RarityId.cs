namespace Quill.DataSheets.Definitions;

public class RarityId : Key<string>
{
    public RarityId()
    {
    }

    public RarityId(string? id)
        : base(id)
    {
    }

    public RarityId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
