/*
 * Builds the gear definitions and the rules that turn a template plus a level and a rarity into a
 * finished item. Database holds the templates, while the gear sets and the heroes' starting gear
 * point at them by id through Input. Generator supplies the rules for inclination, buffs, skill
 * levels and perk counts, keyed by rarity or slot. Configuration ties gear types to slots and
 * playstyle names, and Slot is the one place where a slot id meets its GUID. No state is kept
 * between calls, so the string constants are what hold the pieces together.
 */
using Delve.Content.Placeholders;
using Delve.GearSystem;
using Delve.GearSystem.GearBuffGenerators.Configurations;
using Delve.GearSystem.Generators;
using Delve.InterpreterSystem.Definitions;
using Delve.MetaGame.Heroes;
using Delve.Stats.Core;
using Delve.Stats.StatisticBuffsGenerators;
using Delve.Tables.Definitions;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using BuffConditions = Delve.GearSystem.GearBuffGenerators.Configurations;
using InclinationConditions = Delve.GearSystem.Generators;

namespace Delve.ContentAuthoring;

/// <summary>
/// The gear the game ships with: slots and types, three rarities, the sword's and the axe's playstyles, each hero's
/// weapon, shield and armour, an enemy club, one gear set, the generator configuration and the heroes' starting gear.
/// </summary>
public static class GearContent
{
    public const string WeaponSlot = "Weapon";
    public const string ShieldSlot = "Shield";
    public const string ArmorSlot = "Armor";

    public const string SwordType = "Sword";
    /// <summary>
    /// Has the same text as ShieldSlot but is wrapped in a GearType, not a GearSlot, so the two
    /// identify different things and can change separately.
    /// </summary>
    public const string ShieldType = "Shield";
    public const string MailType = "Mail";
    public const string ClubType = "Club";
    public const string AxeType = "Axe";

    /// <summary>
    /// A rarity is spread over several places: RarityIds, the skill level entries, the perk counts
    /// and the condition for inclinations. A new one has to be considered in all of them.
    /// </summary>
    public const string Common = "Common";
    public const string Rare = "Rare";
    public const string Epic = "Epic";

    /// <summary>The three rarities, lowest first.</summary>
    public static readonly string[] RarityIds = [Common, Rare, Epic];

    public const string SwordPlaystyle = "SwordPlaystyle";
    /// <summary>
    /// Carries the same value as SwordPlaystyle, so clubs and swords share one playstyle, and a
    /// change to the sword's combo or timing reaches the club too.
    /// </summary>
    public const string ClubPlaystyle = "SwordPlaystyle";
    public const string AxePlaystyle = "AxePlaystyle";

    /// <summary>The sword's two-step combo.</summary>
    public static readonly string[] SwordCombo = ["SwordSlash", "SwordThrust"];

    /// <summary>
    /// An item id serves as the template's GearDataId and its VisualGearId, and starting gear also
    /// uses it as DiscoverID, so changing the text changes all of these together.
    /// </summary>
    public const string KnightSword = "KnightSword";
    public const string KnightMail = "KnightMail";
    /// <summary>
    /// Has a template tied to the knight's hero id but is not part of KnightGear, whereas the
    /// berserker does start with his buckler.
    /// </summary>
    public const string KnightShield = "KnightShield";
    public const string BerserkerAxe = "BerserkerAxe";
    public const string BerserkerHide = "BerserkerHide";
    public const string BerserkerBuckler = "BerserkerBuckler";
    public const string RustyClub = "RustyClub";
    public const string SentryKit = "SentryKit";

    /// <summary>The hero's starting levels: the sword's 2.5 goes to the even neighbour.</summary>
    public const float KnightSwordLevel = 2.5f;
    public const float KnightMailLevel = 1f;
    /// <summary>
    /// At level 2 the weapon curve gives 2 / 10 * 0.2 = 0.04 attack speed, and the common skill
    /// curve gives skill level 2.
    /// </summary>
    public const float BerserkerAxeLevel = 2f;
    public const float BerserkerHideLevel = 1f;
    public const float BerserkerBucklerLevel = 1f;

    /// <summary>Every item gets this much maximum health unless an entry of the buff configuration says otherwise.</summary>
    public const float DefaultHpMaxBuff = 10f;

    /// <summary>The lines these sheets name: (id, key, English).</summary>
    public static readonly (int Id, string Key, string English)[] Lines =
    [
        (5501, "gear.knight_sword.name", "Knight's sword"),
        (5502, "gear.knight_mail.name", "Knight's mail"),
        (5503, "gear.rusty_club.name", "Rusty club"),
        (5541, "gear.knight_shield.name", "Knight's shield"),
        (5542, "gear.berserker_axe.name", "Berserker's axe"),
        (5543, "gear.berserker_hide.name", "Berserker's hide"),
        (5544, "gear.berserker_buckler.name", "Berserker's buckler"),
    ];

