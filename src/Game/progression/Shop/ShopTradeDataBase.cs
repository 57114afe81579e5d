using Delve.DataSheets.Accessors;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Rewards.Definitions;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace Delve.Shop.DataSheets;

/// <summary>The shop trade catalogue and the shared pricing formulas.</summary>
public class ShopTradeDataBase : DataSheetRoot, IWithLoadingCallBack, IPrimaryKeyUpdater
{
    public const string DefaultSheetUrl = "datasheets://Default/ShopTradeDataBase/ShopTradeDataBase.json";

    // The store's silent cached read; a sheet that appears later is still found.
    private static readonly ConfigurationSheetSlot<ShopTradeDataBase> s_sheet = new(DefaultSheetUrl);

    /// <summary>Item level given to formulas when no gear is involved.</summary>
    public int GearLevelForNonGear = 1;

    public Interpreter? DefaultItemPricing;

    public Interpreter? BrutSoftPricing;

    [JsonSerializeField]
    private ShopTrade[]? m_TradesPool;

    private OptionalGuidKeyDictionary<ShopTradeId, ShopTrade>? m_shopTradeById;

    /// <summary>The sheet at <see cref="DefaultSheetUrl"/> through the store's cache; null when there is none.</summary>
    public static ShopTradeDataBase? DefaultConfiguration
    {
        get => s_sheet.Payload;
        internal set => s_sheet.Assign(value);
    }

    public ShopTrade[]? TradesPool
    {
        get => m_TradesPool;
        set
        {
            m_TradesPool = value;
            m_shopTradeById = null;
        }
    }

    public static ShopTrade? GetShopTrade(ShopTradeId? id)
    {
        if (id is null || DefaultConfiguration is not { } sheet)
        {
            return null;
        }

        sheet.m_shopTradeById ??= sheet.Index();
        return sheet.m_shopTradeById.TryGetValue(id, out ShopTrade? trade) ? trade : null;
    }

    public static IEnumerable<ShopTradeId> GetShopTradeIds()
    {
        foreach (ShopTrade trade in DefaultConfiguration?.GetShopTrades() ?? Array.Empty<ShopTrade>())
        {
            if (trade?.ShopTradeId is { } id)
            {
                yield return id;
            }
        }
    }

    public ShopTrade[] GetShopTrades() => m_TradesPool ?? Array.Empty<ShopTrade>();

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad() => m_shopTradeById = Index();

    public void OnReady()
    {
    }

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration() => s_sheet.Reset();

    private OptionalGuidKeyDictionary<ShopTradeId, ShopTrade> Index()
    {
        var index = new OptionalGuidKeyDictionary<ShopTradeId, ShopTrade>();
        foreach (ShopTrade trade in GetShopTrades())
        {
            if (trade?.ShopTradeId is { IsEmpty: false } id)
            {
                index[id] = trade;
            }
        }

        return index;
    }
}

/// <summary>One trade of the catalogue: what the buyer gets and what it pays, both as rewards.</summary>
public class ShopTrade : IInterpreterInput, IInterpreterData
{
    public ShopTradeId? ShopTradeId;

    public InterpreterVariableLibrary CommonVariables = new();

    public IRewardType? PaymentItem;

    public IRewardType? ItemToBuy;

    public string? IconURL;

    public LocalizedText Description = new();

    [JsonSerializeField]
    private LocalizedText? m_valueLocalizedTextFormat;

    public string Label => ShopTradeId?.Id ?? string.Empty;

    public string? ValueTextFormat => m_valueLocalizedTextFormat?.Message;

    public LocalizedText? ValueLocalizedTextFormat
    {
        get => m_valueLocalizedTextFormat;
        set => m_valueLocalizedTextFormat = value;
    }

    public Sprite? LoadIcon() => string.IsNullOrEmpty(IconURL) ? null : DelveAssetDatabase.LoadObject<Sprite>(IconURL);

    public override string ToString() => Label;
}

/// <summary>The goods side of one trade, handed to the payment formulas.</summary>
public class ShopTradeInterpreterData : IInterpreterInput, IInterpreterData
{
    public IRewardReceiver? Buyer;

    public List<IRewardType> ItemsToBuy = new();
}
