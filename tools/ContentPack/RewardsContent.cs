using System.Globalization;
using Delve.Collectible.Definitions;
using Delve.Combat.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.Leveling;
using Delve.Meta.Loot;
using Delve.Rewards.DataSheets;
using Delve.Rewards.Definitions;
using Delve.Shop.DataSheets;
using Delve.Stats.Core;
using Delve.Stats.StatisticBuffsGenerators;
using Delve.Tables.Definitions;
using Delve.Talents.Datasheets;
using Delve.Talents.Definitions;
using Delve.Trinkets;
using Delve.Trophies.Definitions;
using Delve.Trophies.Effects;
using DelveBarrow.Stats;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.ContentAuthoring;

/// <summary>
/// What a run hands out and the hub sells: the loot tables of rooms, elites and the boss, the looting settings,
/// collectibles, the trinket library, trophies, talents, shop trades, the blacksmith, and leveling.
/// </summary>
public static class RewardsContent
{
    public const string RoomLootName = "RoomLoot";
    public const string EliteLootName = "EliteLoot";
    public const string ChestLootName = "ChestLoot";
    public const string BossLootName = "BossLoot";
    public const string CollectibleName = "Collectible";
    public const string CoinCollectibleName = "CoinCollectible";
    public const string GearCollectibleName = "GearCollectible";
    public const string StatTrinket = "MightCharm";
    public const string SwiftTrinket = "SwiftCharm";
    public const string FuryTrinket = "FuryCharm";

    /// <summary>The charms a level-up offers, and that loot tables drop.</summary>
    public static readonly string[] Trinkets = [StatTrinket, SwiftTrinket, FuryTrinket];
    public const string MightPool = "MightPool";
    public const string Sharpen = "Sharpen";
    public const int MaxLevel = 10;

    /// <summary>Experience gained is worth this much less at each level above the first.</summary>
    public const float XpFalloffPerLevel = 0.05f;

    /// <summary>The experience a cleared room's chest gives: two rooms make the first level.</summary>
    public const float RoomXp = 60f;

    private const string GeneratorFolder = "datasheets://Default/EntityGenerator/";

