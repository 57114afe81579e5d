namespace Quill.DataSheets.Definitions;

/// <summary>A pet's key; its look-ups into the pet sheet live with the pets.</summary>
public partial class PetId : Key<string>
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
