namespace Delve.EntitySystem.Definitions;

/// <summary>The identity and status of the interaction an entity runs.</summary>
public interface IInteractionComponent : IEntityComponent
{
    /// <summary>Whether the status is other than <see cref="EInteractionStatus.None"/>.</summary>
    bool IsActive();

    EInteractionStatus GetInteractionStatus();

    string GetInteractionId();

    string GetStarterId();

    void SetInteractionId(string id);

    void SetInteractionStartedId(string starterId);

    void SetInteractionCategory(string category);

    string GetInteractionCategory();

    string GetInteractionAction();

    /// <summary>Stores the action; "Cancel" also aborts the interaction.</summary>
    void SetInteractionAction(string action);

    void PrepareInteraction();

    void StartInteraction();

    void RunInteraction();

    void StopInteraction();

    void CloseInteraction();
}
