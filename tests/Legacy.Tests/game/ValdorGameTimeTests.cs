/*
 * Pins down the ValdorGameTime clock and the TimerStringLowAllow writer. The clock is driven by
 * hand: StartTimer takes the number of updates to skip, ContinueTimer passes the elapsed seconds,
 * and AddTime waits for the next update to take effect. Every test builds its own objects.
 */
using ValdorGame;

namespace Legacy.Tests.GameCore;

public sealed class ValdorGameTimeTests
{
    [Fact]
    public void AStartSkipsItsFramesAndTheValueIsTheLargestTimeReached()
    {
        var time = new ValdorGameTime();
        var updates = new List<float>();
        time.UpdateTimerEvent += status => updates.Add(status.CurrentTime);

        time.StartTimer(2);
        time.ContinueTimer(1f);
        time.ContinueTimer(1f);
        time.ContinueTimer(1f);
        // The start asked for two skipped updates, so the first two seconds are dropped without an
        // event and the third gives 1.
        Assert.Equal([1f], updates);

        time.AddTime(60f);
        Assert.Equal(1f, time.GetTimerValue()); // only after the next update
        time.ContinueTimer(1f);
        // 1 already reached, plus the pending 60, plus this update's 1.
        Assert.Equal(62f, time.GetTimerValue());

        time.AddTime(-50f);
        time.ContinueTimer(1f);
        // The time itself falls to 62 - 50 + 1 = 13, but the timer value holds the largest time
        // reached.
        Assert.Equal(62f, time.GetTimerValue());
    }

    [Fact]
    public void AStoppedClockResetsSilentlyARunningOneStopsAndStartsAgain()
    {
        var time = new ValdorGameTime();
        var events = new List<string>();
        time.StartTimerEvent += s => events.Add("start " + s.CurrentTime);
        time.StopTimerEvent += s => events.Add("stop " + s.CurrentTime);

        time.StartTimer(0);
        time.ContinueTimer(5f);
        time.StopTimer();
        time.StartTimer(0); // resumes where it stopped
        // On a running clock a reset reports a stop at the old time, 5, then a start at 0.
        time.ResetTimer();
        Assert.Equal(["start 0", "stop 5", "start 5", "stop 5", "start 0"], events);
        Assert.True(time.IsRunning);

        time.StopTimer();
        events.Clear();
        time.ResetTimer();
        Assert.Empty(events);
        Assert.False(time.IsRunning);
        time.ContinueTimer(1f);
        Assert.Equal(0f, time.GetTimerValue());
    }

    /// <summary>
    /// Minutes wrap at 100: 6000 s is 100:00 and shows as 00:00, and 6059.5 s shows as 00:59.500.
    /// Negative times show as zero, and zero digits drop the fraction even from FullTimer.
    /// </summary>
    [Theory]
    [InlineData(75.25f, 2, TimerOption.FullTimer, "01:15.25")]
    [InlineData(75.25f, 2, TimerOption.SimpleTimer, "01:15")]
    [InlineData(75.25f, 1, TimerOption.Milliseconds, ".2")]
    [InlineData(75.25f, 0, TimerOption.FullTimer, "01:15")]
    [InlineData(-3f, 2, TimerOption.SimpleTimer, "00:00")]
    [InlineData(6000f, 0, TimerOption.SimpleTimer, "00:00")]
    [InlineData(6059.5f, 3, TimerOption.FullTimer, "00:59.500")]
    public void TimesAreWrittenAsMinutesAndSeconds(float seconds, int digits, TimerOption option, string expected)
    {
        string text = string.Empty;

        new TimerStringLowAllow().RefreshTimer(ref text, seconds, digits, option);

        Assert.Equal(expected, text);
    }

    [Fact]
    public void AnUnchangedDisplayGivesBackTheSameString()
    {
        var writer = new TimerStringLowAllow();
        string first = string.Empty;
        string second = string.Empty;

        writer.RefreshTimer(ref first, 12.3f, 0, TimerOption.SimpleTimer);
        writer.RefreshTimer(ref second, 12.9f, 0, TimerOption.SimpleTimer);

        // 12.3 and 12.9 both read 00:12, so the writer must hand back the string it already has;
        // equal text in a new string would fail here.
        Assert.Same(first, second);
    }
}
