/*
 * Builds a small demo room under a scene object supplied by the caller, as an iterator whose
 * caller sets the pace. Build first sets the global render settings and adds the camera and
 * lights, then makes one mesh per floor row, then stretches cube meshes into walls. AddPart and
 * AddLight parent what they create to the root, and the floor and walls take their extents from
 * the same cell constants. The side towards -z has no wall, and the camera looks in from there.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Content.Placeholders;

/// <summary>
/// A lit room standing where the world subsystem will build rooms: a checkered floor and three walls, built one
/// floor row or wall per step so that loading it shows progress.
/// </summary>
internal static class PlaceholderRoom
{
    /// <summary>
    /// Floor and walls follow these sizes, but the camera pose, lamp range and fog distances are
    /// fixed numbers, so a larger room needs those retuned too.
    /// </summary>
    public const int Cells = 16;
    public const float CellSize = 1f;
    public const float WallHeight = 3f;
    public const float WallThickness = 0.5f;

    public static readonly Vector3 CameraPosition = new(0f, 9f, -13f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 1.5f);

    /// <summary>
    /// 16 cells of 1 give 8, so the floor runs from -8 to 8 on x and z.
    /// </summary>
    private static float HalfSize => Cells * CellSize * 0.5f;

    /// <summary>The room's parts: camera and lights first, then the floor row by row, then the walls.</summary>
    public static IEnumerator Build(SceneObject root)
    {
        // As an iterator, nothing here runs until the first MoveNext. The right wall is built by
        // the call that returns false, so a caller that stops early leaves a partial room.
        BuildCameraAndLights(root);
        yield return null;

        // White because the two shades come from the vertex colours; the rows share this one
        // material.
        Material floor = new("Floor") { Color = Color.White };
        for (int row = 0; row < Cells; row++)
        {
            AddPart(root, "FloorRow" + row, BuildFloorRow(row), floor, Vector3.One, Vector3.Zero);
            yield return null;
        }

        Material wall = new("Wall") { Color = PlaceholderColors.Wall };
        float length = Cells * CellSize;
        // Half the height lifts the centred cube so that it stands on the floor, from y 0 to 3.
        float y = WallHeight * 0.5f;
        AddPart(root, "BackWall", PrimitiveMeshes.Cube, wall, new Vector3(length, WallHeight, WallThickness), new Vector3(0f, y, HalfSize));
        yield return null;
        AddPart(root, "LeftWall", PrimitiveMeshes.Cube, wall, new Vector3(WallThickness, WallHeight, length), new Vector3(-HalfSize, y, 0f));
        yield return null;
        AddPart(root, "RightWall", PrimitiveMeshes.Cube, wall, new Vector3(WallThickness, WallHeight, length), new Vector3(HalfSize, y, 0f));
    }

    private static void BuildCameraAndLights(SceneObject root)
    {
        var sky = new Color(0.16f, 0.17f, 0.21f, 1f);
        // These settings are static, not owned by root, so they outlast the room until something
        // else sets them.
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = sky;
        RenderSettings.FogStartDistance = 18f;
        // Fog is complete at 48, well inside the far clip of 100, and shares the camera's
        // background colour, so distant geometry blends away before it could be cut off.
        RenderSettings.FogEndDistance = 48f;
        RenderSettings.AmbientLight = new Color(0.30f, 0.31f, 0.36f, 1f);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        cameraObject.Transform.SetPositionAndRotation(CameraPosition, QuaternionX.LookRotation(CameraTarget - CameraPosition));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        camera.BackgroundColor = sky;

        Light sun = AddLight(root, "Sun", LightType.Directional, new Vector3(0f, 8f, 0f), new Color(1f, 0.96f, 0.88f, 1f), 0.85f);
        sun.Transform.Rotation = QuaternionX.LookRotation(new Vector3(0.4f, -0.8f, 0.45f));
        RenderSettings.Sun = sun;
        // From height 2, a range of 9 reaches about 8.8 across the floor: past the middle of each
        // wall, short of the corners.
        AddLight(root, "Lamp", LightType.Point, new Vector3(0f, 2f, 0f), new Color(1f, 0.7f, 0.45f, 1f), 0.9f).Range = 9f;
    }

    private static Light AddLight(SceneObject root, string name, LightType type, Vector3 position, Color color, float intensity)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        // A world position, whereas AddPart sets local ones; lights and room line up as written
        // when root sits at the origin.
        obj.Transform.Position = position;
        Light light = obj.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    private static void AddPart(SceneObject root, string name, Mesh mesh, Material material, Vector3 scale, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>One row of floor tiles in two shades (vertex colours), facing +y.</summary>
    private static Mesh BuildFloorRow(int row)
    {
        // Tiles don't share corners, since a shared vertex could hold only one shade and the
        // colours would blend across the edge.
        var vertices = new Vector3[Cells * 4];
        var colors = new Color[vertices.Length];
        var triangles = new int[Cells * 6];
        // Vertices are already in room coordinates, which is why Build places each row at zero
        // with scale one. Row 0 starts at z -8, row 15 at 7.
        float z0 = -HalfSize + (row * CellSize);
        for (int x = 0; x < Cells; x++)
        {
            int v = x * 4;
            float x0 = -HalfSize + (x * CellSize);
            vertices[v] = new Vector3(x0, 0f, z0);
            vertices[v + 1] = new Vector3(x0, 0f, z0 + CellSize);
            vertices[v + 2] = new Vector3(x0 + CellSize, 0f, z0 + CellSize);
            vertices[v + 3] = new Vector3(x0 + CellSize, 0f, z0);
            // Parity of column plus row alternates the shade along both axes: tile (0, 0) gets
            // Floor, (1, 0) and (0, 1) get FloorAlternate.
            Color shade = ((x + row) & 1) == 0 ? PlaceholderColors.Floor : PlaceholderColors.FloorAlternate;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = shade;

            // (0, 1, 2): Cross(+z, +x + z) points up.
            int t = x * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }

        var mesh = new Mesh("FloorRow" + row) { Vertices = vertices };
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        // Normals are derived from the triangles' winding, so this must follow the vertex and
        // triangle assignments.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
