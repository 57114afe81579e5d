using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Rewards.Recorder.Definitions;

/// <summary>Keeps reward records by key.</summary>
public interface IRewardRecordsContainer
{
    void SaveRecord(string key, object record);

    object? GetRecord(string key);

    void ClearRecords();
}

/// <summary>The default reward-records container of a run.</summary>
public class BaseRecordsContainer : IRewardRecordsContainer
{
    [JsonSerializeField]
    private Dictionary<string, object> m_records = new(StringComparer.Ordinal);

    public void SaveRecord(string key, object record) => m_records[key] = record;

    public object? GetRecord(string key) => m_records.TryGetValue(key, out object? record) ? record : null;

    public void ClearRecords() => m_records.Clear();
}
