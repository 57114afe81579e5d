using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets;

/// <summary>The envelope of an authored instance: the model plus its publishing data.</summary>
public class JsonContent<T> : JsonModel<T>
{
    public bool m_draft;
    public int m_priority;
    public bool m_public;
    public string? m_reflection;
    public string[]? m_tags;

    [JsonOptionalAttribute]
    [JsonSerializerAttributes.Nullable]
    public string? m_package_name;
}
