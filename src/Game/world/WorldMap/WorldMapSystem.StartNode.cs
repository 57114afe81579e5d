/*
 * Starts a map node: picks the target, records the step in the profile and builds the level in the
 * dungeon scene. The public entry points all lead to StartNodeImpl, which calls ResolveNode, then
 * computes the dynamic node, updates counters and path, and finally lets PlaceLevel create the
 * level object and raise the build event. Apart from an explicitly passed context they need one
 * loaded beforehand. The order matters: the context's node is set before anything reads it, and
 * the spawn regions are counted before the step marks a region as discovered.
 */
using System.Globalization;
using System.Numerics;
using Delve.Framework.Utils;
using Delve.PlayerProfile.DataSheets;
using Delve.Process.Core;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Scenes;

namespace Delve.WorldMap.Services;

public partial class WorldMapSystem
{
    /// <summary>
    /// An absolute path: RoomRoot searches with the slash and cuts it off to name a newly created
    /// object.
    /// </summary>
    public const string RoomEditorPath = "/RoomEditor";
    public const string RoomRootPath = "/RoomEditor/Root";
    public const string CurrentLevelName = "CurrentLevel";

    /// <summary>
    /// These are keys of the progress counters, paired with a region id or DefaultName. Changing a
    /// text would make later counts go to a different counter.
    /// </summary>
    private const string RegionDiscovered = "RegionDiscovered";
    private const string RegionCategory = "Region";
    private const string NodeDepth = "NodeDepth";
    private const string RegionDepth = "RegionDepth";
    private const string RegionFirstTimeEntered = "RegionFirstTimeEntered";
    private const string RegionEntered = "RegionEntered";
    private const string DefaultName = "Default";

    public void StartNode(Guid nodeId) => StartNodeImpl(RequireContext(), nodeId);

    public void StartStartingNode()
    {
        MapContext context = RequireContext();
        StartNodeImpl(context, context.StartingNodeGuid);
    }

