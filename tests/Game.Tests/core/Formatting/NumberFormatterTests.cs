/*
 * Pins down the exact text that a static number formatter gives for integers, abbreviated large
 * numbers and decimals. The formatter holds a culture and a cache of decimal patterns between
 * calls, so the constructor and Dispose both reinitialise it, and xUnit's new instance per test
 * case means that each case starts with an empty cache. The tables fix thresholds, rounding and
 * signs; the later tests cover which culture applies, when the cache grows or is replaced, and the
 * report of PrintTest.
 */
using System.Globalization;
using System.Text;
using Delve.Framework.Utils;
using static Delve.Framework.Utils.NumberFormatter;

namespace Game.Tests.core.Formatting;

/// <summary>
/// The formatter's state is static, and xUnit does not run tests of one collection in parallel, so
/// no other test in it can reinitialise the formatter midway.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class NumberFormatterTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch to the invariant one.
    /// </summary>
    private readonly CultureInfo m_previousCulture = CultureInfo.CurrentCulture;

    public NumberFormatterTests()
    {
        NumberFormatter.Initialize();
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_previousCulture;
        NumberFormatter.Initialize();
    }

    /// <summary>
    /// The unit is chosen from the unrounded value and only then is the number rounded, halves away
    /// from zero. So 100,500 is 100.5 thousands and gives "101 k", while 99,999,999 stays below the
    /// M threshold of 100,000,000 and gives "100,000 k", not "100 M".
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(99999UL, "99,999")]
    [InlineData(100000UL, "100 k")]
    [InlineData(100499UL, "100 k")]
    [InlineData(100500UL, "101 k")]
    [InlineData(1234567UL, "1,235 k")]
    [InlineData(99999999UL, "100,000 k")]
    [InlineData(100000000UL, "100 M")]
    [InlineData(99999999999UL, "100,000 M")]
    [InlineData(100000000000UL, "100 B")]
    [InlineData(ulong.MaxValue, "18,446,744,074 B")]
    public void BigNumbers(ulong value, string expected)
    {
        Assert.Equal(expected, FormatBig(value));
        Assert.Equal(expected, NumberFormatter.Format(value, NumberFormat.BigNumber));
    }

    /// <summary>
    /// Thresholds are ten times lower than for BigNumber and one decimal is kept: 12,349 is 12.349
    /// thousands and gives "12.3k", 12,350 gives "12.4k".
    /// </summary>
    [Theory]
    [InlineData(0UL, "0")]
    [InlineData(9999UL, "9,999")]
    [InlineData(10000UL, "10.0k")]
    [InlineData(12349UL, "12.3k")]
    [InlineData(12350UL, "12.4k")]
    [InlineData(9999999UL, "10,000.0k")]
    [InlineData(10000000UL, "10.0M")]
    [InlineData(9999999999UL, "10,000.0M")]
    [InlineData(10000000000UL, "10.0B")]
    [InlineData(1234567890123UL, "1,234.6B")]
    public void BigFloatingNumbers(ulong value, string expected)
    {
        Assert.Equal(expected, FormatBigFloating(value));
        Assert.Equal(expected, NumberFormatter.Format(value, NumberFormat.BigFloatingNumber));
    }

    /// <summary>
    /// Thresholds apply to the magnitude, with the minus sign put in front. long.MinValue is the
    /// edge case, since its magnitude does not fit in a long. An undefined format value falls back
    /// to plain digits.
    /// </summary>
    [Theory]
    [InlineData(1234567L, NumberFormat.Default, "1234567")]
    [InlineData(1234567L, NumberFormat.Separators, "1,234,567")]
    [InlineData(1234567L, (NumberFormat)9, "1234567")]
    [InlineData(-1234567L, NumberFormat.Separators, "-1,234,567")]
    [InlineData(-1234567L, NumberFormat.Default, "-1234567")]
    [InlineData(-100000L, NumberFormat.BigNumber, "-100 k")]
    [InlineData(-12350L, NumberFormat.BigFloatingNumber, "-12.4k")]
    [InlineData(long.MinValue, NumberFormat.Default, "-9223372036854775808")]
    [InlineData(long.MinValue, NumberFormat.Separators, "-9,223,372,036,854,775,808")]
    [InlineData(long.MaxValue, NumberFormat.Separators, "9,223,372,036,854,775,807")]
    public void SignedIntegers(long value, NumberFormat format, string expected)
    {
        Assert.Equal(expected, NumberFormatter.Format(value, format));
    }

    [Fact]
    public void AppendWritesTheUnsignedFormat()
    {
        var builder = new StringBuilder("x=");

        AppendNumberFormat(builder, 1234567UL, NumberFormat.Separators);

        Assert.Equal("x=1,234,567", builder.ToString());
    }

    [Fact]
    public void AThresholdTableCanBeGivenDirectly()
    {
        Assert.Equal("1,235 k", FormatWithParser(1234567UL, BigNumberFormats));
        // With no threshold to match, the value is written whole with separators.
        Assert.Equal("1,234,567", FormatWithParser(1234567UL, Array.Empty<(ulong, string)>()));
    }

    /// <summary>
    /// A fixed count above zero decides the decimals alone: fixed 1 with maximum 3 turns 123.456
    /// into "+123.5". With fixed 0, up to the maximum are shown and trailing zeros dropped. A value
    /// that rounds to zero loses its sign, so -0.001 gives "0". The prefix goes before the sign,
    /// hence "+-5", and '\0' means none. The prefixes '%' and '#' have a meaning in .NET format
    /// strings but must come out literally: 0.5 gives "%0.5", not a percentage.
    /// </summary>
    [Theory]
    [InlineData(123.456, SignDisplayMode.All, '\0', 0, 2, "+123.46")]
    [InlineData(123.456, SignDisplayMode.MinusOnly, '\0', 0, 2, "123.46")]
    [InlineData(-123.456, SignDisplayMode.All, '\0', 0, 2, "-123.46")]
    [InlineData(-123.456, SignDisplayMode.MinusOnly, '\0', 0, 2, "-123.46")]
    [InlineData(-123.456, SignDisplayMode.NoSign, '\0', 0, 2, "123.46")]
    [InlineData(-0.001, SignDisplayMode.All, '\0', 0, 2, "0")]
    [InlineData(-0.001, SignDisplayMode.MinusOnly, '\0', 0, 2, "0")]
    [InlineData(-0.001, SignDisplayMode.NoSign, '\0', 0, 2, "0")]
    [InlineData(-0.001, SignDisplayMode.All, '\0', 2, 0, "0.00")]
    [InlineData(123.4, SignDisplayMode.All, '\0', 2, 0, "+123.40")]
    [InlineData(123.4, SignDisplayMode.All, '\0', 0, 2, "+123.4")]
    [InlineData(5.0, SignDisplayMode.MinusOnly, '+', 0, 2, "+5")]
    [InlineData(-5.0, SignDisplayMode.MinusOnly, '+', 0, 2, "+-5")]
    [InlineData(0.0, SignDisplayMode.All, 'x', 0, 2, "x0")]
    [InlineData(0.5, SignDisplayMode.MinusOnly, '%', 0, 2, "%0.5")]
    [InlineData(2.5, SignDisplayMode.MinusOnly, '#', 0, 0, "#3")]
    [InlineData(123.456, SignDisplayMode.All, '\0', 1, 3, "+123.5")]
    [InlineData(0.25, (SignDisplayMode)9, '\0', 0, 1, "0.3")]
    [InlineData(1234567.0, SignDisplayMode.MinusOnly, '\0', 0, 0, "1234567")]
    public void DecimalNumbers(double value, SignDisplayMode sign, char prefix, int fixedDecimals, int maxDecimals, string expected)
    {
        Assert.Equal(expected, NumberFormatter.Format(value, new Arguments(sign, prefix, fixedDecimals, maxDecimals)));
    }

    [Fact]
    public void EachDistinctArgumentsBuildsItsPatternOnce()
    {
        var plain = new Arguments(SignDisplayMode.MinusOnly, maxDecimalCount: 2);
        var prefixed = new Arguments(SignDisplayMode.MinusOnly, '+', maxDecimalCount: 2);

        NumberFormatter.Format(5.0, plain);
        NumberFormatter.Format(6.0, plain);
        NumberFormatter.Format(5.0, prefixed);

        // The pattern depends on the arguments and not on the value, so 5.0 and 6.0 with plain
        // share one entry and prefixed adds the second.
        Assert.Equal(2, CachedPatternCount);
        Assert.NotEqual(plain, prefixed);
        Assert.Equal(plain, new Arguments(SignDisplayMode.MinusOnly, '\0', 0, 2));
    }

    [Fact]
    public void IntegersUseTheFormattingCultureAndDecimalsTheDevicesCulture()
    {
        // The two cultures are set to differ, then swapped, so that each assertion shows which one
        // was used: the one given to Initialize for integers, CurrentCulture for decimals.
        NumberFormatter.Initialize("de-DE");

        Assert.Equal("1.234.567", FormatSeparators(1234567UL));
        Assert.Equal("1.235 k", FormatBig(1234567UL));
        Assert.Equal("12,4k", FormatBigFloating(12350UL));
        Assert.Equal("1.5", NumberFormatter.Format(1.5, new Arguments(SignDisplayMode.MinusOnly, maxDecimalCount: 2)));

        NumberFormatter.Initialize("en-US");
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("1,234,567", FormatSeparators(1234567UL));
        Assert.Equal("1,5", NumberFormatter.Format(1.5, new Arguments(SignDisplayMode.MinusOnly, maxDecimalCount: 2)));
    }

    [Fact]
    public void InitializeReplacesTheCache()
    {
        NumberFormatter.Format(5.0, new Arguments(SignDisplayMode.All));
        Assert.Equal(1, CachedPatternCount);

        NumberFormatter.Initialize();

        Assert.Equal(0, CachedPatternCount);
    }

    [Fact]
    public void AnUnknownCultureLeavesTheEarlierStateInPlace()
    {
        NumberFormatter.Format(5.0, new Arguments(SignDisplayMode.All));

        // The culture lookup must fail before any state is replaced; the separators and the one
        // cached pattern checked below show that it does.
        Assert.ThrowsAny<CultureNotFoundException>(() => NumberFormatter.Initialize("xx-Not-A-Culture"));

        Assert.Equal("1,234,567", FormatSeparators(1234567UL));
        Assert.Equal(1, CachedPatternCount);
    }

    [Fact]
    public void TestReportListsEachValueInTurn()
    {
        const string firstReport =
            "--- Format number test for value: 123.456 ---\n" +
            "-> Test decimals\n" +
            "[Sign][MaxD2] +123.46\n" +
            "[Sign][FixD2] +123.46\n" +
            "[Sign][MaxD0] +123\n" +
            "[Sign][FixD0] +123\n" +
            "-> Test sign\n" +
            "[Sign][MaxD2]      +123.46\n" +
            "[MinusOnly][MaxD2] 123.46\n" +
            "[NoSign][MaxD2]    123.46\n";
        const string lastReport =
            "--- Format number test for value: 0 ---\n" +
            "-> Test decimals\n" +
            "[Sign][MaxD2] 0\n" +
            "[Sign][FixD2] 0.00\n" +
            "[Sign][MaxD0] 0\n" +
            "[Sign][FixD0] 0\n" +
            "-> Test sign\n" +
            "[Sign][MaxD2]      0\n" +
            "[MinusOnly][MaxD2] 0\n" +
            "[NoSign][MaxD2]    0\n";

        string report = PrintTest();

        // The first block follows the banner without a line break, while later ones are set off by
        // an empty line.
        Assert.StartsWith("===== TEST NUMBERS FORMATS =====" + firstReport + "\n--- Format number test for value: 123.4 ---\n", report);
        Assert.EndsWith("\n" + lastReport + "\n", report);
        Assert.Contains("--- Format number test for value: -123.456 ---\n", report);
        Assert.Contains("[Sign][FixD2] -123.46\n", report);
    }
}
