using Quill.DataSheets.Definitions;

namespace Delve.Shop.DataSheets;

/// <summary>The shop trade sheet.</summary>
public class ShopTradeDataBase : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/ShopTradeDataBase/ShopTradeDataBase.json";

    // The store's silent cached read; a sheet that appears later is still found.
    private static readonly ConfigurationSheetSlot<ShopTradeDataBase> s_sheet = new(DefaultSheetUrl);

    // Set by tests in place of the sheet.
    private static ShopTradeDataBase? s_assigned;
    private static bool s_isAssigned;

    /// <summary>Item level given to formulas when no gear is involved.</summary>
    public int GearLevelForNonGear = 1;

    /// <summary>The sheet at <see cref="DefaultSheetUrl"/> through the store's cache; null when there is none.</summary>
    public static ShopTradeDataBase? DefaultConfiguration
    {
        get => s_isAssigned ? s_assigned : s_sheet.Sheet?.Payload;

        internal set
        {
            s_isAssigned = true;
            s_assigned = value;
        }
    }

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration()
    {
        s_isAssigned = false;
        s_assigned = null;
        s_sheet.Reset();
    }
}
