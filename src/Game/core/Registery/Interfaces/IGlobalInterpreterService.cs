using Quill.LoggerServices.Definitions;

namespace Delve.InterpreterSystem.Definitions;

/// <summary>The table of context objects, by type, that formulas fetch.</summary>
public interface IGlobalInterpreterService : IServiceWithLogger
{
}
