using Delve.Process.Definitions;

namespace Delve.Process.Core;

/// <summary>Drops the commands that only mark positions for the authoring tools: trap waypoints and detection areas.</summary>
public class RemovePositionCommand : DungeonProcessBase
{
    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is not DetectionArea and not PathDrawPoint)
            {
                context.OutputCommands.Add(command);
            }
        }

        Apply(context);
        return context;
    }
}
