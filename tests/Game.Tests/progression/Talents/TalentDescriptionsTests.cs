/*
 * Checks the texts that describe talents: descriptions built per level, the popup that compares
 * one level with the next, its highlighted inputs, and the default short description. Most tests
 * call Configure, which makes one talent and installs a configuration holding it as the
 * process-wide default. They then ask the talent or that configuration for a text and compare the
 * finished message. Levels are passed as indexes that start at 0. Dispose removes the default
 * configuration so that it does not reach other tests.
 */
using Delve.Talents.Datasheets;
using Engine.Diagnostics;
using Engine.Mathematics;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.progression.Talents;

/// <summary>
/// The default configuration is process-wide state, so these tests must not run in parallel with
/// others that use it.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TalentDescriptionsTests : IDisposable
{
    private readonly LogCapture m_log = new();

    public void Dispose()
    {
        TalentsConfiguration.ResetDefaultConfiguration();
        m_log.Dispose();
    }

    [Fact]
    public void Descriptions_are_built_per_level_index_and_reused_for_the_same_one()
    {
        Talent talent = Configure(new LocalizedText("More health"));

        talent.GetTalentDescriptions(0, out LocalizedText? first, out _);
        talent.GetTalentDescriptions(0, out LocalizedText? again, out _);
        // Configure makes three levels, so the valid indexes are 0 to 2, and 5 gives null instead
        // of an exception.
        talent.GetTalentDescriptions(5, out LocalizedText? outside, out _);

        Assert.Same(first, again);
        Assert.Equal("More health", first!.Message);
        Assert.Null(outside);
        // When both levels are the same there is nothing to compare, so the popup is the talent's
        // own description object for that level.
        Assert.Same(TalentsConfiguration.DefaultConfiguration!.GetTalentUpgradePopupDescription(talent.Id, 1, 1), talent.GetDescription(1));
    }

    [Fact]
    public void A_talent_without_description_gives_no_popup_text_and_logs_its_context()
    {
        Talent talent = Configure(null);

        Assert.Null(TalentsConfiguration.DefaultConfiguration!.GetTalentUpgradePopupDescription(talent.Id, 0, 1));
        // An unknown talent id also gives null.
        Assert.Null(TalentsConfiguration.DefaultConfiguration.GetTalentUpgradePopupDescription(new TalentId("Missing"), 0, 0));
        // The log entry must carry the requested next level, so that the faulty talent and level
        // can be found from the log.
        Assert.Contains(m_log.Messages(LogLevel.Error), m => m.Contains("\"descriptionLevelNext\": \"1\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "<color=#FF0000>next</color>")]
    [InlineData(false, "next")]
    public void A_popup_input_colours_its_text_when_asked(bool highlight, string expected)
    {
        var input = new TalentsConfiguration.TalentUpgradePopupInput
        {
            UseRawText = true,
            RawText = "next",
            UseHighlightColor = highlight,
            HighlightColor = new Color(1f, 0f, 0f, 1f),
        };

        // Red is written as FF0000, without the alpha part of the colour.
        Assert.Equal(expected, input.ComputeString());
        // An input with nothing set shows a visible placeholder text, not an empty one.
        Assert.Equal("???", new TalentsConfiguration.TalentUpgradePopupInput().ComputeString());
    }

    [Fact]
    public void The_popup_shows_this_level_s_description_and_only_the_first_value_of_the_next()
    {
        var description = new LocalizedText("Heal {amount} every {delay}s") { UseParameters = true };
        description.SetLocalParameters(new[] { new ParameterDefinition("{amount}"), new ParameterDefinition("{delay}") });
        Talent talent = Configure(description, 5);
        // The amounts are 10, 20, 30, 40 and 50 and the delay is always 3. Level 1 sits at index
        // 0, hence the minus one.
        for (int level = 1; level <= 5; level++)
        {
            talent.InputsPerLevel[level - 1].TextInputs = new LocalizedTextInput[] { new RawTextParameter("amount", (level * 10).ToString(System.Globalization.CultureInfo.InvariantCulture)), new RawTextParameter("delay", "3") };
        }

        TalentsConfiguration configuration = TalentsConfiguration.DefaultConfiguration!;
        configuration.UpgradePopupText = new LocalizedText("{current} > {next}") { UseParameters = true };
        configuration.UpgradePopupText.SetLocalParameters(new[] { new ParameterDefinition("{current}"), new ParameterDefinition("{next}") });
        // Parameter names are given without braces, while the definitions and the text have them.
        configuration.PopupInputCurrentLevel.ParameterName = "current";
        configuration.PopupInputNextLevel.ParameterName = "next";

        // Index 1 is the second level and index 2 the third. The current part is the whole
        // description with 20 and 3; the next part is its first value alone, 30.
        LocalizedText? popup = configuration.GetTalentUpgradePopupDescription(talent.Id, 1, 2);

        // The popup is the configuration's own text object, filled in, so a caller that keeps it
        // shares it with the configuration.
        Assert.Same(configuration.UpgradePopupText, popup);
        Assert.Equal("Heal 20 every 3s > 30", popup!.Message);
        // With the same index twice the answer is the plain description of that level, without the
        // popup's template.
        Assert.Equal("Heal 10 every 3s", configuration.GetTalentUpgradePopupDescription(talent.Id, 0, 0)!.Message);
    }

    [Fact]
    public void A_default_short_description_shows_the_first_parameter_of_its_base_only()
    {
        var description = new LocalizedText("Heal {amount} every {delay}s") { UseParameters = true };
        ParameterDefinition[] definitions = { new("{amount}"), new("{delay}") };
        description.SetLocalParameters(definitions);

        LocalizedText shortText = Talent.CreateDefaultShortDescription(description)!;

        // The short text is just the first parameter, {amount}, marked as using parameters and not
        // localized.
        Assert.Equal(("{amount}", true, false), (shortText.PlaceHolder, shortText.UseParameters, shortText.IsLocalized));
        // All the definitions are carried over, although the text shows the first one alone.
        Assert.Equal(definitions, shortText.GetLocalParameters());
        // A base without parameters has no value to show, so there is no short text.
        Assert.Null(Talent.CreateDefaultShortDescription(new LocalizedText("Plain")));
        Assert.Equal("baseDescription", Assert.Throws<ArgumentNullException>(() => Talent.CreateDefaultShortDescription(null!)).ParamName);
    }

    [Fact]
    public void A_highlighted_popup_input_stays_plain_in_a_right_to_left_language()
    {
        using var context = new Game.Tests.data.Localization.LocalizationTestContext();
        context.Configure("en", Game.Tests.data.Localization.LocalizationTestContext.Language("en"), Game.Tests.data.Localization.LocalizationTestContext.Language("ar", rtl: true));
        context.WriteLines("ar", new LocalizedLine(1, "any", "any"));
        // The line is written before the language is loaded, and the language must be current
        // before ComputeString is called, since the result depends on it.
        context.Manager.LoadLanguage(new LanguageId("ar"));
        var input = new TalentsConfiguration.TalentUpgradePopupInput { UseRawText = true, RawText = "next", UseHighlightColor = true, HighlightColor = new Color(1f, 0f, 0f, 1f) };

        // The same input gives a colour tag in the highlighting test above; here the tag is left
        // out although highlighting is on.
        Assert.Equal("next", input.ComputeString());
    }

    /// <summary>
    /// Makes the talent "Vigour" with one empty input set per level, so InputsPerLevel can be
    /// indexed from 0 to levels - 1. The talent must be in the configuration before that becomes
    /// the default, because popups look it up there by id. A null description is allowed and is
    /// used to test the failure path.
    /// </summary>
    private static Talent Configure(LocalizedText? description, int levels = 3)
    {
        var talent = new Talent { Id = new TalentId("Vigour"), MaxLevel = levels, Visual = new TalentView { Description = description } };
        for (int i = 0; i < levels; i++)
        {
            talent.InputsPerLevel.Add(new Talent.InputsArray());
        }

        var configuration = new TalentsConfiguration();
        configuration.SetTalents(new[] { talent });
        TalentsConfiguration.SetDefaultConfiguration(configuration);
        return talent;
    }
}

/// <summary>
/// Shortens calls that need just the first of the two texts that GetTalentDescriptions returns; the
/// second is discarded.
/// </summary>
internal static class TalentDescriptionExtensions
{
    public static LocalizedText? GetDescription(this Talent talent, int levelIndex)
    {
        talent.GetTalentDescriptions(levelIndex, out LocalizedText? description, out _);
        return description;
    }
}
