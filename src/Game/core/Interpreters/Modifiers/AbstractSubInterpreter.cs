namespace Delve.InterpreterSystem.Definitions;

/// <summary>A one-variable function that reshapes a value, with a readable text of itself.</summary>
public abstract class AbstractSubInterpreter
{
    public abstract float Interpret(float value);

    /// <summary>The function's text with <paramref name="valueName"/> standing for the variable.</summary>
    public abstract string GetDegugText(string valueName);
}
