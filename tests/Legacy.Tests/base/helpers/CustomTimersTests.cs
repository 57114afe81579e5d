/*
 * Checks named timers that live in static state, with a hand-driven clock in place of real time.
 * The constructor installs that clock and Dispose puts a stopwatch clock back, so the tests
 * advance time by exact amounts.
 */
using Engine.Hosting;
using Engine.Timing;
using Skarn;

namespace Legacy.Tests.Helpers;

[Collection(LegacyStateCollection.Name)]
public sealed class CustomTimersTests : IDisposable
{
    private readonly ManualClock m_clock = new();
    /// <summary>
    /// Finished runs stay in a static table, so a fresh name per test keeps earlier runs out of the
    /// expected lists.
    /// </summary>
    private readonly string m_name = "PrepareLoading " + Guid.NewGuid().ToString("N");

    public CustomTimersTests() => EngineRuntime.Reset(m_clock);

    public void Dispose() => EngineRuntime.Reset(new StopwatchClock());

    [Fact]
    public void ARunIsMeasuredFromItsFirstStart()
    {
        CustomTimers.StartTimer(m_name);
        m_clock.Advance(2);
        // Starting a running timer changes nothing: the run is 2 + 1.5 = 3.5 seconds, where a
        // restart would give 1.5.
        CustomTimers.StartTimer(m_name);
        m_clock.Advance(1.5);

        Assert.Equal(3.5f, CustomTimers.GetTimer(m_name), 3);
        CustomTimers.StopTimer(m_name);

        Assert.Equal([3.5f], CustomTimers.StoppedTimers[m_name]);
        Assert.False(CustomTimers.ActiveTimers.ContainsKey(m_name));
        Assert.Equal(0f, CustomTimers.GetTimer(m_name));
    }

    [Fact]
    public void RunsAccumulateAndStoppingAnIdleTimerRecordsNothing()
    {
        CustomTimers.StopTimer(m_name);
        CustomTimers.StopTimer(string.Empty);
        Assert.False(CustomTimers.StoppedTimers.ContainsKey(m_name));

        CustomTimers.StartTimer(m_name);
        m_clock.Advance(1);
        CustomTimers.StopTimer(m_name);
        // The timer is already idle here, so this second stop must not add a run between 1 and
        // 0.25.
        CustomTimers.StopTimer(m_name);
        CustomTimers.StartTimer(m_name);
        m_clock.Advance(0.25);
        CustomTimers.StopTimer(m_name);

        Assert.Equal([1f, 0.25f], CustomTimers.StoppedTimers[m_name]);
    }
}
