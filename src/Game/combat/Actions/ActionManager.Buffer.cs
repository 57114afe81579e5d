/*
 * Holds the parts of the action manager that wait for something: requests queued behind a running
 * action, charged holds, skill cooldowns and repeating attack timers. Bufferize queues a request
 * and sets an early end on the holder's current action; when that action ends, ProcessBuffer hands
 * the oldest request to its callback. Held runs charge in HoldUpdate until ReleaseAction,
 * auto-release or a lost source leads to Release, which launches or cancels them.
 * SkillCooldownUpdate and AutoAttackUpdate are polled from Update after the running actions have
 * moved, and both allow callbacks that register or remove listeners and timers.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>The input buffer, held actions, skill-cooldown listeners and automatic-attack timers.</summary>
public partial class ActionManager
{
    /// <summary>How long a hold keeps the input locked until its release.</summary>
    private const float HoldLockDuration = 99999f;

    /// <summary>
    /// Per holder id, oldest request first. A stored queue is not empty between calls: Bufferize
    /// adds to it at once and ProcessBuffer drops it with its last request, which is why Dequeue
    /// there needs no check.
    /// </summary>
    private readonly Dictionary<string, Queue<BufferedAction>> m_bufferedActions = new(StringComparer.Ordinal);
    private readonly List<SkillCooldownEvent> m_listenedSkillCooldown = new();
    private readonly Dictionary<string, List<AutoAttackEvent>> m_autoAttackEvents = new(StringComparer.Ordinal);
    private readonly List<string> m_autoAttackRemovedKeys = new();
    private readonly List<AutoAttackEvent> m_eventTriggered = new();

    /// <summary>Queues a request behind the holder's running action; the first request shapes the running action's end.</summary>
    public void Bufferize(
        string holderId,
        ActionData data,
        CombatContext context,
        string? slot,
        float speed,
        float power,
        BufferedActionReady onReady,
        float releaseDuration,
        bool blend)
    {
        ArgumentNullException.ThrowIfNull(holderId);
        if (!m_bufferedActions.TryGetValue(holderId, out Queue<BufferedAction>? queue))
        {
            queue = new Queue<BufferedAction>();
            m_bufferedActions.Add(holderId, queue);
        }

        var request = new BufferedAction
        {
            Context = context,
            Action = data,
            Slot = slot,
            Speed = speed,
            Power = power,
            OnReady = onReady,
            ReleaseDuration = releaseDuration,
            Blend = blend,
        };
        queue.Enqueue(request);
        // A later request leaves the early end as the first one set it. When the holder has no
        // current action there is no end to wait for, so the request is dropped without its
        // callback being called.
        if (queue.Count == 1 && !TryBuffurizeCurrentAction(holderId, request))
        {
            ClearBuffer(holderId);
        }
    }

    public int GetBufferSize(string? holderId) =>
        holderId is not null && m_bufferedActions.TryGetValue(holderId, out Queue<BufferedAction>? queue) ? queue.Count : 0;

    public bool IsInBuffer(string? holderId, string? actionName)
    {
        if (holderId is null || !m_bufferedActions.TryGetValue(holderId, out Queue<BufferedAction>? queue))
        {
            return false;
        }

        foreach (BufferedAction request in queue)
        {
            if (string.Equals(request.Action.Name, actionName, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Serves the oldest request once a non-silent action of the holder has ended.</summary>
    public void ProcessBuffer(string? holderId)
    {
        while (holderId is not null && m_bufferedActions.TryGetValue(holderId, out Queue<BufferedAction>? queue))
        {
            BufferedAction request = queue.Dequeue();
            // The emptied queue goes before the callback runs, so a callback that buffers again
            // starts a fresh queue, and its request counts as the first.
            if (queue.Count == 0)
            {
                ClearBuffer(holderId);
            }

            request.OnReady?.Invoke(request.Context, request.Action, request.Slot, request.Speed, request.Power);
            if (!m_bufferedActions.TryGetValue(holderId, out Queue<BufferedAction>? remaining) || remaining.Count == 0)
            {
                return;
            }

            // If the callback started a new current action, the next request shapes that one's end
            // and waits. Otherwise no action is left whose end would lead back here, so the loop
            // serves the next request at once.
            if (TryBuffurizeCurrentAction(holderId, remaining.Peek()))
            {
                return;
            }
        }
    }

    /// <summary>Drops the holder's requests and restores the normal end of its current action.</summary>
    public void ClearBuffer(string? holderId)
    {
        if (holderId is null)
        {
            return;
        }

        // Done together with dropping the queue, because an early end without a waiting request
        // would cut the action short for nothing.
        TryBuffurizeCurrentAction(holderId, null);
        m_bufferedActions.Remove(holderId);
    }

    /// <summary>Sets the early end of the holder's current action from the request; none restores its normal end.</summary>
    public bool TryBuffurizeCurrentAction(string? holderId, BufferedAction? bufferedAction)
    {
        if (GetCurrentAction(holderId) is not { } current)
        {
            return false;
        }

        if (bufferedAction is null)
        {
            current.EndTime = -1f;
            current.InterruptAtEnd = false;
        }
        else
        {
            current.EndTime = bufferedAction.ReleaseDuration;
            // ReleaseDuration 0.4 without Blend gives EndTime 0.4 and stops the forms when Ended
            // is reached; with Blend they are not interrupted. A ReleaseDuration of -1 gives the
            // same two values as no request.
            current.InterruptAtEnd = bufferedAction.ReleaseDuration >= 0f && !bufferedAction.Blend;
        }

        return true;
    }

    /// <summary>The held button of <paramref name="actionName"/> was released.</summary>
    public void ReleaseAction(string? holderId, string? actionName)
    {
        if (GetCurrentAction(holderId) is not { } current)
        {
            return;
        }

        // Only the named action is released: letting go of another button must not cancel a pending hold.
        if (!string.Equals(current.ActionName, actionName, StringComparison.Ordinal))
        {
            return;
        }

        // Kept even when the hold has not begun: ChangeStatus reads it on reaching the hold status
        // and then does not start holding.
        current.IsReleased = true;
        if (!current.IsHolding)
        {
            return;
        }

        Release(current);
    }

    /// <summary>
    /// The callback fires once, then the listener is gone. Listening twice for one skill adds two
    /// listeners and so two calls.
    /// </summary>
    public void ListenSkillCooldown(string? entityId, IActionSource source, ActionData skill, string? slot, Action<ActionData> onSkillReady)
    {
        m_listenedSkillCooldown.Add(new SkillCooldownEvent
        {
            HolderId = entityId,
            Holder = source,
            Skill = skill,
            Slot = slot,
            OnSkillReady = onSkillReady,
        });
    }

    public void UnlistenSkillCooldown(string? entityId, ActionData skill, string? slot)
    {
        ArgumentNullException.ThrowIfNull(skill);
        // A null slot removes the skill's listeners in every slot.
        RemoveSkillCooldownListeners(entityId, skill.Name, true, slot);
    }

    public void UnlistenSkillCooldown(string? entityId) => RemoveSkillCooldownListeners(entityId, null, false, null);

    // In place and in order, as RemoveAll would, without a predicate made per call.
    private void RemoveSkillCooldownListeners(string? entityId, string? skillName, bool bySkill, string? slot)
    {
        List<SkillCooldownEvent> listeners = m_listenedSkillCooldown;
        int kept = 0;
        for (int i = 0; i < listeners.Count; i++)
        {
            SkillCooldownEvent listener = listeners[i];
            bool remove = string.Equals(listener.HolderId, entityId, StringComparison.Ordinal)
                && (!bySkill || (string.Equals(listener.Skill.Name, skillName, StringComparison.Ordinal)
                    && (slot is null || string.Equals(listener.Slot, slot, StringComparison.Ordinal))));
            if (!remove)
            {
                // Kept listeners slide to the front. With entries A, B, A, C and A to be removed,
                // B goes to index 0 and C to 1, kept ends at 2 and the last two places are cut
                // off.
                listeners[kept++] = listener;
            }
        }

        if (kept < listeners.Count)
        {
            listeners.RemoveRange(kept, listeners.Count - kept);
        }
    }

    public void SkillCooldownUpdate()
    {
        for (int i = m_listenedSkillCooldown.Count - 1; i >= 0; i--)
        {
            // A callback may have removed more listeners than its own, leaving the index past the
            // end.
            if (i >= m_listenedSkillCooldown.Count)
            {
                continue;
            }

            SkillCooldownEvent listener = m_listenedSkillCooldown[i];
            if (listener.Holder is not null && listener.Holder.GetActionCooldown(listener.Skill.Name!, listener.Slot, out _) >= 1f)
            {
                // Removed before the call, so the callback can listen for the same skill again;
                // the new entry lands at the end, behind the backward walk, and is checked at the
                // next update.
                m_listenedSkillCooldown.RemoveAt(i);
                listener.OnSkillReady?.Invoke(listener.Skill);
            }
        }
    }

    /// <summary>Calls <paramref name="onEventReady"/> every <paramref name="delay"/> seconds; replaces a timer of the same event.</summary>
    public void ScheduleAutoAttack(string entityId, string eventId, float delay, bool autoRemove, Action<string?> onEventReady)
    {
        ArgumentNullException.ThrowIfNull(entityId);
        if (m_autoAttackEvents.TryGetValue(entityId, out List<AutoAttackEvent>? list))
        {
            list.RemoveAll(e => string.Equals(e.Event, eventId, StringComparison.Ordinal));
        }
        else
        {
            list = new List<AutoAttackEvent>();
            m_autoAttackEvents.Add(entityId, list);
        }

        list.Add(new AutoAttackEvent
        {
            HolderId = entityId,
            Event = eventId,
            Delay = delay,
            AutoRemove = autoRemove,
            OnEventReady = onEventReady,
        });
    }

    public void UnscheduleAutoAttack(string? entityId, string? eventId)
    {
        if (entityId is not null && m_autoAttackEvents.TryGetValue(entityId, out List<AutoAttackEvent>? list))
        {
            list.RemoveAll(e => string.Equals(e.Event, eventId, StringComparison.Ordinal));
            if (list.Count == 0)
            {
                m_autoAttackEvents.Remove(entityId);
            }
        }
    }

    public void UnscheduleAutoAttack(string? entityId)
    {
        if (entityId is not null)
        {
            m_autoAttackEvents.Remove(entityId);
        }
    }

    public void AutoAttackUpdate()
    {
        float delta = FrameClock.DeltaTime;
        foreach (KeyValuePair<string, List<AutoAttackEvent>> entity in m_autoAttackEvents)
        {
            List<AutoAttackEvent> list = entity.Value;
            int i = 0;
            while (i < list.Count)
            {
                AutoAttackEvent timer = list[i];
                timer.Time += delta;
                if (timer.Delay <= timer.Time)
                {
                    m_eventTriggered.Add(timer);
                    if (timer.AutoRemove)
                    {
                        list.RemoveAt(i);
                        // The next timer slides into this index, so i must not advance.
                        continue;
                    }

                    // Keeps the overshoot so the rhythm does not drift: delay 0.5 reached at 0.52
                    // leaves 0.02. A timer fires at most once per update; a step of 1.2 leaves 0.7
                    // and it fires again at the next one.
                    timer.Time -= timer.Delay;
                }

                i++;
            }

            if (list.Count == 0)
            {
                m_autoAttackRemovedKeys.Add(entity.Key);
            }
        }

        foreach (string key in m_autoAttackRemovedKeys)
        {
            m_autoAttackEvents.Remove(key);
        }

        m_autoAttackRemovedKeys.Clear();
        // Callbacks run after the walk because they may schedule or unschedule timers, which would
        // change the dictionary being enumerated. A timer already gathered is still called when an
        // earlier callback unschedules it.
        for (int i = 0; i < m_eventTriggered.Count; i++)
        {
            m_eventTriggered[i].OnEventReady?.Invoke(m_eventTriggered[i].Event);
        }

        m_eventTriggered.Clear();
    }

    /// <summary>
    /// Runs in Register after Initialize has filled the form entries and before the forms are
    /// created, so the flags reach them.
    /// </summary>
    private void PrepareHold(ScheduledAction scheduled, ActionBehaviourHolding holding)
    {
        ActionHoldingData data = holding.HoldData;
        List<CombatFormSourceParameter> forms = scheduled.FormParameters;
        for (int i = 0; i < forms.Count; i++)
        {
            if (forms[i].Parameter is null)
            {
                continue;
            }

            // Generated entries are shared by the runs that read them alike: the hold and its forms write their own.
            CombatFormSourceParameter form = ActionEntityCreator.OwnFormEntry(forms[i]);
            forms[i] = form;
            CombatFormParameter parameter = form.Parameter!;

            if (data.HoldType == ActionHoldingData.HoldingType.HoldPrepare)
            {
                parameter.HoldPreparation = true;
            }
            else if (data.HoldType == ActionHoldingData.HoldingType.HoldAction)
            {
                parameter.HoldAction = true;
            }
        }

        scheduled.Hold = data;
        scheduled.HoldMinDuration = data.MinDuration is { } min ? min.GetScaledValue(scheduled.Source) : 0f;
        if (scheduled.Source is { } source)
        {
            if (holding.LockMovementUntilRelease)
            {
                // Released by the same action name with a duration of 0, in Release or
                // InterruptAction.
                source.Action.LockInputMovement(HoldLockDuration, scheduled.ActionName);
            }

            if (holding.LockRotationUntilRelease)
            {
                source.Action.LockInputRotation(HoldLockDuration, scheduled.ActionName);
            }
        }
    }

    private void HoldUpdate(ScheduledAction scheduled, float delta)
    {
        // Stands in for the normal time step: Time does not advance while holding, so the run
        // stays in its status and its charge grows.
        scheduled.ChargeTime += delta;
        bool active = scheduled.IsSourceActive;
        if (active && scheduled.Record)
        {
            scheduled.Recorder?.RecordCharge(scheduled.ActionName, scheduled.GetNormalizedCharge());
        }

        if (!active)
        {
            scheduled.IsReleased = true;
            Release(scheduled);
        }
        else if (scheduled.Hold is { AutoRelease: true } && scheduled.ChargeTime >= scheduled.GetStatusTime(scheduled.Status))
        {
            scheduled.IsReleased = true;
            Release(scheduled);
        }
    }

    private void Release(ScheduledAction scheduled)
    {
        scheduled.IsHolding = false;
        ICombatEntity? source = scheduled.Source;
        if (source is { IsActive: true } && scheduled.ChargeTime >= scheduled.HoldMinDuration)
        {
            // The long locks are lifted first, because ProcessLaunchingBehaviours, put off since
            // Register, may set the action's own timed locks under the same name.
            source.Action.LockInputMovement(0f, scheduled.ActionName);
            source.Action.LockInputRotation(0f, scheduled.ActionName);
            ProcessLaunchingBehaviours(scheduled);
            // Moves the stalled clock to the held status's time, so the run goes on from there
            // however long the charge took.
            scheduled.Time = scheduled.GetStatusTime(scheduled.Status);
            if (scheduled.Context.TryGetContext(CombatContext.RootForm, out ICombatContext? root))
            {
                if (root is ICombatSource combatSource)
                {
                    combatSource.UnlockHold();
                }
                else if (root is ICombatFormSourceComponent formSource)
                {
                    formSource.UnlockHold();
                }
            }

            return;
        }

        if (source is { IsActive: true })
        {
            source.Action.LockInputMovement(0f, scheduled.ActionName);
            source.Action.LockInputRotation(0f, scheduled.ActionName);
        }

        // Reached with a lost source or too short a charge: with a minimum of 0.3, letting go at
        // 0.1 cancels and at 0.5 launches. Persistent actions are cancelled too.
        Cancel(scheduled.HolderId, false, true);
    }
}
