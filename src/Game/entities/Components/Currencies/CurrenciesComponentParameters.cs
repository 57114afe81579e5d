/*
 * Carries starting amounts by currency id text; EntityCurrenciesComponent copies them into its own
 * dictionary on creation.
 */
namespace Delve.EntitySystem.Definitions;

public class CurrenciesComponentParameters : ComponentParameters
{
    /// <summary>Amount per currency id.</summary>
    public Dictionary<string, int> Currencies = new();

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Currencies;
}
