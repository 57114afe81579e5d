/*
 * Checks that float scores become tracking text truncated toward zero, with positive infinity
 * giving the text of int.MinValue, and that a score absent from the report gives an empty string.
 */
using ValdorGame;

namespace Legacy.Tests.Profile.Globals;

public sealed class ScoreReportTests
{
    [Theory]
    [InlineData(12.9f, "12")]
    [InlineData(-3.7f, "-3")]
    [InlineData(float.PositiveInfinity, "-2147483648")]
    public void ReportScoresAreTruncatedTowardZero(float score, string text)
    {
        var report = new ScoreReport { ["time_left"] = new ScoreReportEntry(score) };

        ScoreReport.TrackingData data = report.GetTrackingData();

        Assert.Equal(text, data.TimeLeft);
        Assert.Equal(string.Empty, data.LevelComplete);
    }
}
