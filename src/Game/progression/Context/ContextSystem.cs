/*
 * Holds the current GameplayContext and replaces it whole on each load, so Dead, DifficultyCoef
 * and ZoneF restart from their defaults. OnDependencyResolution has to run before
 * LoadGameplayContext, which takes the profile and the flow from the services fetched there. A
 * service that is absent leaves a null Player or a null flow.
 */
using Delve.Context.Definitions;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.Scripting.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.Context.Services;

/// <summary>Builds the gameplay context of each loaded profile.</summary>
public class ContextSystem : ServiceWithLogger<ContextSystem>, IContextService, IServiceWithDependency
{
    public IRegisteryService? RegisteryService;

    public IEventsService? EventsService;

    public IPlayerProfileService? PlayerProfileService;

    public IGameLogicService? GameLogicService;

    public GameplayContext? CurrentGameplayContext { get; private set; }

    /// <summary>The registry's main context service, when it is this kind.</summary>
    public static ContextSystem? Instance => ContextServiceSingleton.Instance as ContextSystem;

    public GameplayContext? GetGameplayContext() => CurrentGameplayContext;

    /// <summary>
    /// Throws before the first load, where GetGameplayContext returns null.
    /// </summary>
    public ITableContext GetLootTableContext() =>
        (CurrentGameplayContext ?? throw new InvalidOperationException("No gameplay context is loaded")).LootTableContext;

    public void OnDependencyResolution(IRegisteryService registery)
    {
        RegisteryService = registery;
        registery.TryFetch(out EventsService);
        registery.TryFetch(out PlayerProfileService);
        registery.TryFetch(out GameLogicService);
    }

    public void LoadGameplayContext(bool isNewSave)
    {
        // A context without a profile service has no profile to carry.
        var context = new GameplayContext
        {
            Player = PlayerProfileService?.GetCurrentPlayerProfile(),
        };
        // Set before GetFlow is called, so code that asks for the context during that call already
        // gets the new one.
        CurrentGameplayContext = context;

        IFlow? flow = GameLogicService?.GetFlow();
        // The three table contexts share one flow but keep separate generators; SetRoomSeed later
        // copies the flow from the loot context.
        context.LootTableContext.SetGameLogicFlow(flow);
        context.CurrentNodeTableContext.SetGameLogicFlow(flow);
        context.CommonTableContext.SetGameLogicFlow(flow);
    }
}
