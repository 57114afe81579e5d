/*
 * Holds the data that a layout and its elements are arranged from, apart from the code that places
 * them. LayoutProperties carries the settings of a layout, with per-axis arrays indexed 0 for
 * horizontal and 1 for vertical. LayoutElementProperties turns an element's minimum, preferred and
 * maximum sizes into plain lengths and caches them; RefreshCachedProperties must run before the
 * cached getters give useful values. QuillLayoutOperableElement pairs an element with those
 * properties.
 */
using System.Numerics;
using Quill.UI.Layout.Core.Utils;

namespace Quill.UI.Layout.Core;

public enum LayoutMode
{
    Horizontal = 0,
    Vertical = 1,
    Grid = 2,
    Circle = 3,
    Polygonal = 4,
}

/// <summary>
/// The numbers serve as array indexes and as the axis argument of GetAxis, and 1 minus one gives
/// the other, so they must stay 0 and 1.
/// </summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}

public enum Alignment
{
    Start = 0,
    Middle = 1,
    End = 2,
}

public enum SpacingMode
{
    Forced = 0,
    Priority = 1,
    Optional = 2,
    Fit = 3,
}

public enum GridStyle
{
    Linear = 0,
    Increase = 1,
    Decrease = 2,
    Round = 3,
    Hex = 4,
}

/// <summary>The four paddings of a layout: absolute 0, always enabled, may be negative.</summary>
public sealed class LayoutPadding
{
    public QuillLayoutMaths.ComplexFloat Top = new(0f, true, true);
    public QuillLayoutMaths.ComplexFloat Bottom = new(0f, true, true);
    public QuillLayoutMaths.ComplexFloat Right = new(0f, true, true);
    public QuillLayoutMaths.ComplexFloat Left = new(0f, true, true);
}

/// <summary>The stored settings of one layout.</summary>
public sealed class LayoutProperties
{
    public LayoutPadding Padding = new();
    public LayoutMode Mode = LayoutMode.Grid;
    public Axis Axis = Axis.Horizontal;
    public Alignment[] LayoutAlignment = [Alignment.Start, Alignment.Start];
    public Alignment[] EntrySide = [Alignment.Start, Alignment.Start];
    public Alignment[] CellAnchor = [Alignment.Middle, Alignment.Middle];
    /// <summary>
    /// QuillLayout's setters keep this and AdaptLayout from both being true on one axis; writing
    /// the arrays directly bypasses that rule and the dirty mark.
    /// </summary>
    public bool[] AdaptElements = [false, false];
    public bool[] AdaptLayout = [false, false];
    /// <summary>
    /// QuillLayout also writes -1 here when a count is set outside grid mode or a line mode is
    /// chosen.
    /// </summary>
    public Vector2 GridCount = new(-1f, -1f);
    public QuillLayoutMaths.ComplexVector2 GridCellSize = new(-1f, -1f, false, false);
    public QuillLayoutMaths.ComplexVector2 GridSpacing = new(0f, 0f, false, true);
    public SpacingMode[] SpacingOption = [SpacingMode.Forced, SpacingMode.Forced];
    public GridStyle GridStyle = GridStyle.Linear;
    public float CircleRadiusScale = 1f;
    /// <summary>
    /// Two pi, a full turn in radians.
    /// </summary>
    public float CircleArc = 6.2831855f;
    public int PolygoneCornerCount = 3;
}

/// <summary>The stored settings and working values of one layout element.</summary>
public sealed class LayoutElementProperties
{
    public Vector2 Position;
    public Vector2 Size;
    public QuillLayoutMaths.ComplexVector2 MinSize = new(-1f, -1f, false, false);
    public QuillLayoutMaths.ComplexVector2 PreferredSize = new(-1f, -1f, false, false);
    public QuillLayoutMaths.ComplexVector2 MaxSize = new(-1f, -1f, false, false);
    public bool[] Resizable = [false, false];
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 ParentSize;
    public Vector2 ElementSize;
    public bool IsCacheInvalid = true;
    private Vector2 m_returnedSize;
    private Vector2 m_cachedMin;
    private Vector2 m_cachedPreferred;
    private Vector2 m_cachedMax;
    private float m_cachedParentLength;

