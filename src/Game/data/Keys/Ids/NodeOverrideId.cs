namespace Quill.DataSheets.Definitions;

public class NodeOverrideId : Key<string>
{
    public NodeOverrideId()
    {
    }

    public NodeOverrideId(string? id)
        : base(id)
    {
    }

    public NodeOverrideId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
