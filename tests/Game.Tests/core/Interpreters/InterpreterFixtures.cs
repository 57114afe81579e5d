/*
 * Provides the doubles and builders shared by the interpreter tests: a recording leaf, empty
 * system and data objects, and short factories for constant and expression nodes. A test places
 * the leaf in a tree, evaluates the tree, then reads from the leaf which arguments reached it.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Game.Tests.core.Interpreters;

/// <summary>A leaf that returns a fixed value, writes its label into a shared trace and keeps the arguments it got.</summary>
internal sealed class RecordingInterpreter : Interpreter
{
    /// <summary>
    /// Owned by the test and shared between leaves, so its order is the order in which they were
    /// evaluated.
    /// </summary>
    private readonly List<string> m_trace;

    public RecordingInterpreter(string label, float value, List<string> trace)
    {
        Label = label;
        Value = value;
        m_trace = trace;
    }

    public string Label { get; }

    public float Value { get; }

    public IInterpreterInput[]? Inputs { get; private set; }

    public IInterpreterSystem? System { get; private set; }

    public IInterpreterData? Data { get; private set; }

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        m_trace.Add(Label);
        // Keeps the reference, not a copy, so a test can check that the very same array arrived.
        Inputs = inputs;
        return Value;
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        m_trace.Add(Label);
        System = system;
        Data = data;
        return Value;
    }

    public override string ToString() => Label;
}

internal sealed class FakeSystem : IInterpreterSystem
{
}

/// <summary>
/// Implements only the data interface, so nodes that need a specific data type reject it.
/// </summary>
internal sealed class FakeData : IInterpreterData
{
}

internal static class Formula
{
    public static ConstantValueInterpreter Const(float value) => new(value);

    public static ExpressionInterpreter Expr(Interpreter left, ExpressionInterpreter.NodeOperator op, Interpreter right) =>
        new() { Left = left, Operator = op, Right = right };
}
