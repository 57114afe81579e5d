using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>Unpacks every draw template into its commands, in order and as the same objects; other commands pass on.</summary>
public class HandleDrawTemplate : DungeonProcessBase
{
    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is DrawTemplate template)
            {
                foreach (IBuildCommand inner in template.Commands)
                {
                    context.OutputCommands.Add(inner);
                }
            }
            else
            {
                context.OutputCommands.Add(command);
            }
        }

        Apply(context);
        return context;
    }
}
