using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// The rectangle of a UI object, in canvas units with y up, placed against its parent's rectangle:
/// the anchors pick a region of the parent (normalized, so equal anchors pin a point and spread
/// anchors stretch), <see cref="SizeDelta"/> is added to that region's size, and the
/// <see cref="Pivot"/> (normalized in this rectangle) sits at the anchors' pivot-weighted point plus
/// <see cref="AnchoredPosition"/>. The rectangle of a root screen-overlay canvas is the screen divided
/// by the canvas's scale factor, whatever its own fields say.
/// <para>
/// This is a component beside the object's <see cref="SceneGraph.Transform"/> rather than a kind of
/// transform: every object keeps the one transform the scene graph gives it, and the rectangle writes
/// that transform's local x and y (its pivot's place in the parent's rectangle, measured from the
/// parent's pivot). Local rotation and scale therefore apply about the pivot, and world positions
/// under a screen-overlay canvas are screen pixels. Set <see cref="AnchoredPosition"/>, not the
/// transform's local x and y, which the rectangle overwrites.
/// </para>
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 m_anchorMin = new(0.5f);
    private Vector2 m_anchorMax = new(0.5f);
    private Vector2 m_pivot = new(0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f);

    /// <summary>The lower-left anchor, normalized in the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set
        {
            m_anchorMin = value;
            Refresh(sizeChanged: true);
        }
    }

    /// <summary>The upper-right anchor, normalized in the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set
        {
            m_anchorMax = value;
            Refresh(sizeChanged: true);
        }
    }

    /// <summary>The point the rectangle is placed, rotated and scaled by, normalized in the rectangle.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set
        {
            m_pivot = value;
            Refresh(sizeChanged: true);
        }
    }

    /// <summary>The pivot's offset from the anchors' pivot-weighted point.</summary>
    public Vector2 AnchoredPosition
    {
        get => m_anchoredPosition;
        set
        {
            m_anchoredPosition = value;
            Refresh(sizeChanged: false);
        }
    }

    /// <summary>What the rectangle's size adds to the size of the region between its anchors.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set
        {
            m_sizeDelta = value;
            Refresh(sizeChanged: true);
        }
    }

    /// <summary>
    /// The lower-left corner's offset from the lower-left anchor. Setting it moves that corner only:
    /// the size and the anchored position change, the upper-right corner stays.
    /// </summary>
    public Vector2 OffsetMin
    {
        get => m_anchoredPosition - (m_sizeDelta * m_pivot);
        set
        {
            Vector2 shift = value - OffsetMin;
            m_sizeDelta -= shift;
            m_anchoredPosition += shift * (Vector2.One - m_pivot);
            Refresh(sizeChanged: true);
        }
    }

    /// <summary>
    /// The upper-right corner's offset from the upper-right anchor. Setting it moves that corner only.
    /// </summary>
    public Vector2 OffsetMax
    {
        get => m_anchoredPosition + (m_sizeDelta * (Vector2.One - m_pivot));
        set
        {
            Vector2 shift = value - OffsetMax;
            m_sizeDelta += shift;
            m_anchoredPosition += shift * m_pivot;
            Refresh(sizeChanged: true);
        }
    }

    /// <summary>The rectangle in its own space, whose origin is the pivot: x = −pivot.x × width, y = −pivot.y × height.</summary>
    public Rect Rect => ToLocalRect(SizeWithin(ParentRect()));

    /// <summary>
    /// Writes the four corners in world space (screen pixels under a screen-overlay canvas) into
    /// <paramref name="corners"/>: bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        Rect rect = Place();
        Matrix4x4 toWorld = Transform.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), toWorld);
        corners[1] = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), toWorld);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), toWorld);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), toWorld);
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long along <paramref name="axis"/> without moving its anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 parentSize = ParentRect().Size;
        Vector2 sizeDelta = m_sizeDelta;
        if (axis == RectAxis.Horizontal)
        {
            sizeDelta.X = size - (parentSize.X * (m_anchorMax.X - m_anchorMin.X));
        }
        else
        {
            sizeDelta.Y = size - (parentSize.Y * (m_anchorMax.Y - m_anchorMin.Y));
        }

        SizeDelta = sizeDelta;
    }

    /// <summary>
    /// Pins the rectangle to <paramref name="edge"/> of its parent, <paramref name="inset"/> away from
    /// it and <paramref name="size"/> long across it; both anchors move onto that edge on its axis.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool farEdge = edge is RectEdge.Top or RectEdge.Right;
        float anchor = farEdge ? 1f : 0f;
        Vector2 anchorMin = m_anchorMin;
        Vector2 anchorMax = m_anchorMax;
        Vector2 sizeDelta = m_sizeDelta;
        Vector2 position = m_anchoredPosition;
        float pivot = axis == 0 ? m_pivot.X : m_pivot.Y;
        float along = farEdge ? -inset - (size * (1f - pivot)) : inset + (size * pivot);
        if (axis == 0)
        {
            anchorMin.X = anchorMax.X = anchor;
            sizeDelta.X = size;
            position.X = along;
        }
        else
        {
            anchorMin.Y = anchorMax.Y = anchor;
            sizeDelta.Y = size;
            position.Y = along;
        }

        m_anchorMin = anchorMin;
        m_anchorMax = anchorMax;
        m_sizeDelta = sizeDelta;
        m_anchoredPosition = position;
        Refresh(sizeChanged: true);
    }

    /// <summary>Places this rectangle and everything below it against its parent now.</summary>
    public void ForceUpdateRectTransforms() => ApplyToChildren(Place());

    /// <summary>The object's rectangle, added first when it has none.</summary>
    internal static UiRect GetOrAdd(SceneObject owner) => UiNode.Of(owner).Rect ?? owner.AddComponent<UiRect>();

    /// <summary>
    /// Places the transform inside <paramref name="parentRect"/> (the parent's own rectangle) and
    /// returns this rectangle, in its own space.
    /// </summary>
    internal Rect ApplyWithin(Rect parentRect) => ApplyWithin(parentRect, UiNode.Of(SceneObject).FirstCanvas);

    /// <summary>As <see cref="ApplyWithin(Rect)"/>, given the object's first canvas (none when it has none).</summary>
    internal Rect ApplyWithin(Rect parentRect, Canvas? canvasOnObject) => ApplyDriven(parentRect, Driving(canvasOnObject));

    // Placed by the screen canvas that drives it, or within its parent's rectangle when none does.
    private Rect ApplyDriven(Rect parentRect, Canvas? canvas)
    {
        if (canvas is not null)
        {
            return ApplyAsScreen(canvas);
        }

        Vector2 size = SizeAgainst(parentRect);
        Vector2 anchor = m_anchorMin + ((m_anchorMax - m_anchorMin) * m_pivot);
        Vector2 pivotPoint = parentRect.Min + (parentRect.Size * anchor) + m_anchoredPosition;
        Transform transform = Transform;
        Vector3 local = transform.LocalPosition;
        if (local.X != pivotPoint.X || local.Y != pivotPoint.Y)
        {
            transform.LocalPosition = new Vector3(pivotPoint.X, pivotPoint.Y, local.Z);
        }

        return ToLocalRect(size);
    }

    /// <summary>Places this rectangle's children that have one, and theirs, inside <paramref name="rect"/>.</summary>
    internal void ApplyToChildren(Rect rect)
    {
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            UiRect? child = UiNode.Of(transform.GetChild(i).SceneObject).Rect;
            child?.ApplyToChildren(child.ApplyWithin(rect));
        }
    }

    /// <summary>The bounding box of the placed rectangle in world space, from the transform as it is.</summary>
    internal Rect WorldBounds(Rect rect)
    {
        Matrix4x4 toWorld = Transform.LocalToWorld;
        Vector3 a = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0f), toWorld);
        Vector3 b = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0f), toWorld);
        Vector3 c = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), toWorld);
        Vector3 d = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0f), toWorld);
        float xMin = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float xMax = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float yMin = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float yMax = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    private UiRect? ParentUiRect() => Transform.Parent is { } parent ? UiNode.Of(parent.SceneObject).Rect : null;

    /// <summary>The parent's rectangle in its own space; a point at the parent's origin when it has none.</summary>
    private Rect ParentRect() => ParentUiRect()?.Rect ?? Rect.Zero;

    private Vector2 SizeWithin(Rect parentRect)
    {
        Canvas? canvas = DrivingCanvas();
        if (canvas is not null)
        {
            return ScreenSize() / canvas.ScaleFactor;
        }

        return SizeAgainst(parentRect);
    }

    // The size of a rectangle no screen canvas drives.
    private Vector2 SizeAgainst(Rect parentRect) => (parentRect.Size * (m_anchorMax - m_anchorMin)) + m_sizeDelta;

    private Rect ToLocalRect(Vector2 size) => new(-m_pivot * size, size);

    /// <summary>Places the chain of rectangles from the topmost down to this one; returns this one.</summary>
    internal Rect Place()
    {
        UiRect? parent = ParentUiRect();
        return ApplyWithin(parent is null ? Rect.Zero : parent.Place());
    }

    private void Refresh(bool sizeChanged)
    {
        if (IsDestroyed)
        {
            return;
        }

        // A moved rectangle leaves its children where they are relative to it; a resized one does not.
        Rect rect = ApplyWithin(ParentRect());
        if (sizeChanged)
        {
            ApplyToChildren(rect);
        }
    }

    /// <summary>The canvas whose screen sets this rectangle: a root screen canvas on the same object.</summary>
    private Canvas? DrivingCanvas() => Driving(UiNode.Of(SceneObject).FirstCanvas);

    private static Canvas? Driving(Canvas? canvas) => canvas is { RenderMode: not CanvasRenderMode.World } && canvas.IsRootCanvas ? canvas : null;

    private Rect ApplyAsScreen(Canvas canvas)
    {
        float scale = canvas.ScaleFactor;
        Vector2 screen = ScreenSize();
        Transform transform = Transform;
        var position = new Vector3(screen * m_pivot, 0f);
        if (transform.Position != position)
        {
            transform.Position = position;
        }

        if (transform.Rotation != Quaternion.Identity)
        {
            transform.Rotation = Quaternion.Identity;
        }

        var scale3 = new Vector3(scale);
        if (transform.LocalScale != scale3)
        {
            transform.LocalScale = scale3;
        }

        return ToLocalRect(screen / scale);
    }

    private static Vector2 ScreenSize() => new(Screen.Width, Screen.Height);
}
