using Delve.InterpreterSystem.Definitions;
using Delve.Stats.Core;
using Delve.Stats.Core.StatEvents;
using DelveBarrow.Stats;
using DelveBarrow.Stats.Generator.Tasks;
using DelveBarrow.StatisticsBridge;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.ContentAuthoring;

/// <summary>
/// The statistics the game ships with: the nine that entity components address (under the ids game code reads
/// literally: "HP", "MSPD", "Presence"), their layers, the statistics screens' categories and the enemy generator.
/// </summary>
public static class StatsContent
{
    public const string Hp = "HP";
    public const string HpMax = "HpMax";
    public const string MovementSpeed = "MSPD";
    public const string RotationSpeed = "RotationSpeed";
    public const string AttackSpeed = "AttackSpeed";
    public const string Presence = "Presence";
    public const string Xp = "Xp";
    public const string XpToLevelUp = "XpToLevelUp";
    public const string Level = "Level";
    public const string Immunity = "Immunity";

    /// <summary>The generator of enemies: maximum health grows with the difficulty's "StatsLevel".</summary>
    public const string EnemyGenerator = "Enemy";

    public const string StatsLevel = "StatsLevel";

    // Line ids of the statistics' names, in the order of Names.
    public const int FirstNameLine = 5001;

    public static readonly (string Stat, string English)[] Names =
    [
        (Hp, "Health"), (HpMax, "Max health"), (MovementSpeed, "Speed"), (RotationSpeed, "Turn speed"), (AttackSpeed, "Attack speed"),
        (Presence, "Presence"), (Xp, "Experience"), (XpToLevelUp, "Next level"), (Level, "Level"), (Immunity, "Immunity"),
    ];

    // Line ids of the statistics' descriptions, in the order of Descriptions.
    public const int FirstDescriptionLine = 5011;

    /// <summary>What each statistic does, as a card or a tip explains it: (id, English, Arabic, Thai).</summary>
    public static readonly (string Stat, string English, string Arabic, string Thai)[] Descriptions =
    [
        (Hp, "The damage you can still take.", "الضرر الذي لا يزال بإمكانك تحمّله.", "ความเสียหายที่ยังรับได้อีก"),
        (HpMax, "The most health you can have.", "أقصى صحة يمكنك امتلاكها.", "พลังชีวิตสูงสุดที่มีได้"),
        (MovementSpeed, "How fast you run.", "مدى سرعة ركضك.", "ความเร็วในการวิ่ง"),
        (RotationSpeed, "How fast you turn, in degrees a second.", "مدى سرعة استدارتك، بالدرجات في الثانية.", "ความเร็วในการหันตัว เป็นองศาต่อวินาที"),
        (AttackSpeed, "How fast you strike, against your base speed.", "مدى سرعة ضربك مقارنة بسرعتك الأساسية.", "ความเร็วในการโจมตีเทียบกับความเร็วพื้นฐาน"),
        (Presence, "Whether foes can hit you.", "ما إذا كان بإمكان الأعداء إصابتك.", "ศัตรูโจมตีโดนคุณได้หรือไม่"),
        (Xp, "Experience gathered towards the next level.", "الخبرة المجمّعة نحو المستوى التالي.", "ค่าประสบการณ์ที่สะสมสู่เลเวลถัดไป"),
        (XpToLevelUp, "Experience the next level needs.", "الخبرة التي يتطلبها المستوى التالي.", "ค่าประสบการณ์ที่เลเวลถัดไปต้องการ"),
        (Level, "Your level in this run.", "مستواك في هذه الجولة.", "เลเวลของคุณในรอบนี้"),
        (Immunity, "Whether hits leave you unharmed.", "ما إذا كانت الضربات لا تؤذيك.", "การโจมตีทำอะไรคุณไม่ได้หรือไม่"),
    ];

