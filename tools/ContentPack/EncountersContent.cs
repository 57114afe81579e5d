using Delve.AI;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Content.Placeholders;
using Delve.Encounters.DataSheets;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.MetaGame.King;
using Delve.Tables.Definitions;
using Delve.Trinkets;
using Delve.Visual;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.ContentAuthoring;

/// <summary>
/// The enemies of the test room and their encounter: two enemy kinds with their trees and attacks, the elite
/// generator, the test room's batches, the encounter and feature tag lists and the king's configuration.
/// </summary>
public static class EncountersContent
{
    public const string GruntName = "Grunt";
    public const string BruteName = "Brute";
    public const string EnemyBaseName = "EnemyBase";
    public const string EliteName = "DefaultEliteGenerator";
    public const string GearOrbName = "GearOrb";

    public const string GruntUrl = "datasheets://Default/EntityGenerator/" + GruntName + ".json";
    public const string BruteUrl = "datasheets://Default/EntityGenerator/" + BruteName + ".json";
    public const string EnemyBaseUrl = "datasheets://Default/EntityGenerator/" + EnemyBaseName + ".json";
    public const string GearOrbUrl = "datasheets://Default/EntityGenerator/" + GearOrbName + ".json";

    public const string GruntAttack = "GruntSlash";
    public const string BruteAttack = "BruteSmash";
    // Set for a first run a careful player who dashes can take to the Warden: a room costs him a third of his health, not all of it.
    public const float GruntDamage = 2f;
    public const float BruteDamage = 5f;

    private const float GruntRadius = 0.4f;
    private const float BruteRadius = 0.6f;
    private const float GruntReach = 1.2f;
    private const float BruteReach = 1.8f;

    public const string TestRoomEncounter = "TestRoom";
    public const string TestRoomEncounterUrl = "datasheets://Default/EncounterSystemConfiguration/" + TestRoomEncounter + ".json";
    public const string UnitsName = "TestRoomUnits";
    public const string BatchesName = "TestRoomBatches";

    /// <summary>The behaviour trees of the two enemies (Game/BehaviourTrees/&lt;id&gt;.json): the grunt chases close, the brute stops a little farther.</summary>
    public const string GruntTree = "Grunt";

    /// <summary>
    /// How far a fight room's enemies see: its whole floor. A wave appears at any of the room's enemy points, up to
    /// some 40 m from the hero, and comes to him wherever he waits.
    /// </summary>
    public const float RoomDetectRange = 100f;
    public const string BruteTree = "Brute";

    public const int GruntNameLine = 6505;
    public const int BruteNameLine = 6506;
    public const int SentryNameLine = 6507;

