/*
 * Identifies a record by text id and optional GUID, both handed to the base key unchecked.
 */
namespace Quill.DataSheets.Definitions;

public partial class BlacksmithEnhancementId : Key<string>
{
    public BlacksmithEnhancementId()
    {
    }

    public BlacksmithEnhancementId(string? id)
        : base(id)
    {
    }

    public BlacksmithEnhancementId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
