using Delve.Content.Nodes;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.EntitySystem.ParametersProvider.Definitions;
using Delve.MetaGame.Configuration;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Rooms;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;
using Delve.GameLogics.NodeScripts;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.ContentAuthoring;

/// <summary>
/// What the node driver reads: its features section (the end-of-room chest), the point-of-interest, chest and pet
/// generators, the room's population, the narration configuration and the node templates of the hub, the hero spawn
/// node and the kill-all rooms.
/// </summary>
public static class NodesContent
{
    public const string InteractibleName = "InteractibleDefaultGenerator";
    public const string ChestName = "EndOfLevelChest";
    public const string PetName = "PetGenerator";
    public const string PetBaseName = "PetBase";
    public const string PetAiName = "PetAI";

    /// <summary>The pet's tree (Game/BehaviourTrees/Pet.json): it keeps beside the hero and goes after him when he walks off.</summary>
    public const string PetTree = "Pet";

    /// <summary>How far, edge to edge, the hero may walk from the wisp before it goes after him.</summary>
    public const float PetFollowRange = 2f;

    /// <summary>How near it comes back to him, edge to edge.</summary>
    public const float PetKeepRange = 0.8f;

    // Faster than the hero's walk, so it catches up when he stops.
    public const float PetSpeed = 8f;
    public const string PopulationName = "BarrowPopulation";
    public const string NarrationName = "Default";
    public const string HeroSpawnTemplate = "HeroSpawn";

