/*
 * Drives StartNode on a small map and checks what a start leaves behind in the scene, the run and
 * meta progress, the counters and the log. The constructor builds the same map for each test: a
 * hub group with one node, and a run group whose four nodes form a chain from region A into region
 * B. A test may then adjust the progress or the map, starts one or more nodes and reads the state
 * back through the shared context. The order of starts matters, since path, depth and region
 * counts depend on the nodes started before.
 */
using Delve.Framework.Utils;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Rooms;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Scenes;
using Quill.DataSheets.Definitions;
using static Game.Tests.world.WorldMap.WorldMapTestContext;

namespace Game.Tests.world.WorldMap;

/// <summary>Starting nodes: the scene objects, the game logic's build event, the path and the region and depth counters.</summary>
[Collection(GameStateCollection.Name)]
public sealed class StartNodeTests : IDisposable
{
    /// <summary>
    /// The numbers are fixed so that a theory row can name a node by its integer, such as 11 for
    /// the first fight.
    /// </summary>
    private static readonly Guid s_hub = Id(1);
    private static readonly Guid s_spawn = Id(10);
    private static readonly Guid s_fightA = Id(11);
    private static readonly Guid s_fightB = Id(12);
    private static readonly Guid s_end = Id(13);

    private readonly WorldMapTestContext m_context = new();
    /// <summary>
    /// Kept as a field so that tests can check by reference that the level receives this very room
    /// and command list.
    /// </summary>
    private readonly Room m_room = new() { Commands = [new GenerationReport()] };

