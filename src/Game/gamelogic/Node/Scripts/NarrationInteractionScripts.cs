/*
 * Links character interactions to narration: one script works before an interaction takes effect,
 * the other after it ends. The first polls for interactions that are preparing, emits an event for
 * each, starts it and holds its entity while a dialog is in progress; the dialog callbacks write
 * an action only to that held entity. The second polls the same active interactions, sorts their
 * ids into sets as they end, and reads those sets when the player leaves through the exit door.
 * Both get their entities from one shared collector, which fills a list owned by the caller.
 */
using System.Collections;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Definitions;
using Delve.Narration.Definitions;

namespace Delve.GameLogics.NodeScripts;

/// <summary>
/// Turns the start of an interaction into the narration event "OnPreInteraction", so that a dialog runs before the
/// interaction's own effect; a dialog choice, or the dialog's end, sets the interaction's action.
/// </summary>
public class NarrationPreInteractionScript : AdditionnalGameLogicScript
{
    public const string DefaultAction = "DefaultAction";

    /// <summary>
    /// Scratch list refilled by CollectActive and emptied after the loop, so that polling needs no
    /// new list and keeps no entities between calls.
    /// </summary>
    private readonly List<Entity> m_active = new();
    private Entity? m_currentInteractionEntity;
    /// <summary>
    /// The delegates are kept in fields so that OnDisable unregisters the same instances that
    /// OnEnable registered.
    /// </summary>
    private Action<DelveNarrationDialogChoiceEventArg>? m_onChoiceDone;
    private Action<DelveNarrationDialogEventArg>? m_onDialogEnded;

    /// <summary>The entity whose interaction is being narrated; none when idle.</summary>
    public Entity? CurrentInteractionEntity => m_currentInteractionEntity;

    protected override void OnEnable()
    {
        IEventsService? events = EventsServiceSingleton.Instance;
        events?.RegisterOnDialogChoiceDone(m_onChoiceDone ??= OnNarrationChoiceDone);
        events?.RegisterOnDialogEnded(m_onDialogEnded ??= OnNarrationDialogEnded);
    }

    protected override void OnDisable()
    {
        IEventsService? events = EventsServiceSingleton.Instance;
        if (m_onChoiceDone is not null)
        {
            events?.UnregisterOnDialogChoiceDone(m_onChoiceDone);
        }

        if (m_onDialogEnded is not null)
        {
            events?.UnregisterOnDialogEnded(m_onDialogEnded);
        }
    }

    /// <summary>
    /// Looks for a new interaction only while none is held; otherwise the call just checks whether
    /// the dialog is over.
    /// </summary>
    public override void ManualUpdate()
    {
        if (m_currentInteractionEntity is null)
        {
            NarrationInteractions.CollectActive(m_active);
            foreach (Entity entity in m_active)
            {
                // The component cannot be missing here, because CollectActive keeps only entities
                // that have one.
                IInteractionComponent interaction = entity.GetComponent<IInteractionComponent>()!;
                if (interaction.GetInteractionStatus() != EInteractionStatus.Preparing)
                {
                    continue;
                }

                // The event goes out before the interaction is started, and the entity is held
                // afterwards, so the dialog callbacks act on it only from then on.
                m_defaultGameLogicScript?.EmitNarrationEvent("OnPreInteraction", interaction.GetInteractionId(), string.Empty);
                interaction.StartInteraction();
                m_currentInteractionEntity = entity;
            }

            m_active.Clear();
            if (m_currentInteractionEntity is null)
            {
                return;
            }
        }

        // The interaction keeps its status and action: the script that owns it acts on them.
        if (MainNarrationServiceSingleton.Instance is not { HasDialogInProgress: true })
        {
            // Reached as well when there is no narration service or the event opened no dialog:
            // the entity is then released in the same call that picked it up.
            m_currentInteractionEntity = null;
        }
    }

    /// <summary>
    /// Copies the id of the choice into the interaction's action. An empty id is ignored, which
    /// leaves the action free for the default set when the dialog ends.
    /// </summary>
    public void OnNarrationChoiceDone(DelveNarrationDialogChoiceEventArg arg)
    {
        ArgumentNullException.ThrowIfNull(arg);
        if (!string.IsNullOrEmpty(arg.ChoiceId) && CurrentInteraction() is { } interaction)
        {
            interaction.SetInteractionAction(arg.ChoiceId);
        }
    }

