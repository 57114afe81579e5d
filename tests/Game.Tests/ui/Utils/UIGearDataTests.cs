/*
 * Turns gear pieces into the records the interface shows and checks their text, colours and order.
 * Each test builds a piece with UIDataFixture.Piece, fills the lists it needs, converts it through
 * the static UIDataHelper and compares the result. The helper is handed no store, so action sheets
 * must be put in through the fixture before the conversion that looks them up. xUnit builds a new
 * instance for each test, which gives every test its own fixture, and the shared collection keeps
 * these tests from running beside others that use the same game state.
 */
using Delve.Combat.Definitions;
using Delve.GearSystem;
using Delve.UI.ComponentData;
using Delve.UI.Settings;
using Delve.UI.Utils;
using DelveBarrow.Stats;
using Engine.Mathematics;
using Game.Tests.progression.Stats;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Utils;

/// <summary>Gear, stat-buff, blessing and skill records built from sheets in a store.</summary>
[Collection(GameStateCollection.Name)]
public sealed class UIGearDataTests : IDisposable
{
    private readonly UIDataFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void A_gear_without_inclination_shows_the_default_one_and_its_stat_lines_in_order()
    {
        Gear gear = UIDataFixture.Piece("Sword", level: 3);
        // A modifier pairs a flat part with a factor. Here (5, 1) adds 5 with a neutral factor and
        // reads "+5", while (0, 1.2) below has only a factor and reads 1.2 - 1 = "+20%".
        gear.Buffs = [new StatisticBuff { StatId = StatsFixture.Power, Modifier = new StatisticModifier(5f, 1f) }];
        gear.UpgradeBuffs = [new StatisticBuff { StatId = StatsFixture.Speed, Modifier = new StatisticModifier(0f, 1.2f) }];

        UIGearExtendedData data = UIDataHelper.ConvertToUIGearData(gear)!;

        Assert.Same(gear, data.Gear);
        Assert.Equal(3, data.Level);
        Assert.Equal("Might", data.InclinationName);
        Assert.Equal(UIDataFixture.MightColor, data.InclinationColor);
        Assert.Same(UIDataFixture.Weapon, data.SlotData!.Id);
        UIStatBuffData power = Assert.Single(data.Buffs);
        Assert.Equal(("Power", "+5", "+5", false), (power.Name, power.Value, power.FormattedValue, power.IsAnUpgrade));
        UIStatBuffData speed = Assert.Single(data.UpgradeBuffs);
        Assert.Equal(("Speed", "+20%", true), (speed.Name, speed.Value, speed.IsAnUpgrade));
        // The two texts part ways for a factor: Value shows the gain over 1, FormattedValue shows
        // 120%. For the flat Power buff both read "+5".
        Assert.Equal("+120%", speed.FormattedValue);
        // Passing true puts the upgrade buffs after the base ones; a null gear yields an empty
        // sequence, so callers can enumerate without a check.
        Assert.Equal(["Power", "Speed"], UIDataHelper.GetUIStatBuffData(gear, true).Select(b => b.Name));
        Assert.Empty(UIDataHelper.GetUIStatBuffData(null, false));
        Assert.Empty(m_fixture.Errors);
    }

    [Fact]
    public void A_gear_of_another_inclination_takes_its_colour_and_no_gear_gives_no_record()
    {
        UIGearExtendedData data = UIDataHelper.ConvertToUIGearData(UIDataFixture.Piece("Sword", inclination: new InclinationId("Guile")))!;

        Assert.Equal(("Guile", UIDataFixture.GuileColor), (data.InclinationName, data.InclinationColor));
        Assert.Null(UIDataHelper.ConvertToUIGearData(null));
        // The Try form reports a null gear through its return value and leaves the out record
        // null.
        Assert.False(UIDataHelper.TryConvertToUIGearData(null, out UIGearExtendedData? none));
        Assert.Null(none);
        Assert.True(UIDataHelper.TryConvertToUIGearData(UIDataFixture.Piece("Sword"), out UIGearExtendedData? some));
        Assert.NotNull(some);
    }

    [Fact]
    public void A_perk_name_without_a_sheet_is_left_out_and_the_others_keep_their_order()
    {
        // Only Ember and Frost get a sheet, so "Missing" in the middle of the perk list shows that
        // a gap neither stops the conversion nor shifts the order.
        m_fixture.Action("Ember", new ActionData { LocalizedDescription = new LocalizedText("Burns") });
        m_fixture.Action("Frost", new ActionData());
        Gear gear = UIDataFixture.Piece("Sword");
        gear.Perks = ["Ember", "Missing", "Frost"];

        UIBlessingData[] blessings = UIDataHelper.ConvertToUIGearData(gear)!.Blessings!;

        Assert.Equal(["Ember", "Frost"], blessings.Select(b => b.Name));
        Assert.Equal("Burns", blessings[0].Description);
        // Perks take the colour of the gear's inclination, here the default, and carry no level,
        // unlike skills.
        Assert.All(blessings, b => Assert.Equal(UIDataFixture.MightColor, b.InclinationColor));
        Assert.All(blessings, b => Assert.Null(b.Level));
        Assert.Empty(UIDataHelper.GetActionsData(null));
    }

    [Fact]
    public void A_composed_perk_takes_its_shape_rectangle_and_effect_from_the_icon_database()
    {
        // A rectangle unlike the default one, so that finding it in the record shows it came from
        // the "Circle" entry.
        var rect = new Rect(0.25f, 0.25f, 0.5f, 0.5f);
        var database = new BlessingIconDatabase
        {
            BlessingShapeIcons = [new ShapeIconData { m_id = "Circle", EffectIconRelativeRect = rect }],
            BlessingEffectIcons = [new EffectIconData { m_id = "Spark" }],
        };
        var composed = new ActionData { UIType = ActionUIType.ComposedIcon, ShapeIcon = "Circle", EffectIcon = "Spark", LocalizedName = new LocalizedText("Arc") };
        var unknownShape = new ActionData { UIType = ActionUIType.ComposedIcon, ShapeIcon = "Square", LocalizedName = new LocalizedText("Box") };

        UIBlessingData data = UIDataHelper.ConvertToUIBlessingData(composed, new InclinationId("Guile").Data, database);
        // Neither the shape "Square" nor an inclination can be resolved here; the record is still
        // made, with a default rectangle and no shape texture.
        UIBlessingData other = UIDataHelper.ConvertToUIBlessingData(unknownShape, null, database);

        Assert.True(data.IsComposite);
        Assert.Equal(rect, data.EffectRect);
        Assert.Equal(UIDataFixture.GuileColor, data.InclinationColor);
        Assert.Equal(default, other.EffectRect);
        Assert.Null(other.ShapeTexture);
    }

    [Fact]
    public void Skills_show_the_gear_skill_level_rounded_half_away_from_zero()
    {
        m_fixture.Action("Cleave", new ActionData { LocalizedDescription = new LocalizedText("Hits all") });
        Gear gear = UIDataFixture.Piece("Sword", level: 2);
        gear.Skills = ["Cleave"];
        // 2.5 is an exact midpoint: rounding to even would give 2, rounding away from zero gives
        // 3. The gear's own level is 2, so "3" also shows that the text comes from SkillLevel.
        gear.SkillLevel = 2.5f;

        UIActionData skill = Assert.Single(UIDataHelper.ConvertToUIGearData(gear)!.Skills!);

        Assert.Equal(("Cleave", "Hits all", "3"), (skill.Name, skill.Description, skill.Level));
    }
}
