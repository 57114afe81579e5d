/*
 * Hashes by GUID, or by id without one, so changing the id can change the hash.
 */
namespace Quill.DataSheets.Definitions;

public class ParametersProviderId : Key<string>
{
    public ParametersProviderId()
    {
    }

    public ParametersProviderId(string? id)
        : base(id)
    {
    }

    public ParametersProviderId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
