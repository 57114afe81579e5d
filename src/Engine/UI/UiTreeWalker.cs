using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>What the walk knows about one graphic when it reaches it; the walk fills one in place for each object.</summary>
internal struct UiGraphicState
{
    /// <summary>The graphic's bounds in screen pixels.</summary>
    public Rect ScreenRect { get; set; }

    /// <summary>Screen pixels per canvas unit at the graphic.</summary>
    public float PixelScale { get; set; }

    /// <summary>The product of the canvas-group alphas above and at the graphic.</summary>
    public float GroupAlpha { get; set; }

    /// <summary>
    /// The turn of a graphic on a flat canvas, in radians counter-clockwise: its drawing is <see cref="UnturnedRect"/>
    /// turned about its centre. Zero for an upright one or one seen through a camera.
    /// </summary>
    public float Rotation { get; set; }

    /// <summary>The rectangle before the turn, centred on <see cref="ScreenRect"/>'s centre.</summary>
    public Rect UnturnedRect { get; set; }

    public bool HasClip { get; set; }

    /// <summary>The intersection of the rect masks above, in screen pixels, when <see cref="HasClip"/>.</summary>
    public Rect Clip { get; set; }

    /// <summary>An enabled raycaster decides for it and no canvas group above stops raycasts.</summary>
    public bool Raycastable { get; set; }

    /// <summary>No canvas group above stops raycasts (whether or not a raycaster decides for it).</summary>
    public bool GroupsLetRaycasts { get; set; }

    /// <summary>The sorting order it draws by.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The place in its sorting canvas's order.</summary>
    public int Depth { get; set; }

    /// <summary>The camera its canvas is seen through, null for an overlay.</summary>
    public Camera? Camera { get; set; }
}

/// <summary>
/// Walks the canvases in drawing order: root canvases and overriding nested ones by ascending sorting
/// order (ties in the order they were enabled), each tree depth first with an object before its
/// children. On the way down it places every rectangle and gathers the canvas-group alpha, the
/// raycast blocking and the rect-mask clip. Keeps its scratch storage, so a steady walk allocates nothing.
/// </summary>
internal abstract class UiTreeWalker
{
    private readonly List<Canvas> m_roots = new();

    private readonly Vector3[] m_corners = new Vector3[4];
    private Camera? m_camera;
    private bool m_projected;
    private int m_sortingOrder;
    private int m_depth;

    // The state of the graphics of the object visited, and where they are placed until the first of them that needs it
    // places them. Kept here and filled in place: built on the stack, they were cleared and copied at every visit and
    // every graphic. An object's graphics are done before its children are visited, so one set serves the whole walk.
    private UiGraphicState m_state;
    private UiRect? m_placeRect;
    private Rect m_placeOwn;
    private bool m_placed;

    protected void Walk(List<Canvas> canvases)
    {
        SortRoots(canvases);
        try
        {
            for (int i = 0; i < m_roots.Count; i++)
            {
                WalkRoot(m_roots[i]);
            }
        }
        finally
        {
            m_roots.Clear();
            m_placeRect = null;
            m_state.Camera = null;
        }
    }

    /// <summary>Called for every enabled graphic, in drawing order.</summary>
    protected abstract void OnGraphic(Graphic graphic, in UiGraphicState state);

    private static bool HiddenAbove(Transform transform)
    {
        for (Transform? t = transform.Parent; t is not null; t = t.Parent)
        {
            if (UiNode.Of(t.SceneObject).FirstCanvas is { Enabled: false })
            {
                return true;
            }
        }

        return false;
    }

