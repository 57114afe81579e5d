/*
 * Runs in a fixed order: Initialize once, Add for the elements in entry order, then End once.
 * Initialize turns the layout's settings into absolute numbers, Add measures elements into the
 * current line and opens a new one when CanAddElementToLine refuses, and End settles the order,
 * places the lines across, places the elements inside them and resizes the layout if asked. Totals
 * gather in the CellProperties of the lines and the grid. Lines and slots are pooled and reused by
 * later runs, so only the first Count entries of a list belong to the current run.
 */
using System.Numerics;
using Engine.UI;
using Quill.UI.Layout.Core.Utils;

namespace Quill.UI.Layout.Core;

/// <summary>
/// Places the elements of row, column and grid layouts: pours them into lines along the line axis, stacks the
/// lines along the other axis, shares overflow and underflow, spaces them and writes each element's size and
/// position; last it can resize the layout to its content. One shared object; it allocates nothing once warm.
/// </summary>
public sealed class QuillLayoutGridOperation : QuillLayoutAbstractOperation
{
    /// <summary>
    /// Marks a size without upper limit. Sums stop at this value, so adding to them cannot reach
    /// infinity.
    /// </summary>
    private const float c_max = float.MaxValue;

    /// <summary>
    /// Index of the axis the elements run along, 0 for X and 1 for Y; IvLAxis is the other one,
    /// along which lines stack. The two-entry arrays in this class use the same index.
    /// </summary>
    public int LAxis;
    public int IvLAxis;
    public float Left;
    public float Right;
    public float Top;
    public float Bot;
    public readonly int[] CellCount = new int[2];
    public readonly float[] CellSize = new float[2];
    /// <summary>
    /// A negative entry means automatic spacing: the free room is shared between the gaps. Spacing
    /// meant to overlap elements is flagged in m_spacingNegative, which supplies the sign when the
    /// value is used.
    /// </summary>
    public readonly float[] Spacing = new float[2];
    public Vector2 ParentSize;
    public Engine.Mathematics.Rect LayoutRect;
    public readonly float[] RectSize = new float[2];
    /// <summary>
    /// True when the cell size is zero or more. Cells then have that fixed size and take no part in
    /// sharing overflow or underflow.
    /// </summary>
    public readonly bool[] HaveSizedCells = new bool[2];
    public GridStyle GridStyle;
    public bool StyledOrder;

    private readonly bool[] m_spacingNegative = new bool[2];
    private readonly Grid m_grid = new();
    private readonly GridStyleProperties m_style = new();
    private readonly float[] m_finalSize = new float[2];
    private readonly ListOrganizer<QuillLayoutOperableElement> m_lineOrganizer = new();
    private readonly ListOrganizer<Line> m_gridOrganizer = new();
    private readonly List<QuillLayoutOperableElement> m_styledScratch = new();
    private Line? m_line;
    private Vector2 m_adaptedSize;
    private int m_styledScratchCount;
    private LayoutProperties m_properties = new();

    /// <summary>
    /// Running totals of a line or of the whole grid, indexed by axis. CompressibleSize sums how
    /// far members can shrink from preferred to minimum, ExtendibleSize how far they can grow to
    /// maximum, and InfinityExtendibleCount counts the members without a maximum.
    /// </summary>
    public sealed class CellProperties
    {
        public readonly float[] MinSize = new float[2];
        public readonly float[] PreferredSize = new float[2];
        public readonly float[] MaxSize = new float[2];
        public readonly float[] CompressibleSize = new float[2];
        public readonly float[] ExtendibleSize = new float[2];
        public readonly int[] InfinityExtendibleCount = new int[2];

        public void Reset()
        {
            Array.Clear(MinSize);
            Array.Clear(PreferredSize);
            Array.Clear(MaxSize);
            Array.Clear(CompressibleSize);
            Array.Clear(ExtendibleSize);
            Array.Clear(InfinityExtendibleCount);
        }
    }

    public sealed class Line
    {
        public readonly List<QuillLayoutOperableElement> Elements = new(4);
        public readonly CellProperties Properties = new();
        public float FinalInvertedStartPos;
        public float FinalInvertedSize;
        public int Count;
        public int PoolCount;

        public QuillLayoutOperableElement? LastElement => Count > 0 ? Elements[Count - 1] : null;

        /// <summary>
        /// Copies the two references into a pooled slot, so the caller can reuse its own operable
        /// element for the next call.
        /// </summary>
        public void AddElement(QuillLayoutOperableElement op)
        {
            if (Count == PoolCount)
            {
                Elements.Add(new QuillLayoutOperableElement());
                PoolCount++;
            }

            QuillLayoutOperableElement slot = Elements[Count++];
            slot.Visual = op.Visual;
            slot.Data = op.Data;
        }

        public void Reset()
        {
            Count = 0;
            FinalInvertedStartPos = 0f;
            FinalInvertedSize = 0f;
            Properties.Reset();
        }
    }

    public sealed class Grid
    {
        public readonly List<Line> Elements = new(4);
        public readonly CellProperties Properties = new();
        public int Count;
        public int PoolCount;

        public Line? LastElement => Count > 0 ? Elements[Count - 1] : null;

