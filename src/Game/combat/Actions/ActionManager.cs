using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Delve.Combat;

/// <summary>
/// The scheduler of the actions of every holder. Its schedule is the combat engine's; until it is built no action is
/// scheduled here, so there is nothing to find or cancel.
/// </summary>
public class ActionManager : Singleton<ActionManager>
{
    /// <summary>The scheduling id of the last action registered for the holder.</summary>
    public virtual string? GetLastActionGUID(string? holderId) => null;

    /// <summary>The data of the holder's current action, or none.</summary>
    public virtual ActionData? GetCurrentActionData(string? holderId) => null;

    public virtual void Cancel(string? holderId, bool includeSilents, bool includePersistant)
    {
    }

    /// <summary>Cancels every scheduled instance of that action.</summary>
    public virtual void Cancel(string? holderId, string? actionId, bool soft)
    {
    }

    /// <summary>Cancels only the instance of that schedule id.</summary>
    public virtual void Cancel(string? holderId, string? actionId, string? scheduleId, bool soft)
    {
    }
}
