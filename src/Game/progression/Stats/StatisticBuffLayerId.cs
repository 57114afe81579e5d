using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>The key of a statistic's modifier layer, compared by its id text.</summary>
public class StatisticBuffLayerId : Key<string>
{
    public const string NoneId = "None";

    public StatisticBuffLayerId()
        : base(NoneId)
    {
    }

    public StatisticBuffLayerId(string? id)
        : base(id)
    {
    }

    public StatisticBuffLayerId(string? id, string? guid)
        : base(id, guid)
    {
    }
}
