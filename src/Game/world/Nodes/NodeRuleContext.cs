using Delve.Context.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.Scripting.Definitions;
using Delve.WorldMap.Services;

namespace Delve.WorldMap.DataSheets;

/// <summary>What node rules read besides the dynamic node: the profile, the loot flow and the node's named streams.</summary>
internal static class NodeRuleContext
{
    public static PlayerProfileData Profile(WorldMapSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        return system.CurrentProfile();
    }

    /// <summary>The game-logic flow of the gameplay context's loot-table context; none before a context is loaded.</summary>
    public static IFlow? LootFlow(WorldMapSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        IContextService? context = system.ContextService ?? ContextServiceSingleton.Instance;
        return context?.GetGameplayContext()?.LootTableContext?.GetGameLogicFlow();
    }

    /// <summary>The node's stream of that name: the same run, node and name give the same draws.</summary>
    public static RandomData Stream(WorldMapSystem system, DynamicNode dynamicNode, string name)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        int runSeed = Profile(system).RunProgression.RunSeed;
        IRandomService? random = RandomServiceSingleton.Instance;
        return random is not null
            ? random.CreateRandomData(runSeed, dynamicNode.NodeSeed, name)
            : new RandomData(RandomSeedDerivation.DeriveSeed(runSeed, dynamicNode.NodeSeed, name));
    }

    /// <summary>The common stream of the random service.</summary>
    public static RandomData CommonRandom() => RandomServiceSingleton.Instance?.GetCommonRandom() ?? new RandomData();

    public static T? First<T>(DynamicNode dynamicNode)
        where T : class
    {
        foreach (INodeTemplateParameter parameter in dynamicNode.Parameters)
        {
            if (parameter is T found)
            {
                return found;
            }
        }

        return null;
    }
}
