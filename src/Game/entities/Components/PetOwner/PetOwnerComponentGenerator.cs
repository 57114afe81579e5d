using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>Gives an owner its pet-owner record: the authored pet generator, else the last one among the parameters.</summary>
public class PetOwnerComponentGenerator : EntityComponentParametersGenerator<PetOwnerComponentParameters>
{
    public IPetGenerator? PetGenerator;

    public override IEnumerable<PetOwnerComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        IPetGenerator generator = PetGenerator
            ?? parameters.GetLastParameter<IPetGenerator>()
            ?? throw new InvalidOperationException("No IPetGenerator found in parameters");
        yield return new PetOwnerComponentParameters { PetGenerator = generator };
    }
}
