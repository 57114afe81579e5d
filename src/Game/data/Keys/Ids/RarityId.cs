namespace Quill.DataSheets.Definitions;

/// <summary>A rarity's key; its look-ups into the rarity database live with the gear.</summary>
public partial class RarityId : Key<string>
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