    /// <summary>
    /// Sword, club and axe all go to the weapon slot, so they compete for one place. Shield and
    /// mail pass null because they bring no playstyle. A new slot belongs in the first list and
    /// also needs its own case in SlotGuid.
    /// </summary>
    public static GearConfiguration Configuration() => new(
        [Slot(WeaponSlot), Slot(ShieldSlot), Slot(ArmorSlot)],
        Slot(WeaponSlot),
        Slot(ShieldSlot),
        [
            new GearTypeData(new GearType(SwordType), Slot(WeaponSlot), SwordPlaystyle),
            new GearTypeData(new GearType(ClubType), Slot(WeaponSlot), ClubPlaystyle),
            new GearTypeData(new GearType(AxeType), Slot(WeaponSlot), AxePlaystyle),
            new GearTypeData(new GearType(ShieldType), Slot(ShieldSlot), null),
            new GearTypeData(new GearType(MailType), Slot(ArmorSlot), null),
        ],
        [Slot(ArmorSlot)]);

    /// <summary>
    /// Keeps the order of RarityIds, lowest first, and uses the same id for the rarity and its
    /// texture.
    /// </summary>
    public static GearRarityDatabase Rarities() => new([.. RarityIds.Select(static id => new GearRarity(new RarityId(id), CharacterPlaceholders.RarityTexture(id)))]);

    /// <summary>How far the hero looks for an enemy to turn his blows to.</summary>
    public const float DetectionRange = 6f;

    /// <summary>
    /// The sword allows 0.8 between blows where the axe allows 1.1; detection range is the same for
    /// both.
    /// </summary>
    public static GearPlaystyleData Playstyle() => Playstyle(SwordCombo, DetectionRange, 0.8f);

    /// <summary>The axe waits longer between its blows before the combo falls back to the first.</summary>
    public static GearPlaystyleData AxeStyle() => Playstyle(HeroActionsContent.AxeCombo, DetectionRange, 1.1f);

    // An enemy all round is found (one at the hero's back too), but one ahead counts as twice as near as one behind.
    private static GearPlaystyleData Playstyle(string[] combo, float detectionRange, float comboTime)
    {
        // Both playstyles use the "Sword" animation set, since the id is fixed here and not passed
        // in. The priority curve falls in a straight line from 1 to 0.5, so it stands at 0.75
        // halfway.
        var gameplay = new GearPlaystyleGameplayData
        {
            AnimationSetId = "Sword",
            EnemyDetectionRange = detectionRange,
            EnemyDetectionMaxAngle = 360f,
            EnemyPriorityAngleVariation = Engine.Curves.Curve.Linear(0f, 1f, 1f, 0.5f),
        };
        // The array's order becomes the combo's order, so SwordCombo gives the slash and then the
        // thrust. An empty array would leave a playstyle without actions.
        foreach (string action in combo)
        {
            // One window applies to all steps of a combo; giving a step its own timing would need
            // a value per action.
            gameplay.Actions.Add(new ActionCombo { Action = action, MaxComboTime = new ScalableFloat(comboTime) });
        }

        // The gameplay data is passed to the reference as an object, not as a URL to a separate
        // sheet.
        return new GearPlaystyleData { GameplayData = new DataSheetOptionalReference<GearPlaystyleGameplayData>(gameplay) };
    }

    /// <summary>
    /// The hero id ties a template to one hero, and the club passes null because it belongs to
    /// neither. Only the sword and the axe are wrapped in WithSkill; the other templates keep an
    /// empty skill list. The number is the item's name line and must exist in Lines.
    /// </summary>
    public static GearDatabase Database() => new(
    [
        WithSkill(Template(KnightSword, SwordType, 5501, new HeroId(ProgressionContent.HeroId)), HeroActionsContent.WhirlName),
        Template(KnightMail, MailType, 5502, new HeroId(ProgressionContent.HeroId)),
        Template(KnightShield, ShieldType, 5541, new HeroId(ProgressionContent.HeroId)),
        WithSkill(Template(BerserkerAxe, AxeType, 5542, new HeroId(ProgressionContent.BerserkerId)), HeroActionsContent.RendName),
        Template(BerserkerHide, MailType, 5543, new HeroId(ProgressionContent.BerserkerId)),
        Template(BerserkerBuckler, ShieldType, 5544, new HeroId(ProgressionContent.BerserkerId)),
        Template(RustyClub, ClubType, 5503, null),
    ]);

    public static GearSetDatabase Sets() => new()
    {
        GearSets =
        [
            new GearSet
            {
                // Only the weapon slot is filled. At level 1 and common rarity the club gets 1 /
                // 10 * 0.2 = 0.02 attack speed from the generator's weapon entry, and no perks.
                Id = new GearSetId(SentryKit),
                GearInputsPerSlot =
                [
                    new GearSet.SetData { Slot = Slot(WeaponSlot), Gear = [Input(RustyClub, 1f, Common, overrideBuffs: false)] },
                ],
            },
        ],
    };

