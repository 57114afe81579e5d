using Delve.Content.Placeholders;
using Delve.Dungeons;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Delve.Rooms;
using Engine.Content;
using Engine.Mathematics;
using Quill.DataSheets;

namespace Delve.ContentAuthoring;

/// <summary>
/// The room-building content: the build batch, the arena preset batch and its variation, and a 9 × 9 sample room
/// drawn on one layer. Dressing assets are the placeholders, named by their ids.
/// </summary>
public static class RoomsContent
{
    public const string RoomBuildingName = "RoomBuilding";
    public const string PresetName = "PresetArenaTLE";
    public const string VariationName = "ArenaTLE";
    public const string SampleRoomName = "SampleRoom";
    public const string ArenaRoomName = "SampleArena";

    public const string RoomBuildingUrl = "datasheets://Generated/BatchProcessing/RoomBuilding.json";
    public const string PresetUrl = "datasheets://Generated/BatchProcessing/PresetArenaTLE.json";
    public const string VariationUrl = "datasheets://Generated/PresetVariation/ArenaTLE.json";
    public const string SampleRoomUrl = "datasheets://Default/Room/SampleRoom.json";
    public const string ArenaRoomUrl = "datasheets://Default/Room/SampleArena.json";

    public const string SectionsRoomName = "SampleSections";
    public const string DungeonRoomName = "SampleDungeon";
    public const string LayoutName = "SampleLayout";
    public const string SectionsRoomUrl = "datasheets://Default/Room/SampleSections.json";
    public const string DungeonRoomUrl = "datasheets://Default/Room/SampleDungeon.json";
    public const string LayoutUrl = "datasheets://Default/DungeonRoomsLayout/SampleLayout.json";

    /// <summary>The layout's flag and the value its exit connection asks for.</summary>
    public const string ThemeFlag = "Theme";
    public const string ThemeValue = "Crypt";

    public static readonly Guid SectionsLayer = new("52000000-0000-4000-8000-000000000002");

    // A layer keeps one piece a cell: the sections' points stand on a layer of their own, over the floor, not in its place.
    public static readonly Guid SectionPointsLayer = new("52000000-0000-4000-8000-000000000003");
    public static readonly Guid LayoutEntrance = new("52000000-0000-4000-8000-000000000010");
    public static readonly Guid LayoutRoom = new("52000000-0000-4000-8000-000000000011");
    public static readonly Guid LayoutExit = new("52000000-0000-4000-8000-000000000012");

    public static readonly Guid MainLayer = new("52000000-0000-4000-8000-000000000001");

    public static readonly Vector2Int Entry = new(4, 1);
    public static readonly Vector2Int Exit = new(4, 7);
    public static readonly Vector2Int[] Enemies = [new(2, 4), new(6, 3)];
    public static readonly Vector2Int Prop = new(1, 1);
    public static readonly Vector2Int Hole = new(2, 6);
    public static readonly Vector2Int[] RoofBlock = [new(6, 6), new(7, 6), new(6, 7), new(7, 7)];

    /// <summary>
    /// The generated room's middle section, in its own cells: the enemies hold its hall, near enough to the entrance
    /// that they reach a hero waiting there within a few seconds of his stepping in (the far section is a long walk).
    /// </summary>
    public static readonly Vector2Int[] SectionEnemies = [new(3, 4), new(5, 4)];

    /// <summary>
    /// The content's asset catalog, "catalog.json": the placeholder ids and their asset paths, one entry a line in id
    /// order, as the engine reads it.
    /// </summary>
    public static string AssetCatalogText()
    {
        var entries = new List<(string Id, string Path)>(RoomPlaceholders.Catalog());
        entries.Sort(static (a, b) => string.CompareOrdinal(a.Id, b.Id));
        var text = new System.Text.StringBuilder("{\n");
        for (int i = 0; i < entries.Count; i++)
        {
            text.Append("    \"").Append(entries[i].Id).Append("\": \"").Append(entries[i].Path).Append('"');
            text.Append(i + 1 < entries.Count ? ",\n" : "\n");
        }

        return text.Append("}\n").ToString();
    }