    public void StartNode(MapContext context, Guid nodeId)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Set before the refresh, which reads CurrentMapContext and not an argument.
        CurrentMapContext = context;
        RefreshMapContextInclination();
        StartNodeImpl(context, nodeId);
    }

    /// <summary>
    /// Makes the node current, records the step in the profile, puts the node's room commands under
    /// "/RoomEditor/Root/CurrentLevel" in the dungeon scene and hands the level build to the node's game logic.
    /// </summary>
    public void StartNodeImpl(MapContext context, Guid nodeId)
    {
        ArgumentNullException.ThrowIfNull(context);
        Node? node = ResolveNode(context, nodeId);
        // With no node to start, the method leaves before touching the context, profile or scene,
        // so the current room stays as it is.
        if (node is null)
        {
            return;
        }

        // Must precede both the refresh and ComputeDynamicNode(context), which read context.Node.
        // The refresh publishes this node only when the context is also CurrentMapContext.
        context.Node = node;
        context.NodeMapGroup = node.NodeMapGroup;
        RefreshMapContextInclination();

        Scene previous = SceneDirector.ActiveScene;
        Scene dungeon = SceneDirector.GetSceneByName(WorldMapConst.DungeonSceneName);
        if (!SceneDirector.SetActiveScene(dungeon))
        {
            Logger.Warning("The scene '" + WorldMapConst.DungeonSceneName + "' is not loaded: the level is built in the active scene");
        }

        try
        {
            SceneObject root = RoomRoot();
            // Computed afresh in full and kept on the context, not taken from DynamicNodes, which
            // may hold only previews made for the map screen.
            context.DynamicNode = ComputeDynamicNode(context);

            PlayerProfileData profile = CurrentProfile();
            RunProgression run = profile.RunProgression;
            run.CurrentNodeGuid = node.Id.Id;
            run.CurrentNodeDescription = node.Description;

            // Before RecordStep, because that may add the entered region to the discovered ones,
            // and the region would then be left out of this count.
            CountSpawnRegionsOfDiscoveredHeroes(context, profile);
            RecordStep(node, profile);
            PlaceLevel(root, context.DynamicNode);
        }
        finally
        {
            // In a finally block so that the caller's scene becomes active again even if building
            // the level throws.
            SceneDirector.SetActiveScene(previous);
        }
    }

    private MapContext RequireContext() => CurrentMapContext ?? throw new InvalidOperationException("No map context is loaded: call LoadMapContext first.");

    private Node? ResolveNode(MapContext context, Guid nodeId)
    {
        Node? current = context.Node;
        // An empty guid means that the caller named no target.
        if (nodeId == Guid.Empty && current is not null)
        {
            // Leaving a room whose node has ways out without naming one starts the current node again; leaving the
            // starting node goes to the hub's first entry.
            if (context.NodeMapGroup is { } group && group.Connections.Exists(c => c?.From?.Id == current.Id.Id))
            {
                nodeId = current.Id.Id;
            }

            // Tested second, so for the starting node this choice replaces the restart chosen
            // above.
            if (context.StartingNodeGuid == current.Id.Id && HubMapGroup is { Available.Count: > 0 } hub)
            {
                nodeId = hub.Available[0].Id;
            }
        }

        // Still empty when there is no current node yet, or when the current one has no ways out:
        // both go to the starting node.
        if (nodeId == Guid.Empty)
        {
            nodeId = context.StartingNodeGuid;
        }

        Node? node = context.NodeMap?.GetNode(nodeId);
        // Once a node is current, an unknown id gives null and StartNodeImpl does nothing. The
        // last test avoids looking up the same missing starting node again.
        if (node is null && current is null && nodeId != context.StartingNodeGuid)
        {
            // The first start of a loaded profile whose node the map no longer holds: the starting node instead.
            Logger.Error(TargetNodeNotFoundMessage);
            node = context.NodeMap?.GetNode(context.StartingNodeGuid);
        }

        return node;
    }

    private static SceneObject RoomRoot()
    {
        SceneObject editor = ObjectHelpers.FindKept(RoomEditorPath) ?? new SceneObject(RoomEditorPath[1..]);
        SceneObject? root = ObjectHelpers.FindKept(RoomRootPath);
        if (root is null)
        {
            root = new SceneObject("Root");
            root.Transform.SetParent(editor.Transform, false);
        }

        return root;
    }

    // Spawn regions of discovered heroes are counted at every start until the region has been entered.
    private void CountSpawnRegionsOfDiscoveredHeroes(MapContext context, PlayerProfileData profile)
    {
        // Comparing with true also covers a missing map, where the call gives null instead of
        // false.
        if (context.NodeMap?.DictGroups.TryGetValue(WorldMapConst.RunGroupName, out NodeMapGroup? run) != true)
        {
            return;
        }

        MetaProgression meta = profile.MetaProgression;
        GameProgression counters = profile.GameProgression;
        List<Guid> spawns = run!.SpawnPointIds;
        for (int i = 0; i < spawns.Count; i++)
        {
            Guid id = spawns[i];
            if (meta.DiscoveredNodes.Contains(id))
            {
                continue;
            }

            Node? spawn = context.NodeMap.GetNode(id);
            if (spawn is null)
            {
                Logger.Error(string.Format(CultureInfo.InvariantCulture, "The group 'Run' contains an node with invalid id {0} at index {1}", id, i));
                continue;
            }

            string region = spawn.RegionId;
            // Counted per spawn node: two matching spawns in one region add 2 to each table, since
            // nothing here marks the region as discovered.
            if (spawn.IsHeroSpawnPoint() && spawn.HeroId?.Id is { } hero && meta.DiscoveredHeroes.Contains(hero) && !meta.DiscoveredRegions.Contains(region))
            {
                counters.IncValue(GameProgression.MetaTable, RegionDiscovered, region, 1);
                counters.IncValue(GameProgression.RunTable, RegionDiscovered, region, 1);
            }
        }
    }

    // Starting the node that already ends the path (a reloaded save) records nothing.
    private void RecordStep(Node node, PlayerProfileData profile)
    {
        RunProgression run = profile.RunProgression;
        // The count is tested first because the last element of an empty path cannot be read.
        if (run.CurrentPath.Count != 0 && run.CurrentPath[^1] == node.Id.Id)
        {
            return;
        }

        // Only nodes of the run group advance the run counters; nodes of other groups, such as the
        // hub, are just added to the path.
        if (string.Equals(node.NodeMapGroup?.Name, WorldMapConst.RunGroupName, StringComparison.Ordinal))
        {
            RecordRunNode(node, profile);
        }

        run.CurrentPath.Add(node.Id.Id);
    }

    private void RecordRunNode(Node node, PlayerProfileData profile)
    {
        RunProgression run = profile.RunProgression;
        MetaProgression meta = profile.MetaProgression;
        GameProgression counters = profile.GameProgression;
        string region = node.RegionId;
        // Tested before the increment, so this happens on the first run node alone: it fixes where
        // the run began and draws its seed.
        if (run.NumRunNode == 0)
        {
            run.StartingRegionId = region;
            run.StartingNodeId = node.Id.Id;
            run.RunSeed = GlobalRandom.Range(0, int.MaxValue);
        }

        run.NumRunNode++;
        counters.CurrentRoomId = run.NumRunNode;
        counters.IncValue(GameProgression.MetaTable, RegionCategory, region, 1);
        counters.IncValue(GameProgression.RunTable, RegionCategory, region, 1);
        // NumRunNode is already a running total, so it is passed to MaxValue; adding it with
        // IncValue would sum the depths 1, 2, 3 to 6.
        counters.MaxValue(GameProgression.MetaTable, NodeDepth, DefaultName, run.NumRunNode);
        counters.MaxValue(GameProgression.RunTable, NodeDepth, DefaultName, run.NumRunNode);
        Logger.Info("New run node " + run.NumRunNode.ToString(CultureInfo.InvariantCulture));

        // Compares with the region of the previous run node only, so coming back to a region
        // counts as a new step. In a fresh run, nodes in A, A, B, A give the regions path A, B, A
        // and NumRunRegion 3, while the run's discovered list holds just A and B.
        if (string.Equals(region, run.CurrentRegionId, StringComparison.Ordinal))
        {
            return;
        }

        if (!meta.DiscoveredRegions.Contains(region))
        {
            meta.DiscoveredRegions.Add(region);
            Logger.Info("Discover New meta region " + region);
            counters.IncValue(GameProgression.MetaTable, RegionDiscovered, region, 1);
            counters.IncValue(GameProgression.RunTable, RegionDiscovered, region, 1);
            counters.IncValue(GameProgression.RunTable, RegionFirstTimeEntered, region, 1);
            counters.IncValue(GameProgression.MetaTable, RegionFirstTimeEntered, region, 1);
        }

        // Separate from the test above: a region known from an earlier run is still new to this
        // one.
        if (!run.DiscoveredRegions.Contains(region))
        {
            run.DiscoveredRegions.Add(region);
            counters.IncValue(GameProgression.RunTable, RegionEntered, region, 1);
            counters.IncValue(GameProgression.MetaTable, RegionEntered, region, 1);
        }

        run.CurrentRegionId = region;
        // The map screen shows the last entry of this list as the active region, so a region is
        // added on entering it.
        run.RegionsPath.Add(region);
        run.NumRunRegion++;
        counters.MaxValue(GameProgression.MetaTable, RegionDepth, DefaultName, run.NumRunRegion);
        counters.MaxValue(GameProgression.RunTable, RegionDepth, DefaultName, run.NumRunRegion);
        Logger.Info("New run region " + run.NumRunRegion.ToString(CultureInfo.InvariantCulture));
    }

    // The room's commands go under a fresh "CurrentLevel"; the game logic builds the level from them.
    private void PlaceLevel(SceneObject root, DynamicNode dynamicNode)
    {
        // Clears the previous level first, so that the root holds a single "CurrentLevel".
        ObjectHelpers.DestroyChildren(root);
        var level = new SceneObject(CurrentLevelName);
        level.Transform.SetParent(root.Transform, false);
        ProcessElement element = level.AddComponent<ProcessElement>();
        element.ShowGizmo = false;
        element.Commands = dynamicNode.Room?.Commands;

        // Without game logic the level object and its commands stay in place, but no build event
        // is raised.
        if (dynamicNode.GameLogicPrefab is null)
        {
            return;
        }

        SceneObject? logic = ObjectHelpers.InstanciateTemplate(dynamicNode.GameLogicPrefab, Vector3.Zero, Quaternion.Identity);
        if (logic is null)
        {
            return;
        }

        // Attached before the event, so a handler can already reach the level and its commands
        // through the parent. It also means the logic is destroyed with the level at the next
        // start.
        logic.Transform.SetParent(level.Transform, false);
        EventsService?.TriggerEventCustomEvent(logic, WorldMapConst.GameLogicBuildLevelEvent, Array.Empty<object?>());
    }
}
