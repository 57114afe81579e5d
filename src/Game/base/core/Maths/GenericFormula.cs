/*
 * Turns a number from one range into a number in another along a curve. The constructor stores the
 * ranges and picks the curve from the formula type. GetValue then scales its input to 0..1, bends
 * it with bias and gain, stretches it over the function's interval, applies the function and
 * scales the result to the output range. After construction, MathFunction is the one part that can
 * still change.
 */
namespace Skarn;

/// <summary>Maps an input range onto an output range through bias, gain and a chosen function's stretch of domain.</summary>
public sealed class GenericFormula
{
    private readonly float m_inputMin;
    private readonly float m_inputMax;
    private readonly float m_outputMin;
    private readonly float m_outputMax;
    private readonly float m_bias;
    private readonly float m_gain;
    private readonly bool m_clampInput;
    private readonly float m_functionDefinitionIntervalStart;
    private readonly float m_functionDefinitionIntervalEnd;
    private readonly float m_minXValue;
    private readonly float m_maxXValue;

    public GenericFormula(
        float inputMin,
        float inputMax,
        float outputMin,
        float outputMax,
        float bias,
        float gain,
        float functionDefinitionStart,
        float functionDefinitionEnd,
        float minXValue,
        float maxXValue,
        FormulaType formula,
        bool clampInput)
    {
        m_inputMin = inputMin;
        m_inputMax = inputMax;
        m_outputMin = outputMin;
        m_outputMax = outputMax;
        m_bias = bias;
        m_gain = gain;
        m_functionDefinitionIntervalStart = functionDefinitionStart;
        m_functionDefinitionIntervalEnd = functionDefinitionEnd;
        m_minXValue = minXValue;
        m_maxXValue = maxXValue;
        m_clampInput = clampInput;
        // MathF.Pow gives NaN for a negative base with a fractional exponent, so CubeRoot takes
        // the root of the positive value and puts the sign back: -8 gives about -2. Custom falls
        // to the null arm.
        MathFunction = formula switch
        {
            FormulaType.Log => MathF.Log,
            FormulaType.Sin => MathF.Sin,
            FormulaType.Linear => static f => f,
            FormulaType.CubeRoot => static f => f < 0f ? -MathF.Pow(-f, 0.33333334f) : MathF.Pow(f, 0.33333334f),
            FormulaType.Square => static f => f * f,
            FormulaType.Exp => MathF.Exp,
            _ => null,
        };
    }

    public delegate float MathFunc(float value);

    public enum FormulaType
    {
        Log = 0,
        Sin = 1,
        Linear = 2,
        CubeRoot = 3,
        Square = 4,
        Exp = 5,
        Custom = 6,
    }

    /// <summary>The function; a <see cref="FormulaType.Custom"/> formula needs one set before the first value.</summary>
    public MathFunc? MathFunction { get; set; }

    /// <summary>
    /// Matching is exact and case-sensitive: "log" throws.
    /// </summary>
    public static FormulaType GetFormulaType(string name) => name switch
    {
        "Log" => FormulaType.Log,
        "Sin" => FormulaType.Sin,
        "Linear" => FormulaType.Linear,
        "CubeRoot" => FormulaType.CubeRoot,
        "Square" => FormulaType.Square,
        "Exp" => FormulaType.Exp,
        "Custom" => FormulaType.Custom,
        _ => throw new ArgumentException("Unknown formula type " + name, nameof(name)),
    };

    public float GetValue(float x)
    {
        MathFunc function = MathFunction ?? throw new InvalidOperationException("A custom formula needs its function before its first value.");
        float t = Map(x, m_inputMin, m_inputMax, 0f, 1f);
        // Without the clamp, x = 15 on an input range of 0..10 carries t = 1.5 into bias and gain;
        // with it, t is 1.
        if (m_clampInput)
        {
            t = Math.Clamp(t, 0f, 1f);
        }

        t = ExtendedMath.GetBias(t, m_bias);
        t = ExtendedMath.GetGain(t, m_gain);
        float u = Map(t, 0f, 1f, m_functionDefinitionIntervalStart, m_functionDefinitionIntervalEnd);
        // The output ends are tied to the function's values at m_minXValue and m_maxXValue, not at
        // the interval's ends. Take Square with both pairs 0..2, an output of 0..100 and t = 0.5:
        // u is 1, and 1 on the scale 0..4 gives 25. The two function values must differ, as their
        // difference is the divisor.
        return Map(function(u), function(m_minXValue), function(m_maxXValue), m_outputMin, m_outputMax);
    }

    /// <summary>
    /// Linear and unclamped. The input range may run backwards, as in Map(2, 10, 0, 0, 1) = 0.8,
    /// but a and b must differ.
    /// </summary>
    private static float Map(float v, float a, float b, float c, float d) => ((v - a) * (d - c) / (b - a)) + c;
}