    public void OnNarrationDialogEnded(DelveNarrationDialogEventArg arg)
    {
        // Only an empty action is filled in, so an earlier choice survives: after a choice "Talk"
        // the action stays "Talk", and without a choice it becomes "DefaultAction".
        if (CurrentInteraction() is { } interaction && string.IsNullOrEmpty(interaction.GetInteractionAction()))
        {
            interaction.SetInteractionAction(DefaultAction);
        }
    }

    private IInteractionComponent? CurrentInteraction() =>
        m_currentInteractionEntity is { } entity && entity.TryGetComponent(out IInteractionComponent? interaction) ? interaction : null;
}

/// <summary>
/// Turns the end of an interaction into the narration event "OnPostInteraction" and, when the player leaves the
/// node, reports which characters were traded with, talked to or skipped.
/// </summary>
public class NarrationPostInteractionScript : AdditionnalGameLogicScript
{
    public const string BuyAction = "Buy";
    public const string TalkAction = "Talk";
    public const string SkipAction = "Skip";

    /// <summary>
    /// Ids of the interactions seen active. The sets below mark how they ended, and an id found in
    /// neither of them is reported as skipped.
    /// </summary>
    private readonly HashSet<string> m_interactions = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_buy = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_talk = new(StringComparer.Ordinal);
    private readonly List<Entity> m_active = new();

    public IReadOnlyCollection<string> Interactions => m_interactions;

    public override void ManualUpdate()
    {
        NarrationInteractions.CollectActive(m_active);
        foreach (Entity entity in m_active)
        {
            IInteractionComponent interaction = entity.GetComponent<IInteractionComponent>()!;
            // Recorded whatever the status, so that a character whose interaction never reaches an
            // end still appears in the exit report.
            m_interactions.Add(interaction.GetInteractionId());
            EInteractionStatus status = interaction.GetInteractionStatus();
            if (status is EInteractionStatus.Aborting or EInteractionStatus.Stopping)
            {
                OnInteractionEnded(interaction.GetInteractionId(), status);
            }
        }

        m_active.Clear();
    }

    public override IEnumerator AdditionnalOnExitDoorCoroutine()
    {
        // The base coroutine runs to its end before anything is reported.
        yield return base.AdditionnalOnExitDoorCoroutine();
        DefaultGameLogicScript? driver = m_defaultGameLogicScript;
        if (driver?.TrackingService is not { } tracking)
        {
            yield break;
        }

        foreach (string id in m_interactions)
        {
            // The purchase set is tested first because a stopped interaction is in both sets. An
            // id that ended as Stopping gives "Buy", one that only ended as Aborting gives "Talk",
            // and one in neither gives "Skip".
            string action = m_buy.Contains(id) ? BuyAction : m_talk.Contains(id) ? TalkAction : SkipAction;
            tracking.EmitEventGpNodePnj(driver.GetRunTime(true), id, action);
        }
    }

    /// <summary>
    /// Stopping puts the id in both sets, Aborting in the talk set alone; since they are sets,
    /// handling the same id again does not change the report.
    /// </summary>
    private void OnInteractionEnded(string id, EInteractionStatus status)
    {
        m_defaultGameLogicScript?.EmitNarrationEvent("OnPostInteraction", id, status.ToString());
        if (status == EInteractionStatus.Stopping)
        {
            m_buy.Add(id);
        }

        m_talk.Add(id);
        m_defaultGameLogicScript?.EmitNarrationEvent("OnRewardGiven", string.Empty, string.Empty);
    }
}

internal static class NarrationInteractions
{
    /// <summary>The live entities whose interaction is under way, in the factory's order.</summary>
    public static void CollectActive(List<Entity> into)
    {
        into.Clear();
        foreach (Entity entity in EntityFactory.Instance.GetEntities())
        {
            if (entity.IsActive && entity.TryGetComponent(out IInteractionComponent? interaction) && interaction!.IsActive())
            {
                into.Add(entity);
            }
        }
    }
}
