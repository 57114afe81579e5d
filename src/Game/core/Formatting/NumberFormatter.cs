using System.Globalization;
using System.Text;

namespace Delve.Framework.Utils;

/// <summary>
/// Display texts of numbers: grouped integers, large integers shortened with k, M or B, and decimals with a sign
/// mode, a prefix and a decimal count. <see cref="Initialize(string?)"/> must have run before anything is formatted.
/// </summary>
public static partial class NumberFormatter
{
    private const string DefaultCulture = "en-US";
    private const string s_separatorsFormat = "N0";

    private static CultureInfo? s_culture;
    private static List<(ulong Threshold, string Pattern)> s_bigNumberFormats = new();
    private static List<(ulong Threshold, string Pattern)> s_bigFloatingNumberFormats = new();
    private static Dictionary<Arguments, string> s_floatingNumberFormats = new();

    static NumberFormatter() => ProcessState.Register(static () =>
    {
        s_culture = null;
        s_bigNumberFormats = new();
        s_bigFloatingNumberFormats = new();
        s_floatingNumberFormats = new();
    });

    /// <summary>The tables used by <see cref="FormatBig"/>, smallest threshold first.</summary>
    public static IReadOnlyList<(ulong Threshold, string Pattern)> BigNumberFormats => s_bigNumberFormats;

    /// <summary>The tables used by <see cref="FormatBigFloating"/>, smallest threshold first.</summary>
    public static IReadOnlyList<(ulong Threshold, string Pattern)> BigFloatingNumberFormats => s_bigFloatingNumberFormats;

    internal static int CachedPatternCount => s_floatingNumberFormats.Count;

    public static void Initialize() => Initialize(null);

    /// <summary>
    /// Sets the culture of the integer formats ("en-US" when <paramref name="culture"/> is null) and rebuilds the
    /// tables and the pattern cache. An unknown culture name throws before anything is replaced; in
    /// globalization-invariant mode the invariant culture is used.
    /// </summary>
    public static void Initialize(string? culture)
    {
        CultureInfo cultureInfo = InvariantCultureFallback.Get(culture ?? DefaultCulture, predefinedOnly: true);

        s_culture = cultureInfo;
        s_floatingNumberFormats = new Dictionary<Arguments, string>();
        s_bigNumberFormats = new List<(ulong, string)>
        {
            (99999UL, "#,##0, k"),
            (99999999UL, "#,##0,, M"),
            (99999999999UL, "#,##0,,, B"),
        };
        s_bigFloatingNumberFormats = new List<(ulong, string)>
        {
            (9999UL, "#,##0,.0k"),
            (9999999UL, "#,##0,,.0M"),
            (9999999999UL, "#,##0,,,.0B"),
        };
    }

    /// <summary>Every digit, grouped by thousands in the formatting culture.</summary>
    public static string FormatSeparators(ulong value) => value.ToString(s_separatorsFormat, Culture);

    /// <summary>The pattern of the largest threshold that <paramref name="value"/> exceeds strictly, else grouped digits.</summary>
    public static string FormatWithParser(ulong value, IReadOnlyList<(ulong Threshold, string Pattern)> parser)
    {
        ArgumentNullException.ThrowIfNull(parser);
        for (int i = parser.Count - 1; i >= 0; i--)
        {
            if (parser[i].Threshold < value)
            {
                return value.ToString(parser[i].Pattern, Culture);
            }
        }

        return FormatSeparators(value);
    }

    public static string FormatBig(ulong value) => FormatWithParser(value, s_bigNumberFormats);

    public static string FormatBigFloating(ulong value) => FormatWithParser(value, s_bigFloatingNumberFormats);

    public static string Format(ulong value, NumberFormat format = NumberFormat.Default) => format switch
    {
        NumberFormat.Separators => FormatSeparators(value),
        NumberFormat.BigNumber => FormatBig(value),
        NumberFormat.BigFloatingNumber => FormatBigFloating(value),
        _ => value.ToString(Culture),
    };

    /// <summary>A negative value is "-" followed by the format of its magnitude.</summary>
    public static string Format(long value, NumberFormat format = NumberFormat.Default)
    {
        if (value >= 0)
        {
            return Format((ulong)value, format);
        }

        // Negating long.MinValue overflows; the unsigned cast of the negation is still 2^63.
        return "-" + Format(unchecked((ulong)-value), format);
    }

