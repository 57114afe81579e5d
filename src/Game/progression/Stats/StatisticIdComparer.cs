using Quill.DataSheets.Definitions;

namespace DelveBarrow.Stats;

/// <summary>Compares statistic keys by id text alone, so maps keyed by them stay consistent.</summary>
public sealed class StatisticIdComparer : IEqualityComparer<StatisticId>
{
    public static readonly StatisticIdComparer Instance = new();

    public bool Equals(StatisticId? x, StatisticId? y) => string.Equals(x?.Id, y?.Id, StringComparison.Ordinal);

    public int GetHashCode(StatisticId obj) => obj.Id is { } id ? StringComparer.Ordinal.GetHashCode(id) : 0;
}
