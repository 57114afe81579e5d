using System.Globalization;
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Stats.Core;

/// <summary>A number of the combat data that a statistic-based formula may scale.</summary>
public class ScalableFloat
{
    static ScalableFloat() => ProcessState.Register(static () =>
    {
        t_inputs = null;
        t_inputsLent = false;
    });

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

    public ScalableFloat(float value)
    {
        BaseValue = value;
    }

    public static ScalableFloat zero => new(0f);

    public string Result => ToString();

    /// <summary>Authoring display: the base value is always shown.</summary>
    public virtual bool DisplayBaseValue => true;

    public float GetScaledValue(IStatsContext? context) => BaseValue * GetScale(context);

    // An unscaled number answers before the formula's input array is made: combat reads these every frame.
    public float GetScale(IStatsContext? context) => context is null || !IsScalable ? 1f : GetInternalScale(context);

    /// <summary>As the list form with <paramref name="input"/> alone, without making the list.</summary>
    // Formula nodes keep nothing of their inputs array, so one per thread is lent for the read; a formula that reads
    // another scaled value while it runs finds it lent and that read makes its own.
    public float GetInternalScale(IInterpreterInput input)
    {
        if (!IsScalable)
        {
            return 1f;
        }

        if (t_inputsLent)
        {
            return GetInternalScale([input]);
        }

        IInterpreterInput[] lent = t_inputs ??= new IInterpreterInput[1];
        t_inputsLent = true;
        lent[0] = input;
        try
        {
            return GetInternalScale(lent);
        }
        finally
        {
            lent[0] = null!;
            t_inputsLent = false;
        }
    }

    public float GetInternalScale(params IInterpreterInput[] inputs)
    {
        if (!IsScalable)
        {
            return 1f;
        }

        float value = (Scale ?? throw new NullReferenceException(GetType().Name + " is scalable but has no scale formula")).GetValue(inputs);
        return ProcessScale(value);
    }

    /// <summary>The inverse of <paramref name="value"/> (1 for 0) when inverted; whatever IsScalable says.</summary>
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
        ToStringCustom(percent
            ? (value * 100f).ToString("0.0", CultureInfo.InvariantCulture) + "%"
            : value.ToString(CultureInfo.InvariantCulture));

    public string ToStringCustom(string text)
    {
        if (!IsScalable)
        {
            return text;
        }

        string result = text + (InverseScale ? " / " : " * ");
        return Scale is null ? result : result + "(" + Scale + ")";
    }

    [ThreadStatic]
    private static IInterpreterInput[]? t_inputs;

    [ThreadStatic]
    private static bool t_inputsLent;
}

/// <summary>On a statistic field: its picker offers no statistic computed by a formula. Authoring only.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HideInterpretedStatisticsAttribute : Attribute
{
}
