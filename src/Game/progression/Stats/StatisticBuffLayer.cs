using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.Stats.Core;

/// <summary>One modifier layer of a statistics configuration; its position is its index.</summary>
public class StatisticBuffLayer
{
    public StatisticBuffLayerId Id = new();

    public StatisticBuffLayer()
    {
    }

    public StatisticBuffLayer(string id) => Id = new StatisticBuffLayerId(id);
}
