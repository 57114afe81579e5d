/*
 * Chooses the map node where a dark hero appears and keeps the override records in the player's
 * profile up to date. An available dark hero first gets a region, then OverrideNodeForDarkHero
 * searches back from that region's boss or king node, filters the nodes found and picks one at
 * random, favouring those near that anchor. A hero with no fitting node is recorded with
 * Guid.Empty, which means waiting. When a hero is unlocked, its records are dropped and the
 * waiting heroes are tried again. The search and shuffle helpers work together: the search yields
 * nodes by rising distance, and the shuffle relies on that grouping.
 */
using Delve.DelveRandom.Definitions;
using Delve.Events.Definitions;
using Delve.MetaGame.Heroes;
using Delve.PlayerProfile.DataSheets;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.Services;

public partial class WorldMapSystem
{
    // BonusNode stands twice: the list is only used for membership tests.
    private static List<NodeTagId> ExcludedDarkHeroTags =>
        [NodeTagId.BonusNodeId, NodeTagId.BonusNodeId, NodeTagId.FirstRoomNodeId, NodeTagId.NonFightNodeId];

    /// <summary>Places one dark hero in one region: a fight node ahead of the player, else any fit node of the region.</summary>
    public void OverrideNodeForDarkHero(string? darkHeroIdStr, string? regionIdStr, Guid currentNodeId)
    {
        PlayerProfileData profile = CurrentProfile();
        NodeMap? nodeMap = NodeMap;
        var excludedNodes = new List<Guid>();
        foreach (DarkHeroNodeOverrideRecord record in profile.MetaProgression.DarkHeroNodeOverrides)
        {
            // A node already given to a dark hero cannot be given to a second one.
            excludedNodes.Add(record.NodeGuid);
        }

        Node? current = nodeMap?.GetNode(currentNodeId);
        if (current is not null)
        {
            excludedNodes.Add(currentNodeId);
        }

        // Nodes already on the path of this run are ruled out as well.
        excludedNodes.AddRange(profile.RunProgression.CurrentPath);

        var rng = new RandomData();
        List<NodeTagId> excludedTags = ExcludedDarkHeroTags;
        NodeTagId wanted = NodeTagId.FightNodeId;
        var candidates = new List<Node>();
        Dictionary<Node, int> anchorDistances = new();
        // The region's boss or king node anchors the search. Without one there are no candidates,
        // and the hero goes on the waiting list.
        Node? anchor = nodeMap?.AllNodes.Find(node =>
            string.Equals(node.RegionId, regionIdStr ?? string.Empty, StringComparison.Ordinal)
            && (node.CategoryId == NodeCategoryId.BossId || string.Equals(node.CategoryId.Id, NodeCategoryId.King, StringComparison.Ordinal)));
        if (nodeMap is not null && anchor is not null)
        {
            // Walks backwards from the anchor, so potentials holds the nodes of the region that
            // lead to it, nearest first.
            GetNextOrPreviousNodes(out List<Node> potentials, out anchorDistances, nodeMap, anchor, false);
            ShuffleByDistance(rng, potentials, anchorDistances);

            if (current is not null)
            {
                GetNextOrPreviousNodes(out List<Node> ahead, out Dictionary<Node, int> aheadDistances, nodeMap, current, true);
                ShuffleByDistance(rng, ahead, aheadDistances);
                foreach (Node node in potentials)
                {
                    // First choice: nodes at least two steps ahead of the player. A node one step
                    // ahead is passed over here and can only come back in the last pass.
                    if (IsSelectableDarkHeroNode(node, wanted, excludedTags, excludedNodes) && aheadDistances.TryGetValue(node, out int distance)
                        && distance >= 2 && ahead.Contains(node) && PassesDistanceTest(node))
                    {
                        candidates.Add(node);
                    }
                }

                if (candidates.Count == 0)
                {
                    // Second choice: nodes the player cannot reach by going forward within the
                    // current region, which covers the case where the hero's region is another
                    // one.
                    foreach (Node node in potentials)
                    {
                        if (IsSelectableDarkHeroNode(node, wanted, excludedTags, excludedNodes) && !ahead.Contains(node) && PassesDistanceTest(node))
                        {
                            candidates.Add(node);
                        }
                    }
                }
            }

            // Last choice: any fit node of the region, including one directly ahead. This is also
            // the only pass that runs when the current node is unknown.
            if (candidates.Count == 0)
            {
                foreach (Node node in potentials)
                {
                    if (IsSelectableDarkHeroNode(node, wanted, excludedTags, excludedNodes) && PassesDistanceTest(node))
                    {
                        candidates.Add(node);
                    }
                }
            }
        }

        // Guid.Empty stays in place when nothing fits and marks the record as waiting.
        Guid chosen = Guid.Empty;
        if (candidates.Count == 0)
        {
            Logger.Info("Could not find a Node with tag '" + NodeTagId.PotentialDarkHeroNodeId + "' in the region '" + regionIdStr
                + "' so we can not unlock dark player now but put it in the waiting list");
        }
        else
        {
            var halved = new Dictionary<Node, int>();
            foreach (Node node in candidates)
            {
                // Halving merges neighbouring distances into one group, so 2 and 3 both become 1
                // and are shuffled together, while 4 and 5 become 2. The first entry is then a
                // random pick from the nearest pair of distances instead of only the nearest one.
                halved[node] = anchorDistances.TryGetValue(node, out int distance) ? distance / 2 : 0;
            }

            ShuffleByDistance(rng, candidates, halved);
            chosen = candidates[0].Id.Id;
        }

        // The record first: the node rules that make the dark hero's node read it when the node is computed again.
        GameProgression counters = profile.GameProgression;
        // Recorded even when no node was found, so that ReplaceUnlockedDarkHero can retry the hero
        // with the same region.
        profile.MetaProgression.AddDarkHeroNodeOverride(darkHeroIdStr, chosen, counters.CurrentRunId, counters.CurrentRoomId, regionIdStr);
        if (chosen != Guid.Empty)
        {
            UpdateDynamicNode(chosen, true);
            AddNodeHighlightNotification(chosen);
        }
    }

