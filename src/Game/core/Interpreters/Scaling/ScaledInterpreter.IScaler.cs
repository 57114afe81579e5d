/*
 * Turns a node's base value into the value it returns.
 */
namespace Delve.InterpreterSystem.Definitions;

public abstract partial class ScaledInterpreter
{
    public interface IScaler
    {
        float Scale(float baseValue);
    }
}
