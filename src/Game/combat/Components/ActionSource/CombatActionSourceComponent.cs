/*
 * Links one entity to the shared ActionManager, which holds the running and buffered actions under
 * the entity's id. A request enters through StartAction, where AllowStartAction gives the verdict,
 * and InternalStartAction then registers the run and starts its sub-actions. A buffered request
 * returns later through a callback into StartAction and is judged afresh. OnCreate has to run
 * first, since it binds the entity, its id, its life and an empty history; OnDestroy lets the
 * entity go, after which position, facing, tags and id are read from a ghost. Questions about the
 * current action go to the manager, while start, end and scheduling times come from the history.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Events.Entity;
using Delve.VisualEvents;
using Engine.Diagnostics;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>
/// An entity's action source: decides whether a requested action starts now, waits in the buffer, interrupts the
/// running one or is refused; keeps the entity's action history; gives the entity's position, facing and input locks.
/// </summary>
public class CombatActionSourceComponent : CombatActionSourceComponentDefault, IEntityContext, IPhysicContext
{
    /// <summary>How many times an action may be registered in one frame before it is taken for a loop.</summary>
    public const int MultiCallGuardLimit = 1000;

    /// <summary>
    /// Replaced, not emptied, by OnCreate: a caller that keeps the object read from History across
    /// lives goes on seeing the former life's records.
    /// </summary>
    private ActionHistory m_actionHistory = new();
    /// <summary>
    /// Scratch list for CanInterruptActionByTag, which writes index 0 directly, so it must hold
    /// exactly one element at all times.
    /// </summary>
    private readonly List<string> m_tempTagList = new() { string.Empty };
    // Made on the first read of a life that is over or not begun: most lives end with a snapshot of their own.
    private GhostCombatComponent? m_ghostComponent;

    /// <summary>
    /// Gives the snapshot stored by OnDestroy, or a blank ghost when there is none. OnCreate clears
    /// the field so that a new life can't show the values of the last one.
    /// </summary>
    private GhostCombatComponent Ghost => m_ghostComponent ??= new GhostCombatComponent();
    private IEventSender? m_noEvents;
    /// <summary>
    /// Kept for CanStartAction by name and filled only while m_queryInUse is set. A start condition
    /// must not hold on to this context after its check, because the next query refills the same
    /// object.
    /// </summary>
    private CombatContext? m_queryContext;
    private CombatConditionParameter? m_queryParameter;
    private bool m_queryInUse;
    /// <summary>
    /// The visual source that m_cancelVisuals was bound to. The two change together, or a
    /// cancellation would reach the components of another entity.
    /// </summary>
    private IVisualEventSourceComponent? m_cancelVisualsOf;
    private Action<VisualEvent>? m_cancelVisuals;
    /// <summary>
    /// Null before OnCreate and after OnDestroy; testing it is how the methods here tell whether
    /// there is an entity to act on.
    /// </summary>
    private Entity? m_entity;
    /// <summary>
    /// OnDestroy leaves this set, unlike m_entity, so manager queries made after the end of a life
    /// still carry that life's id.
    /// </summary>
    private string? m_entityId;

    // The life the component was made for: asked on every action check, it tells that life without comparing texts.
    private EntityLife m_entityLife;

    public CombatActionSourceComponentParameters? Parameters { get; private set; }

    public ActionHistory History => m_actionHistory;

    /// <summary>
    /// Holding an entity is not enough: it must still be in the life recorded by OnCreate, so this
    /// turns false once the entity has moved on to another life, even if OnDestroy has not run
    /// here.
    /// </summary>
    public bool IsActive => m_entity is { } entity && entity.IsLife(m_entityLife);

    public string? Id => m_entity is not null ? m_entityId : Ghost.Id;

    public HashSet<string> Tags => m_entity?.Tags ?? Ghost.Tags;

    /// <summary>
    /// Without an entity one private event manager is made and kept, so callers get a usable
    /// sender, and the same one at each read.
    /// </summary>
    public IEventSender Event => m_entity?.Event ?? (m_noEvents ??= new EntityEventManager());

    public Vector3 Position => m_entity?.Transform.Position ?? Ghost.Position;

    public Vector2 Direction => m_entity?.Transform.Direction ?? Ghost.Direction;

    /// <summary>
    /// Lays the flat facing on the ground plane: its Y becomes Z and the height is 0, so (0.6, 0.8)
    /// gives (0.6, 0, 0.8).
    /// </summary>
    public Vector3 Direction3D => m_entity is { } entity ? new Vector3(entity.Transform.Direction.X, 0f, entity.Transform.Direction.Y) : Ghost.Direction3D;

    /// <summary>
    /// The null check on the entity covers the whole chain, so the ghost's value is used only when
    /// no entity is attached.
    /// </summary>
    public float Height => m_entity?.GetComponent<IPhysicsComponent>().Height ?? Ghost.Height;

    public float LastMovementSpeed => m_entity?.Transform.LastMovementSpeed ?? Ghost.LastMovementSpeed;

    public Vector2 LastContactNormal => m_entity?.GetComponent<IPhysicsComponent>().LastContactNormal ?? Ghost.LastContactNormal;

    /// <summary>
    /// Null without an entity, so users must allow for it: StartAction then makes a context with no
    /// combatant, and the closest target search is skipped.
    /// </summary>
    private ICombatEntity? Combat => m_entity?.GetComponent<ICombatComponent>();

    private ActionManager Manager => ActionManager.Instance;

    // The reference only names its action and is never written: one per action serves every start of it.
    private static readonly ConditionalWeakTable<ActionData, ActionContextReference> s_actionReferences = new();

    /// <summary>
    /// Both arguments are checked before any field is written, so a refused call leaves the
    /// component as it was.
    /// </summary>
    public override void OnCreate(ComponentParameters parameters, Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Parameters = parameters as CombatActionSourceComponentParameters
            ?? throw new ArgumentException("An action source needs a " + nameof(CombatActionSourceComponentParameters) + ".", nameof(parameters));
        m_entity = entity;
        m_entityId = entity.Id;
        m_entityLife = entity.CurrentLife;
        m_ghostComponent = null;

        // A new life starts with no memory of the previous one's actions.
        m_actionHistory = new ActionHistory();
        // Has to follow the creation of the new history, as the sender is set on that object and
        // not on the component.
        m_actionHistory.SetEventSender(entity.Event);
    }

    public override void OnDestroy()
    {
        // The first call clears m_entity, so a second one stops here and keeps the snapshot
        // already taken.
        if (m_entity is null)
        {
            return;
        }

        try
        {
            // Done while the entity is still attached, so whatever the cancellation calls back
            // into reads live values and not the ghost's.
            Manager.OnSourceDestroyed(m_entityId);
        }
        finally
        {
            // A failing cancellation must not leave the component attached to a pooled entity.
            m_ghostComponent = new GhostCombatComponent(this) { Height = Height, LastContactNormal = LastContactNormal, Direction3D = Direction3D };
            // Cleared only after the snapshot: Height, LastContactNormal and Direction3D are read
            // through m_entity, and with it gone they would be taken from the old ghost.
            m_entity = null;
            m_entityLife = default;
        }
    }

    public void AddTag(string tag) => m_entity?.AddTag(tag);

    public void RemoveTag(string tag) => m_entity?.RemoveTag(tag);

    public override bool StartAction(string actionName, string? slot, float speed, float power) => StartAction(actionName, null, slot, speed, power);

    /// <summary>
    /// A name that is empty or not found gives false, with nothing recorded or buffered.
    /// </summary>
    public override bool StartAction(string actionName, CombatContext? context, string? slot, float speed, float power) =>
        FindAction(actionName) is { } action && StartAction(context, action, true, slot, speed, power);

    public override bool StartAction(ActionData action, CombatContext? context, string? slot, float speed, float power) =>
        StartAction(context, action, true, slot, speed, power);

    /// <summary>Starts, buffers or refuses the action; true when it started or waits in the buffer.</summary>
    public bool StartAction(CombatContext? context, ActionData action, bool record, string? slot, float speed, float power)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (m_entity is null)
        {
            return false;
        }

        // A context made here is the run's alone unless it waits in the buffer or sub-actions start from it.
        // Sized once for the slots the start names: its source, the action and, when detected, the closest target.
        bool madeHere = context is null;
        context ??= Combat is { } combat ? new CombatContext(combat, action.DetectClosestTarget ? 3 : 2) : new CombatContext(2);
        // An unrecorded start, as sub-actions use, is passed as forced silence: it skips the test
        // against the running action but must still meet its start conditions and call limit.
        AllowStartAction(context, action, slot, speed, power, !record, out bool canStartNow, out bool denied);
        if (canStartNow)
        {
            InternalStartAction(context, action, record, slot, speed, power, madeHere);
            return true;
        }

        // Neither started nor denied means that AllowStartAction put the request in the buffer,
        // which counts as success.
        return !denied;
    }

    /// <summary>
    /// Tests only the start conditions and the call limit. The running action is not looked at, so
    /// true does not promise an immediate start; CanInterruptActionByActionName answers that side.
    /// </summary>
    public override bool CanStartAction(string actionName, string? slot)
    {
        if (m_entity is null || FindAction(actionName) is not { } action)
        {
            return false;
        }

        if (m_queryInUse)
        {
            // Asked again from inside a start test: the kept context is in use.
            return CanStartAction(action, slot, Combat is { } combat ? new CombatContext(combat) : new CombatContext());
        }

        // Asked every frame by the on-screen buttons and the AI: one context and parameter kept, filled as new ones would be.
        CombatContext context = m_queryContext ??= new CombatContext();
        context.Refill(Combat);
        m_queryInUse = true;
        try
        {
            if (action.TryGetBehaviour(out ActionBehaviourStartCondition? condition)
                && !condition!.IsValid(context, action, slot, m_queryParameter ??= new CombatConditionParameter()))
            {
                return false;
            }

            return IsWithinCallLimit(action);
        }
        finally
        {
            // Reset even when a condition throws; if the flag stayed set, every later query would
            // take the nested path and allocate a context. The refill with null gives the kept
            // context no combatant between queries.
            m_queryInUse = false;
            context.Refill(null);
        }
    }

    public override bool CanInterruptActionByActionName(string actionName)
    {
        // With no action to take tags from, the answer is simply whether nothing is running.
        if (FindAction(actionName) is not { } action)
        {
            return Manager.GetCurrentAction(m_entityId) is null;
        }

        // Follows the order of ideas in AllowStartAction, where silent actions ignore the running
        // one. True also covers an action that would only wait in the buffer, not just one that
        // would cut in.
        return action.IsSilent || IsCurrentActionInterruptable(action.Tags) || IsCurrentActionBuffurizable(action.Tags, out _);
    }

    public override bool CanInterruptActionByTag(string tag)
    {
        m_tempTagList[0] = tag;
        return IsCurrentActionInterruptable(m_tempTagList) || IsCurrentActionBuffurizable(m_tempTagList, out _);
    }

    /// <summary>
    /// An empty name asks whether there is any current action, and the slot is then ignored; a
    /// given name is looked up in the history together with its slot.
    /// </summary>
    public override bool IsRunningAction(string? actionName, string? actionSlot) =>
        string.IsNullOrEmpty(actionName) ? Manager.GetCurrentAction(m_entityId) is not null : m_actionHistory.IsActionRunning(actionName, actionSlot);

    public override bool IsRunningActionOrScheduled(string actionName) =>
        m_entity is not null && (m_actionHistory.IsActionRunning(actionName, null) || Manager.IsInBuffer(m_entityId, actionName));

    /// <summary>
    /// Compares floats exactly on purpose of the question: both times must equal this frame's clock
    /// value, and a start one frame earlier gives false.
    /// </summary>
    public override bool IsActionStartAndEndThisFrame(string actionName)
    {
        float now = FrameClock.Time;
        return m_actionHistory.GetActionStartTime(actionName, null) == now && m_actionHistory.GetActionEndTime(actionName, null) == now;
    }

    /// <summary>
    /// True when the latest start is no older than the latest scheduling. Scheduled at 4.0 and last
    /// started at 3.2 is still waiting; a start at 4.0 or 4.5 has answered it.
    /// </summary>
    public override bool HasScheduledActionStarted(string actionName) =>
        m_actionHistory.GetActionTime(actionName, null, ActionStatus.Scheduled) <= m_actionHistory.GetActionStartTime(actionName, null);

    public override float GetActionStartTime(string actionName, string? actionSlot, bool includePlanned)
    {
        float called = m_actionHistory.GetActionStartTime(actionName, actionSlot);
        // The later of the two times wins: started at 3 and scheduled again at 5 gives 5 with
        // planned starts included, else 3.
        return includePlanned ? Math.Max(called, m_actionHistory.GetActionTime(actionName, actionSlot, ActionStatus.Scheduled)) : called;
    }

    public override float GetActionEndTime(string actionName, string? actionSlot) => m_actionHistory.GetActionEndTime(actionName, actionSlot);

    public override string? GetCurrentActionName() => Manager.GetCurrentAction(m_entityId)?.ActionName;

    public override string? GetCurrentActionSlot() => Manager.GetCurrentAction(m_entityId)?.Slot;

    public override List<string>? GetCurrentActionTags() => Manager.GetCurrentAction(m_entityId)?.Action.Tags;

    public override ActionStatus GetCurrentActionStatus() => Manager.GetCurrentActionStatus(m_entityId);

    public override float GetCurrentActionProgression() => Manager.GetProgressTime(m_entityId);

    public override float GetActionCharge(string actionName) => m_actionHistory.GetActionCharge(actionName);

    public override float GetLastActionCharge() => m_actionHistory.GetLastActionCharge();

    public override float GetActionProgression(string actionName, string? actionSlot, out float duration)
    {
        duration = 0f;
        // Both the manager's run and the history must agree that the action is running; otherwise
        // progress and duration are both 0.
        if (Manager.GetInAllActions(m_entityId, actionName, actionSlot) is not { } run || !m_actionHistory.IsActionRunning(actionName, actionSlot))
        {
            return 0f;
        }

        duration = run.ActionTime;
        // A fraction of the run's length, so 0.5 into an action of 2 gives 0.25. The test on
        // duration avoids a division by zero.
        return duration > 0f ? run.Time / duration : 0f;
    }

    /// <summary>
    /// Gives the part of the cooldown already elapsed, not the part left: 0 while the action runs,
    /// 1 when it is ready. With a cooldown of 4 and an end 1 second ago it returns 0.25. An unknown
    /// action or a zero cooldown gives 1.
    /// </summary>
    public override float GetActionCooldown(string actionName, string? actionSlot, out float duration)
    {
        duration = 0f;
        if (m_actionHistory.IsActionRunning(actionName, actionSlot))
        {
            return 0f;
        }

        if (m_entity is null || FindAction(actionName) is not { } action)
        {
            return 1f;
        }

        duration = action.GetCooldown(Combat);
        float elapsed = FrameClock.Time - m_actionHistory.GetActionEndTime(actionName, actionSlot);
        return duration > 0f && elapsed < duration ? elapsed / duration : 1f;
    }

    /// <summary>
    /// True when another action is current, the named one waits in the buffer, and the current
    /// action has a unique buffer, in which the next accepted request clears those waiting.
    /// </summary>
    public override bool IsActionErasableInBuffer(string actionName)
    {
        if (Manager.GetCurrentAction(m_entityId) is not { } current
            || string.Equals(current.ActionName, actionName, StringComparison.Ordinal)
            || !Manager.IsInBuffer(m_entityId, actionName))
        {
            return false;
        }

        List<ActionBehaviour>? behaviours = current.Action.Behaviours;
        for (int i = 0; behaviours is not null && i < behaviours.Count; i++)
        {
            if (behaviours[i] is ActionBehaviourBuffurize { ContinuousUniqueBuffer: true })
            {
                return true;
            }
        }

        return false;
    }

    public override void CancelActions(bool includeSilentActions, bool includePersistentActions) =>
        Manager.Cancel(m_entityId, includeSilentActions, includePersistentActions);

    public override void CancelActionVisualEvent(string? actionName, string? actionSlot)
    {
        if (m_entity is { } entity)
        {
            IVisualEventSourceComponent visuals = entity.GetComponent<IVisualEventSourceComponent>();

            // The callback of the entity's current visual source, made again only when that source changes.
            if (!ReferenceEquals(m_cancelVisualsOf, visuals) || m_cancelVisuals is null)
            {
                m_cancelVisualsOf = visuals;
                m_cancelVisuals = visuals.CancelVisualEvent;
            }

            Manager.CancelVisualEvent(m_entityId, actionName, m_cancelVisuals, actionSlot);
        }
    }

    public override void LockInputMovement(float duration, string? locker) => m_entity?.GetComponent<IControlComponent>().LockMovement(duration, locker);

    public override void LockInputRotation(float duration, string? locker) => m_entity?.GetComponent<IControlComponent>().LockRotation(duration, locker);

    public override void Look(Vector2 direction, float speedFactor, bool force) => m_entity?.GetComponent<IPhysicsComponent>().Look(direction, speedFactor, force);

    /// <summary>The action's start conditions and the per-frame call limit.</summary>
    public bool CanStartAction(ActionData action, string? slot, CombatContext context)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (action.TryGetBehaviour(out ActionBehaviourStartCondition? condition) && !condition!.IsValid(context, action, slot))
        {
            return false;
        }

        return IsWithinCallLimit(action);
    }

    private bool IsWithinCallLimit(ActionData action)
    {
        // The count excludes the call being judged, so a limit of 3 lets counts 0, 1 and 2 through
        // and refuses at 3.
        int calls = Manager.GetActionCalls(m_entityId, action.Name);
        switch (action.CanBeMultiCalled)
        {
            case MultipleCallsBehaviour.Disable:
                return calls < 1;
            case MultipleCallsBehaviour.Limited:
                return calls < action.MultiCallLimit;
            case MultipleCallsBehaviour.Allow:
                // Even unrestricted actions stop here, which ends a chain of actions that keep
                // starting each other within a frame.
                if (calls >= MultiCallGuardLimit)
                {
                    Log.Warning(
                        "Action " + action.Name + " has been called more than " + MultiCallGuardLimit.ToString(CultureInfo.InvariantCulture)
                        + " time in a single frame.\nStopping here to avoid infinite loop. The action will not start.");
                    return false;
                }

                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// Null stands for both an empty name and a failed lookup; callers treat the two alike.
    /// </summary>
    private static ActionData? FindAction(string? actionName) =>
        string.IsNullOrEmpty(actionName) ? null : DelveAssetDatabase.Get<ActionData>(actionName, false);

    /// <summary>
    /// Has three outcomes: start now, denied, or both flags false for a buffered request. It is no
    /// mere query: it may record a scheduling, clear the buffer or cancel the running action, so
    /// call it only for a real request.
    /// </summary>
    private void AllowStartAction(
        CombatContext context,
        ActionData action,
        string? slot,
        float speed,
        float power,
        bool forceSilence,
        out bool canStartNow,
        out bool denied)
    {
        canStartNow = false;
        denied = false;
        // Comes first so that an action which may not start never disturbs the running one or its
        // buffer.
        if (!CanStartAction(action, slot, context))
        {
            denied = true;
            return;
        }

        ScheduledAction? current = Manager.GetCurrentAction(m_entityId);
        if (action.IsSilent || forceSilence || current is null)
        {
            canStartNow = true;
            return;
        }

        // Buffering is tried before interruption, so a request that the running action would
        // accept both ways waits instead of cutting in.
        if (IsCurrentActionBuffurizable(action.Tags, out ActionBehaviourBuffurize? buffer) && buffer is not null)
        {
            m_actionHistory.Record(action.Name, slot, action.Tags, ActionStatus.Scheduled);
            // A unique buffer keeps only the newest request, so those waiting are dropped before
            // this one is added.
            if (buffer.ContinuousUniqueBuffer)
            {
                Manager.ClearBuffer(m_entityId);
            }

            // Stays at -1 when no release time is configured. Otherwise it is a time on the
            // running action's own clock: with a length of 2, a setting of 0.3 before the end and
            // a scale of 1.5, r is 0.45 and release is 1.55.
            float release = -1f;
            if (buffer.HaveReleaseTime)
            {
                float r = buffer.BufferReleaseTime * (buffer.UseActionScaleReleaseTime ? current.Scale : 1f);
                release = buffer.ReleaseTimeMode switch
                {
                    TimeMode.TimeFromStart => r,
                    TimeMode.TimeBeforeEnd => current.ActionTime - r,
                    _ => -1f,
                };
            }

            // The delegate binds to the overload without a record flag, which goes back through
            // StartAction. The context then arrives from outside, so that later run is not told it
            // owns it.
            Manager.Bufferize(m_entityId!, action, context, slot, speed, power, InternalStartAction, release, buffer.Blend);
            return;
        }

        if (IsCurrentActionInterruptable(action.Tags, out ActionBehaviourInterruptable? interruptable))
        {
            CancelActionVisualEvent(current.ActionName, current.Slot);
            // An animation-only interruption drops the visuals and the buffer but leaves the
            // running action registered. The other branch cancels it through the manager,
            // persistent actions included and silent ones spared.
            if (interruptable is { AnimationOnly: true })
            {
                Manager.ClearBuffer(m_entityId);
            }
            else
            {
                Manager.Cancel(m_entityId, false, true);
            }

            canStartNow = true;
            return;
        }

        // The running action neither buffers nor yields to these tags at this moment, so the
        // request is lost and must be made again.
        denied = true;
    }

    /// <summary>The "LastAction" value of <paramref name="action"/>, one shared by every start of it.</summary>
    internal static ActionContextReference SharedActionReference(ActionData action) =>
        s_actionReferences.GetValue(action, static a => new ActionContextReference(a));

    /// <summary>The ready callback of a buffered request: the full start check again.</summary>
    private void InternalStartAction(CombatContext context, ActionData action, string? slot, float speed, float power) =>
        StartAction(context, action, true, slot, speed, power);

    private void InternalStartAction(CombatContext context, ActionData action, bool record, string? slot, float speed, float power, bool madeHere)
    {
        ICombatEntity? combat = Combat;
        // The context is filled before Register so that the run finds its source, action and
        // target already in place.
        context.SetContext(CombatContext.LastActionSource, combat);
        context.SetContext(CombatContext.LastAction, SharedActionReference(action));
        if (action.DetectClosestTarget && combat is not null)
        {
            ClosestDetectionParameter detection = action.DetectClosestParameters;
            ICombatEntity? closest = CombatSystem.Instance.GetClosestTargetFrom(combat, detection.ToDetectorParameters(combat.Side), true);
            if (closest is null && detection.DefaultIsSource)
            {
                closest = combat;
            }

            // When no target is stored, a closest target already in a context handed in by the
            // caller stays as it was.
            if (closest is not null && !detection.DisableGlobalSet)
            {
                context.SetContext(CombatContext.ClosestTarget, closest);
            }
        }

        // By index over the behaviours: the typed filter would make an enumerator each start.
        List<ActionBehaviour>? behaviours = action.Behaviours;
        // Sub-actions share this context, so a run that starts any can't be given sole ownership
        // of it, even if StartAction made it.
        bool startsSubActions = false;
        for (int i = 0; behaviours is not null && i < behaviours.Count && !startsSubActions; i++)
        {
            startsSubActions = behaviours[i] is ActionBehaviourSubActions;
        }

        Manager.Register(context, action, m_entity, m_actionHistory, record, slot, speed, power, madeHere && !startsSubActions);
        // Runs after the parent is registered. The false record flag keeps the sub-actions from
        // being buffered behind, or from interrupting, the parent that has just become current.
        for (int i = 0; behaviours is not null && i < behaviours.Count; i++)
        {
            if (behaviours[i] is not ActionBehaviourSubActions subActions)
            {
                continue;
            }

            foreach (Quill.DataSheets.Definitions.DataSheetReference<ActionData> reference in subActions.SubActions)
            {
                if (reference?.Payload is { } sub)
                {
                    // The result is ignored, so a refused sub-action doesn't hold back the next.
                    // Nested sub-actions recurse through here and meet the call limit at each
                    // level.
                    StartAction(context, sub, false, null, 1f, 1f);
                }
            }
        }
    }

    /// <summary>
    /// True with a null match means that nothing is running; a real match always sets it. The first
    /// behaviour that fits wins, so their order in the data matters.
    /// </summary>
    private bool IsCurrentActionBuffurizable(List<string>? actionTags, out ActionBehaviourBuffurize? match)
    {
        match = null;
        if (Manager.GetCurrentAction(m_entityId) is not { } current)
        {
            return true;
        }

        List<ActionBehaviour>? behaviours = current.Action.Behaviours;
        for (int i = 0; behaviours is not null && i < behaviours.Count; i++)
        {
            if (behaviours[i] is not ActionBehaviourBuffurize buffer)
            {
                continue;
            }

            bool listening = true;
            if (buffer.HaveListenTime)
            {
                // With a setting of 0.5 and a scale of 2, l is 1; before the end of an action of
                // length 3, listening then begins at time 2.
                float l = buffer.BufferStartListenTime * (buffer.UseActionScaleListenTime ? current.Scale : 1f);
                listening = buffer.ListenTimeMode switch
                {
                    TimeMode.TimeFromStart => current.Time >= l,
                    TimeMode.TimeBeforeEnd => current.Time >= current.ActionTime - l,
                    _ => false,
                };
            }

            // A unique buffer always has room because AllowStartAction empties it before adding;
            // others must be below their maximum count.
            bool room = buffer.ContinuousUniqueBuffer || Manager.GetBufferSize(m_entityId) < buffer.MaxBufferCount;
            if (listening && room && TagsMatch(buffer.Tags, actionTags, false))
            {
                match = buffer;
                return true;
            }
        }

        return false;
    }

    private bool IsCurrentActionInterruptable(List<string>? actionTags) => IsCurrentActionInterruptable(actionTags, out _);

    private bool IsCurrentActionInterruptable(List<string>? actionTags, out ActionBehaviourInterruptable? match)
    {
        match = null;
        if (Manager.GetCurrentAction(m_entityId) is not { } current)
        {
            return true;
        }

        List<ActionBehaviour>? behaviours = current.Action.Behaviours;
        for (int i = 0; behaviours is not null && i < behaviours.Count; i++)
        {
            if (behaviours[i] is not ActionBehaviourInterruptable interruptable)
            {
                continue;
            }

            // Without per-status times these values stand: elapsed time counts from the start of
            // the action, and the end is that of the Launched status.
            ActionStatus status = ActionStatus.Launched;
            TimeMode mode = interruptable.AllowTimeMode;
            float allowTime = interruptable.AllowTime;
            float phaseStart = 0f;
            if (interruptable.UsePerStatusTime && interruptable.PerStatusTime is { } perStatus)
            {
                StatusTime? entry = null;
                // Only the entry for the status the action is in now applies, so each phase can
                // have its own interruption window.
                foreach (StatusTime candidate in perStatus)
                {
                    if (candidate.Status == current.Status)
                    {
                        entry = candidate;
                        break;
                    }
                }

                if (entry is null)
                {
                    return false;
                }

                status = entry.Status;
                mode = entry.AllowTimeMode;
                allowTime = entry.AllowTime;
                // A phase starts where the preceding status ends, so this relies on the enum
                // values being consecutive and in the order of the phases.
                phaseStart = current.GetStatusTime(status - 1);
            }

            float a = allowTime * (interruptable.UseActionScale ? current.Scale : 1f);
            float elapsed = current.Time - phaseStart;
            // For a phase from 1 to 3 with a of 0.5 before the end, elapsed must reach 3 - 1 - 0.5
            // = 1.5, which is time 2.5 of the action.
            bool timing = mode switch
            {
                TimeMode.TimeFromStart => elapsed >= a,
                TimeMode.TimeBeforeEnd => elapsed >= current.GetStatusTime(status) - phaseStart - a,
                _ => false,
            };
            if (timing && TagsMatch(interruptable.Tags, actionTags, true))
            {
                match = interruptable;
                return true;
            }
        }

        return false;
    }

    /// <summary>No behaviour tags pass everything; else one of them must be among the action's tags.</summary>
    private static bool TagsMatch(List<string>? behaviourTags, List<string>? actionTags, bool untaggedPasses)
    {
        // Authored behaviours hold an empty list when no tag is given: that means any action, as a missing list does.
        if (behaviourTags is not { Count: > 0 })
        {
            return true;
        }

        // This sets the two callers apart: an action without tags may interrupt a tagged
        // behaviour, but may not enter a tagged buffer.
        if (untaggedPasses && actionTags is not { Count: > 0 })
        {
            return true;
        }

        if (actionTags is null)
        {
            return false;
        }

        foreach (string tag in behaviourTags)
        {
            // One shared tag is enough, compared with case: behaviour tags "dodge" and "jump"
            // accept an action tagged only "jump", not "Jump".
            if (actionTags.Contains(tag))
            {
                return true;
            }
        }

        return false;
    }
}
