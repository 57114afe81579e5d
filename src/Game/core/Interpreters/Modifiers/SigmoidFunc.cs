using System.Globalization;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>Limit ÷ (1 + e^(−A·B·(FormulaBase + v))), in single precision; the defaults centre it on 500 with a top of 1000.</summary>
public class SigmoidFunc : AbstractSubInterpreter
{
    public float A = 0.05f;

    public float B = 0.1f;

    public float FormulaBase = -500f;

    public float Limit = 1000f;

    public override float Interpret(float value) => Limit / (1f + MathF.Exp(-(A * (B * (FormulaBase + value)))));

    public override string GetDegugText(string valueName) =>
        string.Format(CultureInfo.InvariantCulture, "{0} / (1 + Exp(-{1} * ({2} * ({3} + {4}))))", Limit, A, B, FormulaBase, valueName);
}
