/*
 * Checks the lookups of three settings sheets built in memory, with no game booted: the currency
 * checkers of the health bar, the blessing icons, and the currencies shown per screen. Constant
 * stands in for an interpreter, so a checker's result is the number the test chose.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.UI.Settings;
using Quill.DataSheets.Definitions;

namespace Game.Tests.ui.Settings;

public sealed class UISettingsSheetsTests
{
    /// <summary>
    /// The pair brackets the threshold: 0.5 itself passes and 0.49 does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.49f, false)]
    public void A_currency_affects_the_health_bar_when_its_checker_reaches_the_threshold(float value, bool affected)
    {
        // The Scrap checker would pass at 1, so the 0.49 case also shows that the Soft answer
        // comes from Soft's own checker.
        var settings = new UIMenuSettings
        {
            CurrencyToHealthbarCheckers =
            [
                new UIMenuSettings.CurrencyToHealthbarChecker { Currency = new CurrencyId("Scrap"), Checker = new Constant(1f) },
                new UIMenuSettings.CurrencyToHealthbarChecker { Currency = new CurrencyId("Soft"), Checker = new Constant(value) },
            ],
        };

        Assert.Equal(affected, settings.IsHealthBarAffectedByCurrency(new CurrencyId("Soft")));
        Assert.False(settings.IsHealthBarAffectedByCurrency(new CurrencyId("VoidEssence")));
    }

    [Fact]
    public void An_icon_id_present_twice_resolves_to_the_first_entry()
    {
        var database = new BlessingIconDatabase();
        database.BlessingShapeIcons.Add(new ShapeIconData { m_id = "A", m_textureURL = "first" });
        database.BlessingShapeIcons.Add(new ShapeIconData { m_id = "A", m_textureURL = "second" });

        Assert.True(database.TryGetShapeIcon("A", out ShapeIconData? icon));
        Assert.Equal("first", icon!.m_textureURL);
        // Effect icons are searched apart from shape icons, so an id known only as a shape is not
        // found here.
        Assert.False(database.TryGetEffectIcon("A", out _));
    }

    [Fact]
    public void Unknown_rows_and_currencies_get_fresh_defaults_and_leave_the_sheet_alone()
    {
        var settings = new UICurrencySettings();
        settings.CurrencyPerUI["Shop"] = [new CurrencyId("Soft")];

        // The returned list is changed on purpose: if it were stored or shared, the next Get for
        // the same row would hold Scrap.
        List<CurrencyId> unknown = settings.Get("Pause");
        unknown.Add(new CurrencyId("Scrap"));

        Assert.Empty(settings.Get("Pause"));
        Assert.False(settings.CurrencyPerUI.ContainsKey("Pause"));
        Assert.Single(settings.Get("Shop"));
        Assert.Equal(new Engine.Mathematics.Color(1f, 1f, 1f, 1f), settings.GetUIGraphics(new CurrencyId("Soft")).VFXColor);
        // Reading the graphics of a currency without settings gives a white default and must not
        // add a key for it.
        Assert.False(settings.SettingsPerCurrency.ContainsKey("Soft"));
    }

    /// <summary>
    /// Both overloads give the same number and ignore their arguments, so it does not matter which
    /// one a checker evaluates.
    /// </summary>
    private sealed class Constant(float value) : Interpreter
    {
        protected override float GetInterpretedValue(params IInterpreterInput[] inputs) => value;

        protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => value;
    }
}
