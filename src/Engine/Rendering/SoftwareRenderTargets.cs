/*
 * Draws camera views and copies into the Color32 arrays that render targets hold in memory.
 * RenderView turns the viewport into a pixel rectangle, clears it if asked, sorts the items by
 * depth, then has ScreenBox project each one's bounds and Fill paint the result. No depth buffer
 * is kept, so painting order alone decides what stays visible. Blit and ReadPixels work on the
 * same arrays.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// Render targets in memory. A view is drawn flat: its clear colour, then each item's on-screen box in its tint,
/// farthest first. Enough to tell what a camera saw and where, not what it looked like. Passes copy their source
/// (materials stand for shaders this device does not run).
/// </summary>
public sealed class SoftwareRenderTargets : IRenderTargetDevice
{
    /// <summary>
    /// Scratch list rebuilt by each RenderView call; the instance shares it, so two calls must not
    /// overlap.
    /// </summary>
    private readonly List<(float Depth, int Index)> m_order = new();

    public void RenderView(RenderFrame frame, CameraView view, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(view);
        ArgumentNullException.ThrowIfNull(target);
        Color32[] pixels = target.CpuPixels;
        Rect viewport = view.Viewport;
        // Edges are rounded rather than sizes, so views sharing an edge meet without a gap: on a
        // target 5 wide, halves starting at 0 and 0.5 cover columns 0 to 1 and 2 to 4. The far
        // edge is clamped to at least the near one, so a span is never negative.
        int x0 = Math.Clamp((int)MathF.Round(viewport.x * target.Width), 0, target.Width);
        int y0 = Math.Clamp((int)MathF.Round(viewport.y * target.Height), 0, target.Height);
        int x1 = Math.Clamp((int)MathF.Round((viewport.x + viewport.width) * target.Width), x0, target.Width);
        int y1 = Math.Clamp((int)MathF.Round((viewport.y + viewport.height) * target.Height), y0, target.Height);
        if (x1 == x0 || y1 == y0)
        {
            return;
        }

        // With another clear mode the target's earlier pixels stay, so this view is painted over
        // them.
        if (view.ClearMode == CameraClearMode.Color)
        {
            Fill(pixels, target.Width, x0, y0, x1, y1, view.ClearColor);
        }

        float aspect = (float)(x1 - x0) / (y1 - y0);
        float tan = MathF.Tan(view.FieldOfView * 0.5f * (MathF.PI / 180f));
        Quaternion inverse = Quaternion.Conjugate(view.Rotation);
        ReadOnlySpan<DrawItem> items = view.Items;
        m_order.Clear();
        for (int i = 0; i < items.Length; i++)
        {
            Vector3 center = Vector3.Transform(Vector3.Transform(items[i].Mesh.Bounds.Center, items[i].LocalToWorld) - view.Position, inverse);
            m_order.Add((center.Z, i));
        }

        // Depth is the bounds centre's Z in camera space, larger being farther ahead. The sort is
        // not stable, so items of equal depth may be painted in either order.
        m_order.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
        foreach ((_, int index) in m_order)
        {
            DrawItem item = items[index];
            if (ScreenBox(item, view, inverse, aspect, tan, out Vector2 min, out Vector2 max))
            {
                int w = x1 - x0;
                int h = y1 - y0;
                // Rounding outwards paints each pixel the box touches: with x0 = 0 and w = 100,
                // 0.255 to 0.301 fills columns 25 to 30. Clamping keeps an overhanging box inside
                // this view's rectangle.
                Fill(
                    pixels,
                    target.Width,
                    Math.Clamp(x0 + (int)MathF.Floor(min.X * w), x0, x1),
                    Math.Clamp(y0 + (int)MathF.Floor(min.Y * h), y0, y1),
                    Math.Clamp(x0 + (int)MathF.Ceiling(max.X * w), x0, x1),
                    Math.Clamp(y0 + (int)MathF.Ceiling(max.Y * h), y0, y1),
                    item.Color);
            }
        }
    }

    public void Blit(Texture source, RenderTexture? destination, Material? material)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (destination is null)
        {
            // No screen pixels here: the frame's record of screen passes is all there is.
            return;
        }

        Color32[] to = destination.CpuPixels;
        Color32[]? from = (source as RenderTexture)?.CpuPixels;
        var picture = source as Texture2D;
        if ((from is null && picture is null) || source.Width == 0 || source.Height == 0)
        {
            return;
        }

        // A copy onto itself changes nothing.
        if (ReferenceEquals(source, destination))
        {
            return;
        }

        for (int y = 0; y < destination.Height; y++)
        {
            // Integer division rounds down, which keeps the row below source.Height: 4 rows into 2
            // read rows 0 and 2, and 2 rows into 4 read 0, 0, 1, 1.
            int sy = y * source.Height / destination.Height;
            for (int x = 0; x < destination.Width; x++)
            {
                int sx = x * source.Width / destination.Width;
                to[(y * destination.Width) + x] = from is not null ? from[(sy * source.Width) + sx] : (Color32)picture!.GetPixel(sx, sy);
            }
        }
    }

    public void ReadPixels(RenderTexture source, Span<Color32> destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.CpuPixels.AsSpan(0, Math.Min(destination.Length, source.Width * source.Height)).CopyTo(destination);
    }

    public void Release(RenderTexture target)
    {
        // The pixels go with the target.
    }

    /// <summary>The item's bounds on screen, 0..1 across the viewport; false when wholly behind the near plane.</summary>
    private static bool ScreenBox(in DrawItem item, CameraView view, Quaternion inverse, float aspect, float tan, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        Bounds bounds = item.Mesh.Bounds;
        Vector3 c = bounds.Center;
        Vector3 e = bounds.Extents;
        bool any = false;
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                c.X + ((corner & 1) == 0 ? -e.X : e.X),
                c.Y + ((corner & 2) == 0 ? -e.Y : e.Y),
                c.Z + ((corner & 4) == 0 ? -e.Z : e.Z));
            Vector3 p = Vector3.Transform(Vector3.Transform(local, item.LocalToWorld) - view.Position, inverse);
            // Half the view's height at this corner's depth. A 90 degree field of view gives tan =
            // 1, so at Z = 10 it is 10, and a corner at Y = 5 lands at 5 / 10 * 0.5 + 0.5 = 0.75.
            float halfHeight = view.Orthographic ? view.OrthographicSize : MathF.Max(p.Z, view.NearClip) * tan;
            // Perspective corners behind the near plane have no usable projection, so only those
            // in front shape the box.
            if (!view.Orthographic && p.Z < view.NearClip)
            {
                continue;
            }

            var point = new Vector2((p.X / (halfHeight * aspect) * 0.5f) + 0.5f, (p.Y / halfHeight * 0.5f) + 0.5f);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
            any = true;
        }

        return any && max.X > 0f && max.Y > 0f && min.X < 1f && min.Y < 1f;
    }

    /// <summary>
    /// The x1 and y1 edges are exclusive, and x1 must not be below x0, since a negative span length
    /// throws.
    /// </summary>
    private static void Fill(Color32[] pixels, int stride, int x0, int y0, int x1, int y1, Color32 color)
    {
        for (int y = y0; y < y1; y++)
        {
            pixels.AsSpan((y * stride) + x0, x1 - x0).Fill(color);
        }
    }
}
