/*
 * Owns the running actions of all holders and drives each through Called, Started, Launched and
 * Ended. Register builds a run, stores it under its holder and makes the transitions already due;
 * SystemUpdate then advances stored runs once per frame through Process. ChangeStatus is where a
 * status takes effect: visuals, snap, contact mode, history record and the start of a hold. Runs
 * registered during the frame walk wait in a pending list, because the walked dictionary must not
 * change. Finished or cancelled runs are queued for reuse, so a caller should not keep one past
 * the next frame update.
 */
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Delve.VisualEvents;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>Schedules and times every running action of every entity: Called, Started, Launched, Ended.</summary>
public partial class ActionManager : Singleton<ActionManager>
{
    /// <summary>
    /// Keyed by the id of the context's last action source, oldest run first.
    /// </summary>
    private readonly Dictionary<string, List<ScheduledAction>> m_scheduledActions = new(StringComparer.Ordinal);
    private readonly Stack<List<ScheduledAction>> m_spareLists = new();
    /// <summary>
    /// Runs registered since the last frame update, ended ones included, counted by GetActionCalls.
    /// </summary>
    private readonly List<ScheduledAction> m_actionOnFrame = new();
    /// <summary>
    /// Runs registered during the frame walk; the next SystemUpdate moves them to their holder's
    /// list. FindLast reads this list too.
    /// </summary>
    private readonly List<ScheduledAction> m_scheduledActionToAdd = new();
    private readonly List<string> m_holderIdToClean = new();

    // Finished runs wait here until the frame update ends, then serve later runs from the spares.
    private readonly List<ScheduledAction> m_finishedRuns = new();
    private readonly Stack<ScheduledAction> m_spareRuns = new();
    private readonly Dictionary<string, ActionHitVisualManager> m_hitVisualManagers = new(StringComparer.Ordinal);

    // Lists lent to one walk over a holder's runs while the walk may change the runs; walks nest, so each takes its own.
    private readonly Stack<List<ScheduledAction>> m_walkLists = new();
    private bool m_actionRecordedThisFrame;
    private bool m_isUpdating;

    /// <summary>Creates, starts and returns the run of <paramref name="action"/>; an action without durations ends here.</summary>
    public ScheduledAction? Register(
        CombatContext context,
        ActionData action,
        IEntitySpawner? creator,
        IActionRecorder? recorder,
        bool record,
        string? slot,
        float speed,
        float power) =>
        Register(context, action, creator, recorder, record, slot, speed, power, false);

    /// <summary>
    /// As <see cref="Register(CombatContext, ActionData, IEntitySpawner?, IActionRecorder?, bool, string?, float, float)"/>;
    /// with <paramref name="handedOver"/> the caller made the context for this run alone and drops it, so the run
    /// takes it instead of a copy.
    /// </summary>
    internal ScheduledAction? Register(
        CombatContext context,
        ActionData action,
        IEntitySpawner? creator,
        IActionRecorder? recorder,
        bool record,
        string? slot,
        float speed,
        float power,
        bool handedOver)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(action);
        // Without a last action source there is no holder to store the run under, so nothing is
        // registered.
        string? holderId = context.TryGetContext(CombatContext.LastActionSource, out IEntityContext? holder) ? holder!.Id : null;
        if (holderId is null)
        {
            return null;
        }

        // Room in the copy for the root form and form its forms name.
        ScheduledAction scheduled = TakeRun(handedOver ? context : new CombatContext(context, false, 3));
        scheduled.HolderId = holderId;
        scheduled.Recorder = recorder;
        scheduled.Action = action;
        scheduled.SourceEntity = creator;
        scheduled.Record = record;
        scheduled.Slot = slot;
        // Zero counts as not given and becomes 1, for speed and power alike.
        scheduled.Speed = speed == 0f ? 1f : speed;
        scheduled.Power = power == 0f ? 1f : power;
        // Must come before PrepareHold, which flags the form entries that Initialize generates.
        Initialize(scheduled);

        // Silent or unrecorded runs take no hold, locks, snap or contact mode. With a holding
        // behaviour the launching part waits for Release, since the action is not launched until
        // the charge is let go.
        if (record && !action.IsSilent)
        {
            if (action.TryGetBehaviour(out ActionBehaviourHolding? holding))
            {
                PrepareHold(scheduled, holding!);
            }
            else
            {
                ProcessLaunchingBehaviours(scheduled);
            }
        }

