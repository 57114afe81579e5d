/*
 * Checks how loading steps are recorded, printed, pruned and arranged into a tree.
 * RawLoadingTimesReport keeps items grouped by label, and BeautifedLoadingTimesReport is then
 * filled from it, nesting items by their time spans. Time does not pass by itself here: the wall
 * clock reads a fixed start plus m_nowMs, so a test sets that field before each call that takes a
 * stamp. The clock source is static, and Dispose hands it back.
 */
using Engine.Diagnostics;
using Engine.Timing;
using Game.Tests.core.Services;
using Skarn;

namespace Game.Tests.@base.tools;

[Collection(GameStateCollection.Name)]
public sealed class LoadingTimesReportTests : IDisposable
{
    private static readonly DateTime s_start = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Items store their stamps as milliseconds since the Unix epoch, so expected stamps are this
    /// base plus an offset.
    /// </summary>
    private static readonly double s_startMs = (s_start - DateTime.UnixEpoch).TotalMilliseconds;

    private readonly LogCapture m_log = new();
    private double m_nowMs;

    public LoadingTimesReportTests()
    {
        // The lambda reads the field at each call, so assigning m_nowMs later moves the clock.
        WallClock.SetSource(() => s_start.AddMilliseconds(m_nowMs));
    }

    public void Dispose()
    {
        WallClock.SetSource(null);
        m_log.Dispose();
    }

    [Fact]
    public void Steps_of_one_label_are_numbered_and_stopped_oldest_first()
    {
        var report = new RawLoadingTimesReport();
        report.AddItem("Load", null);
        m_nowMs = 10;
        report.AddItem("Load", null);
        m_nowMs = 150;

        // Both items are open under the same label; the stop goes to index 0, the older one.
        report.StopItem("Load", shouldStockStackTrace: false);
        // Stopping an unknown label must neither throw nor add an entry, which the Single call
        // below confirms.
        report.StopItem("Unknown", shouldStockStackTrace: false);

        List<RawLoadingTimesReport.LoadingTimeItem> items = Assert.Single(report.StockedItems).Value;
        Assert.Equal(new[] { 0, 1 }, items.Select(i => i.indexItem));
        Assert.True(items[0].hasStopped);
        Assert.False(items[1].hasStopped);
        Assert.Equal(string.Empty, items[0].additionalDatasItem.stackTraceEnd);
        Assert.False(items[0].additionalDatasItem.stoppedByEndOfReport);

        // Closes what is still open, here item 1, and marks it as stopped by the end of the
        // report, so it can be told from a step that ended normally.
        report.CheckAllStopped(shouldStockStackTrace: true);
        Assert.True(items[1].additionalDatasItem.stoppedByEndOfReport);
        Assert.NotEmpty(items[1].additionalDatasItem.stackTraceEnd);
    }

