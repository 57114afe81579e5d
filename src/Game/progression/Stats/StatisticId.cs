using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>The key of a statistic, compared by its id text.</summary>
public class StatisticId : Key<string>
{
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
}
