/*
 * Keeps only its owner: equipping and removing do nothing and unequipping reports false, until a
 * subclass overrides them to hold trophies.
 */
using Delve.EntitySystem.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.Components.Containers;

/// <summary>The trophies container's base and the slot of an entity that holds no trophies.</summary>
public class BaseTrophiesContainerComponent : ITrophiesContainerComponent
{
    public IEntity? Entity { get; protected set; }

    /// <summary>
    /// The cast throws for a record of another kind, while a null record passes on to Initialize,
    /// which here ignores it.
    /// </summary>
    public void OnCreate(ComponentParameters parameters, Entity entity) => Initialize((TrophiesContainerComponentParameters)parameters, entity);

    public virtual void Initialize(TrophiesContainerComponentParameters parameters, IEntity entity) => Entity = entity;

    public virtual void EquipTrophy(TrophyId trophy, bool firstEquip)
    {
    }

    public virtual bool UnequipTrophy(TrophyId trophy) => false;

    public virtual void RemoveAllTrophies()
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }
}
