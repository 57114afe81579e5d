using System.Numerics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>
/// Lays its children out in cells of one size, left to right then top to bottom, from the upper-left corner.
/// With a fixed column count a row holds that many cells; a flexible grid fits as many as its width allows.
/// </summary>
public class GridLayoutGroup : Behaviour, ILayoutGroup, ILayoutElement
{
    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
    }

    private readonly List<UiRect> m_children = new();

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public Constraint ConstraintMode { get; set; } = Constraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    public UiRect UiRect => UiRect.GetOrAdd(SceneObject);

    public float MinWidth => PreferredWidth;

    public float PreferredWidth => (Columns() * (CellSize.X + Spacing.X)) - Spacing.X;

    public float FlexibleWidth => 0f;

    public float MinHeight => PreferredHeight;

    public float PreferredHeight
    {
        get
        {
            CollectChildren();
            int rows = (m_children.Count + Columns() - 1) / Columns();
            return rows == 0 ? 0f : (rows * (CellSize.Y + Spacing.Y)) - Spacing.Y;
        }
    }

    public float FlexibleHeight => 0f;

    public int LayoutPriority => 0;

    /// <summary>Cells in a row: the fixed count, or as many as fit the width (at least one).</summary>
    public int Columns()
    {
        if (ConstraintMode == Constraint.FixedColumnCount)
        {
            return Math.Max(1, ConstraintCount);
        }

        float width = UiRect.Rect.width;
        return Math.Max(1, (int)MathF.Floor((width + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    public void SetLayoutHorizontal() => Place(0);

    public void SetLayoutVertical() => Place(1);

    protected internal override void OnEnable() => LayoutRebuilder.Register(this);

    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);

    private void Place(int axis)
    {
        CollectChildren();
        int columns = Columns();
        for (int i = 0; i < m_children.Count; i++)
        {
            int cell = axis == 0 ? i % columns : i / columns;
            float size = axis == 0 ? CellSize.X : CellSize.Y;
            float step = size + (axis == 0 ? Spacing.X : Spacing.Y);
            m_children[i].SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, cell * step, size);
        }
    }

    private void CollectChildren()
    {
        m_children.Clear();
        Transform transform = Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            SceneObject child = transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && child.GetComponent<UiRect>() is UiRect rect && !LayoutUtility.IsIgnored(child))
            {
                m_children.Add(rect);
            }
        }
    }
}
