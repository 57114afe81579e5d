/*
 * Checks the view data WorldMapSystem builds for the map screen, and the controller that wraps it.
 * The constructor sets up one hub node, ten run nodes, their connections and four regions, then
 * places the run on B after the path A, B. Tests adjust the run, meta or map state first and then
 * call WarmupMapProgression, since the nodes, connections and regions in the controller's Data are
 * worked out during that call; a test that changes state afterwards warms up again and reads the
 * new Data. Connection states follow from how visible, passed or open the two end nodes are.
 */
using System.Numerics;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.UI;
using Quill.DataSheets.Definitions;
using static Game.Tests.world.WorldMap.WorldMapTestContext;

namespace Game.Tests.world.WorldMap;

/// <summary>The map screen's view data: node flags, connection states, regions, notifications and selection.</summary>
[Collection(GameStateCollection.Name)]
public sealed class MapProgressionTests : IDisposable
{
    private static readonly Guid s_hub = Id(1);
    /// <summary>
    /// The numbers matter: the connection theory below names nodes by them, as attribute arguments
    /// cannot be Guids. A is 11, B 12, C 13, D 14, E 15, debug 16, F 17, G 18, H 19 and S 20.
    /// </summary>
    private static readonly Guid s_a = Id(11);
    private static readonly Guid s_b = Id(12);
    private static readonly Guid s_c = Id(13);
    private static readonly Guid s_d = Id(14);
    private static readonly Guid s_e = Id(15);
    private static readonly Guid s_debug = Id(16);
    private static readonly Guid s_f = Id(17);
    private static readonly Guid s_g = Id(18);
    private static readonly Guid s_h = Id(19);
    private static readonly Guid s_s = Id(20);

    private readonly WorldMapTestContext m_context = new();

