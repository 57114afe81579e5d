using Delve.Process.Definitions;
using Quill.LoggerServices.Definitions;

namespace Delve.Process.Core;

/// <summary>What the steps of one room build share: parameters, the command lists, the last grid and the logger.</summary>
public class ProcessContext : IProcessContext
{
    public List<IProcessParameter> Parameters = new();

    /// <summary>Set by the batch runner before each step.</summary>
    public ILoggerService? Logger;

    /// <summary>Scene elements handed to the build; only the snapping step reads them.</summary>
    public ProcessElement[]? InputElements;

    public List<IProcessCommand> InputCommands { get; set; } = new();

    /// <summary>The last grid built by a grid step.</summary>
    public CommandGrid? Grid;

    public List<IProcessCommand> OutputCommands { get; set; } = new();

    /// <summary>The first parameter of type <typeparamref name="T"/>, or none.</summary>
    public T? GetParameter<T>()
        where T : class, IProcessParameter
    {
        for (int i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i] is T parameter)
            {
                return parameter;
            }
        }

        return null;
    }
}