        public Line NewLine()
        {
            if (Count == PoolCount)
            {
                Elements.Add(new Line());
                PoolCount++;
            }

            Line line = Elements[Count++];
            line.Reset();
            return line;
        }

        /// <summary>
        /// Only the count goes back to zero; the pooled lines are reset one by one when NewLine
        /// hands them out again.
        /// </summary>
        public void Reset()
        {
            Count = 0;
            Properties.Reset();
        }
    }

    /// <summary>
    /// Slot budget for the shaped grid styles: CurrentMin is the number of slots used in the
    /// current line, CurrentMax the line's capacity, and Upward tells whether capacity grows or
    /// shrinks by one at the next line. The absolute limits clamp the capacity.
    /// </summary>
    public sealed class GridStyleProperties
    {
        public int AbsoluteMin;
        public int AbsoluteMax;
        public int CurrentMin;
        public int CurrentMax;
        public bool Upward;
    }

    /// <summary>Reorders the first n entries of a list by an entry side.</summary>
    public sealed class ListOrganizer<T>
        where T : class
    {
        private readonly List<T> m_scratch = new();

        /// <summary>
        /// Works in place on the first count entries; pooled ones behind them stay where they are.
        /// For a side other than Start or End, the first entry lands in the middle and later ones
        /// alternate after and before it: a b c d becomes c a b d.
        /// </summary>
        public void Organize(List<T> list, int count, Alignment side)
        {
            if (side == Alignment.Start || count < 2)
            {
                return;
            }

            if (side == Alignment.End)
            {
                list.Reverse(0, count);
                return;
            }

            m_scratch.Clear();
            for (int i = 0; i < count; i++)
            {
                m_scratch.Add(list[i]);
            }

            // From the middle outward: m, m-2, ..., 0, then 1, 3, 5, ...
            int m = (count - 1) % 2 == 0 ? count - 1 : count - 2;
            int at = 0;
            for (int source = m; source >= 0; source -= 2)
            {
                list[at++] = m_scratch[source];
            }

            for (int source = 1; source < count; source += 2)
            {
                list[at++] = m_scratch[source];
            }

            m_scratch.Clear();
        }
    }

    /// <summary>The lines of the last placement (for inspection).</summary>
    public Grid CurrentGrid => m_grid;

    /// <summary>
    /// Content size including padding. Complete only after End.
    /// </summary>
    public Vector2 FinalSize => new(m_finalSize[0], m_finalSize[1]);

    public override void Initialize(QuillLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        base.Initialize(layout);
        m_properties = layout.Properties;
        for (int axis = 0; axis < 2; axis++)
        {
            // An adapted axis gets its size from the content at the end of the run, so its values
            // are made absolute before padding, cell size and spacing are read below.
            if (m_properties.AdaptLayout[axis])
            {
                layout.ForceAbsolute(axis);
            }
        }

        ParentSize = QuillLayoutUtils.GetAbsoluteSize(layout.RectTransform);
        LAxis = (int)m_properties.Axis;
        IvLAxis = 1 - LAxis;
        LayoutPadding padding = m_properties.Padding;
        Left = padding.Left.GetAbsoluteValue(ParentSize.X);
        Right = padding.Right.GetAbsoluteValue(ParentSize.X);
        Bot = padding.Bottom.GetAbsoluteValue(ParentSize.Y);
        Top = padding.Top.GetAbsoluteValue(ParentSize.Y);
        // The area left inside the padding. Cell size and spacing resolve against it, while the
        // padding itself resolves against the full size.
        RectSize[0] = ParentSize.X - (Left + Right);
        RectSize[1] = ParentSize.Y - (Top + Bot);
        LayoutRect = new Engine.Mathematics.Rect(Left, Bot, RectSize[0], RectSize[1]);
        CellCount[0] = (int)m_properties.GridCount.X;
        CellCount[1] = (int)m_properties.GridCount.Y;
        var rectSize = new Vector2(RectSize[0], RectSize[1]);
        Vector2 cell = m_properties.GridCellSize.GetAbsoluteValue(rectSize);
        Vector2 spacing = m_properties.GridSpacing.GetAbsoluteValue(rectSize);
        CellSize[0] = cell.X;
        CellSize[1] = cell.Y;
        Spacing[0] = spacing.X;
        Spacing[1] = spacing.Y;
        m_spacingNegative[0] = m_properties.GridSpacing.X.IsNegative;
        m_spacingNegative[1] = m_properties.GridSpacing.Y.IsNegative;
        HaveSizedCells[0] = CellSize[0] >= 0f;
        HaveSizedCells[1] = CellSize[1] >= 0f;
        m_finalSize[0] = 0f;
        m_finalSize[1] = 0f;
        // Needs IvLAxis and the properties set above, and must run before the first Add, which
        // uses up the slot budget.
        InitializeStyle(layout);
        m_grid.Reset();
        m_line = m_grid.NewLine();
    }

