using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>The input value of the resolution.</summary>
public class CombatBaseValueInterpreter : CombatResolutionInterpreter
{
    public override string ToString() => "BASE_VALUE";

    protected override float Resolve(CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs) => system.BaseValue;
}
