using System.Numerics;
using Delve.Process.Definitions;
using Delve.Rooms;
using Engine.Mathematics;
using Engine.Physics;
using Engine.SceneGraph;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Process.Core;

/// <summary>
/// Base of every build command: a cell of a drawing layer, a facing with an extra turn, an offset inside the cell,
/// and the authoring colour and drawers the room builder service hands it at creation.
/// </summary>
public abstract class IBaseBuildCommand : IBuildCommand
{
    [JsonSerializeField]
    protected Color32 m_gizmoColor;

    [JsonSerializeField]
    protected Guid m_layerGuid;

    [SerializeAsString]
    public EOrientation Orientation = EOrientation.Center;

    /// <summary>Extra turn about the vertical axis, −180 to 180 degrees.</summary>
    [JsonOptional]
    public float DeltaRotationDegree;

    [JsonSerializeField]
    protected Vector2Int m_gridLocation;

    /// <summary>Offset inside the cell, in cells.</summary>
    [JsonOptional]
    public Vector2 DeltaXY;

    /// <summary>Drop onto the ground when placed.</summary>
    [JsonOptional]
    public bool ForceToGround;

    [JsonNonSerialized]
    public List<IGizmoDrawer> Gizmos;

    [JsonNonSerialized]
    private bool m_isUniq = true;

    [JsonNonSerialized]
    private Vector2Int m_gridSize = new(1, 1);

    protected IBaseBuildCommand()
    {
        IRoomBuilderService? service = RoomBuilderServiceSingleton.Instance;
        Gizmos = service?.GetGizmos(this) ?? RoomBuilderService.Boxe;
        m_gizmoColor = DefaultGizmoColor;
    }

    public virtual string Summary => Tag;

    public virtual Color32 GizmoColor => m_gizmoColor;

    public virtual Guid LayerGuid
    {
        get => m_layerGuid;
        set => m_layerGuid = value;
    }

    public virtual Vector2Int GridLocation
    {
        get => m_gridLocation;
        set => m_gridLocation = value;
    }

    public virtual Vector2Int GridSize
    {
        get => m_gridSize;
        set => m_gridSize = value;
    }

    public virtual Vector3 BoundingSize => new(GridSize.x, 1f, GridSize.y);

    public virtual Color32 DefaultGizmoColor => RoomBuilderServiceSingleton.Instance?.GetGizmoColor(this) ?? RoomBuilderService.ColorOfTag(Tag);

    public virtual bool EditorPrefabInfoHidden => false;

    public virtual bool Uniq
    {
        get => m_isUniq;
        set => m_isUniq = value;
    }

    public abstract string Tag { get; }

    public abstract string? LayerId { get; }

    public abstract bool LayerExclusive { get; }

    public abstract bool LayerAndOrientationExclusive { get; }

    public abstract string ShortIdentifier { get; }

    /// <summary>World position of the cell's centre plus the offset; y is 0.</summary>
    public Vector3 Location
    {
        get
        {
            Vector3 snap = RoomBuilderService.CurrentSnap;
            return new Vector3((DeltaXY.X + GridLocation.x) * snap.X, 0f, (DeltaXY.Y + GridLocation.y) * snap.Z);
        }
    }

    public Quaternion Rotation => GetRotationFromOrientation(Orientation, DeltaRotationDegree);

    /// <summary>The facing as a 2D vector: the turned forward axis, as (x, −z).</summary>
    public Vector2 Direction
    {
        get
        {
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, Rotation);
            return new Vector2(forward.X, -forward.Z);
        }
    }

    /// <summary>A yaw of the orientation's angle plus <paramref name="delta"/> degrees; North is tested first, then South, West, East.</summary>
    public static Quaternion GetRotationFromOrientation(EOrientation orientation, float delta)
    {
        float yaw = delta;
        if ((orientation & EOrientation.North) != 0)
        {
            yaw += (orientation & EOrientation.West) != 0 ? 225f : (orientation & EOrientation.East) != 0 ? 135f : 180f;
        }
        else if ((orientation & EOrientation.South) != 0)
        {
            yaw += (orientation & EOrientation.West) != 0 ? -45f : (orientation & EOrientation.East) != 0 ? 45f : 0f;
        }
        else if ((orientation & EOrientation.West) != 0)
        {
            yaw -= 90f;
        }
        else if ((orientation & EOrientation.East) != 0)
        {
            yaw += 90f;
        }

        return QuaternionX.Euler(0f, yaw, 0f);
    }

    /// <summary>With <paramref name="force"/> or <see cref="ForceToGround"/>, the point below the location hit by a downward ray; else the location.</summary>
    public Vector3 GetGroundLocation(bool force)
    {
        Vector3 location = Location;
        if (!force && !ForceToGround)
        {
            return location;
        }

        return Engine.Physics.Physics.Raycast(new Vector3(location.X, 10f, location.Z), -Vector3.UnitY, out RaycastHit hit) ? hit.Point : location;
    }

    public virtual void OnDrawGizmos(IProcessContext? context, SceneObject? parent, IBuildCommand command)
    {
        for (int i = 0; i < Gizmos.Count; i++)
        {
            Gizmos[i].OnDrawGizmos(context, parent, command);
        }
    }

    public virtual void OnDrawGizmosSelected(IProcessContext? context, SceneObject? parent, IBuildCommand command)
    {
        for (int i = 0; i < Gizmos.Count; i++)
        {
            Gizmos[i].OnDrawGizmosSelected(context, parent, command);
        }
    }

    public virtual void DrawCustomNonSelected()
    {
    }

    public virtual void DrawCustomSelected(Vector2 position, float height)
    {
    }

    public virtual void PostClone()
    {
    }

    /// <summary>A member-wise copy, then the copy's <see cref="PostClone"/>.</summary>
    public virtual object Clone()
    {
        var copy = (IBaseBuildCommand)MemberwiseClone();
        copy.PostClone();
        return copy;
    }

    /// <summary>The (layer name, layer GUID) pairs of the template being edited, for the authoring pickers.</summary>
    public List<(string? Name, Guid Guid)> GetLayerValues()
    {
        var values = new List<(string? Name, Guid Guid)>();
        if (RoomBuilderServiceSingleton.Instance?.DrawTemplate is DrawTemplate template)
        {
            foreach (Layer layer in template.Layer.Layers)
            {
                values.Add((layer.Name, layer.Guid));
            }
        }

        return values;
    }

    public override string ToString() => ShortIdentifier;
}
