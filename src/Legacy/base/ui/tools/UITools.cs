using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Skarn;

/// <summary>
/// Placing UI elements over other elements or over 3D objects seen by another camera, fitting them to their
/// parents, converting points between an element's space and the screen, and measuring drawn images.
/// A missing camera stands for a screen-overlay canvas, whose world space is the screen's pixels.
/// </summary>
public static class UITools
{
    public static void FitToParentHomothetically(SceneObject childObject, SceneObject parentObject)
    {
        ArgumentNullException.ThrowIfNull(childObject);
        ArgumentNullException.ThrowIfNull(parentObject);
        FitToParentHomothetically(RectOf(childObject), RectOf(parentObject));
    }

    /// <summary>Scales the child evenly so that its height matches its parent's.</summary>
    public static void FitToParentHomothetically(UiRect rectTransformChild, UiRect rectTransformParent)
    {
        float s = rectTransformParent.Rect.height / rectTransformChild.Rect.height;
        rectTransformChild.Transform.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Gives the element the width that the aspect width:height asks for at its current height.</summary>
    public static void FitToHeight(UiRect rt, float width, float height) =>
        rt.SizeDelta = new Vector2(width / height * rt.Rect.height, rt.SizeDelta.Y);

    /// <summary>Gives the element the height that the aspect width:height asks for at its current width.</summary>
    public static void FitToWidth(UiRect rt, float width, float height) =>
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, height / width * rt.Rect.width);

    public static Vector3 LocalSpaceToScreenSpace(Transform elementSpace, Camera? elementCamera, Vector3 elementLocalSpace) =>
        WorldToScreen(elementCamera, elementSpace.TransformPoint(elementLocalSpace));

    public static Vector3 LocalSpaceToScreenSpace(UiRect elementSpace, Camera? elementCamera, Vector3 elementLocalSpace) =>
        LocalSpaceToScreenSpace(elementSpace.Transform, elementCamera, elementLocalSpace);

