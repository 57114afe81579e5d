using System.Globalization;
using Delve.AI;
using Delve.Process.Definitions;
using Delve.Rooms;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.LoggerServices.Services;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.Process.Core;

/// <summary>A trap that walks a path of waypoints, with the areas that set it off.</summary>
public class TrapSpawnPoint : PointOfInterest, IInitializable
{
    public DataSheetReference<EntityGeneratorSheet>? Target;

    public string? PathId = "Trap_" + GlobalRandom.Range(0, 100000).ToString(CultureInfo.InvariantCulture);

    /// <summary>Where along the path the trap starts: 0 its first waypoint, 1 its last.</summary>
    [JsonOptional]
    public float SpawnRatio;

    public PathRepeatMode MovementMode = PathRepeatMode.Loop;

    public List<PathDrawPoint> Waypoints = new();

    public List<DetectionArea> DetectionAreas = new();

    public TrapSpawnPoint()
    {
        VariantId = "Trap";
    }

    public override Color32 DefaultGizmoColor => new(255, 0, 0, 255);

    public void OnInit()
    {
        PathId = "Trap_" + GlobalRandom.Range(0, 10000).ToString(CultureInfo.InvariantCulture);
        Waypoints = new List<PathDrawPoint>();
        DetectionAreas = new List<DetectionArea>();
    }

    /// <summary>Makes the authoring tools place waypoints of this trap's path next.</summary>
    public void CreatePathDraw()
    {
        new LoggerService(nameof(TrapSpawnPoint)).Info("Start Creating Path for Trap");
        if (RoomBuilderServiceSingleton.Instance is { } service)
        {
            service.SelectionAlias = new PathDrawPoint(PathId);
        }
    }

    public void RefreshWaypoints()
    {
        for (int i = 0; i < Waypoints.Count; i++)
        {
            Waypoints[i].PathOrder = i;
        }
    }

    public static Layer? GetLayerIfAlreadyExist(List<Layer> layers, string name)
    {
        ArgumentNullException.ThrowIfNull(layers);
        foreach (Layer layer in layers)
        {
            if (string.Equals(layer.Name, name, StringComparison.Ordinal))
            {
                return layer;
            }
        }

        return null;
    }

    public void SetCommandLister(DrawTemplate drawTemplate)
    {
    }

    /// <summary>With a target, the copy gets its own reference and its own lists of the same waypoints and areas.</summary>
    public override object Clone()
    {
        var copy = (TrapSpawnPoint)base.Clone();
        if (Target is not null)
        {
            copy.Target = new DataSheetReference<EntityGeneratorSheet>(Target.Id);
            copy.Waypoints = new List<PathDrawPoint>(Waypoints);
            copy.DetectionAreas = new List<DetectionArea>(DetectionAreas);
        }

        return copy;
    }
}

/// <summary>A waypoint of a trap's path; only marks a position.</summary>
public class PathDrawPoint : PointOfInterest, IInitializable
{
    public string? RefPathId;

    public int PathOrder;

    public PathDrawPoint()
    {
        VariantId = "TrapPath";
    }

    public PathDrawPoint(string? pathId)
        : this()
    {
        RefPathId = pathId;
    }

    public override Color32 DefaultGizmoColor => new(128, 128, 128, 255);

    public void OnInit() => PathOrder++;
}

/// <summary>An area that sets a trap off; only marks a position.</summary>
public class DetectionArea : PointOfInterest, IInitializable
{
    public string? refTrapId;

    public int AreaIndex;

    public DetectionArea()
    {
        VariantId = "DetectionArea";
    }

    public DetectionArea(string? pathId)
        : this()
    {
        refTrapId = pathId;
    }

    public override Color32 DefaultGizmoColor => new(0, 255, 255, 255);

    public void OnInit() => AreaIndex++;
}