    /// <summary>
    /// xUnit creates the class anew for each test, so the map is built afresh and a test may change
    /// it.
    /// </summary>
    public StartNodeTests()
    {
        m_context.AddNode("Hub", s_hub, template: "Hub");
        m_context.Group("Hub").Available.Add(new GuidPicker { Id = s_hub });
        // The spawn node is tied to the hero Knight. Before region A is entered, hub starts count
        // it as discovered if that hero is in DiscoveredHeroes.
        m_context.AddNode("Run", s_spawn, "A", NodeCategoryId.HeroSpawn, "Fight").HeroId = new HeroId("Knight");
        m_context.AddNode("Run", s_fightA, "A", template: "Fight");
        m_context.AddNode("Run", s_fightB, "B", template: "Fight");
        m_context.AddNode("Run", s_end, "B", template: "Bare");
        m_context.Group("Run").Available.Add(new GuidPicker { Id = s_spawn });
        // The chain is 10 to 11 to 12 to 13. The step from 11 to 12 crosses from region A to B,
        // and 13 has no way out, which the empty-id test needs.
        m_context.Group("Run").Connections.AddRange([Link(s_spawn, s_fightA), Link(s_fightA, s_fightB), Link(s_fightB, s_end)]);
        m_context.UseMap();
        m_context.UseRegions(new NodeMapRegion { Id = new RegionId("A") }, new NodeMapRegion { Id = new RegionId("B") });
        // Hub and Fight share one room sheet, while Bare gets neither room nor game logic.
        DataSheetReference<Room> room = m_context.AddRoom("Stub", m_room);
        m_context.AddTemplate("Hub").Room = room;
        m_context.AddTemplate("Fight").Room = room;
        m_context.AddTemplate("Bare", withLogic: false);
        m_context.WorldMap.LoadMapContext(true);
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_start_places_the_room_commands_and_the_game_logic_in_the_dungeon_scene_and_comes_back_to_the_active_scene()
    {
        m_context.WorldMap.StartNode(m_context.Run.CurrentNodeGuid);

        SceneObject level = SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!;
        Assert.Equal(WorldMapConst.DungeonSceneName, level.Scene.Name);
        ProcessElement element = level.GetComponent<ProcessElement>()!;
        Assert.Same(m_room.Commands, element.Commands);
        Assert.False(element.ShowGizmo);
        FakeGameLogic logic = Assert.Single(Logics(level));
        Assert.Equal(["OnGameLogicBuildLevel"], logic.Received);
        // The dungeon scene is active while the event is handled; the GameScene check below shows
        // that the former active scene is restored afterwards.
        Assert.Equal(WorldMapConst.DungeonSceneName, logic.ActiveSceneAtBuild);
        // The commands must already sit on the level when the event arrives, so they have to be
        // assigned before it is sent.
        Assert.Same(m_room.Commands, logic.CommandsAtBuild);
        Assert.Equal("GameScene", SceneDirector.ActiveScene.Name);
        Assert.Same(m_room, m_context.WorldMap.CurrentMapContext!.DynamicNode!.Room);
        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void A_new_start_replaces_the_level_and_keeps_the_room_editor_root()
    {
        m_context.WorldMap.StartNode(s_hub);
        SceneObject root = SceneObject.FindLive("/RoomEditor/Root")!;
        SceneObject first = SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!;

        m_context.WorldMap.StartNode(s_end);

        // The root is the same object across both starts; the level below it is exchanged.
        Assert.Same(root, SceneObject.FindLive("/RoomEditor/Root"));
        SceneObject second = SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!;
        Assert.NotSame(first, second);
        Assert.True(ObjectHelpers.IsKept(second) && !ObjectHelpers.IsKept(first));

        // A template without room or game logic: no commands, no object, no event.
        Assert.Null(second.GetComponent<ProcessElement>()!.Commands);
        Assert.Equal(0, second.Transform.ChildCount);
    }

    [Fact]
    public void A_hub_node_joins_the_path_but_moves_no_run_counter_and_draws_no_seed()
    {
        // The new save's own counters (its hero discovered, unlocked and played) are there before the node.
        var before = m_context.Counters.Rows.ConvertAll(static row => (row.TableId, row.CategoryId, row.Name, row.Value));
        // The hub node lies in the Hub group and not in the run group, so this start extends the
        // path but leaves the run's node count and seed at zero.
        m_context.WorldMap.StartNode(s_hub);

        Assert.Equal([s_hub], m_context.Run.CurrentPath);
        Assert.Equal("node 01", m_context.Run.CurrentNodeDescription);
        Assert.Equal(0, m_context.Run.NumRunNode);
        Assert.Equal(0, m_context.Run.RunSeed);
        Assert.Equal(before, m_context.Counters.Rows.ConvertAll(static row => (row.TableId, row.CategoryId, row.Name, row.Value)));
    }

    [Fact]
    public void The_first_run_node_sets_the_run_start_and_enters_its_region_for_the_first_time()
    {
        // With the hub already on the path, the checks prove that the run begins at the spawn
        // node: NumRunNode is 1 and not 2, and StartingNodeId is the spawn.
        m_context.WorldMap.StartNode(s_hub);
        m_context.WorldMap.StartNode(s_spawn);

        Assert.Equal("A", m_context.Run.StartingRegionId);
        Assert.Equal(s_spawn, m_context.Run.StartingNodeId);
        // The seed is random, so its range is checked instead of a value; both bounds are
        // inclusive and zero is a valid draw.
        Assert.InRange(m_context.Run.RunSeed, 0, int.MaxValue - 1);
        Assert.Equal(1, m_context.Run.NumRunNode);
        Assert.Equal(1, m_context.Counters.CurrentRoomId);
        Assert.Equal(["A"], m_context.Meta.DiscoveredRegions);
        Assert.Equal(["A"], m_context.Run.DiscoveredRegions);
        Assert.Equal(["A"], m_context.Run.RegionsPath);
        Assert.Equal("A", m_context.Run.CurrentRegionId);
        Assert.Equal(1, m_context.Run.NumRunRegion);
        // A first entry moves the Meta and Run tables alike: the same six counters must read 1 in
        // both.
        foreach (string table in new[] { "Meta", "Run" })
        {
            foreach (string category in new[] { "Region", "RegionDiscovered", "RegionFirstTimeEntered", "RegionEntered" })
            {
                Assert.Equal(1, m_context.Counters.GetValue(table, category, "A"));
            }

            Assert.Equal(1, m_context.Counters.GetValue(table, "NodeDepth", "Default"));
            Assert.Equal(1, m_context.Counters.GetValue(table, "RegionDepth", "Default"));
        }

        // The full list of lines with this prefix is compared in order, so the earlier hub start
        // must have logged none.
        Assert.Equal(
            ["[WorldMapSystem] New run node 1", "[WorldMapSystem] Discover New meta region A", "[WorldMapSystem] New run region 1"],
            m_context.Log.Messages().FindAll(static line => line.StartsWith("[WorldMapSystem] ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Starting_the_node_that_ends_the_path_again_records_nothing()
    {
        m_context.WorldMap.StartNode(s_spawn);
        int seed = m_context.Run.RunSeed;
        // ConvertAll copies the values into tuples at once, so a row changed in place later still
        // shows up as a difference.
        var before = m_context.Counters.Rows.ConvertAll(static row => (row.TableId, row.CategoryId, row.Name, row.Value));

        m_context.WorldMap.StartNode(s_spawn);

        Assert.Equal([s_spawn], m_context.Run.CurrentPath);
        Assert.Equal(1, m_context.Run.NumRunNode);
        Assert.Equal(seed, m_context.Run.RunSeed);
        Assert.Equal(before, m_context.Counters.Rows.ConvertAll(static row => (row.TableId, row.CategoryId, row.Name, row.Value)));

        // The level is still built again: the game logic hears the build event once more.
        Assert.Single(Logics(SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!));
    }

    [Fact]
    public void Moving_inside_a_region_moves_no_region_counter_and_a_new_region_moves_the_run_ones_only_when_seen_before()
    {
        // Region B is marked as known beforehand while A is not, so the two entries take different
        // branches: A is a discovery, B is not.
        m_context.Meta.DiscoveredRegions.Add("B");
        m_context.WorldMap.StartNode(s_spawn);
        m_context.WorldMap.StartNode(s_fightA);

        Assert.Equal(1, m_context.Run.NumRunRegion);
        // Region rises with each of the two nodes started in A, whereas RegionEntered counts
        // crossings into the region and stays at 1.
        Assert.Equal(2, m_context.Counters.GetValue("Run", "Region", "A"));
        Assert.Equal(1, m_context.Counters.GetValue("Run", "RegionEntered", "A"));
        Assert.Equal(2, m_context.Counters.GetValue("Meta", "NodeDepth", "Default"));

        m_context.WorldMap.StartNode(s_fightB);

        Assert.Equal(["A", "B"], m_context.Run.RegionsPath);
        Assert.Equal(2, m_context.Run.NumRunRegion);
        // B was already in the meta list, so its discovery and first-entry counts stay at 0 there,
        // though RegionEntered still rises in both tables.
        Assert.Equal(0, m_context.Counters.GetValue("Meta", "RegionFirstTimeEntered", "B"));
        Assert.Equal(0, m_context.Counters.GetValue("Meta", "RegionDiscovered", "B"));
        Assert.Equal(1, m_context.Counters.GetValue("Run", "RegionEntered", "B"));
        Assert.Equal(1, m_context.Counters.GetValue("Meta", "RegionEntered", "B"));
        Assert.Equal(2, m_context.Counters.GetValue("Run", "RegionDepth", "Default"));
        // B comes first because the test put it there; A was appended at the spawn start, and
        // entering B adds no duplicate.
        Assert.Equal(["B", "A"], m_context.Meta.DiscoveredRegions);
    }

    [Fact]
    public void The_spawn_region_of_a_discovered_hero_is_counted_at_every_start_until_entered()
    {
        m_context.Meta.DiscoveredHeroes.Add("Knight");

        m_context.WorldMap.StartNode(s_hub);
        m_context.WorldMap.StartNode(s_hub);

        Assert.Equal(2, m_context.Counters.GetValue("Meta", "RegionDiscovered", "A"));
        Assert.Equal(2, m_context.Counters.GetValue("Run", "RegionDiscovered", "A"));
        // Counting does not mark the region as known, which is why the second hub start counts it
        // again.
        Assert.Empty(m_context.Meta.DiscoveredRegions);
    }

    [Fact]
    public void An_invalid_spawn_entry_is_logged_and_the_others_still_count()
    {
        m_context.Meta.DiscoveredHeroes.Add("Knight");
        Guid missing = Guid.NewGuid();
        // Placed ahead of the valid spawn entry, so a loop that stopped at the bad id would leave
        // the count below at 0.
        m_context.Map.RunGroup!.SpawnPointIds.Insert(0, missing);

        m_context.WorldMap.StartNode(s_hub);

        Assert.Equal(["[WorldMapSystem] The group 'Run' contains an node with invalid id " + missing + " at index 0"], m_context.Log.Messages(LogLevel.Error));
        Assert.Equal(1, m_context.Counters.GetValue("Meta", "RegionDiscovered", "A"));
    }

    /// <summary>
    /// The first row has the hero discovered and nothing else, so two hub starts count twice. Each
    /// other row changes one condition, and that alone is enough to suppress the count.
    /// </summary>
    [Theory]
    [InlineData("", 2)] // Counted again at every start until the region is entered.
    [InlineData("hero undiscovered", 0)]
    [InlineData("node discovered", 0)]
    [InlineData("region discovered", 0)]
    public void Spawn_regions_of_discovered_heroes_count_at_every_start_until_known(string known, int expected)
    {
        if (known != "hero undiscovered")
        {
            m_context.Meta.DiscoveredHeroes.Add("Knight");
        }

        if (known == "node discovered")
        {
            m_context.Meta.DiscoveredNodes.Add(s_spawn);
        }

        if (known == "region discovered")
        {
            m_context.Meta.DiscoveredRegions.Add("A");
        }

        m_context.WorldMap.StartNode(s_hub);
        m_context.WorldMap.StartNode(s_hub);

        Assert.Equal(expected, m_context.Counters.GetValue("Meta", "RegionDiscovered", "A"));
        Assert.Equal(expected, m_context.Counters.GetValue("Run", "RegionDiscovered", "A"));
    }

    [Theory]
    [InlineData(11, 11)] // Ways out but no target named: the current node again.
    [InlineData(13, 1)] // No way out: the starting node.
    [InlineData(1, 1)] // From the starting node: the hub's first entry.
    public void An_empty_node_id_restarts_the_current_node_or_goes_to_the_starting_node(int current, int expected)
    {
        m_context.WorldMap.StartNode(Id(current));

        m_context.WorldMap.StartNode(Guid.Empty);

        Assert.Equal(Id(expected), m_context.WorldMap.CurrentMapContext!.Node!.Id.Id);
    }

    [Fact]
    public void An_empty_node_id_before_any_node_starts_the_starting_node_and_an_unknown_id_changes_nothing()
    {
        m_context.WorldMap.StartNode(Guid.Empty);
        Assert.Equal(s_hub, m_context.WorldMap.CurrentMapContext!.Node!.Id.Id);
        SceneObject level = SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!;

        // An unknown id leaves the current node, the path and even the level object as they were,
        // and logs no error.
        m_context.WorldMap.StartNode(Guid.NewGuid());

        Assert.Equal(s_hub, m_context.WorldMap.CurrentMapContext.Node.Id.Id);
        Assert.Equal([s_hub], m_context.Run.CurrentPath);
        Assert.Same(level, SceneObject.FindLive("/RoomEditor/Root/CurrentLevel"));
        Assert.Empty(m_context.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void Starting_a_node_publishes_its_inclination_and_its_regions()
    {
        m_context.Map.GetNode(s_fightA)!.InclinationId = new InclinationId("Arcane");
        // Called again after loading to give A an inclination. Might and Arcane differ, so a
        // mix-up of region and node would be noticed.
        m_context.UseRegions(new NodeMapRegion { Id = new RegionId("A"), InclinationId = new InclinationId("Might") });

        m_context.WorldMap.StartNode(s_fightA);

        Assert.Equal("Might", WorldMapInclinationService.Instance.CurrentRegionInclination!.Id);
        Assert.Equal("Arcane", WorldMapInclinationService.Instance.CurrentNodeInclination!.Id);
    }

    /// <summary>
    /// Gathers the game logics found below the level into a list, so that callers can demand
    /// exactly one.
    /// </summary>
    private static List<FakeGameLogic> Logics(SceneObject level)
    {
        var found = new List<FakeGameLogic>();
        level.GetComponentsInChildren(true, found);
        return found;
    }
}
