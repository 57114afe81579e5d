using System.Numerics;
using Delve.Content.Nodes;
using Delve.InterpreterSystem.Definitions;
using Delve.Rewards.Definitions;
using Delve.Rooms;
using Delve.Shop.DataSheets;
using Delve.Tables.Definitions;
using Delve.WorldMap.DataSheets;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Delve.ContentAuthoring;

/// <summary>
/// The places of trade in a run: three more shop trades, the blacksmith, shop and mystery-trade node templates and
/// one node of each in the run group (not yet connected to the others).
/// </summary>
public static class TradeContent
{
    public const string BlacksmithTemplate = "Blacksmith";
    public const string ShopTemplate = "Shop";
    public const string MysteryTradeTemplate = "MysteryTrade";

    public static readonly Guid BlacksmithNode = new("4b1d0000-0000-4000-8000-000000000030");
    public static readonly Guid ShopNode = new("4b1d0000-0000-4000-8000-000000000031");
    public static readonly Guid MysteryTradeNode = new("4b1d0000-0000-4000-8000-000000000032");

    /// <summary>The five trades a shop draws from, the two of the rewards content first.</summary>
    /// <summary>The potion's weight in the shop's draw, against 1 for each other trade.</summary>
    public const double PotionWeight = 20d;

    public static readonly string[] TradeIds = ["HealthPotion", "MightCharm", "ScrapPile", "VigourTonic", "Restoration"];

    /// <summary>The lines these sheets name: (id, key, English, Arabic, Thai).</summary>
    public static readonly (int Id, string Key, string English, string Arabic, string Thai)[] Lines =
    [
        (7401, "trade.scrap_pile.description", "A pile of scrap for the blacksmith.", "كومة من الخردة للحداد.", "กองเศษเหล็กสำหรับช่างตีเหล็ก"),
        (7402, "trade.vigour_tonic.description", "A tonic that raises maximum health.", "منشط يرفع الصحة القصوى.", "ยาบำรุงที่เพิ่มพลังชีวิตสูงสุด"),
        (7403, "trade.restoration.description", "Heals all your wounds.", "يشفي كل جراحك.", "รักษาบาดแผลทั้งหมดของคุณ"),
        (7404, "trade.restoration.name", "Greater Health Potion", "جرعة الصحة الكبرى", "ยาฟื้นพลังชีวิตชั้นสูง"),
        (7411, "node.blacksmith.name", "The forge", "الحدادة", "โรงตีเหล็ก"),
        (7412, "node.shop.name", "Dream Deal", "صفقة الأحلام", "ข้อเสนอในฝัน"),
        (7413, "node.mystery_trade.name", "The stranger's fire", "نار الغريب", "กองไฟของคนแปลกหน้า"),
        (7414, "trade.mystery.offer", "The stranger offers {0} for {1}.", "يعرض الغريب {0} مقابل {1}.", "คนแปลกหน้าเสนอ {0} แลกกับ {1}"),
        (7415, "trade.mystery.accept", "Trade", "قايِض", "แลกเปลี่ยน"),
        (7416, "trade.mystery.refuse", "Leave", "انصرف", "ปฏิเสธ"),
        (7417, "trade.mystery.speaker", "The stranger", "الغريب", "คนแปลกหน้า"),
    ];

    public static IEnumerable<IDataSheet> Sheets()
    {
        yield return Sheet(BlacksmithTemplate, BlacksmithNodeTemplate());
        yield return Sheet(ShopTemplate, ShopNodeTemplate());
        yield return Sheet(MysteryTradeTemplate, MysteryTradeNodeTemplate());
    }

