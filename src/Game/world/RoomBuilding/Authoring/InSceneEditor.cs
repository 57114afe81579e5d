using System.Numerics;
using Delve.Process.Definitions;
using Engine.Mathematics;
using Engine.SceneGraph;

namespace Delve.Rooms;

/// <summary>Tells whether room editing is under way in the scene, and the plane the cursor moves on.</summary>
public class InSceneEditor : Behaviour
{
    public bool ShowWire = true;
    public bool ShowGizmo;
    public float Ratio = 3f;
    public bool Center;
    public bool EditIn3D;
    public Engine.Mathematics.Plane ZeroPlane;


    public bool IsEditing => RoomBuilderServiceSingleton.Instance?.SelectionAlias is not null;

    /// <summary>The cell under the cursor.</summary>
    public Vector2Int Selection { get; set; }

    public Vector3 CursorPosition { get; set; }

    public void OnInspector() => ZeroPlane = new Engine.Mathematics.Plane(Vector3.UnitY, Vector3.Zero);

    public void StopEditing()
    {
        if (RoomBuilderServiceSingleton.Instance is { } service)
        {
            service.SelectionAlias = null;
        }
    }
}
