/*
 * Pairs a text id with a GUID, which base equality prefers when both keys have one.
 */
namespace Quill.DataSheets.Definitions;

public partial class TrinketGenerationInputId : Key<string>
{
    public TrinketGenerationInputId()
    {
    }

    public TrinketGenerationInputId(string? id)
        : base(id)
    {
    }

    public TrinketGenerationInputId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
