/*
 * Supplies the dungeon records, templates and helper objects that level tests build on. The
 * constructor creates the preset, room and templates first and the dungeon last, because the
 * dungeon refers to them. MakeLevel then joins these records to a level object, and the caller
 * runs CreateDungeon after making its own changes. The static helpers install process-wide things
 * such as asset records, the features configuration and named pools, so tests using them depend on
 * that state being reset.
 */
using System.Numerics;
using Engine.Content;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>
/// A small dungeon: a preset of floor, wall and prop pieces with a door and a ground slab, one 5 x 4 room, four
/// floors (the first with its chain order 2, -1, 0), a spawner of two waves of a test enemy, a chest spawner, an
/// elite record and a partial variation with more cloud entries than a level has.
/// </summary>
public sealed class DungeonFixture
{
    public const string EnemyName = "Ghoul";

    /// <summary>
    /// The order matters: the variation holds the preset, and MakeDungeon reads Room, EnemyTemplate
    /// and ChestTemplate, which would still be null if it ran earlier.
    /// </summary>
    public DungeonFixture()
    {
        Preset = MakePreset();
        Variation = new PresetVariationInfo { Name = "Dusk", Preset = Preset };
        Room = MakeRoom();
        EnemyTemplate = MakeEnemyTemplate();
        ChestTemplate = MakeChestTemplate();
        Dungeon = MakeDungeon();
    }

    public PresetInfo Preset { get; }

    public PresetVariationInfo Variation { get; }

    public RoomInfo Room { get; }

    public SceneObject EnemyTemplate { get; }

    public SceneObject ChestTemplate { get; }

    public DungeonInfo Dungeon { get; }

    /// <summary>
    /// Set inside MakeDungeon. It is the same object that the dungeon holds for floor 0, so a test
    /// can change it here before CreateDungeon and the level sees the change.
    /// </summary>
    public SpawnerInfo EnemySpawner { get; private set; } = null!;

    public SpawnerInfo ChestSpawner { get; private set; } = null!;

    /// <summary>
    /// One tile is 2 x 2 on the ground, so tile index (1, 1) lies at local (2, 0, 2).
    /// </summary>
    public static Vector3 TileSize => new(2f, 1f, 2f);

    /// <summary>
    /// Builds a new record on each read, so a change made to one result doesn't show in the next.
    /// Keep the result in a variable when identity matters.
    /// </summary>
    public static EliteData Elite => new()
    {
        EnemyGUID = "elite-ghoul",
        TimeToKillToHP = 12f,
        TimeToKillToSTR = 30f,
        BaseStats = [new CustomStats(GameStats.DEF, 5f, false)],
        Affixes = [new AffixOverrideData()],
    };

    /// <summary>
    /// Also new on each read. The 99 in the third cloud entry is easy to recognise should the
    /// surplus entry ever be used.
    /// </summary>
    public static PartialPresetVariationInfo PartialVariation => new()
    {
        Name = "Storm",
        CloudsData = [new() { RevolutionTime = 12f, AmbientColor = Color.Green }, new() { RevolutionTime = 20f }, new() { RevolutionTime = 99f }],
    };

    /// <summary>A level object with its floor child, dressed with the fixture's dungeon and look.</summary>
    public ValdorLevel MakeLevel()
    {
        // Each call makes new scene objects, but the dungeon and variation records are shared
        // between the levels of one fixture. Nothing is built yet: the caller sets further level
        // fields and then calls CreateDungeon.
        var levelObject = new SceneObject("Level");
        ValdorLevel level = levelObject.AddComponent<ValdorLevel>();
        var floor = new SceneObject("Floor");
        floor.Transform.SetParent(levelObject.Transform, false);
        floor.AddComponent<ValdorFloor>();
        level.m_dungeonInfo = Dungeon;
        level.m_presetVariationInfo = Variation;
        return level;
    }

    /// <summary>Serves the records from the asset database "Data/AssetDatabase" by GUID; <see cref="Assets.Reset"/> forgets them.</summary>
    public static void RegisterRecords(params (string Guid, ValdorScriptableObject Record)[] records)
    {
        // Earlier registrations and the loaded database are both dropped first, so a second call
        // replaces the records of the first instead of adding to them.
        Assets.Reset();
        ValdorAssetDatabase.ForgetDatabase();
        // A GUID "a" becomes the row ["a", "Data/Dungeon/a"]. The GUIDs go into the JSON as they
        // are, so they must be plain text without quotes or backslashes. With no records the
        // dictionary is empty but still valid.
        string rows = string.Join(", ", records.Select(r => "[\"" + r.Guid + "\", \"Data/Dungeon/" + r.Guid + "\"]"));
        string text = "{\"_typename\": \"AssetDatabase\", \"db_dictionary\": [" + rows + "], \"_typename_mapping\": { \"AssetDatabase\": \"ValdorGame.ValdorAssetDatabase, Legacy\" } }";
        ContentCatalog.Register(Resources.Root + ValdorAssetDatabase.c_objectResourcePath, () => new TextAsset("AssetDatabase", text));
        foreach ((string guid, ValdorScriptableObject record) in records)
        {
            // The path must match the one written in the database row, or the lookup by GUID ends
            // at nothing. The factory returns the given instance itself, so a test can compare by
            // reference.
            ContentCatalog.Register(Resources.Root + "Data/Dungeon/" + guid, () => record);
        }
    }

