using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Interaction;

/// <summary>The slot of an entity that runs no interaction: it stays idle whatever it is told.</summary>
public class InteractionComponentDefault : IInteractionComponent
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

    public bool IsActive() => false;

    public EInteractionStatus GetInteractionStatus() => EInteractionStatus.None;

    public string GetInteractionId() => string.Empty;

    public string GetStarterId() => string.Empty;

    public void SetInteractionId(string id)
    {
    }

    public void SetInteractionStartedId(string starterId)
    {
    }

    public void SetInteractionCategory(string category)
    {
    }

    public string GetInteractionCategory() => string.Empty;

    public string GetInteractionAction() => string.Empty;

    public void SetInteractionAction(string action)
    {
    }

    public void PrepareInteraction()
    {
    }

    public void StartInteraction()
    {
    }

    public void RunInteraction()
    {
    }

    public void StopInteraction()
    {
    }

    public void CloseInteraction()
    {
    }
}
