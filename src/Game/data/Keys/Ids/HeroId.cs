namespace Quill.DataSheets.Definitions;

public class HeroId : Key<string>
{
    public HeroId()
    {
    }

    public HeroId(string? id)
        : base(id)
    {
    }

    public HeroId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
