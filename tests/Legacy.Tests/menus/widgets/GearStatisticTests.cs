using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame;
using Xunit;
using STAT = ValdorGame.UIWidget_GearStatistic.STAT;

namespace Legacy.Tests.Menus.Widgets;

[Collection(LegacyStateCollection.Name)]
public class GearStatisticTests : MenuTestBase
{
    private static GearStatUiDescription Integer() => new() { isInteger = true };

    private static GearStatUiDescription TwoDecimals() => new();

    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(-3f, "-3")]
    [InlineData(-0.4f, "0")]
    public void Integer_texts_round_halves_to_even_and_keep_the_sign(float value, string expected)
    {
        Assert.Equal(expected, Integer().ComputeText(value, true));
        Assert.Equal(expected, UIWidget_GearStatistic.Formatter(value));
    }

    [Fact]
    public void Large_integers_use_the_separators_format_and_percentages_scale()
    {
        Assert.Equal(ValdorNumberFormatter.FormatSeparators(1234567), Integer().ComputeText(1234567f, false));
        Assert.Equal("-" + ValdorNumberFormatter.FormatSeparators(1234567), UIWidget_GearStatistic.Formatter(-1234567f));
        var percent = new GearStatUiDescription { isPercentage = true, displayFactorMul = 100f };
        Assert.Equal("12.50%", percent.ComputeText(0.125f, true));
        var offset = new GearStatUiDescription { displayFactorAdd = 1f, displayFactorMul = 2f };
        Assert.Equal(6f, offset.ApplyDisplayFormula(2f, true));
        Assert.Equal(2f, offset.RevertDisplayFormula(6f, true));
        Assert.Equal(4f, offset.ApplyDisplayFormula(2f, false));
    }

    [Theory]
    [InlineData(false, 0.004f, null)]
    [InlineData(false, 0.026f, "<color=#50AA2F>(+0.03)</color>")]
    [InlineData(true, -0.6f, null)]
    [InlineData(true, -1f, "<color=#F0364C>(-1)</color>")]
    public void Difference_texts_are_coloured_and_hide_below_the_threshold(bool isInteger, float diff, string? expected)
    {
        GearStatUiDescription description = isInteger ? Integer() : TwoDecimals();
        Assert.Equal(expected, description.ComputeDiffText(diff));
    }

    [Fact]
    public void A_small_change_that_crosses_a_rounding_step_is_shown()
    {
        Assert.True(TwoDecimals().ShouldDisplayDiff(10.004f, 10.006f, out float difference));
        Assert.Equal(0.01f, difference, 4);
        Assert.False(TwoDecimals().ShouldDisplayDiff(10.001f, 10.002f, out _));
    }

    [Fact]
    public void Lookups_follow_the_key_tables_and_refuse_other_names()
    {
        var list = new ListGearStatsUiDescription();
        Assert.Same(list.PerkLevel, list.GetStatUiDescription("PERK_LEVEL"));
        Assert.Same(list.DpsPercentage, list.GetStatUiDescription("DPS_PERC"));
        Assert.Same(list.DPS, list.GetStatUiDescription(GameStats.STR));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => list.GetStatUiDescription("PerkLevel"));
        Assert.Contains("Unknown statistic \"PerkLevel\"", error.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.GetStatUiDescription(GameStats.COUNT));
    }

    [Fact]
    public void The_widget_reads_names_and_icons_from_the_shared_list_and_warns_without_one()
    {
        var icon = new Sprite("hp", null, new Engine.Mathematics.Rect(0f, 0f, 1f, 1f), System.Numerics.Vector2.Zero);
        var list = new ListGearStatsUiDescription();
        list.HP.name = "Health";
        list.HP.icon = icon;
        list.BLOCK.icon = icon;
        UIWidget_GearStatistic widget = new SceneObject("Stat").AddComponent<UIWidget_GearStatistic>();

        widget.SetStat(STAT.HP, "10", null, false);
        widget.InitWidget();
        Assert.Equal("HP", widget.m_statLabel);
        Assert.Null(widget.m_gameIcon);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("HP", StringComparison.Ordinal));

        ListGearStatsUiDescription.MenuDescriptions = list;
        Assert.Same(list.HP, ListGearStatsUiDescription.GetStatUiDescriptionFromBaseMenu("HP"));
        widget.m_isDirty = true;
        widget.InitWidget();
        Assert.Equal("Health", widget.m_statLabel);
        Assert.Same(icon, widget.m_gameIcon);

        widget.SetStat(STAT.EMPTY, "", null, false);
        widget.InitWidget();
        Assert.Equal(string.Empty, widget.m_statLabel);
        Assert.Same(icon, widget.m_gameIcon);
    }

    [Fact]
    public void Generic_data_without_a_description_writes_plain_signed_differences()
    {
        UIWidget_GearStatistic widget = new SceneObject("Stat").AddComponent<UIWidget_GearStatistic>();

        widget.SetGenericStatsData(STAT.DPS, 100f, -3f, -1f);
        Assert.Equal("<color=#000000>(-3)</color>", widget.m_upgradedStats);
        Assert.False(widget.m_isBetter);

        widget.SetGenericStatsData(STAT.DPS, 100f, 0f, 120f);
        Assert.Equal("<color=#000000>120</color>", widget.m_upgradedStats);
        Assert.True(widget.m_isBetter);

        widget.SetGenericStatsData(STAT.DPS, 100f, 0f, -1f);
        Assert.Null(widget.m_upgradedStats);
    }

    [Theory]
    [InlineData(3, 10, 10, "3", "<color=#>10 (Skill level max)</color>")]
    [InlineData(0, 0, 10, "-/-", null)]
    [InlineData(4, 4, 10, "4 / 10", null)]
    public void Level_lines(int current, int final, int maximum, string value, string? extra)
    {
        UIWidget_GearStatistic widget = new SceneObject("Stat").AddComponent<UIWidget_GearStatistic>();
        widget.SetGenericLevelData(current, final, maximum);
        Assert.Equal(value, widget.m_currentStat);
        Assert.Equal(extra, widget.m_upgradedStats);
    }

    [Theory]
    [InlineData(0.004f, false)]
    [InlineData(0.006f, true)]
    public void Two_decimal_significance(float diff, bool significant) =>
        Assert.Equal(significant, UIWidget_GearStatistic.IsAnySignificantDiff(diff, new GearStatUiDescription(), out _));
}
