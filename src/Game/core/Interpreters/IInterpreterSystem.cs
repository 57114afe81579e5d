namespace Delve.InterpreterSystem.Inputs;

/// <summary>Marks the evaluator object of a domain, passed first to a context-mode evaluation.</summary>
public interface IInterpreterSystem : IInterpreterInput
{
}
