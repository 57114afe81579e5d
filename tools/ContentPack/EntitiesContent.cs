using System.Numerics;
using Delve.Content.Placeholders;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Stats.Core;
using DelveBarrow.Stats;
using Delve.Visual;
using Engine.Mathematics;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.ContentAuthoring;

/// <summary>The entity generator sheets the game ships with: a target dummy, the hero and a patrolling sentry.</summary>
public static class EntitiesContent
{
    public const string SampleName = "SampleTarget";
    public const string HeroName = "Hero";
    public const string PatrollerName = "Patroller";
    public const string DarkHeroName = "DarkHeroGenerator";

    public const string SampleUrl = "datasheets://Default/EntityGenerator/" + SampleName + ".json";
    public const string HeroUrl = "datasheets://Default/EntityGenerator/" + HeroName + ".json";
    public const string PatrollerUrl = "datasheets://Default/EntityGenerator/" + PatrollerName + ".json";

    /// <summary>Visual character sheets on the placeholder models.</summary>
    public const string HeroVisualId = "Hero";
    public const string SentryVisualId = "Sentry";

    public const float HeroRadius = 0.4f;
    public const float HeroSpeed = 6f;

    /// <summary>A loop around the west pillar of the test room.</summary>
    public static readonly Vector2[] PatrolRoute = [new(-5.5f, 0.25f), new(-1.5f, 0.25f), new(-1.5f, 3.75f), new(-5.5f, 3.75f)];

    /// <summary>Something to hit: hit points, a side, and it can be destroyed.</summary>
    public static GeneratorSheet Sample() => new()
    {
        Parameters = [new TagsParameter { Tags = ["Sample"] }],
        Generators =
        [
            Body("Entity_Static", 1.5f, 0.5f),
            Stats(("HP", 40f), ("HpMax", 40f), ("MSPD", 0f)),
            Copy(new CombatComponentParameters { Side = "Monster" }),
            Copy(new CombatStatusComponentParameters()),
            Copy(new DestructibleComponentParameters()),
        ],
    };

    /// <summary>
    /// The player's hero: a character body, its statistics, a control the spawn gives a controller, a path, and a
    /// fighter's combat records. It has no attacks of its own: the weapon it wears gives them.
    /// </summary>
    public static GeneratorSheet Hero() => new()
    {
        Parameters = [new TagsParameter { Tags = ["Player", "Hero"] }],
        Generators =
        [
            Body("Entity_Controllable", 1.8f, HeroRadius),
            Stats(("HP", 100f), ("HpMax", 100f), ("MSPD", HeroSpeed), ("RotationSpeed", 720f)),
            new ControlComponentParametersGenerator(),
            new HeroActorComponentParametersGenerator(),

            // The hero's gear comes with the call: a HeroGearParams names the hero.
            new GearComponentParametersGenerator(),
            Copy(new PathComponentParameters { UseNavigationSystem = true, Priority = 10 }),
            // Aims by itself: its attacks turn to the enemy this picks (range and cone from the weapon's playstyle).
            Copy(new CombatComponentParameters { Side = "Player", CombatRadius = HeroRadius, AutoTargetRange = GearContent.DetectionRange }),
            Copy(new CombatStatusComponentParameters { StatusBehaviour = ActionsContent.StatusBehaviourName }),
            Copy(new CombatActionSourceComponentParameters()),
            Copy(new CombatBehaviourComponentParameters { DashAction = HeroActionsContent.DashName }),
            Copy(new CombatEffectSourceComponentParameters()),
            Copy(new CombatEffectTargetComponentParameters()),
            Copy(new VisualCharacterComponentParameters { VisualID = HeroVisualId }),
            .. Presentation(),

            // The hero's wallet: what the currency rows of the HUD and menus show; the spawn passes the profile's.
            new CurrenciesComponentParametersGenerator(),

            // The trinkets the level-up menu gives and the bosses' trophies, both kept by the run and passed back at each spawn.
            new TrinketsContainerComponentGenerator(),

            // The levels its experience earns, offered at the end of each room.
            Copy(new LevelingComponentParameters()),
            new TrophiesContainerComponentGenerator(),

            // The companion that gathers the drops; every spawn of the hero, the test room's too, brings it.
            new PetOwnerComponentGenerator
            {
                PetGenerator = new PetIdParam
                {
                    PetId = new Quill.DataSheets.Definitions.PetId(ProgressionContent.PetId),
                    EntityGenerator = new Quill.DataSheets.Definitions.DataSheetReference<GeneratorSheet>(NodesContent.PetUrl),
                },
            },
        ],
    };

    /// <summary>A sentry walking its round for ever.</summary>
    public static GeneratorSheet Patroller() => new()
    {
        Parameters = [new TagsParameter { Tags = ["Patroller"] }],
        Generators =
        [
            Body("Entity", 1.6f, 0.45f),
            // Its statistics grow with the difficulty's "StatsLevel".
            new CharacterStatisticsComponentParametersGenerator { Stats = new StatisticsGeneratorReference { ID = StatsContent.EnemyGenerator } },
            new ControlComponentParametersGenerator(),
            Copy(new PathComponentParameters
            {
                UseNavigationSystem = true,
                AutoStart = true,
                InitialPath = [.. PatrolRoute],
                InitialMoveMode = 1,
            }),
            Copy(new CombatComponentParameters { Side = "Monster", CombatRadius = 0.45f }),
            Copy(new CombatStatusComponentParameters { StatusBehaviour = ActionsContent.EnemyStatusBehaviourName }),
            Copy(new CombatEffectTargetComponentParameters()),
            Copy(new VisualCharacterComponentParameters { VisualID = SentryVisualId, Scale = 0.9f }),
            Copy(new FloatingUIComponentParameters()),
            .. Presentation(),
        ],
    };

    /// <summary>
    /// A lost hero fought as a boss: an enemy in the hero's look, on the monsters' side, that chases and swings like
    /// the brute, with more health.
    /// </summary>
    public static GeneratorSheet DarkHero() => EncountersContent.DarkHero();

    public static VisualCharacter HeroVisual() => VisualsContent.Hero();

    public static VisualCharacter SentryVisual() => EncountersContent.Named(VisualsContent.Enemy(CharacterPlaceholders.Sentry, 0.3f), EncountersContent.SentryNameLine);

    private static PhysicsComponentParametersGenerator Body(string colliderType, float height, float radius) => new()
    {
        PhysicsParameters = new PhysicsComponentParameters { ColliderType = colliderType, Height = height, Radius = radius },
    };

    private static CharacterStatisticsComponentParametersGenerator Stats(params (string Stat, float Value)[] values)
    {
        var provider = new SerializedStatistics();
        foreach ((string stat, float value) in values)
        {
            provider.Statistics.Add(new SerializedStatistics.StatEntry(stat, value));
        }

        return new CharacterStatisticsComponentParametersGenerator { Stats = provider };
    }

    // What plays visual events on a character: the events themselves, their sounds, effects and floor forms.
    private static CopyComponentParametersGenerator[] Presentation() =>
    [
        Copy(new VisualEventSourceComponentParameters()),
        Copy(new SFXSourceComponentParameters()),
        Copy(new VFXSourceComponentParameters()),
        Copy(new VisualFormComponentParameters()),
    ];

    private static CopyComponentParametersGenerator Copy(ComponentParameters record) => new() { Parameter = record };
}
