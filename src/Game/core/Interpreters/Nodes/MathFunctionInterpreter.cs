/*
 * Applies one selectable function to the result of a single child formula. Both modes evaluate
 * Input and hand the number to the static Apply, which uses no node state. ToString switches over
 * the same enum separately, so a new function needs a case in both.
 */
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

public partial class MathFunctionInterpreter : Interpreter
{
    /// <summary>
    /// The default child yields 0, so a node left at its defaults evaluates to Exp(0) = 1.
    /// </summary>
    public Interpreter? Input = new ConstantValueInterpreter();

    public FunctionType Function = FunctionType.Exponential;

    /// <summary>
    /// A negative input to Sqrt gives not-a-number instead of an exception.
    /// </summary>
    protected override float GetInterpretedValue(params IInterpreterInput[] inputs) =>
        Apply(Function, (Input ?? throw Missing(nameof(Input))).GetValue(inputs));

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) =>
        Apply(Function, (Input ?? throw Missing(nameof(Input))).GetValue(system, data));

    /// <summary>The function applied to x; a value outside the enum gives x unchanged.</summary>
    public static float Apply(FunctionType function, float x) => function switch
    {
        FunctionType.Exponential => (float)Math.Exp(x),
        FunctionType.Sqrt => (float)Math.Sqrt(x),

        // Zero counts as positive, negative zero included.
        FunctionType.Sign => x >= 0f ? 1f : -1f,
        FunctionType.Absolute => MathF.Abs(x),
        FunctionType.Ceil => MathF.Ceiling(x),
        FunctionType.Floor => MathF.Floor(x),
        FunctionType.Round => MathF.Round(x, MidpointRounding.ToEven),
        _ => x,
    };

    /// <summary>
    /// An undefined function prints the bare child, matching Apply, which then returns x unchanged.
    /// </summary>
    public override string ToString() => Function switch
    {
        FunctionType.Exponential => "Exp(" + Input + ")",
        FunctionType.Sqrt => "Sqrt(" + Input + ")",
        FunctionType.Sign => "SignOf(" + Input + ")",
        FunctionType.Absolute => "Abs(" + Input + ")",
        FunctionType.Ceil => "Ceil(" + Input + ")",
        FunctionType.Floor => "Floor(" + Input + ")",
        FunctionType.Round => "Round(" + Input + ")",
        _ => Input?.ToString() ?? string.Empty,
    };
}
