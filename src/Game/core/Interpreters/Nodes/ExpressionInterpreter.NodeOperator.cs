namespace Delve.InterpreterSystem.Definitions;

public partial class ExpressionInterpreter
{
    /// <summary>The binary operation of an expression; its text is the operator's symbol.</summary>
    public abstract class NodeOperator
    {
        public abstract float Operate(float a, float b);
    }
}
