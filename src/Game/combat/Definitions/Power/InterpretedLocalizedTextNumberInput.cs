using Delve.InterpreterSystem.Definitions;

namespace Delve.Combat.Definitions;

/// <summary>A description number computed by a formula that reads the power under <see cref="ContextName"/>.</summary>
public class InterpretedLocalizedTextNumberInput : ActionScaledInput
{
    public IInterpreter? Interpreter;

    public string ContextName = "Power";

    public override float GetValue(float power) =>
        Interpreter is null ? power : Interpreter.GetValue(new NamedInput(ContextName, power));
}
