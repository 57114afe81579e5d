using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets.Definitions;

/// <summary>A record's primary key; its id is stored as "id".</summary>
public abstract class PrimaryKey<IdType> : IPrimaryKey
{
    [JsonSerializeField]
    protected IdType? m_id;

    public IdType? Id
    {
        get => m_id;
        set => m_id = value;
    }
}
