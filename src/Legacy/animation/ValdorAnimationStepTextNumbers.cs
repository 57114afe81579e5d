using System.Globalization;
using Delve.Framework.GUIAnimation;
using Delve.Framework.Utils;
using Engine.SceneGraph;
using Engine.Text;
using Skarn;
using LiveNumberFormat = Delve.Framework.GUIAnimation.NumberFormat;

namespace Framework.UI.Animation;

/// <summary>How the counting text steps show a number.</summary>
public enum NumberFormat
{
    Default = 0,
    Separators = 1,
    BigNumber = 2,
    BigFloatingNumber = 3,
}

/// <summary>The en-US number texts of the older counting steps; the digit rules are the live ones.</summary>
internal static class ValdorNumberFormatter
{
    private static CultureInfo? s_culture;

    static ValdorNumberFormatter() => ProcessState.Register(static () => s_culture = null);

    /// <summary>Made once, on the first reset of either counting kind.</summary>
    public static CultureInfo Culture => s_culture ??= NumberText.MakeCulture();

    public static string Format(ulong value, NumberFormat format) => format switch
    {
        NumberFormat.Separators or NumberFormat.BigNumber or NumberFormat.BigFloatingNumber =>
            NumberText.Format(value, (LiveNumberFormat)format, Culture),
        _ => value.ToString(Culture),
    };

    /// <summary>The text format with the shown value in place of {0}.</summary>
    public static string Place(string textFormat, string shown) => string.Format(Culture, textFormat, shown);
}

/// <summary>Counts a number in a text, as an integer or a float.</summary>
public sealed class ValdorAnimationStepTextNumber : AnimationStepKind
{
    public bool m_isInteger = true;
    public string m_textFormat = "{0}";
    public NumberFormat m_textNumberFormat;
    public TextGraphic? m_targetText;

    public static void Init(ValdorBaseAnimationStep step, float from, float to, string format, NumberFormat numberFormat, bool isInteger)
    {
        ValdorAnimationStepTextNumber kind = Kind(step, format, numberFormat);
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

    public static void Init(ValdorBaseAnimationStep step, int from, int to, string format, NumberFormat numberFormat)
    {
        ValdorAnimationStepTextNumber kind = Kind(step, format, numberFormat);
        kind.m_isInteger = true;
        step.m_intFrom = from;
        step.m_intTo = to;
    }

    protected override void Reset(AnimationStepCore step)
    {
        _ = ValdorNumberFormatter.Culture;
        m_targetText = step.TargetObject?.GetComponent<TextGraphic>();
        Show(m_isInteger ? step.m_intFrom : step.m_floatFrom);
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        Show(CountedValues.Number(step, m_isInteger, e));
    }

    private static ValdorAnimationStepTextNumber Kind(ValdorBaseAnimationStep step, string format, NumberFormat numberFormat)
    {
        ArgumentNullException.ThrowIfNull(step);
        ValdorAnimationStepTextNumber kind = step.m_AnimationStepTextNumber ??= new ValdorAnimationStepTextNumber();
        kind.m_textFormat = format ?? "{0}";
        kind.m_textNumberFormat = numberFormat;
        return kind;
    }

    private void Show(float v)
    {
        if (!m_targetText.IsAlive())
        {
            return;
        }

        if (m_textNumberFormat == NumberFormat.Default)
        {
            m_targetText.Text = ValdorNumberFormatter.Place(m_textFormat, v.ToString(CultureInfo.CurrentCulture));
            return;
        }

        ulong rounded;
        try
        {
            // Nearest whole number, halves to even; negative and too large values do not fit.
            rounded = Convert.ToUInt64((double)v);
        }
        catch (OverflowException e)
        {
            LogHandler.CrashReporterException(string.Format(CultureInfo.InvariantCulture, "[SetText(float)] {0}", v), e);
            return;
        }

        m_targetText.Text = ValdorNumberFormatter.Place(m_textFormat, ValdorNumberFormatter.Format(rounded, m_textNumberFormat));
    }
}

/// <summary>Counts an unsigned 64-bit number in a text.</summary>
public sealed class ValdorAnimationStepLongTextNumber : AnimationStepKind
{
    public string m_textFormat = "{0}";
    public NumberFormat m_textNumberFormat;
    public TextGraphic? m_targetText;

    public static void Init(ValdorBaseAnimationStep step, ulong from, ulong to, string format, NumberFormat numberFormat)
    {
        ArgumentNullException.ThrowIfNull(step);
        ValdorAnimationStepLongTextNumber kind = step.m_AnimationStepLongTextNumber ??= new ValdorAnimationStepLongTextNumber();
        kind.m_textFormat = format ?? "{0}";
        kind.m_textNumberFormat = numberFormat;
        step.m_longFrom = from;
        step.m_longTo = to;
    }

    protected override void Reset(AnimationStepCore step)
    {
        _ = ValdorNumberFormatter.Culture;
        m_targetText = step.TargetObject?.GetComponent<TextGraphic>();
        Show(step.m_longFrom);
    }

    protected override void Process(AnimationStepCore step, float e)
    {
        Show(CountedValues.Long(step, e));
    }

    private void Show(ulong v)
    {
        if (!m_targetText.IsAlive())
        {
            return;
        }

        string shown = m_textNumberFormat == NumberFormat.Default
            ? v.ToString(CultureInfo.CurrentCulture)
            : ValdorNumberFormatter.Format(v, m_textNumberFormat);
        m_targetText.Text = ValdorNumberFormatter.Place(m_textFormat, shown);
    }
}
