/*
 * Computes screen-space rectangles as pure functions: Of projects a UI element through a camera,
 * and Union, Clip and Widen combine or resize rectangles that are given by corner and size.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace ValdorGame.Tutorial;

/// <summary>Screen rectangles of UI elements, from their world corners through a camera.</summary>
internal static class ScreenRects
{
    public static Rect Of(UiRect rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        Vector2 a = RectUtility.WorldToScreenPoint(camera, corners[0]);
        Vector2 b = RectUtility.WorldToScreenPoint(camera, corners[2]);
        // Sorting the two projected corners on each axis keeps width and height from going
        // negative, whichever corner lands lower on screen.
        Vector2 min = Vector2.Min(a, b);
        Vector2 max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static Rect Union(Rect a, Rect b)
    {
        float xMin = MathF.Min(a.x, b.x);
        float yMin = MathF.Min(a.y, b.y);
        float xMax = MathF.Max(a.x + a.width, b.x + b.width);
        float yMax = MathF.Max(a.y + a.height, b.y + b.height);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    public static Rect Clip(Rect area, Rect bounds)
    {
        float xMin = MathF.Max(area.x, bounds.x);
        float yMin = MathF.Max(area.y, bounds.y);
        float xMax = MathF.Min(area.x + area.width, bounds.x + bounds.width);
        float yMax = MathF.Min(area.y + area.height, bounds.y + bounds.height);
        // Without overlap the size becomes zero, not negative: x 0 width 10 against x 20 width 5
        // gives x 20, width 0.
        return new Rect(xMin, yMin, MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
    }

    public static Rect Widen(Rect area, Vector2 extend) =>
        new(area.x - extend.X, area.y - extend.Y, area.width + 2f * extend.X, area.height + 2f * extend.Y);
}