    public static DelveBarrowStatsConfig Configuration() => new()
    {
        StatisticBuffLayers = [new StatisticBuffLayer("Base"), new StatisticBuffLayer("Equipment"), new StatisticBuffLayer("Effects")],
        StatisticDefinitions =
        [
            // Hit points never exceed the maximum, and follow it in proportion when it changes.
            Named(new DelveBarrowStatDefinition(Hp, 100f, new RangeClamp { Min = new ConstantValueInterpreter(0f), Max = new SingleStatisticInterpreter(HpMax) })
            {
                EventListeners = [new BoostWithModifiedRatio { ListenedStat = new StatisticId(HpMax), Behaviour = BoostWithModifiedRatio.BehaviourEnum.All }],
                StatDisplay = new StatDisplayRaw(),
            }),
            Named(new DelveBarrowStatDefinition(HpMax, 100f, AtLeast(1f)) { StatDisplay = new StatDisplayRaw() }),
            // The hero's own speed: the hub puts a run's speed back to this default.
            Named(new DelveBarrowStatDefinition(MovementSpeed, EntitiesContent.HeroSpeed, AtLeast(0f)) { StatDisplay = new StatDisplayRaw { MaxDecimalCount = 1 }, AdditiveBuffDisplay = new StatDisplayAdditional { MaxDecimalCount = 1 } }),
            // Degrees a second, not a multiplier: shown as the number itself.
            Named(new DelveBarrowStatDefinition(RotationSpeed, 720f, AtLeast(0f)) { Displayable = false, DisplayedStat = new StatisticId(MovementSpeed), StatDisplay = new StatDisplayRaw() }),
            // Every bonus adds a share of the base speed, shown in percent, so the bonuses a player reads add up
            // to the speed shown: a share multiplied into another would compound past their sum.
            Named(new DelveBarrowStatDefinition(AttackSpeed, 1f, AtLeast(0f)) { AdditiveBuffDisplay = new StatDisplayAdditionalPercent { MaxDecimalCount = 1 } }),
            Named(new DelveBarrowStatDefinition(Presence, 1f, AtLeast(0f)) { Displayable = false, DisplayedStat = new StatisticId(Hp), StatDisplay = new StatDisplayRaw() }),
            Named(new DelveBarrowStatDefinition(Xp, 0f, AtLeast(0f)) { StatDisplay = new StatDisplayRaw() }),
            Named(new DelveBarrowStatDefinition(Level, 1f, AtLeast(1f)) { StatDisplay = new StatDisplayRaw() }),

            // Never shown: a boss holds it at 1 while its grunts live.
            Named(new DelveBarrowStatDefinition(Immunity, 0f, AtLeast(0f)) { Displayable = false, StatDisplay = new StatDisplayRaw() }),

            // Computed: the threshold follows the level, so it is never stored.
            Named(new DelveBarrowStatDefinition(XpToLevelUp, interpreter: new SingleStatisticInterpreter(Level, new SingleStatisticInterpreter.LinearFunc { A = 100f, B = 0f })) { StatDisplay = new StatDisplayRaw() }),
        ],
        HpStatName = new StatisticId(Hp),
        HpMaxStatName = new StatisticId(HpMax),
        MovementSpeedStatName = new StatisticId(MovementSpeed),
        RotationSpeedStatName = new StatisticId(RotationSpeed),
        AttackSpeedStatName = new StatisticId(AttackSpeed),
        PresenceStatName = new StatisticId(Presence),
        XpStatName = new StatisticId(Xp),
        XpToLevelUpStatName = new StatisticId(XpToLevelUp),
        LevelStatName = new StatisticId(Level),
        ImmunityStatName = new StatisticId(Immunity),
        EnrichementData =
        [
            new CategoryStatisticBridgeConfiguration(
                [new StatisticId(HpMax), new StatisticId(MovementSpeed), new StatisticId(AttackSpeed)],
                // Presence only tells whether the hero can be hit: a switch of the game's, no figure for the player.
                [new StatisticId(RotationSpeed)],
                [new StatisticId(Level), new StatisticId(Xp)]),
        ],
        StatisticGenerators = new Dictionary<string, StatisticsGenerator>(StringComparer.Ordinal)
        {
            [EnemyGenerator] = new StatisticsGenerator
            {
                Tasks =
                [
                    // 60 health per difficulty level, and full health to start with.
                    new SetStatisticTask
                    {
                        StatisticId = new StatisticId(HpMax),
                        Interpreter = new ExpressionInterpreter
                        {
                            Left = new ConstantValueInterpreter(60f),
                            Operator = new ExpressionInterpreter.MultiplyOperator(),
                            Right = new StatisticsGeneratorParameterInterpreter { Name = StatsLevel },
                        },
                    },
                    new SetStatisticTask
                    {
                        StatisticId = new StatisticId(Hp),
                        Interpreter = new StatisticsGeneratorStatsInterpreter { StatisticsContainer = "ResultStats", Statistic = new StatisticId(HpMax) },
                    },
                    new SetStatisticTask { StatisticId = new StatisticId(MovementSpeed), Interpreter = new ConstantValueInterpreter(2.5f) },
                ],
            },
        },
    };

    // Line ids of the statistics' short names, in the order of ShortNames.
    public const int FirstShortNameLine = 7751;

    /// <summary>
    /// The short names the blessings' pictures show until they are drawn, told apart in every language (the Thai
    /// names of speed and attack speed start alike): (id, English, Arabic, Thai).
    /// </summary>
    public static readonly (string Stat, string English, string Arabic, string Thai)[] ShortNames =
    [
        (HpMax, "HP", "صحة", "ชีวิต"),
        (MovementSpeed, "SPD", "سرعة", "เร็ว"),
        (AttackSpeed, "ATK", "هجوم", "โจมตี"),
    ];

    private static DelveBarrowStatDefinition Named(DelveBarrowStatDefinition definition)
    {
        int shortName = Array.FindIndex(ShortNames, line => line.Stat == definition.Name!.Id);
        if (shortName >= 0)
        {
            definition.ShortName = new LocalizedText(FirstShortNameLine + shortName, "stat." + ShortNames[shortName].Stat + ".short");
        }

        int index = Array.FindIndex(Names, name => name.Stat == definition.Name!.Id);
        definition.FullName = new LocalizedText(FirstNameLine + index, "stat." + Names[index].Stat + ".name");
        int described = Array.FindIndex(Descriptions, line => line.Stat == definition.Name!.Id);
        definition.Description = new LocalizedText(FirstDescriptionLine + described, "stat." + Descriptions[described].Stat + ".description");
        return definition;
    }

    private static MinClamp AtLeast(float min) => new() { Min = new ConstantValueInterpreter(min) };
}
