/*
 * Holds the currency rows and finds them by key or by id text. OnPostLoad derives the run-only set
 * and two indexes from Items, so a row added to Items later is not found by the lookups. The
 * static members go through s_default to the payload of the default sheet, and the lookups return
 * null while the sheet or the index they need is absent.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.VisualEvents;
using Engine.Content;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;
using Delve.Framework.Utils;

namespace Delve.Currencies.DataSheets;

/// <summary>Every currency of the game ("datasheets://Default/CurrencyTable/CurrencyDatabase.json").</summary>
public class CurrencyTable : DataSheetRoot, IWithLoadingCallBack, IPrimaryKeyUpdater, IEditorSaveLoadListener
{
    public const string DefaultSheetUrl = "datasheets://Default/CurrencyTable/CurrencyDatabase.json";

    private static readonly ConfigurationSheetSlot<CurrencyTable> s_default = new(DefaultSheetUrl);

    public List<Currency> Items = new();

    /// <summary>
    /// Null until OnPostLoad has built it; GetCurrency then finds nothing.
    /// </summary>
    private OptionalGuidKeyDictionary<CurrencyId, Currency>? m_currencyPerId;
    private Dictionary<string, CurrencyId>? m_idPerString;

    /// <summary>The currencies that live only during a run, filled after load.</summary>
    public HashSet<CurrencyId> RunOnlyCurrencyNames { get; set; } = new(new KeyIdEqualityComparer<CurrencyId, string>());

    public static CurrencyTable? DefaultConfiguration => s_default.Sheet?.Payload;

    public static Currency? GetCurrency(CurrencyId? id) =>
        id is not null && DefaultConfiguration?.m_currencyPerId is { } cache && cache.TryGetValue(id, out Currency? currency) ? currency : null;

    /// <summary>Case-sensitive: "soft" does not find "Soft".</summary>
    public static CurrencyId? GetCurrencyIdFromStringId(string? id) =>
        id is not null && DefaultConfiguration?.m_idPerString is { } cache && cache.TryGetValue(id, out CurrencyId? key) ? key : null;

    /// <summary>
    /// As an iterator it reads the sheet when enumeration starts, not when it is called. Keys come
    /// in sheet order, and null rows or rows without a key are skipped.
    /// </summary>
    public static IEnumerable<CurrencyId> GetCurrencyIds()
    {
        if (DefaultConfiguration?.Items is not { } items)
        {
            yield break;
        }

        foreach (Currency currency in items)
        {
            if (currency?.CurrencyId is { } id)
            {
                yield return id;
            }
        }
    }

    public void OnPreLoad(ILoadContext contex)
    {
    }

    public void OnPostLoad()
    {
        // Items can be null after loading, and the loops below need a list.
        Items ??= new List<Currency>();
        // Runs outside the try and tolerates null rows, so the run-only set is filled even when
        // building an index fails.
        foreach (Currency currency in Items)
        {
            if (currency is { IsRunOnlyCurrency: true, CurrencyId: { } id })
            {
                RunOnlyCurrencyNames.Add(id);
            }
        }

        try
        {
            // Filled in a local and assigned only when complete, so a row that throws, such as a
            // null one, never leaves a half-built index in the field.
            var perId = new OptionalGuidKeyDictionary<CurrencyId, Currency>();
            foreach (Currency currency in Items)
            {
                perId.Add(currency.CurrencyId!, currency);
            }

            m_currencyPerId = perId;
            var perString = new Dictionary<string, CurrencyId>(StringComparer.Ordinal);
            foreach (Currency currency in Items)
            {
                // Add throws on a null or repeated id. With two rows called "Soft", the second
                // ends the build: the error is logged and m_idPerString keeps its former value,
                // while m_currencyPerId is already set.
                perString.Add(currency.CurrencyId!.Id!, currency.CurrencyId);
            }

            m_idPerString = perString;
        }
        catch (Exception ex)
        {
            ex.LogWithContext();
        }
    }

    public void OnReady()
    {
    }

    internal static void ResetDefaultConfiguration() => s_default.Reset();
}

/// <summary>One currency: its key, how it drops and how menus show it.</summary>
public class Currency
{
    public CurrencyId? CurrencyId;

    public bool IsRunOnlyCurrency;

    public IInterpreter? MultiplicatorCoeffInterpreter;

    public Sprite? Image;

    public LocalizedText Name = new();

    public LocalizedText Description = new();

    /// <summary>Given at once instead of dropped as a collectible.</summary>
    [JsonOptionalAttribute]
    public bool NoDrop;

    public TemplateAsset? Mesh;

    public VisualEventEffectVFX? DropVFX;

    public VisualEventEffectVFX? CollectVFX;

    public string? Layer;

    public string Label => CurrencyId?.Id ?? string.Empty;

    /// <summary>
    /// The text of the formula, not a computed amount.
    /// </summary>
    public string Result => MultiplicatorCoeffInterpreter?.ToString() ?? string.Empty;

    /// <summary>
    /// A null or empty id gives "[undefined]", where Label gives an empty string.
    /// </summary>
    public override string ToString() => CurrencyId?.Id is { Length: > 0 } id ? id : "[undefined]";
}
