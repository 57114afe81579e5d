/*
 * Listens to an acting entity's form entities and, when a listed sub-form is entered, plays the
 * action's hit visuals on Source. StartListenHitVisual builds a record for the form entity, with
 * its event sender, the action's visuals and the form ids that asked for the callback, then hooks
 * two events. The enter event leads to TriggerSourceHitVisual and the end event to
 * StopListenHitVisual, which find the record through the root form in the context. Records no
 * longer listened to are unregistered and emptied into two stacks for reuse.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.VisualEvents;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>Plays an action's hit visuals on the acting entity when its forms enter targets, at most once per repeat threshold.</summary>
public class ActionHitVisualManager : IEventReceiver
{
    public const string SubFormEnterEvent = "OnSubFormEnter";
    public const string FormEndEvent = "OnFormEnd";

    // By the form entity's id value: a form's id is then never written out for this table.
    private readonly Dictionary<Guid, ActionHitForm> m_listenedForms = new();

    // Records of forms no longer listened to, emptied, for the next forms: an action starts forms every few frames.
    private readonly Stack<ActionHitForm> m_spareForms = new();
    private readonly Stack<ActionHitVisualAnimation> m_spareAnimations = new();
    /// <summary>
    /// The delegates are made once in the constructor and handed to each hook, which spares an
    /// allocation per form.
    /// </summary>
    private readonly Action<CombatContext, bool, string> m_onSubFormEnter;
    private readonly Action<CombatContext> m_onFormEnd;

    public ActionHitVisualManager(ICombatEntity source)
    {
        Source = source;
        m_onSubFormEnter = TriggerSourceHitVisual;
        m_onFormEnd = StopListenHitVisual;
    }

    public ICombatEntity Source { get; }

    public int ListenedFormCount => m_listenedForms.Count;

    public void StartListenHitVisual(Entity? formEntity, ActionData action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (formEntity is not { IsActive: true })
        {
            return;
        }

        Guid id = formEntity.IdValue;

        ActionHitForm hitForm = m_spareForms.Count > 0 ? m_spareForms.Pop() : new ActionHitForm();
        hitForm.Event = formEntity.Event;
        foreach (ActionHitVisual visual in action.HitVisuals)
        {
            ActionHitVisualAnimation animation = m_spareAnimations.Count > 0 ? m_spareAnimations.Pop() : new ActionHitVisualAnimation();
            animation.Visual = visual;
            animation.LastTimePlayed = visual.RepeatThreshold;
            hitForm.VisualCache.Add(animation);
        }

        // Without this component type or its form list, ListenedForms stays empty and enter events
        // of this entity play nothing.
        if (formEntity.GetComponent<ICombatFormSourceComponent>() is CombatFormSourceComponent { Parameters.Forms: { } forms })
        {
            foreach (CombatFormSourceParameter form in forms)
            {
                if (form.VisualHitCallback && form.FormID is { } formId)
                {
                    hitForm.ListenedForms.Add(formId);
                }
            }
        }

        // Listening again for the same entity replaces its record. The old hooks go before the new
        // ones are added, because Unregister names the receiver and not a single hook.
        if (m_listenedForms.Remove(id, out ActionHitForm? previous))
        {
            previous.Event?.Unregister(this);
            Recycle(previous);
        }

        m_listenedForms.Add(id, hitForm);
        formEntity.Event.Listen(this, formEntity.Event.NewHook(SubFormEnterEvent, m_onSubFormEnter));
        formEntity.Event.Listen(this, formEntity.Event.NewHook(FormEndEvent, m_onFormEnd));
    }

    public void StopListenHitVisual(CombatContext context)
    {
        // The record is looked up by the root form's id, so a context without an active root form
        // leaves the table unchanged; such a record stays until CleanHitVisualListener or a new
        // listen for that id.
        if (context is not null
            && context.TryGetContext(CombatContext.RootForm, out IEntityContext? root)
            && root is { IsActive: true }
            && root.IdValue is var id
            && id != Guid.Empty
            && m_listenedForms.Remove(id, out ActionHitForm? hitForm))
        {
            hitForm.Event?.Unregister(this);
            Recycle(hitForm);
        }
    }

    public void CleanHitVisualListener()
    {
        foreach (ActionHitForm hitForm in m_listenedForms.Values)
        {
            hitForm.Event?.Unregister(this);
            Recycle(hitForm);
        }

        // Recycle does not touch the table, so the walk above stays valid and the table is emptied
        // once at the end.
        m_listenedForms.Clear();
    }

    // Nothing outside keeps a form's record: once it is out of the table it is emptied for the next form.
    private void Recycle(ActionHitForm hitForm)
    {
        foreach (ActionHitVisualAnimation animation in hitForm.VisualCache)
        {
            animation.Visual = null!;
            animation.LastTimePlayed = 0f;
            m_spareAnimations.Push(animation);
        }

        hitForm.VisualCache.Clear();
        hitForm.ListenedForms.Clear();
        hitForm.Event = null;
        m_spareForms.Push(hitForm);
    }

    public void TriggerSourceHitVisual(CombatContext context, bool autoExit, string formID)
    {
        if (Source is not { IsActive: true }
            || context is null
            || !context.TryGetContext(CombatContext.RootForm, out IEntityContext? root)
            || root!.IdValue is var rootId && rootId == Guid.Empty
            || !m_listenedForms.TryGetValue(rootId, out ActionHitForm? hitForm)
            || !hitForm.ListenedForms.Contains(formID))
        {
            return;
        }

        float now = FrameClock.Time;
        foreach (ActionHitVisualAnimation animation in hitForm.VisualCache)
        {
            // With a threshold of 0.5 and a last play at 10.0, a hit at 10.3 is skipped and one at
            // 10.5 plays. Each visual has its own clock within the record.
            if (now - animation.LastTimePlayed < animation.Visual.RepeatThreshold)
            {
                continue;
            }

            // Stamped before the condition is read, so a hit whose condition fails also starts the
            // wait.
            animation.LastTimePlayed = now;
            if (animation.Visual.Condition is null || animation.Visual.Condition.IsValid(context, null))
            {
                foreach (VisualEvent visualEvent in animation.Visual.VisualEvents)
                {
                    Source.OnVisualEvent(visualEvent, 1f, context);
                }
            }
        }
    }

    /// <summary>
    /// Nothing to declare here: the hooks are added per form entity in StartListenHitVisual.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

    public class ActionHitForm
    {
        public List<ActionHitVisualAnimation> VisualCache { get; } = new();

        public List<string> ListenedForms { get; } = new();

        // Kept as the form entity's life: the record is pooled by the manager.
        private HeldSender m_event;

        public IEventSender? Event
        {
            get => m_event.Sender;
            set => m_event = HeldSender.Of(value);
        }
    }

    public class ActionHitVisualAnimation
    {
        public ActionHitVisual Visual = null!;

        public float LastTimePlayed;
    }
}
