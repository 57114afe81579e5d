/*
 * Reshapes a value along a straight line; the defaults, slope 1 and offset 0, give back the value
 * it received.
 */
using System.Globalization;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>A·v + B.</summary>
public class LinearFunc : AbstractSubInterpreter
{
    public float A = 1f;

    public float B;

    public override float Interpret(float value) => (A * value) + B;

    public override string GetDegugText(string valueName) =>
        string.Format(CultureInfo.InvariantCulture, "{0} * {1} + {2}", A, valueName, B);
}
