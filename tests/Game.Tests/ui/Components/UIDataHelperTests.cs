/*
 * Checks how UIDataHelper formats action levels and fills the level-up record; both are direct
 * calls that need no scene.
 */
using Delve.Leveling.Definitions;
using Delve.UI.Utils;

namespace Game.Tests.ui.Components;

public sealed class UIDataHelperTests
{
    /// <summary>
    /// Rounding to even would turn 2.5 into 2 and -0.5 into 0, so these halves tell the two rules
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "3")]
    [InlineData(2.4f, "2")]
    [InlineData(-0.5f, "-1")]
    public void Action_levels_round_halves_away_from_zero(float power, string text) =>
        Assert.Equal(text, UIDataHelper.FormatActionLevel(power));

    [Fact]
    public void The_level_up_record_carries_the_report_and_the_pending_levels()
    {
        var report = new LevelingReport { ReachedLevel = 4 };

        var data = UIDataHelper.ConvertToLevelUpData(report, 2);

        Assert.Same(report, data.LevelingReport);
        Assert.Equal(2, data.RemainingLevels);
    }
}
