/*
 * Raises a to the power b in double precision, then narrows the result.
 */
namespace Delve.InterpreterSystem.Definitions;

public partial class ExpressionInterpreter
{
    public class PowOperator : NodeOperator
    {
        public override float Operate(float a, float b) => (float)Math.Pow(a, b);

        public override string ToString() => "^";
    }
}
