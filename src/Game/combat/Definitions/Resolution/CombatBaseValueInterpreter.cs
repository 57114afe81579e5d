using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>The input value of the resolution.</summary>
public class CombatBaseValueInterpreter : CombatResolutionInterpreter
{
    public override string ToString() => "BASE_VALUE";

    /// <summary>What the node stands for, for authoring tools.</summary>
    public string Explication => "This value represents the base input value passed by the effect.";

    protected override float Resolve(CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs) => system.BaseValue;
}
