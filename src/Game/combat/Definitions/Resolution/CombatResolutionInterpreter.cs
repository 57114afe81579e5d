using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>Base of the formula nodes that read or write the state of one value resolution.</summary>
public abstract class CombatResolutionInterpreter : Interpreter
{
    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        IGlobalInterpreterService? service = GlobalInterpreterServiceSingleton.Instance;
        if (service is null || !service.TryGetInterpreterInput(out CombatResolutionSystem? system))
        {
            throw new InvalidOperationException("Could not find any CombatResolutionSystem in GlobalInterpreterServiceSingleton");
        }

        return Resolve(system!, null, inputs);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        if (system is not CombatResolutionSystem resolution)
        {
            throw NoImplementation(system, data);
        }

        return Resolve(resolution, data, null);
    }

    /// <summary>The node's value; <paramref name="inputs"/> is set when evaluated from a list of inputs.</summary>
    protected abstract float Resolve(CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs);

    protected InvalidOperationException NoImplementation(IInterpreterSystem? system, IInterpreterData? data) =>
        new("No implementation for " + GetType().Name + " that takes a " + (system?.GetType().Name ?? "null ref") + " in system and a "
            + (data?.GetType().Name ?? "null ref") + " in data");

    /// <summary>A child formula evaluated the way this node was.</summary>
    protected static float Evaluate(IInterpreter child, CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs) =>
        inputs is null ? child.GetValue(system, data) : child.GetValue(inputs);
}
