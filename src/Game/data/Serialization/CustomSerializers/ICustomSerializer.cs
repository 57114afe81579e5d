using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>
/// A serializer for special types, asked before the generic handling. Answering true means the value was handled
/// and the result (which may be null) is the answer; false means the value is not this serializer's business.
/// </summary>
public interface ICustomSerializer
{
    /// <param name="t">The value's actual type.</param>
    bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result);

    /// <param name="t">The requested type.</param>
    bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result);
}
