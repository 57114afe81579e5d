using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Diagnostics;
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
    private const float OpaqueAlpha = 0.999f;

    private readonly RaylibMeshCache m_meshes = new();
    private readonly LitShader? m_lit;
    private readonly RaylibFont m_font;
    private readonly RaylibUiRenderer m_ui;
    private readonly RaylibTextMeasurer m_measurer;
    private RL.Material m_material;
    private RL.RenderTexture2D m_scaledTarget;
    private byte[] m_textBuffer = new byte[256];
    private bool m_disposed;

    public RaylibRenderBackend()
    {
        m_material = RL.Raylib.LoadMaterialDefault();
        RL.Shader shader = LoadLitShader();
        if (shader.Id != 0 && shader.Id != RL.Rlgl.GetShaderIdDefault())
        {
            m_lit = new LitShader(shader);
            m_material.Shader = shader;
        }
        else
        {
            Log.Warning("The lit shader did not compile; drawing unlit with raylib's default shader.");
        }

        m_font = RaylibFont.Load();
        m_ui = new RaylibUiRenderer(m_font);
        m_measurer = new RaylibTextMeasurer(m_font);
        TextBlock.Measurer = m_measurer;
    }

    /// <summary>False when the lit shader failed and drawing falls back to flat colours.</summary>
    public bool IsLit => m_lit is not null;

    public void Render(RenderFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ObjectDisposedException.ThrowIf(m_disposed, this);

        int width = RL.Raylib.GetRenderWidth();
        int height = RL.Raylib.GetRenderHeight();
        float scale = RenderPipelineSettings.Current?.RenderScale ?? 1f;
        if (MathF.Abs(scale - 1f) < 0.01f)
        {
            DrawViews(frame, width, height);
        }
        else
        {
            DrawViewsScaled(frame, width, height, scale);
        }

        int screenHeight = RL.Raylib.GetScreenHeight();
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
        RL.Raylib.ClearBackground(RL.Color.Black);
        DrawViews(frame, w, h);
        RL.Raylib.EndTextureMode();

        // Render textures are stored bottom-up: a negative source height flips them upright.
        var source = new RL.Rectangle(0, 0, w, -h);
        var destination = new RL.Rectangle(0, 0, RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        RL.Raylib.DrawTexturePro(m_scaledTarget.Texture, source, destination, System.Numerics.Vector2.Zero, 0f, RL.Color.White);
    }

    private static RL.Shader LoadLitShader()
    {
        string vertex = ReadShader("lit_fog.vs");
        string fragment = ReadShader("lit_fog.fs");
        return RL.Raylib.LoadShaderFromMemory(vertex, fragment);
    }

    private static string ReadShader(string name)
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
        int x = (int)MathF.Round(rect.x * width);
        int y = (int)MathF.Round(rect.y * height);
        int w = (int)MathF.Round(rect.width * width);
        int h = (int)MathF.Round(rect.height * height);
        x = Math.Clamp(x, 0, width);
        y = Math.Clamp(y, 0, height);
        w = Math.Clamp(w, 0, width - x);
        h = Math.Clamp(h, 0, height - y);
        if (w == 0 || h == 0)
        {
            return;
        }

        // GL viewport and scissor both measure from the bottom left, like the engine's screen.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableScissorTest();
        RL.Rlgl.Scissor(x, y, w, h);
        Clear(view);
        RL.Rlgl.Viewport(x, y, w, h);

        BeginView(view, (float)w / h);
        m_lit?.Apply(frame, view);

        ReadOnlySpan<DrawItem> items = view.Items;
        bool anyWire = false;
        bool anyOverlay = false;
        for (int i = 0; i < items.Length; i++)
        {
            anyWire |= items[i].Style == DrawStyle.Wire;
            anyOverlay |= items[i].Style == DrawStyle.Overlay;
            if (items[i].Style == DrawStyle.Solid && items[i].Color.a >= OpaqueAlpha)
            {
                DrawItem(items[i]);
            }
        }

        if (anyWire)
        {
            DrawWires(items);
        }

        // Blended items after the opaque ones, testing depth without writing it.
        bool anyBlended = false;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Style == DrawStyle.Solid && items[i].Color.a < OpaqueAlpha)
            {
                if (!anyBlended)
                {
                    RL.Rlgl.DrawRenderBatchActive();
                    RL.Rlgl.DisableDepthMask();
                    anyBlended = true;
                }

                DrawItem(items[i]);
            }
        }

        if (anyBlended)
        {
            RL.Rlgl.DrawRenderBatchActive();
            RL.Rlgl.EnableDepthMask();
        }

        if (anyOverlay)
        {
            DrawOverlays(items);
        }

        if (drawDebug)
        {
            RaylibDebugDraw.Draw();
        }

        RL.Raylib.EndMode3D();
        RL.Rlgl.DisableScissorTest();
        RL.Rlgl.Viewport(0, 0, width, height);
    }

    private static void Clear(CameraView view)
    {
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
        RL.Rlgl.PushMatrix();
        RL.Rlgl.LoadIdentity();

        double near = Math.Max(view.NearClip, 1e-4f);
        double far = Math.Max(view.FarClip, near + 1e-3);
        if (view.Orthographic)
        {
            double top = view.OrthographicSize;
            double right = top * aspect;
            RL.Rlgl.Ortho(-right, right, -top, top, near, far);
        }
        else
        {
            double top = near * Math.Tan(view.FieldOfView * 0.5 * Math.PI / 180.0);
            double right = top * aspect;
            RL.Rlgl.Frustum(-right, right, -top, top, near, far);
        }

        RL.Rlgl.MatrixMode(RL.MatrixMode.ModelView);
        RL.Rlgl.LoadIdentity();
        Vector3 eye = RaylibConvert.Flip(view.Position);
        Vector3 target = RaylibConvert.Flip(view.Position + view.Forward);
        Vector3 up = RaylibConvert.Flip(view.Up);
        RL.Rlgl.MultMatrixf(RL.Raymath.MatrixLookAt(eye, target, up));
        RL.Rlgl.EnableDepthTest();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private void DrawWires(ReadOnlySpan<DrawItem> items)
    {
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

    private void DrawItem(in DrawItem item)
    {
        if (!m_meshes.TryGet(item.Mesh, item.SubMesh, out RL.Mesh mesh))
        {
            return;
        }

        m_material.Maps[(int)RL.MaterialMapIndex.Albedo].Color = RaylibConvert.ToColor(item.Color);
        RL.Raylib.DrawMesh(mesh, m_material, RaylibConvert.ToMirroredTransform(item.LocalToWorld));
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
        float corner = center.Length();
        for (int i = 0; i < Rings; i++)
        {
            float inner = corner * i / Rings;
            float outer = corner * (i + 1) / Rings;
            float alpha = vignette.AlphaAt((i + 0.5f) / Rings);
            if (alpha <= 0f)
            {
                continue;
            }

            Engine.Mathematics.Color c = vignette.Color;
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

            int size = Math.Max(1, (int)MathF.Round(label.Size));

            // raylib measures text from the top left; labels are placed by their bottom-left corner, y up.
            int top = screenHeight - (int)MathF.Round(label.Position.Y) - size;
            int left = (int)MathF.Round(label.Position.X);

            int needed = Encoding.UTF8.GetMaxByteCount(label.Text.Length) + 1;
            if (needed > m_textBuffer.Length)
            {
                m_textBuffer = new byte[Math.Max(needed, m_textBuffer.Length * 2)];
            }

            int length = Encoding.UTF8.GetBytes(label.Text, m_textBuffer);
            m_textBuffer[length] = 0;
            fixed (byte* text = m_textBuffer)
            {
                RL.Raylib.DrawText((sbyte*)text, left, top, size, RaylibConvert.ToColor(label.Color));
            }
        }
    }
}
