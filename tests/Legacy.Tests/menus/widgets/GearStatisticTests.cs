/*
 * Checks how gear statistics become text and how the line widget shows them. The first tests cover
 * the descriptions: rounding, display factors, difference texts and lookup by key. The later ones
 * drive the widget, which takes a statistic through SetStat, computes its value and comparison
 * texts from raw numbers, gears or a profile, and puts them on its parts in UpdateWidget. The last
 * test plays the upgrade animation through a coordinator and a player with tracks of the same
 * name. Several tests set static data, such as MenuDescriptions and RankUpRules, that the widget
 * reads.
 */
using Delve.Framework.GUIAnimation;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;
using ValdorAnimationStepNames = Framework.UI.Animation.ValdorAnimationStepNames;
using ValdorGUIAnimationCoordinator = Framework.UI.Animation.ValdorGUIAnimationCoordinator;
using Skarn;
using ValdorGame;
using Xunit;
using STAT = ValdorGame.UIWidget_GearStatistic.STAT;

namespace Legacy.Tests.Menus.Widgets;

/// <summary>
/// Keeps these tests from running in parallel with others of the same collection, since they write
/// static data such as GearSystemData.RankUpRules.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public class GearStatisticTests : MenuTestBase
{
    private static GearStatUiDescription Integer() => new() { isInteger = true };

    /// <summary>
    /// The default description formats with two decimals; the integer one has to be asked for.
    /// </summary>
    private static GearStatUiDescription TwoDecimals() => new();

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4. A value that rounds to zero
    /// loses its sign: -0.4 is "0", not "-0".
    /// </summary>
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
        // The minus sign is put in front of the formatted positive number.
        Assert.Equal("-" + ValdorNumberFormatter.FormatSeparators(1234567), UIWidget_GearStatistic.Formatter(-1234567f));
        var percent = new GearStatUiDescription { isPercentage = true, displayFactorMul = 100f };
        // 0.125 times the factor 100 is 12.5, written with two decimals and the percent sign.
        Assert.Equal("12.50%", percent.ComputeText(0.125f, true));
        var offset = new GearStatUiDescription { displayFactorAdd = 1f, displayFactorMul = 2f };
        // The addition comes before the multiplication: (2 + 1) * 2 = 6, where the other order
        // would give 5. Reverting runs backwards: 6 / 2 - 1 = 2.
        Assert.Equal(6f, offset.ApplyDisplayFormula(2f, true));
        Assert.Equal(2f, offset.RevertDisplayFormula(6f, true));
        // With false the added part is left out, so 2 * 2 = 4.
        Assert.Equal(4f, offset.ApplyDisplayFormula(2f, false));
    }

    /// <summary>
    /// With two decimals 0.004 rounds to nothing and is hidden, while 0.026 is shown as 0.03. For
    /// integers -0.6 is hidden although it would round to -1, so rounding alone does not decide.
    /// Gains and losses have their own colours.
    /// </summary>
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

    /// <summary>
    /// The rounded values before and after the change are what count. From 2 to 2.5 still shows 2,
    /// so nothing is displayed; from 3 to 3.5 shows 4. From -2 to -2.5 stays at -2.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, false)]
    [InlineData(3f, 0.5f, true)]
    [InlineData(-2f, -0.5f, false)]
    public void An_integer_change_to_a_half_rounds_to_the_even_neighbour(float value, float diff, bool shown) =>
        Assert.Equal(shown, GearStatUiDescription.ShouldDisplayDiff(value, diff, true));

    [Fact]
    public void A_small_change_that_crosses_a_rounding_step_is_shown()
    {
        // The raw change is 0.002, but the texts go from 10.00 to 10.01, so the difference
        // reported is the visible 0.01. In the second case both values show 10.00.
        Assert.True(TwoDecimals().ShouldDisplayDiff(10.004f, 10.006f, out float difference));
        Assert.Equal(0.01f, difference, 4);
        Assert.False(TwoDecimals().ShouldDisplayDiff(10.001f, 10.002f, out _));
    }

    [Fact]
    public void Lookups_follow_the_key_tables_and_refuse_other_names()
    {
        var list = new ListGearStatsUiDescription();
        // Text lookups use the table keys, not the property names: "PERK_LEVEL" is found, while
        // "PerkLevel" throws below.
        Assert.Same(list.PerkLevel, list.GetStatUiDescription("PERK_LEVEL"));
        Assert.Same(list.DpsPercentage, list.GetStatUiDescription("DPS_PERC"));
        // GameStats.STR leads to the DPS description, a mapping that the names alone do not
        // suggest.
        Assert.Same(list.DPS, list.GetStatUiDescription(GameStats.STR));
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => list.GetStatUiDescription("PerkLevel"));
        Assert.Contains("Unknown statistic \"PerkLevel\"", error.Message, StringComparison.Ordinal);
        // COUNT has no description, so it is refused like an unknown name.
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
        // No shared list is set yet, so the label falls back to the name of the statistic, the
        // icon stays null and a warning names the missing entry.
        widget.InitWidget();
        Assert.Equal("HP", widget.m_statLabel);
        Assert.Null(widget.m_gameIcon);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.Contains("HP", StringComparison.Ordinal));

        ListGearStatsUiDescription.MenuDescriptions = list;
        Assert.Same(list.HP, ListGearStatsUiDescription.GetStatUiDescriptionFromBaseMenu("HP"));
        // The statistic is the same as before, so the widget is marked dirty by hand to make it
        // read the new list.
        widget.m_isDirty = true;
        widget.InitWidget();
        Assert.Equal("Health", widget.m_statLabel);
        Assert.Same(icon, widget.m_gameIcon);

        widget.SetStat(STAT.EMPTY, "", null, false);
        widget.InitWidget();
        // The EMPTY statistic clears the label, yet the widget still has an icon.
        Assert.Equal(string.Empty, widget.m_statLabel);
        Assert.Same(icon, widget.m_gameIcon);
    }

    /// <summary>
    /// For a cooldown-like value, going from 10 to 8 counts as better and from 10 to 12 as worse.
    /// </summary>
    [Theory]
    [InlineData(10f, 8f, true)]
    [InlineData(10f, 12f, false)]
    public void For_a_lower_is_better_statistic_a_fall_is_the_better_side(float equipped, float other, bool better)
    {
        UIWidget_GearStatistic widget = new SceneObject("Stat").AddComponent<UIWidget_GearStatistic>();
        var cooldown = new GearStatUiDescription { isInteger = true, isLowerBetter = true };

        Assert.NotNull(widget.ComputeUpgradedText(equipped, other, cooldown));
        // Saved here because ComputeDiffText below writes the same field. The first method gets
        // both values, the second gets the difference, 8 - 10 = -2, and they must agree.
        bool upgradeBetter = widget.m_isBetter;
        Assert.NotNull(widget.ComputeDiffText(other - equipped, cooldown));

        Assert.Equal((better, better), (upgradeBetter, widget.m_isBetter));
    }

    [Fact]
    public void A_disabled_line_greys_its_icon_and_the_increase_icon_follows_the_icon()
    {
        var icon = new Sprite("str", null, default, default);
        var grey = new Engine.Rendering.Material("grey");
        UIWidget_GearStatistic widget = new SceneObject("Stat").AddComponent<UIWidget_GearStatistic>();
        widget.m_statsIcon = new SceneObject("StatIcon").AddComponent<Image>();
        widget.m_statsIconIncrease = new SceneObject("Increase").AddComponent<Image>();
        widget.m_greyScaleUIMaterial = grey;

        // The last argument says whether the line is enabled; false puts the grey material on the
        // icon.
        widget.UpdateComponents(icon, "STR", "10", null, false);
        // Kept before the second call, which replaces the material again.
        Engine.Content.Asset? disabled = widget.m_statsIcon.Material;
        widget.UpdateComponents(icon, "STR", "10", null, true);

        Assert.Same(grey, disabled);
        Assert.NotSame(grey, widget.m_statsIcon.Material);
        // The widget was given one icon, and the increase image received the same sprite.
        Assert.Same(icon, widget.m_statsIconIncrease.Sprite);
    }

    [Fact]
    public void Generic_data_without_a_description_writes_plain_signed_differences()
    {
        UIWidget_GearStatistic widget = new SceneObject("Stat").AddComponent<UIWidget_GearStatistic>();

        // The arguments after the statistic are the value, the difference and the upgraded value.
        // A difference other than 0 is written in brackets with its sign, and -1 as the upgraded
        // value stands for none.
        widget.SetGenericStatsData(STAT.DPS, 100f, -3f, -1f);
        Assert.Equal("<color=#000000>(-3)</color>", widget.m_upgradedStats);
        Assert.False(widget.m_isBetter);

        // With a difference of 0 the upgraded value is used instead: 120 is above 100, so it is
        // marked as better.
        widget.SetGenericStatsData(STAT.DPS, 100f, 0f, 120f);
        Assert.Equal("<color=#000000>120</color>", widget.m_upgradedStats);
        Assert.True(widget.m_isBetter);

        // Neither a difference nor an upgraded value is given, so the extra text is cleared, not
        // left at "120".
        widget.SetGenericStatsData(STAT.DPS, 100f, 0f, -1f);
        Assert.Null(widget.m_upgradedStats);
    }

    /// <summary>
    /// A final level above the current one is shown as extra text, here with the maximum note as 10
    /// is the maximum. Equal levels give "4 / 10" and no extra. Zero for both gives "-/-" even
    /// though a maximum is known.
    /// </summary>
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

    /// <summary>
    /// The border lies at half of a 0.01 step: 0.004 rounds to 0.00 and 0.006 to 0.01.
    /// </summary>
    [Theory]
    [InlineData(0.004f, false)]
    [InlineData(0.006f, true)]
    public void Two_decimal_significance(float diff, bool significant) =>
        Assert.Equal(significant, UIWidget_GearStatistic.IsAnySignificantDiff(diff, new GearStatUiDescription(), out _));

    /// <summary>
    /// Builds a line whose parts the widget finds by object name, so the names here must stay equal
    /// to those it searches for. Switching the root on at the end is what triggers the search.
    /// </summary>
    private static UIWidget_GearStatistic ArrowLine(out Image arrow, out TextGraphic value, out TextGraphic extra)
    {
        // Authored like a template: the parts exist before the line wakes, which looks them up.
        var root = new SceneObject("Stat");
        root.SetActive(false);
        UIWidget_GearStatistic widget = root.AddComponent<UIWidget_GearStatistic>();
        value = new SceneObject("BaseStatValue").AddComponent<PlainText>();
        value.Transform.SetParent(root.Transform, false);
        extra = new SceneObject("IncrementStatValue").AddComponent<PlainText>();
        extra.Transform.SetParent(root.Transform, false);
        extra.SceneObject.AddComponent<CanvasGroup>();
        // The separator sits one level deeper, under this holder, so the search has to go beyond
        // direct children.
        var holder = new SceneObject("Values");
        holder.Transform.SetParent(root.Transform, false);
        var separator = new SceneObject("StatSeparator");
        separator.Transform.SetParent(holder.Transform, false);
        var name = new SceneObject("StatName");
        name.Transform.SetParent(root.Transform, false);
        name.AddComponent<PlainText>();
        arrow = new SceneObject("Arrow").AddComponent<Image>();
        // The arrow is assigned directly, not found by name. Having an upgrade image is what
        // selects the arrow layout.
        widget.m_upgradeImage = arrow;
        root.SetActive(true);
        return widget;
    }

    [Fact]
    public void Parts_are_found_by_name_and_the_arrow_layout_swaps_the_value_for_the_comparison()
    {
        var better = new Sprite("up", null, default, default);
        var worse = new Sprite("down", null, default, default);
        // The widget is not given these sprites. Adding the card data component is enough for it
        // to find them, so this comes before the line is updated.
        new SceneObject("CardData").AddComponent<ValdorCardData>().m_betterMarkerSprites = new ValdorCardData.BetterMarkerSprites { Better = better, Worst = worse };
        UIWidget_GearStatistic widget = ArrowLine(out Image arrow, out TextGraphic value, out TextGraphic extra);

        Assert.Same(value, widget.m_valueText);
        Assert.Same(extra, widget.m_extraValueText);
        Assert.NotNull(widget.m_extraValueCG);
        Assert.Equal("StatSeparator", widget.m_extraValueSeparator!.Name);
        Assert.NotNull(widget.m_labelText);

        // Equal values: no comparison, so the arrow hides and the value shows.
        widget.SetGenericStatsData(STAT.DPS, 50f, 0f, 50f);
        widget.m_currentStat = "50";
        widget.UpdateWidget([]);
        Assert.False(arrow.SceneObject.ActiveSelf);
        Assert.True(value.SceneObject.ActiveSelf);
        Assert.Equal(0f, widget.m_extraValueCG!.Alpha);

        // 40 against 50 is worse: the arrow shows the down sprite and the comparison takes the
        // place of the value, so no separator is needed.
        widget.SetGenericStatsData(STAT.DPS, 50f, 0f, 40f);
        widget.UpdateWidget([]);
        Assert.True(arrow.SceneObject.ActiveSelf);
        Assert.False(value.SceneObject.ActiveSelf);
        Assert.Same(worse, arrow.Sprite);
        Assert.Equal(1f, widget.m_extraValueCG.Alpha);
        Assert.False(widget.m_extraValueSeparator.ActiveSelf);

        // With the separator forced, value and comparison stand side by side, so the value text
        // stays visible next to the up arrow.
        widget.m_forceSeparator = true;
        widget.m_useSeparator = true;
        widget.SetGenericStatsData(STAT.DPS, 50f, 0f, 70f);
        widget.UpdateWidget([]);
        Assert.Same(better, arrow.Sprite);
        Assert.True(value.SceneObject.ActiveSelf);
        Assert.True(widget.m_extraValueSeparator.ActiveSelf);
    }

    [Fact]
    public void Gear_lines_read_the_named_statistic_and_compare_or_upgrade()
    {
        var equipped = new ValdorGear();
        equipped.Stats.STR = 100f;
        equipped.Stats.CHD = 2f;
        var compared = new ValdorGear();
        compared.Stats.STR = 97f;
        UIWidget_GearStatistic widget = new SceneObject("Stat").AddComponent<UIWidget_GearStatistic>();

        widget.SetStat(STAT.STR, string.Empty, null, false);
        // The line compares 97 with 100 and writes -3. The last argument of -1 means that no
        // upgrade value is given.
        widget.SetStatFromGears(equipped, compared, -1f);
        Assert.Equal("<color=#000000>(-3)</color>", widget.m_upgradedStats);
        Assert.False(widget.m_isBetter);
        Assert.False(widget.m_useSeparator);

        // With no compared gear the upgrade value is used, and the separator is wanted between old
        // and new.
        widget.SetStatFromGears(equipped, null, 120f);
        Assert.Equal("<color=#000000>120</color>", widget.m_upgradedStats);
        Assert.True(widget.m_useSeparator);

        // Nothing to compare and nothing to upgrade to, so the earlier "120" is cleared.
        widget.SetStatFromGears(equipped, null, -1f);
        Assert.Null(widget.m_upgradedStats);

        // The arrow layout shows the compared gear as the upgrade of the equipped one.
        widget.m_upgradeImage = new SceneObject("Arrow").AddComponent<Image>();
        widget.SetStatFromGears(equipped, compared, -1f);
        Assert.Equal("<color=#000000>97</color>", widget.m_upgradedStats);

        widget.m_upgradedStats = "kept";
        widget.SetStat(STAT.COOLDOWN, string.Empty, "kept", false);
        // Cooldown is not read from gears here, so the text already on the line is left as it was.
        // A null equipped gear, below, changes nothing either.
        widget.SetStatFromGears(equipped, compared, 5f);
        Assert.Equal("kept", widget.m_upgradedStats);
        widget.SetStatFromGears(null, compared, 5f);
        Assert.Equal("kept", widget.m_upgradedStats);

        widget.SetStat(STAT.LEVEL, string.Empty, null, false);
        // RankLevel 1 picks the second entry, 10, as the maximum. Levels are shown one higher than
        // stored, so UpgradeLevel 2 reads "3 / 10".
        GearSystemData.RankUpRules = new RankUpRules { UpgradesPerRank = [5, 10] };
        equipped.RankLevel = 1;
        equipped.UpgradeLevel = 2;
        widget.SetStatFromGears(equipped, null, -1f);
        Assert.Equal("3 / 10", widget.m_currentStat);
        // The upgrade value 9 is shown as 10 by the same step of one. That equals the maximum, so
        // the maximum note is added.
        widget.SetStatFromGears(equipped, null, 9f);
        Assert.Equal(("3", "<color=#>10 (Skill level max)</color>"), (widget.m_currentStat, widget.m_upgradedStats));
    }

    /// <summary>
    /// Refused statistics throw with their name in the message; accepted ones pass even with null
    /// as the second argument.
    /// </summary>
    [Theory]
    [InlineData(STAT.SubCHD, true)]
    [InlineData(STAT.EMPTY, true)]
    [InlineData(STAT.DPS_PERC, true)]
    [InlineData(STAT.ATTACK_SPEED, false)]
    [InlineData(STAT.STR, false)]
    [InlineData(STAT.METASCORE, false)]
    public void Profile_lines_refuse_the_statistics_they_cannot_show(STAT stat, bool refused)
    {
        UIWidget_GearStatistic widget = new SceneObject("Stat").AddComponent<UIWidget_GearStatistic>();
        // Starts with the text "old", so that a line left untouched can be told from a cleared
        // one.
        widget.SetStat(stat, "old", null, false);
        if (refused)
        {
            Assert.Equal("Stat " + stat + " is not welcome here.", Assert.Throws<NotImplementedException>(() => widget.SetStatFromPlayerProfile(0, null)).Message);
            return;
        }

        widget.SetStatFromPlayerProfile(0, null);
        Assert.False(widget.m_useSeparator);
        // METASCORE empties its text here, while the other accepted statistics keep the one they
        // had.
        Assert.Equal(stat == STAT.METASCORE ? string.Empty : "old", widget.m_currentStat);
    }

    [Fact]
    public void The_upgrade_animation_swaps_the_value_texts_and_a_stop_skips_its_end_callback()
    {
        var root = new SceneObject("Stat");
        // Kept off until the coordinator, player and text are attached, because the widget looks
        // up its parts when it wakes.
        root.SetActive(false);
        UIWidget_GearStatistic widget = root.AddComponent<UIWidget_GearStatistic>();
        ValdorGUIAnimationCoordinator coordinator = widget.SceneObject.AddComponent<ValdorGUIAnimationCoordinator>();
        var target = new SceneObject("StatBonusText");
        target.Transform.SetParent(widget.Transform, false);
        target.AddComponent<CanvasGroup>();
        GUIAnimation player = target.AddComponent<GUIAnimation>();
        var step = new BaseAnimationStep(ValdorAnimationStepNames.Of<AnimationStepAlphaCanvasGroup>()) { m_duration = 1f, EventName = "statValue" };
        AnimationStepAlphaCanvasGroup.Init(step, 0f, 1f);
        // The player holds the step and the coordinator points at the player. Both tracks carry
        // the same name, through which the coordinator's track reaches the player's.
        player.GetTrackByName(player.AddNewTrack(UIWidget_GearStatistic.STAT_ANIMATE_TRACK_NAME))!.m_animationStepList.Add(step);
        coordinator.GetTrackByName(coordinator.AddNewTrack(UIWidget_GearStatistic.STAT_ANIMATE_TRACK_NAME))!.m_animationList.Add(new CoordinatorData { m_target = player });
        target.AddComponent<PlainText>();
        root.SetActive(true);

        Assert.True(widget.AnimateValue("10", "12", "+2", true, 10f, 12f, null));
        Assert.Equal("+2", widget.m_upgradeBonusText!.Text);
        Assert.True(coordinator.IsPlaying);
        // The old and new texts are written into the step once the animation advances, so one host
        // step is needed before reading them.
        Host.Step(0.1f);
        Assert.Equal(("10", "12"), (step.m_AnimationStepSwapText!.m_oldText, step.m_AnimationStepSwapText.m_newText));

        int ended = 0;
        widget.m_currentStat = "12";
        widget.m_upgradedStats = "15";
        widget.StartStatUpgradeAnimation(_ => ended++);
        // Stopping ends the playback without calling the end callback, so the counter is still 0.
        widget.StopStatUpgradeAnimation();
        Assert.False(coordinator.IsPlaying);
        Assert.Equal(0, ended);

        widget.StartStatUpgradeAnimation(_ => ended++);
        // The step lasts 1 second, about ten rounds of 0.1. The limit of 30 ends the loop if the
        // animation never finishes, and the check below then fails instead of the test hanging.
        for (int i = 0; i < 30 && coordinator.IsPlaying; i++)
        {
            Now += 0.1f;
            Host.Step(0.1f);
        }

        // Exactly one call: the second run has ended, and the stopped first run has not reported
        // late.
        Assert.Equal(1, ended);

        // Stopping the upgrade leaves another track of the line playing.
        AddTrack(player, "Show", 1f);
        coordinator.GetTrackByName(coordinator.AddNewTrack("Show"))!.m_animationList.Add(new CoordinatorData { m_target = player });
        coordinator.PlayAnimation("Show");
        widget.StopStatUpgradeAnimation();
        Assert.True(coordinator.IsAnimationPlaying("Show"));
    }
}
