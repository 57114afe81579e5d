using Delve.EntitySystem.Definitions;
using Delve.Trinkets;

namespace Delve.EntitySystem.Components.Containers;

/// <summary>The trinkets container's base and the slot of an entity that carries no trinkets.</summary>
public class BaseTrinketsContainerComponent : ITrinketsContainerComponent
{
    public IEntity? Entity { get; protected set; }

    public void OnCreate(ComponentParameters parameters, Entity entity) => Initialize(parameters as TrinketsContainerComponentParameters, entity);

    public virtual void OnComponentRefreshed()
    {
    }

    /// <summary>Takes the owner and its record; none when the record is of another kind.</summary>
    public virtual void Initialize(TrinketsContainerComponentParameters? parameters, IEntity entity) => Entity = entity;

    public virtual void EquipTrinket(Trinket trinket)
    {
    }

    public virtual void UnequipTrinket(Trinket trinket)
    {
    }

    public virtual void RemoveAllTrinkets()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual IEnumerable<Trinket> GetTrinkets() => Array.Empty<Trinket>();
}