    /// <summary>The lines these sheets name: (id, key, English, Arabic, Thai).</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (5505, "trophy.warden_crown.name", "Warden's crown", "تاج الحارس", "มงกุฎผู้พิทักษ์"),
        (5506, "trophy.warden_crown.effect", "Slams the ground now and then.", "يضرب الأرض بين حين وآخر.", "กระแทกพื้นเป็นระยะ"),
        (5507, "trophy.bone_idol.name", "Bone idol", "صنم العظام", "รูปเคารพกระดูก"),
        (5508, "trophy.bone_idol.effect", "Adds {0} to maximum health.", "يضيف {0} إلى الصحة القصوى.", "เพิ่มพลังชีวิตสูงสุด {0}"),
        (5511, "talent.popup", "{0} Next level: {1}.", "{0} المستوى التالي: {1}.", "{0} ระดับถัดไป: {1}"),
        (5512, "talent.vigour.description", "Start each run with {0} more health.", "ابدأ كل رحلة بصحة أكثر بمقدار {0}.", "เริ่มการเดินทางแต่ละครั้งด้วยพลังชีวิตเพิ่ม {0}"),
        (5513, "talent.greed.description", "Start each run with {0} gold.", "ابدأ كل رحلة بـ {0} ذهب.", "เริ่มการเดินทางแต่ละครั้งด้วยทอง {0}"),
        (5514, "talent.haste.description", "Move {0}% faster.", "تحرك أسرع بنسبة {0}%.", "เคลื่อนที่เร็วขึ้น {0}%"),
        (5516, "talent.brawn.description", "Start each run with {0} more health.", "ابدأ كل رحلة بصحة أكثر بمقدار {0}.", "เริ่มการเดินทางแต่ละครั้งด้วยพลังชีวิตเพิ่ม {0}"),
        (5517, "talent.bloodlust.description", "Strike {0}% faster.", "اضرب أسرع بنسبة {0}%.", "โจมตีเร็วขึ้น {0}%"),
        (5518, "talent.stride.description", "Move {0} faster.", "تحرك أسرع بمقدار {0}.", "เคลื่อนที่เร็วขึ้น {0}"),
        (5572, "talent.vigour.name", "Vigour", "الحيوية", "พลังกาย"),
        (5573, "talent.greed.name", "Greed", "الجشع", "ความโลภ"),
        (5574, "talent.haste.name", "Haste", "العجلة", "ความว่องไว"),
        (5576, "talent.brawn.name", "Brawn", "العضلات", "กำยำ"),
        (5577, "talent.bloodlust.name", "Bloodlust", "التعطش للدماء", "กระหายเลือด"),
        (5578, "talent.stride.name", "Stride", "الخطوة", "ก้าวยาว"),
        (5521, "trade.potion.description", "A potion that heals half your health.", "جرعة تشفي نصف صحتك.", "ยาที่ฟื้นพลังชีวิตครึ่งหนึ่ง"),
        (5522, "trade.potion.value", "+{0} health", "+{0} صحة", "พลังชีวิต +{0}"),
        (5523, "trade.charm.description", "A charm that quickens your blows.", "تعويذة تُسرّع ضرباتك.", "เครื่องรางที่ทำให้โจมตีเร็วขึ้น"),
        (5524, "trade.charm.value", "{0} attack speed", "{0} سرعة الهجوم", "ความเร็วโจมตี {0}"),
        (5525, "trade.potion.name", "Health Potion", "جرعة الصحة", "ยาฟื้นพลังชีวิต"),
        (5531, "lock.sold_out", "Sold out", "نفدت الكمية", "ขายหมดแล้ว"),
    ];

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return Sheet(RoomLootName, RoomLoot());
        yield return Sheet(ChestLootName, ChestLoot());
        yield return Sheet(EliteLootName, EliteLoot());
        yield return Sheet(BossLootName, BossLoot());
        yield return Sheet("GeneralLootinSettings", Looting());
        yield return Sheet(CollectibleName, Collectible());
        yield return Sheet(CoinCollectibleName, Collectible());
        yield return Sheet(GearCollectibleName, Collectible());
        yield return Sheet("Default", Collectibles());
        yield return Sheet("Default", TrinketLibrary());
        yield return Sheet("Default", Trophies());
        yield return Sheet("TalentsConfiguration", Talents());
        yield return Sheet("BlacksmithConfiguration", Blacksmith());
        yield return Sheet("LevelingConfiguration", Leveling());
    }

    /// <summary>A cleared room's chest: the experience of the fight.</summary>
    public static LootTable ChestLoot() => Loot((new XPReward { Amount = RoomXp }, 1));

    /// <summary>Mostly 10 to 20 gold; else scrap, a piece of gear of the region at the looting settings' rarities, or a charm.</summary>
    public static LootTable RoomLoot() => Loot(
        (new CurrencyRangeReward { Currency = new CurrencyId(CurrencyId.Soft), LowerRange = 10, UpperRange = 20 }, 100),
        (new CurrencyRangeReward { Currency = new CurrencyId(CurrencyId.Scrap), LowerRange = 2, UpperRange = 5 }, 30),
        (new RegionnalGearReward { SlotSelection = SlotSelectionType.RandomSlot }, 25),
        (Charm(StatTrinket), 5));

    /// <summary>An elite's drop: more gold, and gear that is rare or epic more often, or a charm.</summary>
    public static LootTable EliteLoot() => Loot(
        (new CurrencyRangeReward { Currency = new CurrencyId(CurrencyId.Soft), LowerRange = 30, UpperRange = 50 }, 50),
        (new CurrencyRangeReward { Currency = new CurrencyId(CurrencyId.Scrap), LowerRange = 8, UpperRange = 12 }, 20),
        (new RegionnalGearReward { SlotSelection = SlotSelectionType.RandomSlot, GearRankWeightTable = Rarities((GearContent.Rare, 70), (GearContent.Epic, 30)) }, 40),
        (Charm(SwiftTrinket), 15),
        (Charm(FuryTrinket), 15));

    /// <summary>The boss's drop: always epic gear, a heap of gold or a charm.</summary>
    public static LootTable BossLoot() => Loot(
        (new RegionnalGearReward { SlotSelection = SlotSelectionType.RandomSlot, GearRankWeightTable = Rarities((GearContent.Epic, 100)) }, 60),
        (new CurrencyRangeReward { Currency = new CurrencyId(CurrencyId.Soft), LowerRange = 120, UpperRange = 160 }, 25),
        (Charm(FuryTrinket), 15));

    /// <summary>The name under which the drawn level reaches the drop's level formula.</summary>
    public const string DropLevelInput = "DrawnLevel";

    public static LootingSettings Looting()
    {
        var settings = new LootingSettings
        {
            GaussianScale = 1,
            GaussianCenter = new ConstantValueInterpreter { Value = 2f },
            RefuseGearCompensation = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 15 },
            MeanSoftPerRoom = new ConstantValueInterpreter { Value = 15f },
        };
        settings.GearRankWeightTable = Rarities((GearContent.Common, 200), (GearContent.Rare, 60), (GearContent.Epic, 15));
        // The level is a draw around the centre: below 1 it would be a level no piece has.
        settings.SetGearLevelInterpreter(
            new ClampInterpreter { ClampedValue = new NamedInputInterpreter { InputName = DropLevelInput }, Clamp = new MinClamp { Min = new ConstantValueInterpreter(1f) } },
            new NamedInput(DropLevelInput, 0f));
        return settings;
    }

    public static GeneratorSheet Collectible() => new()
    {
        Generators = [new CollectibleComponentGeneratorParameter()],
    };

    public static CollectiblesConfiguration Collectibles() => new(
        GeneratorFolder + CollectibleName + ".json",
        GeneratorFolder + GearCollectibleName + ".json",
        GeneratorFolder + CoinCollectibleName + ".json",
        null);

    /// <summary>Three charms: more health, a quicker step, quicker blows.</summary>
    public static TrinketGenerationInputLibrary TrinketLibrary() => new()
    {
        Entries =
        [
            TrinketEntry(StatTrinket, HealthBuff(10f)),
            TrinketEntry(SwiftTrinket, Buff(StatsContent.MovementSpeed, new StatisticModifier(0.5f, 1f))),
            TrinketEntry(FuryTrinket, Buff(StatsContent.AttackSpeed, new StatisticModifier(0.1f, 1f))),
        ],
    };

    public static TrophiesConfiguration Trophies() => new()
    {
        TrophiesCollection =
        [
            new Trophy(
                new TrophyId("WardenCrown"),
                new TrophyUiData(string.Empty, Text(5505)),
                [new ActionTrophyEffect("Slam", 1f, ActionType.Perk) { Description = Text(5506) }]),
            new Trophy(
                new TrophyId("BoneIdol"),
                new TrophyUiData(string.Empty, Text(5507)),
                [new StatisticBuffTrophyEffect { StatisticBuff = HealthBuff(20f), Description = Text(5508) }]),
        ],
    };

    /// <summary>The berserker's tree: his root adds health by level, then a fork into quicker blows or a longer stride.</summary>
    public static readonly TalentId Brawn = new("Brawn");
    public static readonly TalentId Bloodlust = new("Bloodlust");
    public static readonly TalentId Stride = new("Stride");

    public const float BrawnHealthPerLevel = 15f;
    public const float BloodlustAttackSpeed = 0.1f;
    public const float StrideSpeed = 0.5f;
    public const int GreedGold = 25;
    public const float HasteSpeed = 0.6f;

    /// <summary>
    /// Two trees, each a shared root and then a fork into two paths: the first (vigour, greed, haste) and the
    /// berserker's (brawn, bloodlust, stride). Trees belong to no hero: the hub shows both.
    /// </summary>
    public static TalentsConfiguration Talents()
    {
        var vigour = new TalentId("Vigour");
        var greed = new TalentId("Greed");
        var haste = new TalentId("Haste");
        var configuration = new TalentsConfiguration
        {
            UpgradePopupText = PopupText(),
            PopupInputCurrentLevel = new TalentsConfiguration.TalentUpgradePopupInput { ParameterName = "0" },
            PopupInputNextLevel = new TalentsConfiguration.TalentUpgradePopupInput { ParameterName = "1" },
            TalentTrees =
            [
                new PathTalentTree
                {
                    Inclinaison = new InclinationId(ProgressionContent.Might),
                    Paths = [[vigour, greed], [vigour, haste]],
                    UpgradeConditions = [new PreviousUnlockedCondition { AllPreviousTalent = true, ReturnMessage = "talent.locked" }],
                },
                new PathTalentTree
                {
                    // Its own inclination, so the two trees are told apart by title and colour.
                    Inclinaison = new InclinationId(ProgressionContent.Arcane),
                    Paths = [[Brawn, Bloodlust], [Brawn, Stride]],
                    UpgradeConditions = [new PreviousUnlockedCondition { AllPreviousTalent = true, ReturnMessage = "talent.locked" }],
                },
            ],
        };
        configuration.PopupInputCurrentLevel.ParameterName = "0";
        configuration.PopupInputNextLevel.ParameterName = "1";
        configuration.PopupInputNextLevel.UseHighlightColor = true;
        configuration.PopupInputNextLevel.HighlightColor = new Color(1f, 0.85f, 0.3f, 1f);
        configuration.SetTalents(
        [
            LevelledTalent(vigour, 5512, StatsContent.HpMax, [10f, 20f], [15, 40], static v => v.ToString(CultureInfo.InvariantCulture)),
            Described(Talent(greed, 5513, new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = GreedGold }, 90), [GreedGold.ToString(CultureInfo.InvariantCulture)]),
            LevelledTalent(haste, 5514, StatsContent.MovementSpeed, [HasteSpeed], [90], static v => (v / EntitiesContent.HeroSpeed * 100f).ToString(CultureInfo.InvariantCulture)),
            LevelledTalent(Brawn, 5516, StatsContent.HpMax, [BrawnHealthPerLevel, 2f * BrawnHealthPerLevel], [20, 50], static v => v.ToString(CultureInfo.InvariantCulture)),
            LevelledTalent(Bloodlust, 5517, StatsContent.AttackSpeed, [BloodlustAttackSpeed], [80], static v => (v * 100f).ToString(CultureInfo.InvariantCulture)),
            LevelledTalent(Stride, 5518, StatsContent.MovementSpeed, [StrideSpeed], [80], static v => v.ToString(CultureInfo.InvariantCulture)),
        ]);
        return configuration;
    }

    public static void AddTrades(ShopTradeDataBase shop)
    {
        shop.TradesPool =
        [
            new ShopTrade
            {
                ShopTradeId = new ShopTradeId("HealthPotion"),
                ItemToBuy = new HealActionReward { PercentageOfHealth = 50f, LocalizedText = Text(5525) },
                PaymentItem = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 12 },
                Description = Text(5521),
                ValueLocalizedTextFormat = HealValueFormat,
            },
            new ShopTrade
            {
                ShopTradeId = new ShopTradeId("MightCharm"),
                // The stall shows gear and buyable rewards only: a trinket is sold as the quicker blows it gives.
                ItemToBuy = new BaseStatsReward { StatId = new StatisticId(StatsContent.AttackSpeed), Amount = 0.1f },
                PaymentItem = new CurrencyRangeReward { Currency = new CurrencyId(CurrencyId.Soft), LowerRange = 15, UpperRange = 25 },
                Description = Text(5523),
                ValueLocalizedTextFormat = Text(5524),
            },
        ];
    }

    public static BlacksmithConfiguration Blacksmith()
    {
        var pool = new WeightedTable<StatEnhancement>();
        pool.AddFunction().Item = new StatEnhancement { StatToAdd = new StatisticId(StatsContent.HpMax), BaseValue = new FloatInputInterpreter() };
        var configuration = new BlacksmithConfiguration
        {
            // No entry modifiers: the lock would take a piece never enhanced at random, every piece is the smith's to work.
            EnhancementPool = [new BlacksmithEnhancement { EnhancementId = new BlacksmithEnhancementId(Sharpen), Boosts = [MightPool], BaseStatMultiplier = 2f }],
        };
        configuration.StatsPool[MightPool] = pool;
        return configuration;
    }

    /// <summary>
    /// Every level up to the cap offers the three charms to choose from. The level curve, the same for both heroes,
    /// is the experience each level needs (the statistics' "XpToLevelUp") with the gain worth less at each level.
    /// </summary>
    // A talent's name line sits this far above its description line.
    private const int TalentNameLineOffset = 60;

    public static LevelingConfiguration Leveling()
    {
        // One draw of a reward that makes every charm once: the offer's three cards are three different blessings,
        // in the order the proposals' shuffle gives them.
        var charms = new WeightedTable<ITrinketGenerationInput>();
        foreach (string trinket in Trinkets)
        {
            charms.AddFunction().Item = new TrinketInputLibraryId { TrinketGeneratorId = new TrinketGenerationInputId(trinket) };
        }

        var choices = new WeightedTable<IRewardType>();
        choices.AddFunction().Item = new TrinketWithInput
        {
            TrinketInput = new RandomTableTrinketGenerationInput { LootTable = charms, ItemCount = Trinkets.Length, AllowDuplicates = false },
        };
        var definition = new LevelingRewardDefinition { Name = "Charms", UID = "a5f0b8c2-8f1e-4c1a-9b7d-000000000001", PropositionCount = 1, LevelingLootTable = choices };
        var rewards = new LevelingReward[MaxLevel];
        for (int i = 0; i < MaxLevel; i++)
        {
            rewards[i] = new LevelingReward { RewardType = definition.UID };
        }

        return new LevelingConfiguration
        {
            XPCoeffCalculator = new SingleStatisticInterpreter(StatsContent.Level, new SingleStatisticInterpreter.LinearFunc { A = -XpFalloffPerLevel, B = 1f + XpFalloffPerLevel }),
            MaxLevel = MaxLevel,
            LevelingRewardDefinitions = [definition],
            Rewards = rewards,
        };
    }

    private static Talent Talent(TalentId id, int descriptionLine, IRewardType? runStart, params int[] costs)
    {
        var talent = new Talent
        {
            Id = id,
            MaxLevel = costs.Length,
            Visual = new TalentView { Name = Text(descriptionLine + TalentNameLineOffset), Description = Text(descriptionLine) },
        };
        foreach (int cost in costs)
        {
            // Priced in gold, which a run brings home (scrap stays behind): a first run buys the first level of Vigour.
            talent.UpgradeCostPerLevel.Add(new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = cost });
            talent.InputsPerLevel.Add(new Talent.InputsArray());
        }

        if (runStart is not null)
        {
            talent.Effects.Add(new OnRunStartRewardTalent { TalentReward = runStart });
        }

        return talent;
    }

    /// <summary>
    /// A talent that raises a statistic at the start of each run by the amount of its level: level L hands the
    /// formula its amount and fills the description's "{0}" with it.
    /// </summary>
    private static Talent LevelledTalent(TalentId id, int descriptionLine, string stat, float[] amounts, int[] costs, Func<float, string> shown)
    {
        Talent talent = Talent(id, descriptionLine, new BaseStatsReward { StatId = new StatisticId(stat), IsAmountInterpreted = true, InterpretedAmount = new FloatInputInterpreter() }, costs);
        Described(talent, Array.ConvertAll(amounts, amount => shown(amount)));
        for (int level = 0; level < amounts.Length; level++)
        {
            talent.InputsPerLevel[level].Inputs = [new FloatInput(amounts[level])];
        }

        return talent;
    }

    /// <summary>The card of a bought talent: "{0}" its level's description, "{1}" what the next level gives.</summary>
    private static LocalizedText PopupText()
    {
        LocalizedText text = Text(5511);
        text.UseParameters = true;
        text.SetLocalParameters([new ParameterDefinition("{0}"), new ParameterDefinition("{1}")]);
        return text;
    }

    /// <summary>Fills the description's "{0}" with the text of each level.</summary>
    private static Talent Described(Talent talent, string[] shownPerLevel)
    {
        LocalizedText description = talent.Visual.Description!;
        description.UseParameters = true;
        description.SetLocalParameters([new ParameterDefinition("{0}")]);
        for (int level = 0; level < shownPerLevel.Length; level++)
        {
            var value = new TalentsConfiguration.TalentUpgradePopupInput { UseRawText = true, RawText = shownPerLevel[level], ParameterName = "0" };
            talent.InputsPerLevel[level].TextInputs = [value];
        }

        return talent;
    }

    private static StatisticBuff HealthBuff(float amount) => Buff(StatsContent.HpMax, new StatisticModifier(amount, 1f));

    private static StatisticBuff Buff(string stat, StatisticModifier modifier) =>
        new() { StatId = new StatisticId(stat), Modifier = modifier, LayerId = new StatisticBuffLayerId("Equipment") };

    private static TrinketGenerationInputLibrary.Entry TrinketEntry(string id, StatisticBuff buff) => new()
    {
        Id = new TrinketGenerationInputId(id),
        TrinketGenerationInput = new InterpretedStatisticBuffsTrinketInput { BuffGenerator = new SerializedStatisticBuffs { Buffs = [buff] } },
    };

    private static TrinketWithInput Charm(string id) => new() { TrinketInput = new TrinketInputLibraryId { TrinketGeneratorId = new TrinketGenerationInputId(id) } };

    private static LootTable Loot(params (IRewardType Reward, double Weight)[] entries)
    {
        var table = new WeightedTable<IRewardType>();
        foreach ((IRewardType reward, double weight) in entries)
        {
            WeightedItem<IRewardType> item = table.AddFunction();
            item.Item = reward;
            item.Weight = weight;
        }

        return new LootTable { Table = table };
    }

    private static WeightedTable<RarityId> Rarities(params (string Rarity, double Weight)[] entries)
    {
        var table = new WeightedTable<RarityId>();
        foreach ((string rarity, double weight) in entries)
        {
            WeightedItem<RarityId> item = table.AddFunction();
            item.Item = new RarityId(rarity);
            item.Weight = weight;
        }

        return table;
    }

    /// <summary>"+{0} health": how a heal's figure reads on a shop's shelf.</summary>
    public static LocalizedText HealValueFormat => Text(5522);

    private static LocalizedText Text(int lineId) => new(lineId, Array.Find(Lines, line => line.Id == lineId).Key);

    private static DataSheet<T> Sheet<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        return sheet;
    }
}
