using Engine.Mathematics;

namespace Delve.Process.Definitions;

/// <summary>Anything a room-build step reads from or writes to the command lists.</summary>
public interface IProcessCommand
{
    string Summary { get; }

    /// <summary>Authoring colour.</summary>
    Color32 GizmoColor { get; }

    Color32 DefaultGizmoColor { get; }
}