    /// <summary>
    /// Prepares the inclination, buff and skill rules as separate objects and joins them at the
    /// end. The first two pair a Default with conditional Entries, so an item that meets no entry's
    /// condition still gets a result.
    /// </summary>
    public static GearGeneratorConfiguration Generator()
    {
        // Two equal weights of 50 make might and arcane equally likely.
        var inclinationTable = new WeightedTable<IInclinationGenerator>();
        AddWeighted(inclinationTable, new SerializedInclination { Inclination = new InclinationId(ProgressionContent.Might) }, 50);
        AddWeighted(inclinationTable, new SerializedInclination { Inclination = new InclinationId(ProgressionContent.Arcane) }, 50);

        var inclinations = new GearInclinationGenerationConfiguration
        {
            Default = new SerializedInclination { Inclination = new InclinationId(ProgressionContent.Might) },
            Entries =
            [
                // Rare and epic pieces lean either way.
                new GearInclinationGenerationConfiguration.Entry
                {
                    // Common is absent from this list, so common pieces fall through to the
                    // default and are always might.
                    Key = new GearInclinationGenerationConfiguration.Key { Condition = new InclinationConditions.ContainsRank { ValidEntries = [new RarityId(Rare), new RarityId(Epic)] } },
                    Inclination = new InclinationConditions.LootTable { Table = inclinationTable },
                },
            ],
        };

        // Weapons match the entry below and get attack speed in place of the default health, while
        // shields and armour match nothing and keep the 10 maximum health. Both kinds of buff go
        // to the layer named "Equipment", so keep the two ids the same when renaming it.
        var buffs = new GearBuffGenerationConfiguration
        {
            Default = new SerializedStatisticBuffs
            {
                Buffs = [new StatisticBuff { StatId = new StatisticId(StatsContent.HpMax), Modifier = new StatisticModifier(DefaultHpMaxBuff, 1f), LayerId = new StatisticBuffLayerId("Equipment") }],
            },
            Entries =
            [
                // Weapons quicken attacks with their level: 2% per level.
                new GearBuffGenerationConfiguration.Entry
                {
                    // The condition looks at the slot, not the gear type, so sword, club and axe
                    // are all covered. The line runs from 0 at level 0 to 0.2 at level 10, which
                    // makes a level 5 weapon 0.1 faster.
                    Key = GearBuffGenerationConfiguration.Key.Create(new BuffConditions.ContainsGearSlot { ValidEntries = [Slot(WeaponSlot)] }),
                    Generator = new InterpretedStatisticBuffGenerator
                    {
                        Statistic = new StatisticId(StatsContent.AttackSpeed),
                        ModifierType = InterpretedStatisticBuffGenerator.ModifierTypeEnum.Additive,
                        Value = new StandardGearGenerationDataInterpreter
                        {
                            Key = StandardGearGenerationParameters.Key.Level,
                            Scaler = new ScaledInterpreter.Lerp { P1 = new(0f, 0f), P2 = new(10f, 0.2f) },
                        },
                        LayerId = new StatisticBuffLayerId("Equipment"),
                    },
                },
            ],
        };

        // All three lines rise by one skill level per gear level and differ only in where they
        // start: 0 for common, 1 for rare, 2 for epic. A level 5 item thus has skill level 5, 6 or
        // 7.
        var skills = new GearSkillLevelConfiguration
        {
            SkillLevelGenerators =
            [
                new GearSkillLevelConfiguration.Entry { Rarity = new RarityId(Common), Interpreter = new ScaledGearLevel { Scaler = new ScaledInterpreter.Lerp { P1 = new(0f, 0f), P2 = new(10f, 10f) } } },
                new GearSkillLevelConfiguration.Entry { Rarity = new RarityId(Rare), Interpreter = new ScaledGearLevel { Scaler = new ScaledInterpreter.Lerp { P1 = new(0f, 1f), P2 = new(10f, 11f) } } },
                new GearSkillLevelConfiguration.Entry { Rarity = new RarityId(Epic), Interpreter = new ScaledGearLevel { Scaler = new ScaledInterpreter.Lerp { P1 = new(0f, 2f), P2 = new(10f, 12f) } } },
            ],
        };

        // The perk counts climb with rarity, from 0 through 1 to 2.
        return new GearGeneratorConfiguration
        {
            InclinationGenerationConfigurationReference = new DataSheetOptionalReference<GearInclinationGenerationConfiguration>(inclinations),
            BuffGenerationConfigurationReference = new DataSheetOptionalReference<GearBuffGenerationConfiguration>(buffs),
            GearSkillLevelConfigurationReference = new DataSheetOptionalReference<GearSkillLevelConfiguration>(skills),
            PerksGenerationConfiguration = new GearPerksGenerationConfiguration
            {
                PerksCountPerRarities =
                [
                    new GearPerksGenerationConfiguration.PerkCountPerRarityEntry(0, new RarityId(Common)),
                    new GearPerksGenerationConfiguration.PerkCountPerRarityEntry(1, new RarityId(Rare)),
                    new GearPerksGenerationConfiguration.PerkCountPerRarityEntry(2, new RarityId(Epic)),
                ],
            },
        };
    }

