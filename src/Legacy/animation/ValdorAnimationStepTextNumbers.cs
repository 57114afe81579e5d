using System.Globalization;
using Delve.Framework.GUIAnimation;
using Delve.Framework.Utils;
using Skarn;

namespace Framework.UI.Animation;

/// <summary>The en-US number texts of the older counting steps; the digit rules are the live ones.</summary>
internal static class ValdorNumberFormatter
{
    private static CultureInfo? s_culture;

    static ValdorNumberFormatter() => ProcessState.Register(static () => s_culture = null);

    /// <summary>Made once, on the first reset of either counting kind.</summary>
    public static CultureInfo Culture => s_culture ??= NumberText.MakeCulture();

    // A format outside the list shows plain digits.
    public static string Format(ulong value, NumberFormat format) => format switch
    {
        NumberFormat.BigNumber or NumberFormat.BigFloatingNumber when value >= 100_000UL => Big(value, format),
        NumberFormat.Separators or NumberFormat.BigNumber or NumberFormat.BigFloatingNumber => NumberText.Format(value, format, Culture),
        _ => value.ToString(Culture),
    };

    // The last division is exact in decimal and rounds halves away from zero (122,500 shows 123 k).
    private static string Big(ulong value, NumberFormat format)
    {
        (decimal shown, string letter) = value switch
        {
            < 100_000_000UL => (value / 1000m, "k"),
            < 100_000_000_000UL => (value / 1000UL / 1000m, "M"),
            _ => (value / 1_000_000UL / 1000m, "B"),
        };

        return format == NumberFormat.BigFloatingNumber
            ? Math.Round(shown, 1, MidpointRounding.AwayFromZero).ToString("N1", Culture) + letter
            : Math.Round(shown, 0, MidpointRounding.AwayFromZero).ToString("N0", Culture) + " " + letter;
    }
}

/// <summary>
/// The older counting of a number in a text: the unformatted value in the current culture, a value that rounds
/// outside the unsigned range reported to the crash reporter.
/// </summary>
public sealed class ValdorAnimationStepTextNumber : AnimationStepTextNumber
{
    public static void Init(BaseAnimationStep step, float from, float to, string format, NumberFormat numberFormat, bool isInteger)
    {
        AnimationStepTextNumber kind = Kind(step, format, numberFormat);
        kind.m_isInteger = isInteger;
        if (isInteger)
        {
            step.m_intFrom = (int)from;
            step.m_intTo = (int)to;
        }
        else
        {
            step.m_floatFrom = from;
            step.m_floatTo = to;
        }
    }

    public static new void Init(BaseAnimationStep step, int from, int to, string format, NumberFormat numberFormat)
    {
        AnimationStepTextNumber kind = Kind(step, format, numberFormat);
        kind.m_isInteger = true;
        step.m_intFrom = from;
        step.m_intTo = to;
    }

    protected override CultureInfo Culture => ValdorNumberFormatter.Culture;

    protected override string PlainDigits(float v) => v.ToString(CultureInfo.CurrentCulture);

    protected override bool TryRound(float v, out ulong rounded)
    {
        try
        {
            // Nearest whole number, halves to even; negative and too large values do not fit.
            rounded = Convert.ToUInt64((double)v);
            return true;
        }
        catch (OverflowException e)
        {
            LogHandler.CrashReporterException(string.Format(CultureInfo.InvariantCulture, "[SetText(float)] {0}", v), e);
            rounded = 0;
            return false;
        }
    }

    protected override string FormattedDigits(ulong v) => ValdorNumberFormatter.Format(v, m_textNumberFormat);

    private static AnimationStepTextNumber Kind(BaseAnimationStep step, string format, NumberFormat numberFormat)
    {
        ArgumentNullException.ThrowIfNull(step);
        AnimationStepTextNumber kind = step.m_AnimationStepTextNumber ??= new ValdorAnimationStepTextNumber();
        kind.m_textFormat = format ?? "{0}";
        kind.m_textNumberFormat = numberFormat;
        return kind;
    }
}

/// <summary>The older counting of an unsigned 64-bit number: the unformatted value in the current culture.</summary>
public sealed class ValdorAnimationStepLongTextNumber : AnimationStepLongTextNumber
{
    public static new void Init(BaseAnimationStep step, ulong from, ulong to, string format, NumberFormat numberFormat)
    {
        ArgumentNullException.ThrowIfNull(step);
        AnimationStepLongTextNumber kind = step.m_AnimationStepLongTextNumber ??= new ValdorAnimationStepLongTextNumber();
        kind.m_textFormat = format ?? "{0}";
        kind.m_textNumberFormat = numberFormat;
        step.m_longFrom = from;
        step.m_longTo = to;
    }

    protected override CultureInfo Culture => ValdorNumberFormatter.Culture;

    protected override string PlainDigits(ulong v) => v.ToString(CultureInfo.CurrentCulture);

    protected override string FormattedDigits(ulong v) => ValdorNumberFormatter.Format(v, m_textNumberFormat);
}
