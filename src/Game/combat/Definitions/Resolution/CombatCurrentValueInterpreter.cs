using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>The running value: the result of the previous steps.</summary>
public class CombatCurrentValueInterpreter : CombatResolutionInterpreter
{
    public override string ToString() => "CURRENT_VALUE";

    /// <summary>What the node stands for, for authoring tools.</summary>
    public string Explication => "This value represents the result of the previous steps.";

    protected override float Resolve(CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs) => system.CurrentValue;
}
