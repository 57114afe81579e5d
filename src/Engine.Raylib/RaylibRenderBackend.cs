/*
 * Turns one RenderFrame into raylib calls. Render draws the camera views directly or through a
 * scaled off-screen texture, then layers waiting screen passes, the vignette, the UI and the
 * labels on top. DrawView orders a view's items as opaque, wire, blended, effects, overlay and
 * debug, switching global rlgl state around the groups. That state, the shared material's colour
 * and the lit shader's emission outlive a draw, so a step must set or restore what it uses. The
 * constructor installs a text measurer and a render target device in engine-wide statics; Dispose
 * withdraws them if they are still its own.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Rendering.Pipeline;
using Engine.Text;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a <see cref="RenderFrame"/> with raylib: each camera view into its viewport with the lit,
/// fogged shader, then the UI, then the screen-space labels. Needs an open
/// <see cref="RaylibWindowHost"/> and runs between its BeginDraw and EndDraw. While it lives, UI text
/// is measured with the font it draws (<see cref="TextBlock.Measurer"/>).
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend, IDisposable
{
    /// <summary>
    /// Colours below this alpha go through the blended pass: an alpha of 254/255 (about 0.996) is
    /// blended, 1 is opaque.
    /// </summary>
    private const float OpaqueAlpha = 0.999f;
    private const string EmissionProperty = "_EmissionColor";

    private readonly RaylibMeshCache m_meshes = new();
    private readonly LitShader? m_lit;
    private readonly RaylibFont m_font;
    private readonly RaylibUiRenderer m_ui;
    private readonly RaylibTextMeasurer m_measurer;
    private readonly RaylibMaterialShaders m_shaders;
    private readonly RaylibRenderTargets m_targets;
    /// <summary>
    /// Sort keys for one view's blended items, the render queue in the high 32 bits and the item
    /// index in the low 32. Kept as a field so its storage is reused between views.
    /// </summary>
    private readonly List<long> m_blendOrder = new();
    private RL.Texture2D m_particleTexture;
    private RL.Material m_material;
    /// <summary>
    /// Id 0 means not made yet. Once made it is kept, even if the scale returns to 1, until the
    /// size changes or Dispose runs.
    /// </summary>
    private RL.RenderTexture2D m_scaledTarget;
    private byte[] m_textBuffer = new byte[256];
    private bool m_disposed;

    public RaylibRenderBackend()
        : this(null)
    {
    }

    /// <param name="font">The UI font rasterized while the window opened; null to load it here.</param>
    public RaylibRenderBackend(RaylibFontPreload? font)
    {
        m_material = RL.Raylib.LoadMaterialDefault();
        RL.Shader shader = LoadLitShader();
        // On a failed compile raylib can hand back its default shader's id instead of 0, so both
        // are tested. In that case m_lit stays null and the material keeps the default shader.
        if (shader.Id != 0 && shader.Id != RL.Rlgl.GetShaderIdDefault())
        {
            m_lit = new LitShader(shader);
            m_material.Shader = shader;
        }
        else
        {
            Log.Warning("The lit shader did not compile; drawing unlit with raylib's default shader.");
        }

        m_shaders = new RaylibMaterialShaders(ReadShader("lit_fog.vs"));
        m_font = font is null ? RaylibFont.Load() : font.Load();
        m_ui = new RaylibUiRenderer(m_font);
        m_measurer = new RaylibTextMeasurer(m_font);
        // This static and RenderTargets.Device below hold one object each, so a backend
        // constructed later replaces the ones set here.
        TextBlock.Measurer = m_measurer;
        m_targets = new RaylibRenderTargets(this);
        RenderTargets.Device = m_targets;
    }

    /// <summary>False when the lit shader failed and drawing falls back to flat colours.</summary>
    public bool IsLit => m_lit is not null;

    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ObjectDisposedException.ThrowIf(m_disposed, this);

        // Views are sized in render pixels, while the 2D layers further down use screen units; the
        // two can differ on high-DPI displays.
        int width = RL.Raylib.GetRenderWidth();
        int height = RL.Raylib.GetRenderHeight();
        float scale = RenderPipelineSettings.Current?.RenderScale ?? 1f;
        // Missing settings count as scale 1. The tolerance skips the extra texture for near
        // misses: 0.995 draws directly, 0.98 goes through the scaled target.
        if (MathF.Abs(scale - 1f) < 0.01f)
        {
            DrawViews(frame, width, height);
        }
        else
        {
            DrawViewsScaled(frame, width, height, scale);
        }

        int screenHeight = RL.Raylib.GetScreenHeight();
        if (frame.ScreenBlits.Length > 0)
        {
            // The pixels were gathered earlier by the device's Blit calls. Drawing them here puts
            // them over the views but under the vignette, UI and labels.
            m_targets.DrawScreenPasses(RL.Raylib.GetScreenWidth(), screenHeight);
        }

        DrawVignette(frame.Vignette, RL.Raylib.GetScreenWidth(), screenHeight);
        m_ui.Draw(frame.Ui, screenHeight);
        DrawLabels(frame.Labels, screenHeight);
        m_meshes.EndFrame();
    }

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        // Reset the static only while it still points here; otherwise disposing an old backend
        // would disconnect a newer one. The measurer below is handled the same way.
        if (ReferenceEquals(RenderTargets.Device, m_targets))
        {
            RenderTargets.UseSoftwareDevice();
        }

        m_targets.Dispose();
        if (m_scaledTarget.Id != 0)
        {
            RL.Raylib.UnloadRenderTexture(m_scaledTarget);
        }

        if (TextBlock.Measurer == m_measurer)
        {
            TextBlock.Measurer = MonospaceMeasurer.Instance;
        }

        m_ui.Dispose();
        m_font.Dispose();
        m_shaders.Dispose();
        if (m_particleTexture.Id != 0)
        {
            RL.Raylib.UnloadTexture(m_particleTexture);
        }

        m_meshes.Dispose();

        // Also unloads the lit shader, which the material holds.
        RL.Raylib.UnloadMaterial(m_material);
    }

    private void DrawViews(RenderFrame frame, int width, int height)
    {
        ReadOnlySpan<CameraView> views = frame.Cameras;
        for (int i = 0; i < views.Length; i++)
        {
            // Debug wires go into the first (lowest depth) view only.
            DrawView(frame, views[i], width, height, drawDebug: i == 0);
        }
    }

    /// <summary>The 3D views at a fraction of the screen's resolution, stretched back over the whole screen.</summary>
    private void DrawViewsScaled(RenderFrame frame, int width, int height, float scale)
    {
        // 1920 × 1080 at scale 0.5 gives 960 × 540. The minimum of 1 keeps the texture valid when
        // a tiny scale truncates to 0.
        int w = Math.Max(1, (int)(width * scale));
        int h = Math.Max(1, (int)(height * scale));
        if (m_scaledTarget.Id == 0 || m_scaledTarget.Texture.Width != w || m_scaledTarget.Texture.Height != h)
        {
            if (m_scaledTarget.Id != 0)
            {
                RL.Raylib.UnloadRenderTexture(m_scaledTarget);
            }

            m_scaledTarget = RL.Raylib.LoadRenderTexture(w, h);
            RL.Raylib.SetTextureFilter(m_scaledTarget.Texture, RL.TextureFilter.Bilinear);
        }

        RL.Raylib.BeginTextureMode(m_scaledTarget);
        // A view may clear depth alone or nothing, or cover part of the target, so without this
        // the previous frame's pixels would show through.
        RL.Raylib.ClearBackground(RL.Color.Black);
        DrawViews(frame, w, h);
        RL.Raylib.EndTextureMode();

        // Render textures are stored bottom-up: a negative source height flips them upright.
        var source = new RL.Rectangle(0, 0, w, -h);
        // Outside texture mode, 2D drawing is measured in screen units, hence not the render size
        // passed in.
        var destination = new RL.Rectangle(0, 0, RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        RL.Raylib.DrawTexturePro(m_scaledTarget.Texture, source, destination, System.Numerics.Vector2.Zero, 0f, RL.Color.White);
    }

    /// <summary>One view over the whole of the render texture being drawn, <paramref name="width"/> × <paramref name="height"/>.</summary>
    internal void DrawViewInto(RenderFrame frame, CameraView view, int width, int height)
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        // The caller has already entered texture mode for the target and leaves it afterwards;
        // this method switches neither.
        DrawView(frame, view, width, height, drawDebug: false);
    }

    /// <summary>
    /// A compile error does not throw here; the constructor detects it from the returned id. A
    /// missing resource does throw, from ReadShader.
    /// </summary>
    private static RL.Shader LoadLitShader()
    {
        string vertex = ReadShader("lit_fog.vs");
        string fragment = ReadShader("lit_fog.fs");
        return RL.Raylib.LoadShaderFromMemory(vertex, fragment);
    }

    internal static string ReadShader(string name)
    {
        Assembly assembly = typeof(RaylibRenderBackend).Assembly;
        using Stream stream = assembly.GetManifestResourceStream("Engine.RaylibBackend.Shaders." + name)
            ?? throw new InvalidOperationException($"Shader resource {name} is missing from {assembly.GetName().Name}.");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    private void DrawView(RenderFrame frame, CameraView view, int width, int height, bool drawDebug)
    {
        Rect rect = view.Viewport;
        // The viewport is a fraction of the target. With x 0.75 and width 0.5 on 1000 pixels, x
        // becomes 750 and w 500, which the clamps below cut to the 250 that remain.
        int x = (int)MathF.Round(rect.x * width);
        int y = (int)MathF.Round(rect.y * height);
        int w = (int)MathF.Round(rect.width * width);
        int h = (int)MathF.Round(rect.height * height);
        x = Math.Clamp(x, 0, width);
        y = Math.Clamp(y, 0, height);
        w = Math.Clamp(w, 0, width - x);
        h = Math.Clamp(h, 0, height - y);
        // An empty viewport leaves before any state is changed or any matrix pushed, so there is
        // nothing to undo. It also keeps h from being zero in the aspect division.
        if (w == 0 || h == 0)
        {
            return;
        }

        // GL viewport and scissor both measure from the bottom left, like the engine's screen.
        RL.Rlgl.DrawRenderBatchActive();
        // Batched geometry is drawn with the state in force when it is flushed, so the flush above
        // comes first; otherwise earlier drawing would be clipped to this view.
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(x, y, w, h);
        // A GL clear ignores the viewport but obeys the scissor, so the scissor must already be
        // set or this would wipe the other cameras' areas.
        Clear(view);
        RL.Rlgl.Viewport(x, y, w, h);

        BeginView(view, (float)w / h);
        m_lit?.Apply(frame, view);

        ReadOnlySpan<DrawItem> items = view.Items;
        // Both flags are gathered during the opaque walk, so views without wires or overlays skip
        // those passes and their state changes.
        bool anyWire = false;
        bool anyOverlay = false;
        for (int i = 0; i < items.Length; i++)
        {
            anyWire |= items[i].Style == DrawStyle.Wire;
            anyOverlay |= items[i].Style == DrawStyle.Overlay;
            if (items[i].Style == DrawStyle.Solid && !IsBlended(items[i]))
            {
                DrawItem(items[i]);
            }
        }

        if (anyWire)
        {
            DrawWires(items);
        }

        // Blended items after the opaque ones, in render-queue order, testing depth without writing it.
        m_blendOrder.Clear();
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Style == DrawStyle.Solid && IsBlended(items[i]))
            {
                // Keys sort by queue first and by index second: queue 2000 with item 7 comes
                // before queue 3000 with item 2. The index makes keys unique, so items in the same
                // queue keep their list order.
                m_blendOrder.Add(((long)Queue(items[i]) << 32) | (uint)i);
            }
        }

        if (m_blendOrder.Count > 0)
        {
            m_blendOrder.Sort();
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.DisableDepthMask();
            foreach (long key in m_blendOrder)
            {
                DrawItem(items[(int)(key & 0xFFFFFFFF)]);
            }

            RL.Rlgl.DrawRenderBatchActive();
            // Depth writes must be back on before the next view, because a GL depth clear does
            // nothing while the mask is off.
            RL.Rlgl.EnableDepthMask();
        }

        DrawEffects(view);

        if (anyOverlay)
        {
            DrawOverlays(items);
        }

        if (drawDebug)
        {
            RaylibDebugDraw.Draw();
        }

        // Flushes what is left while the scissor still applies, and pops the projection matrix
        // that BeginView pushed. The two calls must stay paired.
        RL.Raylib.EndMode3D();
        RL.Rlgl.DisableScissorTest();
        RL.Rlgl.Viewport(0, 0, width, height);
    }

    private static void Clear(CameraView view)
    {
        // Modes without a case here clear nothing, so the view draws over the colour and depth
        // already present.
        switch (view.ClearMode)
        {
            case CameraClearMode.Color:
                RL.Raylib.ClearBackground(RaylibConvert.ToColor(view.ClearColor));
                break;
            case CameraClearMode.DepthOnly:
                // rlgl always clears colour and depth together; masking colour leaves only depth.
                RL.Rlgl.ColorMask(false, false, false, false);
                RL.Rlgl.ClearScreenBuffers();
                RL.Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    /// <summary>
    /// raylib's BeginMode3D, with the camera's own clip planes and the viewport's aspect (raylib
    /// would use fixed planes and the whole screen's aspect).
    /// </summary>
    private static void BeginView(CameraView view, float aspect)
    {
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.MatrixMode(RL.MatrixMode.Projection);
        // Saves the 2D projection, which EndMode3D restores at the end of DrawView.
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();

        // A perspective frustum needs a near plane above zero and a far plane beyond it. Near 0
        // and far 0 become 0.0001 and 0.0011.
        double near = Math.Max(view.NearClip, 1e-4f);
        double far = Math.Max(view.FarClip, near + 1e-3);
        if (view.Orthographic)
        {
            // The size is half the visible height: size 5 at aspect 2 shows 10 units vertically
            // and 20 horizontally.
            double top = view.OrthographicSize;
            double right = top * aspect;
            RL.Rlgl.Ortho(-right, right, -top, top, near, far);
        }
        else
        {
            // The field of view is the full vertical angle in degrees. For 60 degrees and near
            // 0.1, top is 0.1 × tan 30°, about 0.058.
            double top = near * Math.Tan(view.FieldOfView * 0.5 * Math.PI / 180.0);
            double right = top * aspect;
            RL.Rlgl.Frustum(-right, right, -top, top, near, far);
        }

        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        // The camera passes through the same Flip as particles and trail points, and meshes get a
        // mirrored transform. Changing one of these alone would separate the camera from the
        // scene.
        Vector3 eye = RaylibConvert.Flip(view.Position);
        Vector3 target = RaylibConvert.Flip(view.Position + view.Forward);
        Vector3 up = RaylibConvert.Flip(view.Up);
        RL.Rlgl.MultMatrixf(RL.Raymath.MatrixLookAt(eye, target, up));
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private void DrawWires(ReadOnlySpan<DrawItem> items)
    {
        // Wire mode is global, so batched geometry is flushed before it goes on and again before
        // it goes off. Depth testing stays on, so nearer opaque items still hide wires.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableWireMode();
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Style == DrawStyle.Wire)
            {
                DrawItem(items[i]);
            }
        }

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableWireMode();
    }

    /// <summary>Items seen through whatever stands in front of them: last, without depth.</summary>
    private void DrawOverlays(ReadOnlySpan<DrawItem> items)
    {
        // With depth testing off, overlays cover one another in list order, the later one on top.
        // Both depth switches are restored below for the debug wires and later views.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableDepthMask();
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Style == DrawStyle.Overlay)
            {
                DrawItem(items[i]);
            }
        }

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableDepthMask();
        RL.Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// An item without a material is placed in queue 2000.
    /// </summary>
    private static int Queue(in DrawItem item) => item.Material?.EffectiveRenderQueue ?? 2000;

    /// <summary>
    /// Either condition is enough: a half-transparent colour blends even if its material's queue is
    /// an opaque one.
    /// </summary>
    private static bool IsBlended(in DrawItem item) => item.Color.a < OpaqueAlpha || Queue(item) >= Material.TransparentQueue;

    private void DrawItem(in DrawItem item)
    {
        // An item whose mesh the cache cannot supply is skipped without an error.
        if (!m_meshes.TryGet(item.Mesh, item.SubMesh, out RL.Mesh mesh))
        {
            return;
        }

        Matrix4x4 transform = RaylibConvert.ToMirroredTransform(item.LocalToWorld);
        // Wire and overlay items bypass custom shaders and use the shared material below.
        if (item.Style == DrawStyle.Solid && m_shaders.TryGet(item.Material, out RaylibMaterialShaders.Entry custom))
        {
            // Flat shapes such as floor decals show from either side.
            RL.Rlgl.DisableBackfaceCulling();
            custom.Apply(item.Material!);
            RL.Material material = custom.Material;
            // The material is a struct copy, but Maps is a pointer, so this writes into the
            // entry's own map and the colour stays there until the next item sets it.
            material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor(item.Color);
            RL.Raylib.DrawMesh(mesh, material, transform);
            RL.Rlgl.EnableBackfaceCulling();
            return;
        }

        // The emission uniform persists between draws, so zero is sent for items without the
        // property; otherwise they would glow with the previous item's emission.
        m_lit?.SetEmission(item.Material is { } lit && lit.HasProperty(EmissionProperty) ? RaylibConvert.ToRgb(lit.GetColor(EmissionProperty)) : Vector3.Zero);
        m_material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor(item.Color);
        RL.Raylib.DrawMesh(mesh, m_material, transform);
    }

    /// <summary>Particles as camera-facing soft discs and trails as strips facing the camera, blended, additive for materials named "Add".</summary>
    private void DrawEffects(CameraView view)
    {
        ReadOnlySpan<EffectDrawItem> effects = view.Effects;
        if (effects.Length == 0)
        {
            return;
        }

        // Serves DrawBillboard for turning the discs towards the viewer; the projection in force
        // is the one BeginView loaded.
        var camera = new RL.Camera3D(
            RaylibConvert.Flip(view.Position),
            RaylibConvert.Flip(view.Position + view.Forward),
            RaylibConvert.Flip(view.Up),
            view.FieldOfView,
            view.Orthographic ? RL.CameraProjection.Orthographic : RL.CameraProjection.Perspective);
        RL.Texture2D texture = ParticleTexture();
        RL.Rlgl.DrawRenderBatchActive();
        // Effects are still tested against the scene's depth but do not write it, so one particle
        // cannot cut a hole in those behind it.
        RL.Rlgl.DisableDepthMask();
        RL.Rlgl.DisableBackfaceCulling();
        for (int e = 0; e < effects.Length; e++)
        {
            EffectDrawItem effect = effects[e];
            // The match is case-sensitive: "Additive" qualifies, "additive" does not. An effect
            // without a material gets alpha blending and a white tint.
            bool additive = effect.Material?.Name.Contains("Add", StringComparison.Ordinal) ?? false;
            RL.Raylib.BeginBlendMode(additive ? RL.BlendMode.Additive : RL.BlendMode.Alpha);
            Mathematics.Color tint = effect.Material?.Color ?? Mathematics.Color.White;
            switch (effect.Source)
            {
                case ParticleRenderer { Emitter: { } emitter }:
                    for (int i = 0; i < emitter.ParticleCount; i++)
                    {
                        Mathematics.Color color = emitter.GetParticleColor(i) * tint;
                        RL.Raylib.DrawBillboard(camera, texture, RaylibConvert.Flip(emitter.GetParticlePosition(i)), emitter.GetParticleSize(i), RaylibConvert.ToColor(color));
                    }

                    break;
                case TrailEmitter trail:
                    DrawTrail(trail, view.Position, tint);
                    break;
            }

            RL.Raylib.EndBlendMode();
        }

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
        RL.Rlgl.EnableDepthMask();
    }

    private static void DrawTrail(TrailEmitter trail, Vector3 eye, Mathematics.Color tint)
    {
        // A segment joins point i - 1 to point i and takes its colour and width from point i.
        // Fewer than two points draw nothing.
        for (int i = 1; i < trail.PointCount; i++)
        {
            Vector3 a = trail.GetPoint(i - 1);
            Vector3 b = trail.GetPoint(i);
            RL.Color color = RaylibConvert.ToColor(trail.GetColor(i) * tint);
            float width = trail.GetWidth(i);
            if (width < 0.05f)
            {
                RL.Raylib.DrawLine3D(RaylibConvert.Flip(a), RaylibConvert.Flip(b), color);
                continue;
            }

            // The cross product is perpendicular to both the segment and the line to the eye,
            // which makes the strip face the camera.
            Vector3 side = Vector3.Cross(b - a, eye - b);
            // The cross product vanishes when the points coincide or the segment aims straight at
            // the eye; normalizing it would give NaN corners.
            if (side.LengthSquared() < 1e-10f)
            {
                continue;
            }

            side = Vector3.Normalize(side) * (width * 0.5f);
            Vector3 a0 = RaylibConvert.Flip(a - side), a1 = RaylibConvert.Flip(a + side);
            Vector3 b0 = RaylibConvert.Flip(b - side), b1 = RaylibConvert.Flip(b + side);
            // The two triangles share the diagonal from a0 to b1 and together fill the segment's
            // quad.
            RL.Raylib.DrawTriangle3D(a0, b0, b1, color);
            RL.Raylib.DrawTriangle3D(a0, b1, a1, color);
        }
    }

    // A white disc fading to its rim, made once: the look of particles whose material has no picture.
    private RL.Texture2D ParticleTexture()
    {
        if (m_particleTexture.Id == 0)
        {
            RL.Image image = RL.Raylib.GenImageGradientRadial(32, 32, 0.2f, RL.Color.White, new RL.Color(255, 255, 255, 0));
            m_particleTexture = RL.Raylib.LoadTextureFromImage(image);
            // The pixels are on the graphics card by now, so the CPU copy can go.
            RL.Raylib.UnloadImage(image);
        }

        return m_particleTexture;
    }

    /// <summary>A radial gradient from the screen centre out to the corners, drawn as rings.</summary>
    private static void DrawVignette(in VignetteSettings vignette, int width, int height)
    {
        if (!vignette.Active || vignette.Color.a <= 0f)
        {
            return;
        }

        const int Rings = 48;
        var center = new System.Numerics.Vector2(width * 0.5f, height * 0.5f);
        // Half the screen's diagonal: 1920 × 1080 gives about 1101.5, so each of the 48 rings is
        // about 23 units wide.
        float corner = center.Length();
        for (int i = 0; i < Rings; i++)
        {
            float inner = corner * i / Rings;
            float outer = corner * (i + 1) / Rings;
            // Sampled at the ring's middle, as a fraction of the way to the corner: ring 0 at
            // about 0.01, ring 47 at about 0.99.
            float alpha = vignette.AlphaAt((i + 0.5f) / Rings);
            if (alpha <= 0f)
            {
                continue;
            }

            Engine.Mathematics.Color c = vignette.Color;
            // The extra half unit overlaps the next ring to hide seams. The sampled alpha replaces
            // the colour's own.
            RL.Raylib.DrawRing(center, inner, outer + 0.5f, 0f, 360f, 64, RaylibConvert.ToColor(new Engine.Mathematics.Color(c.r, c.g, c.b, alpha)));
        }
    }

    private void DrawLabels(ReadOnlySpan<TextLabel> labels, int screenHeight)
    {
        for (int i = 0; i < labels.Length; i++)
        {
            TextLabel label = labels[i];
            if (string.IsNullOrEmpty(label.Text))
            {
                continue;
            }

            // Rounded first because the top edge depends on it: on a screen 720 high, a label at Y
            // 100 with size 20 starts at 600.
            int size = Math.Max(1, (int)MathF.Round(label.Size));

            // raylib measures text from the top left; labels are placed by their bottom-left corner, y up.
            int top = screenHeight - (int)MathF.Round(label.Position.Y) - size;
            int left = (int)MathF.Round(label.Position.X);

            // Worst-case UTF-8 size plus the terminator. Ninety characters need 274 bytes, which
            // outgrows the first 256 and doubles the buffer to 512.
            int needed = Encoding.UTF8.GetMaxByteCount(label.Text.Length) + 1;
            if (needed > m_textBuffer.Length)
            {
                m_textBuffer = new byte[Math.Max(needed, m_textBuffer.Length * 2)];
            }

            int length = Encoding.UTF8.GetBytes(label.Text, m_textBuffer);
            // DrawText reads up to a zero byte, and the reused buffer may still hold the tail of a
            // longer label.
            m_textBuffer[length] = 0;
            fixed (byte* text = m_textBuffer)
            {
                RL.Raylib.DrawText((sbyte*)text, left, top, size, RaylibConvert.ToColor(label.Color));
            }
        }
    }
}