    public override void Add(QuillLayoutOperableElement operableElement)
    {
        ArgumentNullException.ThrowIfNull(operableElement);
        QuillLayoutElement? visual = operableElement.Visual;
        LayoutElementProperties? data = operableElement.Data;
        if (data is null)
        {
            return;
        }

        // Refreshed before the sizes are read, so limits the fitter changes already count in this
        // run.
        if (visual is not null && visual.TryGetLinkedComponent(out QuillLayoutSizeFitter? fitter))
        {
            fitter.Refresh();
        }

        var rectSize = new Vector2(RectSize[0], RectSize[1]);
        // Cached sizes are reused unless they were marked invalid or the padded area has changed,
        // since relative limits depend on it. An element without a Visual still gets its
        // properties refreshed.
        if (data.IsCacheInvalid || Vector2.DistanceSquared(data.ParentSize, rectSize) >= 1e-10f)
        {
            visual?.RefreshCachedSize();
            data.ParentSize = rectSize;
            data.RefreshCachedProperties();
        }

        for (int axis = 0; axis < 2; axis++)
        {
            if (m_properties.AdaptLayout[axis])
            {
                data.ForceAbsolute(axis);
            }
        }

        Line line = m_line!;
        // Asked once per element, because in the shaped styles the call itself takes a slot. After
        // a refusal the element goes into the new line without a second check, so a line is never
        // closed empty.
        if (!CanAddElementToLine(line, data))
        {
            EndLine(true);
            line = m_line!;
        }

        AddLineSize(line.Properties, Get(data.GetVisualMinSize(), LAxis), Get(data.GetVisualPreferredSize(), LAxis), Get(data.GetVisualMaxSize(), LAxis), LAxis);
        // In styled order the elements are dealt to the lines anew in End, so a size across the
        // line measured now would belong to the wrong elements.
        if (!StyledOrder)
        {
            SaveInvertedLineSize(line.Properties, data, IvLAxis);
        }

        line.AddElement(operableElement);
    }

