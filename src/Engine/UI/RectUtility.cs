using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Conversions between screen pixels (bottom-left origin, y up) and UI rectangles. The camera is the
/// one the pointer saw the rectangle through: null for a screen canvas, whose world space is screen
/// pixels; for a world canvas the screen point is cast onto the rectangle's plane.
/// </summary>
public static class RectUtility
{
    /// <summary>
    /// Converts <paramref name="screenPoint"/> into <paramref name="rect"/>'s own space (origin at its
    /// pivot). False when the point's ray misses the rectangle's plane.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(UiRect rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out Vector3 world))
        {
            localPoint = Vector2.Zero;
            return false;
        }

        Vector3 local = rect.Transform.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point on <paramref name="rect"/>'s plane under <paramref name="screenPoint"/>.</summary>
    public static bool ScreenPointToWorldPointInRectangle(UiRect rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);

        // The chain above may not have been placed since it last changed.
        rect.Place();
        if (cam is null || !IsInWorld(rect))
        {
            worldPoint = new Vector3(screenPoint, rect.Transform.Position.Z);
            return true;
        }

        Ray ray = cam.ScreenPointToRay(screenPoint);
        Transform transform = rect.Transform;
        Vector3 normal = transform.Forward;
        float facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            worldPoint = Vector3.Zero;
            return false;
        }

        float distance = Vector3.Dot(transform.Position - ray.Origin, normal) / facing;
        if (distance < 0f)
        {
            worldPoint = Vector3.Zero;
            return false;
        }

        worldPoint = ray.GetPoint(distance);
        return true;
    }

    /// <summary>Whether <paramref name="screenPoint"/> falls inside <paramref name="rect"/> (edges included).</summary>
    public static bool RectangleContainsScreenPoint(UiRect rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out Vector2 local))
        {
            return false;
        }

        Rect r = rect.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>The screen point of <paramref name="world"/>: through the camera, or the point itself without one.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world)
    {
        if (cam is null)
        {
            return new Vector2(world.X, world.Y);
        }

        Vector3 screen = cam.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The screen bounding box of <paramref name="rect"/> as seen through <paramref name="cam"/>.</summary>
    public static Rect ScreenBounds(UiRect rect, Camera? cam)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Rect local = rect.Place();
        if (cam is null || !IsInWorld(rect))
        {
            return rect.WorldBounds(local);
        }

        return ProjectedBounds(rect, local, cam, new Vector3[4]);
    }

    /// <summary>The screen bounding box of <paramref name="local"/> placed at <paramref name="rect"/> and projected through <paramref name="cam"/>.</summary>
    internal static Rect ProjectedBounds(UiRect rect, Rect local, Camera cam, Vector3[] corners)
    {
        Matrix4x4 toWorld = rect.Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(local.XMin, local.YMin, 0f), toWorld);
        corners[1] = Vector3.Transform(new Vector3(local.XMin, local.YMax, 0f), toWorld);
        corners[2] = Vector3.Transform(new Vector3(local.XMax, local.YMax, 0f), toWorld);
        corners[3] = Vector3.Transform(new Vector3(local.XMax, local.YMin, 0f), toWorld);
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            Vector3 screen = cam.WorldToScreenPoint(corners[i]);
            if (screen.Z <= 0f)
            {
                // Behind the camera: nothing sensible to draw.
                return Rect.Zero;
            }

            xMin = MathF.Min(xMin, screen.X);
            yMin = MathF.Min(yMin, screen.Y);
            xMax = MathF.Max(xMax, screen.X);
            yMax = MathF.Max(yMax, screen.Y);
        }

        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private static bool IsInWorld(UiRect rect)
    {
        for (Transform? t = rect.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is Canvas canvas && canvas.IsRootCanvas)
            {
                return canvas.RenderMode == CanvasRenderMode.World;
            }
        }

        return false;
    }
}