    /// <summary>The names these enemies are shown with (a defeat names its killer): (id, key, English, Arabic, Thai).</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (GruntNameLine, "enemy.grunt.name", "Barrow grunt", "جندي المدفن", "ทหารแห่งสุสาน"),
        (BruteNameLine, "enemy.brute.name", "Barrow brute", "عملاق المدفن", "ยักษ์แห่งสุสาน"),
        (SentryNameLine, "enemy.sentry.name", "Sentry", "الحارس", "ยาม"),
    ];

    /// <summary><paramref name="look"/> shown under the name of <paramref name="lineId"/>.</summary>
    public static VisualCharacter Named(VisualCharacter look, int lineId)
    {
        look.CharacterName = new Quill.Localization.Definition.LocalizedText(lineId, Array.Find(Lines, line => line.Id == lineId).Key);
        return look;
    }

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return Sheet(GruntAttack, Attack(GruntAttack, GruntReach, 0.35f, GruntDamage));
        yield return Sheet(BruteAttack, Attack(BruteAttack, BruteReach, 0.6f, BruteDamage));
        yield return Sheet("GruntAI", new AIData { BehaviourId = GruntTree, BehaviourParameters = new() { ["detectRange"] = RoomDetectRange, ["attackRange"] = AttackRange(GruntReach, GruntRadius) } });
        yield return Sheet("BruteAI", new AIData { BehaviourId = BruteTree, BehaviourParameters = new() { ["detectRange"] = RoomDetectRange, ["attackRange"] = AttackRange(BruteReach, BruteRadius) } });
        yield return Sheet(GruntName + "Visual", Named(VisualsContent.Enemy(CharacterPlaceholders.Grunt, 0.3f), GruntNameLine));
        yield return Sheet(BruteName + "Visual", Named(VisualsContent.Enemy(CharacterPlaceholders.Brute, 0.4f), BruteNameLine));
        yield return Sheet(EnemyBaseName, EnemyBase());
        yield return Sheet(GruntName, Enemy(GruntName, "GruntAI", GruntAttack, GruntRadius, 1.6f, 30f, 3.5f));
        yield return Sheet(BruteName, Enemy(BruteName, "BruteAI", BruteAttack, BruteRadius, 2.2f, 80f, 2.5f));
        yield return Sheet(EliteName, Elite());
        yield return Sheet(GearOrbName, GearOrb());
        yield return Sheet(UnitsName, Units());
        yield return Sheet(BatchesName, Batches());
        yield return Sheet(TestRoomEncounter, Encounter());
        yield return Sheet("EncounterTagConfiguration", EncounterTags());
        yield return Sheet("FeatureTagConfiguration", FeatureTags());
        yield return Sheet("KingConfiguration", King());
    }

    private static DataSheet<T> Sheet<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        return sheet;
    }

    /// <summary>
    /// How close, edge to edge, the enemy comes before it swings: the chase stops between the two bodies' edges, the
    /// swing reaches from the enemy's centre, so the gap is the reach less its own radius, with a margin.
    /// </summary>
    private static float AttackRange(float reach, float radius) => reach - radius - 0.2f;

    /// <summary>A swing in front of the enemy that takes <paramref name="damage"/> health from what it hits.</summary>
    private static ActionData Attack(string name, float radius, float prepare, float damage) => new()
    {
        Tags = ["Attack", "Enemy"],
        StartDuration = 0.1f,
        PrepareDuration = prepare,
        ActionDuration = 0.4f,
        Visuals = FeedbackContent.Swing(name),
        Forms =
        [
            new CombatFormDefinition
            {
                Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
                {
                    Parameters = new RadialCombatFormParameters { Angle = new(100f), MaxRadius = new(radius) },
                }),
            },
        ],
        Effects =
        [
            new CombatEffectDefinition
            {
                Effect = new DataSheetOptionalReference<CombatEffectData>(new CombatEffectData
                {
                    LocalName = name + "Damage",
                    Parameters = new StatsCombatEffectParameters
                    {
                        StatModifications = [new StatsCombatEffectParameters.StatModification { InputValue = new ContextScalableFloat(damage) }],
                    },
                }),
            },
        ],
    };

    /// <summary>What every enemy shows its visual events with.</summary>
    private static GeneratorSheet EnemyBase() => new()
    {
        Generators =
        [
            new CopyComponentParametersGenerator { Parameter = new VisualEventSourceComponentParameters() },
            new CopyComponentParametersGenerator { Parameter = new SFXSourceComponentParameters() },
            new CopyComponentParametersGenerator { Parameter = new VisualFormComponentParameters() },
        ],
    };

    private static GeneratorSheet Enemy(string name, string ai, string attack, float radius, float height, float hp, float speed)
    {
        var stats = new SerializedStatistics();
        stats.Statistics.Add(new SerializedStatistics.StatEntry("HP", hp));
        stats.Statistics.Add(new SerializedStatistics.StatEntry("HpMax", hp));
        stats.Statistics.Add(new SerializedStatistics.StatEntry("MSPD", speed));
        stats.Statistics.Add(new SerializedStatistics.StatEntry("RotationSpeed", 540f));
        return new GeneratorSheet
        {
            Parameters = [new TagsParameter { Tags = ["Enemy", name] }],
            Generators =
            [
                new EnemyComponentParametersGenerator
                {
                    BaseCharacterRef = new EntityGeneratorSheetReference { EntityGenerator = new DataSheetReference<GeneratorSheet>(EnemyBaseUrl) },
                    Stats = stats,
                    VisualID = name + "Visual",
                    AiDatasId = ai,
                    Radius = radius,
                    Height = height,
                    HaveCombatRadius = true,
                    CombatRadius = radius,
                    CombatControlComponentParameters = new CombatBehaviourComponentParameters { InitialMainAction = [attack] },
                },
            ],
        };
    }

    public const float DarkHeroHealth = 150f;

    /// <summary>The dark hero: the hero's look and body, the brute's tree and blow, tagged as a boss (its bar is the HUD's).</summary>
    public static GeneratorSheet DarkHero()
    {
        GeneratorSheet sheet = Enemy(EntitiesContent.HeroVisualId, "BruteAI", BruteAttack, EntitiesContent.HeroRadius, 1.8f, DarkHeroHealth, 3f);
        sheet.Parameters = [new TagsParameter { Tags = ["Enemy", "DarkHero", "Boss"] }];
        var enemy = (EnemyComponentParametersGenerator)sheet.Generators![0];
        enemy.VisualID = EntitiesContent.HeroVisualId;
        enemy.HaveLifeBar = false;
        return sheet;
    }

    /// <summary>Any enemy made bigger, tagged elite.</summary>
    private static GeneratorSheet Elite() => new()
    {
        Parameters = [new TagsParameter { Tags = ["Elite"] }],
        // No trinkets yet: an empty table draws none.
        Generators =
        [
            new EliteEnemyComponentParametersGenerator
            {
                Scale = 1.25f,
                TrinketsTable = new RandomTableTrinketGenerationInput { LootTable = new WeightedTable<ITrinketGenerationInput>(), ItemCount = 0 },
            },
        ],
    };

    /// <summary>The breakable orb the king scatters the player's gear in.</summary>
    private static GeneratorSheet GearOrb() => new()
    {
        Parameters = [new TagsParameter { Tags = ["GearOrb"] }],
        Generators = [new DestructibleComponentParametersGenerator()],
    };

    private static EncounterUnitConfiguration Units() => new()
    {
        Units =
        [
            new EncounterUnitSetup { UnitId = GruntName, UnitSlot = "grunt", Generator = new(GruntUrl) },
            new EncounterUnitSetup { UnitId = BruteName, UnitSlot = "brute", Generator = new(BruteUrl) },
        ],
    };

    /// <summary>Two grunts from the room's enemy points, then, once both are dead, a brute.</summary>
    private static EncounterBatchConfiguration Batches() => new()
    {
        Batchs =
        [
            new SpawnBatch
            {
                BatchId = "Grunts",
                BatchSlot = "grunts",
                DefaultSpawnLocation = new AnyRoom(),
                Actions = [new SpawnUnit { UnitSlot = "grunt", UnitCount = 2 }],
                Conditions = [new OnRoomStart { DelayInSeconds = 0.5f }],
            },
            new SpawnBatch
            {
                BatchId = "Brute",
                BatchSlot = "brute",
                DefaultSpawnLocation = new AnyRoom(),
                Actions = [new SpawnUnit { UnitSlot = "brute", UnitCount = 1 }],
                Conditions = [new BatchKilled { BatchSlot = "grunts", Percent = 100 }],
            },
        ],
    };

    private static EncounterSystemConfiguration Encounter() => new()
    {
        UnitConfigurations = [new DataSheetOptionalReference<EncounterUnitConfiguration>("datasheets://Default/EncounterUnitConfiguration/" + UnitsName + ".json")],
        BatchConfigurations = [new DataSheetOptionalReference<EncounterBatchConfiguration>("datasheets://Default/EncounterBatchConfiguration/" + BatchesName + ".json")],
    };

    private static EncounterTagConfiguration EncounterTags() => new()
    {
        Items =
        [
            new EncounterTagConfiguration.EncounterTagDefinition { Category = "Hero", EncounterId = ProgressionContent.HeroId, Comment = "Hero Dark Hero (data synchronized from Heroes.json)" },
            new EncounterTagConfiguration.EncounterTagDefinition { Category = "Location", EncounterId = "TestRoom", Comment = "The test room" },
        ],
    };

    private static FeatureTagConfiguration FeatureTags() => new()
    {
        Items = [new FeatureTagConfiguration.FeatureTagDefinition { Category = "Room", FeatureId = "EnemyBatches", Comment = "Rooms filled by encounter batches" }],
    };

    private static KingConfiguration King() => new()
    {
        DefaultDarkHeroGenerator = new(EntitiesContent.HeroUrl),
        DefaultNakedHeroId = new HeroId(ProgressionContent.HeroId),
        DefaultOrbDestructibleGenerator = new(GearOrbUrl),
        RegionsEnemiesGroupsWeight =
        [
            new KingConfiguration.RegionEntry
            {
                RegionId = new RegionId(WorldMapContent.RegionName),
                Groups = [new UnitGroupWithWeight(2, GruntUrl, GruntUrl), new UnitGroupWithWeight(1, BruteUrl)],
            },
        ],
    };
}