    /// <summary>Breadth-first search along the run group's connections, inside the start node's region.</summary>
    public void GetNextOrPreviousNodes(out List<Node> result, out Dictionary<Node, int> distances, NodeMap nodeMap, Node node, bool searchNextNode)
    {
        ArgumentNullException.ThrowIfNull(nodeMap);
        ArgumentNullException.ThrowIfNull(node);
        result = new List<Node>();
        distances = new Dictionary<Node, int> { [node] = 0 };
        var visited = new HashSet<Node>();
        var queue = new Queue<Node>();
        // Without a run group there are no connections, and the result stays empty.
        List<NodeMapConnection> connections = nodeMap.RunGroup?.Connections ?? new List<NodeMapConnection>();
        Node? currentNode = node;
        while (currentNode is not null)
        {
            Guid currentId = currentNode.Id.Id;
            // Going forward follows links that leave the node; going back follows links that
            // arrive at it.
            List<NodeMapConnection> links = connections.FindAll(c => c is not null && (searchNextNode ? c.From?.Id : c.To?.Id) == currentId);
            foreach (NodeMapConnection link in links)
            {
                Node? neighbour = nodeMap.GetNode((searchNextNode ? link.To?.Id : link.From?.Id) ?? Guid.Empty);
                // Nodes of other regions are not entered, so a route that leaves the region and
                // returns is not followed. Marking a node when it is first found keeps its
                // shortest distance and stops it being queued twice.
                if (neighbour is null || !SameRegion(neighbour.RegionId, node.RegionId) || !visited.Add(neighbour))
                {
                    continue;
                }

                result.Add(neighbour);
                queue.Enqueue(neighbour);
                distances[neighbour] = distances[currentNode] + 1;
            }

            // An empty queue gives null, which ends the loop.
            currentNode = queue.Count == 0 ? null : queue.Dequeue();
        }
    }

