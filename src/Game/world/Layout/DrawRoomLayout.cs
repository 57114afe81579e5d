using Delve.Process.Core;
using Delve.Process.Definitions;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.Dungeons;

/// <summary>A build command that stands for a generated dungeon: the layout step replaces it by the layout's template.</summary>
public class DrawRoomLayout : IBuildTemplate, IEditorSynchronizable, IRoomEditorRootCommand
{
    public DataSheetOptionalReference<DungeonRoomsLayout>? Layout = new();

    public override string Tag => "DrawRoomLayout";
}

/// <summary>The node's settings for the layout generator.</summary>
public class DungeonGeneratorParameter
{
    /// <summary>Used over the layout's own database when set.</summary>
    public RoomDatabase? DefaultRoomDatabase;

    /// <summary>Used when not (0, 0).</summary>
    public Vector2Int DefaultSubRoomSize;

    /// <summary>Written into the generator's flag table.</summary>
    public Dictionary<string, string>? BuildingFlags;

    /// <summary>What the node driver hands the build: the node's room database and building flags, the sub-room size left to the layout.</summary>
    public static DungeonGeneratorParameter Of(Delve.WorldMap.DataSheets.DynamicNode dynamicNode)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        return new DungeonGeneratorParameter { DefaultRoomDatabase = dynamicNode.RoomDatabase, BuildingFlags = dynamicNode.BuildingFlags };
    }
}

/// <summary>
/// Replaces every <see cref="DrawRoomLayout"/> by the draw template its layout generates, followed by the generation
/// report; other commands pass on. A layout that cannot be generated leaves nothing and reports its log.
/// </summary>
public class HandleDungeonLayoutTemplate : DungeonProcessBase
{
    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is not DrawRoomLayout draw)
            {
                context.OutputCommands.Add(command);
                continue;
            }

            DungeonGeneratorParameter? parameter = context.GetParameter<DataProcessParameter>()?.Data;
            if (draw.Layout is null)
            {
                continue;
            }

            var generator = new DungeonGenerator(draw.Layout.Value);
            DrawTemplate? template = generator.GenerateOutputCommand(parameter, true, -1);
            if (template is null)
            {
                context.Logger?.Error(generator.WarningsAndErrors.Log);
                continue;
            }

            context.OutputCommands.Add(template);
            if (template.GenerationReport is { } report)
            {
                context.OutputCommands.Add(report);
            }
        }

        Apply(context);
        return context;
    }

    /// <summary>The node driver's hand-off of the generator settings.</summary>
    public class DataProcessParameter : IProcessParameter
    {
        public DungeonGeneratorParameter? Data;
    }
}
