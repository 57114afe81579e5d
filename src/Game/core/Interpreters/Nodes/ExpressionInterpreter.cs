/*
 * Combines two child formulas with a replaceable binary operator, so nested nodes form arithmetic
 * trees. Each mode passes its own arguments to both children and calls Operate on the two results.
 * Left and Right have no default and throw through Missing when absent.
 */
using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>Left, then Right, then the operator: the order matters to random draws in the children.</summary>
public partial class ExpressionInterpreter : Interpreter
{
    public Interpreter? Left;

    public NodeOperator? Operator = new AddOperator();

    public Interpreter? Right;

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        float left = (Left ?? throw Missing(nameof(Left))).GetValue(inputs);
        float right = (Right ?? throw Missing(nameof(Right))).GetValue(inputs);
        // With 2, 3 and the default addition this gives 5; a null Operator is reported only after
        // both children have run.
        return (Operator ?? throw Missing(nameof(Operator))).Operate(left, right);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        float left = (Left ?? throw Missing(nameof(Left))).GetValue(system, data);
        float right = (Right ?? throw Missing(nameof(Right))).GetValue(system, data);
        return (Operator ?? throw Missing(nameof(Operator))).Operate(left, right);
    }

    public override string ToString() => "(" + Left + " " + Operator + " " + Right + ")";
}
