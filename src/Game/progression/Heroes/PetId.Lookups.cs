using Delve.MetaGame.Pets;

namespace Quill.DataSheets.Definitions;

public partial class PetId
{
    /// <summary>The pet of the shipped sheet; fails when the sheet does not hold it.</summary>
    public Pet? Data => PetConfiguration.DefaultConfiguration?.GetPet(this);

    public static IEnumerable<PetId> GetPetTypes() => PetConfiguration.GetPetTypes();
}
