namespace DelveBarrow.Stats;

/// <summary>Something equipped that gives statistic buffs (a trinket, a trophy effect, a piece of gear).</summary>
public interface IStatisticBuffsContainer
{
    /// <summary>The buffs, always in the same order.</summary>
    IEnumerable<StatisticBuff> GetBuffs();
}
