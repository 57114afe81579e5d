using System.Globalization;
using System.Text;
using Delve.Framework.Utils;

namespace Skarn;

/// <summary>
/// Amounts for the older menus and HUD: plain digits, grouped thousands, or compact thousand, million and
/// billion forms. Nothing in the older game calls <see cref="Initialize"/>, so the first format call without it
/// initializes for "en-US".
/// </summary>
public static class ValdorNumberFormatter
{
    public enum NumberFormat
    {
        Default = 0,
        Separators = 1,
        BigNumber = 2,
        BigFloatingNumber = 3,
    }

    private const string s_separatorsFormat = "N0";

    private static CultureInfo? s_culture;

    private static (ulong threshold, string format)[] s_bigNumberFormats = [];

    private static (ulong threshold, string format)[] s_bigFloatingNumberFormats = [];

    private static readonly StringBuilder s_warmUpBuffer = new();

    static ValdorNumberFormatter() => ProcessState.Register(static () => s_culture = null);

    /// <summary>Uses the culture of that name ("en-US" for null) for every later format.</summary>
    public static void Initialize(string? culture)
    {
        s_culture = CultureInfo.GetCultureInfo(culture ?? "en-US");
        s_bigNumberFormats =
        [
            (99999UL, "#,##0, k"),
            (99999999UL, "#,##0,, M"),
            (99999999999UL, "#,##0,,, B"),
        ];
        s_bigFloatingNumberFormats =
        [
            (9999UL, "#,##0,.0k"),
            (9999999UL, "#,##0,,.0M"),
            (9999999999UL, "#,##0,,,.0B"),
        ];

        // Builds the culture's number tables now rather than on the first amount a player sees.
        s_warmUpBuffer.Clear();
        AppendNumberFormat(s_warmUpBuffer, 25, NumberFormat.BigNumber);
        s_warmUpBuffer.Clear();
    }

    public static string Format(ulong value, NumberFormat format) => format switch
    {
        NumberFormat.Separators => FormatSeparators(value),
        NumberFormat.BigNumber => FormatBig(value),
        NumberFormat.BigFloatingNumber => FormatBigFloating(value),
        _ => value.ToString(Culture),
    };

    public static StringBuilder AppendNumberFormat(StringBuilder text, ulong value, NumberFormat format) =>
        text.Append(Format(value, format));

    public static string FormatSeparators(ulong value) => value.ToString(s_separatorsFormat, Culture);

    public static string FormatBig(ulong value)
    {
        EnsureInitialized();
        return FormatWithParser(value, s_bigNumberFormats);
    }

    public static string FormatBigFloating(ulong value)
    {
        EnsureInitialized();
        return FormatWithParser(value, s_bigFloatingNumberFormats);
    }

    /// <summary>The format of the largest threshold strictly below the value; grouped digits below them all.</summary>
    public static string FormatWithParser(ulong value, (ulong threshold, string format)[] parser)
    {
        CultureInfo culture = Culture;
        for (int i = parser.Length - 1; i >= 0; i--)
        {
            if (parser[i].threshold < value)
            {
                return value.ToString(parser[i].format, culture);
            }
        }

        return FormatSeparators(value);
    }

    /// <summary>At most two decimals, trailing zeros dropped.</summary>
    public static string FormatNumberMaxTwoDigits(float value) => value.ToString("0.##", Culture);

    private static CultureInfo Culture
    {
        get
        {
            EnsureInitialized();
            return s_culture!;
        }
    }

    private static void EnsureInitialized()
    {
        if (s_culture is null)
        {
            Initialize(null);
        }
    }
}
