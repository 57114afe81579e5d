/*
 * Drives combat effects on registered entities, keeping one process per entity and one animator,
 * with the clocks and break counts, per effect. AddEffect starts an effect or ends it on the spot;
 * Update advances the clocks and ends what broke or ran out; UpdateTriggers later raises the
 * arrivals and departures collected in the meantime. Effect hooks and end callbacks can call back
 * into the manager, so walks go by index, removed entities wait for ProcessKeys, and ended
 * animators are recycled only while the walk count is zero.
 */
using Delve.Combat.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>
/// Runs the effects that sit on entities: starts them, advances their clocks, ends them when they break or run out,
/// and turns the arrival and departure of effects into entity events once per frame.
/// </summary>
public class CombatEffectManager : Singleton<CombatEffectManager>, ICombatEffectManager
{
    /// <summary>
    /// Looks a record up by entity id; m_keys and m_processes hold the same records in walking
    /// order, and all three must change together.
    /// </summary>
    private readonly Dictionary<string, CombatEffectProcess> m_effectAnimations = new(StringComparer.Ordinal);
    private readonly List<string> m_keys = new();

    // The record of each key, at the key's index: the frame's walks read it without hashing the id.
    private readonly List<CombatEffectProcess> m_processes = new();
    /// <summary>
    /// Ids waiting for ProcessKeys. Taking them out at once would shift the indexes under a running
    /// walk.
    /// </summary>
    private readonly List<string> m_removedKeys = new();
    /// <summary>
    /// True while RemoveAllEffects runs; TryRemoveEffect then refuses, so a stop hook cannot take
    /// entries out of the list being emptied.
    /// </summary>
    private bool m_processRemoveAll;

    // Ended animators serve later effects. One ended during a walk may still be looked for in its list by that
    // walk, so ended ones wait until no walk of this manager runs: they are taken up at the start of the next
    // frame's update. An animator handed out to a caller, or hooked on its target's channel, is never reused.
    private readonly List<CombatEffectAnimator> m_endedAnimators = new();
    /// <summary>
    /// Animators released from their last effect and ready for TakeAnimator.
    /// </summary>
    private readonly List<CombatEffectAnimator> m_freeAnimators = new();
    /// <summary>
    /// A count and not a flag, because a hook inside one walk can start another; each entry is
    /// paired with a finally so that an exception cannot leave it raised.
    /// </summary>
    private int m_walks;

    /// <summary>How many ended animators wait for a new effect.</summary>
    internal int FreeAnimatorCount => m_freeAnimators.Count;

    /// <summary>
    /// Gives the entity a record. Registered again before the flush of its unregistration (a component refresh does
    /// both in one step), it keeps its place with a fresh record instead of losing it at the flush.
    /// </summary>
    public void Register(ICombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // An entity without an id cannot be looked up later, so it gets no record.
        if (entity.Id is not { } id)
        {
            return;
        }

        if (CancelRemoval(id))
        {
            var fresh = new CombatEffectProcess(entity);
            m_effectAnimations[id] = fresh;
            // Replaced at the same index, which keeps the two lists aligned and the entity's place
            // in the walk.
            m_processes[m_keys.IndexOf(id)] = fresh;
            return;
        }

        // A second registration keeps the existing record and its running effects.
        if (m_effectAnimations.ContainsKey(id))
        {
            return;
        }

        var process = new CombatEffectProcess(entity);
        m_keys.Add(id);
        m_processes.Add(process);
        m_effectAnimations[id] = process;
    }

    private bool CancelRemoval(string id)
    {
        bool queued = false;
        // Goes backwards so that RemoveAt does not shift entries still to be looked at; an id
        // queued twice is cleared completely, or the flush would still drop the fresh record.
        for (int i = m_removedKeys.Count - 1; i >= 0; i--)
        {
            if (string.Equals(m_removedKeys[i], id, StringComparison.Ordinal))
            {
                m_removedKeys.RemoveAt(i);
                queued = true;
            }
        }

        // A queued id may never have had a record, as Unregister queues it without checking;
        // Register then takes its normal path.
        return queued && m_effectAnimations.ContainsKey(id);
    }

    public void Unregister(ICombatEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        // The effects are stopped at once but their end callbacks are not called; only the record
        // itself waits for the flush.
        RemoveAllEffects(entity, false);
        if (entity.Id is { } id)
        {
            m_removedKeys.Add(id);
        }
    }

    /// <summary>Adds an effect the target component accepted; an instantaneous or already broken effect ends at once.</summary>
    public void AddEffect(CombatEffect effect, ICombatEntity target, Action<CombatEffect>? onEnded)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(target);
        // On a target without a record the effect is not started and onEnded is not called.
        if (!TryGetProcess(target.Id, out CombatEffectProcess? process))
        {
            return;
        }

