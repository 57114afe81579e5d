/*
 * Reads the shipped line file of each language and checks that every line listed by the menu and
 * trade content is there under its id, with the same key and the same text.
 */
using Delve.ContentAuthoring;
using Quill.DataSheets;
using Quill.Localization.Definition;

namespace Game.Tests.ui.Menus;

/// <summary>The shipped line containers carry every line the run and hub menus and the trade nodes show, in each language.</summary>
public sealed class RunMenusLinesTests
{
    /// <summary>
    /// The column is the zero-based position of the language's text in a line's tuple, after the id
    /// at 0 and the key at 1.
    /// </summary>
    [Theory]
    [InlineData("en", 2)]
    [InlineData("ar", 3)]
    [InlineData("th", 4)]
    public void Every_menu_line_is_in_the_container_of_each_language(string language, int column)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "LocalizedLinesContainerObject", "Loca_" + language + ".json"));
        // With ErrorType.Throw a file that cannot be parsed fails the test here, before any line
        // is looked up.
        LocalizedLinesContainer container = JsonSerializer.FromJson<LocalizedLinesContainer>(text, JsonSerializer.ErrorType.Throw)!;

        foreach ((int id, string key, string english, string arabic, string thai) in RunMenusContent.Lines.Concat(TradeContent.Lines))
        {
            string expected = column switch { 2 => english, 3 => arabic, _ => thai };
            LocalizedLine? line = container.GetLocalizedLine(id);
            Assert.NotNull(line);
            Assert.Equal(key, line.Key);
            Assert.Equal(expected, line.Line);
        }
    }
}
