using Delve.Context.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Rewards.Definitions;
using Delve.Scripting.Definitions;
using Delve.Tables.Definitions;

namespace Delve.Rewards.DataSheets;

/// <summary>What loot draws run against: the loot-table context's flow and the random service's common stream.</summary>
public static class LootDrawContext
{
    /// <summary>The game-logic flow of the loaded gameplay context's loot-table context; none before a context is loaded.</summary>
    public static IFlow? GetLootFlow()
    {
        IContextService? context = ContextServiceSingleton.Instance;
        return context?.GetGameplayContext() is null ? null : context.GetLootTableContext().GetGameLogicFlow();
    }

    /// <summary>The common stream of the random service; the tables' unseeded stream when no service is registered.</summary>
    public static RandomData GetCommonRandom() => RandomServiceSingleton.Instance?.GetCommonRandom() ?? DefaultTable.UnseededRandom;

    /// <summary>Appends to <paramref name="rewards"/> one draw of <paramref name="table"/> (duplicates allowed); nothing without a table.</summary>
    public static void DrawOnce(LootTable? table, List<IAbstractedReward> rewards)
    {
        if (table?.Table is not { } items)
        {
            return;
        }

        foreach (IRewardType reward in items.Generate(GetLootFlow(), GetCommonRandom(), 1, true))
        {
            rewards.Add(reward);
        }
    }
}
