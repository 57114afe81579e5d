using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.Configurations.Definitions;
using Delve.Context.Definitions;
using Delve.Events.Definitions;
using Delve.Framework.Utils;
using Delve.GameLogics.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Scenes;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;
using Quill.Registery.Definitions;

namespace Delve.WorldMap.Services;

/// <summary>
/// The node map as the rest of the game uses it: loads the map and the map context of a profile, says which node may
/// be entered next, starts nodes, computes dynamic nodes, places dark heroes and builds the map screen's view data.
/// Registered under two interfaces, so the registry's passes reach it twice.
/// </summary>
public partial class WorldMapSystem : ServiceWithLogger<WorldMapSystem>, IWorldMapService, INodeMapInfoService, IDynamicNodeTransformer, IServiceWithDependency, IServiceWithInititalize
{
    public const string TargetNodeNotFoundMessage = "Target node not found, corruptated/obselete save?";

    public IEventsService? EventsService;

    public IRegisteryService? RegisteryService;

    public IConfigurationService? ConfigurationService;

    public IPlayerProfileService? PlayerProfileService;

    public IGameLogicService? GameLogicService;

    public IContextService? ContextService;

    public NodeMapRegionDatabase? NodeMapRegionDatabaseConfiguration;

    /// <summary>The map view data also shows the nodes and regions marked as debug.</summary>
    public bool IsDebugRegionAllowed;

    public string NodeMapSheetName = NodeMap.DefaultSheetUrl;

    public string NodeTemplateDataSheetName = "datasheets://Default/NodeTemplate/{0}.json";

    public string NodeCategoriesDataSheetName = NodeCategories.DataSheetUrl;

    public NodeMapNotificationSystem NotificationSystem = new();

    /// <summary>Computed dynamic nodes by node Guid.</summary>
    public Dictionary<Guid, DynamicNode> DynamicNodes = new();

    /// <summary>When false, the node script's end transition leaves the node's preset variation alone.</summary>
    public bool UseValdorShaders = true;

    // The second initialization (as the node-map information service) must not subscribe again, or every
    // event would be handled twice.
    private bool m_eventsSubscribed;

    /// <summary>The boss script of a node's game-logic object.</summary>
    public interface IBossLogic
    {
        bool ProcessNextBossPoint();

        Vector3 GetCurrentBossPoint();

        Vector3 GetCurrentBossMirrorPoint();

        IEnumerator SetCameraFocusToBoss();

        IEnumerator SetCameraFocusToPlayer();
    }

    /// <summary>The registry's main world-map service, when it is this kind.</summary>
    public static WorldMapSystem? Instance => WorldMapServiceSingleton.Instance as WorldMapSystem;

    public NodeMap? NodeMap { get; private set; }

    public NodeMapGroup? HubMapGroup { get; private set; }

    public NodeMapGroup? RunMapGroup { get; private set; }

    public MapContext? CurrentMapContext { get; private set; }

    private NodeMapRegionDatabase? Regions => NodeMapRegionDatabaseConfiguration ?? NodeMapRegionDatabase.DefaultConfiguration;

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

