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

    public bool IsInteractable(IEntity entity) => false;

    public void Disable()
    {
    }

    public string? GetVariantId() => null;

    public string? GetCategory() => null;

    public bool GetDestroyOnInteraction() => true;
}
