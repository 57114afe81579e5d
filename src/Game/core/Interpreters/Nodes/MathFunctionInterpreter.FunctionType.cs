namespace Delve.InterpreterSystem.Definitions;

public partial class MathFunctionInterpreter
{
    /// <summary>Stored in data sheets as its integer.</summary>
    public enum FunctionType
    {
        Exponential = 0,
        Sqrt = 1,
        Sign = 2,
        Absolute = 3,
        Ceil = 4,
        Floor = 5,
        Round = 6,
    }
}
