using System.Numerics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Places its active children in a row or a column, from the left or the top, inside its padding
/// with <see cref="Spacing"/> between them. Along the line, each child gets between its minimum and
/// preferred size as the space allows, plus a share of any surplus by its flexible size; across,
/// it fills the inner size within its limits. Without control of a child's size the child keeps it
/// and is placed in its cell by <see cref="ChildAlignment"/>. Force expand counts every child as
/// flexible. As a layout element it proposes the sizes its children need.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Behaviour, ILayoutGroup, ILayoutElement
{
    private readonly List<UiRect> m_children = new();

    public RectOffset Padding { get; set; } = new();

    public float Spacing { get; set; }

    public UiAnchor ChildAlignment { get; set; } = UiAnchor.UpperLeft;

    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>Lays the children out last first (a row that reads from the right).</summary>
    public bool ReverseArrangement { get; set; }

    public UiRect UiRect => UiRect.GetOrAdd(SceneObject);

    public float MinWidth => Totals(0).X;

    public float PreferredWidth => Totals(0).Y;

    public float FlexibleWidth => Totals(0).Z;

    public float MinHeight => Totals(1).X;

    public float PreferredHeight => Totals(1).Y;

    public float FlexibleHeight => Totals(1).Z;

    public int LayoutPriority => 0;

    /// <summary>True for a column.</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>The horizontal pass: places the children along x. A subclass may act after the base pass.</summary>
    public virtual void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    /// <summary>The vertical pass, run after every horizontal pass of the rebuild.</summary>
    public virtual void SetLayoutVertical() => SetChildrenAlongAxis(1);

    protected internal override void OnEnable() => LayoutRebuilder.Register(this);

    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);

    private float PaddingOn(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>The alignment's fraction on <paramref name="axis"/>: 0 at the left or top, 1 at the right or bottom.</summary>
    private float AlignmentOn(int axis)
    {
        int index = (int)ChildAlignment;
        return axis == 0 ? (index % 3) * 0.5f : (index / 3) * 0.5f;
    }

    private void CollectChildren()
    {
        m_children.Clear();
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SceneObject child = transform.GetChild(i).SceneObject;
            if (child.GetComponent<UiRect>() is UiRect rect && !LayoutUtility.IsIgnored(child))
            {
                m_children.Add(rect);
            }
        }

        if (ReverseArrangement)
        {
            m_children.Reverse();
        }
    }

    private void ChildSizes(UiRect child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var rectAxis = (RectAxis)axis;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, rectAxis);
            preferred = LayoutUtility.GetPreferredSize(child, rectAxis);
            flexible = LayoutUtility.GetFlexibleSize(child, rectAxis);
        }
        else
        {
            float size = axis == 0 ? child.Rect.width : child.Rect.height;
            min = preferred = size;
            flexible = 0f;
        }

        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }

    /// <summary>(min, preferred, flexible) the group needs on <paramref name="axis"/>.</summary>
    private Vector3 Totals(int axis)
    {
        CollectChildren();
        float padding = PaddingOn(axis);
        float min = padding, preferred = padding, flexible = 0f;
        bool across = IsVertical != (axis == 1);
        for (int i = 0; i < m_children.Count; i++)
        {
            ChildSizes(m_children[i], axis, out float childMin, out float childPreferred, out float childFlexible);
            if (across)
            {
                min = MathF.Max(childMin + padding, min);
                preferred = MathF.Max(childPreferred + padding, preferred);
                flexible = MathF.Max(childFlexible, flexible);
            }
            else
            {
                min += childMin + Spacing;
                preferred += childPreferred + Spacing;
                flexible += childFlexible;
            }
        }

        if (!across && m_children.Count > 0)
        {
            min -= Spacing;
            preferred -= Spacing;
        }

        return new Vector3(min, MathF.Max(min, preferred), flexible);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        Vector3 totals = Totals(axis);
        UiRect own = UiRect;
        float size = axis == 0 ? own.Rect.width : own.Rect.height;
        bool control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        float alignment = AlignmentOn(axis);
        float startPadding = axis == 0 ? Padding.Left : Padding.Top;
        bool across = IsVertical != (axis == 1);
        if (across)
        {
            float inner = size - PaddingOn(axis);
            for (int i = 0; i < m_children.Count; i++)
            {
                UiRect child = m_children[i];
                ChildSizes(child, axis, out float min, out float preferred, out float flexible);
                float space = Math.Clamp(inner, min, flexible > 0f ? MathF.Max(size, min) : preferred);
                float start = startPadding + ((size - PaddingOn(axis) - space) * alignment);
                Place(child, axis, start, space, control, alignment);
            }

            return;
        }

        float position = startPadding;
        float flexMultiplier = 0f;
        float surplus = size - totals.Y;
        if (surplus > 0f)
        {
            if (totals.Z <= 0f)
            {
                position = startPadding + ((size - totals.Y) * alignment);
            }
            else
            {
                flexMultiplier = surplus / totals.Z;
            }
        }

        float minToPreferred = totals.X != totals.Y ? Math.Clamp((size - totals.X) / (totals.Y - totals.X), 0f, 1f) : 0f;
        for (int i = 0; i < m_children.Count; i++)
        {
            UiRect child = m_children[i];
            ChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float childSize = min + ((preferred - min) * minToPreferred) + (flexible * flexMultiplier);
            Place(child, axis, position, childSize, control, alignment);
            position += childSize + Spacing;
        }
    }

    /// <summary>Puts <paramref name="child"/> in the cell starting <paramref name="start"/> from the left or top edge.</summary>
    private static void Place(UiRect child, int axis, float start, float cell, bool control, float alignment)
    {
        RectEdge edge = axis == 0 ? RectEdge.Left : RectEdge.Top;
        if (control)
        {
            child.SetInsetAndSizeFromParentEdge(edge, start, cell);
            return;
        }

        float size = axis == 0 ? child.Rect.width : child.Rect.height;
        child.SetInsetAndSizeFromParentEdge(edge, start + ((cell - size) * alignment), size);
    }
}

/// <summary>Lays its children out in a row, left to right.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Lays its children out in a column, top to bottom.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
