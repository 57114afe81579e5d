using System.Numerics;
using Delve.AI;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Content.Placeholders;
using Delve.Encounters.DataSheets;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Stats.Core;
using Delve.Tables.Definitions;
using Delve.Trinkets;
using Delve.Visual;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using Color = Engine.Mathematics.Color;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.ContentAuthoring;

/// <summary>
/// The campaign's enemy roster beside the grunt: a shooter that keeps away and fires bolts, a charger that marks its
/// path on the floor and then dashes along it, the charger's elite, and the Warden, a boss that bursts into a ring of
/// shards once below half health. Each kind has its tree under Game/BehaviourTrees.
/// </summary>
public static class RosterContent
{
    public const string ShooterName = "Shooter";
    public const string ChargerName = "Charger";
    public const string ChargerEliteName = "ChargerElite";
    public const string WardenName = "Warden";

    public const string ShooterUrl = Folder + ShooterName + ".json";
    public const string ChargerUrl = Folder + ChargerName + ".json";
    public const string ChargerEliteUrl = Folder + ChargerEliteName + ".json";
    public const string WardenUrl = Folder + WardenName + ".json";

    /// <summary>The body every bolt and shard flies in.</summary>
    public const string BoltProjectileName = "BoltProjectile";
    public const string BoltProjectileUrl = Folder + BoltProjectileName + ".json";

    public const string ShooterBolt = "ShooterBolt";
    public const string ChargerDash = "ChargerDash";
    public const string WardenSlam = "WardenSlam";
    public const string WardenShard = "WardenShard";

    // Set for a first run a careful player who dashes can take to the Warden, as the grunt's blow is.
    public const float ShooterBoltDamage = 2f;
    public const float ChargerDashDamage = 4f;

    // The Warden is the run's last test: a hero who steps out of the slam, tapping at a hand's pace, wears him down in
    // under two minutes; one who stands in it falls within half a minute. His tree waits between slams long enough
    // for a hand to strike after stepping back in.
    public const float WardenHealth = 1200f;
    public const float WardenSlamDamage = 14f;
    public const float WardenSlamWindup = 1f;
    public const float WardenShardDamage = 2f;

    /// <summary>How far the charger's dash takes it, and so how long its floor mark is.</summary>
    public const float DashLength = 5f;
    public const float DashWidth = 1.2f;
    public const float DashPrepare = 0.9f;
    public const float DashDuration = 0.35f;

    /// <summary>Below this distance the shooter backs away; it closes in only to <see cref="ShooterRange"/>.</summary>
    public const float ShooterComfort = 4.5f;
    public const float ShooterRange = 7f;

    public const string UnitsName = "RosterUnits";

    public const int WardenNameLine = 6502;

