namespace Quill.DataSheets.Definitions;

public class NodeTagId : Key<string>
{
    public NodeTagId()
    {
    }

    public NodeTagId(string? id)
        : base(id)
    {
    }

    public NodeTagId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
