/*
 * Drives a WorldMapSystem through loading, starting nodes and asking which are selectable, and
 * checks the effect on the saved run, the map context and the log. xUnit builds a new instance of
 * the class for each test case, so the constructor lays out a fresh two-group map and Dispose
 * tears down the shared state beneath it. A typical test shapes the profile through Run and Meta,
 * calls LoadMapContext with true for a new save or false for a continued one, then compares the
 * results. The hub and the run are told apart by group position, so the constructor has to create
 * "Hub" first.
 */
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.PlayerProfile.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Quill.DataSheets.Definitions;
using static Game.Tests.world.WorldMap.WorldMapTestContext;

namespace Game.Tests.world.WorldMap;

/// <summary>Loading the map and the map context of a profile, and which node may be chosen next.</summary>
[Collection(GameStateCollection.Name)]
public sealed class WorldMapSystemTests : IDisposable
{
    /// <summary>
    /// These numbers come back as plain ints in the InlineData of the hub selection test, because a
    /// Guid cannot be an attribute argument; change both together.
    /// </summary>
    private static readonly Guid s_hub = Id(1);
    private static readonly Guid s_hubOther = Id(2);
    private static readonly Guid s_spawn = Id(10);
    private static readonly Guid s_fight = Id(11);
    private static readonly Guid s_otherSpawn = Id(12);

    private readonly WorldMapTestContext m_context = new();

