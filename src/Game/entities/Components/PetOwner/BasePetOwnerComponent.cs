using Delve.EntitySystem.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.PetOwner;

/// <summary>The pet owner's base and the slot of an entity without a pet: no pet, no pet id.</summary>
public class BasePetOwnerComponent : IPetOwnerComponent
{
    public virtual IEntity? PetEntity => null;

    // One instance of the base serves every entity without a pet, so a written id must not stick here.
    public virtual PetId? PetId
    {
        get => null;
        set
        {
        }
    }

    public void OnCreate(ComponentParameters parameters, Entity entity) => Initialize(parameters as PetOwnerComponentParameters, entity);

    public void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>Takes the owner and its record; none when the record is of another kind.</summary>
    public virtual void Initialize(PetOwnerComponentParameters? parameters, IEntity entity)
    {
    }

    public virtual void EquipPet(IPetGenerator petGenerator)
    {
    }
}
