/*
 * Checks what NodeMap does with its nodes in OnPostLoad and RefreshNodeDictionary, along with the
 * tag tests, category ids and difficulty of single nodes. Each test builds its map in memory from
 * nodes made by N and then calls the load step itself. The constructor installs three regions as
 * the static NodeMapRegionDatabase.DefaultConfiguration, which has to be there before a map loads
 * because nodes are sorted by region index. Dispose resets that static, so the regions do not leak
 * into other tests.
 */
using System.Numerics;
using Delve.WorldMap.DataSheets;
using Engine.Diagnostics;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using static Game.Tests.world.WorldMap.WorldMapTestContext;

namespace Game.Tests.world.WorldMap;

/// <summary>The node map's load step, look-ups and tag tests.</summary>
[Collection(GameStateCollection.Name)]
public sealed class NodeMapTests : IDisposable
{
    /// <summary>
    /// Created by the field initializer, so capture is already running when the constructor and the
    /// tests load their data.
    /// </summary>
    private readonly LogCapture m_log = new();

    public NodeMapTests()
    {
        // The place in Items is the index the tests expect: R0 is 0, R1 is 1 and R2 is 2.
        var regions = new NodeMapRegionDatabase { Items = [new NodeMapRegion { Id = new RegionId("R0") }, new NodeMapRegion { Id = new RegionId("R1") }, new NodeMapRegion { Id = new RegionId("R2") }] };
        regions.OnPostLoad();
        NodeMapRegionDatabase.DefaultConfiguration = regions;
    }

    public void Dispose()
    {
        m_log.Dispose();
        NodeMapRegionDatabase.ResetDefaultConfiguration();
    }

    [Fact]
    public void Nodes_load_ordered_by_region_index_then_guid_with_no_or_unknown_region_first()
    {
        // Sort keys here are 2 for node 5, 0 for nodes 4 and 2, and -1 for node 3 without a region
        // and node 1 with an unknown one. Equal keys fall back to the guid, which gives 1, 3, 2,
        // 4, 5.
        var map = new NodeMap { Groups = [new NodeMapGroup { Name = "Run", Nodes = [N(5, "R2"), N(4, "R0"), N(3, null), N(2, "R0"), N(1, "Nowhere")] }] };

        map.OnPostLoad();

        // The last byte of the guid carries the number passed to Id, so the order can be read as
        // plain integers.
        Assert.Equal([1, 3, 2, 4, 5], map.Groups[0].Nodes.ConvertAll(static node => (int)node.Id.Id.ToByteArray()[15]));
        Assert.Equal(map.Groups[0].Nodes, map.AllNodes);
        Assert.All(map.AllNodes, node => Assert.Same(map.Groups[0], node.NodeMapGroup));
        Assert.Equal(-1, new RegionId("Nowhere").GetRegionIndex());
        Assert.Equal(2, new RegionId("R2").GetRegionIndex());
    }

    [Theory]
    [InlineData(12.5f, -19f, 10f, -10f)]
    [InlineData(37.9f, -37.9f, 30f, -30f)]
    [InlineData(5f, 0f, 0f, 0f)]
    public void Positions_snap_to_tens_toward_zero(float x, float y, float expectedX, float expectedY)
    {
        Node node = N(1, null);
        node.Position = new Vector2(x, y);
        var map = new NodeMap { Groups = [new NodeMapGroup { Name = "Run", Nodes = [node] }] };

        // Snapping changes the node itself. It cuts toward zero: -19 becomes -10, where rounding
        // or flooring would give -20.
        map.OnPostLoad();

        Assert.Equal(new Vector2(expectedX, expectedY), node.Position);
    }

    [Fact]
    public void Spawn_points_are_rebuilt_from_the_nodes_and_groups_are_found_by_name()
    {
        Node spawn = N(1, null, NodeCategoryId.HeroSpawn);
        spawn.HeroId = new HeroId("Knight");
        Node fight = N(2, null);
        // The list starts with a duplicate and with a node that is no spawn point, so the expected
        // single id shows that it is rebuilt from the node categories and not added to.
        var run = new NodeMapGroup { Name = "Run", Nodes = [spawn, fight], SpawnPointIds = [Id(1), Id(1), Id(2)] };
        var hub = new NodeMapGroup { Name = "Hub", Nodes = [N(3, null)] };
        var map = new NodeMap { Groups = [run, hub] };

        map.RefreshNodeDictionary();

        Assert.Equal([Id(1)], run.SpawnPointIds);
        Assert.Equal([spawn], run.SpawnPoints);
        Assert.Same(run, map.RunGroup);
        Assert.Same(hub, map.HubGroup);
        Assert.Same(hub, map.DictGroups["Hub"]);
        Assert.Same(fight, map.GetNode(Id(2)));
        Assert.Null(map.GetNode(Guid.NewGuid()));
        Assert.True(map.TryGetNodeByHeroId(new HeroId("Knight"), out Node? found));
        Assert.Same(spawn, found);
        Assert.False(map.TryGetNodeByHeroId(new HeroId("Rogue"), out _));
        Assert.Equal("Run - ", run.Label);
    }

