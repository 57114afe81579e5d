/*
 * Holds the mutable number that InterpreterVariable reads by key on each evaluation.
 */
namespace Delve.InterpreterSystem.Definitions;

public class InterpreterVariableDefinition
{
    public float value;
}
