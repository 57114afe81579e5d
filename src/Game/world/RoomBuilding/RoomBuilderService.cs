using Delve.Process.Core;
using Delve.Process.Definitions;
using Quill.Registery.Definitions;

namespace Delve.Rooms;

/// <summary>The room builder's editor service: the sample command of each gizmo tag.</summary>
public class RoomBuilderService : IRoomBuilderService, IServiceWithDependency
{
    /// <summary>Tag to sample command; "EraseTemplate" has none. Filled in the dependency pass.</summary>
    public Dictionary<string, IBuildCommand?> GizmoCommands { get; } = new(StringComparer.Ordinal);

    public void OnDependencyResolution(IRegisteryService registery)
    {
        GizmoCommands.Clear();
        GizmoCommands.Add("FloorTemplate", new FloorTemplate());
        GizmoCommands.Add("RoofTemplate", new RoofTemplate());
        GizmoCommands.Add("DeepTemplate", new DeepTemplate());
        GizmoCommands.Add("ObstacleTemplate", new ObstacleTemplate());
        GizmoCommands.Add("PointOfInterest", new PointOfInterest());
        GizmoCommands.Add("EraseTemplate", null);
    }
}