    /// <summary>The screen rectangle spanned by the projected corners of the mesh's local bounds.</summary>
    public static Rect LocalSpaceToScreenSpace(MeshFilter element, Camera? elementCamera)
    {
        ScreenCorners(element, elementCamera, out Vector3 a, out Vector3 b);
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    public static Vector3 ScreenSpaceToLocalSpace(Transform elementSpace, Camera? elementCamera, Vector3 elementScreenSpace) =>
        elementSpace.InverseTransformPoint(ScreenToWorld(elementCamera, elementScreenSpace));

    public static Vector3 ScreenSpaceToLocalSpace(UiRect elementSpace, Camera? elementCamera, Vector3 elementScreenSpace) =>
        ScreenSpaceToLocalSpace(elementSpace.Transform, elementCamera, elementScreenSpace);

    public static Vector2 ScreenSpaceToLocalSpace(UiRect elementSpace, Camera? elementCamera, Vector2 elementScreenSpace)
    {
        Vector3 local = ScreenSpaceToLocalSpace(elementSpace, elementCamera, new Vector3(elementScreenSpace, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Device pixels to the local units of <paramref name="screenSpace"/> (typically the root canvas), from its pivot.</summary>
    public static Vector2 DeviceScreenSpaceToScreenSpace(UiRect screenSpace, Vector2 deviceScreenSpaceValue)
    {
        Rect rect = screenSpace.Rect;
        Vector2 pivot = screenSpace.Pivot;
        return new Vector2(
            (deviceScreenSpaceValue.X * (rect.width / Screen.Width)) - (rect.width * pivot.X),
            (deviceScreenSpaceValue.Y * (rect.height / Screen.Height)) - (rect.height * pivot.Y));
    }

    /// <summary>The element's local position moved up by a number of screen pixels, back in the element's space.</summary>
    public static Vector3 ComputeRectTransformLocalPosition(UiRect elementTransform, Camera? elementCamera, float screenSpaceVerticalTranslation)
    {
        Vector3 screen = LocalSpaceToScreenSpace(elementTransform, elementCamera, elementTransform.Transform.LocalPosition);
        screen.Y += screenSpaceVerticalTranslation;
        return ScreenSpaceToLocalSpace(elementTransform, elementCamera, screen);
    }

    public static void GetScreenSpaceVerticalBounds(UiRect elementTransform, Camera? elementCamera, out float boundMin, out float boundMax) =>
        GetScreenSpaceVerticalBounds(elementTransform, elementCamera, out boundMin, out boundMax, 0f, 0f);

    /// <summary>The screen heights of the element's bottom and top edges, inset by the paddings; the smaller first.</summary>
    public static void GetScreenSpaceVerticalBounds(
        UiRect elementTransform, Camera? elementCamera, out float boundMin, out float boundMax, float paddingBottom, float paddingTop)
    {
        Rect rect = elementTransform.Rect;
        float bottom = LocalSpaceToScreenSpace(elementTransform, elementCamera, new Vector3(rect.XMin, rect.YMin + paddingBottom, 0f)).Y;
        float top = LocalSpaceToScreenSpace(elementTransform, elementCamera, new Vector3(rect.XMax, rect.YMax - paddingTop, 0f)).Y;
        boundMin = MathF.Min(bottom, top);
        boundMax = MathF.Max(bottom, top);
    }

    /// <summary>Puts the target where the world point shows on screen, as seen through the target's camera.</summary>
    public static void ImitatePosition(Vector3 sourcePositionWorldSpace, Camera? sourceCamera, Transform target, Camera? targetCamera)
    {
        Vector3 screen = WorldToScreen(sourceCamera, sourcePositionWorldSpace);
        SetLocalPosition(target, Vector3.Zero);
        SetLocalPosition(target, ScreenSpaceToLocalSpace(target, targetCamera, screen));
    }

    public static void ImitatePosition(Transform source, Camera? sourceCamera, Transform target, Camera? targetCamera) =>
        ImitatePosition(source.Position, sourceCamera, target, targetCamera);

    /// <summary>As <see cref="ImitatePosition(Vector3, Camera, Transform, Camera)"/> with the centre of the source's rectangle.</summary>
    public static void ImitateCenter(UiRect source, Camera? sourceCamera, Transform target, Camera? targetCamera)
    {
        Vector2 center = source.Rect.Center;
        ImitatePosition(source.Transform.TransformPoint(new Vector3(center, 0f)), sourceCamera, target, targetCamera);
    }

    /// <summary>
    /// Sizes and places the target so that it covers, through its camera, the screen area of the source corners
    /// seen through the source camera. The target's anchors should meet in one point.
    /// </summary>
    public static void ImitateRectTransform(
        Camera? sourceCamera, UiRect target, Camera? targetCamera, Vector3 sourceRectMinWorldSpace, Vector3 sourceRectMaxWorldSpace)
    {
        Vector3 a = WorldToScreen(sourceCamera, sourceRectMinWorldSpace);
        Vector3 b = WorldToScreen(sourceCamera, sourceRectMaxWorldSpace);

        // From local position zero, the conversions below measure from the target's place in its parent.
        SetLocalPosition(target.Transform, Vector3.Zero);
        Vector3 lo = ScreenSpaceToLocalSpace(target, targetCamera, Vector3.Min(a, b));
        Vector3 hi = ScreenSpaceToLocalSpace(target, targetCamera, Vector3.Max(a, b));
        var covered = new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
        Vector2 pivot = target.Pivot;
        target.SizeDelta = covered.Size;
        SetLocalPosition(target.Transform, new Vector3(covered.x + (covered.width * pivot.X), covered.y + (covered.height * pivot.Y), 0f));
    }

    public static void ImitateRectTransform(UiRect source, Camera? sourceCamera, UiRect target, Camera? targetCamera)
    {
        WorldCorners(source, out Vector3 min, out Vector3 max);
        ImitateRectTransform(sourceCamera, target, targetCamera, min, max);
    }

    /// <summary>Covers a 3D mesh's projected bounds with the target, whose anchors are first collapsed to its parent's centre.</summary>
    public static void ImitateRectTransform(MeshFilter source, Camera? sourceCamera, UiRect target, Camera? targetCamera)
    {
        target.AnchorMin = new Vector2(0.5f, 0.5f);
        target.AnchorMax = new Vector2(0.5f, 0.5f);
        ScreenCorners(source, sourceCamera, out Vector3 a, out Vector3 b);
        ImitateRectTransform(targetCamera, target, targetCamera, ScreenToWorld(targetCamera, a), ScreenToWorld(targetCamera, b));
    }

    /// <summary>
    /// The size of the area in which a simple image draws its sprite, in the image's local units. An image
    /// without a sprite (a picture still loading, say) draws nothing: its size is zero.
    /// </summary>
    public static Vector2 GetDrawingSize(Image source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Sprite? sprite = source.Sprite;
        Vector2 spriteSize = sprite?.Rect.Size ?? Vector2.Zero;

        // Our sprites are cut without atlas padding, so the outer padding (left, bottom, right, top) is zero.
        Vector4 padding = Vector4.Zero;
        Rect r = source.UiRect.Rect;
        float w = MathF.Round(spriteSize.X, MidpointRounding.ToEven);
        float h = MathF.Round(spriteSize.Y, MidpointRounding.ToEven);
        if (w == 0f || h == 0f)
        {
            return Vector2.Zero;
        }

        float left = padding.X / w;
        float bottom = padding.Y / h;
        float right = (w - padding.Z) / w;
        float top = (h - padding.W) / h;
        if (source.PreserveAspect)
        {
            Vector2 pivot = source.UiRect.Pivot;
            float k = spriteSize.X / spriteSize.Y;
            if (k > r.width / r.height)
            {
                float height = r.width / k;
                r = new Rect(r.x, r.y + ((r.height - height) * pivot.Y), r.width, height);
            }
            else
            {
                float width = r.height * k;
                r = new Rect(r.x + ((r.width - width) * pivot.X), r.y, width, r.height);
            }
        }

        return new Vector2(r.width * (right - left), r.height * (top - bottom));
    }

    /// <summary>
    /// Sets the local position a transform would have, also for a UI element, whose rectangle owns its
    /// transform's x and y: there the anchored position is set so that the pivot lands on that point.
    /// </summary>
    internal static void SetLocalPosition(Transform target, Vector3 localPosition)
    {
        UiRect? rect = target.SceneObject.GetComponent<UiRect>();
        if (rect is null)
        {
            target.LocalPosition = localPosition;
            return;
        }

        Rect parent = target.Parent?.SceneObject.GetComponent<UiRect>()?.Rect ?? Rect.Zero;
        Vector2 anchor = rect.AnchorMin + ((rect.AnchorMax - rect.AnchorMin) * rect.Pivot);
        Vector2 reference = parent.Min + (parent.Size * anchor);
        rect.AnchoredPosition = new Vector2(localPosition.X, localPosition.Y) - reference;
        Vector3 placed = target.LocalPosition;
        if (placed.Z != localPosition.Z)
        {
            target.LocalPosition = new Vector3(placed.X, placed.Y, localPosition.Z);
        }
    }

    /// <summary>The world positions of the minimum and maximum corners of the element's local rectangle.</summary>
    internal static void WorldCorners(UiRect element, out Vector3 min, out Vector3 max)
    {
        Rect rect = element.Rect;
        min = element.Transform.TransformPoint(new Vector3(rect.Min, 0f));
        max = element.Transform.TransformPoint(new Vector3(rect.Max, 0f));
    }

    private static void ScreenCorners(MeshFilter element, Camera? camera, out Vector3 a, out Vector3 b)
    {
        Bounds bounds = element.SharedMesh?.Bounds ?? default;
        a = WorldToScreen(camera, element.Transform.TransformPoint(bounds.Min));
        b = WorldToScreen(camera, element.Transform.TransformPoint(bounds.Max));
    }

    private static Vector3 WorldToScreen(Camera? camera, Vector3 world) => camera is null ? world : camera.WorldToScreenPoint(world);

    private static Vector3 ScreenToWorld(Camera? camera, Vector3 screen) => camera is null ? screen : camera.ScreenToWorldPoint(screen);

    private static UiRect RectOf(SceneObject owner) =>
        owner.GetComponent<UiRect>() ?? throw new ArgumentException("'" + owner.Name + "' has no rectangle.", nameof(owner));
}
