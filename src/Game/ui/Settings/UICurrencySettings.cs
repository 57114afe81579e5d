using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.UI.Settings;

/// <summary>Which currencies each currency row shows, in order, and how each currency's effects are coloured.</summary>
public class UICurrencySettings : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/UICurrencySettings/Default.json";
    public const string DefaultUI = "Default";

    private static readonly ConfigurationSheetSlot<UICurrencySettings> s_slot = new(DefaultSheetUrl);

    /// <summary>From a row's name to its currencies.</summary>
    public Dictionary<string, List<CurrencyId>> CurrencyPerUI = new(StringComparer.Ordinal);

    /// <summary>From a currency's id text to its graphics.</summary>
    public Dictionary<string, UICurrencyGraphicParameters> SettingsPerCurrency = new(StringComparer.Ordinal);

    public static UICurrencySettings? DefaultConfiguration => s_slot.Payload;

    /// <summary>The currencies of that row; a new empty list for an unknown row.</summary>
    public List<CurrencyId> Get(string ui) =>
        ui is not null && CurrencyPerUI.TryGetValue(ui, out List<CurrencyId>? list) && list is not null ? list : new List<CurrencyId>();

    /// <summary>The currency's graphics; default ones when it has none.</summary>
    public UICurrencyGraphicParameters GetUIGraphics(CurrencyId? currencyId) =>
        currencyId?.Id is { } id && SettingsPerCurrency.TryGetValue(id, out UICurrencyGraphicParameters? parameters) && parameters is not null
            ? parameters
            : new UICurrencyGraphicParameters();

    public class UICurrencyGraphicParameters
    {
        public Color VFXColor = new(1f, 1f, 1f, 1f);
    }
}
