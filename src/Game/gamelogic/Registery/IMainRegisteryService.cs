/*
 * Gives read-only access to the services of the composition root, which is reached through
 * MainRegisteryServiceSingleton; the properties are declared non-null, so the null check belongs
 * on the singleton's Instance, which is null until the root is registered.
 */
using Delve.Configurations.Definitions;
using Delve.Context.Definitions;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.Narration.Definitions;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Definitions;
using Delve.WorldMap.Definitions;
using Quill.DataSheets.Definitions;
using Quill.Registery.Definitions;

namespace Delve.Registery.Definitions;

/// <summary>The composition root as other code sees it: the services it created, set once at start-up.</summary>
public interface IMainRegisteryService
{
    IConfigurationService ConfigurationServiceInstance { get; }

    IEventsService EventsServicesInstance { get; }

    INarrationService NarrationServiceInstance { get; }

    IRegisteryService RegisteryServiceInstance { get; }

    IGameLogicService GameLogicServicesInstance { get; }

    IDataSheetManager DataSheetManagerInstance { get; }

    IPlayerProfileService PlayerProfileInstance { get; }

    IWorldMapService WorldMapServiceInstance { get; }

    IContextService ContextServiceInstance { get; }

    IRoomBuilderService RoomBuilderServiceInstance { get; }
}
