using DelveBarrow.Stats;

namespace Delve.EntitySystem.Definitions;

/// <summary>The authored set is shared by every entity made from one sheet: whoever mutates it copies it first.</summary>
public class StatisticsComponentParameters : ComponentParameters
{
    public Statistics Statistics = new();

    public StatisticBuff[]? Buffs;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Statistics;
}
