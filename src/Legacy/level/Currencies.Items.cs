/*
 * Holds the currency records and an id lookup built from them. Initialize must run once the list
 * is filled, and again after it changes, or GetCurrencyById misses the new records.
 */
namespace ValdorGame;

/// <summary>The currencies configuration: the currency records by id.</summary>
[Serializable]
public partial class Currencies
{
    public List<Currency>? currencies;

    [NonSerialized]
    private Dictionary<string, Currency> m_byId = new(StringComparer.Ordinal);

    static Currencies() => Delve.Framework.Utils.ProcessState.Register(static () => Instance = null);

    /// <summary>The configuration in use; none until online configuration or a test provides one.</summary>
    public static Currencies? Instance { get; set; }

    public void Initialize()
    {
        if (currencies is null)
        {
            throw new InvalidOperationException("currencies is null");
        }

        // A fresh map on each call drops ids that have since left the list.
        m_byId = new Dictionary<string, Currency>(StringComparer.Ordinal);
        foreach (Currency currency in currencies)
        {
            if (currency.id is not null)
            {
                // The indexer overwrites, so of two records with the same id the later wins, where
                // Add would throw.
                m_byId[currency.id] = currency;
            }
        }
    }

    public Currency? GetCurrencyById(string id) => m_byId.TryGetValue(id, out Currency? currency) ? currency : null;

    [Serializable]
    public class Currency
    {
        public string? id;
        public int order;
        public string? spriteUrl;
    }
}
