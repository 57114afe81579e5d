namespace Delve.InterpreterSystem.Definitions;

public partial class ExpressionInterpreter
{
    /// <summary>Logarithm of a in base b; not a number for base 1, and for base 0 or +infinity unless a is 1.</summary>
    public class LogOperator : NodeOperator
    {
        public override float Operate(float a, float b) => (float)Math.Log(a, b);

        public override string ToString() => ".log_";
    }
}
