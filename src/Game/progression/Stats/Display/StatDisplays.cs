/*
 * Turns a statistic's value, or a change to it, into display text. The concrete displays differ in
 * whether the number is scaled to percent and whether a positive value carries a sign. They all go
 * through Number, which hands the sign mode and the shared decimal limit to NumberFormatter.
 * Percent displays scale before that call and append the percent sign after it.
 */
using Delve.Framework.Utils;
using Delve.InterpreterSystem.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.Localization.Definition;

namespace DelveBarrow.Stats;

/// <summary>How a statistic's value or a modifier shows as text in menus and the HUD.</summary>
public interface IStatDisplay
{
    string GetFormattedValue(float value);

    string GetFormattedDeltaValue(float deltaValue);

    string GetValueAdditionalInformation();
}

/// <summary>The shared fields of the displays: extra text and the decimal count.</summary>
public abstract class StatBaseDisplay : IStatDisplay
{
    [JsonSerializeField]
    [JsonOptionalAttribute]
    protected LocalizedText? m_valueAdditionalInformation;

    [JsonSerializeField]
    protected int m_maxDecimalCount;

    public int MaxDecimalCount
    {
        get => m_maxDecimalCount;
        set => m_maxDecimalCount = value;
    }

    public abstract string GetFormattedValue(float value);

    public abstract string GetFormattedDeltaValue(float deltaValue);

    /// <summary>
    /// Without a configured text, or with a null message, the result is an empty string, so callers
    /// need no null check.
    /// </summary>
    public string GetValueAdditionalInformation() => m_valueAdditionalInformation?.GetMessage() ?? string.Empty;

    protected string Number(float value, NumberFormatter.SignDisplayMode sign) =>
        NumberFormatter.Format(value, new NumberFormatter.Arguments(sign, maxDecimalCount: m_maxDecimalCount));
}

/// <summary>The value as it is.</summary>
public class StatDisplayRaw : StatBaseDisplay
{
    public override string GetFormattedValue(float value) => Number(value, NumberFormatter.SignDisplayMode.MinusOnly);

    public override string GetFormattedDeltaValue(float deltaValue) => Number(deltaValue, NumberFormatter.SignDisplayMode.All);
}

/// <summary>An amount added: always signed.</summary>
public class StatDisplayAdditional : StatBaseDisplay
{
    public override string GetFormattedValue(float value) => Number(value, NumberFormatter.SignDisplayMode.All);

    public override string GetFormattedDeltaValue(float deltaValue) => Number(deltaValue, NumberFormatter.SignDisplayMode.All);
}

/// <summary>A fraction added, in signed percent.</summary>
public class StatDisplayAdditionalPercent : StatBaseDisplay
{
    /// <summary>
    /// Scaled before formatting, so the decimal limit counts places of the percentage: 0.125 is
    /// formatted as 12.5, not as 0.125.
    /// </summary>
    public override string GetFormattedValue(float value) => Number(value * 100f, NumberFormatter.SignDisplayMode.All) + "%";

    public override string GetFormattedDeltaValue(float deltaValue) => Number(deltaValue * 100f, NumberFormatter.SignDisplayMode.All) + "%";
}

/// <summary>A value in percent, optionally reshaped first (a multiplier of 1.25 shows as 25%).</summary>
public class StatDisplayPercent : StatBaseDisplay
{
    /// <summary>
    /// Reshaping needs this flag and an interpreter together; either one alone leaves the value as
    /// it is.
    /// </summary>
    [JsonSerializeField]
    [JsonOptionalAttribute]
    private bool m_useInterpreter;

    [JsonSerializeField]
    [JsonOptionalAttribute]
    private AbstractSubInterpreter? m_interpreter;

    /// <summary>
    /// Derives the flag from the interpreter so that the two agree; null gives a plain percentage.
    /// </summary>
    public static StatDisplayPercent Create(AbstractSubInterpreter? interpreter, int maxDecimalCount) => new()
    {
        m_interpreter = interpreter,
        m_useInterpreter = interpreter is not null,
        m_maxDecimalCount = maxDecimalCount,
    };

    public override string GetFormattedValue(float value)
    {
        // The interpreter must return a fraction, because the factor of 100 comes afterwards: for
        // 1.25 to show as 25% it has to return 0.25.
        float shown = m_useInterpreter && m_interpreter is not null ? m_interpreter.Interpret(value) : value;
        return Number(shown * 100f, NumberFormatter.SignDisplayMode.MinusOnly) + "%";
    }

    // Deltas are never reshaped.
    public override string GetFormattedDeltaValue(float deltaValue) => Number(deltaValue * 100f, NumberFormatter.SignDisplayMode.All) + "%";
}
