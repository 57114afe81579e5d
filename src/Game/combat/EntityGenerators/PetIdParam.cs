using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.MetaGame.Pets;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>A pet chosen by id: its look comes from the pet configuration, its entity from a generator sheet.</summary>
public class PetIdParam : IPetGenerator, IParameter
{
    // Sheet key "pet_id".
    [JsonSerializeField]
    private PetId? m_petId;

    public DataSheetReference<GeneratorSheet>? EntityGenerator;

    public List<IParameter>? Parameters;

    public PetId? PetId
    {
        get => m_petId;
        set => m_petId = value;
    }

    /// <summary>The pet entity of <paramref name="owner"/>; an unknown pet or a missing sheet fails, nothing is caught.</summary>
    public IEntity GeneratePet(IEntity owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        PetConfiguration configuration = PetConfiguration.DefaultConfiguration
            ?? throw new InvalidOperationException("No pet configuration (" + PetConfiguration.DefaultSheetUrl + ")");
        string? visualId = configuration.GetPet(m_petId!).LoadPetVisualData()?.GetVisualId();

        var parameters = new List<IParameter?>();
        if (Parameters is not null)
        {
            parameters.AddRange(Parameters);
        }

        parameters.Add(new PetComponentGenerator.PetVisualParameter { VisualID = visualId });
        parameters.Add(new PetComponentGenerator.PetSummonerParameter { summoner = owner.Combat });
        parameters.Add(new PhysicsComponentParametersGenerator.PhysicsParam { PhysicsVerticalPosition = true });

        GeneratorSheet sheet = EntityGenerator?.Payload
            ?? throw new InvalidOperationException("No EntityGenerator found with path " + EntityGenerator?.Id);
        return sheet.Generate(parameters);
    }

    public override string ToString() => "PetIdParam(" + m_petId + ")";
}
