using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>An entity's wallet: a whole, unbounded amount per currency.</summary>
public interface ICurrenciesComponent : IEntityComponent
{
    /// <summary>Adds <paramref name="amount"/> (may be negative) to the entry, creating it when absent.</summary>
    void AddCurrency(CurrencyId currency, int amount);

    /// <summary>Spends <paramref name="amount"/> when the wallet holds at least that much; false, and nothing spent, otherwise.</summary>
    bool TrySpendCurrency(CurrencyId currency, int amount);

    /// <summary>Whether the wallet holds at least <paramref name="amount"/> of the currency (absent counts as 0).</summary>
    bool HasEnoughtCurrency(CurrencyId currency, int amount);

    /// <summary>
    /// Takes <paramref name="amount"/> off the entry, stopping at 0; false, and nothing changed, when there is no entry
    /// or the amount is negative.
    /// </summary>
    bool RemoveCurrency(CurrencyId currency, int amount);

    /// <summary>Removes each listed entry, in order.</summary>
    void DestroyCurrencies(IEnumerable<CurrencyId> currencies);

    /// <summary>The amount held, 0 when absent.</summary>
    int GetCurrencyAmount(CurrencyId currency);

    /// <summary>The wallet itself (live, not a copy); none for an entity without a wallet.</summary>
    Dictionary<CurrencyId, int>? GetAllCurrencies();
}
