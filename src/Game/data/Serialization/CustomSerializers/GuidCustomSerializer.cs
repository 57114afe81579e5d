/*
 * Converts a Guid to one JSON string and back. The base methods compare the type first, so the
 * conversions run only when it is exactly Guid.
 */
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>A GUID as a string in its standard hyphenated form.</summary>
public sealed class GuidCustomSerializer : IIsOfTypeCustomSerializer<Guid>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (!base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        result = new JSONData(((Guid)o).ToString("D"));
        return true;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        if (!base.TryFromJsonNode(node, t, fieldCustomAttributes, out result))
        {
            return false;
        }

        // Parse also accepts the other standard Guid layouts, such as 32 digits without hyphens;
        // text in none of them throws FormatException rather than answering false.
        result = Guid.Parse(node.Value ?? string.Empty);
        return true;
    }
}
