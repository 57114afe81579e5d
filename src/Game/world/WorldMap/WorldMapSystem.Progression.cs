/*
 * Turns the node map and the current profile into the view data of the map screen.
 * InitializeMapProgression first refills the dynamic node cache with previews, then adds the next
 * reachable nodes to the profile's seen list, and only then calls BuildProgressionData, which
 * reads both. That method makes the node records first, collecting the visible, passed and open id
 * sets on the way, because ConnectionState needs the complete sets to classify the connections.
 * Regions follow last and depend only on the profile's region lists and the debug setting.
 */
using System.Numerics;
using Delve.InclinationSystem.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;

namespace Delve.WorldMap.Services;

public partial class WorldMapSystem
{
    /// <summary>The run map's view data for the current profile.</summary>
    public NodeMapProgressionController WarmupMapProgression()
    {
        PlayerProfileData profile = CurrentProfile();
        RunProgression run = profile.RunProgression;
        return InitializeMapProgression(NodeMap, WorldMapConst.RunGroupName, run.CurrentNodeGuid, run.CurrentPath, profile.MetaProgression.DiscoveredNodes);
    }

    /// <summary>
    /// A controller holding the view data of the group: previews every node, marks the nodes one step ahead of
    /// <paramref name="current"/> as seen, then computes nodes, connections and regions.
    /// </summary>
    public NodeMapProgressionController InitializeMapProgression(INodeMap? nodemap, string groupName, Guid current, List<Guid>? path, List<Guid>? discoveredNode)
    {
        var controller = new NodeMapProgressionController { WorldMapSystemInstance = this, Transformer = this };
        // Forced, so full computations in the cache are replaced by previews. It works on the
        // NodeMap property, not on the nodemap argument.
        UpdateDynamicNodes(true, true);

        PlayerProfileData profile = CurrentProfile();
        // Another INodeMap type, or null, gives no map and no group: the data then has no nodes
        // and no connections, but still its regions.
        var map = nodemap as NodeMap;
        NodeMapGroup? group = map?.Groups.Find(g => string.Equals(g.Name, groupName, StringComparison.Ordinal));
        List<Guid> seen = profile.RunProgression.SeenNodes;
        foreach (NodeMapConnection connection in group?.Connections ?? new List<NodeMapConnection>())
        {
            // Only targets inside this group count, and the last test keeps the list free of
            // duplicates. The list is the profile's own, so the marks outlast this controller;
            // nothing is saved here.
            if (connection?.From?.Id == current && connection.To is { } to && group!.DictNodes.ContainsKey(to.Id) && !seen.Contains(to.Id))
            {
                seen.Add(to.Id);
            }
        }

        controller.Data = BuildProgressionData(map, group, groupName, current, path, discoveredNode, profile);
        controller.Data.NodeMapNotifications = NotificationSystem.NodeMapNotifications;
        return controller;
    }

    private NodeMapProgressionData BuildProgressionData(NodeMap? map, NodeMapGroup? group, string groupName, Guid current, List<Guid>? path, List<Guid>? discovered, PlayerProfileData profile)
    {
        List<string>? discoveredRegions = profile.MetaProgression.DiscoveredRegions;
        List<string>? regionsPath = profile.RunProgression.RegionsPath;
        List<Guid>? newDiscovered = profile.RunProgression.NewDiscoveredNodes;
        List<Guid>? seen = profile.RunProgression.SeenNodes;
        var data = new NodeMapProgressionData
        {
            NodeMapSheet = map,
            Group = group,
            GroupName = groupName,
            Current = current,
            Selection = current,
            Path = path,
        };

        // A new set, so adding ids below does not change the profile's discovered list.
        var visible = new HashSet<Guid>(discovered ?? new List<Guid>());
        var passed = new HashSet<Guid>();
        var open = new HashSet<Guid>();
        foreach (Node node in group?.Nodes ?? new List<Node>())
        {
            // Unless debug regions are allowed, a node whose region cannot be found is skipped
            // just like one in a debug region, since a null region also fails the pattern.
            if (!IsDebugRegionAllowed && (FindRegion(node.RegionId) is not { IsDebugRegion: false }))
            {
                continue;
            }

            Guid id = node.Id.Id;
            string? category = node.CategoryId.Id;
            var record = new NodeMapProgressionNodeData
            {
                Guid = id,
                Current = id == current,
                HeroStart = string.Equals(category, NodeCategoryId.HeroSpawn, StringComparison.Ordinal),
                Category = category,
                StaticCategory = category,
                Icon = GetNodeCategory(category)?.Icon,
                Hero = node.HeroId,
                Description = node.Description,
                Name = node.Name,
                Position = node.Position,
                NodeMap = map,
            };
            record.Done = path is not null && path.Contains(id);
            if (!record.Done)
            {
                // Selectable means directly connected from the current node. A node already on the
                // path keeps the default false, even if a connection leads back to it.
                record.Selectable = group!.HasConnection(current, id);
            }

            record.Discovered = discovered is not null && discovered.Contains(id);
            // Discovered before the new discoveries of this run. Without a list of new discoveries
            // it stays false.
            record.DiscoveredAtStart = record.Discovered && newDiscovered is not null && !newDiscovered.Contains(id);
            record.Seen = seen is not null && seen.Contains(id);
            // Must run after the static category is set and before the highlight test: a dynamic
            // node may become a boss here, and the next line has to see that category.
            UpdateDynamicNodeProgression(record);
            record.Highlighted = record.Category is NodeCategoryId.Boss or NodeCategoryId.DarkHero or NodeCategoryId.King;

            // A null discovered list means there is no fog: all nodes that reach this point become
            // visible.
            if (discovered is null || discovered.Contains(id) || record.Selectable || record.Seen)
            {
                visible.Add(id);
                // Seen earlier but not reachable now. If A leads to B and C and the player went to
                // B, C stays in the seen list; with no connection from B to C it counts as passed.
                if (record.Seen && !record.Selectable)
                {
                    passed.Add(id);
                }
            }

            if (record.Done && !record.Current)
            {
                passed.Add(id);
            }

            if (record.Selectable && !record.Done && !record.Current)
            {
                open.Add(id);
            }

            data.Nodes.Add(record);
            // With a duplicate id the dictionary keeps the last record, while the Nodes list holds
            // both.
            data.NodeDictionary[id] = record;
        }

        foreach (NodeMapConnection connection in group?.Connections ?? new List<NodeMapConnection>())
        {
            Guid from = connection?.From?.Id ?? Guid.Empty;
            Guid to = connection?.To?.Id ?? Guid.Empty;
            // Without a path there is no progress to show, so the connections are plainly
            // Available and the sets are not consulted.
            data.Connections.Add(new NodeMapProgressionConnectionData
            {
                FromGuid = from,
                ToGuid = to,
                State = path is null ? ENodeMapProgressionConnectionState.Available : ConnectionState(from, to, current, path, visible, passed, open),
            });
        }

        foreach (NodeMapRegion region in Regions?.Items ?? new List<NodeMapRegion>())
        {
            if (region is null || (!IsDebugRegionAllowed && region.IsDebugRegion))
            {
                continue;
            }

            data.Regions.Add(RegionData(region, discoveredRegions, regionsPath));
        }

        return data;
    }

