using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>An entity seen by the currencies it holds.</summary>
public interface ICurrencyContext : ICombatContext
{
    int GetCurrencyAmount(CurrencyId currency);
}
