using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.Currencies;

/// <summary>An entity's wallet during a run; every change of an amount raises "OnCurrencyAmountChange".</summary>
public class EntityCurrenciesComponent : ICurrenciesComponent
{
    private Entity? m_entity;

    // By id: a key authored with a GUID and the same currency named by its id text are one entry.
    private Dictionary<CurrencyId, int> m_currencyWallet = NewWallet();

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_entity = entity;

        // A wallet of its own: the record is shared by every entity made from the same sheet.
        m_currencyWallet = NewWallet();
        var record = (CurrenciesComponentParameters)parameters;
        foreach (KeyValuePair<string, int> pair in record.Currencies)
        {
#pragma warning disable CS0618 // the record names currencies by their id text
            m_currencyWallet.Add(CurrencyId.GetFromStringId(pair.Key), pair.Value);
#pragma warning restore CS0618
        }
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: a wallet kept past its entity's life must not announce on the next life's channel.
    public void OnDestroy() => m_entity = null;

    public void AddCurrency(CurrencyId currency, int amount)
    {
        int old = GetCurrencyAmount(currency);
        m_currencyWallet[currency] = old + amount;
        Announce(currency, old, old + amount);
    }

    public bool TrySpendCurrency(CurrencyId currency, int amount)
    {
        // A negative cost would be a gain dressed as a spend.
        if (amount < 0 || !HasEnoughtCurrency(currency, amount))
        {
            return false;
        }

        if (amount > 0)
        {
            int old = m_currencyWallet[currency];
            m_currencyWallet[currency] = old - amount;
            Announce(currency, old, old - amount);
        }

        return true;
    }

    public bool HasEnoughtCurrency(CurrencyId currency, int amount) => GetCurrencyAmount(currency) >= amount;

    public bool RemoveCurrency(CurrencyId currency, int amount)
    {
        // A negative removal would be a gain dressed as a loss, as for a spend.
        if (amount < 0 || !m_currencyWallet.TryGetValue(currency, out int old))
        {
            return false;
        }

        // Stopping at 0 never lifts a wallet already below it.
        int updated = old >= amount ? old - amount : Math.Min(old, 0);
        m_currencyWallet[currency] = updated;
        Announce(currency, old, updated);
        return true;
    }

    public void DestroyCurrencies(IEnumerable<CurrencyId> currencies)
    {
        ArgumentNullException.ThrowIfNull(currencies);
        foreach (CurrencyId currency in currencies)
        {
            if (m_currencyWallet.Remove(currency, out int old))
            {
                Announce(currency, old, 0);
            }
        }
    }

    public int GetCurrencyAmount(CurrencyId currency) => m_currencyWallet.TryGetValue(currency, out int amount) ? amount : 0;

    public Dictionary<CurrencyId, int> GetAllCurrencies() => m_currencyWallet;

    Dictionary<CurrencyId, int>? ICurrenciesComponent.GetAllCurrencies() => m_currencyWallet;

    private void Announce(CurrencyId currency, int oldAmount, int newAmount)
    {
        if (oldAmount != newAmount && m_entity is not null)
        {
            m_entity.Event.Trigger(EntityEventHooks.OnCurrencyAmountChange, currency, oldAmount, newAmount);
        }
    }

    private static Dictionary<CurrencyId, int> NewWallet() => new(new KeyIdEqualityComparer<CurrencyId, string>());
}
