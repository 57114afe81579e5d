using Delve.Configurations.Definitions;
using Delve.Context.Definitions;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.WorldMap.Services;

/// <summary>
/// The node map as the rest of the game uses it: loads the map and the map context of a profile and starts
/// nodes. Registered under two interfaces, so the registry's passes reach it twice.
/// </summary>
public class WorldMapSystem : ServiceWithLogger<WorldMapSystem>, IWorldMapService, INodeMapInfoService, IServiceWithDependency, IServiceWithInititalize
{
    public IEventsService? EventsService;

    public IRegisteryService? RegisteryService;

    public IConfigurationService? ConfigurationService;

    public IPlayerProfileService? PlayerProfileService;

    public IGameLogicService? GameLogicService;

    public IContextService? ContextService;

    public NodeMapRegionDatabase? NodeMapRegionDatabaseConfiguration;

    public string NodeMapSheetName = NodeMap.DefaultSheetUrl;

    // The second initialization (as the node-map information service) must not subscribe again, or every
    // event would be handled twice.
    private bool m_eventsSubscribed;

    public NodeMap? NodeMap { get; private set; }

    public NodeMapGroup? HubMapGroup { get; private set; }

    public NodeMapGroup? RunMapGroup { get; private set; }

    public MapContext? CurrentMapContext { get; private set; }

    public void OnDependencyResolution(IRegisteryService registery)
    {
        RegisteryService = registery;
        registery.TryFetch(out EventsService);
        registery.TryFetch(out ConfigurationService);
        registery.TryFetch(out PlayerProfileService);
        registery.TryFetch(out GameLogicService);
        registery.TryFetch(out ContextService);
    }

    public void OnInitialize()
    {
        if (EventsService is not null && !m_eventsSubscribed)
        {
            EventsService.RegisterOnDarkHeroAvailable(OnDarkHeroAvailable);
            EventsService.RegisterOnHeroUnlocked(OnHeroUnlocked);
            m_eventsSubscribed = true;
        }

        NodeMapRegionDatabaseConfiguration = NodeMapRegionDatabase.DefaultConfiguration;
    }

    /// <summary>Loads the node map sheet; the hub is its first group and the run its second, by position.</summary>
    public void LoadWorldMap()
    {
        NodeMap = ConfigurationService?.GetConfiguration<NodeMap>(NodeMapSheetName);
        if (NodeMap is null)
        {
            Logger.Warning("No node map at '" + NodeMapSheetName + "'");
        }

        List<NodeMapGroup>? groups = NodeMap?.Groups;
        HubMapGroup = groups is { Count: > 0 } ? groups[0] : null;
        RunMapGroup = groups is { Count: > 1 } ? groups[1] : null;
    }

    public void LoadMapContext(bool isNewSave)
    {
        PlayerProfileData profile = CurrentProfile();
        LoadWorldMap();

        Guid startingNode = HubMapGroup is { Available.Count: > 0 } hub ? hub.Available[0] : Guid.Empty;
        if (isNewSave)
        {
            profile.RunProgression.CurrentNodeGuid = startingNode;
            profile.RunProgression.CurrentPath.Clear();
            PlayerProfileService?.SaveCurrentPlayerProfile(ESavePoint.NewSave);
        }

        var context = new MapContext
        {
            StartingNodeGuid = startingNode,
            NodeMap = NodeMap,
        };
        context.DungeonBuildingContext.SetGameLogicFlow(GameLogicService?.GetFlow());
        CurrentMapContext = context;
    }

    public void StartNode(Guid nodeGuid)
    {
        MapContext? context = CurrentMapContext;
        if (context?.NodeMap is null)
        {
            return;
        }

        Guid nodeId = nodeGuid == Guid.Empty ? context.StartingNodeGuid : nodeGuid;

        // A Guid that names no node changes nothing.
        if (!context.NodeMap.TryGetNode(nodeId, out Node? node, out NodeMapGroup? group))
        {
            return;
        }

        context.Node = node;
        context.NodeMapGroup = group;

        RunProgression run = CurrentProfile().RunProgression;
        run.CurrentNodeGuid = node!.Id;
        run.CurrentNodeDescription = node.Description;

        // Starting the node that already ends the path (a reloaded save) records nothing.
        if (run.CurrentPath.Count == 0 || run.CurrentPath[^1] != node.Id)
        {
            run.CurrentPath.Add(node.Id);
        }
    }

    protected virtual void OnDarkHeroAvailable(DelveDarkHeroAvailableEventArg ev)
    {
    }

    protected virtual void OnHeroUnlocked(DelveHeroUnlockedEventArg ev)
    {
    }

    private PlayerProfileData CurrentProfile() =>
        PlayerProfileService?.GetCurrentPlayerProfile()
        ?? throw new InvalidOperationException("No player profile service: the map cannot follow a profile.");
}