    /// <summary>Adds the three trades of this content after those already in the database.</summary>
    public static void AddTrades(ShopTradeDataBase shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        shop.TradesPool =
        [
            .. shop.TradesPool ?? [],
            new ShopTrade
            {
                ShopTradeId = new ShopTradeId(TradeIds[2]),
                ItemToBuy = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Scrap), Amount = 10 },
                PaymentItem = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 6 },
                Description = Text(7401),
            },
            new ShopTrade
            {
                ShopTradeId = new ShopTradeId(TradeIds[3]),
                ItemToBuy = new BaseStatsReward { StatId = new StatisticId(StatsContent.HpMax), Amount = 10f },
                PaymentItem = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 8 },
                Description = Text(7402),
            },
            new ShopTrade
            {
                ShopTradeId = new ShopTradeId(TradeIds[4]),
                // Priced in gold like every shelf, and dearer than the potion's half heal.
                ItemToBuy = new HealActionReward { PercentageOfHealth = 100f, LocalizedText = Text(7404) },
                PaymentItem = new CurrencyReward { Currency = new CurrencyId(CurrencyId.Soft), Amount = 20 },
                Description = Text(7403),
                ValueLocalizedTextFormat = RewardsContent.HealValueFormat,
            },
        ];
    }

    /// <summary>An enhancement costs 10 gold per level of the gear.</summary>
    public static NodeTemplate BlacksmithNodeTemplate()
    {
        var enhancements = new WeightedTable<BlacksmithEnhancementId>();
        enhancements.AddFunction().Item = new BlacksmithEnhancementId(RewardsContent.Sharpen);
        return Template(NodeLogicTemplates.Blacksmith, new BlacksmithParameters
        {
            EnhancementPayment = new DynamicCurrencyReward
            {
                Currency = new CurrencyId(CurrencyId.Soft),
                Formula = new ExpressionInterpreter
                {
                    Left = new FloatInputInterpreter(),
                    Operator = new ExpressionInterpreter.MultiplyOperator(),
                    Right = new ConstantValueInterpreter { Value = 10f },
                },
            },
            BlacksmithConfiguration = enhancements,
        });
    }

    /// <summary>Three of the five trades; the potion nearly always among them, the heal a player comes to a shop for.</summary>
    public static NodeTemplate ShopNodeTemplate()
    {
        var pool = new WeightedTable<ShopTradeId>();
        foreach (string id in TradeIds)
        {
            WeightedItem<ShopTradeId> entry = pool.AddFunction();
            entry.Item = new ShopTradeId(id);
            entry.Weight = id == TradeIds[0] ? PotionWeight : 1d;
        }

        return Template(NodeLogicTemplates.Shop, new ShopParameters { ShopName = "Dream Deal", TradeCount = 3, TradesPool = pool });
    }

    /// <summary>30 to 50 gold for 5 void essence.</summary>
    public static NodeTemplate MysteryTradeNodeTemplate() => Template(NodeLogicTemplates.MysteryTrade, new MysteryTradeParameter
    {
        ItemToGive = new CurrencyRangeReward { Currency = new CurrencyId(CurrencyId.Soft), LowerRange = 30, UpperRange = 50 },
        ItemToGet = new CurrencyReward { Currency = new CurrencyId(CurrencyId.VoidEssence), Amount = 5 },
    });

    /// <summary>The three trade nodes of the run group, beyond the boss; the map's connections do not reach them yet.</summary>
    public static IEnumerable<Node> RunNodes()
    {
        yield return WorldMapContent.RunNode(BlacksmithNode, 2030, "Forge", null, BlacksmithTemplate, new Vector2(0f, 60f), (3, 3, 3), NodeTagId.NonFightNodeId);
        yield return WorldMapContent.RunNode(ShopNode, 2031, "Dream Deal", null, ShopTemplate, new Vector2(0f, -60f), (3, 3, 3), NodeTagId.NonFightNodeId);
        yield return WorldMapContent.RunNode(MysteryTradeNode, 2032, "Stranger's fire", null, MysteryTradeTemplate, new Vector2(200f, 0f), (5, 5, 1), NodeTagId.NonFightNodeId);
    }

    private static NodeTemplate Template(string logic, INodeTemplateParameter parameter) => new()
    {
        Room = new DataSheetReference<Room>(RoomsContent.SampleRoomUrl),
        GameLogicPrefab = NodeLogicTemplates.Load(logic),
        Parameters =
        [
            new TransitionParameter(),
            new PresetParameter { PresetUrl = RoomsContent.PresetUrl, PresetVariationUrl = RoomsContent.VariationUrl },
            parameter,
        ],
    };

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
