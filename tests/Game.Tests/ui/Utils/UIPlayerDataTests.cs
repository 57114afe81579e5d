/*
 * Reads a hero's equipment, statistics and inclinations through the static data helpers and
 * compares the resulting records, then checks the canvas scaler adjustment on its own. The hero
 * comes from the fixture, with gear equipped or modifiers added before the helper is called.
 * Changes to a stat definition go straight into the fixture's configuration; each test has its own
 * fixture, so they must be made before the record is requested but need no undoing.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.UI.ComponentData;
using Delve.UI.Data.Inclinations;
using Delve.UI.Data.Stats;
using Delve.UI.Utils;
using Delve.UI.Utils.Statistics;
using DelveBarrow.Stats;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Utils;

/// <summary>The player's weapons, armour and statistics as records, and the canvas scaler's one-time match.</summary>
[Collection(GameStateCollection.Name)]
public sealed class UIPlayerDataTests : IDisposable
{
    private readonly UIDataFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void A_player_with_only_a_main_weapon_has_no_secondary_record_and_an_empty_armour_slot_stays_empty()
    {
        Entity hero = m_fixture.Hero();
        IGearComponent gear = hero.GetComponent<IGearComponent>();
        gear.EquipGear(UIDataFixture.Piece("Sword"), false);
        gear.EquipGear(UIDataFixture.Piece("Helm"), false);
        gear.EquipGear(UIDataFixture.Piece("Boots"), false);

        // Weapons come back through two out values, and the secondary one is null when only a main
        // weapon is worn.
        UIPlayerStuffDataHelper.GetPlayerWeaponsData(hero, out UIGearExtendedData? main, out UIGearExtendedData? secondary);
        UIGearExtendedData?[] armour = UIPlayerStuffDataHelper.GetPlayerGearsData(hero);

        Assert.Equal("Sword", main!.Gear!.Label);
        Assert.Null(secondary);
        // The armour array keeps a place for each slot, so the missing piece stays a null between
        // Helm and Boots and positions still identify slots.
        Assert.Equal(["Helm", null, "Boots"], armour.Select(a => a?.Gear?.Label));
    }

    [Fact]
    public void Stats_lists_follow_the_asked_ids_and_no_player_gives_none()
    {
        Entity hero = m_fixture.Hero();

        List<UIStatData> stats = UIStatisticsDataHelper.GetStatsData(hero, [StatsFixture.Power, StatsFixture.Speed])!;

        Assert.Equal([("Power", 10f), ("Speed", 5f)], stats.Select(s => (s.StatisticId!.Id!, s.Value)));
        // The percent text counts from one: a value of 10 reads (10 - 1) × 100 = 900%.
        Assert.Equal("900%", stats[0].FormattedValue);
        Assert.Null(UIStatisticsDataHelper.GetStatsData(null, [StatsFixture.Power]));
    }

    [Fact]
    public void A_stat_showing_additional_stats_has_no_score_and_one_line_per_stat_from_its_value_minus_one()
    {
        DelveBarrowStatDefinition power = m_fixture.Stats.Config.GetStatDefinition(StatsFixture.Power)!;
        power.DisplayAdditionalStats = true;
        power.AdditionalStats = [StatsFixture.AttackSpeed, StatsFixture.Presence];
        // A constant score of 7 is easy to recognise: it must stay hidden while additional stats
        // are shown and appear once the switch is off.
        power.ScoreInterpreter = new ConstantValueInterpreter(7f);
        Entity hero = m_fixture.Hero();
        // Power goes from 10 to 15. The value reads 1400% and the base 900%, each less one, while
        // the gain is their difference, +500%, with nothing taken off.
        hero.Stats.AddStatModifier(StatsFixture.Power, new StatisticModifier(5f, 1f), new StatisticBuffLayerId("Gear"));
        hero.Stats.AddStatModifier(StatsFixture.AttackSpeed, new StatisticModifier(0f, 1.5f), new StatisticBuffLayerId("Gear"));

        UIStatExtendedData data = UIStatisticsDataHelper.GetStatData(hero, StatsFixture.Power);

        Assert.Equal(15f, data.Value);
        Assert.Equal(("1400%", "900%", "+500%"), (data.FormattedValue, data.FormattedBaseValue, data.FormattedGainValue));
        Assert.Equal(string.Empty, data.FormattedScore);
        // One line per additional stat, in the listed order. Attack speed with a factor of 1.5
        // reads 1.5 - 1 = +50%; the untouched Presence reads 0%.
        Assert.Equal(["+50%", "0%"], data.AdditionalScores.Select(a => a.FormattedValue));

        // The same hero is asked again, so the definition's switch alone decides whether the score
        // is filled.
        power.DisplayAdditionalStats = false;
        Assert.Equal("7", UIStatisticsDataHelper.GetStatData(hero, StatsFixture.Power).FormattedScore);
    }

    [Fact]
    public void A_stat_that_is_not_displayable_shows_the_stat_it_stands_for()
    {
        DelveBarrowStatDefinition turn = m_fixture.Stats.Config.GetStatDefinition(StatsFixture.Turn)!;
        turn.Displayable = false;
        // The record takes over the substitute completely: both the id and the value belong to
        // Speed, although Turn was asked for.
        turn.DisplayedStat = StatsFixture.Speed;

        UIStatExtendedData data = UIStatisticsDataHelper.GetStatData(m_fixture.Hero(), StatsFixture.Turn);

        Assert.Equal(("Speed", 5f), (data.StatisticId!.Id, data.Value));
    }

    [Fact]
    public void An_inclination_badge_carries_the_localized_text_itself_and_an_unknown_id_gives_a_clear_colour()
    {
        UIInclinationData guile = UIInclinationDataHelper.ToUIData(new InclinationId("Guile"));
        UIInclinationData unknown = UIInclinationDataHelper.GetInclinationUIData(new InclinationId("Nobody"));

        // Same, not Equal: the badge holds the very text object of the inclination's data.
        Assert.Same(new InclinationId("Guile").Data!.Name, guile.Name);
        Assert.Equal(UIDataFixture.GuileColor, guile.Color);
        Assert.Null(unknown.Name);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), unknown.Color);
        // A null id is handled like an unknown one and gives a record without a name.
        Assert.Null(UIInclinationDataHelper.GetInclinationUIData(null).Name);
    }

    /// <summary>
    /// The cases pair each shape with its rotated form. 1024 by 768 has a ratio of about 1.33 and
    /// changes, 1920 by 1080 about 1.78 and does not, so the limit lies between them and applies to
    /// both orientations.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, true)]
    [InlineData(1920, 1080, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(768, 1024, true)]
    public void The_canvas_scaler_matches_halfway_only_on_squarish_screens(int width, int height, bool changed)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var canvas = new SceneObject("Canvas");
        CanvasScaler scaler = canvas.AddComponent<CanvasScaler>();
        // Starts at 1 so that an untouched scaler can be told from one set to 0.5.
        scaler.MatchWidthOrHeight = 1f;
        CanvasScalerResizer resizer = canvas.AddComponent<CanvasScalerResizer>();

        resizer.Apply(width, height);

        Assert.Equal(changed ? 0.5f : 1f, scaler.MatchWidthOrHeight);
    }
}