    public static BatchProcessing RoomBuilding() => new()
    {
        ProcessList =
        [
            new InitMapLoadingProcess(),
            new GatherCommandElements(),
            new SnapPosition(),
            new HandleDungeonLayoutTemplate(),
            new HandleDrawTemplate(),
            new ComputeGridSize(),
            new CreateGrid(),
            new RemoveCommandsWithConcurentLayerFromGrid(),
            new HandleBuildTemplate
            {
                HolePrefab = RoomPlaceholders.Load("HoleVolume"),
                CoverPrefab = RoomPlaceholders.Load("CoverVolume"),
            },
            new RemovePositionCommand(),
        ],
    };

    public static BatchProcessing Preset()
    {
        var addressables = new JsonDictionary<string, Asset?>();
        foreach (string name in new[]
        {
            "EnvironmentFireholeMaterial", "EnvironmentCasterMaterial", "EnvironmentCasterFireholeMaterial", "EnvironmentGroundBaseMaterial",
            "EnvironmentVfxMaterial", "EnvironmentMaterial", "DestructibleMaterial", "FadeDestructibleMaterial", "PeopleArenaMaterial",
            "AlbedoTexture", "DestructibleTexture", "PeopleArenaTexture", "CharacterDefaultMaterial", "CharacterMenuMaterial",
        })
        {
            addressables.Add(name, RoomPlaceholders.Load(name));
        }

        return new BatchProcessing
        {
            ProcessList =
            [
                new ApplyPresetProcess
                {
                    Categories =
                    [
                        Category("Floor", ("Floor", "Floor")),
                        Category("Roof", ("Roof", "Roof")),
                        Category("Wall", ("Wall", "Wall")),
                        Category("WallDeep", ("WallDeep", "WallDeep")),
                        Category("Cliff", ("Cliff", "Cliff"), ("BridgeCliff", "BridgeCliff")),
                        Category("Pillar", ("Pillar 0", "Pillar"), ("Pillar 1", "Pillar"), ("Pillar 2", "Pillar")),
                        Category("PillarDeep", ("PillarDeep 0", "PillarDeep"), ("PillarDeep 1", "PillarDeep"), ("PillarDeep 2", "PillarDeep")),
                        Category("Hole", (string.Empty, "Hole")),
                        Category("Cover", (string.Empty, "Cover")),
                        Category("Prop", (string.Empty, "Prop")),
                        Category("Landmark", (string.Empty, "Landmark")),
                        Category("Destructible", (string.Empty, "Destructible")),

                        // Read by the node logic: the exit's template object first, then the entry's.
                        Category(ApplyPresetProcess.TeleportCategory, ("Exit", "TeleportExit"), ("Entry", "TeleportEntry")),
                    ],
                    AddressablesDictionary = addressables,
                },
                new CreateVoidGraphicsProcess
                {
                    VoidMeshPrefab = RoomPlaceholders.Load("VoidMesh"),
                    VoidMeshCornerConvexPrefab = RoomPlaceholders.Load("VoidMeshCornerConvex"),
                    VoidMeshCornerConcaveWestPrefab = RoomPlaceholders.Load("VoidMeshCornerConcaveWest"),
                    VoidMeshCornerConcaveEastPrefab = RoomPlaceholders.Load("VoidMeshCornerConcaveEast"),
                    VoidTrailPrefab = [RoomPlaceholders.Load("VoidTrail")],
                    PresetVariationUrl = VariationUrl,
                },
                new CreateGroundBaseProcess { GroundBasePrefab = RoomPlaceholders.Load("GroundBase") },
                new CreateFloorDeepProcess { FloorDeepPrefab = RoomPlaceholders.Load("FloorDeep") },
                new CreateBlockingProcess { BlockingPrefab = RoomPlaceholders.Load("Blocking") },
                new CreateReflectionsTexturesProcess { ReflectionProbePrefab = RoomPlaceholders.Load("ReflectionProbe") },
            ],
        };
    }

