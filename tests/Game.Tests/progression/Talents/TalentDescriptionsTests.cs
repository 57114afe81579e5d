using Delve.Talents.Datasheets;
using Engine.Diagnostics;
using Engine.Mathematics;
using Game.Tests.core.Services;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.progression.Talents;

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
        talent.GetTalentDescriptions(5, out LocalizedText? outside, out _);

        Assert.Same(first, again);
        Assert.Equal("More health", first!.Message);
        Assert.Null(outside);
        Assert.Same(TalentsConfiguration.DefaultConfiguration!.GetTalentUpgradePopupDescription(talent.Id, 1, 1), talent.GetDescription(1));
    }

    [Fact]
    public void A_talent_without_description_gives_no_popup_text_and_logs_its_context()
    {
        Talent talent = Configure(null);

        Assert.Null(TalentsConfiguration.DefaultConfiguration!.GetTalentUpgradePopupDescription(talent.Id, 0, 1));
        Assert.Null(TalentsConfiguration.DefaultConfiguration.GetTalentUpgradePopupDescription(new TalentId("Missing"), 0, 0));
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

        Assert.Equal(expected, input.ComputeString());
        Assert.Equal("???", new TalentsConfiguration.TalentUpgradePopupInput().ComputeString());
    }

    private static Talent Configure(LocalizedText? description)
    {
        var talent = new Talent { Id = new TalentId("Vigour"), MaxLevel = 3, Visual = new TalentView { Description = description } };
        for (int i = 0; i < 3; i++)
        {
            talent.InputsPerLevel.Add(new Talent.InputsArray());
        }

        var configuration = new TalentsConfiguration();
        configuration.SetTalents(new[] { talent });
        TalentsConfiguration.SetDefaultConfiguration(configuration);
        return talent;
    }
}

internal static class TalentDescriptionExtensions
{
    public static LocalizedText? GetDescription(this Talent talent, int levelIndex)
    {
        talent.GetTalentDescriptions(levelIndex, out LocalizedText? description, out _);
        return description;
    }
}
