/*
 * Two formula terms that take their value from the live gameplay context and ignore the inputs,
 * system and data passed to them. Both read through CoeffFInterpreter.Current on each evaluation,
 * so a changed DifficultyCoef or ZoneF counts from the next one.
 */
using Delve.Context.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;

namespace Delve.Balancing;

/// <summary>The current node's difficulty coefficient.</summary>
public class CoeffFInterpreter : Interpreter
{
    protected override float GetInterpretedValue(params IInterpreterInput[] inputs) => Current.DifficultyCoef;

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => Current.DifficultyCoef;

    public override string ToString() => "CoeffF";

    /// <summary>
    /// Throws before a context is loaded, so a formula evaluated too early fails instead of
    /// yielding 0.
    /// </summary>
    internal static GameplayContext Current =>
        ContextServiceSingleton.Instance?.GetGameplayContext() ?? throw new InvalidOperationException("No gameplay context is loaded");
}

/// <summary>The current node's zone factor.</summary>
public class ZoneFInterpreter : Interpreter
{
    protected override float GetInterpretedValue(params IInterpreterInput[] inputs) => CoeffFInterpreter.Current.ZoneF;

    protected override float GetInterpretedValue(IInterpreterSystem? system, IInterpreterData? data) => CoeffFInterpreter.Current.ZoneF;

    public override string ToString() => "ZoneF";
}
