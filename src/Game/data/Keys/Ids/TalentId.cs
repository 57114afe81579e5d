/*
 * Stores id and GUID in the base key, where either may be null.
 */
namespace Quill.DataSheets.Definitions;

public partial class TalentId : Key<string>
{
    public TalentId()
    {
    }

    public TalentId(string? id)
        : base(id)
    {
    }

    public TalentId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
