using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.DelveRandom.Definitions;
using Delve.Scripting.Definitions;

namespace Delve.EntitySystem.ParametersProvider.Providers;

/// <summary>What provider draws run against when the caller gives nothing.</summary>
internal static class ProviderDraws
{
    // The context service interface does not expose the loot-table context yet; the running system does.
    public static IFlow? DefaultFlow() =>
        (ContextServiceSingleton.Instance as ContextSystem)?.CurrentGameplayContext?.LootTableContext.GetGameLogicFlow();

    public static RandomData DefaultRandom() =>
        RandomServiceSingleton.Instance?.GetCommonRandom()
        ?? throw new InvalidOperationException("Parameters providers need a random stream or a registered random service");
}
