/*
 * Builds the world that the map tests run in and takes it down again. The constructor works in a
 * fixed order: host and scenes, the fake logic asset, data folders and sheet store, service
 * registration and resolution, then the profile and the gameplay context that are loaded through
 * those services. Tests next fill Map with Group and AddNode, and UseMap publishes it to Sheets,
 * from which the world map reads it by address. Several parts are process-wide, such as the
 * singletons, catalogs and paths, so each context must be disposed before the next one starts.
 * FakeGameLogic records what reaches a spawned game logic.
 */
using System.Numerics;
using Delve.Configurations.Definitions;
using Delve.Context.Definitions;
using Delve.Context.Services;
using Delve.Events.Definitions;
using Delve.Events.Services;
using Delve.PlayerProfile.DataSheets;
using Delve.PlayerProfile.Definitions;
using Delve.PlayerProfile.Services;
using Delve.Registery.Services;
using Delve.Rooms;
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Delve.WorldMap.Services;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Scripting;
using Game.Tests.core.Services;
using Game.Tests.profile;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.world.WorldMap;

/// <summary>
/// A fresh world with a "GameScene" (active) and a "DungeonScene", the world map registered with the event,
/// profile and gameplay-context services over sheets handed in, and a loaded new profile. A node map is built with
/// <see cref="Group"/> and <see cref="AddNode"/>, then <see cref="UseMap"/>. Use inside the GameState collection.
/// </summary>
internal sealed class WorldMapTestContext : IDisposable
{
    public const string FakeLogicPath = "Tests/WorldMap/FakeGameLogic";
    public const string FakeLogicId = "test-fake-game-logic";

    public WorldMapTestContext()
    {
        Host = new HeadlessHost();
        // Clears start-up state an earlier test may have left, before scenes and services are set
        // up; Dispose does the same on the way out.
        StartupState.Reset();
        Log = new LogCapture();
        SceneDirector.Register(new SceneDefinition("GameScene", static () => { }));
        SceneDirector.Register(new SceneDefinition(WorldMapConst.DungeonSceneName, static () => { }));
        SceneDirector.LoadSceneAsync("GameScene", additive: false);
        SceneDirector.LoadSceneAsync(WorldMapConst.DungeonSceneName);
        // The loads are asynchronous, so frames have to run before GameScene can be looked up and
        // made active.
        Host.RunFrames(2);
        // Set explicitly, as DungeonScene was loaded after it and tests compare which scene is
        // active while a level is built.
        SceneDirector.SetActiveScene(SceneDirector.GetSceneByName("GameScene"));

        // Two steps lead to the fake: the asset id maps to a path, and the path to a template
        // whose factory makes a new object with a FakeGameLogic on it. AddTemplate goes through
        // both.
        ContentCatalog.Register(FakeLogicPath, static () => new TemplateAsset("FakeGameLogic", static () =>
        {
            var logic = new SceneObject("FakeGameLogic");
            logic.AddComponent<FakeGameLogic>();
            return logic;
        }));
        AssetCatalog.Register(FakeLogicId, FakeLogicPath);

        // Read-only content comes from the "content" folder beside the test binaries.
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "content");

        // The new save these tests make stays out of the user's own data folder.
        AppPaths.PersistentData = m_data;
        // Created after both paths are set, and registered as main instance for code that asks for
        // the store without going through Registery.
        Store = new DataSheetManager();
        RegisteryMainInstance<IDataSheetManager>.Register(Store);

        Events = EventsService.Instance;
        Registery.RegisterInstance<IEventsService>(Events, true);
        Registery.RegisterInstance<IConfigurationService>(Sheets, true);
        Registery.RegisterInstance<IPlayerProfileService>(PlayerProfileService.Instance, true);
        // One WorldMapSystem answers for both interfaces, so node information and map state come
        // from the same object.
        Registery.RegisterInstance<IWorldMapService>(WorldMap, true);
        Registery.RegisterInstance<INodeMapInfoService>(WorldMap, true);
        Registery.RegisterInstance<IContextService>(Gameplay, true);
        // Resolves after the last registration, so that services can find each other whatever
        // order they were added in. A service registered later needs its OnDependencyResolution
        // called by hand.
        Registery.ResolveAll();

