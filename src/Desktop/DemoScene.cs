/*
 * Builds a small scene in code and offers it as a definition whose callback is Build. Build first
 * writes the static render settings, then creates the camera, the lights and the meshes, and ends
 * with BuildOverlay for the UI. The Add helpers each make one scene object and hand back it or its
 * component, so that the caller can set what is particular to that one. After the build, movement
 * comes from components: a Spinner on the box and a FillAnimator on the panel, which holds
 * references to the bar, gauge and label it updates.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Scenes;
using Engine.Text;
using Engine.Timing;
using Engine.UI;

namespace Desktop;

/// <summary>
/// A fixed test room, until the game's own scenes replace it: a floor with three walls, the four
/// round primitives and a turning box, lit by a sun, a warm point light and ambient, with fog; over it
/// a small UI panel with a filling progress bar, a radial gauge and a right-to-left line.
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Shared by the fog and the camera background, so that distant surfaces fade into the same
    /// colour that is drawn behind them. Changing one use alone would show an edge where the
    /// geometry ends.
    /// </summary>
    private static readonly Color s_sky = new(0.62f, 0.70f, 0.80f, 1f);

    /// <summary>
    /// Each read makes a new definition. Build is passed as a delegate, so reading this property
    /// creates no scene objects and leaves the render settings alone.
    /// </summary>
    public static SceneDefinition Definition => new(Name, Build);

    public static Vector3 CameraPosition => new(0f, 7f, -11f);

    /// <summary>
    /// Writes static render settings as well as creating objects, so a run of this method also
    /// replaces whatever fog, ambient light and sun were set before it.
    /// </summary>
    private static void Build()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = s_sky;
        RenderSettings.FogStartDistance = 14f;
        RenderSettings.FogEndDistance = 45f;
        RenderSettings.AmbientLight = new Color(0.32f, 0.34f, 0.40f, 1f);

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // LookRotation takes a direction, not a target, hence the subtraction: from (0, 7, -11) to
        // the point (0, 0.5, 2) gives (0, -6.5, 13), a downward look at the shapes.
        cameraObject.Transform.SetPositionAndRotation(CameraPosition, QuaternionX.LookRotation(new Vector3(0f, 0.5f, 2f) - CameraPosition));
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        camera.BackgroundColor = s_sky;

        Light sun = AddLight("Sun", LightType.Directional, new Vector3(0f, 6f, 0f), new Color(1f, 0.96f, 0.88f, 1f), 0.85f);
        // The negative y makes the light shine downwards. A directional light is defined by this
        // rotation; the position passed above does not affect its shading.
        sun.Transform.Rotation = QuaternionX.LookRotation(new Vector3(0.45f, -0.8f, 0.4f));
        RenderSettings.Sun = sun;
        AddLight("Lamp", LightType.Point, new Vector3(0f, 1.6f, -1.5f), new Color(1f, 0.65f, 0.35f, 1f), 0.9f).Range = 7f;

        // The room is 20 × 20 with walls 3 high on three sides.
        var room = new SceneObject("Room");
        // 20 cells of size 1 span -10 to 10 on x and z, which is where the walls stand. The white
        // tint leaves the shade to the mesh's vertex colours.
        Add(room, "Floor", BuildCheckerFloor(20, 1f), Tinted("Floor", 1f, 1f, 1f), Vector3.One, Vector3.Zero);
        // One material instance serves the three walls, so a change to it shows on them together.
        Material wall = Tinted("Wall", 0.78f, 0.66f, 0.54f);
        // A wall 3 high is centred at y = 1.5 so that its foot is at y = 0. Its 0.5 thickness is
        // centred on the floor's edge, 0.25 to each side.
        Add(room, "Back Wall", PrimitiveMeshes.Cube, wall, new Vector3(20f, 3f, 0.5f), new Vector3(0f, 1.5f, 10f));
        Add(room, "Left Wall", PrimitiveMeshes.Cube, wall, new Vector3(0.5f, 3f, 20f), new Vector3(-10f, 1.5f, 0f));
        Add(room, "Right Wall", PrimitiveMeshes.Cube, wall, new Vector3(0.5f, 3f, 20f), new Vector3(10f, 1.5f, 0f));

        // Each y below is half the shape's scaled height, which rests it on the floor: 0.75 for
        // the box of 1.5, 0.8 for the sphere of 1.6. The capsule and cylinder count as 2 high
        // before scaling, so a y scale of 0.75 gives 1.5 and a centre at 0.75.
        var shapes = new SceneObject("Shapes");
        Add(shapes, "Box", PrimitiveMeshes.Cube, Tinted("Box", 0.86f, 0.28f, 0.22f), new Vector3(1.5f), new Vector3(-4.5f, 0.75f, 2f))
            .AddComponent<Spinner>().DegreesPerSecond = 34.4f;
        Add(shapes, "Sphere", PrimitiveMeshes.Sphere, Tinted("Sphere", 0.25f, 0.45f, 0.90f), new Vector3(1.6f), new Vector3(-1.5f, 0.8f, 0.5f));
        Add(shapes, "Capsule", PrimitiveMeshes.Capsule, Tinted("Capsule", 0.95f, 0.80f, 0.25f), new Vector3(1f), new Vector3(1.5f, 1f, 0.5f));
        Add(shapes, "Cylinder", PrimitiveMeshes.Cylinder, Tinted("Cylinder", 0.30f, 0.75f, 0.40f), new Vector3(1.2f, 0.75f, 1.2f), new Vector3(4.5f, 0.75f, 2f));

        BuildOverlay();
    }

    /// <summary>A panel in the top-right corner, laid out for 1280 × 720 and scaled with the window.</summary>
    private static void BuildOverlay()
    {
        var canvasObject = new SceneObject("Overlay");
        canvasObject.AddComponent<Canvas>().SortingOrder = 10;
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = UiScaleMode.ScaleWithScreenSize;
        // Sizes below are in these reference units. In a 2560 × 1440 window both ratios are 2, so
        // the panel covers 880 × 264 pixels.
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;

        Image panel = AddImage(canvasObject, "Panel", new Color(0.07f, 0.08f, 0.11f, 0.72f));
        // Anchors and pivot all at the top-right corner: the offset pulls the panel 20 units in
        // from both edges, and with coinciding anchors the last vector is its plain size.
        Place(panel.UiRect, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(440f, 132f));

        TextBlock label = AddText(panel.SceneObject, "Progress", 24f, TextAlignment.Left);
        // The anchors span the panel's width, so the x of the last vector is added to that width:
        // 440 - 56 = 384. Centred 12 left of the middle, the label runs from x = 16 to 400.
        Place(label.UiRect, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-12f, -14f), new Vector2(-56f, 30f));

        Image gauge = AddImage(panel.SceneObject, "Gauge", new Color(0.95f, 0.80f, 0.25f, 1f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = 2;
        Place(gauge.UiRect, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-16f, -14f), new Vector2(30f, 30f));

        Image track = AddImage(panel.SceneObject, "Bar", new Color(0.27f, 0.29f, 0.35f, 1f));
        // Stretched like the label: 440 - 32 = 408 wide, which leaves 16 on either side.
        Place(track.UiRect, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(-32f, 22f));

        Image fill = AddImage(track.SceneObject, "Fill", new Color(0.91f, 0.45f, 0.18f, 1f));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // Stretched over the track in both directions and 4 smaller each way, so a border of 2
        // units of the track stays visible around the fill.
        Place(fill.UiRect, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-4f, -4f));

        // Shaped and reordered once here; the font draws the presentation forms as they come.
        var fixedText = new System.Text.StringBuilder();
        RtlFixer.Fix("مرحبا بالعالم", fixedText);
        TextBlock rtl = AddText(panel.SceneObject, "Right To Left", 22f, TextAlignment.Right);
        rtl.Text = fixedText.ToString();
        Place(rtl.UiRect, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(-32f, 30f));

        // The references are set after the component exists, which is why FillAnimator checks each
        // for null.
        FillAnimator animator = panel.SceneObject.AddComponent<FillAnimator>();
        animator.Bar = fill;
        animator.Gauge = gauge;
        animator.Label = label;
    }

    /// <summary>
    /// The parent is set without keeping the world position, so the rectangle given later through
    /// Place is relative to the parent.
    /// </summary>
    private static Image AddImage(SceneObject parent, string name, Color color)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Leaves Text unset: the caller sets it, or for the progress label FillAnimator does on its
    /// updates.
    /// </summary>
    private static TextBlock AddText(SceneObject parent, string name, float size, TextAlignment alignment)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        TextBlock text = obj.AddComponent<TextBlock>();
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = new Color(0.95f, 0.95f, 0.92f, 1f);
        return text;
    }

    /// <summary>
    /// Per axis, equal anchors make sizeDelta the size itself; differing anchors make it an amount
    /// added to the stretched span, so negative values there are insets.
    /// </summary>
    private static void Place(UiRect rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
    }

    /// <summary>
    /// Creates the light without a parent, so the position is in world space. Range is left to the
    /// caller, as it matters for the point light.
    /// </summary>
    private static Light AddLight(string name, LightType type, Vector3 position, Color color, float intensity)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        Light light = obj.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>
    /// Scale and position are local to the parent. The groups passed in keep their default
    /// transforms, so here they equal world values; moving a group moves its members along.
    /// </summary>
    private static SceneObject Add(SceneObject parent, string name, Mesh mesh, Material material, Vector3 scale, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        return obj;
    }

    /// <summary>A square floor of <paramref name="cells"/> × <paramref name="cells"/> tiles in two shades (vertex colours), facing +y.</summary>
    private static Mesh BuildCheckerFloor(int cells, float cellSize)
    {
        var light = new Color(0.62f, 0.64f, 0.56f, 1f);
        var dark = new Color(0.50f, 0.53f, 0.46f, 1f);
        // Four vertices per tile, none shared with a neighbour: a shared corner could hold one
        // colour only, and the two shades would blend across tiles. 20 cells give 1600 vertices
        // and 2400 indices.
        var vertices = new Vector3[cells * cells * 4];
        var colors = new Color[vertices.Length];
        var triangles = new int[cells * cells * 6];
        // Centres the floor on the origin: 20 cells of size 1 start at -10.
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
                // The parity of x + z alternates along both axes. Tile x = 1, z = 2 is dark, as 3
                // is odd; it is cell 41, with vertices from 164 and indices from 246.
                Color shade = ((x + z) & 1) == 0 ? light : dark;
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
        // Normals are derived from the triangles and their winding, so this must follow the
        // assignment of vertices and triangles.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Material Tinted(string name, float r, float g, float b) => new(name) { Color = new Color(r, g, b, 1f) };

    /// <summary>Fills the bar and the gauge from empty to full every few seconds of real time.</summary>
    private sealed class FillAnimator : Behaviour
    {
        private const float Period = 4f;

        // Built once, so the label changes without allocating each frame.
        private static readonly string[] s_labels = BuildLabels();

        /// <summary>
        /// Seconds into the current cycle, kept at 0 or above and below Period.
        /// </summary>
        private float m_time;

        public Image? Bar { get; set; }

        public Image? Gauge { get; set; }

        public TextBlock? Label { get; set; }

        protected override void Update()
        {
            // Unscaled time keeps the bar moving whatever the game's time scale. The remainder
            // carries any overshoot into the next cycle.
            m_time = (m_time + FrameClock.UnscaledDeltaTime) % Period;
            // Fills over the first 3 s and stays full for the last one: 1.5 s gives 0.5, and 3.4 s
            // is capped at 1.
            float amount = Math.Min(m_time / (Period - 1f), 1f);
            if (Bar is not null)
            {
                Bar.FillAmount = amount;
            }

            if (Gauge is not null)
            {
                Gauge.FillAmount = amount;
            }

            if (Label is not null)
            {
                // The cast truncates, so 100% appears only when the bar is full. An amount from 0
                // to 1 gives an index from 0 to 100, which the 101 labels cover.
                Label.Text = s_labels[(int)(amount * 100f)];
            }
        }

        private static string[] BuildLabels()
        {
            var labels = new string[101];
            for (int i = 0; i < labels.Length; i++)
            {
                labels[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Loading {i}%");
            }

            return labels;
        }
    }
}
