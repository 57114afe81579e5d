/*
 * Rounds the position of each input element to whole steps of the current room snap, then writes
 * the x and z step counts into those of its commands that take a grid location. An element without
 * commands is still moved.
 */
using System.Numerics;
using Delve.Process.Definitions;
using Delve.Rooms;
using Engine.Mathematics;

namespace Delve.Process.Core;

/// <summary>Aligns hand-placed scene elements to the grid and gives their commands the cell they landed on.</summary>
public class SnapPosition : DungeonProcessBase
{
    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.InputElements is null)
        {
            return context;
        }

        Vector3 s = RoomBuilderService.CurrentSnap;
        foreach (ProcessElement element in context.InputElements)
        {
            if (element is null)
            {
                continue;
            }

            Vector3 p = element.Transform.Position;
            // The cast drops the fraction, so adding a half first takes values from zero up to
            // their nearest step: 7 with a step of 2 gives (int)4.0 = 4, and the element lands on
            // 8.
            int ix = (int)((p.X / s.X) + 0.5f);
            int iy = (int)((p.Y / s.Y) + 0.5f);
            int iz = (int)((p.Z / s.Z) + 0.5f);
            element.Transform.Position = new Vector3(ix * s.X, iy * s.Y, iz * s.Z);
            if (element.Commands is null)
            {
                continue;
            }

            foreach (IProcessCommand command in element.Commands)
            {
                if (command is ICommandWithGridLocation located)
                {
                    located.GridLocation = new Vector2Int(ix, iz);
                }
            }
        }

        return context;
    }
}
