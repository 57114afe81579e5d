using Delve.MetaGame.Pets;

namespace Quill.DataSheets.Definitions;

public class PetId : Key<string>
{
    public PetId()
    {
    }

    public PetId(string? id)
        : base(id)
    {
    }

    public PetId(string? id, string? guid)
        : base(id, guid)
    {
    }

    /// <summary>The pet of the shipped sheet; fails when the sheet does not hold it.</summary>
    public Pet? Data => PetConfiguration.DefaultConfiguration?.GetPet(this);

    public static IEnumerable<PetId> GetPetTypes() => PetConfiguration.GetPetTypes();
}
