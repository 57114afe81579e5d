using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>
/// Base of every formula node. Trees are shared and read-only: a node keeps no state between evaluations,
/// and passes the arguments it received, unchanged, to the children it evaluates.
/// </summary>
public abstract class Interpreter : IInterpreter
{
    public virtual float GetValue(params IInterpreterInput[] inputs) => GetInterpretedValue(inputs);

    public virtual float GetValue(IInterpreterSystem? system, IInterpreterData? data) => GetInterpretedValue(system, data);

    protected abstract float GetInterpretedValue(params IInterpreterInput[] inputs);

    protected abstract float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data);

    /// <summary>The error for a child formula, operator or behaviour that the data left out.</summary>
    protected NullReferenceException Missing(string part) =>
        new(GetType().Name + " has no " + part);
}