        // The dictionary of runs is being enumerated during the frame walk, and a new holder key
        // or list entry would disturb it.
        if (m_isUpdating)
        {
            m_scheduledActionToAdd.Add(scheduled);
        }
        else
        {
            GetOrCreateList(holderId).Add(scheduled);
        }

        m_actionOnFrame.Add(scheduled);
        m_actionRecordedThisFrame = true;

        ChangeStatus(scheduled, ActionStatus.Called);
        // Makes the transitions that are due at once. An action without durations runs through to
        // Ended, leaves the lists, and the caller gets back a run that is already over.
        Process(scheduled);
        TryRemoveProcess(scheduled);
        return scheduled;
    }

    /// <summary>The frame: action statuses, then skill cooldowns, then automatic-attack timers.</summary>
    public virtual void Update()
    {
        SystemUpdate();
        SkillCooldownUpdate();
        AutoAttackUpdate();
    }

    public void SystemUpdate()
    {
        // Pending runs join their lists before the walk flag goes up, so they get their first time
        // step in this same update.
        m_isUpdating = false;
        foreach (ScheduledAction pending in m_scheduledActionToAdd)
        {
            GetOrCreateList(pending.HolderId!).Add(pending);
        }

        m_scheduledActionToAdd.Clear();

        m_isUpdating = true;
        float delta = FrameClock.DeltaTime;
        foreach (KeyValuePair<string, List<ScheduledAction>> holder in m_scheduledActions)
        {
            List<ScheduledAction> list = holder.Value;
            int i = 0;
            while (i < list.Count)
            {
                ScheduledAction scheduled = list[i];
                if (scheduled.IsHolding)
                {
                    HoldUpdate(scheduled, delta);
                }
                else
                {
                    scheduled.Time += delta;
                }

                Process(scheduled);
                // The index moves on when the run is still in its place. Process and HoldUpdate
                // can run callbacks that cancel runs: with A, B, C and B gone at index 1, C now
                // sits there and is handled next.
                if (!TryRemoveProcess(scheduled) && i < list.Count && ReferenceEquals(list[i], scheduled))
                {
                    i++;
                }
            }

            if (list.Count == 0)
            {
                m_holderIdToClean.Add(holder.Key);
            }
        }

        m_isUpdating = false;
        // Keys are removed after the walk, since the dictionary is enumerated during it.
        foreach (string holderId in m_holderIdToClean)
        {
            if (m_scheduledActions.TryGetValue(holderId, out List<ScheduledAction>? list) && list.Count == 0)
            {
                m_scheduledActions.Remove(holderId);

                // Only this manager holds the emptied list: it serves the next holder that acts.
                m_spareLists.Push(list);
            }
        }

        m_holderIdToClean.Clear();
        // Must precede the move to the spares: a reused object still in this list would be counted
        // twice for its new action.
        if (m_actionRecordedThisFrame)
        {
            m_actionOnFrame.Clear();
            m_actionRecordedThisFrame = false;
        }

        // The frame's call list is empty now: no list of this manager still holds a finished run. Its state
        // stays readable until a later run takes it.
        for (int i = 0; i < m_finishedRuns.Count; i++)
        {
            m_spareRuns.Push(m_finishedRuns[i]);
        }

        m_finishedRuns.Clear();
    }

    /// <summary>Cancels the holder's current action, or with <paramref name="includeSilents"/> all its actions; persistent ones only when asked.</summary>
    public virtual void Cancel(string? holderId, bool includeSilents, bool includePersistant)
    {
        if (holderId is null)
        {
            return;
        }

        // A silent run is not reached on this path, because GetCurrentAction skips it; a
        // persistent current action stays unless asked for.
        if (!includeSilents)
        {
            if (GetCurrentAction(holderId) is { } current && (includePersistant || !IsPersistent(current)))
            {
                Cancel(current, holderId, false);
            }

            return;
        }

        List<ScheduledAction>? all = GetAllActions(holderId, true);
        if (all is null)
        {
            return;
        }

        // Cancelling changes the live list: walk a copy.
        List<ScheduledAction> copy = TakeWalkList();
        try
        {
            copy.AddRange(all);
            for (int i = copy.Count - 1; i >= 0; i--)
            {
                if (includePersistant || !IsPersistent(copy[i]))
                {
                    Cancel(copy[i], holderId, false);
                }
            }
        }
        finally
        {
            // In a finally, so a callback that throws does not lose the lent list.
            GiveBackWalkList(copy);
        }
    }

    /// <summary>Cancels every run of that action, in any slot.</summary>
    public virtual void Cancel(string? holderId, string? actionId, bool soft)
    {
        if (holderId is null || GetAllActions(holderId, true) is not { } all)
        {
            return;
        }

        List<ScheduledAction> runs = TakeWalkList();
        try
        {
            // Matches are gathered first, since Cancel takes runs out of the list that would
            // otherwise be walked.
            AddMatching(all, actionId, null, runs);
            foreach (ScheduledAction run in runs)
            {
                Cancel(run, holderId, soft);
            }
        }
        finally
        {
            GiveBackWalkList(runs);
        }
    }

    /// <summary>Cancels only the run of that schedule id.</summary>
    public virtual void Cancel(string? holderId, string? actionId, string? scheduleId, bool soft)
    {
        if (holderId is null || GetAllActions(holderId, true) is not { } all)
        {
            return;
        }

        foreach (ScheduledAction run in all)
        {
            if (string.Equals(run.ActionName, actionId, StringComparison.Ordinal) && string.Equals(run.ScheduleID, scheduleId, StringComparison.Ordinal))
            {
                Cancel(run, holderId, soft);
                // Cancel has changed the list under the enumerator, so the loop must not continue;
                // a schedule id stands for one run.
                return;
            }
        }
    }

    /// <summary>
    /// The other Cancel overloads end here. The run is taken out of the lists at once, so a caller
    /// walking those lists must use a copy or stop after the call.
    /// </summary>
    public void Cancel(ScheduledAction scheduledAction, string? holderId, bool soft)
    {
        ArgumentNullException.ThrowIfNull(scheduledAction);
        // Past Called the forms may exist, so the run is interrupted and goes through a real
        // Ended. Up to Called no form has been made: its visuals are cancelled and the history
        // gets an Ended record directly, with no Ended visuals played.
        if (scheduledAction.Status > ActionStatus.Called)
        {
            InterruptAction(scheduledAction, soft);
            // Set before ChangeStatus, because visuals marked OnlyIfCancelled are chosen by it.
            scheduledAction.IsCancelled = true;
            ChangeStatus(scheduledAction, ActionStatus.Ended);
        }
        else
        {
            if (scheduledAction.IsSourceActive)
            {
                scheduledAction.Source!.Action.CancelActionVisualEvent(scheduledAction.ActionName, scheduledAction.Slot);

                // Without an Ended record the history would read the action as running for ever (no cooldown, never ready).
                if (scheduledAction.Record && scheduledAction.Status == ActionStatus.Called)
                {
                    scheduledAction.IsCancelled = true;
                    scheduledAction.Recorder?.Record(scheduledAction.ActionName, scheduledAction.Slot, scheduledAction.Action.Tags, ActionStatus.Ended);
                }
            }
        }

        RemoveFromLists(scheduledAction, holderId ?? scheduledAction.HolderId);
        // Requests waiting behind a cancelled action go with it. The run has left the lists by
        // now, so ClearBuffer resets the end of whichever action is current after it.
        if (!scheduledAction.Action.IsSilent && (holderId ?? scheduledAction.HolderId) is { } id)
        {
            ClearBuffer(id);
        }
    }

    /// <summary>Unlocks the source's input, cancels the action's visual events, and breaks (soft) or stops its forms.</summary>
    public static void InterruptAction(ScheduledAction scheduledAction, bool soft)
    {
        ArgumentNullException.ThrowIfNull(scheduledAction);
        if (scheduledAction.Source is { IsActive: true } source)
        {
            // Silent runs set no input locks or snap, so there is nothing of theirs to undo.
            if (!scheduledAction.Action.IsSilent)
            {
                source.Action.LockInputMovement(0f, scheduledAction.ActionName);
                source.Action.LockInputRotation(0f, scheduledAction.ActionName);
                if (scheduledAction.SnapEffect is { } snap)
                {
                    source.CancelEffect(snap);
                }
            }

            source.Action.CancelActionVisualEvent(scheduledAction.ActionName, scheduledAction.Slot);
        }

        if (scheduledAction.Context.TryGetContext(CombatContext.RootForm, out ICombatContext? root))
        {
            // A combat source breaks on a soft interrupt and stops on a hard one. A form source
            // has just the hard case; a soft interrupt leaves it as it is.
            if (root is ICombatSource combatSource)
            {
                if (soft)
                {
                    combatSource.Break();
                }
                else
                {
                    combatSource.Stop();
                }
            }
            else if (!soft && root is ICombatFormSourceComponent formSource)
            {
                formSource.Stop();
            }
        }
    }

    /// <summary>The entity's action source is gone: its actions end, except those that persist on death.</summary>
    public void OnSourceDestroyed(string? holderId)
    {
        if (holderId is null)
        {
            return;
        }

        // Silent actions are included and persistent ones left running. The buffer is cleared
        // separately, because cancelling silent runs alone does not clear it.
        Cancel(holderId, true, false);
        ClearBuffer(holderId);
        ClearHitVisualListeners(holderId);
    }

    /// <summary>Hands each running status visual event of that action to <paramref name="cancelEvent"/>.</summary>
    public void CancelVisualEvent(string? holderId, string? actionName, Action<VisualEvent> cancelEvent, string? actionSlot)
    {
        ArgumentNullException.ThrowIfNull(cancelEvent);
        if (holderId is null || GetAllActions(holderId, true) is not { } all)
        {
            return;
        }

        List<ScheduledAction> runs = TakeWalkList();
        try
        {
            // The runs are copied because cancelEvent may cancel actions. A run's own
            // RunningVisualEvents is walked directly, so the callback must not change that list.
            AddMatching(all, actionName, actionSlot, runs);
            foreach (ScheduledAction run in runs)
            {
                foreach (VisualEvent visual in run.RunningVisualEvents)
                {
                    cancelEvent(visual);
                }
            }
        }
        finally
        {
            GiveBackWalkList(runs);
        }
    }

    public void ClearHitVisualListeners(string? holderId)
    {
        // Taking the manager out of the table means the next form of this holder builds a new one
        // in CreateForms.
        if (holderId is not null && m_hitVisualManagers.Remove(holderId, out ActionHitVisualManager? manager))
        {
            manager.CleanHitVisualListener();
        }
    }

    /// <summary>The last recorded, non-silent run of the holder; then the same among the runs registered during the frame walk.</summary>
    public ScheduledAction? GetCurrentAction(string? holderId) => FindLast(holderId, true);

    /// <summary>
    /// Returns the live list itself when nothing is pending for the holder, so callers must not
    /// edit it and must copy it before cancelling. With A and B stored and C pending, the result is
    /// a new list A, B, C.
    /// </summary>
    public List<ScheduledAction>? GetAllActions(string? holderId, bool returnNullOnFail)
    {
        if (holderId is null || !m_scheduledActions.TryGetValue(holderId, out List<ScheduledAction>? list))
        {
            return returnNullOnFail ? null : new List<ScheduledAction>();
        }

        List<ScheduledAction>? merged = null;
        foreach (ScheduledAction pending in m_scheduledActionToAdd)
        {
            if (string.Equals(pending.HolderId, holderId, StringComparison.Ordinal))
            {
                merged ??= new List<ScheduledAction>(list);
                merged.Add(pending);
            }
        }

        return merged ?? list;
    }

    /// <summary>
    /// The first match is the oldest run; the named queries for status and times report that one.
    /// </summary>
    public ScheduledAction? GetInAllActions(string? holderId, string? actionName, string? actionSlot)
    {
        if (GetAllActions(holderId, true) is not { } all)
        {
            return null;
        }

        foreach (ScheduledAction run in all)
        {
            if (Matches(run, actionName, actionSlot))
            {
                return run;
            }
        }

        return null;
    }

    /// <summary>
    /// Null means the holder has no run list; an empty list means none of its runs match.
    /// </summary>
    public List<ScheduledAction>? GetsInAllActions(string? holderId, string? actionName, string? actionSlot)
    {
        if (GetAllActions(holderId, true) is not { } all)
        {
            return null;
        }

        var result = new List<ScheduledAction>();
        AddMatching(all, actionName, actionSlot, result);
        return result;
    }

    private static void AddMatching(List<ScheduledAction> all, string? actionName, string? actionSlot, List<ScheduledAction> into)
    {
        foreach (ScheduledAction run in all)
        {
            if (Matches(run, actionName, actionSlot))
            {
                into.Add(run);
            }
        }
    }

    private List<ScheduledAction> TakeWalkList() => m_walkLists.Count > 0 ? m_walkLists.Pop() : new List<ScheduledAction>();

    // Emptied, so no run stays reachable from a spare list.
    private void GiveBackWalkList(List<ScheduledAction> list)
    {
        list.Clear();
        m_walkLists.Push(list);
    }

    /// <summary>The scheduling id of the last recorded run of the holder, silent ones included.</summary>
    public virtual string? GetLastActionGUID(string? holderId) => FindLast(holderId, false)?.ScheduleID;

    /// <summary>How many times the holder registered that action since the last frame update.</summary>
    public int GetActionCalls(string? holderId, string? actionName)
    {
        if (!m_actionRecordedThisFrame)
        {
            return 0;
        }

        int count = 0;
        // Two registrations of Fire since the last update give 2, even if the first is already
        // over.
        foreach (ScheduledAction run in m_actionOnFrame)
        {
            if (string.Equals(run.HolderId, holderId, StringComparison.Ordinal) && string.Equals(run.ActionName, actionName, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    public bool IsActionRunning(string? holderId, string? actionName) => GetInAllActions(holderId, actionName, null) is not null;

    /// <summary>The data of the holder's current action, or none.</summary>
    public virtual ActionData? GetCurrentActionData(string? holderId) => GetCurrentAction(holderId)?.Action;

    public string? GetCurrentActionSlot(string? holderId) => GetCurrentAction(holderId)?.Slot;

    public ActionData? GetActionData(string? holderId, string? actionName, string? actionSlot) => GetInAllActions(holderId, actionName, actionSlot)?.Action;

    /// <summary>
    /// Falls back to 1, the neutral factor, when nothing runs.
    /// </summary>
    public float GetCurrentActionScale(string? holderId) => GetCurrentAction(holderId)?.Scale ?? 1f;

    public ActionStatus GetCurrentActionStatus(string? holderId) => GetCurrentAction(holderId)?.Status ?? ActionStatus.None;

    public ActionStatus GetActionStatus(string? holderId, string? actionName, string? actionSlot) =>
        GetInAllActions(holderId, actionName, actionSlot)?.Status ?? ActionStatus.None;

    public float GetTime(string? holderId) => GetCurrentAction(holderId)?.Time ?? 0f;

    public float GetTime(string? holderId, string? actionName, string? actionSlot) => GetInAllActions(holderId, actionName, actionSlot)?.Time ?? 0f;

    public float GetProgressTime(string? holderId) => Progress(GetCurrentAction(holderId));

    public float GetProgressTime(string? holderId, string? actionName, string? actionSlot) => Progress(GetInAllActions(holderId, actionName, actionSlot));

    public float GetActionTime(string? holderId) => GetCurrentAction(holderId)?.ActionTime ?? 0f;

    public float GetActionTime(string? holderId, string? actionName, string? actionSlot) => GetInAllActions(holderId, actionName, actionSlot)?.ActionTime ?? 0f;

    public float GetStatusTime(string? holderId, ActionStatus status) => GetCurrentAction(holderId)?.GetStatusTime(status) ?? 0f;

    public float GetStatusTime(string? holderId, string? actionName, string? actionSlot, ActionStatus status) =>
        GetInAllActions(holderId, actionName, actionSlot)?.GetStatusTime(status) ?? 0f;

    /// <summary>Makes the action's form entity; none leaves the action without forms.</summary>
    protected virtual Entity? CreateActionForm(ScheduledAction scheduled)
    {
        // A run registered without a spawner goes through its statuses without forms.
        if (scheduled.SourceEntity is null)
        {
            return null;
        }

        // The creator hands its records copies of the lists, so the schedule's own stay as they are.
        return ActionEntityCreator.CreateActionForm(
            scheduled.SourceEntity,
            scheduled.Context,
            scheduled.Action,
            scheduled.DetectorParameters,
            scheduled.FormParameters,
            scheduled.EffectParameters,
            scheduled.Power);
    }

    /// <summary>New schedule id, the generated form and effect parameters, and the duration scale from the source's statistics.</summary>
    protected virtual void Initialize(ScheduledAction scheduled)
    {
        scheduled.NewScheduleID();
        ActionEntityCreator.FillActionParameters(
            scheduled.Context,
            scheduled.Action,
            scheduled.Speed,
            scheduled.Power,
            scheduled.DetectorParameters,
            scheduled.FormParameters,
            scheduled.EffectParameters,
            true);
        scheduled.Scale = scheduled.Action.Scale.GetScaledValue(scheduled.Source);

        // Room for every status visual the run can play, made once instead of grown status by status.
        int visuals = 0;
        if (scheduled.Action.Visuals is { } statusVisuals)
        {
            foreach (ActionStatusVisual visual in statusVisuals)
            {
                visuals += visual?.VisualEvents?.Count ?? 0;
            }
        }

        scheduled.RunningVisualEvents.EnsureCapacity(visuals);
    }

    private static bool IsPersistent(ScheduledAction run) => run.Action.TryGetBehaviour(out ActionBehaviourPersistOnDeath? _);

    /// <summary>
    /// A null slot is a wildcard, a null name is not.
    /// </summary>
    private static bool Matches(ScheduledAction run, string? actionName, string? actionSlot) =>
        string.Equals(run.ActionName, actionName, StringComparison.Ordinal)
        && (actionSlot is null || string.Equals(run.Slot, actionSlot, StringComparison.Ordinal));

    /// <summary>
    /// An action time of 0 gives 0 instead of a division by zero. Time 0.5 of 2 gives 0.25; the
    /// value is not capped at 1.
    /// </summary>
    private static float Progress(ScheduledAction? run) => run is null || run.ActionTime <= 0f ? 0f : run.Time / run.ActionTime;

    /// <summary>
    /// Searches from the newest backwards and skips runs registered with record off. The stored
    /// list comes first, so a stored match wins over a newer pending one.
    /// </summary>
    private ScheduledAction? FindLast(string? holderId, bool nonSilentOnly)
    {
        if (holderId is null)
        {
            return null;
        }

        if (m_scheduledActions.TryGetValue(holderId, out List<ScheduledAction>? list))
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (list[i].Record && (!nonSilentOnly || !list[i].Action.IsSilent))
                {
                    return list[i];
                }
            }
        }

        for (int i = m_scheduledActionToAdd.Count - 1; i >= 0; i--)
        {
            ScheduledAction pending = m_scheduledActionToAdd[i];
            if (string.Equals(pending.HolderId, holderId, StringComparison.Ordinal) && pending.Record && (!nonSilentOnly || !pending.Action.IsSilent))
            {
                return pending;
            }
        }

        return null;
    }

    private List<ScheduledAction> GetOrCreateList(string holderId)
    {
        if (!m_scheduledActions.TryGetValue(holderId, out List<ScheduledAction>? list))
        {
            // Spare lists were empty when pushed, so no clearing is needed.
            list = m_spareLists.Count > 0 ? m_spareLists.Pop() : new List<ScheduledAction>();
            m_scheduledActions.Add(holderId, list);
        }

        return list;
    }

    /// <summary>
    /// Reached from Cancel and from TryRemoveProcess, at times for the same run, as when a hold is
    /// cancelled inside the walk. IsManaged lets the first pass alone queue the run; queued twice,
    /// one object would later serve two actions at once.
    /// </summary>
    private void RemoveFromLists(ScheduledAction scheduled, string? holderId)
    {
        if (holderId is not null && m_scheduledActions.TryGetValue(holderId, out List<ScheduledAction>? list))
        {
            list.Remove(scheduled);
        }

        m_scheduledActionToAdd.Remove(scheduled);

        // A run this manager made leaves its lists once: it serves a later run after the next frame update.
        if (scheduled.IsManaged)
        {
            scheduled.IsManaged = false;
            m_finishedRuns.Add(scheduled);
        }
    }

    private ScheduledAction TakeRun(CombatContext context)
    {
        ScheduledAction run;
        if (m_spareRuns.Count > 0)
        {
            run = m_spareRuns.Pop();
            run.ResetForReuse(context);
        }
        else
        {
            run = new ScheduledAction(context);
        }

        // Marks the run as owned here, which RemoveFromLists needs to take it back for reuse.
        run.IsManaged = true;
        return run;
    }

    private bool TryRemoveProcess(ScheduledAction scheduled)
    {
        if (scheduled.Status != ActionStatus.Ended)
        {
            return false;
        }

        // The ended run leaves the lists before the buffer is served, so that a callback asking
        // for the current action, and the next request's early end, do not meet the ended run.
        RemoveFromLists(scheduled, scheduled.HolderId);
        if (!scheduled.Action.IsSilent)
        {
            ProcessBuffer(scheduled.HolderId);
        }

        return true;
    }

    /// <summary>
    /// Called from Register, or from Release for a held action. In Register it comes before the
    /// Called status, so a snap trigger or physic begin set to Called still takes effect.
    /// </summary>
    private void ProcessLaunchingBehaviours(ScheduledAction scheduled)
    {
        ICombatEntity? source = scheduled.Source;
        // By index over the behaviours: the typed filter would make an enumerator each run.
        List<ActionBehaviour>? behaviours = scheduled.Action.Behaviours;
        for (int i = 0; behaviours is not null && i < behaviours.Count; i++)
        {
            if (behaviours[i] is not ActionBehaviourLockMovement lockMovement)
            {
                continue;
            }

            if (scheduled.Action.IsSilent || source is null)
            {
                break;
            }

            // With UseActionScale, a scale of 2 turns a lock of 0.5 into 1 second.
            float factor = lockMovement.UseActionScale ? scheduled.Scale : 1f;
            source.Action.LockInputMovement(factor * lockMovement.MovementDurationLock, scheduled.ActionName);
            source.Action.LockInputRotation(factor * lockMovement.RotationDurationLock, scheduled.ActionName);
        }

        // Snap and physic settings are copied to the run here, and ChangeStatus acts on them at
        // the chosen statuses.
        if (scheduled.Action.TryGetBehaviour(out ActionBehaviourSnap? snap))
        {
            scheduled.SnapData = snap!.Data?.Value;
            scheduled.SnapTrigger = snap.TriggerStatus;
            scheduled.SnapLook = scheduled.SnapData is not null && snap.LookTargetBeforeTrigger;
            scheduled.SnapCurveOverride = snap.UseAnimationCurveOverride ? snap.SnapAnimationOverride : null;
        }

        if (scheduled.Action.TryGetBehaviour(out ActionBehaviourPhysic? physic))
        {
            scheduled.Physic = physic;
        }
    }

    /// <summary>One step of the status machine; several transitions may happen in one call.</summary>
    private void Process(ScheduledAction scheduled)
    {
        // The three tests stand in order, so one call can go from Called to Ended. IsEnded is in
        // each of them, so an action cut short still passes Started and Launched, and their
        // visuals and records are not skipped.
        if (scheduled.Status == ActionStatus.Called && (scheduled.Time >= scheduled.StartTime || scheduled.IsEnded))
        {
            // Forms come before the status change, so the root form is in the context when the
            // Started visuals play.
            CreateForms(scheduled);
            ChangeStatus(scheduled, ActionStatus.Started);
        }

        if (scheduled.Status == ActionStatus.Started && (scheduled.PrepareTime <= scheduled.Time || scheduled.IsEnded))
        {
            ChangeStatus(scheduled, ActionStatus.Launched);
        }

        if (scheduled.Status == ActionStatus.Launched && scheduled.IsEnded)
        {
            if (scheduled.Source is { IsActive: true } source && !scheduled.Action.IsSilent)
            {
                // A lock duration may outlast the action, so both are lifted at its end.
                source.Action.LockInputMovement(0f, scheduled.ActionName);
                source.Action.LockInputRotation(0f, scheduled.ActionName);
            }

            ChangeStatus(scheduled, ActionStatus.Ended);
        }

        // Turns the source at each step until the trigger status, when ChangeStatus applies the
        // snap itself.
        if (scheduled.SnapLook && scheduled.Status < scheduled.SnapTrigger && scheduled.Source is { IsActive: true } looker)
        {
            SnapUtility.SnapLook(looker, looker.Action.Look);
        }
    }

    private void CreateForms(ScheduledAction scheduled)
    {
        Entity? form = CreateActionForm(scheduled);
        if (form is null)
        {
            return;
        }

        scheduled.AoEFormEntity = form;
        ICombatFormSourceComponent formSource = form.GetComponent<ICombatFormSourceComponent>();
        // The new form is both root and current form of the run's context; Release,
        // InterruptAction and the hit visuals find it through RootForm.
        scheduled.Context.SetContext(CombatContext.RootForm, formSource);
        scheduled.Context.SetContext(CombatContext.Form, formSource);
        if (scheduled.Source is { } source && scheduled.HolderId is { } holderId)
        {
            // One manager per holder, kept for later runs until ClearHitVisualListeners.
            if (!m_hitVisualManagers.TryGetValue(holderId, out ActionHitVisualManager? manager))
            {
                manager = new ActionHitVisualManager(source);
                m_hitVisualManagers.Add(holderId, manager);
            }

            manager.StartListenHitVisual(form, scheduled.Action);
        }
    }

    private void ChangeStatus(ScheduledAction scheduled, ActionStatus newStatus)
    {
        // Set before the source check, so the status machine goes on when the source is gone;
        // visuals, snap, contact mode, record and hold are then skipped.
        scheduled.Status = newStatus;
        ICombatEntity? source = scheduled.Source;
        if (source is not { IsActive: true })
        {
            return;
        }

        foreach (ActionStatusVisual visual in scheduled.Action.Visuals)
        {
            // OnlyIfCancelled has an effect at Ended alone; on a visual for another status it is
            // ignored.
            if (visual.Status != newStatus || (visual.OnlyIfCancelled && newStatus == ActionStatus.Ended && !scheduled.IsCancelled))
            {
                continue;
            }

            // A scale of 2 doubles the duration, so the visual plays at speed 0.5; a scale of 0
            // would divide by zero and gives speed 1.
            float speed = visual.UseActionScale && scheduled.Scale != 0f ? 1f / scheduled.Scale : 1f;
            foreach (VisualEvent visualEvent in visual.VisualEvents)
            {
                source.OnVisualEvent(visualEvent, speed, scheduled.Context);
                scheduled.RunningVisualEvents.Add(visualEvent);
            }
        }

        if (newStatus != ActionStatus.Ended && newStatus == scheduled.SnapTrigger && scheduled.SnapData is { } snap)
        {
            // Kept on the run so InterruptAction can cancel the effect.
            scheduled.SnapEffect = SnapUtility.GenerateSnapEffect(source, snap, scheduled.Scale, scheduled.SnapCurveOverride, source.Action.Look);
            if (scheduled.SnapEffect is not null)
            {
                source.ApplyEffect(scheduled.SnapEffect);
            }
        }

        if (scheduled.Physic is { } physic)
        {
            ICombatEntity contact = source;
            // The lock is lifted before the mode changes, and at Ended too, so a run cancelled
            // before EndStatus does not leave the source locked.
            if ((newStatus == ActionStatus.Ended || newStatus == physic.EndStatus) && physic.Lock)
            {
                contact.LockPhysicContactMode(false);
            }

            if (newStatus == physic.BeginStatus)
            {
                // Locks after a mode that was accepted. At Ended no later status would unlock it,
                // so no lock is taken.
                if (contact.SetPhysicContactMode((int)physic.Mode) && physic.Lock && newStatus != ActionStatus.Ended)
                {
                    contact.LockPhysicContactMode(true);
                }
            }
            else if (newStatus == physic.EndStatus)
            {
                contact.SetPhysicContactMode(0);
            }
        }

        if (newStatus == ActionStatus.Ended && scheduled.InterruptAtEnd)
        {
            // Set by a buffered request without Blend: the hard interrupt stops the forms to make
            // way for it.
            InterruptAction(scheduled, false);
        }

        if (scheduled.Record)
        {
            scheduled.Recorder?.Record(scheduled.ActionName, scheduled.Slot, scheduled.Action.Tags, scheduled.Status);
        }

        // Compares the two enums by number, so the values of HoldingType and ActionStatus must
        // stay aligned. A button let go before this status leaves the run unheld.
        if (scheduled.Hold is { } hold && (int)hold.HoldType == (int)newStatus)
        {
            scheduled.IsHolding = !scheduled.IsReleased;
        }
    }
}
