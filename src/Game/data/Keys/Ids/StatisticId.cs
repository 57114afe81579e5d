namespace Quill.DataSheets.Definitions;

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
