using System.Buffers;
using System.Numerics;
using System.Text;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using RL = Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws a <see cref="UiDrawList"/> over the 3D views, in its order: quads as rectangles (filled
/// images clipped, radial fills as a triangle fan), text runs with the UI font. The list measures
/// from the bottom-left corner with y up; raylib from the top left with y down.
/// </summary>
internal sealed unsafe class RaylibUiRenderer
{
    private readonly RaylibFont m_font;
    private readonly Vector2[] m_fan = new Vector2[FillGeometry.MaxRadialFanPoints];
    private readonly RaylibTextureCache m_textures = new();

    public RaylibUiRenderer(RaylibFont font)
    {
        m_font = font ?? throw new ArgumentNullException(nameof(font));
    }

    /// <summary>Frees the uploaded textures.</summary>
    public void Dispose() => m_textures.Dispose();

    public void Draw(UiDrawList list, int screenHeight)
    {
        m_textures.Trim();
        ReadOnlySpan<UiDrawCommand> commands = list.Commands;
        if (commands.IsEmpty)
        {
            return;
        }

        // Fans come out in either winding, so nothing may be culled.
        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.DisableDepthTest();
        RL.Rlgl.DisableBackfaceCulling();

        ReadOnlySpan<UiQuad> quads = list.Quads;
        ReadOnlySpan<UiTextRun> texts = list.TextRuns;
        Rect? scissor = null;
        for (int i = 0; i < commands.Length; i++)
        {
            UiDrawCommand command = commands[i];
            Rect? clip = command.Kind == UiDrawKind.Quad ? quads[command.Index].Clip : texts[command.Index].Clip;
            if (clip != scissor)
            {
                // Rect masks clip with the scissor, in raylib's top-left pixels.
                if (scissor is not null)
                {
                    RL.Raylib.EndScissorMode();
                }

                if (clip is Rect r)
                {
                    RL.Raylib.BeginScissorMode((int)MathF.Floor(r.x), (int)MathF.Floor(screenHeight - r.YMax), (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));
                }

                scissor = clip;
            }

            if (command.Kind == UiDrawKind.Quad)
            {
                DrawQuad(quads[command.Index], screenHeight);
            }
            else
            {
                DrawText(texts[command.Index], screenHeight);
            }
        }

        if (scissor is not null)
        {
            RL.Raylib.EndScissorMode();
        }

        RL.Rlgl.DrawRenderBatchActive();
        RL.Rlgl.EnableBackfaceCulling();
    }

    private static RL.Rectangle ToRaylib(Rect rect, int screenHeight) =>
        new(rect.x, screenHeight - rect.YMax, rect.width, rect.height);

    private void DrawQuad(in UiQuad quad, int screenHeight)
    {
        RL.Color color = RaylibConvert.ToColor(quad.Color);
        if (quad.Fill is null && m_textures.TryGet(quad.Texture, out RL.Texture2D texture))
        {
            DrawTextured(quad, texture, screenHeight, color);
            return;
        }

        if (quad.Fill is not UiFill fill)
        {
            if (quad.Rotation != 0f)
            {
                Turned(quad, screenHeight, out RL.Rectangle dest, out Vector2 origin, out float degrees);
                RL.Raylib.DrawRectanglePro(dest, origin, degrees, color);
                return;
            }

            RL.Raylib.DrawRectangleRec(ToRaylib(quad.Rect, screenHeight), color);
            return;
        }

        if (fill.Method != FillMethod.Radial360)
        {
            Rect visible = FillGeometry.ClipLinear(quad.Rect, fill);
            if (visible.width > 0f && visible.height > 0f)
            {
                RL.Raylib.DrawRectangleRec(ToRaylib(visible, screenHeight), color);
            }

            return;
        }

        int count = FillGeometry.BuildRadialFan(quad.Rect, fill, m_fan);
        if (count < 3)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            m_fan[i].Y = screenHeight - m_fan[i].Y;
        }

        fixed (Vector2* points = m_fan)
        {
            RL.Raylib.DrawTriangleFan(points, count, color);
        }
    }

    /// <summary>
    /// A turned quad as raylib takes it: placed at its centre with the origin there, turned clockwise in degrees on a
    /// screen whose y points down (the list's counter-clockwise turn with y up looks the same).
    /// </summary>
    private static void Turned(in UiQuad quad, int screenHeight, out RL.Rectangle dest, out Vector2 origin, out float degrees)
    {
        Vector2 centre = quad.Rect.Center;
        dest = new RL.Rectangle(centre.X, screenHeight - centre.Y, quad.Rect.width, quad.Rect.height);
        origin = new Vector2(quad.Rect.width * 0.5f, quad.Rect.height * 0.5f);
        degrees = -quad.Rotation * (180f / MathF.PI);
    }

    /// <summary>The quad's part of the texture (its UV rect, or its texture rect in pixels), both measured from the bottom.</summary>
    private static void DrawTextured(in UiQuad quad, RL.Texture2D texture, int screenHeight, RL.Color color)
    {
        float width = texture.Width, height = texture.Height;
        Rect part = quad.Uv is Rect uv
            ? new Rect(uv.x * width, uv.y * height, uv.width * width, uv.height * height)
            : quad.TextureRect.width > 0f ? quad.TextureRect : new Rect(0f, 0f, width, height);
        var source = new RL.Rectangle(part.x, height - part.YMax, part.width, quad.FlipY ? -part.height : part.height);
        if (quad.Rotation != 0f)
        {
            Turned(quad, screenHeight, out RL.Rectangle dest, out Vector2 origin, out float degrees);
            RL.Raylib.DrawTexturePro(texture, source, dest, origin, degrees, color);
            return;
        }

        RL.Raylib.DrawTexturePro(texture, source, ToRaylib(quad.Rect, screenHeight), Vector2.Zero, 0f, color);
    }

    private void DrawText(in UiTextRun run, int screenHeight)
    {
        ReadOnlySpan<char> text = run.Text;
        float size = run.FontSize;
        float lineHeight = RaylibFont.LineHeight(size);
        int lines = text.Count('\n') + 1;
        float height = lines * lineHeight;

        Rect rect = run.Rect;
        float top = run.Alignment.Vertical switch
        {
            VerticalAlignment.Top => rect.YMax,
            VerticalAlignment.Middle => rect.Center.Y + (height * 0.5f),
            _ => rect.y + height,
        };

        // Glyph boxes are one font size tall; centre them in the taller line.
        float y = screenHeight - top + ((lineHeight - size) * 0.5f);
        RL.Color color = RaylibConvert.ToColor(run.Color);
        float spacing = m_font.Spacing(size);
        while (true)
        {
            int end = text.IndexOf('\n');
            ReadOnlySpan<char> line = end < 0 ? text : text[..end];
            line = line.TrimEnd('\r');
            float width = m_font.LineWidth(line, size);
            float x = run.Alignment.Horizontal switch
            {
                HorizontalAlignment.Left => rect.x,
                HorizontalAlignment.Center => rect.Center.X - (width * 0.5f),
                _ => rect.XMax - width,
            };

            DrawLine(line, new Vector2(x, y), size, spacing, run.RightToLeft, color);
            if (run.Bold)
            {
                // No bold face: the run is drawn again one pixel to the right.
                DrawLine(line, new Vector2(x + 1f, y), size, spacing, run.RightToLeft, color);
            }
            if (end < 0)
            {
                break;
            }

            text = text[(end + 1)..];
            y += lineHeight;
        }
    }

    private void DrawLine(ReadOnlySpan<char> line, Vector2 position, float size, float spacing, bool rightToLeft, RL.Color color)
    {
        float baseAdvance = 0f;
        while (!line.IsEmpty)
        {
            // Right to left: the last character is drawn first, at the left.
            OperationStatus status = rightToLeft
                ? Rune.DecodeLastFromUtf16(line, out Rune rune, out int used)
                : Rune.DecodeFromUtf16(line, out rune, out used);
            if (status != OperationStatus.Done)
            {
                rune = Rune.ReplacementChar;
            }

            line = rightToLeft ? line[..^used] : line[used..];
            float advance = m_font.Advance(rune.Value, size);
            if (advance == 0f && baseAdvance > 0f)
            {
                // A mark goes over the letter drawn before it: the letter spans the last advance left of the pen.
                m_font.Draw(rune.Value, position with { X = m_font.MarkLeft(rune.Value, position.X - spacing, baseAdvance, size) }, size, color);
                continue;
            }

            m_font.Draw(rune.Value, position, size, color);
            position.X += advance + spacing;
            baseAdvance = advance;
        }
    }
}
