using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Trinkets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Gives an entity its starting trinkets: the authored set, else the last set among the parameters.</summary>
public class TrinketsContainerComponentGenerator : EntityComponentParametersGenerator<TrinketsContainerComponentParameters>
{
    // Sheet key "trinkets_param".
    [JsonSerializeField]
    private TrinketsParam? m_trinketsParam;

    public TrinketsParam? TrinketsParam
    {
        get => m_trinketsParam;
        set => m_trinketsParam = value;
    }

    public override IEnumerable<TrinketsContainerComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        TrinketsParam? trinketsParam = m_trinketsParam ?? parameters.GetLastParameter<TrinketsParam>();
        var record = new TrinketsContainerComponentParameters();
        if (trinketsParam?.GetTrinkets() is { } trinkets)
        {
            // A copy: the record must not share the authored array.
            record.Trinkets = new List<Trinket>(trinkets).ToArray();
        }

        yield return record;
    }
}