    public MapProgressionTests()
    {
        m_context.AddNode("Hub", s_hub);
        m_context.Group("Hub").Available.Add(new GuidPicker { Id = s_hub });
        m_context.AddNode("Run", s_a, "Old");
        m_context.AddNode("Run", s_b, "Old");
        // The position is off the grid on purpose, one coordinate positive and one negative, so
        // that a test can see it snapped to (30, -30). C is also the node that has the Boss
        // category for the icon test.
        m_context.AddNode("Run", s_c, "New", NodeCategoryId.Boss).Position = new Vector2(37.9f, -37.9f);
        m_context.AddNode("Run", s_d, "New");
        m_context.AddNode("Run", s_e, "New");
        m_context.AddNode("Run", s_debug, "Debug");
        m_context.AddNode("Run", s_f, "Old");
        m_context.AddNode("Run", s_g, "New");
        m_context.AddNode("Run", s_h, "New");
        m_context.AddNode("Run", s_s, "New");
        // Together with the next batch this gives the chain F, A, B, C, D, E, the side links A to
        // C, S to B, A to G, G to H and B to debug, and G and C linked both ways.
        m_context.Group("Run").Connections.AddRange([Link(s_a, s_b), Link(s_b, s_c), Link(s_d, s_e), Link(s_b, s_debug), Link(s_c, s_d)]);
        // G and C are linked in both directions so that a link into an open node and a link out of
        // one can be checked separately.
        m_context.Group("Run").Connections.AddRange([Link(s_f, s_a), Link(s_a, s_c), Link(s_s, s_b), Link(s_a, s_g), Link(s_g, s_c), Link(s_c, s_g), Link(s_g, s_h)]);
        m_context.UseMap();
        // Old and New share the same scale and offset but only Old sets Use3D, so any difference
        // in the view comes from that flag. New names an inclination that cannot be found, and
        // Unvisited has no nodes and is left out of the path and discovered lists.
        m_context.UseRegions(
            new NodeMapRegion { Id = new RegionId("Old"), InclinationId = new InclinationId("Might"), Use3D = true, Scale = new Vector2(2f, 3f), Offset3D = new Vector2(4f, 5f) },
            new NodeMapRegion { Id = new RegionId("New"), InclinationId = new InclinationId("Missing"), Scale = new Vector2(2f, 3f), Offset3D = new Vector2(4f, 5f) },
            new NodeMapRegion { Id = new RegionId("Debug"), IsDebugRegion = true },
            new NodeMapRegion { Id = new RegionId("Unvisited") });
        m_context.WorldMap.LoadMapContext(true);
        // The run stands on B, which makes the targets of B's outgoing links, C and the debug
        // node, the next steps.
        m_context.Run.CurrentNodeGuid = s_b;
        m_context.Run.CurrentPath.AddRange([s_a, s_b]);
        m_context.Run.RegionsPath.AddRange(["New", "Old"]);
        m_context.Meta.DiscoveredRegions.AddRange(["Old", "New", "Debug"]);
        // C is left undiscovered, so its visibility in the tests comes from being seen or
        // selectable alone.
        m_context.Meta.DiscoveredNodes.AddRange([s_a, s_b]);
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void Along_a_path_the_visited_nodes_are_done_and_the_next_one_is_selectable_and_seen()
    {
        NodeMapProgressionController controller = m_context.WorldMap.WarmupMapProgression();
        NodeMapProgressionData data = controller.Data;

        // The warm-up itself writes to the run: it marks the targets of B's links as seen, in
        // connection order. The debug node is included although the view leaves it out.
        Assert.Equal([s_c, s_debug], m_context.Run.SeenNodes);
        INodeMapProgressionNodeData a = data.NodeDictionary[s_a];
        INodeMapProgressionNodeData b = data.NodeDictionary[s_b];
        INodeMapProgressionNodeData c = data.NodeDictionary[s_c];
        Assert.True(a.Done && b.Done && b.Current && !a.Current);
        Assert.True(c.Selectable && c.Seen && !c.Done && c.Highlighted && !c.Discovered);
        Assert.True(a.Discovered && a.DiscoveredAtStart);
        // (37.9, -37.9) becomes (30, -30): coordinates are cut to tens toward zero, not rounded,
        // which would give 40.
        Assert.Equal(new Vector2(30f, -30f), c.Position);
        Assert.Equal("undefined", c.HeroId);

        Assert.Equal(ENodeMapProgressionConnectionState.Done, State(data, s_a, s_b));
        Assert.Equal(ENodeMapProgressionConnectionState.Selectable, State(data, s_b, s_c));
        // D and E are neither discovered nor seen, so both ends are invisible; from the visible C
        // to D only the far end is, which gives ToHidden on the next check.
        Assert.Equal(ENodeMapProgressionConnectionState.Hidden, State(data, s_d, s_e));
        Assert.Equal(ENodeMapProgressionConnectionState.ToHidden, State(data, s_c, s_d));
    }

    // Path [A, B], current B; C is selectable and seen, S was seen earlier, G, H and the skipped debug node are discovered.
    [Theory]
    [InlineData(17, 11, ENodeMapProgressionConnectionState.FromHidden)]
    [InlineData(11, 13, ENodeMapProgressionConnectionState.UnAvailableToSelection)] // From a passed node to an open one.
    [InlineData(20, 12, ENodeMapProgressionConnectionState.UnAvailableToSelection)] // From a passed node to the current one.
    [InlineData(11, 18, ENodeMapProgressionConnectionState.UnAvailable)]
    [InlineData(18, 13, ENodeMapProgressionConnectionState.Available)] // Into an open node.
    [InlineData(13, 18, ENodeMapProgressionConnectionState.Available)] // Out of an open node.
    [InlineData(18, 19, ENodeMapProgressionConnectionState.Default)]
    [InlineData(12, 16, ENodeMapProgressionConnectionState.Default)] // The current node is not passed; a skipped discovered node is visible.
    public void Connections_between_visible_nodes_show_whether_they_are_passed_or_open(int from, int to, ENodeMapProgressionConnectionState expected)
    {
        // Discovery makes G, H and the debug node visible without making them passed or open. For
        // example, A to G then runs from a passed node to one that is merely visible and is
        // UnAvailable, while G to H has no passed or open end and is Default. F stays hidden,
        // hence FromHidden for F to A.
        m_context.Meta.DiscoveredNodes.AddRange([s_g, s_h, s_debug]);
        // S is seen but not on the path, not discovered and not a next step; the row from 20 to 12
        // relies on this to count it as passed.
        m_context.Run.SeenNodes.Add(s_s);

        NodeMapProgressionData data = m_context.WorldMap.WarmupMapProgression().Data;

        Assert.Equal(expected, State(data, Id(from), Id(to)));
    }

    [Fact]
    public void Nodes_show_their_category_icon_newly_discovered_nodes_and_skip_nodes_outside_the_regions()
    {
        var bossIcon = new Sprite("Boss", null, default, default);
        m_context.Sheets.Add(NodeCategories.DataSheetUrl, new NodeCategories { Items = [new NodeCategory { Id = NodeCategoryId.BossId, Icon = bossIcon }] });
        // One node without a region and one whose region is not in the database: both exist on the
        // map, yet neither gets an entry in the view.
        m_context.AddNode("Run", Id(30));
        m_context.AddNode("Run", Id(31), "Nowhere");
        // The map is handed over again because nodes were added after the constructor had done so.
        m_context.UseMap();
        // B is in the discovered list as well as this one. The view therefore shows it as
        // discovered but not as discovered at the start, which leaves room for a reveal, whereas A
        // is both.
        m_context.Run.NewDiscoveredNodes.Add(s_b);

        NodeMapProgressionData data = m_context.WorldMap.WarmupMapProgression().Data;

        Assert.Same(bossIcon, data.NodeDictionary[s_c].Icon);
        Assert.True(data.NodeDictionary[s_a].DiscoveredAtStart);
        Assert.True(data.NodeDictionary[s_b].Discovered && !data.NodeDictionary[s_b].DiscoveredAtStart);
        Assert.False(data.NodeDictionary.ContainsKey(Id(30)) || data.NodeDictionary.ContainsKey(Id(31)));
    }

    [Fact]
    public void The_map_shows_each_node_as_its_fresh_preview_makes_it()
    {
        // The override sits in a global list because previews have no template and run global
        // parameters only.
        var list = new DataSheet<NodeTemplateParameterList> { Payload = new NodeTemplateParameterList { Parameters = [new DynamicNodeParameter { Category = new NodeCategoryId(NodeCategoryId.King) }] } };
        list.Info.PackageName = "Default";
        list.Info.Name = "MapLooks";
        // Asserted because a reference to a missing sheet is passed over silently, and the test
        // would then fail far from the cause.
        Assert.True(m_context.Store.SaveVirtualDataSheet(list));
        m_context.Map.GlobalParameters.Add(new DataSheetReference<NodeTemplateParameterList>(list.Url));

        NodeMapProgressionData data = m_context.WorldMap.WarmupMapProgression().Data;

        INodeMapProgressionNodeData a = data.NodeDictionary[s_a];
        // The preview changes the shown category while StaticCategory stays empty; null and an
        // empty string are treated alike here.
        Assert.Equal((NodeCategoryId.King, string.Empty), (a.Category, a.StaticCategory ?? string.Empty));
        Assert.True(a.Highlighted);
        // The test never refreshes the cache itself, and the global list was added after the
        // constructor, so this entry was computed as a preview by the warm-up.
        Assert.True(m_context.WorldMap.DynamicNodes[s_a].PreviewOnly);
    }

    [Fact]
    public void Debug_regions_and_their_nodes_are_hidden_unless_allowed_but_connections_to_them_stay()
    {
        NodeMapProgressionData data = m_context.WorldMap.WarmupMapProgression().Data;

        Assert.False(data.NodeDictionary.ContainsKey(s_debug));
        // The link to the hidden debug node stays in Connections, so a reader of this list cannot
        // count on finding both ends in NodeDictionary.
        Assert.Contains(data.Connections, static connection => connection.ToGuid == s_debug);
        Assert.DoesNotContain(data.Regions, static region => region.Id!.Id == "Debug");

        // The flag is taken into account by the next warm-up, which is why the data is fetched
        // again.
        m_context.WorldMap.IsDebugRegionAllowed = true;
        data = m_context.WorldMap.WarmupMapProgression().Data;

        Assert.True(data.NodeDictionary.ContainsKey(s_debug));
        Assert.Contains(data.Regions, static region => region.Id!.Id == "Debug");
    }

    [Fact]
    public void Without_a_path_list_every_connection_is_available()
    {
        // Builds the data directly with null for the last two arguments, where the warm-up uses
        // the run's state. No path means no node is Done and each link is Available, even D to E,
        // which the warm-up shows as Hidden.
        NodeMapProgressionData data = m_context.WorldMap.InitializeMapProgression(m_context.Map, "Run", s_b, null, null).Data;

        Assert.All(data.Connections, static connection => Assert.Equal(ENodeMapProgressionConnectionState.Available, connection.State));
        Assert.All(data.Nodes, static node => Assert.False(node.Done));
    }

    [Fact]
    public void Regions_show_their_state_their_inclination_and_their_3d_background_only_when_3d()
    {
        var background = new TemplateAsset("Background", static () => new Engine.SceneGraph.SceneObject("Background"));
        // Each region gets the background, so a null for New can only come from its Use3D being
        // off.
        NodeMapRegionDatabase.DefaultConfiguration!.Items.ForEach(region => region.BackgroundPrefab = background);

        NodeMapProgressionData data = m_context.WorldMap.WarmupMapProgression().Data;

        INodeMapProgressionRegionData old = data.Regions.Find(static region => region.Id!.Id == "Old")!;
        INodeMapProgressionRegionData fresh = data.Regions.Find(static region => region.Id!.Id == "New")!;
        INodeMapProgressionRegionData unvisited = data.Regions.Find(static region => region.Id!.Id == "Unvisited")!;
        // RegionsPath is New, Old: the last entry is Active, the earlier one Done, and Unvisited,
        // being neither on the path nor discovered, is Hidden.
        Assert.Equal(ENodeMapProgressionRegionState.Active, old.State);
        Assert.Equal(ENodeMapProgressionRegionState.Done, fresh.State);
        Assert.Equal(ENodeMapProgressionRegionState.Hidden, unvisited.State);
        Assert.Equal((new Vector2(2f, 3f), new Vector2(4f, 5f)), (old.Scale, old.Offset3D));
        // Without Use3D the configured (2, 3) and (4, 5) are replaced by the neutral scale of one
        // and offset of zero.
        Assert.Equal((Vector2.One, Vector2.Zero), (fresh.Scale, fresh.Offset3D));
        Assert.Same(background, old.BackgroundPrefab);
        Assert.Null(fresh.BackgroundPrefab);
        Assert.Equal(new Color(0.85f, 0.3f, 0.25f, 1f), old.Color);
        Assert.True(old.ColorizeRegionInclination);

        // A region whose inclination the sheet lacks is shown uncoloured; the map still builds.
        Assert.False(fresh.ColorizeRegionInclination);
        Assert.Contains("[WorldMapSystem] Unknown Inclinaison Missing", m_context.Log.Messages(LogLevel.Error));

        // Old leaves both lists although the current node B still lies in it, and it turns Hidden:
        // the state comes from these lists and not from the current node. Unvisited is now
        // discovered but off the path, which makes it Locked.
        m_context.Meta.DiscoveredRegions.Remove("Old");
        m_context.Run.RegionsPath.Remove("Old");
        m_context.Meta.DiscoveredRegions.Add("Unvisited");
        data = m_context.WorldMap.WarmupMapProgression().Data;
        Assert.Equal(ENodeMapProgressionRegionState.Locked, data.Regions.Find(static region => region.Id!.Id == "Unvisited")!.State);
        Assert.Equal(ENodeMapProgressionRegionState.Hidden, data.Regions.Find(static region => region.Id!.Id == "Old")!.State);
    }

    [Fact]
    public void The_controller_relays_a_new_selection_once_and_consumes_notifications_by_id()
    {
        m_context.WorldMap.AddNodeHighlightNotification(s_a);
        m_context.WorldMap.AddNodeHighlightNotification(s_c);
        // A guid that is not on the map yields no notification, so only ids 0 and 1 exist,
        // numbered in the order of adding.
        m_context.WorldMap.AddNodeHighlightNotification(Guid.NewGuid());
        NodeMapProgressionController controller = m_context.WorldMap.WarmupMapProgression();
        var selections = new List<Guid>();
        var chosen = new List<Guid>();
        controller.OnNodeSelectionCallback = selections.Add;
        controller.OnNodeSelectedCallback = chosen.Add;

        // B is the current node and choosing it is not relayed. C is relayed the first time and
        // the repeat is dropped, leaving one entry in selections.
        controller.OnNodeSelection(s_b);
        controller.OnNodeSelection(s_c);
        controller.OnNodeSelection(s_c);
        // This goes to the other callback, OnNodeSelectedCallback, and is relayed even though C is
        // already the selection.
        controller.OnNodeSelected(s_c);

        Assert.Equal([s_c], selections);
        Assert.Equal([s_c], chosen);
        Assert.Same(m_context.Map.GetNode(s_c), controller.GetSelection());
        Assert.Equal([0, 1], controller.GetLastMapNotification().ConvertAll(static n => n.NotificationId));
        controller.ConsumeNotification(0);
        // Consuming through the controller removes the entry from the world map's own
        // NotificationSystem, so it does not return with the next controller.
        Assert.Equal([1], m_context.WorldMap.NotificationSystem.NodeMapNotifications.ConvertAll(static n => n.NotificationId));
    }

    /// <summary>
    /// Finds a link by its direction, so G to C and C to G are different entries. The pair must be
    /// linked in the constructor: Find gives null for an unknown pair, and reading State then
    /// throws.
    /// </summary>
    private static ENodeMapProgressionConnectionState State(NodeMapProgressionData data, Guid from, Guid to) =>
        data.Connections.Find(connection => connection.FromGuid == from && connection.ToGuid == to)!.State;
}
