using Quill.DataSheets.Definitions;

namespace Delve.Shop.DataSheets;

/// <summary>The shop trade sheet.</summary>
public class ShopTradeDataBase : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/ShopTradeDataBase/ShopTradeDataBase.json";

    // The store's silent cached read; a sheet that appears later is still found.
    private static readonly ConfigurationSheetSlot<ShopTradeDataBase> s_sheet = new(DefaultSheetUrl);

    /// <summary>Item level given to formulas when no gear is involved.</summary>
    public int GearLevelForNonGear = 1;

    /// <summary>The sheet at <see cref="DefaultSheetUrl"/> through the store's cache; null when there is none.</summary>
    public static ShopTradeDataBase? DefaultConfiguration
    {
        get => s_sheet.Payload;
        internal set => s_sheet.Assign(value);
    }

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration() => s_sheet.Reset();
}
