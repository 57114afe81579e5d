/*
 * Hands back the value, and the variable's name as its text, without changing either.
 */
namespace Delve.InterpreterSystem.Definitions;

/// <summary>The identity.</summary>
public class ReadOnlyFunc : AbstractSubInterpreter
{
    public override float Interpret(float value) => value;

    public override string GetDegugText(string valueName) => valueName;
}
