/*
 * Pins the text that the number formatter produces in its plain, grouped, abbreviated and
 * two-decimal forms, and how the culture changes it. The formatter is static and remembers its
 * culture, so the constructor sets en-US before each test and Dispose resets the process state
 * afterwards. Two tests leave that setup on purpose: one initializes again with de-DE, the other
 * resets first and formats without initializing.
 */
using Delve.Framework.Utils;
using Skarn;
using static Skarn.ValdorNumberFormatter;

namespace Legacy.Tests.Helpers;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorNumberFormatterTests : IDisposable
{
    public ValdorNumberFormatterTests() => Initialize("en-US");

    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData(9999UL, "9,999", "9,999")]
    [InlineData(10000UL, "10,000", "10.0k")]
    [InlineData(12345UL, "12,345", "12.3k")]
    [InlineData(99999UL, "99,999", "100.0k")]
    [InlineData(100000UL, "100 k", "100.0k")]
    [InlineData(1234567UL, "1,235 k", "1,234.6k")]
    [InlineData(9999999UL, "10,000 k", "10,000.0k")]
    [InlineData(10000000UL, "10,000 k", "10.0M")]
    [InlineData(123456789UL, "123 M", "123.5M")]
    [InlineData(100000000000UL, "100 B", "100.0B")]
    [InlineData(ulong.MaxValue, "18,446,744,074 B", "18,446,744,073.7B")]
    public void CompactFormsStartStrictlyAboveTheirThresholds(ulong value, string big, string bigFloating)
    {
        // BigNumber keeps all digits through 99,999, BigFloatingNumber only through 9,999. The
        // unit is chosen before rounding: 9,999,999 still counts as thousands and prints as
        // "10,000.0k", while 10,000,000 becomes "10.0M".
        Assert.Equal(big, Format(value, NumberFormat.BigNumber));
        Assert.Equal(bigFloating, Format(value, NumberFormat.BigFloatingNumber));
    }

    [Theory]
    [InlineData(NumberFormat.Default, "1234567")]
    [InlineData(NumberFormat.Separators, "1,234,567")]
    [InlineData((NumberFormat)99, "1234567")]
    public void PlainAndGroupedDigits(NumberFormat format, string expected)
    {
        // The cast value 99 has to fall back to plain digits instead of throwing.
        Assert.Equal(expected, Format(1234567, format));
        // The bracket already in the builder shows that the number is appended and earlier content
        // is kept.
        Assert.Equal("[" + expected, AppendNumberFormat(new System.Text.StringBuilder("["), 1234567, format).ToString());
    }

    [Theory]
    [InlineData(2.5f, "2.5")]
    [InlineData(2.0f, "2")]
    [InlineData(2.456f, "2.46")]
    [InlineData(0.004f, "0")]
    public void AtMostTwoDecimals(float value, string expected) =>
        Assert.Equal(expected, FormatNumberMaxTwoDigits(value));

    [Fact]
    public void TheCultureGivesSeparatorsAndDecimalMarks()
    {
        // A second Initialize replaces the culture set by the constructor. German swaps the two
        // marks, so a dot groups the digits and a comma starts the decimals.
        Initialize("de-DE");

        Assert.Equal("1.234.567", Format(1234567, NumberFormat.Separators));
        Assert.Equal("12,3k", Format(12345, NumberFormat.BigFloatingNumber));
        Assert.Equal("1.235 k", Format(1234567, NumberFormat.BigNumber));
        Assert.Equal("2,46", FormatNumberMaxTwoDigits(2.456f));
    }

    [Fact]
    public void FormattingBeforeInitializeUsesUsEnglish()
    {
        // This undoes the constructor's Initialize. French groups digits differently from English,
        // so the expected comma can only come from the formatter's own default and not from the
        // current culture.
        ProcessState.Reset();
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("fr-FR");
        try
        {
            Assert.Equal("100 k", Format(100000, NumberFormat.BigNumber));
            Assert.Equal("1,234", Format(1234, NumberFormat.Separators));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        }
    }
}
