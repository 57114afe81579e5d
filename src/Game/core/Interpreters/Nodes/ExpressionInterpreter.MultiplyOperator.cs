/*
 * Multiplies the two operand values; a product beyond float range becomes an infinity.
 */
namespace Delve.InterpreterSystem.Definitions;

public partial class ExpressionInterpreter
{
    public class MultiplyOperator : NodeOperator
    {
        public override float Operate(float a, float b) => a * b;

        public override string ToString() => "*";
    }
}
