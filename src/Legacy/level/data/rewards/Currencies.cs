namespace ValdorGame;

/// <summary>The currencies catalogue of the online configuration "currencies", indexed by id and by reward type.</summary>
[Serializable]
public class Currencies
{
    public Currency[]? currencies;

    [NonSerialized]
    private readonly Dictionary<string, Currency> m_currencyPerId;

    [NonSerialized]
    private readonly Dictionary<string, List<Currency>> m_currencyPerType;

    static Currencies() => Delve.Framework.Utils.ProcessState.Register(static () => Instance = null);

    public Currencies()
    {
        m_currencyPerId = new Dictionary<string, Currency>(StringComparer.Ordinal);
        m_currencyPerType = new Dictionary<string, List<Currency>>(StringComparer.Ordinal);
    }

    /// <summary>The catalogue in use; none until the online configuration (or a test) provides one.</summary>
    public static Currencies? Instance { get; set; }

    public IReadOnlyList<Currency> CurrencyList => currencies ?? Array.Empty<Currency>();

    /// <summary>No currency is redirected: the type comes back unchanged.</summary>
    public static string? GetRedirectedCurrencyType(string? currencyType) => currencyType;

    /// <summary>Builds both tables; an entry without id or reward type, or with a repeated id, is logged and left out.</summary>
    public void Initialize()
    {
        if (currencies is null)
        {
            throw new InvalidOperationException("currencies is null");
        }

        m_currencyPerId.Clear();
        m_currencyPerType.Clear();
        foreach (Currency? currency in currencies)
        {
            // Configurations come from outside: a bad entry is skipped and the rest still loads.
            if (currency?.id is null || currency.rewardType is null)
            {
                Engine.Diagnostics.Log.Warning("Configuration \"currencies\": an entry without " + (currency?.id is null ? "id" : "reward type \"" + currency.id + "\"") + " ignored");
                continue;
            }

            if (!m_currencyPerId.TryAdd(currency.id, currency))
            {
                Engine.Diagnostics.Log.Error("Configuration \"currencies\": repeated currency id \"" + currency.id + "\" ignored");
                continue;
            }

            if (!m_currencyPerType.TryGetValue(currency.rewardType, out List<Currency>? ofType))
            {
                ofType = new List<Currency>();
                m_currencyPerType.Add(currency.rewardType, ofType);
            }

            ofType.Add(currency);
        }
    }

    public Currency? GetCurrencyById(string? id) =>
        id is not null && m_currencyPerId.TryGetValue(id, out Currency? currency) ? currency : null;

    public Currency? GetCurrencyByRewardType(string? rewardType) =>
        rewardType is not null && m_currencyPerType.TryGetValue(rewardType, out List<Currency>? ofType) && ofType.Count > 0 ? ofType[0] : null;
}
