/*
 * Equals another key by GUID when both have one, else by id.
 */
namespace Quill.DataSheets.Definitions;

public class LanguageId : Key<string>
{
    public LanguageId()
    {
    }

    public LanguageId(string? id)
        : base(id)
    {
    }

    public LanguageId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