    public float CachedParentLength => m_cachedParentLength;

    /// <summary>The length the element asks for on each axis.</summary>
    public Vector2 GetVisualSize(QuillLayoutMaths.ComplexVector2 size, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(size);
        m_returnedSize = new Vector2(Visual(size.X, 0, defaultValue), Visual(size.Y, 1, defaultValue));
        return m_returnedSize;
    }

    /// <summary>
    /// The defaults stand for unset sizes: 0 for the minimum, the element's own size (through -1)
    /// for the preferred, and no limit for the maximum. For a resizable length of 100 with minimum
    /// 120 and maximum 80, the maximum rises to 120 and the preferred size becomes 120.
    /// </summary>
    public void RefreshCachedProperties()
    {
        Vector2 min = GetVisualSize(MinSize, 0f);
        Vector2 preferred = GetVisualSize(PreferredSize, -1f);
        Vector2 max = GetVisualSize(MaxSize, float.MaxValue);
        // The minimum wins over a smaller maximum. This has to happen before the clamps below, as
        // Math.Clamp throws when its lower bound exceeds the upper.
        max.X = max.X < min.X ? min.X : Math.Min(max.X, float.MaxValue);
        max.Y = max.Y < min.Y ? min.Y : Math.Min(max.Y, float.MaxValue);
        preferred.X = Math.Clamp(preferred.X, min.X, max.X);
        preferred.Y = Math.Clamp(preferred.Y, min.Y, max.Y);
        m_cachedMin = min;
        m_cachedPreferred = preferred;
        m_cachedMax = max;
        IsCacheInvalid = false;
    }

    /// <summary>
    /// Converts the three sizes of one axis against the parent's length. CachedParentLength then
    /// holds the length of the axis converted last, not one per axis.
    /// </summary>
    public void ForceAbsolute(int axis)
    {
        m_cachedParentLength = QuillLayoutUtils.GetAxis(ParentSize, axis);
        MinSize.GetAxis(axis).ForceAbsolute(m_cachedParentLength);
        PreferredSize.GetAxis(axis).ForceAbsolute(m_cachedParentLength);
        MaxSize.GetAxis(axis).ForceAbsolute(m_cachedParentLength);
    }

    /// <summary>
    /// This getter and the two after it return the cache without looking at IsCacheInvalid, so the
    /// caller has to refresh first; before any refresh they give zero.
    /// </summary>
    public Vector2 GetVisualMinSize() => m_cachedMin;

    public Vector2 GetVisualPreferredSize() => m_cachedPreferred;

    public Vector2 GetVisualMaxSize() => m_cachedMax;

    /// <summary>
    /// An axis that is not resizable gives the element's current length. Otherwise a positive
    /// absolute value wins, then a positive relative one, so 0.5 of a 400 parent gives 200. Zero or
    /// negative counts as unset and takes the default, where a negative default means the current
    /// length.
    /// </summary>
    private float Visual(QuillLayoutMaths.ComplexFloat value, int axis, float defaultValue)
    {
        float element = QuillLayoutUtils.GetAxis(ElementSize, axis);
        if (!Resizable[axis])
        {
            return element;
        }

        if (value.Absolute > 0f)
        {
            return value.Absolute;
        }

        if (value.Relative > 0f)
        {
            return value.Relative * QuillLayoutUtils.GetAxis(ParentSize, axis);
        }

        return defaultValue < 0f ? element : defaultValue;
    }
}

/// <summary>The pair handed to a placement operation.</summary>
public sealed class QuillLayoutOperableElement
{
    public QuillLayoutElement? Visual;
    public LayoutElementProperties? Data;

    /// <summary>
    /// Without a Visual, Data keeps whatever it held.
    /// </summary>
    public void Link()
    {
        if (Visual is not null)
        {
            Data = Visual.Properties;
        }
    }
}
