using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.Combat.Runtime;

/// <summary>
/// A scene component that binds itself to the player entity when it is defined and turns the player's combat
/// events into one kind of feedback. Works through events only.
/// </summary>
public abstract class CombatPlayerFeedback : Behaviour, IEventReceiver
{
    private const float c_neverFired = -100f;

    protected CombatFeedbackSettings? m_settings;

    protected Dictionary<ICombatFeedback, float>? m_repeatTime;

    private Entity? m_boundPlayer;

    protected static Entity? Player => GameEntityManager.GetPlayer();

    protected override void Awake()
    {
        m_repeatTime = new Dictionary<ICombatFeedback, float>(ReferenceEqualityComparer.Instance);
        GameEntityManager.Instance.PlayerDefined += OnPlayerDefined;
    }

    protected override void OnDestroy()
    {
        m_repeatTime = null;
        if (GameEntityManager.IsCreated())
        {
            GameEntityManager.Instance.PlayerDefined -= OnPlayerDefined;
        }

        if (m_boundPlayer is { IsActive: true } player)
        {
            player.Event.Unregister(this);
        }

        m_boundPlayer = null;
    }

    public void OnPlayerDefined(Entity? entity)
    {
        if (entity is null)
        {
            return;
        }

        m_settings = LoadSettings();
        m_boundPlayer = entity;
        entity.Event.Register(this, GetListenedEvents());
    }

    public virtual IEnumerable<EntityEventHandler> GetListenedEvents() => GetGenericEvents();

    /// <summary>The "Default" settings sheet; empty settings when it cannot be read.</summary>
    protected virtual CombatFeedbackSettings LoadSettings() =>
        DelveAssetDatabase.Get<CombatFeedbackSettings>(CombatFeedbackSettings.SettingsName, false) ?? new CombatFeedbackSettings();

    /// <summary>The records this component plays, from the settings.</summary>
    protected abstract IReadOnlyList<ICombatFeedback> GetFeedbacks();

    protected abstract void ProceedFeedback(Entity player, CombatContext context, ICombatFeedback feedback);

    protected virtual void ProceedTrigger(Entity player, CombatContext context, ICombatFeedback feedback, string eventName, DelveEntityEventArg arg)
    {
    }

    /// <summary>
    /// One handler per event name the records listen to; on-init triggers fire their record at once instead. Every
    /// record's repeat time starts over.
    /// </summary>
    public IEnumerable<EntityEventHandler> GetGenericEvents()
    {
        m_repeatTime?.Clear();
        var handlers = new List<EntityEventHandler>();
        if (Player is not { } player)
        {
            return handlers;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (ICombatFeedback feedback in GetFeedbacks())
        {
            foreach (Quill.DataSheets.Definitions.DataSheetOptionalReference<CombatTriggerSet> reference in feedback.TriggerList.DataList ?? new())
            {
                if (reference?.Value?.Trigger is not { } triggers)
                {
                    continue;
                }

                foreach (CombatTrigger trigger in triggers)
                {
                    if (trigger is OnInitTrigger init)
                    {
                        var context = new CombatContext(player.Combat);
                        if (init.IsValid(context))
                        {
                            ProceedFeedback(player, context, feedback);
                        }
                    }
                    else if (trigger?.GetEvent() is { } name && names.Add(name))
                    {
                        handlers.Add(player.Event.NewHook(name, OnEventReceived));
                    }
                }
            }

            if (m_repeatTime is not null)
            {
                m_repeatTime[feedback] = c_neverFired;
            }
        }

        return handlers;
    }

    public void OnEventReceived(string eventName, DelveEntityEventArg arg)
    {
        if (Player is not { } player)
        {
            return;
        }

        // Filled for the first record past its repeat time that answers the event: most records answer other events.
        CombatContext? context = null;
        try
        {
            float now = FrameClock.Time;
            // By index: the records are a settings list, and a walk through the interface would box its enumerator.
            IReadOnlyList<ICombatFeedback> feedbacks = GetFeedbacks();
            for (int i = 0; i < feedbacks.Count; i++)
            {
                ICombatFeedback feedback = feedbacks[i];
                if (feedback.RepeatTime > 0f && m_repeatTime is not null && m_repeatTime.TryGetValue(feedback, out float last) && now < last + feedback.RepeatTime)
                {
                    continue;
                }

                if (!feedback.TriggerList.Listens(eventName))
                {
                    continue;
                }

                context ??= m_contexts.Lend(player.Combat);
                if (!feedback.TriggerList.IsValid(context, eventName, arg))
                {
                    continue;
                }

                if (m_repeatTime is not null)
                {
                    m_repeatTime[feedback] = now;
                }

                ProceedFeedback(player, context, feedback);
                ProceedTrigger(player, context, feedback, eventName, arg);
            }
        }
        finally
        {
            if (context is not null)
            {
                m_contexts.Return();
            }
        }
    }

    // The records read the event's context only during the call (visuals take a copy of it), and a feedback may raise
    // an event that comes back here.
    private readonly NestedCombatContexts m_contexts = new();
}
