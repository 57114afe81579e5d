/*
 * Stores, per action name and slot, the last game time at which a status was recorded, and answers
 * queries about start, end, running state and charge from those times. Record writes the slot's
 * own entry and, under conditions, a copy to the DEFAULT entry, which is what slot-less queries
 * for times read. Entries are created on writing, while plain queries leave the table as it is.
 * After storing, Record triggers an event on the sender when one is set, so listeners already see
 * the new time.
 */
using Delve.Events.Entity;
using Engine.Timing;

namespace Delve.Combat;

/// <summary>An entity's memory of its actions: per action and slot, the game time each status was last reached, and the last charge.</summary>
public class ActionHistory : IActionRecorder
{
    /// <summary>The slot of slot-less records; it follows the slot an action was last called from.</summary>
    public const string DefaultSlot = "DEFAULT";

    public const string StatusChangedEvent = "OnActionStatusChanged";

    /// <summary>The time of a status never reached.</summary>
    public const float Never = float.MinValue;

    private readonly Dictionary<string, HistoryEntry> m_history = new(StringComparer.Ordinal);
    private string? m_lastActionCharged;
    private IEventSender? m_sender;

    public void SetEventSender(IEventSender? sender) => m_sender = sender;

    public void Record(string? actionName, string? actionSlot, List<string>? actionTags, ActionStatus status)
    {
        if (string.IsNullOrEmpty(actionName))
        {
            return;
        }

        float now = FrameClock.Time;
        HistoryEntry history = GetHistory(actionName);
        history.GetSlot(actionSlot).StatusTime[status] = now;
        // DEFAULT mirrors the slot of the latest call. Say Fire is called from A, then from B:
        // LastSlot is B, so a later Ended from A changes A's entry alone, while Ended from B also
        // reaches DEFAULT. Scheduled and Called are mirrored from any named slot, since they open
        // a new use of the action.
        if (!string.IsNullOrEmpty(actionSlot) && !string.Equals(actionSlot, DefaultSlot, StringComparison.Ordinal))
        {
            if (status is ActionStatus.Scheduled or ActionStatus.Called || string.Equals(actionSlot, history.LastSlot, StringComparison.Ordinal))
            {
                history.GetSlot(DefaultSlot).StatusTime[status] = now;
            }

            // A Scheduled record reaches DEFAULT but leaves the followed slot unchanged; it takes
            // a Called to move LastSlot.
            if (status == ActionStatus.Called)
            {
                history.LastSlot = actionSlot;
            }
        }

        m_sender?.Trigger(StatusChangedEvent, actionName, actionSlot, actionTags, status);
    }

    public void RecordCharge(string? actionName, float charge)
    {
        if (string.IsNullOrEmpty(actionName))
        {
            return;
        }

        // Charge lives in the DEFAULT entry whatever slot the action runs in, so it has one value
        // per action, the latest one.
        GetHistory(actionName).GetSlot(DefaultSlot).Charge = charge;
        m_lastActionCharged = actionName;
    }

    /// <summary>The entry of the action in that slot ("DEFAULT" without one); created with <paramref name="autoAdd"/>, else none when missing.</summary>
    public TimeEntry? GetEntry(string? actionName, string? actionSlot, bool autoAdd)
    {
        if (string.IsNullOrEmpty(actionName))
        {
            return null;
        }

        if (autoAdd)
        {
            return GetHistory(actionName).GetSlot(actionSlot);
        }

        return m_history.TryGetValue(actionName, out HistoryEntry? history)
            && history.SlotTime.TryGetValue(SlotKey(actionSlot), out TimeEntry? entry)
            ? entry
            : null;
    }

    public float GetActionTime(string? actionName, string? actionSlot, ActionStatus status) =>
        GetEntry(actionName, actionSlot, false) is { } entry ? entry.GetTime(status) : Never;

    public float GetActionStartTime(string? actionName, string? actionSlot) => GetActionTime(actionName, actionSlot, ActionStatus.Called);

    public float GetActionEndTime(string? actionName, string? actionSlot) => GetActionTime(actionName, actionSlot, ActionStatus.Ended);

    /// <summary>Called later than Ended in that slot, or without a slot in any slot of the action.</summary>
    public bool IsActionRunning(string? actionName, string? actionSlot)
    {
        if (string.IsNullOrEmpty(actionName) || !m_history.TryGetValue(actionName, out HistoryEntry? history))
        {
            return false;
        }

        // A named slot is judged by its own entry; without a slot, one running entry is enough,
        // DEFAULT included.
        if (!string.IsNullOrEmpty(actionSlot))
        {
            return history.SlotTime.TryGetValue(actionSlot, out TimeEntry? entry) && entry.IsRunning;
        }

        foreach (TimeEntry entry in history.SlotTime.Values)
        {
            if (entry.IsRunning)
            {
                return true;
            }
        }

        return false;
    }

    public float GetActionCharge(string? actionName) => GetEntry(actionName, DefaultSlot, false)?.Charge ?? 0f;

    public float GetLastActionCharge() => GetActionCharge(m_lastActionCharged);

    private static string SlotKey(string? slot) => string.IsNullOrEmpty(slot) ? DefaultSlot : slot;

    private HistoryEntry GetHistory(string actionName)
    {
        if (!m_history.TryGetValue(actionName, out HistoryEntry? history))
        {
            history = new HistoryEntry();
            m_history.Add(actionName, history);
        }

        return history;
    }

    public class HistoryEntry
    {
        /// <summary>The slot the action was last called from.</summary>
        public string? LastSlot;

        public Dictionary<string, TimeEntry> SlotTime { get; } = new(StringComparer.Ordinal);

        public TimeEntry GetSlot(string? slot)
        {
            string key = SlotKey(slot);
            if (!SlotTime.TryGetValue(key, out TimeEntry? entry))
            {
                entry = new TimeEntry();
                SlotTime.Add(key, entry);
            }

            return entry;
        }
    }

    public class TimeEntry
    {
        public float Charge;

        public Dictionary<ActionStatus, float> StatusTime { get; } = new();

        /// <summary>
        /// The comparison is strict: with neither status recorded both times are Never, and with
        /// both recorded at the same game time they are equal, so the action counts as not running.
        /// Called at 12.0 after Ended at 11.5 reads as running.
        /// </summary>
        public bool IsRunning => GetTime(ActionStatus.Called) > GetTime(ActionStatus.Ended);

        public float GetTime(ActionStatus status) => StatusTime.TryGetValue(status, out float time) ? time : Never;
    }
}
