/*
 * Turns a room layout into scene objects under one root, spread over the steps of an iterator that
 * the caller must run to its end. Camera, fog and lights come first, then one mesh per floor row,
 * one ground collider for the whole floor, and the blocks. The navigation mesh comes last and is
 * computed from the layout's numbers, not from the objects just made, so both must keep reading
 * the same centres and sizes. The floor is centred on the origin with its surface at y = 0, and
 * all other heights count from there.
 */
using System.Collections;
using System.Numerics;
using Delve.Content.Placeholders;
using Delve.Physics;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Content.Rooms;

/// <summary>
/// Builds a <see cref="TestRoomLayout"/>: a lit, checkered floor and its blocks, each with its collider, then the
/// navigation mesh of the floor around the blocks. One floor row or block per step, so that loading shows progress.
/// </summary>
internal static class TestRoomBuilder
{
    public const float WallThickness = 0.5f;
    public const float WallHeight = 3f;

    public static readonly Vector3 CameraPosition = new(0f, 9f, -13f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 1.5f);

    /// <summary>The room drawn when no layout sheet can be read: a closed floor with two pillars.</summary>
    public static TestRoomLayout DefaultLayout()
    {
        const int cells = 16;
        float half = cells * 0.5f;
        // Walls are centred on the floor's edge, so half their thickness lies outside it. With 16
        // cells the edge is at 8 and the outer face at 8.25; a length of 16.5 reaches from -8.25
        // to 8.25 and closes the corners.
        float length = cells + WallThickness;
        // The walls stand at half the cell count, which matches the floor's edge only while the
        // cell size is 1. No generator address is set, so this layout names neither a hero nor a
        // patrol.
        return new TestRoomLayout
        {
            FloorCells = cells,
            CellSize = 1f,
            Blocks =
            [
                Block("BackWall", new Vector3(0f, WallHeight * 0.5f, half), new Vector3(length, WallHeight, WallThickness)),
                Block("LeftWall", new Vector3(-half, WallHeight * 0.5f, 0f), new Vector3(WallThickness, WallHeight, length)),
                Block("RightWall", new Vector3(half, WallHeight * 0.5f, 0f), new Vector3(WallThickness, WallHeight, length)),

                // Low, so the camera sees over it.
                Block("FrontWall", new Vector3(0f, 0.25f, -half), new Vector3(length, 0.5f, WallThickness)),
                Block("PillarWest", new Vector3(-3.5f, WallHeight * 0.5f, 2f), new Vector3(1.5f, WallHeight, 1.5f)),
                Block("PillarEast", new Vector3(3.5f, WallHeight * 0.5f, 2f), new Vector3(1.5f, WallHeight, 1.5f)),
            ],
            HeroSpawn = new Vector3(0f, 0f, -4f),
        };
    }

    /// <summary>The room's parts: camera and lights first, then the floor row by row, then the blocks, then the mesh.</summary>
    public static IEnumerator Build(SceneObject root, TestRoomLayout layout)
    {
        // As an iterator, nothing runs until the first MoveNext. It yields once here, once per row
        // and once per block: 1 + 16 + 6 = 23 times for the default layout. The navigation mesh is
        // built in the call after the last yield, the one that returns false, so a caller that
        // stops early gets a room without it.
        BuildCameraAndLights(root);
        yield return null;

        Material floor = new("Floor") { Color = Color.White };
        for (int row = 0; row < layout.FloorCells; row++)
        {
            // The row's vertices already hold room coordinates, hence no scale and no offset.
            AddPart(root, "FloorRow" + row, BuildFloorRow(layout, row), floor, Vector3.One, Vector3.Zero);
            yield return null;
        }

        // The ground under the tiles: what ground rays snap to.
        float side = layout.FloorCells * layout.CellSize;
        // A box 1 high centred at -0.5 has its top at y = 0, level with the tiles, which have no
        // collider of their own.
        AddCollider(root, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(side, 1f, side), ColliderType.LAYER_WORLD_WALKABLE);

        Material wall = new("Wall") { Color = PlaceholderColors.Wall };
        foreach (TestRoomBlock block in layout.Blocks)
        {
            SceneObject part = AddPart(root, block.Name ?? "Block", PrimitiveMeshes.Cube, wall, block.Size, block.Center);
            part.Layer = LayerMask.NameToLayer(block.Soft ? ColliderType.LAYER_SOFT_WORLD : ColliderType.LAYER_WORLD);
            // The part is scaled by the block's size, so a unit collider comes out as large as the
            // block; giving it the block's size would apply that size twice. The occluder below
            // inherits the same scale as a child.
            part.AddComponent<BoxCollider>().Size = Vector3.One;
            if (!block.Soft)
            {
                // What the hero's see-through marker tests its view against.
                var occluder = new SceneObject("Occluder") { Layer = LayerMask.NameToLayer("Rendering_Occluders") };
                occluder.Transform.SetParent(part.Transform, worldPositionStays: false);
                occluder.AddComponent<BoxCollider>().Size = Vector3.One;
            }

            yield return null;
        }

        Navigation.BuildActiveMesh(NavigationInput(layout));
    }