    private static ENodeMapProgressionConnectionState ConnectionState(Guid from, Guid to, Guid current, List<Guid> path, HashSet<Guid> visible, HashSet<Guid> passed, HashSet<Guid> open)
    {
        // The order of the tests decides the state: a choice open from the current node comes
        // before a step already walked, and both come before visibility.
        if (from == current && open.Contains(to))
        {
            return ENodeMapProgressionConnectionState.Selectable;
        }

        // A node can be on the path more than once, so its other occurrences are tried too. With
        // path A, B, A, C and the connection A to C, index 0 is followed by B; the search goes on
        // from 1, finds A at 2, and C follows, so it is Done.
        int onPath = path.IndexOf(from);
        while (onPath >= 0)
        {
            if (onPath + 1 < path.Count && path[onPath + 1] == to)
            {
                return ENodeMapProgressionConnectionState.Done;
            }

            // When from is the last entry the start index equals Count, which IndexOf accepts and
            // answers with -1, ending the loop.
            onPath = path.IndexOf(from, onPath + 1);
        }

        bool fromVisible = visible.Contains(from);
        bool toVisible = visible.Contains(to);
        if (!fromVisible && !toVisible)
        {
            return ENodeMapProgressionConnectionState.Hidden;
        }

        if (!toVisible)
        {
            // The name tells which end is hidden: here the start is visible and the target is not.
            return ENodeMapProgressionConnectionState.ToHidden;
        }

        if (!fromVisible)
        {
            return ENodeMapProgressionConnectionState.FromHidden;
        }

        if (passed.Contains(from))
        {
            // The player did not take this connection, but it still ends at the current node or at
            // one that can be chosen now, so it gets its own state.
            return to == current || open.Contains(to) ? ENodeMapProgressionConnectionState.UnAvailableToSelection : ENodeMapProgressionConnectionState.UnAvailable;
        }

        return open.Contains(from) || open.Contains(to) ? ENodeMapProgressionConnectionState.Available : ENodeMapProgressionConnectionState.Default;
    }

    private NodeMapProgressionRegionData RegionData(NodeMapRegion region, List<string>? discoveredRegions, List<string>? regionsPath)
    {
        string id = region.Id;
        // Without Use3D the prefab is dropped and scale and offset take the neutral values one and
        // zero, whatever the region sheet says.
        var data = new NodeMapProgressionRegionData
        {
            Id = region.Id,
            ColorizeRegionInclination = region.ColorizeTextureWithInclination,
            BackgroundTexture = region.BackgroundTexture,
            BackgroundPrefab = region.Use3D ? region.BackgroundPrefab : null,
            Title = region.Title?.Message,
            Description = region.Description?.Message,
            Location = region.Location,
            Size = region.Size,
            Scale = region.Use3D ? region.Scale : Vector2.One,
            Offset3D = region.Use3D ? region.Offset3D : Vector2.Zero,
        };

        // An id the inclinations sheet lacks leaves the region uncoloured instead of breaking the map screen.
        if (InclinationsConfiguration.TryGetInclination(region.InclinationId, out Inclination? inclination))
        {
            data.Color = inclination!.NodeColor;
            data.InclinationTile = inclination.Name?.Message;
            data.InclinationDescription = inclination.Description?.Message;
        }
        else
        {
            data.ColorizeRegionInclination = false;
            Logger.Error("Unknown Inclinaison " + region.InclinationId);
        }

        if (discoveredRegions is null || discoveredRegions.Contains(id))
        {
            // The last region entered is Active and earlier ones are Done. With path r1, r2, r1
            // the region r1 is Active and r2 Done. The Contains test also guarantees that the list
            // has a last element. Discovered regions the run has not entered are Locked.
            data.State = regionsPath is not null && regionsPath.Contains(id)
                ? (regionsPath[^1] == id ? ENodeMapProgressionRegionState.Active : ENodeMapProgressionRegionState.Done)
                : ENodeMapProgressionRegionState.Locked;
        }
        else
        {
            data.State = ENodeMapProgressionRegionState.Hidden;
        }

        return data;
    }
}
