using System.Globalization;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Stats.Core;

/// <summary>A number of the combat data that a formula over statistics may scale.</summary>
public class ScalableFloat
{
    public float BaseValue;

    [JsonOptionalAttribute]
    public bool IsScalable;

    [JsonOptionalAttribute]
    public IInterpreter? Scale;

    [JsonOptionalAttribute]
    public bool InverseScale;

    public ScalableFloat()
    {
    }

    public ScalableFloat(float baseValue) => BaseValue = baseValue;

    public static ScalableFloat zero => new(0f);

    public string Result => ToString();

    public bool DisplayBaseValue => true;

    public float GetScaledValue(IInterpreterInput? context) => BaseValue * GetScale(context);

    public float GetScale(IInterpreterInput? context) => context is null ? 1f : GetInternalScale(context);

    public float GetInternalScale(params IInterpreterInput[] inputs)
    {
        if (!IsScalable || Scale is null)
        {
            return 1f;
        }

        return ProcessScale(Scale.GetValue(inputs));
    }

    /// <summary>The inverse when asked (1 for 0, never a division by zero), else the value.</summary>
    public float ProcessScale(float value)
    {
        if (!InverseScale)
        {
            return value;
        }

        return value == 0f ? 1f : 1f / value;
    }

    public override string ToString() => ToStringCustom(BaseValue, false);

    public string ToStringCustom(float value, bool percent) =>
        ToStringCustom(percent ? (value * 100f).ToString("0.0", CultureInfo.InvariantCulture) + "%" : value.ToString(CultureInfo.InvariantCulture));

    public string ToStringCustom(string text)
    {
        if (!IsScalable)
        {
            return text;
        }

        return text + (InverseScale ? " / " : " * ") + (Scale is null ? string.Empty : "(" + Scale + ")");
    }
}

/// <summary>On a statistic field: its picker offers no statistic computed by a formula. Authoring only.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HideInterpretedStatisticsAttribute : Attribute
{
}
