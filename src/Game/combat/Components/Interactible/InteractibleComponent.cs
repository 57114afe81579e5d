/*
 * Tracks whether a player stands in the entity's detection form and answers whether the object can
 * be used now. OnCreate copies the record, then OnComponentRefreshed subscribes to the form
 * source's sender, whose enter and exit handlers set and clear the player inside. When a press is
 * needed, entering also subscribes to that player's OnInteract, which raises a flag that the next
 * IsInteractable call consumes. Disable turns usability off but keeps the subscriptions; OnDestroy
 * drops them as well.
 */
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;

namespace Delve.EntitySystem.Components.Interaction;

/// <summary>
/// An object of the hub or a room that the player uses from inside its detection form, maybe after pressing the
/// interact button. A press counts for one query.
/// </summary>
public class InteractibleComponent : InteractibleComponentDefault, IEventReceiver
{
    private Entity? m_entity;
    private ICombatFormSourceComponent? form;
    private IEventSender? m_formSender;
    private string? m_variantId;
    private string? m_category;
    private bool m_destroyOnInteraction;
    private bool m_needButtonPressed;
    private bool m_buttonIsPressed;
    /// <summary>
    /// The first player to enter holds this place: another entering meanwhile is ignored, and only
    /// an exit with the same id frees it.
    /// </summary>
    private ICombatEntity? m_playerInside;

    // The sender "OnInteract" was registered on: the player's entity may be gone by the time it must be undone.
    private IEventSender? m_playerSender;
    private bool isActive;

    public ICombatEntity? PlayerInside => m_playerInside;

    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        var record = (InteractibleComponentParameters)parameters;
        m_entity = entity;
        m_variantId = record.VariantId;
        m_category = record.Category;
        m_destroyOnInteraction = record.DestroyOnInteraction;
        m_needButtonPressed = record.NeedButtonPressed;
        m_buttonIsPressed = false;
        m_playerInside = null;
        isActive = true;
    }

    public override void OnComponentRefreshed()
    {
        if (m_entity is null)
        {
            return;
        }

        // Dropping the earlier subscription first keeps a repeated refresh from leaving handlers
        // on a sender that is about to be replaced.
        StopListeningForm();
        form = m_entity.GetComponent<ICombatFormSourceComponent>();
        m_formSender = form.Event;
        if (m_formSender is not null)
        {
            m_formSender.Listen(this, m_formSender.NewHook<CombatContext, bool>(EntityEventHooks.OnFormEnter, OnFormEnter));
            m_formSender.Listen(this, m_formSender.NewHook<CombatContext, string>(EntityEventHooks.OnFormExit, OnFormExit));
        }
    }

    // Entities are pooled: nothing of this life may reach the next one, and no sender may keep this receiver.
    public override void OnDestroy()
    {
        StopListeningForm();
        StopListeningPlayer();
        form = null;
        m_playerInside = null;
        m_entity = null;
        isActive = false;
    }

    /// <summary>
    /// Empty because the hooks sit on other senders, the form's and the player's, and are
    /// registered by hand.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    public override bool IsInteractable(IEntity entity)
    {
        if (m_needButtonPressed && !m_buttonIsPressed)
        {
            m_buttonIsPressed = false;
            return false;
        }

        // Reading the answer uses up the press even when the answer is false. With a press needed
        // and a player inside, one press gives true on the first query and false on the second.
        bool result = m_playerInside is not null && isActive;
        m_buttonIsPressed = false;
        return result;
    }

    public override void Disable()
    {
        // The player inside is not cleared here, so it is the flag that makes later queries return
        // false.
        form?.Stop();
        isActive = false;
    }

    public override string? GetVariantId() => m_variantId;

    public override string? GetCategory() => m_category;

    public override bool GetDestroyOnInteraction() => m_destroyOnInteraction;

    private void OnFormEnter(CombatContext context, bool autoExit)
    {
        if (!TryGetPlayer(context, out ICombatEntity? player) || m_playerInside is not null)
        {
            return;
        }

        if (m_needButtonPressed)
        {
            // The player is told it entered before its interact event is heard; without a needed
            // press neither happens.
            IEventSender sender = player!.Event;
            sender.Trigger(EntityEventHooks.OnEnterInteractForm, true);
            sender.Listen(this, sender.NewHook(EntityEventHooks.OnInteract, OnInteract));
            m_playerSender = sender;
        }

        m_playerInside = player;
    }

    private void OnFormExit(CombatContext context, string formId)
    {
        if (m_playerInside is null || !TryGetPlayer(context, out ICombatEntity? player) || !string.Equals(player!.Id, m_playerInside.Id, StringComparison.Ordinal))
        {
            return;
        }

        if (m_needButtonPressed)
        {
            player.Event.Trigger(EntityEventHooks.OnEnterInteractForm, false);
        }

        StopListeningPlayer();
        m_playerInside = null;
    }

    private void OnInteract() => m_buttonIsPressed = true;

    private static bool TryGetPlayer(CombatContext context, out ICombatEntity? player)
    {
        player = null;
        // The entity that met the form is read from the context's "Target" slot. A missing or
        // inactive one, or one without the player tag, gives false and a null player.
        if (context is null || !context.TryGetContext("Target", out ICombatEntity? target) || target is null || !target.IsActive)
        {
            return false;
        }

        if (!target.Tags.Contains(Entity.PresetTag.Player))
        {
            return false;
        }

        player = target;
        return true;
    }

    private void StopListeningForm()
    {
        if (m_formSender is not null)
        {
            // Clearing the sender afterwards makes a second call do nothing.
            m_formSender.Unlisten(this, EntityEventHooks.OnFormEnter);
            m_formSender.Unlisten(this, EntityEventHooks.OnFormExit);
            m_formSender = null;
        }
    }

    private void StopListeningPlayer()
    {
        m_playerSender?.Unlisten(this, EntityEventHooks.OnInteract);
        m_playerSender = null;
    }
}
