/*
 * Builds the envelopes in which the authoring tools keep records and type schemas. Each method
 * derives a name, fills an envelope object, has ToJsonNode turn it into a tree and prints that as
 * indented text. The name is also handed back to the caller, since the file path inside the
 * envelope is built from it by default.
 */
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

// The authoring tools' envelope writers; nothing in the running game calls them.
public static partial class JsonSerializer
{
    /// <summary>Wraps a record in an instance envelope and writes it as pretty JSON. Always true.</summary>
    public static bool ToJsonSheet(
        object obj,
        string elementPrefix,
        string instanceName,
        bool isPublic,
        string? description,
        string[]? tags,
        out string result,
        out string name,
        string? fileName = null,
        ErrorType errorType = ErrorType.Log,
        string? forcedReflectionName = null,
        string? packageName = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        name = GetJsonSheetName(elementPrefix, instanceName);
        // A null fileName falls back to the derived name, but an empty one does not; an empty
        // forcedReflectionName does fall back, to the type's converted name. With fileName "a" the
        // path ends in "instances/a.json" while m_name keeps the derived name.
        var envelope = new JsonContent<object>
        {
            m_draft = false,
            m_author = GetUserName(),
            m_description = description,
            m_entity_type = "instance",
            m_file_path = Format("kns:server_data/tweaker/instances/{0}.json", fileName ?? name),
            m_priority = 0,
            m_public = isPublic,
            m_reflection = string.IsNullOrEmpty(forcedReflectionName) ? ToPythonNamingConvention(obj.GetType().Name) : forcedReflectionName,
            m_name = name,
            m_serialization_version = 4,
            m_package_name = "instance",
            m_tags = tags ?? Array.Empty<string>(),
            m_payload = obj,
        };

        JSONNode node = ToJsonNode(envelope, null, errorType, false);
        if (packageName is not null)
        {
            // Set on the finished tree because the envelope's own field is fixed to "instance"; an
            // empty string is still written, only null skips this.
            node["package_name"] = new JSONData(packageName);
        }

        result = node.ToJSON(0, true);
        return true;
    }

    /// <summary>Wraps the JSON Schema of a type in a reflection envelope and writes it as pretty JSON. Always true.</summary>
    public static bool ToJsonShema(Type type, out string result, out string name, ErrorType errorType = ErrorType.Log)
    {
        ArgumentNullException.ThrowIfNull(type);
        name = ToPythonNamingConvention(type.Name);
        // The payload is the Type object itself, so the schema comes from the writer's handling of
        // Type values.
        var envelope = new JsonModel<Type>
        {
            m_payload = type,
            m_author = GetUserName(),
            m_description = type.Name,
            m_entity_type = "reflection",
            m_file_path = Format("kns:server_data/tweaker/reflection/{0}.json", name),
            m_name = name,
            m_serialization_version = 2,
        };

        result = ToJsonNode(envelope, null, errorType, false).ToJSON(0, true);
        return true;
    }
}
