using System.Numerics;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>The shapes a <see cref="UiFill"/> cuts from a quad, in the quad's coordinates (y up).</summary>
public static class FillGeometry
{
    /// <summary>The most points <see cref="BuildRadialFan"/> writes: the centre, two edge points and four corners.</summary>
    public const int MaxRadialFanPoints = 7;

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill draws (the whole rect for a radial one).</summary>
    public static Rect ClipLinear(Rect rect, in UiFill fill)
    {
        float amount = MathX.Clamp01(fill.Amount);
        switch (fill.Method)
        {
            case FillMethod.Horizontal:
            {
                float width = rect.width * amount;
                float x = fill.Origin == 1 ? rect.XMax - width : rect.x;
                return new Rect(x, rect.y, width, rect.height);
            }

            case FillMethod.Vertical:
            {
                float height = rect.height * amount;
                float y = fill.Origin == 1 ? rect.YMax - height : rect.y;
                return new Rect(rect.x, y, rect.width, height);
            }

            default:
                return rect;
        }
    }

    /// <summary>
    /// The outline of a radial fill as a triangle fan: the centre first, then points on the rectangle's
    /// edge in sweep order, from the origin's edge through the corners passed to where the sweep ends.
    /// Returns how many points were written to <paramref name="points"/> (at least
    /// <see cref="MaxRadialFanPoints"/> long); 0 when nothing is filled.
    /// </summary>
    public static int BuildRadialFan(Rect rect, in UiFill fill, Span<Vector2> points)
    {
        if (points.Length < MaxRadialFanPoints)
        {
            throw new ArgumentException($"At least {MaxRadialFanPoints} points are needed.", nameof(points));
        }

        float amount = MathX.Clamp01(fill.Amount);
        if (amount <= 0f)
        {
            return 0;
        }

        Vector2 centre = rect.Center;
        Vector2 half = rect.Size * 0.5f;
        float start = (fill.Origin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };

        // Angles grow counter-clockwise (y up), so a clockwise sweep walks them down.
        float direction = fill.Clockwise ? -1f : 1f;
        float sweep = amount * 2f * MathF.PI;

        int count = 0;
        points[count++] = centre;
        points[count++] = centre + EdgePoint(start, half);

        // The corners strictly inside the sweep, nearest to the start first.
        Span<float> offsets = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        int inside = 0;
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2(i is 0 or 3 ? -half.X : half.X, i < 2 ? -half.Y : half.Y);
            float offset = Wrap((MathF.Atan2(corner.Y, corner.X) - start) * direction);
            if (offset > 0f && offset < sweep)
            {
                int at = inside++;
                while (at > 0 && offsets[at - 1] > offset)
                {
                    offsets[at] = offsets[at - 1];
                    corners[at] = corners[at - 1];
                    at--;
                }

                offsets[at] = offset;
                corners[at] = corner;
            }
        }

        for (int i = 0; i < inside; i++)
        {
            points[count++] = centre + corners[i];
        }

        points[count++] = centre + EdgePoint(start + (direction * sweep), half);
        return count;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves a box of half-size <paramref name="half"/>.</summary>
    private static Vector2 EdgePoint(float angle, Vector2 half)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return d * MathF.Min(tx, ty);
    }

    private static float Wrap(float angle)
    {
        float full = 2f * MathF.PI;
        angle %= full;
        return angle < 0f ? angle + full : angle;
    }
}
