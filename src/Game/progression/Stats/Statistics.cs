namespace DelveBarrow.Stats;

/// <summary>An entity's statistics: a base value and ordered modifier layers per statistic.</summary>
public class Statistics
{
}
