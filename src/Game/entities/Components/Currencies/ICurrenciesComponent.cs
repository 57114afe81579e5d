using Delve.Rewards.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>An entity's wallet: a whole, unbounded amount per currency.</summary>
public interface ICurrenciesComponent : IEntityComponent, ICurrencyPurse
{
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
