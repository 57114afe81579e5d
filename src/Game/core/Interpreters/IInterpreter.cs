using Delve.InterpreterSystem.Inputs;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>A formula: computes one value from a list of inputs or from a domain context.</summary>
public interface IInterpreter
{
    /// <summary>Input-list mode: the list may be empty and hold inputs of any kind in any order.</summary>
    float GetValue(params IInterpreterInput[] inputs);

    /// <summary>Context mode: either argument may be null; domain nodes check what they need.</summary>
    float GetValue(IInterpreterSystem? system, IInterpreterData? data);
}
