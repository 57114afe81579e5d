/*
 * Adds no behaviour to Dictionary beyond its attribute, which makes the serializer use an object's
 * members as entries instead of an array of [key, value] pairs. The constraint admits any non-null
 * key type, but reading one other than string throws.
 */
using System.Runtime.Serialization;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets;

/// <summary>A dictionary stored as a JSON object whose member names are the keys (<typeparamref name="K"/> must be string).</summary>
[SerializeAsDictionary]
public class JsonDictionary<K, V> : Dictionary<K, V>
    where K : notnull
{
    public JsonDictionary()
    {
    }

    public JsonDictionary(IEqualityComparer<K>? comparer)
        : base(comparer)
    {
    }

    public JsonDictionary(IDictionary<K, V> dictionary)
        : base(dictionary)
    {
    }

    public JsonDictionary(int capacity)
        : base(capacity)
    {
    }

    /// <summary>
    /// Keys are compared again under the new comparer: "a" and "A" throw ArgumentException if it
    /// ignores case.
    /// </summary>
    public JsonDictionary(IDictionary<K, V> dictionary, IEqualityComparer<K>? comparer)
        : base(dictionary, comparer)
    {
    }

    public JsonDictionary(int capacity, IEqualityComparer<K>? comparer)
        : base(capacity, comparer)
    {
    }

    [Obsolete("Formatter-based serialization is obsolete.", DiagnosticId = "SYSLIB0051")]
    protected JsonDictionary(SerializationInfo info, StreamingContext context)
        : base(info, context)
    {
    }
}
