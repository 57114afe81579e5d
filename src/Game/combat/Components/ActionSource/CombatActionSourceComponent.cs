using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;

namespace Delve.Combat;

/// <summary>
/// An entity's action source. Actions are scheduled by the combat engine's action manager; until it runs them
/// here, no action starts or runs. The input locks go to the entity's control.
/// </summary>
public class CombatActionSourceComponent : ICombatActionSourceComponent
{
    private Entity? m_entity;

    public CombatActionSourceComponentParameters? Parameters { get; private set; }

    public void OnCreate(ComponentParameters parameters, Entity entity)
    {
        Parameters = parameters as CombatActionSourceComponentParameters
            ?? throw new ArgumentException("An action source needs a " + nameof(CombatActionSourceComponentParameters) + ".", nameof(parameters));
        m_entity = entity;
    }

    public void OnComponentRefreshed()
    {
    }

    public void OnDestroy() => m_entity = null;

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

    // An action that never ran is ready.
    public float GetActionCooldown(string actionName, string? actionSlot, out float duration)
    {
        duration = 0f;
        return 1f;
    }

    public void LockInputMovement(float duration, string? locker) => m_entity?.GetComponent<IControlComponent>().LockMovement(duration, locker);

    public void LockInputRotation(float duration, string? locker) => m_entity?.GetComponent<IControlComponent>().LockRotation(duration, locker);
}
