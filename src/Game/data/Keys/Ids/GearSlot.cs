namespace Quill.DataSheets.Definitions;

public class GearSlot : Key<string>
{
    public GearSlot()
    {
    }

    public GearSlot(string? id)
        : base(id)
    {
    }

    public GearSlot(string? id, string? guid)
        : base(id, guid)
    {
    }
}
