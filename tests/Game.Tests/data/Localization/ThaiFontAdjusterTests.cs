/*
 * Checks how ThaiFontAdjuster replaces Thai marks by alternative glyphs, depending on the
 * characters around them. Most cases are written as hexadecimal character codes, since combining
 * marks are hard to tell apart in source text. Text turns such codes into a string for the
 * adjuster and Codes turns the result back for comparison.
 */
using Quill.Localization.Definition;

namespace Game.Tests.data.Localization;

// ThaiFontAdjuster shares one static buffer: the collection keeps these cases off other threads.
[Collection(GameStateCollection.Name)]
public sealed class ThaiFontAdjusterTests
{
    /// <summary>
    /// The output can be longer than the input: 0E1B 0E48 0E33 becomes four characters, with 0E33
    /// split into F711, placed before the tone mark, and 0E32. After 0E01 the same two marks stay
    /// as they are.
    /// </summary>
    [Theory]
    [InlineData("0E1B 0E48", "0E1B F705")]
    [InlineData("0E01 0E48", "0E01 F70A")]
    [InlineData("0E01 0E48 0E33", "0E01 0E48 0E33")]
    [InlineData("0E1B 0E48 0E33", "0E1B F711 F713 0E32")]
    [InlineData("0E1B 0E48 0E4D", "0E1B F711 F713")]
    [InlineData("0E1B 0E34", "0E1B F701")]
    [InlineData("0E1B 0E34 0E48", "0E1B F701 F713")]
    [InlineData("0E0E 0E38", "0E0E F718")]
    [InlineData("0E0D 0E38", "F70F 0E38")]
    [InlineData("0E10 0E39", "F700 0E39")]
    [InlineData("0E48 0E01", "0E48 0E01")]
    [InlineData("0E1D 0E38 0E49", "0E1D 0E38 F706")]
    [InlineData("0E1F 0E31 0E37 0E47 0E4D", "0E1F F710 0E37 0E47 0E4D")]
    [InlineData("0E1F 0E4C 0E01 0E4B 0E33", "0E1F F709 0E01 0E4B 0E33")]
    public void Marks_take_the_alternative_glyph_their_neighbours_call_for(string input, string expected) =>
        Assert.Equal(expected, Codes(ThaiFontAdjuster.Adjust(Text(input))));

    [Fact]
    public void Every_upper_vowel_after_an_ascender_shifts_left()
    {
        // The left code of a pair is the mark put after 0E2C, the right one the glyph expected in
        // its place.
        string[] pairs = { "0E31 F710", "0E34 F701", "0E35 F702", "0E36 F703", "0E37 F704", "0E4D F711", "0E47 F712" };
        foreach (string pair in pairs)
        {
            string[] codes = pair.Split(' ');
            Assert.Equal("0E2C " + codes[1], Codes(ThaiFontAdjuster.Adjust(Text("0E2C " + codes[0]))));
        }
    }

    /// <summary>
    /// Null is treated differently by the two entry points: the static method returns null, the
    /// ThaiAdjuster instance an empty string.
    /// </summary>
    [Fact]
    public void Text_without_thai_comes_back_unchanged_and_null_stays_null()
    {
        Assert.Equal("Level 3 <b>!</b>", ThaiFontAdjuster.Adjust("Level 3 <b>!</b>"));
        Assert.Null(ThaiFontAdjuster.Adjust(null));
        Assert.Equal(string.Empty, new ThaiAdjuster().Adjust(null));
    }

    /// <summary>
    /// One character of the block is enough. 0E7F is the block's last code and 0E80 the first
    /// beyond it, so the upper bound is tested on both sides.
    /// </summary>
    [Theory]
    [InlineData("Play", false)]
    [InlineData("เล่น", true)]
    [InlineData("Lvl \u0E7F", true)]
    [InlineData("\u0E80", false)]
    public void Thai_strings_are_those_with_a_character_of_the_thai_block(string text, bool expected) =>
        Assert.Equal(expected, ThaiFontAdjuster.IsThaiString(text));

    private static string Text(string codes)
    {
        var chars = new List<char>();
        foreach (string code in codes.Split(' '))
        {
            chars.Add((char)Convert.ToInt32(code, 16));
        }

        return new string(chars.ToArray());
    }

    /// <summary>
    /// X4 gives four upper-case digits, so expected codes must be written that way to match.
    /// </summary>
    private static string Codes(string? text) => string.Join(" ", text!.Select(c => ((int)c).ToString("X4")));
}
