using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>Finds the serializer of a type with one lookup by exact type.</summary>
public class OfTypeCompositeCustomSerializer : ICustomSerializer
{
    private readonly Dictionary<Type, ICustomSerializer> m_dictionary = new();

    /// <summary>Stores or replaces the serializer of <paramref name="type"/>.</summary>
    public void Register(Type type, ICustomSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(serializer);
        m_dictionary[type] = serializer;
    }

    /// <summary>Stores the serializer under its target type.</summary>
    public void Register(ICustomSerializerWithTargetType serializer)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        m_dictionary[serializer.TargetType] = serializer;
    }

    public bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        result = null;
        return m_dictionary.TryGetValue(t, out ICustomSerializer? serializer)
            && serializer.TryToJsonNode(o, t, fieldCustomAttributes, out result);
    }

    public bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        result = null;
        return m_dictionary.TryGetValue(t, out ICustomSerializer? serializer)
            && serializer.TryFromJsonNode(node, t, fieldCustomAttributes, out result);
    }
}