    /// <summary>The hero's starting gear: the sword and the mail, with generated buffs.</summary>
    public static HeroGearData KnightGear() => new()
    {
        GearPerSlots =
        [
            new HeroSlot { Slot = Slot(WeaponSlot), GenerationInput = Input(KnightSword, KnightSwordLevel, Common, overrideBuffs: false), DiscoverID = KnightSword },
            new HeroSlot { Slot = Slot(ArmorSlot), GenerationInput = Input(KnightMail, KnightMailLevel, Common, overrideBuffs: false), DiscoverID = KnightMail },
        ],
    };

    /// <summary>The berserker's starting gear: the axe, the hide and the buckler, with generated buffs.</summary>
    public static HeroGearData BerserkerGear() => new()
    {
        GearPerSlots =
        [
            new HeroSlot { Slot = Slot(WeaponSlot), GenerationInput = Input(BerserkerAxe, BerserkerAxeLevel, Common, overrideBuffs: false), DiscoverID = BerserkerAxe },
            new HeroSlot { Slot = Slot(ShieldSlot), GenerationInput = Input(BerserkerBuckler, BerserkerBucklerLevel, Common, overrideBuffs: false), DiscoverID = BerserkerBuckler },
            new HeroSlot { Slot = Slot(ArmorSlot), GenerationInput = Input(BerserkerHide, BerserkerHideLevel, Common, overrideBuffs: false), DiscoverID = BerserkerHide },
        ],
    };

    /// <summary>
    /// Use this instead of building a GearSlot by hand, so that an id is paired with the same GUID
    /// in the configuration, the conditions and the gear lists.
    /// </summary>
    public static GearSlot Slot(string id) => new(id, SlotGuid(id));

    /// <summary>
    /// The last case takes the armour slot and any id not named above it, without an error. A new
    /// slot therefore needs its own case, or it would share the armour's GUID.
    /// </summary>
    private static string SlotGuid(string id) => id switch
    {
        WeaponSlot => "6e7a0000-0000-4000-8000-000000000001",
        ShieldSlot => "6e7a0000-0000-4000-8000-000000000002",
        _ => "6e7a0000-0000-4000-8000-000000000003",
    };

    /// <summary>
    /// Sets what is common to all templates. Skills starts empty and is filled by WithSkill where
    /// wanted. The rank in the cosmetic data is common for every template; the rarity an item is
    /// generated with comes from Input. A nameLine missing from Lines gives a null key, not an
    /// exception from the search.
    /// </summary>
    private static GearData Template(string id, string type, int nameLine, HeroId? hero) => new()
    {
        Id = new GearDataId(id),
        HeroId = hero,
        VisualGearId = id,
        SkinId = string.Empty,
        GearType = new GearType(type),
        Skills = [],
        Perks = [],
        CosmeticData = new FakeCosmeticData { LocalizedName = new LocalizedText(nameLine, Array.Find(Lines, line => line.Id == nameLine).Key), Rank = new RarityId(Common) },
    };

    /// <summary>
    /// Replaces the skill list with a list of one, so a second call would drop the first skill, not
    /// add to it. Returning the gear lets the call wrap Template inside the database list.
    /// </summary>
    private static GearData WithSkill(GearData gear, string skill)
    {
        gear.Skills = [skill];
        return gear;
    }

    /// <summary>
    /// Names the template by id only, so the id has to be one that Database contains. Level and
    /// rank are what the generator's rules read; callers here all pass false for overrideBuffs,
    /// which leaves the buffs to those rules.
    /// </summary>
    private static GearDataWithGenerationParams Input(string id, float level, string rarity, bool overrideBuffs) => new()
    {
        GearData = new GearDataId(id),
        Parameters = new PartialStandardGearGenerationParameters { Level = level, Rank = new RarityId(rarity) },
        OverrideBuffs = overrideBuffs,
    };

    /// <summary>
    /// The table creates the entry and hands it back, and it is then filled in. T is taken from the
    /// table, which is why a SerializedInclination can go into a table of IInclinationGenerator.
    /// </summary>
    private static void AddWeighted<T>(WeightedTable<T> table, T item, double weight)
    {
        WeightedItem<T> entry = table.AddFunction();
        entry.Item = item;
        entry.Weight = weight;
    }
}