        PlayerProfileService.Instance.ManualAwake();
        // Runs the loading routine to its end on the spot; the profile can be fetched only after
        // that.
        Routine.RunToEnd(PlayerProfileService.Instance.LoadPlayerProfileDataAsync());
        // Kept once for the life of the context: Run, Meta and Counters read through this
        // reference, so tests change the same profile object that was loaded here.
        Profile = PlayerProfileService.Instance.GetCurrentPlayerProfile();
        Gameplay.LoadGameplayContext(true);
    }

    public HeadlessHost Host { get; }

    public LogCapture Log { get; }

    public EventsService Events { get; }

    public DataSheetManager Store { get; }

    public RegisteryService Registery { get; } = new();

    public ConfigurationSheets Sheets { get; } = new();

    public WorldMapSystem WorldMap { get; } = new();

    public ContextSystem Gameplay { get; } = new();

    public PlayerProfileData Profile { get; }

    public NodeMap Map { get; } = new();

    public RunProgression Run => Profile.RunProgression;

    public MetaProgression Meta => Profile.MetaProgression;

    public GameProgression Counters => Profile.GameProgression;

    /// <summary>
    /// Read from the log on each access, so it also covers warnings raised while the context was
    /// being built.
    /// </summary>
    public List<string> Problems => Log.Messages(LogLevel.Warning);

    /// <summary>
    /// Writes n as twelve hex digits into the last Guid block, so Id(10) ends in 00000000000a and
    /// Id(12) in 00000000000c. The same n gives the same Guid, which lets tests name nodes by
    /// number.
    /// </summary>
    public static Guid Id(int n) => new("00000000-0000-4000-8000-" + n.ToString("x12", System.Globalization.CultureInfo.InvariantCulture));

    public static NodeMapConnection Link(Guid from, Guid to) => new() { From = new GuidPicker { Id = from }, To = new GuidPicker { Id = to } };

    /// <summary>The group of that name, added at the end of the map when it has none.</summary>
    public NodeMapGroup Group(string name)
    {
        // Names are compared exactly, case included. As a new group goes to the end, the order in
        // which names are first asked for decides which group the map treats as hub and which as
        // run.
        NodeMapGroup? group = Map.Groups.Find(g => g.Name == name);
        if (group is null)
        {
            group = new NodeMapGroup { Name = name };
            Map.Groups.Add(group);
        }

        return group;
    }

    /// <summary>
    /// Adds the node to its group, which is created when missing, and returns it so the caller can
    /// set further fields such as HeroId. The map does not index the node until UseMap runs. Ids
    /// are not checked for duplicates here.
    /// </summary>
    public Node AddNode(string groupName, Guid id, string? region = null, string? category = null, string template = "Plain", params string[] tags)
    {
        // A missing region or an empty tag list becomes null, while a missing category is still
        // wrapped in an id object. The description takes the last two hex digits: Id(10) gives
        // "node 0a".
        var node = new Node
        {
            Id = new NodeGuid(id),
            Description = "node " + id.ToString()[^2..],
            CategoryId = new NodeCategoryId(category),
            RegionId = region is null ? null : new RegionId(region),
            TemplateId = new NodeTemplateId(template),
            TagIds = tags.Length == 0 ? null : new List<NodeTagId>(Array.ConvertAll(tags, static tag => new NodeTagId(tag))),
        };
        Group(groupName).Nodes.Add(node);
        return node;
    }

    /// <summary>A template sheet whose room holds one command and whose game logic is the fake one.</summary>
    public NodeTemplate AddTemplate(string id, bool withLogic = true, params INodeTemplateParameter[] parameters)
    {
        // The prefab is loaded synchronously by its fake id, which works because the constructor
        // registered it; without logic it stays null.
        var template = new NodeTemplate
        {
            GameLogicPrefab = withLogic ? new AssetReference(FakeLogicId).LoadAsync<Asset>().WaitForCompletion() : null,
            Parameters = new List<INodeTemplateParameter?>(parameters),
        };
        // The address is the world map's own name pattern with the id filled in, so its lookup
        // finds the sheet. Adding the same id twice throws.
        Sheets.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, WorldMap.NodeTemplateDataSheetName, id), template);
        return template;
    }

    /// <summary>A room held by the store as a sheet of that name, and a reference to it.</summary>
    public DataSheetReference<Room> AddRoom(string name, Room room)
    {
        // Package and name are filled in before the sheet is saved and its Url is read for the
        // reference. A refused save fails the test here and not later at the lookup.
        var sheet = new DataSheet<Room> { Payload = room };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        Assert.True(Store.SaveVirtualDataSheet(sheet));
        return new DataSheetReference<Room>(sheet.Url);
    }

    public NodeMapRegionDatabase UseRegions(params NodeMapRegion[] regions)
    {
        var database = new NodeMapRegionDatabase { Items = new List<NodeMapRegion>(regions) };
        // The database is made in memory, so the step that normally follows loading is called by
        // hand before anyone uses it.
        database.OnPostLoad();
        // The static default and the world map's own setting get the same instance, so both ways
        // of reaching the regions agree.
        NodeMapRegionDatabase.DefaultConfiguration = database;
        WorldMap.NodeMapRegionDatabaseConfiguration = database;
        return database;
    }

    /// <summary>Indexes the map and hands it to the world map as its sheet.</summary>
    public void UseMap()
    {
        // Call again after changing groups or nodes, as the index does not follow by itself. Set
        // replaces the earlier sheet, where Add would throw on the second call.
        Map.RefreshNodeDictionary();
        Sheets.Set(NodeMap.DefaultSheetUrl, Map);
    }

    public void Dispose()
    {
        Log.Dispose();
        ScriptBus.Reset();
        // The store is withdrawn as main instance before it is disposed, so nobody can fetch a
        // disposed one.
        RegisteryMainInstance<IDataSheetManager>.Release(null);
        Store.Dispose();
        StartupState.Reset();
        AppPaths.Reset();
        Assets.Reset();
        Host.Dispose();
        // The folder goes last, once the store and the host are closed. The check is needed
        // because deleting a folder that was never created throws.
        if (Directory.Exists(m_data))
        {
            Directory.Delete(m_data, true);
        }
    }

    /// <summary>
    /// Unique to each context, so saves of different tests cannot meet. Field initialisers run
    /// before the constructor body, so the value is ready there despite standing at the end.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "delve-map-" + Guid.NewGuid().ToString("N"));

    /// <summary>Configuration sheets by address.</summary>
    internal sealed class ConfigurationSheets : IConfigurationService
    {
        private readonly Dictionary<string, object> m_sheets = new(StringComparer.Ordinal);

        /// <summary>
        /// Throws on an address already in use, which exposes an accidental double registration;
        /// Set is the way to replace a sheet.
        /// </summary>
        public void Add(string address, object sheet) => m_sheets.Add(address, sheet);

        public void Set(string address, object sheet) => m_sheets[address] = sheet;

        /// <summary>
        /// An unknown address and a sheet of another type both give null, so a null result does not
        /// tell the two apart.
        /// </summary>
        public T? GetConfiguration<T>(string name)
            where T : class => m_sheets.TryGetValue(name, out object? sheet) ? sheet as T : null;

        /// <summary>
        /// Nothing is served or saved through the remaining members; tests that need stored sheets
        /// go through Store.
        /// </summary>
        public DataSheet<T>? GetDataSheet<T>(string path)
            where T : class, IDataSheetRoot => null;

        public IDataSheet? LoadDataSheet(string name) => null;

        public bool SaveDataSheet(IDataSheet data) => false;
    }
}

