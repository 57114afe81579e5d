/*
 * Supplies a gear-level bound to formulas as a plain number, chosen by Variable; both evaluation
 * paths give the same value because neither reads its arguments.
 */
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.Combat.Definitions;

/// <summary>A gear-level constant: the lowest or the highest gear level.</summary>
public class CombatGearSettingsInterpreter : Interpreter
{
    public Selector Variable = Selector.None;

    public enum Selector
    {
        None = 0,
        MinGearLevel = 1,
        MaxGearLevel = 2,
    }

    public override string ToString() => Variable.ToString();

    protected override float GetInterpretedValue(params IInterpreterInput[] inputs) => GetInterpretedValue(null, null);

    /// <summary>
    /// None gives 1, which leaves a product unchanged, while a number outside the enum gives 0.
    /// </summary>
    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => Variable switch
    {
        Selector.None => 1f,
        Selector.MinGearLevel => Delve.GearSystem.Gear.MinLevel,
        Selector.MaxGearLevel => Delve.GearSystem.Gear.MaxLevel,
        _ => 0f,
    };
}