    /// <summary>Shuffles each run of entries of equal distance in place; entries never cross a change of distance.</summary>
    public void ShuffleByDistance(RandomData rng, List<Node> result, Dictionary<Node, int> distances)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(distances);
        int start = 0;
        for (int i = 1; i <= result.Count; i++)
        {
            // The pass at i == Count closes the last group. With distances 1, 1, 2, 2, 2 the
            // slices shuffled are [0, 2) and then [2, 5). Only adjacent equal entries form a
            // group, so the list must already be ordered by distance.
            if (i == result.Count || Distance(distances, result[i]) != Distance(distances, result[start]))
            {
                Shuffle(rng, result, start, i);
                start = i;
            }
        }
    }

    /// <summary>Fisher-Yates over the slice [start, last); -1 for the end of the list.</summary>
    public static void Shuffle<T>(RandomData rng, List<T> list, int start = 0, int last = -1)
    {
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(list);
        if (last == -1)
        {
            last = list.Count;
        }

        // Each turn swaps a drawn entry into the last open place and shrinks the slice. For start
        // 2 and last 5, place 4 is filled from 2 to 4, then place 3 from 2 to 3, provided Next(n)
        // yields 0 to n - 1. Slices of one entry or none are left alone.
        while (last - start > 1)
        {
            int j = start + rng.Next(last - start);
            last--;
            (list[j], list[last]) = (list[last], list[j]);
        }
    }

    /// <summary>Not excluded, and the tags (of the cached dynamic node, else the node's) hold the wanted tag and none of the excluded ones.</summary>
    public bool IsSelectableDarkHeroNode(Node node, NodeTagId containsTag, List<NodeTagId> exceptTheseTags, List<Guid> exceptTheseNodeGuids)
    {
        ArgumentNullException.ThrowIfNull(node);
        // A null list excludes nothing; the same holds for the tag list below.
        if (exceptTheseNodeGuids is not null && exceptTheseNodeGuids.Contains(node.Id.Id))
        {
            return false;
        }

        List<NodeTagId>? tags = DynamicNodes.TryGetValue(node.Id.Id, out DynamicNode? dynamicNode) ? dynamicNode.Tags : node.TagIds;
        if (!Node.TagsContainsAll(tags, containsTag))
        {
            return false;
        }

        foreach (NodeTagId tag in exceptTheseTags ?? new List<NodeTagId>())
        {
            if (Node.TagsContainsAll(tags, tag))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Returns a new list in the order of the input. The distance rules of PassesDistanceTest are
    /// not applied here.
    /// </summary>
    public List<Node> SelectNodesWithTags(List<Node> nodes, NodeTagId nodeTag, List<NodeTagId> exceptTheseTags, List<Guid> exceptTheseNode)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        return nodes.FindAll(node => IsSelectableDarkHeroNode(node, nodeTag, exceptTheseTags, exceptTheseNode));
    }

    /// <summary>The entries from the middle on, then those before.</summary>
    public void SplitAtHalfIndex(ref List<Node> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        // With five entries half is 2, so a, b, c, d, e becomes c, d, e, a, b. The caller's
        // variable receives a new list, and the old list object is left unchanged.
        int half = result.Count / 2;
        var split = result.GetRange(half, result.Count - half);
        split.AddRange(result.GetRange(0, half));
        result = split;
    }

    /// <summary>
    /// Queues a highlight at the node's position; an id that the map does not know adds nothing.
    /// </summary>
    public void AddNodeHighlightNotification(Guid nodeId)
    {
        if (NodeMap?.GetNode(nodeId) is not { } node)
        {
            return;
        }

        NotificationSystem.NodeMapNotifications.Add(new NodeMapProgressionNotificationData
        {
            NotificationId = NotificationSystem.MaxNotification,
            NotificationType = ENodeMapNotificationType.NodeHighlight,
            Position = node.Position,
            NodeId = nodeId,
        });
        // Raised after use, so a counter at 5 gives this notification id 5 and leaves 6 for the
        // next.
        NotificationSystem.MaxNotification++;
    }

    /// <summary>
    /// Keeps the hero two or more steps from the spawn, the region entry and the boss. A negative
    /// spawn distance passes, but a negative entry or boss distance fails: -1, 2, 2 is accepted and
    /// 1, 2, 2 is not.
    /// </summary>
    private static bool PassesDistanceTest(Node node) =>
        (node.DistanceSpawn < 0 || node.DistanceSpawn >= 2) && node.DistanceRegionEntry >= 2 && node.DistanceBoss >= 2;

    /// <summary>
    /// Two missing regions count as the same; a missing one never equals a set one.
    /// </summary>
    private static bool SameRegion(RegionId? a, RegionId? b) => a is null ? b is null : a == b;

    /// <summary>
    /// A node without an entry counts as distance 0.
    /// </summary>
    private static int Distance(Dictionary<Node, int> distances, Node node) => distances.TryGetValue(node, out int distance) ? distance : 0;

    private void PlaceAvailableDarkHero(DelveDarkHeroAvailableEventArg ev)
    {
        PlayerProfileData profile = CurrentProfile();
        var rng = new RandomData();
        MapContext? context = CurrentMapContext;
        string? region = context?.DynamicNode?.Node?.RegionId;

        // In the hub, the hero goes to the region where the player's current hero spawns.
        if (context?.Node is { } node && ReferenceEquals(node.NodeMapGroup, HubMapGroup))
        {
            region = CurrentHeroSpawnRegion(profile);
        }
        else if (Regions is { } regions && regions.FinalRegionId is { } final && string.Equals(region, final, StringComparison.Ordinal))
        {
            // In the final region, the hero goes to a region already on this run's path that
            // shares its inclination. An unknown hero or one without an inclination matches none,
            // which leads to the spawn region below.
            InclinationId? inclination = Array.Find(HeroConfiguration.DefaultConfiguration?.Heroes ?? [], hero => string.Equals(hero?.Id?.Id, ev.DarkHeroId, StringComparison.Ordinal))?.Inclination;
            List<NodeMapRegion> candidates = regions.Items.FindAll(candidate =>
                candidate?.Id is not null && profile.RunProgression.RegionsPath.Contains(candidate.Id)
                && inclination is not null && candidate.InclinationIds.Exists(id => id == inclination));
            Shuffle(rng, candidates);
            region = candidates.Count > 0 ? candidates[0].Id! : CurrentHeroSpawnRegion(profile);
        }

        OverrideNodeForDarkHero(ev.DarkHeroId, region ?? string.Empty, context?.Node?.Id.Id ?? Guid.Empty);
    }

    /// <summary>
    /// Null when the map has no hero spawn node for the profile's current hero.
    /// </summary>
    private string? CurrentHeroSpawnRegion(PlayerProfileData profile)
    {
        Node? spawn = NodeMap?.AllNodes.Find(node =>
            node.CategoryId == NodeCategoryId.HeroSpawnId && string.Equals(node.HeroId?.Id, profile.RunProgression.HeroId, StringComparison.Ordinal));
        return spawn?.RegionId;
    }

    private void ReplaceUnlockedDarkHero(DelveHeroUnlockedEventArg ev)
    {
        List<DarkHeroNodeOverrideRecord> records = CurrentProfile().MetaProgression.DarkHeroNodeOverrides;
        List<DarkHeroNodeOverrideRecord> unlocked = records.FindAll(record => string.Equals(record.DarkHeroId, ev.HeroId, StringComparison.Ordinal));
        // Removed before the nodes are updated, because computing a node again reads these records
        // and would otherwise still find the hero there.
        records.RemoveAll(record => string.Equals(record.DarkHeroId, ev.HeroId, StringComparison.Ordinal));
        foreach (DarkHeroNodeOverrideRecord record in unlocked)
        {
            UpdateDynamicNode(record.NodeGuid, true);
        }

        List<DarkHeroNodeOverrideRecord> waiting = records.FindAll(static record => record.NodeGuid == Guid.Empty);
        // Waiting records are taken out first, since each retry below files a new record, either
        // with a node or as waiting again.
        records.RemoveAll(static record => record.NodeGuid == Guid.Empty);
        foreach (DarkHeroNodeOverrideRecord record in waiting)
        {
            // No current node is passed, so the retry does not favour nodes ahead of the player.
            OverrideNodeForDarkHero(record.DarkHeroId, record.RegionId, Guid.Empty);
        }
    }
}