    [Fact]
    public void A_repeated_guid_keeps_both_nodes_in_the_lists_and_the_later_one_in_the_dictionary()
    {
        Node first = N(1, null);
        Node second = N(1, null);
        // Run comes before Hub in Groups, so the Hub node is entered later and replaces the first
        // one under the shared guid.
        var map = new NodeMap { Groups = [new NodeMapGroup { Name = "Run", Nodes = [first] }, new NodeMapGroup { Name = "Hub", Nodes = [second] }] };

        map.OnPostLoad();

        Assert.Equal(2, map.AllNodes.Count);
        Assert.Same(second, map.GetNode(Id(1)));
    }

    [Fact]
    public void A_tag_used_by_a_node_but_not_declared_is_warned_about_once()
    {
        Node a = N(1, null);
        a.TagIds = [NodeTagId.BonusNodeId, NodeTagId.FightNodeId];
        Node b = N(2, null);
        // The second node uses the same undeclared tag, which must not lead to a second warning.
        b.TagIds = [NodeTagId.BonusNodeId];
        var map = new NodeMap { Groups = [new NodeMapGroup { Name = "Run", Nodes = [a, b] }], NodeTagIds = [new NodeTagDefinition { Id = NodeTagId.FightNodeId }] };

        map.OnPostLoad();

        Assert.Equal(["[NodeMap] Adding the Node Tag list 'BonusNode' because a node contains it"], m_log.Messages(LogLevel.Warning));
        // The load step only logs here: NodeTagIds still holds its one declared entry.
        Assert.Single(map.NodeTagIds);
    }

    /// <summary>
    /// Columns are the test, the node's tags, the query and the answer. The query is an object
    /// because it may be a single tag, a list or null. "All" is met by a null or empty query when
    /// the node has tags, but "any" is not; "any" does hold when tags and query are both null.
    /// </summary>
    public static TheoryData<string, List<NodeTagId>?, object?, bool> TagCases => new()
    {
        { "all", [NodeTagId.FightNodeId], null, true },
        { "all", null, NodeTagId.FightNodeId, false },
        { "all", [NodeTagId.FightNodeId], NodeTagId.FightNodeId, true },
        { "all", [NodeTagId.FightNodeId], new List<NodeTagId>(), true },
        { "all", [NodeTagId.FightNodeId], new List<NodeTagId> { NodeTagId.FightNodeId, NodeTagId.BonusNodeId }, false },
        { "any", null, null, true },
        { "any", [NodeTagId.FightNodeId], null, false },
        { "any", [NodeTagId.FightNodeId], new List<NodeTagId>(), false },
        { "any", [NodeTagId.FightNodeId], new List<NodeTagId> { NodeTagId.BonusNodeId, NodeTagId.FightNodeId }, true },
    };

    [Theory]
    [MemberData(nameof(TagCases))]
    public void Tag_tests_answer_for_absent_lists_and_queries(string test, List<NodeTagId>? tags, object? query, bool expected)
    {
        // A null query does not match the NodeTagId pattern, so it reaches the list overload; only
        // a real single tag takes the other one.
        bool result = test == "any"
            ? Node.TagsContainsAny(tags, (List<NodeTagId>?)query)
            : query is NodeTagId tag ? Node.TagsContainsAll(tags, tag) : Node.TagsContainsAll(tags, (List<NodeTagId>?)query);

        Assert.Equal(expected, result);
    }

    [Fact]
    public void Category_ids_compare_by_text_and_nodes_read_their_difficulty()
    {
        Assert.Equal(NodeCategoryId.BossId, NodeCategoryId.Create("Boss"));
        // An id without text equals Default and hashes to 0, but an empty string is a different
        // id. Comparison is case-sensitive, as the heroSpawn check below shows.
        Assert.Equal(NodeCategoryId.Default, new NodeCategoryId(null));
        Assert.NotEqual(NodeCategoryId.Default, NodeCategoryId.Create(string.Empty));
        Assert.Equal(0, NodeCategoryId.Default.GetHashCode());
        Assert.Equal("NodeCategoryId Boss", NodeCategoryId.BossId.ToString());
        Assert.True(N(1, null, "HeroSpawn").IsHeroSpawnPoint());
        Assert.False(N(1, null, "heroSpawn").IsHeroSpawnPoint());

        Node node = N(1, null);
        // The custom value has no effect until UseCustomRoomDifficulty is set; until then the
        // difficulty reads 2.
        node.CustomRoomDifficulty = 0.5f;
        Assert.Equal(2f, node.RoomDifficulty);
        node.UseCustomRoomDifficulty = true;
        Assert.Equal(0.5f, node.GetRoomDifficulty());
    }

    /// <summary>
    /// A null region leaves RegionId itself null, whereas a null category is wrapped in an id that
    /// equals NodeCategoryId.Default.
    /// </summary>
    private static Node N(int id, string? region, string? category = null) => new()
    {
        Id = new NodeGuid(Id(id)),
        RegionId = region is null ? null : new RegionId(region),
        CategoryId = new NodeCategoryId(category),
    };
}