/// <summary>
/// Stands for the node driver: hears "OnGameLogicBuildLevel" on its own object and notes the active scene and the
/// commands of the level it was placed under.
/// </summary>
internal sealed class FakeGameLogic : Behaviour
{
    /// <summary>
    /// Takes the name of each custom event without filtering, so tests can see the order and any
    /// repeats.
    /// </summary>
    public List<string> Received { get; } = new();

    public string? ActiveSceneAtBuild { get; private set; }

    public List<Delve.Process.Definitions.IProcessCommand>? CommandsAtBuild { get; private set; }

    /// <summary>
    /// Listens on its own object, so events sent to other objects are not recorded.
    /// </summary>
    protected override void Awake() => ScriptBus.Register<CustomEventArgs>(ScriptBus.CustomHook, SceneObject, OnCustom);

    private void OnCustom(CustomEventArgs args)
    {
        Received.Add(args.Name);
        // Overwritten by each event: after several, this and the commands describe the last one.
        ActiveSceneAtBuild = SceneDirector.ActiveScene.Name;
        // Null when the object has no parent or the parent has no ProcessElement, so a wrongly
        // placed logic shows up as missing commands and not as an exception.
        CommandsAtBuild = SceneObject.Transform.Parent?.SceneObject.GetComponent<Delve.Process.Core.ProcessElement>()?.Commands;
    }
}
