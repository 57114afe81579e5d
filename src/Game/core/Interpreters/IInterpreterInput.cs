namespace Delve.InterpreterSystem.Inputs;

/// <summary>Marks anything that may be passed to a formula.</summary>
public interface IInterpreterInput
{
}
