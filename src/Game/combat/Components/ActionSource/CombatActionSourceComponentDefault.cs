/*
 * Answers calls on an entity's action source with fixed neutral values, so that callers need not
 * check whether the entity can act at all. Starts are refused, interruptions are allowed, and
 * queries give false, null, zero or ActionStatus.None. No state is kept, so calls may come in any
 * order. The members are virtual, so a subclass can replace single answers and inherit the rest.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The action source of an entity that has none: it starts nothing and runs nothing.</summary>
public class CombatActionSourceComponentDefault : ICombatActionSourceComponent
{
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public virtual void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>
    /// A refused start leaves the caller's state alone: the combat behaviour moves its combo index
    /// on only when StartAction returns true.
    /// </summary>
    public virtual bool StartAction(string actionName, string? slot, float speed, float power) => false;

    public virtual bool StartAction(string actionName, CombatContext? context, string? slot, float speed, float power) => false;

    public virtual bool CanStartAction(string actionName, string? slot) => false;

    // Nothing runs, so nothing stands in the way of an interruption.
    public virtual bool CanInterruptActionByActionName(string actionName) => true;

    /// <summary>
    /// The dash code asks this with "Dash" first; true lets it go on to StartAction, which then
    /// refuses.
    /// </summary>
    public virtual bool CanInterruptActionByTag(string tag) => true;

    public virtual bool IsRunningAction(string? actionName, string? actionSlot) => false;

    public virtual bool IsRunningActionOrScheduled(string actionName) => false;

    public virtual bool IsActionStartAndEndThisFrame(string actionName) => false;

    public virtual void CancelActions(bool includeSilentActions, bool includePersistentActions)
    {
    }

    public virtual string? GetCurrentActionName() => null;

    public virtual string? GetCurrentActionSlot() => null;

    /// <summary>
    /// Null rather than an empty list, so callers must test it before looping.
    /// </summary>
    public virtual List<string>? GetCurrentActionTags() => null;

    public virtual ActionStatus GetCurrentActionStatus() => ActionStatus.None;

    public virtual float GetCurrentActionProgression() => 0f;

    public virtual float GetLastActionCharge() => 0f;

    public virtual float GetActionStartTime(string actionName, string? actionSlot, bool includePlanned) => 0f;

    public virtual float GetActionEndTime(string actionName, string? actionSlot) => 0f;

    /// <summary>
    /// The combat behaviour counts a value of 1 or more as ready, so the 0 given here reads as a
    /// skill that is not ready.
    /// </summary>
    public virtual float GetActionCooldown(string actionName, string? actionSlot, out float duration)
    {
        duration = 0f;
        return 0f;
    }

    public virtual void LockInputMovement(float duration, string? locker)
    {
    }

    public virtual void LockInputRotation(float duration, string? locker)
    {
    }

    public virtual bool StartAction(ActionData action, CombatContext? context, string? slot, float speed, float power) => false;

    public virtual bool HasScheduledActionStarted(string actionName) => false;

    public virtual float GetActionCharge(string actionName) => 0f;

    public virtual float GetActionProgression(string actionName, string? actionSlot, out float duration)
    {
        duration = 0f;
        return 0f;
    }

    public virtual bool IsActionErasableInBuffer(string actionName) => false;

    public virtual void CancelActionVisualEvent(string? actionName, string? actionSlot)
    {
    }

    public virtual void Look(Vector2 direction, float speedFactor, bool force)
    {
    }
}