    /// <summary>The lines these sheets name: (id, key, English, Arabic, Thai).</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (WardenNameLine, "enemy.warden.name", "The Barrow Warden", "حارس المدفن", "ผู้พิทักษ์สุสาน"),
        (6503, "enemy.shooter.name", "Bone archer", "رامي العظام", "นักธนูกระดูก"),
        (6504, "enemy.charger.name", "Tusked charger", "المهاجم ذو الأنياب", "นักพุ่งชนเขี้ยวยาว"),
    ];

    private const string Folder = "datasheets://Default/EntityGenerator/";

    /// <summary>The boss's name as the boss bar shows it.</summary>
    public static LocalizedText WardenTitle => Text(WardenNameLine);

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return Sheet(ShooterBolt, Projectile(ShooterBolt, 0.3f, ShooterBoltDamage));
        yield return Sheet(WardenShard, Projectile(WardenShard, 0.35f, WardenShardDamage));
        yield return Sheet(ChargerDash, Dash());
        yield return Sheet(WardenSlam, Slam());
        yield return Sheet(BoltProjectileName + "Visual", new VisualCharacter { Template = CharacterPlaceholders.BoltPath });
        yield return Sheet(BoltProjectileName, Bolt());

        yield return Sheet(ShooterName + "AI", Ai(ShooterName, EncountersContent.RoomDetectRange));
        yield return Sheet(ChargerName + "AI", Ai(ChargerName, EncountersContent.RoomDetectRange));
        yield return Sheet(WardenName + "AI", Ai(WardenName, 20f));

        yield return Sheet(ShooterName + "Visual", Visual(CharacterPlaceholders.Shooter, 6503, 0.5f));
        yield return Sheet(ChargerName + "Visual", Visual(CharacterPlaceholders.Charger, 6504, 0.25f));
        yield return Sheet(WardenName + "Visual", Visual(CharacterPlaceholders.Warden, WardenNameLine, 0.8f));

        yield return Sheet(ShooterName, Enemy(ShooterName, ShooterBolt, 0.4f, 1.8f, 24f, 3.2f));
        yield return Sheet(ChargerName, Enemy(ChargerName, ChargerDash, 0.55f, 1.4f, 45f, 3f));
        yield return Sheet(ChargerEliteName, ChargerElite());
        yield return Sheet(WardenName, Enemy(WardenName, WardenSlam, 1f, 2.8f, WardenHealth, 2.2f));
        yield return Sheet(UnitsName, Units());
    }

    private static DataSheet<T> Sheet<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        return sheet;
    }

    private static LocalizedText Text(int lineId) => new(lineId, Array.Find(Lines, line => line.Id == lineId).Key);

    private static AIData Ai(string tree, float detectRange) => new() { BehaviourId = tree, BehaviourParameters = new() { ["detectRange"] = detectRange } };

    /// <summary>The kind's placeholder look (each its own shape and colour) and the name it is shown with.</summary>
    private static VisualCharacter Visual(string kind, int nameLine, float floatingUIOffset)
    {
        VisualCharacter look = VisualsContent.Enemy(kind, floatingUIOffset);
        look.CharacterName = Text(nameLine);
        return look;
    }

    private static CombatEffectDefinition Damage(string name, float amount) => new()
    {
        Effect = new DataSheetOptionalReference<CombatEffectData>(new CombatEffectData
        {
            LocalName = name + "Damage",
            Parameters = new StatsCombatEffectParameters
            {
                StatModifications = [new StatsCombatEffectParameters.StatModification { InputValue = new ContextScalableFloat(amount) }],
            },
        }),
    };

    /// <summary>What a flying bolt carries: a small disc around the projectile that hurts the first thing it touches.</summary>
    private static ActionData Projectile(string name, float radius, float damage) => new()
    {
        Tags = ["Attack", "Enemy", "Projectile"],
        ActionDuration = 1.6f,
        Visuals = FeedbackContent.Swing(name),
        Forms =
        [
            new CombatFormDefinition
            {
                Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
                {
                    Parameters = new RadialCombatFormParameters { FollowedContext = CombatContext.RootForm, MaxRadius = new(radius) },
                }),
            },
        ],
        Effects = [Damage(name, damage)],

        // A bolt ends at its first hit: its forms stop and, without a status of its own, its body goes with them.
        RegisterBehaviour = new DataSheetOptionalReference<TargetRegisterData>(new TargetRegisterData
        {
            Behaviour = new TargetRegisterDefaultBehaviour { StopBehaviour = new StopCountRegisterBehaviour { MaxCount = 1 } },
        }),
    };

    /// <summary>
    /// The charger's dash: while it prepares, its path is marked on the floor (a rectangle as long as the dash, left
    /// where it was drawn); then the charger throws itself along it and its front hurts what it runs into.
    /// </summary>
    private static ActionData Dash() => new()
    {
        Tags = ["Attack", "Enemy"],
        StartDuration = 0.1f,
        PrepareDuration = DashPrepare,
        ActionDuration = DashDuration,
        Visuals = FeedbackContent.Swing(ChargerDash),
        Forms =
        [
            new CombatFormDefinition
            {
                Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
                {
                    PrepareDisplay = true,
                    DefaultZone = false,
                    CustomZone = [DashMark()],
                    Parameters = new RectCombatFormParameters { MaxLength = new(1.4f), MaxWidth = new(DashWidth) },
                }),
                LocalEffects = [Damage(ChargerDash, ChargerDashDamage)],
            },
            HeroActionsContent.Rush(ChargerDash + "Rush", DashLength, DashDuration, passThrough: false),
        ],
    };

    /// <summary>The dash's floor mark: a red band ahead of the charger, outlined, the length of the dash.</summary>
    private static VisualFormData DashMark() => new()
    {
        Shape = VisualFormData.FormShape.Rect,
        Transform = new VisualFormTransform
        {
            Mode = VisualFormTransform.TransformMode.RelativeToContext,
            FollowContext = false,
            Origin = new VisualFormTransformData
            {
                PositionOffset = new Vector2(0f, DashLength / 2f),
                ConstantColor = true,
                Color = new Color(0.9f, 0.15f, 0.1f, 0.35f),
                ConstantEdgeColor = true,
                ColorEdge = new Color(1f, 0.25f, 0.1f, 0.9f),
            },
        },
        Drawer = new VisualFormDrawer
        {
            Origin = new VisualFormRectDrawer { MaxLength = DashLength, MaxWidth = DashWidth, Edge = true, EdgeSize = 0.06f },
        },
    };

    /// <summary>The Warden's slam: a wide disc around it, telegraphed by the built-in zone, that hits hard.</summary>
    private static ActionData Slam() => new()
    {
        Tags = ["Attack", "Enemy"],
        StartDuration = 0.1f,

        // Its zone shows a second before it lands: long enough for a hand that sees it to walk out.
        PrepareDuration = WardenSlamWindup,
        ActionDuration = 0.3f,
        Visuals = FeedbackContent.Swing(WardenSlam),
        Forms =
        [
            new CombatFormDefinition
            {
                Form = new DataSheetOptionalReference<CombatFormData>(new CombatFormData
                {
                    PrepareDisplay = true,
                    Parameters = new RadialCombatFormParameters { MaxRadius = new(2.6f) },
                }),
            },
        ],
        Effects = [Damage(WardenSlam, WardenSlamDamage)],
    };

    /// <summary>A small fast sphere that flies straight and vanishes at the end of its flight.</summary>
    private static GeneratorSheet Bolt()
    {
        var stats = new SerializedStatistics();
        stats.Statistics.Add(new SerializedStatistics.StatEntry("MSPD", 1f));
        stats.Statistics.Add(new SerializedStatistics.StatEntry("RotationSpeed", 1000f));
        return new GeneratorSheet
        {
            Parameters = [new TagsParameter { Tags = ["Projectile"] }],
            Generators =
            [
                new ProjectileComponentParametersGenerator
                {
                    Physics = new PhysicsComponentParameters { ColliderType = "Projectile_Sphere", Radius = 0.2f, Height = 0.4f },
                    Visual = new ProjectileComponentParametersGenerator.VisualParameters
                    {
                        VisualSheet = new DataSheetReference<VisualCharacter>("datasheets://Default/VisualCharacter/" + BoltProjectileName + "Visual.json"),
                        Scale = 1f,
                    },
                    Status = new ProjectileComponentParametersGenerator.StatusParameters { StatusBehaviour = null, InitialResolver = null },
                    StatisticsProvider = stats,
                },
            ],
        };
    }

    private static GeneratorSheet Enemy(string name, string attack, float radius, float height, float hp, float speed)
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
                    BaseCharacterRef = new EntityGeneratorSheetReference { EntityGenerator = new DataSheetReference<GeneratorSheet>(EncountersContent.EnemyBaseUrl) },
                    Stats = stats,
                    VisualID = name + "Visual",
                    AiDatasId = name + "AI",
                    Radius = radius,
                    Height = height,
                    HaveCombatRadius = true,
                    CombatRadius = radius,
                    HaveLifeBar = name != WardenName,

                    // The boss drops the boss's loot; the others drop what the room hands them.
                    OnKillRewards = name == WardenName ? RewardsContent.BossLoot() : null,
                    CombatControlComponentParameters = new CombatBehaviourComponentParameters { InitialMainAction = [attack] },
                },
            ],
        };
    }

    /// <summary>The charger, bigger, tougher and faster to anger, with the elites' loot; its trinkets come from an empty table for now.</summary>
    private static GeneratorSheet ChargerElite()
    {
        var stats = new SerializedStatistics();
        stats.Statistics.Add(new SerializedStatistics.StatEntry("HP", 110f));
        stats.Statistics.Add(new SerializedStatistics.StatEntry("HpMax", 110f));
        stats.Statistics.Add(new SerializedStatistics.StatEntry("MSPD", 3.6f));
        stats.Statistics.Add(new SerializedStatistics.StatEntry("RotationSpeed", 600f));
        return new GeneratorSheet
        {
            Parameters = [new TagsParameter { Tags = ["Enemy", "Elite", ChargerName, ChargerEliteName] }],
            Generators =
            [
                new EliteEnemyComponentParametersGenerator
                {
                    BaseCharacterRef = new EntityGeneratorSheetReference { EntityGenerator = new DataSheetReference<GeneratorSheet>(ChargerUrl) },
                    Scale = 1.3f,
                    OverrideStatsParameter = true,
                    Stats = stats,
                    TrinketsTable = new RandomTableTrinketGenerationInput { LootTable = new WeightedTable<ITrinketGenerationInput>(), ItemCount = 0 },
                    OverrideLootParameter = true,
                    OnKillRewards = RewardsContent.EliteLoot(),
                },
            ],
        };
    }

    /// <summary>The roster as encounter units: the charger turns into its own elite, the boss never does.</summary>
    private static EncounterUnitConfiguration Units() => new()
    {
        Units =
        [
            new EncounterUnitSetup { UnitId = EncountersContent.GruntName, UnitSlot = "grunt", Generator = new(EncountersContent.GruntUrl) },
            new EncounterUnitSetup { UnitId = ShooterName, UnitSlot = "shooter", Generator = new(ShooterUrl) },
            new EncounterUnitSetup { UnitId = ChargerName, UnitSlot = "charger", Generator = new(ChargerUrl), EliteGenerator = new(ChargerEliteUrl) },
            new EncounterUnitSetup { UnitId = WardenName, UnitSlot = "warden", Generator = new(WardenUrl), IsEliteUpgradable = false },
        ],
    };
}
