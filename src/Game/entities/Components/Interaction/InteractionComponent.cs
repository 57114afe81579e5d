/*
 * Keeps four strings and one status for an entity's interaction, and answers with them where its
 * base class stays idle. The setters store what they are given, and each of the five step methods
 * writes one status without looking at the current one, so callers decide the order Preparing,
 * Starting, Running, Stopping, None. Nothing here raises an event: a change is seen only by
 * reading the getters.
 */
using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Interaction;

/// <summary>Holds the identity and status of an interaction that node scripts set and poll.</summary>
public class InteractionComponent : InteractionComponentDefault
{
    public const string CancelAction = "Cancel";

    private string m_starterId = string.Empty;
    private string m_interactionId = string.Empty;
    private string m_interactionCategory = string.Empty;
    private string m_interactionAction = string.Empty;
    private EInteractionStatus m_currentStatus = EInteractionStatus.None;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        // The cast throws for a record of another kind. Only the id comes from the record, null
        // becoming empty; the rest is reset, so a reused instance starts idle.
        var record = (InteractionComponentParameters)parameters;
        m_interactionId = record.InteractionId ?? string.Empty;
        m_interactionAction = string.Empty;
        m_starterId = string.Empty;
        m_interactionCategory = string.Empty;
        m_currentStatus = EInteractionStatus.None;
    }

    public override bool IsActive() => m_currentStatus != EInteractionStatus.None;

    public override EInteractionStatus GetInteractionStatus() => m_currentStatus;

    public override string GetInteractionId() => m_interactionId;

    public override string GetStarterId() => m_starterId;

    public override void SetInteractionId(string id) => m_interactionId = id;

    public override void SetInteractionStartedId(string starterId) => m_starterId = starterId;

    public override void SetInteractionCategory(string category) => m_interactionCategory = category;

    public override string GetInteractionCategory() => m_interactionCategory;

    public override string GetInteractionAction() => m_interactionAction;

    public string GetStarterAction() => m_interactionAction;

    public override void SetInteractionAction(string action)
    {
        // The comparison is ordinal: "Cancel" aborts, "cancel" is merely stored. Aborting replaces
        // any status, None included, and a later action does not lift it; only a step method or
        // OnCreate does.
        if (string.Equals(action, CancelAction, StringComparison.Ordinal))
        {
            m_currentStatus = EInteractionStatus.Aborting;
        }

        m_interactionAction = action;
    }

    public override void PrepareInteraction() => m_currentStatus = EInteractionStatus.Preparing;

    public override void StartInteraction() => m_currentStatus = EInteractionStatus.Starting;

    public override void RunInteraction() => m_currentStatus = EInteractionStatus.Running;

    public override void StopInteraction() => m_currentStatus = EInteractionStatus.Stopping;

    public override void CloseInteraction() => m_currentStatus = EInteractionStatus.None;
}
