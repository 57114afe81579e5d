/*
 * Pins how MatchesSearch filters text: the search is split at a given character, and one piece
 * found in the text, whatever its case, is enough.
 */
using Delve.Framework.EngineUtils;

namespace Game.Tests.core.EngineUtils;

public sealed class StringExtensionsTests
{
    /// <summary>
    /// Two blanks in a row leave an empty piece between them, which any text holds, so "ice  fire"
    /// matches. A null search matches even null text.
    /// </summary>
    [Theory]
    [InlineData("Frost Nova", "ice nov", true)]
    [InlineData("Frost Nova", "FROST", true)]
    [InlineData("Frost Nova", "ice fire", false)]
    [InlineData("Frost Nova", "", true)]
    [InlineData("Frost Nova", "ice  fire", true)]
    [InlineData("Frost Nova", null, true)]
    [InlineData(null, "nova", false)]
    [InlineData(null, null, true)]
    public void Text_matches_when_it_holds_any_piece_split_at_blanks(string? text, string? search, bool expected)
    {
        Assert.Equal(expected, text.MatchesSearch(search, ' '));
    }

    [Fact]
    public void Pieces_split_at_another_character()
    {
        Assert.True("Frost Nova".MatchesSearch("ice;nova", ';'));
        Assert.False("Frost Nova".MatchesSearch("ice nova", ';'));
    }

    [Fact]
    public void Absent_piece_list_matches_and_an_empty_one_does_not()
    {
        Assert.True("Frost".MatchesSearch((IReadOnlyList<string>?)null));
        Assert.False("Frost".MatchesSearch(Array.Empty<string>()));
    }
}
