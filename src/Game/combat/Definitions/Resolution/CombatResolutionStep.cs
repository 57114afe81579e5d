/*
 * Wraps one formula as a named step of a resolution; CombatResolutionSettings stores each step's
 * value as the running value that the next step reads.
 */
using Delve.InterpreterSystem.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>A step whose formula reads the running value, the input value and the combat context.</summary>
public class CombatResolutionStep : ICombatResolutionParameter
{
    /// <summary>
    /// Custom steps are matched to this name by exact, case-sensitive comparison, so renaming a
    /// step turns its replacement into an extra last step.
    /// </summary>
    public string? m_stepName;

    public IInterpreter? Interpreter;

    public CombatResolutionStep()
    {
    }

    public CombatResolutionStep(string? name, IInterpreter? interpreter)
    {
        m_stepName = name;
        Interpreter = interpreter;
    }

    public string? Name => m_stepName;

    /// <summary>
    /// A missing formula throws only when the step runs; ToString gives empty text for it.
    /// </summary>
    public float GetStepValue(CombatResolutionSystem system, CombatContext data) =>
        (Interpreter ?? throw new NullReferenceException(nameof(CombatResolutionStep) + " \"" + m_stepName + "\" has no formula")).GetValue(system, data);

    public override string ToString() => Interpreter?.ToString() ?? string.Empty;
}
