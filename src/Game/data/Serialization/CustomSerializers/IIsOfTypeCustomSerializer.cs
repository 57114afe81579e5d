using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>Base of the serializers of exactly one type: both operations answer whether t is exactly <typeparamref name="T"/>.</summary>
public abstract class IIsOfTypeCustomSerializer<T> : BaseCustomSerializer, ICustomSerializerWithTargetType
{
    public Type TargetType => typeof(T);

    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        result = null;
        return t == typeof(T);
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        result = null;
        return t == typeof(T);
    }
}
