using System.Diagnostics.CodeAnalysis;
using Delve.InterpreterSystem.Inputs;
using Quill.LoggerServices.Definitions;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>The table of long-lived context objects, by type, that formulas fetch in input-list mode.</summary>
public interface IGlobalInterpreterService : IServiceWithLogger
{
    /// <summary>Stores <paramref name="data"/> under <typeparamref name="T"/> (not its run-time type), replacing an earlier object of that key.</summary>
    void RegisterInterpreterInput<T>(T data)
        where T : IInterpreterInput;

    /// <summary>The first registered object, in registration order, whose key is <typeparamref name="T"/> or derives from or implements it.</summary>
    bool TryGetInterpreterInput<T>([MaybeNullWhen(false)] out T data)
        where T : IInterpreterInput?;
}
