/*
 * Answers for an entity without an interaction: queries report inactive, None or an empty string,
 * while setters and step methods drop their input. InteractionComponent derives from it and
 * replaces the queries and setters, but inherits the empty refresh and destroy steps.
 */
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

    public virtual bool IsActive() => false;

    public virtual EInteractionStatus GetInteractionStatus() => EInteractionStatus.None;

    /// <summary>
    /// Empty rather than null, as the interface promises a non-null id.
    /// </summary>
    public virtual string GetInteractionId() => string.Empty;

    public virtual string GetStarterId() => string.Empty;

    public virtual void SetInteractionId(string id)
    {
    }

    public virtual void SetInteractionStartedId(string starterId)
    {
    }

    public virtual void SetInteractionCategory(string category)
    {
    }

    public virtual string GetInteractionCategory() => string.Empty;

    public virtual string GetInteractionAction() => string.Empty;

    /// <summary>
    /// Even "Cancel" is dropped here, so the status stays None instead of moving to Aborting.
    /// </summary>
    public virtual void SetInteractionAction(string action)
    {
    }

    public virtual void PrepareInteraction()
    {
    }

    public virtual void StartInteraction()
    {
    }

    public virtual void RunInteraction()
    {
    }

    public virtual void StopInteraction()
    {
    }

    public virtual void CloseInteraction()
    {
    }
}