    private void SortRoots(List<Canvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // Drawn among the roots: a root canvas, or a nested one that overrides the sorting.
            if (!canvas.IsRootCanvas && !canvas.OverrideSorting)
            {
                continue;
            }

            // Insertion sort: a handful of canvases, and it is stable.
            int at = m_roots.Count;
            while (at > 0 && m_roots[at - 1].SortingOrder > canvas.SortingOrder)
            {
                at--;
            }

            m_roots.Insert(at, canvas);
        }
    }

    private void WalkRoot(Canvas canvas)
    {
        // Asked again at the walk: the roots walked before may draw graphics that change the tree.
        Transform transform = canvas.Transform;
        bool isRoot = canvas.IsRootCanvas;
        if (!isRoot && HiddenAbove(transform))
        {
            return;
        }

        // A root canvas is its own root: no canvas above it to climb to.
        Canvas root = isRoot ? canvas : canvas.RootCanvas;
        m_projected = root.RenderMode == CanvasRenderMode.World;
        m_camera = root.RenderMode == CanvasRenderMode.ScreenOverlay ? null : root.WorldCamera ?? Camera.Main;
        if (m_projected && m_camera is null)
        {
            return;
        }

        m_sortingOrder = canvas.SortingOrder;
        m_depth = 0;

        // A nested root takes over what its ancestors set.
        float alpha = 1f;
        bool blocks = true;
        bool raycaster = false;
        bool raycasterFound = false;
        bool hasClip = false;
        Rect clip = default;
        Rect parentRect = Rect.Zero;
        if (!isRoot)
        {
            bool ignoreGroups = false;
            // Each ancestor's first group, raycaster and mask, as its node lists them in component order.
            for (Transform? t = transform.Parent; t is not null; t = t.Parent)
            {
                UiNode above = UiNode.Of(t.SceneObject);
                if (!ignoreGroups && above.Groups is [{ Enabled: true } group, ..])
                {
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    ignoreGroups = group.IgnoreParentGroups;
                }

                if (!raycasterFound && above.FirstCaster is UiRaycaster found)
                {
                    raycasterFound = true;
                    raycaster = found.IsActiveAndEnabled;
                }

                if (above.Masks is [{ IsActiveAndEnabled: true } mask, ..])
                {
                    Rect maskRect = ScreenBounds(mask.UiRect, mask.UiRect.Rect);
                    clip = hasClip ? Intersect(clip, maskRect) : maskRect;
                    hasClip = true;
                }
            }

            parentRect = transform.Parent is { } parent && UiNode.Of(parent.SceneObject).Rect is { } parentUiRect ? parentUiRect.Place() : Rect.Zero;
        }

        Visit(transform, parentRect, alpha, blocks, raycaster, hasClip, clip, isRoot: true);
    }

    /// <summary>
    /// The turn of <paramref name="rect"/>'s placed rectangle <paramref name="own"/> on screen and the rectangle before
    /// it; zero (and the bounds) when it stands upright or is sheared.
    /// </summary>
    private static float Turn(UiRect rect, Rect own, Rect bounds, out Rect unturned)
    {
        unturned = bounds;
        Matrix4x4 m = rect.Transform.LocalToWorld;
        var xAxis = new Vector2(m.M11, m.M12);
        var yAxis = new Vector2(m.M21, m.M22);
        if (MathF.Abs(xAxis.Y) < 1e-4f * MathF.Abs(xAxis.X) || xAxis.LengthSquared() < 1e-12f)
        {
            return 0f;
        }

        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        float width = own.width * xAxis.Length();
        float height = own.height * yAxis.Length();
        if (!float.IsFinite(angle) || !float.IsFinite(width) || !float.IsFinite(height) || MathF.Abs(Vector2.Dot(Vector2.Normalize(xAxis), Vector2.Normalize(yAxis))) > 1e-3f)
        {
            return 0f;
        }

        Vector2 centre = bounds.Center;
        unturned = new Rect(centre.X - (width * 0.5f), centre.Y - (height * 0.5f), width, height);
        return angle;
    }

    private void Visit(Transform transform, Rect parentRect, float alpha, bool blocks, bool raycaster, bool hasClip, Rect clip, bool isRoot)
    {
        SceneObject owner = transform.SceneObject;
        if (!owner.ActiveInHierarchy)
        {
            return;
        }

        UiNode node = UiNode.Of(owner);
        Canvas[] canvases = node.Canvases;
        for (int i = 0; i < canvases.Length; i++)
        {
            // A disabled canvas hides its whole tree (a disabled root is not listed at all); a nested one that
            // overrides the sorting is drawn among the roots by its own order.
            Canvas canvas = canvases[i];
            if (!canvas.Enabled || (!isRoot && canvas.OverrideSorting))
            {
                return;
            }
        }

        CanvasGroup? group = FirstEnabled(node.Groups);
        RectMask? mask = FirstEnabled(node.Masks);
        if (node.LastCaster is { } caster)
        {
            raycaster = caster.Enabled;
        }

        if (group is not null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        bool hasGraphic = node.Graphics.Length > 0;
        UiRect? rect = node.Rect;
        if (rect is null && (hasGraphic || isRoot || mask is not null))
        {
            // Adding the rectangle changes the object's components: its node is taken again.
            rect = UiRect.GetOrAdd(owner);
            node = UiNode.Of(owner);
        }

        // Children of an object without a rectangle are placed against a point, as UiRect does.
        Rect own = rect is null ? Rect.Zero : rect.ApplyWithin(parentRect, node.FirstCanvas);
        if (mask is not null)
        {
            Rect maskRect = ScreenBounds(rect!, own);
            clip = hasClip ? Intersect(clip, maskRect) : maskRect;
            hasClip = true;
        }

        if (hasGraphic)
        {
            // The rectangles, scale and turn are found at the first graphic the walk has a use for: only a graphic's
            // drawing changes anything they read, and every graphic before that one was only counted.
            ref UiGraphicState state = ref m_state;
            state.ScreenRect = default;
            state.PixelScale = 0f;
            state.GroupAlpha = alpha;
            state.Rotation = 0f;
            state.UnturnedRect = default;
            state.HasClip = hasClip;
            state.Clip = clip;
            state.Raycastable = raycaster && blocks;
            state.GroupsLetRaycasts = blocks;
            state.SortingOrder = m_sortingOrder;
            state.Depth = 0;
            state.Camera = m_camera;
            m_placeRect = rect;
            m_placeOwn = own;
            m_placed = false;
            Graphic[] graphics = node.Graphics;
            int version = owner.ComponentsVersion;
            for (int g = 0; g < graphics.Length; g++)
            {
                if (owner.ComponentsVersion != version)
                {
                    // A graphic's drawing changed the object's components: the rest go by the list as it is now.
                    VisitGraphics(owner.Components, node.GraphicAt[g - 1] + 1);
                    break;
                }

                if (graphics[g].IsActiveAndEnabled)
                {
                    VisitGraphic(graphics[g]);
                }
            }
        }

        // An inactive child is passed over here: the visit would only find that out.
        for (int i = 0; i < transform.ChildCount; i++)
        {
            Transform child = transform.GetChild(i);
            if (child.SceneObject.ActiveInHierarchy)
            {
                Visit(child, own, alpha, blocks, raycaster, hasClip, clip, isRoot: false);
            }
        }
    }

    private static T? FirstEnabled<T>(T[] behaviours)
        where T : Behaviour
    {
        for (int i = 0; i < behaviours.Length; i++)
        {
            if (behaviours[i].Enabled)
            {
                return behaviours[i];
            }
        }

        return null;
    }

    private void VisitGraphics(List<Component> components, int from)
    {
        for (int i = from; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                VisitGraphic(graphic);
            }
        }
    }

    private void VisitGraphic(Graphic graphic)
    {
        graphic.Depth = m_depth;
        if (m_placed || Uses(graphic, m_state))
        {
            if (!m_placed)
            {
                Place(ref m_state, m_placeRect!, m_placeOwn);
                m_placed = true;
            }

            // The graphic is told its own depth; the object's state keeps none, as the test of use saw it.
            m_state.Depth = m_depth;
            OnGraphic(graphic, m_state);
            m_state.Depth = 0;
        }

        m_depth++;
    }

    /// <summary>
    /// False only when <see cref="OnGraphic"/> surely does nothing for <paramref name="graphic"/> whatever its rectangles,
    /// scale and turn: <paramref name="state"/> holds all but those. Reads only, changes nothing.
    /// </summary>
    protected virtual bool Uses(Graphic graphic, in UiGraphicState state) => true;

    /// <summary>Whether <see cref="OnGraphic"/> reads <see cref="UiGraphicState.PixelScale"/>, <see cref="UiGraphicState.Rotation"/> or <see cref="UiGraphicState.UnturnedRect"/>.</summary>
    protected virtual bool ReadsShape => true;

    private void Place(ref UiGraphicState state, UiRect rect, Rect own)
    {
        Rect screenRect = ScreenBounds(rect, own);
        if (!ReadsShape)
        {
            state.ScreenRect = screenRect;
            state.UnturnedRect = screenRect;
            return;
        }

        float pixelScale = own.height > 0f && m_projected ? screenRect.height / own.height : rect.Transform.LossyScale.Y;
        Rect unturned = screenRect;
        float rotation = m_projected ? 0f : Turn(rect, own, screenRect, out unturned);
        state.ScreenRect = screenRect;
        state.PixelScale = pixelScale;
        state.Rotation = rotation;
        state.UnturnedRect = rotation != 0f ? unturned : screenRect;
    }

    private Rect ScreenBounds(UiRect rect, Rect local)
    {
        if (!m_projected)
        {
            return rect.WorldBounds(local);
        }

        return RectUtility.ProjectedBounds(rect, local, m_camera!, m_corners);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float xMin = MathF.Max(a.XMin, b.XMin);
        float yMin = MathF.Max(a.YMin, b.YMin);
        float xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        float yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
