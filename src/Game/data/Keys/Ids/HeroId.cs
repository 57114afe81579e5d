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

    /// <summary>The key's text; "????" for no key or no text.</summary>
    public static implicit operator string(HeroId? id) => id?.ToString() is { } text && text != "Null" ? text : "????";
}
