/*
 * Checks that shipped statistic names and descriptions, and talent names, resolve to a usable line
 * in the English, Arabic and Thai files. It gathers the texts with a readable owner label, looks
 * each one up by id in the language's container, and collects the failures so that one run reports
 * them all.
 */
using Delve.ContentAuthoring;
using Delve.Talents.Datasheets;
using DelveBarrow.Stats;
using Quill.DataSheets;
using Quill.Localization.Definition;

namespace Game.Tests.progression.Stats;

/// <summary>The names and descriptions that the statistics screens, the level-up cards and the talent nodes show have their lines in each language.</summary>
public sealed class ShippedStatAndTalentLinesTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    [InlineData("th")]
    public void Every_statistic_and_talent_text_has_its_line_in_each_language(string language)
    {
        // Reads the content folder beside the test binaries, so the files must be copied there by
        // the build.
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "LocalizedLinesContainerObject", "Loca_" + language + ".json"));
        LocalizedLinesContainer lines = JsonSerializer.FromJson<LocalizedLinesContainer>(text, JsonSerializer.ErrorType.Throw)!;
        var texts = new List<(string Owner, LocalizedText? Text)>();
        foreach (DelveBarrowStatDefinition definition in StatsContent.Configuration().StatisticDefinitions!)
        {
            texts.Add((definition.Name!.Id + " name", definition.FullName));
            texts.Add((definition.Name.Id + " description", definition.Description));
        }

        foreach (Talent talent in RewardsContent.Talents().GetTalents())
        {
            // Only the talent's name is checked here, not a description.
            texts.Add((talent.Id + " name", talent.Visual.Name));
        }

        var missing = new List<string>();
        foreach ((string owner, LocalizedText? named) in texts)
        {
            LocalizedLine? line = named is null ? null : lines.GetLocalizedLine(named.Id);
            // A line counts as missing when the text is null, its id is unknown, the line's key
            // differs from the text's ControlKey, or the line is blank. The key check catches an
            // id that leads to another text's line.
            if (line is null || line.Key != named!.ControlKey || string.IsNullOrWhiteSpace(line.Line))
            {
                missing.Add(owner);
            }
        }

        Assert.Empty(missing);
    }
}
