namespace DelveBarrow.Stats;

/// <summary>A set of statistic modifiers applied together.</summary>
public class StatisticBuff
{
}