        // Counted as a walk because the start and end hooks run inside it and could otherwise
        // reach an Update that recycles this animator.
        m_walks++;
        try
        {
            RunNewEffect(effect, target, onEnded, process);
        }
        finally
        {
            m_walks--;
        }
    }

    /// <summary>
    /// Decides between three outcomes: ended without a start, started and ended within this call,
    /// or kept in the running list. In each failure case OnEffectException has already destroyed
    /// the animator before the false comes back.
    /// </summary>
    private void RunNewEffect(CombatEffect effect, ICombatEntity target, Action<CombatEffect>? onEnded, CombatEffectProcess process)
    {
        CombatEffectAnimator animator = TakeAnimator(effect, target, onEnded);
        // Runs before the start so that a break which already holds can keep the effect from
        // starting.
        ProcessBreak(animator);
        if (TryBreak(animator, out bool stopImmediatly))
        {
            // Never started, so there is nothing to stop and no departure to report; only the end
            // callback runs.
            if (stopImmediatly || effect.Queued)
            {
                DestroyEffect(animator, true);
                return;
            }

            if (!StartApply(animator, process))
            {
                return;
            }

            // Noted before the update, so that if the update fails the departure it records has an
            // arrival to match.
            process.NotifyEffectAdd(effect);
            // Gives an instantaneous effect its one update: with a duration of 0 its progress is
            // 1.
            if (!UpdateApply(animator, process))
            {
                return;
            }

            TryStopAndDestroy(animator, process, true);
            return;
        }

        // Listed before the start so that a hook which looks the effect up, or removes it, can
        // find it.
        process.RunningEffects.Add(animator);
        animator.HeldBy(process);
        // A queued effect only sits in the list; Update starts it after Unqueue.
        if (effect.Queued)
        {
            return;
        }

        if (StartApply(animator, process))
        {
            process.NotifyEffectAdd(effect);
        }
        else
        {
            // The failure handler leaves list entries alone, so the entry added above is taken out
            // here.
            process.RunningEffects.Remove(animator);
        }
    }

    /// <summary>
    /// Returns whether the effect was found on the target, not whether it was endless; a second
    /// interruption restarts the interrupted clock.
    /// </summary>
    public bool InterruptEffect(CombatEffect effect, ICombatEntity target)
    {
        CombatEffectAnimator? animator = Find(effect, target, false);
        animator?.Interrupt();
        return animator is not null;
    }

    /// <summary>
    /// Only an animator that is interrupted now counts as found, so the result is false for an
    /// effect that runs normally.
    /// </summary>
    public bool CancelInterruptEffect(CombatEffect effect, ICombatEntity target)
    {
        CombatEffectAnimator? animator = Find(effect, target, true);
        animator?.CancelInterruption();
        return animator is not null;
    }

    public virtual bool TryRemoveEffect(CombatEffect effect, ICombatEntity target, bool endCallback)
    {
        ArgumentNullException.ThrowIfNull(effect);
        // Matches the instance, so other stacks with the same name stay.
        return TryRemoveEffect(e => ReferenceEquals(e, effect), target, endCallback);
    }

    /// <summary>
    /// Ends each running effect of that name, stacks included, since the shared walk does not stop
    /// at the first match.
    /// </summary>
    public bool TryRemoveEffect(string effectName, ICombatEntity target, bool endCallback) =>
        TryRemoveEffect(e => e.Data is { } data && string.Equals(data.EffectName, effectName, StringComparison.Ordinal), target, endCallback);

    public bool TryRemoveEffectByTag(string effectTag, ICombatEntity target, bool endCallback) =>
        TryRemoveEffect(e => e.Data?.Tags is { } tags && tags.Contains(effectTag), target, endCallback);

    public bool TryRemoveEffect(Func<CombatEffect, bool> match, ICombatEntity target, bool endCallback)
    {
        ArgumentNullException.ThrowIfNull(match);
        ArgumentNullException.ThrowIfNull(target);
        // False also while a removal of all effects is under way, even when a match exists.
        if (m_processRemoveAll || !TryGetProcess(target.Id, out CombatEffectProcess? process) || process.RunningEffects.Count == 0)
        {
            return false;
        }

        bool found = false;
        List<CombatEffectAnimator> list = process.RunningEffects;
        m_walks++;
        try
        {
            // The count is read anew at each step because a stop hook or callback may add or
            // remove effects.
            for (int i = 0; i < list.Count; i++)
            {
                CombatEffectAnimator animator = list[i];
                if (!match(animator.Effect))
                {
                    continue;
                }

                found = true;
                // Stopped or failed, the effect has ended: the walk takes it out.
                TryStopAndDestroy(animator, process, endCallback);
                RemoveAnimator(list, ref i, animator);
            }
        }
        finally
        {
            m_walks--;
        }

        return found;
    }

    public void RemoveAllEffects(ICombatEntity target, bool endCallback)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!TryGetProcess(target.Id, out CombatEffectProcess? process))
        {
            return;
        }

        // Remembers an outer call's flag, so a nested removal does not lift the refusal while the
        // outer walk still runs.
        bool nested = m_processRemoveAll;
        m_processRemoveAll = true;
        m_walks++;
        try
        {
            List<CombatEffectAnimator> list = process.RunningEffects;
            // Effects added by a stop hook land at the end of the list and are reached by this
            // same walk.
            for (int i = 0; i < list.Count; i++)
            {
                TryStopAndDestroy(list[i], process, endCallback);
            }

            // Emptied in one go after the walk, which spares each step the index correction that
            // single removals need.
            list.Clear();
        }
        finally
        {
            m_processRemoveAll = nested;
            m_walks--;
        }
    }

    public void Update()
    {
        // An Update reached from inside a hook must leave ended animators alone, since the outer
        // walk may still compare against them.
        if (m_walks == 0)
        {
            FreeEndedAnimators();
        }

        m_walks++;
        try
        {
            UpdateEffects();
        }
        finally
        {
            m_walks--;
        }

        // After the walk, so that no process index moves while effects are updated.
        ProcessKeys();
    }

    private void UpdateEffects()
    {
        float dt = FrameClock.DeltaTime;
        for (int k = 0; k < m_keys.Count; k++)
        {
            CombatEffectProcess process = m_processes[k];
            List<CombatEffectAnimator> list = process.RunningEffects;
            for (int i = 0; i < list.Count; i++)
            {
                CombatEffectAnimator animator = list[i];
                CombatEffect effect = animator.Effect;
                // Reached by effects that have left the queue, whose start was put off when they
                // were added.
                if (!effect.IsStarted && !effect.Queued)
                {
                    if (!StartApply(animator, process))
                    {
                        RemoveAnimator(list, ref i, animator);
                        continue;
                    }

                    process.NotifyEffectAdd(effect);
                }

                // Queued effects get here too: their clock and breaks run on, while UpdateApply
                // passes over them until they start.
                animator.AddTime(dt);
                ProcessBreak(animator);
                if (TryBreak(animator, out bool stopImmediatly))
                {
                    // Trims the overshoot so the last update sees exact completion: with a
                    // duration of 2 and a clock at 2.03, the time passed is 2 and the progress 1.
                    animator.Time = effect.ScaledDuration;
                    // A break or a manual end skips the last update. When that update fails, the
                    // effect is already destroyed and must not be stopped again.
                    if (stopImmediatly || UpdateApply(animator, process))
                    {
                        TryStopAndDestroy(animator, process, true);
                    }

                    RemoveAnimator(list, ref i, animator);
                    continue;
                }

                if (!UpdateApply(animator, process))
                {
                    RemoveAnimator(list, ref i, animator);
                }
            }
        }
    }

    /// <summary>Ends at once, without advancing any clock, the effects whose breaks are met.</summary>
    public void UpdateBreakImmediate()
    {
        m_walks++;
        try
        {
            for (int k = 0; k < m_keys.Count; k++)
            {
                CombatEffectProcess process = m_processes[k];
                List<CombatEffectAnimator> list = process.RunningEffects;
                for (int i = 0; i < list.Count; i++)
                {
                    CombatEffectAnimator animator = list[i];
                    ProcessBreak(animator);
                    // Besides breaks this also catches effects whose duration has run out since
                    // the last update, and they end without a last update.
                    if (!TryBreak(animator, out _))
                    {
                        continue;
                    }

                    TryStopAndDestroy(animator, process, true);
                    RemoveAnimator(list, ref i, animator);
                }
            }
        }
        finally
        {
            m_walks--;
        }

        ProcessKeys();
    }

    public void UpdateTriggers()
    {
        // Handlers may register entities during this loop; the count is read anew, so those are
        // visited as well.
        for (int k = 0; k < m_keys.Count; k++)
        {
            m_processes[k].FlushAndTrigger();
        }

        // Flushed after the events, so an entity unregistered since the last flush can still
        // report its departures here.
        ProcessKeys();
    }

    /// <summary>The entity's running list itself: whoever holds it sees every animator it will hold, so none of them is reused.</summary>
    public List<CombatEffectAnimator> GetEntityEffects(string entityId, out CombatEffectProcess? process)
    {
        if (TryGetProcess(entityId, out process))
        {
            // Marks the whole process, which covers animators added to the list later as well as
            // those in it now.
            process.HandedOut = true;
            return process.RunningEffects;
        }

        // For an unknown entity the caller gets an empty list of its own, and changes to it reach
        // nothing.
        return new List<CombatEffectAnimator>();
    }

    public List<ICombatEffectAnimator> GetEffects(string entityId)
    {
        var result = new List<ICombatEffectAnimator>();
        if (TryGetProcess(entityId, out CombatEffectProcess? process))
        {
            foreach (CombatEffectAnimator animator in process.RunningEffects)
            {
                // Marks only the animators running now; unlike the list itself, this result does
                // not gain later ones.
                animator.HandedOut = true;
                result.Add(animator);
            }
        }

        return result;
    }

    /// <summary>The elapsed time of the youngest running instance of the effect, with the longest duration among them.</summary>
    public float GetEffectProgression(string effectName, string entityId, out float duration)
    {
        // The extreme values are what a caller gets when nothing matches, so they must not be
        // taken for times. Two instances at 3 and 1 seconds with durations 5 and 8 give a result
        // of 1 and a duration of 8.
        duration = float.MinValue;
        float result = float.MaxValue;
        if (!TryGetProcess(entityId, out CombatEffectProcess? process))
        {
            return result;
        }

        foreach (CombatEffectAnimator animator in process.RunningEffects)
        {
            CombatEffect effect = animator.Effect;
            if (effect.Data is not { } data || !string.Equals(data.EffectName, effectName, StringComparison.Ordinal))
            {
                continue;
            }

            if (!effect.Endless)
            {
                duration = Math.Max(duration, effect.ScaledDuration);
            }
            else if (effect is DelayedCombatEffect { Lifetime: > 0f } delayed)
            {
                // Replaces the longest duration found so far instead of being compared with it.
                // Other endless effects leave the duration as it was.
                duration = delayed.Lifetime;
            }

            result = Math.Min(result, animator.Time);
        }

        return result;
    }

    /// <summary>
    /// A null id counts as not found, which spares callers a check and keeps null away from the
    /// dictionary.
    /// </summary>
    private bool TryGetProcess(string? id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out CombatEffectProcess? process)
    {
        process = null;
        return id is not null && m_effectAnimations.TryGetValue(id, out process);
    }

    private CombatEffectAnimator? Find(CombatEffect effect, ICombatEntity target, bool interruptedOnly)
    {
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(target);
        if (!TryGetProcess(target.Id, out CombatEffectProcess? process))
        {
            return null;
        }

        foreach (CombatEffectAnimator animator in process.RunningEffects)
        {
            if (ReferenceEquals(animator.Effect, effect) && (!interruptedOnly || animator.Interrupted))
            {
                return animator;
            }
        }

        return null;
    }

    /// <summary>
    /// Adds to the break counts only; TryBreak reads them afterwards and decides, so the two are
    /// called in that order.
    /// </summary>
    private static void ProcessBreak(CombatEffectAnimator animator)
    {
        CombatEffect effect = animator.Effect;
        if (effect.Data?.Breaks is not { Count: > 0 } breaks || animator.BreakCount is null || animator.BreakTime is null)
        {
            return;
        }

        // The arrays were sized when the animator began, so both bounds are needed if the sheet's
        // list has changed length since.
        for (int i = 0; i < breaks.Count && i < animator.BreakCount.Length; i++)
        {
            CombatEffectData.EffectBreak brk = breaks[i];
            // EveryUpdate has no case here: it goes straight to the condition and can count on
            // each pass.
            switch (brk.BreakConditionType)
            {
                case CombatEffectData.EffectBreak.ConditionType.EveryCooldown:
                    if (animator.BreakTime[i] < brk.BreakCooldown)
                    {
                        return;
                    }

                    // The wait starts over from zero whether or not the condition then holds; time
                    // beyond the cooldown is not carried over.
                    animator.BreakTime[i] = 0f;
                    break;
                case CombatEffectData.EffectBreak.ConditionType.EveryDuration:
                    if (animator.BreakTime[i] < effect.ScaledDuration)
                    {
                        return;
                    }

                    animator.BreakTime[i] = 0f;
                    break;
                // Counted when the event arrives, by the animator's OnTrigger.
                case CombatEffectData.EffectBreak.ConditionType.OnTrigger:
                    return;
                case CombatEffectData.EffectBreak.ConditionType.OnStartUp:
                    // Open only while the clock stands at zero, which is the check made before the
                    // first AddTime.
                    if (animator.Time > 0f)
                    {
                        return;
                    }

                    break;
            }

            if (ConditionHolds(brk, effect))
            {
                animator.BreakCount[i]++;
            }
        }
    }

    private static bool ConditionHolds(CombatEffectData.EffectBreak brk, CombatEffect effect)
    {
        CombatConditionSet? condition = brk.BreakCondition;
        // A break without a condition, or an effect without a context, counts as met, so only the
        // timing decides.
        return condition is null || effect.Context is not { } context || condition.IsValid(context, null);
    }

    private static bool TryBreak(CombatEffectAnimator animator, out bool stopImmediatly)
    {
        // Preset for a manual end and for breaks, which skip the last update; cleared further down
        // when only the duration is left to decide.
        stopImmediatly = true;
        CombatEffect effect = animator.Effect;
        if (effect.ManuallyEnded)
        {
            return true;
        }

        if (effect.Data is { Breaks: { Count: > 0 } breaks } data && animator.BreakCount is { } counts)
        {
            bool allBroke = true;
            for (int i = 0; i < breaks.Count && i < counts.Length; i++)
            {
                // A required amount of 1 is met by the first count, and an amount of 0 is met
                // before anything was counted.
                bool satisfied = counts[i] >= breaks[i].BreakAmountRequired;
                if (!data.BreakWhenEverythingBroke && satisfied)
                {
                    return true;
                }

                // When everything must break, one unmet entry settles it; otherwise the first met
                // entry has returned above.
                if (data.BreakWhenEverythingBroke && !satisfied)
                {
                    allBroke = false;
                    break;
                }
            }

            if (data.BreakWhenEverythingBroke && allBroke)
            {
                return true;
            }
        }

        stopImmediatly = false;
        // An interrupted effect is measured from its interruption: an endless one with duration 3,
        // interrupted after 10 seconds, ends 3 seconds later. The comparison includes equality, so
        // a duration of zero ends at time zero.
        return !effect.Endless && effect.ScaledDuration <= (animator.Interrupted ? animator.InterruptedTime : animator.Time);
    }

    /// <summary>
    /// Keeps a throwing hook from ending the walk for other effects; false means the effect has
    /// already been logged and destroyed, so the caller only removes its entry.
    /// </summary>
    private bool StartApply(CombatEffectAnimator animator, CombatEffectProcess process)
    {
        try
        {
            animator.Effect.StartApply(animator.Target);
            return true;
        }
        catch (Exception e)
        {
            OnEffectException(e, animator, process);
            return false;
        }
    }

    private bool UpdateApply(CombatEffectAnimator animator, CombatEffectProcess process)
    {
        // True here means that nothing failed, not that an update ran.
        if (!animator.Effect.IsStarted)
        {
            return true;
        }

        try
        {
            animator.Effect.UpdateApply(animator.Target, animator.Time);
            return true;
        }
        catch (Exception e)
        {
            OnEffectException(e, animator, process);
            return false;
        }
    }

    private bool TryStopApply(CombatEffectAnimator animator, CombatEffectProcess? process, out bool notifyRemove)
    {
        // Read before the hook runs, so the departure depends on the state before the stop and not
        // on what the hook leaves behind.
        notifyRemove = animator.Effect.IsStarted;
        if (!notifyRemove)
        {
            return true;
        }

        try
        {
            animator.Effect.StopApply(animator.Target);
            return true;
        }
        catch (Exception e)
        {
            OnEffectException(e, animator, process);
            return false;
        }
    }

    private bool TryStopAndDestroy(CombatEffectAnimator animator, CombatEffectProcess? process, bool endCallback)
    {
        if (!TryStopApply(animator, process, out bool notifyRemove))
        {
            return false;
        }

        if (process is not null && notifyRemove)
        {
            // Must come before the end callback: the labels are built from the effect's Data,
            // which is gone once the effect is returned to its pool.
            process.NotifyEffectRemoved(animator.Effect);
        }

        DestroyEffect(animator, endCallback);
        return true;
    }

    private void DestroyEffect(CombatEffectAnimator animator, bool endCallback)
    {
        // Makes a second end harmless: a removal from inside a hook and the outer walk may both
        // arrive here, and the callback must run once.
        if (animator.Destroyed)
        {
            return;
        }

        // Marks the animator first, so a callback that removes the same effect again stops at the
        // check above.
        animator.OnDestroy();
        if (animator.Reusable)
        {
            // It only waits here; its effect and target stay readable for the callback and for the
            // walk that ended it.
            m_endedAnimators.Add(animator);
        }

        if (!endCallback || animator.OnEnded is not { } onEnded)
        {
            return;
        }

        try
        {
            onEnded(animator.Effect);
        }
        catch (Exception e)
        {
            // The effect has ended all the same; the other effects of the walk still end.
            e.LogWithContext((animator.GetType().Name, animator), ("effect", animator.Effect), ("target", animator.Target));
        }
    }

    /// <summary>
    /// A failed effect is logged, counted as removed and destroyed with its end callback. It stays in the list: only
    /// the walk that called the hook takes it out, so no walk loses its place.
    /// </summary>
    private void OnEffectException(Exception e, CombatEffectAnimator animator, CombatEffectProcess? process)
    {
        // Something the hook called may have ended the effect before the exception came out;
        // logging and reporting it again would count one end twice.
        if (animator.Destroyed)
        {
            return;
        }

        e.LogWithContext((animator.GetType().Name, animator), ("effect", animator.Effect), ("target", animator.Target));
        // An effect that failed before it was marked as started had no arrival noted, so no
        // departure is noted for it.
        if (process is not null && animator.Effect.IsStarted)
        {
            process.NotifyEffectRemoved(animator.Effect);
        }

        DestroyEffect(animator, true);
    }

    private CombatEffectAnimator TakeAnimator(CombatEffect effect, ICombatEntity target, Action<CombatEffect>? onEnded)
    {
        int last = m_freeAnimators.Count - 1;
        if (last < 0)
        {
            return new CombatEffectAnimator(effect, target, onEnded);
        }

        CombatEffectAnimator animator = m_freeAnimators[last];
        // Taken from the end, so no other entry has to move.
        m_freeAnimators.RemoveAt(last);
        animator.Restart(effect, target, onEnded);
        return animator;
    }

    // Only between walks: then no walk holds an ended animator, and each was taken out of its list by the walk that ended it.
    private void FreeEndedAnimators()
    {
        for (int i = 0; i < m_endedAnimators.Count; i++)
        {
            CombatEffectAnimator animator = m_endedAnimators[i];
            // Tested again because the animator or its list may have been handed out after it was
            // queued; such an animator is left to whoever holds it.
            if (animator.Reusable && animator.Destroyed)
            {
                animator.Release();
                m_freeAnimators.Add(animator);
            }
        }

        m_endedAnimators.Clear();
    }

    /// <summary>
    /// Takes the animator out while its walk goes on. At index 2 the entry is removed and the index
    /// drops to 1, so the loop's increment returns to 2, where the next animator now sits.
    /// </summary>
    private static void RemoveAnimator(List<CombatEffectAnimator> list, ref int index, CombatEffectAnimator animator)
    {
        if (index < list.Count && ReferenceEquals(list[index], animator))
        {
            list.RemoveAt(index);
            index--;
            return;
        }

        // A hook changed the list in the meantime, so the animator is searched for; if it is
        // already gone, neither the list nor the index changes.
        int at = list.IndexOf(animator);
        if (at >= 0)
        {
            list.RemoveAt(at);
            if (at <= index)
            {
                index--;
            }
        }
    }

    private void ProcessKeys()
    {
        if (m_removedKeys.Count == 0)
        {
            return;
        }

        foreach (string id in m_removedKeys)
        {
            m_effectAnimations.Remove(id);
            int at = m_keys.IndexOf(id);
            // The id may be missing, either because it was never registered or because it was
            // queued twice and the first pass removed it.
            if (at >= 0)
            {
                m_keys.RemoveAt(at);
                // The same index as in m_keys; leaving this out would pair later ids with the
                // wrong process.
                m_processes.RemoveAt(at);
            }
        }

        m_removedKeys.Clear();
    }

    /// <summary>The running effects of one entity and the labels they carry.</summary>
    public sealed class CombatEffectProcess
    {
        /// <summary>
        /// These four lists gather what happened since the last flush. The label lists record
        /// changes of presence, the effect lists record each single effect.
        /// </summary>
        private readonly List<string> m_addedLabels = new();
        private readonly List<string> m_removedLabels = new();
        private readonly List<string[]> m_addedEffect = new();
        private readonly List<string[]> m_removedEffect = new();

        public CombatEffectProcess(ICombatEntity entity) => Entity = entity;

        public ICombatEntity Entity { get; }

        public List<CombatEffectAnimator> RunningEffects { get; } = new();

        // Set once the running list itself was handed out: its animators are then never reused.
        internal bool HandedOut { get; set; }

        /// <summary>
        /// How many started effects carry each label. A label that has gone stays as an entry with
        /// count 0, so presence means a count above zero, not a key.
        /// </summary>
        public Dictionary<string, int> CurrentLabels { get; } = new(StringComparer.Ordinal);

        public void NotifyEffectAdd(CombatEffect effect)
        {
            if (effect.GetLabels() is not { } labels)
            {
                return;
            }

            // The array itself is kept until the flush, so it stays readable after the effect has
            // gone back to its pool.
            m_addedEffect.Add(labels);
            foreach (string label in labels)
            {
                AddLabel(label);
            }
        }

        public void NotifyEffectRemoved(CombatEffect effect)
        {
            if (effect.GetLabels() is not { } labels)
            {
                return;
            }

            m_removedEffect.Add(labels);
            foreach (string label in labels)
            {
                RemoveLabel(label);
            }
        }

        public void AddLabel(string label)
        {
            CurrentLabels.TryGetValue(label, out int count);
            // Only the first carrier makes the label appear: two effects sharing a tag take the
            // count to 1 and then 2, and one arrival is queued.
            if (count == 0)
            {
                m_addedLabels.Add(label);
            }

            CurrentLabels[label] = count + 1;
        }

        public void RemoveLabel(string label)
        {
            if (!CurrentLabels.TryGetValue(label, out int count))
            {
                return;
            }

            // Only the last carrier makes it disappear: from 2 to 1 nothing is queued, from 1 to 0
            // the departure is.
            if (count == 1)
            {
                m_removedLabels.Add(label);
            }

            CurrentLabels[label] = Math.Max(0, count - 1);
        }

        /// <summary>Raises the pending arrival and departure events on an active entity, in a fixed order.</summary>
        public void FlushAndTrigger()
        {
            // Mostly nothing came or went since the last flush.
            if (m_addedEffect.Count == 0 && m_addedLabels.Count == 0 && m_removedEffect.Count == 0 && m_removedLabels.Count == 0)
            {
                return;
            }

            // For an inactive entity the pending entries are kept, and they are raised at the
            // first flush after it becomes active.
            if (!Entity.IsActive || Entity.Event is not { } sender)
            {
                return;
            }

            // Goes by index because a handler may add an effect and lengthen this list; the new
            // entry is then raised in this same loop.
            for (int i = 0; i < m_addedEffect.Count; i++)
            {
                sender.Trigger("OnEffectApplied", m_addedEffect[i]);
            }

            m_addedEffect.Clear();
            for (int i = 0; i < m_addedLabels.Count; i++)
            {
                sender.Trigger("OnActiveEffectChanged", m_addedLabels[i], true);
            }

            m_addedLabels.Clear();
            // Departures follow arrivals, so an effect that came and went between two flushes is
            // reported as applied first and removed afterwards.
            for (int i = 0; i < m_removedEffect.Count; i++)
            {
                sender.Trigger("OnEffectRemoved", m_removedEffect[i]);
            }

            m_removedEffect.Clear();
            for (int i = 0; i < m_removedLabels.Count; i++)
            {
                sender.Trigger("OnActiveEffectChanged", m_removedLabels[i], false);
            }

            m_removedLabels.Clear();
        }
    }

    /// <summary>The clocks and break counts of one effect on one target.</summary>
    public sealed class CombatEffectAnimator : IEventReceiver, ICombatEffectAnimator
    {
        /// <summary>
        /// True once a trigger was hooked on the target's channel; OnDestroy must then unhook it,
        /// and the animator is not reused.
        /// </summary>
        private bool m_haveTriggers;
        /// <summary>
        /// Null until the animator enters a running list; an effect that ends within AddEffect
        /// never gets one.
        /// </summary>
        private CombatEffectProcess? m_process;

        public CombatEffectAnimator(CombatEffect effect, ICombatEntity target, Action<CombatEffect>? onEnded)
        {
            Effect = effect;
            Target = target;
            OnEnded = onEnded;
            Begin(effect, target);
        }

        /// <summary>
        /// Sets up the break state for a new or a reused animator. It needs the effect initialised
        /// already, since the array lengths and the trigger hooks come from its Data.
        /// </summary>
        private void Begin(CombatEffect effect, ICombatEntity target)
        {
            m_process = null;
            m_haveTriggers = false;
            if (effect.Data?.Breaks is not { Count: > 0 } breaks)
            {
                // Null arrays mean that the effect has no breaks, and the break checks return or
                // pass over it on that account.
                BreakCount = null;
                BreakTime = null;
                return;
            }

            // A reused animator's arrays of the same length serve again, zeroed as new ones would be.
            if (BreakCount is { } counts && counts.Length == breaks.Count && BreakTime is { } times && times.Length == breaks.Count)
            {
                Array.Clear(counts);
                Array.Clear(times);
            }
            else
            {
                BreakCount = new int[breaks.Count];
                BreakTime = new float[breaks.Count];
            }
            // On an inactive target no trigger is hooked, and the break clocks start at zero
            // instead of at their cooldown.
            if (!target.IsActive)
            {
                return;
            }

            for (int i = 0; i < breaks.Count; i++)
            {
                CombatEffectData.EffectBreak brk = breaks[i];
                // Starts with the cooldown already full, so an EveryCooldown break is checked at
                // once and then after each full cooldown.
                BreakTime[i] = brk.BreakCooldown;
                if (brk.BreakConditionType == CombatEffectData.EffectBreak.ConditionType.OnTrigger && (CombatTriggerSet?)brk.BreakTrigger is { } triggers)
                {
                    m_haveTriggers = true;
                    // Registered under this animator as receiver, which is what lets OnDestroy
                    // drop its hooks with one call.
                    triggers.RegisterEvent(target.Event, this, OnTrigger);
                }
            }
        }

        public CombatEffect Effect { get; private set; }

        public ICombatEntity Target { get; private set; }

        public Action<CombatEffect>? OnEnded { get; private set; }

        /// <summary>
        /// Seconds since the animator began; the manager also sets it to the duration for the last
        /// update.
        /// </summary>
        public float Time { get; set; }

        public float InterruptedTime { get; private set; }

        public int[]? BreakCount { get; private set; }

        public float[]? BreakTime { get; private set; }

        public bool Interrupted { get; private set; }

        /// <summary>
        /// Stays true until Restart, so a walk that still holds the animator can see that it has
        /// ended.
        /// </summary>
        internal bool Destroyed { get; private set; }

        /// <summary>Set once a caller was given this animator: it then keeps its effect for good.</summary>
        internal bool HandedOut { get; set; }

        // Hooked on its target's channel, an animator could still hear it after its end; handed out, it is held.
        internal bool Reusable => !m_haveTriggers && !HandedOut && m_process is not { HandedOut: true };

        /// <summary>Notes the process whose running list holds it: a list handed out keeps its animators.</summary>
        internal void HeldBy(CombatEffectProcess process) => m_process = process;

        // As a new animator of these.
        internal void Restart(CombatEffect effect, ICombatEntity target, Action<CombatEffect>? onEnded)
        {
            Effect = effect;
            Target = target;
            OnEnded = onEnded;
            Time = 0f;
            InterruptedTime = 0f;
            Interrupted = false;
            Destroyed = false;
            Begin(effect, target);
        }

        // Free: it holds nothing of its last effect or target.
        internal void Release()
        {
            // From here until Restart, Effect and Target are null despite their types, so nothing
            // may still be using the animator.
            Effect = null!;
            Target = null!;
            OnEnded = null;
            m_process = null;
        }

        public IEnumerable<EntityEventHandler> GetListenedEvents() => Array.Empty<EntityEventHandler>();

        public void AddTime(float deltaTime)
        {
            Time += deltaTime;
            if (BreakTime is not null)
            {
                for (int i = 0; i < BreakTime.Length; i++)
                {
                    // Each break has its own clock, because ProcessBreak resets them one at a
                    // time.
                    BreakTime[i] += deltaTime;
                }
            }

            if (Interrupted)
            {
                InterruptedTime += deltaTime;
            }
        }

        public void Interrupt()
        {
            // Without this an endless effect would ignore the interrupted clock, since TryBreak
            // looks at durations only when Endless is false.
            Effect.InterruptEndless();
            // Each interruption begins a full duration of its own, whatever an earlier one had
            // used up.
            InterruptedTime = 0f;
            Interrupted = true;
        }

        public void CancelInterruption()
        {
            Effect.RecoverEndless();
            // The interrupted clock keeps its value but is not read until the next Interrupt sets
            // it back to zero.
            Interrupted = false;
        }

        public void OnTrigger(string eventName, DelveEntityEventArg args)
        {
            if (Effect.Data?.Breaks is not { } breaks || BreakCount is null)
            {
                return;
            }

            for (int i = 0; i < breaks.Count && i < BreakCount.Length; i++)
            {
                CombatEffectData.EffectBreak brk = breaks[i];
                if (brk.BreakConditionType == CombatEffectData.EffectBreak.ConditionType.OnTrigger)
                {
                    CombatTriggerSet? triggers = brk.BreakTrigger;
                    // The event has to satisfy the trigger set within the effect's context;
                    // without either of them, a trigger break does not count.
                    if (triggers is null || Effect.Context is not { } context || !triggers.IsValid(context, eventName, args))
                    {
                        continue;
                    }
                }

                if (ConditionHolds(brk, Effect))
                {
                    // Only counts; the effect ends at the next check that reads the counts, not
                    // inside the event.
                    BreakCount[i]++;
                }
            }
        }

        public void OnDestroy()
        {
            Destroyed = true;
            // Target.Event is touched only while the target is active, as in Begin, where the
            // hooks were made.
            if (m_haveTriggers && Target.IsActive)
            {
                Target.Event.Unregister(this);
            }
        }
    }
}
