using System.Numerics;
using Engine.Rendering;

namespace Desktop;

/// <summary>
/// A fixed test room, until the game's own scene replaces it: a floor with three walls, the four
/// round primitives and a turning box, lit by a sun, a warm point light and ambient, with fog.
/// </summary>
internal sealed class DemoScene
{
    private static readonly Vector4 s_sky = new(0.62f, 0.70f, 0.80f, 1f);

    private readonly Material m_floor = Tinted("Floor", 1f, 1f, 1f);
    private readonly Material m_wall = Tinted("Wall", 0.78f, 0.66f, 0.54f);
    private readonly Material m_box = Tinted("Box", 0.86f, 0.28f, 0.22f);
    private readonly Material m_sphere = Tinted("Sphere", 0.25f, 0.45f, 0.90f);
    private readonly Material m_capsule = Tinted("Capsule", 0.95f, 0.80f, 0.25f);
    private readonly Material m_cylinder = Tinted("Cylinder", 0.30f, 0.75f, 0.40f);
    private readonly Quaternion m_cameraRotation;
    private readonly Mesh m_checkerFloor = BuildCheckerFloor(20, 1f);

    public DemoScene()
    {
        CameraPosition = new Vector3(0f, 7f, -11f);
        m_cameraRotation = LookRotation(new Vector3(0f, 0.5f, 2f) - CameraPosition, Vector3.UnitY);
    }

    public Vector3 CameraPosition { get; }

    /// <summary>Fills <paramref name="frame"/> (already cleared) with the room at <paramref name="time"/> seconds.</summary>
    public void Build(RenderFrame frame, float time)
    {
        CameraView camera = frame.AddCamera();
        camera.Position = CameraPosition;
        camera.Rotation = m_cameraRotation;
        camera.FieldOfView = 55f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        camera.ClearColor = s_sky;

        frame.AmbientColor = new Vector4(0.32f, 0.34f, 0.40f, 1f);
        frame.Fog = FogSettings.Linear(s_sky, 14f, 45f);
        frame.AddLight(RenderLight.Directional(new Vector3(0.45f, -0.8f, 0.4f), new Vector4(1f, 0.96f, 0.88f, 1f), 0.85f));
        frame.AddLight(RenderLight.Point(new Vector3(0f, 1.6f, -1.5f), 7f, new Vector4(1f, 0.65f, 0.35f, 1f), 0.9f));

        // The room is 20 × 20 with walls 3 high on three sides.
        Add(camera, m_checkerFloor, m_floor, Vector3.One, Quaternion.Identity, Vector3.Zero);
        Add(camera, PrimitiveMeshes.Cube, m_wall, new Vector3(20f, 3f, 0.5f), Quaternion.Identity, new Vector3(0f, 1.5f, 10f));
        Add(camera, PrimitiveMeshes.Cube, m_wall, new Vector3(0.5f, 3f, 20f), Quaternion.Identity, new Vector3(-10f, 1.5f, 0f));
        Add(camera, PrimitiveMeshes.Cube, m_wall, new Vector3(0.5f, 3f, 20f), Quaternion.Identity, new Vector3(10f, 1.5f, 0f));

        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * 0.6f);
        Add(camera, PrimitiveMeshes.Cube, m_box, new Vector3(1.5f), turn, new Vector3(-4.5f, 0.75f, 2f));
        Add(camera, PrimitiveMeshes.Sphere, m_sphere, new Vector3(1.6f), Quaternion.Identity, new Vector3(-1.5f, 0.8f, 0.5f));
        Add(camera, PrimitiveMeshes.Capsule, m_capsule, new Vector3(1f), Quaternion.Identity, new Vector3(1.5f, 1f, 0.5f));
        Add(camera, PrimitiveMeshes.Cylinder, m_cylinder, new Vector3(1.2f, 0.75f, 1.2f), Quaternion.Identity, new Vector3(4.5f, 0.75f, 2f));
    }

    private static void Add(CameraView camera, Mesh mesh, Material material, Vector3 scale, Quaternion rotation, Vector3 position)
    {
        Matrix4x4 localToWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        camera.AddItem(mesh, 0, material, material.Color, localToWorld);
    }

    /// <summary>A square floor of <paramref name="cells"/> × <paramref name="cells"/> tiles in two shades (vertex colours), facing +y.</summary>
    private static Mesh BuildCheckerFloor(int cells, float cellSize)
    {
        var light = new Vector4(0.62f, 0.64f, 0.56f, 1f);
        var dark = new Vector4(0.50f, 0.53f, 0.46f, 1f);
        var vertices = new Vector3[cells * cells * 4];
        var colors = new Vector4[vertices.Length];
        var triangles = new int[cells * cells * 6];
        float origin = -cells * cellSize * 0.5f;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int cell = (z * cells) + x;
                int v = cell * 4;
                float x0 = origin + (x * cellSize);
                float z0 = origin + (z * cellSize);
                vertices[v] = new Vector3(x0, 0f, z0);
                vertices[v + 1] = new Vector3(x0, 0f, z0 + cellSize);
                vertices[v + 2] = new Vector3(x0 + cellSize, 0f, z0 + cellSize);
                vertices[v + 3] = new Vector3(x0 + cellSize, 0f, z0);
                Vector4 shade = ((x + z) & 1) == 0 ? light : dark;
                colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = shade;

                // (0, 1, 2): Cross(+z, +x + z) points up.
                int t = cell * 6;
                triangles[t] = v;
                triangles[t + 1] = v + 1;
                triangles[t + 2] = v + 2;
                triangles[t + 3] = v;
                triangles[t + 4] = v + 2;
                triangles[t + 5] = v + 3;
            }
        }

        var mesh = new Mesh("CheckerFloor") { Vertices = vertices };
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Material Tinted(string name, float r, float g, float b) => new(name) { Color = new Vector4(r, g, b, 1f) };

    /// <summary>The rotation whose +z is <paramref name="forward"/> (left-handed: right = up × forward).</summary>
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 z = Vector3.Normalize(forward);
        Vector3 x = Vector3.Normalize(Vector3.Cross(up, z));
        Vector3 y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