    public override void End()
    {
        // When nothing was added, the line opened by Initialize remains in the grid with a count
        // of zero.
        if (m_line is not null && m_line.Count > 0)
        {
            EndLine(false);
        }

        if (StyledOrder)
        {
            OrganizeStyledGrid();
        }
        else
        {
            AddSpacing(m_grid.Properties, m_grid.Count, IvLAxis);
            m_gridOrganizer.Organize(m_grid.Elements, m_grid.Count, m_properties.EntrySide[IvLAxis]);
        }

        // Must come before CompileLine, which reads the start position and size this step stores
        // in each line.
        CompileInvertedAxis();
        for (int i = 0; i < m_grid.Count; i++)
        {
            CompileLine(m_grid.Elements[i]);
        }

        AdaptLayout();
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Y grows upward while lines and elements are laid from top to bottom, so steps on Y are
    /// negative.
    /// </summary>
    private static float AxisSign(int axis) => axis == 1 ? -1f : 1f;

    private void InitializeStyle(QuillLayout layout)
    {
        GridStyleProperties style = m_style;
        if (m_properties.Mode != LayoutMode.Grid)
        {
            GridStyle = GridStyle.Linear;
            StyledOrder = false;
            return;
        }

        GridStyle = m_properties.GridStyle;
        // With End as entry side the list of lines is reversed later. Filling the opposite shape
        // first, for example 3, 2, 1, gives the requested 1, 2, 3 after the reversal.
        if (m_properties.EntrySide[IvLAxis] == Alignment.End)
        {
            GridStyle = GridStyle switch
            {
                GridStyle.Increase => GridStyle.Decrease,
                GridStyle.Decrease => GridStyle.Increase,
                _ => GridStyle,
            };
        }

        // Middle entry would pull the lines of a shape apart if they were moved, so the lines stay
        // in place and End deals the elements out from the middle line instead.
        StyledOrder = GridStyle != GridStyle.Linear && m_properties.EntrySide[IvLAxis] == Alignment.Middle;
        int n = layout.SystemManager.Database.GetElements().Count;
        switch (GridStyle)
        {
            case GridStyle.Round:
            {
                // A shape growing to c and back to one holds c * c elements. Half of the surplus
                // is skipped at the start and the rest stays open at the end: 7 elements give c =
                // 3, a surplus of 2 and one skipped slot, so the lines hold 2, 3 and 2.
                int c = (int)MathF.Ceiling(MathF.Sqrt(n));
                style.AbsoluteMin = 1;
                style.AbsoluteMax = c;
                style.CurrentMin = 0;
                style.CurrentMax = 1;
                style.Upward = true;
                int k = (int)(((c * c) - n) * 0.5f);
                if (k >= 1)
                {
                    SkipSlots(k);
                }

                break;
            }

            case GridStyle.Decrease:
                style.AbsoluteMin = 1;
                style.AbsoluteMax = int.MaxValue;
                style.CurrentMin = 0;
                // The first line is the longest. With 6 elements the root of 12 rounds down to 3,
                // giving lines of 3, 2 and 1; a seventh element gets another line of one, as
                // capacity is clamped at 1.
                style.CurrentMax = (int)MathF.Floor(MathF.Sqrt(2 * n));
                style.Upward = false;
                break;
            case GridStyle.Increase:
            {
                int b = (int)MathF.Floor(MathF.Sqrt(2 * n));
                style.AbsoluteMin = 1;
                style.AbsoluteMax = int.MaxValue;
                style.CurrentMin = 0;
                style.CurrentMax = 1;
                style.Upward = true;
                // A triangle of b lines holds b * (b + 1) / 2 elements, and its surplus is skipped
                // at the start. 5 elements give b = 3 and one skipped slot, so the lines hold 2
                // and 3. A negative k skips nothing and the extra elements start one more line.
                int k = (int)((b + (b * b)) * 0.5f) - n;
                if (k >= 1)
                {
                    SkipSlots(k);
                }

                break;
            }
        }
    }

    /// <summary>
    /// Pretends that k slots are already filled in lines of 1, 2, 3 and so on, leaving the budget
    /// at that point. With k = 2 the line of one is full and the line of two has one slot taken, so
    /// the first real line accepts a single element.
    /// </summary>
    private void SkipSlots(int k)
    {
        int counter = 0;
        int capacity = 1;
        for (int i = 0; i < k; i++)
        {
            counter++;
            if (counter == capacity)
            {
                capacity++;
                m_style.CurrentMax = capacity;
                counter = 0;
            }
        }

        m_style.CurrentMin = counter;
    }

    /// <summary>
    /// Decides by layout mode, then style, then fixed count, then measured size. It changes m_style
    /// for the shaped styles, so it must not be called just to look.
    /// </summary>
    private bool CanAddElementToLine(Line line, LayoutElementProperties element)
    {
        if (m_properties.Mode != LayoutMode.Grid)
        {
            return true;
        }

        if (GridStyle is GridStyle.Increase or GridStyle.Decrease or GridStyle.Round)
        {
            GridStyleProperties style = m_style;
            if (style.CurrentMin < style.CurrentMax)
            {
                style.CurrentMin++;
                return true;
            }

            // The refused element opens the next line, so its slot is counted here already. The
            // capacity then moves one step, and Round turns downward once it reaches its peak.
            style.CurrentMin = 1;
            style.CurrentMax = Math.Clamp(style.CurrentMax + (style.Upward ? 1 : -1), style.AbsoluteMin, style.AbsoluteMax);
            if (GridStyle == GridStyle.Round && style.CurrentMax >= style.AbsoluteMax)
            {
                style.Upward = false;
            }

            return false;
        }

        if (GridStyle == GridStyle.Hex && m_grid.Count > 1)
        {
            // Count includes the current line, so even lines get one element fewer than the first:
            // a first line of 4 is followed by 3, 4, 3. The first line itself is filled by the
            // rules below.
            int allowed = m_grid.Elements[0].Count - (m_grid.Count % 2 == 0 ? 1 : 0);
            return line.Count < allowed;
        }

        // An empty line accepts its first element however large it is; otherwise an oversized
        // element would never find a place.
        if (line.Count == 0)
        {
            return true;
        }

        if (CellCount[LAxis] > 0)
        {
            return line.Count < CellCount[LAxis];
        }

        SpacingMode mode = m_properties.SpacingOption[LAxis];
        // Spacing that would be needed with this element added, which makes line.Count gaps.
        // Automatic, Optional and Fit spacing count as zero because they can give way. With a
        // width of 100, cells of 30 and spacing of 5, the third cell needs 10 + 90 and still fits.
        float kept = Spacing[LAxis] < 0f || mode is SpacingMode.Optional or SpacingMode.Fit
            ? 0f
            : Spacing[LAxis] * line.Count * (m_spacingNegative[LAxis] ? -1f : 1f);
        if (CellCount[LAxis] < 0 && CellSize[LAxis] >= 0f)
        {
            return kept + (CellSize[LAxis] * (line.Count + 1)) <= RectSize[LAxis];
        }

        // Elements that may be resized are tested by their minimum size, since they can be
        // compressed to it; the others by their preferred size.
        if (m_properties.AdaptElements[LAxis])
        {
            return kept + line.Properties.MinSize[LAxis] + Get(element.GetVisualMinSize(), LAxis) <= RectSize[LAxis];
        }

        return kept + line.Properties.PreferredSize[LAxis] + Get(element.GetVisualPreferredSize(), LAxis) <= RectSize[LAxis];
    }

    /// <summary>
    /// Adds one member along an axis where sizes sum up: an element along its line, or a line
    /// across the grid. Sized cells add the cell size and leave nothing to compress or extend.
    /// </summary>
    private void AddLineSize(CellProperties props, float min, float preferred, float max, int axis)
    {
        if (HaveSizedCells[axis])
        {
            props.MinSize[axis] += CellSize[axis];
            props.PreferredSize[axis] += CellSize[axis];
            props.MaxSize[axis] += CellSize[axis];
            return;
        }

        props.MinSize[axis] += min;
        props.PreferredSize[axis] += preferred;
        if (props.MaxSize[axis] < c_max)
        {
            props.MaxSize[axis] = max >= c_max ? c_max : Math.Min(props.MaxSize[axis] + max, c_max);
        }

        props.CompressibleSize[axis] += Math.Max(preferred - min, 0f);
        // A single unbounded member makes the whole total unbounded. From then on only the number
        // of such members matters, because they alone share the free room.
        if (props.ExtendibleSize[axis] < c_max)
        {
            if (max >= c_max)
            {
                props.ExtendibleSize[axis] = c_max;
                props.InfinityExtendibleCount[axis]++;
            }
            else
            {
                props.ExtendibleSize[axis] += Math.Max(max - preferred, 0f);
            }
        }
        else if (max >= c_max)
        {
            props.InfinityExtendibleCount[axis]++;
        }
    }

    /// <summary>
    /// Across a line sizes do not add up: the line is as large as its largest element in each of
    /// the three limits.
    /// </summary>
    private void SaveInvertedLineSize(CellProperties props, LayoutElementProperties element, int axis)
    {
        if (HaveSizedCells[axis])
        {
            props.MinSize[axis] = CellSize[axis];
            props.PreferredSize[axis] = CellSize[axis];
            props.MaxSize[axis] = CellSize[axis];
            return;
        }

        props.MinSize[axis] = Math.Max(props.MinSize[axis], Get(element.GetVisualMinSize(), axis));
        props.PreferredSize[axis] = Math.Max(props.PreferredSize[axis], Get(element.GetVisualPreferredSize(), axis));
        props.MaxSize[axis] = Math.Max(props.MaxSize[axis], Get(element.GetVisualMaxSize(), axis));
    }

    private void AddSpacing(CellProperties props, int count, int axis)
    {
        if (Spacing[axis] < 0f)
        {
            return;
        }

        // A run of count members has count - 1 gaps, so three members with spacing 10 add 20, or
        // take 20 away when the spacing is negative. Totals stop at zero, and an unbounded maximum
        // stays unbounded.
        float s = Spacing[axis] * (count - 1) * (m_spacingNegative[axis] ? -1f : 1f);
        props.MinSize[axis] = Math.Max(props.MinSize[axis] + s, 0f);
        props.PreferredSize[axis] = Math.Max(props.PreferredSize[axis] + s, 0f);
        if (props.MaxSize[axis] < c_max)
        {
            props.MaxSize[axis] = Math.Max(props.MaxSize[axis] + s, 0f);
        }
    }

    /// <summary>
    /// Completes the line's totals, puts its elements in entry order and adds its size across to
    /// the grid totals. In styled order this waits for OrganizeStyledGrid. Without a new line
    /// m_line becomes null, which ends the filling.
    /// </summary>
    private void EndLine(bool newLine)
    {
        Line line = m_line!;
        if (!StyledOrder)
        {
            AddSpacing(line.Properties, line.Count, LAxis);
            m_lineOrganizer.Organize(line.Elements, line.Count, m_properties.EntrySide[LAxis]);
            AddLineSize(m_grid.Properties, line.Properties.MinSize[IvLAxis], line.Properties.PreferredSize[IvLAxis], line.Properties.MaxSize[IvLAxis], IvLAxis);
        }

        m_line = newLine ? m_grid.NewLine() : null;
    }

    /// <summary>
    /// Deals the elements out again from the middle line outward. Lines keep their place and their
    /// number of elements, so the shape survives while the first elements end up in the centre. The
    /// copy comes first because the slots are overwritten while the elements are being read.
    /// </summary>
    private void OrganizeStyledGrid()
    {
        m_styledScratchCount = 0;
        for (int l = 0; l < m_grid.Count; l++)
        {
            Line line = m_grid.Elements[l];
            for (int i = 0; i < line.Count; i++)
            {
                QuillLayoutOperableElement source = line.Elements[i];
                if (m_styledScratchCount == m_styledScratch.Count)
                {
                    m_styledScratch.Add(new QuillLayoutOperableElement());
                }

                QuillLayoutOperableElement copy = m_styledScratch[m_styledScratchCount++];
                copy.Visual = source.Visual;
                copy.Data = source.Data;
            }
        }

        int lines = m_grid.Count;
        // Index of the middle line, the lower one for an even number, matching where ListOrganizer
        // puts its first entry. Four lines are visited in the order 1, 2, 0, 3.
        int h = ((lines - 1) % 2 == 0 ? lines - 1 : lines - 2) / 2;
        int taken = 0;
        for (int order = 0; order < lines; order++)
        {
            // h, h+1, h-1, h+2, h-2, ...
            int offset = (order + 1) / 2;
            int index = order % 2 == 1 ? h + offset : h - offset;
            if (index < 0 || index >= lines)
            {
                continue;
            }

            Line line = m_grid.Elements[index];
            int count = line.Count;
            // The totals gathered in Add belong to the elements that were here before, so they are
            // built anew from the ones dealt in now.
            line.Properties.Reset();
            for (int i = 0; i < count; i++)
            {
                QuillLayoutOperableElement slot = line.Elements[i];
                QuillLayoutOperableElement source = m_styledScratch[taken++];
                slot.Visual = source.Visual;
                slot.Data = source.Data;
                LayoutElementProperties data = slot.Data!;
                AddLineSize(line.Properties, Get(data.GetVisualMinSize(), LAxis), Get(data.GetVisualPreferredSize(), LAxis), Get(data.GetVisualMaxSize(), LAxis), LAxis);
                SaveInvertedLineSize(line.Properties, data, IvLAxis);
            }

            AddSpacing(line.Properties, count, LAxis);
            m_lineOrganizer.Organize(line.Elements, count, m_properties.EntrySide[LAxis]);
            AddLineSize(m_grid.Properties, line.Properties.MinSize[IvLAxis], line.Properties.PreferredSize[IvLAxis], line.Properties.MaxSize[IvLAxis], IvLAxis);
        }

        // Drops the references so that the scratch list does not keep elements alive between runs;
        // the slot objects remain for reuse.
        for (int i = 0; i < m_styledScratchCount; i++)
        {
            m_styledScratch[i].Visual = null;
            m_styledScratch[i].Data = null;
        }

        AddSpacing(m_grid.Properties, m_grid.Count, IvLAxis);
    }

    private void ComputeLineOverflow(int axis, CellProperties props, float initial, out float overflow, out float underflow, out bool unbounded)
    {
        overflow = 0f;
        underflow = 0f;
        unbounded = false;
        if (HaveSizedCells[axis] || !m_properties.AdaptElements[axis])
        {
            return;
        }

        if (initial > RectSize[axis])
        {
            // Capped by what the members can give up, so none falls below its minimum. With room
            // for 100, a preferred length of 130 and only 20 compressible, the overflow is 20 and
            // the run keeps a length of 110.
            overflow = Math.Clamp(initial - RectSize[axis], 0f, props.CompressibleSize[axis]);
        }
        else if (initial < RectSize[axis])
        {
            underflow = Math.Clamp(RectSize[axis] - initial, 0f, props.ExtendibleSize[axis]);
        }

        unbounded = props.ExtendibleSize[axis] >= c_max;
    }

    private float ComputeSpaceOverflow(int axis, float initial, int n)
    {
        SpacingMode mode = m_properties.SpacingOption[axis];
        // Spacing is not reduced when the run fits, when the mode is Forced, when spacing is
        // automatic, or when the layout will be resized to its content anyway.
        if (initial <= RectSize[axis] || mode == SpacingMode.Forced || Spacing[axis] < 0f || m_properties.AdaptLayout[axis])
        {
            return 0f;
        }

        float spaceOverflow = initial - RectSize[axis];
        // Fit may take more than the spacing holds, so members overlap; other modes stop when the
        // gaps reach zero. Three members with spacing 10 and an excess of 30 give a step of -5
        // under Fit and 0 otherwise.
        if (mode != SpacingMode.Fit)
        {
            spaceOverflow = m_spacingNegative[axis] ? 0f : Math.Min(spaceOverflow, Spacing[axis] * (n - 1));
        }

        return spaceOverflow;
    }

    /// <summary>The final run length after spacing and element overflow, in the order the spacing mode gives.</summary>
    private float ComputeLength(int axis, CellProperties props, float initial, int n, out float overflow, out float underflow, out bool unbounded, out float spaceOverflow)
    {
        // Optional spacing gives way before the elements do; in the other modes the elements
        // shrink first. With an excess of 30, spacing of 20 in total and elements that can give
        // 30, Optional takes 20 from the gaps and 10 from the elements, the others take all 30
        // from the elements.
        if (m_properties.SpacingOption[axis] == SpacingMode.Optional)
        {
            spaceOverflow = ComputeSpaceOverflow(axis, initial, n);
            float length = initial - spaceOverflow;
            ComputeLineOverflow(axis, props, length, out overflow, out underflow, out unbounded);
            return length - overflow + underflow;
        }

        ComputeLineOverflow(axis, props, initial, out overflow, out underflow, out unbounded);
        float adjusted = initial - overflow + underflow;
        spaceOverflow = ComputeSpaceOverflow(axis, adjusted, n);
        return adjusted - spaceOverflow;
    }

    private float ComputeElementSize(int axis, CellProperties props, float min, float preferred, float max, float overflow, float underflow, bool unbounded)
    {
        if (overflow > 0f)
        {
            // Members shrink in proportion to their own slack. With preferred sizes 80 and 50,
            // minimums 60 and 40 and an overflow of 15, they lose 10 and 5. The last member thus
            // reaches its minimum together with the first.
            float r = props.CompressibleSize[axis] > 0f ? Math.Clamp((preferred - min) / props.CompressibleSize[axis], 0f, 1f) : 0f;
            return preferred - (r * overflow);
        }

        if (underflow > 0f && unbounded)
        {
            // Unbounded members split the free room equally; those with a maximum keep their
            // preferred size.
            return max >= c_max && props.InfinityExtendibleCount[axis] > 0 ? preferred + (underflow / props.InfinityExtendibleCount[axis]) : preferred;
        }

        if (underflow > 0f)
        {
            float r = props.ExtendibleSize[axis] > 0f ? Math.Clamp((max - preferred) / props.ExtendibleSize[axis], 0f, 1f) : 0f;
            return preferred + (r * underflow);
        }

        if (HaveSizedCells[axis] && m_properties.AdaptElements[axis])
        {
            // The element fills its cell within its own limits. The inner Math.Max is needed
            // because Math.Clamp throws when the minimum exceeds the maximum.
            return Math.Clamp(CellSize[axis], min, Math.Max(min, max));
        }

        return preferred;
    }

    /// <summary>
    /// Gives the edge where the run begins: the left edge on X, the top edge on Y. minPos and
    /// maxPos return the padding before and after the area, which the callers add to the content
    /// size.
    /// </summary>
    private float ComputeStartPos(int axis, int n, float length, out float minPos, out float maxPos)
    {
        Alignment alignment = m_properties.LayoutAlignment[axis];
        bool adapt = m_properties.AdaptLayout[axis];
        if (axis == 0)
        {
            minPos = LayoutRect.x;
            maxPos = ParentSize.X - (LayoutRect.x + LayoutRect.width);
            // Automatic spacing stretches several members over the whole area, so alignment has no
            // effect and the run starts at the edge.
            if (Spacing[0] < 0f && n != 1)
            {
                return minPos;
            }

            switch (alignment)
            {
                case Alignment.End:
                    return minPos + (adapt ? 0f : RectSize[0] - length);
                case Alignment.Middle:
                    // An adapted layout will end up as padding plus length, so the centre is taken
                    // from that size, not the current one. With a width of 200, padding of 10 and
                    // 20 and a length of 100, the centre is 95 and the run starts at 45.
                    float e = adapt ? minPos + length + maxPos : ParentSize.X;
                    return ((minPos + e - maxPos) / 2f) - (length / 2f);
                default:
                    return minPos;
            }
        }

        minPos = LayoutRect.y;
        maxPos = ParentSize.Y - (LayoutRect.y + LayoutRect.height);
        if (n == 1 || Spacing[1] >= 0f)
        {
            if (alignment == Alignment.End)
            {
                // The run goes downward from here, so starting one length above the bottom padding
                // makes it end exactly there.
                return minPos + length;
            }

            if (alignment == Alignment.Middle)
            {
                float e = adapt ? minPos + length + maxPos : ParentSize.Y;
                return ((minPos + e - maxPos) / 2f) + (length / 2f);
            }
        }

        return adapt ? minPos + length : minPos + RectSize[1];
    }

    /// <summary>
    /// Returns the signed distance from one member to the next, beyond the member's own size. Any
    /// space overflow is taken from the gaps in equal parts.
    /// </summary>
    private float GetSpacingPos(int axis, float length, int n, float spaceOverflow)
    {
        float step;
        if (Spacing[axis] >= 0f)
        {
            step = (m_spacingNegative[axis] ? -Spacing[axis] : Spacing[axis]) - (n > 1 ? spaceOverflow / (n - 1) : 0f);
        }
        else if (n < 2 || m_properties.AdaptLayout[axis])
        {
            step = 0f;
        }
        else
        {
            // Automatic spacing: an area of 100 with 70 used by three members gives gaps of 15.
            // Only Fit allows a negative gap, which makes members overlap; other modes stop at
            // zero and let the run stick out.
            step = (RectSize[axis] - length) / (n - 1);
            if (step < 0f && m_properties.SpacingOption[axis] != SpacingMode.Fit)
            {
                step = 0f;
            }
        }

        return step * AxisSign(axis);
    }

    /// <summary>
    /// Distance from the lower or left edge of a cell to that of its element, where free is the
    /// unused room. On Y, Start means the top, so all the free room lies below the element.
    /// </summary>
    private static float CellOffset(int axis, float free, Alignment anchor) => anchor switch
    {
        Alignment.Middle => free / 2f,
        Alignment.End => axis == 0 ? free : 0f,
        _ => axis == 0 ? 0f : free,
    };

    private void CompileInvertedAxis()
    {
        int axis = IvLAxis;
        CellProperties props = m_grid.Properties;
        int n = m_grid.Count;
        // Lines are treated here as members of one run, with the same sharing of overflow and
        // spacing that elements get within a line.
        float length = ComputeLength(axis, props, props.PreferredSize[axis], n, out float overflow, out float underflow, out bool unbounded, out float spaceOverflow);
        float pen = ComputeStartPos(axis, n, length, out float minPos, out float maxPos);
        m_finalSize[axis] += minPos + maxPos;
        float step = GetSpacingPos(axis, length, n, spaceOverflow);
        for (int i = 0; i < n; i++)
        {
            Line line = m_grid.Elements[i];
            line.FinalInvertedSize = ComputeElementSize(axis, props, line.Properties.MinSize[axis], line.Properties.PreferredSize[axis], line.Properties.MaxSize[axis], overflow, underflow, unbounded);
            float cell = HaveSizedCells[axis] ? CellSize[axis] : line.FinalInvertedSize;
            m_finalSize[axis] += cell;
            float free = HaveSizedCells[axis] ? cell - line.FinalInvertedSize : 0f;
            // The pen marks the top edge on Y but positions are counted from the bottom edge, so
            // the cell is subtracted before placing. On X the pen is the left edge and moves on
            // afterwards.
            if (axis == 1)
            {
                pen -= cell;
            }

            line.FinalInvertedStartPos = pen + CellOffset(axis, free, m_properties.CellAnchor[axis]);
            if (axis == 0)
            {
                pen += cell;
            }

            pen += step;
            if (i < n - 1)
            {
                // Steps on Y point down and are negative, so the absolute value goes into the
                // content size.
                m_finalSize[axis] += MathF.Abs(step);
            }
        }
    }

    private void CompileLine(Line line)
    {
        int axis = LAxis;
        int inverted = IvLAxis;
        CellProperties props = line.Properties;
        int n = line.Count;
        float length = ComputeLength(axis, props, props.PreferredSize[axis], n, out float overflow, out float underflow, out bool unbounded, out float spaceOverflow);
        float pen = ComputeStartPos(axis, n, length, out float minPos, out float maxPos);
        float total = minPos + maxPos;
        // Happens only for a layout without elements; the content size along the line is then just
        // the padding.
        if (n == 0)
        {
            m_finalSize[axis] = Math.Max(m_finalSize[axis], total);
            return;
        }

        float step = GetSpacingPos(axis, length, n, spaceOverflow);
        for (int i = 0; i < n; i++)
        {
            QuillLayoutOperableElement slot = line.Elements[i];
            LayoutElementProperties data = slot.Data!;
            Vector2 min = data.GetVisualMinSize();
            Vector2 preferred = data.GetVisualPreferredSize();
            Vector2 max = data.GetVisualMaxSize();
            // Read before Data is overwritten below; the later check for a nested layout needs the
            // old size.
            Vector2 oldSize = data.Size;
            float d = ComputeElementSize(axis, props, Get(min, axis), Get(preferred, axis), Get(max, axis), overflow, underflow, unbounded);
            // Adapted elements stretch or shrink to the line's size within their own limits; the
            // others keep their preferred size and are aligned in the line by CellAnchor.
            float across = m_properties.AdaptElements[inverted]
                ? Math.Clamp(line.FinalInvertedSize, Get(min, inverted), Math.Max(Get(min, inverted), Get(max, inverted)))
                : Get(preferred, inverted);
            float cell = HaveSizedCells[axis] ? CellSize[axis] : d;
            if (axis == 1)
            {
                pen -= cell;
            }

            float free = HaveSizedCells[axis] ? CellSize[axis] - d : 0f;
            // Positions refer to the pivot, not the corner: an edge at 10 with size 40 and pivot
            // 0.5 gives 30.
            float along = pen + CellOffset(axis, free, m_properties.CellAnchor[axis]) + (d * Get(data.Pivot, axis));
            float acrossPos = line.FinalInvertedStartPos + CellOffset(inverted, line.FinalInvertedSize - across, m_properties.CellAnchor[inverted]) + (across * Get(data.Pivot, inverted));
            // Written to the shared data and not through the element's Size and Position setters,
            // which would mark the layout dirty again in the middle of its own run.
            data.Size = axis == 0 ? new Vector2(d, across) : new Vector2(across, d);
            data.Position = axis == 0 ? new Vector2(along, acrossPos) : new Vector2(acrossPos, along);
            if (axis == 0)
            {
                pen += cell;
            }

            total += cell;
            if (i < n - 1)
            {
                total += MathF.Abs(step);
            }

            if (slot.Visual is QuillLayoutElement visual)
            {
                // The new result settles the pending change, so the operation flag is cleared; the
                // rect is then compared with the new values and updated or marked.
                visual.ClearOperationDirtyness();
                visual.RefreshVisualDirtyness();
                if (Vector2.DistanceSquared(oldSize, data.Size) >= 1e-10f && visual.TryGetLinkedComponent(out QuillLayout? nested))
                {
                    for (int a = 0; a < 2; a++)
                    {
                        // A nested layout must run again when it was given another size, except on
                        // an axis where it takes its size from its own content.
                        if (!nested.IsLayoutSizeAdapted(a) && Get(oldSize, a) != Get(data.Size, a))
                        {
                            nested.NotifySystemDirty(QuillLayout.LayoutSystem.Operation);
                        }
                    }
                }
            }

            pen += step;
        }

        // Lines can differ in length, so the longest one decides the content size along the line.
        m_finalSize[axis] = Math.Max(m_finalSize[axis], total);
    }

    private void AdaptLayout()
    {
        QuillLayout layout = Layout!;
        // A linked element means that this layout's object is itself placed by an outer layout,
        // which has to learn the new size.
        bool linked = layout.TryGetLinkedComponent(out QuillLayoutElement? element);
        if (linked)
        {
            // Adapted axes take the content size; the others keep the size the element already
            // has.
            m_adaptedSize = new Vector2(
                m_properties.AdaptLayout[0] ? m_finalSize[0] : element!.Size.X,
                m_properties.AdaptLayout[1] ? m_finalSize[1] : element!.Size.Y);
        }

        bool resized = false;
        UiRect rect = layout.RectTransform;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!m_properties.AdaptLayout[axis])
            {
                continue;
            }

            float current = axis == 0 ? ParentSize.X : ParentSize.Y;
            // Resizing only on a real difference leaves rect and element alone when the content is
            // unchanged, so a stable layout does not keep triggering the outer one.
            if (current != m_finalSize[axis])
            {
                rect.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, m_finalSize[axis]);
                resized = true;
            }
        }

        if (resized && linked)
        {
            // Goes through the Size setter on purpose: it marks the element dirty and notifies the
            // outer layout.
            element!.Size = m_adaptedSize;
        }
    }
}