    /// <summary>Installs the fixture's features configuration document as the process-wide one.</summary>
    public static void LoadFeaturesConfiguration()
    {
        // The file is read from the test's output directory, so it has to be copied there by the
        // build. A missing file throws here rather than leaving an older configuration in place.
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "level", "rooms", "Fixtures", "features_configuration.json"));
        new FeaturesOnlineConfiguration().OnConfigurationLoaded("features_configuration", "instance", text);
    }

    /// <summary>A loot collectible template and its named pool for each drop key asked for.</summary>
    public static void MakeCollectibleDropPools(params string[] keys)
    {
        // One template serves all the pools, so they differ only by PoolName, which is the drop
        // key. Without keys no pool is made.
        var template = new SceneObject("LootCollectible");
        // Switched off before its components are added, so the template itself doesn't wake and
        // act as a drop.
        template.SetActive(false);
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(template.Transform, false);
        template.AddComponent<BoxCollider>().IsTrigger = true;
        template.AddComponent<CollectibleDrop>().m_contentsRoot = contents.Transform;
        foreach (string key in keys)
        {
            ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData { Template = template, PoolName = key, StartSize = 2, MaxSize = 10, AddToTemplateMap = false });
        }
    }

    /// <summary>The scene's shared materials, which every built piece is dressed with.</summary>
    public static ValdorDataManager MakeDataManager()
    {
        // Each material has its own name and instance, so a test can tell by reference which one a
        // built piece received.
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_environmentMaterial = new Material("Plain");
        data.m_environmentCasterMaterial = new Material("Caster");
        data.m_environmentGroundBaseMaterial = new Material("GroundBase");
        data.m_chestMaterial = new Material("Chest");
        data.m_fadeDestructibleMaterial = new Material("Fade");
        return data;
    }

    /// <summary>
    /// Makes a visible block: the shared cube mesh, with size applied as local scale. The object is
    /// active and has no collider, which callers add where they need one.
    /// </summary>
    public static SceneObject Piece(string name, Vector3 size)
    {
        var piece = new SceneObject(name);
        piece.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        piece.AddComponent<MeshRenderer>();
        piece.Transform.LocalScale = size;
        return piece;
    }

    private static PresetInfo MakePreset()
    {
        // The tile root keeps scale one and the sized mesh is its child, so the tile size has to
        // be measured from the renderer below the root.
        var tile = new SceneObject("Tile");
        SceneObject mesh = Piece("TileMesh", TileSize);
        mesh.Transform.SetParent(tile.Transform, false);
        var door = Piece("Door", new Vector3(2f, 4f, 0.5f));
        door.AddComponent<BoxCollider>();
        return new PresetInfo
        {
            Name = "Crypt",
            TileSizeReference = tile,
            Door = door,
            GroundBase = Piece("GroundBase", Vector3.One),
            FloorElements = [new PresetElement { Template = Piece("Floor0", new Vector3(2f, 0.1f, 2f)) }],
            WallElements = [new PresetElement { Template = Piece("Wall0", new Vector3(2f, 3f, 0.2f)), Caster = true }],
            PropElements =
            [
                new PresetElement { Template = Piece("Barrel", Vector3.One) },
                new PresetElement { Template = Piece("Statue", Vector3.One), Caster = true },
            ],
        };
    }

    /// <summary>
    /// Five tiles by four, with the pivot at the middle of the index range: (5 - 1) / 2 = 2 across
    /// and (4 - 1) / 2 = 1.5 deep. Entrance and exit face each other in row 2, at columns 0 and 4.
    /// </summary>
    private static RoomInfo MakeRoom()
    {
        var room = new RoomInfo { Name = "Hall", Size = new IntVector2(5, 4), Pivot = new Vector3(2f, 0f, 1.5f) };
        room.Entrance.Transform.TileIndex = new IntVector2(0, 2);
        room.Exit.Transform.TileIndex = new IntVector2(4, 2);
        // Column 4 is the last one, since indices run from 0 to Size - 1.
        room.Environments.Add(new EnvironmentInfo { Alias = EnvironmentAliases.Floor, ElementIndex = 0, Transform = new ValdorTileTransform(new IntVector2(2, 2)) });
        room.Environments.Add(new EnvironmentInfo { Alias = EnvironmentAliases.Wall, ElementIndex = 0, Transform = new ValdorTileTransform(new IntVector2(2, 0)) });
        // Element 0 of the props is the barrel, which isn't a caster. The 45 degree turn shows
        // whether a placed piece keeps its tile's rotation.
        room.Environments.Add(new EnvironmentInfo
        {
            Alias = EnvironmentAliases.Prop,
            ElementIndex = 0,
            Transform = new ValdorTileTransform(new IntVector2(1, 1), QuaternionX.Euler(0f, 45f, 0f)),
        });
        // The box has the room's tile counts, 5 and 4, as its ground size.
        room.CollisionBoxes.Add(new CollisionBoxInfo { Transform = new ValdorTileTransform(new IntVector2(2, 2)), Size = new Vector3(5f, 1f, 4f) });
        return room;
    }

    private static SceneObject MakeEnemyTemplate()
    {
        var template = new SceneObject(EnemyName);
        // Inactive before the enemy components are added, so they don't wake on the template and
        // m_enemyData can still be set after AddComponent.
        template.SetActive(false);
        template.AddComponent<EnemyPoolElement>();
        template.AddComponent<GameplayElement>().ElementType = GameplayElementType.Enemy;
        template.AddComponent<FixtureEnemy>().m_enemyData = new EnemyData { Name = "GhoulData" };
        return template;
    }

    private static SceneObject MakeChestTemplate()
    {
        SceneObject template = Piece("Chest", Vector3.One);
        // Piece returns an active object, so it is switched off here, before the gameplay
        // components are added.
        template.SetActive(false);
        template.AddComponent<GameplayElement>().ElementType = GameplayElementType.Chest;
        template.AddComponent<ChestProp>();
        return template;
    }

    /// <summary>
    /// Fills floor 0 with the special cases and floors 1 to 3 with two plain rooms each. Index 3 is
    /// therefore the last floor.
    /// </summary>
    private DungeonInfo MakeDungeon()
    {
        var dungeon = new DungeonInfo { Name = "Catacombs" };
        // In a built floor, record 2 is chain index 0 and record 0 is chain index 1; the -1 takes
        // no index. Tests must keep record indices, used by spawners and triggers, apart from
        // chain indices, used by GetRoomByIndex.
        var first = new FloorInfo { Name = "Floor0", RoomsOrder = [2, -1, 0] };
        // The rooms of the whole dungeon share one RoomInfo, so a change to Room shows in each of
        // them. CloseDoors belongs to the entry and is set only for record 0.
        first.Rooms.Add(new RoomInFloorInfo(Room) { CloseDoors = true });
        first.Rooms.Add(new RoomInFloorInfo(Room));
        first.Rooms.Add(new RoomInFloorInfo(Room));
        dungeon.Floors.Add(first);
        for (int i = 1; i < 4; i++)
        {
            var floor = new FloorInfo { Name = "Floor" + i };
            floor.Rooms.Add(new RoomInFloorInfo(Room));
            floor.Rooms.Add(new RoomInFloorInfo(Room));
            dungeon.Floors.Add(floor);
        }

        EnemySpawner = new SpawnerInfo { Transform = new ValdorTileTransform(new IntVector2(2, 2)) };
        EnemySpawner.AddWave(EnemyTemplate, 2);
        EnemySpawner.AddWave(EnemyTemplate, 1);
        // The arguments are floor and room record, so the enemies stand in chain room 1 and the
        // chest, added to record 2 below, in chain room 0.
        dungeon.SpawnersNEW.AddSpawner(0, 0, EnemySpawner);
        ChestSpawner = new SpawnerInfo { Transform = new ValdorTileTransform(new IntVector2(3, 1)) };
        ChestSpawner.AddWave(ChestTemplate, 1);
        dungeon.SpawnersNEW.AddSpawner(0, 2, ChestSpawner);
        // The counts are the totals over the waves: 2 + 1 = 3 ghouls and 1 chest. Change them
        // together with the waves above.
        dungeon.PrecomputedPoolInfo.infos = [new DungeonPoolInfo { template = EnemyTemplate, count = 3 }, new DungeonPoolInfo { template = ChestTemplate, count = 1 }];
        return dungeon;
    }

    public sealed class FixtureEnemy : Enemy
    {
        public override bool HasEquipment => false;
    }
}