    /// <summary>
    /// The duration is truncated, so 99.9 prints as 99 and stays plain, while 100 is the first
    /// value in orange. A step that was not stopped has an end stamp of 0, so end minus start is
    /// hugely negative and prints as the smallest int.
    /// </summary>
    [Theory]
    [InlineData(99.9, "000] Step : 99ms / ")]
    [InlineData(100.0, "000] Step : <color=#FFA500>100ms</color> / ")]
    [InlineData(null, "000] Step : -2147483648ms / ")]
    public void An_item_line_shows_its_duration_in_orange_from_100_ms(double? duration, string expected)
    {
        var item = new RawLoadingTimesReport.LoadingTimeItem("Step", 0, null);
        if (duration is double d)
        {
            m_nowMs = d;
            item.Stop(false, false);
        }

        string start = s_startMs.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string end = (duration is null ? 0d : s_startMs + duration.Value).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected + start + " -> " + end, item.ToStringLogSimple());
    }

    [Fact]
    public void Raw_report_logs_one_block_per_label()
    {
        var report = new RawLoadingTimesReport();
        report.AddItem("A", null);
        report.AddItem("B", null);
        report.AddItem("A", null);
        m_nowMs = 5;
        report.CheckAllStopped(false);

        report.LogReport();

        List<string> lines = m_log.Messages(LogLevel.Info);
        // One header and one message per label: both A items share a message although B was added
        // between them.
        Assert.Equal(3, lines.Count);
        Assert.Equal("[LTR] --- RawLoadingTimesReport ---", lines[0]);
        Assert.StartsWith("[LTR] -- A --\n000] A : 5ms / ", lines[1], StringComparison.Ordinal);
        Assert.Contains("\n001] A : 5ms / ", lines[1], StringComparison.Ordinal);
        Assert.False(lines[1].EndsWith('\n'));
        Assert.StartsWith("[LTR] -- B --\n000] B : 5ms", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void RemoveUseless_drops_steps_under_a_millisecond_and_their_labels()
    {
        var report = new RawLoadingTimesReport();
        report.AddItem("Quick", null);
        report.AddItem("Also quick", null);
        // Every step lasts 0.5 ms, under the limit of one millisecond. Each label loses its only
        // item, and an emptied label must go as well.
        m_nowMs = 0.5;
        report.CheckAllStopped(false);

        report.RemoveUseless();

        Assert.Empty(report.StockedItems);
    }

    [Fact]
    public void Beautified_report_nests_steps_by_span_and_merges_runs_of_one_label()
    {
        var report = new RawLoadingTimesReport();
        // Config (10 to 20) lies inside Boot (0 to 100) and becomes its child. The three Scene
        // steps do not overlap, but they follow one another under the same label, so they are
        // gathered beneath one merged node.
        Step(report, "Boot", 0, 100);
        Step(report, "Config", 10, 20);
        Step(report, "Scene", 200, 210);
        Step(report, "Scene", 220, 230);
        Step(report, "Scene", 240, 250);

        var beautified = new BeautifedLoadingTimesReport();
        beautified.SetupFromRaw(report);

        Assert.Equal(new[] { "Boot", "MERGED Scene" }, beautified.allItems.Select(n => n.TimeItem.labelItem));
        Assert.Equal("Config", Assert.Single(beautified.allItems[0].Childrens).TimeItem.labelItem);
        BeautifedLoadingTimesReport.BeautifedLoadingTimeItem merged = beautified.allItems[1];
        // The merged node lists its children latest first.
        Assert.Equal(new[] { 2, 1, 0 }, merged.Childrens.Select(c => c.TimeItem.indexItem));
        Assert.Equal(s_startMs + 200, merged.TimeItem.timeStampStart);
        // The merged span runs from the first start to the last end, 200 to 250. Its 50 ms thus
        // include the two gaps of 10 ms, although the steps themselves add up to 30.
        Assert.Equal(s_startMs + 250, merged.TimeItem.timeStampEnd);

        beautified.LogReport();
        List<string> lines = m_log.Messages(LogLevel.Info);
        Assert.Equal("[LTR] BeautifedLoadingTimeItem : ", lines[0]);
        // The number of leading dashes gives the depth: one for a root, two for its child.
        Assert.StartsWith("[LTR]\n- 000] Boot : <color=#FFA500>100ms</color>", lines[1], StringComparison.Ordinal);
        Assert.Contains("\n-- 000] Config : 10ms", lines[1], StringComparison.Ordinal);
        Assert.StartsWith("[LTR]\n- 000] MERGED Scene : 50ms", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Of_two_equal_spans_the_first_gathered_is_the_parent()
    {
        var report = new RawLoadingTimesReport();
        Step(report, "First", 0, 10);
        // Each of two identical spans contains the other, so containment alone can't choose a
        // parent. The order of gathering does, and neither step is lost.
        Step(report, "Second", 0, 10);

        var beautified = new BeautifedLoadingTimesReport();
        beautified.SetupFromRaw(report);

        BeautifedLoadingTimesReport.BeautifedLoadingTimeItem root = Assert.Single(beautified.allItems);
        Assert.Equal("First", root.TimeItem.labelItem);
        Assert.Equal("Second", Assert.Single(root.Childrens).TimeItem.labelItem);
    }

    /// <summary>
    /// Records a finished step. Boot is closed before Config is added, yet Config still nests
    /// inside it, because only the stamps matter. The label must have no open item left, since
    /// StopItem closes the oldest one.
    /// </summary>
    private void Step(RawLoadingTimesReport report, string label, double start, double end)
    {
        m_nowMs = start;
        report.AddItem(label, null);
        m_nowMs = end;
        report.StopItem(label, false);
    }
}
