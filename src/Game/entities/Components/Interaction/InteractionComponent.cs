using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Interaction;

/// <summary>Holds the identity and status of an interaction that node scripts set and poll.</summary>
public class InteractionComponent : IInteractionComponent
{
    private Entity? m_entity;
    private InteractionComponentParameters? m_parameters;

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        m_parameters = (InteractionComponentParameters)parameters;
        m_entity = entity;
    }

    public void OnComponentRefreshed()
    {
    }

    // Entities are pooled: nothing of this life may reach the next one.
    public void OnDestroy()
    {
        m_entity = null;
        m_parameters = null;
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
