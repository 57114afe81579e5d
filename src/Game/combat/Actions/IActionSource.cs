namespace Delve.Combat;

/// <summary>An entity's actions: starting, cancelling and asking about them, and the input locks they set.</summary>
public interface IActionSource : ICombatContext
{
    /// <summary>Starts the action at once in <paramref name="slot"/>; whether it started.</summary>
    bool StartAction(string actionName, string? slot, float speed, float power);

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

    /// <summary>The run's time over its action time while it runs; 0 otherwise.</summary>
    float GetActionProgression(string actionName, string? actionSlot, out float duration)
    {
        duration = 0f;
        return 0f;
    }
}
