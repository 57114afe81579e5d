/*
 * Starts without an id from the parameterless constructor; the base id setter can fill it later.
 */
namespace Quill.DataSheets.Definitions;

public partial class TutorialId : Key<string>
{
    public TutorialId()
    {
    }

    public TutorialId(string? id)
        : base(id)
    {
    }

    public TutorialId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
