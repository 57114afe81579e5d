using System.Numerics;
using Engine.Mathematics;

namespace Delve.Process.Definitions;

/// <summary>The room builder's service: the grid snap, the authoring colours and the editing state.</summary>
public interface IRoomBuilderService
{
    List<IGizmoDrawer> GetGizmos(IBuildCommand command);

    Color32 GetGizmoColor(IBuildCommand command);

    /// <summary>World units per cell in x, y and z.</summary>
    Vector3 Snap { get; }

    /// <summary>The template being edited.</summary>
    IBuildCommand? DrawTemplate { get; set; }

    IBuildCommand? GetCommandFromGizmoColor(Color32 color);

    IProcessContext EditorContext { get; }

    float PenSize { get; set; }

    /// <summary>The command the authoring tools are placing.</summary>
    IProcessCommand? SelectionAlias { get; set; }
}
