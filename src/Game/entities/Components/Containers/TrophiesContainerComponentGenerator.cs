using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Gives the trophies container its trophies: the authored source when there is one, else the last one of the call.</summary>
public class TrophiesContainerComponentGenerator : EntityComponentParametersGenerator<TrophiesContainerComponentParameters>
{
    [JsonSerializeField]
    private TrophiesParam? m_trophiesParam;

    public TrophiesContainerComponentGenerator()
    {
    }

    public TrophiesContainerComponentGenerator(TrophiesParam? trophiesParam)
    {
        m_trophiesParam = trophiesParam;
    }

    public override IEnumerable<TrophiesContainerComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        var record = new TrophiesContainerComponentParameters();
        TrophiesParam? source = m_trophiesParam ?? parameters.GetLastParameter<TrophiesParam>();
        if (source?.GetTrophies() is { } trophies)
        {
            record.Trophies = trophies.ToArray();
        }

        yield return record;
    }
}

/// <summary>A source of trophies for the trophies container.</summary>
public abstract class TrophiesParam : IParameter
{
    public abstract IEnumerable<TrophyId>? GetTrophies();
}

/// <summary>Trophies listed as they are.</summary>
public class SerializedTrophiesParam : TrophiesParam
{
    public TrophyId[]? Trophies;

    public override IEnumerable<TrophyId>? GetTrophies() => Trophies;
}
