using Delve.Currencies.DataSheets;

namespace Quill.DataSheets.Definitions;

public partial class CurrencyId
{
    /// <summary>The soft currency of the shipped sheet (the player's gold), or null.</summary>
    public static CurrencyId? SoftId => CurrencyTable.GetCurrencyIdFromStringId(Soft);

    public static CurrencyId? ScrapId => CurrencyTable.GetCurrencyIdFromStringId(Scrap);

    public static CurrencyId? VoidEssenceId => CurrencyTable.GetCurrencyIdFromStringId(VoidEssence);

    public Currency? Data => CurrencyTable.GetCurrency(this);

    /// <summary>The sheet's key of an id text.</summary>
    /// <remarks>A bare key of that id while the sheet does not hold it: wallets compare currencies by id.</remarks>
    [Obsolete("Id strings may change in data; keep CurrencyId keys instead.")]
    public static CurrencyId GetFromStringId(string id) => CurrencyTable.GetCurrencyIdFromStringId(id) ?? new CurrencyId(id);
}
