namespace Quill.DataSheets;

/// <summary>The document envelope of the authoring tools around a payload.</summary>
public class JsonModel<T>
{
    public T? m_payload;
    public string? m_author;
    public string? m_description;
    public string? m_entity_type;
    public string? m_file_path;
    public string? m_name;
    public int m_serialization_version;
}
