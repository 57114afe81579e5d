using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Gives the player's wallet: the currencies of the last <see cref="Params"/> of the call, in their order; an empty wallet without one.</summary>
public class CurrenciesComponentParametersGenerator : EntityComponentParametersGenerator<CurrenciesComponentParameters>
{
    public override IEnumerable<CurrenciesComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        Params? last = parameters.GetLastParameter<Params>();
        var record = new CurrenciesComponentParameters();
        if (last?.Currencies is not null)
        {
            record.Currencies.Clear();
            foreach (KeyValuePair<string, int> entry in last.Currencies)
            {
                record.Currencies.Add(entry.Key, entry.Value);
            }
        }

        yield return record;
    }

    /// <summary>The wallet the spawn passes.</summary>
    public class Params : IParameter
    {
        public Dictionary<string, int>? Currencies;
    }
}
