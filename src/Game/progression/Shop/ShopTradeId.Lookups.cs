using Delve.Shop.DataSheets;

namespace Quill.DataSheets.Definitions;

public partial class ShopTradeId
{
    /// <summary>The trade of the default trade sheet; none when the sheet does not hold it.</summary>
    public ShopTrade? Data => ShopTradeDataBase.GetShopTrade(this);
}
