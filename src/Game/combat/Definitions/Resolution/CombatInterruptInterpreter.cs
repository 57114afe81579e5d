using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>Interrupts the result with a blocked value and passes the running value on; later steps still run.</summary>
public class CombatInterruptInterpreter : CombatResolutionInterpreter
{
    public IInterpreter? ReturnedValue = new CombatCurrentValueInterpreter();

    public override string ToString() => "INTERRUPT AND RETURN:" + ReturnedValue;

    protected override float Resolve(CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs)
    {
        system.Interrupted = true;
        system.BlockedValue = ReturnedValue is null ? system.CurrentValue : Evaluate(ReturnedValue, system, data, inputs);
        return system.CurrentValue;
    }
}
