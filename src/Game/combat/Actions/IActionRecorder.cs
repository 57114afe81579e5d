namespace Delve.Combat;

/// <summary>Receives the status changes and hold charges of an entity's actions.</summary>
public interface IActionRecorder
{
    void Record(string? actionName, string? actionSlot, List<string>? actionTags, ActionStatus status);

    void RecordCharge(string? actionName, float charge);
}
