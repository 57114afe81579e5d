using Engine.SceneGraph;

namespace Delve.Process.Definitions;

/// <summary>Draws a command for the authoring tools, relative to the scene object that holds it.</summary>
public interface IGizmoDrawer
{
    void OnDrawGizmos(IProcessContext? context, SceneObject? parent, IBuildCommand command);

    void OnDrawGizmosSelected(IProcessContext? context, SceneObject? parent, IBuildCommand command);
}
