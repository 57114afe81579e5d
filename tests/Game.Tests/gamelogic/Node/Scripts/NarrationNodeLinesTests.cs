/*
 * Loads the shipped line file of each tested language and checks that every narration line is
 * found by its id with the expected key and text.
 */
using Delve.ContentAuthoring;
using Quill.DataSheets;
using Quill.Localization.Definition;

namespace Game.Tests.gamelogic.Node.Scripts;

/// <summary>The shipped line containers carry the narration node's speaker names and dialog lines in each language.</summary>
public sealed class NarrationNodeLinesTests
{
    [Theory]
    [InlineData("en", 2)]
    [InlineData("ar", 3)]
    [InlineData("th", 4)]
    public void Every_narration_node_line_is_in_the_container_of_each_language(string language, int column)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "LocalizedLinesContainerObject", "Loca_" + language + ".json"));
        // ErrorType.Throw makes malformed JSON fail at this point, and not later as a missing
        // line.
        LocalizedLinesContainer container = JsonSerializer.FromJson<LocalizedLinesContainer>(text, JsonSerializer.ErrorType.Throw)!;

        foreach ((int id, string key, string english, string arabic, string thai) in NarrationNodeContent.Lines)
        {
            LocalizedLine? line = container.GetLocalizedLine(id);
            Assert.NotNull(line);
            Assert.Equal(key, line.Key);
            // The column is the zero-based place of the language in the tuple above: id 0, key 1,
            // English 2, Arabic 3, Thai 4. Thai is the default arm, so a new language needs its
            // own arm here.
            Assert.Equal(column switch { 2 => english, 3 => arabic, _ => thai }, line.Line);
        }
    }
}
