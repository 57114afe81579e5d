/*
 * Turns a stored statistic into screen text by adding displayFactorAdd, multiplying by
 * displayFactorMul, rounding, and applying a plain or percent format. ComputeText does this for a
 * value and ComputeDiffText for a coloured difference, while the two ShouldDisplayDiff methods
 * tell whether a change survives rounding. Stored units and display units are both plain floats,
 * so callers must keep track of which one a method expects.
 */
using System.Globalization;
using Engine.Mathematics;
using Engine.UI;

namespace ValdorGame;

/// <summary>How one statistic is shown: its icon, its name key, and how a stored value becomes the number on screen.</summary>
[Serializable]
public class GearStatUiDescription
{
    private const string s_classicFormat = "{0}";
    private const string s_percentageFormat = "{0}%";
    private const string s_floatingNumberFormat = "F2";
    private const float s_floatingNumberDiffEpsilon = 0.01f;
    private const string c_diffFormat = "<color=#{0}>({1}{2})</color>";

    public string name = "";
    public Sprite? icon;
    public float displayFactorAdd;
    public float displayFactorMul = 1f;
    public bool isPercentage;
    public bool isInteger;
    public bool isLowerBetter;
    public string statMaxLoca = "";
    public string? statNameLocalizationID;
    public Color m_negativeDiffColor = new(240f / 255f, 54f / 255f, 76f / 255f, 1f);
    public Color m_positiveDiffColor = new(80f / 255f, 170f / 255f, 47f / 255f, 1f);

    public static string FloatingNumberFormat => s_floatingNumberFormat;

    public static float FloatingNumberDiffEpsilon => s_floatingNumberDiffEpsilon;

    /// <summary>
    /// The percent format only appends the sign; scaling a fraction such as 0.25 to 25 is the job
    /// of displayFactorMul.
    /// </summary>
    public string GetDisplayFormat() => isPercentage ? s_percentageFormat : s_classicFormat;

    public float ApplyDisplayFormula(float value, bool applyAdditiveFactor) =>
        ((applyAdditiveFactor ? displayFactorAdd : 0f) + value) * displayFactorMul;

    /// <summary>
    /// Inverse of ApplyDisplayFormula for the same flag; it needs a displayFactorMul other than 0.
    /// </summary>
    public float RevertDisplayFormula(float value, bool applyAdditiveFactor) =>
        (value / displayFactorMul) - (applyAdditiveFactor ? displayFactorAdd : 0f);

    public string ComputeText(float statValue, bool applyAdditiveFactor) =>
        ComputeText(ApplyDisplayFormula(statValue, applyAdditiveFactor), GetDisplayFormat(), isInteger);

    /// <summary>Integers go through the separators format, with a minus sign when negative; others take two decimals.</summary>
    public static string ComputeText(float displayValue, string format, bool isInteger)
    {
        string number = isInteger
            ? FormatSigned(MathF.Round(displayValue, MidpointRounding.ToEven))
            : displayValue.ToString(s_floatingNumberFormat, CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, format, number);
    }

    /// <summary>A whole number with thousands separators; negatives have no unsigned form, so they get a minus sign.</summary>
    public static string FormatSigned(float wholeValue)
    {
        ulong magnitude = (ulong)MathF.Abs(wholeValue);
        string text = Skarn.ValdorNumberFormatter.FormatSeparators(magnitude);
        // The magnitude test prevents a minus sign before 0, as for -0.4, which the cast cuts to
        // 0.
        return wholeValue < 0f && magnitude > 0 ? "-" + text : text;
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 becomes 2; non-integers snap to steps of 0.01, so
    /// 1.236 becomes 1.24.
    /// </summary>
    public static float RoundValue(float value, bool isInteger) => isInteger
        ? MathF.Round(value, MidpointRounding.ToEven)
        : MathF.Round(value / s_floatingNumberDiffEpsilon, MidpointRounding.ToEven) * s_floatingNumberDiffEpsilon;

    public static bool ShouldDisplayDiff(float value, float diff, bool isInteger) =>
        MathF.Abs(RoundValue(value + diff, isInteger)) - MathF.Abs(RoundValue(value, isInteger)) != 0f;

    /// <summary>
    /// differenceValue comes out in display units and from separately rounded ends: for an integer
    /// statistic, 1.4 and 1.6 give 1, the gap between the numbers on screen.
    /// </summary>
    public bool ShouldDisplayDiff(float fromValue, float toValue, out float differenceValue)
    {
        float from = (displayFactorAdd + fromValue) * displayFactorMul;
        float to = (displayFactorAdd + toValue) * displayFactorMul;
        differenceValue = RoundValue(to, isInteger) - RoundValue(from, isInteger);
        return ShouldDisplayDiff(from, differenceValue, isInteger);
    }

    /// <summary>
    /// Expects a difference in stored units, since it applies the factor itself. The additive part
    /// is left out because it cancels between two values.
    /// </summary>
    public string? ComputeDiffText(float differenceValue)
    {
        float d = differenceValue * displayFactorMul;
        float a = MathF.Abs(d);
        // The smallest visible step: an integer difference under 1, or another one that rounds to
        // 0.00, yields null and no text.
        float threshold = 1f;
        if (!isInteger)
        {
            a = MathF.Round(a * 100f, MidpointRounding.ToEven) / 100f;
            threshold = s_floatingNumberDiffEpsilon;
        }

        // A tiny margin so that a rounded 0.01 is not refused by float noise.
        if (a < threshold - 1e-6f)
        {
            return null;
        }

        Color color = d > 0f ? m_positiveDiffColor : m_negativeDiffColor;
        char sign = d > 0f ? '+' : '-';
        // ComputeText multiplies by displayFactorMul again, so the factor is divided out first:
        // for a non-integer percentage with factor 100, 0.05 shows as (+5.00%).
        return string.Format(CultureInfo.InvariantCulture, c_diffFormat, ToHtml(color), sign, ComputeText(a / displayFactorMul, false));
    }

    /// <summary>"RRGGBB" of a colour.</summary>
    public static string ToHtml(Color color) => string.Create(CultureInfo.InvariantCulture,
        $"{Channel(color.r):X2}{Channel(color.g):X2}{Channel(color.b):X2}");

    /// <summary>
    /// Clamped first so that each channel fits two hex digits; 240/255 gives 240, or F0.
    /// </summary>
    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
