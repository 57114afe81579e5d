namespace Quill.DataSheets.Definitions;

public class TrophyId : Key<string>
{
    public TrophyId()
    {
    }

    public TrophyId(string? id)
        : base(id)
    {
    }

    public TrophyId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