    public static PresetVariation Variation() => new()
    {
        Info = new PresetVariationInfo
        {
            EnvironmentFirstColor = new Color(0.62f, 0.58f, 0.50f, 1f),
            EnvironmentSecondColor = new Color(0.44f, 0.40f, 0.36f, 1f),
            EnvironmentThirdColor = new Color(0.30f, 0.28f, 0.26f, 1f),
            ShadowColor = new Color(0.10f, 0.08f, 0.16f, 0.5f),
            EnvironmentHeightFogColor = new Color(0.20f, 0.18f, 0.30f, 1f),
            EnvironmentHeightFogNoise = RoomPlaceholders.Load("HeightFogNoise") as Engine.Rendering.Texture2D,
            EnvironmentHeightFogStart = -2f,
            EnvironmentHeightFogEnd = -8f,
            EnvironmentHeightFogBrightness = 1f,
            EnvironmentHeightFogScale = 0.5f,
            EnvironmentHeightFogSpeed = 0.2f,
            EnvironmentHeightFogGain = 0.5f,
            EnvironmentGlowColor = new Color(0.9f, 0.6f, 0.3f, 1f),
            DistanceFogColor = new Color(0.08f, 0.07f, 0.12f, 1f),
            DistanceFogStart = 20f,
            DistanceFogEnd = 60f,
            ColorGradingTexture = RoomPlaceholders.Load("ColorGrading") as Engine.Rendering.Texture2D,
            CameraBackColor = new Color(0.05f, 0.05f, 0.08f, 1f),
            CharacterOutlineColor = new Color(0f, 0f, 0f, 1f),
            GlobalAmbientColor = new Color(0.35f, 0.33f, 0.40f, 1f),
            UsePointLight = true,
            PointLightColor = new Color(1f, 0.85f, 0.6f, 1f),
            PointLightRadius = 6f,
            PointLightFalloff = 1f,
            PointLightIntensity = 1f,
        },
    };

    /// <summary>The 9 × 9 room: floors everywhere but a 2 × 2 roof block and a hole, with its points on the floor.</summary>
    public static Room SampleRoom() => Sample(SampleRoomName, withExit: true);

    /// <summary>
    /// The 9 × 9 room as a fight is played in it: without an exit point, the way on opens as a portal where the chest
    /// stood, by the hero wherever the fight ended; at a fixed point it could open a room's length off, out of sight.
    /// </summary>
    public static Room ArenaRoom() => Sample(ArenaRoomName, withExit: false);

    private static Room Sample(string name, bool withExit)
    {
        var template = new DrawTemplate();
        template.General.Name = name;
        template.GridSize = new Vector2Int(9, 9);
        template.Display.DisplaySize = new Vector2Int(9, 9);
        template.Layer.Layers.Add(new Layer { Guid = MainLayer, Name = "Main" });

        for (int y = 0; y < 9; y++)
        {
            for (int x = 0; x < 9; x++)
            {
                var cell = new Vector2Int(x, y);
                if (cell == Hole)
                {
                    Place(template, new ObstacleTemplate { Type = ObstacleType.Hole }, cell);
                }
                else if (Array.IndexOf(RoofBlock, cell) >= 0)
                {
                    Place(template, new RoofTemplate { RoofVariant = "Roof", WallVariant = "Wall", WallDeepVariant = "WallDeep", FloorDeepVariant = "FloorDeep" }, cell);
                }
                else
                {
                    Place(template, new FloorTemplate { FloorVariant = "Floor", CliffVariant = "Cliff", BridgeCliffVariant = "BridgeCliff" }, cell);
                }
            }
        }

        Place(template, new EntrySpawnPoint(), Entry);
        if (withExit)
        {
            Place(template, new ExitSpawnPoint(), Exit);
        }

        foreach (Vector2Int enemy in Enemies)
        {
            Place(template, new EnemySpawnPoint(), enemy);
        }

        Place(template, new PropSpawnPoint { SpawnChancePercent = 0.5f }, Prop);

        var report = new GenerationReport();
        report.AddRoom(0, new Vector2Int(0, 0), new Vector2Int(9, 9));
        return new Room { Commands = [template, report] };
    }

    /// <summary>
    /// Three 9 × 9 floor sections side by side, cut by the room database: the entrance with the entry point, a room
    /// with the enemies, the exit section. No exit point: the generated room is long, and a fight that comes to the
    /// hero at the entrance ends far from any point; its way on opens as a portal where the chest stood.
    /// </summary>
    public static Room SectionsRoom()
    {
        var template = new DrawTemplate();
        template.General.Name = SectionsRoomName;
        template.GridSize = new Vector2Int(27, 9);
        template.Display.DisplaySize = new Vector2Int(27, 9);
        template.Layer.Layers.Add(new Layer { Guid = SectionsLayer, Name = "Main" });
        template.Layer.Layers.Add(new Layer { Guid = SectionPointsLayer, Name = "Points" });
        for (int y = 0; y < 9; y++)
        {
            for (int x = 0; x < 27; x++)
            {
                Place(template, new FloorTemplate { FloorVariant = "Floor", CliffVariant = "Cliff", BridgeCliffVariant = "BridgeCliff" }, new Vector2Int(x, y), SectionsLayer);
            }
        }

        Place(template, new EntrySpawnPoint(), Entry, SectionPointsLayer);
        foreach (Vector2Int enemy in SectionEnemies)
        {
            Place(template, new EnemySpawnPoint(), new Vector2Int(9 + enemy.x, enemy.y), SectionPointsLayer);
        }

        return new Room { Commands = [template] };
    }

