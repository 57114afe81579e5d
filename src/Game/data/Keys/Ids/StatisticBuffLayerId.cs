namespace Quill.DataSheets.Definitions;

public class StatisticBuffLayerId : Key<string>
{
    public StatisticBuffLayerId()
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
