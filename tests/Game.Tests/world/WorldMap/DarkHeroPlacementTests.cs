/*
 * Checks how the world map picks the node where a dark hero will appear, and what it records and
 * shows for it. The choice is tested by calling OverrideNodeForDarkHero directly and through the
 * events for an available or unlocked hero; either way the outcome is read from
 * Meta.DarkHeroNodeOverrides, where an empty node id means that the hero is still waiting for a
 * place. The constructor builds a small map on which only B and D qualify, A being too near the
 * spawn and C too near the boss. Tests then take candidates away by tag, path, distance or an
 * existing record and see what remains.
 */
using Delve.DelveRandom.Definitions;
using Delve.PlayerProfile.DataSheets;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Quill.DataSheets.Definitions;
using static Game.Tests.world.WorldMap.WorldMapTestContext;

namespace Game.Tests.world.WorldMap;

/// <summary>
/// Dark-hero placement on a region R: spawn S → A → B → C → boss K, and a side branch X → D → K that the player
/// cannot reach from S. Distances (spawn, entry, boss): A (1, 1, 3), B (2, 2, 2), C (3, 3, 1), D (-1, 3, 2).
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DarkHeroPlacementTests : IDisposable
{
    private static readonly Guid s_hub = Id(1);
    private static readonly Guid s_spawn = Id(10);
    private static readonly Guid s_a = Id(11);
    private static readonly Guid s_b = Id(12);
    private static readonly Guid s_c = Id(13);
    private static readonly Guid s_boss = Id(14);
    private static readonly Guid s_d = Id(15);
    private static readonly Guid s_x = Id(16);

    private readonly WorldMapTestContext m_context = new();

    public DarkHeroPlacementTests()
    {
        m_context.AddNode("Hub", s_hub);
        m_context.Group("Hub").Available.Add(new GuidPicker { Id = s_hub });
        // The spawn carries the same hero id as the run set up below, which is how the hub test
        // gets from the current hero to region R.
        Distances(m_context.AddNode("Run", s_spawn, "R", NodeCategoryId.HeroSpawn), 0, 0, 4).HeroId = new HeroId("Knight");
        Distances(m_context.AddNode("Run", s_a, "R", tags: "FightNode"), 1, 1, 3);
        // B alone uses the "Marked" template, to which the rule below is attached, so its dynamic
        // node shows whether a dark-hero record was in place when it was built.
        Distances(m_context.AddNode("Run", s_b, "R", template: "Marked", tags: "FightNode"), 2, 2, 2);
        Distances(m_context.AddNode("Run", s_c, "R", tags: "FightNode"), 3, 3, 1);
        m_context.AddNode("Run", s_boss, "R", NodeCategoryId.Boss);
        Distances(m_context.AddNode("Run", s_d, "R", tags: "FightNode"), -1, 3, 2);
        // X and the boss have no fight tag, so they are not candidates themselves; they only shape
        // the paths.
        m_context.AddNode("Run", s_x, "R");
        m_context.Group("Run").Connections.AddRange(
            [Link(s_spawn, s_a), Link(s_a, s_b), Link(s_b, s_c), Link(s_c, s_boss), Link(s_x, s_d), Link(s_d, s_boss)]);
        m_context.Map.NodeTagIds.AddRange([new NodeTagDefinition { Id = NodeTagId.FightNodeId }, new NodeTagDefinition { Id = NodeTagId.BonusNodeId }]);
        m_context.UseMap();
        m_context.UseRegions(new NodeMapRegion { Id = new RegionId("R") });
        m_context.AddTemplate("Marked", false, new DarkHeroRule(m_context.Meta));
        m_context.WorldMap.LoadMapContext(true);
        m_context.Run.HeroId = new Quill.DataSheets.Definitions.HeroId("Knight");
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_fight_two_steps_ahead_is_preferred_over_one_the_player_cannot_reach()
    {
        // Seen from the spawn, A is one step ahead, B two and C three. A and C fail on distance,
        // and B is preferred to D because the player can get there.
        m_context.WorldMap.OverrideNodeForDarkHero("Shade", "R", s_spawn);

        DarkHeroNodeOverrideRecord record = Assert.Single(m_context.Meta.DarkHeroNodeOverrides);
        Assert.Equal(s_b, record.NodeGuid);
        Assert.Equal("Shade", record.DarkHeroId);
        Assert.Equal("R", record.RegionId);
    }

    [Fact]
    public void With_nothing_far_enough_ahead_a_node_off_the_way_is_taken_and_one_step_ahead_only_as_a_last_resort()
    {
        // From A, B is only one step ahead and C lies next to the boss, so D wins although no path
        // leads to it from here.
        m_context.WorldMap.OverrideNodeForDarkHero("Shade", "R", s_a);
        Assert.Equal(s_d, m_context.Meta.DarkHeroNodeOverrides[0].NodeGuid);

        // The tag rules D out, and it also holds Shade by now. B is what is left, and is accepted
        // even at one step.
        m_context.Map.GetNode(s_d)!.TagIds!.Add(NodeTagId.BonusNodeId);
        m_context.WorldMap.OverrideNodeForDarkHero("Ghost", "R", s_a);
        Assert.Equal(s_b, m_context.Meta.DarkHeroNodeOverrides[1].NodeGuid);
    }

    [Fact]
    public void Nodes_on_the_path_the_current_node_and_nodes_holding_a_dark_hero_are_never_chosen()
    {
        // D is taken by another dark hero and B is on the path already walked. With A and C
        // failing on distance, no candidate remains.
        m_context.Meta.AddDarkHeroNodeOverride("Other", s_d, 0, 0, "R");
        m_context.Run.CurrentPath.Add(s_b);

        m_context.WorldMap.OverrideNodeForDarkHero("Shade", "R", s_spawn);

        DarkHeroNodeOverrideRecord record = m_context.Meta.DarkHeroNodeOverrides[^1];
        // A record is written all the same, with an empty node id, so that the hero can be placed
        // later. Nothing is highlighted on the map for it.
        Assert.Equal(Guid.Empty, record.NodeGuid);
        Assert.Contains(
            "[WorldMapSystem] Could not find a Node with tag 'PotentialDarkHeroNode' in the region 'R' so we can not unlock dark player now but put it in the waiting list",
            m_context.Log.Messages());
        Assert.Empty(m_context.WorldMap.NotificationSystem.NodeMapNotifications);
    }

    [Theory]
    [InlineData("BonusNode")]
    [InlineData("FirstRoomNode")]
    [InlineData("NonFightNode")]
    public void A_fight_node_with_an_excluded_tag_is_never_chosen(string tag)
    {
        // B keeps its fight tag and gets the excluded one on top, so the exclusion must outweigh
        // it. The choice then falls on D.
        m_context.Map.GetNode(s_b)!.TagIds!.Add(new NodeTagId(tag));

        m_context.WorldMap.OverrideNodeForDarkHero("Shade", "R", s_spawn);

        Assert.Equal(s_d, m_context.Meta.DarkHeroNodeOverrides[0].NodeGuid);
    }

    [Fact]
    public void The_current_node_is_never_chosen_even_off_the_path()
    {
        m_context.Map.GetNode(s_d)!.TagIds!.Add(NodeTagId.BonusNodeId);

        // Starting at B rules B itself out, though it was not added to the path. D is excluded by
        // its tag, and A and C by their distances.
        m_context.WorldMap.OverrideNodeForDarkHero("Shade", "R", s_b);

        Assert.Equal(Guid.Empty, m_context.Meta.DarkHeroNodeOverrides[0].NodeGuid);
    }

    /// <summary>
    /// D is the only candidate left here, so its distances decide alone. A spawn distance of -1,
    /// meaning no path from the spawn, is accepted while 1 is too near. For the entry and the boss,
    /// -1 rules the node out.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 2, true)]
    [InlineData(-1, 3, -1, false)]
    [InlineData(1, 3, 2, false)]
    [InlineData(2, -1, 2, false)]
    public void Only_nodes_far_enough_from_the_spawn_the_entry_and_the_boss_can_hold_a_dark_hero(int spawn, int entry, int boss, bool placed)
    {
        m_context.Map.GetNode(s_b)!.TagIds!.Add(NodeTagId.BonusNodeId);
        Distances(m_context.Map.GetNode(s_d)!, spawn, entry, boss);

        // The empty id means that the player stands on no node, so steps ahead play no part in the
        // choice.
        m_context.WorldMap.OverrideNodeForDarkHero("Shade", "R", Guid.Empty);

        Assert.Equal(placed ? s_d : Guid.Empty, m_context.Meta.DarkHeroNodeOverrides[0].NodeGuid);
    }

    [Fact]
    public void An_available_dark_hero_is_recorded_before_its_node_is_refreshed_and_highlighted()
    {
        m_context.WorldMap.StartNode(s_spawn);
        m_context.Counters.CurrentRunId = 3;
        // B's dynamic node is built before the event, without a dark hero, so the parameter found
        // later can only come from a refresh.
        m_context.WorldMap.UpdateDynamicNodes(true, false);

        m_context.Events.TriggerEventDarkHeroAvailable("Shade");

        DarkHeroNodeOverrideRecord record = Assert.Single(m_context.Meta.DarkHeroNodeOverrides);
        // The run index comes from the counter set above; the node index is 1 after a single
        // started node.
        Assert.Equal((s_b, 3, 1), (record.NodeGuid, record.RunIndex, record.NodeIndex));
        // The rule adds its parameter only when it finds a record for the node. Were the node
        // refreshed before the record was written, this list would be empty.
        DynamicNodeParameter shown = Assert.IsType<DynamicNodeParameter>(Assert.Single(m_context.WorldMap.DynamicNodes[s_b].Parameters));
        Assert.Equal(NodeCategoryId.DarkHeroId, shown.Category);
        INodeMapNotificationData notification = Assert.Single(m_context.WorldMap.NotificationSystem.NodeMapNotifications);
        Assert.Equal((0, ENodeMapNotificationType.NodeHighlight, s_b), (notification.NotificationId, notification.NotificationType, notification.NodeId));
        Assert.Equal(m_context.Map.GetNode(s_b)!.Position, notification.Position);
        Assert.Equal(1, m_context.WorldMap.NotificationSystem.MaxNotification);
    }

    [Fact]
    public void In_the_hub_the_dark_hero_goes_to_the_region_of_the_current_hero_spawn()
    {
        m_context.WorldMap.StartNode(s_hub);

        m_context.Events.TriggerEventDarkHeroAvailable("Shade");

        Assert.Equal("R", m_context.Meta.DarkHeroNodeOverrides[0].RegionId);
        // Both B and D are allowed, because from the hub neither is ahead of the player and the
        // pick between them is random.
        Assert.Contains(m_context.Meta.DarkHeroNodeOverrides[0].NodeGuid, new[] { s_b, s_d });
    }

    /// <summary>
    /// Q is chosen only if the run went through it and it accepts the hero's inclination. If either
    /// fails, the hero stays in the final region R.
    /// </summary>
    [Theory]
    [InlineData(true, "Might", "Q")]
    [InlineData(false, "Might", "R")]
    [InlineData(true, "Cunning", "R")]
    public void In_the_final_region_the_dark_hero_goes_to_a_region_of_the_run_that_accepts_its_inclination(bool throughQ, string inclinationOfQ, string expected)
    {
        NodeMapRegionDatabase regions = m_context.UseRegions(
            new NodeMapRegion { Id = new RegionId("R") },
            new NodeMapRegion { Id = new RegionId("Q"), InclinationIds = [new InclinationId(inclinationOfQ)] });
        regions.FinalRegionId = new RegionId("R");
        if (throughQ)
        {
            m_context.Run.RegionsPath.Add("Q");
        }

        m_context.WorldMap.StartNode(s_spawn);

        // The shipped hero sheet gives the knight the inclination "Might".
        m_context.Events.TriggerEventDarkHeroAvailable("HeroKnight");

        // Only the region is compared, since the map has no nodes in Q.
        Assert.Equal(expected, m_context.Meta.DarkHeroNodeOverrides[0].RegionId);
    }

    [Fact]
    public void Unlocking_a_dark_hero_recomputes_its_node_and_places_the_waiting_ones()
    {
        m_context.Meta.AddDarkHeroNodeOverride("Shade", s_b, 0, 0, "R");
        // An empty node id puts Ghost on the waiting list, next to Shade, who holds B.
        m_context.Meta.AddDarkHeroNodeOverride("Ghost", Guid.Empty, 0, 0, "R");
        m_context.WorldMap.UpdateDynamicNodes(true, false);
        DynamicNode before = m_context.WorldMap.DynamicNodes[s_b];
        Assert.NotEmpty(before.Parameters);

        m_context.Events.TriggerEventHeroUnlocked("Shade");

        // A different instance shows that B was built anew and not left with Shade's parameter.
        Assert.NotSame(before, m_context.WorldMap.DynamicNodes[s_b]);
        DarkHeroNodeOverrideRecord record = Assert.Single(m_context.Meta.DarkHeroNodeOverrides);
        Assert.Equal("Ghost", record.DarkHeroId);
        // Shade's record is removed, which frees B, so Ghost may land there or on D.
        Assert.Contains(record.NodeGuid, new[] { s_b, s_d });
    }

    [Fact]
    public void The_search_stays_inside_the_region_and_lists_nodes_by_distance()
    {
        // X still links to D, so only its foreign region can keep it out of the result.
        m_context.Map.GetNode(s_x)!.RegionId = new RegionId("Elsewhere");

        m_context.WorldMap.GetNextOrPreviousNodes(out List<Node> behind, out Dictionary<Node, int> distances, m_context.Map, m_context.Map.GetNode(s_boss)!, false);

        // The false argument walks the links backwards from the boss. C and D are both one step
        // away, then come B, A and the spawn, with the distances counted from the boss.
        Assert.Equal([s_c, s_d, s_b, s_a, s_spawn], behind.ConvertAll(static node => node.Id.Id));
        Assert.Equal([1, 1, 2, 3, 4], behind.ConvertAll(node => distances[node]));
    }

    [Fact]
    public void Shuffling_by_distance_never_moves_an_entry_across_a_change_of_distance()
    {
        List<Node> nodes = [.. m_context.Map.AllNodes.GetRange(0, 5)];
        var distances = new Dictionary<Node, int>();
        // Two groups, one of two nodes and one of three. The nodes serve merely as keys, and their
        // own distance fields are not used.
        int[] values = [1, 1, 2, 2, 2];
        for (int i = 0; i < nodes.Count; i++)
        {
            distances[nodes[i]] = values[i];
        }

        // Collects which node came first over twenty seeds. Finding both nodes of the first group
        // shows that the shuffle really moves entries and does not just keep the groups intact.
        var seenFirst = new HashSet<Guid>();
        for (int seed = 0; seed < 20; seed++)
        {
            var shuffled = new List<Node>(nodes);
            m_context.WorldMap.ShuffleByDistance(new RandomData(seed), shuffled, distances);
            Assert.Equal(nodes.GetRange(0, 2).ToHashSet(), shuffled.GetRange(0, 2).ToHashSet());
            Assert.Equal(nodes.GetRange(2, 3).ToHashSet(), shuffled.GetRange(2, 3).ToHashSet());
            seenFirst.Add(shuffled[0].Id.Id);
        }

        Assert.Equal(2, seenFirst.Count);
        var one = new List<int> { 7, 8, 9 };
        // Bounds 1 and 2 must leave the three entries where they are.
        WorldMapSystem.Shuffle(new RandomData(1), one, 1, 2);
        Assert.Equal([7, 8, 9], one);
        var empty = new List<Node>();
        // An empty list has no first distance to read, and must pass without an exception.
        m_context.WorldMap.ShuffleByDistance(new RandomData(1), empty, distances);
        Assert.Empty(empty);
    }

    [Fact]
    public void Splitting_at_the_half_puts_the_second_half_first()
    {
        List<Node> nodes = [.. m_context.Map.AllNodes.GetRange(0, 5)];
        // Both variables refer to the same list at first. The method has to assign a new list
        // through the ref parameter, because the comparison below reads the original order from
        // nodes.
        List<Node> split = nodes;

        m_context.WorldMap.SplitAtHalfIndex(ref split);

        // Half of 5 is rounded down to 2, so entries 2 to 4 come first and entries 0 and 1 follow.
        Assert.Equal([nodes[2], nodes[3], nodes[4], nodes[0], nodes[1]], split);
    }

    /// <summary>
    /// Returns the node it was given, so that the constructor can go on to set further properties
    /// in the same statement. A value of -1 stands for no path.
    /// </summary>
    private static Node Distances(Node node, int spawn, int entry, int boss)
    {
        node.DistanceSpawn = spawn;
        node.DistanceRegionEntry = entry;
        node.DistanceBoss = boss;
        return node;
    }

    /// <summary>Stands for the node rule that turns a node holding a dark-hero record into the dark hero's node.</summary>
    private sealed class DarkHeroRule(MetaProgression meta) : IDynamicNodeModifierNodeTemplateParameter
    {
        /// <summary>
        /// Looks the records up at the moment of the call, so a node picks up a new or removed
        /// record only when it is built again.
        /// </summary>
        public void ModifyDynamicNodeTemplate(WorldMapSystem system, DynamicNode dynamicNode, MapContext context)
        {
            if (meta.DarkHeroNodeOverrides.Exists(record => record.NodeGuid == dynamicNode.Node!.Id.Id))
            {
                dynamicNode.Parameters.Add(new DynamicNodeParameter { Category = NodeCategoryId.DarkHeroId });
            }
        }
    }
}
