using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>Base of the serializers of a type family: both operations answer whether a <typeparamref name="T"/> can hold a t.</summary>
public abstract class IIsAssignalFromTypeCustomSerializer<T> : BaseCustomSerializer, ICustomSerializerWithTargetType
{
    public Type TargetType => typeof(T);

    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        result = null;
        return typeof(T).IsAssignableFrom(t);
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        result = null;
        return typeof(T).IsAssignableFrom(t);
    }
}
