namespace Quill.DataSheets.Definitions;

public class PetId : Key<string>
{
    public PetId()
    {
    }

    public PetId(string? id)
        : base(id)
    {
    }

    public PetId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
