using Delve.Rewards.Definitions;

namespace Delve.WorldMap.DataSheets;

/// <summary>The exchange a mystery-trade node offers: its price and its goods.</summary>
public class MysteryTradeParameter : INodeTemplateParameter
{
    /// <summary>The price the player pays.</summary>
    public IRewardType? ItemToGive;

    /// <summary>The goods the player receives.</summary>
    public IRewardType? ItemToGet;
}