    public const string PetUrl = "datasheets://Default/EntityGenerator/" + PetName + ".json";
    public const string PetBaseUrl = "datasheets://Default/EntityGenerator/" + PetBaseName + ".json";
    public const string ChestUrl = "datasheets://Default/EntityGenerator/" + ChestName + ".json";
    public const string PopulationUrl = "datasheets://Default/PopulationConfiguration/" + PopulationName + ".json";
    public const string RoomLootUrl = "datasheets://Default/LootTable/" + RewardsContent.RoomLootName + ".json";

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return Sheet(InteractibleName, Interactible());
        yield return Sheet(ChestName, new GeneratorSheet
        {
            // Solid as its look: the hero stops at its side, within reach of it.
            Parameters = [new InteractibleComponentParametersGenerator.SolidBodyParameters { Size = Delve.Content.Placeholders.CharacterPlaceholders.ChestBody }],
            Generators =
            [
                new InteractibleComponentParametersGenerator(),
                new CopyComponentParametersGenerator { Parameter = new VisualCharacterComponentParameters { VisualID = Delve.Content.Placeholders.CharacterPlaceholders.Chest } },

                // Its visual events play on it (the puff it goes in as the way on opens): without sources of its own
                // they would be dropped.
                new CopyComponentParametersGenerator { Parameter = new VisualEventSourceComponentParameters() },
                new CopyComponentParametersGenerator { Parameter = new VFXSourceComponentParameters() },
            ],
        });
        yield return Sheet(PetBaseName, PetBase());
        yield return Sheet(PetName, Pet());
        yield return Sheet(PetAiName, new Delve.AI.AIData
        {
            BehaviourId = PetTree,
            BehaviourParameters = new() { ["followRange"] = PetFollowRange, ["keepRange"] = PetKeepRange },
        });
        yield return Sheet(PopulationName, Population());
        yield return Sheet(NarrationName, NarrationNodeContent.Configuration());
    }

    /// <summary>
    /// The driver's section of the features configuration: the end-of-room chest, and the statistics the hub puts
    /// back to their defaults when a run ends: those a death or the victory pose leave unhittable and immune, and the run's own.
    /// </summary>
    /// <summary>The camera tag of the end-of-room chest and of a room's opened exits.</summary>
    public const string EndOfRoomCameraTag = "PointOfInterest";

    public static DefaultGameLogicFeaturesConfiguration DriverFeatures() => new()
    {
        EndDungeonChestParam = new EndDungeonChestParameters
        {
            ChestEntityGenerator = new DataSheetOptionalReference<GeneratorSheet>(ChestUrl),
            DisappearVisualEvent = new DataSheetOptionalReference<Delve.VisualEvents.VisualEvent>(VisualEventsContent.ChestGone()),
        },
        // The chest and the way out are camera targets (an actor without a tag is none): the framing leans to them as
        // the hero comes near.
        EndDungeonPoiActorParameters = new ActorParameters { Tags = [EndOfRoomCameraTag] },
        // A run's levels, experience and the base values its talents and purchases raise end with it: kept, the
        // next run would start at the last one's level, and each run's talents would pile onto the last ones'.
        StatToReset = [StatsContent.Presence, StatsContent.Immunity, StatsContent.Level, StatsContent.Xp, StatsContent.HpMax, StatsContent.MovementSpeed, StatsContent.AttackSpeed],
    };

    /// <summary>No extra generation parameters for spawned enemies and destructibles.</summary>
    public static SpawnEntitiesConfigurationData SpawnFeatures() => new()
    {
        EnemiesParametersProvider = new ParametersProvider(),
        DestructibleParametersProvider = new ParametersProvider(),
    };

    /// <summary>A point of interest: its body, its range form and its interactible record come from the point itself.</summary>
    public static GeneratorSheet Interactible() => new() { Generators = [new InteractibleComponentParametersGenerator()] };

    /// <summary>The game-over menu's labels above the last opponent.</summary>
    public static Delve.UI.Settings.UIMenuGameOverSettings GameOverSettings() => new()
    {
        VictoryLastOpponentLabel = new Quill.Localization.Definition.LocalizedText(6401, "game_over.victory.last_opponent"),
        DefeatLastOpponentLabel = new Quill.Localization.Definition.LocalizedText(6402, "game_over.defeat.last_opponent"),

        // The campaign's last foe is the Warden: a victory names him.
        VictoryVisualId = RosterContent.WardenName + "Visual",
    };

    /// <summary>
    /// The hero's companion: its look is the pet's own from the pet configuration, it walks after the hero on his
    /// side, blocks nobody and cannot be targeted; the drops fly to it.
    /// </summary>
    public static GeneratorSheet Pet()
    {
        var stats = new Delve.Stats.Core.SerializedStatistics();
        stats.Statistics.Add(new Delve.Stats.Core.SerializedStatistics.StatEntry("MSPD", PetSpeed));
        stats.Statistics.Add(new Delve.Stats.Core.SerializedStatistics.StatEntry("RotationSpeed", 720f));
        return new GeneratorSheet
        {
            Parameters = [new TagsParameter { Tags = ["Pet"] }],
            Generators =
            [
                new PetComponentGenerator
                {
                    BaseCharacterRef = new EntityGeneratorSheetReference { EntityGenerator = new DataSheetReference<GeneratorSheet>(PetBaseUrl) },
                    Stats = stats,
                    AiDatasId = PetAiName,
                    Radius = 0.3f,
                    Height = 0.8f,
                },

                // It floats above the floor, out of reach of the navigation mesh (an agent stands within a metre of
                // it): it goes straight for the hero instead, as the generator's path record would with the mesh.
                new CopyComponentParametersGenerator { Parameter = new PathComponentParameters { UseNavigationSystem = false, Priority = 99, CanBePushed = true } },
            ],
        };
    }

    /// <summary>What plays the wisp's visual events (its arrival) on it.</summary>
    public static GeneratorSheet PetBase() => new()
    {
        Generators =
        [
            new CopyComponentParametersGenerator { Parameter = new VisualEventSourceComponentParameters() },
        ],
    };

    /// <summary>
    /// What a wave of the barrow's rooms brings, one population drawn per spawn: two grunts, a grunt covering a
    /// bone archer, or a charger with a grunt.
    /// </summary>
    public static PopulationConfiguration Population()
    {
        var grunts = new Population { Name = "Grunts", PopulationComment = "Two grunts together" };
        grunts.AddGroup().AddUnit(EncountersContent.GruntUrl, 2);
        var archers = new Population { Name = "Archers", PopulationComment = "A grunt in front of a shooter" };
        Group covered = archers.AddGroup();
        covered.AddUnit(EncountersContent.GruntUrl, 1);
        covered.AddUnit(RosterContent.ShooterUrl, 1);
        var chargers = new Population { Name = "Chargers", PopulationComment = "A charger with a grunt" };
        Group rush = chargers.AddGroup();
        rush.AddUnit(RosterContent.ChargerUrl, 1);
        rush.AddUnit(EncountersContent.GruntUrl, 1);
        return new PopulationConfiguration { PopulationList = [grunts, archers, chargers] };
    }

    public static NodeTemplate HubTemplate() => new()
    {
        Room = new DataSheetReference<Room>(RoomsContent.SampleRoomUrl),
        GameLogicPrefab = NodeLogicTemplates.Load(NodeLogicTemplates.Hub),
        Parameters =
        [
            new TransitionParameter(),
            new PresetParameter { PresetUrl = RoomsContent.PresetUrl, PresetVariationUrl = RoomsContent.VariationUrl },

            // The hub is where gold is spent: its counter stays on the HUD.
            new HUDPermanentCurrencyParameter { PermanentCurrencyToDisplay = [new CurrencyId(CurrencyId.Soft)] },
        ],
    };

    public static NodeTemplate HeroSpawnNodeTemplate() => new()
    {
        Room = new DataSheetReference<Room>(RoomsContent.SampleRoomUrl),
        GameLogicPrefab = NodeLogicTemplates.Load(NodeLogicTemplates.HeroSpawn),
        Parameters = [new TransitionParameter()],
    };

    /// <summary>A kill-all room: two waves of grunts, the room's loot at the start, on the kills and in the chest.</summary>
    public static NodeTemplate KillAllTemplate(string roomUrl) => new()
    {
        Room = new DataSheetReference<Room>(roomUrl),
        GameLogicPrefab = NodeLogicTemplates.Load(NodeLogicTemplates.KillAll),
        Parameters = KillAllParameters(),
    };

    public static List<INodeTemplateParameter?> KillAllParameters() =>
    [
        new TransitionParameter(),
        new PresetParameter { PresetUrl = RoomsContent.PresetUrl, PresetVariationUrl = RoomsContent.VariationUrl },
        new WaveParameters { WaveCount = 2, Initial = 1, Incrementation = 1 },
        new PopulationsParametres { Populations = new DataSheetOptionalReference<PopulationConfiguration>(PopulationUrl) },
        // The kills drop the room's loot; its chest holds the experience of the fight.
        new DungeonRewardsParameters
        {
            OnKillReward = Loot(),
            FinalReward = new LootTableReward { LootTable = new DataSheetOptionalReference<LootTable>("datasheets://Default/LootTable/" + RewardsContent.ChestLootName + ".json") },
        },
    ];

    private static LootTableReward Loot() => new() { LootTable = new DataSheetOptionalReference<LootTable>(RoomLootUrl) };

    private static DataSheet<T> Sheet<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        return sheet;
    }
}
