using System.Numerics;
using Delve.Process.Core;
using Delve.Framework.Utils;
using Delve.Process.Definitions;
using Engine.Mathematics;
using Quill.Registery.Definitions;

namespace Delve.Rooms;

/// <summary>
/// The room builder's service: the grid snap that turns cells into world positions (3 units a cell), the authoring
/// colour of each command kind, the sample command of each colour, and the editing state of the authoring tools.
/// </summary>
public class RoomBuilderService : IRoomBuilderService, IServiceWithDependency
{
    public static readonly float snapX = 3f;
    public static readonly float snapZ = 3f;

    public static readonly Color32 DefaultColor = new(255, 255, 255, 255);

    /// <summary>The one drawer every command gets.</summary>
    public static readonly List<IGizmoDrawer> Boxe = [new BoxGizmoDrawer()];

    static RoomBuilderService() => ProcessState.Register(ResetBoxe);

    private ProcessContext? m_editorContext;

    /// <summary>The snap every cell is measured by: the registered service's, else the default.</summary>
    public static Vector3 CurrentSnap => RoomBuilderServiceSingleton.Instance?.Snap ?? new Vector3(snapX, 1f, snapZ);

    public Vector3 Snap { get; set; } = new(snapX, 1f, snapZ);

    public float PenSize { get; set; } = 1f;

    public IBuildCommand? DrawTemplate { get; set; }

    public IProcessCommand? SelectionAlias { get; set; }

    public IProcessContext EditorContext => m_editorContext ??= new ProcessContext();

    public Dictionary<string, Color32> GizmoColors { get; } = NewGizmoColors();

    /// <summary>Tag to sample command; "EraseTemplate" has none. Filled in the dependency pass.</summary>
    public Dictionary<string, IBuildCommand?> GizmoCommands { get; } = new(StringComparer.Ordinal);

    /// <summary>The authoring colour of a tag (none counts as "DeepTemplate"), white for an unknown one.</summary>
    public static Color32 ColorOfTag(string? tag) => (tag ?? "DeepTemplate") switch
    {
        "FloorTemplate" => new Color32(20, 200, 20, 255),
        "RoofTemplate" => new Color32(200, 20, 20, 255),
        "DeepTemplate" => new Color32(0, 20, 20, 255),
        "ObstacleTemplate" => new Color32(20, 200, 200, 255),
        "EraseTemplate" => new Color32(0, 40, 40, 255),
        "PointOfInterest" => new Color32(200, 200, 0, 255),
        _ => DefaultColor,
    };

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

    public List<IGizmoDrawer> GetGizmos(IBuildCommand command) => Boxe;

    public Color32 GetGizmoColor(IBuildCommand command)
    {
        ArgumentNullException.ThrowIfNull(command);
        return GizmoColors.TryGetValue(command.Tag ?? "DeepTemplate", out Color32 color) ? color : DefaultColor;
    }

    /// <summary>A new copy of the sample command whose colour has the same red, green and blue; none when there is none.</summary>
    public IBuildCommand? GetCommandFromGizmoColor(Color32 color)
    {
        string wanted = ColorExt.ToHexString(color);
        foreach (KeyValuePair<string, Color32> pair in GizmoColors)
        {
            if (string.Equals(ColorExt.ToHexString(pair.Value), wanted, StringComparison.Ordinal))
            {
                return GizmoCommands.TryGetValue(pair.Key, out IBuildCommand? command) && command is not null
                    ? (IBuildCommand)command.Clone()
                    : null;
            }
        }

        return null;
    }

    private static Dictionary<string, Color32> NewGizmoColors()
    {
        var colors = new Dictionary<string, Color32>(StringComparer.Ordinal);
        foreach (string tag in new[] { "FloorTemplate", "RoofTemplate", "DeepTemplate", "ObstacleTemplate", "EraseTemplate", "PointOfInterest" })
        {
            colors.Add(tag, ColorOfTag(tag));
        }

        return colors;
    }

    private static void ResetBoxe()
    {
        Boxe.Clear();
        Boxe.Add(new BoxGizmoDrawer());
    }
}
