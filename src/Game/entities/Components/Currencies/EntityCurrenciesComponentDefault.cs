/*
 * Answers every wallet call without keeping state: additions and removals change nothing, and no
 * event is raised.
 */
using Delve.EntitySystem.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.Currencies;

/// <summary>The wallet of an entity that has none: it holds nothing and pays for nothing.</summary>
public class EntityCurrenciesComponentDefault : ICurrenciesComponent
{
    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy()
    {
    }

    public void AddCurrency(CurrencyId currency, int amount)
    {
    }

    /// <summary>
    /// Fails even for a cost of 0, which EntityCurrenciesComponent accepts for an absent currency
    /// because 0 &gt;= 0.
    /// </summary>
    public bool TrySpendCurrency(CurrencyId currency, int amount) => false;

    public bool HasEnoughtCurrency(CurrencyId currency, int amount) => false;

    public bool RemoveCurrency(CurrencyId currency, int amount) => false;

    public void DestroyCurrencies(IEnumerable<CurrencyId> currencies)
    {
    }

    public int GetCurrencyAmount(CurrencyId currency) => 0;

    /// <summary>
    /// Null rather than an empty dictionary, so callers must check before they enumerate it.
    /// </summary>
    public Dictionary<CurrencyId, int>? GetAllCurrencies() => null;
}
