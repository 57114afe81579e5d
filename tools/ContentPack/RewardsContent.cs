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
/// What a run hands out and the hub sells: the room loot table, the looting settings, collectibles, the trinket
/// library, trophies, talents, shop trades, the blacksmith, and leveling.
/// </summary>
public static class RewardsContent
{
    public const string RoomLootName = "RoomLoot";
    public const string CollectibleName = "Collectible";
    public const string CoinCollectibleName = "CoinCollectible";
    public const string StatTrinket = "MightCharm";
    public const string MightPool = "MightPool";
    public const string Sharpen = "Sharpen";
    public const int MaxLevel = 5;

    private const string GeneratorFolder = "datasheets://Default/EntityGenerator/";

    /// <summary>The lines these sheets name: (id, key, English, Arabic, Thai).</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (5501, "trophy.warden_crown.name", "Warden's crown", "تاج الحارس", "มงกุฎผู้พิทักษ์"),
        (5502, "trophy.warden_crown.effect", "Slams the ground now and then.", "يضرب الأرض بين حين وآخر.", "กระแทกพื้นเป็นระยะ"),
        (5503, "trophy.bone_idol.name", "Bone idol", "صنم العظام", "รูปเคารพกระดูก"),
        (5504, "trophy.bone_idol.effect", "Adds {0} to maximum health.", "يضيف {0} إلى الصحة القصوى.", "เพิ่มพลังชีวิตสูงสุด {0}"),
        (5511, "talent.popup", "{0} then {1}", "{0} ثم {1}", "{0} แล้ว {1}"),
        (5512, "talent.vigour.description", "Start each run with {0} more health.", "ابدأ كل رحلة بصحة أكثر بمقدار {0}.", "เริ่มการเดินทางแต่ละครั้งด้วยพลังชีวิตเพิ่ม {0}"),
        (5513, "talent.greed.description", "Start each run with {0} gold.", "ابدأ كل رحلة بـ {0} ذهب.", "เริ่มการเดินทางแต่ละครั้งด้วยทอง {0}"),
        (5514, "talent.haste.description", "Move {0}% faster.", "تحرك أسرع بنسبة {0}%.", "เคลื่อนที่เร็วขึ้น {0}%"),
        (5521, "trade.potion.description", "A potion that heals half your health.", "جرعة تشفي نصف صحتك.", "ยาที่ฟื้นพลังชีวิตครึ่งหนึ่ง"),
        (5522, "trade.value_format", "{0} for {1}", "{0} مقابل {1}", "{0} แลกกับ {1}"),
        (5523, "trade.charm.description", "A charm of might.", "تعويذة القوة.", "เครื่องรางแห่งพลัง"),
        (5531, "lock.sold_out", "Sold out", "نفدت الكمية", "ขายหมดแล้ว"),
        (5532, "lock.already_enhanced", "Already enhanced", "محسّن بالفعل", "เสริมพลังแล้ว"),
    ];

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return Sheet(RoomLootName, RoomLoot());
        yield return Sheet("GeneralLootinSettings", Looting());
        yield return Sheet(CollectibleName, Collectible());
        yield return Sheet(CoinCollectibleName, Collectible());
        yield return Sheet("Default", Collectibles());
        yield return Sheet("Default", TrinketLibrary());
        yield return Sheet("Default", Trophies());
        yield return Sheet("TalentsConfiguration", Talents());
        yield return Sheet("BlacksmithConfiguration", Blacksmith());
        yield return Sheet("LevelingConfiguration", Leveling());
    }

    /// <summary>10 to 20 gold, or a piece of gear of the region.</summary>
    public static LootTable RoomLoot()
    {
        var table = new WeightedTable<IRewardType>();
        table.AddFunction().Item = new CurrencyRangeReward { Currency = new CurrencyId(CurrencyId.Soft), LowerRange = 10, UpperRange = 20 };
        WeightedItem<IRewardType> gear = table.AddFunction();
        gear.Item = new RegionnalGearReward { SlotSelection = SlotSelectionType.RandomSlot };
        gear.Weight = 25;
        return new LootTable { Table = table };
    }

    public static LootingSettings Looting()
    {
        var settings = new LootingSettings
        {
            GaussianScale = 1,
            GaussianCenter = new ConstantValueInterpreter { Value = 2f },
            RefuseGearCompensation = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 15 },
            MeanSoftPerRoom = new ConstantValueInterpreter { Value = 15f },
        };
        settings.GearRankWeightTable = new WeightedTable<RarityId>();
        WeightedItem<RarityId> common = settings.GearRankWeightTable.AddFunction();
        common.Item = new RarityId(GearContent.Common);
        common.Weight = 200;
        return settings;
    }

    public static GeneratorSheet Collectible() => new()
    {
        Generators = [new CollectibleComponentGeneratorParameter()],
    };

    public static CollectiblesConfiguration Collectibles() => new(
        GeneratorFolder + CollectibleName + ".json",
        GeneratorFolder + CollectibleName + ".json",
        GeneratorFolder + CoinCollectibleName + ".json",
        null);

    public static TrinketGenerationInputLibrary TrinketLibrary() => new()
    {
        Entries =
        [
            new TrinketGenerationInputLibrary.Entry
            {
                Id = new TrinketGenerationInputId(StatTrinket),
                TrinketGenerationInput = new InterpretedStatisticBuffsTrinketInput { BuffGenerator = new SerializedStatisticBuffs { Buffs = [HealthBuff(10f)] } },
            },
        ],
    };

    public static TrophiesConfiguration Trophies() => new()
    {
        TrophiesCollection =
        [
            new Trophy(
                new TrophyId("WardenCrown"),
                new TrophyUiData(string.Empty, Text(5501)),
                [new ActionTrophyEffect("Slam", 1f, ActionType.Perk) { Description = Text(5502) }]),
            new Trophy(
                new TrophyId("BoneIdol"),
                new TrophyUiData(string.Empty, Text(5503)),
                [new StatisticBuffTrophyEffect { StatisticBuff = HealthBuff(20f), Description = Text(5504) }]),
        ],
    };

    /// <summary>One tree: a shared root, then a fork into two paths.</summary>
    public static TalentsConfiguration Talents()
    {
        var vigour = new TalentId("Vigour");
        var greed = new TalentId("Greed");
        var haste = new TalentId("Haste");
        var configuration = new TalentsConfiguration
        {
            UpgradePopupText = Text(5511),
            TalentTrees =
            [
                new PathTalentTree
                {
                    Inclinaison = new InclinationId(ProgressionContent.Might),
                    Paths = [[vigour, greed], [vigour, haste]],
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
            Talent(vigour, 5512, new BaseStatsReward { StatId = new StatisticId(StatsContent.HpMax), Amount = 10f }, 20, 40),
            Talent(greed, 5513, new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 25 }, 60),
            Talent(haste, 5514, null, 60),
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
                ItemToBuy = new HealActionReward { PercentageOfHealth = 50f },
                PaymentItem = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 30 },
                Description = Text(5521),
                ValueLocalizedTextFormat = Text(5522),
            },
            new ShopTrade
            {
                ShopTradeId = new ShopTradeId("MightCharm"),
                ItemToBuy = new TrinketWithInput { TrinketInput = new TrinketInputLibraryId { TrinketGeneratorId = new TrinketGenerationInputId(StatTrinket) } },
                PaymentItem = new CurrencyRangeReward { Currency = new CurrencyId(CurrencyId.Soft), LowerRange = 40, UpperRange = 60 },
                Description = Text(5523),
                ValueLocalizedTextFormat = Text(5522),
            },
        ];
    }

    public static BlacksmithConfiguration Blacksmith()
    {
        var pool = new WeightedTable<StatEnhancement>();
        pool.AddFunction().Item = new StatEnhancement { StatToAdd = new StatisticId(StatsContent.HpMax), BaseValue = new FloatInputInterpreter() };
        var configuration = new BlacksmithConfiguration
        {
            EnhancementPool = [new BlacksmithEnhancement { EnhancementId = new BlacksmithEnhancementId(Sharpen), Boosts = [MightPool], BaseStatMultiplier = 2f }],
            UpgradeEntriesModifiers =
            [
                new Delve.Shop.Blacksmith.UpgradeModifiers.RandomBlacksmithUpgradeModifier(1, new Delve.Shop.Blacksmith.UpgradeModifiers.LockBlacksmithUpgrade(Text(5532))),
            ],
        };
        configuration.StatsPool[MightPool] = pool;
        return configuration;
    }

    /// <summary>Every level up to the cap offers a choice of three charms.</summary>
    public static LevelingConfiguration Leveling()
    {
        var choices = new WeightedTable<IRewardType>();
        choices.AddFunction().Item = new TrinketWithInput { TrinketInput = new TrinketInputLibraryId { TrinketGeneratorId = new TrinketGenerationInputId(StatTrinket) } };
        var definition = new LevelingRewardDefinition { Name = "Charms", UID = "a5f0b8c2-8f1e-4c1a-9b7d-000000000001", PropositionCount = 3, LevelingLootTable = choices };
        var rewards = new LevelingReward[MaxLevel];
        for (int i = 0; i < MaxLevel; i++)
        {
            rewards[i] = new LevelingReward { RewardType = definition.UID };
        }

        return new LevelingConfiguration
        {
            XPCoeffCalculator = new ConstantValueInterpreter { Value = 1f },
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
            Visual = new TalentView { Description = Text(descriptionLine) },
        };
        foreach (int cost in costs)
        {
            talent.UpgradeCostPerLevel.Add(new CurrencyReward { Currency = new CurrencyId(CurrencyId.VoidEssence), Amount = cost });
            talent.InputsPerLevel.Add(new Talent.InputsArray());
        }

        if (runStart is not null)
        {
            talent.Effects.Add(new OnRunStartRewardTalent { TalentReward = runStart });
        }

        return talent;
    }

    private static StatisticBuff HealthBuff(float amount) =>
        new() { StatId = new StatisticId(StatsContent.HpMax), Modifier = new StatisticModifier(amount, 1f), LayerId = new StatisticBuffLayerId("Equipment") };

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
