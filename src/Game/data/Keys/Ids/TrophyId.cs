namespace Quill.DataSheets.Definitions;

/// <summary>A trophy's key; its look-up into the trophies sheet lives with the trophies.</summary>
public partial class TrophyId : Key<string>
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
