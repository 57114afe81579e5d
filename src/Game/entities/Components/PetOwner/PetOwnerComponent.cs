using Delve.EntitySystem.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.PetOwner;

/// <summary>Gives its entity a pet of its own and announces the pet's actions to it.</summary>
public class PetOwnerComponent : BasePetOwnerComponent
{
    private PetOwnerComponentParameters? m_parameters;
    private PetId? m_petId;

    /// <summary>The owner; none once destroyed.</summary>
    public IEntity? Entity { get; private set; }

    public override PetId? PetId
    {
        get => m_petId;
        set => m_petId = value;
    }

    public override void Initialize(PetOwnerComponentParameters? parameters, IEntity entity)
    {
        m_parameters = parameters;
        Entity = entity;
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public override void OnDestroy()
    {
        Entity = null;
        m_parameters = null;
    }
}
