using Delve.InterpreterSystem.Inputs;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>Anything statistics can be read from: an entity's statistics, a snapshot of them. Formulas take it as data.</summary>
public interface IStatsContext : IInterpreterData
{
    float GetStatBaseValue(StatisticId statId);

    float GetStatModifiedValue(StatisticId statId);

    StatisticsSnapshot GetSnapshot();
}
