/*
 * Sorts in descending order, since the base key compares the other against itself.
 */
namespace Quill.DataSheets.Definitions;

public class SoundDataId : Key<string>
{
    public SoundDataId()
    {
    }

    public SoundDataId(string? id)
        : base(id)
    {
    }

    public SoundDataId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
