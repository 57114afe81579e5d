/*
 * Drives the report lookup that effects use, and the shared AttackReportManager behind it that
 * opens, counts and drops reports. Some tests go through AttackEvent with a context and inspect
 * the report it returns; the others call the manager directly and read RunningReports and
 * GetOpenCount. A context copied with true gets a tracker key of its own but keeps its root's
 * InitialTrackerKey, and open reports are counted under that initial key. Open reports would carry
 * over from one test to the next, so Dispose resets the process state after each.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;
using Game.Tests.combat.Effects;
using Quill.DataSheets.Definitions;

namespace Game.Tests.combat.Reports;

/// <summary>How effects find and feed the report of their attack.</summary>
[Collection(GameStateCollection.Name)]
public sealed class AttackEventTests : IDisposable
{
    private static readonly StatisticId Hp = new("HP");

    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void Outside_a_form_hit_an_effect_opens_a_solo_temporary_report_and_feeds_it()
    {
        CombatContext context = Effects.Effects.ContextOf(new EffectTarget(), new EffectTarget());
        // Sent before the report is fetched, so this -3 must not show in it: the raw sum read
        // below is still 0.
        AttackEvent.NotifyStat(context, Hp, -3f, AttackReport.ModificationMode.Raw);

        AttackReport report = AttackEvent.TryGetReport(context, null)!;
        AttackEvent.NotifyStat(context, Hp, -5f, AttackReport.ModificationMode.Final);
        AttackEvent.NotifySuccess(context, new List<string> { "Fire" });

        Assert.True(report.TemporaryReport);
        Assert.Equal(new[] { "SoloEffect" }, report.ActionTags);
        Assert.Equal(0f, report.GetStatBaseValue(Hp));
        Assert.Equal(-5f, report.GetStatModifiedValue(Hp));
        Assert.True(report.DelayedApplication);
        Assert.Contains("Fire", report.EffectTags);
    }

    [Fact]
    public void Inside_a_form_hit_the_running_report_is_used_and_stays_open()
    {
        CombatContext context = Effects.Effects.ContextOf(new EffectTarget(), new EffectTarget());
        AttackReport running = AttackReportManager.Instance.OpenReport(context, null)!;

        // Copying with false shares the tracker key, which is how the lookup reaches the running
        // report instead of opening a temporary one.
        AttackReport? found = AttackEvent.TryGetReport(new CombatContext(context, false), null);
        // Consuming a report that is not temporary must leave it filed under its key, with
        // EffectApplied still 0.
        AttackEvent.TryConsumeTempReport(found, null, false);

        Assert.Same(running, found);
        Assert.Same(running, AttackReportManager.Instance.RunningReports[context.TrackerKey]);
        Assert.Equal(0, running.EffectApplied);
    }

    [Fact]
    public void A_chain_of_reports_from_one_context_is_cut_at_the_limit_until_one_closes()
    {
        var root = new CombatContext();
        var opened = new List<AttackReport>();
        for (int i = 0; i < 999; i++)
        {
            // Each copy has a new tracker key, so each call opens another report, while all of
            // them count against the root's initial key.
            opened.Add(AttackReportManager.Instance.OpenTemporaryReport(new CombatContext(root, true), null)!);
        }

        Assert.All(opened, Assert.NotNull);
        // With 999 reports open, the 1000th is refused with null rather than an exception.
        Assert.Null(AttackReportManager.Instance.OpenTemporaryReport(new CombatContext(root, true), null));

        // One drop brings the count from 999 to 998, which leaves room for exactly one more.
        AttackReportManager.Instance.DropReport(opened[0]);
        Assert.NotNull(AttackReportManager.Instance.OpenTemporaryReport(new CombatContext(root, true), null));
    }

    [Fact]
    public void A_report_opened_again_holds_one_token_and_one_drop_gives_it_back()
    {
        var root = new CombatContext();
        var context = new CombatContext(root, true);
        AttackReportManager manager = AttackReportManager.Instance;

        AttackReport first = manager.OpenReport(context, null)!;
        Assert.Same(first, manager.OpenReport(context, null));
        Assert.Same(first, manager.OpenReport(context, null));
        Assert.Equal(1, manager.GetOpenCount(root.InitialTrackerKey));

        manager.DropReport(first);
        Assert.Equal(0, manager.GetOpenCount(root.InitialTrackerKey));
        Assert.Empty(manager.RunningReports);

        // A second drop of the same report takes no token from another report of the chain.
        AttackReport other = manager.OpenTemporaryReport(new CombatContext(root, true), null)!;
        // This report gave its token back at its first drop, so the count must stay at 1, held by
        // the other report.
        manager.DropReport(first);
        Assert.Equal(1, manager.GetOpenCount(root.InitialTrackerKey));
        manager.DropReport(other);
        Assert.Equal(0, manager.GetOpenCount(root.InitialTrackerKey));
    }

    [Fact]
    public void Reopening_one_report_a_thousand_times_never_reaches_the_chain_limit()
    {
        var context = new CombatContext(new CombatContext(), true);
        // 1500 is well past the limit of 999, so null would come back if each reopening took a
        // token.
        for (int i = 0; i < 1500; i++)
        {
            Assert.NotNull(AttackReportManager.Instance.OpenReport(context, null));
        }
    }

    [Fact]
    public void A_second_opening_and_a_refused_chain_are_logged_as_warnings()
    {
        using var log = new Game.Tests.core.Services.LogCapture();
        var root = new CombatContext();
        var context = new CombatContext(root, true);
        AttackReportManager.Instance.OpenReport(context, null);
        AttackReportManager.Instance.OpenReport(context, null);
        // The context above already holds one token, so 998 of these openings succeed and only the
        // last is refused, giving a single limit warning.
        for (int i = 0; i < 999; i++)
        {
            AttackReportManager.Instance.OpenTemporaryReport(new CombatContext(root, true), null);
        }

        Assert.Equal(
            new[]
            {
                "Attack report already contains a running report with key " + context.TrackerKey + ". This is not normal.",
                "There's more than 1000 attack report opened for the same effect combo.\nStopping creating report here to avoid infinite loop. This will break OnHit events.",
            },
            log.Messages(Engine.Diagnostics.LogLevel.Warning));
    }
}