    public WorldMapSystemTests()
    {
        m_context.AddNode("Hub", s_hub);
        m_context.AddNode("Hub", s_hubOther);
        // The second hub node is left out of the entries, so a new save that lands on s_hub shows
        // that the entry list was used.
        m_context.Group("Hub").Available.Add(new GuidPicker { Id = s_hub });
        // The hero is set on the node AddNode returns; the hub selection test relies on Knight at
        // 10 and Rogue at 12.
        m_context.AddNode("Run", s_spawn, category: NodeCategoryId.HeroSpawn).HeroId = new HeroId("Knight");
        m_context.AddNode("Run", s_fight);
        m_context.AddNode("Run", s_otherSpawn, category: NodeCategoryId.HeroSpawn).HeroId = new HeroId("Rogue");
        m_context.Group("Run").Available.Add(new GuidPicker { Id = s_spawn });
        m_context.Group("Run").Available.Add(new GuidPicker { Id = s_otherSpawn });
        // The single link of the map, 10 to 11, is what makes the fight reachable once the spawn
        // is on the path.
        m_context.Group("Run").Connections.Add(Link(s_spawn, s_fight));
        // Comes last because the node index is built from the nodes present at the time of the
        // call.
        m_context.UseMap();
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void A_new_save_starts_on_the_hub_entry_offers_the_run_entries_and_saves_once_before_the_context()
    {
        // Leftovers of an earlier run: the load has to replace the node and empty the path, so
        // both start out filled.
        m_context.Run.CurrentNodeGuid = s_fight;
        m_context.Run.CurrentPath.Add(s_fight);
        // One entry is already there, which shows that the load appends without clearing or
        // removing duplicates: 10 before, then 10 and 12 added, gives 10, 10, 12.
        m_context.Meta.AvailableStartNode.Add(s_spawn);
        int saves = 0;
        Guid nodeAtSave = Guid.Empty;
        // The callback captures the state at the moment of saving: the hub node is already in the
        // profile, while the map context does not exist yet.
        m_context.Events.RegisterOnProfileSaved(_ =>
        {
            saves++;
            nodeAtSave = m_context.Run.CurrentNodeGuid;
            Assert.Null(m_context.WorldMap.CurrentMapContext);
        });

        m_context.WorldMap.LoadMapContext(true);

        Assert.Equal(s_hub, m_context.Run.CurrentNodeGuid);
        Assert.Empty(m_context.Run.CurrentPath);
        Assert.Equal([s_spawn, s_spawn, s_otherSpawn], m_context.Meta.AvailableStartNode);
        Assert.Equal(1, saves);
        Assert.Equal(s_hub, nodeAtSave);
        Assert.Single(m_context.Log.Messages(), line => line.Contains("(" + ESavePoint.NewSave + ")", StringComparison.Ordinal));
        Assert.Equal(s_hub, m_context.WorldMap.CurrentMapContext!.StartingNodeGuid);
        Assert.Equal("Hub", m_context.WorldMap.CurrentMapContext.NodeMapGroup!.Name);
        Assert.Null(m_context.WorldMap.CurrentMapContext.Node);
        Assert.Empty(m_context.Problems);
    }

    [Fact]
    public void A_continued_save_changes_nothing_in_the_profile_and_takes_the_saved_node_group()
    {
        // The fight belongs to "Run", so the group of the context can be traced to the saved node
        // and not to the hub entry.
        m_context.Run.CurrentNodeGuid = s_fight;
        m_context.Run.CurrentPath.Add(s_spawn);

        m_context.WorldMap.LoadMapContext(false);

        Assert.Equal(s_fight, m_context.Run.CurrentNodeGuid);
        Assert.Equal([s_spawn], m_context.Run.CurrentPath);
        Assert.Empty(m_context.Meta.AvailableStartNode);
        Assert.Equal("Run", m_context.WorldMap.CurrentMapContext!.NodeMapGroup!.Name);
        Assert.DoesNotContain(m_context.Log.Messages(), line => line.Contains("Save player profile", StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_node_the_map_no_longer_holds_falls_back_to_the_starting_node_and_writes_nothing_at_load()
    {
        // A random Guid matches no node of the map, as in a save made with a different map.
        Guid obsolete = Guid.NewGuid();
        m_context.Run.CurrentNodeGuid = obsolete;
        m_context.Run.CurrentPath.Add(obsolete);

        m_context.WorldMap.LoadMapContext(false);

        // The message is compared letter for letter, spelling included, so rewording the log text
        // breaks the test.
        Assert.Equal(["[WorldMapSystem] Target node not found, corruptated/obselete save?"], m_context.Log.Messages(LogLevel.Error));
        Assert.Equal("Hub", m_context.WorldMap.CurrentMapContext!.NodeMapGroup!.Name);
        Assert.Equal(obsolete, m_context.Run.CurrentNodeGuid);
        Assert.Equal([obsolete], m_context.Run.CurrentPath);

        // The game flow then starts the saved node: the starting node is started instead.
        m_context.WorldMap.StartNode(obsolete);

        // StartNode is where the profile changes: the hub becomes the current node and is appended
        // to the path, while the unknown Guid stays as the first path entry.
        Assert.Equal(s_hub, m_context.WorldMap.CurrentMapContext.Node!.Id.Id);
        Assert.Equal(s_hub, m_context.Run.CurrentNodeGuid);
        Assert.Equal([obsolete, s_hub], m_context.Run.CurrentPath);
    }

    [Fact]
    public void The_hub_is_the_first_group_and_the_run_the_second_by_position()
    {
        // Swaps the groups but keeps their names. If names decided the roles, "Hub" would still be
        // the hub afterwards.
        m_context.Map.Groups.Reverse();
        m_context.UseMap();

        m_context.WorldMap.LoadWorldMap();

        Assert.Equal("Run", m_context.WorldMap.HubMapGroup!.Name);
        Assert.Equal("Hub", m_context.WorldMap.RunMapGroup!.Name);
        Assert.Equal("Run", m_context.Map.RunGroup!.Name);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(12, false)]
    [InlineData(11, false)]
    [InlineData(2, false)]
    public void In_the_hub_exactly_the_spawn_nodes_of_discovered_heroes_are_selectable(int node, bool selectable)
    {
        // With Knight discovered, node 10 passes. Node 12 is a spawn of the undiscovered Rogue, 11
        // is no spawn node, and 2 is a hub node without a spawn category.
        m_context.Meta.DiscoveredHeroes.Add("Knight");
        m_context.WorldMap.LoadMapContext(true);

        Assert.Equal(selectable, m_context.WorldMap.IsNodeSelectable(Id(node)));
    }

    [Fact]
    public void In_a_run_the_entries_are_selectable_with_an_empty_path_and_the_connection_targets_afterwards()
    {
        // The saved node puts the context in the "Run" group while CurrentPath stays empty, which
        // is the state before the first choice of a run.
        m_context.Run.CurrentNodeGuid = s_spawn;
        m_context.WorldMap.LoadMapContext(false);

        Assert.True(m_context.WorldMap.IsNodeSelectable(s_spawn));
        Assert.True(m_context.WorldMap.IsNodeSelectable(s_otherSpawn));
        Assert.False(m_context.WorldMap.IsNodeSelectable(s_fight));

        // The context is not loaded again: selectability follows the live path. With 10 as its
        // last node, the link 10 to 11 opens the fight and the entries close.
        m_context.Run.CurrentPath.Add(s_spawn);

        Assert.False(m_context.WorldMap.IsNodeSelectable(s_spawn));
        Assert.True(m_context.WorldMap.IsNodeSelectable(s_fight));
    }

    [Fact]
    public void With_every_node_unlocked_any_guid_is_selectable()
    {
        m_context.Meta.DebugAllNodeUnlocked = true;
        m_context.WorldMap.LoadMapContext(true);

        // The Guid is not on the map at all, so the debug flag wins even over the node lookup.
        Assert.True(m_context.WorldMap.IsNodeSelectable(Guid.NewGuid()));
    }

    [Fact]
    public void Categories_are_found_by_their_id_text_and_through_the_id()
    {
        // Boss is the second item of the sheet, so a lookup that merely took the first one would
        // fail.
        var boss = new NodeCategory { Id = NodeCategoryId.BossId };
        m_context.Sheets.Add(NodeCategories.DataSheetUrl, new NodeCategories { Items = [new NodeCategory { Id = NodeCategoryId.HeroSpawnId }, boss] });

        Assert.Same(boss, m_context.WorldMap.GetNodeCategory("Boss"));
        // The id resolves to the same instance as the direct lookup, not to an equal copy.
        Assert.Same(boss, new NodeCategoryId("Boss").Data);
        Assert.Null(m_context.WorldMap.GetNodeCategory(NodeCategoryId.Default));
        Assert.Null(m_context.WorldMap.GetNodeCategory("King"));
    }

    [Fact]
    public void The_map_context_carries_the_game_logic_flow()
    {
        // The game logic service joins after the context has resolved its registry, so both
        // services get their dependencies handed over again by hand. The logic is started before
        // the map context is loaded, so that a flow exists for the context to carry.
        m_context.Sheets.Add(GameLogicService.DefaultGameLogicId, new GameLogic { VisibleAtStartup = true });
        m_context.Registery.RegisterInstance<IGameLogicService>(GameLogicService.Instance, true);
        m_context.WorldMap.OnDependencyResolution(m_context.Registery);
        GameLogicService.Instance.OnDependencyResolution(m_context.Registery);
        GameLogicService.Instance.StartGameLogic();

        m_context.WorldMap.LoadMapContext(true);

        Assert.Same(GameLogicService.Instance.GetFlow(), m_context.WorldMap.GetLevelBuildingTableContext().GetGameLogicFlow());
        // Needed beside the Same check, which would also pass if both sides were null.
        Assert.NotNull(GameLogicService.Instance.GetFlow());
    }

    [Fact]
    public void Dark_hero_events_without_a_loaded_profile_are_ignored_with_a_warning()
    {
        // A separate system with a registry that holds the event service alone: it has no profile
        // service to ask, unlike the world map of the test context, whose profile is loaded.
        var worldMap = new Delve.WorldMap.Services.WorldMapSystem();
        var registery = new Quill.Registery.Services.RegisteryService();
        registery.RegisterInstance<Delve.Events.Definitions.IEventsService>(m_context.Events, true);
        worldMap.OnDependencyResolution(registery);
        worldMap.OnInitialize();

        m_context.Events.TriggerEventDarkHeroAvailable("Shade");
        m_context.Events.TriggerEventHeroUnlocked("Shade");

        // The whole list is compared, so a further warning from the setup, or the two in another
        // order, fails the test as well.
        Assert.Equal(
            ["[WorldMapSystem] OnDarkHeroAvailable: no player profile is loaded, the event is ignored", "[WorldMapSystem] OnHeroUnlocked: no player profile is loaded, the event is ignored"],
            m_context.Problems);
    }
}
