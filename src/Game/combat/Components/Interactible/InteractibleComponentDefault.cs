using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Interaction;

/// <summary>The slot of an entity that cannot be used; callers that would destroy a used object may do so.</summary>
public class InteractibleComponentDefault : IInteractibleComponent
{
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public virtual bool IsInteractable(IEntity entity) => false;

    public virtual void Disable()
    {
    }

    public virtual string? GetVariantId() => null;

    public virtual string? GetCategory() => null;

    public virtual bool GetDestroyOnInteraction() => true;
}
