using System.Text;
using Engine.Text;

namespace Engine.Tests.Text;

public class RtlFixerTests
{
    private static string Fix(string input, bool farsi = false, bool fixTags = true, bool preserveNumbers = true)
    {
        var output = new StringBuilder();
        RtlFixer.Fix(input, output, farsi, fixTags, preserveNumbers);
        return output.ToString();
    }

    [Theory]
    // Single letters stand alone.
    [InlineData("ب", "\uFE8F")]
    [InlineData("ء", "\uFE80")]
    // beh-yeh-teh: initial, medial, final; the output runs left to right, so the last letter comes first.
    [InlineData("بيت", "\uFE96\uFEF4\uFE91")]
    // dal joins only to the letter before it, so the beh after it starts afresh.
    [InlineData("دب", "\uFE8F\uFEA9")]
    [InlineData("بد", "\uFEAA\uFE91")]
    [InlineData("ببب", "\uFE90\uFE92\uFE91")]
    // A diacritic neither joins nor breaks joining, and stays after its letter.
    [InlineData("بَب", "\uFE90\uFE91\u064E")]
    // Tatweel joins both ways and stays.
    [InlineData("بـب", "\uFE90\u0640\uFE91")]
    // Persian letters: keheh (initial), teh (medial), alef (final), beh (isolated).
    [InlineData("کتاب", "\uFE8F\uFE8E\uFE98\uFB90")]
    // A zero-width non-joiner keeps two letters apart and is dropped.
    [InlineData("ب\u200Cب", "\uFE8F\uFE8F")]
    public void Arabic_letters_take_the_form_of_their_position(string input, string expected)
    {
        Assert.Equal(Escape(expected), Escape(Fix(input)));
    }

    [Theory]
    [InlineData("لا", "\uFEFB")]
    [InlineData("لأ", "\uFEF7")]
    [InlineData("لإ", "\uFEF9")]
    [InlineData("لآ", "\uFEF5")]
    // After a joining letter the ligature takes its final form; the letter after alef starts afresh.
    [InlineData("سلام", "\uFEE1\uFEFC\uFEB3")]
    [InlineData("بلا", "\uFEFC\uFE91")]
    // A diacritic on the lam follows the ligature.
    [InlineData("لَا", "\uFEFB\u064E")]
    public void Lam_then_alef_becomes_one_ligature(string input, string expected)
    {
        Assert.Equal(Escape(expected), Escape(Fix(input)));
    }

    [Theory]
    // Numbers after Arabic keep their digits in order; Latin runs too, with their inner spaces.
    [InlineData("السعر 25 USD", "USD 25 \uFEAE\uFECC\uFEB4\uFEDF\uFE8D")]
    [InlineData("عدد 12:30", "12:30 \uFEA9\uFEAA\uFECB")]
    [InlineData("עברית abc 12 def", "abc 12 def תירבע")]
    // Separators and signs stay inside a number; other punctuation follows the line.
    [InlineData("מחיר 3.50$ בלבד.", ".דבלב 3.50$ ריחמ")]
    [InlineData("שלום 123 world!", "!world 123 םולש")]
    [InlineData("50% הנחה", "החנה 50%")]
    // Brackets are mirrored where the text runs right to left.
    [InlineData("שלום (עולם)", "(םלוע) םולש")]
    public void Mixed_lines_reverse_the_right_to_left_runs_and_keep_numbers_and_latin_left_to_right(string input, string expected)
    {
        Assert.Equal(Escape(expected), Escape(Fix(input)));
    }

    [Theory]
    [InlineData("שלום עולם", "םלוע םולש")]
    [InlineData("שָׁלוֹם", "\u05DD\u05D5\u05B9\u05DC\u05E9\u05B8\u05C1")]
    [InlineData("שלום\nעולם", "םולש\nםלוע")]
    [InlineData("שלום\r\nעולם", "םולש\r\nםלוע")]
    [InlineData("Hello, world!", "Hello, world!")]
    [InlineData("Hello\nשלום", "Hello\nםולש")]
    [InlineData("", "")]
    public void Hebrew_is_reversed_line_by_line_without_shaping(string input, string expected)
    {
        Assert.Equal(Escape(expected), Escape(Fix(input)));
    }

    [Theory]
    [InlineData("<color=red>שלום</color> עולם", true, "םלוע <color=red>םולש</color>")]
    [InlineData("<b>שלום <i>עולם</i></b>", true, "<b><i>םלוע</i> םולש</b>")]
    [InlineData("שלום <sprite=\"coin\"> 5", true, "5 <sprite=\"coin\"> םולש")]
    [InlineData("<b>שלום</b>", false, "<b/>םולש<b>")]
    public void Tags_stay_whole_and_still_wrap_their_text(string input, bool fixTags, string expected)
    {
        Assert.Equal(expected, Fix(input, fixTags: fixTags));
    }

    [Theory]
    [InlineData(false, true, "25 \uFEA9\uFEAA\uFECB")]
    [InlineData(false, false, "\u0662\u0665 \uFEA9\uFEAA\uFECB")]
    [InlineData(true, false, "\u06F2\u06F5 \uFEA9\uFEAA\uFECB")]
    public void Digits_are_kept_or_written_as_arabic_or_persian_digits(bool farsi, bool preserveNumbers, string expected)
    {
        Assert.Equal(Escape(expected), Escape(Fix("عدد 25", farsi, preserveNumbers: preserveNumbers)));
    }

    [Fact]
    public void Fixing_appends_to_a_reused_buffer_without_allocating()
    {
        string text = "<color=#BBBBBB>السعر</color> 25 USD\nשלום (עולם) 3.50$";
        var buffer = new StringBuilder(2048);
        RtlFixer.Fix(text, buffer);
        string first = buffer.ToString();

        buffer.Clear();
        buffer.Append('>');
        long before = GC.GetAllocatedBytesForCurrentThread();
        RtlFixer.Fix(text, buffer);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(">" + first, buffer.ToString());
    }

    private static string Escape(string text)
    {
        var escaped = new StringBuilder();
        foreach (char c in text)
        {
            escaped.Append(c < 0x80 ? c.ToString() : $"\\u{(int)c:X4}");
        }

        return escaped.ToString();
    }

    [Fact]
    public void Arabic_keeps_its_numbers_and_tags_whole_and_thai_is_measured_wide()
    {
        var output = new StringBuilder();
        RtlFixer.Fix("<color=red>بيت</color> 123", output, farsi: false, fixTags: true, preserveNumbers: true);
        string fixedText = output.ToString();

        Assert.Contains("123", fixedText, StringComparison.Ordinal);
        Assert.Contains("<color=red>\uFE96\uFEF4\uFE91</color>", fixedText, StringComparison.Ordinal);

        // Thai advances a whole em per character in the headless model.
        Assert.Equal(30f, MonospaceMeasurer.Instance.MeasureLineWidth("สวัสดี".AsSpan(0, 3), 10f), 3);
    }
}
