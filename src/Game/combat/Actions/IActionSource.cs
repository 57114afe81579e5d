using System.Numerics;
using Delve.Combat.Definitions;
using Delve.Rewards.Definitions;

namespace Delve.Combat;

/// <summary>An entity's actions: starting, cancelling and asking about them, and the input locks they set.</summary>
public interface IActionSource : ICombatContext, IRewardActionStarter
{
    bool StartAction(string actionName, CombatContext? context, string? slot, float speed, float power);

    bool CanStartAction(string actionName, string? slot);

    bool CanInterruptActionByActionName(string actionName);

    bool CanInterruptActionByTag(string tag);

    /// <summary>Without a slot, in any slot; with no name, whether any action runs.</summary>
    bool IsRunningAction(string? actionName, string? actionSlot);

    bool IsRunningActionOrScheduled(string actionName);

    bool IsActionStartAndEndThisFrame(string actionName);

    void CancelActions(bool includeSilentActions, bool includePersistentActions);

    string? GetCurrentActionName();

    string? GetCurrentActionSlot();

    /// <summary>May be none.</summary>
    List<string>? GetCurrentActionTags();

    ActionStatus GetCurrentActionStatus();

    float GetCurrentActionProgression();

    /// <summary>Above 0 while the last action charges, 1 or more once fully charged.</summary>
    float GetLastActionCharge();

    /// <summary>Game time in seconds at which the action was called.</summary>
    float GetActionStartTime(string actionName, string? actionSlot, bool includePlanned);

    /// <summary>Game time in seconds at which the action ended.</summary>
    float GetActionEndTime(string actionName, string? actionSlot);

    /// <summary>The cooldown progress of the action in that slot: 1 or more when it is ready.</summary>
    float GetActionCooldown(string actionName, string? actionSlot, out float duration);

    /// <summary>No movement input for <paramref name="duration"/> seconds under that locker; 0 releases it.</summary>
    void LockInputMovement(float duration, string? locker);

    /// <summary>No rotation input for <paramref name="duration"/> seconds under that locker; 0 releases it.</summary>
    void LockInputRotation(float duration, string? locker);

    // The operations below have neutral answers for an entity without a running action source.

    bool StartAction(ActionData action, CombatContext? context, string? slot, float speed, float power) => false;

    /// <summary>The last scheduling of the action is not later than its last start.</summary>
    bool HasScheduledActionStarted(string actionName) => false;

    float GetActionCharge(string actionName) => 0f;

    /// <summary>The run's time over its action time while it runs; 0 otherwise.</summary>
    float GetActionProgression(string actionName, string? actionSlot, out float duration)
    {
        duration = 0f;
        return 0f;
    }

    /// <summary>Another action runs, the named one waits behind it, and the running one keeps a single replaced request.</summary>
    bool IsActionErasableInBuffer(string actionName) => false;

    /// <summary>Cancels the running status visual events of that action.</summary>
    void CancelActionVisualEvent(string? actionName, string? actionSlot)
    {
    }

    bool IsSkillDown(string skillName) => false;

    /// <summary>Turns the entity.</summary>
    void Look(Vector2 direction, float speedFactor, bool force)
    {
    }
}
