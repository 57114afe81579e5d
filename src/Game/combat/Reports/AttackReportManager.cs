/*
 * Files open attack reports in two tables by tracker key, one for running and one for temporary
 * reports, and counts them per chain by the context's initial key. Opening a report takes a token
 * from its chain, and a chain with no tokens left gets no report. ConsumeReport and DropReport
 * take the report off its table and give the token back, so each opened report must reach one of
 * them or its chain's count stays raised.
 */
using Delve.Combat.Definitions;
using Delve.Combat.ReportConfiguration;
using Delve.DataSheets.Accessors;
using Delve.Events.Entity;
using Delve.Framework.Utils;
using Engine.Diagnostics;

namespace Delve.Combat;

/// <summary>The open attack reports, found by tracker key, with a limit on the reports of one chain of effects.</summary>
public class AttackReportManager : Singleton<AttackReportManager>
{
    public const int ChainLimit = 1000;
    public const string SoloEffect = "SoloEffect";

    private readonly Dictionary<IdKey, int> m_runningReportCounter = new();

    // The reports holding a token: each holds at most one, given back once.
    private readonly HashSet<AttackReport> m_tokenHolders = new(ReferenceEqualityComparer.Instance);
    private AttackTriggersConfig? m_triggerConfig;

    public ReportTable RunningReports { get; } = new();

    public ReportTable TempRunningReports { get; } = new();

    public static HashSet<string> SoloEffectTags() => new(StringComparer.Ordinal) { SoloEffect };

    public AttackReport? OpenReport(CombatContext context, HashSet<string>? tags) => Open(context, tags ?? new HashSet<string>(StringComparer.Ordinal), RunningReports, false);

    public AttackReport? OpenTemporaryReport(CombatContext context, HashSet<string>? tags) => Open(context, tags ?? SoloEffectTags(), TempRunningReports, true);

    public void ConsumeReport(AttackReport? report)
    {
        if (report is null)
        {
            return;
        }

        // Dropped before it is consumed, so whatever the consumption sets off no longer finds this
        // report under its key and can use the freed token.
        DropReport(report);
        m_triggerConfig ??= DelveAssetDatabase.Get<AttackTriggersConfig>(AttackTriggersConfig.SettingsName, false) ?? new AttackTriggersConfig();
        report.ConsumeReport(m_triggerConfig);
    }

    public void DropReport(AttackReport? report)
    {
        if (report is null)
        {
            return;
        }

        ReportTable map = report.TemporaryReport ? TempRunningReports : RunningReports;
        IdKey key = report.Context.TrackerReportKey;
        // Another report may be filed under the same key, so the entry goes only when it is this
        // very instance. The token is given back below in either case.
        if (map.TryGetValue(key, out AttackReport? held) && ReferenceEquals(held, report))
        {
            map.Remove(key);
        }

        RemoveTrackerToken(report);
    }

    /// <summary>
    /// Not a plain check: a report without a token takes one here, which raises its chain's count.
    /// </summary>
    public AttackReport? GetValidReport(AttackReport report) => TryGetTrackerToken(report) ? report : null;

    /// <summary>The reports of that chain holding a token.</summary>
    public int GetOpenCount(string initialTrackerKey) => m_runningReportCounter.GetValueOrDefault(IdKey.Of(initialTrackerKey));

    public bool TryGetTrackerToken(AttackReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        if (m_tokenHolders.Contains(report))
        {
            return true;
        }

        IdKey key = report.Context.InitialReportKey;
        int count = (m_runningReportCounter.TryGetValue(key, out int held) ? held : 0) + 1;
        // The count includes the report asking, so 999 tokens can be out at once: with 998 held
        // the count is 999 and passes, with 999 held it is 1000 and is refused.
        if (count > ChainLimit - 1)
        {
            m_runningReportCounter.TryAdd(key, held);
            Log.Warning("There's more than 1000 attack report opened for the same effect combo.\nStopping creating report here to avoid infinite loop. This will break OnHit events.");
            return false;
        }

        m_runningReportCounter[key] = count;
        m_tokenHolders.Add(report);
        return true;
    }

    public void RemoveTrackerToken(AttackReport report)
    {
        ArgumentNullException.ThrowIfNull(report);
        // A report without a token ends here, so dropping it twice, or dropping one that was
        // refused, cannot lower the count for others of its chain.
        if (!m_tokenHolders.Remove(report))
        {
            return;
        }

        IdKey key = report.Context.InitialReportKey;
        if (!m_runningReportCounter.TryGetValue(key, out int count))
        {
            return;
        }

        // The last token takes the entry away, so ended chains do not pile up in the dictionary.
        if (count - 1 <= 0)
        {
            m_runningReportCounter.Remove(key);
        }
        else
        {
            m_runningReportCounter[key] = count - 1;
        }
    }

    private AttackReport? Open(CombatContext context, HashSet<string> tags, ReportTable map, bool temporary)
    {
        ArgumentNullException.ThrowIfNull(context);
        IdKey key = context.TrackerReportKey;
        if (map.TryGetValue(key, out AttackReport? running))
        {
            Log.Warning("Attack report already contains a running report with key " + context.TrackerKey + ". This is not normal.");

            // The open report already holds its token: one drop must give back all it took.
            return GetValidReport(running);
        }

        // The token comes before the filing, so a refused report never enters the table and the
        // caller gets null.
        AttackReport? report = GetValidReport(new AttackReport(context, tags, temporary));
        if (report is not null)
        {
            map.Set(key, report);
        }

        return report;
    }
}
