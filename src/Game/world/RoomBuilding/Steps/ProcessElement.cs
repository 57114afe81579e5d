using Delve.Process.Definitions;
using Engine.SceneGraph;

namespace Delve.Process.Core;

/// <summary>A scene component that carries build commands, gathered by the build from under the room's root.</summary>
public class ProcessElement : Behaviour
{
    public bool ShowGizmo;

    public List<IProcessCommand>? Commands = new();
}
