/*
 * Reads the hold charge of an action from a combat entity, which comes from the data argument or,
 * when evaluated from inputs, from the global interpreter service. Both paths end in the same
 * lookup, and the inputs themselves are not read.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>The hold charge of the entity's last action, or of a named one; 1 when evaluated without an entity.</summary>
public class CombatChargeInterpreter : Interpreter
{
    public bool LastAction = true;

    public string? SpecificAction;

    public override string ToString() => "CHARGE";

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs)
    {
        // A missing entity throws here, while the overload taking data answers 1.
        if (GlobalInterpreterServiceSingleton.Instance?.TryGetInterpreterInput(out ICombatEntity? entity) != true)
        {
            throw new InvalidOperationException("Could not find any ICombatEntity in GlobalInterpreterServiceSingleton");
        }

        return GetInterpretedValue(null, entity);
    }

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data)
    {
        if (data is not ICombatEntity entity)
        {
            return 1f;
        }

        // SpecificAction counts only when LastAction is false and a name is set.
        return LastAction || SpecificAction is null ? entity.Action.GetLastActionCharge() : entity.Action.GetActionCharge(SpecificAction);
    }
}
