namespace Delve.Shop.DataSheets;

/// <summary>The shop trade sheet.</summary>
public class ShopTradeDataBase
{
    public const string DefaultSheetUrl = "datasheets://Default/ShopTradeDataBase/ShopTradeDataBase.json";

    private static ShopTradeDataBase? s_defaultConfiguration;
    private static bool s_defaultConfigurationRead;

    /// <summary>Item level given to formulas when no gear is involved.</summary>
    public int GearLevelForNonGear = 1;

    /// <summary>The sheet at <see cref="DefaultSheetUrl"/>, read once; null when there is none.</summary>
    public static ShopTradeDataBase? DefaultConfiguration
    {
        get
        {
            if (!s_defaultConfigurationRead)
            {
                s_defaultConfigurationRead = true;
                s_defaultConfiguration = ReadDefaultSheet();
            }

            return s_defaultConfiguration;
        }

        internal set
        {
            s_defaultConfigurationRead = true;
            s_defaultConfiguration = value;
        }
    }

    // Where the store's silent read of DefaultSheetUrl goes; there is no store read yet, so no sheet.
    private static ShopTradeDataBase? ReadDefaultSheet() => null;

    /// <summary>Forgets the sheet so the next access reads it again (tests only).</summary>
    internal static void ResetDefaultConfiguration()
    {
        s_defaultConfigurationRead = false;
        s_defaultConfiguration = null;
    }
}
