/*
 * Tests DataSheetsLoader, a component whose Preload routine loads data sheets in batches over
 * several frames and reports progress after each one. Time is simulated: the loader's clock reads
 * m_now, and Report moves it forward by m_perSheet, so a test decides how many sheets fit into a
 * frame. Normal runs go through the engine's routines and HeadlessHost.Step. Tests that expect an
 * exception or need no frames flatten the routine with Cast and exhaust it with Drain.
 */
using Delve.Process;
using Engine.Hosting;
using Engine.SceneGraph;
using Game.Tests.data.Sheets;
using Quill.DataSheets.DataSheets;
using Quill.DataSheets.Definitions;

namespace Game.Tests.core.Preloading;

[Collection(GameStateCollection.Name)]
public sealed class DataSheetsLoaderTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly SheetStoreRoot m_root = new();
    private readonly DataSheetsLoader m_loader;
    private readonly List<float> m_progress = new();
    private float m_now;
    private float m_perSheet;

    public DataSheetsLoaderTests()
    {
        m_loader = new SceneObject("Loader").AddComponent<DataSheetsLoader>();
        // The lambda reads the field at each call, so the loader sees the time that Report adds
        // during a run.
        m_loader.RealtimeClock = () => m_now;
    }

    public void Dispose()
    {
        m_root.Dispose();
        m_host.Dispose();
    }

    [Fact]
    public void Three_sheets_report_quarters_and_finish_loaded_with_the_sheets_cached()
    {
        m_loader.SheetUrls = Urls("A", "B", "C");

        Run(m_loader.Preload(Report));

        // Progress is the number of loaded sheets divided by the sheet count plus one: 1/4, 2/4,
        // 3/4. It does not reach 1, so completion has to be read from IsLoaded.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, m_progress);
        Assert.Equal(0.75f, m_loader.Progress);
        Assert.True(m_loader.IsLoaded);
        Assert.False(m_loader.IsLoading);
        Assert.NotNull(m_root.Store.GetDataSheet(m_loader.SheetUrls[0], true));
    }

    [Fact]
    public void An_address_given_directly_and_through_its_type_is_loaded_once()
    {
        string[] urls = Urls("A", "B");
        m_root.WriteSheet("Default", "Default", DataSheetTableOfContentTests.Table(
            (urls[1], "B", "ProbeRecord", "Test"),
            (urls[0], "A", "ProbeRecord", "Test")));
        // The repeated address counts once, and the type "Absent" matches nothing and adds
        // nothing. Two distinct sheets remain, hence thirds below.
        m_loader.SheetUrls = new[] { urls[1], urls[1] };
        m_loader.DataSheetTypes = new[] { "ProbeRecord", "Absent" };

        Run(m_loader.Preload(Report));

        // B directly, then A from the type index (sorted: A, B; B already seen).
        Assert.Equal(new[] { 1f / 3f, 2f / 3f }, m_progress);
        Assert.True(m_loader.IsLoaded);
    }

    [Fact]
    public void Empty_lists_finish_at_once_without_progress()
    {
        Run(m_loader.Preload(Report));

        Assert.True(m_loader.IsLoaded);
        Assert.Empty(m_progress);
    }

    [Fact]
    public void A_second_preload_while_one_runs_or_after_it_finished_does_nothing()
    {
        m_loader.SheetUrls = Urls("A", "B");
        // One sheet takes 0.3 s, which exceeds the frame budget, so each frame loads one.
        DataSheetManagerSlowdown(0.3f);
        Engine.Routines.RoutineHandle first = m_loader.StartRoutine(m_loader.Preload(Report));
        // StartRoutine runs the routine up to its first yield, so one sheet is already loaded
        // before any frame is stepped.
        Assert.True(m_loader.IsLoading);
        Assert.Single(m_progress);

        Engine.Routines.RoutineHandle second = m_loader.StartRoutine(m_loader.Preload(Report));
        Assert.True(second.IsDone);
        Assert.Single(m_progress);

        m_host.Step();
        Assert.Equal(2, m_progress.Count);
        // The routine yields after the last sheet too, because that batch also went over the
        // budget; it takes one more frame to become loaded.
        Assert.True(m_loader.IsLoading);
        m_host.Step();
        Assert.True(first.IsDone);
        Assert.True(m_loader.IsLoaded);

        Run(m_loader.Preload(Report));
        Assert.Equal(2, m_progress.Count);
    }

    [Fact]
    public void A_batch_ends_with_the_frame_once_it_took_more_than_the_budget()
    {
        m_loader.SheetUrls = Urls("A", "B", "C", "D");
        DataSheetManagerSlowdown(0.15f);

        Engine.Routines.RoutineHandle handle = m_loader.StartRoutine(m_loader.Preload(Report));

        // 0.15 s is within the budget, 0.30 s is over it: two sheets per frame, the check after each one.
        Assert.Equal(2, m_progress.Count);
        m_host.Step();
        Assert.Equal(4, m_progress.Count);
        // Both batches used up the budget, so even with four reports in, the final frame is still
        // to come.
        Assert.False(m_loader.IsLoaded);
        m_host.Step();
        Assert.True(handle.IsDone);
        Assert.True(m_loader.IsLoaded);
    }

    [Fact]
    public void An_abandoned_preload_leaves_the_loader_idle_and_a_later_one_starts_over()
    {
        m_loader.SheetUrls = Urls("A", "B");
        DataSheetManagerSlowdown(0.3f);
        Engine.Routines.RoutineHandle handle = m_loader.StartRoutine(m_loader.Preload(Report));

        m_loader.StopRoutine(handle);

        // Stopping the routine halfway must clear IsLoading, or the next preload would be ignored
        // as a second one.
        Assert.False(m_loader.IsLoading);
        Assert.False(m_loader.IsLoaded);
        m_progress.Clear();
        Run(m_loader.Preload(Report));
        Assert.True(m_loader.IsLoaded);
        // Two reports after the clear show that the sheet loaded earlier is counted again.
        Assert.Equal(2, m_progress.Count);
    }

    [Fact]
    public void A_failing_preload_ends_neither_loading_nor_loaded()
    {
        m_loader.DataSheetTypes = new[] { "ProbeRecord" };

        // No table of contents: the configuration singleton fails.
        IEnumerator<object?> routine = Cast(m_loader.Preload(Report));
        // Draining by hand lets the exception travel out of MoveNext to the assertion. Cast is
        // lazy, so nothing runs before this line.
        Assert.Throws<InvalidOperationException>(() => Drain(routine));

        Assert.False(m_loader.IsLoading);
        Assert.False(m_loader.IsLoaded);

        // With the registered manager released, loading by plain address fails as well, this time
        // through PreloadSheets.
        Quill.Registery.Services.RegisteryMainInstance<IDataSheetManager>.Release(null);
        m_loader.DataSheetTypes = Array.Empty<string>();
        m_loader.SheetUrls = Urls("A");
        Assert.Throws<InvalidOperationException>(() => Drain(Cast(m_loader.PreloadSheets(m_loader.SheetUrls, null))));
        Assert.False(m_loader.IsLoading);
        Assert.False(m_loader.IsLoaded);
    }

    [Fact]
    public void A_missing_sheet_is_skipped_silently()
    {
        m_loader.SheetUrls = new[] { "datasheets://Test/ProbeRecord/Missing.json", Urls("A")[0] };

        // A null progress callback is accepted, and the missing sheet neither stops the run nor
        // records a problem.
        Run(m_loader.Preload(null));

        Assert.True(m_loader.IsLoaded);
        Assert.Empty(m_root.Problems);
    }

    [Fact]
    public void No_list_does_nothing()
    {
        Drain(Cast(m_loader.PreloadSheets(null, Report)));

        // A null list differs from an empty one: the empty lists above end loaded, null leaves the
        // loader untouched.
        Assert.False(m_loader.IsLoaded);
        Assert.False(m_loader.IsLoading);
    }

    private string[] Urls(params string[] names) => Array.ConvertAll(names, name => m_root.WriteSheet("Test", name, new ProbeRecord()));

    // Each sheet load seems to take this long on the loader's clock (the report comes right after the load).
    private void DataSheetManagerSlowdown(float seconds) => m_perSheet = seconds;

    private void Report(float progress)
    {
        m_progress.Add(progress);
        // The time is added after the sheet has loaded and before the loader checks its budget, so
        // it counts for the current batch.
        m_now += m_perSheet;
    }

    /// <summary>
    /// Starts the routine on the loader and steps at most 10 frames, so a routine that never ends
    /// fails the assertion instead of looping.
    /// </summary>
    private void Run(System.Collections.IEnumerator routine)
    {
        Engine.Routines.RoutineHandle handle = m_loader.StartRoutine(routine);
        for (int i = 0; i < 10 && !handle.IsDone; i++)
        {
            m_host.Step();
        }

        Assert.True(handle.IsDone);
    }

    /// <summary>
    /// Does what the engine's routine runner does with nested routines: a yielded enumerator is run
    /// to its end in place, at any depth, and other values are passed on.
    /// </summary>
    private static IEnumerator<object?> Cast(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            if (routine.Current is System.Collections.IEnumerator nested)
            {
                IEnumerator<object?> inner = Cast(nested);
                while (inner.MoveNext())
                {
                    yield return inner.Current;
                }
            }
            else
            {
                yield return routine.Current;
            }
        }
    }

    private static void Drain(IEnumerator<object?> routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
