/*
 * Boots the game with its shipped content against a fresh temporary data folder and checks the
 * resulting save, scene and counters. The constructor prepares two things before a test calls
 * Boot: the folder for persistent data, and fake game logic under the paths of the shipped
 * templates. One test stops at the hub node that the start builds; the other goes on with
 * StartNode into a run and compares the counters.
 */
using Delve.ContentAuthoring;
using Delve.Content.Placeholders;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.Process.Core;
using Delve.Rooms;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Content;
using Engine.IO;
using Engine.SceneGraph;
using Engine.Scenes;
using Game.Tests.app.Startup;
using Quill.DataSheets.Definitions;

namespace Game.Tests.world.WorldMap;

/// <summary>The whole start on the shipped content with an empty data folder, then a few steps into a run.</summary>
[Collection(GameStateCollection.Name)]
public sealed class WorldMapBootTests : IDisposable
{
    /// <summary>
    /// Handed to Boot by both tests. The checks follow directly after it, so the hub node must be
    /// built within these frames.
    /// </summary>
    private const int FramesToGame = 360;

    private readonly BootContext m_boot = new();
    private readonly string m_data = Directory.CreateTempSubdirectory("delve-map-").FullName;

    public WorldMapBootTests()
    {
        // The folder is new and empty, which leads the start to create a new save; it must be set
        // before Boot.
        AppPaths.PersistentData = m_data;

        // The map's side only: the shipped game-logic templates carry the fake driver here.
        foreach ((string _, string path) in Delve.Content.Nodes.NodeLogicTemplates.Catalog())
        {
            // The inner lambda builds a new object on each call, so two calls do not share one
            // FakeGameLogic.
            ContentCatalog.Register(path, static () => new TemplateAsset("GameLogic", static () =>
            {
                var logic = new SceneObject("GameLogic");
                logic.AddComponent<FakeGameLogic>();
                return logic;
            }));
        }
    }

    public void Dispose()
    {
        // The boot context is released before the data folder it used is deleted with its
        // contents.
        m_boot.Dispose();
        Directory.Delete(m_data, true);
    }

    [Fact]
    public void A_first_start_makes_the_new_save_and_builds_the_hub_node_through_its_game_logic()
    {
        m_boot.Boot(FramesToGame);

        PlayerProfileData profile = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();
        Assert.Equal(ContentPack.HubEntryNode, profile.RunProgression.CurrentNodeGuid);
        Assert.Equal([ContentPack.HubEntryNode], profile.RunProgression.CurrentPath);
        Assert.Equal([WorldMapContent.SpawnNode], profile.MetaProgression.AvailableStartNode);
        // Exactly one log line may end in the new-save mark, so a second one during the start
        // would fail here.
        Assert.Single(m_boot.Log.Messages(), static line => line.EndsWith("(" + ESavePoint.NewSave + ")", StringComparison.Ordinal));

        // The default hero is known from the start: its spawn node may be chosen in the hub.
        Assert.Equal(ProgressionContent.HeroId, profile.RunProgression.HeroId);
        Assert.True(((WorldMapSystem)WorldMapServiceSingleton.Instance!).IsNodeSelectable(WorldMapContent.SpawnNode));

        SceneObject level = SceneObject.FindLive("/RoomEditor/Root/CurrentLevel")!;
        Assert.Equal("DungeonScene", level.Scene.Name);
        Room hubRoom = DataSheetManagerSingleton.Instance!.GetDataSheet<Room>(RoomsContent.SampleRoomUrl, true)!.Payload!;
        // Compared by reference: the level must use the command list of the loaded room sheet
        // itself.
        Assert.Same(hubRoom.Commands, level.GetComponent<ProcessElement>()!.Commands);
        var logics = new List<FakeGameLogic>();
        level.GetComponentsInChildren(true, logics);
        FakeGameLogic logic = Assert.Single(logics);
        Assert.Equal(["OnGameLogicBuildLevel"], logic.Received);
        Assert.Equal("DungeonScene", logic.ActiveSceneAtBuild);
        Assert.Equal("GameScene", SceneDirector.ActiveScene.Name);
        Assert.Empty(m_boot.Problems);
    }

    [Fact]
    public void Into_a_run_the_spawn_node_starts_the_run_and_a_fight_started_twice_counts_once()
    {
        m_boot.Boot(FramesToGame);
        var worldMap = (WorldMapSystem)WorldMapServiceSingleton.Instance!;
        PlayerProfileData profile = PlayerProfileServiceSingleton.Instance!.GetCurrentPlayerProfile();
        GameProgression counters = profile.GameProgression;

        worldMap.StartNode(WorldMapContent.SpawnNode);

        Assert.Contains("[WorldMapSystem] New run node 1", m_boot.Log.Messages());
        Assert.Equal(WorldMapContent.RegionName, profile.RunProgression.StartingRegionId);
        Assert.Equal(WorldMapContent.SpawnNode, profile.RunProgression.StartingNodeId);
        // Zero is what the seed holds until a run node is started.
        Assert.NotEqual(0, profile.RunProgression.RunSeed);
        foreach (string table in new[] { "Meta", "Run" })
        {
            Assert.Equal(1, counters.GetValue(table, "RegionFirstTimeEntered", WorldMapContent.RegionName));
            Assert.Equal(1, counters.GetValue(table, "RegionEntered", WorldMapContent.RegionName));

            // The known hero's spawn region counts at the hub's start and at this one until entered, then once for the entry.
            Assert.Equal(3, counters.GetValue(table, "RegionDiscovered", WorldMapContent.RegionName));
        }

        Assert.Equal("Might", WorldMapInclinationService.Instance.CurrentRegionInclination!.Id);

        worldMap.StartNode(WorldMapContent.FirstFightNode);
        // Snapshot after the first start of the fight; the repeated start must leave the rows
        // equal to it.
        var afterFirst = counters.Rows.ConvertAll(static row => (row.TableId, row.CategoryId, row.Name, row.Value));
        worldMap.StartNode(WorldMapContent.FirstFightNode);

        Assert.Equal(afterFirst, counters.Rows.ConvertAll(static row => (row.TableId, row.CategoryId, row.Name, row.Value)));
        // The spawn node and the first fight make 2: the hub is not a run node, and the repeated
        // fight is not counted.
        Assert.Equal(2, counters.GetValue("Run", "NodeDepth", "Default"));
        // Four starts, with the hub's during the boot, give three path entries.
        Assert.Equal([ContentPack.HubEntryNode, WorldMapContent.SpawnNode, WorldMapContent.FirstFightNode], profile.RunProgression.CurrentPath);
        Assert.True(worldMap.IsNodeSelectable(WorldMapContent.SecondFightNode));
        Assert.Empty(m_boot.Problems);
    }
}
