using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>Saves the running value as the expected value and passes it on.</summary>
public class CombatSaveValueInterpreter : CombatResolutionInterpreter
{
    public override string ToString() => "CURRENT_VALUE [Saving Expected Value]";

    /// <summary>What the node stands for, for authoring tools.</summary>
    public string Explication => "This value save the expected value.";

    protected override float Resolve(CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs)
    {
        system.Saved = true;
        system.SavedValue = system.CurrentValue;
        return system.CurrentValue;
    }
}
