using Delve.Framework.Utils;
using Delve.Process.Definitions;
using Engine.SceneGraph;

namespace Delve.Process.Core;

/// <summary>
/// Makes the commands of the active process elements under <see cref="InputElementsRoot"/> the only input commands.
/// Elements waiting for destruction (a level being replaced) are skipped.
/// </summary>
public class GatherCommandElements : DungeonProcessBase
{
    public string InputElementsRoot = "/RoomEditor/Root";

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SceneObject? root = ObjectHelpers.FindKept(InputElementsRoot);
        if (root is null)
        {
            return context;
        }

        var elements = new List<ProcessElement>();
        root.GetComponentsInChildren(false, elements);
        foreach (ProcessElement element in elements)
        {
            if (!element.IsActiveAndEnabled || !ObjectHelpers.IsKept(element) || element.Commands is null)
            {
                continue;
            }

            foreach (IProcessCommand command in element.Commands)
            {
                context.OutputCommands.Add(command);
            }
        }

        Apply(context);
        return context;
    }
}
