namespace Delve.InterpreterSystem.Inputs;

/// <summary>Marks the record a domain evaluates its formulas against.</summary>
public interface IInterpreterData : IInterpreterInput
{
}