    /// <summary>The sections as the layout generator finds them: one open side for the entrance and exit, two for a room (straight or turning).</summary>
    public static RoomDatabase Database() => new()
    {
        RoomInfo = new RoomDatabaseSetting { UseDefaultSubRoomSize = true, SubRoomSize = new Vector2Int(9, 9) },
        Items =
        [
            Section("Entrance", new Vector2Int(0, 0), ["Entrance"], new Vector2Int(0, 1)),
            Section("Room straight", new Vector2Int(9, 0), ["Room"], new Vector2Int(0, 1), new Vector2Int(0, -1)),
            Section("Room turn", new Vector2Int(9, 0), ["Room"], new Vector2Int(0, 1), new Vector2Int(1, 0)),
            Section("Exit", new Vector2Int(18, 0), ["Exit"], new Vector2Int(0, -1)),
        ],
        RoomDataSheets = [new Quill.DataSheets.Definitions.DataSheetReference<Room>(SectionsRoomUrl)],
    };

    /// <summary>Entrance, room, exit; the way to the exit opens when the drawn theme is the crypt.</summary>
    public static DungeonRoomsLayout Layout()
    {
        var entrance = new AddEntrance { Id = 0, Guid = LayoutEntrance, Comment = "Where the hero comes in" };
        var room = new AddRoom { Id = 1, Guid = LayoutRoom, Location = new System.Numerics.Vector2(200f, 0f) };
        var exit = new AddExit { Id = 2, Guid = LayoutExit, Location = new System.Numerics.Vector2(400f, 0f) };
        var themes = new Delve.Tables.Definitions.WeightedTable<string>();
        themes.AddFunction().Item = ThemeValue;
        var layout = new DungeonRoomsLayout
        {
            Nodes = [entrance, room, exit],
            Commands = [new SetRandomFlags { FlagName = ThemeFlag, Description = "The dressing theme of the level", FlagValue = themes }],
        };
        layout.Connect(entrance, room);
        layout.Connect(room, exit, new CheckFlags { Flags = [new FlagNameAndFlagValue { FlagName = ThemeFlag, FlagValue = ThemeValue }] });
        return layout;
    }

    /// <summary>A room made of one generated dungeon.</summary>
    public static Room DungeonRoom() => new()
    {
        Commands = [new DrawRoomLayout { Layout = new Quill.DataSheets.Definitions.DataSheetOptionalReference<DungeonRoomsLayout>(LayoutUrl) }],
    };

    private static RoomDatabaseEntry Section(string variant, Vector2Int location, List<string> tags, params Vector2Int[] sockets) => new()
    {
        Generated = true,
        Sheet = new Quill.DataSheets.Definitions.DataSheetReference<Room>(SectionsRoomUrl),
        Location = location,
        Size = new Vector2Int(9, 9),
        VariantId = variant,
        Tags = tags,
        SocketDirections = [.. sockets],
    };

    private static void Place(DrawTemplate template, IBaseBuildCommand command, Vector2Int cell, Guid layer)
    {
        command.LayerGuid = layer;
        command.GridLocation = cell;
        template.Commands.Add(command);
    }

    private static void Place(DrawTemplate template, IBaseBuildCommand command, Vector2Int cell) => Place(template, command, cell, MainLayer);

    private static PresetCategory Category(string name, params (string VariantId, string Kind)[] entries)
    {
        var category = new PresetCategory { Name = name };
        foreach ((string variantId, string kind) in entries)
        {
            category.Entries.Add(new PresetElement { VariantId = variantId, Name = kind, Prefab = RoomPlaceholders.Load(kind) });
        }

        return category;
    }
}