    /// <summary>The floor, less every block, for agents of the default radius.</summary>
    public static NavBuildInput NavigationInput(TestRoomLayout layout)
    {
        float half = layout.HalfSize;
        var input = new NavBuildInput();
        input.AddWalkable(new Aabb(new Vector3(-half, 0f, -half), new Vector3(half, 0f, half)));
        foreach (TestRoomBlock block in layout.Blocks)
        {
            // Turns centre and size into corners: a pillar at (-3.5, 1.5, 2) sized (1.5, 3, 1.5)
            // blocks from (-4.25, 0, 1.25) to (-2.75, 3, 2.75). Soft blocks are cut out too, as
            // nobody walks through them.
            input.AddBlocker(new Aabb(block.Center - (block.Size * 0.5f), block.Center + (block.Size * 0.5f)));
        }

        return input;
    }

    private static TestRoomBlock Block(string name, Vector3 center, Vector3 size) => new() { Name = name, Center = center, Size = size };

    /// <summary>
    /// Makes a collider with nothing drawn. The object keeps a scale of one, so the size goes on
    /// the collider itself, unlike for the blocks.
    /// </summary>
    private static void AddCollider(SceneObject root, string name, Vector3 center, Vector3 size, string layer)
    {
        var obj = new SceneObject(name) { Layer = LayerMask.NameToLayer(layer) };
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }

    private static void BuildCameraAndLights(SceneObject root)
    {
        // Fog and camera background share this colour, so distant things fade into the backdrop.
        // Fog is complete at 48, well before the far clip at 100.
        var sky = new Color(0.16f, 0.17f, 0.21f, 1f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = sky;
        RenderSettings.FogStartDistance = 18f;
        RenderSettings.FogEndDistance = 48f;
        RenderSettings.AmbientLight = new Color(0.30f, 0.31f, 0.36f, 1f);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Camera and lights are placed in world space, while floor and blocks are local to the
        // root; the two agree as long as the root stays at the origin. The view direction here is
        // (0, -9, 14.5).
        cameraObject.Transform.SetPositionAndRotation(CameraPosition, QuaternionX.LookRotation(CameraTarget - CameraPosition));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        camera.BackgroundColor = sky;

        // Spatial sounds are heard from the game camera.
        cameraObject.AddComponent<Engine.Audio.AudioListener>();

        Light sun = AddLight(root, Delve.Graphics.Service.GraphicsData.c_dirLight, LightType.Directional, new Vector3(0f, 8f, 0f), new Color(1f, 0.96f, 0.88f, 1f), 0.85f);
        // A directional light shines by its rotation alone; its position has no effect on the
        // lighting.
        sun.Transform.Rotation = QuaternionX.LookRotation(new Vector3(0.4f, -0.8f, 0.45f));
        RenderSettings.Sun = sun;
        AddLight(root, "Lamp", LightType.Point, new Vector3(0f, 2f, 0f), new Color(1f, 0.7f, 0.45f, 1f), 0.9f).Range = 9f;
    }

    private static Light AddLight(SceneObject root, string name, LightType type, Vector3 position, Color color, float intensity)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.Position = position;
        Light light = obj.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    private static SceneObject AddPart(SceneObject root, string name, Mesh mesh, Material material, Vector3 scale, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(root.Transform, worldPositionStays: false);
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>One row of floor tiles in two shades (vertex colours), facing +y.</summary>
    private static Mesh BuildFloorRow(TestRoomLayout layout, int row)
    {
        int cells = layout.FloorCells;
        float cell = layout.CellSize;
        // Tiles share no vertices, even where they touch, so each keeps one flat shade instead of
        // blending into its neighbour. Sixteen cells give 64 vertices and 96 indices.
        var vertices = new Vector3[cells * 4];
        var colors = new Color[vertices.Length];
        var triangles = new int[cells * 6];
        // With 16 cells of size 1, row 0 spans z from -8 to -7 and row 15 from 7 to 8.
        float z0 = -layout.HalfSize + (row * cell);
        for (int x = 0; x < cells; x++)
        {
            int v = x * 4;
            float x0 = -layout.HalfSize + (x * cell);
            vertices[v] = new Vector3(x0, 0f, z0);
            vertices[v + 1] = new Vector3(x0, 0f, z0 + cell);
            vertices[v + 2] = new Vector3(x0 + cell, 0f, z0 + cell);
            vertices[v + 3] = new Vector3(x0 + cell, 0f, z0);
            // Counting the row in the parity shifts the pattern by one tile per row, so the
            // separate row meshes join into a checkerboard: tile (0, 0) is the first shade, (1, 0)
            // and (0, 1) the second.
            Color shade = ((x + row) & 1) == 0 ? PlaceholderColors.Floor : PlaceholderColors.FloorAlternate;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = shade;

            // (0, 1, 2): Cross(+z, +x + z) points up.
            int t = x * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            // The tile's other half, across the same diagonal and wound the same way, so it faces
            // up as well.
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }

        var mesh = new Mesh("FloorRow" + row) { Vertices = vertices };
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        // Normals and bounds are worked out from the geometry, so both calls must follow the
        // vertices and triangles.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
