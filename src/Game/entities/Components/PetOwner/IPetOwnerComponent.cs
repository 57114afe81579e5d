using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Definitions;

/// <summary>An entity's pet: the pet entity, its id, and the announcement of its actions to the owner.</summary>
public interface IPetOwnerComponent : IEntityComponent
{
    IEntity? PetEntity { get; }

    PetId? PetId { get; }

    /// <summary>Replaces the pet with one made by <paramref name="petGenerator"/>.</summary>
    void EquipPet(IPetGenerator petGenerator);
}
