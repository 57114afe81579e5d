using System.Numerics;
using Delve.Process.Definitions;
using Engine.DebugTools;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Delve.Rooms;

/// <summary>Shows a command as a box of its footprint in its authoring colour, with a red wire box when selected.</summary>
public class BoxGizmoDrawer : IGizmoDrawer
{
    public void OnDrawGizmos(IProcessContext? context, SceneObject? parent, IBuildCommand command) => Draw(parent, command, false);

    public void OnDrawGizmosSelected(IProcessContext? context, SceneObject? parent, IBuildCommand command) => Draw(parent, command, true);

    /// <summary>The box's size in world units: the footprint times the snap.</summary>
    public static Vector3 BoxSize(IBuildCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        return command.BoundingSize * RoomBuilderService.CurrentSnap;
    }

    private static void Draw(SceneObject? parent, IBuildCommand command, bool selected)
    {
        Matrix4x4 matrix = parent is null
            ? Matrix4x4.Identity
            : Matrix4x4.CreateScale(parent.Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(parent.Transform.Rotation)
                * Matrix4x4.CreateTranslation(parent.Transform.Position);
        Vector3 size = BoxSize(command);
        Color color = RoomBuilderServiceSingleton.Instance?.GetGizmoColor(command) ?? RoomBuilderService.ColorOfTag(command.Tag);

        // The debug layer draws wires only: the solid box is its outline in the command's colour.
        DebugDraw.AddWireBox(matrix, Vector3.Zero, size, color);
        if (selected)
        {
            DebugDraw.AddWireBox(matrix, Vector3.Zero, size, Color.Red);
        }
    }
}
