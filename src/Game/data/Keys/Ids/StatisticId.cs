using Quill.DataSheets.JsonSerializerAttributes;

namespace Quill.DataSheets.Definitions;

public class StatisticId : Key<string>, IJsonSerializerCallbacks
{
    // Legacy sheets named the statistic here; kept so they still read.
    [JsonSerializeField]
    [JsonOptionalAttribute]
    protected string? _value;

    public StatisticId()
    {
    }

    public StatisticId(string? id)
        : base(id)
    {
    }

    public StatisticId(string? id, string? guid)
        : base(id, guid)
    {
    }

    public string? LegacyValue
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>A key written with only the legacy value gets it as its id.</summary>
    public void OnBeforeSerialize(object[]? fieldCustomAttributes)
    {
        if (!string.IsNullOrEmpty(_value) && string.IsNullOrWhiteSpace(m_id))
        {
            m_id = _value;
        }
    }
}
