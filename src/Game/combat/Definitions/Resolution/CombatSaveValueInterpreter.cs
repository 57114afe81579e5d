using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>Saves the running value as the expected value and passes it on.</summary>
public class CombatSaveValueInterpreter : CombatResolutionInterpreter
{
    public override string ToString() => "CURRENT_VALUE [Saving Expected Value]";

    protected override float Resolve(CombatResolutionSystem system, IInterpreterData? data, IInterpreterInput[]? inputs)
    {
        system.Saved = true;
        system.SavedValue = system.CurrentValue;
        return system.CurrentValue;
    }
}
