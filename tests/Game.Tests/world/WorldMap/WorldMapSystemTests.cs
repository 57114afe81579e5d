using Quill.DataSheets.Definitions;
using Delve.Configurations.Definitions;
using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.Events.Definitions;
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Delve.Scripting.Definitions;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Services;
using Engine.Diagnostics;
using Game.Tests.Stubs;
using Quill.Registery.Services;

namespace Game.Tests.WorldMap;

/// <summary>The map context, the game logic's flow and the gameplay context of a loaded profile, with sheets handed in.</summary>
[Collection(GameStateCollection.Name)]
public sealed class WorldMapSystemTests : IDisposable
{
    private static readonly Guid s_hubEntry = Guid.NewGuid();
    private static readonly Guid s_hubOther = Guid.NewGuid();
    private static readonly Guid s_runNode = Guid.NewGuid();

    private readonly StubServicesContext m_context = new();
    private readonly Sheets m_sheets = new();
    private readonly RegisteryService m_registery = new();
    private readonly WorldMapSystem m_worldMap = new();
    private readonly ContextSystem m_gameplay = new();
    private readonly PlayerProfileData m_profile;

    public WorldMapSystemTests()
    {
        m_sheets.Add(NodeMap.DefaultSheetUrl, new NodeMap
        {
            Groups =
            [
                new NodeMapGroup { Name = "Hub", Available = [s_hubEntry], Nodes = [new Node { Id = s_hubEntry, Description = "entry" }, new Node { Id = s_hubOther }] },
                new NodeMapGroup { Name = "Run", Available = [s_runNode], Nodes = [new Node { Id = s_runNode }] },
            ],
        });
        m_sheets.Add(GameLogicService.DefaultGameLogicId, new GameLogic { VisibleAtStartup = true });

        m_registery.RegisterInstance<IEventsService>(m_context.Events, true);
        m_registery.RegisterInstance<IConfigurationService>(m_sheets, true);
        m_registery.RegisterInstance<IGameLogicService>(GameLogicService.Instance, true);
        m_registery.RegisterInstance<IPlayerProfileService>(PlayerProfileService.Instance, true);
        m_registery.RegisterInstance<Delve.WorldMap.Definitions.IWorldMapService>(m_worldMap, true);
        m_registery.RegisterInstance<IContextService>(m_gameplay, true);
        m_registery.ResolveAll();

        PlayerProfileService.Instance.ManualAwake();
        Routine.RunToEnd(PlayerProfileService.Instance.LoadPlayerProfileDataAsync());
        m_profile = PlayerProfileService.Instance.GetCurrentPlayerProfile();
    }

    public void Dispose() => m_context.Dispose();

    [Fact]
    public void The_game_logic_flow_reaches_the_gameplay_and_map_contexts_with_the_profile()
    {
        GameLogicService.Instance.StartGameLogic();
        m_gameplay.LoadGameplayContext(true);
        m_worldMap.LoadMapContext(true);

        IFlow flow = GameLogicService.Instance.GetFlow()!;
        Assert.Equal(GameLogicService.DefaultGameLogicId, flow.GameLogicId);
        Assert.Same(m_profile, ((Flow)flow).PlayerProfile);
        GameplayContext gameplay = m_gameplay.CurrentGameplayContext!;
        Assert.Same(m_profile, gameplay.Player);
        Assert.Same(flow, gameplay.LootTableContext.GetGameLogicFlow());
        Assert.Same(flow, gameplay.CurrentNodeTableContext.GetGameLogicFlow());
        Assert.Same(flow, gameplay.CommonTableContext.GetGameLogicFlow());
        Assert.Same(flow, m_worldMap.CurrentMapContext!.DungeonBuildingContext.GetGameLogicFlow());
        Assert.Empty(m_context.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_new_save_starts_on_the_hub_entry_with_an_empty_path()
    {
        m_profile.RunProgression.CurrentNodeGuid = s_runNode;
        m_profile.RunProgression.CurrentPath.Add(s_runNode);

        m_worldMap.LoadMapContext(true);

        Assert.Equal(s_hubEntry, m_profile.RunProgression.CurrentNodeGuid);
        Assert.Empty(m_profile.RunProgression.CurrentPath);
        Assert.Equal(s_hubEntry, m_worldMap.CurrentMapContext!.StartingNodeGuid);
        Assert.Equal("Hub", m_worldMap.HubMapGroup!.Name);
        Assert.Equal("Run", m_worldMap.RunMapGroup!.Name);
    }

    [Fact]
    public void A_continued_save_keeps_its_node_and_path()
    {
        m_profile.RunProgression.CurrentNodeGuid = s_runNode;
        m_profile.RunProgression.CurrentPath.Add(s_hubEntry);

        m_worldMap.LoadMapContext(false);

        Assert.Equal(s_runNode, m_profile.RunProgression.CurrentNodeGuid);
        Assert.Equal([s_hubEntry], m_profile.RunProgression.CurrentPath);
    }

    [Fact]
    public void Starting_a_node_enters_it_and_records_it_once_in_the_path()
    {
        m_worldMap.LoadMapContext(true);

        m_worldMap.StartNode(m_profile.RunProgression.CurrentNodeGuid);
        m_worldMap.StartNode(s_hubEntry);
        m_worldMap.StartNode(s_runNode);

        Assert.Equal(s_runNode, m_worldMap.CurrentMapContext!.Node!.Id);
        Assert.Equal("Run", m_worldMap.CurrentMapContext.NodeMapGroup!.Name);
        Assert.Equal(s_runNode, m_profile.RunProgression.CurrentNodeGuid);
        Assert.Equal([s_hubEntry, s_runNode], m_profile.RunProgression.CurrentPath);
    }

    [Fact]
    public void An_empty_id_starts_the_starting_node_and_an_unknown_one_changes_nothing()
    {
        m_worldMap.LoadMapContext(false);

        m_worldMap.StartNode(Guid.Empty);
        m_worldMap.StartNode(Guid.NewGuid());

        Assert.Equal(s_hubEntry, m_worldMap.CurrentMapContext!.Node!.Id);
        Assert.Equal("entry", m_profile.RunProgression.CurrentNodeDescription);
        Assert.Equal([s_hubEntry], m_profile.RunProgression.CurrentPath);
    }

    [Fact]
    public void Without_a_game_logic_sheet_the_start_is_refused_with_its_error()
    {
        GameLogicService.Instance.StartGameLogic("datasheets://Default/GameLogic/Missing.json");

        Assert.Null(GameLogicService.Instance.GetFlow("datasheets://Default/GameLogic/Missing.json"));
        Assert.False(GameLogicService.Instance.IsGameLogicActive("datasheets://Default/GameLogic/Missing.json"));
        Assert.Equal(
            ["[GameLogicService] Can't start the gameLogic 'datasheets://Default/GameLogic/Missing.json'. The configuration file seems to be missing"],
            m_context.Log.Messages(LogLevel.Error));
    }

    /// <summary>Configuration sheets by address.</summary>
    private sealed class Sheets : IConfigurationService
    {
        private readonly Dictionary<string, object> m_sheets = new(StringComparer.Ordinal);

        public void Add(string address, object sheet) => m_sheets.Add(address, sheet);

        public T? GetConfiguration<T>(string name)
            where T : class => m_sheets.TryGetValue(name, out object? sheet) ? sheet as T : null;

        public DataSheet<T>? GetDataSheet<T>(string path)
            where T : class, IDataSheetRoot => null;

        public IDataSheet? LoadDataSheet(string name) => null;

        public bool SaveDataSheet(IDataSheet data) => false;
    }
}