        DynamicNodes.Clear();
        List<NodeMapGroup>? groups = NodeMap?.Groups;
        HubMapGroup = groups is { Count: > 0 } ? groups[0] : null;
        RunMapGroup = groups is { Count: > 1 } ? groups[1] : null;
    }

    public void LoadMapContext(bool isNewSave)
    {
        PlayerProfileData profile = PlayerProfileService?.GetCurrentPlayerProfile()
            ?? throw new InvalidOperationException("No player profile service: the map cannot follow a profile.");
        LoadWorldMap();

        Guid startingNode = HubMapGroup is { Available.Count: > 0 } hub ? hub.Available[0].Id : Guid.Empty;
        if (isNewSave)
        {
            profile.RunProgression.CurrentNodeGuid = startingNode;
            profile.RunProgression.CurrentPath.Clear();
            foreach (GuidPicker entry in RunMapGroup?.Available ?? new List<GuidPicker>())
            {
                profile.MetaProgression.AvailableStartNode.Add(entry.Id);
            }

            PlayerProfileService?.SaveCurrentPlayerProfile(ESavePoint.NewSave);
        }

        // An old or damaged save may name a node the map no longer holds: the context then takes the starting
        // node's group, and the first start goes to the starting node. The profile is left as it was.
        Node? current = NodeMap?.GetNode(profile.RunProgression.CurrentNodeGuid);
        if (current is null && NodeMap is not null)
        {
            Logger.Error(TargetNodeNotFoundMessage);
            current = NodeMap?.GetNode(startingNode);
        }

        var context = new MapContext
        {
            StartingNodeGuid = startingNode,
            NodeMap = NodeMap,
            NodeMapGroup = current?.NodeMapGroup,
        };
        context.DungeonBuildingContext.SetGameLogicFlow(GameLogicService?.GetFlow());
        CurrentMapContext = context;
        RefreshMapContextInclination();
    }

    public DefaultTableContext GetLevelBuildingTableContext() =>
        (CurrentMapContext ?? throw new InvalidOperationException("No map context is loaded")).DungeonBuildingContext;

    public Node? GetNode(Guid id) => CurrentMapContext?.NodeMap?.GetNode(id);

    public NodeCategory? GetNodeCategory(NodeCategoryId id) => GetNodeCategory(id.Id);

    /// <summary>The first category whose id text is <paramref name="id"/>; the sheet is read on every call.</summary>
    public NodeCategory? GetNodeCategory(string? id)
    {
        NodeCategories? categories = ConfigurationService?.GetConfiguration<NodeCategories>(NodeCategoriesDataSheetName);
        return categories?.Items.Find(category => category is not null && string.Equals(category.Id.Id, id, StringComparison.Ordinal));
    }

    public NodeTemplate? GetNodeTemplate(NodeTemplateId id) => GetNodeTemplate(id.Id);

    /// <summary>The template sheet of that id, or none (also for no id).</summary>
    public NodeTemplate? GetNodeTemplate(string? templateId) =>
        string.IsNullOrEmpty(templateId) ? null : ConfigurationService?.GetConfiguration<NodeTemplate>(string.Format(CultureInfo.InvariantCulture, NodeTemplateDataSheetName, templateId));

    /// <summary>May the player choose this node next.</summary>
    public bool IsNodeSelectable(Guid guid)
    {
        PlayerProfileData profile = CurrentProfile();
        if (profile.MetaProgression.DebugAllNodeUnlocked)
        {
            return true;
        }

        MapContext? context = CurrentMapContext;
        if (string.Equals(context?.NodeMapGroup?.Name, WorldMapConst.HubGroupName, StringComparison.Ordinal))
        {
            // In the hub the choice is the hero spawn node where the next run starts.
            if (context!.NodeMap?.DictGroups.TryGetValue(WorldMapConst.RunGroupName, out NodeMapGroup? run) != true
                || !run!.DictNodes.TryGetValue(guid, out Node? spawn)
                || !spawn.IsHeroSpawnPoint())
            {
                return false;
            }

            return profile.MetaProgression.HasDiscoveredHero(spawn.HeroId?.Id);
        }

        RunProgression progression = profile.RunProgression;
        NodeMapGroup? group = context?.NodeMapGroup;
        if (group is null)
        {
            return false;
        }

        return progression.CurrentPath.Count != 0 ? group.HasConnection(progression.CurrentNodeGuid, guid) : group.IsAvailable(guid);
    }

    public void SetMapContext(MapContext context)
    {
        CurrentMapContext = context;
        RefreshMapContextInclination();
    }

    /// <summary>Publishes the inclinations of the current node and of its region.</summary>
    public void RefreshMapContextInclination()
    {
        Node? node = CurrentMapContext?.Node;
        if (node is null)
        {
            return;
        }

        WorldMapInclinationService inclinations = WorldMapInclinationService.Instance;
        inclinations.CurrentRegionInclination = FindRegion(node.RegionId)?.InclinationId;
        inclinations.CurrentNodeInclination = node.InclinationId;
    }

    /// <summary>The boss script of the current dynamic node's game-logic object, or null.</summary>
    public IBossLogic? GetBossLogic() => (CurrentMapContext?.DynamicNode?.GameLogicPrefab as object) is SceneObject template ? template.GetComponent<IBossLogic>() : null;

    protected virtual void OnDarkHeroAvailable(DelveDarkHeroAvailableEventArg ev)
    {
        if (HasProfile(nameof(OnDarkHeroAvailable)))
        {
            PlaceAvailableDarkHero(ev);
        }
    }

    protected virtual void OnHeroUnlocked(DelveHeroUnlockedEventArg ev)
    {
        if (HasProfile(nameof(OnHeroUnlocked)))
        {
            ReplaceUnlockedDarkHero(ev);
        }
    }

    // An event raised while no profile is loaded has nothing to change.
    private bool HasProfile(string handler)
    {
        if (ContextService?.GetGameplayContext()?.Player is not null || PlayerProfileService?.HasPlayerProfileLoaded() == true)
        {
            return true;
        }

        Logger.Warning(handler + ": no player profile is loaded, the event is ignored");
        return false;
    }

    private NodeMapRegion? FindRegion(RegionId? id) =>
        id is not null && Regions is { } regions && regions.RegionById.TryGetValue(id, out NodeMapRegion region) ? region : null;

    // Through the gameplay context, as the node scripts read it; the profile service when there is none yet.
    internal PlayerProfileData CurrentProfile() =>
        ContextService?.GetGameplayContext()?.Player
        ?? PlayerProfileService?.GetCurrentPlayerProfile()
        ?? throw new InvalidOperationException("No player profile service: the map cannot follow a profile.");
}
