/*
 * Adds the two operand values; an ExpressionInterpreter starts out with this operator.
 */
namespace Delve.InterpreterSystem.Definitions;

public partial class ExpressionInterpreter
{
    public class AddOperator : NodeOperator
    {
        public override float Operate(float a, float b) => a + b;

        public override string ToString() => "+";
    }
}