    public static void AppendNumberFormat(StringBuilder builder, ulong value, NumberFormat format)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Append(Format(value, format));
    }

    /// <summary>
    /// A decimal number with the sign mode, prefix and decimal count of <paramref name="arguments"/>, in the
    /// device's current culture. A value that rounds to zero shows as a signless zero.
    /// </summary>
    public static string Format(double value, Arguments arguments)
    {
        if (!s_floatingNumberFormats.TryGetValue(arguments, out string? pattern))
        {
            pattern = BuildPattern(arguments);
            s_floatingNumberFormats.Add(arguments, pattern);
        }

        return value.ToString(pattern, CultureInfo.CurrentCulture);
    }

    /// <summary>A diagnostic report of the decimal formats on a few values.</summary>
    public static string PrintTest()
    {
        var builder = new StringBuilder("===== TEST NUMBERS FORMATS =====");
        builder.Append(PrintTestValue(123.456)).Append('\n');
        builder.Append(PrintTestValue(123.4)).Append('\n');
        builder.Append(PrintTestValue(123)).Append('\n');
        builder.Append(PrintTestValue(-123.456)).Append('\n');
        builder.Append(PrintTestValue(0)).Append('\n');
        return builder.ToString();
    }

    private static string PrintTestValue(double value)
    {
        var builder = new StringBuilder();
        builder.Append("--- Format number test for value: ")
            .Append(value.ToString(CultureInfo.InvariantCulture))
            .Append(" ---\n");
        builder.Append("-> Test decimals\n");
        builder.Append("[Sign][MaxD2] ").Append(Format(value, new Arguments(SignDisplayMode.All, maxDecimalCount: 2))).Append('\n');
        builder.Append("[Sign][FixD2] ").Append(Format(value, new Arguments(SignDisplayMode.All, fixedDecimalCount: 2))).Append('\n');
        builder.Append("[Sign][MaxD0] ").Append(Format(value, new Arguments(SignDisplayMode.All))).Append('\n');
        builder.Append("[Sign][FixD0] ").Append(Format(value, new Arguments(SignDisplayMode.All))).Append('\n');
        builder.Append("-> Test sign\n");
        builder.Append("[Sign][MaxD2]      ").Append(Format(value, new Arguments(SignDisplayMode.All, maxDecimalCount: 2))).Append('\n');
        builder.Append("[MinusOnly][MaxD2] ").Append(Format(value, new Arguments(SignDisplayMode.MinusOnly, maxDecimalCount: 2))).Append('\n');
        builder.Append("[NoSign][MaxD2]    ").Append(Format(value, new Arguments(SignDisplayMode.NoSign, maxDecimalCount: 2))).Append('\n');
        return builder.ToString();
    }

    // Three sections: positive; negative (formatted as the magnitude, the section's own sign in front); and
    // values that round to zero. The prefix is escaped so that a character such as '%' or '#' stays literal.
    private static string BuildPattern(Arguments arguments)
    {
        string decimals = arguments.FixedDecimalCount >= 1
            ? "." + new string('0', arguments.FixedDecimalCount)
            : arguments.MaxDecimalCount >= 1 ? "." + new string('#', arguments.MaxDecimalCount) : string.Empty;
        string prefix = arguments.Prefix == '\0' ? string.Empty : "\\" + arguments.Prefix;
        (string positive, string negative) = arguments.Sign switch
        {
            SignDisplayMode.All => ("+", "-"),
            SignDisplayMode.NoSign => (string.Empty, string.Empty),
            _ => (string.Empty, "-"),
        };

        return prefix + positive + "0" + decimals + ";" + prefix + negative + "0" + decimals + ";" + prefix + "0" + decimals;
    }

    /// <summary>The culture the integer formats follow now: a text made from a number holds while this and the number do.</summary>
    internal static CultureInfo CurrentCulture => Culture;

    private static CultureInfo Culture =>
        s_culture ?? throw new InvalidOperationException("NumberFormatter.Initialize must run before numbers are formatted.");
}
