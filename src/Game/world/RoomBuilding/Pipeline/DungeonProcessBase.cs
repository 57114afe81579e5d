using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Process.Core;

/// <summary>Base of every build step: named after its class, enabled until told otherwise (not stored).</summary>
public abstract class DungeonProcessBase : IProcess
{
    [JsonNonSerialized]
    private bool m_enable = true;

    public string Name
    {
        get => GetType().Name;
        set
        {
        }
    }

    public virtual string Summary => Name;

    public bool Enable
    {
        get => m_enable;
        set => m_enable = value;
    }

    public abstract ProcessContext DoProcess(ProcessContext context);

    /// <summary>
    /// Ends a step that rewrote the command list: the input is cleared and the lists swap, so what this step passed
    /// on is what the next step reads.
    /// </summary>
    public static void Apply(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        List<Delve.Process.Definitions.IProcessCommand> input = context.InputCommands;
        input.Clear();
        context.InputCommands = context.OutputCommands;
        context.OutputCommands = input;
    }
}
