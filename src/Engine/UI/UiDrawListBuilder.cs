using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Fills a <see cref="UiDrawList"/> from the canvases: root screen-overlay canvases by ascending
/// sorting order (equal orders in the order they were enabled), each tree depth first with an object
/// before its children. On the way down it places every rectangle and multiplies the canvas-group
/// alphas. Keeps its scratch storage, so a steady frame allocates nothing.
/// </summary>
internal sealed class UiDrawListBuilder
{
    private readonly List<Canvas> m_roots = new();
    private UiDrawList? m_list;
    private int m_depth;

    public void Build(List<Canvas> canvases, UiDrawList list)
    {
        list.Clear();
        m_list = list;
        SortRoots(canvases);
        try
        {
            for (int i = 0; i < m_roots.Count; i++)
            {
                m_depth = 0;
                Visit(m_roots[i].Transform, Rect.Zero, 1f, isRoot: true);
            }
        }
        finally
        {
            m_roots.Clear();
            m_list = null;
        }
    }

    private void SortRoots(List<Canvas> canvases)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.RenderMode != CanvasRenderMode.ScreenOverlay || !canvas.IsRootCanvas)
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

    private void Visit(Transform transform, Rect parentRect, float alpha, bool isRoot)
    {
        SceneObject owner = transform.SceneObject;
        if (!owner.ActiveInHierarchy)
        {
            return;
        }

        UiRect? rect = null;
        CanvasGroup? group = null;
        bool hasGraphic = false;
        List<Component> components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r:
                    rect ??= r;
                    break;
                case CanvasGroup g when g.Enabled:
                    group ??= g;
                    break;
                case Canvas c when !c.Enabled:
                    // A disabled canvas hides its whole tree; a disabled root is not listed at all.
                    return;
                case Graphic:
                    hasGraphic = true;
                    break;
            }
        }

        if (group is not null)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        }

        if (rect is null && (hasGraphic || isRoot))
        {
            rect = UiRect.GetOrAdd(owner);
        }

        // Children of an object without a rectangle are placed against a point, as UiRect does.
        Rect own = rect?.ApplyWithin(parentRect) ?? Rect.Zero;
        if (hasGraphic)
        {
            AddGraphics(rect!, own, components, alpha);
        }

        for (int i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i), own, alpha, isRoot: false);
        }
    }

    private void AddGraphics(UiRect rect, Rect own, List<Component> components, float alpha)
    {
        Rect screenRect = rect.WorldBounds(own);
        float pixelScale = rect.Transform.LossyScale.Y;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
            {
                continue;
            }

            graphic.Depth = m_depth++;
            Color color = graphic.Color;
            color.a = MathX.Clamp01(color.a * alpha * graphic.GetAlpha());
            if (color.a > 0f)
            {
                graphic.AddTo(m_list!, screenRect, pixelScale, color);
            }
        }
    }
}
