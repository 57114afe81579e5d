using Delve.EntitySystem.Definitions;
using Delve.Equipment;
using Delve.Events.Entity;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.PetOwner;

/// <summary>Gives its entity a pet of its own and announces the pet's actions to it.</summary>
public class PetOwnerComponent : BasePetOwnerComponent
{
    private IEntity? m_petEntity;
    private PetId? m_petId;

    /// <summary>The owner; none once destroyed.</summary>
    public IEntity? Entity { get; private set; }

    public override IEntity? PetEntity => m_petEntity;

    public override PetId? PetId
    {
        get => m_petId;
        set => m_petId = value;
    }

    public override void Initialize(PetOwnerComponentParameters? parameters, IEntity entity)
    {
        m_petEntity = null;
        Entity = entity;
        if (parameters?.PetGenerator is { } generator)
        {
            EquipPet(generator);
        }
    }

    /// <summary>Withdraws the former pet's actions, then has the new pet made and announces its actions.</summary>
    public override void EquipPet(IPetGenerator petGenerator)
    {
        ArgumentNullException.ThrowIfNull(petGenerator);
        IEntity owner = Entity ?? throw new InvalidOperationException("The pet owner has no entity.");
        if (m_petEntity is not null && m_petId?.Data is IActionsContainer former)
        {
            owner.Event.Trigger(EntityEventHooks.OnActionsContainerEquipChanged, former, false);
        }

        m_petEntity = petGenerator.GeneratePet(owner);
        m_petId = petGenerator.PetId;
        if (m_petId?.Data is IActionsContainer current)
        {
            owner.Event.Trigger(EntityEventHooks.OnActionsContainerEquipChanged, current, true);
        }
    }

    // Entities are pooled: nothing of this life may reach the next one. The pet itself is not disposed here.
    public override void OnDestroy()
    {
        Entity = null;
        m_petEntity = null;
        m_petId = null;
    }
}
