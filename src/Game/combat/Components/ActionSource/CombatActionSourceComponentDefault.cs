using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>The action source of an entity that has none: it starts nothing and runs nothing.</summary>
public class CombatActionSourceComponentDefault : ICombatActionSourceComponent
{
    public virtual void OnCreate(ComponentParameters parameters, Entity entity)
    {
    }

    public void OnComponentRefreshed()
    {
    }

    public virtual void OnDestroy()
    {
    }

    public bool StartAction(string actionName, string? slot, float speed, float power) => false;

    public bool StartAction(string actionName, CombatContext? context, string? slot, float speed, float power) => false;

    public bool CanStartAction(string actionName, string? slot) => false;

    public bool CanInterruptActionByActionName(string actionName) => false;

    public bool CanInterruptActionByTag(string tag) => false;

    public bool IsRunningAction(string? actionName, string? actionSlot) => false;

    public bool IsRunningActionOrScheduled(string actionName) => false;

    public bool IsActionStartAndEndThisFrame(string actionName) => false;

    public void CancelActions(bool includeSilentActions, bool includePersistentActions)
    {
    }

    public string? GetCurrentActionName() => null;

    public string? GetCurrentActionSlot() => null;

    public List<string>? GetCurrentActionTags() => null;

    public ActionStatus GetCurrentActionStatus() => ActionStatus.None;

    public float GetCurrentActionProgression() => 0f;

    public float GetLastActionCharge() => 0f;

    public float GetActionStartTime(string actionName, string? actionSlot, bool includePlanned) => 0f;

    public float GetActionEndTime(string actionName, string? actionSlot) => 0f;

    public float GetActionCooldown(string actionName, string? actionSlot, out float duration)
    {
        duration = 0f;
        return 1f;
    }

    public virtual void LockInputMovement(float duration, string? locker)
    {
    }

    public virtual void LockInputRotation(float duration, string? locker)
    {
    }
}
