/*
 * Routes what effects report to the attack report filed under their context's tracker key in
 * AttackReportManager. TryGetReport may open a temporary report, while the Notify methods only
 * look one up through Find and do nothing when there is none. Running reports are looked at first,
 * so one hides a temporary report with the same key. TryConsumeTempReport closes a report only
 * when nothing runs under its key.
 */
using Delve.Combat.Definitions;
using Delve.Events.Entity;
using Quill.DataSheets.Definitions;

namespace Delve.Combat;

/// <summary>The front door through which effects feed the attack report of their context.</summary>
public static class AttackEvent
{
    public const string Critical = "Critical";
    public const string Pushed = "Pushed";
    public const string Pulled = "Pulled";

    /// <summary>The running report of the context's tracker key, else a newly opened temporary report, or none.</summary>
    public static AttackReport? TryGetReport(CombatContext context, List<string>? tags)
    {
        ArgumentNullException.ThrowIfNull(context);
        AttackReportManager manager = AttackReportManager.Instance;
        if (manager.RunningReports.TryGetValue(context.TrackerReportKey, out AttackReport? running))
        {
            return running;
        }

        // Null tags stay null so that the manager puts in its SoloEffect tag; an empty list
        // becomes an empty set and gets no such tag.
        return manager.OpenTemporaryReport(context, tags is null ? null : new HashSet<string>(tags, StringComparer.Ordinal));
    }

    public static void NotifyStat(CombatContext context, StatisticId stat, float modif, AttackReport.ModificationMode mode) =>
        Find(context, out _)?.NotifyStatChanged(stat, modif, mode);

    public static void NotifyEvent(CombatContext context, string ev) => Find(context, out _)?.NotifySpecialEvent(ev);

    public static void NotifySuccess(CombatContext context, List<string>? tags)
    {
        AttackReport? report = Find(context, out bool temporary);
        report?.NotifyEffectApplied(tags, temporary);
    }

    /// <summary>Outside a form hit (no running report under its key) the effect's report is marked and consumed.</summary>
    public static void TryConsumeTempReport(AttackReport? report, List<string>? tags, bool delayed)
    {
        // The test is on the key, not the instance, so a different report running under the same
        // key also stops the consumption.
        if (report is null || AttackReportManager.Instance.RunningReports.ContainsKey(report.Context.TrackerReportKey))
        {
            return;
        }

        report.NotifyEffectApplied(tags, delayed);
        AttackReportManager.Instance.ConsumeReport(report);
    }

    private static AttackReport? Find(CombatContext context, out bool temporary)
    {
        ArgumentNullException.ThrowIfNull(context);
        AttackReportManager manager = AttackReportManager.Instance;
        temporary = false;
        if (manager.RunningReports.TryGetValue(context.TrackerReportKey, out AttackReport? running))
        {
            return running;
        }

        // Set even when the lookup below finds nothing and the result is null.
        temporary = true;
        return manager.TempRunningReports.TryGetValue(context.TrackerReportKey, out AttackReport? temp) ? temp : null;
    }
}
