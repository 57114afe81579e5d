namespace Quill.DataSheets.Definitions;

public class StatisticBuffLayerId : Key<string>
{
    /// <summary>The layer id of a buff that names none: the first layer.</summary>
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
